#!/usr/bin/env bash
# Draws every staged moment of the game in the real window (under Xvfb) into docs/screens/, and the coins
# moment as the README's picture.
set -euo pipefail
cd "$(dirname "$0")/.."
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
dotnet build src/Orbfall.Desktop/Orbfall.Desktop.csproj -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null
game=src/Orbfall.Desktop/bin/Release/net10.0/Orbfall.Desktop.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
stages="playing tutorial complete win pause settings wipe revive reset offline incomes dive bounce coins boss circle zigzag custom sine sinerow shop-guns shop-scenes shop-income shop-bonus shop-upgrade"
for stage in $stages; do
  # The income panels get coins for one price within reach and one out of it, a developer's aid.
  extra=()
  [ "$stage" = incomes ] && extra=(--dev)
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --data-dir "$data/$stage" --seed 3 --stage "$stage" "${extra[@]}" \
    --screenshot "docs/screens/$stage.png" > /dev/null 2>&1
  echo "docs/screens/$stage.png"
done
cp docs/screens/coins.png docs/screenshot.png
