#!/usr/bin/env python3
"""Makes the game's font: a subset of Noto Sans CJK SC Regular.

    python3 tools/font/make_font.py [--source NotoSansCJK-Regular.ttc]

Writes, under assets/fonts/:
  CritterSans.otf   the subset (CFF outlines, as in the source face)
  chars.txt         every character the subset covers, one per line as
                    "<hex code point><TAB><character>", in code point order
  LICENSE-OFL.txt   the font's licence (SIL Open Font License 1.1)

The character set is printable ASCII, common punctuation (CJK, full-width
and general), every non-ASCII character found in the repository's text
files (sources, scenes, templates, tables, the sound table; see SCAN), and
the characters of tools/font/extra_chars.txt. Rerun it whenever new texts
are added; it picks them up.

Needs fontTools (Debian: python3-fonttools) and the Noto CJK fonts
(Debian: fonts-noto-cjk). See README.md beside this file.
"""

from __future__ import annotations

import argparse
import os
import sys
import unicodedata
from pathlib import Path

sys.dont_write_bytecode = True

try:
    from fontTools import subset
    from fontTools.ttLib import TTCollection, TTFont
except ImportError:
    sys.exit("fontTools is missing: install python3-fonttools (or run with the python3 that has it)")

HERE = Path(__file__).resolve().parent
ROOT = HERE.parents[1]
OUT = ROOT / "assets" / "fonts"
FONT_FILE = "CritterSans.otf"
FAMILY = "Critter Sans"
PS_NAME = "CritterSans-Regular"
SOURCE_FILE = "NotoSansCJK-Regular.ttc"
SOURCE_FACE = "Noto Sans CJK SC"
# Debian keeps each package's licence in /usr/share/doc/<package>/copyright
LICENCE_FILE = "/usr/share/doc/fonts-noto-cjk/copyright"

# where the game's texts live; every non-ASCII character found is kept
SCAN = [
    ("src", ("*.cs",)),
    ("assets", ("*.txt", "*.scene", "*.template", "*.json", "*.tsv")),
    ("tools/sounds", ("*",)),
]
SKIP = [OUT]  # never read our own output back

# punctuation a Chinese or English text may use
PUNCTUATION = (
    "，。、；：？！…—～·“”‘’「」『』《》〈〉【】〔〕（）［］｛｝"
    "／＼＿＠＃＄％＆＊＋－＝＜＞｜＾｀￥￡￠"
    "\u3000"  # ideographic space
    "•‧–―′″℃°×÷±≠≤≥←↑→↓√★☆○●◎◇◆□■△▲▽▼♪♫♥♡"
)
RANGES = [
    (0x0020, 0x007E),  # printable ASCII
    (0x3000, 0x303F),  # CJK symbols and punctuation
    (0xFF01, 0xFF5E),  # full-width ASCII forms
]


def find_source(given: str | None) -> Path:
    if given:
        return Path(given)
    dirs = [os.environ.get("XDG_DATA_HOME", str(Path.home() / ".local/share")) + "/fonts",
            str(Path.home() / ".fonts"), "/usr/local/share/fonts", "/usr/share/fonts"]
    for d in dirs:
        for found in sorted(Path(d).rglob(SOURCE_FILE)) if Path(d).is_dir() else []:
            return found
    sys.exit(f"{SOURCE_FILE} not found: install fonts-noto-cjk or pass --source")


def face_index(path: Path) -> int:
    """The index of the SC regular face, found by its name table."""
    coll = TTCollection(str(path), lazy=True)
    for i, face in enumerate(coll.fonts):
        name = face["name"]
        if name.getDebugName(1) == SOURCE_FACE and name.getDebugName(2) == "Regular":
            return i
    sys.exit(f"{path}: no face named '{SOURCE_FACE}' Regular")


def is_text_char(ch: str) -> bool:
    cat = unicodedata.category(ch)
    return not cat.startswith("C") and cat not in ("Zl", "Zp")  # no controls, no line separators


def scanned_chars() -> tuple[set[str], list[str]]:
    chars: set[str] = set()
    files = []
    for folder, patterns in SCAN:
        base = ROOT / folder
        if not base.is_dir():
            continue
        for pattern in patterns:
            for path in sorted(base.rglob(pattern)):
                if not path.is_file() or any(path.is_relative_to(s) for s in SKIP):
                    continue
                try:
                    text = path.read_text(encoding="utf-8")
                except (UnicodeDecodeError, OSError):
                    continue  # not a text file (sounds, pictures)
                found = {c for c in text if ord(c) > 0x7E and is_text_char(c)}
                if found:
                    files.append(str(path.relative_to(ROOT)))
                    chars |= found
    return chars, files


def extra_chars() -> set[str]:
    path = HERE / "extra_chars.txt"
    chars: set[str] = set()
    for line in path.read_text(encoding="utf-8").splitlines():
        if line.startswith("#"):
            continue
        chars |= {c for c in line if is_text_char(c) and c != " "}
    return chars


def wanted_chars() -> tuple[set[str], list[str]]:
    chars = set(PUNCTUATION)
    for lo, hi in RANGES:
        chars |= {chr(c) for c in range(lo, hi + 1)}
    found, files = scanned_chars()
    return chars | found | extra_chars(), files


def rename(font: TTFont) -> None:
    """A modified font carries its own name; the notices stay."""
    name = font["name"]
    for rec in list(name.names):
        if rec.nameID in (1, 3, 4, 6, 16, 17, 18, 21, 22):
            name.removeNames(nameID=rec.nameID)
    for nid, value in ((1, FAMILY), (2, "Regular"), (3, f"{PS_NAME};subset of Noto Sans CJK SC"),
                       (4, f"{FAMILY} Regular"), (6, PS_NAME)):
        name.setName(value, nid, 3, 1, 0x409)
        name.setName(value, nid, 1, 0, 0)
    cff = font["CFF "].cff
    cff.fontNames = [PS_NAME]
    top = cff.topDictIndex[0]
    for key, value in (("FullName", f"{FAMILY} Regular"), ("FamilyName", FAMILY)):
        if hasattr(top, key):
            setattr(top, key, value)
    if hasattr(top, "CIDFontName"):
        top.CIDFontName = PS_NAME


def ofl_from_package(path: Path) -> str:
    """The licence text as the Debian package states it in its copyright
    file (a "License: SIL-1.1" stanza, lines indented by one space, "."
    for an empty line)."""
    lines = path.read_text(encoding="utf-8").splitlines()
    starts = [i for i, line in enumerate(lines[:-1])
              if line == "License: SIL-1.1" and lines[i + 1].startswith(" ")]
    if not starts:
        sys.exit(f"{path}: no 'License: SIL-1.1' stanza with the licence text")
    start = starts[0]
    body = []
    for line in lines[start + 1:]:
        if not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    return "\n".join(body).strip("\n")


def package_copyright(path: Path) -> str:
    """The "Copyright:" line of the package's "Files: *" stanza."""
    lines = path.read_text(encoding="utf-8").splitlines()
    for i, line in enumerate(lines):
        if line == "Files: *":
            for follow in lines[i + 1:]:
                if follow.startswith("Copyright:"):
                    return follow.split(":", 1)[1].strip()
                if not follow.strip():
                    break
    return ""


def licence_text(source_font: TTFont, ofl: str, package_notice: str) -> str:
    notice = source_font["name"].getDebugName(0) or ""
    trademark = source_font["name"].getDebugName(7) or ""
    text = [
        f"{FONT_FILE} is a subset of Noto Sans CJK SC Regular (the font's own",
        f"characters and outlines, fewer of them), renamed \"{FAMILY}\" so it is not",
        "taken for the original. The original's Reserved Font Name is \"Source\".",
        "",
        f"Copyright notice in the font: {notice}",
        f"Copyright as Debian's fonts-noto-cjk package states it: {package_notice}",
        trademark,
        "",
        "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
        "The licence text follows.",
        "",
    ]
    text.append(ofl)
    return "\n".join(text) + "\n"


def main() -> int:
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--source", help=f"path of {SOURCE_FILE} (default: searched in the font folders)")
    ap.add_argument("--licence", default=LICENCE_FILE,
                    help="the font package's copyright file holding the OFL text (default: %(default)s)")
    args = ap.parse_args()

    source = find_source(args.source)
    index = face_index(source)
    # keep the source's dates, so a rerun over the same texts writes the same file
    font = TTFont(str(source), fontNumber=index, recalcTimestamp=False)
    cmap = font.getBestCmap()

    wanted, files = wanted_chars()
    covered = sorted(c for c in wanted if ord(c) in cmap)
    missing = sorted(c for c in wanted if ord(c) not in cmap)

    options = subset.Options()
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.name_legacy = True
    options.notdef_outline = True
    options.glyph_names = False
    options.hinting = True
    # the game shows horizontal simplified Chinese and English: drop the
    # vertical forms and the other languages' glyph variants (half the size)
    options.layout_features = [f for f in options.layout_features if f not in ("vert", "vrt2", "vkna", "locl")]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in covered])
    subsetter.subset(font)
    rename(font)

    OUT.mkdir(parents=True, exist_ok=True)
    font.save(str(OUT / FONT_FILE))
    notice_font = TTFont(str(source), fontNumber=index, lazy=True)
    ofl = ofl_from_package(Path(args.licence))
    text = licence_text(notice_font, ofl, package_copyright(Path(args.licence)))
    (OUT / "LICENSE-OFL.txt").write_text(text, encoding="utf-8")
    with open(OUT / "chars.txt", "w", encoding="utf-8", newline="\n") as f:
        f.write("# every character CritterSans.otf covers: code point (hex) TAB character\n")
        for c in covered:
            f.write(f"{ord(c):04X}\t{c}\n")

    check = TTFont(str(OUT / FONT_FILE))
    have = set(check.getBestCmap())
    assert have >= {ord(c) for c in covered}, "subset lost characters"
    cjk = sum(1 for c in covered if 0x3400 <= ord(c) <= 0x9FFF)
    size = (OUT / FONT_FILE).stat().st_size
    print(f"{FONT_FILE}: {len(covered)} characters ({cjk} Chinese), {len(check.getGlyphOrder())} glyphs, "
          f"{size / 1024:.0f} KiB")
    print(f"texts with non-ASCII characters: {', '.join(files) if files else 'none yet'}")
    if missing:
        print(f"not in the source font, left out: {' '.join(f'U+{ord(c):04X}' for c in missing)}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
