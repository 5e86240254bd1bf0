#!/usr/bin/env bash
# Every measured figure of the game beside its floor, in one run: memory over a long play against
# a floor program and the worst whole frame of its level switches, what music costs in memory, a
# still level's CPU, the start of the checkout's and the published build against a bare window
# (first frame, main menu, the close), the real play scene's frame (BenchmarkDotNet) and the
# decoding of a level's pictures, the level select's and My levels row's cost against how much
# they list, the content's size, and a fresh clone's build with and without the content. Needs a
# Release build of the solution; opens its own Xvfb (BENCH_DISPLAY, default 153) when DISPLAY
# is not set. The build figures take six fresh-clone builds (a few minutes) of the committed
# HEAD; --skip-build leaves them out.
#   bash bench/scripts/all.sh [--skip-build]
set -euo pipefail
cd "$(dirname "$0")/../.."
bash bench/scripts/memory.sh 30 3
bash bench/scripts/music.sh 3
bash bench/scripts/rest.sh 10
bash bench/scripts/rest.sh 10 --set display.multisampling=true | sed 's/^rest:/rest (multisampling on):/'
bash bench/scripts/start.sh 5
PUBLISHED=1 bash bench/scripts/start.sh 5
bash bench/scripts/frame.sh
bash bench/scripts/growth.sh 3
bash bench/scripts/content.sh
if [ "${1:-}" != "--skip-build" ]; then
  bash bench/scripts/build.sh 3
fi
