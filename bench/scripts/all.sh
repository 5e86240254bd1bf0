#!/usr/bin/env bash
# Every measured figure of the game beside its floor, in one run: memory over a long play and
# the longest frame of its level switches, what music costs in memory, a still level's CPU, the
# start against a bare window, the real play scene's frame (BenchmarkDotNet) and the decoding
# of a level's pictures. Needs a Release build of the solution; opens its own Xvfb
# (BENCH_DISPLAY, default 153) when DISPLAY is not set.
#   bash bench/scripts/all.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
bash bench/scripts/memory.sh 30
bash bench/scripts/music.sh 3
bash bench/scripts/rest.sh 10
bash bench/scripts/rest.sh 10 --set display.multisampling=true | sed 's/^rest:/rest (multisampling on):/'
bash bench/scripts/start.sh 5
bash bench/scripts/frame.sh

# The build's own figures (content made once, the tree's size, a fresh clone's build time)
# come from their script when it is there.
if [ -f bench/scripts/build.sh ]; then
  bash bench/scripts/build.sh
fi
