#!/usr/bin/env bash
# Sets up what is missing, then starts the game in a window. Extra arguments go to the game;
# relative paths in them (--data-dir, --screenshot, --world-map) are taken from where you run it.
# Once the game is built it starts at once; it is built again only when a source file is newer.
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
dll="$root/src/Launcher/bin/Release/net10.0/Yuzhny.dll"
# written after each build from here: a build that leaves the launcher's own file as it was still counts
stamp="$root/src/Launcher/bin/Release/net10.0/.built"
stale() {
  [ -f "$dll" ] && [ -f "$stamp" ] || return 0
  [ -n "$(find "$root/src" "$root/Directory.Build.props" -newer "$stamp" -type f \
    \( -name '*.cs' -o -name '*.csproj' -o -name '*.props' -o -name '*.json' -o -name '*.tsv' -o -name '*.txt' \) \
    -not -path '*/bin/*' -not -path '*/obj/*' -print -quit)" ]
}
if stale; then
  (cd "$root" && bash tools/setup.sh)
  dotnet build "$root/src/Launcher" -c Release -v q -nologo
  touch "$stamp"
else
  # already built: only the quick checks for what the machine lacks, no package restore
  (cd "$root" && SKIP_RESTORE=1 bash tools/setup.sh)
fi
exec dotnet "$dll" "$@"
