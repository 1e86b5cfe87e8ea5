#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks to build, test and run the game. Idempotent.
set -euo pipefail

need=()
command -v dotnet >/dev/null 2>&1 || { echo "The .NET 10 SDK is required: https://dot.net" >&2; exit 1; }
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
# The desktop walkthrough test moves the pointer and presses keys in the window through XTest.
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
# The window draws through OpenGL; under Xvfb that is Mesa's software renderer.
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
# The window layer opens these at run time, so a missing one shows only when the game starts.
libraries=$(ldconfig -p 2>/dev/null || true)
for pair in libGL.so.1:libgl1 libGLX_mesa.so.0:libglx-mesa0 libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 \
            libXi.so.6:libxi6 libXcursor.so.1:libxcursor1 libXinerama.so.1:libxinerama1; do
  grep -q "${pair%%:*}" <<<"$libraries" || need+=("${pair##*:}")
done

if [ ${#need[@]} -gt 0 ]; then
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  echo "Installing: ${need[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi
