#!/usr/bin/env bash
# Headless speed of whole autoplayed levels: the sharp bot plays PLAYS levels (default 60) from level 1 on fresh data
# with SEED (default 1), and the level report's game and processor seconds give game seconds per CPU second (the whole
# process's processor time, the physics' workers, the collector and the compiler included) over all levels, on the
# longest ordinary level and on the boss levels. Extra arguments go to the program.
set -euo pipefail
cd "$(dirname "$0")/.."
plays=${PLAYS:-60}
seed=${SEED:-1}
out=$(mktemp -d)
dotnet build src/Knockabout -c Release -v quiet -nologo > "$out/build.log"
dotnet src/Knockabout/bin/Release/net10.0/Knockabout.dll --headless --autoplay --levels "$plays" --seed "$seed" \
  --data-dir "$out/data" --report-levels "$out/report.jsonl" "$@" > "$out/run.log" 2>&1
python3 - "$out/report.jsonl" "$plays" "$seed" <<'PY'
import json, sys
levels = [json.loads(line) for line in open(sys.argv[1])]
def speed(ls):
    game, cpu = sum(l["time"] for l in ls), sum(l["cpuSeconds"] for l in ls)
    return f"{game:.1f} game s in {cpu:.2f} CPU s: {game / cpu:.0f} game s per CPU s"
print(f"{sys.argv[2]} levels played from level 1 with seed {sys.argv[3]}: {speed(levels)}")
ordinary = [l for l in levels if l["kind"] != "boss"]
longest = max(ordinary, key=lambda l: l["time"])
print(f"longest ordinary level, {longest['level']} ({longest['kind']}, {longest['sections']} sections, {sum(longest['enemies'].values())} enemies, try {longest['try']}): {speed([longest])}")
bosses = [l for l in levels if l["kind"] == "boss"]
if bosses:
    print(f"boss levels ({', '.join(str(l['level']) for l in bosses)}): {speed(bosses)}")
PY
rm -rf "$out"
