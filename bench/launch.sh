#!/usr/bin/env bash
# Launch benchmark: wall time from process start to the end of the first city frame (headless, one frame, then quit),
# on all cores and on one (taskset -c 0). Each build given is run in turn, ROUNDS times, alternating; medians printed.
#   bench/launch.sh [ROUNDS] [NAME=EXECUTABLE ...]
# Without builds it measures ./run.sh's published game (build/app/CityHero) against the plain Release build.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
shift || true
builds=("$@")
if (( ${#builds[@]} == 0 )); then
    builds=("release=src/App/bin/Release/net10.0/CityHero" "published=build/app/CityHero")
fi
export XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME"' EXIT

declare -A times
for (( r = 0; r < rounds; r++ )); do
    for cores in all one; do
        for b in "${builds[@]}"; do
            name=${b%%=*} exe=${b#*=}
            pin=()
            [[ $cores == one ]] && pin=(taskset -c 0)
            start=$(date +%s.%N)
            "${pin[@]}" "$exe" --headless --frames 1 >/dev/null 2>&1
            end=$(date +%s.%N)
            times[$name/$cores]+="$(echo "$end - $start" | bc) "
        done
    done
done
for b in "${builds[@]}"; do
    name=${b%%=*}
    for cores in all one; do
        median=$(tr ' ' '\n' <<<"${times[$name/$cores]}" | grep . | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
        echo "$name, $cores cores: median ${median} s over $rounds runs (${times[$name/$cores]})"
    done
done
