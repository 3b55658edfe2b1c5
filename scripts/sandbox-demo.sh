#!/usr/bin/env bash
# Plays one sandbox game in the real window with real mouse events and saves a screenshot of each step.
# Run under a virtual display:  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash scripts/sandbox-demo.sh OUTDIR
set -euo pipefail
out="${1:-/tmp/sandbox-demo}"
mkdir -p "$out"
root="$(cd "$(dirname "$0")/.." && pwd)"
rm -f "$out/store.json"
# the placement and the battle alone (scripts/ads-demo.sh plays one with the consent form and the house ads)
RAGFIELD_SERVICES=off dotnet "$root/src/Ragfield/bin/Release/net10.0/Ragfield.dll" --store "$out/store.json" play --start sandbox >"$out/game.log" 2>&1 &
game=$!
trap 'kill $game 2>/dev/null || true' EXIT
win="$(xdotool search --sync --name Ragfield | head -1)"
shot() { sleep "${2:-0.5}"; import -window root "$out/$1.png"; echo "saved $out/$1.png"; }
# interface clicks are held a little; taps on the field stay under the 0.15 s tap limit (a press shorter
# than a frame is still delivered)
click() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.6; }
tap() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.09; xdotool mouseup 1; sleep 0.5; }
. "$root/scripts/window-input.sh"
sleep 6
shot 01-placement
# Crusaders tab, then its cheapest unit (Footman)
click 481 540
click 510 641
shot 02-picked-footman
paint 260 379 532 379
paint 300 271 560 271
shot 03-blue-painted
# Viking tab, then its first unit (Archer)
click 166 540
click 510 641
paint 748 379 1010 379
tap 900 300
shot 04-both-armies
click 1114 279
shot 05-fight-started 2
shot 06-battle 5
# wait for the verdict panel, up to two minutes of fight
for i in $(seq 1 60); do
  if grep -q "verdict" "$out/game.log" 2>/dev/null; then break; fi
  sleep 2
done
shot 07-verdict 1
click 640 407
shot 08-back-in-placement 2
# Ctrl+Q asks once whether to quit, Enter answers; the game reports its frame rate as it quits
xdotool key --window "$win" ctrl+q
sleep 1
xdotool key --window "$win" Return
wait $game || true
grep -E "verdict|played" "$out/game.log" || true
