#!/usr/bin/env bash
# How smooth the window's edges are: along every row and column, the places where the frame's two
# most common colours meet, and the share of them with a mixed pixel between (a stair-stepped
# edge has none). With PNG files, measures those; without, opens the game on a fresh save for
# 120 frames (seed 1) with each way of drawing edges and measures each last frame.
#   tools/edge-check.sh [FILE.png ...]
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1920x24" "$0" "$@"; fi
dotnet build -c Release -v q -nologo Ringfire.sln >/dev/null
shots=tools/Ringfire.Shots/bin/Release/net10.0/Ringfire.Shots.dll
if [ $# -gt 0 ]; then exec dotnet "$shots" --edges "$@"; fi
game=src/Ringfire/bin/Release/net10.0/Ringfire.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for mode in default --antialias --no-smoothing; do
  flag=$mode; [ "$mode" = default ] && flag=
  dotnet "$game" --frames 120 --fps 0 --seed 1 --width 540 --height 960 --data-dir "$work/$mode" \
    --screenshot "$work/$mode.png" $flag >/dev/null 2>&1
  dotnet "$shots" --edges "$work/$mode.png" | sed "s|^$work/||"
done
