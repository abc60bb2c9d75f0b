"""Shared kit of the treatment-game art (the upset-stomach, red-eyes, splinter and cold games).

A treatment game shows its patient close up: a big head, a belly, a paw. The close-ups are drawn from the
patients' own looks (tools/art/patients.py: the same colours, ears, markings and muzzles) by drawing them into a
`Zoom` sprite, which scales every coordinate by k but keeps the outlines at the weight of a big piece (11 px)
instead of blowing the figures' 7 px up k times. `zoomed(k)` makes the patients' part builders (`build_head`,
`build_body`, `build_arm`, `build_eyes`, ...) draw into such sprites, so a close-up head is the patient's head,
only bigger.

Also here: the cheerful treatment-room background every game stands in front of, little pieces several games
draw (sparkles, hearts, germs with faces, digits), and the layout pages: each game writes
tools/art/cure_layouts/<game>.json (the game's screen as it starts, all ten patient views, the tools and their
looks), which the contact sheet (ContactSheetTests.Cure1.cs) draws with the window and `python3
tools/art/cure_kit.py --preview` with rsvg for a quick look.

Coordinates are px at the 1920x1080 reference, y up. The game camera stands at x 0 and shows x -960 ... 960,
y -540 ... 540 (orthographic size 5.4; a 4:3 screen shows y -720 ... 720).
"""

from __future__ import annotations

import contextlib
import json
import math
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import patients as P  # noqa: E402
from figure_kit import BLUSH, EYE, OUTLINE, OW, WHITE, darker, fmt, lighter, mix  # noqa: E402,F401
from goods_kit import Goods, ell, star_pts, write_all  # noqa: E402,F401

REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
SPRITES = os.path.join(REPO, "assets", "sprites", "clinicgames")
RIGS = os.path.join(REPO, "tools", "art", "rigs")
LAYOUTS = os.path.join(REPO, "tools", "art", "cure_layouts")

ANIMALS = list(P.ANIMALS)  # the ten SickRen names, in their order (Baozi ... Zhu)

CLOSE_OW = 11.0   # outline of close-up figure parts (a big piece)
TOOL_OW = 7.0     # outline of the tools a child holds
BG_OW = 6.0       # outline of the room backgrounds
BG_LINE = "#6b4a3f"

RED = "#ff4f64"
SORE = "#ff7a8a"
SWEAT = "#8fd3ff"
WATER = "#7fd0ff"
GOLD = "#ffd34d"
PINK = "#ff8fb1"
MINT = "#7fdcb4"
BLUSH_C = BLUSH


# ---------------------------------------------------------------- close-up sprites


class Zoom(Goods):
    """A sprite whose drawing calls take figure coordinates and draw them k times larger.

    Outlines of shapes (and outline-coloured strokes) become `ow` wide instead of k times their width, tubes
    (limbs, antlers: a dark stroke with a coloured one on top) keep an `ow` rim, and coloured strokes that are
    markings (stripes, pain marks) scale with the picture.
    """

    def __init__(self, name: str, k: float, pivot=None, ow: float = CLOSE_OW):
        super().__init__(name, pivot=None if pivot is None else (pivot[0] * k, pivot[1] * k), margin=ow)
        self.k = k
        self.ow = ow
        self._raw = False

    # -- widths
    def _w(self, fill, stroke, sw):
        if not stroke:
            return sw
        ko = self.ow / OW
        if fill:  # the outline of a shape
            return sw * ko
        if stroke == OUTLINE and sw > 12:  # the dark outer stroke of a tube
            return (sw - OW) * self.k + self.ow
        if stroke in (OUTLINE, EYE, WHITE):  # a drawn line of the face (closed eyes, brows, whiskers)
            return sw * ko
        if sw >= 10:  # the coloured inner stroke of a tube
            return (sw + OW) * self.k - self.ow
        return sw * self.k  # a marking drawn as a stroke

    def _s(self, *v):
        return [x * self.k for x in v]

    # -- primitives (the base class's shapes all end in these)
    def circle(self, cx, cy, r, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None):
        if not self._raw:
            cx, cy, r = self._s(cx, cy, r)
            sw = self._w(fill, stroke, sw)
        super().circle(cx, cy, r, fill, stroke, sw, opacity, clip)

    def ellipse(self, cx, cy, rx, ry, fill, stroke=OUTLINE, sw=OW, rot=0.0, opacity=1.0, clip=None):
        if not self._raw:
            cx, cy, rx, ry = self._s(cx, cy, rx, ry)
            sw = self._w(fill, stroke, sw)
        super().ellipse(cx, cy, rx, ry, fill, stroke, sw, rot, opacity, clip)

    def path(self, cmds, fill, stroke=OUTLINE, sw=OW, opacity=1.0, clip=None, extra=""):
        if not self._raw:
            cmds = [(c[0], *[v * self.k for v in c[1:]]) for c in cmds]
            sw = self._w(fill, stroke, sw)
        super().path(cmds, fill, stroke, sw, opacity, clip, extra)

    def limb(self, pts, r, fill, smooth=True, stroke=OUTLINE, sw=OW):
        self._raw = True
        try:
            super().limb([(x * self.k, y * self.k) for x, y in pts], r * self.k, fill, smooth, stroke, self.ow if stroke else sw)
        finally:
            self._raw = False

    def grow(self, x, y, pad=0.0):
        # the primitives grow the box by scaled points; a builder that asks for a figure point is scaled here
        if self._raw or getattr(self, "_in_prim", False):
            return super().grow(x, y, pad)
        return super().grow(x * self.k, y * self.k, pad)

    def clip_path(self, markup: str) -> str:
        if self._raw:
            return super().clip_path(markup)
        k = self.k

        def num(m):
            return fmt(float(m.group(0)) * k)

        def attr(m):
            if m.group(1) == "d":
                return f'd="{re.sub(r"-?[0-9.]+", num, m.group(2))}"'
            return f'{m.group(1)}="{fmt(float(m.group(2)) * k)}"'

        return super().clip_path(re.sub(r'\b(d|cx|cy|r|rx|ry|x|y|width|height)="([^"]*)"', attr, markup))


def _prim(method):
    """Marks calls of the base class's primitives, so their own `grow` calls are taken as already scaled."""

    def wrapped(self, *a, **kw):
        outer = getattr(self, "_in_prim", False)
        self._in_prim = True
        try:
            return method(self, *a, **kw)
        finally:
            self._in_prim = outer

    return wrapped


for _m in ("circle", "ellipse", "path", "limb"):
    setattr(Zoom, _m, _prim(getattr(Zoom, _m)))


@contextlib.contextmanager
def zoomed(k: float, prefix: str, ow: float = CLOSE_OW):
    """While active, the patients' part builders draw into Zoom sprites named prefix + their own name."""
    original = P.Sprite
    P.Sprite = lambda name, pivot=None, **_: Zoom(prefix + name, k, pivot=pivot, ow=ow)
    try:
        yield
    finally:
        P.Sprite = original


def closeup_head(prefix: str, animal: str, k: float, pivot=None, ow: float = CLOSE_OW) -> Zoom:
    """The patient's head (ears, markings, muzzle; no eyes, no mouth) drawn k times larger, named
    prefix + "<Animal>_Head"; pivot: a figure point (default the neck, as the patient's)."""
    t = P.ANIMALS[animal]
    with zoomed(k, prefix, ow):
        s = P.build_head(animal, t)
    if pivot is not None:
        s.pivot = (pivot[0] * k, pivot[1] * k)
    return s


def lid_colour(animal: str) -> str:
    """The fur round the eyes: the colour an eyelid is drawn in."""
    t = P.ANIMALS[animal]
    if t.get("eye_style") == "panda":
        return t["black"]
    if "monkey_face" in t["markings"]:
        return t["face"]
    return t["fur"]


def eye_line_colour(animal: str) -> str:
    return WHITE if P.ANIMALS[animal].get("eye_style") == "panda" else EYE


def eye_y(animal: str) -> float:
    return P.eye_y(P.ANIMALS[animal])


def mouth_y(animal: str) -> float:
    return P.mouth_y(P.ANIMALS[animal])


def closeup_mouth(s: Zoom, animal: str, state: str = "smile", dy: float = 0.0):
    """The patient's mouth drawn on a Zoom sprite in figure coordinates: "smile" (the "ω" of the cat family and the
    fox, a soft curve for the rest), "sad" (a small wobbly frown), "open" (a happy open mouth with a tongue), "o"
    (a small round gulp)."""
    t = P.ANIMALS[animal]
    my = P.mouth_y(t) + dy
    cat = t["mouth"] == "cat"
    if state == "smile":
        if cat:
            s.line([(0, my + 10), (0, my + 3)], OUTLINE, 4.5)
            s.line([(-16, my + 6), (-8, my - 1), (0, my + 3), (8, my - 1), (16, my + 6)], OUTLINE, 4.5, smooth=True)
        else:
            s.line([(-14, my + 4), (0, my - 5), (14, my + 4)], OUTLINE, 4.5, smooth=True)
    elif state == "sad":
        if cat:
            s.line([(0, my + 10), (0, my + 3)], OUTLINE, 4.5)
        s.line([(-13, my - 4), (-4, my + 2), (4, my + 2), (13, my - 4)], OUTLINE, 4.5, smooth=True)
    elif state == "open":
        top = my + 8 if cat else my + 5
        if cat:
            s.line([(0, my + 12), (0, my + 7)], OUTLINE, 4.5)
        pts = [(-17, top), (0, top - 1), (17, top), (12, my - 12), (0, my - 17), (-12, my - 12)]
        s.blob(pts, "#8c2f3a", OUTLINE, 4.5, tension=0.8)
        clip = s.clip_blob(pts, tension=0.8)
        s.ellipse(0, my - 15, 11, 7, "#ff8a9a", None, clip=clip)
    elif state == "o":
        if cat:
            s.line([(0, my + 12), (0, my + 6)], OUTLINE, 4.5)
        s.ellipse(0, my - 2, 7, 8, "#8c2f3a", OUTLINE, 4.5)


def sample_smooth(pts, n=16, tension=1.0):
    """Points along the smooth closed curve through pts (as `blob` draws it), n per segment."""
    from figure_kit import smooth_closed

    out = []
    cmds = smooth_closed(pts, tension)
    cur = cmds[0][1:]
    for c in cmds[1:]:
        if c[0] != "C":
            continue
        p0, p1, p2, p3 = cur, c[1:3], c[3:5], c[5:7]
        for i in range(n):
            u = i / n
            w = ((1 - u) ** 3, 3 * (1 - u) ** 2 * u, 3 * (1 - u) * u * u, u ** 3)
            out.append((sum(wi * p[0] for wi, p in zip(w, (p0, p1, p2, p3))), sum(wi * p[1] for wi, p in zip(w, (p0, p1, p2, p3)))))
        cur = c[5:7]
    return out


# ---------------------------------------------------------------- little pieces


def sparkle(s: Goods, x, y, r, fill=GOLD, sw=4.0, stroke=OUTLINE, opacity=1.0):
    """A four-pointed twinkle."""
    s.blob(star_pts(x, y, r, r * 0.32, 4, 90), fill, stroke, sw, opacity=opacity, tension=0.35)


def shine(s: Goods, x, y, rx, ry, rot=0.0, opacity=0.7, clip=None):
    s.ellipse(x, y, rx, ry, WHITE, None, rot=rot, opacity=opacity, clip=clip)


def cute_eyes(s: Goods, x, y, r, gap, look=(0.0, 0.0), closed=False, happy=False, angry=False):
    """Two round eyes with highlights (germs and other little faces); `gap` between their centres."""
    for sx in (-1, 1):
        ex = x + sx * gap / 2
        if closed or happy:
            bend = -1 if happy else 1
            s.line([(ex - r, y), (ex, y + bend * r * 0.8), (ex + r, y)], OUTLINE, max(3.0, r * 0.45), smooth=True)
            continue
        s.circle(ex, y, r, WHITE, OUTLINE, max(2.5, r * 0.3))
        s.circle(ex + look[0] * r * 0.35, y + look[1] * r * 0.35, r * 0.58, EYE, None)
        s.circle(ex + look[0] * r * 0.35 + r * 0.22, y + look[1] * r * 0.35 + r * 0.22, r * 0.2, WHITE, None)
        if angry:
            s.line([(ex - sx * r * 1.1, y + r * 1.35), (ex + sx * r * 0.7, y + r * 1.0)], OUTLINE, max(3.0, r * 0.4))


def grin(s: Goods, x, y, w, open_=True, teeth=True, fang=False, sw=4.0):
    """A cheeky grin (germs)."""
    if open_:
        pts = [(x - w, y + w * 0.15), (x + w, y + w * 0.15), (x + w * 0.55, y - w * 0.55), (x, y - w * 0.7), (x - w * 0.55, y - w * 0.55)]
        s.blob(pts, "#8c2f3a", OUTLINE, sw, tension=0.6)
        clip = s.clip_blob(pts, 0.6)
        s.ellipse(x, y - w * 0.62, w * 0.5, w * 0.3, "#ff8a9a", None, clip=clip)
        if teeth:
            s.path([("M", x - w * 0.55, y + w * 0.14), ("L", x - w * 0.35, y - w * 0.18), ("L", x - w * 0.15, y + w * 0.14), ("Z",)], WHITE, OUTLINE, sw * 0.6)
        if fang:
            s.path([("M", x + w * 0.2, y + w * 0.14), ("L", x + w * 0.38, y - w * 0.2), ("L", x + w * 0.56, y + w * 0.14), ("Z",)], WHITE, OUTLINE, sw * 0.6)
    else:
        s.line([(x - w, y), (x - w * 0.3, y - w * 0.45), (x + w * 0.4, y - w * 0.3), (x + w, y + w * 0.2)], OUTLINE, sw, smooth=True)


GERM_LOOKS = {
    # colour, spot colour, kind of body
    "spiky": ("#8fd14f", "#5fae2e", "spiky"),
    "horns": ("#b58cf0", "#8f63d6", "horns"),
    "jelly": ("#ff9f5a", "#f07a3a", "tentacles"),
    "fuzzy": ("#59c7d9", "#2fa3b8", "fuzzy"),
    "blob": ("#f47fb4", "#db5a96", "blob"),
}


def germ(s: Goods, x, y, r, look: str, frame: int = 0, face="grin", sw=5.0):
    """A cute, cheeky germ of radius about r centred on (x, y); `frame` (0, 1, 2) bends its bumps and feelers for a
    little wiggle."""
    col, spot, kind = GERM_LOOKS[look]
    wob = (0.0, 0.09, -0.07)[frame % 3]
    sq = (1.0, 1.05, 0.95)[frame % 3]
    rx, ry = r * sq, r / sq
    if kind == "spiky":
        pts = []
        n = 18
        for i in range(n):
            a = math.radians(90 + 360 * i / n + wob * 40)
            rr = (1.18 if i % 2 == 0 else 0.92)
            pts.append((x + rx * rr * math.cos(a), y + ry * rr * math.sin(a)))
        s.blob(pts, col, OUTLINE, sw, tension=0.55)
    elif kind == "horns":
        for sx in (-1, 1):
            tip = (x + sx * r * (0.85 + wob), y + r * 1.35)
            s.blob([(x + sx * r * 0.3, y + r * 0.7), tip, (x + sx * r * 0.75, y + r * 0.55)], "#ffe27a", OUTLINE, sw * 0.8, tension=0.4)
        s.ellipse(x, y, rx, ry * 0.92, col, OUTLINE, sw)
    elif kind == "tentacles":
        for i, sx in enumerate((-0.7, -0.25, 0.25, 0.7)):
            bx = x + sx * r
            bend = (wob * 2 if i % 2 else -wob * 2) * r
            s.limb([(bx, y - r * 0.4), (bx + bend, y - r * 0.95), (bx - bend * 0.5, y - r * 1.3)], r * 0.12, spot, stroke=OUTLINE, sw=sw * 0.7)
        s.blob(ell(x, y + r * 0.08, rx, ry * 0.9, 14), col, OUTLINE, sw, tension=0.9)
    elif kind == "fuzzy":
        pts = []
        n = 22
        for i in range(n):
            a = math.radians(90 + 360 * i / n)
            rr = 1.0 + (0.12 if i % 2 == 0 else 0.0) + wob * math.sin(a * 3)
            pts.append((x + rx * rr * math.cos(a), y + ry * rr * math.sin(a)))
        s.blob(pts, col, OUTLINE, sw, tension=0.8)
    else:  # blob with little feet
        for sx in (-1, 1):
            s.ellipse(x + sx * r * 0.5, y - r * 0.88, r * 0.28, r * 0.16, spot, OUTLINE, sw * 0.7)
        s.blob(ell(x, y, rx * 1.02, ry * 0.95, 12), col, OUTLINE, sw, tension=0.95)
        for sx in (-1, 1):  # feelers
            s.line([(x + sx * r * 0.3, y + r * 0.85), (x + sx * r * (0.55 + wob), y + r * 1.3)], OUTLINE, sw * 0.7)
            s.circle(x + sx * r * (0.55 + wob), y + r * 1.32, r * 0.12, "#ffe27a", OUTLINE, sw * 0.6)
    # spots
    for dx, dy, rr in ((-0.45, -0.35, 0.14), (0.5, -0.25, 0.1), (0.42, 0.42, 0.08)):
        s.circle(x + dx * r, y + dy * r, rr * r, spot, None)
    shine(s, x - r * 0.45, y + r * 0.45, r * 0.2, r * 0.12, rot=35, opacity=0.6)
    # face
    look = ((0.6, 0.2), (-0.6, 0.3), (0.0, -0.4))[frame % 3]
    cute_eyes(s, x, y + r * 0.18, r * 0.24, r * 0.62, look=look, closed=(face == "blink"), angry=(kind in ("horns", "spiky")))
    grin(s, x, y - r * 0.3, r * 0.3, open_=(face != "smirk"), fang=(kind in ("horns", "fuzzy")), sw=sw * 0.7)


# Digits drawn as strokes of a rounded chunky font: a cell 0.6 wide, 1 tall (y up), strokes as point lists.
DIGITS = {
    "0": [[(0.3, 1.0), (0.0, 0.78), (0.0, 0.22), (0.3, 0.0), (0.6, 0.22), (0.6, 0.78), (0.3, 1.0)]],
    "1": [[(0.12, 0.78), (0.34, 1.0), (0.34, 0.0)], [(0.1, 0.0), (0.58, 0.0)]],
    "2": [[(0.02, 0.76), (0.16, 0.96), (0.32, 1.0), (0.5, 0.94), (0.6, 0.76), (0.54, 0.56), (0.0, 0.0), (0.62, 0.0)]],
    "3": [[(0.02, 0.86), (0.26, 1.0), (0.5, 0.94), (0.58, 0.76), (0.5, 0.58), (0.24, 0.52), (0.52, 0.44), (0.62, 0.24),
           (0.5, 0.05), (0.28, 0.0), (0.02, 0.12)]],
    "4": [[(0.44, 0.0), (0.44, 1.0), (0.0, 0.32), (0.64, 0.32)]],
    "5": [[(0.56, 1.0), (0.08, 1.0), (0.04, 0.56), (0.3, 0.62), (0.52, 0.54), (0.62, 0.3), (0.52, 0.08), (0.3, 0.0), (0.02, 0.1)]],
    "6": [[(0.52, 0.96), (0.3, 1.0), (0.08, 0.84), (0.0, 0.5), (0.02, 0.2), (0.3, 0.0), (0.56, 0.14), (0.6, 0.36), (0.46, 0.56),
           (0.24, 0.58), (0.02, 0.44)]],
    "7": [[(0.0, 1.0), (0.62, 1.0), (0.22, 0.0)]],
    "8": [[(0.3, 0.54), (0.08, 0.66), (0.06, 0.86), (0.3, 1.0), (0.54, 0.86), (0.52, 0.66), (0.3, 0.54), (0.04, 0.4), (0.02, 0.16),
           (0.3, 0.0), (0.58, 0.16), (0.56, 0.4), (0.3, 0.54)]],
    "9": [[(0.58, 0.56), (0.36, 0.42), (0.12, 0.46), (0.0, 0.66), (0.06, 0.9), (0.3, 1.0), (0.54, 0.88), (0.6, 0.6), (0.54, 0.2),
           (0.32, 0.0), (0.08, 0.04)]],
    "?": [[(0.04, 0.74), (0.12, 0.92), (0.32, 1.0), (0.52, 0.92), (0.6, 0.74), (0.5, 0.56), (0.3, 0.44), (0.3, 0.26)]],
}


def digit(s: Goods, ch: str, x, y, h, colour, sw, outline=OUTLINE, ow=6.0):
    """A digit (or "?") of height h with its bottom centre at (x, y): a fat coloured stroke with a dark rim."""
    strokes = [[(x + (px - 0.31) * h, y + py * h) for px, py in st] for st in DIGITS[ch]]
    smooth = ch not in ("1", "4", "7")
    for st in strokes:
        s.line(st, outline, sw + 2 * ow, smooth=smooth)
    if ch == "?":
        s.circle(x - 0.01 * h, y + 0.04 * h, sw * 0.5 + ow, outline, None)
    for st in strokes:
        s.line(st, colour, sw, smooth=smooth)
    if ch == "?":
        s.circle(x - 0.01 * h, y + 0.04 * h, sw * 0.5, colour, None)


# ---------------------------------------------------------------- the room


def room_bg(name: str, wall: str, wall2: str, dado: str, trim: str, decor=None) -> Goods:
    """A cheerful treatment-room wall seen close (1920 x 1440, centred: it covers a 16:9 view and a 4:3 one):
    a striped wall, a dado panel with a rail, a soft floor strip at the very bottom. `decor(s)` adds the game's own
    pictures in front of the wall (posters, a shelf, a window)."""
    s = Goods(name, pivot=(0.0, 0.0), margin=0)
    s.fixed_box = (-960, -720, 960, 720)
    s.path([("M", -960, -720), ("L", 960, -720), ("L", 960, 720), ("L", -960, 720), ("Z",)], wall, None)
    for i in range(-9, 10, 2):  # soft wide stripes
        x = i * 100
        s.path([("M", x - 40, -150), ("L", x + 40, -150), ("L", x + 40, 720), ("L", x - 40, 720), ("Z",)], wall2, None)
    # little dots between the stripes
    for i in range(-10, 11, 2):
        for j in range(0, 8):
            s.circle(i * 100, -60 + j * 100 + (50 if (i // 2) % 2 else 0), 7, lighter(wall, 0.45), None)
    # dado: panel, its rail on top, a skirting board below
    s.path([("M", -960, -720), ("L", 960, -720), ("L", 960, -170), ("L", -960, -170), ("Z",)], dado, None)
    for i in range(-4, 5):
        x = i * 240
        s.rrect(x - 95, -600, x + 95, -230, 22, lighter(dado, 0.2), BG_LINE, 4, opacity=1.0)
    s.rrect(-980, -190, 980, -140, 14, trim, BG_LINE, BG_OW)
    s.path([("M", -960, -720), ("L", 960, -720), ("L", 960, -640), ("L", -960, -640), ("Z",)], darker(dado, 0.25), None)
    if decor:
        decor(s)
    return s


def poster(s: Goods, x, y, w, h, paper: str, frame: str, art=None, tilt=0.0):
    """A framed poster on the wall, centre (x, y); `art(s, x, y, w, h)` draws its picture."""
    s.rrect(x - w / 2 - 14, y - h / 2 - 14, x + w / 2 + 14, y + h / 2 + 14, 18, frame, BG_LINE, BG_OW)
    s.rrect(x - w / 2, y - h / 2, x + w / 2, y + h / 2, 10, paper, BG_LINE, 4)
    if art:
        art(s, x, y, w, h)
    # a pin
    s.circle(x, y + h / 2 + 6, 10, RED, BG_LINE, 3.5)


def shelf(s: Goods, x, y, w, items):
    """A wall shelf at (x, y) (its top), with items: list of (dx, kind, colour)."""
    for dx, kind, col in items:
        bx = x + dx
        if kind == "bottle":
            s.rrect(bx - 26, y, bx + 26, y + 86, 16, col, BG_LINE, 5)
            s.rrect(bx - 14, y + 84, bx + 14, y + 110, 6, lighter(col, 0.5), BG_LINE, 5)
            s.rrect(bx - 18, y + 24, bx + 18, y + 58, 6, "#fffaf0", BG_LINE, 3)
            s.path([("M", bx - 3, y + 33), ("L", bx + 3, y + 33), ("L", bx + 3, y + 38), ("L", bx + 8, y + 38), ("L", bx + 8, y + 44),
                    ("L", bx + 3, y + 44), ("L", bx + 3, y + 49), ("L", bx - 3, y + 49), ("L", bx - 3, y + 44), ("L", bx - 8, y + 44),
                    ("L", bx - 8, y + 38), ("L", bx - 3, y + 38), ("Z",)], RED, None)
        elif kind == "jar":
            s.rrect(bx - 34, y, bx + 34, y + 70, 18, col, BG_LINE, 5, opacity=1.0)
            s.rrect(bx - 38, y + 66, bx + 38, y + 88, 8, "#ffb86b", BG_LINE, 5)
            for k in range(3):
                s.circle(bx - 14 + k * 14, y + 24 + (k % 2) * 16, 9, ("#ff6f91", "#ffd34d", "#7fdcb4")[k], BG_LINE, 2.5)
        elif kind == "plant":
            s.path([("M", bx - 32, y), ("L", bx + 32, y), ("L", bx + 40, y + 56), ("L", bx - 40, y + 56), ("Z",)], col, BG_LINE, 5)
            for a in (-50, -15, 20, 55):
                tip = (bx + 70 * math.sin(math.radians(a)), y + 56 + 70 * math.cos(math.radians(a)))
                s.blob([(bx, y + 56), (tip[0] - 14, (y + 56 + tip[1]) / 2), tip, (tip[0] + 14, (y + 56 + tip[1]) / 2)], "#6cc16a", BG_LINE, 4,
                       tension=0.7)
        elif kind == "teddy":
            s.circle(bx, y + 40, 36, col, BG_LINE, 5)
            s.circle(bx, y + 98, 30, col, BG_LINE, 5)
            for sx in (-1, 1):
                s.circle(bx + sx * 24, y + 122, 11, col, BG_LINE, 4)
            s.ellipse(bx, y + 90, 12, 9, lighter(col, 0.4), None)
            s.circle(bx - 10, y + 104, 4, EYE, None)
            s.circle(bx + 10, y + 104, 4, EYE, None)
            s.circle(bx, y + 93, 4, EYE, None)
    s.rrect(x - w / 2, y - 26, x + w / 2, y, 8, "#c98a5a", BG_LINE, 5)
    for sx in (-1, 1):
        s.path([("M", x + sx * (w / 2 - 50), y - 26), ("L", x + sx * (w / 2 - 50), y - 60), ("L", x + sx * (w / 2 - 90), y - 26), ("Z",)],
               "#b3744a", BG_LINE, 4)


def window(s: Goods, x, y, w, h, sky="#bfe6ff", view=None):
    """A window with curtains; `view(s, x, y, w, h, clip)` draws what is outside."""
    s.rrect(x - w / 2 - 18, y - h / 2 - 18, x + w / 2 + 18, y + h / 2 + 18, 16, "#fff6ea", BG_LINE, BG_OW)
    s.rrect(x - w / 2, y - h / 2, x + w / 2, y + h / 2, 8, sky, BG_LINE, 4)
    clip = s.clip_rrect(x - w / 2, y - h / 2, x + w / 2, y + h / 2, 8)
    if view:
        view(s, x, y, w, h, clip)
    s.line([(x, y - h / 2), (x, y + h / 2)], "#fff6ea", 16)
    s.line([(x - w / 2, y), (x + w / 2, y)], "#fff6ea", 16)
    s.rrect(x - w / 2 - 30, y - h / 2 - 34, x + w / 2 + 30, y - h / 2 - 14, 8, "#fff6ea", BG_LINE, 5)


# ---------------------------------------------------------------- layouts (contact-sheet pages)


def part(sprite=None, x=0.0, y=0.0, order=0.0, rot=0.0, sx=1.0, sy=1.0, alpha=1.0, armature=None, clip=None, t=None, pose=None, hide=None):
    """One piece of a layout page, in world units from the page's origin (the game camera's centre)."""
    p = {"x": round(x, 3), "y": round(y, 3), "rot": rot, "sx": sx, "sy": sy, "alpha": alpha, "order": order}
    if armature:
        p.update({"armature": armature, "pose": pose or {}, "hide": hide or []})
        if clip:
            p.update({"clip": clip, "t": t if t is not None else 0.5})
    else:
        p["sprite"] = sprite
    return p


def write_layout(game: str, pages: list[dict]) -> str:
    """tools/art/cure_layouts/<game>.json: pages of cells ("true": the cell is the whole screen at true scale)."""
    os.makedirs(LAYOUTS, exist_ok=True)
    path = os.path.join(LAYOUTS, game + ".json")
    lines = ["{", f'  "game": {json.dumps(game)},', '  "pages": [']
    for i, pg in enumerate(pages):
        head = {k: v for k, v in pg.items() if k != "cells"}
        lines.append("    {" + json.dumps(head, ensure_ascii=False)[1:-1] + ', "cells": [')
        for j, c in enumerate(pg["cells"]):
            lines.append(f'      {{"label": {json.dumps(c["label"], ensure_ascii=False)}, "parts": [')
            for n, p in enumerate(c["parts"]):
                lines.append("        " + json.dumps(p, ensure_ascii=False) + ("," if n < len(c["parts"]) - 1 else ""))
            lines.append("      ]}" + ("," if j < len(pg["cells"]) - 1 else ""))
        lines.append("    ]}" + ("," if i < len(pages) - 1 else ""))
    lines += ["  ]", "}"]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")
    return path


def preview(out_dir: str, games=None) -> list[str]:
    """The layout pages drawn with rsvg (armatures in their set-up pose, from their rigs)."""
    import glob
    import shutil
    import subprocess

    import assembly_sheet as A

    index, cache, written = A.sprite_index(), {}, []
    tool = shutil.which("rsvg-convert")
    for f in sorted(glob.glob(os.path.join(LAYOUTS, "*.json"))):
        data = json.load(open(f, encoding="utf-8"))
        if games and data["game"] not in games:
            continue
        for n, pg in enumerate(data["pages"], 1):
            if pg.get("true"):
                c = pg["cells"][0]
                drawn = [A.part_svg(p, index, cache)[0] for p in sorted(c["parts"], key=lambda p: p.get("order", 0))]
                svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="1920" height="1080" viewBox="0 0 1920 1080">'
                       f'<rect width="1920" height="1080" fill="#d9dde6"/><g transform="translate(960 540)">{"".join(drawn)}</g></svg>')
            else:
                svg = A.page_svg(pg, index, cache)
            out = os.path.join(out_dir, f"cure-{data['game']}-{n}.svg")
            open(out, "w", encoding="utf-8").write(svg)
            if tool:
                subprocess.run([tool, "-o", out[:-4] + ".png", out], check=True)
                out = out[:-4] + ".png"
            written.append(out)
    return written


if __name__ == "__main__":
    import argparse
    import tempfile

    ap = argparse.ArgumentParser(description="Quick rsvg previews of the treatment-game layout pages.")
    ap.add_argument("--preview", action="store_true")
    ap.add_argument("--out", default=os.path.join(tempfile.gettempdir(), "critter_cure"))
    ap.add_argument("games", nargs="*")
    args = ap.parse_args()
    out = os.path.abspath(args.out)
    if out == REPO or out.startswith(REPO + os.sep):
        raise SystemExit("write the previews outside the repository")
    os.makedirs(out, exist_ok=True)
    for p in preview(out, args.games):
        print(p)
