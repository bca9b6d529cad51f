#!/usr/bin/env bash
# Checks the packages that release.sh wrote into artifacts/release/ from the outside, with the tools a
# player's system or a store would use, starts the Windows program under Wine, then plays the Linux package
# end to end under a virtual screen.
# Stops at the first fault with a line that names it.
set -euo pipefail
cd "$(dirname "$0")/../.."
. tools/ensure-packages.sh
ensure_packages required desktop-file-utils appstream icoutils icnsutils strace unzip file llvm-14 binutils \
  xvfb xauth xdotool x11-utils python3 libgl1 libgl1-mesa-dri wine64 locales

version=$(tr -d '[:space:]' < VERSION)
packages=artifacts/release
scratch=$(mktemp -d)
wine=/usr/lib/wine/wine64
export WINEPREFIX=$scratch/wine WINEDEBUG=-all
# Wine's server outlives the programs it ran; it is stopped with the scratch folder it serves.
trap '[ ! -d "$WINEPREFIX" ] || /usr/lib/wine/wineserver -k 2>/dev/null || true; rm -rf "$scratch"' EXIT
checks=0
fail() { echo "check-packages.sh: $*" >&2; exit 1; }
ok() { checks=$((checks + 1)); }
need_file() { [ -f "$1" ] || fail "missing $1"; ok; }

# notices FILE: every component the packages carry is named, with the runtime's own notices.
notices() {
  local part
  for part in '.NET runtime' 'Raylib-cs' 'raylib' 'GLFW' 'miniaudio' 'stb_truetype' 'DejaVu Sans' 'Noto Sans CJK SC' \
      'SIL OPEN FONT LICENSE Version 1.1' 'Bitstream Vera' 'License notice for' 'Permission is granted to anyone'; do
    grep -qF -- "$part" "$1" || fail "$1 does not name $part"
    ok
  done
}

# covers PROGRAM-FOLDER CONTENT-FOLDER NOTICES: what the package really ships is all named in its notices.
covers() { python3 tools/release/notices-cover.py "$@" || fail "$3 leaves out what the package ships"; ok; }

# plist FILE KEY: the value of a key of an Info.plist, as macOS reads it.
plist() { python3 -c 'import plistlib,sys; print(plistlib.load(open(sys.argv[1],"rb"))[sys.argv[2]])' "$1" "$2"; }

# png_size FILE: "WIDTHxHEIGHT" from the PNG header.
png_size() { python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(24); assert d[:8]==b"\x89PNG\r\n\x1a\n"; print("%dx%d" % struct.unpack(">II", d[16:24]))' "$1"; }

# ready_to_run DLL: the assembly carries precompiled code (its CLR header's IL-library flag, which crossgen sets).
ready_to_run() {
  python3 - "$1" <<'PY' || fail "$1 is not compiled ahead of time (ReadyToRun)"
import struct, sys
d = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", d, 0x3C)[0]
sections, optional = struct.unpack_from("<H", d, pe + 6)[0], struct.unpack_from("<H", d, pe + 20)[0]
opt = pe + 24
directories = opt + (112 if struct.unpack_from("<H", d, opt)[0] == 0x20B else 96)
clr = struct.unpack_from("<I", d, directories + 14 * 8)[0]
for i in range(sections):
    h = opt + optional + 40 * i
    size, va, raw_size, raw = struct.unpack_from("<IIII", d, h + 8)
    if va <= clr < va + max(size, raw_size):
        flags = struct.unpack_from("<I", d, raw + clr - va + 16)[0]
        sys.exit(0 if flags & 0x4 else 1)
sys.exit(1)
PY
  ok
}

# members ARCHIVE: every member is a folder, an ordinary file or a relative link that stays inside the package,
# under a plain relative name, and none is writable by others or set-id: unpacked as root (tar keeps modes)
# such a member would let any user of the machine change the installed game.
members() {
  python3 - "$1" <<'PY' || fail "$1 holds a member a player's system should not unpack"
import posixpath, stat, sys, tarfile, zipfile
path = sys.argv[1]
if path.endswith(".tar.gz"):
    with tarfile.open(path) as t:
        items = [(m.name, m.mode, "d" if m.isdir() else "f" if m.isreg() else "l" if m.issym() else "?", m.linkname) for m in t]
else:
    with zipfile.ZipFile(path) as z:
        items = []
        for i in z.infolist():
            mode = i.external_attr >> 16
            kind = "d" if i.is_dir() or stat.S_ISDIR(mode) else "l" if stat.S_ISLNK(mode) else "f" if stat.S_ISREG(mode) or mode == 0 else "?"
            items.append((i.filename.rstrip("/"), mode, kind, z.read(i).decode() if kind == "l" else ""))
bad = []
for name, mode, kind, target in items:
    parts = name.split("/")
    if name.startswith("/") or ".." in parts:
        bad.append(f"{name}: not a plain relative name")
    if kind == "?":
        bad.append(f"{name}: neither a folder, a file nor a link")
    if kind != "l" and mode & 0o7022:
        bad.append(f"{name}: mode {mode & 0o7777:04o} (writable by others or set-id)")
    if kind == "l":
        inside = posixpath.normpath(posixpath.join(posixpath.dirname(name), target))
        if target.startswith("/") or inside.startswith("../") or inside == "..":
            bad.append(f"{name}: a link to {target}, outside the package")
for line in bad[:10]:
    print(f"check-packages.sh: {path}: {line}", file=sys.stderr)
sys.exit(1 if bad else 0)
PY
  ok
}

echo "check-packages.sh: the members of every package" >&2
for package in "$packages"/voltrune-"$version"-{linux-x64.tar.gz,win-x64.zip,osx-x64.zip,osx-arm64.zip}; do
  need_file "$package"
  members "$package"
done

echo "check-packages.sh: the layouts" >&2
# Linux: desktop entry and metainfo as desktops and software centres validate them, icons at every size.
linux=$scratch/linux
mkdir -p "$linux"
tar -C "$linux" -xzf "$packages/voltrune-$version-linux-x64.tar.gz"
root=$linux/voltrune-$version-linux-x64
for f in INSTALL LICENSE THIRD-PARTY-NOTICES CHANGELOG.md bin/Voltrune bin/libraylib.so bin/content/Json/LocalizationData0.json; do
  need_file "$root/$f"
done
[ -x "$root/voltrune" ] || fail "the Linux package's ./voltrune does not start the program"
file -L "$root/voltrune" | grep 'ELF 64-bit.*x86-64' >/dev/null || fail "the Linux program is not an x86-64 ELF file"
# One native program (Native AOT): no managed assembly, no runtime library, no debug symbols beside it.
shipped=$(cd "$root/bin" && find . -maxdepth 1 -type f \( -name '*.dll' -o -name '*.pdb' -o -name '*.dbg' -o -name 'libcoreclr.so' \) | sort)
[ -z "$shipped" ] || fail "the Linux program is not one native program: bin/ holds $(echo $shipped)"
ok
if readelf -d "$root/bin/Voltrune" | grep -E 'NEEDED.*(libcoreclr|libhostfxr)' >/dev/null; then
  fail "the Linux program loads the .NET runtime library"
fi
ok
[[ $("$root/voltrune" --version) == "Voltrune $version+"* ]] || fail "the Linux program does not name its version $version"
ok
desktop-file-validate "$root/share/applications/io.itch.voltrune.desktop" || fail "the desktop entry does not validate"
ok
appstreamcli validate --no-net "$root/share/metainfo/io.itch.voltrune.metainfo.xml" >/dev/null || fail "the metainfo does not validate"
grep -q "<release version=\"$version\"" "$root/share/metainfo/io.itch.voltrune.metainfo.xml" || fail "the metainfo does not name $version"
ok
for size in 16 24 32 48 64 128 256 512; do
  icon=$root/share/icons/hicolor/${size}x$size/apps/io.itch.voltrune.png
  [ "$(png_size "$icon")" = "${size}x$size" ] || fail "$icon is not a $size px PNG"
  ok
done
notices "$root/THIRD-PARTY-NOTICES"
covers "$root/bin" "$root/bin/content" "$root/THIRD-PARTY-NOTICES"

# Windows: a windowed program (no console) with its icon group in its resources.
windows=$scratch/windows
unzip -q "$packages/voltrune-$version-win-x64.zip" -d "$windows"
exe=$windows/Voltrune/Voltrune.exe
for f in Voltrune.exe raylib.dll LICENSE.txt THIRD-PARTY-NOTICES.txt INSTALL.txt content/Json/LocalizationData0.json; do
  need_file "$windows/Voltrune/$f"
done
ready_to_run "$windows/Voltrune/Voltrune.dll"
objdump -p "$exe" | grep 'Subsystem.*(Windows GUI)' >/dev/null || fail "Voltrune.exe is not a GUI program"
ok
wrestool -l "$exe" | grep 'type=group_icon' >/dev/null || fail "Voltrune.exe has no icon group"
wrestool -x -t 14 "$exe" -o "$scratch/exe.ico"
[ "$(icotool -l "$scratch/exe.ico" | grep -c -- '--icon')" = 7 ] || fail "Voltrune.exe's icon does not hold its 7 sizes"
icotool -l "$scratch/exe.ico" | grep -- '--width=256' >/dev/null || fail "Voltrune.exe's icon has no 256 px image"
icotool -x -o "$scratch" "$scratch/exe.ico"
[ "$(png_size "$(ls "$scratch"/exe_*_256x256x32.png)")" = 256x256 ] || fail "Voltrune.exe's 256 px icon is not readable"
ok
notices "$windows/Voltrune/THIRD-PARTY-NOTICES.txt"
covers "$windows/Voltrune" "$windows/Voltrune/content" "$windows/Voltrune/THIRD-PARTY-NOTICES.txt"

# macOS: an app bundle with its Info.plist, icon, program and content where Finder and the program look.
for arch in x64 arm64; do
  mac=$scratch/osx-$arch
  unzip -q "$packages/voltrune-$version-osx-$arch.zip" -d "$mac"
  app=$mac/Voltrune.app/Contents
  for f in Info.plist PkgInfo MacOS/Voltrune MacOS/libraylib.dylib Resources/Voltrune.icns Resources/content/Json/LocalizationData0.json; do
    need_file "$app/$f"
  done
  for f in LICENSE THIRD-PARTY-NOTICES INSTALL; do need_file "$mac/$f"; done
  ready_to_run "$app/MacOS/Voltrune.dll"
  [ ! -e "$app/MacOS/content" ] || fail "osx-$arch: the content is under MacOS, not Resources"
  [ -x "$app/MacOS/Voltrune" ] || fail "osx-$arch: the program lost its execute bit in the zip"
  [ "$(plist "$app/Info.plist" CFBundleIdentifier)" = io.itch.voltrune ] || fail "osx-$arch: wrong CFBundleIdentifier"
  [ "$(plist "$app/Info.plist" CFBundleShortVersionString)" = "$version" ] || fail "osx-$arch: Info.plist does not name $version"
  [ "$(plist "$app/Info.plist" CFBundleVersion)" = "$version" ] || fail "osx-$arch: wrong CFBundleVersion"
  [ "$(plist "$app/Info.plist" NSHighResolutionCapable)" = True ] || fail "osx-$arch: not high-resolution capable"
  [ "$(plist "$app/Info.plist" CFBundleExecutable)" = Voltrune ] || fail "osx-$arch: wrong CFBundleExecutable"
  [ "$(plist "$app/Info.plist" CFBundleIconFile)" = Voltrune.icns ] || fail "osx-$arch: wrong CFBundleIconFile"
  minimum=$(plist "$app/Info.plist" LSMinimumSystemVersion)
  [[ $minimum =~ ^[0-9]+\.[0-9]+$ ]] || fail "osx-$arch: LSMinimumSystemVersion is '$minimum'"
  ok
  # This libicns predates the PNG-only types (icp4 … ic14) but lists them, and decodes the 256 and 512 px ones.
  icns=$(icns2png -l "$app/Resources/Voltrune.icns" 2>/dev/null)
  for type in icp4 icp5 ic11 icp6 ic12 ic07 ic08 ic13 ic09 ic14; do
    grep -F "'$type'" >/dev/null <<<"$icns" || fail "osx-$arch: the icns has no $type image"
  done
  grep -F "'ic09' 512x512 32-bit icon" >/dev/null <<<"$icns" || fail "osx-$arch: the icns's 512 px image does not decode"
  ok
  cpu=$([ "$arch" = x64 ] && echo X86_64 || echo ARM64)
  for bin in "$app/MacOS/Voltrune" "$app/MacOS/libraylib.dylib" "$app/MacOS/libcoreclr.dylib"; do
    llvm-otool-14 -hv "$bin" | grep "$cpu" >/dev/null || fail "osx-$arch: $(basename "$bin") is not built for $cpu"
    # Apple silicon runs no unsigned code; an ad-hoc signature is enough.
    if [ "$arch" = arm64 ]; then
      llvm-otool-14 -l "$bin" | grep LC_CODE_SIGNATURE >/dev/null || fail "osx-$arch: $(basename "$bin") is not signed"
    fi
    found=$(llvm-otool-14 -l "$bin" | awk '$1 == "minos" { print $2 }')
    [ "$(printf '%s\n%s\n' "$found" "$minimum" | sort -V | tail -1)" = "$minimum" ] \
      || fail "osx-$arch: $(basename "$bin") needs macOS $found, Info.plist says $minimum"
    ok
  done
  notices "$mac/THIRD-PARTY-NOTICES"
  covers "$app/MacOS" "$app/Resources/content" "$mac/THIRD-PARTY-NOTICES"
done

echo "check-packages.sh: the Windows package, started under Wine" >&2
# The Windows decisions made for real: the program loads and runs, keeps its data under %APPDATA%, and with
# no LANG in its environment (as from the Windows shell) starts in the interface language Windows names.
answer=$(timeout 120 "$wine" "$exe" --version 2>/dev/null | tr -d '\r')
[[ $answer == "Voltrune $version+"* ]] || fail "Voltrune.exe --version under Wine said '$answer'"
ok
locales=$scratch/locales
mkdir -p "$locales"
localedef -i zh_CN -f UTF-8 "$locales/zh_CN.UTF-8" >/dev/null 2>&1 || [ -d "$locales/zh_CN.UTF-8" ] \
  || fail "cannot build the zh_CN locale Wine takes its interface language from"
# A running server keeps the interface language it started with.
/usr/lib/wine/wineserver -k 2>/dev/null || true
state=$(printf '%s\n' '{"cmd":"advance","seconds":4}' '{"cmd":"quit"}' \
  | LOCPATH=$locales LANG=zh_CN.UTF-8 timeout 120 "$wine" cmd /c "set LANG=& Z:${exe//\//\\} --headless --automation" 2>/dev/null \
  | grep '^{' | head -1)
python3 - "$state" <<'PY' || fail "Voltrune.exe under Wine did not reach the home screen in Chinese: $state"
import json, sys
state = json.loads(sys.argv[1])["state"]
assert "Home" in state["screens"], state["screens"]
assert any("\u4e00" <= ch <= "\u9fff" for ch in "".join(state["texts"])), state["texts"]
PY
ok
log=$(find "$WINEPREFIX/drive_c/users" -path '*/AppData/Roaming/Voltrune/voltrune.log' | head -1)
[ -n "$log" ] || fail "Voltrune.exe under Wine kept no log in %APPDATA%\\Voltrune"
head -1 "$log" | grep "Voltrune $version+[0-9a-f]* on win-x64" >/dev/null || fail "the Windows log's first line is $(head -1 "$log")"
ok

echo "check-packages.sh: the Linux package, unpacked and played" >&2
fresh=$scratch/fresh
mkdir -p "$fresh"
tar -C "$fresh" -xzf "$packages/voltrune-$version-linux-x64.tar.gz"
root=$fresh/voltrune-$version-linux-x64
for language in en zh-Hans; do
  run=$scratch/run-$language
  status=0
  xvfb-run -a -s '-screen 0 1280x1024x24' tools/release/play-package.sh "$root" "$language" "$run" || status=$?
  [ "$status" = 0 ] || { cat "$run/stderr.txt" >&2; fail "$language: the game exited with $status"; }
  python3 - "$run" "$language" <<'PY' || fail "$language: the home screen is not as a player sees it"
import json, sys
run, language = sys.argv[1], sys.argv[2]
state = json.loads(open(run + "/state.json", encoding="utf-8").read())["state"]
assert "Home" in state["screens"], state["screens"]
texts = "".join(state["texts"])
cjk = any("\u4e00" <= ch <= "\u9fff" for ch in texts)
assert cjk == (language == "zh-Hans"), texts
PY
  ok
  [ "$(png_size "$run/home.png")" != "" ] || fail "$language: no screenshot"
  log=$run/data/voltrune.log
  head -1 "$log" | grep "Voltrune $version" >/dev/null || fail "$language: the log's first line does not name $version"
  # A table the native program could not read (or read as empty) is logged as an error.
  if grep -E '^[^ ]+ error: ' "$log" >&2; then
    fail "$language: the game logged errors"
  fi
  ok
  for face in DejaVuSans.ttf DejaVuSans-Bold.ttf NotoSansCJKsc-Regular.otf NotoSansCJKsc-Bold.otf; do
    grep -qF "font: $root/bin/content/Fonts/$face" "$log" || fail "$language: the log does not name the shipped $face"
    grep -qF "$root/bin/content/Fonts/$face" "$run/opened.txt" || fail "$language: $face was never opened"
    ok
  done
  if grep -E '"/(usr/share/fonts|usr/local/share/fonts|etc/fonts)|/\.fonts|/\.local/share/fonts' "$run/opened.txt"; then
    fail "$language: the game opened a system font path"
  fi
  ok
  grep -q '_NET_WM_ICON = ' "$run/icon.txt" || fail "$language: the window carries no icon ($(cat "$run/icon.txt"))"
  ok
  cp "$run/home.png" "$packages/../release-home-$language.png"
done
cmp -s "$scratch/run-en/home.png" "$scratch/run-zh-Hans/home.png" && fail "the English and Chinese home screens are the same picture"
ok
echo "check-packages.sh: all $checks checks passed"
