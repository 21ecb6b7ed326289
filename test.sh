#!/usr/bin/env bash
# Sets up what is missing, then runs every test headless and prints the totals.
set -euo pipefail
cd "$(dirname "$0")"
bash tools/setup.sh
mkdir -p artifacts
conf="${CONFIGURATION:-Release}"
args=("$@")
if [[ " $* " != *" --no-build "* ]]; then
  dotnet build Yuzhny.slnx -c "$conf" -v q -nologo
  args+=(--no-build)
fi
# The game's tests run in several processes, a group of folders each, four at a time: a host
# that builds whole scenes test after test grows large, and one process for all of them would
# need more memory than a small machine has.
game=tests/Game.Tests
only() { echo "FullyQualifiedName~Yuzhny.Game.Tests.$1."; }
rest=""
for g in Core Car Story World Phone Tuning Station Racing Cargo Police; do rest+="${rest:+&}FullyQualifiedName!~Yuzhny.Game.Tests.$g."; done
lane() {
  local out=$1; shift
  : > "$out"
  local r=0
  while [ $# -gt 0 ]; do
    local project=$1 filter=$2; shift 2
    dotnet test "$project" -c "$conf" "${args[@]}" ${filter:+--filter "$filter"} 2>&1 | tee -a "$out"
    [ "${PIPESTATUS[0]}" -eq 0 ] || r=1
  done
  return $r
}
set +e
lane artifacts/test-lane1.txt "$game" "$(only Core)" "$game" "$(only Car)" &
lane1=$!
lane artifacts/test-lane2.txt tests/Platform.Tests "" "$game" "$(only Story)" "$game" "$(only World)" &
lane2=$!
lane artifacts/test-lane3.txt "$game" "$(only Phone)|$(only Tuning)|$(only Station)" "$game" "$(only Racing)" "$game" "$(only Cargo)|$(only Police)" &
lane3=$!
lane artifacts/test-lane4.txt "$game" "$rest"
rc=$?
for l in $lane1 $lane2 $lane3; do wait $l || rc=1; done
set -e
cat artifacts/test-lane[1-4].txt > artifacts/test-output.txt
# One summary line per test assembly: "Passed!  - Failed:     0, Passed:   253, ..."
python3 - <<'PY'
import re
p = f = 0
for line in open("artifacts/test-output.txt", encoding="utf-8", errors="replace"):
    m = re.search(r'Failed:\s+(\d+), Passed:\s+(\d+)', line)
    if m:
        f += int(m.group(1)); p += int(m.group(2))
line = f"{p} passed, {f} failed"
open("artifacts/test-totals.txt", "w").write(line + "\n")
print(line)
PY
exit $rc
