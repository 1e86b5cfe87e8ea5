#!/usr/bin/env bash
# Builds the Linux archive, unpacks it in a fresh folder and, with no .NET on the path, plays a level headless and
# opens the window under Xvfb for a screenshot: what a player who downloads it does first.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
bash tools/package.sh --out "$work/dist" linux-x64 >/dev/null
mkdir "$work/fresh" "$work/home" "$work/bin"
tar -C "$work/fresh" -xzf "$work"/dist/knockabout-*-linux-x64.tar.gz
game=$(echo "$work"/fresh/knockabout-*/Knockabout)
# Every command of the system but dotnet, so nothing can fall back on the SDK.
for tool in /usr/bin/* /bin/*; do
  [ "$(basename "$tool")" = dotnet ] || ln -sf "$tool" "$work/bin/"
done
clean=(env -i HOME="$work/home" PATH="$work/bin")
fail() { echo "Package check failed: $1" >&2; exit 1; }
"${clean[@]}" sh -c 'command -v dotnet' >/dev/null && fail "dotnet is still on the path"

"${clean[@]}" "$game" --headless --autoplay --levels 1 --seed 7 --data-dir "$work/data" --events "$work/events.jsonl" \
  >"$work/headless.log" 2>&1 || { cat "$work/headless.log" >&2; fail "the headless level ended badly"; }
grep -qE '"event":"(won|game_over)"' "$work/events.jsonl" || fail "the headless level did not end in a victory or a loss"
"${clean[@]}" xvfb-run -a -s "-screen 0 640x640x24" "$game" --data-dir "$work/data" --scene Check --size 320x240 \
  --screenshot "$work/window.png" --after-frames 30 >"$work/window.log" 2>&1 || { cat "$work/window.log" >&2; fail "the window did not open"; }
[ -s "$work/window.png" ] || fail "the window's screenshot is missing"
echo "Package check: the unpacked Linux archive played a level headless and opened its window, without .NET on the path."
