#!/usr/bin/env bash
# Installs what the client, its tools and its tests need on a Debian machine, then restores NuGet packages.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/env.sh
# the window's X11 and GL libraries are loaded at run time, so they are named here
packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libx11-xcb1 libxcursor1 libxext6 libxi6 libxinerama1
  libxrandr2 libxrender1 libxxf86vm1 ffmpeg liblua5.1-0 lua-lpeg lua-bitop lua-socket lua-cjson liblzo2-2 nginx curl
  ca-certificates fonts-wqy-microhei)
missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  sudo=""
  if [ "$(id -u)" -ne 0 ]; then
    if ! command -v sudo >/dev/null 2>&1; then
      echo "setup.sh: these Debian packages are missing and installing them needs root, but neither root nor sudo" \
        "is available: ${missing[*]}" >&2
      exit 1
    fi
    sudo="sudo"
  fi
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi
# the .NET 10 SDK, when the machine has none (an older one stays, unused)
if ! vur_find_dotnet; then
  echo "setup.sh: no .NET 10 SDK found; installing one into ~/.dotnet"
  if ! curl -fsSL https://dot.net/v1/dotnet-install.sh -o /tmp/dotnet-install.sh \
    || ! bash /tmp/dotnet-install.sh --channel 10.0 --install-dir "$HOME/.dotnet"; then
    echo "setup.sh: the .NET 10 SDK could not be downloaded; install it and put it on PATH or in ~/.dotnet" >&2
    exit 1
  fi
  vur_require_dotnet
fi
echo "setup.sh: using $(command -v dotnet) (SDK $(dotnet --version))"
dotnet restore vur.sln
