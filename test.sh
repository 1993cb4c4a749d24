#!/usr/bin/env bash
# Runs every test project and ends with one line "N passed, N failed[, N skipped]".
set -u
cd "$(dirname "$0")"
results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

if ! dotnet build Housecat.slnx -c Release -nologo -v q -clp:ErrorsOnly; then
  echo "0 passed, 1 failed"
  exit 1
fi

status=0
# The fault cases add their rows to this table, printed below.
export HOUSECAT_FAULT_TABLE="$results/faults.tsv"
dotnet test Housecat.slnx -c Release --no-build --nologo -v q \
  --logger "trx;LogFilePrefix=run" --results-directory "$results" "$@" || status=$?

passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  fl=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  t=$(sed -n 's/.* total="\([0-9]*\)".*/\1/p' <<<"$counters")
  e=$(sed -n 's/.* executed="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0})); failed=$((failed + ${fl:-0}))
  skipped=$((skipped + ${t:-0} - ${e:-0}))
done

if [ "$failed" -ne 0 ] && command -v python3 >/dev/null 2>&1; then
  # The quiet run names failures only; their messages are in the result files, which go with this script.
  python3 - "$results" <<'PY'
import glob, sys, xml.etree.ElementTree as ET
ns = {"t": "http://microsoft.com/schemas/VisualStudio/TeamTest/2010"}
for f in glob.glob(sys.argv[1] + "/*.trx"):
    for r in ET.parse(f).getroot().iterfind(".//t:UnitTestResult[@outcome='Failed']", ns):
        message = r.findtext(".//t:Message", "", ns)
        print("FAILED " + r.get("testName") + "\n" + message[:2000] + "\n")
PY
fi
if [ -s "$HOUSECAT_FAULT_TABLE" ]; then
  echo "fault cases:"
  sort "$HOUSECAT_FAULT_TABLE" | awk -F'\t' '{ printf "  %-92s tried %6d  survived %6d  lost %d\n", $1, $2, $3, $4 }'
fi
echo "$passed passed, $failed failed, $skipped skipped"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$passed" -eq 0 ]; then
  exit 1
fi
