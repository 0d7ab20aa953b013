#!/usr/bin/env bash
# Builds and opens the game window. Without a display it runs inside a virtual screen.
# Extra arguments go to the game (for example --frames 600 --screenshot /tmp/shot.png).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
dotnet build src/Desktop -c Release --verbosity quiet --nologo
game=(dotnet src/Desktop/bin/Release/net10.0/Orvant.dll "$@")
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1024x1400x24" "${game[@]}"
fi
exec "${game[@]}"
