#!/usr/bin/env bash
# Builds and runs the game's backend server on 127.0.0.1; it prints the address it listens on.
# Arguments go to the server (--port N, --data FOLDER, --postgres CONNECTION, ...).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Server -c Release --nologo --verbosity quiet
exec dotnet src/Server/bin/Release/net10.0/Orvant.Server.dll "$@"
