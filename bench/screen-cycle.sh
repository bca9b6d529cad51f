#!/usr/bin/env bash
# Plays through the screens in a real window with real X pointer events (home, store, free coins, the
# level-mode tip, settings, the tutorial shot, pause and continue, pause and home, a hard round, pause and
# restart) and prints the window log's frame-time line: the worst frame and every frame over 33.3 ms.
#
# usage: bench/screen-cycle.sh [LANGUAGE]     (runs itself under xvfb-run when there is no display)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
dll="$root/src/Voltrune/bin/Release/net10.0/Voltrune.dll"
if [ -z "${DISPLAY:-}" ]; then
  dotnet build "$root/src/Voltrune" -c Release -v quiet -nologo >&2
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet "$dll" --data-dir "$data" --lang "${1:-en}" 2>/dev/null &
pid=$!
sleep 5
wid=$(xdotool search --sync --onlyvisible --name '^Voltrune$' | head -1)
eval "$(xdotool getwindowgeometry --shell "$wid")"

# A press at a canvas point (origin at the centre, y up), then a wait for the screens to move.
click() {
  local x y
  x=$(python3 -c "s = min($WIDTH / 640, $HEIGHT / 1136); print(int($WIDTH / 2 + $1 * s))")
  y=$(python3 -c "s = min($WIDTH / 640, $HEIGHT / 1136); print(int($HEIGHT / 2 - $2 * s))")
  xdotool mousemove --window "$wid" "$x" "$y"
  xdotool mousedown 1
  sleep 0.08
  xdotool mouseup 1
  sleep "$3"
}

click 118 -290 1.5    # skins
click 262 452 1.5     # close the store
click -118 -290 4.5   # free coins: looking for a video, then none
click 222 252 1.5     # close it
click 0 -174 3        # levels: the tip
click 272 -490 1      # settings out
click 272 -490 1      # and in
click 0 40 2          # classic: the tutorial round
click 0 -200 2        # the guided shot
click -250 504 1.5    # pause
click 0 20 1.5        # continue
click 101 -200 1.5    # a shot
click -250 504 1.5    # pause
click 0 -184 2.5      # home
click 0 -70 4         # hard: the mission strip
click -250 504 1.5    # pause
click 0 -82 2         # restart
kill -TERM "$pid"
wait "$pid" || true
grep -oE 'frame times: .*' "$data/voltrune.log"
