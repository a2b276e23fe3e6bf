#!/usr/bin/env bash
# Launch benchmark: wall time from process start to the end of the first frame of the city scene ("Dadura_Day", not
# the menu; headless, one frame, then quit),
# on all cores and on one (taskset -c 0); then, on a virtual screen of its own (Xvfb), the time from process start
# to the end of the first windowed frame as the game logs it. Each build given is run in turn, ROUNDS times,
# alternating; medians printed.
#   bench/launch.sh [ROUNDS] [NAME=EXECUTABLE ...]
# Without builds it measures ./run.sh's published game (build/app/CityHero) against the plain Release build.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
scene=Dadura_Day
shift || true
builds=("$@")
if (( ${#builds[@]} == 0 )); then
    builds=("release=src/App/bin/Release/net10.0/CityHero" "published=build/app/CityHero")
fi
export XDG_DATA_HOME="$(mktemp -d)"
xvfb_pid=
cleanup() {
    [[ -n $xvfb_pid ]] && kill "$xvfb_pid" 2>/dev/null
    rm -rf "$XDG_DATA_HOME"
}
trap cleanup EXIT

screen=
if command -v Xvfb >/dev/null 2>&1; then
    # One screen for every windowed run, so its start-up is not counted.
    screen=":$(( 90 + RANDOM % 400 ))"
    Xvfb "$screen" -screen 0 1280x720x24 >/dev/null 2>&1 &
    xvfb_pid=$!
    sleep 1
fi

declare -A times
for (( r = 0; r < rounds; r++ )); do
    for cores in all one window; do
        [[ $cores == window && -z $screen ]] && continue
        for b in "${builds[@]}"; do
            name=${b%%=*} exe=${b#*=}
            if [[ $cores == window ]]; then
                ms=$(DISPLAY=$screen "$exe" --scene "$scene" --frames 1 2>&1 | sed -n 's/.*frame 1 done \([0-9]*\) ms after the process started.*/\1/p')
                times[$name/$cores]+="$(echo "scale=3; ${ms:-0} / 1000" | bc) "
                continue
            fi
            pin=()
            [[ $cores == one ]] && pin=(taskset -c 0)
            start=$(date +%s.%N)
            "${pin[@]}" "$exe" --headless --scene "$scene" --frames 1 >/dev/null 2>&1
            end=$(date +%s.%N)
            times[$name/$cores]+="$(echo "$end - $start" | bc) "
        done
    done
done
for b in "${builds[@]}"; do
    name=${b%%=*}
    for cores in all one window; do
        [[ -z ${times[$name/$cores]:-} ]] && continue
        median=$(tr ' ' '\n' <<<"${times[$name/$cores]}" | grep . | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
        label="$cores cores"
        [[ $cores == window ]] && label="windowed, to the end of the first frame"
        echo "$name, $label: median ${median} s over $rounds runs (${times[$name/$cores]})"
    done
done
