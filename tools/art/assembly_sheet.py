#!/usr/bin/env python3
"""Pages of assembled room pieces (tools/art/assemblies/*.json), drawn with rsvg for a quick look at the art.

    python3 tools/art/assembly_sheet.py [--out DIR] [FOLDER ...]

Each page is a grid of cells; a cell shows the sprites of one piece as its template puts them together (closed and
open, off and on, ...), fitted to the cell with all pieces of a cell at one scale. Characters (armature parts) are
drawn from their rigs in the set-up pose. The window draws the same pages (ContactSheetTests); this script is the
fast way to look while drawing. Output goes to the system temp folder by default, never into the repository.
"""

from __future__ import annotations

import argparse
import glob
import json
import math
import os
import shutil
import subprocess
import sys
import tempfile
from xml.sax.saxutils import escape

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from figure_kit import read_sprite  # noqa: E402

REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
ASSEMBLIES = os.path.join(HERE, "assemblies")
RIGS = os.path.join(HERE, "rigs")
W, H = 1920, 1080
TOP = 60
LABEL = 24


def read_unique(path, name):
    """A sprite's markup with its ids made unique to it (some room files share ids such as "mStar")."""
    import re
    w, h, pivot, body = read_sprite(path)
    body = re.sub(r'id="([^"]+)"', lambda m: f'id="{name}__{m.group(1)}"', body)
    body = re.sub(r'(url\(#|href="#)([^)"]+)', lambda m: f"{m.group(1)}{name}__{m.group(2)}", body)
    return w, h, pivot, body


def sprite_index():
    out = {}
    for p in glob.glob(os.path.join(REPO, "assets", "sprites", "**", "*.svg"), recursive=True):
        out[os.path.splitext(os.path.basename(p))[0]] = p
    return out


def _corners(x0, y0, x1, y1, tx, ty, rot, sx, sy):
    c, s = math.cos(math.radians(rot)), math.sin(math.radians(rot))
    for x, y in ((x0, y0), (x1, y0), (x1, y1), (x0, y1)):
        x, y = x * sx, y * sy
        yield tx + c * x - s * y, ty + s * x + c * y


def figure_svg(p, index, cache):
    """A rig drawn from its bones in px (y down) with the part's pose (bone -> extra degrees) and hidden slots, and the
    tight bounds of its pictures (y up)."""
    rig = json.load(open(os.path.join(RIGS, p["armature"] + ".json"), encoding="utf-8"))
    bones = {b["name"]: b for b in rig["bones"]}
    pose, hide = p.get("pose", {}), set(p.get("hide", []))

    def placed(name):  # absolute (x, y, angle) of a bone, y up
        chain, b = [], bones.get(name)
        while b is not None:
            chain.append(b)
            b = bones.get(b["parent"]) if b["parent"] else None
        x = y = a = 0.0
        for b in reversed(chain):
            c, s_ = math.cos(math.radians(a)), math.sin(math.radians(a))
            x, y = x + c * b["x"] - s_ * b["y"], y + s_ * b["x"] + c * b["y"]
            a += b.get("rotation", 0) + pose.get(b["name"], 0)
        return x, y, a

    els, xs, ys = [], [], []
    for b in sorted((b for b in rig["bones"] if b.get("sprite") and b["name"] not in hide), key=lambda b: b["order"]):
        if b["sprite"] not in cache:
            cache[b["sprite"]] = read_unique(index[b["sprite"]], b["sprite"])
        w, h, pivot, body = cache[b["sprite"]]
        x, y, a = placed(b["name"])
        px, py = pivot[0] * w, pivot[1] * h
        els.append(f'<g transform="translate({x:.2f} {-y:.2f}) rotate({-a:g})"><svg x="{-px:.2f}" y="{-(h - py):.2f}" width="{w:g}" '
                   f'height="{h:g}" viewBox="0 0 {w:g} {h:g}">{body}</svg></g>')
        for cx, cy in _corners(-px, -py, w - px, h - py, x, y, a, 1, 1):
            xs.append(cx)
            ys.append(cy)
    return "".join(els), (min(xs), min(ys), max(xs), max(ys))


def part_svg(p, index, cache):
    """(svg in px with y down, world-space bounds) of one part."""
    tx, ty, rot, sx, sy = p["x"] * 100, p["y"] * 100, p.get("rot", 0), p.get("sx", 1), p.get("sy", 1)
    if "armature" in p:
        inner, box = figure_svg(p, index, cache)
    else:
        if p["sprite"] not in index:
            raise SystemExit(f"no sprite {p['sprite']}")
        if p["sprite"] not in cache:
            cache[p["sprite"]] = read_unique(index[p["sprite"]], p["sprite"])
        w, h, pivot, body = cache[p["sprite"]]
        px, py = pivot[0] * w, pivot[1] * h
        box = (-px, -py, w - px, h - py)
        inner = f'<svg x="{-px:.2f}" y="{-(h - py):.2f}" width="{w:g}" height="{h:g}" viewBox="0 0 {w:g} {h:g}">{body}</svg>'
    alpha = p.get("alpha", 1)
    wrap = f' opacity="{alpha:g}"' if alpha < 1 else ""  # preview only: the sprites themselves carry no opacity
    svg = f'<g transform="translate({tx:.2f} {-ty:.2f}) rotate({-rot:g}) scale({sx:g} {sy:g})"{wrap}>{inner}</g>'
    xs, ys = zip(*_corners(*box, tx, ty, rot, sx, sy))
    return svg, (min(xs), min(ys), max(xs), max(ys))


def page_svg(pg, index, cache):
    cols, rows = pg["cols"], pg["rows"]
    cw, ch = W / cols, (H - TOP) / rows
    els = [f'<rect width="{W}" height="{H}" fill="#d9dde6"/>',
           f'<text x="20" y="38" font-family="sans-serif" font-size="26" fill="#332826">{escape(pg["title"])}</text>']
    for i, c in enumerate(pg["cells"]):
        x0, y0 = (i % cols) * cw, TOP + (i // cols) * ch
        parts = sorted(c["parts"], key=lambda p: p.get("order", 0))
        drawn = [part_svg(p, index, cache) for p in parts]
        bx0 = min(b[0] for _, b in drawn)
        by0 = min(b[1] for _, b in drawn)
        bx1 = max(b[2] for _, b in drawn)
        by1 = max(b[3] for _, b in drawn)
        aw, ah = cw - 16, ch - LABEL - 12
        k = min(aw / max(bx1 - bx0, 1), ah / max(by1 - by0, 1), 1.0)
        ox = x0 + cw / 2 - (bx0 + bx1) / 2 * k
        oy = y0 + 6 + ah / 2 + (by0 + by1) / 2 * k
        els.append(f'<rect x="{x0 + 4:.1f}" y="{y0 + 4:.1f}" width="{cw - 8:.1f}" height="{ch - 8:.1f}" rx="8" fill="#eef0f4" stroke="#c4c8d4"/>')
        els.append(f'<g transform="translate({ox:.2f} {oy:.2f}) scale({k:.4f})">{"".join(s for s, _ in drawn)}</g>')
        els.append(f'<text x="{x0 + cw / 2:.1f}" y="{y0 + ch - 12:.1f}" font-family="sans-serif" font-size="14" text-anchor="middle" fill="#332826">{escape(c["label"])}</text>')
    return f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{W}" height="{H}" viewBox="0 0 {W} {H}">{"".join(els)}</svg>'


def write_pages(out_dir: str, folders=None) -> list[str]:
    index, cache, written = sprite_index(), {}, []
    for f in sorted(glob.glob(os.path.join(ASSEMBLIES, "*.json"))):
        data = json.load(open(f, encoding="utf-8"))
        if folders and data["folder"] not in folders:
            continue
        for n, pg in enumerate(data["pages"], 1):
            out = os.path.join(out_dir, f"assembly_{data['folder']}_{n}.svg")
            open(out, "w", encoding="utf-8").write(page_svg(pg, index, cache))
            written.append(out)
    return written


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--out", default=os.path.join(tempfile.gettempdir(), "critter_art"))
    ap.add_argument("folders", nargs="*")
    args = ap.parse_args()
    out_dir = os.path.abspath(args.out)
    if out_dir == REPO or out_dir.startswith(REPO + os.sep):
        raise SystemExit("write the pages outside the repository")
    os.makedirs(out_dir, exist_ok=True)
    tool = shutil.which("rsvg-convert")
    for svg in write_pages(out_dir, args.folders):
        if tool:
            png = svg[:-4] + ".png"
            subprocess.run([tool, "-o", png, svg], check=True)
            print(png)
        else:
            print(svg)


if __name__ == "__main__":
    main()
