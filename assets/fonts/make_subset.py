#!/usr/bin/env python3
"""Builds the interface font: Noto Sans CJK SC Bold cut down to Latin, punctuation and the
Chinese characters the game shows, converted to TrueType outlines so every font loader reads it.

Needs Debian's fonts-noto-cjk and python3-fonttools:
    apt-get install -y fonts-noto-cjk python3-fonttools
    /usr/bin/python3 assets/fonts/make_subset.py
Add new Chinese text to chinese_chars.txt and run it again.
"""
import os
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

HERE = os.path.dirname(os.path.abspath(__file__))
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
SOURCE_INDEX = 2  # Noto Sans CJK SC Bold inside the collection
OUT_FONT = os.path.join(HERE, "RagfieldSans-Bold.ttf")
OUT_CODEPOINTS = os.path.join(HERE, "RagfieldSans-Bold.codepoints.txt")
FAMILY = "Ragfield Sans"


def latin_and_symbols():
    ranges = [
        (0x20, 0x7E),      # Basic Latin
        (0xA0, 0xFF),      # Latin-1 supplement
        (0x2010, 0x2027),  # dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A),
        (0x2190, 0x2193),  # arrows
        (0x3000, 0x3011),  # CJK punctuation
        (0xFF01, 0xFF5E),  # full-width forms
    ]
    cps = set()
    for lo, hi in ranges:
        cps.update(range(lo, hi + 1))
    cps.update([0x20AC, 0x2122, 0x2605, 0x2606, 0x25B2, 0x25BC, 0x25CF, 0x25CB, 0x25A0, 0x25A1,
                0x2713, 0x2715, 0x00D7, 0x00F7, 0x221E])
    return cps


def chinese_chars():
    with open(os.path.join(HERE, "chinese_chars.txt"), encoding="utf-8") as f:
        return {ord(ch) for ch in f.read() if not ch.isspace()}


def to_truetype(font):
    """CFF outlines to quadratic glyf outlines (stb_truetype and every other loader read these)."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
        glyf[name] = pen.glyph()
    del font["CFF "]
    for tag in ("VORG", "VVAR"):
        if tag in font:
            del font[tag]
    glyf.compile(font)
    maxp = font["maxp"] = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.numGlyphs = len(order)
    for field in ("maxPoints", "maxContours", "maxCompositePoints", "maxCompositeContours",
                  "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements",
                  "maxComponentDepth"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    maxp.recalc(font)
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\000\001\000\000"


def rename(font):
    name = font["name"]
    for rec in list(name.names):
        if rec.nameID in (1, 3, 4, 6, 16, 17, 18):
            name.removeNames(nameID=rec.nameID)
    name.setName(FAMILY, 1, 3, 1, 0x409)
    name.setName("Bold", 2, 3, 1, 0x409)
    name.setName(FAMILY + " Bold; subset of Noto Sans CJK SC Bold", 3, 3, 1, 0x409)
    name.setName(FAMILY + " Bold", 4, 3, 1, 0x409)
    name.setName("RagfieldSans-Bold", 6, 3, 1, 0x409)


def main():
    wanted = latin_and_symbols() | chinese_chars()
    font = TTFont(SOURCE, fontNumber=SOURCE_INDEX, lazy=False)
    options = subset.Options()
    options.layout_features = ["kern", "liga", "locl"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(wanted))
    subsetter.subset(font)
    to_truetype(font)
    rename(font)
    font.save(OUT_FONT)
    covered = sorted(TTFont(OUT_FONT).getBestCmap().keys())
    missing = sorted(chinese_chars() - set(covered))
    with open(OUT_CODEPOINTS, "w", encoding="utf-8") as f:
        f.write("# Codepoints of RagfieldSans-Bold.ttf, one hexadecimal value a line (written by make_subset.py)\n")
        for cp in covered:
            f.write("%04X\n" % cp)
    print("%s: %d bytes, %d codepoints" % (OUT_FONT, os.path.getsize(OUT_FONT), len(covered)))
    if missing:
        print("Chinese characters missing from the source font:", " ".join(chr(cp) for cp in missing))
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
