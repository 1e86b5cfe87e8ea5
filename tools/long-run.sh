#!/usr/bin/env bash
# Plays many levels headless with the bot and checks that the game holds up: exit code 0, no error in the log,
# every level ended, no pooled copy destroyed with its level, and the save matching the events. Prints the
# resident memory while levels 20, 100, 200 and 400 (those within the run) and the last level are played.
#
#   bash tools/long-run.sh [--levels N] [--seed S] [--dir DIR]
#
# N defaults to 400 and S to 11; DIR keeps the data folder, the events and the output (without it they go to a
# temporary folder, removed when every check passes). Environment variables reach the game, not the build, so a heap
# limit can be tried:
#   DOTNET_GCHeapHardLimit=0x4000000 bash tools/long-run.sh
set -euo pipefail
cd "$(dirname "$0")/.."

levels=400
seed=11
dir=""
while [ $# -gt 0 ]; do
  case "$1" in
    --levels) levels=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    --dir) dir=$2; shift 2 ;;
    -h | --help) sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "long-run: unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done
if ! [[ "$levels" =~ ^[1-9][0-9]*$ ]]; then
  echo "long-run: --levels must be a whole number of 1 or more, not $levels" >&2
  exit 2
fi

# A heap limit meant for the game would starve the build.
env -u DOTNET_GCHeapHardLimit dotnet build src/Knockabout -c Release -nologo -v quiet > /dev/null
game=src/Knockabout/bin/Release/net10.0/Knockabout

temporary=""
if [ -z "$dir" ]; then
  dir=$(mktemp -d -t knockabout-long-run.XXXXXX)
  temporary=$dir
fi
data=$dir/data
events=$dir/events.jsonl
output=$dir/output.txt
rm -rf "$data" "$events" "$output"
mkdir -p "$data"

marks=()
for mark in 20 100 200 400 "$levels"; do
  if [ "$mark" -le "$levels" ] && [[ ! " ${marks[*]:-} " =~ " $mark " ]]; then
    marks+=("$mark")
  fi
done
declare -A resident

started=$SECONDS
"$game" --headless --autoplay --levels "$levels" --seed "$seed" --data-dir "$data" --events "$events" > "$output" 2>&1 &
pid=$!
# Level M is played while M - 1 levels have ended; the last sample taken then, or just as it ends (a short last
# level may end between two samples), is its figure.
while kill -0 "$pid" 2> /dev/null; do
  ended=$(grep -cE '"event":"(won|game_over)"' "$events" 2> /dev/null || true)
  rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2> /dev/null || true)
  for mark in "${marks[@]}"; do
    if [ -n "$rss" ] && [ "${ended:-0}" -ge $((mark - 1)) ] && [ "${ended:-0}" -le "$mark" ]; then
      resident[$mark]=$rss
    fi
  done
  sleep 0.2
done
status=0
wait "$pid" || status=$?

failures=()
fail() { failures+=("$1"); }

[ "$status" -eq 0 ] || fail "the game exited with code $status: $(tail -n 3 "$output" | tr '\n' ' ')"
log=$data/knockabout.log
if grep -qE '^(error|exception|fatal)' "$log" "$output" 2> /dev/null; then
  fail "errors in the log: $(grep -hE '^(error|exception|fatal)' "$log" "$output" | sort | uniq -c | sort -rn | head -n 3 | tr '\n' ' ')"
fi
won=$(grep -c '"event":"won"' "$events" || true)
lost=$(grep -c '"event":"game_over"' "$events" || true)
warmups=$(grep -c '"event":"warmup"' "$events" || true)
[ $((won + lost)) -eq "$levels" ] || fail "$((won + lost)) of $levels levels ended ($won won, $lost lost)"
[ "$warmups" -ge "$levels" ] || fail "only $warmups levels were warmed up"
# The pools warn when a copy still handed out is destroyed, or when a copy is given back twice.
leftovers=$(grep -cE 'destroyed whereas not ready|Releasing a non used object|Releasing used object but no pool found' "$log" || true)
[ "$leftovers" -eq 0 ] || fail "$leftovers pooled objects were left over between levels: $(grep -m 1 -E 'destroyed whereas not ready|Releasing' "$log")"

# The save's inventory is two parallel lists: key types (0 currency, 11 level index) and their values.
save=$data/save.json
saved() {
  local types values
  types=$(grep -o '"keys":\[[^]]*\]' "$save" | grep -o '"type":[0-9]*' | cut -d: -f2)
  values=$(grep -o '"values":\[[^]]*\]' "$save" | sed 's/.*\[//; s/\]//' | tr ',' '\n')
  paste <(echo "$types") <(echo "$values") | awk -v type="$1" '$1 == type { print $2 }'
}
if [ ! -f "$save" ]; then
  fail "no save was written"
else
  last_level=$(grep -o '"event":"level_saved"[^}]*"levelIdx":[0-9]*' "$events" | tail -n 1 | grep -o '[0-9]*$' || true)
  last_balance=$(grep -o '"balance":-\{0,1\}[0-9]*' "$events" | tail -n 1 | cut -d: -f2 || true)
  if [ -n "$last_level" ] && [ "$(saved 11)" != "$last_level" ]; then
    fail "the save holds level index $(saved 11), the events last saved $last_level"
  fi
  if [ -n "$last_balance" ] && [ "$(saved 0)" != "$last_balance" ]; then
    fail "the save holds $(saved 0) coins, the events last left $last_balance"
  fi
fi

echo "$levels levels (seed $seed): $won won, $lost lost, in $((SECONDS - started)) s"
for mark in "${marks[@]}"; do
  if [ -n "${resident[$mark]:-}" ]; then
    echo "resident memory at level $mark: $((resident[$mark] / 1024)) MB"
  else
    echo "resident memory at level $mark: not sampled"
  fi
done
if [ "${#failures[@]}" -gt 0 ]; then
  printf 'long-run: %s\n' "${failures[@]}" >&2
  echo "long-run: the data folder, events and output are in $dir" >&2
  exit 1
fi
echo "long-run: every check passed"
if [ -n "$temporary" ]; then
  rm -rf "$temporary"
fi
