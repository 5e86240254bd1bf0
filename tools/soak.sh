#!/usr/bin/env bash
# A long run on the headless host, in two parts; on demand, not in CI:
#   bash tools/soak.sh [LEVELS]
# First the soak bot of the game tests plays LEVELS levels (300 by default) with finds, wrong
# taps, hints, the magnifier, lives spent to the shop, restarts, the daily puzzle and the screens
# between levels. It fails on any error line, or when the resident memory after a full collection
# grows more than 5 MiB from level 50 on; it prints the resident memory at levels 50, 100, 200,
# 201 and 300 after a full collection and as the game runs.
# Then the game itself, started as a player starts it, wins level 1 LEVELS times from the level
# select while this script reads its resident memory from the system after every round: no
# collection but the game's own, and it fails on any error line or more than 5 MiB of drift from
# round 50 on.
set -uo pipefail
cd "$(dirname "$0")/.."
levels=${1:-300}
program=src/Lookalike.Desktop/bin/Release/net10.0/lookalike.dll
dotnet build tests/Lookalike.Game.Tests -c Release -nologo -v q >/dev/null || exit 1
work=$(mktemp -d /tmp/lookalike-soak.XXXXXX)
trap 'rm -rf "$work"' EXIT
start=$(date +%s)
LOOKALIKE_SOAK_LEVELS="$levels" nice -n 10 dotnet test tests/Lookalike.Game.Tests -c Release --no-build -nologo \
  --filter "FullyQualifiedName~Soak.SoakTests.A_bot" --logger "console;verbosity=detailed" >"$work/bot.log" 2>&1
status=$?
# The test prints each line twice (its own output and the runner's copy): once is enough.
grep -E '^soak' "$work/bot.log"
grep -E '^\s+(Failed|Passed) |grew|never met|error lines: ' "$work/bot.log" | sort -u
echo "soak: the bot took $(( $(date +%s) - start )) s in all, exit $status"

{
  echo "wait-for BtnLevels"
  echo "tap BtnLevels"
  for _ in $(seq 1 "$levels"); do
    printf 'wait-for Level1\ntap Level1\nwait-for PointA1\nframes 2\n'
    printf 'tap PointA1\nwait 0.5\ntap PointB2\nwait 0.5\ntap PointA3\nwait 0.5\ntap PointB4\nwait 1.0\n'
    # The round's marker: the game says where the button is once the round is over.
    printf 'wait-for BtnLevels\nwhere BtnLevels\ntap BtnLevels\n'
  done
  echo "quit"
} >"$work/play.txt"
mkfifo "$work/out"
start=$(date +%s)
nice -n 10 dotnet "$program" --headless --seed 1 --script "$work/play.txt" --data-dir "$work/data" >"$work/out" 2>"$work/err" &
pid=$!
round=0
while read -r line; do
  case "$line" in
    BtnLevels*)
      round=$((round + 1))
      awk -v r="$round" '/^VmRSS/ { print r, $2 }' "/proc/$pid/status" >>"$work/rss" 2>/dev/null
      ;;
  esac
done <"$work/out"
wait "$pid"
game=$?
python3 - "$work/rss" "$levels" "$round" "$(grep -c . "$work/err")" "$game" "$(( $(date +%s) - start ))" <<'PY'
import statistics, sys
path, levels, rounds, errors, game, seconds = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4]), int(sys.argv[5]), sys.argv[6]
rss = {}
for line in open(path):
    r, kb = line.split()
    rss[int(r)] = int(kb) / 1024
def median(at):
    window = [rss[r] for r in range(max(1, at - 9), at + 1) if r in rss]
    return statistics.median(window) if window else float('nan')
marks = [m for m in (50, 100, 200, 300) if m < rounds] + [rounds]
print("soak game: %d rounds of level 1 in %s s, exit %d, %d error lines" % (rounds, seconds, game, errors))
print("soak game: resident as the game runs, MiB at round " + ", ".join("%d: %.1f" % (m, median(m)) for m in marks)
      + " (each the median of the ten rounds up to it); highest %.1f" % max(rss.values(), default=0))
bad = game != 0 or errors != 0 or rounds != levels
if rounds > 50:
    drift = median(rounds) - median(50)
    print("soak game: drift %+.1f MiB from round 50 to %d (floor 5 MiB)" % (drift, rounds))
    bad = bad or drift > 5
sys.exit(1 if bad else 0)
PY
played=$?
[ $played -eq 0 ] || head -5 "$work/err"
if [ $status -eq 0 ] && [ $played -eq 0 ]; then
  echo "soak: passed"
else
  echo "soak: FAILED"
  exit 1
fi
