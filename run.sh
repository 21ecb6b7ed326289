#!/usr/bin/env bash
# Sets up what is missing, then starts the game in a window. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"
bash tools/setup.sh
exec dotnet run --project src/Launcher -c Release -- "$@"
