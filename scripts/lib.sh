# Shared set-up steps of the play, test, soak and CI scripts. Source it; do not run it.

# What the game needs to run: GL, fonts and the sound client library.
SKYBURST_RUN_PACKAGES="libgl1-mesa-dri libglx-mesa0 libpulse0 fonts-droid-fallback fonts-dejavu-core fontconfig"
# What the tests need besides: a virtual display, a sound server, tools to drive the window and measure output.
SKYBURST_TEST_PACKAGES="xvfb xauth pulseaudio pulseaudio-utils xdotool x11-utils sox imagemagick ffmpeg"

# Installs the named Debian packages that are missing, once (as root, or through sudo when present).
ensure_packages() {
  local missing=""
  for p in "$@"; do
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

# A private folder for this run's servers; removed by stop_services.
make_run_dir() {
  [ -n "${SKYBURST_RUN_DIR:-}" ] && return 0
  SKYBURST_RUN_DIR=$(mktemp -d /tmp/skyburst-run.XXXXXX)
}

# Starts this run's own Xvfb on a free display, whatever DISPLAY says, so tests never draw on the user's desktop.
# Other servers on the machine (other runs, other sandboxes sharing /tmp, whose lock files point at processes this one
# cannot see and so look stale to them) take the low numbers and may take over a number whose lock they judge stale;
# so the number is drawn at random from a high range, never one with a lock, a socket or an abstract socket, and Xvfb
# reports it once it listens. Its pid goes into SKYBURST_XVFB_PID.
start_display() {
  make_run_dir
  local file="$SKYBURST_RUN_DIR/display" n="" try
  for try in $(seq 10); do
    n=$(( (RANDOM * 32768 + RANDOM) % 50000 + 10000 ))
    if [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || grep -q "@/tmp/.X11-unix/X$n\$" /proc/net/unix 2>/dev/null; then
      n=""; continue
    fi
    : >"$file"
    Xvfb ":$n" -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$file" >"$SKYBURST_RUN_DIR/xvfb.log" 2>&1 &
    SKYBURST_XVFB_PID=$!
    for _ in $(seq 100); do
      [ "$(tr -dc 0-9 <"$file" 2>/dev/null)" = "$n" ] && break 2
      kill -0 "$SKYBURST_XVFB_PID" 2>/dev/null || break
      sleep 0.1
    done
    kill "$SKYBURST_XVFB_PID" 2>/dev/null && wait "$SKYBURST_XVFB_PID" 2>/dev/null
    SKYBURST_XVFB_PID="" n=""
  done
  [ -n "$n" ] || { echo "skyburst: Xvfb did not start: $(tail -n 3 "$SKYBURST_RUN_DIR/xvfb.log")" >&2; return 1; }
  export DISPLAY=":$n" SKYBURST_TEST_DISPLAY=":$n"
  unset WAYLAND_DISPLAY
}

# Starts this run's own PulseAudio server with a null sink (recordable through nullsink.monitor) on a private socket,
# with its own home and runtime folders, so it neither finds nor disturbs the user's server or another run's.
# Its CPU limiter is off (on a busy machine it would end the server mid-run), and so are shared-memory blocks: clients
# that come and go tripped an assertion in their import that aborts the server.
# Its pid goes into SKYBURST_PULSE_PID; PULSE_SERVER points the game, pactl and parec at it.
start_sound() {
  make_run_dir
  local dir="$SKYBURST_RUN_DIR/pulse"
  mkdir -p "$dir/home" "$dir/runtime" && chmod 700 "$dir/runtime"
  HOME="$dir/home" XDG_RUNTIME_DIR="$dir/runtime" XDG_CONFIG_HOME="$dir/home/.config" \
    pulseaudio --daemonize=no --exit-idle-time=-1 -n --use-pid-file=no --no-cpu-limit=true --realtime=no --high-priority=no --disable-shm=true --enable-memfd=false \
    --load="module-null-sink sink_name=nullsink" \
    --load="module-native-protocol-unix socket=$dir/native auth-anonymous=1" >"$dir/log" 2>&1 &
  SKYBURST_PULSE_PID=$!
  export PULSE_SERVER="unix:$dir/native" SKYBURST_TEST_PULSE_SERVER="unix:$dir/native"
  for _ in $(seq 100); do
    pactl info >/dev/null 2>&1 && break
    kill -0 "$SKYBURST_PULSE_PID" 2>/dev/null || break
    sleep 0.1
  done
  pactl info >/dev/null 2>&1 || { echo "skyburst: pulseaudio did not start: $(grep -v '^W:' "$dir/log" | tail -n 3)" >&2; return 1; }
  pactl set-default-sink nullsink >/dev/null 2>&1 || true
}

# Stops the servers when the script ends, also when it is interrupted or told to stop.
stop_services_on_exit() {
  trap stop_services EXIT
  trap 'exit 130' INT
  trap 'exit 143' TERM
}

# Stops exactly the servers this run started, by their ids, and removes their folder.
stop_services() {
  local pid
  # A sound server that died during the run says why before its folder goes.
  if [ -n "${SKYBURST_PULSE_PID:-}" ] && ! kill -0 "$SKYBURST_PULSE_PID" 2>/dev/null && [ -f "$SKYBURST_RUN_DIR/pulse/log" ]; then
    echo "skyburst: the test sound server stopped during the run; the end of its log:" >&2
    grep -v '^W: \[pulseaudio\] \(main\|authkey\|server-lookup\)' "$SKYBURST_RUN_DIR/pulse/log" | tail -n 8 >&2
  fi
  for pid in ${SKYBURST_PULSE_PID:-} ${SKYBURST_XVFB_PID:-}; do
    kill "$pid" 2>/dev/null && wait "$pid" 2>/dev/null
  done
  SKYBURST_PULSE_PID="" SKYBURST_XVFB_PID=""
  [ -n "${SKYBURST_RUN_DIR:-}" ] && rm -rf "$SKYBURST_RUN_DIR"
  SKYBURST_RUN_DIR=""
}
