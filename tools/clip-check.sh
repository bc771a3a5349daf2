#!/usr/bin/env bash
# Records a minute of the late game and prints its level figures (peak, RMS, share of samples at
# full scale). A bot plays 700 s headless to reach full rings, then the window plays on that save
# for 3600 frames under a private sound server. Needs xvfb-run and pulseaudio, pulseaudio-utils,
# sox (apt-get install -y pulseaudio pulseaudio-utils sox).
#   tools/clip-check.sh [OUT.wav]     (passes when under 0.1 % of samples are at full scale)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-$(mktemp -d)/late-minute.wav}
record=${RECORD_AUDIO:-../shared/tools/record-audio}
dotnet build -c Release src/Ringfire -v q -nologo >/dev/null
prog=src/Ringfire/bin/Release/net10.0/Ringfire.dll
data=$(mktemp -d)
dotnet "$prog" --headless --autoplay --frames 42000 --seed 1 --data-dir "$data" >/dev/null 2>&1
figures=$(xvfb-run -a -s "-screen 0 1280x1024x24" "$record" "$out" -- \
  dotnet "$prog" --data-dir "$data" --frames 3600 --autoplay 2>/dev/null | tail -1)
rm -rf "$data"
echo "late-game minute ($out): $figures"
awk -v f="$figures" 'BEGIN { n = split(f, w, " "); for (i = 1; i < n; i++) if (w[i] == "clipped") exit (w[i+1] + 0 < 0.1 ? 0 : 1); exit 1 }'
