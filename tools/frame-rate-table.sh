#!/usr/bin/env bash
# The same game at any frame rate: the bot plays from a fresh store at several frame times
# (headless --dt) and the game time of the first defeat and the purchases before it are compared
# with those at 60 frames a second.
#   tools/frame-rate-table.sh [SEEDS...]      (after dotnet build -c Release src/Ringfire)
set -uo pipefail
cd "$(dirname "$0")/.."
dll=$(ls src/Ringfire/bin/Release/net*/Ringfire.dll 2>/dev/null | head -1)
[ -n "$dll" ] || { echo "frame-rate-table: build first (dotnet build -c Release src/Ringfire)" >&2; exit 2; }
seeds=("${@:-1 2 3}"); [ $# -gt 0 ] && seeds=("$@") || seeds=(1 2 3)
d=$(mktemp -d)
trap 'rm -rf "$d"' EXIT
for seed in "${seeds[@]}"; do
  for fps in 10 20 30 60 120 144; do
    dt=$(python3 -c "print(1/$fps)")
    dotnet "$dll" --headless --autoplay --dt "$dt" --frames $((1000 * fps)) --seed "$seed" \
      --data-dir "$d/$seed-$fps" --report "$d/$seed-$fps.json" >/dev/null 2>&1 &
  done
  wait
done
python3 - "$d" "${seeds[@]}" <<'PY'
import json, sys
d, seeds = sys.argv[1], sys.argv[2:]
print("| frames a second | " + " | ".join(f"seed {s}: first defeat (s), off 60's" for s in seeds) + " | same purchases as at 60 |")
print("|---|" + "---|" * len(seeds) + "---|")
rows = {}
for s in seeds:
    for fps in (10, 20, 30, 60, 120, 144):
        a = json.load(open(f"{d}/{s}-{fps}.json"))["autoplay"]
        rows[(s, fps)] = (a["defeatsAt"][0] if a["defeatsAt"] else None, a["purchasesBeforeFirstDefeat"])
for fps in (10, 20, 30, 60, 120, 144):
    cells, same = [], True
    for s in seeds:
        t, p = rows[(s, fps)]
        t60, p60 = rows[(s, 60)]
        same &= p == p60
        cells.append("not beaten" if t is None else f"{t:.1f} ({(t - t60) / t60 * 100:+.2f} %)")
    print(f"| {fps} | " + " | ".join(cells) + f" | {'yes' if same else 'no'} |")
PY
