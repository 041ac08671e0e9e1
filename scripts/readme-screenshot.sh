#!/usr/bin/env bash
# Refreshes docs/table.png, the picture of the table at the top of the README, with the program's
# own --screenshot: a seeded game part-way through, seat 1 played by the bot, under a virtual
# display when there is no real one.
set -euo pipefail
cd "$(dirname "$0")/.."

seed=${SEED:-11}
frames=${FRAMES:-800}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Climb.Desktop -c Release -nologo -clp:ErrorsOnly >/dev/null
run=(dotnet src/Climb.Desktop/bin/Release/net10.0/Climb.Desktop.dll --scene Main --seed "$seed" --autoplay
     --frames "$frames" --size 960x540 --screenshot "$work/table.png" --prefs "$work/prefs.json" --record "$work/games.jsonl")
if [ -n "${DISPLAY:-}" ]; then
  "${run[@]}"
else
  LP_NUM_THREADS=2 xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"
fi
mkdir -p docs
cp "$work/table.png" docs/table.png
echo "readme-screenshot: docs/table.png ($(stat -c %s docs/table.png) bytes)"
