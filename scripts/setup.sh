#!/usr/bin/env bash
# Installs what the client, its tools and its tests need on a Debian machine, then restores NuGet packages.
set -euo pipefail
cd "$(dirname "$0")/.."
# the window's X11 and GL libraries are loaded at run time, so they are named here
packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libx11-xcb1 libxcursor1 libxext6 libxi6 libxinerama1
  libxrandr2 libxrender1 libxxf86vm1 ffmpeg liblua5.1-0 lua-lpeg lua-bitop lua-socket lua-cjson liblzo2-2 nginx curl
  ca-certificates fonts-wqy-microhei)
missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi
# the .NET 10 SDK, when the machine has none
if ! command -v dotnet >/dev/null 2>&1; then
  curl -fsSL https://dot.net/v1/dotnet-install.sh -o /tmp/dotnet-install.sh
  bash /tmp/dotnet-install.sh --channel 10.0 --install-dir "$HOME/.dotnet"
  export PATH="$HOME/.dotnet:$PATH"
fi
dotnet restore vur.sln
