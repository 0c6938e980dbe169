#!/usr/bin/env bash
# Builds and runs every test; window tests get a virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/env.sh
vur_require_dotnet
vur_start_xvfb
trap '[ -z "$VUR_XVFB_PID" ] || kill "$VUR_XVFB_PID" 2>/dev/null || true' EXIT
dotnet build vur.sln -c Release -warnaserror -nologo -v q
dotnet test vur.sln -c Release --no-build -nologo --logger "console;verbosity=normal" "$@"
