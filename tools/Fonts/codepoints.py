"""Prints the codepoints the shipped CJK faces keep, one U+XXXX a line.

Every character of the game's tables and sources (the texts it shows), plus a broad common set so
that new texts rarely need a rebuild: ASCII and Latin-1, all of GB2312 (its 6763 hanzi, punctuation,
kana, Greek and Cyrillic), CJK symbols and punctuation, and the full-width forms.
"""
import pathlib
import sys

repo = pathlib.Path(sys.argv[1])
codepoints = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100))
codepoints |= set(range(0x3000, 0x3040)) | set(range(0xFF01, 0xFF5F)) | set(range(0xFFE0, 0xFFE7))
for lead in range(0xA1, 0xF8):
    for trail in range(0xA1, 0xFF):
        try:
            codepoints.add(ord(bytes([lead, trail]).decode("gb2312")))
        except UnicodeDecodeError:
            pass

sources = list((repo / "src").rglob("*.cs")) + list((repo / "src").rglob("*.json"))
for path in sources:
    if "bin" in path.parts or "obj" in path.parts:
        continue
    codepoints.update(ord(c) for c in path.read_text(encoding="utf-8") if ord(c) >= 0x20)

for cp in sorted(codepoints):
    print(f"U+{cp:04X}")
