#!/usr/bin/env bash
# The window's figures in one command: a bare clear-and-present frame's p99 and the game at full
# load (7/7/7/7 soldiers, 1e9 money, the bot playing, no frame cap), step + draw p50/p95/p99 and
# their ratio, in the same run. Under a virtual display when none is set.
#   tools/window-bench.sh [--frames N] [--bare-frames N] [--screenshot FILE] [--fixed-clock] [--no-smoothing | --antialias]
#                         [--frame-times FILE]   (each frame's step and draw times, to see where the slow ones fall)
# The program's own messages are dropped; BENCH_ERR=FILE keeps them.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! log=$(dotnet build -c Release -v q -nologo bench/Ringfire.WindowBench 2>&1); then
  echo "$log" >&2
  exit 1
fi
run=(dotnet bench/Ringfire.WindowBench/bin/Release/net10.0/Ringfire.WindowBench.dll "$@")
if [ -z "${DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}" 2>${BENCH_ERR:-/dev/null}
else
  "${run[@]}" 2>${BENCH_ERR:-/dev/null}
fi
