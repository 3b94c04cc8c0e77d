#!/bin/sh
# Frame times of the game against the reference raylib program, interleaved in rounds so that a busy machine
# weighs on both alike. Needs two X displays of your own: DISPLAY_720 at least 1280x720, DISPLAY_1080 at least
# 1920x1080 (for example `Xvfb :15 -screen 0 1280x720x24 &` and `Xvfb :115 -screen 0 1920x1080x24 &`).
# Usage: bench/compare.sh [rounds] [seconds]   (from the repository root; prints one line per run)
set -e
rounds=${1:-3}
seconds=${2:-20}
d720=${DISPLAY_720:-:15}
d1080=${DISPLAY_1080:-:115}
out=$(mktemp -d)
# The tutorial counts as done, as for a returning player: else every Level_0_first run opens it first, and its cards
# stand the level's clock still for a couple of hundred frames.
mkdir -p "$out/data"
echo '{"json4": "{\"LevelResults\": {\"Level_tutorial\": {\"Id\":\"Level_tutorial\",\"Time\":45.0}}}"}' > "$out/data/prefs.json"
dotnet build -c Release src/Riruzar >/dev/null
dotnet build -c Release bench/Reference >/dev/null
game=src/Riruzar/bin/Release/net10.0/Riruzar.dll
reference=bench/Reference/bin/Release/net10.0/Reference.dll

field() { python3 -c "import json,sys; r=json.load(open(sys.argv[1])); print(' '.join(f'{k}={r.get(k)}' for k in sys.argv[2:]))" "$@"; }


game_run() { # display size scene
    DISPLAY=$1 dotnet $game --scene "$3" --window "$2" --autopilot --seed 2 --seconds "$seconds" --data-dir "$out/data" --report "$out/r.json" >/dev/null 2>&1
    echo "game $3 $2 | load $(cut -d' ' -f1-3 /proc/loadavg) | $(field "$out/r.json" frameMsP50 frameMsP99 maxFrameMs staticShadowRedraws frames)"
}
reference_run() { # display size
    DISPLAY=$1 dotnet $reference --window "$2" --frames $((seconds * 60)) --report "$out/ref.json" >/dev/null 2>&1
    echo "reference $2 | load $(cut -d' ' -f1-3 /proc/loadavg) | $(field "$out/ref.json" frameMsP50 frameMsP99 frames)"
}

for round in $(seq "$rounds"); do
    echo "round $round"
    game_run "$d720" 1280x720 TestDrive
    reference_run "$d720" 1280x720
    game_run "$d720" 1280x720 Level_0_first
    game_run "$d1080" 1920x1080 Level_0_first
    reference_run "$d1080" 1920x1080
done
rm -rf "$out"
