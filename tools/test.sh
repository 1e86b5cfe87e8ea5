#!/usr/bin/env bash
# Sets up a fresh machine and runs every test headless (the desktop smoke test under Xvfb), then checks that the
# Linux archive players download starts without .NET installed, and plays a few whole levels with the long run's checks.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
dotnet test Knockabout.slnx -c Release "$@"
bash tools/check-package.sh
# tools/long-run.sh plays 400 levels by default; three keep the test run short.
bash tools/long-run.sh --levels 3
