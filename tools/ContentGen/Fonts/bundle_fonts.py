#!/usr/bin/env python3
"""Writes the fonts the app ships into a content folder's fonts/.

- The Latin bold sans is copied as it is: its licence allows changes only under another name, and it is small.
- The Japanese font is cut down to the characters the string tables use (every table, so a Latin text quoting a
  Japanese word is covered too) and its cubic outlines are turned into TrueType quadratic ones ('glyf'), the
  form the app's font checker and rasteriser read best. Its line's height and baseline are set to the Latin
  font's, per em: the rasteriser sizes each font by that height, so both then draw their glyphs at one em size
  on one baseline.

The output depends only on the input files: no timestamps are touched (the fonts keep their own 'head' dates),
tables are written in a fixed order, so the same fonts and tables give the same bytes on every run.

usage: bundle_fonts.py --strings DIR --latin FILE --japanese FILE --out DIR
"""

import argparse
import json
import pathlib
import shutil
import sys

try:
    from fontTools import subset
    from fontTools.pens.cu2quPen import Cu2QuPen
    from fontTools.pens.ttGlyphPen import TTGlyphPen
    from fontTools.ttLib import TTFont, newTable
except ImportError:
    print("error: fontTools is missing (Debian: apt-get install python3-fonttools)", file=sys.stderr)
    sys.exit(3)

LATIN_NAME = "DejaVuSans-Bold.ttf"
JAPANESE_NAME = "MPLUS1-Bold-subset.ttf"

# The parent gate writes its numbers (10 to 99) in kanji numerals, which no table need hold
# (src/App/Scripts/Grownups/NumberWords.cs): the font keeps them whatever the tables say.
NUMERALS = "一二三四五六七八九十"

# Largest distance, in font units (1000 to the em), between a cubic curve and the quadratic curves drawn for it:
# a thousandth of the em, far below a pixel at any size the app draws.
MAX_CURVE_ERROR = 1.0


def table_characters(strings_dir):
    """Every character of every text in the string tables, in code point order."""
    characters = set()
    tables = sorted(pathlib.Path(strings_dir).glob("*.json"))
    if not tables:
        raise SystemExit(f"error: no string tables (*.json) in {strings_dir}")
    for table in tables:
        with open(table, encoding="utf-8") as f:
            entries = json.load(f)
        for value in entries.values():
            if isinstance(value, str):
                characters.update(c for c in value if c.isprintable() and not c.isspace())
    return sorted(ord(c) for c in characters)


def to_quadratic(font):
    """Replaces the font's CFF outlines by TrueType ones of the same shape."""
    order = font.getGlyphOrder()
    glyphs = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyphs)
        # CFF contours run counter-clockwise, TrueType ones clockwise.
        glyphs[name].draw(Cu2QuPen(pen, MAX_CURVE_ERROR, reverse_direction=True))
        glyf[name] = pen.glyph()

    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    font["loca"] = newTable("loca")
    font["glyf"] = glyf

    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    maxp.maxTwilightPoints = 0
    maxp.maxStorage = 0
    maxp.maxFunctionDefs = 0
    maxp.maxInstructionDefs = 0
    maxp.maxStackElements = 0
    maxp.maxSizeOfInstructions = 0
    maxp.maxComponentElements = 0
    font["maxp"] = maxp

    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"


def match_vertical_metrics(font, like):
    """Gives font the ascent and descent of like, scaled to font's em."""
    scale = font["head"].unitsPerEm / like["head"].unitsPerEm
    ascent = round(like["hhea"].ascent * scale)
    descent = round(like["hhea"].descent * scale)
    font["hhea"].ascent = ascent
    font["hhea"].descent = descent
    font["hhea"].lineGap = 0
    font["OS/2"].usWinAscent = ascent
    font["OS/2"].usWinDescent = -descent


def subset_japanese(source, latin, codepoints, target):
    font = TTFont(source, recalcTimestamp=False, recalcBBoxes=True)
    have = font.getBestCmap()
    wanted = [c for c in codepoints if c in have]
    options = subset.Options()
    options.name_IDs = ["*"]  # the copyright notice and licence stay in the font
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.desubroutinize = True
    options.hinting = False
    options.layout_features = []  # no shaping: the app draws one glyph per character
    options.drop_tables += ["BASE", "GDEF", "GPOS", "GSUB", "vhea", "vmtx", "VORG"]
    options.recalc_timestamp = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=wanted)
    subsetter.subset(font)
    if "CFF " in font:
        to_quadratic(font)
    match_vertical_metrics(font, TTFont(latin, lazy=True))
    font.recalcTimestamp = False
    font.save(target, reorderTables=True)
    return len(wanted)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--strings", required=True, help="folder of the string tables (content/strings)")
    parser.add_argument("--latin", required=True, help="the Latin bold sans (DejaVuSans-Bold.ttf)")
    parser.add_argument("--japanese", required=True, help="the Japanese font (Mplus1-Bold.otf)")
    parser.add_argument("--out", required=True, help="folder to write the fonts into (content/fonts)")
    args = parser.parse_args()

    out = pathlib.Path(args.out)
    out.mkdir(parents=True, exist_ok=True)
    for source in (args.latin, args.japanese):
        if not pathlib.Path(source).is_file():
            print(f"error: font {source} not found", file=sys.stderr)
            return 2

    shutil.copyfile(args.latin, out / LATIN_NAME)
    codepoints = sorted(set(table_characters(args.strings)) | {ord(c) for c in NUMERALS})
    kept = subset_japanese(args.japanese, args.latin, codepoints, out / JAPANESE_NAME)
    size = (out / JAPANESE_NAME).stat().st_size
    print(f"fonts: {LATIN_NAME} copied; {JAPANESE_NAME} holds {kept} of the tables' {len(codepoints)} characters ({size} bytes)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
