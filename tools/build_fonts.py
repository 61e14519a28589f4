#!/usr/bin/python3
"""Builds the interface fonts: subsets of WenQuanYi Micro Hei (Debian package fonts-wqy-microhei)
made with fontTools (python3-fonttools).

  Chinese font: ASCII, Latin-1, common punctuation, the 3,755 most common Chinese characters
                (level 1 of GB 2312) and every character of the texts table.
  English font: ASCII, Latin-1, common punctuation and every non-Chinese character of the English
                texts (Chinese characters in an English text are drawn from the Chinese font).

Run from the repository root after the texts table changes:
    /usr/bin/python3 tools/build_fonts.py   (the system Python, which has python3-fonttools)
The licence of the font is written beside the subsets.
"""
import json
import os
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

SOURCE = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"
LICENCE_FILES = ["/usr/share/doc/fonts-wqy-microhei/copyright", "/usr/share/common-licenses/Apache-2.0"]
OUT_DIR = os.path.join("game", "Resources", "Font", "SystemFont")
CN_NAME = "Tarvo font_CN_Regular Final.ttf"
EN_NAME = "Tarvo font_EN_Regular Final.ttf"
TEXTS = os.path.join("game", "Resources", "Config", "auto", "Localization.json")


def gb2312_level1():
    """The 3,755 most used Chinese characters: rows 16 to 55 of GB 2312."""
    chars = []
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.append(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def gb2312_symbols():
    """Row 1 (punctuation) and row 3 (full-width ASCII) of GB 2312."""
    chars = []
    for hi in (0xA1, 0xA3):
        for lo in range(0xA1, 0xFF):
            try:
                chars.append(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def latin():
    cps = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100))
    cps |= set(range(0x2010, 0x2028)) | set(range(0x2030, 0x205F)) | {0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x25CF, 0x2605, 0x2606, 0x221E, 0x00D7, 0x00F7}
    return cps


def texts():
    """(Chinese texts, English texts) of the texts table; empty while it does not exist."""
    if not os.path.exists(TEXTS):
        print(f"note: {TEXTS} not found; building from the seed lists only")
        return [], []
    with open(TEXTS, encoding="utf-8") as f:
        rows = json.load(f)
    cn = [str(r.get("Cn", "")) for r in rows] + [str(r.get("Text", "")) for r in rows]
    en = [str(r.get("En", "")) for r in rows]
    return cn, en


def is_wide(cp):
    return 0x2E80 <= cp <= 0x9FFF or 0xAC00 <= cp <= 0xD7AF or 0xF900 <= cp <= 0xFAFF or 0xFE30 <= cp <= 0xFE4F or 0xFF00 <= cp <= 0xFFEF


def load_source():
    if SOURCE.endswith(".ttc"):
        return TTCollection(SOURCE).fonts[0]
    return TTFont(SOURCE)


_from_texts = set()


def write_subset(codepoints, path):
    font = load_source()
    cmap = font.getBestCmap()
    have = {cp for cp in codepoints if cp in cmap}
    missing = sorted(cp for cp in codepoints if cp not in cmap and cp >= 0x20 and cp in _from_texts)
    options = subset.Options()
    options.hinting = False
    options.desubroutinize = True
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    # The engine lays text out from advances alone; shaping and vertical tables are not read.
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "vhea", "vmtx", "FFTM"]
    sub = subset.Subsetter(options=options)
    sub.populate(unicodes=sorted(have))
    sub.subset(font)
    font.save(path)
    print(f"{path}: {len(have)} characters, {os.path.getsize(path) // 1024} KiB")
    return missing


def main():
    if not os.path.exists(SOURCE):
        sys.exit(f"{SOURCE} is missing: install the Debian package fonts-wqy-microhei")
    os.makedirs(OUT_DIR, exist_ok=True)
    cn_texts, en_texts = texts()
    cn = latin() | {ord(c) for c in gb2312_level1() + gb2312_symbols()}
    for t in cn_texts + en_texts:
        _from_texts.update(ord(c) for c in t if ord(c) >= 0x20)
    cn |= _from_texts
    en = latin()
    for t in en_texts:
        en |= {ord(c) for c in t if ord(c) >= 0x20 and not is_wide(ord(c))}
    missing = write_subset(cn, os.path.join(OUT_DIR, CN_NAME))
    write_subset(en, os.path.join(OUT_DIR, EN_NAME))
    if missing:
        print("characters of the texts table that the source font lacks (they would show as boxes): " + " ".join(f"U+{cp:04X}" for cp in missing))
    with open(os.path.join(OUT_DIR, "LICENSE-wqy-microhei.txt"), "w", encoding="utf-8") as out:
        out.write("The fonts in this folder are subsets of WenQuanYi Micro Hei, made by tools/build_fonts.py.\n")
        out.write("They are distributed under the licence below (Apache-2.0, or GPL-3+ with font exception).\n\n")
        for lf in LICENCE_FILES:
            with open(lf, encoding="utf-8") as f:
                out.write(f.read())
            out.write("\n\n")


if __name__ == "__main__":
    main()
