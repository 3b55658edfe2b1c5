# Mouse strokes into the game window, for the scripts that play it with real events (source this file;
# the caller sets $win to the window id that xdotool found).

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
