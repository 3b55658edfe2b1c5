#!/usr/bin/env bash
# Saves a painted army in the real window, clears it, loads it back (on both sides), asks to delete it and keeps
# it, and fights it headless with --blue-file;
# a screenshot of each step. Run under a virtual display:
#   xvfb-run -a -s "-screen 0 1280x720x24" bash scripts/armies-demo.sh OUTDIR
set -euo pipefail
out="${1:-/tmp/armies-demo}"
mkdir -p "$out"
root="$(cd "$(dirname "$0")/.." && pwd)"
program="$root/src/Ragfield/bin/Release/net10.0/Ragfield.dll"
rm -rf "$out/store.json" "$out/armies"
RAGFIELD_SERVICES=off dotnet "$program" --store "$out/store.json" play --start sandbox >"$out/game.log" 2>&1 &
game=$!
trap 'kill $game 2>/dev/null || true' EXIT
win="$(xdotool search --sync --name Ragfield | head -1)"
shot() { sleep "${2:-0.5}"; import -window root "$out/$1.png"; echo "saved $out/$1.png"; }
click() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.6; }
. "$root/scripts/window-input.sh"
sleep 6
# Crusaders tab, its cheapest unit (Footman), two rows on the blue half
click 481 540
click 151 641
paint 260 379 532 379
paint 300 271 560 271
shot 01-blue-painted
click 466 68                        # Armies
click 420 136                       # the name box
xdotool type --delay 80 "demo army"
sleep 0.3
xdotool key --window "$win" Return
click 731 136                       # Save blue army
shot 02-saved
click 640 644                       # Close
click 91 140                        # Clear blue
shot 03-cleared
click 466 68                        # Armies
click 781 237                       # Load blue, first row
shot 04-loaded-blue
click 891 237                       # Load red, first row (mirrored)
shot 05-loaded-red
click 1001 237                      # Delete, first row: it asks in the row
shot 06-delete-asks
click 1001 237                      # Keep
click 640 644                       # Close
shot 07-field 1
kill $game; wait $game || true
echo "--- $out/armies/demo army.army"
cat "$out/armies/demo army.army"
echo "--- fought headless"
dotnet "$program" battle --blue-file "$out/armies/demo army.army" --red 'Viking/ArcherNew*6' --seed 3
