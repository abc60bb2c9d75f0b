#!/usr/bin/env python3
"""The treatment games' contact-sheet pages (tools/art/cure_sheets/*.json), drawn with rsvg for a quick look.

    python3 tools/art/cure_sheet_preview.py [--out DIR] [GAME ...]

Screens are drawn as the game camera sees them (1920 x 1080 px, x -9.6 ... 9.6, y -5.4 ... 5.4); grids as the room
pieces' assembly pages. Armatures are drawn from their rigs in the set-up pose (the window's pages,
ContactSheetTests.Cure2.cs, show them at the moments of their clips). Output goes to the system temp folder.
"""

from __future__ import annotations

import argparse
import glob
import json
import os
import shutil
import subprocess
import sys
import tempfile
from xml.sax.saxutils import escape

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from assembly_sheet import H, W, page_svg, part_svg, sprite_index  # noqa: E402
from closeup_kit import REPO, SHEET_DIR  # noqa: E402


def screen_svg(pg, index, cache):
    els = [f'<rect width="{W}" height="{H}" fill="#d9dde6"/>']
    drawn = [part_svg(p, index, cache)[0] for p in sorted((p for p in pg["parts"] if "text" not in p), key=lambda p: p.get("order", 0))]
    els.append(f'<g transform="translate({W / 2} {H / 2})">{"".join(drawn)}</g>')
    for t in (p for p in pg["parts"] if "text" in p):
        els.append(f'<text x="{W / 2 + t["x"] * 100:.1f}" y="{H / 2 - t["y"] * 100:.1f}" font-family="sans-serif" font-size="{t["size"]}" '
                   f'text-anchor="middle" fill="#332826">{escape(t["text"])}</text>')
    els.append(f'<text x="20" y="34" font-family="sans-serif" font-size="24" fill="#332826">{escape(pg["title"])}</text>')
    return f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{W}" height="{H}" viewBox="0 0 {W} {H}">{"".join(els)}</svg>'


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--out", default=os.path.join(tempfile.gettempdir(), "critter_cure"))
    ap.add_argument("games", nargs="*")
    args = ap.parse_args()
    out_dir = os.path.abspath(args.out)
    if out_dir == REPO or out_dir.startswith(REPO + os.sep):
        raise SystemExit("write the pages outside the repository")
    os.makedirs(out_dir, exist_ok=True)
    index, cache = sprite_index(), {}
    tool = shutil.which("rsvg-convert")
    for f in sorted(glob.glob(os.path.join(SHEET_DIR, "*.json"))):
        data = json.load(open(f, encoding="utf-8"))
        if args.games and data["game"] not in args.games:
            continue
        for pg in data["pages"]:
            svg = screen_svg(pg, index, cache) if pg["kind"] == "screen" else page_svg(pg, index, cache)
            out = os.path.join(out_dir, pg["file"][:-4] + ".svg")
            open(out, "w", encoding="utf-8").write(svg)
            if tool:
                subprocess.run([tool, "-o", out[:-4] + ".png", out], check=True)
            print(out[:-4] + (".png" if tool else ".svg"))


if __name__ == "__main__":
    main()
