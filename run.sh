#!/usr/bin/env bash
# Starts the game; options as for `build/app/CityHero --help`. It publishes a Release build compiled ahead of time
# (ReadyToRun, so the start-up spends no time compiling) into build/app and runs it. Without a display it opens
# the window on a virtual screen when xvfb-run is installed (useful with --frames and --screenshot).
set -euo pipefail
cd "$(dirname "$0")"

dotnet publish src/App -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o build/app -v quiet -nologo >&2
if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null 2>&1 && [[ " $* " != *" --headless "* ]]; then
    if [[ " $* " != *" --frames"* ]]; then
        echo "run.sh: no display: the game runs on an invisible virtual screen until stopped (Ctrl+C); add --frames N to stop it after N frames" >&2
    fi
    exec xvfb-run -a -s "-screen 0 1280x720x24" build/app/CityHero "$@"
fi
exec build/app/CityHero "$@"
