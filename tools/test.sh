#!/usr/bin/env bash
# Sets up a fresh machine and runs every test headless (the desktop smoke test under Xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
dotnet test Knockabout.slnx -c Release "$@"
