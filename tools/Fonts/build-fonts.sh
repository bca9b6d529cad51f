#!/usr/bin/env bash
# Rebuilds the fonts the game ships (src/Voltrune/content/Fonts) from Debian's font packages: DejaVu Sans
# regular and bold as they are, and the Simplified Chinese face of Noto Sans CJK, regular and bold, split
# out of Debian's collections and cut down to the codepoints codepoints.py lists. Run it after adding texts
# in a script the shipped faces lack (a test names such codepoints); commit what it writes.
set -euo pipefail
cd "$(dirname "$0")/../.."
. tools/ensure-packages.sh
ensure_packages required fonts-dejavu-core fonts-noto-cjk python3-fonttools

# Debian's own interpreter: the one its fonttools package is installed for.
python=/usr/bin/python3
out=src/Voltrune/content/Fonts
dejavu=/usr/share/fonts/truetype/dejavu
noto=/usr/share/fonts/opentype/noto
mkdir -p "$out"

cp "$dejavu/DejaVuSans.ttf" "$dejavu/DejaVuSans-Bold.ttf" "$out/"
cp /usr/share/doc/fonts-dejavu-core/copyright "$out/DejaVu-LICENSE.txt"

unicodes=$(mktemp)
trap 'rm -f "$unicodes"' EXIT
"$python" tools/Fonts/codepoints.py . >"$unicodes"

# Face 2 of each collection is Simplified Chinese. Layout tables and hints are dropped: the game's
# rasteriser reads neither.
for weight in Regular Bold; do
  "$python" -m fontTools.subset "$noto/NotoSansCJK-$weight.ttc" --font-number=2 \
    --unicodes-file="$unicodes" --layout-features= --no-hinting --name-IDs='*' --name-languages='*' \
    --notdef-outline --output-file="$out/NotoSansCJKsc-$weight.otf"
done

{
  "$python" -c 'import sys; from fontTools.ttLib import TTFont; print(TTFont(sys.argv[1])["name"].getDebugName(0))' \
    "$out/NotoSansCJKsc-Regular.otf"
  echo
  echo "NotoSansCJKsc-Regular.otf and NotoSansCJKsc-Bold.otf are subsets of the Simplified Chinese faces"
  echo "of Noto Sans CJK (Debian package fonts-noto-cjk), made by tools/Fonts/build-fonts.sh."
  echo
  # The licence paragraph of Debian's copyright file, without its indentation.
  awk '/^License: SIL-1.1$/ && blank { on = 1; next } on && /^[^ ]/ { on = 0 } on { sub(/^ /, ""); sub(/^\.$/, ""); print }
       { blank = ($0 == "") }' /usr/share/doc/fonts-noto-cjk/copyright
} >"$out/NotoSansCJK-LICENSE.txt"

ls -l "$out"
