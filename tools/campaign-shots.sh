#!/usr/bin/env bash
# Screenshots of every listed level at 540x960 for looking at: the run's first frame and one second into the bonus,
# each taken by the skilled autoplayer. Builds the desktop host once in Release and runs the built program for each
# shot. Needs a display: wrap it in xvfb-run -a where there is none.
#
#   tools/campaign-shots.sh OUT_DIR [SEED] [SAVES_DIR]
#
# Without SAVES_DIR each level is played alone from a fresh save (test mode: the first bonus stage, no upgrades).
# With it (the saves/ folder the autoplayer's campaign command writes, one folder per level), each level is played
# from the save the campaign had on reaching it, through the game's own level cycle, so the bonus stage, the
# bought upgrades and the ball levels are those a player would have there.
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:?usage: tools/campaign-shots.sh OUT_DIR [SEED] [SAVES_DIR]}
seed=${2:-1}
saves=${3:-}
case "$seed" in (*[!0-9]*|'') echo "the seed must be a whole number" >&2; exit 2;; esac
if [ -n "$saves" ] && [ ! -d "$saves" ]; then echo "no saves folder '$saves'" >&2; exit 2; fi
mkdir -p "$out"

dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
program=src/Desktop/bin/Release/net10.0/HalvekBatRunner.dll

# The lists in play order, straight from levels.json.
levels=$(python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print(" ".join(d["levelList"]+d["randomLevelList"]))' content/levels/levels.json)

for level in $levels; do
  # Names go into paths and arguments: plain words only.
  case "$level" in (*[!A-Za-z0-9_-]*) echo "skipping odd level name '$level'" >&2; continue;; esac
  for at in start bonus; do
    data=$(mktemp -d)
    which=(--level "$level")
    if [ -n "$saves" ]; then
      if [ ! -d "$saves/$level" ]; then echo "$level: no save in $saves" >&2; rm -rf "$data"; continue; fi
      cp -R "$saves/$level/." "$data/"
      which=()
    fi
    log="$out/$level-$at.log"
    if ! dotnet "$program" "${which[@]}" --autoplay skilled --seed "$seed" --at "$at" \
        --screenshot "$out/$level-$at.png" --window 540x960 --data-dir "$data" --mute >"$log" 2>&1; then
      echo "$level $at: the program failed (see $log)" >&2
    fi
    rm -rf "$data"
    grep -h '^Screenshot at\|^Autoplay' "$log" | sed "s/^/$level: /" || echo "$level $at: no screenshot" >&2
  done
done
