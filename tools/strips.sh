#!/usr/bin/env bash
# Writes frame strips of the game's motions into a folder that git ignores (screenshots/strips/
# at the top of the checkout unless given): for each, COUNT pictures EVERY frames apart
# (NAME-00.png …) and all of them side by side in NAME.png.
#   tools/strips.sh [OUT-DIR]
# Each line of the list below is one strip: its name, the save it starts from, the moment (an
# action such as "buy" or a state such as "now"; see tools/Ringfire.Shots), the frames after it,
# COUNT, EVERY, and options of the Shots tool. Needs xvfb-run (or a display).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1920x24" "$0" "$@"; fi
out=$(realpath -m "${1:-screenshots/strips}")
. tools/pictures-common.sh
# imported NAME JSON-ENTRIES: a data folder holding only the given saved values.
imported() {
  rm -rf "$work/$1"; mkdir -p "$work/$1"
  echo "{\"format\": \"ringfire-save\", \"version\": 1, \"entries\": {$2}}" > "$work/$1.json"
  dotnet "$game" --data-dir "$work/$1" --import "$work/$1.json" >/dev/null
}
# strip NAME SAVE MOMENT AFTER COUNT EVERY [options]: the window at 540 × 960 on a copy of SAVE.
strip() {
  local name=$1 from=$2 moment=$3 after=$4 count=$5 every=$6; shift 6
  rm -rf "$work/run"; cp -r "$work/$from" "$work/run"
  dotnet "$shots" "$work/run" 540x960 "$moment" "$after" "$out/$name.png" --strip "$count" "$every" "$@" 2>&1 | grep -v '^\(analytics\|关卡\|\[warning\]\)' | tail -1 || true
}

save fresh 0
save early 1500      # 25 s: just before the first merge
save late 42000      # 700 s: every ring full, coins paying all the time
imported rich '"MoneyValue": {"kind": "float", "value": 50000000}, "SpeedUpCost": {"kind": "float", "value": 39062500}'

#     name     save  moment  after count every  options
strip pop      fresh buy     0     8     3      # ADD pressed with money: the button and the tier-0 counter pop
strip flyout   fresh buy     0     8     6      # the price paid, "-10", flies off the money box and fades
strip flyout-long rich buy-fire 0  6     8      # a long price, "-39.1 M", clear of the counter and the settings button
strip refused  fresh refused 0     8     3      # ADD pressed while greyed: a shake, no sound
strip roll     fresh roll    0     8     4      # ten million at once: the counter rolls there in under half a second
strip badge    fresh tap     0     8     18     # a tap: the "2×" badge, its ring draining over the two seconds
strip ripple   fresh tap     0     8     4      # the ring spreading where the field was tapped
strip sparks   late  now     240   6     4      --autoplay   # paying coins send sparks to the money box
strip leap     early leap    26    8     7      --autoplay --max 4000   # a merge: the new soldier swings round the monster's side
strip landing  early leap    70    4     3      --autoplay --max 4000   # and lands with a golden flash

# The field's rim as each way of drawing edges leaves it: no smoothing, the default pass, --antialias.
for mode in --no-smoothing default --antialias; do
  flag=$mode; [ "$mode" = default ] && flag=
  dotnet "$game" --frames 120 --fps 0 --seed 1 --width 540 --height 960 --data-dir "$work/edges$mode" \
    --screenshot "$work/edges$mode.png" $flag >/dev/null 2>&1
done
dotnet "$shots" --side-by-side "$out/edges.png" 0 560 160 160 "$work/edges--no-smoothing.png" "$work/edgesdefault.png" "$work/edges--antialias.png"
echo "strips in $out"
