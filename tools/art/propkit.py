"""Shared kit of the room-piece generators (doors.py, containers.py, openables.py, gadgets.py).

A piece is drawn in world units (100 px per unit, y up) with its pivot at the origin; the file's canvas is the
union of the drawn shapes plus a margin, so the pivot lands where the piece is put down (its feet, the hinge of a
door leaf, the centre of a wheel). Each generator lists its sprites in a `Catalogue` and the assembled looks of
its pieces (how the sprites of one template sit together, in each state) in `ASSEMBLIES`, which go to
tools/art/assemblies/<folder>.json for the contact sheet (tests/Desktop.Tests/ContactSheetTests.cs and
tools/art/contact_sheet.py --only assemblies).

SVG rules: paths, basic shapes, linear and radial gradients (stop-opacity), fill-opacity and stroke-opacity;
no group or element `opacity`, no filters, masks, patterns, text or CSS; gradient ids start with the sprite name.
"""

from __future__ import annotations

import json
import math
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from svgkit import El, Scene, circle, ellipse, fmt, group, line, path, poly, rect, rpoly, shade, star, write  # noqa: E402,F401

REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
SPRITES = os.path.join(REPO, "assets", "sprites")
ASSEMBLY_DIR = os.path.join(HERE, "assemblies")

INK = "#4a2f27"      # the figures' outline: things a child handles are drawn like figures
ROOM_INK = "#4a3636"  # the rooms' outline: doors belong to the walls
SW = 0.06            # 6 px lines
THIN = 0.035         # inner detail lines
M = 0.05             # margin around a drawing, so no outline is cut

# a few colours beyond svgkit's palette
GLASS = "#cdeeff"
GLASS_DARK = "#9ccff0"
METAL = "#dfe3ec"
METAL_DARK = "#aab0c4"
WATER = "#8fd3ff"
WATER_DARK = "#4fa9e6"
FOAM = "#ffffff"
SHADOW = "#3a2a26"
NIGHT = "#2c3566"
NIGHT_DARK = "#1f2750"


# ---------------------------------------------------------------- shapes


def P(d: str, fill, stroke=INK, sw=SW, extra="") -> El:
    """A path with its bounds taken from the hull of its points (absolute M/L/Q/C/S/T/Z commands only)."""
    if re.search(r"[aAhHvVmlqcstz]", d.replace("Z", "")):
        raise ValueError(f"use absolute M/L/Q/C/S/T/Z only: {d[:40]}")
    nums = [float(v) for v in re.findall(r"-?\d*\.?\d+(?:e-?\d+)?", d)]
    xs, ys = nums[0::2], nums[1::2]
    return path(d, fill, stroke, sw, (min(xs), min(ys), max(xs), max(ys)), extra)


def pts(points) -> str:
    return " ".join(f"{fmt(x)},{fmt(y)}" for x, y in points)


def smooth(points, closed=True) -> str:
    """A smooth path through the points (Catmull-Rom turned into cubic Beziers)."""
    n = len(points)
    rng = range(n) if closed else range(n - 1)
    d = [f"M{fmt(points[0][0])},{fmt(points[0][1])}"]
    for i in rng:
        p0 = points[(i - 1) % n] if closed or i > 0 else points[i]
        p1 = points[i]
        p2 = points[(i + 1) % n]
        p3 = points[(i + 2) % n] if closed or i + 2 < n else p2
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d.append(f"C{fmt(c1[0])},{fmt(c1[1])} {fmt(c2[0])},{fmt(c2[1])} {fmt(p2[0])},{fmt(p2[1])}")
    return " ".join(d) + (" Z" if closed else "")


def blob_path(points, fill, stroke=INK, sw=SW, extra=""):
    return P(smooth(points, True), fill, stroke, sw, extra)


def curve(points, stroke=INK, sw=SW, extra=""):
    return P(smooth(points, False), None, stroke, sw, extra)


def box(x0, y0, x1, y1, fill, stroke=INK, sw=SW, r=0.06, extra=""):
    """A rounded rectangle from corner to corner."""
    return rpoly([(x0, y0), (x1, y0), (x1, y1), (x0, y1)], fill, stroke, sw, r=r, extra=extra)


def shine(x0, y0, x1, y1, alpha=0.55, r=0.03):
    """A soft white highlight strip."""
    return box(x0, y0, x1, y1, "#ffffff", None, 0, r=r, extra=f'fill-opacity="{fmt(alpha)}"')


def glow(s: Scene, ident, cx, cy, r, colour, alpha=0.6):
    """A round halo fading to nothing (a radial gradient with stop-opacity)."""
    s.radial(ident, cx, cy, r, [(0, colour, alpha), (0.55, colour, alpha * 0.45), (1, colour, 0)])
    return circle(cx, cy, r, f"url(#{ident})", None)


def scaled(els, k: float, kx: float | None = None) -> El:
    """The elements scaled about the origin (the pivot), as one group."""
    kx = k if kx is None else kx
    g = group(els, extra=f'transform="scale({fmt(kx)} {fmt(k)})"')
    x0, y0, x1, y1 = g.box
    xs, ys = sorted((x0 * kx, x1 * kx)), sorted((y0 * k, y1 * k))
    return El(g.svg, (xs[0], ys[0], xs[1], ys[1]))


class Collect:
    """A stand-in for a Scene that only gathers elements (to scale them as a whole)."""

    def __init__(self, scene):
        self.els, self.scene = [], scene

    def add(self, *els):
        for e in els:
            if isinstance(e, (list, tuple)):
                self.add(*e)
            elif e is not None:
                self.els.append(e)
        return self

    def radial(self, *a):
        return self.scene.radial(*a)

    def linear(self, *a):
        return self.scene.linear(*a)


def digit_strokes(ch: str, x: float, y: float, h: float) -> str:
    """Path data for a digit as centre-line strokes in a box of height h with its bottom-left corner at (x, y)."""
    w = h * 0.56
    g = {
        "1": [[(0.2, 0.8), (0.55, 1.0), (0.55, 0.0)]],
        "2": [["~", (0.05, 0.75), (0.3, 0.98), (0.75, 0.95), (0.9, 0.7), (0.7, 0.42), (0.05, 0.0)], [(0.05, 0.0), (0.95, 0.0)]],
        "3": [["~", (0.08, 0.88), (0.5, 1.0), (0.88, 0.8), (0.45, 0.54)], ["~", (0.45, 0.54), (0.92, 0.28), (0.55, 0.0), (0.05, 0.1)]],
        "6": [["~", (0.8, 0.95), (0.35, 0.85), (0.08, 0.38), (0.3, 0.02), (0.75, 0.05), (0.88, 0.32), (0.6, 0.55), (0.1, 0.4)]],
        "9": [["~", (0.2, 0.05), (0.65, 0.15), (0.92, 0.62), (0.7, 0.98), (0.25, 0.95), (0.12, 0.68), (0.4, 0.45), (0.9, 0.6)]],
    }[ch]
    out = []
    for stroke in g:
        smooth_it = stroke[0] == "~"
        p = [(x + px * w, y + py * h) for px, py in (stroke[1:] if smooth_it else stroke)]
        if smooth_it:
            out.append(smooth(p, False))
        else:
            out.append("M" + " L".join(f"{fmt(a)},{fmt(b)}" for a, b in p))
    return " ".join(out)


# ---------------------------------------------------------------- sprites


def _bounds(els):
    boxes = [e.box for e in els if e is not None and e.svg]
    if any(b is None for b in boxes):
        raise ValueError("an element without bounds: give the path a box or use P()")
    return (min(b[0] for b in boxes), min(b[1] for b in boxes), max(b[2] for b in boxes), max(b[3] for b in boxes))


class Catalogue:
    """The sprites of one generator: name -> drawing function (Scene -> None, drawing around the pivot at 0, 0)."""

    def __init__(self, folder: str):
        self.folder = folder
        self.items: dict[str, tuple] = {}

    def sprite(self, name: str, sub: str = ""):
        def deco(fn):
            if name in self.items:
                raise SystemExit(f"sprite {name} listed twice")
            self.items[name] = (fn, sub)
            return fn
        return deco

    def add(self, name, fn, sub=""):
        self.sprite(name, sub)(fn)

    def render(self, name: str):
        fn, _ = self.items[name]
        s = Scene()
        fn(s)
        x0, y0, x1, y1 = _bounds(s.els)
        x0, y0 = min(x0, 0.0) - M, min(y0, 0.0) - M
        x1, y1 = max(x1, 0.0) + M, max(y1, 0.0) + M
        w = math.ceil((x1 - x0) * 100 - 1e-6) / 100
        h = math.ceil((y1 - y0) * 100 - 1e-6) / 100
        pivot = (round(-x0 / w, 4), round(-y0 / h, 4))
        svg = s.render(x0, y0, w, h, pivot=pivot, cull=False)
        if "opacity=\"" in svg.replace("fill-opacity", "").replace("stroke-opacity", "").replace("stop-opacity", ""):
            raise SystemExit(f"{name}: element opacity; use fill-opacity or stroke-opacity")
        return svg, (round(w * 100), round(h * 100)), pivot

    def main(self, argv, assemblies=None):
        listing = "--list" in argv
        out_root = os.path.join(SPRITES, self.folder)
        wanted = set()
        for name, (_, sub) in self.items.items():
            svg, size, pivot = self.render(name)
            if listing:
                print(f"{name:28s} {size[0]:4d}x{size[1]:<4d} px  pivot {pivot[0]:.3f} {pivot[1]:.3f}")
                continue
            out = os.path.join(out_root, sub, name + ".svg")
            wanted.add(os.path.abspath(out))
            write(out, svg)
        if listing:
            return 0
        # files of this folder no longer listed are stale: remove them
        for dirpath, _, files in os.walk(out_root):
            for f in files:
                p = os.path.abspath(os.path.join(dirpath, f))
                if f.endswith(".svg") and p not in wanted:
                    os.remove(p)
        if assemblies is not None:
            write_assemblies(self.folder, assemblies)
        return 0


# ---------------------------------------------------------------- assemblies


def part(sprite, x=0.0, y=0.0, rot=0.0, sx=1.0, sy=None, alpha=1.0, order=0):
    """One sprite of an assembled piece: at (x, y) world units from the piece's origin, turned rot degrees
    counter-clockwise about its pivot, scaled, with an alpha, drawn by order (higher in front)."""
    return {"sprite": sprite, "x": round(x, 4), "y": round(y, 4), "rot": rot, "sx": sx, "sy": sx if sy is None else sy,
            "alpha": alpha, "order": order}


SEATED = {"LLeg": -20, "RLeg": 20}   # a character on a chair: its legs bent out


def figure(armature="Chara01", x=0.0, y=0.0, rot=0.0, scale=1.0, order=0, pose=None, hide=("Sit_Banshi",)):
    """A whole armature (a character, for scale) in its set-up pose, with some bones turned further (bone -> degrees)
    and some slots hidden (the tray cushion)."""
    return {"armature": armature, "x": round(x, 4), "y": round(y, 4), "rot": rot, "sx": scale, "sy": scale,
            "order": order, "pose": dict(pose or {}), "hide": list(hide)}


def cell(label, *parts):
    return {"label": label, "parts": [p for p in parts if p is not None]}


def page(title, cols, rows, cells):
    return {"title": title, "cols": cols, "rows": rows, "cells": cells}


def write_assemblies(folder: str, pages: list[dict]):
    os.makedirs(ASSEMBLY_DIR, exist_ok=True)
    out = os.path.join(ASSEMBLY_DIR, folder + ".json")
    lines = ["{", f'  "folder": {json.dumps(folder)},', '  "pages": [']
    for i, pg in enumerate(pages):
        lines.append("    {" + f'"title": {json.dumps(pg["title"], ensure_ascii=False)}, "cols": {pg["cols"]}, "rows": {pg["rows"]}, "cells": [')
        for j, c in enumerate(pg["cells"]):
            lines.append(f'      {{"label": {json.dumps(c["label"], ensure_ascii=False)}, "parts": [')
            for k, p in enumerate(c["parts"]):
                lines.append("        " + json.dumps(p, ensure_ascii=False) + ("," if k < len(c["parts"]) - 1 else ""))
            lines.append("      ]}" + ("," if j < len(pg["cells"]) - 1 else ""))
        lines.append("    ]}" + ("," if i < len(pages) - 1 else ""))
    lines += ["  ]", "}"]
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")
