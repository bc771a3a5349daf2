#!/usr/bin/env bash
# The HUD at every window size and UI size: one screenshot for each of a fresh, a mid-game and a
# full-ring save at 540x960, 720x1280, 1280x720 and 1080x1920, at UI size 75, 100 and 150 %,
# written as SAVE_SIZE_SCALE.png into a folder git ignores (screenshots/hud/ unless given):
#   tools/hud-shots.sh [OUT-DIR] [SIZES] [SCALES]
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1920x24" "$0" "$@"; fi
out=$(realpath -m "${1:-screenshots/hud}")
sizes=${2:-"540x960 720x1280 1280x720 1080x1920"}
scales=${3:-"75 100 150"}
. tools/pictures-common.sh
save fresh 0
save mid 9000        # 150 s: the first tier-3 soldier
save late 42000      # 700 s: every ring full
for from in fresh mid late; do
  for size in $sizes; do
    for scale in $scales; do
      rm -rf "$work/run"; cp -r "$work/$from" "$work/run"
      # The UI size as the settings page leaves it.
      dotnet "$game" --headless --frames 1 --data-dir "$work/run" >/dev/null 2>&1
      sqlite3 "$work/run/progress.db" "INSERT OR REPLACE INTO store VALUES('Settings.UiScale','int',$scale)"
      dotnet "$shots" "$work/run" "$size" now 40 "$out/${from}_${size}_${scale}.png" 2>&1 | tail -1 || true
    done
  done
done
echo "HUD screenshots in $out"
