# Shared steps of ./run, ./test and ./dev: install what is missing and bring up a virtual screen.
# Sourced, not run; expects ROOT to be the repository's root.

# A name with "|" lists alternatives across Debian releases; the first one the archive has is installed.
GLIMVEX_DEBIAN_PACKAGES=(
  xvfb xauth xdotool mesa-utils libgl1-mesa-dri libegl1 libgl1
  fonts-noto-core fonts-noto-cjk fonts-noto-color-emoji
  libfontconfig1 libfreetype6 libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxss1 libxkbcommon0
  libwayland-client0 libwayland-egl1 "libdecor-0-0|libdecor-0-0t64" libpulse0 "libasound2t64|libasound2"
  libdbus-1-3 libudev1 ca-certificates util-linux espeak-ng
  # Voice is coded by the system's Opus library, found by its plain name (the development package's link); without
  # it the managed codec allocates some 100 KB for every 20 ms frame spoken or heard.
  libopus0 libopus-dev
  # The bench's peer engine opens its window through X11 libraries of its own choosing.
  libxinerama1 libxrender1 libx11-xcb1 libxxf86vm1
)

say() { printf 'glimvex: %s\n' "$*" >&2; }

as_root() {
  if [ "$(id -u)" = 0 ]; then "$@"; else sudo "$@"; fi
}

installed() {
  local alt
  for alt in ${1//|/ }; do
    dpkg-query -W -f='${Status}' "$alt" 2>/dev/null | grep -q 'install ok installed' && return 0
  done
  return 1
}

# The first alternative that the package archive knows, or nothing.
available() {
  local alt
  for alt in ${1//|/ }; do
    if [ -n "$(apt-cache policy "$alt" 2>/dev/null | sed -n 's/^ *Candidate: *//p' | grep -v '(none)')" ]; then
      echo "$alt"
      return 0
    fi
  done
  return 1
}

# Installs the Debian packages that the game, its tests and its virtual screen need, when any is missing.
ensure_packages() {
  if ! command -v apt-get >/dev/null 2>&1 || ! command -v dpkg-query >/dev/null 2>&1; then
    if ! command -v Xvfb >/dev/null 2>&1; then
      say "no apt-get here; install these with your package manager: ${GLIMVEX_DEBIAN_PACKAGES[*]//|/ or }"
      return 1
    fi
    return 0
  fi
  local missing=() p
  for p in "${GLIMVEX_DEBIAN_PACKAGES[@]}"; do
    installed "$p" || missing+=("$p")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  as_root env DEBIAN_FRONTEND=noninteractive apt-get update -qq >&2 || { say "apt-get update failed"; return 1; }
  local wanted=() name
  for p in "${missing[@]}"; do
    if name="$(available "$p")"; then wanted+=("$name"); else say "warning: no package ${p//|/ or } in this system's archive"; fi
  done
  [ ${#wanted[@]} -eq 0 ] && return 0
  say "installing ${wanted[*]}"
  as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${wanted[@]}" >&2 \
    || { say "could not install ${wanted[*]}"; return 1; }
}

ensure_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    say "the .NET 10 SDK is missing; install it (package dotnet-sdk-10.0) and run this again"
    return 1
  fi
}

# ./run and ./dev build the same projects into the same folders (the weaver rewrites the runtime's assembly there in
# place) and bake into the same one, so two of them building at once in one tree would read each other's half-written
# files. take_build_lock waits while another command of this tree builds; release_build_lock lets the next one go.
# The lock lives on this script's own descriptor, which build steps run through build_step never inherit: a build
# server that outlives its step cannot keep the lock, and a script that is stopped lets it go with its descriptor.
# A wait of a moment goes unsaid; a longer one names the command it waits for, which the holder writes beside the lock
# (two players starting ./run in one folder at once saw "another command is building" and knew of no other command).
GLIMVEX_BUILD_LOCK_QUIET_SECONDS=3

take_build_lock() {
  local what="${1:-$(basename "$0")}"
  mkdir -p "$ROOT/out"
  exec {GLIMVEX_BUILD_LOCK}>>"$ROOT/out/.build.lock"
  if ! flock -w "$GLIMVEX_BUILD_LOCK_QUIET_SECONDS" "$GLIMVEX_BUILD_LOCK"; then
    say "$(build_lock_holder); this one goes on once it is done"
    flock "$GLIMVEX_BUILD_LOCK"
  fi
  printf '%s\t%s\t%s\n' "$$" "$(date +%H:%M:%S)" "$what" >"$ROOT/out/.build.lock.owner"
}

# Who holds this tree's build lock, in words: the command that took it, as it wrote beside the lock.
build_lock_holder() {
  local pid="" since="" what="" owner="$ROOT/out/.build.lock.owner"
  if [ -f "$owner" ]; then
    IFS=$'\t' read -r pid since what <"$owner" || true
  fi
  if [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null; then
    echo "waiting for '$what' (process $pid, started at $since) to finish building in this folder"
    return
  fi
  echo "waiting for another command to finish building in this folder"
}

build_step() {
  "$@" {GLIMVEX_BUILD_LOCK}>&-
}

release_build_lock() {
  [ -n "${GLIMVEX_BUILD_LOCK:-}" ] || return 0
  rm -f "$ROOT/out/.build.lock.owner"
  exec {GLIMVEX_BUILD_LOCK}>&-
  GLIMVEX_BUILD_LOCK=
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
