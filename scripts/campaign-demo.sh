#!/usr/bin/env bash
# Plays the campaign's level 1 in the real window with real mouse events, to the verdict and on to level 2,
# saving a screenshot of each step. Run under a virtual display:
#   xvfb-run -a -s "-screen 0 1280x720x24" bash scripts/campaign-demo.sh OUTDIR
set -euo pipefail
. "$(dirname "$0")/window-input.sh"
RAGFIELD_SERVICES=off launch_game "${1:-/tmp/campaign-demo}" play --start sandbox
wait_drawn
sleep 3
shot 01-sandbox
# the campaign button under the settings button: level 1 with its enemy statues, then its first-time tutorial
click 91 252
shot 02-campaign-level-1 1.5
shot 03-tutorial 4
click 640 584
shot 04-tutorial-closed
# powder monkeys (the Pirate tab's first card; they win level 1 far more often than the Stone Age tab's rock
# throwers): paint two rows on the blue half until the budget runs out
click 587 540
click 151 641
paint 330 300 600 300 40
paint 330 380 600 380 40
shot 05-army-within-budget
# a tap on the red half places nothing in the campaign
tap 900 340
shot 06-red-half-refused
click 1114 461
shot 07-fight-started 2
shot 08-battle 5
wait_log verdict || true
shot 09-verdict 1
# "Next level" after a victory
click 640 407
shot 10-level-2 2.5
# Ctrl+Q asks once whether to quit, Enter answers
key ctrl+q
key Return
wait $game || true
grep -E "verdict|played" "$out/game.log" || true
python3 - "$out/store.json" <<'PY'
import json, sys
entries = json.load(open(sys.argv[1]))["entries"]
print("store:", {k: entries[k]["value"] for k in ("Levels", "LevelUnlock", "WorldID", "CampaignMode") if k in entries})
PY
