#!/usr/bin/env bash
# Times the window's frames under a virtual screen: the field view of the sample level with
# bombs going off, run at a fixed step so every run shows the same frames. Prints p50, p99 and
# max of each frame's work ("total": logic, draw-list build, submit and buffer swap) and the
# slowest frame of game logic, over the frames after the field is built, and how many frames had
# a collection inside their work.
# Usage: scripts/frame-bench.sh [LOG]   (the frame log is kept at LOG when given)
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh >/dev/null
if ! built=$(dotnet build src/Desktop -c Release --verbosity quiet --nologo); then
  echo "$built" >&2
  exit 1
fi
log=${1:-$(mktemp --suffix=.frames)}
skip=90
frames=900
# Each bomb of the sample level, then hits on chips while the field still refills.
blasts=(150:2,2 200:4,5 250:6,3 300:7,1 350:1,6 400:7,6 450:4,4 452:3,3 454:5,5 500:2,6 550:6,6 600:4,2)
args=(--scene field --seed 3 --fixed-step --frames "$frames" --frame-log "$log")
for b in "${blasts[@]}"; do args+=(--detonate "$b"); done
errors=$(mktemp)
if ! env ORVANT_DATA_DIR="$(mktemp -d)" xvfb-run -a -s "-screen 0 1024x1400x24" \
    dotnet src/Desktop/bin/Release/net10.0/Orvant.dll "${args[@]}" >/dev/null 2>"$errors"; then
  cat "$errors" >&2
  exit 1
fi
rm -f "$errors"
# Columns by name from the header line; frames before the field is built are left out.
column() { awk -v skip="$skip" -v name="$1" 'NR == 1 { for (i = 1; i <= NF; i++) if ($i == name) c = i; next } $1 > skip { print $c }' "$log"; }
pick() { sort -g | awk -v q="$1" '{ v[NR] = $1 } END { i = int(NR * q + 0.5); if (i < 1) i = 1; print v[i] }'; }
over=$(column total | awk '$1 > 16.667' | wc -l)
printf 'frames %d after frame %d: total p50 %s  p99 %s  max %s ms; logic max %s ms; frames over 16.7 ms: %d\n' \
  "$(column total | wc -l)" "$skip" "$(column total | pick 0.5)" "$(column total | pick 0.99)" "$(column total | pick 1)" \
  "$(column logic | pick 1)" "$over"
for part in logic build submit swap; do
  printf '  %-6s p50 %s  p99 %s  max %s ms\n' "$part" "$(column $part | pick 0.5)" "$(column $part | pick 0.99)" "$(column $part | pick 1)"
done
printf '  frames the runtime collected in: %d\n' "$(column gc | awk '$1 > 0' | wc -l)"
echo "frame log: $log"
