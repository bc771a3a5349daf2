#!/usr/bin/env bash
# The performance figures against their aims in one command: the held full-load run headless
# (1000 s of game time), a normal game from a fresh store, and the window at full load with a
# bare clear-and-present frame measured in the same run (under a virtual display when none is set).
# Under a minute. The whole reports are kept in a folder, printed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d -t ringfire-figures-XXXXXX)

bench/held-run.sh 1000 >"$out/held.txt"
bench/held-run.sh 1000 --fresh >"$out/fresh.txt"
tools/window-bench.sh >"$out/window.txt"

# The number after a line's label, from a report.
pick() { grep -m1 "$2" "$out/$1" | sed -E "s|.*$2[^0-9-]*(-?[0-9.]+).*|\1|"; }
field() { grep -m1 "$2" "$out/$1" | awk -v k="$3" '{ for (i = 1; i < NF; i++) if ($i == k) { print $(i + 1); exit } }'; }

held=$(pick held.txt "whole run:")
drift=$(pick held.txt "last 100 s against the first:")
bytes=$(grep -m1 "whole run:" "$out/held.txt" | sed -E 's/.*, ([0-9]+) bytes a frame.*/\1/')
gen2=$(grep -m1 "collections:" "$out/held.txt" | sed -E 's/.*gen2 ([0-9]+).*/\1/')
fresh=$(pick fresh.txt "whole run:")
p50=$(field window.txt "step + draw" p50)
p95=$(field window.txt "step + draw" p95)
p99=$(field window.txt "step + draw" p99)
bare=$(grep -m1 "bare clear-and-present" "$out/window.txt" | sed -E 's/.*p99 ([0-9.]+) ms.*/\1/')
ratio=$(pick window.txt "p99 / bare p99 =")

printf '%-52s %-22s %s\n' "figure" "measured" "aim"
printf '%-52s %-22s %s\n' "headless, full load, held 1000 s" "${held}× real time" "≥ 100×"
printf '%-52s %-22s %s\n' "  last 100 s against the first 100 s" "${drift} % slower" "≤ 20 % slower"
printf '%-52s %-22s %s\n' "  allocated a frame" "${bytes} B" "≤ 1 KB"
printf '%-52s %-22s %s\n' "  gen2 collections" "$gen2" "0"
printf '%-52s %-22s %s\n' "headless, a normal game from a fresh store, 1000 s" "${fresh}× real time" "≥ 250×"
printf '%-52s %-22s %s\n' "window 540 × 960, full load: step + draw p50/p95" "$p50 / $p95 ms" ""
printf '%-52s %-22s %s\n' "  step + draw p99" "$p99 ms" "≤ 8 ms"
printf '%-52s %-22s %s\n' "  against a bare frame's p99 ($bare ms)" "${ratio}×" "≤ 3×"
echo "reports: $out"
