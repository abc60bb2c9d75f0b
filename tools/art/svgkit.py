"""Small SVG drawing kit for the room art.

Everything is drawn in world units (100 px per unit, y pointing up) and turned
into pixels by one group transform per file, so a room can be drawn once and
cut into several sprite files. Only plain SVG 1.1 features are used (paths,
basic shapes, linear/radial gradients, <use>, clip paths, opacity): no text,
no filters, no CSS, so every rasterizer we care about draws them the same.
"""

from __future__ import annotations

import math
import re
import os
from dataclasses import dataclass, field

PPU = 100  # pixels per world unit at the 1920x1080 reference canvas

# ---------------------------------------------------------------- palette
OUT = "#4a3636"        # the dark warm outline used everywhere
OUT_SOFT = "#7a5c55"   # thinner inner lines (plank joints, tile grout)
WHITE = "#fffaf2"
CREAM = "#fff1d6"
PEACH = "#ffd2ad"
CORAL = "#ff8a7a"
RED = "#f0625a"
SUNNY = "#ffd166"
BUTTER = "#fff0a8"
MINT = "#bfead8"
MINT_DARK = "#86d0b5"
TEAL = "#5cc8c0"
SKY = "#9fd8ff"
SKY_PALE = "#dff3ff"
BLUE = "#6fb4ef"
LILAC = "#dcd0ff"
LILAC_DARK = "#b7a4ee"
PINK = "#ffc2d4"
PINK_DARK = "#ff9fbd"
GRASS = "#9ad67f"
LEAF = "#63bb5c"
LEAF_DARK = "#4a9c4b"
WOOD = "#e7b47c"
WOOD_DARK = "#c98f58"
WOOD_LIGHT = "#f3cf9e"
GREY = "#c9cbd8"
GREY_DARK = "#9a9db3"
STEEL = "#dfe3ec"
ASPHALT = "#8c8fa6"
BROWN = "#a9704a"


def fmt(v: float) -> str:
    """Compact number formatting for world coordinates."""
    s = f"{v:.3f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def shade(hex_colour: str, k: float) -> str:
    """Darken (k < 1) or lighten (k > 1, towards white) a #rrggbb colour."""
    h = hex_colour.lstrip("#")
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    if k <= 1:
        r, g, b = (int(c * k) for c in (r, g, b))
    else:
        t = min(k - 1, 1)
        r, g, b = (int(c + (255 - c) * t) for c in (r, g, b))
    return f"#{r:02x}{g:02x}{b:02x}"


# ---------------------------------------------------------------- elements
@dataclass
class El:
    """One SVG fragment with its world-space bounding box (None = everywhere)."""
    svg: str
    box: tuple[float, float, float, float] | None  # x0, y0, x1, y1


_OPACITY = re.compile(r'(?<![-\w])opacity="([^"]+)"')


def fast_opacity(attrs, fill, stroke):
    """An element's `opacity` as fill and stroke opacity: the same look, without a layer per element (docs/art.md)."""
    def swap(m):
        v = m.group(1)
        parts = []
        if fill:
            parts.append(f'fill-opacity="{v}"')
        if stroke:
            parts.append(f'stroke-opacity="{v}"')
        return " ".join(parts)
    return _OPACITY.sub(swap, attrs)


def _style(fill, stroke, sw, extra=""):
    parts = [f'fill="{fill}"' if fill else 'fill="none"']
    if stroke:
        parts.append(f'stroke="{stroke}" stroke-width="{fmt(sw)}" '
                     'stroke-linejoin="round" stroke-linecap="round"')
    if extra:
        parts.append(fast_opacity(extra, fill, stroke))
    return " ".join(parts)


def rect(x, y, w, h, fill, stroke=OUT, sw=0.07, rx=0.0, extra=""):
    r = f' rx="{fmt(rx)}"' if rx else ""
    return El(f'<rect x="{fmt(x)}" y="{fmt(y)}" width="{fmt(w)}" height="{fmt(h)}"{r} '
              f'{_style(fill, stroke, sw, extra)}/>', (x, y, x + w, y + h))


def circle(cx, cy, r, fill, stroke=OUT, sw=0.07, extra=""):
    return El(f'<circle cx="{fmt(cx)}" cy="{fmt(cy)}" r="{fmt(r)}" {_style(fill, stroke, sw, extra)}/>',
              (cx - r, cy - r, cx + r, cy + r))


def ellipse(cx, cy, rx, ry, fill, stroke=OUT, sw=0.07, extra=""):
    return El(f'<ellipse cx="{fmt(cx)}" cy="{fmt(cy)}" rx="{fmt(rx)}" ry="{fmt(ry)}" '
              f'{_style(fill, stroke, sw, extra)}/>', (cx - rx, cy - ry, cx + rx, cy + ry))


def poly(points, fill, stroke=OUT, sw=0.07, closed=True, extra=""):
    pts = " ".join(f"{fmt(x)},{fmt(y)}" for x, y in points)
    tag = "polygon" if closed else "polyline"
    xs = [p[0] for p in points]
    ys = [p[1] for p in points]
    return El(f'<{tag} points="{pts}" {_style(fill, stroke, sw, extra)}/>',
              (min(xs), min(ys), max(xs), max(ys)))


def line(x0, y0, x1, y1, stroke=OUT, sw=0.07, extra=""):
    return El(f'<line x1="{fmt(x0)}" y1="{fmt(y0)}" x2="{fmt(x1)}" y2="{fmt(y1)}" '
              f'{_style(None, stroke, sw, extra)}/>',
              (min(x0, x1), min(y0, y1), max(x0, x1), max(y0, y1)))


def path(d, fill, stroke=OUT, sw=0.07, box=None, extra=""):
    return El(f'<path d="{d}" {_style(fill, stroke, sw, extra)}/>', box)


def use(ref, x, y, box=None):
    return El(f'<use xlink:href="#{ref}" x="{fmt(x)}" y="{fmt(y)}"/>', box)


def group(els, extra=""):
    els = [e for e in els if e is not None]
    boxes = [e.box for e in els]
    if not els:
        return El("", (0, 0, 0, 0))
    if any(b is None for b in boxes):
        box = None
    else:
        box = (min(b[0] for b in boxes), min(b[1] for b in boxes),
               max(b[2] for b in boxes), max(b[3] for b in boxes))
    inner = "".join(e.svg for e in els)
    return El(f"<g {extra}>{inner}</g>" if extra else f"<g>{inner}</g>", box)


def blob(circles, fill, stroke=OUT, sw=0.07, extra=""):
    """Union of circles with one outline around the whole (clouds, bushes).

    All circles are first drawn as fat outlines, then all fills on top, so the
    inner overlaps lose their lines and only the silhouette keeps one.
    """
    under = [circle(cx, cy, r + sw / 2, stroke, None) for cx, cy, r in circles]
    over = [circle(cx, cy, r, fill, None) for cx, cy, r in circles]
    return group(under + over, extra)


def rounded_poly_path(points, r):
    """A closed path through the points with the corners rounded by radius r."""
    n = len(points)
    d = []
    for i in range(n):
        p0 = points[i - 1]
        p1 = points[i]
        p2 = points[(i + 1) % n]
        v0 = (p0[0] - p1[0], p0[1] - p1[1])
        v2 = (p2[0] - p1[0], p2[1] - p1[1])
        l0 = math.hypot(*v0) or 1
        l2 = math.hypot(*v2) or 1
        rr = min(r, l0 / 2, l2 / 2)
        a = (p1[0] + v0[0] / l0 * rr, p1[1] + v0[1] / l0 * rr)
        b = (p1[0] + v2[0] / l2 * rr, p1[1] + v2[1] / l2 * rr)
        d.append(("M" if i == 0 else "L") + f"{fmt(a[0])},{fmt(a[1])}")
        d.append(f"Q{fmt(p1[0])},{fmt(p1[1])} {fmt(b[0])},{fmt(b[1])}")
    return " ".join(d) + " Z"


def rpoly(points, fill, stroke=OUT, sw=0.07, r=0.15, extra=""):
    xs = [p[0] for p in points]
    ys = [p[1] for p in points]
    return path(rounded_poly_path(points, r), fill, stroke, sw,
                (min(xs), min(ys), max(xs), max(ys)), extra)


def star_points(cx, cy, r_out, r_in, n=5, rot=90.0):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180.0 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def star(cx, cy, r, fill, stroke=OUT, sw=0.05, inner=0.5, rot=90.0):
    return rpoly(star_points(cx, cy, r, r * inner, 5, rot), fill, stroke, sw, r=r * 0.12)


# ---------------------------------------------------------------- documents
@dataclass
class Scene:
    """A drawing in world units: ordered elements plus shared definitions."""
    els: list = field(default_factory=list)
    defs: dict = field(default_factory=dict)  # id -> svg definition

    def add(self, *els):
        for e in els:
            if e is None:
                continue
            if isinstance(e, (list, tuple)):
                self.add(*e)
            else:
                self.els.append(e)
        return self

    def define(self, ident, svg):
        self.defs[ident] = svg
        return ident

    def linear(self, ident, x0, y0, x1, y1, stops):
        st = "".join(f'<stop offset="{fmt(o)}" stop-color="{c}"/>' for o, c in stops)
        return self.define(ident, f'<linearGradient id="{ident}" gradientUnits="userSpaceOnUse" '
                                  f'x1="{fmt(x0)}" y1="{fmt(y0)}" x2="{fmt(x1)}" y2="{fmt(y1)}">'
                                  f"{st}</linearGradient>")

    def radial(self, ident, cx, cy, r, stops):
        st = "".join(f'<stop offset="{fmt(o)}" stop-color="{c}" stop-opacity="{fmt(a)}"/>'
                     for o, c, a in stops)
        return self.define(ident, f'<radialGradient id="{ident}" gradientUnits="userSpaceOnUse" '
                                  f'cx="{fmt(cx)}" cy="{fmt(cy)}" r="{fmt(r)}">{st}</radialGradient>')

    def render(self, x0, y0, w, h, pivot=None, cull=True) -> str:
        """SVG text for the world box [x0, x0+w] x [y0, y0+h]."""
        wpx = round(w * PPU)
        hpx = round(h * PPU)
        x1, y1 = x0 + w, y0 + h
        m = 0.3
        body = []
        for e in self.els:
            b = e.box
            if cull and b is not None and (b[2] < x0 - m or b[0] > x1 + m or b[3] < y0 - m or b[1] > y1 + m):
                continue
            body.append(e.svg)
        piv = f' data-pivot="{fmt(pivot[0])} {fmt(pivot[1])}"' if pivot else ""
        defs = "".join(self.defs.values())
        tf = f"matrix({PPU} 0 0 {-PPU} {fmt(-x0 * PPU)} {fmt(y1 * PPU)})"
        return (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
                f'width="{wpx}" height="{hpx}" viewBox="0 0 {wpx} {hpx}"{piv}>\n'
                f"<defs>{defs}</defs>\n"
                f'<g transform="{tf}">\n' + "\n".join(body) + "\n</g>\n</svg>\n")


def write(path_out: str, text: str):
    os.makedirs(os.path.dirname(path_out), exist_ok=True)
    with open(path_out, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
