#!/usr/bin/env bash
# Starts the game; options as for `dotnet run --project src/App -- --help`. Without a display it opens
# the window on a virtual screen when xvfb-run is installed (useful with --frames and --screenshot).
set -euo pipefail
cd "$(dirname "$0")"

if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null 2>&1 && [[ " $* " != *" --headless "* ]]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project src/App -- "$@"
fi
exec dotnet run --project src/App -- "$@"
