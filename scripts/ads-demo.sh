#!/usr/bin/env bash
# Plays one sandbox game with the services on, in the real window with real mouse events: the consent form
# of a first run, the banner during the battle, and the house interstitial after the verdict is dismissed
# (shown once the pacing interval since start has passed), closed after its countdown. Saves a screenshot of
# each step and prints the analytics log of the run.
# Run under a virtual display:  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash scripts/ads-demo.sh OUTDIR
set -euo pipefail
out="${1:-/tmp/ads-demo}"
mkdir -p "$out"
root="$(cd "$(dirname "$0")/.." && pwd)"
rm -f "$out/store.json" "$out"/analytics*.jsonl
started=$(date +%s)
dotnet "$root/src/Ragfield/bin/Release/net10.0/Ragfield.dll" --store "$out/store.json" play --start sandbox >"$out/game.log" 2>&1 &
game=$!
trap 'kill $game 2>/dev/null || true' EXIT
win="$(xdotool search --sync --name Ragfield | head -1)"
shot() { sleep "${2:-0.5}"; import -window root "$out/$1.png"; echo "saved $out/$1.png"; }
click() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.6; }
tap() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.09; xdotool mouseup 1; sleep 0.5; }
paint() {
  local x1=$1 y1=$2 x2=$3 y2=$4 steps=30
  xdotool mousemove --window "$win" "$x1" "$y1" mousedown 1
  for i in $(seq 1 $steps); do
    xdotool mousemove --window "$win" $(( x1 + (x2 - x1) * i / steps )) $(( y1 + (y2 - y1) * i / steps ))
    sleep 0.05
  done
  sleep 0.3
  xdotool mouseup 1
  sleep 0.4
}
sleep 6
shot 01-consent
click 761 467          # Accept
shot 02-placement
click 481 540          # Crusaders tab, its cheapest unit
click 510 641
paint 260 379 532 379
click 166 540          # Viking tab, its first unit
click 510 641
paint 748 379 1010 379
# the first interstitial of a run waits 45 s from start; fight late enough that the dismissal comes after it
while [ $(( $(date +%s) - started )) -lt 40 ]; do sleep 1; done
click 1114 279         # FIGHT!
shot 03-battle-banner 4
for i in $(seq 1 60); do
  if grep -q "verdict" "$out/game.log" 2>/dev/null; then break; fi
  sleep 2
done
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
