#!/usr/bin/env bash
# Prints the headless speed of a held full-load run (1000 s of game time unless given), window by
# window, the whole run's ratio to real time and the last 100 s against the first.
# A warm-up game of the same kind is played and thrown away first (--cold skips it).
# Extra words go to the run: --fresh plays a normal game from an empty store; --allocations
# samples which types are allocated; --window S sets the length of a window of game time;
# --cold measures from the first frame the runtime ever compiles.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-1000}"
[ $# -gt 0 ] && shift
dotnet build -c Release bench/Ringfire.Bench -v q -nologo >/dev/null
exec dotnet bench/Ringfire.Bench/bin/Release/net10.0/Ringfire.Bench.dll held "$seconds" "$@" 2>/dev/null
