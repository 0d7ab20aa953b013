#!/usr/bin/env bash
# Drives simulated players against a server of its own on loopback (SQLite, then PostgreSQL in a
# throwaway cluster) and prints throughput and p50/p99 latency per request kind.
# Arguments go to the driver: --players N (1000), --concurrency N (100), --saves N (10).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/ServerLoad -c Release --nologo --verbosity quiet
for store in sqlite postgres; do
  dotnet tools/ServerLoad/bin/Release/net10.0/Orvant.ServerLoad.dll --store "$store" "$@"
done
