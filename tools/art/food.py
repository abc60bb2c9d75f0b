#!/usr/bin/env python3
"""The foods of the play floors: one picture per food the game uses (`FoodEnum` but `other`), the
twelve dishes the recipes make, and the steam that rises from a fresh hot dish ("FoodSmoke").

    python3 tools/art/food.py            # rewrite assets/sprites/food/
    python3 tools/art/food.py --list     # names, sizes and pivots

Names: `Food_<food>` with the food's `FoodEnum` name (`Food_apple`, `Food_chocolateJuan`), and
`FoodSmoke`. Every food is pivoted where it rests (bottom centre); `FoodSmoke` at the bottom of
its wisps, to be hung a little above a dish (its child "FoodSmoke" at local (0, STEAM_AT[food])).

Each dish shows both of its ingredients, so that a child sees what made it (the pairs in RECIPES).
"""

from __future__ import annotations

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from goods_kit import (DETAIL, GW, INK, REPO, Goods, arc, darker, lighter, mix,  # noqa: E402
                       move, tube, turn, write_all)

OUT_DIR = os.path.join(REPO, "assets", "sprites", "food")

# The recipes, as the game's table lists them: (ingredient, ingredient) -> dish.
RECIPES = [
    (("butter", "chocolate"), "chocolateJuan"),
    (("beef", "butter"), "steak"),
    (("fish", "butter"), "fishPai"),
    (("banana", "butter"), "cookie"),
    (("milk", "cheese"), "cake"),
    (("milk", "egg"), "pudding"),
    (("cheese", "tomato"), "tomatoCheese"),
    (("tomato", "shrimp"), "friedShrimp"),
    (("beef", "tomato"), "tomatoBeef"),
    (("milk", "grape"), "grapeMilk"),
    (("milk", "banana"), "bananaMilk"),
    (("milk", "apple"), "appleMilk"),
]

# ---------------------------------------------------------------- colours
RED = "#f0524a"
TOMATO = "#f2503f"
LEAF = "#63bb5c"
LEAF_DARK = "#3f9a4a"
STEM = "#8a5a35"
BANANA = "#ffd84a"
BANANA_DARK = "#e9ae2c"
CHEESE = "#ffd45a"
CHEESE_TOP = "#ffe58a"
CHEESE_HOLE = "#f2b43a"
BUTTER = "#ffe680"
BUTTER_TOP = "#fff3b8"
CHOC = "#8a5232"
CHOC_LIGHT = "#a9683f"
CHOC_DARK = "#6a3a22"
MEAT = "#e8605f"
MEAT_DARK = "#c8414a"
FAT = "#fff0e6"
COOKED = "#a85a32"
COOKED_DARK = "#7a3d22"
GOLD = "#f2b04a"
GOLD_DARK = "#d4862c"
CREAM = "#fffaf0"
PLATE = "#ffffff"
PLATE_RIM = "#dfeefa"
MILK_BLUE = "#6fb4ef"
SKY = "#9fd8ff"
PURPLE = "#9d6ad8"
PURPLE_DARK = "#7a4cba"
ORANGE = "#ffa23a"
SHRIMP = "#ff8f6b"
SHRIMP_DARK = "#ef6a4f"
FISH = "#6fb4ef"
FISH_BELLY = "#e4f4ff"
WATER = "#bfe6ff"
WATER_DARK = "#7cc4f2"
SHADOW = "#4a2f27"


def shadow(s: Goods, rx: float, y: float = 2.0):
    """A soft contact shadow under a thing resting on the floor."""
    s.ellipse(0, y, rx, rx * 0.16, SHADOW, None, opacity=0.14)


def shade_in(s: Goods, clip: str, cx: float, cy: float, rx: float, ry: float, colour: str, opacity=0.35, rot=0.0):
    """A darker area inside a clipped shape (the side turned away from the light)."""
    s.ellipse(cx, cy, rx, ry, colour, None, rot=rot, opacity=opacity, clip=clip)


def plate(s: Goods, rx: float, y: float = 9.0, colour: str = PLATE, rim: str = PLATE_RIM):
    """A round plate seen from the front and a little above; its well is at (0, y + 2)."""
    ry = rx * 0.28
    s.ellipse(0, y, rx, ry, mix(rim, INK, 0.12), INK, GW)          # the plate's edge, seen below its rim
    s.ellipse(0, y + 2.5, rx - 1, ry - 1.5, colour, None)
    s.ellipse(0, y + 4, rx * 0.74, ry * 0.62, rim, None)
    s.ellipse(-rx * 0.55, y + ry * 0.5, rx * 0.12, ry * 0.16, "#ffffff", None, rot=-10)


def leaf(s: Goods, x, y, length, angle, fill=LEAF, vein=True):
    """A pointed leaf from (x, y), `angle` degrees, `length` px long."""
    pts = [(0, 0), (length * 0.3, length * 0.22), (length * 0.7, length * 0.2), (length, 0), (length * 0.7, -length * 0.18), (length * 0.3, -length * 0.2)]
    pts = move(turn(pts, angle), x, y)
    s.shape(pts, fill, INK, DETAIL + 0.5, tension=0.8)
    if vein:
        a = turn([(length * 0.12, 0), (length * 0.8, 0)], angle)
        s.stroke(move(a, x, y), darker(fill, 0.3), 2.5, smooth=False)


def butter_pat(s: Goods, cx, cy, w=26, h=20, melt=True):
    """A pat of butter in a little cube, melting: the recipes' butter."""
    x0, x1 = cx - w / 2, cx + w / 2
    if melt:
        s.shape([(x0 - 6, cy - h * 0.55), (cx, cy - h * 0.75), (x1 + 7, cy - h * 0.5), (x1 + 2, cy - h * 0.25), (x0 - 2, cy - h * 0.25)], BUTTER, INK, DETAIL, tension=0.8)
    s.rrect(x0, cy - h / 2, x1, cy + h * 0.25, 4, BUTTER, INK, DETAIL + 0.5)
    s.path([("M", x0, cy + h * 0.25), ("L", x0 + 6, cy + h / 2), ("L", x1 + 6, cy + h / 2), ("L", x1, cy + h * 0.25), ("Z",)], BUTTER_TOP, INK, DETAIL + 0.5)
    s.path([("M", x1, cy - h / 2), ("L", x1 + 6, cy - h * 0.25), ("L", x1 + 6, cy + h / 2), ("L", x1, cy + h * 0.25), ("Z",)], darker(BUTTER, 0.12), INK, DETAIL + 0.5)
    s.shine(x0 + 6, cy - h * 0.05, 3, 5, opacity=0.8)


def tomato_body(s: Goods, cx, cy, rx, ry, stem=True):
    body = [(cx + rx * 1.0 * math.cos(math.radians(a)), cy + ry * math.sin(math.radians(a)) * (0.92 if 40 < a < 140 else 1.0)) for a in range(90, 450, 30)]
    s.shape(body, TOMATO, INK, GW, tension=1.0)
    clip = s.clip_blob(body)
    shade_in(s, clip, cx + rx * 0.45, cy - ry * 0.35, rx * 0.75, ry * 0.7, darker(TOMATO, 0.35), 0.3)
    s.stroke([(cx - rx * 0.45, cy + ry * 0.6), (cx - rx * 0.6, cy), (cx - rx * 0.35, cy - ry * 0.6)], darker(TOMATO, 0.25), 2.5, clip=clip, opacity=0.6)
    s.stroke([(cx + rx * 0.45, cy + ry * 0.6), (cx + rx * 0.6, cy), (cx + rx * 0.35, cy - ry * 0.6)], darker(TOMATO, 0.25), 2.5, clip=clip, opacity=0.6)
    s.shine(cx - rx * 0.42, cy + ry * 0.35, rx * 0.16, ry * 0.24, rot=-30)
    if stem:
        top = cy + ry * 0.74
        for a, k in ((-12, 1.0), (22, 0.8), (158, 0.8), (192, 1.0), (262, 0.7)):
            leaf(s, cx, top, rx * 0.5 * k, a, LEAF, vein=False)
        s.line([(cx, top), (cx + 2, top + 10)], INK, 7)
        s.line([(cx, top), (cx + 2, top + 10)], LEAF_DARK, 3.5)


def tomato_slice(s: Goods, cx, cy, r, squash=1.0):
    s.ellipse(cx, cy, r, r * squash, TOMATO, INK, 2.5)
    for k in range(4):
        a = math.radians(45 + k * 90)
        s.ellipse(cx + math.cos(a) * r * 0.45, cy + math.sin(a) * r * 0.45 * squash, r * 0.24, r * 0.3 * squash, "#ff9a80", None, rot=-math.degrees(a))
        s.circle(cx + math.cos(a) * r * 0.45, cy + math.sin(a) * r * 0.45 * squash, r * 0.08, "#ffe0a0", None)
    s.ellipse(cx, cy, r * 0.14, r * 0.14 * squash, "#ff9a80", None)


# ---------------------------------------------------------------- raw foods

def water():
    s = Goods("Food_water")
    shadow(s, 20)
    body = [(-18, 4), (18, 4), (20, 16), (20, 52), (14, 62), (8, 70), (-8, 70), (-14, 62), (-20, 52), (-20, 16)]
    s.shape(body, WATER, INK, GW, tension=0.35)
    clip = s.clip_blob(body, 0.35)
    s.path([("M", -24, 10), ("L", 24, 10), ("L", 24, 44), ("Q", 12, 49, 0, 44), ("Q", -12, 39, -24, 44), ("Z",)], WATER_DARK, None, 0, clip=clip, opacity=0.7)
    s.stroke([(-20, 44), (-12, 40), (0, 44), (12, 48), (20, 44)], INK, DETAIL, clip=clip, opacity=0.35)
    s.rrect(-20, 20, 20, 36, 3, "#ffffff", INK, DETAIL, opacity=0.9)
    s.path([("M", 0, 33), ("C", -3, 29, -6, 27, -6, 24), ("C", -6, 21, -3, 20, 0, 20), ("C", 3, 20, 6, 21, 6, 24), ("C", 6, 27, 3, 29, 0, 33), ("Z",)], MILK_BLUE, INK, 2.5)
    s.shine(-12, 54, 3.5, 8, rot=-10)
    s.rrect(-11, 68, 11, 84, 4, MILK_BLUE, INK, GW)
    for x in (-6, 0, 6):
        s.stroke([(x, 71), (x, 81)], darker(MILK_BLUE, 0.3), 2.5, smooth=False)
    return s


def tomato():
    s = Goods("Food_tomato")
    shadow(s, 28)
    tomato_body(s, 0, 27, 33, 27)
    return s


def egg_shape(cx, cy, rx, ry, tilt=0.0):
    pts = []
    for i in range(16):
        a = math.radians(90 + i * 22.5)
        k = 1.0 - 0.17 * math.sin(a)
        pts.append((rx * k * math.cos(a), ry * math.sin(a)))
    return move(turn(pts, tilt), cx, cy)


def egg():
    s = Goods("Food_egg")
    shadow(s, 32)
    shell, side = "#fff6e6", "#f3e0c6"
    for cx, cy, rx, ry, tilt in ((-10, 28, 20, 26, 6), (14, 17, 18, 22, -72)):
        pts = egg_shape(cx, cy, rx, ry, tilt)
        s.shape(pts, shell, INK, GW)
        clip = s.clip_blob(pts)
        shade_in(s, clip, cx + rx * 0.35, cy - ry * 0.95, rx * 1.1, ry * 0.6, side, 0.9)
        s.shine(cx - rx * 0.35, cy + ry * 0.3, rx * 0.18, ry * 0.26, rot=-20, opacity=0.95)
    return s


def apple_body(s: Goods, cx, cy, r, colour=RED, leafy=True):
    k = r / 32.0
    pts = [(0, 50), (14, 58), (28, 52), (33, 34), (27, 12), (14, 1), (0, 5), (-14, 1), (-27, 12), (-33, 34), (-28, 52), (-14, 58)]
    pts = [(cx + x * k, cy + (y - 30) * k) for x, y in pts]
    if leafy:
        s.line([(cx, cy + 20 * k), (cx + 3 * k, cy + 36 * k)], INK, 9 * k)
        s.line([(cx, cy + 20 * k), (cx + 3 * k, cy + 36 * k)], STEM, 4.5 * k)
    s.shape(pts, colour, INK, GW)
    clip = s.clip_blob(pts)
    shade_in(s, clip, cx + 16 * k, cy - 14 * k, 26 * k, 24 * k, darker(colour, 0.4), 0.28)
    s.shine(cx - 16 * k, cy + 10 * k, 5.5 * k, 10 * k, rot=-25, opacity=0.8)
    if leafy:
        leaf(s, cx + 4 * k, cy + 30 * k, 22 * k, 25)


def apple():
    s = Goods("Food_apple")
    shadow(s, 28)
    apple_body(s, 0, 30, 32)
    return s


def grape_bunch(s: Goods, cx, top, r, rows=(4, 3, 3, 2, 1), leafy=True):
    """A bunch hanging from (cx, top): rows of grapes, widest at the top."""
    if leafy:
        s.line([(cx, top - r * 0.3), (cx + r * 0.3, top + r * 0.9)], INK, 0.75 * r)
        s.line([(cx, top - r * 0.3), (cx + r * 0.3, top + r * 0.9)], STEM, 0.38 * r)
    centres = []
    y = top - r * 0.6
    for i, n in enumerate(rows):
        off = (n - 1) / 2
        for j in range(n):
            centres.append((cx + (j - off) * r * 1.62 + (r * 0.2 if i % 2 else 0), y))
        y -= r * 1.42
    for x, yy in centres:
        s.circle(x, yy, r, PURPLE, INK, GW * r / 11)
        s.circle(x + r * 0.2, yy - r * 0.2, r * 0.62, PURPLE_DARK, None, opacity=0.35)
        s.circle(x - r * 0.36, yy + r * 0.34, r * 0.24, "#ffffff", None, opacity=0.8)
    if leafy:
        leaf(s, cx + r * 0.3, top + r * 0.3, r * 2.6, 20)
    return y + r * 1.42 - r   # the lowest point


def grape():
    s = Goods("Food_grape")
    shadow(s, 24)
    grape_bunch(s, 0, 74, 10.5)
    return s


def beef_slab(s: Goods, cx, cy, w, h, top, side, marbled=True, bone=True, grill=False):
    """A cut of meat lying flat: its top face and its thickness below."""
    outline = [(cx - w * 0.5, cy + h * 0.1), (cx - w * 0.38, cy + h * 0.5), (cx - w * 0.05, cy + h * 0.62), (cx + w * 0.3, cy + h * 0.55),
               (cx + w * 0.5, cy + h * 0.22), (cx + w * 0.42, cy - h * 0.2), (cx + w * 0.1, cy - h * 0.4), (cx - w * 0.3, cy - h * 0.38)]
    thick = h * 0.32
    s.shape(move(outline, 0, -thick), side, INK, GW, tension=0.9)
    s.shape(outline, top, INK, GW, tension=0.9)
    clip = s.clip_blob(outline, 0.9)
    if marbled:
        fat = FAT
        s.stroke([(cx - w * 0.48, cy + h * 0.12), (cx - w * 0.36, cy + h * 0.46), (cx - w * 0.05, cy + h * 0.6)], fat, h * 0.16, clip=clip)
        for k, (a, b) in enumerate((((-0.25, 0.3), (0.15, 0.1)), ((-0.1, -0.15), (0.3, 0.2)), ((0.05, -0.3), (0.35, -0.12)))):
            s.stroke([(cx + w * a[0], cy + h * a[1]), (cx + w * (a[0] + b[0]) / 2, cy + h * (a[1] + b[1]) / 2 + h * 0.07), (cx + w * b[0], cy + h * b[1])], fat, 3.2, clip=clip, opacity=0.85)
    if grill:
        for k in range(-2, 3):
            x = cx + k * w * 0.16
            s.stroke([(x - w * 0.1, cy - h * 0.45), (x + w * 0.1, cy + h * 0.65)], COOKED_DARK, 5, smooth=False, clip=clip, opacity=0.75)
    if bone:
        bx, by = cx + w * 0.22, cy + h * 0.12
        s.ellipse(bx, by, w * 0.1, h * 0.17, "#fff5e0", INK, DETAIL)
        s.ellipse(bx, by, w * 0.04, h * 0.07, "#f2c9a8", None)
    s.shine(cx - w * 0.22, cy + h * 0.25, w * 0.06, h * 0.08, rot=-20, opacity=0.55)
    return clip


def beef():
    s = Goods("Food_beef")
    shadow(s, 40)
    beef_slab(s, 0, 26, 86, 44, MEAT, MEAT_DARK)
    return s


def cheese_wedge(s: Goods, cx, y0, w, h, holes=True):
    """A wedge of cheese: the cut face in front (with holes), the rind on the right, the top sloping."""
    x0, x1 = cx - w * 0.5, cx + w * 0.34
    d = w * 0.16
    front = [(x0, y0), (x1, y0), (x1, y0 + h), (x0 + w * 0.1, y0 + h * 0.7)]
    s.poly(front, CHEESE, INK, GW)
    s.poly([(x1, y0), (x1 + d, y0 + d * 0.8), (x1 + d, y0 + h + d * 0.8), (x1, y0 + h)], "#f6b63e", INK, GW)
    s.poly([(x0 + w * 0.1, y0 + h * 0.7), (x1, y0 + h), (x1 + d, y0 + h + d * 0.8)], CHEESE_TOP, INK, GW)
    if holes:
        clip = s.clip_poly(front)
        for hx, hy, r in ((0.55, 0.42, 0.13), (0.2, 0.28, 0.08), (0.78, 0.16, 0.09), (0.35, 0.7, 0.07), (0.02, 0.05, 0.09)):
            s.ellipse(x0 + (x1 - x0) * hx, y0 + h * hy, w * r, w * r * 0.85, CHEESE_HOLE, INK, 2.5, clip=clip)
        s.ellipse(x1 - w * 0.1, y0 + h * 0.93, w * 0.05, w * 0.025, CHEESE_HOLE, INK, 2.2)
        s.ellipse(x1 + d * 0.5, y0 + h * 0.55, w * 0.035, w * 0.06, darker("#f6b63e", 0.15), None)


def cheese():
    s = Goods("Food_cheese")
    shadow(s, 38)
    cheese_wedge(s, 0, 2, 80, 46)
    return s


def fish_shape(s: Goods, cx, cy, length, body, belly, fins, raw=True, clip_out=None):
    """A fish seen from the side, head to the left; `raw` draws its face."""
    L, H = length, length * 0.42
    hx = cx - L * 0.5
    tail_x = cx + L * 0.28
    tail = [(tail_x, cy), (cx + L * 0.5, cy + H * 0.55), (cx + L * 0.44, cy), (cx + L * 0.5, cy - H * 0.55)]
    s.shape(tail, fins, INK, GW, tension=0.5)
    s.shape([(cx - L * 0.05, cy + H * 0.4), (cx + L * 0.08, cy + H * 0.72), (cx + L * 0.2, cy + H * 0.38)], fins, INK, DETAIL + 1, tension=0.6)
    pts = [(hx, cy + H * 0.02), (hx + L * 0.12, cy + H * 0.4), (cx, cy + H * 0.5), (cx + L * 0.24, cy + H * 0.3), (tail_x + L * 0.04, cy),
           (cx + L * 0.24, cy - H * 0.3), (cx, cy - H * 0.5), (hx + L * 0.12, cy - H * 0.42)]
    s.shape(pts, body, INK, GW, tension=0.95)
    clip = s.clip_blob(pts, 0.95)
    s.ellipse(cx - L * 0.05, cy - H * 0.42, L * 0.45, H * 0.32, belly, None, clip=clip)
    if raw:
        for k in range(3):
            for j in range(2):
                x = cx + L * (-0.02 + k * 0.1)
                y = cy + H * (0.12 - j * 0.26)
                s.stroke([(x, y + H * 0.12), (x + L * 0.04, y), (x, y - H * 0.12)], darker(body, 0.25), 2.5, clip=clip, opacity=0.7)
        s.stroke([(hx + L * 0.2, cy + H * 0.34), (hx + L * 0.25, cy), (hx + L * 0.2, cy - H * 0.34)], INK, DETAIL, clip=clip)
        s.circle(hx + L * 0.12, cy + H * 0.1, L * 0.05, "#ffffff", INK, 2.5)
        s.circle(hx + L * 0.115, cy + H * 0.09, L * 0.028, "#2e1f1b", None)
        s.circle(hx + L * 0.125, cy + H * 0.12, L * 0.01, "#ffffff", None)
        s.stroke([(hx + L * 0.02, cy - H * 0.08), (hx + L * 0.06, cy - H * 0.12)], INK, 2.5)
    s.shape([(hx + L * 0.34, cy - H * 0.05), (hx + L * 0.46, cy + H * 0.02), (hx + L * 0.44, cy - H * 0.22)], fins, INK, DETAIL, tension=0.6)
    return clip


def fish():
    s = Goods("Food_fish")
    shadow(s, 40)
    fish_shape(s, 0, 22, 92, FISH, FISH_BELLY, "#4f97d8")
    s.shine(-20, 30, 8, 3, rot=12, opacity=0.6)
    return s


def banana_shape(s: Goods, cx, cy, size, angle=0.0):
    """One banana lying on its back, its bottom at (cx, cy): a fat crescent with a stalk (left) and a dark tip (right)."""
    k = size / 84.0
    R = 54 * k
    wmax = 15 * k
    oy = R + wmax + 1
    n = 16
    ts = [i / (n - 1) for i in range(n)]
    centre = [(R * math.cos(math.radians(200 + 140 * t)), oy + R * math.sin(math.radians(200 + 140 * t))) for t in ts]
    widths = [2.5 * k + wmax * math.sin(math.pi * (0.08 + 0.86 * t)) ** 0.7 for t in ts]
    place = lambda pts: move(turn(pts, angle), cx, cy)  # noqa: E731
    # the stalk first, so the banana's outline covers its root
    a0 = math.radians(200)
    tan = (math.sin(a0), -math.cos(a0))
    st = [centre[0], (centre[0][0] + tan[0] * 11 * k, centre[0][1] + tan[1] * 11 * k + 2 * k)]
    s.line(place(st), INK, 11 * k + 1)
    s.line(place(st), "#a0803e", 5.5 * k)
    body = place(tube(centre, widths))
    s.shape(body, BANANA, INK, GW, tension=0.8)
    clip = s.clip_blob(body, 0.8)
    low = [(x + 0, y - 0.62 * w) for (x, y), w in zip(centre, widths)]
    s.stroke(place(low[2:-2]), "#f2bd36", 6.5 * k, clip=clip, opacity=0.8)
    ridge = [(x, y + 0.25 * w) for (x, y), w in zip(centre, widths)]
    s.stroke(place(ridge[2:-2]), BANANA_DARK, 2.6, clip=clip, opacity=0.8)
    hi = [(x, y + 0.62 * w) for (x, y), w in zip(centre, widths)]
    s.stroke(place(hi[4:10]), "#fff3b0", 3.5 * k, clip=clip, opacity=0.9)
    tip = place([centre[-1]])[0]
    s.circle(tip[0], tip[1], 4.2 * k, "#5e3f24", None)


def banana():
    s = Goods("Food_banana")
    shadow(s, 36)
    banana_shape(s, 0, 1, 84)
    return s


def shrimp_body(s: Goods, cx, cy, r, body, dark, fried=False, face=True):
    """A curled shrimp: the head up on the left, the tail fan up on the right."""
    rc = r
    a0, a1 = 160.0, 400.0
    n = 12
    th = lambda t: r * (0.62 - 0.36 * t)   # noqa: E731  thickness along the body
    outer, inner = [], []
    for i in range(n + 1):
        t = i / n
        a = math.radians(a0 + (a1 - a0) * t)
        outer.append((cx + (rc + th(t)) * math.cos(a), cy + (rc + th(t)) * math.sin(a)))
        inner.append((cx + (rc - th(t)) * math.cos(a), cy + (rc - th(t)) * math.sin(a)))
    tail_a = math.radians(a1)
    tx, ty = cx + rc * math.cos(tail_a), cy + rc * math.sin(tail_a)
    fan = [(tx, ty), (tx + r * 0.15, ty + r * 0.75), (tx + r * 0.55, ty + r * 0.55), (tx + r * 0.75, ty + r * 0.05)]
    s.shape(fan, "#ff5a4a" if fried else dark, INK, DETAIL + 1, tension=0.6)
    body_pts = outer + inner[::-1]
    s.shape(body_pts, body, INK, GW, tension=0.6)
    clip = s.clip_blob(body_pts, 0.6)
    if fried:
        import random
        rnd = random.Random(int(cx * 7 + cy * 3))
        for _ in range(26):
            t = rnd.random()
            a = math.radians(a0 + (a1 - a0) * t * 0.95)
            rr = rc + rnd.uniform(-0.6, 0.6) * th(t)
            s.circle(cx + rr * math.cos(a), cy + rr * math.sin(a), rnd.uniform(1.4, 2.6), GOLD_DARK, None, clip=clip)
        s.stroke(arc(cx, cy, rc + th(0.3) * 0.55, rc + th(0.3) * 0.55, 175, 260, 6), "#ffe3a0", 4, clip=clip, opacity=0.9)
    else:
        for k in range(1, 7):
            t = k / 7
            a = math.radians(a0 + (a1 - a0) * t)
            s.stroke([(cx + (rc + th(t) - 3) * math.cos(a), cy + (rc + th(t) - 3) * math.sin(a)), (cx + (rc - th(t) * 0.4) * math.cos(a), cy + (rc - th(t) * 0.4) * math.sin(a))], dark, 2.8, smooth=False, clip=clip)
        s.stroke(arc(cx, cy, rc + th(0.3) * 0.6, rc + th(0.3) * 0.6, 170, 250, 6), "#ffd1c0", 3.5, clip=clip, opacity=0.9)
    if face:
        ha = math.radians(a0 + 12)
        ex, ey = cx + (rc + th(0.05) * 0.25) * math.cos(ha), cy + (rc + th(0.05) * 0.25) * math.sin(ha)
        s.circle(ex, ey, r * 0.11, "#2e1f1b", None)
        s.circle(ex + r * 0.04, ey + r * 0.04, r * 0.04, "#ffffff", None)
        hx, hy = cx + rc * math.cos(math.radians(a0)), cy + rc * math.sin(math.radians(a0))
        s.stroke([(hx - r * 0.1, hy + r * 0.2), (hx - r * 0.2, hy + r * 0.9), (hx + r * 0.3, hy + r * 1.4)], INK, 2.8)
        s.stroke([(hx - r * 0.2, hy + r * 0.1), (hx - r * 0.55, hy + r * 0.8), (hx - r * 0.2, hy + r * 1.5)], INK, 2.8)
        for k in range(3):
            a = math.radians(a0 + 60 + k * 30)
            s.stroke([(cx + (rc - th(0.3)) * math.cos(a), cy + (rc - th(0.3)) * math.sin(a)), (cx + (rc - th(0.3) - r * 0.25) * math.cos(a + 0.2), cy + (rc - th(0.3) - r * 0.25) * math.sin(a + 0.2))], dark, 2.8)


def shrimp():
    s = Goods("Food_shrimp")
    shadow(s, 30)
    shrimp_body(s, 0, 34, 26, SHRIMP, SHRIMP_DARK)
    return s


def milk_carton(s: Goods, cx, y0, w, h):
    x0, x1 = cx - w * 0.5, cx + w * 0.22
    d = w * 0.28
    top = y0 + h * 0.7
    ridge = y0 + h * 0.9
    s.poly([(x1, y0), (x1 + d, y0 + d * 0.35), (x1 + d, top + d * 0.35), (x1, top)], "#d6e8f8", INK, GW)
    s.poly([(x1, top), (x1 + d, top + d * 0.35), (x1 + d * 0.5, ridge + d * 0.2)], "#c3dcf2", INK, GW)
    s.poly([(x0, top), (x1, top), (x1 + d * 0.5, ridge + d * 0.2), (x0 + d * 0.5, ridge + d * 0.2)], MILK_BLUE, INK, GW)
    s.rrect(x0 + d * 0.5 - 1, ridge + d * 0.2 - 2, x1 + d * 0.5 + 1, ridge + d * 0.2 + 7, 2, "#e8f3fc", INK, DETAIL + 1)
    s.poly([(x0, y0), (x1, y0), (x1, top), (x0, top)], "#ffffff", INK, GW)
    clip = s.clip_poly([(x0, y0), (x1, y0), (x1, top), (x0, top)])
    s.path([("M", x0 - 4, y0 + h * 0.28), ("Q", x0 + w * 0.2, y0 + h * 0.36, (x0 + x1) / 2, y0 + h * 0.28), ("T", x1 + 4, y0 + h * 0.28),
            ("L", x1 + 4, y0 - 4), ("L", x0 - 4, y0 - 4), ("Z",)], MILK_BLUE, None, 0, clip=clip)
    # a white milk drop over a blue splash: the picture on the carton, no words needed
    mx, my = (x0 + x1) / 2, y0 + h * 0.46
    s.path([("M", mx, my + 13), ("C", mx - 4, my + 6, mx - 9, my + 2, mx - 9, my - 3), ("C", mx - 9, my - 8, mx - 5, my - 11, mx, my - 11),
            ("C", mx + 5, my - 11, mx + 9, my - 8, mx + 9, my - 3), ("C", mx + 9, my + 2, mx + 4, my + 6, mx, my + 13), ("Z",)], "#ffffff", MILK_BLUE, 3.5)
    s.ellipse(mx - 3, my - 2, 2, 3.5, MILK_BLUE, None, opacity=0.5)
    # cow spots on the side
    s.blob([(x1 + d * 0.3, y0 + h * 0.5), (x1 + d * 0.7, y0 + h * 0.56), (x1 + d * 0.75, y0 + h * 0.42), (x1 + d * 0.35, y0 + h * 0.38)], "#5a4a4a", None, 0, tension=1)
    s.blob([(x1 + d * 0.4, y0 + h * 0.2), (x1 + d * 0.7, y0 + h * 0.24), (x1 + d * 0.62, y0 + h * 0.14)], "#5a4a4a", None, 0, tension=1)


def milk():
    s = Goods("Food_milk")
    shadow(s, 30)
    milk_carton(s, -4, 0, 52, 82)
    return s


def orange():
    s = Goods("Food_orange")
    shadow(s, 28)
    cx, cy, r = 0, 31, 31
    s.circle(cx, cy, r, ORANGE, INK, GW)
    clip = s.clip_circle(cx, cy, r)
    shade_in(s, clip, cx + 14, cy - 14, 26, 24, "#e0761c", 0.35)
    for x, y in ((-12, 6), (8, 14), (16, -8), (-4, -14), (-18, -10), (2, 0), (20, 6), (-10, 18)):
        s.circle(cx + x, cy + y, 1.6, "#e8801f", None)
    s.shine(cx - 14, cy + 12, 5.5, 9, rot=-30, opacity=0.8)
    s.circle(cx, cy + r - 3, 3.5, "#7a9a3a", INK, 2.5)
    leaf(s, cx + 2, cy + r - 1, 22, 30)
    return s


def butter():
    s = Goods("Food_butter")
    shadow(s, 40)
    # a blue butter dish with the block on it
    s.ellipse(0, 8, 44, 9, "#bfe0fa", INK, GW)
    s.ellipse(0, 10, 36, 6, "#dff0fd", None)
    x0, x1, y0, y1, d = -28, 18, 8, 32, 14
    s.poly([(x1, y0), (x1 + d, y0 + d * 0.6), (x1 + d, y1 + d * 0.6), (x1, y1)], darker(BUTTER, 0.12), INK, GW)
    s.poly([(x0, y1), (x1, y1), (x1 + d, y1 + d * 0.6), (x0 + d, y1 + d * 0.6)], BUTTER_TOP, INK, GW)
    s.poly([(x0, y0), (x1, y0), (x1, y1), (x0, y1)], BUTTER, INK, GW)
    # a curl cut off the top, and a knife mark
    s.stroke([(x0 + 12, y1 + 4), (x0 + 24, y1 + 9), (x0 + 38, y1 + 5)], darker(BUTTER_TOP, 0.12), 3)
    s.path([("M", -2, y1 + 14), ("C", -8, y1 + 26, 10, y1 + 30, 12, y1 + 20), ("C", 13, y1 + 14, 4, y1 + 12, 2, y1 + 18)], BUTTER, INK, DETAIL + 0.5)
    s.shine(x0 + 7, y0 + 14, 3, 6, opacity=0.8)
    return s


def choc_bar(s: Goods, cx, cy, w, h, angle, wrapped=True, cols=3, rows=4):
    corners = move(turn([(-w / 2, -h / 2), (w / 2, -h / 2), (w / 2, h / 2), (-w / 2, h / 2)], angle), cx, cy)
    s.shape(corners, CHOC, INK, GW, tension=0.06)
    clip = s.clip_poly(corners)
    cw, ch = w / cols, h / rows
    for i in range(cols):
        for j in range(rows):
            qx = -w / 2 + (i + 0.5) * cw
            qy = -h / 2 + (j + 0.5) * ch
            q = move(turn([(qx - cw * 0.38, qy - ch * 0.38), (qx + cw * 0.38, qy - ch * 0.38), (qx + cw * 0.38, qy + ch * 0.38), (qx - cw * 0.38, qy + ch * 0.38)], angle), cx, cy)
            s.shape(q, CHOC_LIGHT, CHOC_DARK, 2.2, tension=0.1, clip=clip)
            hi = move(turn([(qx - cw * 0.28, qy + ch * 0.3), (qx + cw * 0.2, qy + ch * 0.3)], angle), cx, cy)
            s.stroke(hi, "#c88a5c", 2.4, smooth=False, clip=clip)
    if wrapped:
        # the red wrapper over the lower part, its foil torn open at the top edge
        ww = [(-w / 2 - 4, -h / 2 - 4), (w / 2 + 4, -h / 2 - 4), (w / 2 + 4, -h * 0.02), (w * 0.3, h * 0.04), (w * 0.12, -h * 0.04), (-w * 0.08, h * 0.05), (-w * 0.28, -h * 0.03), (-w / 2 - 4, h * 0.03)]
        foil = move(turn([(x, y + 6) for x, y in ww], angle), cx, cy)
        s.poly(foil, "#e6e9f2", INK, DETAIL, )
        wrap = move(turn(ww, angle), cx, cy)
        s.poly(wrap, "#ef5a5a", INK, DETAIL + 1)
        band = move(turn([(-w / 2 - 4, -h * 0.32), (w / 2 + 4, -h * 0.32), (w / 2 + 4, -h * 0.2), (-w / 2 - 4, -h * 0.2)], angle), cx, cy)
        s.poly(band, "#ffd166", None, 0, clip=s.clip_poly(wrap))
        hc = move(turn([(0, -h * 0.26)], angle), cx, cy)[0]
        s.heart(hc[0], hc[1], 6, "#ffffff", INK, 2)
    s.shine(*move(turn([(-w * 0.32, h * 0.32)], angle), cx, cy)[0], 2.5, 6, rot=angle, opacity=0.5)


def chocolate():
    s = Goods("Food_chocolate")
    shadow(s, 36)
    choc_bar(s, 0, 40, 48, 72, -14)
    return s


# ---------------------------------------------------------------- dishes (the recipes' results)

def roll_slice(s: Goods, cx, cy, r, tilt=0.0):
    """A slice of chocolate roll cake standing on its edge: the butter-cream spiral faces us."""
    s.ellipse(cx + r * 0.22, cy, r * 0.86, r, CHOC_DARK, INK, GW, rot=tilt)
    s.ellipse(cx, cy, r * 0.86, r, CHOC, INK, GW, rot=tilt)
    clip = s.clip_ellipse(cx, cy, r * 0.86, r)
    spiral = []
    for i in range(46):
        u = i / 45
        a = math.radians(100 + u * 760)
        rr = r * (0.06 + 0.7 * u)
        spiral.append((cx + rr * 0.86 * math.cos(a), cy + rr * math.sin(a)))
    s.stroke(spiral, BUTTER_TOP, r * 0.2, clip=clip)
    s.stroke(spiral, "#ffe9a0", r * 0.07, clip=clip, opacity=0.8)


def chocolateJuan():
    """butter + chocolate: a chocolate roll cake with butter cream rolled inside; one slice cut."""
    s = Goods("Food_chocolateJuan")
    plate(s, 52)
    y = 12
    # the roll lying behind, its cut end to the left
    s.rrect(-16, y + 4, 44, y + 40, 18, CHOC, INK, GW)
    clip = s.clip_rrect(-16, y + 4, 44, y + 40, 18)
    s.shine(20, y + 34, 16, 3, opacity=0.3, clip=clip)
    s.stroke([(-8, y + 38), (0, y + 30), (8, y + 39), (16, y + 29), (24, y + 39), (32, y + 29), (40, y + 37)], "#6a3a22", 3.5, clip=clip)
    # butter cream dots along the top, with chocolate chips
    for x in (-2, 14, 30):
        s.blob([(x - 6, y + 38), (x + 6, y + 38), (x + 4, y + 44), (x, y + 49), (x - 4, y + 44)], BUTTER_TOP, INK, DETAIL, tension=0.8)
        s.circle(x, y + 47, 2.2, CHOC_DARK, None)
    roll_slice(s, -24, y + 22, 20)
    return s


def steak():
    """beef + butter: a grilled steak on the bone with a melting pat of butter."""
    s = Goods("Food_steak")
    plate(s, 54)
    # the bone sticks out from under the meat on the left
    s.line([(-30, 26), (-50, 20)], INK, 14)
    s.line([(-30, 26), (-50, 20)], "#fff5e0", 7.5)
    s.circle(-52, 25, 6, "#fff5e0", INK, DETAIL + 0.5)
    s.circle(-53, 15, 6, "#fff5e0", INK, DETAIL + 0.5)
    s.line([(-46, 20), (-51, 20)], "#fff5e0", 7)
    clip = beef_slab(s, 2, 28, 76, 36, COOKED, COOKED_DARK, marbled=False, bone=False, grill=True)
    s.stroke([(-35, 31), (-26, 45), (-4, 50)], "#e0a070", 6, clip=clip, opacity=0.9)
    butter_pat(s, 6, 40, 22, 16)
    leaf(s, 28, 40, 16, 40, LEAF_DARK)
    leaf(s, 29, 40, 14, 80, LEAF)
    return s


def fishPai():
    """fish + butter: a golden pan-fried fish with a pat of butter and a lemon wedge."""
    s = Goods("Food_fishPai")
    plate(s, 54)
    clip = fish_shape(s, -4, 26, 84, GOLD, "#ffd27a", GOLD_DARK, raw=False)
    for k in range(-2, 3):
        s.stroke([(-4 + k * 11 - 6, 14), (-4 + k * 11 + 6, 38)], "#b86a24", 4, smooth=False, clip=clip, opacity=0.6)
    s.circle(-38, 29, 3, "#7a3d22", None)
    butter_pat(s, -10, 38, 18, 13)
    # lemon wedge
    lx, ly = 34, 14
    s.path([("M", lx - 14, ly), ("C", lx - 14, ly + 18, lx + 14, ly + 18, lx + 14, ly), ("Z",)], "#ffe066", INK, DETAIL + 1)
    s.path([("M", lx - 9, ly + 2), ("C", lx - 9, ly + 12, lx + 9, ly + 12, lx + 9, ly + 2), ("Z",)], "#fff5b8", None)
    for a in (50, 90, 130):
        s.stroke([(lx, ly + 1), (lx + 9 * math.cos(math.radians(a)), ly + 1 + 10 * math.sin(math.radians(a)))], "#ffd84a", 2, smooth=False)
    return s


def cookie_disc(s: Goods, cx, cy, r):
    s.ellipse(cx, cy - 4, r, r * 0.5, GOLD_DARK, INK, GW)
    s.ellipse(cx, cy, r, r * 0.5, "#f1b862", INK, GW)
    s.ellipse(cx, cy + 1, r * 0.72, r * 0.33, "#f7c97c", None)
    for dx, dy in ((-0.55, -0.05), (0.5, 0.1), (-0.1, -0.3), (0.25, -0.25)):
        s.circle(cx + dx * r, cy + dy * r, 1.8, "#c07a38", None)
    # a banana slice on top
    bx, by = cx + r * 0.05, cy + r * 0.1
    s.ellipse(bx, by - 2.5, r * 0.52, r * 0.25, BANANA_DARK, INK, 2.5)
    s.ellipse(bx, by, r * 0.52, r * 0.25, BANANA, INK, 2.5)
    s.ellipse(bx, by + 0.5, r * 0.4, r * 0.18, "#fff4c4", None)
    for k in range(3):
        a = math.radians(k * 120 + 90)
        s.ellipse(bx + r * 0.09 * math.cos(a), by + 0.5 + r * 0.05 * math.sin(a), 1.6, 0.9, "#d8b070", None)


def cookie():
    """banana + butter: butter cookies, each topped with a banana slice."""
    s = Goods("Food_cookie")
    plate(s, 52)
    cookie_disc(s, -20, 30, 24)
    cookie_disc(s, 22, 30, 24)
    cookie_disc(s, 0, 18, 25)
    banana_shape(s, 30, 46, 34, angle=-20)
    return s


def cake():
    """milk + cheese: a cream cheesecake, white cream on top and a cheese-yellow sponge."""
    s = Goods("Food_cake")
    plate(s, 52)
    rx, ry = 40, 12
    y0, y1 = 16, 54
    side = [(-rx, y1)] + arc(0, y0, rx, ry, 180, 360, 12) + [(rx, y1)]
    s.poly(side, CHEESE, INK, GW)
    clip = s.clip_poly(side)
    # a cream layer through the middle, with cheese holes in the sponge
    s.path([("M", -rx - 2, 34)] + [("L", x, y) for x, y in arc(0, 34, rx + 2, ry, 180, 360, 12)[1:]] + [("L", rx + 2, 40)] + [("L", x, y) for x, y in arc(0, 40, rx + 2, ry, 360, 180, 12)[1:]] + [("Z",)], CREAM, None, 0, clip=clip)
    for hx, hy, r in ((-26, 22, 3.5), (18, 20, 4), (-6, 14, 3), (28, 46, 3), (-18, 47, 3.2), (4, 45, 2.6)):
        s.ellipse(hx, hy, r, r * 0.8, CHEESE_HOLE, None, clip=clip)
    shade_in(s, clip, rx * 0.7, 30, 16, 40, "#e0a230", 0.35)
    # the cream top with drips down the side
    drips = [(-rx, y1)]
    for i, x in enumerate(range(-40, 41, 10)):
        yy = y1 - ry * math.sqrt(max(0.0, 1 - (x / rx) ** 2))
        drips.append((x, yy - (6 if i % 2 else 1)))
    s.path([("M", -rx, y1)] + [("Q", x - 5, (yy - (8 if i % 2 else 2)), x, yy) for i, (x, yy) in enumerate(drips[1:])] + [("L", rx, y1), ("Z",)], CREAM, INK, DETAIL + 0.5)
    s.ellipse(0, y1, rx, ry, CREAM, INK, GW)
    # strawberries and cream dollops
    for x, y in ((-22, y1 + 4), (22, y1 + 4)):
        s.circle(x, y, 6.5, CREAM, INK, DETAIL)
    for x, y, sc in ((-8, y1 + 9, 1.0), (10, y1 + 8, 0.9)):
        st = [(x, y - 10 * sc), (x + 8 * sc, y), (x + 6 * sc, y + 6 * sc), (x, y + 8 * sc), (x - 6 * sc, y + 6 * sc), (x - 8 * sc, y)]
        s.shape(st, "#f0524a", INK, DETAIL + 0.5, tension=0.9)
        for dx, dy in ((-3, 0), (3, 1), (0, -4), (-1, 4), (4, -3)):
            s.circle(x + dx * sc, y + dy * sc, 0.9, "#ffe28a", None)
        leaf(s, x - 5 * sc, y + 7 * sc, 7 * sc, 20, LEAF, vein=False)
        leaf(s, x + 5 * sc, y + 7 * sc, 7 * sc, 160, LEAF, vein=False)
    s.shine(-30, 30, 3, 8, opacity=0.7)
    return s


def pudding():
    """milk + egg: a custard pudding with its caramel top."""
    s = Goods("Food_pudding")
    plate(s, 46)
    y0, y1 = 12, 54
    body = [(-34, y0 + 2), (-30, y0 + 18), (-24, y1 - 4), (-16, y1 + 2), (16, y1 + 2), (24, y1 - 4), (30, y0 + 18), (34, y0 + 2), (0, y0 - 2)]
    s.shape(body, "#ffd65c", INK, GW, tension=0.55)
    clip = s.clip_blob(body, 0.55)
    s.ellipse(0, y0 + 2, 34, 6, "#f5c244", None, clip=clip, opacity=0.6)
    shade_in(s, clip, 26, 30, 12, 30, "#e8a83a", 0.4)
    cap = [(-26, y1 - 8), (-22, y1 + 4), (22, y1 + 4), (26, y1 - 8), (20, y1 - 12), (14, y1 - 4), (6, y1 - 16), (-2, y1 - 6), (-10, y1 - 14), (-18, y1 - 6)]
    s.shape(cap, "#b8622a", None, 0, tension=0.6, clip=clip)
    s.shape([(-19, y1 + 2), (19, y1 + 2), (14, y1 + 5), (-14, y1 + 5)], "#9a4e22", None, 0, tension=0.6, clip=clip)
    s.blob(body, None, INK, GW, tension=0.55)
    s.shine(-22, 28, 3.5, 9, rot=-8, opacity=0.85)
    s.shine(-12, y1 - 3, 5, 2, opacity=0.6)
    # a cream dollop and a cherry
    s.blob([(-10, y1 + 2), (10, y1 + 2), (8, y1 + 9), (0, y1 + 15), (-8, y1 + 9)], CREAM, INK, DETAIL + 0.5, tension=0.8)
    s.line([(2, y1 + 17), (8, y1 + 30)], INK, 5)
    s.line([(2, y1 + 17), (8, y1 + 30)], LEAF_DARK, 2)
    s.circle(1, y1 + 17, 6.5, "#e8324a", INK, DETAIL)
    s.circle(-1, y1 + 19, 1.8, "#ffffff", None, opacity=0.85)
    return s


def tomatoCheese():
    """cheese + tomato: a little pizza, red tomato sauce, melted cheese and tomato slices."""
    s = Goods("Food_tomatoCheese")
    shadow(s, 48)
    cy, rx, ry = 22, 50, 22
    s.ellipse(0, cy - 6, rx, ry, GOLD_DARK, INK, GW)
    s.ellipse(0, cy, rx, ry, "#f4c26a", INK, GW)
    s.ellipse(0, cy + 1, rx - 7, ry - 4, "#e8463a", None)
    clip = s.clip_ellipse(0, cy + 1, rx - 7, ry - 4)
    melt = [(-30, cy + 6), (-22, cy + 14), (-6, cy + 12), (6, cy + 16), (24, cy + 12), (34, cy + 3), (28, cy - 8), (12, cy - 12), (-4, cy - 10), (-20, cy - 12), (-34, cy - 4)]
    s.shape(melt, "#ffe27a", None, 0, tension=0.9, clip=clip)
    s.shape([(-38, cy - 2), (-36, cy - 10), (-28, cy - 8)], "#ffe27a", None, 0, clip=clip)
    for x, y in ((-24, cy + 4), (4, cy + 8), (26, cy + 1), (-10, cy - 7), (16, cy - 9)):
        tomato_slice(s, x, y, 10.5, 0.55)
    leaf(s, -32, cy + 8, 10, 10, LEAF_DARK, vein=False)
    leaf(s, 30, cy - 10, 10, 200, LEAF_DARK, vein=False)
    # one slice cut and pulled a little, with a cheese string
    s.stroke([(10, cy + 2), (14, cy + 9), (22, cy + 10)], "#ffe9a0", 3, opacity=0.9)
    s.shine(-34, cy + 12, 8, 2.5, rot=15, opacity=0.6)
    return s


def fried_shrimp(s: Goods, x0, y0, x1, y1, bend=6.0, seed=1):
    """One golden fried shrimp from its head end (x0, y0) to its red tail (x1, y1)."""
    import random
    n = 10
    dx, dy = x1 - x0, y1 - y0
    ln = math.hypot(dx, dy)
    nx, ny = -dy / ln, dx / ln
    centre = [(x0 + dx * t + nx * bend * math.sin(math.pi * t), y0 + dy * t + ny * bend * math.sin(math.pi * t)) for t in (i / (n - 1) for i in range(n))]
    widths = [10.5 - 5.5 * (i / (n - 1)) ** 1.5 for i in range(n)]
    # the tail fan sticks out of the batter
    ax, ay = dx / ln, dy / ln
    fan = [(x1 - ax * 3, y1 - ay * 3), (x1 + ax * 11 + nx * 11, y1 + ay * 11 + ny * 11), (x1 + ax * 15 + nx * 3, y1 + ay * 15 + ny * 3), (x1 + ax * 10, y1 + ay * 10),
           (x1 + ax * 15 - nx * 3, y1 + ay * 15 - ny * 3), (x1 + ax * 11 - nx * 11, y1 + ay * 11 - ny * 11)]
    s.shape(fan, "#f0503f", INK, DETAIL + 1, tension=0.35)
    for sd in (-1, 1):
        s.stroke([(x1 + ax * 2, y1 + ay * 2), (x1 + ax * 10 + sd * nx * 6, y1 + ay * 10 + sd * ny * 6)], "#b8322a", 2.2, smooth=False)
    body = tube(centre, widths)
    s.shape(body, GOLD, INK, GW, tension=0.7)
    clip = s.clip_blob(body, 0.7)
    rnd = random.Random(seed)
    for _ in range(30):
        t = rnd.random() * 0.95
        i = min(int(t * (n - 1)), n - 2)
        cx, cy = centre[i]
        w = widths[i] * rnd.uniform(-0.85, 0.85)
        s.circle(cx + nx * w, cy + ny * w, rnd.uniform(1.5, 2.8), rnd.choice((GOLD_DARK, "#ffd27a")), None, clip=clip)
    s.stroke([(x + nx * w * 0.45, y + ny * w * 0.45) for (x, y), w in zip(centre[1:-2], widths[1:-2])], "#ffe3a0", 3.5, clip=clip, opacity=0.9)


def friedShrimp():
    """tomato + shrimp: golden fried shrimps with a dish of tomato ketchup and a cherry tomato."""
    s = Goods("Food_friedShrimp")
    plate(s, 56)
    leaf(s, -50, 16, 36, 14, "#9ad67f")
    fried_shrimp(s, -34, 12, 14, 36, bend=7, seed=3)
    fried_shrimp(s, -14, 8, 30, 30, bend=6, seed=5)
    # ketchup dish and a cherry tomato
    s.ellipse(36, 12, 16, 7, "#ffffff", INK, GW)
    s.ellipse(36, 13, 11, 4.5, "#d8362e", None)
    s.shine(32, 14, 4, 1.3, opacity=0.7)
    tomato_body(s, -38, 30, 11, 10)
    return s


def tomatoBeef():
    """beef + tomato: a bowl of beef and tomato stew."""
    s = Goods("Food_tomatoBeef")
    shadow(s, 44)
    rx, top = 46, 44
    s.ellipse(0, 5, 22, 5, "#d9ecfb", INK, GW)
    bowl = [(-rx, top)] + arc(0, top, rx, 40, 180, 360, 14) + [(rx, top)]
    s.poly(bowl, "#ffffff", INK, GW)
    clip = s.clip_poly(bowl)
    s.path([("M", -rx - 2, top - 10)] + [("L", x, y) for x, y in arc(0, top - 10, rx + 2, 8, 180, 360, 10)[1:]] + [("L", rx + 2, top - 4), ("L", -rx - 2, top - 4), ("Z",)], "#6fb4ef", None, 0, clip=clip)
    for x in (-30, -10, 10, 30):
        s.circle(x, top - 22, 3, "#6fb4ef", None, clip=clip)
    shade_in(s, clip, 30, top - 20, 20, 30, "#9fc3e0", 0.35)
    s.ellipse(0, top, rx, 11, "#ffffff", INK, GW)
    s.ellipse(0, top + 1, rx - 6, 8, "#e8553a", None)
    soup = s.clip_ellipse(0, top + 1, rx - 6, 8)
    for x, y, w in ((-22, top + 3, 12), (4, top + 5, 13), (24, top + 1, 11), (-6, top - 3, 10)):
        s.rrect(x - w / 2, y - w * 0.35, x + w / 2, y + w * 0.45, 4, COOKED, INK, 2.5)
        s.stroke([(x - w * 0.3, y + w * 0.2), (x + w * 0.2, y + w * 0.25)], "#c77a4a", 2, smooth=False)
    for x, y in ((-10, top + 7), (14, top - 2), (-30, top), (30, top + 6)):
        s.path([("M", x - 6, y), ("Q", x, y + 9, x + 6, y), ("Z",)], TOMATO, INK, 2.5)
        s.path([("M", x - 3.5, y + 0.8), ("Q", x, y + 5, x + 3.5, y + 0.8), ("Z",)], "#ffb08a", None)
    for x, y in ((-16, top - 2), (18, top + 6), (0, top + 8)):
        s.circle(x, y, 1.8, "#7ccf5a", None, clip=soup)
    s.shine(-30, top - 14, 4, 9, rot=-30, opacity=0.8)
    return s


def milk_glass(name: str, milk_colour: str, straw: str, garnish):
    """A glass of fruit milk with a striped straw and its fruit on the rim and on the glass."""
    s = Goods(name)
    shadow(s, 26)
    y1 = 70
    glass = [(-22, 2), (22, 2), (27, y1), (-27, y1)]
    # straw behind the rim
    s.line([(6, 46), (14, y1 + 20), (24, y1 + 24)], INK, 10)
    s.line([(6, 46), (14, y1 + 20), (24, y1 + 24)], "#ffffff", 5)
    s.line([(13, y1 + 12), (14, y1 + 20)], straw, 5)
    s.line([(18, y1 + 22), (24, y1 + 24)], straw, 5)
    s.path([("M", -22, 2), ("L", 22, 2), ("L", 27, y1), ("L", -27, y1), ("Z",)], "#e9f6ff", None, 0, opacity=0.6)
    s.ellipse(0, y1, 27, 9, "#e9f6ff", None, opacity=0.6)
    fill = [(-21.5, 6), (21.5, 6), (25.3, y1 - 12), (-25.3, y1 - 12)]
    s.poly(fill, milk_colour, None, 0)
    s.ellipse(0, y1 - 12, 25.3, 6.5, lighter(milk_colour, 0.35), INK, 2.5)
    s.ellipse(0, y1, 27, 9, None, INK, GW)
    s.poly(glass, None, INK, GW)
    s.rrect(-19, 1, 19, 8, 3, lighter(milk_colour, 0.2), None, 0, opacity=0.8)
    s.shine(-17, 38, 2.6, 14, rot=-4, opacity=0.9)
    garnish(s, y1)
    return s


def grapeMilk():
    def g(s, y1):
        grape_bunch(s, -24, y1 + 12, 6, rows=(3, 2, 1), leafy=True)
        grape_bunch(s, 2, 36, 4.6, rows=(3, 2, 1), leafy=False)
    return milk_glass("Food_grapeMilk", "#cda9f0", PURPLE, g)


def bananaMilk():
    def g(s, y1):
        banana_shape(s, -14, y1 - 8, 44, angle=-28)
        s.ellipse(4, 30, 8.5, 8.5, "#fff4c4", INK, DETAIL)
        for k in range(5):
            a = math.radians(k * 72)
            s.circle(4 + 3.5 * math.cos(a), 30 + 3.5 * math.sin(a), 1.1, "#8a6a3a", None)
    return milk_glass("Food_bananaMilk", "#fff08a", "#ffc93a", g)


def appleMilk():
    def g(s, y1):
        # an apple wedge on the rim: red skin, cream flesh, two pips
        cx, cy = -20, y1 + 2
        s.path([("M", cx - 16, cy), ("C", cx - 16, cy + 20, cx + 16, cy + 20, cx + 16, cy), ("Z",)], RED, INK, DETAIL + 1)
        s.path([("M", cx - 12, cy + 1), ("C", cx - 12, cy + 14, cx + 12, cy + 14, cx + 12, cy + 1), ("Z",)], "#fff3d6", None)
        s.line([(cx - 16, cy), (cx + 16, cy)], INK, DETAIL + 1)
        s.ellipse(cx - 3, cy + 6, 1.6, 2.6, "#6a3a22", None)
        s.ellipse(cx + 3, cy + 6, 1.6, 2.6, "#6a3a22", None)
        apple_body(s, 3, 30, 9, RED, leafy=True)
    return milk_glass("Food_appleMilk", "#e6f7c8", "#f0524a", g)


def food_smoke():
    """Steam over a fresh hot dish: three soft wisps."""
    s = Goods("FoodSmoke")
    for x, h, ph in ((-14, 50, 0.0), (2, 62, 1.2), (17, 46, 2.1)):
        pts = [(x + 6 * math.sin(ph + t * 5.0), 2 + h * t) for t in (0, 0.25, 0.5, 0.75, 1.0)]
        s.line(pts, "#b8a8a0", 13, smooth=True, opacity=0.35)
        s.line(pts, "#ffffff", 8, smooth=True, opacity=0.9)
    return s


# Where a dish's "FoodSmoke" child goes (local y from the dish's pivot), for the hot dishes.
STEAM_AT = {"steak": 48, "fishPai": 44, "friedShrimp": 40, "tomatoBeef": 52}

FOODS = [water, tomato, egg, apple, grape, beef, cheese, fish, banana, shrimp, milk, orange, butter, chocolate,
         chocolateJuan, steak, fishPai, cookie, cake, pudding, tomatoCheese, friedShrimp, tomatoBeef, grapeMilk, bananaMilk, appleMilk]


def sprites():
    return [f() for f in FOODS] + [food_smoke()]


def main(argv):
    return write_all(sprites(), OUT_DIR, argv)


if __name__ == "__main__":
    main(sys.argv[1:])
