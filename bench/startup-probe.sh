#!/usr/bin/env bash
# Start-up probe: builds the game and a bare Raylib-cs window the same two ways (JIT Release, run
# with dotnet, and NativeAOT), then runs them turn about under a virtual display and prints the
# medians and ratios. Usage: bench/startup-probe.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-15}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

for project in src/Climb.Desktop bench/BareWindow bench/Climb.Bench; do
  dotnet build "$project" -c Release -nologo -clp:ErrorsOnly >/dev/null
done
dotnet publish src/Climb.Desktop -c Release -r linux-x64 -p:PublishAot=true -nologo -clp:ErrorsOnly -o "$out/game-aot" >/dev/null
dotnet publish bench/BareWindow -c Release -r linux-x64 -p:PublishAot=true -nologo -clp:ErrorsOnly -o "$out/bare-aot" >/dev/null

# Software OpenGL spreads over every core unless told otherwise.
export LP_NUM_THREADS=2
xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Climb.Bench/bin/Release/net10.0/Climb.Bench.dll startup "$runs" \
  bare-jit=bench/BareWindow/bin/Release/net10.0/BareWindow.dll game-jit=src/Climb.Desktop/bin/Release/net10.0/Climb.Desktop.dll \
  bare-aot="$out/bare-aot/BareWindow" game-aot="$out/game-aot/Climb.Desktop"
