#!/usr/bin/env bash
# Runs every test: the engine, the game rules on the headless host, and the real window under Xvfb.
set -uo pipefail
cd "$(dirname "$0")"
dotnet build Voltrune.slnx -c Release -v quiet -nologo || exit 1
log=$(mktemp)
dotnet test Voltrune.slnx -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "tests: ${passed:-0} passed, ${failed:-0} failed"
exit "$status"
