#!/usr/bin/env bash
# Builds the client, its sample content and loopback servers, starts the servers and plays.
# Extra arguments go to the client (e.g. --frames 600). Without a display a virtual one is started.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/env.sh
vur_require_dotnet
out="$PWD/out"
dotnet build vur.sln -c Release -nologo -v q
bin() { echo "$1/bin/Release/net10.0/$2.dll"; }

# The persistent folder of the sample installation, under the user's data folder (a later --data wins).
data="${XDG_DATA_HOME:-$HOME/.local/share}/vur-play"

# Rebuild the packaged content and its patch set when missing or older than their sources; a new build is a
# new installation, so the persistent copy of the old one goes and the next start is a first run again.
stamp="$out/streaming/.built"
if [ ! -f "$stamp" ] || [ -n "$(find tools/content src/client -newer "$stamp" -type f -print -quit)" ]; then
  dotnet "$(bin tools/content vur-content)" --out "$out/streaming" --patches "$out/patches"
  rm -rf "$data"
  touch "$stamp"
fi

game_port=${VUR_GAME_PORT:-47001}
web_port=${VUR_WEB_PORT:-47002}
dotnet "$(bin tools/servers vur-servers)" --game-port "$game_port" --web-port "$web_port" \
  --patches "$out/patches" --game-version 1.0.0.1 &
servers=$!
pids=("$servers")
cleanup() { kill "${pids[@]}" 2>/dev/null || true; }
trap cleanup EXIT

# The client retries a missing game server for ever: make sure both servers really listen first.
for port in "$game_port" "$web_port"; do
  for _ in $(seq 100); do
    if ! kill -0 "$servers" 2>/dev/null; then
      echo "play.sh: the loopback servers did not start (ports $game_port, $web_port in use?)" >&2
      exit 1
    fi
    (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null && break
    sleep 0.1
  done
done

vur_start_xvfb
[ -z "$VUR_XVFB_PID" ] || pids+=("$VUR_XVFB_PID")

dotnet "$(bin src/app vur)" --streaming "$out/streaming" --data "$data" \
  --game-server "127.0.0.1:$game_port" --web-server "http://127.0.0.1:$web_port" "$@"
