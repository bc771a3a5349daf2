#!/usr/bin/env bash
# CPU of the game's whole process (all its threads, from /proc) in each window state, at the default
# frame cap, the window 540 x 960, no bot: on a virtual display of its own with a window manager
# (openbox), so that minimising and covering are real. One line a state: share of one core over the
# measured span, game time against wall time, frames a second, the frame-to-frame p99, and how long
# SIGTERM took to end it.
#   bench/window-cpu.sh [--program DIR] [--settle S] [--measure S] [--args "WORDS"] STATE...
# States: fresh, full (rings 7/7/7/7), fps30, fps120, behind (another window in front, focused),
# minimised, bare (a bare Raylib window at the same cap). DIR holds Ringfire.dll (default: this
# tree's Release build, built first). Needs Xvfb, openbox, xdotool and xmessage.
set -euo pipefail
cd "$(dirname "$0")/.."
program="" settle=20 measure=60 extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --program) program="$2"; shift 2 ;;
    --settle) settle="$2"; shift 2 ;;
    --measure) measure="$2"; shift 2 ;;
    --args) read -r -a extra <<<"$2"; shift 2 ;;
    *) break ;;
  esac
done
[ $# -gt 0 ] || set -- fresh full behind minimised bare
for tool in Xvfb openbox xdotool xmessage; do
  command -v "$tool" >/dev/null || { echo "window-cpu: $tool is needed" >&2; exit 1; }
done
# WINDOW_CPU_NO_BUILD=1 uses the builds there are (while something else builds this tree).
if [ -z "$program" ]; then
  [ -n "${WINDOW_CPU_NO_BUILD:-}" ] || dotnet build -c Release -v q -nologo src/Ringfire >/dev/null
  program=src/Ringfire/bin/Release/net10.0
fi
[ -n "${WINDOW_CPU_NO_BUILD:-}" ] || dotnet build -c Release -v q -nologo bench/Ringfire.WindowBench >/dev/null
bench=bench/Ringfire.WindowBench/bin/Release/net10.0/Ringfire.WindowBench.dll
work=$(mktemp -d -t ringfire-cpu-XXXXXX)
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"; }
trap cleanup EXIT

# A display of its own, its number chosen by the server.
Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp >"$work/display" 2>/dev/null &
pids+=($!)
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(head -1 "$work/display")"
openbox >/dev/null 2>&1 &
pids+=($!)
sleep 1

ticks=$(getconf CLK_TCK)
cpu() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
now() { date +%s.%N; }

state_run() {
  local state="$1" dir="$work/$1" args=() pid win start
  mkdir -p "$dir"
  case "$state" in
    full) dotnet "$bench" --seed-full-rings "$dir" ;;
    fps30) args=(--fps 30) ;;
    fps120) args=(--fps 120) ;;
  esac
  start=$(now)
  if [ "$state" = bare ]; then
    dotnet "$bench" --bare-capped --width 540 --height 960 >/dev/null 2>&1 &
  else
    dotnet "$program/Ringfire.dll" --data-dir "$dir" --width "${WIDTH:-540}" --height "${HEIGHT:-960}" --report "$dir/report.json" --stats "${args[@]}" "${extra[@]}" \
      >"$dir/out.txt" 2>/dev/null &
  fi
  pid=$!
  win=$(timeout 60 xdotool search --sync --onlyvisible --pid "$pid" | head -1 || true)
  if [ -z "$win" ]; then
    echo "$state: no window within 60 s"
    kill -KILL "$pid" 2>/dev/null || true
    return
  fi
  case "$state" in
    behind) xmessage -geometry 1280x1024+0+0 "in front" & pids+=($!); sleep 0.5 ;;
    minimised) xdotool windowminimize --sync "$win" ;;
  esac
  sleep "$settle"
  local c1 t1 c2 t2 t3 t4
  c1=$(cpu "$pid"); t1=$(now)
  sleep "$measure"
  c2=$(cpu "$pid"); t2=$(now)
  kill -TERM "$pid"; t3=$(now)
  # A program deaf to SIGTERM is killed after 5 s, and its line says so.
  for _ in $(seq 250); do kill -0 "$pid" 2>/dev/null || break; sleep 0.02; done
  local code=0
  if kill -0 "$pid" 2>/dev/null; then
    kill -KILL "$pid"; wait "$pid" 2>/dev/null || true
    t4=$(now)
    printf '%-10s cpu %5s cores   did not end within 5 s of SIGTERM: killed\n' "$state" \
      "$(awk -v a="$c1" -v b="$c2" -v s="$t1" -v e="$t2" -v k="$ticks" 'BEGIN { printf "%.2f", (b - a) / k / (e - s) }')"
    return
  fi
  wait "$pid" || code=$?
  t4=$(now)
  [ "$state" = behind ] && { kill "${pids[-1]}" 2>/dev/null || true; unset 'pids[-1]'; }
  local cores
  cores=$(awk -v a="$c1" -v b="$c2" -v s="$t1" -v e="$t2" -v k="$ticks" 'BEGIN { printf "%.2f", (b - a) / k / (e - s) }')
  if [ "$state" = bare ]; then
    printf '%-10s cpu %5s cores   exit %d after %4.0f ms\n' "$state" "$cores" "$code" "$(awk -v a="$t3" -v b="$t4" 'BEGIN { print (b - a) * 1000 }')"
    return
  fi
  local game first frames p99 wall rate
  game=$(grep -m1 '"gameTime"' "$dir/report.json" | sed -E 's/.*: *([0-9.eE+-]+).*/\1/')
  first=$(grep -m1 'first frame presented' "$dir/out.txt" | sed -E 's/.*presented ([0-9]+) ms.*/\1/')
  frames=$(grep -m1 'frame timing over' "$dir/out.txt" | sed -E 's/.*over ([0-9]+) frames.*/\1/')
  p99=$(grep -m1 'whole frame (with wait)' "$dir/out.txt" | awk '{ print $NF }')
  # A build without the line: frames over the wall time from the first frame.
  rate=$(grep -m1 'frames a second over the run' "$dir/out.txt" | awk '{ print $NF }' || true)
  wall=$(awk -v s="$start" -v e="$t3" -v f="$first" 'BEGIN { printf "%.2f", e - s - f / 1000 }')
  printf '%-10s cpu %5s cores   game %7.2f s over %7.2f s wall (%.4f)   %6.2f frames/s   frame p99 %6s ms   exit %d after %4.0f ms\n' \
    "$state" "$cores" "$game" "$wall" "$(awk -v g="$game" -v w="$wall" 'BEGIN { print g / w }')" \
    "${rate:-$(awk -v n="$frames" -v w="$wall" 'BEGIN { print n / w }')}" "$p99" "$code" "$(awk -v a="$t3" -v b="$t4" 'BEGIN { print (b - a) * 1000 }')"
}

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg); settle ${settle} s, measured ${measure} s; program $program"
for s in "$@"; do state_run "$s"; done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
