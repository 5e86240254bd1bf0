#!/usr/bin/env bash
# CPU time a still level takes in the window: level 1 open, nothing touched, for SECONDS
# (default 10) of wall time. Prints cores used (CPU seconds per wall second) beside the floor
# of 1. Extra arguments go to the game (e.g. --set display.multisampling=true).
#   bash bench/scripts/rest.sh [SECONDS] [GAME ARGUMENTS...]
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/scripts/common.sh
seconds="${1:-10}"
shift || true
ensure_display

work="$(mktemp -d)"
trap 'rm -rf "$work"; stop_display' EXIT
cat > "$work/rest.txt" <<SCRIPT
wait-for BtnPlay
frames 2
tap BtnPlay
wait-for PointA1
wait 2
screenshot $work/start.png
wait $seconds
screenshot $work/end.png
quit
SCRIPT

"$GAME" --script "$work/rest.txt" --data-dir "$work/data" --set packs.fast_follow=false "$@" >"$work/out.txt" 2>&1 &
pid=$!
wait_mark "$pid" "$work/start.png" "$work/out.txt"
c0="$(cpu_seconds "$pid")"; t0="$(now_seconds)"
wait_mark "$pid" "$work/end.png" "$work/out.txt"
c1="$(cpu_seconds "$pid")"; t1="$(now_seconds)"
wait "$pid" || true
cores="$(awk -v c0="$c0" -v c1="$c1" -v t0="$t0" -v t1="$t1" 'BEGIN { printf "%.2f", (c1 - c0) / (t1 - t0) }')"
echo "rest: a still level uses ${cores} cores   floor <= 1.00   $(awk -v r="$cores" 'BEGIN { print (r <= 1.0) ? "met" : "NOT MET" }')"
