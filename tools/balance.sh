#!/usr/bin/env bash
# Plays PLAYS levels (default 40) with the bot on fresh data for each seed in SEEDS (default 1-5) and each skill in
# SKILLS (default 0.3 0.6 1), one game per seed and skill, never more at once than the machine has cores to spare,
# each writing its level report; then prints per skill the levels played, won and lost, the furthest level reached,
# first-try wins per block of ten levels over all seeds, the levels played with each gun, and the runs that failed.
# Extra arguments go to the program.
set -euo pipefail
cd "$(dirname "$0")/.."
plays=${PLAYS:-40}
seeds=${SEEDS:-1 2 3 4 5}
skills=${SKILLS:-0.3 0.6 1}
out=$(mktemp -d)
dotnet build src/Knockabout -c Release -v quiet -nologo > "$out/build.log"
bin=src/Knockabout/bin/Release/net10.0/Knockabout.dll
# Cores to spare: those not already kept busy by other work (the load of the last minute), at least one.
cores=$(nproc)
busy=$(awk '{ printf "%d", $1 + 0.5 }' /proc/loadavg)
jobs=$(( cores - busy > 1 ? cores - busy : 1 ))
echo "playing $plays levels for seeds $seeds at skills $skills, $jobs at once; files in $out"
play() {
  local seed=$1 skill=$2 status=0
  shift 2
  dotnet "$bin" --headless --autoplay --autoplay-skill "$skill" --levels "$plays" --seed "$seed" --data-dir "$out/data-$seed-$skill" \
    --report-levels "$out/report-$seed-$skill.jsonl" "$@" > "$out/run-$seed-$skill.log" 2>&1 || status=$?
  echo "exit=$status" >> "$out/run-$seed-$skill.log"
}
running=0
for seed in $seeds; do
  for skill in $skills; do
    if (( running >= jobs )); then
      wait -n
      running=$(( running - 1 ))
    fi
    play "$seed" "$skill" "$@" &
    running=$(( running + 1 ))
  done
done
wait
python3 - "$out" <<'PY'
import collections, glob, json, os, sys
out = sys.argv[1]
levels = collections.defaultdict(list)
failed = []
for path in sorted(glob.glob(f"{out}/run-*.log")):
    if not open(path).read().rstrip().endswith("exit=0"):
        failed.append(os.path.basename(path))
for path in glob.glob(f"{out}/report-*.jsonl"):
    for line in open(path):
        level = json.loads(line)
        levels[level["skill"]].append(level)
blocks = max((l["level"] - 1) // 10 + 1 for run in levels.values() for l in run) if levels else 0
head = f"{'skill':>5} {'played':>6} {'won':>5} {'lost':>5} {'furthest':>8}" + "".join(f" {f'{b*10+1}-{b*10+10} 1st':>10}" for b in range(blocks))
print(head + "  guns (levels played)")
for skill in sorted(levels):
    run = levels[skill]
    won = sum(l["outcome"] == "won" for l in run)
    row = f"{skill:>5g} {len(run):>6} {won:>5} {len(run) - won:>5} {max(l['level'] for l in run):>8}"
    for b in range(blocks):
        firsts = [l for l in run if l["try"] == 1 and (l["level"] - 1) // 10 == b]
        cell = f"{sum(l['outcome'] == 'won' for l in firsts)}/{len(firsts)}" if firsts else "-"
        row += f" {cell:>10}"
    guns = collections.Counter(l["gun"] or "none" for l in run)
    print(row + "  " + ", ".join(f"{g} {n}" for g, n in guns.most_common()))
print("runs that failed: " + (", ".join(failed) if failed else "none"))
PY
