#!/bin/sh
# The whole campaign as a new player meets it: headless, the built-in driver, started at the first scene on a fresh
# data directory; it goes through the menu and every level in order, retrying a failed one, to the outro.
# Prints where the run ended, each level completed with its time, the errors logged and the simulation speed.
# Usage: bench/campaign.sh [seed]   (from the repository root; GAME=path/to/Riruzar.dll to skip the build)
set -e
game=${GAME:-src/Riruzar/bin/Release/net10.0/Riruzar.dll}
[ -n "$GAME" ] || dotnet build -c Release src/Riruzar >/dev/null
out=$(mktemp -d)
dotnet "$game" --headless --autopilot --seed "${1:-1}" --data-dir "$out" --report "$out/report.json" >"$out/out.txt" 2>&1 || true
python3 - "$out/report.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
times = r.get('levelTimes') or []
print(f"ended in {r.get('scene')}: {len(times)} levels completed, {r.get('errors')} errors, "
      f"{r['gameSeconds']:.0f} game s in {r['wallSeconds']:.1f} wall s ({r['gameSeconds'] / r['wallSeconds']:.0f}x real time)")
for t in times: print(f"  {t['level']:22} {t['time']:7.2f} s")
PY
rm -rf "$out"
