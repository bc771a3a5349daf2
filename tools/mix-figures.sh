#!/usr/bin/env bash
# Records an early and a late minute of the game with the bot playing, each three times: the whole
# mix, the music alone (effects switched off) and the effects alone (music switched off), and
# prints record-audio's figures for each, then the RMS and peak of the last 45 s (the recording
# also holds the program's start). Early: a fresh save. Late: a save where a headless bot played
# 650 s (every ring full; the monster stands for the whole minute). The three recordings of a
# minute run side by side, each on its own sound server.
# Needs xvfb-run, pulseaudio pulseaudio-utils sox and python3.
#   tools/mix-figures.sh [OUT-DIR] [PROGRAM-DIR]   (PROGRAM-DIR: a built Release folder of src/Ringfire)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-$(mktemp -d)}")
record=$(realpath "${RECORD_AUDIO:-../shared/tools/record-audio}")
if [ -n "${2:-}" ]; then prog=$(realpath "$2")/Ringfire.dll
else dotnet build -c Release src/Ringfire -v q -nologo >/dev/null; prog=$PWD/src/Ringfire/bin/Release/net10.0/Ringfire.dll; fi
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/early"
dotnet "$prog" --headless --autoplay --frames 39000 --seed 1 --data-dir "$work/late" >/dev/null 2>&1
# switch DIR KEY: store KEY = 0 (a settings switch off) in DIR's progress.db.
switch() {
  python3 - "$1/progress.db" "$2" <<'PY'
import sqlite3, sys
c = sqlite3.connect(sys.argv[1])
c.execute("create table if not exists store(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float')), value NOT NULL)")
c.execute("insert or replace into store values (?, 'int', 0)", (sys.argv[2],))
c.commit()
PY
}
for age in early late; do
  for mix in all music effects; do
    d=$work/$age-$mix; cp -r "$work/$age" "$d"
    if [ $mix = music ]; then switch "$d" Settings.SoundOn; fi
    if [ $mix = effects ]; then switch "$d" Settings.MusicOn; fi
  done
done
for age in early late; do
  for mix in all music effects; do
    ( xvfb-run -a -s "-screen 0 1280x1024x24" "$record" "$out/$age-$mix.wav" -- \
        dotnet "$prog" --data-dir "$work/$age-$mix" --frames 3600 --autoplay 2>/dev/null | tail -1 >"$out/$age-$mix.txt" ) &
  done
  wait
done
for age in early late; do
  for mix in all music effects; do
    tail=$(sox "$out/$age-$mix.wav" -n trim -45 stats 2>&1 | awk '/^RMS lev dB/ { r = $4 } /^Pk lev dB/ { p = $4 } END { printf "last 45 s: rms %.1f dBFS  peak %.1f dBFS", r, p }')
    echo "$age $mix: $(cat "$out/$age-$mix.txt")  $tail"
  done
done
