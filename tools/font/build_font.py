#!/usr/bin/python3
"""Harvests every character the game can show and subsets Noto Sans CJK SC to exactly those.

Characters: every string and char literal of src/**/*.cs and tests/**/*.cs (tests draw captions too) (read as all the text of the files, with
\\uXXXX escapes decoded, so no literal syntax is missed), every cell of src/Game/tables/*.csv, printable
ASCII, the amount units and CJK punctuation. Writes assets/fonts/charset.txt (read by the game at run
time: raylib rasterises only the codepoints it is asked for) and assets/fonts/CarMarketSans-Regular.otf
(face 2 of Debian's NotoSansCJK-Regular.ttc, renamed), with OFL.txt beside it.

Run tools/font/build-font.sh after adding texts; the font coverage test names what is missing.
"""
import os
import re
import subprocess
import sys
import tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "fonts")
SOURCE_TTC = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE = 2  # Noto Sans CJK SC in Debian's Regular collection
FAMILY = "CarMarket Sans"
PS_NAME = "CarMarketSans-Regular"
FONT_FILE = PS_NAME + ".otf"
COPYRIGHT_FILE = "/usr/share/doc/fonts-noto-cjk/copyright"

UNITS = "万亿兆京垓秭穣沟"
CJK_PUNCTUATION = "。，、；：？！“”‘’（）《》〈〉【】「」『』〔〕—…·～％＋－×÷￥　·•→←↑↓★☆●○"
ESCAPE = re.compile(r"\\u([0-9a-fA-F]{4})|\\U([0-9a-fA-F]{8})")


def skip_dir(path):
    parts = path.replace("\\", "/").split("/")
    return "bin" in parts or "obj" in parts


def harvest():
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars.update(UNITS)
    chars.update(CJK_PUNCTUATION)
    for top in ("src", "tests"):
        harvest_tree(os.path.join(ROOT, top), chars)
    return sorted(c for c in chars if c >= " " and not (0xD800 <= ord(c) <= 0xDFFF) and c not in "\u007f\ufeff")


def harvest_tree(src, chars):
    for dirpath, _, files in os.walk(src):
        if skip_dir(os.path.relpath(dirpath, ROOT)):
            continue
        for name in files:
            path = os.path.join(dirpath, name)
            if name.endswith(".cs"):
                text = open(path, encoding="utf-8-sig").read()
                text = ESCAPE.sub(lambda m: chr(int(m.group(1) or m.group(2), 16)), text)
                chars.update(text)
            elif name.endswith(".csv") and "tables" in path.replace("\\", "/").split("/"):
                chars.update(open(path, encoding="utf-8-sig").read())


def write_charset(chars):
    path = os.path.join(OUT, "charset.txt")
    lines = ["".join(chars[i:i + 64]) for i in range(0, len(chars), 64)]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")
    return path


def subset(charset_path):
    out = os.path.join(OUT, FONT_FILE)
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "subset.otf")
        subprocess.run([
            "pyftsubset", SOURCE_TTC, "--font-number=%d" % FACE, "--text-file=" + charset_path,
            "--output-file=" + raw, "--layout-features=", "--no-hinting", "--desubroutinize",
            "--name-IDs=0,1,2,3,4,5,6,13,14,16,17", "--notdef-outline",
        ], check=True)
        rename(raw, out)
    return out


def rename(src, dst):
    from fontTools.ttLib import TTFont
    font = TTFont(src)
    names = font["name"]
    for record in list(names.names):
        nid = record.nameID
        if nid in (1, 16):
            record.string = FAMILY
        elif nid in (2, 17):
            record.string = "Regular"
        elif nid == 3:
            record.string = PS_NAME + ";subset"
        elif nid == 4:
            record.string = FAMILY + " Regular"
        elif nid == 6:
            record.string = PS_NAME
    if "CFF " in font:
        cff = font["CFF "].cff
        cff.fontNames = [PS_NAME]
        top = cff.topDictIndex[0]
        top.FullName = FAMILY + " Regular"
        top.FamilyName = FAMILY
        if hasattr(top, "FDArray"):
            for fd in top.FDArray:
                if hasattr(fd, "FontName"):
                    fd.FontName = PS_NAME
    font.save(dst)


def source_copyright():
    from fontTools.ttLib import TTFont
    face = TTFont(SOURCE_TTC, fontNumber=FACE, lazy=True)
    return face["name"].getDebugName(0) or "Copyright Adobe"


def write_license():
    lines = open(COPYRIGHT_FILE, encoding="utf-8").read().split("\n")
    start = next(i for i, l in enumerate(lines) if l.strip() == "License: SIL-1.1" and i + 1 < len(lines) and lines[i + 1].startswith(" "))
    body = []
    for l in lines[start + 1:]:
        if not l.startswith(" "):
            break
        l = l[1:]
        body.append("" if l == "." else l)
    header = [
        "CarMarket Sans is a subset of Noto Sans CJK SC, renamed as the licence asks of modified versions.",
        "Noto Sans CJK SC: " + source_copyright(),
        "",
        "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
        "",
    ]
    with open(os.path.join(OUT, "OFL.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(header + body).rstrip() + "\n")


def main():
    os.makedirs(OUT, exist_ok=True)
    chars = harvest()
    charset = write_charset(chars)
    font = subset(charset)
    write_license()
    print("%d characters -> %s (%d bytes)" % (len(chars), os.path.relpath(font, ROOT), os.path.getsize(font)))


if __name__ == "__main__":
    sys.exit(main())
