#!/usr/bin/env bash
# Sets up what is missing, then starts the game in a window. Extra arguments go to the game;
# relative paths in them (--data-dir, --screenshot, --world-map) are taken from where you run it.
# Once the game is built it starts at once; it is built again only when a source file is newer.
# The game is published compiled ahead of time (ReadyToRun): loading "MAIN" runs thousands of methods
# for the first time, and compiling them on the spot cost about a second of the load.
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
out="$root/src/Launcher/bin/Release/ready"
dll="$out/Yuzhny.dll"
# written after each build from here: a build that leaves the launcher's own file as it was still counts
stamp="$out/.built"
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64 | arm64) rid=linux-arm64 ;;
  *) rid= ;;
esac
stale() {
  [ -f "$dll" ] && [ -f "$stamp" ] || return 0
  [ -n "$(find "$root/src" "$root/Directory.Build.props" -newer "$stamp" -type f \
    \( -name '*.cs' -o -name '*.csproj' -o -name '*.props' -o -name '*.json' -o -name '*.tsv' -o -name '*.txt' \) \
    -not -path '*/bin/*' -not -path '*/obj/*' -print -quit)" ]
}
if stale; then
  (cd "$root" && bash tools/setup.sh)
  if [ -z "$rid" ] || ! dotnet publish "$root/src/Launcher" -c Release -r "$rid" --self-contained false \
    -p:PublishReadyToRun=true -o "$out" -v q -nologo; then
    # no ahead-of-time compiler for this machine: the plain build runs the same game
    dotnet build "$root/src/Launcher" -c Release -v q -nologo
    mkdir -p "$out"
    cp -r "$root/src/Launcher/bin/Release/net10.0/." "$out/"
  fi
  touch "$stamp"
else
  # already built: only the quick checks for what the machine lacks, no package restore
  (cd "$root" && SKIP_RESTORE=1 bash tools/setup.sh)
fi
exec dotnet "$dll" "$@"
