#!/usr/bin/env bash
# Publishes the game for players: one self-contained archive per system (no .NET needed to play), each holding the
# game, its data, the font's licence and a short readme; the Linux one also its desktop entry and icon.
#   bash tools/package.sh [--out DIR] [RID...]     (RIDs: linux-x64 win-x64 osx-x64 osx-arm64; all by default)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$(realpath -m "$2"); shift 2 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "package.sh: unknown argument '$1' (expected --out DIR or linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

version=$(python3 -c 'import json, sys; v = json.load(open(sys.argv[1])); print("%d.%d.%d" % (v["VersionMajor"], v["VersionMinor"], v["VersionBuild"]))' src/Knockabout.Content/data/version.json)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir -p "$out"

# The libraries each system's build cannot start without: the window library's and the runtime's own.
declare -A natives=(
  [linux-x64]="Knockabout libraylib.so libcoreclr.so"
  [win-x64]="Knockabout.exe raylib.dll coreclr.dll"
  [osx-x64]="Knockabout libraylib.dylib libcoreclr.dylib"
  [osx-arm64]="Knockabout libraylib.dylib libcoreclr.dylib"
)

for rid in "${rids[@]}"; do
  name="knockabout-$version-$rid"
  folder="$stage/$name"
  echo "Publishing $name"
  dotnet publish src/Knockabout -c Release -r "$rid" --self-contained -o "$folder" -nologo -v quiet \
    -p:DebugType=none -p:SatelliteResourceLanguages=en
  # The API docs of our own libraries are for developers.
  rm -f "$folder"/Knockabout*.xml
  for file in ${natives[$rid]}; do
    [ -f "$folder/$file" ] || { echo "package.sh: $name lacks $file" >&2; exit 1; }
  done
  cp tools/package/README.txt "$folder/README.txt"
  case "$rid" in
    linux-x64)
      "$folder/Knockabout" --write-icon "$folder/knockabout.png"
      cp tools/package/knockabout.desktop tools/package/install-desktop-entry.sh "$folder/"
      chmod +x "$folder/install-desktop-entry.sh" "$folder/Knockabout"
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      echo "  $out/$name.tar.gz" ;;
    osx-*)
      chmod +x "$folder/Knockabout"
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      echo "  $out/$name.tar.gz" ;;
    win-*)
      rm -f "$out/$name.zip"
      (cd "$stage" && zip -qr "$out/$name.zip" "$name")
      echo "  $out/$name.zip" ;;
  esac
done
