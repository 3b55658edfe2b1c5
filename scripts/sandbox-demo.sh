#!/usr/bin/env bash
# Plays one sandbox game in the real window with real mouse events and saves a screenshot of each step.
# Run under a virtual display:  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash scripts/sandbox-demo.sh OUTDIR
set -euo pipefail
. "$(dirname "$0")/window-input.sh"
# the placement and the battle alone (scripts/ads-demo.sh plays one with the consent form and the house ads)
RAGFIELD_SERVICES=off launch_game "${1:-/tmp/sandbox-demo}" play --start sandbox
sleep 6
shot 01-placement
# Crusaders tab, then its cheapest unit (Footman)
click 481 540
click 151 641
shot 02-picked-footman
paint 260 379 532 379
paint 300 271 560 271
shot 03-blue-painted
# Viking tab, then its first unit (Archer)
click 166 540
click 151 641
paint 748 379 1010 379
tap 900 300
shot 04-both-armies
click 1114 461
shot 05-fight-started 2
shot 06-battle 5
# wait for the verdict panel, up to two minutes of fight
wait_log verdict || true
shot 07-verdict 1
click 640 407
shot 08-back-in-placement 2
# Ctrl+Q asks once whether to quit, Enter answers; the game reports its frame rate as it quits
xdotool key --window "$win" ctrl+q
sleep 1
xdotool key --window "$win" Return
wait $game || true
grep -E "verdict|played" "$out/game.log" || true
