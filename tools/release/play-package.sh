#!/usr/bin/env bash
# Run under a virtual screen by check-packages.sh: starts an unpacked Linux package from a folder of its own
# (another working directory, a new data folder), under strace, in LANGUAGE; answers what a player would see.
#
#   play-package.sh PACKAGE-FOLDER LANGUAGE OUT-FOLDER
#
# Writes OUT-FOLDER/state.json (the home screen's state), home.png, icon.txt (the window's icon property),
# opened.txt (every file the game opened) and data/ (its data folder with the log). Exits with the game's code.
set -euo pipefail
package=$1 language=$2 out=$3
mkdir -p "$out/data" "$out/cwd"
cd "$out/cwd"

coproc GAME { exec strace -f -qq -e trace=open,openat -o "$out/opened.txt" \
  "$package/voltrune" --automation --lang "$language" --data-dir "$out/data" 2>"$out/stderr.txt"; }
send() {
  printf '%s\n' "$1" >&"${GAME[1]}"
  local answer
  IFS= read -r -t 120 answer <&"${GAME[0]}" || { echo "play-package.sh: no answer to $1" >&2; exit 1; }
  printf '%s\n' "$answer"
}

send '{"cmd":"advance","seconds":4}' >/dev/null
send '{"cmd":"state"}' > "$out/state.json"
send "{\"cmd\":\"screenshot\",\"path\":\"$out/home.png\"}" >/dev/null
window=$(xdotool search --name '^Voltrune$' | head -1 || true)
[ -n "$window" ] || { echo "play-package.sh: no window named Voltrune" >&2; exit 1; }
xprop -id "$window" -notype _NET_WM_ICON > "$out/icon.full"
head -c 200 "$out/icon.full" > "$out/icon.txt"
rm "$out/icon.full"
send '{"cmd":"quit"}' >/dev/null
pid=$GAME_PID
wait "$pid"
