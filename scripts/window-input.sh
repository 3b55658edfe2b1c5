# What the scripts that play the game in the real window share: starting the game and finding its window,
# pictures of the screen, and real mouse and key events into the window. Source this file, then call
# launch_game OUTDIR [ARGS...]; it sets $out, $game (the game's process id, killed when the script ends)
# and $win (the window id that xdotool found). The built game is used (it is built once if missing).

# starts the game on a fresh store in OUTDIR with ARGS (e.g. play --start sandbox), its log in OUTDIR/game.log,
# and waits for its window
launch_game() {
  out="$1"; shift
  mkdir -p "$out"
  rm -f "$out/store.json"
  local root dll
  root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
  dll="$root/src/Ragfield/bin/Release/net10.0/Ragfield.dll"
  [ -f "$dll" ] || dotnet build "$root/src/Ragfield" -c Release -nologo -v q >/dev/null
  dotnet "$dll" --store "$out/store.json" "$@" >"$out/game.log" 2>&1 &
  game=$!
  trap 'kill $game 2>/dev/null || true' EXIT
  win="$(xdotool search --sync --name Ragfield | head -1)"
}

# waits until the window shows more than black (the first frames under a busy machine can take a while)
wait_drawn() {
  for _ in $(seq 1 90); do
    import -window root "$out/.probe.png"
    if [ "$(convert "$out/.probe.png" -format '%[fx:mean>0.1]' info:)" = 1 ]; then break; fi
    sleep 2
  done
  rm -f "$out/.probe.png"
}

# waits until the game's log has a line matching PATTERN, checking every SECONDS (default 2) up to TRIES times (default 60)
wait_log() {
  for _ in $(seq 1 "${2:-60}"); do
    if grep -q "$1" "$out/game.log" 2>/dev/null; then return 0; fi
    sleep "${3:-2}"
  done
  return 1
}

# a picture of the screen as OUTDIR/NAME.png, after DELAY seconds (default 0.5)
shot() { sleep "${2:-0.5}"; import -window root "$out/$1.png"; echo "saved $out/$1.png"; }

# an interface click: the button held a little
click() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.6; }

# a tap on the field, under the 0.15 s tap limit (a press shorter than a frame is still delivered)
tap() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.09; xdotool mouseup 1; sleep 0.5; }

key() { xdotool key --window "$win" "$1"; sleep 0.3; }

# a held left button dragged slowly from (x1,y1) to (x2,y2)
paint() {
  local x1=$1 y1=$2 x2=$3 y2=$4 steps=${5:-30}
  xdotool mousemove --window "$win" "$x1" "$y1" mousedown 1
  for i in $(seq 1 "$steps"); do
    xdotool mousemove --window "$win" $(( x1 + (x2 - x1) * i / steps )) $(( y1 + (y2 - y1) * i / steps ))
    sleep 0.05
  done
  sleep 0.3
  xdotool mouseup 1
  sleep 0.4
}
