#!/usr/bin/env python3
"""Cuts the CJK fonts the game ships down to the characters its texts use.

Reads assets/data/localization/locales.json; for every locale profile whose font stack names a face
"NotoSansCJK<xx>-Subset", takes the characters of that locale's text file (and the profile's display
name) and writes assets/fonts/NotoSansCJK<xx>-Subset.otf from the system's Noto Sans CJK collection, with
the font's licence beside it. Run it after changing a text file:

    apt-get install fonts-noto-cjk python3-fonttools
    python3 tools/fonts/subset_cjk.py            # writes the subsets
    python3 tools/fonts/subset_cjk.py --check    # exit 1 when a committed subset is out of date

The subsets take the vertical metrics (ascent, descent) of the Latin face in front, in proportion to their
em: the text renderer sizes every face of a stack by its ascent-to-descent height, so with Noto's own taller
metrics the Chinese characters would come out a fifth smaller than the Latin letters beside them, and sit
on another baseline.

The output is deterministic: the same texts give the same bytes.
"""
import argparse
import io
import json
import os
import re
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
TEXTS = os.path.join(ROOT, "assets", "data", "localization")
FONTS = os.path.join(ROOT, "assets", "fonts")
COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
LATIN_FACE = os.path.join(FONTS, "DejaVuSans.ttf")
LICENCE_SOURCE = "/usr/share/doc/fonts-noto-cjk/copyright"
LICENCE_TARGET = "NotoSansCJK-LICENSE.txt"
FACE = re.compile(r"^NotoSansCJK(sc|tc|hk|jp|kr)-Subset$")
# Faces of the collection by the region code in the file name.
FACE_INDEX = {"jp": 0, "kr": 1, "sc": 2, "tc": 3, "hk": 4}
TAG = re.compile(r"</?(b|color(=#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?)?|size(=[0-9.]+)?)>")


def characters(locale, profile):
    with open(os.path.join(TEXTS, locale + ".json"), encoding="utf-8") as f:
        items = json.load(f)["items"]
    text = "".join(TAG.sub("", item["value"]) for item in items) + profile.get("displayName", "")
    # Only what the Latin face in front does not draw; that face covers printable ASCII.
    return {c for c in text if ord(c) > 0x7E}


def latin_metrics():
    """The Latin face's ascent and descent as fractions of its em."""
    latin = TTFont(LATIN_FACE)
    em = latin["head"].unitsPerEm
    return latin["hhea"].ascent / em, latin["hhea"].descent / em


def match_metrics(font, ascent, descent):
    em = font["head"].unitsPerEm
    up, down = round(ascent * em), round(descent * em)
    font["hhea"].ascent, font["hhea"].descent, font["hhea"].lineGap = up, down, 0
    os2 = font["OS/2"]
    os2.sTypoAscender, os2.sTypoDescender, os2.sTypoLineGap = up, down, 0
    os2.usWinAscent, os2.usWinDescent = up, -down


def build(face_index, chars):
    fonts = TTCollection(COLLECTION).fonts
    font = fonts[face_index]
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars])
    subsetter.subset(font)
    match_metrics(font, *latin_metrics())
    # A fixed modification date, so the same texts give the same bytes.
    font.recalcTimestamp = False
    out = io.BytesIO()
    font.save(out, reorderTables=True)
    return out.getvalue()


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--check", action="store_true", help="compare with the committed files instead of writing")
    args = parser.parse_args()
    if not os.path.exists(COLLECTION):
        sys.exit("subset_cjk: " + COLLECTION + " not found (apt-get install fonts-noto-cjk)")
    with open(os.path.join(TEXTS, "locales.json"), encoding="utf-8") as f:
        catalog = json.load(f)
    # A profile's first CJK face draws its texts; a later one only stands in for characters of another
    # language still on screen when the player switches.
    wanted = {}
    for profile in catalog["profiles"]:
        faces = [face for face in profile["fontAsset"].split("+") if FACE.match(face)]
        if faces:
            wanted.setdefault(faces[0], set()).update(characters(profile["locale"], profile))
    stale = 0
    for face, chars in sorted(wanted.items()):
        chars = sorted(chars)
        data = build(FACE_INDEX[FACE.match(face).group(1)], chars)
        target = os.path.join(FONTS, face + ".otf")
        if args.check:
            if not os.path.exists(target) or open(target, "rb").read() != data:
                print("out of date: " + os.path.relpath(target, ROOT))
                stale += 1
            continue
        with open(target, "wb") as f:
            f.write(data)
        print("%s: %d characters, %d bytes" % (os.path.relpath(target, ROOT), len(chars), len(data)))
    licence = os.path.join(FONTS, LICENCE_TARGET)
    if not args.check:
        shutil.copyfile(LICENCE_SOURCE, licence)
    elif not os.path.exists(licence):
        print("missing: " + os.path.relpath(licence, ROOT))
        stale += 1
    sys.exit(1 if stale else 0)


if __name__ == "__main__":
    main()
