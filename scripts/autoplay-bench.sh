#!/usr/bin/env bash
# Times headless automatic play of level 11 (a 30-move level), with the level tool compiled ahead
# of time as it would ship, so the figures are the plays' and not the runtime's first compiles.
# Prints the tool's own stderr lines: game time over wall time on one worker (40 runs, then 200,
# where start-up weighs less), and the wall time of 1,000 runs on all cores.
# Usage: scripts/autoplay-bench.sh
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh >/dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
if ! built=$(dotnet publish tools/LevelTool -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out" --verbosity quiet --nologo); then
  echo "$built" >&2
  exit 1
fi
tool() { dotnet "$out/Orvant.LevelTool.dll" autoplay --levels 11 "$@" 2>&1 >/dev/null | grep '^autoplay:'; }
tool --runs 40 --jobs 1
tool --runs 200 --jobs 1
tool --runs 1000
