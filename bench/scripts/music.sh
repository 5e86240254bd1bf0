#!/usr/bin/env bash
# What music costs in resident memory: the game in the window after level 2 with music on and
# with music off (the player's switch, stored before the start), RUNS (default 3) of each,
# interleaved; medians. Music is read from its file as it plays, so the difference is the
# playing track's two blocks and its reader, not the tracks decoded whole (+78 MiB for all
# four, about 23 MiB for the longest alone).
#   bash bench/scripts/music.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/scripts/common.sh
runs="${1:-3}"
ensure_display
work="$(mktemp -d)"
trap 'rm -rf "$work"; stop_display' EXIT
cat > "$work/play.txt" <<SCRIPT
wait-for BtnPlay
frames 2
tap BtnPlay
wait-for PointA1
frames 2
tap PointA1
wait 0.5
tap PointB2
wait 0.5
tap PointA3
wait 0.5
tap PointB4
wait 1.5
tap BtnNext
frames 3
wait-for BtnNextLevel
wait 2
screenshot $work/mark.png
wait 0.5
quit
SCRIPT

# RSS in MiB after level 2; $1 is "on" or "off".
rss_once() {
  rm -rf "$work/data" "$work/mark.png"
  mkdir -p "$work/data"
  # The stored switch is 1 for off, as the game has always kept it.
  if [ "$1" = off ]; then echo '{ "isMusicEnabled": 1 }' > "$work/data/prefs.json"; fi
  HOME="$(game_home "$work")" "$GAME" --script "$work/play.txt" --debug --data-dir "$work/data" --set packs.fast_follow=false --set ads.fill_rate=0 >"$work/out.txt" 2>&1 &
  local pid=$!
  wait_mark "$pid" "$work/mark.png" "$work/out.txt"
  awk '/^VmRSS/ { print int($2 / 1024) }' "/proc/$pid/status"
  wait "$pid" || true
}

: > "$work/on"; : > "$work/off"
for ((i = 0; i < runs; i++)); do
  rss_once on >> "$work/on"
  rss_once off >> "$work/off"
done
median() { sort -n "$1" | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
on="$(median "$work/on")"; off="$(median "$work/off")"
extra=$((on - off))
echo "music: RSS after level 2 with music ${on} MiB, without ${off} MiB: ${extra} MiB for the playing track   floor < +23 MiB (one track decoded whole; all four were +78 MiB)   $([ "$extra" -lt 23 ] && echo met || echo "NOT MET")"
