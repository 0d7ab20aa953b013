#!/usr/bin/env bash
# Times the window's frames through the pages under a virtual screen: the launch menu, the level
# map, level 1's offer and boosters, the level played by the automatic player, the win card, the
# offer of level 2 and the map again. Prints, for each page shown, the slowest frame's work from
# two frames before it to 30 after (with its logic, draw-list build and compiling time) and the most
# game work (logic and draw-list build, which the load of other programs sways less than the
# software driver's part) in those frames, and how many frames of the whole run took longer than 16.7 ms.
# Usage: scripts/page-bench.sh [FOLDER]   (the frame, page and state logs are kept in FOLDER when given)
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh >/dev/null
if ! built=$(dotnet build src/Desktop -c Release --verbosity quiet --nologo); then
  echo "$built" >&2
  exit 1
fi
work=${1:-$(mktemp -d)}
mkdir -p "$work"
frames="$work/frames.log" pages="$work/pages.log" states="$work/states.log"
rm -f "$frames" "$pages" "$states"
display=$(( 90 + RANDOM % 400 ))
while [ -e "/tmp/.X11-unix/X$display" ]; do display=$(( display + 1 )); done
# At 1024x1400 the window opens at the game's own size, so game-area pixels are window pixels.
Xvfb ":$display" -screen 0 1024x1400x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
game=
trap '[ -n "$game" ] && kill "$game" 2>/dev/null; kill "$xvfb" 2>/dev/null' EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.05; done
export DISPLAY=":$display"
env ORVANT_DATA_DIR="$work/data" dotnet src/Desktop/bin/Release/net10.0/Orvant.dll --scene menu --fixed-step --autoplay --seed 1 \
  --frames 72000 --frame-log "$frames" --page-log "$pages" --state-log "$states" >/dev/null 2>"$work/errors" &
game=$!
window=$(xdotool search --sync --onlyvisible --name '^Orvant$' | head -1)

frame() { [ -f "$frames" ] && echo $(( $(wc -l <"$frames") - 1 )) || echo 0; }
# Waits until the frame log has COUNT more frames.
settle() {
  local until=$(( $(frame) + $1 )) limit=$(( SECONDS + 60 ))
  while [ "$(frame)" -lt "$until" ]; do
    if [ $SECONDS -gt $limit ] || ! kill -0 "$game" 2>/dev/null; then echo "the game stopped drawing frames" >&2; cat "$work/errors" >&2; exit 1; fi
    sleep 0.05
  done
}
# Waits until PAGE has been shown COUNT times, then lets its panels settle.
reach() {
  local limit=$(( SECONDS + ${3:-120} ))
  until [ -f "$pages" ] && [ "$(awk -v p="$1" '$2 == p' "$pages" | wc -l)" -ge "$2" ]; do
    if [ $SECONDS -gt $limit ] || ! kill -0 "$game" 2>/dev/null; then echo "the page $1 never showed (pages: $(awk '{print $2}' "$pages" 2>/dev/null | tr '\n' ' '))" >&2; exit 1; fi
    sleep 0.1
  done
  settle 45
}
click() {
  xdotool mousemove --window "$window" "$1" "$2"
  settle 3
  xdotool mousedown 1
  settle 2
  xdotool mouseup 1
}

reach LaunchMenu 1
click 360 694      # Play
reach LevelList 1
click 437 1218     # level 1
reach LevelSelectedPopup 1
click 360 779      # Start
reach BoostersMenu 1
click 360 850      # Start
reach Field 2
settle 75
click 360 726      # the automatic player's question: the best moves
reach YouWin 1 600
settle 45
click 360 801      # Next level
reach LevelSelectedPopup 2
click 637 392      # close the offer
reach LevelList 2
kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
game=

printf 'load average %s\n' "$(cut -d' ' -f1-3 /proc/loadavg)"
awk 'NR == FNR { if (FNR > 1) { total[$1] = $2; logic[$1] = $3; build[$1] = $4; jit[$1] = $8 } next }
     { from = $1 - 2; m = -1; at = 0; g = -1
       for (f = from; f <= $1 + 30; f++) if (f in total) {
         if (total[f] > m) { m = total[f]; at = f }
         if (logic[f] + build[f] > g) { g = logic[f] + build[f]; gat = f }
       }
       printf "  %-20s at frame %6d: slowest frame %6.1f ms (frame %d: logic %.1f, build %.1f, compiling %.1f); most game work %.1f ms (frame %d)\n", $2, $1, m, at, logic[at], build[at], jit[at], g, gat }' "$frames" "$pages"
first=$(awk 'NR == 1 { print $1 }' "$pages")
printf 'frames from the first page: %d, over 16.7 ms: %d\n' \
  "$(awk -v f="$first" 'NR > 1 && $1 >= f' "$frames" | wc -l)" "$(awk -v f="$first" 'NR > 1 && $1 >= f && $2 > 16.667' "$frames" | wc -l)"
echo "logs: $work"
