#!/usr/bin/env bash
# How much of the monster a player sees, in an early minute and in a full-ring minute, with the bot
# playing: six pictures 10 s apart in each, the monster drawn in a key colour, counted as drawn,
# without the effects, world labels and coins, and alone (tools/Ringfire.Shots --monster-share).
# Early: a fresh save. Late: a save where a headless bot played 650 s (every ring full; the monster
# falls some 90 s later). Needs xvfb-run (or a display).
#   tools/monster-share.sh [OUT-DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1920x24" "$0" "$@"; fi
out=$(realpath -m "${1:-screenshots/monster-share}")
. tools/pictures-common.sh
save early 0
save late 39000
for age in early late; do
  rm -rf "$work/run"; cp -r "$work/$age" "$work/run"
  echo "$age minute:"
  dotnet "$shots" "$work/run" 540x960 now 300 "$out/$age" --autoplay --monster-share 6 600 2>&1 | grep -v '^\(analytics\|关卡\|\[warning\]\)' || true
done
