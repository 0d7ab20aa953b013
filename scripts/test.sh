#!/usr/bin/env bash
# Runs every test: code style, then the unit, headless and real-window suites.
# --busy keeps every core loaded while the tests run, to shake out timing faults;
# --soak adds the full field soak (minutes) once the tests pass.
set -euo pipefail
cd "$(dirname "$0")/.."
busy=0
soak=0
for arg in "$@"; do
  case "$arg" in
    --busy) busy=1 ;;
    --soak) soak=1 ;;
    *) echo "usage: scripts/test.sh [--busy] [--soak]" >&2; exit 64 ;;
  esac
done
scripts/setup.sh
dotnet format Orvant.slnx --verify-no-changes --verbosity quiet
scripts/check-docs.sh
loaders=()
stop_load() { [ ${#loaders[@]} -eq 0 ] || kill "${loaders[@]}" 2>/dev/null || true; }
trap stop_load EXIT
if [ $busy -eq 1 ]; then
  for _ in $(seq "$(nproc)"); do
    (while :; do :; done) &
    loaders+=($!)
  done
  echo "test: ${#loaders[@]} busy loops keep every core loaded"
fi
log=$(mktemp)
status=0
dotnet test Orvant.slnx --nologo 2>&1 | tee "$log" || status=$?
# One closing line for the whole run, summed over the test assemblies.
awk '/(Passed|Failed)! +- +Failed:/ {
       gsub(",", ""); for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1) }
     } END { printf "tests: %d passed, %d failed\n", p, f }' "$log"
rm -f "$log"
if [[ $soak == 1 && $status == 0 ]]; then
  scripts/soak.sh || status=$?
fi
exit $status
