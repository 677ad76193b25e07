#!/usr/bin/python3
"""Builds the game's UI font: a subset of Noto Sans CJK SC (SIL Open Font License 1.1).

Source: Debian's fonts-noto-cjk package (NotoSansCJK-Regular.ttc, face "Noto Sans CJK SC").
Needs Debian's fonttools package (python3-fonttools). Run from the repository root:

    apt-get install -y fonts-noto-cjk fonttools
    /usr/bin/python3 tools/make-font-subset.py

Covers ASCII, Latin-1, general and CJK punctuation, fullwidth forms, the GB2312 symbol rows
1 and 3, the 3755 characters of GB2312 level 1 (rows 16 to 55), and every CJK character found in
the game's texts (Config/**/*.xml and the string literals of src/Treadstorm.Game), so that a
new text only needs a re-run of this script.
"""
import glob
import io
import os
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FAMILY = "Noto Sans CJK SC"
OUT = "src/Treadstorm.Desktop/Assets/Fonts/TreadstormSans-SC-Subset.otf"


def gb2312_rows(first, last):
    chars = []
    for row in range(first, last + 1):
        for cell in range(1, 95):
            try:
                chars.append(bytes([0xA0 + row, 0xA0 + cell]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def is_cjk(cp):
    return (0x2E80 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF or 0xFF00 <= cp <= 0xFFEF
            or 0x20000 <= cp <= 0x2FFFF)


def game_text_chars(root):
    found = set()
    files = glob.glob(os.path.join(root, "src/Treadstorm.Game/**/*.xml"), recursive=True)
    files += glob.glob(os.path.join(root, "src/Treadstorm.Game/**/*.cs"), recursive=True)
    for path in files:
        if "/bin/" in path or "/obj/" in path:
            continue
        with io.open(path, encoding="utf-8", errors="replace") as f:
            text = f.read()
        found.update(ch for ch in text if is_cjk(ord(ch)))
    return found


def main():
    root = os.getcwd()
    codepoints = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100))
    codepoints |= set(range(0x2010, 0x2028)) | set(range(0x2030, 0x203B))
    codepoints |= {0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606,
                   0x25A0, 0x25A1, 0x25B2, 0x25B3, 0x25BC, 0x25BD, 0x25CB, 0x25CF, 0x2714}
    codepoints |= set(range(0x3000, 0x3040)) | set(range(0xFF01, 0xFF5F)) | set(range(0xFFE0, 0xFFE7))
    codepoints |= {ord(c) for c in gb2312_rows(1, 1) + gb2312_rows(3, 3)}
    level1 = gb2312_rows(16, 55)
    assert len(level1) == 3755, len(level1)
    codepoints |= {ord(c) for c in level1}
    extra = game_text_chars(root)
    codepoints |= {ord(c) for c in extra}

    collection = TTCollection(SOURCE)
    font = next(f for f in collection.fonts if f["name"].getDebugName(1) == FAMILY)
    available = set(font.getBestCmap().keys())
    missing = sorted(cp for cp in codepoints if cp not in available)
    codepoints &= available

    options = subset.Options()
    options.layout_features = []  # labels are laid out glyph by glyph: no shaping tables
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = False
    options.drop_tables += ["VORG", "vhea", "vmtx", "DSIG", "BASE", "GSUB", "GPOS", "GDEF"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(codepoints))
    subsetter.subset(font)
    font.save(OUT)
    print(f"{OUT}: {len(codepoints)} code points ({len(extra)} from the game's texts), "
          f"{os.path.getsize(OUT)} bytes")
    if missing:
        print(f"{len(missing)} requested code points are not in the source font", file=sys.stderr)


if __name__ == "__main__":
    main()
