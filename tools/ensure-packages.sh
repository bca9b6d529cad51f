# Sourced by play.sh and test.sh: installs missing Debian packages where this machine allows it.
#
#   ensure_packages required|optional PACKAGE...
#
# Installs as root, or through sudo when it needs no password. A required package that cannot be
# installed stops the caller with the exact command to run; an optional one is reported and skipped.

missing_packages() {
  local p
  for p in "$@"; do
    dpkg -s "$p" >/dev/null 2>&1 || printf '%s\n' "$p"
  done
}

ensure_packages() {
  local need=$1 me=${0##*/}
  shift
  if ! command -v dpkg >/dev/null 2>&1 || ! command -v apt-get >/dev/null 2>&1; then
    return 0
  fi

  local missing
  mapfile -t missing < <(missing_packages "$@")
  [ ${#missing[@]} -eq 0 ] && return 0

  local as=()
  if [ "$(id -u)" != 0 ]; then
    if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
      as=(sudo)
    else
      if [ "$need" = required ]; then
        echo "$me: missing packages: ${missing[*]}; install them with:" >&2
        echo "    sudo apt-get install -y ${missing[*]}" >&2
        exit 1
      fi
      echo "$me: ${missing[*]} not installed (sudo apt-get install -y ${missing[*]}); carrying on without" >&2
      return 0
    fi
  fi

  echo "$me: installing ${missing[*]}" >&2
  # A fresh machine has no package lists yet: fetch them once when the first try fails.
  if ! "${as[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null >/dev/null 2>&1; then
    "${as[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -qq </dev/null >/dev/null 2>&1
    if ! "${as[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null >&2; then
      if [ "$need" = required ]; then
        echo "$me: could not install ${missing[*]}; install them with:" >&2
        echo "    sudo apt-get install -y ${missing[*]}" >&2
        exit 1
      fi
      echo "$me: could not install ${missing[*]}; carrying on without" >&2
    fi
  fi
}
