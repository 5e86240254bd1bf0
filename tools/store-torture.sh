#!/usr/bin/env bash
# Kills the headless game with SIGKILL at random moments while it plays and saves, then checks
# the data folder: prefs.json always readable as the store's flat object of integers, no key
# that was on disk before a kill gone after it, and the progress counters never going back.
# On demand, not in CI:
#   bash tools/store-torture.sh [kills=500] [seed=1]
set -uo pipefail
cd "$(dirname "$0")/.."
kills=${1:-500}
RANDOM=${2:-1}
program=src/Lookalike.Desktop/bin/Release/net10.0/lookalike.dll
[ -f "$program" ] || dotnet build src/Lookalike.Desktop -c Release -nologo -v q >/dev/null || exit 1
work=$(mktemp -d /tmp/lookalike-torture.XXXXXX)
data="$work/data"
script="$work/play.txt"
# Level 1 won again and again from the level select: every win stores the level, the lives
# and the running accuracy total, so the store saves all through the run.
{
  echo "wait-for BtnLevels"
  echo "tap BtnLevels"
  for _ in $(seq 1 100); do
    printf 'wait-for Level1\ntap Level1\nwait-for PointA1\nframes 2\n'
    printf 'tap PointA1\nwait 0.5\ntap PointB2\nwait 0.5\ntap PointA3\nwait 0.5\ntap PointB4\nwait 1.0\n'
    printf 'wait-for BtnLevels\ntap BtnLevels\n'
  done
} > "$script"

check() {
  python3 - "$data/prefs.json" "$work/before.json" <<'PY'
import json, os, sys
path, before_path = sys.argv[1], sys.argv[2]
if not os.path.exists(path):
    before = json.load(open(before_path)) if os.path.exists(before_path) else {}
    sys.exit("prefs.json missing after it held %d keys" % len(before) if before else 0)
raw = open(path, 'rb').read()
try:
    now = json.loads(raw)
except Exception as e:
    sys.exit("prefs.json unreadable: %s: %r" % (e, raw[:200]))
if not isinstance(now, dict) or not all(isinstance(v, int) and not isinstance(v, bool) for v in now.values()):
    sys.exit("prefs.json is not a flat object of integers")
before = json.load(open(before_path)) if os.path.exists(before_path) else {}
lost = [k for k in before if k not in now]
if lost:
    sys.exit("keys lost: %s" % lost)
for k in ("maxLevel", "Total Levels", "Total Accuracy score"):
    if k in before and now.get(k, 0) < before[k]:
        sys.exit("%s went back from %d to %d" % (k, before[k], now[k]))
json.dump(now, open(before_path, 'w'))
print(len(now), now.get("Total Accuracy score", 0))
PY
}

bad=0
saves_seen=0
for i in $(seq 1 "$kills"); do
  dotnet "$program" --headless --seed "$i" --script "$script" --data-dir "$data" >/dev/null 2>"$work/err" &
  pid=$!
  # Anywhere from start-up to deep in play: 0.05 .. 6 s.
  sleep "$(awk -v r=$RANDOM 'BEGIN { printf "%.3f", 0.05 + (r % 5950) / 1000 }')"
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  if out=$(check 2>&1); then
    [ -n "$out" ] && saves_seen=$((saves_seen + 1))
    echo "kill $i: ok (keys, accuracy total: ${out:-no file yet})"
  else
    bad=$((bad + 1))
    echo "kill $i: BAD: $out"
    cp "$data/prefs.json" "$work/bad-$i.json" 2>/dev/null
  fi
done
echo "$kills kills: $bad with an unreadable or set-back prefs.json; a prefs.json was on disk after $saves_seen of them (work in $work)"
[ $bad -eq 0 ]
