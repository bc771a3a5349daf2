#!/usr/bin/env bash
# Drives the game to each state worth looking at and writes one screenshot of each into a folder
# that git ignores (screenshots/ at the top of the checkout unless given):
#   tools/screenshots.sh [OUT-DIR]
# A bot plays headless (fast, seed 1) to reach a state; the window then opens on that save at a
# fixed frame time and takes the picture at the state's moment. Needs xvfb-run (or a display).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1920x24" "$0" "$@"; fi
out=$(realpath -m "${1:-screenshots}")
. tools/pictures-common.sh
# shot FILE SAVE SIZE MOMENT AFTER [--autoplay] [--max N]: the window on a copy of SAVE.
shot() {
  local file=$1 from=$2 size=$3 moment=$4 after=$5; shift 5
  rm -rf "$work/run"; cp -r "$work/$from" "$work/run"
  dotnet "$shots" "$work/run" "$size" "$moment" "$after" "$out/$file" "$@" 2>&1 | grep -v '^\(analytics\|关卡\)' | tail -1 || true
}
run() {
  save fresh 0
  save early 1500      # 25 s: just before the first merge
  save late 42000      # 700 s: every ring full
  save jumps 33000     # 550 s: the monster's jump attacks are near
  save won 44200       # 737 s: a few seconds before the monster falls
  save second 50400    # the bot has pressed NEXT: the second monster
  for size in 540x960 1280x720 1080x1920; do
    shot "fresh_$size.png" fresh "$size" now 30
    shot "late_$size.png" late "$size" now 240 --autoplay
  done
  shot first_merge.png early 540x960 merged 90 --autoplay --max 4000
  shot jump_attack.png jumps 540x960 jump 20 --autoplay --max 9000
  shot win.png won 540x960 win 8 --max 3000          # popping in
  shot win_late.png won 540x960 win 100 --max 3000
  shot victory.png won 540x960 victory 90 --max 3000  # between the blow and the win panel
  for size in 540x960 1280x720; do
    shot "more_$size.png" won "$size" more 30        # records, statistics, desktop settings
    shot "controls_$size.png" won "$size" controls 30
    shot "reset_$size.png" won "$size" reset 30
  done
  shot second_monster.png second 540x960 now 60
}
run
echo "screenshots in $out"
