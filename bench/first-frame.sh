#!/usr/bin/env bash
# Prints how long after its process started the published program presents its first frame
# (540 × 960, software GL under a virtual display unless one is set), against a bare Raylib
# window that only clears one frame: the median of RUNS starts of each (5 unless given).
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-5}"
dotnet publish src/Ringfire -c Release -r linux-x64 --self-contained false -o out/ringfire -v q -nologo >/dev/null
dotnet publish bench/Ringfire.WindowBench -c Release -r linux-x64 --self-contained false -o out/window-bench -v q -nologo >/dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

display() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi
}

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

measure() {
  for _ in $(seq "$runs"); do
    display "$@" 2>/dev/null | sed -n 's/.*first frame presented \([0-9]*\) ms.*/\1/p'
  done | median
}

game=$(measure out/ringfire/Ringfire --frames 1 --stats --data-dir "$data")
bare=$(measure out/window-bench/Ringfire.WindowBench --first-frame)
echo "published program: first frame ${game} ms after start (median of $runs)"
echo "bare Raylib window: first frame ${bare} ms after start (median of $runs)"
