#!/usr/bin/env bash
# Runs every test project. The window tests need an X display: without one, a virtual screen is started
# for the run when xvfb-run is installed. Extra arguments go to dotnet test (e.g. -c Release, --filter ...).
set -euo pipefail
cd "$(dirname "$0")"

if [[ -z "${DISPLAY:-}" ]]; then
    if command -v xvfb-run >/dev/null 2>&1; then
        exec xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet test CityHero.slnx "$@"
    fi
    echo "test.sh: no DISPLAY and no xvfb-run; the window tests will be skipped (apt-get install xvfb xauth)" >&2
fi
exec dotnet test CityHero.slnx "$@"
