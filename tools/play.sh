#!/usr/bin/env bash
# Sets up a fresh machine and opens the game; extra arguments go to the program (see README).
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
dotnet run --project src/Knockabout -c Release -- "$@"
