#!/usr/bin/env bash
# Runs every test. Installs what the window smoke tests need (a virtual display and GL/X libraries) and
# what the sound test needs (PulseAudio, whose null sink is the virtual sound device it records from)
# when it can (as root with apt-get), then runs the suite under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ] || need+=(libgl1 libglx-mesa0 libgl1-mesa-dri)
{ command -v pulseaudio && command -v parec && command -v pactl; } >/dev/null 2>&1 || need+=(pulseaudio pulseaudio-utils)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing: ${need[*]}"
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" libxrandr2 libxinerama1 libxcursor1 libxi6 >/dev/null
  else
    echo "warning: missing ${need[*]}; window and sound tests will be skipped" >&2
  fi
fi

dotnet build Ragfield.slnx -c Release -nologo -v q
# every test process records any network use that would leave the machine here; the game must make none
report="$(mktemp)"
export RAGFIELD_NETWORK_REPORT="$report"
status=0
if command -v xvfb-run >/dev/null 2>&1; then
  # -noreset: the display stays up while test processes open and close windows, so one opening as the last
  # other one closes still finds it
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet test Ragfield.slnx -c Release --no-build -nologo || status=$?
else
  dotnet test Ragfield.slnx -c Release --no-build -nologo || status=$?
fi
if [ -s "$report" ]; then
  echo "error: the tests used the network:" >&2
  cat "$report" >&2
  status=1
fi
rm -f "$report"
exit $status
