#!/usr/bin/env bash
# Builds everything and runs every test: the headless game tests, then the real window. The window tests start
# an Xvfb server of their own when Xvfb is installed, so no window opens on your screen and nothing you type
# reaches them; without Xvfb they use your $DISPLAY, and without either they are skipped.
set -euo pipefail
cd "$(dirname "$0")"
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
dotnet build Orbfall.slnx -c Release -nologo -clp:ErrorsOnly
dotnet test tests/Orbfall.Tests/Orbfall.Tests.csproj -c Release --no-build -nologo
if [ -n "${ORBFALL_TEST_DISPLAY:-}" ]; then
  echo "window tests: on ORBFALL_TEST_DISPLAY=$ORBFALL_TEST_DISPLAY"
elif command -v Xvfb >/dev/null 2>&1; then
  echo "window tests: on a virtual display of their own (Xvfb)"
elif [ -n "${DISPLAY:-}" ]; then
  echo "window tests: Xvfb is not installed, so their windows open on your display $DISPLAY (install the xvfb package to keep them off it)"
else
  echo "window tests: no Xvfb and no display, so they are skipped (install the xvfb package)"
fi
command -v xdotool >/dev/null 2>&1 || echo "window tests: no xdotool, so the ones that click and press keys in the window are skipped (install the xdotool package)"
dotnet test tests/Orbfall.Desktop.Tests/Orbfall.Desktop.Tests.csproj -c Release --no-build -nologo
