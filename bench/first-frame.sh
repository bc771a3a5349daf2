#!/usr/bin/env bash
# Prints how long after its process started the published program presents its first frame
# (540 × 960, software GL under a virtual display unless one is set), against a bare Raylib
# window that only clears one frame: the median of RUNS starts of each (5 unless given).
# --against DIR also starts the program published in DIR (another build, say the one before a
# change) in turn with this one, start for start, so that both meet the same machine load.
# Words after -- go to every start of the program (--no-smoothing, say).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=5
against=""
extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --against) against="$2"; shift 2 ;;
    --) shift; extra=("$@"); break ;;
    *) runs="$1"; shift ;;
  esac
done
if [ -n "$against" ] && [ ! -x "$against/Ringfire" ]; then
  echo "first-frame: no published program in $against" >&2
  exit 2
fi
dotnet publish src/Ringfire -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o out/ringfire -v q -nologo >/dev/null
dotnet publish bench/Ringfire.WindowBench -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o out/window-bench -v q -nologo >/dev/null
data="$(mktemp -d)"
results="$(mktemp -d)"
trap 'rm -rf "$data" "$results"' EXIT

display() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi
}

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

first_frame() { display "$@" 2>/dev/null | sed -n 's/.*first frame presented \([0-9]*\) ms.*/\1/p'; }

# Each build keeps its own data folder: the second start of either finds its saves as a player's would.
mkdir -p "$data/this" "$data/against"
for _ in $(seq "$runs"); do
  first_frame out/ringfire/Ringfire --frames 1 --stats --data-dir "$data/this" "${extra[@]}" >>"$results/this"
  if [ -n "$against" ]; then
    first_frame "$against/Ringfire" --frames 1 --stats --data-dir "$data/against" "${extra[@]}" >>"$results/against"
  fi
  first_frame out/window-bench/Ringfire.WindowBench --first-frame >>"$results/bare"
done
echo "published program: first frame $(median <"$results/this") ms after start (median of $runs)"
if [ -n "$against" ]; then
  echo "program in $against: first frame $(median <"$results/against") ms after start (median of $runs, in turn)"
fi
echo "bare Raylib window: first frame $(median <"$results/bare") ms after start (median of $runs)"
