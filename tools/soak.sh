#!/usr/bin/env bash
# The soak bot for a long run on the headless host: LEVELS levels (300 by default) with finds,
# wrong taps, hints, the magnifier, lives spent to the shop, restarts, the daily puzzle and the
# screens between levels. Fails on any error line, or when the resident memory after a full
# collection grows more than 5 MiB from level 50 on; prints the resident memory at levels 50,
# 100, 200, 201 and 300 both after a full collection and as the game runs. On demand, not in CI:
#   bash tools/soak.sh [LEVELS]
set -uo pipefail
cd "$(dirname "$0")/.."
levels=${1:-300}
dotnet build tests/Lookalike.Game.Tests -c Release -nologo -v q >/dev/null || exit 1
log=$(mktemp /tmp/lookalike-soak.XXXXXX)
trap 'rm -f "$log"' EXIT
start=$(date +%s)
LOOKALIKE_SOAK_LEVELS="$levels" nice -n 10 dotnet test tests/Lookalike.Game.Tests -c Release --no-build -nologo \
  --filter "FullyQualifiedName~Soak.SoakTests.A_bot" --logger "console;verbosity=detailed" >"$log" 2>&1
status=$?
# The test prints each line twice (its own output and the runner's copy): once is enough.
grep -E '^soak' "$log"
grep -E '^\s+(Failed|Passed) |grew|never met|error lines: ' "$log" | sort -u
echo "soak: $((  $(date +%s) - start )) s in all, exit $status"
exit $status
