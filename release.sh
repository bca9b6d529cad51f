#!/usr/bin/env bash
# Builds the packages players download, one per platform, into artifacts/release/: the .NET runtime inside,
# compiled ahead of time, each with the game's icon, its licence and the notices of what it holds. Linux gets
# one native program (Native AOT); Windows and macOS get ReadyToRun, since Native AOT links with the target
# system's own tools and this machine has only Linux's.
set -euo pipefail
# Packages keep the modes of what is packed: under a permissive umask every folder and note would be
# writable by any user of the machine the game is unpacked on.
umask 022
cd "$(dirname "$0")"
. tools/ensure-packages.sh
ensure_packages required zip llvm-14 gcc zlib1g-dev

version=$(tr -d '[:space:]' < VERSION)
commit=$(git rev-parse --short=7 HEAD 2>/dev/null || echo unknown)
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
day=$(date -u -d "@$stamp" +%F)
out=artifacts/release
work=artifacts/release-work
icons=src/Voltrune/content/Icon
started=$SECONDS
echo "release.sh: Voltrune $version+$commit for linux-x64, win-x64, osx-x64 and osx-arm64" >&2

rm -rf "$out" "$work"
mkdir -p "$out" "$work"
dotnet build tools/ReleaseKit -c Release -v quiet -nologo >/dev/null
kit() { dotnet tools/ReleaseKit/bin/Release/net10.0/ReleaseKit.dll "$@"; }

# publish RID FOLDER: the game for one platform, self-contained and ReadyToRun.
publish() {
  echo "release.sh: publishing $1" >&2
  dotnet publish src/Voltrune -c Release -r "$1" --self-contained -p:PublishReadyToRun=true \
    -o "$2" -v quiet -nologo >/dev/null
}

# publish_native RID FOLDER: the game for one platform as one native program (Native AOT); its debug
# symbols (.dbg, .pdb) stay out of the package.
publish_native() {
  echo "release.sh: publishing $1 (Native AOT)" >&2
  dotnet publish src/Voltrune -c Release -r "$1" --self-contained -p:PublishAot=true \
    -o "$2" -v quiet -nologo >/dev/null
  rm -f "$2"/*.dbg "$2"/*.pdb
}

# runtime_pack PACK: the runtime pack the last publish restored, as PACK/VERSION.
runtime_pack() {
  local version
  version=$(grep -A1 "\"name\": \"$1\"" src/Voltrune/obj/project.assets.json | grep '"version"' | grep -o '[0-9][0-9.]*[0-9]' | head -1)
  [ -n "$version" ] || { echo "release.sh: the last publish restored no $1" >&2; exit 1; }
  echo "runtimepack.$1/$version"
}

# fill FILE: the package's version, date and the like in place of the template's @NAMES@.
fill() {
  sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$day/g" -e "s/@ARCH@/${arch:-}/g" \
    -e "s/@MINIMUM_MACOS@/${minimum_macos:-}/g" "$1"
}

# notices PROGRAM-FOLDER [RUNTIME-PACK]: THIRD-PARTY-NOTICES for what that folder ships, with the runtime
# pack's own texts; the pack is the one its Voltrune.deps.json names unless given (a native program has none).
notices() {
  local runtime packs pack raylibcs
  runtime=${2:-$(grep -o '"runtimepack\.Microsoft\.NETCore\.App\.Runtime\.[^/"]*/[0-9.]*' "$1"/Voltrune.deps.json | head -1 | tr -d '"')}
  packs=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
  pack="$packs/$(echo "${runtime#runtimepack.}" | tr '[:upper:]' '[:lower:]')"
  raylibcs=$(grep -o 'Include="Raylib-cs" Version="[^"]*"' Directory.Packages.props | grep -o '[0-9][0-9.]*')
  [ -f "$pack/THIRD-PARTY-NOTICES.TXT" ] || { echo "release.sh: no runtime notices in $pack" >&2; exit 1; }
  fill packaging/notices/components.txt | sed -e "s/@RUNTIME@/${runtime##*/}/g" -e "s/@RAYLIBCS@/$raylibcs/g"
  for f in src/Voltrune/content/Fonts/*-LICENSE.txt; do
    printf '\n\n%s\n%s\n\n' "Fonts: $(basename "$f" -LICENSE.txt)" "----------------------------------------"
    cat "$f"
  done
  printf '\n\n%s\n%s\n\n' ".NET runtime ${runtime##*/}: licence" "----------------------------------------"
  cat "$pack/LICENSE.TXT"
  printf '\n\n%s\n%s\n\n' ".NET runtime ${runtime##*/}: third-party notices" "----------------------------------------"
  cat "$pack/THIRD-PARTY-NOTICES.TXT"
}

# archive FOLDER ARCHIVE: fixed times and owners, so the same commit gives the same files.
archive() {
  find "$1" -exec touch -h -d "@$stamp" {} +
  chmod -R go-w "$1"
  case "$2" in
    *.tar.gz) tar -C "$(dirname "$1")" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" \
                -czf "$2" "$(basename "$1")" ;;
    *.zip) (cd "$1" && TZ=UTC zip -qrXy "$OLDPWD/$2" .) ;;
  esac
}

# Linux: the program in bin/, a start link beside this note, and share/ laid out as ~/.local/share is.
name=voltrune-$version-linux-x64
root=$work/$name
publish_native linux-x64 "$root/bin"
linux_runtime=$(runtime_pack Microsoft.NETCore.App.Runtime.NativeAOT.linux-x64)
ln -s bin/Voltrune "$root/voltrune"
install -Dm644 packaging/linux/io.itch.voltrune.desktop "$root/share/applications/io.itch.voltrune.desktop"
mkdir -p "$root/share/metainfo"
fill packaging/linux/io.itch.voltrune.metainfo.xml > "$root/share/metainfo/io.itch.voltrune.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do
  install -Dm644 "$icons/voltrune-$size.png" "$root/share/icons/hicolor/${size}x$size/apps/io.itch.voltrune.png"
done
fill packaging/linux/INSTALL > "$root/INSTALL"
cp LICENSE CHANGELOG.md "$root/"
notices "$root/bin" "$linux_runtime" > "$root/THIRD-PARTY-NOTICES"
archive "$root" "$out/$name.tar.gz"

# Windows: one folder with the windowed program, its icon written into it.
name=voltrune-$version-win-x64
root=$work/$name/Voltrune
publish win-x64 "$root"
kit embed-icon "$root/Voltrune.exe" "$icons"/voltrune-{16,24,32,48,64,128,256}.png
fill packaging/windows/INSTALL.txt > "$root/INSTALL.txt"
cp LICENSE "$root/LICENSE.txt"
cp CHANGELOG.md "$root/"
notices "$root" > "$root/THIRD-PARTY-NOTICES.txt"
archive "$work/$name" "$out/$name.zip"

# macOS: Voltrune.app, the program in Contents/MacOS and its content in Contents/Resources.
for arch in x64 arm64; do
  name=voltrune-$version-osx-$arch
  app=$work/$name/Voltrune.app
  publish "osx-$arch" "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  mv "$app/Contents/MacOS/content" "$app/Contents/Resources/content"
  kit icns "$app/Contents/Resources/Voltrune.icns" "$icons"/voltrune-{16,32,64,128,256,512}.png
  # The oldest macOS every native file of the bundle was built for.
  minimum_macos=$(find "$app/Contents/MacOS" -type f \( -name Voltrune -o -name '*.dylib' \) -exec llvm-otool-14 -l {} + \
    | awk '$1 == "minos" { print $2 }' | sort -V | tail -1)
  [ -n "$minimum_macos" ] || { echo "release.sh: no minimum macOS found in $app" >&2; exit 1; }
  fill packaging/macos/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  fill packaging/macos/INSTALL > "$work/$name/INSTALL"
  cp LICENSE CHANGELOG.md "$work/$name/"
  notices "$app/Contents/MacOS" > "$work/$name/THIRD-PARTY-NOTICES"
  archive "$work/$name" "$out/$name.zip"
done

rm -rf "$work"
echo "release.sh: done in $((SECONDS - started)) s:" >&2
(cd "$out" && ls -l --block-size=K -- *) >&2
