#!/usr/bin/env bash
# Starts the game. Builds only when a source changed since the last build, then becomes the game (it gets
# the signals, nothing stands between). The game draws with the fonts it ships: no system packages needed.
set -euo pipefail
cd "$(dirname "$0")"

app=src/Voltrune/bin/Release/net10.0
stamp=$app/.play-built
if [ ! -f "$stamp" ] || [ ! -f "$app/Voltrune.dll" ] || [ -n "$(find src Directory.Build.props \
    \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]; then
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
