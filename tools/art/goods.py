#!/usr/bin/env python3
"""The things to carry on the play floors besides food: cups with their fillings, toys, hats, glasses
and the make-up kit.

    python3 tools/art/goods.py            # rewrite assets/sprites/goods/
    python3 tools/art/goods.py --list     # names, sizes and pivots

- Cups `Cup_<Kind>`: the empty cup, pivot bottom centre. `Cup_<Kind>_water` and `Cup_<Kind>_coffee`
  are its fillings on the cup's own canvas and pivot: hang them as the children "water" and
  "coffee" at local (0, 0), drawn in front of the cup.
- Toys `Toy_<Kind>` and the make-up kit `Toy_Huazhuang` (its object is named "huazhuang"): pivot
  bottom centre.
- Hats `Hat_<Kind>`: the held look (the hat lying loose), pivot bottom centre; `Hat_<Kind>_Head`:
  the worn look, the child "Head", pivoted on the head's origin (the neck, where a worn hat's
  object sits), so it hangs at local (0, 0) and fits every head of the shared body plan.
- Glasses `Glasses_<Kind>` (held) and `Glasses_<Kind>_Head` (worn) share one canvas, pivot at the
  bottom centre of the frame; their child "Point" at local (0, GLASSES_POINT) is the bridge, which
  goes onto the head's "GlassesPos".
"""

from __future__ import annotations

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from goods_kit import DETAIL, GW, INK, REPO, Goods, arc, darker, ell, lighter, move, turn, write_all  # noqa: E402

OUT_DIR = os.path.join(REPO, "assets", "sprites", "goods")

# The head of the shared body plan, from the head's origin (the neck): px, y up.
HEAD_C = (0.0, 68.0)     # centre of the head
HEAD_RX, HEAD_RY = 79.0, 69.0
HEAD_TOP = HEAD_C[1] + HEAD_RY
GLASSES_POS = (0.0, 60.0)  # the head's "GlassesPos": the eyes' centre
EYE_DX = 30.0

RED = "#f0524a"
CORAL = "#ff8a7a"
SUNNY = "#ffd166"
GOLD = "#ffc93a"
GOLD_DARK = "#e09a1e"
MINT = "#86d0b5"
MINT_DARK = "#4fb38f"
SKY = "#9fd8ff"
BLUE = "#6fb4ef"
BLUE_DARK = "#3f86cf"
LILAC = "#c9b6f5"
PURPLE = "#8f6ad8"
PINK = "#ffc2d4"
PINK_DARK = "#ff8fb1"
WHITE = "#ffffff"
CREAM = "#fff6e6"
WOOD = "#e7b47c"
GREEN = "#7ccf5a"
GREEN_DARK = "#4fa84a"
GREY = "#c9cbd8"
DARK = "#3b3b42"
SHADOW = "#4a2f27"
COFFEE = "#8a5232"
COFFEE_CREMA = "#c98f58"
WATER = "#9fd8ff"


def shadow(s: Goods, rx: float, y: float = 2.0):
    s.ellipse(0, y, rx, rx * 0.16, SHADOW, None, opacity=0.14)


def wheel(s: Goods, cx, cy, r, rim=GREY):
    s.circle(cx, cy, r, DARK, INK, GW)
    s.circle(cx, cy, r * 0.5, rim, INK, DETAIL)
    s.circle(cx, cy, r * 0.15, INK, None)


def eyes(s: Goods, cx, cy, dx, r=4.5):
    """Two friendly dot eyes with a highlight (for faces on toys and cups)."""
    for sx in (-1, 1):
        s.ellipse(cx + sx * dx, cy, r, r * 1.15, "#2e1f1b", None)
        s.circle(cx + sx * dx + r * 0.35, cy + r * 0.45, r * 0.38, WHITE, None)


def smile(s: Goods, cx, cy, w, sw=3.0):
    s.stroke([(cx - w, cy + w * 0.35), (cx, cy - w * 0.3), (cx + w, cy + w * 0.35)], INK, sw)


def blush(s: Goods, cx, cy, dx, r=4.5):
    for sx in (-1, 1):
        s.ellipse(cx + sx * dx, cy, r, r * 0.6, "#ff8fa3", None, opacity=0.55)


# ---------------------------------------------------------------- cups

class Cup:
    """A cup: its body and the opening (rim ellipse) in which the fillings show."""

    def __init__(self, kind: str, rim: tuple[float, float, float, float], draw_back, draw_front, glass=False):
        self.kind = kind
        self.rim = rim            # cx, cy, rx, ry of the opening
        self.draw_back = draw_back
        self.draw_front = draw_front
        self.glass = glass

    def empty(self) -> Goods:
        s = Goods(f"Cup_{self.kind}")
        self.draw_back(s)
        cx, cy, rx, ry = self.rim
        if not self.glass:
            # the inside: the back wall lit, the bottom in shade
            # the inside: the back wall in the rim's shade at the top, the bottom lit below it
            s.ellipse(cx, cy, rx, ry, self.inside, INK, GW)
            clip = s.clip_ellipse(cx, cy, rx, ry)
            s.ellipse(cx, cy + ry * 0.75, rx * 1.1, ry * 0.9, darker(self.inside, 0.28), None, clip=clip)
            s.ellipse(cx + rx * 0.1, cy - ry * 0.35, rx * 0.45, ry * 0.3, lighter(self.inside, 0.4), None, clip=clip, opacity=0.8)
        self.draw_front(s)
        return s

    def filling(self, cup: Goods, what: str) -> Goods:
        s = Goods(f"Cup_{self.kind}_{what}").same_canvas(cup)
        cx, cy, rx, ry = self.rim
        if self.glass:
            self.glass_filling(s, what)
            return s
        depth = ry * 0.45
        clip = s.clip_ellipse(cx, cy, rx - 1, ry - 0.5)
        lx, ly, lrx, lry = cx, cy - depth, rx - 2, ry - 1.2
        if what == "water":
            s.ellipse(lx, ly + depth, rx, ry, "#5fb0ea", None, clip=clip)
            s.ellipse(lx, ly, lrx, lry, WATER, INK, 2.5, clip=clip)
            s.stroke([(lx - lrx * 0.55, ly + lry * 0.05), (lx - lrx * 0.15, ly + lry * 0.3)], WHITE, 3, clip=clip)
            s.ellipse(lx, ly, lrx * 0.45, lry * 0.4, None, "#ffffff", 2.2, opacity=0.8, clip=clip)
            s.ellipse(lx, ly, lrx * 0.75, lry * 0.7, None, "#ffffff", 1.8, opacity=0.5, clip=clip)
        else:
            s.ellipse(lx, ly + depth, rx, ry, "#5a3320", None, clip=clip)
            s.ellipse(lx, ly, lrx, lry, COFFEE, INK, 2.5, clip=clip)
            s.ellipse(lx, ly, lrx * 0.8, lry * 0.75, COFFEE_CREMA, None, clip=clip)
            s.heart(lx, ly, lrx * 0.36, "#fff1d6", None, 0, clip=clip, squash=lry / lrx * 1.25)
        # the front lip is drawn again over the filling
        s.path([("M", cx - rx, cy)] + [("L", x, y) for x, y in arc(cx, cy, rx, ry, 180, 360, 14)[1:]], None, INK, GW)
        return s

    def glass_filling(self, s: Goods, what: str):
        cx, cy, rx, ry = self.rim
        body = self.liquid
        level = self.level
        colour = "#7cc4f2" if what == "water" else "#8a5232"
        top = "#bfe6ff" if what == "water" else "#c98f58"
        s.poly(body(level), colour, None, 0, opacity=0.55 if what == "water" else 0.92)
        lx, lrx = self.level_ellipse(level)
        s.ellipse(lx, level, lrx, lrx * ry / rx, top, INK, 2.5, opacity=0.95)
        if what == "coffee":
            for x, y, a in ((-8, level - 14, 14), (8, level - 26, -10)):
                q = move(turn([(-6, -6), (6, -6), (6, 6), (-6, 6)], a), x, y)
                s.shape(q, "#f4f0ea", INK, 2.2, tension=0.2, opacity=0.75)
        # the glass's own shine stays in front
        s.shine(cx - rx * 0.62, level * 0.5, 2.6, level * 0.3, rot=-4, opacity=0.85)


def mug():
    body = "#ffb4a8"
    cx, cy, rx, ry = 0, 58, 26, 8

    def back(s):
        shadow(s, 30)
        s.path([("M", 22, 46), ("C", 46, 48, 46, 14, 20, 16)], None, INK, 17)
        s.path([("M", 22, 46), ("C", 46, 48, 46, 14, 20, 16)], None, body, 7)
        s.path([("M", -26, 58), ("L", -24, 10), ("C", -24, 2, -18, 1, -12, 1), ("L", 12, 1), ("C", 18, 1, 24, 2, 24, 10), ("L", 26, 58), ("Z",)], body, INK, GW)
        clip = s.clip_poly([(-26, 58), (-24, 1), (24, 1), (26, 58)])
        s.ellipse(20, 28, 10, 34, darker(body, 0.16), None, opacity=0.5, clip=clip)
        s.heart(-2, 30, 10, "#ff6f8a", INK, DETAIL)
        s.shine(-16, 34, 3, 12, opacity=0.7)

    def front(s):
        pass

    c = Cup("Mug", (cx, cy, rx, ry), back, front)
    c.inside = lighter(body, 0.2)
    return c


def teacup():
    body = WHITE
    cx, cy, rx, ry = 0, 50, 32, 9

    def back(s):
        shadow(s, 42)
        s.ellipse(0, 7, 44, 10, "#dff0fd", INK, GW)          # saucer
        s.ellipse(0, 9, 30, 6, "#eef7fe", None)
        s.path([("M", 28, 40), ("C", 48, 42, 46, 18, 22, 20)], None, INK, 15)
        s.path([("M", 28, 40), ("C", 48, 42, 46, 18, 22, 20)], None, body, 6)
        bowl = [("M", -32, 50), ("C", -32, 24, -18, 10, 0, 10), ("C", 18, 10, 32, 24, 32, 50), ("Z",)]
        s.path(bowl, body, INK, GW)
        # a pink band and little flowers
        clip = s.clip_path('<path d="M-32,-50 C-32,-24 -18,-10 0,-10 C18,-10 32,-24 32,-50 Z"/>')
        s.path([("M", -34, 44), ("L", 34, 44), ("L", 34, 38)] + [("L", x, y) for x, y in arc(0, 38, 34, 6, 0, -180, 10)[1:]] + [("Z",)], PINK, None, 0, clip=clip)
        for x, y in ((-16, 26), (6, 22), (22, 30)):
            for k in range(5):
                a = math.radians(90 + k * 72)
                s.circle(x + 3.6 * math.cos(a), y + 3.6 * math.sin(a), 2.6, PINK_DARK, None, clip=clip)
            s.circle(x, y, 1.8, SUNNY, None, clip=clip)
        s.ellipse(20, 30, 10, 22, "#d8e6f0", None, opacity=0.45, clip=clip)
        s.shine(-22, 36, 2.6, 8, rot=-25)

    c = Cup("Tea", (cx, cy, rx, ry), back, lambda s: None)
    c.inside = "#eef3f8"
    return c


def bunny_cup():
    body = "#ffd9e4"
    cx, cy, rx, ry = 0, 56, 25, 7.5

    def back(s):
        shadow(s, 30)
        for sx in (-1, 1):
            ear = [(sx * 10, 56), (sx * 12, 80), (sx * 18, 96), (sx * 25, 84), (sx * 24, 58)]
            s.shape(ear, body, INK, GW, tension=0.9)
            s.shape([(sx * 14, 62), (sx * 15, 80), (sx * 19, 89), (sx * 22, 80), (sx * 20, 63)], PINK_DARK, None, 0, tension=0.9)
        s.path([("M", -25, 56), ("L", -23, 9), ("C", -23, 2, -17, 1, -11, 1), ("L", 11, 1), ("C", 17, 1, 23, 2, 23, 9), ("L", 25, 56), ("Z",)], body, INK, GW)
        eyes(s, 0, 34, 10, 4)
        blush(s, 0, 26, 16, 4)
        s.stroke([(-5, 24), (-2.5, 21), (0, 24), (2.5, 21), (5, 24)], INK, 2.6)
        s.ellipse(0, 28, 3, 2.2, "#ff8fa3", None)
        s.shine(-16, 36, 2.6, 10, opacity=0.7)

    c = Cup("Bunny", (cx, cy, rx, ry), back, lambda s: None)
    c.inside = lighter(body, 0.3)
    return c


def glass_cup():
    cx, cy, rx, ry = 0, 74, 24, 7
    bottom_rx = 19

    def outline():
        return [(-bottom_rx, 2), (bottom_rx, 2), (rx, cy), (-rx, cy)]

    def back(s):
        shadow(s, 24)
        s.poly(outline(), "#e4f4ff", None, 0, opacity=0.55)
        s.ellipse(cx, cy, rx, ry, "#d2ecfc", None, opacity=0.6)

    def front(s):
        s.rrect(-bottom_rx + 1, 2, bottom_rx - 1, 9, 3, "#cfe8f8", None, 0, opacity=0.8)
        s.ellipse(cx, cy, rx, ry, None, INK, GW)
        s.poly(outline(), None, INK, GW)
        s.shine(-rx * 0.62, cy * 0.5, 2.6, cy * 0.3, rot=-4, opacity=0.85)
        s.stroke([(rx * 0.55, cy - 8), (rx * 0.5, cy - 20)], WHITE, 2.5, opacity=0.8)

    c = Cup("Glass", (cx, cy, rx, ry), back, front, glass=True)
    c.level = 52

    def liquid(level):
        t = (level - 2) / (cy - 2)
        w = bottom_rx + (rx - bottom_rx) * t
        return [(-bottom_rx + 2.5, 5), (bottom_rx - 2.5, 5), (w - 2.5, level), (-w + 2.5, level)]

    def level_ellipse(level):
        t = (level - 2) / (cy - 2)
        return 0.0, bottom_rx + (rx - bottom_rx) * t - 2.5

    c.liquid = liquid
    c.level_ellipse = level_ellipse
    return c


CUPS = [mug, glass_cup, teacup, bunny_cup]


def cup_sprites():
    out = []
    for make in CUPS:
        c = make()
        e = c.empty()
        out += [e, c.filling(e, "water"), c.filling(e, "coffee")]
    return out


# ---------------------------------------------------------------- toys

def toy_car():
    s = Goods("Toy_Car")
    shadow(s, 50)
    body = RED
    s.path([("M", -48, 18), ("C", -50, 30, -46, 38, -34, 40), ("L", -22, 40), ("C", -16, 60, -8, 62, 6, 62), ("L", 16, 62),
            ("C", 26, 62, 30, 54, 34, 42), ("L", 40, 40), ("C", 50, 38, 52, 28, 50, 18), ("Z",)], body, INK, GW)
    s.path([("M", -16, 41), ("C", -12, 54, -6, 56, 2, 56), ("L", 2, 41), ("Z",)], SKY, INK, DETAIL + 0.5)
    s.path([("M", 8, 41), ("L", 8, 56), ("L", 14, 56), ("C", 22, 56, 25, 50, 28, 41), ("Z",)], SKY, INK, DETAIL + 0.5)
    s.shine(-10, 50, 2, 4, rot=-30, opacity=0.9)
    s.circle(44, 30, 4.5, SUNNY, INK, 2.5)
    s.rrect(-50, 16, -40, 24, 3, GREY, INK, 2.5)
    s.stroke([(-30, 30), (40, 30)], darker(body, 0.25), 2.5, smooth=False, opacity=0.7)
    s.stroke([(5, 40), (5, 20)], darker(body, 0.25), 2.5, smooth=False, opacity=0.7)
    s.shine(-30, 36, 10, 2, opacity=0.5)
    wheel(s, -28, 16, 13)
    wheel(s, 30, 16, 13)
    return s


def toy_plane():
    s = Goods("Toy_Plane")
    shadow(s, 44)
    # the far wing above the body, the wheels, the tail, the body, the near wing, the propeller
    s.shape([(-4, 40), (20, 40), (30, 54), (12, 54)], darker(BLUE, 0.2), INK, GW, tension=0.3)
    for x in (-22, 26):
        s.line([(x, 20), (x, 9)], INK, 4)
        wheel(s, x, 9, 8)
    s.shape([(34, 30), (52, 56), (62, 56), (56, 26)], BLUE, INK, GW, tension=0.3)
    s.shape([(-44, 28), (-36, 42), (0, 44), (40, 38), (58, 30), (40, 18), (0, 15), (-36, 17)], SUNNY, INK, GW, tension=0.8)
    for x in (-22, -8):
        s.circle(x, 34, 5, SKY, INK, 2.5)
    s.stroke([(-36, 22), (44, 23)], GOLD_DARK, 2.5, opacity=0.6)
    s.shape([(-6, 26), (24, 26), (38, 8), (14, 6)], BLUE, INK, GW, tension=0.3)
    s.stroke([(6, 22), (22, 10)], WHITE, 3, smooth=False, opacity=0.6)
    s.ellipse(-47, 29, 4.5, 7, RED, INK, DETAIL)
    s.ellipse(-50, 29, 5, 22, "#eef2f8", None, opacity=0.55)
    for dy in (1, -1):
        s.shape([(-50, 29), (-53, 29 + dy * 8), (-51, 29 + dy * 21), (-47, 29 + dy * 9)], GREY, INK, DETAIL, tension=0.6)
    return s


def toy_doll():
    s = Goods("Toy_Doll")
    shadow(s, 30)
    skin = "#ffe0c2"
    hair = "#ff9a4a"
    dress = "#b7a4ee"
    for sx in (-1, 1):
        s.line([(sx * 8, 28), (sx * 9, 8)], INK, 12)
        s.line([(sx * 8, 28), (sx * 9, 8)], skin, 6)
        s.ellipse(sx * 10, 5, 8, 4.5, RED, INK, DETAIL)
    for sx in (-1, 1):
        s.line([(sx * 14, 52), (sx * 26, 36)], INK, 12)
        s.line([(sx * 14, 52), (sx * 26, 36)], skin, 6)
    s.path([("M", -10, 58), ("L", 10, 58), ("L", 24, 22), ("Q", 12, 16, 0, 20), ("Q", -12, 16, -24, 22), ("Z",)], dress, INK, GW)
    s.stroke([(-22, 26), (-12, 22), (0, 25), (12, 22), (22, 26)], WHITE, 3)
    for x, y in ((-8, 34), (6, 42), (10, 30), (-4, 48)):
        s.circle(x, y, 2, WHITE, None)
    # head with yarn pigtails
    for sx in (-1, 1):
        s.circle(sx * 26, 74, 8, hair, INK, DETAIL + 0.5)
        s.line([(sx * 22, 80), (sx * 26, 74)], RED, 4)
    s.circle(0, 76, 20, skin, INK, GW)
    s.path([("M", -20, 78), ("C", -20, 94, 20, 94, 20, 78), ("C", 12, 86, 6, 82, 0, 88), ("C", -6, 82, -12, 86, -20, 78), ("Z",)], hair, INK, DETAIL + 0.5)
    eyes(s, 0, 74, 7, 3)
    blush(s, 0, 68, 12, 3.5)
    smile(s, 0, 66, 4, 2.5)
    return s


def block(s: Goods, x, y, size, colour, sign, top=True):
    d = size * 0.28
    if top:
        s.poly([(x, y + size), (x + d, y + size + d * 0.7), (x + size + d, y + size + d * 0.7), (x + size, y + size)], lighter(colour, 0.3), INK, GW)
    s.poly([(x + size, y), (x + size + d, y + d * 0.7), (x + size + d, y + size + d * 0.7), (x + size, y + size)], darker(colour, 0.18), INK, GW)
    s.rrect(x, y, x + size, y + size, 4, colour, INK, GW)
    cx, cy = x + size / 2, y + size / 2
    if sign == "star":
        s.star(cx, cy, size * 0.3, WHITE, INK, 2.5, inner=0.45)
    elif sign == "heart":
        s.heart(cx, cy, size * 0.24, WHITE, INK, 2.5)
    else:
        s.circle(cx, cy, size * 0.22, WHITE, INK, 2.5)


def toy_blocks():
    s = Goods("Toy_Blocks")
    shadow(s, 46)
    block(s, -44, 1, 38, BLUE, "circle", top=False)
    block(s, -4, 1, 38, MINT_DARK, "heart")
    block(s, -26, 39, 38, CORAL, "star")
    return s


def toy_robot():
    s = Goods("Toy_Robot")
    shadow(s, 30)
    metal = "#a9c7e8"
    for sx in (-1, 1):
        s.rrect(sx * 12 - 6, 2, sx * 12 + 6, 24, 3, darker(metal, 0.2), INK, GW)
        s.rrect(sx * 12 - 9, 0, sx * 12 + 9, 8, 3, DARK, INK, DETAIL + 1)
        s.line([(sx * 24, 50), (sx * 34, 32)], INK, 13)
        s.line([(sx * 24, 50), (sx * 34, 32)], darker(metal, 0.2), 7)
        s.circle(sx * 35, 29, 6, SUNNY, INK, DETAIL + 0.5)
    s.rrect(-24, 20, 24, 58, 8, metal, INK, GW)
    s.circle(0, 40, 8, WHITE, INK, DETAIL)
    s.star(0, 40, 5, RED, None, 0)
    for x, c in ((-14, RED), (14, MINT_DARK)):
        s.circle(x, 50, 3, c, INK, 2)
    s.line([(0, 92), (0, 102)], INK, 4)
    s.circle(0, 104, 5, RED, INK, DETAIL)
    s.rrect(-22, 60, 22, 94, 10, metal, INK, GW)
    s.rrect(-15, 68, 15, 86, 7, "#2e3a4a", INK, DETAIL)
    for sx in (-1, 1):
        s.circle(sx * 7, 78, 3.5, "#9ff0ff", None)
        s.circle(sx * 7 + 1, 79.5, 1.2, WHITE, None)
        s.rrect(sx * 22 - (4 if sx < 0 else 0), 72, sx * 22 + (4 if sx > 0 else 0), 82, 2, SUNNY, INK, 2.5)
    s.stroke([(-4, 72), (0, 70), (4, 72)], "#9ff0ff", 2.2)
    return s


def toy_duck():
    s = Goods("Toy_Duck")
    shadow(s, 38)
    yellow = "#ffd84a"
    body = [(-38, 26), (-34, 10), (-10, 2), (24, 4), (38, 16), (36, 30), (24, 38), (-12, 36), (-30, 40)]
    s.shape(body, yellow, INK, GW, tension=0.85)
    s.shape([(-40, 28), (-46, 42), (-32, 38)], yellow, INK, GW, tension=0.5)
    s.circle(18, 52, 19, yellow, INK, GW)
    s.shape([(-16, 24), (-2, 32), (12, 26), (4, 16), (-10, 16)], "#f6c02e", INK, DETAIL, tension=0.8)
    s.shape([(32, 52), (48, 50), (50, 44), (36, 42)], "#ff9a3a", INK, DETAIL + 1, tension=0.5)
    s.stroke([(36, 46), (48, 47)], "#d8701e", 2)
    eyes(s, 24, 56, 0.01, 4)
    s.ellipse(30, 46, 4, 2.4, "#ff8fa3", None, opacity=0.6)
    s.shine(8, 62, 4, 6, rot=-30)
    s.shine(-22, 30, 6, 2.5, rot=10, opacity=0.6)
    return s


def toy_drum():
    s = Goods("Toy_Drum")
    shadow(s, 40)
    shell = RED
    cx, top, rx, ry = 0, 50, 38, 11
    side = [(-rx, top)] + arc(cx, 10, rx, ry, 180, 360, 14) + [(rx, top)]
    s.poly(side, shell, INK, GW)
    clip = s.clip_poly(side)
    for k in range(-3, 4):
        x = k * 12
        s.stroke([(x - 6, 48), (x + 6, 16), (x + 12, 48)], SUNNY, 3.5, smooth=False, clip=clip)
    s.path([("M", -rx - 2, 12)] + [("L", x, y) for x, y in arc(cx, 12, rx + 2, ry, 180, 360, 14)[1:]] + [("L", rx + 2, 4), ("L", -rx - 2, 4), ("Z",)], WHITE, None, 0, clip=clip)
    s.path([("M", -rx, 14)] + [("L", x, y) for x, y in arc(cx, 14, rx, ry, 180, 360, 14)[1:]], None, INK, DETAIL + 0.5)
    s.ellipse(cx, top, rx, ry, "#fff6e6", INK, GW)
    s.path([("M", -rx, top - 4)] + [("L", x, y) for x, y in arc(cx, top - 4, rx, ry, 180, 360, 14)[1:]], None, INK, DETAIL + 0.5)
    s.ellipse(cx - 8, top + 2, 12, 3.5, WHITE, None, opacity=0.7)
    # two sticks crossed on top
    for x0, x1 in ((-30, 22), (28, -20)):
        s.line([(x0, top + 4), (x1, top + 26)], INK, 9)
        s.line([(x0, top + 4), (x1, top + 26)], WOOD, 4)
        s.circle(x1, top + 26, 6, SUNNY, INK, DETAIL)
    return s


def toy_rocket():
    s = Goods("Toy_Rocket")
    shadow(s, 30)
    for sx in (-1, 1):
        s.shape([(sx * 14, 40), (sx * 30, 18), (sx * 28, 2), (sx * 12, 14)], BLUE, INK, GW, tension=0.4)
    s.rrect(-8, 2, 8, 12, 3, GREY, INK, DETAIL + 1)
    body = [(0, 112), (12, 98), (18, 74), (18, 30), (14, 12), (-14, 12), (-18, 30), (-18, 74), (-12, 98)]
    s.shape(body, WHITE, INK, GW, tension=0.7)
    clip = s.clip_blob(body, 0.7)
    s.path([("M", -30, 88), ("Q", 0, 94, 30, 88), ("L", 30, 130), ("L", -30, 130), ("Z",)], RED, None, 0, clip=clip)
    s.stroke([(-20, 88), (0, 92), (20, 88)], INK, DETAIL, clip=clip)
    s.path([("M", -30, 26), ("L", 30, 26), ("L", 30, 0), ("L", -30, 0), ("Z",)], RED, None, 0, clip=clip)
    s.stroke([(-20, 26), (20, 26)], INK, DETAIL, clip=clip)
    s.ellipse(6, 40, 5, 30, "#dfe3ec", None, clip=clip, opacity=0.7)
    s.blob(body, None, INK, GW, tension=0.7)
    s.circle(0, 62, 10, SKY, INK, GW)
    s.circle(-3, 65, 3, WHITE, None, opacity=0.9)
    s.line([(0, 36), (0, 18)], BLUE, 5)
    return s


def toy_train():
    s = Goods("Toy_Train")
    shadow(s, 52)
    green = "#6fcf8f"
    s.rrect(8, 18, 48, 66, 6, green, INK, GW)            # cabin
    s.rrect(4, 62, 52, 72, 4, RED, INK, GW)               # roof
    s.rrect(16, 38, 40, 58, 5, SKY, INK, DETAIL + 0.5)
    s.path([("M", -42, 18), ("L", 10, 18), ("L", 10, 48), ("L", -36, 48), ("C", -44, 48, -46, 42, -46, 34), ("L", -46, 22), ("Z",)], BLUE, INK, GW)
    s.rrect(-36, 48, -22, 66, 3, DARK, INK, GW)           # chimney
    s.rrect(-40, 64, -18, 72, 3, DARK, INK, GW)
    s.circle(-12, 52, 6, SUNNY, INK, DETAIL)              # dome
    s.stroke([(-30, 30), (2, 30)], BLUE_DARK, 3, smooth=False, opacity=0.7)
    s.circle(-46, 30, 4.5, SUNNY, INK, 2.5)
    s.shape([(-50, 18), (-58, 6), (-46, 6), (-42, 18)], RED, INK, DETAIL + 1, tension=0.2)
    for x, r in ((-32, 11), (-8, 11), (30, 14)):
        wheel(s, x, 14, r, rim=RED)
    s.stroke([(-32, 14), (30, 14)], GREY, 4, smooth=False)
    for x, y in ((-52, 80), (-40, 90), (-24, 96)):
        s.circle(x, y, 6 + (x + 52) * 0.12, WHITE, "#b8a8a0", 3, opacity=0.85)
    return s


def toy_dino():
    s = Goods("Toy_Dino")
    shadow(s, 46)
    g = "#8fd66f"
    spikes = [(-30, 42), (-14, 54), (2, 58), (18, 54)]
    for x, y in spikes:
        s.shape([(x - 8, y - 4), (x, y + 12), (x + 8, y - 4)], SUNNY, INK, DETAIL + 1, tension=0.3)
    s.shape([(-24, 30), (-50, 24), (-60, 14), (-40, 14), (-20, 16)], g, INK, GW, tension=0.6)   # tail
    body = [(-28, 36), (-10, 52), (14, 52), (30, 40), (34, 20), (20, 6), (-20, 6), (-32, 20)]
    s.shape(body, g, INK, GW, tension=0.9)
    s.ellipse(0, 22, 18, 14, "#e6f7c8", None)
    for x in (-16, 18):
        s.rrect(x - 8, 0, x + 8, 14, 6, g, INK, GW)
    s.shape([(20, 40), (30, 66), (50, 74), (64, 64), (60, 50), (40, 42)], g, INK, GW, tension=0.9)   # neck and head
    eyes(s, 48, 64, 0.01, 4)
    s.stroke([(52, 54), (58, 52), (62, 55)], INK, 2.5)
    blush(s, 50, 56, 0.01, 3.5)
    s.circle(62, 64, 1.5, INK, None)
    s.stroke([(30, 36), (38, 28)], INK, 2.5)
    return s


def huazhuang():
    """The make-up kit: an open powder compact with its mirror, a powder puff and a lipstick."""
    s = Goods("Toy_Huazhuang")
    shadow(s, 50)
    case = "#ff9fbd"
    # the lid with its mirror, standing up behind
    s.ellipse(-6, 46, 30, 26, case, INK, GW)
    s.ellipse(-6, 46, 23, 19, "#dff3ff", INK, DETAIL)
    s.stroke([(-18, 50), (-8, 60)], WHITE, 4)
    s.stroke([(-14, 40), (-2, 54)], WHITE, 2.5, opacity=0.8)
    # the case with the pressed powder
    s.ellipse(-6, 14, 32, 11, darker(case, 0.15), INK, GW)
    s.ellipse(-6, 20, 32, 11, case, INK, GW)
    s.ellipse(-6, 21, 24, 7.5, "#ffd9c4", INK, DETAIL)
    s.ellipse(-10, 22, 8, 2.5, WHITE, None, opacity=0.6)
    # the puff, leaning on the case, with its ribbon
    s.ellipse(-14, 18, 16, 10, "#fff6f8", INK, GW)
    s.ellipse(-14, 22, 10, 4, "#ffe8ee", None)
    s.path([("M", -20, 24), ("C", -20, 32, -8, 32, -8, 24)], None, PINK_DARK, 3.5)
    # a lipstick standing beside
    s.rrect(26, 2, 42, 30, 3, SUNNY, INK, GW)
    s.rrect(28, 30, 40, 40, 2, "#ffe7a8", INK, DETAIL + 1)
    s.path([("M", 29, 40), ("L", 29, 52), ("L", 39, 58), ("L", 39, 40), ("Z",)], "#e8325a", INK, DETAIL + 1)
    s.shine(30, 16, 1.8, 8, opacity=0.8)
    s.star(24, 64, 6, WHITE, INK, 2, inner=0.4, n=4, rot=45)
    return s


TOYS = [toy_car, toy_plane, toy_doll, toy_blocks, toy_robot, toy_duck, toy_drum, toy_rocket, toy_train, toy_dino, huazhuang]


# ---------------------------------------------------------------- hats

def head_width_at(y: float) -> float:
    """Half the head's width at height y (head space)."""
    cy = HEAD_C[1]
    t = (y - cy) / HEAD_RY
    return HEAD_RX * math.sqrt(max(0.0, 1 - t * t))


def crown(s: Goods, base_y: float, held: bool):
    gold, gem = GOLD, RED
    w, h = 50, 50
    y0 = base_y
    if held:
        # the back of the band, seen through the gaps
        s.path([("M", -w + 2, y0 + 8), ("Q", 0, y0 + 20, w - 2, y0 + 8), ("L", w - 2, y0 + 28), ("Q", 0, y0 + 36, -w + 2, y0 + 28), ("Z",)], GOLD_DARK, INK, DETAIL)
    pts = [(-w, y0 + 4), (-w - 4, y0 + h), (-w * 0.5, y0 + h * 0.56), (0, y0 + h + 10), (w * 0.5, y0 + h * 0.56), (w + 4, y0 + h), (w, y0 + 4)]
    s.path([("M", *pts[0])] + [("L", *p) for p in pts[1:]] + [("Q", 0, y0 - 6, -w, y0 + 4), ("Z",)], gold, INK, GW)
    s.path([("M", -w, y0 + 4), ("Q", 0, y0 - 6, w, y0 + 4), ("L", w + 1, y0 + 18), ("Q", 0, y0 + 8, -w - 1, y0 + 18), ("Z",)], GOLD_DARK, INK, DETAIL + 1)
    for x in (-30, 0, 30):
        c = {-30: BLUE, 0: gem, 30: MINT_DARK}[x]
        s.ellipse(x, y0 + 8 - (0 if x else 4), 5, 4.5, c, INK, 2.5)
    for x, y in ((-w - 4, y0 + h), (0, y0 + h + 10), (w + 4, y0 + h)):
        s.circle(x, y + 3, 5.5, WHITE if x else PINK_DARK, INK, DETAIL)
    s.shine(-w * 0.55, y0 + 30, 3, 8, rot=-10)


def party(s: Goods, base_y: float, held: bool):
    w = 34
    tip = (8, base_y + 96)
    cone = [("M", -w, base_y + 6), ("L", tip[0], tip[1]), ("L", w, base_y + 6), ("Q", 0, base_y - 4, -w, base_y + 6), ("Z",)]
    s.path(cone, "#7fc8f8", INK, GW)
    clip = s.clip_path('<path d="' + " ".join([f"M{-w},{-(base_y + 6)}", f"L{tip[0]},{-tip[1]}", f"L{w},{-(base_y + 6)}", f"Q0,{-(base_y - 4)} {-w},{-(base_y + 6)}", "Z"]) + '"/>')
    for k in range(4):
        y = base_y + 18 + k * 22
        s.path([("M", -50, y - 6), ("Q", 0, y - 14, 50, y - 6), ("L", 50, y + 4), ("Q", 0, y - 4, -50, y + 4), ("Z",)], SUNNY, None, 0, clip=clip)
    for x, y in ((-14, base_y + 28), (12, base_y + 46), (-2, base_y + 68), (14, base_y + 14)):
        s.circle(x, y, 3.2, "#ff6f8a", None, clip=clip)
    s.path(cone, None, INK, GW)
    # pompom
    for a in range(0, 360, 45):
        r = math.radians(a)
        s.circle(tip[0] + 8 * math.cos(r), tip[1] + 8 * math.sin(r), 6, "#ff6f8a", INK, DETAIL)
    for a in range(0, 360, 45):
        r = math.radians(a)
        s.circle(tip[0] + 8 * math.cos(r), tip[1] + 8 * math.sin(r), 4.2, "#ff6f8a", None)
    s.circle(tip[0], tip[1], 8, "#ff6f8a", None)
    s.circle(tip[0] - 3, tip[1] + 3, 2.5, WHITE, None, opacity=0.8)
    # the frill round the base
    for k in range(9):
        x = -w + 4 + k * (2 * w - 8) / 8
        s.circle(x, base_y + 4 - 3 * math.sin(math.pi * k / 8), 5.5, WHITE, INK, DETAIL)


def straw(s: Goods, base_y: float, held: bool):
    straw_c, dark = "#f6d586", "#d9ae55"
    by = base_y
    brim_ry = 22 if held else 14
    s.ellipse(0, by, 96, brim_ry, straw_c, INK, GW)
    clipb = s.clip_ellipse(0, by, 96, brim_ry)
    for r in (84, 70):
        s.ellipse(0, by, r, brim_ry * r / 96, None, dark, 2.5, clip=clipb)
    dome = [("M", -50, by + 2), ("C", -52, by + 52, 52, by + 52, 50, by + 2), ("Q", 0, by - 10, -50, by + 2), ("Z",)]
    s.path(dome, straw_c, INK, GW)
    clip = s.clip_path('<path d="M-50,{0} C-52,{1} 52,{1} 50,{0} Q0,{2} -50,{0} Z"/>'.format(-(by + 2), -(by + 52), -(by - 10)))
    for k in range(-3, 4):
        s.stroke([(k * 14 - 6, by), (k * 12, by + 40)], dark, 2.2, clip=clip, opacity=0.7)
    s.path([("M", -52, by + 2), ("Q", 0, by - 10, 52, by + 2), ("L", 51, by + 16), ("Q", 0, by + 4, -51, by + 16), ("Z",)], RED, INK, DETAIL + 1, clip=None)
    # a daisy on the band
    fx, fy = 30, by + 10
    for k in range(8):
        a = math.radians(k * 45)
        s.ellipse(fx + 8 * math.cos(a), fy + 8 * math.sin(a), 5.5, 3.5, WHITE, INK, 2.2, rot=k * 45)
    s.circle(fx, fy, 5, SUNNY, INK, 2.2)


def chef(s: Goods, base_y: float, held: bool):
    by = base_y
    band_h = 22
    puffs = [(-42, by + 46, 24), (-18, by + 72, 27), (18, by + 72, 27), (42, by + 46, 24), (0, by + 54, 30)]
    s.cloud(puffs, WHITE, INK, GW)
    s.path([("M", -34, by + band_h), ("C", -24, by + 52, -16, by + 60, -12, by + 62)], None, "#d8dbe6", 3)
    s.path([("M", 34, by + band_h), ("C", 24, by + 52, 16, by + 60, 12, by + 62)], None, "#d8dbe6", 3)
    s.path([("M", -52, by), ("Q", 0, by - 12, 52, by), ("L", 50, by + band_h), ("Q", 0, by + band_h - 12, -50, by + band_h), ("Z",)], WHITE, INK, GW)
    s.stroke([(-48, by + 8), (0, by - 1), (48, by + 8)], "#d8dbe6", 2.5)
    s.shine(-36, by + 60, 4, 8, rot=20, opacity=0.9)


def cap(s: Goods, base_y: float, held: bool):
    c, dark = "#ff7a6a", "#e0554a"
    by = base_y
    # the visor, reaching out to the front left
    s.path([("M", -56, by + 6), ("C", -84, by + 2, -100, by - 6, -94, by - 13), ("C", -80, by - 17, -46, by - 9, -24, by + 2), ("Z",)], "#3f86cf", INK, GW)
    dome = [("M", -62, by + 4), ("C", -66, by + 66, 66, by + 66, 62, by + 4), ("Q", 0, by - 9, -62, by + 4), ("Z",)]
    s.path(dome, c, INK, GW)
    clip = s.clip_path('<path d="M-62,{0} C-66,{1} 66,{1} 62,{0} Q0,{2} -62,{0} Z"/>'.format(-(by + 4), -(by + 66), -(by - 9)))
    for x in (-28, 28):
        s.stroke([(0, by + 52), (x * 0.8, by + 28), (x * 1.4, by + 2)], dark, 2.5, clip=clip)
    s.ellipse(34, by + 22, 16, 26, dark, None, opacity=0.4, clip=clip)
    s.circle(0, by + 52, 5.5, "#3f86cf", INK, DETAIL)
    s.star(-6, by + 24, 13, SUNNY, INK, 2.5)
    s.path([("M", -62, by + 4), ("Q", 0, by - 9, 62, by + 4)], None, INK, GW)


def wizard(s: Goods, base_y: float, held: bool):
    c = "#8f7ae6"
    by = base_y
    brim_ry = 18 if held else 12
    s.ellipse(0, by, 78, brim_ry, darker(c, 0.15), INK, GW)
    s.path([("M", -38, by + 2), ("C", -32, by + 50, -18, by + 88, 2, by + 114), ("C", 12, by + 128, 26, by + 130, 36, by + 116),
            ("C", 26, by + 110, 20, by + 96, 22, by + 60), ("C", 24, by + 40, 32, by + 18, 38, by + 2), ("Q", 0, by - 8, -38, by + 2), ("Z",)], c, INK, GW)
    s.path([("M", -38, by + 2), ("Q", 0, by - 8, 38, by + 2), ("L", 36, by + 16), ("Q", 0, by + 6, -36, by + 16), ("Z",)], SUNNY, INK, DETAIL + 1)
    for x, y, r in ((-8, by + 44, 8), (12, by + 76, 6), (-14, by + 74, 4.5), (14, by + 30, 5)):
        s.star(x, y, r, SUNNY, INK, 2.2)
    s.circle(37, by + 114, 6, SUNNY, INK, DETAIL)


def beanie(s: Goods, base_y: float, held: bool):
    knit, cuff = "#7ccf9a", "#4fb37a"
    by = base_y
    s.circle(0, by + 84, 15, WHITE, INK, GW)
    s.circle(-4, by + 88, 4, "#eef2f8", None)
    dome = [("M", -64, by + 14), ("C", -68, by + 84, 68, by + 84, 64, by + 14), ("Z",)]
    s.path(dome, knit, INK, GW)
    clip = s.clip_path('<path d="M-64,{0} C-68,{1} 68,{1} 64,{0} Z"/>'.format(-(by + 14), -(by + 84)))
    for k in range(-5, 6):
        s.stroke([(k * 12.5, by + 14), (k * 9, by + 70)], cuff, 3, clip=clip, opacity=0.7)
    s.path([("M", -68, by + 2), ("Q", 0, by - 12, 68, by + 2), ("L", 68, by + 22), ("Q", 0, by + 10, -68, by + 22), ("Z",)], cuff, INK, GW)
    for k in range(-7, 8):
        d = 5 * (1 - (k / 7.5) ** 2)
        s.stroke([(k * 8.6, by + 3 - d), (k * 8.6, by + 18 - d)], darker(cuff, 0.2), 2.5, smooth=False, opacity=0.6)
    s.shine(-36, by + 44, 4, 10, rot=25, opacity=0.6)


def flowers(s: Goods, base_y: float, held: bool):
    """A wreath of flowers and leaves. Worn: the front half over the forehead; held: the whole ring lying flat."""
    cols = [PINK_DARK, SUNNY, "#ff8a7a", LILAC, WHITE]
    if held:
        ring = ell(0, base_y + 14, 52, 16, 12)
        s.ellipse(0, base_y + 14, 52, 16, None, GREEN_DARK, 8)
        order = sorted(range(len(ring)), key=lambda i: -ring[i][1])
    else:
        ring = arc(0, base_y + 40, 62, 36, 195, 345, 9)
        s.path([("M", *ring[0])] + [("L", *p) for p in ring[1:]], None, GREEN_DARK, 8)
        order = list(range(len(ring)))
    for j, i in enumerate(order):
        x, y = ring[i]
        a = 30 + 70 * j
        s.ellipse(x + 9 * math.cos(math.radians(a)), y + 5 * math.sin(math.radians(a)), 9, 4.5, GREEN, INK, 2.5, rot=a)
    for j, i in enumerate(order):
        x, y = ring[i]
        c = cols[j % len(cols)]
        for k in range(5):
            a = math.radians(90 + k * 72 + j * 17)
            s.circle(x + 6.5 * math.cos(a), y + 6.5 * math.sin(a), 5.2, c, INK, 2.4)
        for k in range(5):
            a = math.radians(90 + k * 72 + j * 17)
            s.circle(x + 6.5 * math.cos(a), y + 6.5 * math.sin(a), 3.6, c, None)
        s.circle(x, y, 4, SUNNY if c != SUNNY else "#ff9a3a", INK, 2)


# name: (drawing, brim height on the head (head space), brim height when held)
HATS = {
    "Crown": (crown, 114.0),
    "Party": (party, 118.0),
    "Straw": (straw, 112.0),
    "Chef": (chef, 106.0),
    "Cap": (cap, 104.0),
    "Wizard": (wizard, 112.0),
    "Beanie": (beanie, 100.0),
    "Flowers": (flowers, 112.0),
}


def hat_sprites():
    out = []
    for name, (draw, brim) in HATS.items():
        held = Goods(f"Hat_{name}")
        shadow(held, 48 if name not in ("Straw", "Wizard") else 80)
        draw(held, 8.0 if name not in ("Straw", "Wizard", "Flowers") else (22.0 if name != "Flowers" else 2.0), True)
        worn = Goods(f"Hat_{name}_Head")
        draw(worn, brim, False)
        worn.include(0, 0)
        out += [held, worn]
    return out


# ---------------------------------------------------------------- glasses

GLASSES_POINT = 26.0   # the bridge, above the frame's bottom: the child "Point"


def glasses(kind: str, worn: bool, canvas=None) -> Goods:
    s = Goods(f"Glasses_{kind}_Head" if worn else f"Glasses_{kind}")
    cy = GLASSES_POINT
    dx = EYE_DX
    frame = {"Round": "#e0554a", "Heart": "#ff6f9a", "Star": "#ffb800"}[kind]
    lens = {"Round": ("#dff3ff", 0.35), "Heart": ("#5a2f4a", 0.72), "Star": ("#bfe6ff", 0.45)}[kind]
    # temples: out to the ears when worn, folded behind the lenses when held
    for sx in (-1, 1):
        if worn:
            s.line([(sx * (dx + 20), cy + 6), (sx * (dx + 44), cy + 10)], INK, 9)
            s.line([(sx * (dx + 20), cy + 6), (sx * (dx + 44), cy + 10)], frame, 4)
        else:
            s.line([(sx * (dx + 20), cy + 6), (sx * 6, cy + 2)], INK, 9)
            s.line([(sx * (dx + 20), cy + 6), (sx * 6, cy + 2)], darker(frame, 0.2), 4)
    for sx in (-1, 1):
        x = sx * dx
        if kind == "Round":
            s.circle(x, cy, 21, lens[0], INK, 10, opacity=1.0)
            s.circle(x, cy, 21, lens[0], frame, 5, opacity=lens[1])
            s.circle(x, cy, 21, None, frame, 5)
        elif kind == "Heart":
            s.heart(x, cy + 2, 22, lens[0], INK, 10)
            s.heart(x, cy + 2, 22, None, frame, 4.5)
            s.heart(x, cy + 2, 22, lens[0], None, 0, opacity=lens[1])
        else:
            s.star(x, cy, 26, lens[0], INK, 10, inner=0.58)
            s.star(x, cy, 26, None, frame, 4.5, inner=0.58)
        s.stroke([(x - 12, cy + 4), (x - 5, cy + 12)], WHITE, 3.5, opacity=0.9)
    # the bridge
    s.path([("M", -dx + 18, cy + 4), ("Q", 0, cy + 12, dx - 18, cy + 4)], None, INK, 9)
    s.path([("M", -dx + 18, cy + 4), ("Q", 0, cy + 12, dx - 18, cy + 4)], None, frame, 4)
    if canvas is not None:
        s.same_canvas(canvas)
    return s


def glasses_sprites():
    out = []
    for kind in ("Round", "Heart", "Star"):
        worn = glasses(kind, True)
        worn.include(0, 0)
        held = glasses(kind, False, worn)
        out += [held, glasses(kind, True, worn)]
    return out


def sprites():
    return cup_sprites() + [t() for t in TOYS] + hat_sprites() + glasses_sprites()


def main(argv):
    return write_all(sprites(), OUT_DIR, argv)


if __name__ == "__main__":
    main(sys.argv[1:])
