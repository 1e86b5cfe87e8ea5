#!/usr/bin/env bash
# Walks through the game in the real window (the desktop walkthrough test) at 540x960 and 1280x720, in English and
# French, and leaves a picture of every screen it passes for review: DIR/<size>-<language>/NN-<screen>.png, with DIR
# the first argument (default /tmp/knockabout-screens). Runs under Xvfb; tools/setup.sh installs what it needs.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-/tmp/knockabout-screens}")
bash tools/setup.sh
dotnet build tests/Knockabout.Tests -c Release -v quiet -nologo
status=0
for size in 540x960 1280x720; do
  for language in en fr; do
    dir="$out/$size-$language"
    rm -rf "$dir"
    echo "Walking through at $size in $language into $dir"
    KNOCKABOUT_WALK_SIZE=$size KNOCKABOUT_WALK_LANG=$language KNOCKABOUT_WALK_SCREENS=$dir \
      dotnet test tests/Knockabout.Tests -c Release --no-build -nologo --filter "FullyQualifiedName~WalkthroughTests" || status=1
  done
done
find "$out" -name '*.png' | sort
exit "$status"
