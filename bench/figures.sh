#!/usr/bin/env bash
# The performance figures against their aims in one command: the held full-load run headless
# (1000 s of game time), a normal game from a fresh store, and the window at full load with a
# bare clear-and-present frame measured in the same run (under a virtual display when none is set),
# then the CPU of the game's process in each window state at the default cap, with a bare window's
# at the same cap, the minimised game's time against the wall clock and the frame-to-frame p99
# (bench/window-cpu.sh: a display of its own with openbox; FIGURES_CPU_SECONDS per state, 20 by
# default, after 10 s of settling). Some five minutes. The whole reports are kept in a folder, printed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d -t ringfire-figures-XXXXXX)

bench/held-run.sh 1000 >"$out/held.txt"
bench/held-run.sh 1000 --fresh >"$out/fresh.txt"
tools/window-bench.sh >"$out/window.txt"
bench/window-cpu.sh --settle 10 --measure "${FIGURES_CPU_SECONDS:-20}" fresh full behind minimised bare >"$out/cpu.txt"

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
cores() { awk -v s="$1" '$1 == s { print $3 }' "$out/cpu.txt"; }
minimised=$(awk '$1 == "minimised" { gsub(/[()]/, "", $12); print $12 }' "$out/cpu.txt")
interval=$(awk '$1 == "full" { for (i = 1; i < NF; i++) if ($i == "p99") print $(i + 1) }' "$out/cpu.txt")

printf '%-52s %-22s %s\n' "figure" "measured" "aim"
printf '%-52s %-22s %s\n' "headless, full load, held 1000 s" "${held}× real time" "≥ 100×"
printf '%-52s %-22s %s\n' "  last 100 s against the first 100 s" "${drift} % slower" "≤ 20 % slower"
printf '%-52s %-22s %s\n' "  allocated a frame" "${bytes} B" "≤ 1 KB"
printf '%-52s %-22s %s\n' "  gen2 collections" "$gen2" "0"
printf '%-52s %-22s %s\n' "headless, a normal game from a fresh store, 1000 s" "${fresh}× real time" "≥ 250×"
printf '%-52s %-22s %s\n' "window 540 × 960, full load: step + draw p50/p95" "$p50 / $p95 ms" ""
printf '%-52s %-22s %s\n' "  step + draw p99" "$p99 ms" "≤ 8 ms"
printf '%-52s %-22s %s\n' "  against a bare frame's p99 ($bare ms)" "${ratio}×" ""
printf '%-52s %-22s %s\n' "window CPU at the 60 cap (share of a core): fresh" "$(cores fresh)" "≤ 0.6"
printf '%-52s %-22s %s\n' "  full rings (7/7/7/7)" "$(cores full)" "≤ 1.0"
printf '%-52s %-22s %s\n' "  behind another window" "$(cores behind)" "≤ 0.1"
printf '%-52s %-22s %s\n' "  minimised" "$(cores minimised)" "≤ 0.03"
printf '%-52s %-22s %s\n' "  a bare window at the same cap" "$(cores bare)" ""
printf '%-52s %-22s %s\n' "minimised: game time / wall time" "$minimised" "1 ± 0.02"
printf '%-52s %-22s %s\n' "full rings at the 60 cap: frame-to-frame p99" "$interval ms" "≤ 18 ms"
echo "reports: $out"
