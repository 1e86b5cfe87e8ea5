#!/usr/bin/env bash
# Plays PLAYS levels (default 26) with the bot on fresh data directories for seeds 1-5 at once, then prints per seed
# the levels won and lost, the share of levels 1-20 won at the first try, the longest run of losses at one level,
# whether a level never ended, and how near the enemies came. Extra arguments go to the program.
set -euo pipefail
cd "$(dirname "$0")/.."
plays=${PLAYS:-26}
out=$(mktemp -d)
dotnet build src/Knockabout -c Release -v quiet -nologo > "$out/build.log"
bin=src/Knockabout/bin/Release/net10.0/Knockabout.dll
for seed in 1 2 3 4 5; do
  ( status=0; dotnet "$bin" --headless --autoplay --levels "$plays" --seed "$seed" --data-dir "$out/data-$seed" \
      --events "$out/events-$seed.jsonl" "$@" > "$out/run-$seed.log" 2>&1 || status=$?
    echo "exit=$status" >> "$out/run-$seed.log" ) &
done
wait
python3 - "$out" <<'PY'
import collections, json, statistics, sys
out = sys.argv[1]
print(f"{'seed':>4} {'won':>4} {'lost':>4} {'1st try (1-20)':>14} {'worst run':>9} {'ended':>5} {'median/min dist':>15}  lost at level number: times")
firsts = played = 0
for seed in range(1, 6):
    tries = collections.defaultdict(list)
    near = []
    for line in open(f"{out}/events-{seed}.jsonl"):
        e = json.loads(line)
        if e["event"] in ("won", "game_over"):
            tries[e["level"]].append(e["event"] == "won")
        elif e["event"] == "enemy_died" and e.get("distance") is not None and e["kind"] != "boss":
            near.append(e["distance"])
    log = open(f"{out}/run-{seed}.log").read()
    first = sum(1 for level, t in tries.items() if level < 20 and t[0])
    counted = sum(1 for level in tries if level < 20)
    firsts += first; played += counted
    worst = max((max(len(run) for run in "".join("W" if w else "L" for w in t).split("W")) for t in tries.values()), default=0)
    lost = {level + 1: t.count(False) for level, t in sorted(tries.items()) if False in t}
    won = sum(t.count(True) for t in tries.values())
    dist = f"{statistics.median(near):.1f}/{min(near):.1f}" if near else "-"
    print(f"{seed:>4} {won:>4} {sum(lost.values()):>4} {first:>6}/{counted:<7} {worst:>9} {'no' if 'did not end' in log else 'yes':>5} {dist:>15}  {lost}")
print(f"levels 1-20 won at the first try: {firsts}/{played}; files in {out}")
PY
