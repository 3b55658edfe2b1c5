#!/usr/bin/env bash
# Fights a sandbox battle in the real window, then watches its replay and prints both verdicts, then fights the
# replay file headless with the replay command; a screenshot of each step. Run under a virtual display:
#   xvfb-run -a -s "-screen 0 1280x720x24" bash scripts/replay-demo.sh OUTDIR
set -euo pipefail
out="${1:-/tmp/replay-demo}"
mkdir -p "$out"
root="$(cd "$(dirname "$0")/.." && pwd)"
rm -rf "$out/store.json" "$out/replays"
RAGFIELD_SERVICES=off dotnet "$root/src/Ragfield/bin/Release/net10.0/Ragfield.dll" --store "$out/store.json" play --start sandbox >"$out/game.log" 2>&1 &
game=$!
trap 'kill $game 2>/dev/null || true' EXIT
win="$(xdotool search --sync --name Ragfield | head -1)"
shot() { sleep "${2:-0.5}"; import -window root "$out/$1.png"; echo "saved $out/$1.png"; }
click() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.4; xdotool mouseup 1; sleep 1.2; }
. "$root/scripts/window-input.sh"
wait_for() { for i in $(seq 1 150); do [ "$(grep -c "$1" "$out/game.log" || true)" -ge "$2" ] && return 0; sleep 2; done; return 1; }
sleep 20
click 481 540; click 151 641          # Crusaders, Footman (the first card)
paint 260 379 532 379
click 166 540; click 510 641          # Viking, its fourth card (cards go cheapest first)
paint 748 379 1010 379
shot 01-armies
click 1114 462                         # FIGHT!
shot 02-fight 3
wait_for "replay saved" 1
shot 03-verdict 1
click 640 407                          # back to placement
sleep 2
click 814 68                           # Replays
shot 04-replays
click 782 178                          # Watch, newest row
shot 05-watching 3
wait_for "replay ended" 1
shot 06-replay-verdict 1
kill $game; wait $game || true
grep -E "verdict|replay|played" "$out/game.log" || true
for f in "$out"/replays/*.replay; do
  echo "--- replay $f, fought headless"
  dotnet "$root/src/Ragfield/bin/Release/net10.0/Ragfield.dll" replay "$f" && echo "exit code 0"
done
