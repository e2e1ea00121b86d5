#!/usr/bin/env bash
# Builds and starts the game in a window. Extra arguments go to the game (see --help).
# The build says nothing unless it fails.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
if [ ! -f /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf ] && command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
  apt-get update -qq && apt-get install -y -qq fonts-dejavu-core >/dev/null
fi
# Compiled ahead for this machine, the game starts in about two thirds of the time: its code, MonoGame's and the
# physics' need no compiling before the first frame. Where that cannot be made (the compiler package cannot be
# fetched), the plain build plays the same game.
project=src/Orbfall.Desktop/Orbfall.Desktop.csproj
ahead=src/Orbfall.Desktop/bin/Release/play
if dotnet publish "$project" -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
     -p:UseAppHost=false -o "$ahead" -nologo -v quiet -clp:ErrorsOnly >/dev/null 2>&1; then
  exec dotnet "$ahead/Orbfall.Desktop.dll" "$@"
fi
if ! built=$(dotnet build "$project" -c Release -nologo -v quiet -clp:ErrorsOnly 2>&1); then
  printf '%s\n' "$built" >&2
  echo "play.sh: the build failed" >&2
  exit 1
fi
exec dotnet src/Orbfall.Desktop/bin/Release/net10.0/Orbfall.Desktop.dll "$@"
