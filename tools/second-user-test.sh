#!/usr/bin/env bash
# Runs ./test.sh as a second, ordinary user on a copy of this checkout, after whoever ran it before: no test
# may lean on folders another user left in /tmp, on root's caches or on installing packages. Creates the
# user when missing (VOLTRUNE_SECOND_USER, else voltrune-dev); needs root, and the packages test.sh
# installs (run ./test.sh as root first).
set -euo pipefail
cd "$(dirname "$0")/.."
user=${VOLTRUNE_SECOND_USER:-voltrune-dev}
if [ "$(id -u)" != 0 ]; then
  echo "second-user-test.sh: run it as root: it creates the user $user and runs the tests as that user" >&2
  exit 1
fi

if ! id "$user" >/dev/null 2>&1; then
  useradd --create-home --shell /bin/bash "$user"
fi
home=$(getent passwd "$user" | cut -d: -f6)
copy=$home/voltrune
rm -rf "$copy"

# The repository with its history (a version may be read from it), then the working files as they are now.
git clone --quiet --no-checkout . "$copy"
git ls-files -z --cached --others --exclude-standard \
  | tar --null --files-from=- --ignore-failed-read -cf - 2>/dev/null | tar -xf - -C "$copy"
git -C "$copy" reset --quiet
chown -R "$user:" "$copy"

echo "second-user-test.sh: ./test.sh as $user in $copy"
started=$(date +%s)
status=0
# runuser keeps the environment (certificates, dotnet settings) but HOME, USER and the shell: the user's own
# NuGet cache and dotnet first-run files are made from scratch.
runuser -u "$user" -- bash -c 'cd "$1" && ./test.sh' bash "$copy" || status=$?
echo "second-user-test.sh: $user's run took $(( $(date +%s) - started )) s and exited $status"
exit "$status"
