#!/usr/bin/env bash
# Runs every test: code style, then the unit, headless and real-window suites.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
dotnet format Orvant.slnx --verify-no-changes --verbosity quiet
log=$(mktemp)
status=0
dotnet test Orvant.slnx --nologo 2>&1 | tee "$log" || status=$?
# One closing line for the whole run, summed over the test assemblies.
awk '/(Passed|Failed)! +- +Failed:/ {
       gsub(",", ""); for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1) }
     } END { printf "tests: %d passed, %d failed\n", p, f }' "$log"
rm -f "$log"
# The full field soak runs on request only: it takes minutes.
if [[ "${1:-}" == "--soak" && $status == 0 ]]; then
  scripts/soak.sh || status=$?
fi
exit $status
