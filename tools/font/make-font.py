#!/usr/bin/python3
"""Cuts the game's faces down to the characters its texts use and writes them with their licence.

Sources: M PLUS Rounded 1c Bold (captions, buttons, titles, numbers) and Regular (running text) of the
M+ FONTS Project, OFL-1.1, as the npm package @expo-google-fonts/m-plus-rounded-1c 0.4.4 ships them
(its tarball's sha256: 273d6b5f5a4de023effb8192adfa898806545e6495f6ca062bc19f067eec76bb). Needs
fontTools (Debian: python3-fonttools).

    apt-get install -y python3-fonttools
    npm pack @expo-google-fonts/m-plus-rounded-1c@0.4.4 && tar xzf expo-google-fonts-m-plus-rounded-1c-0.4.4.tgz
    /usr/bin/python3 tools/font/make-font.py --source-dir package   # Debian's Python, which python3-fonttools serves

The characters kept: printable ASCII, the whole of hiragana and katakana, and every other character
that appears in the sources of the game, its content and the app (src/RailRush.Game,
src/RailRush.Content, src/RailRush). Outlines stay quadratic TrueType curves (cubic ones are
converted), which both raylib and the game's own glyph reader (the digit and picture painters) read.
The same source files and sources give the same bytes. Both faces are cut to the same characters, so
a text drawn in one weight can be drawn in the other.
"""
import argparse
import pathlib
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

ROOT = pathlib.Path(__file__).resolve().parents[2]
# Source file in the package -> shipped file name, less its ending.
FACES = {
    "700Bold/MPLUSRounded1c_700Bold.ttf": "MPLUSRounded1c-Bold",
    "400Regular/MPLUSRounded1c_400Regular.ttf": "MPLUSRounded1c-Regular",
}
OUT_DIR = ROOT / "src/RailRush.Engine/UI/Fonts"
OUT_LICENCE = OUT_DIR / "OFL.txt"
TEXT_SOURCES = ["src/RailRush.Game", "src/RailRush.Content", "src/RailRush"]
# Characters the texts use that the face lacks, drawn from a glyph it has, centred in a full em.
FULL_WIDTH_FROM = {0xFF0B: 0x2B}  # FULLWIDTH PLUS SIGN from PLUS SIGN
KANA = list(range(0x3041, 0x3095)) + list(range(0x30A1, 0x30FB)) + [0x30FC]
MAX_ERROR = 1.0  # font units: how far a quadratic curve may stray from the cubic one


def characters():
    chars = set(range(0x20, 0x7F)) | set(KANA)
    for folder in TEXT_SOURCES:
        for path in sorted((ROOT / folder).rglob("*.cs")):
            if "/obj/" in str(path) or "/bin/" in str(path):
                continue
            chars.update(ord(c) for c in path.read_text("utf-8") if ord(c) > 0x7E)
    chars.discard(0xFEFF)  # a byte-order mark is not a text
    return chars


def to_truetype(font):
    """CFF outlines to glyf ones, as fontTools' otf2ttf recipe does."""
    glyph_order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in glyph_order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, MAX_ERROR, reverse_direction=True))
        glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = glyphs
    del font["CFF "]
    for tag in ("VORG", "vhea", "vmtx"):  # vertical writing: the game sets every text across
        if tag in font:
            del font[tag]
    glyf.compile(font)
    font["maxp"] = newTable("maxp")
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    maxp.compile(font)
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = glyph_order
    font.sfntVersion = "\000\001\000\000"


def add_full_width(font, wanted):
    """Full-width forms of the face's own glyphs: the same outline, centred in an advance of one em."""
    cmap = font.getBestCmap()
    em = font["head"].unitsPerEm
    glyf, hmtx = font["glyf"], font["hmtx"]
    for full, narrow in sorted(FULL_WIDTH_FROM.items()):
        if full in cmap or full not in wanted or narrow not in cmap:
            continue
        base = cmap[narrow]
        advance, _ = hmtx[base]
        shift = (em - advance) // 2
        name = f"uni{full:04X}"
        pen = TTGlyphPen(None)
        glyf[base].draw(pen, glyf)
        glyph = pen.glyph()
        glyph.coordinates.translate((shift, 0))
        glyph.recalcBounds(glyf)
        font.setGlyphOrder(font.getGlyphOrder() + [name])
        glyf.glyphOrder = font.getGlyphOrder()
        glyf.glyphs[name] = glyph
        hmtx.metrics[name] = (em, glyph.xMin if glyph.numberOfContours else 0)
        for table in font["cmap"].tables:
            if table.isUnicode():
                table.cmap[full] = name


def licence_text(source_dir):
    """The package's OFL text, headed by what this folder holds."""
    lines = (source_dir / "LICENSE_FONT").read_text("utf-8").strip().splitlines()
    return ("M+ FONTS: " + lines[0] + "\n"
            "This folder holds subsets of MPLUSRounded1c-Bold and MPLUSRounded1c-Regular, cut for RailRush.\n"
            + "\n".join(lines[1:]).rstrip() + "\n")


def make_face(source, wanted, out_font):
    font = TTFont(source, recalcTimestamp=False)
    cmap = font.getBestCmap()
    missing = sorted(c for c in wanted if c not in cmap and not (c in FULL_WIDTH_FROM and FULL_WIDTH_FROM[c] in cmap))
    if missing:
        print(f"not in {source.name} (left out): " + " ".join(f"U+{c:04X} {chr(c)}" for c in missing), file=sys.stderr)

    options = subset.Options()
    options.layout_features = ["kern", "palt"]
    options.hinting = False
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6]
    options.notdef_outline = True
    options.recalc_timestamp = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[c for c in wanted if c in cmap] + [n for f, n in FULL_WIDTH_FROM.items() if f in wanted])
    subsetter.subset(font)
    if "CFF " in font:
        to_truetype(font)
    add_full_width(font, wanted)
    font.save(out_font, reorderTables=True)
    print(f"{out_font.relative_to(ROOT)}: {len(font.getGlyphOrder())} glyphs, {out_font.stat().st_size} bytes")


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--source-dir", type=pathlib.Path, required=True, help="the unpacked npm package's folder")
    args = parser.parse_args()

    wanted = characters()
    OUT_DIR.mkdir(parents=True, exist_ok=True)
    for source, face in FACES.items():
        make_face(args.source_dir / source, wanted, OUT_DIR / f"{face}.subset.ttf")
    OUT_LICENCE.write_text(licence_text(args.source_dir), "utf-8")


if __name__ == "__main__":
    main()
