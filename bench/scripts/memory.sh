#!/usr/bin/env bash
# Resident memory of the game in the window and the frames of its level switches, against a
# floor program (bench/Lookalike.BareWindow --levels: the same level pictures decoded, put up
# with their mip chains and drawn with the game's window flags, one pair at a time). The game
# plays LEVELS (default 30) levels for real, as a player does: each difference tapped, the
# win screen's next button (as a player who has rated the game already, so no rating is asked),
# advertisements on and each interstitial closed once its close
# button shows (the close delay and an interstitial video's countdown set to 2 s, so the run
# does not wait out five-second videos). RUNS (default 3) of the game, each beside three of the
# floor, interleaved; medians, each beside the spread of its runs. Prints:
#   - RSS after level 2 against the floor's after its level 2 (floor <= 1.5x);
#   - peak RSS from level 2 to the last level against RSS after level 2 (floor <= 1.05x), and
#     the peak since the start beside it;
#   - the worst whole frame (swap included) of the level switches (from the frame that taps
#     next through two seconds into the win screen and into the next level): its median over
#     the runs (floor <= 16.7 ms, a 60 Hz slot) and the worst run's (floor <= 33 ms); and the
#     share of the frames drawn there that took longer than a slot, with their median.
# Needs a built solution (Release) and a display: DISPLAY, or an Xvfb it starts on
# :${BENCH_DISPLAY:-153}.
#   bash bench/scripts/memory.sh [LEVELS] [RUNS]
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/scripts/common.sh
levels="${1:-30}"
runs="${2:-3}"
BARE=bench/Lookalike.BareWindow/bin/Release/net10.0/bare-window
if [ ! -x "$BARE" ]; then
  dotnet build bench/Lookalike.BareWindow -c Release -nologo -v q >/dev/null
fi
ensure_display

work="$(mktemp -d)"
trap 'rm -rf "$work"; stop_display' EXIT
script="$work/play.txt"
# The differences of a level, from its template: PointA1 .. PointAk.
spots() { grep -o '"PointA[0-9]*"' "$CONTENT/Resources/Levels/PointsPanel$(printf '%03d' "$1").json" | sort -u | wc -l; }
{
  echo "wait-for BtnPlay"
  echo "frames 2"
  echo "tap BtnPlay"
  for ((i = 1; i <= levels; i++)); do
    echo "wait-for PointA1"
    echo "frames 2"
    if [ "$i" -eq 2 ]; then
      echo "wait 1.5"
      echo "screenshot $work/mark-2.png"
      echo "wait 0.5"
    fi
    k="$(spots "$i")"
    for ((s = 1; s <= k; s++)); do
      # One side and the other in turn, as a player's eye goes.
      if ((s % 2)); then echo "tap PointA$s"; else echo "tap PointB$s"; fi
      echo "wait 0.4"
    done
    if [ "$i" -eq "$levels" ]; then
      echo "wait 1"
      echo "screenshot $work/mark-last.png"
      echo "wait 0.5"
      break
    fi
    echo "wait-for BtnNext"
    echo "wait 0.5"
    echo "tap BtnNext"
    echo "wait 2.3"
    echo "tap-if BtnCloseAd"
    echo "frames 3"
  done
  echo "quit"
} > "$script"

vm() { awk -v k="$2" '$1 == k ":" { print int($2 / 1024) }' "/proc/$1/status"; }
wait_file() {
  while [ ! -e "$2" ]; do
    if ! kill -0 "$1" 2>/dev/null; then
      echo "memory.sh: the program ended before $(basename "$2"):" >&2
      tail -n 20 "$3" >&2
      exit 1
    fi
    sleep 0.05
  done
}

# One run of the game: prints "RSS_AT_2 PEAK_FROM_2 PEAK_FROM_START WORST_SWITCH_FRAME_MS".
game_once() {
  rm -rf "$work/data" "$work"/mark-*.png
  mkdir -p "$work/data"
  echo '{ "Rated": 1 }' > "$work/data/prefs.json"
  HOME="$(game_home "$work")" LOOKALIKE_FRAME_TIMES="$work/frames.txt" "$GAME" --script "$script" --debug \
    --data-dir "$work/data" --set packs.fast_follow=false \
    --set ads.interstitial_close_delay=2 --set ads.video_seconds=2 >"$work/out.txt" 2>&1 &
  local pid=$!
  wait_file "$pid" "$work/mark-2.png" "$work/out.txt"
  local early from_start
  early="$(vm "$pid" VmRSS)"
  from_start="$(vm "$pid" VmHWM)"
  # Peak RSS counts from here on (the kernel's high-water mark set back to what is resident).
  echo 5 > "/proc/$pid/clear_refs"
  wait_file "$pid" "$work/mark-last.png" "$work/out.txt"
  local peak
  peak="$(vm "$pid" VmHWM)"
  wait "$pid" || { echo "memory.sh: the game failed:" >&2; tail -n 20 "$work/out.txt" >&2; exit 1; }
  # The frames of each switch from one level to the next (to its win screen and from there to
  # the next level; the loading scene, the menu and the first level's start are left out): the
  # two before each scene mark (the tap and the scene going) through 120 after it.
  local worst
  worst="$(awk '/^# scene / { marks[++m] = NR; next } { ms[NR] = $1 }
    END { w = 0; for (j = 4; j <= m; j++) for (n = marks[j] - 2; n <= marks[j] + 120; n++) if ((n in ms) && ms[n] > w) w = ms[n]; print w }' "$work/frames.txt")"
  # And how many of the frames drawn in those windows (a kept screen is not drawn) missed a
  # 60 Hz slot, with their median.
  local drawn over
  read -r drawn over < <(awk '/^# scene / { marks[++m] = NR; next } { ms[NR] = $1 }
    END { for (j = 4; j <= m; j++) for (n = marks[j] - 2; n <= marks[j] + 120; n++) if ((n in ms) && ms[n] > 1 && !(n in seen)) { seen[n] = 1; print ms[n] } }' "$work/frames.txt" |
    sort -n | awk '{ a[NR] = $1; if ($1 > 16.7) o++ } END { if (NR == 0) { print "0 0"; exit } printf "%.1f %.0f\n", a[int((NR + 1) / 2)], 100 * o / NR }')
  echo "$early $peak $from_start $worst $drawn $over"
}

# One run of the floor: prints "RSS_AT_2".
# The floor runs with the C heap set as the game sets it for itself (blocks of 256 KiB and up
# mapped on their own, NativeHeap.LargeBlockBytes). Left to glibc's defaults, the floor's figure
# depended on whether the heap happened to keep the hole of a freed level-1 picture: 161, 174 or
# 189 MiB from run to run, one or two pictures' worth apart, for the same pictures on screen.
# With the game's setting the heap's part reads the same in every run, and it counts only what
# showing the pictures needs.
floor_once() {
  local in="$work/floor.in"
  rm -f "$in"
  mkfifo "$in"
  MALLOC_MMAP_THRESHOLD_=262144 "$BARE" --levels "$CONTENT/Resources/Images" 2 2 <"$in" >"$work/floor.txt" 2>&1 &
  local pid=$!
  exec 9>"$in"
  while ! grep -q '^level 2' "$work/floor.txt"; do
    kill -0 "$pid" 2>/dev/null || { echo "memory.sh: the floor program failed:" >&2; cat "$work/floor.txt" >&2; exit 1; }
    sleep 0.05
  done
  vm "$pid" VmRSS
  echo >&9
  exec 9>&-
  wait "$pid" || true
}

: > "$work/game"; : > "$work/floor"
load_start="$(cut -d' ' -f1-3 /proc/loadavg)"
# Three floors to a game run: with the C heap set alike the floor still reads a picture's worth
# more (162 against 147 MiB) in about one run in five, a texture of its level 1 that the software
# driver has not let go yet, and the floor is a few seconds' run where the game's is minutes.
floors() { for _ in 1 2 3; do floor_once >> "$work/floor"; done; }
for ((r = 0; r < runs; r++)); do
  if ((r % 2 == 0)); then
    game_once >> "$work/game"; floors
  else
    floors; game_once >> "$work/game"
  fi
done
median() { sort -n -k"$2" "$1" | awk -v k="$2" '{ a[NR] = $k } END { print a[int((NR + 1) / 2)] }'; }
early="$(median "$work/game" 1)"; peak="$(median "$work/game" 2)"; start_peak="$(median "$work/game" 3)"
switch="$(median "$work/game" 4)"; worst_switch="$(sort -n -k4 "$work/game" | tail -1 | awk '{ print $4 }')"
floor="$(median "$work/floor" 1)"
spread() { sort -n -k"$2" "$1" | awk -v k="$2" 'NR == 1 { lo = $k } { hi = $k } END { print lo "-" hi }'; }
met() { awk -v a="$1" -v b="$2" 'BEGIN { print (a <= b) ? "met" : "NOT MET" }'; }
# Three places: a ratio of 1.053 must not read as the 1.05 it is held to.
vs_floor="$(awk -v a="$early" -v b="$floor" 'BEGIN { printf "%.3f", a / b }')"
growth="$(awk -v a="$peak" -v b="$early" 'BEGIN { printf "%.3f", a / b }')"
echo "memory: ${runs} runs of the game and $((3 * runs)) of the floor, interleaved; load average ${load_start} at the start, $(cut -d' ' -f1-3 /proc/loadavg) at the end"
echo "memory: RSS after level 2 ${early} MiB (runs $(spread "$work/game" 1)) against the floor program's ${floor} MiB (runs $(spread "$work/floor" 1)): ${vs_floor}x   floor <= 1.50x   $(met "$vs_floor" 1.5)"
echo "memory: peak RSS over levels 2-${levels} ${peak} MiB against ${early} MiB after level 2: ${growth}x   floor <= 1.05x   $(met "$growth" 1.05) (peak since the start ${start_peak} MiB)"
echo "switch: worst whole frame of $((levels - 1)) level switches ${switch} ms (median of ${runs} runs)   floor <= 16.7 ms   $(met "$switch" 16.7)"
echo "switch: the worst run's worst frame ${worst_switch} ms   floor <= 33 ms   $(met "$worst_switch" 33)"
echo "switch: of the frames drawn in the switches $(median "$work/game" 6)% took over 16.7 ms, their median $(median "$work/game" 5) ms (medians of ${runs} runs; no floor)"
