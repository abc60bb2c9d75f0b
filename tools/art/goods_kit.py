"""Shared drawing kit for the goods of the play floors: food, cups, toys, head-wear and their effects.

Built on figure_kit's `Sprite` (px at the 1920x1080 reference, y up), with three differences:
- see-through shapes get `fill-opacity`/`stroke-opacity`, never `opacity`, so they stay cheap to rasterize;
- goods are outlined at 6 px (props' weight) instead of the figures' 7 px;
- a sprite can be given the canvas of another (`same_canvas`), so pieces that sit inside or on top of
  it (a cup's filling) hang at local (0, 0).

Every sprite of these generators is drawn with its pivot on the figure origin: the resting point of
a thing (bottom centre) unless its generator says otherwise.
"""

from __future__ import annotations

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import OUTLINE, Sprite, darker, fmt, lighter, mix  # noqa: E402,F401  (colour helpers for the generators)

REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
INK = OUTLINE
GW = 6.0          # outline of goods
DETAIL = 3.5      # inner lines
SHINE = "#ffffff"


class Goods(Sprite):
    """A goods sprite; pivot at the origin (0, 0) unless given."""

    def __init__(self, name: str, pivot=(0.0, 0.0), margin: float = 3.0):
        super().__init__(name, pivot=pivot, margin=margin)

    @staticmethod
    def style(fill, stroke, sw, opacity=1.0, extra=""):
        parts = [f'fill="{fill or "none"}"']
        if stroke:
            parts.append(f'stroke="{stroke}" stroke-width="{fmt(sw)}" stroke-linejoin="round" stroke-linecap="round"')
        if opacity < 1.0:
            if fill:
                parts.append(f'fill-opacity="{fmt(opacity)}"')
            if stroke:
                parts.append(f'stroke-opacity="{fmt(opacity)}"')
        if extra:
            parts.append(extra)
        return " ".join(parts)

    # -- conveniences in the goods' weights
    def shape(self, pts, fill, stroke=INK, sw=GW, tension=1.0, opacity=1.0, clip=None):
        self.blob(pts, fill, stroke, sw, opacity=opacity, clip=clip, tension=tension)

    def shine(self, x, y, rx, ry, rot=0.0, opacity=0.75, clip=None):
        """A soft white highlight."""
        self.ellipse(x, y, rx, ry, SHINE, None, rot=rot, opacity=opacity, clip=clip)

    def stroke(self, pts, color=INK, sw=DETAIL, smooth=True, opacity=1.0, clip=None):
        self.line(pts, color, sw, smooth=smooth, opacity=opacity, clip=clip)

    def rrect(self, x0, y0, x1, y1, r, fill, stroke=INK, sw=GW, opacity=1.0, clip=None):
        """A rectangle with rounded corners (corner radius r)."""
        r = min(r, (x1 - x0) / 2, (y1 - y0) / 2)
        k = 0.55 * r
        self.path([
            ("M", x0 + r, y0), ("L", x1 - r, y0), ("C", x1 - r + k, y0, x1, y0 + r - k, x1, y0 + r),
            ("L", x1, y1 - r), ("C", x1, y1 - r + k, x1 - r + k, y1, x1 - r, y1),
            ("L", x0 + r, y1), ("C", x0 + r - k, y1, x0, y1 - r + k, x0, y1 - r),
            ("L", x0, y0 + r), ("C", x0, y0 + r - k, x0 + r - k, y0, x0 + r, y0), ("Z",),
        ], fill, stroke, sw, opacity=opacity, clip=clip)

    def clip_poly(self, pts, tension=None) -> str:
        if tension is None:
            d = "M" + " L".join(self.P(x, y) for x, y in pts) + " Z"
            return self.clip_path(f'<path d="{d}"/>')
        return self.clip_blob(pts, tension)

    def clip_rrect(self, x0, y0, x1, y1, r) -> str:
        return self.clip_path(f'<rect x="{fmt(x0)}" y="{fmt(-y1)}" width="{fmt(x1 - x0)}" height="{fmt(y1 - y0)}" rx="{fmt(r)}"/>')

    def star(self, cx, cy, r, fill, stroke=INK, sw=DETAIL, inner=0.5, n=5, rot=90.0, opacity=1.0, clip=None):
        pts = star_pts(cx, cy, r, r * inner, n, rot)
        self.blob(pts, fill, stroke, sw, opacity=opacity, clip=clip, tension=0.25)

    def heart(self, cx, cy, r, fill, stroke=INK, sw=DETAIL, opacity=1.0, clip=None, squash=1.0):
        """A heart about 2r wide, centred on (cx, cy); `squash` < 1 flattens it (a heart lying down)."""
        q = r * squash
        self.path([
            ("M", cx, cy - q * 0.95),
            ("C", cx - r * 0.35, cy - q * 0.55, cx - r * 1.05, cy - q * 0.1, cx - r * 1.0, cy + q * 0.4),
            ("C", cx - r * 0.95, cy + q * 0.95, cx - r * 0.2, cy + q * 1.0, cx, cy + q * 0.5),
            ("C", cx + r * 0.2, cy + q * 1.0, cx + r * 0.95, cy + q * 0.95, cx + r * 1.0, cy + q * 0.4),
            ("C", cx + r * 1.05, cy - q * 0.1, cx + r * 0.35, cy - q * 0.55, cx, cy - q * 0.95),
            ("Z",),
        ], fill, stroke, sw, opacity=opacity, clip=clip)

    def same_canvas(self, other: "Sprite") -> "Goods":
        """Use the canvas (and so the pivot) of another sprite drawn in the same figure space."""
        self.fixed_box = other.box()
        return self

    def include(self, x: float, y: float) -> None:
        """Make the canvas reach this point (e.g. the pivot, when it lies outside the drawing)."""
        self.grow(x, y)


def star_pts(cx, cy, r_out, r_in, n=5, rot=90.0):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180.0 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def ell(cx, cy, rx, ry, n=16, start=90.0):
    """Points round an ellipse, counter-clockwise from `start` degrees."""
    return [(cx + rx * math.cos(math.radians(start + 360.0 * i / n)), cy + ry * math.sin(math.radians(start + 360.0 * i / n))) for i in range(n)]


def arc(cx, cy, rx, ry, a0, a1, n=8):
    return [(cx + rx * math.cos(math.radians(a0 + (a1 - a0) * i / (n - 1))), cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / (n - 1)))) for i in range(n)]


def turn(pts, deg, about=(0.0, 0.0)):
    a = math.radians(deg)
    c, s = math.cos(a), math.sin(a)
    return [(about[0] + (x - about[0]) * c - (y - about[1]) * s, about[1] + (x - about[0]) * s + (y - about[1]) * c) for x, y in pts]


def move(pts, dx, dy):
    return [(x + dx, y + dy) for x, y in pts]


def tube(centre, half_widths):
    """The closed outline of a band along a centre line: offset to both sides by the half widths."""
    n = len(centre)
    left, right = [], []
    for i, (x, y) in enumerate(centre):
        x0, y0 = centre[max(i - 1, 0)]
        x1, y1 = centre[min(i + 1, n - 1)]
        dx, dy = x1 - x0, y1 - y0
        ln = math.hypot(dx, dy) or 1.0
        nx, ny = -dy / ln, dx / ln
        w = half_widths[i]
        left.append((x + nx * w, y + ny * w))
        right.append((x - nx * w, y - ny * w))
    return left + right[::-1]


def write_all(sprites: list[Sprite], folder: str, argv: list[str]) -> int:
    """Write the sprites (or with --list print name, size and pivot); remove stale files of the folder."""
    if "--list" in argv:
        for s in sprites:
            w, h = s.size()
            px, py = s.pivot_norm()
            print(f"{s.name:28s} {w:4d}x{h:<4d} pivot {px:.3f} {py:.3f}")
        return 0
    names = {s.name for s in sprites}
    if len(names) != len(sprites):
        raise SystemExit("two sprites share a name")
    os.makedirs(folder, exist_ok=True)
    for f in os.listdir(folder):
        if f.endswith(".svg") and f[:-4] not in names:
            os.remove(os.path.join(folder, f))
    for s in sprites:
        s.write(folder)
    print(f"wrote {len(sprites)} sprites to {os.path.relpath(folder, REPO)}")
    return 0
