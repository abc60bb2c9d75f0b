"""Small SVG toolkit shared by the figure generators (patients, characters, title, logo).

Shapes are authored in *figure coordinates*: pixels at the 1920x1080 reference
resolution, x to the right, y UP, origin wherever the caller likes (for figures:
the centre between the feet, on the ground).  A `Sprite` collects shapes, keeps
their bounds, and writes an SVG whose canvas is the bounding box (plus a margin)
and whose `data-pivot` puts the sprite's joint at the right place.
"""

from __future__ import annotations

import math
import os
import random
from dataclasses import dataclass, field

# ---------------------------------------------------------------- house style

OUTLINE = "#4a2f27"  # warm dark brown, used for every outline
OW = 7.0  # outline width of figures (px at reference size)
EYE = "#2e1f1b"
WHITE = "#ffffff"
BLUSH = "#ff8fa3"
TONGUE = "#ff8a9a"
MOUTH_IN = "#8c2f3a"


def fmt(v: float) -> str:
    s = f"{v:.2f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def mix(c1: str, c2: str, t: float) -> str:
    """Blend two #rrggbb colours; t=0 gives c1, t=1 gives c2."""
    a = [int(c1[i : i + 2], 16) for i in (1, 3, 5)]
    b = [int(c2[i : i + 2], 16) for i in (1, 3, 5)]
    return "#" + "".join(f"{round(x + (y - x) * t):02x}" for x, y in zip(a, b))


def darker(c: str, t: float = 0.25) -> str:
    return mix(c, "#3a2218", t)


def lighter(c: str, t: float = 0.35) -> str:
    return mix(c, "#ffffff", t)


# ---------------------------------------------------------------- sprite


@dataclass
class Sprite:
    """One sprite file under construction.

    All coordinates given to the drawing methods are figure coordinates (y up).
    """

    name: str
    pivot: tuple[float, float] | None = None  # figure point that becomes the pivot
    margin: float = OW
    els: list[str] = field(default_factory=list)
    defs: list[str] = field(default_factory=list)
    minx: float = math.inf
    miny: float = math.inf
    maxx: float = -math.inf
    maxy: float = -math.inf
    fixed_box: tuple[float, float, float, float] | None = None  # x0, y0, x1, y1 (figure coords)
    _ids: int = 0

    # -- bookkeeping
    def grow(self, x: float, y: float, pad: float = 0.0) -> None:
        self.minx = min(self.minx, x - pad)
        self.maxx = max(self.maxx, x + pad)
        self.miny = min(self.miny, y - pad)
        self.maxy = max(self.maxy, y + pad)

    def new_id(self, kind: str) -> str:
        self._ids += 1
        return f"{self.name}_{kind}{self._ids}"

    @staticmethod
    def P(x: float, y: float) -> str:
        return f"{fmt(x)},{fmt(-y)}"

    @staticmethod
    def style(fill: str | None, stroke: str | None, sw: float, opacity: float = 1.0, extra: str = "") -> str:
        parts = [f'fill="{fill or "none"}"']
        if stroke:
            parts.append(f'stroke="{stroke}" stroke-width="{fmt(sw)}" stroke-linejoin="round" stroke-linecap="round"')
        # Fill and stroke opacity, not `opacity`: that would paint the element through a layer of its own (docs/art.md).
        if opacity < 1.0 and fill:
            parts.append(f'fill-opacity="{fmt(opacity)}"')
        if opacity < 1.0 and stroke:
            parts.append(f'stroke-opacity="{fmt(opacity)}"')
        if extra:
            parts.append(extra)
        return " ".join(parts)

    def raw(self, text: str) -> None:
        self.els.append(text)

    # -- primitives
    def circle(self, cx, cy, r, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None):
        self.grow(cx, cy, r + (sw / 2 if stroke else 0))
        self.els.append(f'<circle cx="{fmt(cx)}" cy="{fmt(-cy)}" r="{fmt(r)}" {self.style(fill, stroke, sw, opacity, self._clip(clip))}/>')

    def ellipse(self, cx, cy, rx, ry, fill, stroke=OUTLINE, sw=OW, rot=0.0, opacity=1.0, clip=None):
        """rot: degrees, counter-clockwise (y up)."""
        pad = (max(rx, ry) if rot else 0) + (sw / 2 if stroke else 0)
        if rot:
            self.grow(cx, cy, pad)
        else:
            self.grow(cx - rx, cy - ry, sw / 2 if stroke else 0)
            self.grow(cx + rx, cy + ry, sw / 2 if stroke else 0)
        tr = f' transform="rotate({fmt(-rot)} {fmt(cx)} {fmt(-cy)})"' if rot else ""
        self.els.append(
            f'<ellipse cx="{fmt(cx)}" cy="{fmt(-cy)}" rx="{fmt(rx)}" ry="{fmt(ry)}"{tr} {self.style(fill, stroke, sw, opacity, self._clip(clip))}/>'
        )

    def path(self, cmds, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None, extra=""):
        """cmds: list of tuples ('M', x, y), ('L', x, y), ('Q', x1, y1, x, y), ('C', x1, y1, x2, y2, x, y), ('Z',)."""
        d = []
        pad = sw / 2 if stroke else 0
        for c in cmds:
            op, vals = c[0], c[1:]
            pts = [self.P(vals[i], vals[i + 1]) for i in range(0, len(vals), 2)]
            for i in range(0, len(vals), 2):
                self.grow(vals[i], vals[i + 1], pad)
            d.append(op + " ".join(pts))
        self.els.append(f'<path d="{" ".join(d)}" {self.style(fill, stroke, sw, opacity, self._clip(clip) + extra)}/>')

    def poly(self, pts, fill, stroke=OUTLINE, sw=OW, closed=True, opacity=1.0, clip=None):
        cmds = [("M", *pts[0])] + [("L", *p) for p in pts[1:]]
        if closed:
            cmds.append(("Z",))
        self.path(cmds, fill, stroke, sw, opacity, clip)

    def blob(self, pts, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None, tension=1.0):
        """Smooth closed curve through the given points (Catmull-Rom as cubic Beziers)."""
        self.path(smooth_closed(pts, tension), fill, stroke, sw, opacity, clip)

    def line(self, pts, color=OUTLINE, sw=OW, opacity=1.0, smooth=False, clip=None):
        """Open stroke through points (rounded caps), optionally smoothed."""
        cmds = smooth_open(pts) if smooth else [("M", *pts[0])] + [("L", *p) for p in pts[1:]]
        self.path(cmds, None, color, sw, opacity, clip)

    def limb(self, pts, r, fill, smooth=True, stroke=OUTLINE, sw=OW):
        """A rounded tube of radius r through points, with an outline: two stacked strokes."""
        if stroke:
            self.line(pts, stroke, 2 * r + sw, smooth=smooth)
        self.line(pts, fill, 2 * r - sw if stroke else 2 * r, smooth=smooth)

    def cloud(self, circles, fill, stroke=OUTLINE, sw=OW, clip=None):
        """Union of circles with a single outer outline (wool, manes, fluff)."""
        if stroke:
            for cx, cy, r in circles:
                self.circle(cx, cy, r, fill, stroke, sw * 2, clip=clip)
        for cx, cy, r in circles:
            self.circle(cx, cy, r, fill, None, clip=clip)

    # -- clipping and gradients
    def clip_path(self, cmds_or_shape: str) -> str:
        """Register a clip path from raw SVG shape markup in *SVG* coordinates; returns its id."""
        cid = self.new_id("clip")
        self.defs.append(f'<clipPath id="{cid}">{cmds_or_shape}</clipPath>')
        return cid

    def clip_blob(self, pts, tension=1.0) -> str:
        d = path_d(smooth_closed(pts, tension))
        return self.clip_path(f'<path d="{d}"/>')

    def clip_ellipse(self, cx, cy, rx, ry) -> str:
        return self.clip_path(f'<ellipse cx="{fmt(cx)}" cy="{fmt(-cy)}" rx="{fmt(rx)}" ry="{fmt(ry)}"/>')

    def clip_circle(self, cx, cy, r) -> str:
        return self.clip_path(f'<circle cx="{fmt(cx)}" cy="{fmt(-cy)}" r="{fmt(r)}"/>')

    def lin_grad(self, stops, x1=0, y1=0, x2=0, y2=1) -> str:
        gid = self.new_id("grad")
        s = "".join(f'<stop offset="{fmt(o)}" stop-color="{c}"/>' for o, c in stops)
        self.defs.append(f'<linearGradient id="{gid}" x1="{fmt(x1)}" y1="{fmt(y1)}" x2="{fmt(x2)}" y2="{fmt(y2)}">{s}</linearGradient>')
        return f"url(#{gid})"

    def rad_grad(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None) -> str:
        gid = self.new_id("grad")
        s = "".join(
            f'<stop offset="{fmt(o)}" stop-color="{c[0]}" stop-opacity="{fmt(c[1])}"/>' if isinstance(c, tuple) else f'<stop offset="{fmt(o)}" stop-color="{c}"/>'
            for o, c in stops
        )
        f = ""
        if fx is not None:
            f = f' fx="{fmt(fx)}" fy="{fmt(fy)}"'
        self.defs.append(f'<radialGradient id="{gid}" cx="{fmt(cx)}" cy="{fmt(cy)}" r="{fmt(r)}"{f}>{s}</radialGradient>')
        return f"url(#{gid})"

    @staticmethod
    def _clip(clip) -> str:
        return f' clip-path="url(#{clip})"' if clip else ""

    # -- output
    def box(self) -> tuple[float, float, float, float]:
        if self.fixed_box:
            return self.fixed_box
        m = self.margin
        x0 = math.floor(self.minx - m)
        x1 = math.ceil(self.maxx + m)
        y0 = math.floor(self.miny - m)
        y1 = math.ceil(self.maxy + m)
        return x0, y0, x1, y1

    def size(self) -> tuple[int, int]:
        x0, y0, x1, y1 = self.box()
        return int(x1 - x0), int(y1 - y0)

    def pivot_norm(self) -> tuple[float, float]:
        x0, y0, x1, y1 = self.box()
        if self.pivot is None:
            return 0.5, 0.5
        px, py = self.pivot
        return (px - x0) / (x1 - x0), (py - y0) / (y1 - y0)

    def svg(self) -> str:
        x0, y0, x1, y1 = self.box()
        w, h = int(x1 - x0), int(y1 - y0)
        pvx, pvy = self.pivot_norm()
        pivot_attr = "" if self.pivot is None else f' data-pivot="{pvx:.4f} {pvy:.4f}"'
        defs = f"<defs>{''.join(self.defs)}</defs>" if self.defs else ""
        body = "\n  ".join(self.els)
        # figure coords: svg y = -y; shift so the box's top-left (x0, y1) is at 0,0
        return (
            f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}"{pivot_attr}>\n'
            f"  {defs}\n"
            f'  <g transform="translate({fmt(-x0)} {fmt(y1)})">\n  {body}\n  </g>\n'
            f"</svg>\n"
        )

    def write(self, folder: str) -> str:
        os.makedirs(folder, exist_ok=True)
        p = os.path.join(folder, self.name + ".svg")
        with open(p, "w", encoding="utf-8") as f:
            f.write(self.svg())
        return p


# ---------------------------------------------------------------- curves


def smooth_closed(pts, tension=1.0):
    n = len(pts)
    cmds = [("M", *pts[0])]
    for i in range(n):
        p0, p1, p2, p3 = pts[(i - 1) % n], pts[i], pts[(i + 1) % n], pts[(i + 2) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6 * tension, p1[1] + (p2[1] - p0[1]) / 6 * tension)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6 * tension, p2[1] - (p3[1] - p1[1]) / 6 * tension)
        cmds.append(("C", *c1, *c2, *p2))
    cmds.append(("Z",))
    return cmds


def smooth_open(pts):
    n = len(pts)
    cmds = [("M", *pts[0])]
    if n == 2:
        cmds.append(("L", *pts[1]))
        return cmds
    for i in range(n - 1):
        p0 = pts[i - 1] if i > 0 else pts[i]
        p1, p2 = pts[i], pts[i + 1]
        p3 = pts[i + 2] if i + 2 < n else pts[i + 1]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        cmds.append(("C", *c1, *c2, *p2))
    return cmds


def path_d(cmds) -> str:
    d = []
    for c in cmds:
        op, vals = c[0], c[1:]
        d.append(op + " ".join(Sprite.P(vals[i], vals[i + 1]) for i in range(0, len(vals), 2)))
    return " ".join(d)


def ellipse_pts(cx, cy, rx, ry, n=12, start=90.0, wobble=0.0, seed=0):
    """Points around an ellipse (counter-clockwise from `start` degrees), optionally wobbled."""
    rnd = random.Random(seed)
    out = []
    for i in range(n):
        a = math.radians(start + 360.0 * i / n)
        k = 1.0 + (rnd.uniform(-wobble, wobble) if wobble else 0.0)
        out.append((cx + rx * k * math.cos(a), cy + ry * k * math.sin(a)))
    return out


def arc_pts(cx, cy, rx, ry, a0, a1, n=8):
    """Points along an elliptical arc from a0 to a1 degrees (counter-clockwise, y up)."""
    return [
        (cx + rx * math.cos(math.radians(a0 + (a1 - a0) * i / (n - 1))), cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / (n - 1))))
        for i in range(n)
    ]


def rot(p, deg, about=(0.0, 0.0)):
    a = math.radians(deg)
    x, y = p[0] - about[0], p[1] - about[1]
    return (about[0] + x * math.cos(a) - y * math.sin(a), about[1] + x * math.sin(a) + y * math.cos(a))


def mirror(pts):
    return [(-x, y) for x, y in pts]


# ---------------------------------------------------------------- sprite files


def read_sprite(path: str):
    """Read (width, height, pivot(normalised, y up), inner markup) of a sprite file written by Sprite."""
    import re

    text = open(path, encoding="utf-8").read()
    m = re.search(r"<svg\b([^>]*)>", text)
    attrs = m.group(1)
    w = float(re.search(r'\bwidth="([\d.]+)"', attrs).group(1))
    h = float(re.search(r'\bheight="([\d.]+)"', attrs).group(1))
    pm = re.search(r'data-pivot="([-\d.]+) ([-\d.]+)"', attrs)
    pivot = (float(pm.group(1)), float(pm.group(2))) if pm else (0.5, 0.5)
    inner = text[m.end() : text.rindex("</svg>")]
    return w, h, pivot, inner


# ---------------------------------------------------------------- rigs


def make_rig(name: str, kind: str, bones: list[dict], notes: dict | None = None) -> dict:
    """Turn bones given with *absolute* figure positions ("at") into the rig format.

    Each input bone: name, parent (None for the root), at (x, y), and optionally
    sprite, order, displays, note.  Output bones carry x, y relative to the parent
    bone's origin, listed parents first.
    """
    by_name = {b["name"]: b for b in bones}
    out = []
    for b in bones:
        p = b.get("parent")
        if p is not None and p not in by_name:
            raise ValueError(f"{name}: bone {b['name']} has unknown parent {p}")
        px, py = by_name[p]["at"] if p else (0.0, 0.0)
        ax, ay = b["at"]
        bone = {"name": b["name"], "parent": p, "x": round(ax - px, 2), "y": round(ay - py, 2), "rotation": 0}
        bone["sprite"] = b.get("sprite")
        bone["order"] = b.get("order")
        if b.get("displays"):
            bone["displays"] = b["displays"]
        if b.get("note"):
            bone["note"] = b["note"]
        out.append(bone)
    names = [b["name"] for b in out]
    for i, b in enumerate(out):
        if b["parent"] is not None and names.index(b["parent"]) > i:
            raise ValueError(f"{name}: bone {b['name']} listed before its parent")
    rig = {
        "name": name,
        "kind": kind,
        "units": "px at the 1920x1080 reference (100 px = 1 world unit); x right, y up; rotation in degrees, counter-clockwise",
        "placement": "a sprite is drawn with its pivot (data-pivot of its SVG) on its bone's origin; higher order draws in front",
    }
    if notes:
        rig.update(notes)
    rig["bones"] = out
    return rig


def rig_json(rig: dict) -> str:
    """JSON text with one bone per line, so a rig reads like a table."""
    import json

    head = {k: v for k, v in rig.items() if k != "bones"}
    lines = ["{"]
    for k, v in head.items():
        lines.append(f"  {json.dumps(k)}: {json.dumps(v, ensure_ascii=False)},")
    lines.append('  "bones": [')
    for i, b in enumerate(rig["bones"]):
        comma = "," if i < len(rig["bones"]) - 1 else ""
        lines.append("    " + json.dumps(b, ensure_ascii=False) + comma)
    lines.append("  ]")
    lines.append("}")
    return "\n".join(lines) + "\n"


def write_rig(folder: str, rig: dict) -> str:
    os.makedirs(folder, exist_ok=True)
    p = os.path.join(folder, rig["name"] + ".json")
    with open(p, "w", encoding="utf-8") as f:
        f.write(rig_json(rig))
    return p

