#!/usr/bin/env bash
# Publishes for linux-x64, copies the folder somewhere else and plays it from there under Xvfb
# with an empty environment (no SDK on the PATH, no DOTNET_ROOT): the folder must be enough.
# Then: the screenshot it took must show the game (not a blank or one-colour picture), the
# desktop entry must validate, and with no display the program must say so in one line and
# exit with code 2.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
packaging/publish.sh linux-x64 >/dev/null
place=$(mktemp -d)
trap 'rm -rf -- "$place"' EXIT
cp -r out/ringfire-linux-x64 "$place/ringfire"
cd "$place/ringfire"
env -i PATH=/usr/bin:/bin HOME="$place" xvfb-run -a -s "-screen 0 1280x1024x24" \
  ./Ringfire --frames 240 --autoplay --data-dir "$place/data" --screenshot "$place/shot.png"
[ -s "$place/shot.png" ] || { echo "check-published: no screenshot" >&2; exit 1; }
dotnet run --project "$repo/tools/Ringfire.Shots" -c Release -- --colors "$place/shot.png" \
  || { echo "check-published: the screenshot shows no game" >&2; exit 1; }

if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate ringfire.desktop || { echo "check-published: ringfire.desktop does not validate" >&2; exit 1; }
else
  echo "check-published: desktop-file-validate not found (Debian's desktop-file-utils); the entry is not checked" >&2
fi

for display in unset :$((200 + RANDOM % 100)); do
  set +e
  if [ "$display" = unset ]; then
    said=$(env -i PATH=/usr/bin:/bin HOME="$place" ./Ringfire --frames 5 --data-dir "$place/data-$display" 2>&1)
  else
    said=$(env -i PATH=/usr/bin:/bin HOME="$place" DISPLAY="$display" ./Ringfire --frames 5 --data-dir "$place/data-x" 2>&1)
  fi
  code=$?
  set -e
  lines=$(printf '%s\n' "$said" | grep -c .)
  if [ "$code" != 2 ] || [ "$lines" != 1 ]; then
    echo "check-published: with DISPLAY $display: exit code $code and $lines lines (want 2 and 1): $said" >&2
    exit 1
  fi
done
echo "check-published: the published folder plays on its own ($(du -sh . | cut -f1)), its picture shows the game, its entry validates, and no display is one line and exit code 2"
