#!/usr/bin/env bash
# Sets up what is missing, then runs every test headless and prints the totals.
set -euo pipefail
cd "$(dirname "$0")"
bash tools/setup.sh
rm -rf artifacts/test-results
set +e
dotnet test Yuzhny.slnx -c "${CONFIGURATION:-Release}" --logger "trx" --results-directory artifacts/test-results "$@"
rc=$?
set -e
python3 - <<'PY'
import glob, re
p = f = 0
for path in glob.glob("artifacts/test-results/*.trx"):
    s = open(path, encoding="utf-8").read()
    m = re.search(r'<Counters [^>]*>', s)
    if not m: continue
    c = m.group(0)
    get = lambda k: int(re.search(k + r'="(\d+)"', c).group(1)) if re.search(k + r'="(\d+)"', c) else 0
    p += get("passed"); f += get("failed")
line = f"{p} passed, {f} failed"
open("artifacts/test-totals.txt", "w").write(line + "\n")
print(line)
PY
exit $rc
