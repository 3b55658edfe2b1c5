#!/usr/bin/env bash
# Plays a sandbox battle in the real window with real mouse and key events and saves a picture every two
# seconds until the verdict, in slow motion (Z): the camera frames the fight by itself, T hides and shows the interface, a
# clicked unit is followed in the middle of the picture and a click on the ground lets it go.
# Run under a virtual display:  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash scripts/watch-battle.sh OUTDIR
set -euo pipefail
. "$(dirname "$0")/window-input.sh"
launch_game "${1:-/tmp/watch-battle}" play --start sandbox
rm -f "$out"/*.png
n=0
# numbered pictures, and clicks held only briefly (a held press on a unit would start a drag of the camera)
shot() { n=$((n + 1)); local f; f="$(printf '%s/%03d-%s.png' "$out" "$n" "$1")"; import -window root "$f"; echo "saved $f"; }
click() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1; sleep 0.8; }
# the screen point of the blue-team shirt or banner farthest to the left (an archer of the back row, who lives
# long and stands still), as "x y" (empty if none)
blue_unit() {
  convert "$1" -crop 1280x560+0+90 -resize 25% txt:- | awk -F'[ ,:()]+' '
    NR > 1 { x = $1; y = $2; r = $3; g = $4; b = $5
      if (b > 150 && r < 90 && g < 150 && b - r > 110) { if (best == "" || x < best) { best = x; bx = x; by = y } } }
    END { if (best != "") print bx * 4 + 2, by * 4 + 92 }'
}
sleep 6
# the first start asks about the game's own event log: no thanks
click 525 477
# each side: two rows of the Crusaders' first card and two of the Vikings' first card
for rows in "481 350 290" "166 320 260"; do
  set -- $rows
  click "$1" 540; click 151 641
  paint 290 "$2" 570 "$2"; paint 290 "$3" 570 "$3"
  paint 730 "$2" 1010 "$2"; paint 730 "$3" 1010 "$3"
done
shot placed
click 1114 461
# slow motion, so the fight lasts long enough to watch each step
key z
following=""
for i in $(seq 1 150); do
  sleep 2
  kill -0 $game 2>/dev/null || { echo "the game has quit"; break; }
  shot battle
  grep -q "verdict" "$out/game.log" && break
  case $i in
    4) key t; shot hidden; key t ;;
    2)
      import -window root "$out/pick.png"
      at="$(blue_unit "$out/pick.png")"
      if [ -n "$at" ]; then echo "following the unit at $at"; click $at; following=1; else echo "no blue unit in view to click"; fi ;;
    # a click on open ground at the foot of the picture lets the unit go (Escape does too)
    8) if [ -n "$following" ]; then click 640 660; echo "let go"; fi ;;
  esac
done
shot verdict
rm -f "$out/pick.png"
# Ctrl+Q asks once whether to quit, Enter answers
key ctrl+q
sleep 1
key Return
wait $game || true
grep -E "verdict|played" "$out/game.log" || true
