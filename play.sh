#!/usr/bin/env bash
# Builds and starts the game in a window. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
if [ ! -f /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf ] && command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
  apt-get update -qq && apt-get install -y -qq fonts-dejavu-core >/dev/null
fi
dotnet build src/Orbfall.Desktop/Orbfall.Desktop.csproj -c Release -nologo -clp:ErrorsOnly
exec dotnet src/Orbfall.Desktop/bin/Release/net10.0/Orbfall.Desktop.dll "$@"
