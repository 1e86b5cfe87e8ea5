#!/usr/bin/env bash
# Mutation testing of one folder of the game or the toolkit: Stryker.NET changes the folder's code one small fault
# at a time (a flipped comparison, a deleted call, a swapped operator), runs the suites that exercise it against each
# fault, and this script lists the faults that no test noticed. Run it on the folders a change touches before landing
# a change to game rules. A survivor is a place to look, not a score to chase: many are harmless (log texts,
# equivalent changes, development tools).
#
#   bash tools/mutation.sh src/Knockabout.Game/enemies [more Stryker options]
#
# CONCURRENCY (default 4) sets how many test runs go at once: the machine is shared, so keep it low and run one
# folder at a time. The full report (HTML and JSON) goes to MUTATION_OUT (default
# /tmp/knockabout-mutation/PROJECT-FOLDER).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
usage="usage: bash tools/mutation.sh FOLDER (a folder of src/Knockabout.Game or src/Knockabout.Toolkit, e.g. src/Knockabout.Game/core)"
folder=${1:-}
shift || true
folder=${folder%/}
case "$folder" in
  # The content suite loads the real templates and data, so it exercises the game's and the toolkit's code too.
  src/Knockabout.Game/?*) project=Knockabout.Game; suites=(Game Content) ;;
  src/Knockabout.Toolkit/?*) project=Knockabout.Toolkit; suites=(Toolkit Game Content) ;;
  *) echo "mutation.sh: $usage" >&2; exit 2 ;;
esac
if [ ! -d "$folder" ]; then
  echo "mutation.sh: no folder $folder" >&2
  exit 2
fi
inner=${folder#src/"$project"/}
out=${MUTATION_OUT:-/tmp/knockabout-mutation/$project-${inner//\//-}}
rm -rf "$out"
mkdir -p "$out"

dotnet tool restore > /dev/null
tests=()
for suite in "${suites[@]}"; do
  tests+=(--test-project "$root/tests/Knockabout.$suite.Tests/Knockabout.$suite.Tests.csproj")
done
# Debug builds, so that a mutation run leaves the Release outputs that tests and the game use alone.
(cd "src/$project" && dotnet stryker "${tests[@]}" --mutate "$inner/**/*.cs" --concurrency "${CONCURRENCY:-4}" \
  --configuration Debug --reporter progress --reporter json --reporter html --output "$out" --skip-version-check "$@")

python3 - "$out/reports/mutation-report.json" "$root/" <<'PY'
import collections, json, sys
report, root = json.load(open(sys.argv[1])), sys.argv[2]
counts = collections.Counter()
rows = []
for path, entry in sorted(report["files"].items()):
    lines = entry["source"].splitlines()
    for mutant in entry["mutants"]:
        status = mutant["status"]
        counts[status] += 1
        if status not in ("Survived", "NoCoverage"):
            continue
        start, end = mutant["location"]["start"], mutant["location"]["end"]
        if start["line"] == end["line"]:
            original = lines[start["line"] - 1][start["column"] - 1:end["column"] - 1]
        else:
            original = lines[start["line"] - 1][start["column"] - 1:] + " ..."
        where = f"{path.removeprefix(root)}:{start['line']}"
        tag = "survived" if status == "Survived" else "no test runs it"
        rows.append(f"{where}: {mutant['mutatorName']} ({tag}): {original.strip()}  ->  {mutant.get('replacement', '').strip()}")
print("\n".join(rows) if rows else "no survivors")
detected = counts["Killed"] + counts["Timeout"]
valid = detected + counts["Survived"] + counts["NoCoverage"]
score = f"{100 * detected / valid:.1f}%" if valid else "-"
print(f"killed {counts['Killed']}, timeout {counts['Timeout']}, survived {counts['Survived']}, "
      f"no coverage {counts['NoCoverage']}, compile errors {counts['CompileError']}, ignored {counts['Ignored']}; "
      f"score {score}")
PY
echo "full report: $out/reports/mutation-report.html"
