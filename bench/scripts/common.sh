# Shared by the measuring scripts: the built game and a display to open windows on.
GAME="${GAME:-src/Lookalike.Desktop/bin/Release/net10.0/lookalike}"
# The content that build made (the game finds it through its runtime settings).
CONTENT="${CONTENT:-artifacts/content/Release}"
if [ ! -x "$GAME" ]; then
  echo "build first: dotnet build Lookalike.slnx -c Release" >&2
  exit 1
fi

_started_display=""
ensure_display() {
  if [ -n "${DISPLAY:-}" ]; then
    return
  fi
  local n="${BENCH_DISPLAY:-153}"
  Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp -noreset >/dev/null 2>&1 &
  _started_display=$!
  for _ in $(seq 1 50); do
    [ -e "/tmp/.X11-unix/X$n" ] && break
    sleep 0.1
  done
  export DISPLAY=":$n"
}

stop_display() {
  if [ -n "$_started_display" ]; then
    kill "$_started_display" 2>/dev/null || true
  fi
}

# Waits until the game (pid $1) has written the screenshot $2, the scripts' way of saying
# "measure now"; fails when the game ended first (its output is in $3).
wait_mark() {
  while [ ! -e "$2" ]; do
    if ! kill -0 "$1" 2>/dev/null; then
      echo "the game ended before $(basename "$2"):" >&2
      cat "$3" >&2
      exit 1
    fi
    sleep 0.02
  done
}

# CPU seconds (user + system) the process $1 has used so far.
cpu_seconds() {
  awk -v hz="$(getconf CLK_TCK)" '{ print ($14 + $15) / hz }' "/proc/$1/stat"
}

now_seconds() {
  date +%s.%N
}

# A HOME for the game under $1 (the script's scratch folder): without a sound card the window
# opens no audio and mixes nothing, so there ALSA's null device stands in and music is read and
# mixed as on a player's machine. With a card, the real HOME. The null device takes sound
# faster than it plays, so the game mixes more than on a card: harder on memory and frame
# figures, wrong for CPU time (rest.sh does without).
game_home() {
  if [ -d /dev/snd ]; then
    echo "$HOME"
    return
  fi
  mkdir -p "$1/home"
  printf 'pcm.!default { type null }\n' > "$1/home/.asoundrc"
  echo "$1/home"
}
