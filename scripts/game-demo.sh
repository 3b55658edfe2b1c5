#!/usr/bin/env bash
# Plays the whole game in the real window with real mouse events, from the splash through the main menu to a
# sandbox battle, back home, and into the campaign, saving a screenshot of each step.
# Run under a virtual display:  xvfb-run -a -s "-screen 0 1280x720x24" bash scripts/game-demo.sh OUTDIR
set -euo pipefail
. "$(dirname "$0")/window-input.sh"
RAGFIELD_SERVICES=off launch_game "${1:-/tmp/game-demo}" play
shot 01-splash 2
# the launcher builds the game scene behind its bar
shot 02-launcher 4
wait_log "game scene ready" 60 1 || true
shot 03-main-menu 2
click 640 447
# the loading overlay covers the change for a moment
shot 04-world-chooser 4
# the chooser's next world, then fight there
click 1079 350
click 640 542
shot 05-sandbox-tutorial 2
click 640 584
shot 06-placement 1
# Crusaders tab, its cheapest unit, a blue line; Viking archers on the red side
click 481 540
click 151 641
paint 260 379 532 379
paint 300 271 560 271
click 166 540
click 151 641
paint 748 379 1010 379
tap 900 300
shot 07-both-armies
click 1114 461
shot 08-battle 5
wait_log verdict || true
shot 09-verdict 1
click 640 407
shot 10-back-in-placement 2
# Escape opens the pause panel; its Main menu button goes home
key Escape
shot 11-pause 1
click 640 444
shot 12-home 4
# the campaign: level 1 behind its first-time tutorial
click 640 329
shot 13-campaign-tutorial 3
click 640 584
shot 14-campaign-level-1 1
key ctrl+q
shot 15-quit-asked 1
xdotool key --window "$win" Return
wait $game || true
grep -E "ready|verdict|played" "$out/game.log" || true
