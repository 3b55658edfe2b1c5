#!/usr/bin/env bash
# Records what the game plays in a sandbox battle through a private PulseAudio null sink, and prints the
# recording's level every second. Usage: scripts/record-sound.sh OUT.wav [FRAMES] [STORE]
# (STORE: a settings file to play with, e.g. one with BGM or SFX at 0). Needs pulseaudio, pulseaudio-utils,
# sox and xvfb (apt-get install -y pulseaudio pulseaudio-utils sox xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "$1"); frames=${2:-240}; store=${3:-}
rt=$(mktemp -d); chmod 700 "$rt"
export XDG_RUNTIME_DIR=$rt HOME=$rt
pulseaudio -n --daemonize=yes --exit-idle-time=-1 \
  --load="module-null-sink sink_name=rec" --load="module-native-protocol-unix" >/dev/null 2>&1
for _ in $(seq 20); do pactl info >/dev/null 2>&1 && break; sleep 0.5; done
pactl set-default-sink rec
parec -d rec.monitor --file-format=wav "$out" & rec=$!
args=(); [ -n "$store" ] && args=(--store "$store")
code=0
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet run --project src/Ragfield -c Release -- "${args[@]}" \
  screenshot --view sandbox-battle --frames "$frames" --out "$rt/battle.png" || code=$?
sleep 1; kill "$rec" 2>/dev/null || true; wait "$rec" 2>/dev/null || true
pulseaudio --kill 2>/dev/null || true; rm -rf "$rt"
sox "$out" -n stats 2>&1 | grep -E '^(Pk lev dB|RMS lev dB|Length s)'
len=$(soxi -D "$out")
for t in $(seq 0 1 "${len%.*}"); do
  printf '%4ss ' "$t"; sox "$out" -n trim "$t" 1 stat 2>&1 | awk '/Maximum amplitude/{p=$3} /RMS +amplitude/{r=$3} END{printf "peak %.3f  rms %.3f\n", p, r}'
done
exit $code
