#!/usr/bin/env bash
# Installs what building, running and testing the game need on a Debian machine:
# the window and input tools for headless screens, PostgreSQL for the server's tests, and the NuGet packages.
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(xvfb xauth libgl1-mesa-dri xdotool imagemagick pulseaudio pulseaudio-utils chromium postgresql)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "setup: installing ${missing[*]}"
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

# PostgreSQL refuses to run as root, so a root test run starts its throwaway clusters as this user.
if [ "$(id -u)" -eq 0 ] && ! id orvant-pg >/dev/null 2>&1; then
  useradd --system --no-create-home --shell /usr/sbin/nologin orvant-pg
fi

if ! command -v dotnet >/dev/null; then
  echo "setup: the .NET 10 SDK is needed (dotnet on PATH)" >&2
  exit 1
fi
dotnet restore Orvant.slnx --verbosity quiet
