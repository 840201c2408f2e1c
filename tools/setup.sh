# Shared steps of ./run, ./test and ./dev: install what is missing and bring up a virtual screen.
# Sourced, not run; expects ROOT to be the repository's root.

GLIMVEX_DEBIAN_PACKAGES=(
  xvfb xauth xdotool mesa-utils libgl1-mesa-dri libegl1 libgl1
  fonts-noto-core fonts-noto-cjk fonts-noto-color-emoji
  libfontconfig1 libfreetype6 libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxss1 libxkbcommon0
  libwayland-client0 libwayland-egl1 libdecor-0-0 libpulse0 libasound2 libdbus-1-3 libudev1 ca-certificates
)

say() { printf 'glimvex: %s\n' "$*" >&2; }

as_root() {
  if [ "$(id -u)" = 0 ]; then "$@"; else sudo "$@"; fi
}

# Installs the Debian packages that the game, its tests and its virtual screen need, when any is missing.
ensure_packages() {
  local missing=()
  if command -v dpkg-query >/dev/null 2>&1; then
    local p
    for p in "${GLIMVEX_DEBIAN_PACKAGES[@]}"; do
      dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
    done
  fi
  if ! command -v apt-get >/dev/null 2>&1; then
    if ! command -v Xvfb >/dev/null 2>&1; then
      say "no apt-get here; install these with your package manager: ${GLIMVEX_DEBIAN_PACKAGES[*]}"
      return 1
    fi
    return 0
  fi
  [ ${#missing[@]} -eq 0 ] && return 0
  say "installing ${missing[*]}"
  as_root env DEBIAN_FRONTEND=noninteractive apt-get update -qq >&2 || { say "apt-get update failed"; return 1; }
  as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2 \
    || { say "could not install ${missing[*]}"; return 1; }
}

ensure_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    say "the .NET 10 SDK is missing; install it (package dotnet-sdk-10.0) and run this again"
    return 1
  fi
}

# Starts Xvfb on the first free display number and exports DISPLAY; it is stopped when the script exits.
start_virtual_screen() {
  local n
  for n in $(seq 90 190); do
    display_in_use "$n" && continue
    # In a session of its own, so that an interrupt meant for the program does not take the screen from under it.
    setsid Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp -noreset >/dev/null 2>&1 &
    GLIMVEX_XVFB_PID=$!
    local i
    for i in $(seq 1 50); do
      if [ -e "/tmp/.X11-unix/X$n" ]; then
        export DISPLAY=":$n"
        trap stop_virtual_screen EXIT
        return 0
      fi
      kill -0 "$GLIMVEX_XVFB_PID" 2>/dev/null || break
      sleep 0.1
    done
    kill "$GLIMVEX_XVFB_PID" 2>/dev/null
    wait "$GLIMVEX_XVFB_PID" 2>/dev/null
  done
  say "could not start a virtual screen (Xvfb)"
  return 1
}

# A display is in use while the server named in its lock file runs; Xvfb itself clears a stale lock.
display_in_use() {
  local lock="/tmp/.X$1-lock" pid
  [ -e "$lock" ] || return 1
  pid="$(tr -dc '0-9' <"$lock" 2>/dev/null)"
  [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null
}

stop_virtual_screen() {
  if [ -n "${GLIMVEX_XVFB_PID:-}" ]; then
    kill "$GLIMVEX_XVFB_PID" 2>/dev/null
    wait "$GLIMVEX_XVFB_PID" 2>/dev/null
    GLIMVEX_XVFB_PID=
  fi
}

# Prints a TCP port on loopback that nothing listens on.
free_port() {
  local port
  for _ in $(seq 1 200); do
    port=$(( (RANDOM % 20000) + 30000 ))
    (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null || { echo "$port"; return 0; }
  done
  say "no free port found"
  return 1
}

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
