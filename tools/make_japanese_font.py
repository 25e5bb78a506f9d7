#!/usr/bin/env python3
"""Cuts the Japanese font down to the glyphs the game's texts use.

Reads the "ja" texts of assets/text/localization.json, keeps those characters plus printable ASCII, a few
Japanese punctuation marks and the language's own name, takes them from Debian's Noto Sans CJK JP
(fonts-noto-cjk) and writes assets/fonts/NotoSansCJKjp-Spindle.ttf with TrueType outlines, which the game's
font reader draws most reliably. Run it again after changing the Japanese texts:

    /usr/bin/python3 tools/make_japanese_font.py

Needs python3-fonttools and fonts-noto-cjk.
"""

import json
import sys
from pathlib import Path

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, newTable

ROOT = Path(__file__).resolve().parent.parent
TABLE = ROOT / "assets" / "text" / "localization.json"
OUTPUT = ROOT / "assets" / "fonts" / "NotoSansCJKjp-Spindle.ttf"
SOURCE = Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
FACE = "Noto Sans CJK JP"

# Shown in the Japanese font whatever the table says: the language button's name and common punctuation.
EXTRA = "日本語、。・ー！？：（）「」…％"

# Quadratic curves may be this far (in font units of a 1000-unit em) from the cubic ones.
MAX_ERROR = 1.0


def wanted_text() -> str:
    table = json.loads(TABLE.read_text(encoding="utf-8"))
    japanese = table["TextDictionary"]["ja"]
    text = "".join(japanese.values()) + EXTRA + "".join(chr(c) for c in range(0x20, 0x7F))
    # Zero-width spaces only mark where lines may break; they have no glyph.
    text = text.replace("\u200b", "")
    return "".join(sorted(set(text)))


def japanese_face(collection: TTCollection) -> int:
    for index, font in enumerate(collection.fonts):
        if font["name"].getDebugName(1) == FACE:
            return index
    sys.exit(f"{SOURCE} has no face named {FACE!r}")


def cff_to_glyf(font) -> None:
    """Replaces the CFF outlines by quadratic TrueType ones."""
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in font.getGlyphOrder():
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, MAX_ERROR, reverse_direction=True))
        glyphs[name] = pen.glyph()
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    glyf = newTable("glyf")
    glyf.glyphOrder = font.getGlyphOrder()
    glyf.glyphs = glyphs
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    font["head"].indexToLocFormat = 0
    font["head"].glyphDataFormat = 0
    post = font["post"]
    post.formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"


def main() -> None:
    text = wanted_text()
    collection = TTCollection(str(SOURCE))
    font = collection.fonts[japanese_face(collection)]
    options = subset.Options()
    options.layout_features = ["kern"]
    options.hinting = False
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(text=text)
    subsetter.subset(font)
    cff_to_glyf(font)
    OUTPUT.parent.mkdir(parents=True, exist_ok=True)
    font.save(str(OUTPUT))
    print(f"{OUTPUT.relative_to(ROOT)}: {len(text)} characters, {len(font.getGlyphOrder())} glyphs, "
          f"{OUTPUT.stat().st_size} bytes")


if __name__ == "__main__":
    main()
