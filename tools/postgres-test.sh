#!/usr/bin/env bash
# Runs a command beside a throwaway PostgreSQL: a new cluster in a temporary folder, reached only through a
# unix socket there (no TCP port), with a random password; its connection string is handed to the command in
# VOLTRUNE_TEST_POSTGRES. The server is stopped and its folder removed when the command ends, however it ends.
# As root, PostgreSQL (which refuses to run as root) runs as a throwaway system user.
#
#   tools/postgres-test.sh COMMAND [ARG...]
set -euo pipefail
me=${0##*/}
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
  echo "$me: PostgreSQL is not installed (sudo apt-get install -y postgresql)" >&2
  exit 1
fi

dir=$(mktemp -d "${TMPDIR:-/tmp}/voltrune-pg-XXXXXX")
as=()
if [ "$(id -u)" = 0 ]; then
  user=voltrune-pg
  id "$user" >/dev/null 2>&1 || useradd --system --no-create-home --shell /usr/sbin/nologin "$user"
  chown "$user:" "$dir"
  as=(runuser -u "$user" --)
fi
chmod 755 "$dir"

stop() {
  "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -m immediate -w stop >/dev/null 2>&1 || true
  rm -rf "$dir"
}
trap stop EXIT

password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
printf '%s\n' "$password" >"$dir/pw"
[ ${#as[@]} -gt 0 ] && chown "$user:" "$dir/pw"
chmod 600 "$dir/pw"
"${as[@]}" "$bin/initdb" -D "$dir/data" -U voltrune --pwfile="$dir/pw" -A scram-sha-256 --no-locale -E UTF8 >"$dir/initdb.log" 2>&1 \
  || { cat "$dir/initdb.log" >&2; exit 1; }
rm -f "$dir/pw"
# Unix socket only, in the cluster's own folder; fsync off: the data is thrown away with the folder.
"${as[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 30 \
  -o "-c listen_addresses= -c unix_socket_directories=$dir -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=200" \
  start >/dev/null || { cat "$dir/server.log" >&2; exit 1; }

export VOLTRUNE_TEST_POSTGRES="Host=$dir;Port=5432;Username=voltrune;Password=$password;Database=postgres"
status=0
"$@" || status=$?
exit "$status"
