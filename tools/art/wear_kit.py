"""Drawing helpers shared by the character, garment, wardrobe and tray generators.

- `CSprite`: a figure_kit `Sprite` that writes translucency as `fill-opacity` / `stroke-opacity` on the shape
  itself (never an `opacity` attribute), so every file keeps to the SVG subset the game draws.
- `Pen`: draws into a sprite through a transform (turn about a joint, scale, shift). A garment piece is drawn
  once by one function; the same function draws it alone (its slot sprite), laid flat (the loose garment) or on a
  hanger, only the pen differs.
- Tube shapes for sleeves and trouser legs: a rounded cap at the joint, a straight cut at the open end, so a
  sleeve never covers the paw below it.

Coordinates are figure coordinates as in figure_kit: px at the reference size, y up.
"""

from __future__ import annotations

import math
import re

from figure_kit import OUTLINE, OW, Sprite, fmt, path_d


class CSprite(Sprite):
    """A sprite whose translucent shapes use fill-opacity and stroke-opacity."""

    # A clipped shape shows only inside its clip, which lies inside shapes already drawn: it does not widen the
    # picture (patterns are drawn larger than the piece they fill).
    def _keep_bounds(self, draw, clip):
        if not clip:
            return draw()
        box = (self.minx, self.miny, self.maxx, self.maxy)
        draw()
        self.minx, self.miny, self.maxx, self.maxy = box

    def clip_path(self, cmds_or_shape: str) -> str:
        cid = Sprite.clip_path(self, cmds_or_shape)
        box = _markup_box(cmds_or_shape)
        if box:
            self.__dict__.setdefault("clip_boxes", {})[cid] = box
        return cid

    def svg(self) -> str:
        # Shapes that follow each other under one clip are drawn in one clipped group: a clip per shape costs the
        # rasterizer a save, a clip and a restore each, which makes a patterned piece slow to draw.
        grouped, run, run_clip = [], [], None
        def flush():
            if len(run) > 1:
                grouped.append(f'<g clip-path="url(#{run_clip})">' + "".join(e.replace(f' clip-path="url(#{run_clip})"', "") for e in run) + "</g>")
            else:
                grouped.extend(run)
            run.clear()
        for e in self.els:
            m = re.search(r' clip-path="url\(#([^)]+)\)"', e)
            # (a shape with a transform of its own sees its clip in its own turned space: it keeps its clip)
            clip = m.group(1) if m and e.count("clip-path=") == 1 and "transform=" not in e else None
            if clip != run_clip or clip is None:
                flush()
            run_clip = clip
            if clip is None:
                grouped.append(e)
            else:
                run.append(e)
        flush()
        els, self.els = self.els, grouped
        try:
            return Sprite.svg(self)
        finally:
            self.els = els

    def circle(self, cx, cy, r, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None):
        # A pattern's dot that falls wholly outside its clip would draw nothing: leave it out of the file.
        box = self.__dict__.get("clip_boxes", {}).get(clip) if clip else None
        if box and (cx + r < box[0] or cx - r > box[2] or -cy + r < box[1] or -cy - r > box[3]):
            return
        self._keep_bounds(lambda: Sprite.circle(self, cx, cy, r, fill, stroke, sw, opacity, clip), clip)

    def ellipse(self, cx, cy, rx, ry, fill, stroke=OUTLINE, sw=OW, rot=0.0, opacity=1.0, clip=None):
        self._keep_bounds(lambda: Sprite.ellipse(self, cx, cy, rx, ry, fill, stroke, sw, rot, opacity, clip), clip)

    def path(self, cmds, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None, extra=""):
        box = self.__dict__.get("clip_boxes", {}).get(clip) if clip else None
        if box:
            vals = [v for c in cmds for v in c[1:]]
            xs, ys = vals[0::2], [-y for y in vals[1::2]]
            pad = sw / 2 if stroke else 0
            if xs and (max(xs) + pad < box[0] or min(xs) - pad > box[2] or max(ys) + pad < box[1] or min(ys) - pad > box[3]):
                return
        self._keep_bounds(lambda: Sprite.path(self, cmds, fill, stroke, sw, opacity, clip, extra), clip)

    @staticmethod
    def style(fill, stroke, sw, opacity=1.0, extra=""):
        parts = [f'fill="{fill or "none"}"']
        if fill and opacity < 1.0:
            parts.append(f'fill-opacity="{fmt(opacity)}"')
        if stroke:
            parts.append(f'stroke="{stroke}" stroke-width="{fmt(sw)}" stroke-linejoin="round" stroke-linecap="round"')
            if opacity < 1.0:
                parts.append(f'stroke-opacity="{fmt(opacity)}"')
        if extra:
            parts.append(extra)
        return " ".join(parts)


def turn(p, deg, about=(0.0, 0.0)):
    a = math.radians(deg)
    x, y = p[0] - about[0], p[1] - about[1]
    return (about[0] + x * math.cos(a) - y * math.sin(a), about[1] + x * math.sin(a) + y * math.cos(a))


class Pen:
    """Draws into `sprite` with every point turned by `angle` degrees about `about`, then scaled by `scale` about
    the origin and shifted by `shift`. Radii and line widths scale with it."""

    def __init__(self, sprite: Sprite, angle: float = 0.0, about=(0.0, 0.0), scale: float = 1.0, shift=(0.0, 0.0)):
        self.s = sprite
        self.angle = angle
        self.about = about
        self.k = scale
        self.shift = shift

    # -- transform
    def T(self, x, y):
        if self.angle:
            x, y = turn((x, y), self.angle, self.about)
        return (x * self.k + self.shift[0], y * self.k + self.shift[1])

    def TP(self, pts):
        return [self.T(*p) for p in pts]

    def cmds(self, cmds):
        out = []
        for c in cmds:
            vals = list(c[1:])
            pts = []
            for i in range(0, len(vals), 2):
                pts.extend(self.T(vals[i], vals[i + 1]))
            out.append((c[0], *pts))
        return out

    # -- primitives (same meaning as Sprite's)
    def circle(self, cx, cy, r, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None):
        x, y = self.T(cx, cy)
        self.s.circle(x, y, r * self.k, fill, stroke, sw * self.k, opacity, clip)

    def ellipse(self, cx, cy, rx, ry, fill, stroke=OUTLINE, sw=OW, rot=0.0, opacity=1.0, clip=None):
        x, y = self.T(cx, cy)
        self.s.ellipse(x, y, rx * self.k, ry * self.k, fill, stroke, sw * self.k, rot + self.angle, opacity, clip)

    def path(self, cmds, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None):
        self.s.path(self.cmds(cmds), fill, stroke, sw * self.k, opacity, clip)

    def poly(self, pts, fill, stroke=OUTLINE, sw=OW, closed=True, opacity=1.0, clip=None):
        self.s.poly(self.TP(pts), fill, stroke, sw * self.k, closed, opacity, clip)

    def blob(self, pts, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None, tension=1.0):
        self.s.blob(self.TP(pts), fill, stroke, sw * self.k, opacity, clip, tension)

    def line(self, pts, color=OUTLINE, sw=OW, opacity=1.0, smooth=False, clip=None):
        self.s.line(self.TP(pts), color, sw * self.k, opacity, smooth, clip)

    def limb(self, pts, r, fill, smooth=True, stroke=OUTLINE, sw=OW):
        self.s.limb(self.TP(pts), r * self.k, fill, smooth, stroke, sw * self.k)

    def cloud(self, circles, fill, stroke=OUTLINE, sw=OW, clip=None):
        self.s.cloud([(*self.T(x, y), r * self.k) for x, y, r in circles], fill, stroke, sw * self.k, clip)

    # -- clips
    def clip_blob(self, pts, tension=1.0):
        return self.s.clip_blob(self.TP(pts), tension)

    def clip_poly(self, pts):
        d = path_d([("M", *self.T(*pts[0]))] + [("L", *self.T(*p)) for p in pts[1:]] + [("Z",)])
        return self.s.clip_path(f'<path d="{d}"/>')

    def clip_cmds(self, cmds):
        return self.s.clip_path(f'<path d="{path_d(self.cmds(cmds))}"/>')


# ---------------------------------------------------------------- tube shapes


def _unit(p0, p1):
    dx, dy = p1[0] - p0[0], p1[1] - p0[1]
    n = math.hypot(dx, dy) or 1.0
    return dx / n, dy / n


def sleeve_pts(p0, p1, r0, r1, bulge=4.0, n=9):
    """Outline of a sleeve or trouser leg from the joint p0 (rounded cap, radius r0) to the open end p1 (a straight
    cut of half width r1, bowed outward by `bulge`). Points run round the shape; use with Pen.poly or a clip."""
    ux, uy = _unit(p0, p1)
    nx, ny = -uy, ux
    pts = []
    # the cap round p0, from one side to the other through the back
    a0 = math.atan2(ny, nx)
    for i in range(n):
        a = a0 + math.pi * i / (n - 1)
        pts.append((p0[0] + r0 * math.cos(a), p0[1] + r0 * math.sin(a)))
    # down the side to the open end, across it (slightly bowed), and back up
    e1 = (p1[0] - nx * r1, p1[1] - ny * r1)
    e2 = (p1[0] + nx * r1, p1[1] + ny * r1)
    pts.append(e1)
    for i in range(1, 4):
        t = i / 4
        b = math.sin(math.pi * t) * bulge
        pts.append((e1[0] + (e2[0] - e1[0]) * t + ux * b, e1[1] + (e2[1] - e1[1]) * t + uy * b))
    pts.append(e2)
    return pts


def band_pts(p0, p1, r0, r1, at: float, width: float, bulge=4.0):
    """A cuff or hem band across a sleeve: the strip of the sleeve p0..p1 from `at` (0..1 along it) for `width`
    px towards the open end; both edges bow towards the open end like the sleeve's cut."""
    ux, uy = _unit(p0, p1)
    nx, ny = -uy, ux
    L = math.hypot(p1[0] - p0[0], p1[1] - p0[1])
    d0 = at * L
    d1 = min(L, d0 + width)

    def edge(d, b):
        r = r0 + (r1 - r0) * (d / L)
        a = (p0[0] + ux * d + nx * r, p0[1] + uy * d + ny * r)
        z = (p0[0] + ux * d - nx * r, p0[1] + uy * d - ny * r)
        out = []
        for i in range(5):
            t = i / 4
            w = math.sin(math.pi * t) * b
            out.append((a[0] + (z[0] - a[0]) * t + ux * w, a[1] + (z[1] - a[1]) * t + uy * w))
        return out

    return edge(d0, bulge) + edge(d1, bulge)[::-1]


def star_pts(cx, cy, r, inner=0.45, points=5, rot=90.0):
    out = []
    for i in range(points * 2):
        a = math.radians(rot + 180.0 * i / points)
        rr = r if i % 2 == 0 else r * inner
        out.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return out


def _markup_box(markup: str):
    """The bounding box (SVG coordinates) of a clip's shape markup, or None when it cannot be told."""
    def attr(name):
        m = re.search(rf'\b{name}="(-?[0-9.]+)"', markup)
        return float(m.group(1)) if m else None
    if markup.startswith("<path"):
        m = re.search(r'\bd="([^"]*)"', markup)
        if not m or re.search(r"[AaHhVv]", m.group(1)):
            return None
        nums = [float(v) for v in re.findall(r"-?[0-9]+(?:\.[0-9]+)?(?:e-?[0-9]+)?", m.group(1))]
        if len(nums) < 2 or len(nums) % 2:
            return None
        xs, ys = nums[0::2], nums[1::2]
        return (min(xs), min(ys), max(xs), max(ys))
    if markup.startswith("<circle"):
        cx, cy, r = attr("cx"), attr("cy"), attr("r")
        return None if None in (cx, cy, r) else (cx - r, cy - r, cx + r, cy + r)
    if markup.startswith("<ellipse"):
        cx, cy, rx, ry = attr("cx"), attr("cy"), attr("rx"), attr("ry")
        return None if None in (cx, cy, rx, ry) else (cx - rx, cy - ry, cx + rx, cy + ry)
    return None
