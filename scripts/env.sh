# Sourced by every entry script (.ci/run, setup, play, test): finds the .NET SDK and starts a virtual display.

# The newest SDK major version of the dotnet executable $1, empty when it has none.
vur_sdk_major() {
  "$1" --list-sdks 2>/dev/null | awk '{ print $1 }' | sort -V | tail -n 1 | cut -d. -f1
}

# Puts a .NET 10 (or later) SDK first on PATH: the one on PATH, else $DOTNET_ROOT, else ~/.dotnet (where setup.sh
# installs it). Returns 1 when there is none.
vur_find_dotnet() {
  local candidate major
  for candidate in "$(command -v dotnet 2>/dev/null || true)" "${DOTNET_ROOT:+$DOTNET_ROOT/dotnet}" \
    "$HOME/.dotnet/dotnet"; do
    [ -n "$candidate" ] && [ -x "$candidate" ] || continue
    major=$(vur_sdk_major "$candidate")
    [ -n "$major" ] && [ "$major" -ge 10 ] || continue
    DOTNET_ROOT=$(dirname "$(readlink -f "$candidate")")
    export DOTNET_ROOT PATH="$DOTNET_ROOT:$PATH"
    return 0
  done
  return 1
}

vur_require_dotnet() {
  vur_find_dotnet && return 0
  echo "$(basename "$0"): no .NET 10 SDK found (looked on PATH, in \$DOTNET_ROOT and ~/.dotnet); run scripts/setup.sh" >&2
  exit 1
}

# Starts Xvfb on a display it chooses itself when none is set; exports DISPLAY and VUR_XVFB_PID. Exits with a
# message when Xvfb does not come up.
vur_start_xvfb() {
  VUR_XVFB_PID=""
  [ -z "${DISPLAY:-}" ] || return 0
  if ! command -v Xvfb >/dev/null 2>&1; then
    echo "$(basename "$0"): no display is set and Xvfb is not installed; run scripts/setup.sh" >&2
    exit 1
  fi
  local number_file
  number_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>"$number_file" >/dev/null 2>&1 &
  VUR_XVFB_PID=$!
  # Xvfb writes the display number once it accepts clients
  for _ in $(seq 100); do
    [ -s "$number_file" ] && break
    kill -0 "$VUR_XVFB_PID" 2>/dev/null || break
    sleep 0.1
  done
  local number
  number=$(tr -dc 0-9 <"$number_file")
  rm -f "$number_file"
  if [ -z "$number" ]; then
    kill "$VUR_XVFB_PID" 2>/dev/null || true
    echo "$(basename "$0"): Xvfb did not start; set DISPLAY to a running X server or check Xvfb's installation" >&2
    exit 1
  fi
  export DISPLAY=":$number" VUR_XVFB_PID
}
