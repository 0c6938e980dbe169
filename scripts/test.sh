#!/usr/bin/env bash
# Builds and runs every test; window tests get a virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")/.."
# setup.sh puts the SDK in ~/.dotnet when the machine had none
command -v dotnet >/dev/null 2>&1 || export PATH="$HOME/.dotnet:$PATH"
xvfb_pid=""
if [ -z "${DISPLAY:-}" ]; then
  export DISPLAY=:97
  Xvfb "$DISPLAY" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true' EXIT
  for _ in $(seq 50); do [ -e /tmp/.X11-unix/X97 ] && break; sleep 0.1; done
fi
dotnet build vur.sln -c Release -warnaserror -nologo -v q
dotnet test vur.sln -c Release --no-build -nologo --logger "console;verbosity=normal" "$@"
