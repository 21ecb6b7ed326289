#!/usr/bin/env bash
# Sets up what is missing, then starts the game in a window. Extra arguments go to the game;
# relative paths in them (--data-dir, --screenshot, --world-map) are taken from where you run it.
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
(cd "$root" && bash tools/setup.sh)
exec dotnet run --project "$root/src/Launcher" -c Release -- "$@"
