#!/usr/bin/env bash
# Regenerates the pictures, then writes one contact sheet per skin with the game's main screens on it
# into artifacts/sheets (artifacts/ is not committed).
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build tools/ArtGen -c Release -v quiet -nologo
dotnet run --project tools/ArtGen -c Release --no-build
# The game copies its content at build time, so it is built after the pictures.
dotnet build src/Voltrune -c Release -v quiet -nologo
rm -rf artifacts/shots
python3 tools/ArtGen/screens.py artifacts/shots
dotnet run --project tools/ArtGen -c Release --no-build -- --contact-sheet artifacts/sheets --shots artifacts/shots
