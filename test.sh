#!/usr/bin/env bash
# Runs every test: the engine, the game rules on the headless host, the real window under Xvfb, and the score
# server on SQLite and on a throwaway PostgreSQL.
# Installs what the window tests need first (as root or through sudo without a password), or says how.
set -uo pipefail
cd "$(dirname "$0")"
. tools/ensure-packages.sh
ensure_packages required xvfb xauth xdotool procps libgl1 libgl1-mesa-dri
# ArtGen's tests set the brick numbers in DejaVu, as ArtGen itself does; the game ships its own fonts.
ensure_packages required fonts-dejavu-core fonts-dejavu-extra
# The score server's tests run every case on SQLite and on a PostgreSQL of their own (tools/postgres-test.sh).
ensure_packages required postgresql
for tool in xvfb-run xauth xdotool pgrep; do
  if ! command -v "$tool" >/dev/null 2>&1; then
    echo "test.sh: $tool is missing: install Xvfb (with xvfb-run and xauth), xdotool and procps" >&2
    exit 1
  fi
done

# A newcomer's first build restores packages and compiles everything: say so before the silence.
echo "test.sh: building the game and its tests (the first build restores the packages and takes longest)" >&2
dotnet build Voltrune.slnx -c Release -v quiet -nologo || exit 1
log=$(mktemp)
tools/postgres-test.sh dotnet test Voltrune.slnx -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
# A sample of the level table, each level over 20 seeds with the plain bot; README: the whole table.
tools/LevelCheck/bin/Release/net10.0/LevelCheck --levels 1,3,5,20,40,60,75 || status=1
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "tests: ${passed:-0} passed, ${failed:-0} failed"
exit "$status"
