#!/usr/bin/env bash
# Builds and runs every test; window tests get a virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/env.sh
vur_require_dotnet
vur_start_xvfb
log=$(mktemp)
trap '[ -z "$VUR_XVFB_PID" ] || kill "$VUR_XVFB_PID" 2>/dev/null || true; rm -f "$log"' EXIT
dotnet build vur.sln -c Release -warnaserror -nologo -v q
# the run's own output is long: on a failure its failed tests are printed again at the end, where a tail sees them
if ! dotnet test vur.sln -c Release --no-build -nologo --logger "console;verbosity=normal" "$@" 2>&1 | tee "$log"; then
  echo "==== failed tests ===="
  # each one's name, message and the top of its stack; its captured output would push them out of the tail
  awk '/^ +Failed [A-Za-z_]/ { show = 1; lines = 0 }
       /^ +Passed [A-Za-z_]/ || /^Test Run / || /Standard (Output|Error) Messages:/ { show = 0 }
       show && lines++ < 30' "$log"
  exit 1
fi
