#!/usr/bin/env bash
# Builds and starts the game. Installs the Latin and CJK fonts first where this machine allows it.
set -euo pipefail
cd "$(dirname "$0")"
fonts=(/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf)
need=0
for f in "${fonts[@]}"; do [ -f "$f" ] || need=1; done
if [ "$need" = 1 ] && command -v apt-get >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq fonts-dejavu-core fonts-droid-fallback >/dev/null || true
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq fonts-dejavu-core fonts-droid-fallback >/dev/null || true
  else
    echo "play.sh: fonts-dejavu-core and fonts-droid-fallback are not installed; the game uses its built-in font" >&2
  fi
fi
exec dotnet run --project src/Voltrune -c Release -- "$@"
