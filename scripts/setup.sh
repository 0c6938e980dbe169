#!/usr/bin/env bash
# Installs what the client, its tools and its tests need on a Debian machine, then restores NuGet packages.
set -euo pipefail
cd "$(dirname "$0")/.."
packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 ffmpeg liblua5.1-0 lua-lpeg lua-bitop lua-socket lua-cjson liblzo2-2 nginx curl)
missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi
dotnet restore vur.sln
