#!/usr/bin/env bash
# Builds everything and runs every test: headless game tests, then the real window under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
dotnet build Orbfall.slnx -c Release -nologo -clp:ErrorsOnly
dotnet test tests/Orbfall.Tests/Orbfall.Tests.csproj -c Release --no-build -nologo
dotnet test tests/Orbfall.Desktop.Tests/Orbfall.Desktop.Tests.csproj -c Release --no-build -nologo
