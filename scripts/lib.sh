# Shared set-up steps of the play, test and CI scripts. Source it; do not run it.

SKYBURST_PACKAGES="xvfb xauth libgl1-mesa-dri libglx-mesa0 pulseaudio pulseaudio-utils xdotool x11-utils fonts-droid-fallback fonts-dejavu-core fontconfig sox imagemagick"

# Installs the Debian packages the game and its tests use, once (as root, or through sudo when present).
ensure_packages() {
  local missing=""
  for p in $SKYBURST_PACKAGES; do
    dpkg -s "$p" >/dev/null 2>&1 || missing="$missing $p"
  done
  [ -z "$missing" ] && return 0
  local sudo=""
  if [ "$(id -u)" != 0 ]; then
    command -v sudo >/dev/null 2>&1 || { echo "skyburst: need root to install:$missing" >&2; return 1; }
    sudo="sudo"
  fi
  echo "skyburst: installing$missing" >&2
  $sudo env DEBIAN_FRONTEND=noninteractive apt-get update -qq
  $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing >/dev/null
}

# Starts a virtual display when none is set; its pid goes into SKYBURST_XVFB_PID.
start_display() {
  if [ -n "${DISPLAY:-}" ] && xdpyinfo >/dev/null 2>&1; then return 0; fi
  local n=97
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  SKYBURST_XVFB_PID=$!
  export DISPLAY=":$n"
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
}

# Starts a PulseAudio server with a null sink (recordable through nullsink.monitor) when none answers.
start_sound() {
  if pactl info >/dev/null 2>&1; then return 0; fi
  pulseaudio --daemonize=yes --exit-idle-time=-1 -n \
    --load="module-null-sink sink_name=nullsink" --load="module-native-protocol-unix" >/dev/null 2>&1 || true
  for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
  pactl set-default-sink nullsink >/dev/null 2>&1 || true
  SKYBURST_STARTED_PULSE=1
}

stop_services() {
  [ -n "${SKYBURST_XVFB_PID:-}" ] && kill "$SKYBURST_XVFB_PID" 2>/dev/null || true
  [ -n "${SKYBURST_STARTED_PULSE:-}" ] && pulseaudio -k 2>/dev/null || true
}
