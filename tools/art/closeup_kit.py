"""Shared kit of the treatment-game art: the wound, acne, head-lice and ear games and the diagnosis scanner
(cure_wound.py, cure_acne.py, cure_lice.py, cure_ear.py, scanner.py).

Pieces are drawn in world units (100 px per unit, y up) around their pivot, like the room pieces (propkit.py).
The patient views are close-ups of the ten patients: `figure()` draws a part of a patient (tools/art/patients.py,
made in figure px) magnified into a piece, with its outlines kept near the house weight instead of growing with
the zoom, so a magnified face is the same animal as the patient in the hall.

Each generator also writes the contact-sheet pages of its game to tools/art/cure_sheets/<game>.json
(tests/Desktop.Tests/ContactSheetTests.Cure2.cs draws them): whole screens as the game camera sees them
(x -9.6 ... 9.6, y -5.4 ... 5.4) and grids of cells.

SVG rules as everywhere (docs/art.md): no element or group `opacity`, no filters, masks, patterns or text.
"""

from __future__ import annotations

import json
import math
import os
import re
import sys
from functools import lru_cache

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import patients as PAT  # noqa: E402
from figure_kit import EYE, OUTLINE, Sprite  # noqa: E402
from propkit import INK, M, SW, THIN, Catalogue, Collect, P, blob_path, box, curve, glow, shine, smooth, write  # noqa: E402,F401
from svgkit import El, Scene, circle, ellipse, fmt, group, rect, rpoly, shade, star_points  # noqa: E402,F401

REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
SHEET_DIR = os.path.join(HERE, "cure_sheets")

ANIMALS = list(PAT.ANIMALS)          # the ten SickRen names, in their order
TRAITS = PAT.ANIMALS

BIG = 0.09          # outline of the patient close-ups (9 px: big pieces)
WHITE = "#ffffff"
BLUSH = "#ff8fa3"
SORE = "#ff6f7f"
SORE_PALE = "#ffb3bd"

VIEW = (-9.6, -5.4, 9.6, 5.4)        # what the game camera (x 0, orthographic size 5.4) shows at 16:9


# ---------------------------------------------------------------- a catalogue that knows the sprite's name


class Book(Catalogue):
    """The sprites of one generator, written to assets/sprites/<folder>/ (stale files there are removed).

    A drawing function gets the Scene with `s.name` set to the sprite's name, so embedded figures can name their
    clip paths after it."""

    def render(self, name: str):
        fn, _ = self.items[name]
        s = Scene()
        s.name = name
        fn(s)
        boxes = [e.box for e in s.els if e is not None and e.svg]
        if any(b is None for b in boxes):
            raise SystemExit(f"{name}: an element without bounds")
        x0 = min(min(b[0] for b in boxes), 0.0) - M
        y0 = min(min(b[1] for b in boxes), 0.0) - M
        x1 = max(max(b[2] for b in boxes), 0.0) + M
        y1 = max(max(b[3] for b in boxes), 0.0) + M
        crop = getattr(s, "crop", None)   # (x0, y0, x1, y1): the canvas is cut to this box (what lies beyond is never seen)
        if crop:
            x0, y0, x1, y1 = max(x0, crop[0]), max(y0, crop[1]), min(x1, crop[2]), min(y1, crop[3])
        w = math.ceil((x1 - x0) * 100 - 1e-6) / 100
        h = math.ceil((y1 - y0) * 100 - 1e-6) / 100
        pivot = (round(-x0 / w, 4), round(-y0 / h, 4))
        if not (0 <= pivot[0] <= 1 and 0 <= pivot[1] <= 1):
            raise SystemExit(f"{name}: the pivot lies outside the cropped canvas")
        svg = s.render(x0, y0, w, h, pivot=pivot, cull=bool(crop))
        if re.search(r'(?<![-\w])opacity="', svg):
            raise SystemExit(f"{name}: element opacity; use fill-opacity or stroke-opacity")
        return svg, (round(w * 100), round(h * 100)), pivot

    def sizes(self) -> dict[str, tuple]:
        """name -> ((w, h) px, pivot) of every sprite (for the docs and the sheets)."""
        out = {}
        for name in self.items:
            _, size, pivot = self.render(name)
            out[name] = (size, pivot)
        return out


# ---------------------------------------------------------------- patients, magnified


@lru_cache(maxsize=None)
def patient(name: str):
    """The patient's parts as figure sprites (px, y up, origin between the feet): Head, Body, LArm, RArm, LLeg, RLeg,
    Tail, EyesOpen, EyesClosed, EyesSad, Mouth, MouthOpen, MouthSad."""
    parts, faces = PAT.build_animal(name, TRAITS[name])
    out = {k: v for k, v in parts.items() if k not in ("Eyes", "Mouth")}
    for f in faces:
        out[f.name[len(name) + 1:]] = f
    return out


INK_LINES = {OUTLINE.lower(), EYE.lower(), "#ffffff"}
_STROKE = re.compile(r'stroke="(#[0-9a-fA-F]{6})" stroke-width="([-\d.]+)"')
_D = re.compile(r'\bd="([^"]*)"')


def _widths(els: list[str], k: float, ks: float) -> list[str]:
    """Stroke widths for a figure drawn k times its size with outlines ks times as thick: outlines and ink lines keep
    near the house weight (ks), markings drawn as strokes grow with the figure, and a limb's tube (a wide outline
    stroke under a fill stroke along the same path) grows with it while its outline keeps the house weight."""
    out = list(els)
    f = ks / k
    done = set()
    for i, el in enumerate(out):
        if i in done:
            continue
        m = _STROKE.search(el)
        if not m:
            continue
        colour, w = m.group(1).lower(), float(m.group(2))
        open_line = 'fill="none"' in el
        d1 = _D.search(el)
        if open_line and w > 8 and colour in INK_LINES and d1:
            for j in range(i + 1, min(i + 8, len(out))):
                nxt = out[j]
                d2, m2 = _D.search(nxt), _STROKE.search(nxt)
                if d2 and m2 and d2.group(1) == d1.group(1) and 'fill="none"' in nxt and float(m2.group(2)) < w:
                    wi = float(m2.group(2))
                    r2, edge = (w + wi) / 2, (w - wi) / 2
                    out[i] = _STROKE.sub(lambda _: f'stroke="{colour}" stroke-width="{fmt(r2 + edge * f)}"', el, count=1)
                    out[j] = _STROKE.sub(lambda _: f'stroke="{m2.group(1)}" stroke-width="{fmt(max(r2 - edge * f, 0.5))}"', nxt, count=1)
                    done.add(j)
                    break
            else:
                out[i] = _STROKE.sub(lambda _: f'stroke="{m.group(1)}" stroke-width="{fmt(w * f)}"', el, count=1)
            continue
        if not open_line or (colour in INK_LINES and w <= 8):
            out[i] = _STROKE.sub(lambda _: f'stroke="{m.group(1)}" stroke-width="{fmt(w * f)}"', el, count=1)
    return out


def figure(s: Scene, src: Sprite, k: float, at=(0.0, 0.0), ks: float = 1.35, flip: bool = False, origin=(0.0, 0.0)) -> El:
    """The figure sprite `src` magnified k times, its figure point `origin` (px) on the world point `at`; outlines
    ks times the figure's (7 px -> about 9.5). flip mirrors it left to right. Clip paths and gradients are copied
    into the scene under names that start with the scene's sprite name."""
    ids = {}
    for d in src.defs:
        for old in re.findall(r'\bid="([^"]+)"', d):
            ids[old] = f"{s.name}_e{len(s.defs) + len(ids) + 1}"

    def rename(text):
        text = re.sub(r'\bid="([^"]+)"', lambda m: f'id="{ids.get(m.group(1), m.group(1))}"', text)
        return re.sub(r"url\(#([^)]+)\)", lambda m: f"url(#{ids.get(m.group(1), m.group(1))})", text)

    for d in src.defs:
        d2 = rename(d)
        s.define(re.search(r'\bid="([^"]+)"', d2).group(1), d2)
    els = [rename(e) for e in _widths(src.els, k, ks)]
    a = k / 100 * (-1 if flip else 1)
    ox, oy = origin
    e = at[0] - a * ox
    f_ = at[1] - k / 100 * oy
    x0, y0, x1, y1 = src.box()
    xs = sorted((e + a * x0, e + a * x1))
    box_ = (xs[0], f_ + k / 100 * y0, xs[1], f_ + k / 100 * y1)
    return El(f'<g transform="matrix({fmt(a)} 0 0 {fmt(-k / 100)} {fmt(e)} {fmt(f_)})">' + "".join(els) + "</g>", box_)


def traits(name: str) -> dict:
    return TRAITS[name]


def arm_colour(name: str) -> str:
    t = TRAITS[name]
    if t.get("legs_dark"):
        return t["fur"]
    return t.get("arms", t.get("limbs", t["fur"]))


def paw_colour(name: str) -> str:
    t = TRAITS[name]
    return t.get("paw", t.get("dark") if t.get("legs_dark") else None) or arm_colour(name)


# ---------------------------------------------------------------- small shared drawings


def sparkle(cx, cy, r, colour="#fff6b0", stroke=INK, sw=0.025):
    """A four-pointed twinkle."""
    return rpoly(star_points(cx, cy, r, r * 0.3, 4, 90), colour, stroke, sw, r=r * 0.05)


def fur_strokes(points, colour, sw=0.035):
    """Short curved fur marks (a hint of fur on a big patch): (x, y, angle) each."""
    out = []
    for x, y, a in points:
        dx, dy = 0.16 * math.cos(math.radians(a)), 0.16 * math.sin(math.radians(a))
        out.append(P(f"M{fmt(x - dx)},{fmt(y - dy)} Q{fmt(x + dy * 0.4)},{fmt(y - dx * 0.4)} {fmt(x + dx)},{fmt(y + dy)}", None, colour, sw))
    return out


def tube(points, r, fill, stroke=INK, sw=BIG, smooth_it=True):
    """A rounded tube of radius r through the points with an outline (a finger, a stick): two strokes."""
    d = smooth(points, False) if smooth_it and len(points) > 2 else "M" + " L".join(f"{fmt(x)},{fmt(y)}" for x, y in points)
    xs, ys = [p[0] for p in points], [p[1] for p in points]
    pad = r + sw
    box_ = (min(xs) - pad, min(ys) - pad, max(xs) + pad, max(ys) + pad)
    from svgkit import path as _path
    out = [_path(d, None, stroke, 2 * r + sw, box_)] if stroke else []
    out.append(_path(d, None, fill, 2 * r - (sw if stroke else 0), box_))
    return group(out)


def inside(pt, poly) -> bool:
    """Whether a point lies inside a polygon (even-odd rule)."""
    x, y = pt
    hit = False
    for (x0, y0), (x1, y1) in zip(poly, poly[1:] + poly[:1]):
        if (y0 > y) != (y1 > y) and x < x0 + (y - y0) * (x1 - x0) / (y1 - y0):
            hit = not hit
    return hit


def clipped_group(s, key, clip_d, els) -> El:
    """Elements drawn inside one clip path (path data in the scene's units): one clip for the lot, which is far
    cheaper to draw than a clip on each element."""
    cid = f"{s.name}_{key}"
    s.define(cid, f'<clipPath id="{cid}"><path d="{clip_d}"/></clipPath>')
    return group([e for e in els if e is not None], extra=f'clip-path="url(#{cid})"')


def ring(cx, cy, r_out, r_in, fill, stroke=INK, sw=SW):
    """A ring (even-odd: the middle is open)."""
    def circ(r):
        return (f"M{fmt(cx - r)},{fmt(cy)} C{fmt(cx - r)},{fmt(cy + r * 0.5523)} {fmt(cx - r * 0.5523)},{fmt(cy + r)} {fmt(cx)},{fmt(cy + r)} "
                f"C{fmt(cx + r * 0.5523)},{fmt(cy + r)} {fmt(cx + r)},{fmt(cy + r * 0.5523)} {fmt(cx + r)},{fmt(cy)} "
                f"C{fmt(cx + r)},{fmt(cy - r * 0.5523)} {fmt(cx + r * 0.5523)},{fmt(cy - r)} {fmt(cx)},{fmt(cy - r)} "
                f"C{fmt(cx - r * 0.5523)},{fmt(cy - r)} {fmt(cx - r)},{fmt(cy - r * 0.5523)} {fmt(cx - r)},{fmt(cy)} Z")
    return P(circ(r_out) + " " + circ(r_in), fill, stroke, sw, extra='fill-rule="evenodd"')


def rotated(els, deg, about=(0.0, 0.0)) -> El:
    """The elements turned deg degrees counter-clockwise about a point, as one group."""
    g = group(els if isinstance(els, list) else [els])
    cx, cy = about
    x0, y0, x1, y1 = g.box
    corners = [(x0, y0), (x1, y0), (x1, y1), (x0, y1)]
    a = math.radians(deg)
    pts = [(cx + (x - cx) * math.cos(a) - (y - cy) * math.sin(a), cy + (x - cx) * math.sin(a) + (y - cy) * math.cos(a)) for x, y in corners]
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    return El(f'<g transform="rotate({fmt(deg)} {fmt(cx)} {fmt(cy)})">' + g.svg[3:-4] + "</g>", (min(xs), min(ys), max(xs), max(ys)))


def moved(els, dx, dy, k=1.0) -> El:
    """The elements scaled k times about the origin, then moved by (dx, dy), as one group."""
    g = group(els if isinstance(els, list) else [els])
    x0, y0, x1, y1 = g.box
    return El(f'<g transform="matrix({fmt(k)} 0 0 {fmt(k)} {fmt(dx)} {fmt(dy)})">' + g.svg[3:-4] + "</g>",
              (dx + k * x0, dy + k * y0, dx + k * x1, dy + k * y1))


# ---------------------------------------------------------------- contact-sheet pages


def spr(sprite, x=0.0, y=0.0, rot=0.0, sx=1.0, sy=None, alpha=1.0, order=0):
    """A sprite on a page: its pivot at (x, y) world units, turned rot degrees, scaled, drawn by order."""
    return {"sprite": sprite, "x": round(x, 4), "y": round(y, 4), "rot": rot, "sx": sx, "sy": sx if sy is None else sy,
            "alpha": alpha, "order": order}


def arm(armature, x=0.0, y=0.0, clip="", progress=0.0, sx=1.0, order=0, rot=0.0):
    """An armature on a page: its root at (x, y), in its set-up pose (clip "") or held at a moment of a clip."""
    return {"armature": armature, "x": round(x, 4), "y": round(y, 4), "rot": rot, "sx": sx, "sy": sx, "order": order,
            "clip": clip, "progress": round(progress, 4)}


def label(text, x, y, size=18):
    """A caption written on a screen page (for pointing out what a piece is)."""
    return {"text": text, "x": round(x, 4), "y": round(y, 4), "size": size}


def screen(title, file, parts):
    """A whole screen as the game camera sees it: parts at world positions."""
    return {"title": title, "file": file, "kind": "screen", "parts": parts}


def grid(title, file, cols, rows, cells):
    """Cells of (label, parts), each fitted into its cell as a whole."""
    return {"title": title, "file": file, "kind": "grid", "cols": cols, "rows": rows,
            "cells": [{"label": c[0], "parts": c[1]} for c in cells]}


def write_sheets(game: str, pages: list[dict]):
    os.makedirs(SHEET_DIR, exist_ok=True)
    out = os.path.join(SHEET_DIR, game + ".json")
    lines = ["{", f'  "game": {json.dumps(game)},', '  "pages": [']
    for i, pg in enumerate(pages):
        head = {k: v for k, v in pg.items() if k not in ("parts", "cells")}
        lines.append("    " + json.dumps(head, ensure_ascii=False)[:-1] + ",")
        if pg["kind"] == "screen":
            lines.append('     "parts": [')
            lines += ["       " + json.dumps(p, ensure_ascii=False) + ("," if j < len(pg["parts"]) - 1 else "") for j, p in enumerate(pg["parts"])]
            lines.append("     ]}" + ("," if i < len(pages) - 1 else ""))
        else:
            lines.append('     "cells": [')
            for j, c in enumerate(pg["cells"]):
                lines.append(f'       {{"label": {json.dumps(c["label"], ensure_ascii=False)}, "parts": [')
                lines += ["         " + json.dumps(p, ensure_ascii=False) + ("," if q < len(c["parts"]) - 1 else "") for q, p in enumerate(c["parts"])]
                lines.append("       ]}" + ("," if j < len(pg["cells"]) - 1 else ""))
            lines.append("     ]}" + ("," if i < len(pages) - 1 else ""))
    lines += ["  ]", "}"]
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def write_rig(rig: dict):
    from figure_kit import write_rig as _w
    _w(os.path.join(HERE, "rigs"), rig)


def run(book: Book, argv, sheets=None, rigs=()):
    """Write the sprites (or list them with --list), the rigs and the sheet pages."""
    code = book.main(argv)
    if "--list" in argv:
        return code
    for r in rigs:
        write_rig(r)
    if sheets is not None:
        write_sheets(book.folder.split("/")[-1], sheets)
    return code
