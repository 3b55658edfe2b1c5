#!/usr/bin/env bash
# Plays one sandbox game with the services on, in the real window with real mouse events: the consent form
# of a first run, the banner during the battle, and the house interstitial after the verdict is dismissed
# (shown once the pacing interval since start has passed), closed after its countdown. Saves a screenshot of
# each step and prints the analytics log of the run.
# Run under a virtual display:  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash scripts/ads-demo.sh OUTDIR
set -euo pipefail
. "$(dirname "$0")/window-input.sh"
started=$(date +%s)
launch_game "${1:-/tmp/ads-demo}" play --start sandbox
rm -f "$out"/analytics*.jsonl
sleep 6
shot 01-consent
click 761 467          # Accept
shot 02-placement
click 481 540          # Crusaders tab, its cheapest unit
click 151 641
paint 260 379 532 379
click 166 540          # Viking tab, its first unit
click 151 641
paint 748 379 1010 379
# the first interstitial of a run waits 45 s from start; fight late enough that the dismissal comes after it
while [ $(( $(date +%s) - started )) -lt 40 ]; do sleep 1; done
click 1114 461         # FIGHT!
shot 03-battle-banner 4
wait_log verdict || true
shot 04-verdict 1
click 640 407          # back to placement: the interstitial
shot 05-interstitial 1
shot 06-interstitial-closable 6
click 1043 137         # its close button
shot 07-back-in-placement 1
# Ctrl+Q asks once whether to quit, Enter answers; the game reports its frame rate as it quits
xdotool key --window "$win" ctrl+q
sleep 1
xdotool key --window "$win" Return
wait $game || true
grep -E "verdict|played" "$out/game.log" || true
echo "analytics log ($out/analytics.jsonl):"
cat "$out/analytics.jsonl"
