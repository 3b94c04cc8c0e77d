#!/bin/sh
# The built-in driver on every level, ten seeds each (headless): completions, the median time against the
# level's three star limits, headless speed (game seconds per wall second of the frame loop) and the load time
# (the level's request to the end of its first frame), all from --report fields. Each run has the levels before it
# completed, as a player reaching it would.
# Usage: bench/levels.sh [seeds] [level...]   (from the repository root; GAME=path/to/Riruzar.dll to skip the build,
# JOBS=n runs that many games at once: faster, but the speeds then share the machine)
set -e
seeds=${1:-10}
[ $# -gt 0 ] && shift
game=${GAME:-src/Riruzar/bin/Release/net10.0/Riruzar.dll}
[ -n "$GAME" ] || dotnet build -c Release src/Riruzar >/dev/null
levels="$*"
[ -n "$levels" ] || levels=$(sed -n 's/^ *\["\(Level_[A-Za-z0-9_]*\)"\] = \[.*/\1/p' src/Riruzar/core/LevelResult.cs)
out=$(mktemp -d)
# Each run starts as a player reaching the level would: every level before it in the play order completed (at its
# one-star time), so the boost, the decoys and the vehicles they unlock are there.
order=$(sed -n 's/^ *\["\(Level_[A-Za-z0-9_]*\)"\] = \[[0-9.]*, [0-9.]*, \([0-9.]*\)\].*/\1:\2/p' src/Riruzar/core/LevelResult.cs)
python3 - "$out" "$seeds" "$order" $levels <<'PY'
import json, os, sys
out, seeds, order, levels = sys.argv[1], int(sys.argv[2]), [p.split(':') for p in sys.argv[3].split()], sys.argv[4:]
ids = [o[0] for o in order]
for level in levels:
    before = ids[:ids.index(level)] if level in ids else []
    saved = {"LevelResults": {i: {"Id": i, "Time": float(t)} for i, t in order if i in before}}
    for seed in range(1, seeds + 1):
        d = os.path.join(out, f"{level}.{seed}")
        os.makedirs(d)
        json.dump({"json4": json.dumps(saved)}, open(os.path.join(d, "prefs.json"), "w"))
PY
for level in $levels; do
    for seed in $(seq "$seeds"); do echo "$level $seed"; done
done | xargs -P "${JOBS:-1}" -n 2 sh -c '
    d="$0/$2.$3"
    dotnet "$1" --headless --scene "$2" --autopilot --seed "$3" --data-dir "$d" --report "$d/report.json" >"$d/out.txt" 2>&1 || true
' "$out" "$game"
python3 - "$out" $levels <<'PY'
import json, os, statistics, sys
out, levels = sys.argv[1], sys.argv[2:]
print(f"{'level':22} {'done':>5} {'died':>4} {'median s':>9} {'stars 3/2/1 s':>15} {'speed x':>8} {'load ms':>8}")
for level in levels:
    runs = []
    for name in os.listdir(out):
        if name.rsplit('.', 1)[0] != level: continue
        try: runs.append(json.load(open(os.path.join(out, name, 'report.json'))))
        except (OSError, ValueError): runs.append({})
    done = [r for r in runs if r.get('levelCompleted')]
    median = f"{statistics.median(r['score'] for r in done):.1f}" if done else '-'
    limits = next((r.get('starLimits') for r in runs if r.get('starLimits')), None)
    speeds = [r['gameSeconds'] / r['wallSeconds'] for r in runs if r.get('wallSeconds')]
    loads = [r['levelLoadMs'] for r in runs if r.get('levelLoadMs') is not None]
    died = sum(1 for r in runs if (r.get('deaths') or 0) > 0)
    print(f"{level:22} {len(done):>2}/{len(runs):<2} {died:>4} {median:>9} {'/'.join(f'{x:g}' for x in limits) if limits else '-':>15} "
          f"{statistics.median(speeds) if speeds else 0:>8.0f} {statistics.median(loads) if loads else 0:>8.0f}")
PY
rm -rf "$out"
