#!/usr/bin/env bash
# Times the start of the window under a virtual screen: from launching the game to the end of the
# launch menu's first frame (the first line of the frame log), over several runs, that frame's work
# (its part "submit" rasterises the characters of a language the start-up atlas lacks), and the
# slowest frame's work among the frames that follow while the game warms up behind the menu.
# Usage: scripts/start-bench.sh [RUNS] [LOCALE]   (5 runs when not given; LOCALE, such as ja_JP.UTF-8,
# is the system language the game starts in, the environment's when not given)
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh >/dev/null
if ! built=$(dotnet build src/Desktop -c Release --verbosity quiet --nologo); then
  echo "$built" >&2
  exit 1
fi
runs=${1:-5}
locale=${2:-${LC_ALL:-${LANG:-C}}}
frames=240
work=$(mktemp -d)
# One virtual screen for every run, started before the clock does.
display=$(( 90 + RANDOM % 400 ))
while [ -e "/tmp/.X11-unix/X$display" ]; do display=$(( display + 1 )); done
Xvfb ":$display" -screen 0 1024x1400x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.05; done
for run in $(seq "$runs"); do
  log="$work/$run.frames"
  start=$(date +%s%N)
  env DISPLAY=":$display" ORVANT_DATA_DIR="$work/data$run" LC_ALL="$locale" \
    dotnet src/Desktop/bin/Release/net10.0/Orvant.dll --scene menu --seed 1 --frames "$frames" --frame-log "$log" >/dev/null 2>"$work/errors" &
  game=$!
  # The log is written a line at a time: the second line is the first frame.
  until [ -s "$log" ] && [ "$(wc -l <"$log")" -ge 2 ]; do
    if ! kill -0 "$game" 2>/dev/null; then cat "$work/errors" >&2; exit 1; fi
    sleep 0.002
  done
  first=$(date +%s%N)
  wait "$game"
  own=$(awk 'NR == 2 { printf "%.1f ms (submit %.1f)", $2, $5 }' "$log")
  slowest=$(awk 'NR > 2 && $2 > m { m = $2; f = $1 } END { printf "%.1f ms (frame %d)", m, f }' "$log")
  over=$(awk 'NR > 2 && $2 > 16.667' "$log" | wc -l)
  printf 'run %d: first frame at %s s, its work %s; after it, slowest frame %s, frames over 16.7 ms: %d\n' \
    "$run" "$(awk -v a="$start" -v b="$first" 'BEGIN { printf "%.3f", (b - a) / 1e9 }')" "$own" "$slowest" "$over"
done
