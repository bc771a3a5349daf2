#!/usr/bin/env bash
# Publishes for linux-x64, copies the folder somewhere else and plays it from there under Xvfb
# with an empty environment (no SDK on the PATH, no DOTNET_ROOT): the folder must be enough.
set -euo pipefail
cd "$(dirname "$0")/.."
packaging/publish.sh linux-x64 >/dev/null
place=$(mktemp -d)
trap 'rm -rf -- "$place"' EXIT
cp -r out/ringfire-linux-x64 "$place/ringfire"
cd "$place/ringfire"
env -i PATH=/usr/bin:/bin HOME="$place" xvfb-run -a -s "-screen 0 1280x1024x24" \
  ./Ringfire --frames 240 --autoplay --data-dir "$place/data" --screenshot "$place/shot.png"
[ -s "$place/shot.png" ] || { echo "check-published: no screenshot" >&2; exit 1; }
echo "check-published: the published folder plays on its own ($(du -sh . | cut -f1))"
