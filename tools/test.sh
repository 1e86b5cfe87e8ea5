#!/usr/bin/env bash
# Sets up a fresh machine and runs every test headless (the desktop smoke test under Xvfb), then checks that the
# Linux archive players download starts without .NET installed.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
dotnet test Knockabout.slnx -c Release "$@"
bash tools/check-package.sh
