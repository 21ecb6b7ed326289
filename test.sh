#!/usr/bin/env bash
# Sets up what is missing, then runs every test headless and prints the totals.
set -euo pipefail
cd "$(dirname "$0")"
bash tools/setup.sh
mkdir -p artifacts
set +e
dotnet test Yuzhny.slnx -c "${CONFIGURATION:-Release}" "$@" 2>&1 | tee artifacts/test-output.txt
rc=${PIPESTATUS[0]}
set -e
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
