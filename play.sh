#!/usr/bin/env bash
# Starts the game. Builds only when a source changed since the last build, then becomes the game (it gets
# the signals, nothing stands between). The game draws with the fonts it ships: no system packages needed.
set -euo pipefail
cd "$(dirname "$0")"

app=src/Voltrune/bin/Release/net10.0
stamp=$app/.play-built
if [ ! -f "$stamp" ] || [ ! -f "$app/Voltrune.dll" ] || [ -n "$(find src Directory.Build.props Directory.Packages.props \
    VERSION \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]; then
  # A newcomer's first build restores packages and takes a while: say so before the silence.
  if [ -f "$stamp" ]; then
    echo "play.sh: a source changed; building the game again" >&2
  else
    echo "play.sh: building the game first (a minute or so the first time)" >&2
  fi
  log=$(mktemp)
  if ! dotnet build src/Voltrune -c Release -v quiet -nologo >"$log" 2>&1; then
    cat "$log" >&2
    rm -f "$log"
    exit 1
  fi
  rm -f "$log"
  touch "$stamp"
fi
exec dotnet "$app/Voltrune.dll" "$@"
