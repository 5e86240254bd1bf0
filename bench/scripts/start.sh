#!/usr/bin/env bash
# The start as a player sees it: time to the first frame of the first scene and peak memory
# then, time to the main menu, and time from closing the window (the window manager's close,
# WM_DELETE_WINDOW) to the end of the process; the game against the bare Raylib-cs window of
# bench/Lookalike.BareWindow (same flags and size, one picture drawn), RUNS (default 5) of each,
# interleaved so the machine's load falls on both alike; medians. GAME names the build to
# measure (the checkout's by default); PUBLISHED=1 publishes the linux-x64 folder first
# (artifacts/bench-publish, as build/publish.sh makes it) and measures that.
#   bash bench/scripts/start.sh [RUNS]
#   PUBLISHED=1 bash bench/scripts/start.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ "${PUBLISHED:-}" = 1 ]; then
  dotnet publish src/Lookalike.Desktop -c Release -r linux-x64 -o artifacts/bench-publish -nologo -v q >/dev/null
  export GAME=artifacts/bench-publish/lookalike CONTENT=artifacts/bench-publish/content
  which=published
else
  which=checkout
fi
source bench/scripts/common.sh
runs="${1:-5}"
BARE=bench/Lookalike.BareWindow/bin/Release/net10.0/bare-window
if [ ! -x "$BARE" ]; then
  dotnet build bench/Lookalike.BareWindow -c Release -nologo -v q >/dev/null
fi
ensure_display
work="$(mktemp -d)"
trap 'rm -rf "$work"; stop_display' EXIT
picture="$CONTENT/Resources/Images/1.png"
printf 'frames 1\nwhere HeaderText\nwait-for BtnPlay\nwhere BtnPlay\nwait 60\nquit\n' > "$work/start.txt"

# Starts "$@" with stdout into a pipe and waits for a line starting with $1 (and then one
# starting with $2, when given); then closes its window and waits for the process to end.
# Prints "FIRST PEAK_MIB [SECOND CLOSE]" in seconds from the start (CLOSE from the close).
time_start() {
  local first="$1" second="$2"
  shift 2
  local fifo="$work/out.$RANDOM"
  mkfifo "$fifo"
  local t0; t0="$(now_seconds)"
  "$@" >"$fifo" 2>/dev/null &
  local pid=$!
  exec 7<"$fifo"
  local line t1 t2="" peak
  while read -r line <&7; do
    case "$line" in "$first"*) break ;; esac
  done
  t1="$(now_seconds)"
  peak="$(awk '/^VmHWM/ { print int($2 / 1024) }' "/proc/$pid/status")"
  if [ -n "$second" ]; then
    while read -r line <&7; do
      case "$line" in "$second"*) break ;; esac
    done
    t2="$(now_seconds)"
  fi
  cat <&7 >/dev/null &
  local closed="" gone=""
  if [ -n "$second" ]; then
    local window
    window="$(xdotool search --pid "$pid" 2>/dev/null | head -1)"
    closed="$(now_seconds)"
    python3 bench/scripts/close_window.py "$window"
    wait "$pid" 2>/dev/null || true
    gone="$(now_seconds)"
  fi
  wait "$pid" 2>/dev/null || true
  exec 7<&-
  rm -f "$fifo"
  awk -v a="$t0" -v b="$t1" -v p="$peak" -v c="$t2" -v d="$closed" -v e="$gone" \
    'BEGIN { printf "%.3f %d", b - a, p; if (c != "") printf " %.3f %.3f", c - a, e - d; printf "\n" }'
}

: > "$work/game"; : > "$work/bare"
for ((i = 0; i < runs; i++)); do
  rm -rf "$work/data"
  time_start "HeaderText " "BtnPlay " "$GAME" --script "$work/start.txt" --data-dir "$work/data" --set packs.fast_follow=false >> "$work/game"
  time_start "first frame" "" "$BARE" "$picture" < <(sleep 0.3; echo) >> "$work/bare"
done
median() { sort -n -k"$2" "$1" | awk -v k="$2" '{ a[NR] = $k } END { print a[int((NR + 1) / 2)] }'; }
gt="$(median "$work/game" 1)"; bt="$(median "$work/bare" 1)"
gm="$(median "$work/game" 2)"; bm="$(median "$work/bare" 2)"
gmenu="$(median "$work/game" 3)"; gclose="$(median "$work/game" 4)"
ratio="$(awk -v g="$gt" -v b="$bt" 'BEGIN { printf "%.2f", g / b }')"
menu_ratio="$(awk -v g="$gmenu" -v b="$bt" 'BEGIN { printf "%.2f", g / b }')"
worst_close="$(sort -n -k4 "$work/game" | tail -1 | awk '{ print $4 }')"
extra=$((gm - bm))
met() { awk -v a="$1" -v b="$2" 'BEGIN { print (a <= b) ? "met" : "NOT MET" }'; }
first_floor=2.00
[ "$which" = published ] && first_floor=1.10
echo "start ($which): first frame ${gt} s against the bare window's ${bt} s: ${ratio}x   floor <= ${first_floor}x   $(met "$ratio" "$first_floor")"
if [ "$which" = published ]; then
  echo "start ($which): main menu ${gmenu} s against the bare window's first frame ${bt} s: ${menu_ratio}x   floor <= 2.00x   $(met "$menu_ratio" 2)"
else
  echo "start ($which): main menu ${gmenu} s against the bare window's first frame ${bt} s: ${menu_ratio}x (the floor is the published build's)"
fi
echo "start ($which): the window closed, the process ended in ${gclose} s (the slowest of ${runs} ${worst_close} s)   floor <= 0.50 s   $(met "$worst_close" 0.5)"
echo "start ($which): peak memory ${gm} MiB against the bare window's ${bm} MiB: +${extra} MiB   floor <= +150 MiB   $([ "$extra" -le 150 ] && echo met || echo "NOT MET")"
