#!/usr/bin/env python3
"""The furniture of the decorating mode: one sprite per catalogue id and the catalogue data file.

    python3 tools/art/furniture.py             # rewrite assets/sprites/furniture/<family>/<id>.svg
                                               # and assets/tables/FurnitureCatalogue.json
    python3 tools/art/furniture.py --list      # id, site kind, size, pivot, file size
    python3 tools/art/furniture.py --preview [DIR]
                                               # review pages (SVG, and PNG with rsvg-convert) in DIR
                                               # (default: the system temp folder), never in the repo

What each id is stands in furniture_catalogue.py; the drawings in furniture_art_<family>.py.
The pivot follows the site kind: standing pieces and foods at their feet, wall pieces and floor
coverings at their centre, hung pieces at the top of their cord. The piece itself is its
catalogue icon (the cell scales it to fit).
"""

from __future__ import annotations

import json
import math
import os
import re
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import furniture_art_electrical  # noqa: E402
import furniture_art_food  # noqa: E402
import furniture_art_home  # noqa: E402
import furniture_art_medicine  # noqa: E402
import furniture_art_stuff  # noqa: E402
from furniture_catalogue import CATALOGUE, SERIES, SITE_KINDS, family_of, series_of  # noqa: E402
from svgkit import Scene, fmt, group, write  # noqa: E402

REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
SPRITE_DIR = os.path.join(REPO, "assets", "sprites", "furniture")
TABLE = os.path.join(REPO, "assets", "tables", "FurnitureCatalogue.json")
M = 0.06  # margin around the drawing, so the outline is never cut

ART = {}
for module in (furniture_art_medicine, furniture_art_home, furniture_art_electrical, furniture_art_stuff,
               furniture_art_food):
    ART.update(module.ART)

def check_pivot(ident: str, site: str, drawn) -> list[str]:
    """The drawing's origin (the sprite's pivot) must sit where the site kind wants it."""
    x, y, w, h = drawn
    feet = site in ("OnGround", "toy")
    ok = {
        "OnGround": abs(y) < 0.05, "toy": abs(y) < 0.05, "Ceiling": abs(y + h) < 0.03,
        "InGround": abs(y + h / 2) < 0.01, "FrontWall": abs(y + h / 2) < 0.01,
    }[site] and abs(x + w / 2) < 0.01
    if ok:
        return []
    where = "its feet" if feet else "the top of its cord" if site == "Ceiling" else "its centre"
    return [f"{ident}: drawn box {tuple(round(v, 2) for v in drawn)}: a {site} piece has its origin at {where}"]


def render(ident: str):
    """SVG text, size in px, pivot, the drawn box (world units around the pivot) and the hang points."""
    s = Scene()
    x, y, w, h = ART[ident](s)
    hang = getattr(ART[ident], "hang", None)
    site = SITE[ident]
    # centre the drawing on its pivot: across for every piece, and up and down for wall pieces and
    # coverings (standing pieces keep their feet and hung pieces the top of their cord at the pivot)
    dx = -(x + w / 2)
    dy = -(y + h / 2) if site in ("InGround", "FrontWall") else 0.0
    if abs(dx) > 1e-6 or abs(dy) > 1e-6:
        s.els = [group(s.els, f'transform="translate({fmt(dx)} {fmt(dy)})"')]
        x, y = x + dx, y + dy
    drawn = (x, y, w, h)
    x0, y0, w, h = x - M, y - M, w + 2 * M, h + 2 * M
    w = math.ceil(round(w * 100, 6)) / 100
    h = math.ceil(round(h * 100, 6)) / 100
    pivot = (round(-x0 / w, 4), round(-y0 / h, 4))
    svg = s.render(x0, y0, w, h, pivot=pivot, cull=False)
    svg = svg.replace("<defs></defs>\n", "")
    return svg, (round(w * 100), round(h * 100)), pivot, drawn, hang


SITE = {row[0]: row[1] for row in CATALOGUE}


def check_rules(text: str, ident: str) -> list[str]:
    problems = []
    if re.search(r'\sopacity="', text):
        problems.append(f"{ident}: uses opacity (use fill-opacity/stroke-opacity)")
    for banned in ("<filter", "<mask", "<text", "<image", "<pattern", "feGaussianBlur"):
        if banned in text:
            problems.append(f"{ident}: uses {banned}")
    return problems


def build(listing: bool = False) -> int:
    ids = [row[0] for row in CATALOGUE]
    assert len(ids) == 131 and len(set(ids)) == 131, "the catalogue must name each of the 131 ids once"
    missing = [i for i in ids if i not in ART]
    if missing:
        print("no art for:", ", ".join(missing))
        return 1
    rows = []
    problems = []
    total = 0
    for value, (ident, site, depth, name_en, name_zh) in enumerate(CATALOGUE):
        assert site in SITE_KINDS, f"{ident}: unknown site kind {site}"
        svg, (wpx, hpx), pivot, drawn, hang = render(ident)
        problems += check_pivot(ident, site, drawn)
        problems += check_rules(svg, ident)
        total += len(svg.encode())
        dx, dy, dw, dh = drawn
        row = {
            "id": ident, "value": value, "family": family_of(ident), "series": series_of(ident),
            "name_en": name_en, "name_zh": name_zh, "siteType": site,
            "sprite": ident, "icon": ident,
            "width": round(wpx / 100, 2), "height": round(hpx / 100, 2), "pivot": [pivot[0], pivot[1]],
        }
        if site == "OnGround":
            row["footprint"] = {"x": round(dx, 2), "y": 0.0, "w": round(dw, 2), "h": depth}
        elif site in ("InGround", "FrontWall"):
            row["footprint"] = {"x": round(dx, 2), "y": round(dy, 2), "w": round(dw, 2), "h": round(dh, 2)}
        elif site == "Ceiling":
            up, down = hang if hang else (0.0, -0.3)
            row["hang"] = {"up": up, "down": down}
        rows.append(row)
        if listing:
            print(f"{ident:16s} {site:9s} {wpx:4d}x{hpx:<4d} px  pivot {pivot[0]:.3f} {pivot[1]:.3f}  {len(svg.encode()):6d} B")
            continue
        write(os.path.join(SPRITE_DIR, family_of(ident), ident + ".svg"), svg)
    if not listing:
        doc = {
            "about": "The decorating catalogue: one entry per furnitureType id, in id order. Written by "
                     "tools/art/furniture.py from tools/art/furniture_catalogue.py; edit those, not this file.",
            "units": "world units (100 reference px each); pivot normalised with the origin at the bottom left; "
                     "footprint and hang in world units from the pivot, y up",
            "series": SERIES,
            "pieces": rows,
        }
        os.makedirs(os.path.dirname(TABLE), exist_ok=True)
        with open(TABLE, "w", encoding="utf-8", newline="\n") as f:
            f.write(json_text(doc))
    for p in problems:
        print(p)
    print(f"{len(rows)} pieces, {total} bytes of SVG ({total / len(rows):.0f} B each), {len(problems)} problems")
    return 1 if problems else 0


def json_text(doc) -> str:
    """Indented JSON with each piece on one line, so the file reads as a table."""
    head = {k: v for k, v in doc.items() if k != "pieces"}
    text = json.dumps(head, ensure_ascii=False, indent=2)[:-2]
    lines = [json.dumps(p, ensure_ascii=False, separators=(", ", ": ")) for p in doc["pieces"]]
    return text + ',\n  "pieces": [\n    ' + ",\n    ".join(lines) + "\n  ]\n}\n"


# ---------------------------------------------------------------- review pages

def preview(out_dir: str) -> int:
    """One page per family: every piece at its true relative size on a strip of wall and floor."""
    os.makedirs(out_dir, exist_ok=True)
    by_family: dict[str, list[str]] = {}
    for ident, *_ in CATALOGUE:
        by_family.setdefault(family_of(ident), []).append(ident)
    scale = 0.5  # page px per reference px
    for fam, ids in by_family.items():
        cells = []
        x, y, row_h, page_w = 20.0, 20.0, 0.0, 1900.0
        for ident in ids:
            svg, (wpx, hpx), pivot, _, _ = render(ident)
            cw, ch = max(wpx * scale, 130), hpx * scale + 24
            if x + cw > page_w:
                x, y, row_h = 20.0, y + row_h + 16, 0.0
            inner = re.sub(r"^<svg[^>]*>", "", svg.strip()).replace("</svg>", "")
            cells.append(f'<rect x="{x:.1f}" y="{y:.1f}" width="{cw:.1f}" height="{ch:.1f}" fill="#f4efe6" stroke="#c9bfb0"/>'
                         f'<svg x="{x + (cw - wpx * scale) / 2:.1f}" y="{y + 4:.1f}" width="{wpx * scale:.1f}" height="{hpx * scale:.1f}" '
                         f'viewBox="0 0 {wpx} {hpx}">{inner}</svg>'
                         f'<text x="{x + cw / 2:.1f}" y="{y + ch - 6:.1f}" font-size="13" text-anchor="middle" '
                         f'font-family="sans-serif" fill="#4a2f27">{ident}</text>')
            x += cw + 12
            row_h = max(row_h, ch)
        page_h = y + row_h + 20
        page = (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{page_w + 20:.0f}" '
                f'height="{page_h:.0f}"><rect width="100%" height="100%" fill="#dde1ea"/>' + "".join(cells) + "</svg>")
        svg_path = os.path.join(out_dir, f"furniture-{fam}.svg")
        with open(svg_path, "w", encoding="utf-8") as f:
            f.write(page)
        if shutil.which("rsvg-convert"):
            subprocess.run(["rsvg-convert", svg_path, "-o", svg_path[:-4] + ".png"], check=True)
        print(svg_path)
    return 0


def main(argv) -> int:
    if "--preview" in argv:
        i = argv.index("--preview")
        out = argv[i + 1] if len(argv) > i + 1 else os.path.join(tempfile.gettempdir(), "critter_furniture")
        return preview(out)
    return build(listing="--list" in argv)


if __name__ == "__main__":
    status = main(sys.argv[1:])
    if status:  # build.py runs this file in its own process too: end it only on failure
        sys.exit(status)
