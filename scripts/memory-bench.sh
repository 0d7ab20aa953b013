#!/usr/bin/env bash
# The window's memory over many levels played in a row: the automatic player plays levels 1..LAST
# (30 by default) in one window under a virtual screen (--play 1 --play-to LAST), and the game's
# resident memory (VmRSS) is read as each level's end card shows. Prints one line a level and
# compares the memory after the last level with that after the third; exit 1 when it grew by
# more than 10 %.
# Usage: scripts/memory-bench.sh [LAST] [FOLDER]   (the page log is kept in FOLDER when given)
set -euo pipefail
cd "$(dirname "$0")/.."
last=${1:-30}
scripts/setup.sh >/dev/null
if ! built=$(dotnet build src/Desktop -c Release --verbosity quiet --nologo); then
  echo "$built" >&2
  exit 1
fi
work=${2:-$(mktemp -d)}
mkdir -p "$work"
pages="$work/pages.log"
rm -f "$pages"
display=$(( 90 + RANDOM % 400 ))
while [ -e "/tmp/.X11-unix/X$display" ]; do display=$(( display + 1 )); done
Xvfb ":$display" -screen 0 1024x1400x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
game=
trap '[ -n "$game" ] && kill "$game" 2>/dev/null; kill "$xvfb" 2>/dev/null' EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.05; done
export DISPLAY=":$display"
env ORVANT_DATA_DIR="$work/data" dotnet src/Desktop/bin/Release/net10.0/Orvant.dll --scene menu --fixed-step --seed 1 \
  --play 1 --play-to "$last" --page-log "$pages" >/dev/null 2>"$work/errors" &
game=$!

rss() { awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$game/status"; }
ended() { [ -f "$pages" ] && awk '$2 == "YouWin" || $2 == "YouLose"' "$pages" | wc -l || echo 0; }
declare -a after
seen=0
limit=$(( SECONDS + 300 ))
while [ "$seen" -lt "$last" ]; do
  if ! kill -0 "$game" 2>/dev/null; then echo "the game quit after $seen levels" >&2; cat "$work/errors" >&2; exit 1; fi
  if [ $SECONDS -gt $limit ]; then echo "level $(( seen + 1 )) did not end in 300 s" >&2; exit 1; fi
  now=$(ended)
  if [ "$now" -gt "$seen" ]; then
    # The end card's first frames have painted its texts; the memory is read a moment later.
    sleep 1
    seen=$now
    after[$seen]=$(rss)
    printf 'level %2d: %s MiB (%s)\n' "$seen" "${after[$seen]}" "$(awk '$2 == "YouWin" || $2 == "YouLose" { p = $2 } END { print p }' "$pages")"
    limit=$(( SECONDS + 300 ))
  fi
  sleep 0.2
done
kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
game=

printf 'load average %s\n' "$(cut -d' ' -f1-3 /proc/loadavg)"
if [ "$last" -lt 3 ]; then
  exit 0
fi
awk -v a="${after[3]}" -v b="${after[$last]}" -v n="$last" 'BEGIN {
  growth = (b - a) / a * 100
  printf "after level 3: %.1f MiB, after level %d: %.1f MiB, growth %+.1f %% (bound 10 %%)\n", a, n, b, growth
  exit growth > 10 ? 1 : 0 }'
