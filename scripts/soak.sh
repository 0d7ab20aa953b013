#!/usr/bin/env bash
# The full field soak: 10,000 seeded blasts on each of two levels, split into parts that run side by side.
# Usage: scripts/soak.sh [parts]   (default 8)
set -euo pipefail
cd "$(dirname "$0")/.."
parts=${1:-8}
dotnet build tests/Game.Tests --nologo --verbosity quiet
logs=$(mktemp -d)
pids=()
for ((part = 0; part < parts; part++)); do
  ORVANT_SOAK="$part/$parts" dotnet test tests/Game.Tests --no-build --nologo --filter "Category=Soak" >"$logs/$part.log" 2>&1 &
  pids+=($!)
done
status=0
for ((part = 0; part < parts; part++)); do
  if ! wait "${pids[$part]}"; then
    status=1
    echo "soak part $part of $parts failed:"
    cat "$logs/$part.log"
  fi
done
rm -rf "$logs"
[[ $status == 0 ]] && echo "soak: $parts parts passed"
exit $status
