#!/usr/bin/env python3
"""Generate the art of the maker's other apps: the sixteen app icons, the badge that marks them, the icon ring, the
scrolling list's frame and "ad" tag, the icon strip's bars, the buttons (map, rate us, the star, the star sign, the
"all our apps" sign) and the map of the other apps (four tiles that wrap around, its backdrop, frame and the mound
each app's place stands on).

The sixteen apps are the placeholders of assets/settings/other-apps.json: one emblem per theme on a rounded icon.
Sizes are px at the 1920x1080 reference (100 px = 1 world unit), y up.

Usage (from the repository root):
    python3 tools/art/promo.py

Writes assets/sprites/promo/*.svg and assets/sprites/promo/map/*.svg.
"""

from __future__ import annotations

import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import EYE, OUTLINE, WHITE, BLUSH, darker, lighter, mix  # noqa: E402
from wear_kit import CSprite, star_pts  # noqa: E402
import patients as P  # noqa: E402

REPO = P.REPO
OUT_DIR = os.path.join(REPO, "assets", "sprites", "promo")
MAP_DIR = os.path.join(OUT_DIR, "map")

SOFT = "#6b4a3f"  # the softer outline of backgrounds
CREAM = "#fff6e6"
SUNNY = "#ffd166"
GOLD = "#ffc53d"
ORANGE = "#ff9f43"
CORAL = "#ff7b7b"
RED = "#f0625a"
PINK = "#ffc2d4"
MINT = "#bfead8"
MINT_DARK = "#86d0b5"
SKY = "#9fd8ff"
BLUE = "#6fb4ef"
NAVY = "#35508a"
LILAC = "#c9b8f5"
GRASS = "#9ad67f"
LEAF = "#63bb5c"
LEAF_DARK = "#4a9c4b"
SAND = "#f6dca0"
WOOD = "#e7b47c"
WOOD_DARK = "#c98f58"
SNOW = "#f4f8ff"
GREY = "#c9cbd8"

ICON = 200  # the side of an app icon
ICON_R = 46  # its corner radius


def rrect(x0, y0, x1, y1, r):
    """A rounded rectangle as path commands (y up)."""
    return [("M", x0 + r, y0), ("L", x1 - r, y0), ("Q", x1, y0, x1, y0 + r), ("L", x1, y1 - r), ("Q", x1, y1, x1 - r, y1),
            ("L", x0 + r, y1), ("Q", x0, y1, x0, y1 - r), ("L", x0, y0 + r), ("Q", x0, y0, x0 + r, y0), ("Z",)]


def eyes(s, x, y, r=6.5, gap=18):
    """Two friendly dark eyes with highlights."""
    for sx in (-1, 1):
        s.circle(x + sx * gap / 2, y, r, EYE, None)
        s.circle(x + sx * gap / 2 + r * 0.35, y + r * 0.35, r * 0.32, WHITE, None)


def smile(s, x, y, w=14, sw=4.5):
    s.path([("M", x - w / 2, y), ("Q", x, y - w * 0.55, x + w / 2, y)], None, OUTLINE, sw=sw)


# ---------------------------------------------------------------- app icons

def emblem_dinopark(s):
    body = "#7fd36e"
    # neck and head, side view, looking right, with back spikes
    for i, (x, y) in enumerate([(-46, 40), (-30, 58), (-12, 68)]):
        s.poly([(x - 12, y - 4), (x, y + 20), (x + 12, y - 4)], ORANGE, OUTLINE, sw=5)
    s.blob([(-62, -60), (-58, 10), (-40, 52), (-4, 66), (40, 56), (64, 30), (60, 6), (30, -4), (-10, -10), (-20, -60)], body, OUTLINE, sw=6)
    s.blob([(-44, -58), (-38, -20), (-22, -8), (-26, -58)], lighter(body, 0.35), None)
    eyes(s, 22, 34, 7, 0)
    s.path([("M", 28, 10), ("Q", 44, 2, 58, 12)], None, OUTLINE, sw=4.5)
    s.circle(48, 26, 3, darker(body, 0.4), None)
    s.circle(8, 18, 7, BLUSH, None, opacity=0.55)


def emblem_ocean(s):
    # waves at the bottom
    for k, y in enumerate((-52, -68)):
        cmds = [("M", -80, y)]
        for i in range(5):
            x0 = -80 + i * 32
            cmds.append(("Q", x0 + 16, y + 12, x0 + 32, y))
        s.path(cmds, None, WHITE if k == 0 else lighter(BLUE, 0.4), sw=7)
    fish = ORANGE
    s.poly([(-56, 14), (-30, 2), (-56, -12)], darker(fish, 0.05), OUTLINE, sw=5)
    s.ellipse(4, 2, 44, 30, fish, OUTLINE, sw=6)
    s.path([("M", 4, 32), ("Q", 14, 48, 28, 30)], lighter(fish, 0.3), OUTLINE, sw=5)
    s.path([("M", -4, -20), ("L", 6, -2), ("L", 16, -20)], None, darker(fish, 0.3), sw=4)
    s.circle(24, 8, 7.5, EYE, None)
    s.circle(26.5, 10.5, 2.6, WHITE, None)
    s.circle(36, -8, 4, BLUSH, None, opacity=0.6)
    for x, y, r in ((40, 48, 7), (56, 62, 5), (50, 34, 4)):
        s.circle(x, y, r, lighter(SKY, 0.5), OUTLINE, sw=3, opacity=0.9)


def emblem_bakery(s):
    # a cake slice with pink icing and a cherry
    s.poly([(-62, -44), (62, -44), (62, 8), (-62, 20)], "#ffe0b0", OUTLINE, sw=6)
    s.line([(-58, -14), (58, -18)], "#ff9fbd", 8)
    s.path([("M", -66, 20), ("L", 66, 8), ("L", 66, 20), ("Q", 52, 30, 40, 18), ("Q", 24, 34, 8, 20), ("Q", -10, 36, -26, 24), ("Q", -44, 38, -66, 30), ("Z",)], "#ff8fb8", OUTLINE, sw=6)
    for x, y, c in ((-40, -30, "#7fd3ff"), (-10, -32, SUNNY), (24, -28, "#9ad67f"), (46, -34, "#c9b8f5")):
        s.ellipse(x, y, 6, 3, c, None, rot=30)
    s.line([(6, 40), (14, 58)], LEAF_DARK, 5)
    s.circle(4, 38, 14, RED, OUTLINE, sw=5)
    s.circle(-1, 43, 4, WHITE, None, opacity=0.8)


def emblem_supermarket(s):
    # a shopping cart with an apple and a box
    s.poly([(-26, 30), (60, 30), (46, -16), (-14, -16)], "#ffe08a", OUTLINE, sw=6)
    s.line([(-70, 48), (-48, 48), (-18, -28), (52, -28)], OUTLINE, 8)
    s.line([(-70, 48), (-48, 48), (-18, -28), (52, -28)], "#8fb6ff", 3)
    for x in (-10, 40):
        s.circle(x, -44, 11, NAVY, OUTLINE, sw=5)
        s.circle(x, -44, 4, WHITE, None)
    s.poly([(-10, 30), (-10, 62), (24, 62), (24, 30)], "#e7b47c", OUTLINE, sw=5)
    s.line([(-10, 46), (24, 46)], WOOD_DARK, 3)
    s.circle(42, 46, 17, RED, OUTLINE, sw=5)
    s.line([(42, 62), (46, 72)], OUTLINE, 4)
    s.ellipse(52, 68, 8, 4, LEAF, OUTLINE, sw=3, rot=20)


def emblem_farm(s):
    red = "#e8574e"
    s.poly([(-60, -56), (60, -56), (60, 18), (0, 60), (-60, 18)], red, OUTLINE, sw=6)
    s.poly([(-70, 18), (0, 70), (70, 18)], None, OUTLINE, sw=14, closed=False)
    s.poly([(-70, 18), (0, 70), (70, 18)], None, WHITE, sw=6, closed=False)
    s.poly([(-26, -56), (26, -56), (26, -6), (-26, -6)], WHITE, OUTLINE, sw=5)
    s.line([(-26, -56), (26, -6)], red, 5)
    s.line([(26, -56), (-26, -6)], red, 5)
    s.circle(0, 28, 12, SUNNY, OUTLINE, sw=4)
    s.line([(-80, -62), (80, -62)], LEAF_DARK, 8)


def emblem_firestation(s):
    red = "#ef4b3f"
    s.path([("M", -74, -30), ("Q", -70, -48, -40, -46), ("L", 40, -46), ("Q", 70, -48, 74, -30), ("L", 60, -24), ("L", -60, -24), ("Z",)], darker(red, 0.1), OUTLINE, sw=6)
    s.path([("M", -52, -26), ("Q", -56, 56, 0, 62), ("Q", 56, 56, 52, -26), ("Z",)], red, OUTLINE, sw=6)
    s.line([(0, 60), (0, -22)], darker(red, 0.25), 6)
    s.path([("M", -22, 26), ("L", 22, 26), ("L", 18, -8), ("Q", 0, -18, -18, -8), ("Z",)], GOLD, OUTLINE, sw=5)
    s.path([("M", 0, 18), ("Q", 10, 6, 4, -4), ("Q", 0, 4, -4, -4), ("Q", -10, 6, 0, 18), ("Z",)], ORANGE, None)
    s.ellipse(-26, 40, 10, 6, WHITE, None, rot=-30, opacity=0.55)


def emblem_airport(s):
    plane = WHITE
    s.poly([(-8, 8), (-40, 60), (-20, 62), (26, 8)], lighter(BLUE, 0.2), OUTLINE, sw=5)
    s.poly([(-8, -8), (-40, -60), (-20, -62), (26, -8)], lighter(BLUE, 0.2), OUTLINE, sw=5)
    s.path([("M", -70, 8), ("L", 50, 12), ("Q", 78, 8, 78, 0), ("Q", 78, -8, 50, -12), ("L", -70, -8), ("Q", -78, 0, -70, 8), ("Z",)], plane, OUTLINE, sw=6)
    s.poly([(-70, 6), (-82, 34), (-66, 34), (-52, 8)], lighter(BLUE, 0.2), OUTLINE, sw=5)
    for x in (-30, -14, 2, 18):
        s.circle(x, 2, 4.5, BLUE, None)
    s.path([("M", 52, 8), ("Q", 66, 6, 70, 0), ("L", 52, 0), ("Z",)], NAVY, None)


def emblem_princess(s):
    gold = GOLD
    pts = [(-64, -38), (-70, 40), (-34, 6), (0, 58), (34, 6), (70, 40), (64, -38)]
    s.poly(pts, gold, OUTLINE, sw=6)
    s.poly([(-64, -38), (64, -38), (60, -58), (-60, -58)], darker(gold, 0.12), OUTLINE, sw=6)
    for x, y, r, c in ((-70, 44, 9, PINK), (0, 62, 10, "#ff6fa8"), (70, 44, 9, PINK)):
        s.circle(x, y, r, c, OUTLINE, sw=4)
    for x, c in ((-30, "#6fd0ff"), (0, RED), (30, "#8be08b")):
        s.circle(x, -14, 10, c, OUTLINE, sw=4)
        s.circle(x - 3, -11, 3, WHITE, None, opacity=0.8)
    s.line([(-50, -47), (50, -47)], lighter(gold, 0.5), 4)


def emblem_train(s):
    body = "#3fa7e0"
    for x, y, r in ((36, 58, 10), (48, 70, 8), (62, 76, 6)):
        s.circle(x, y, r, WHITE, SOFT, sw=3)
    s.poly([(22, 8), (22, 50), (46, 50), (46, 8)], darker(body, 0.1), OUTLINE, sw=5)
    s.poly([(-70, -36), (-70, 40), (-20, 40), (-20, 8), (60, 8), (60, -36)], body, OUTLINE, sw=6)
    s.poly([(-66, 46), (-24, 46), (-24, 40), (-66, 40)], RED, OUTLINE, sw=5)
    s.poly([(-60, 4), (-60, 30), (-30, 30), (-30, 4)], lighter(SKY, 0.5), OUTLINE, sw=4)
    s.poly([(60, -36), (76, -44), (76, -20), (60, -12)], SUNNY, OUTLINE, sw=5)
    for x, r in ((-48, 16), (-6, 12), (32, 12)):
        s.circle(x, -42, r, NAVY, OUTLINE, sw=5)
        s.circle(x, -42, r * 0.35, GREY, None)
    s.line([(-48, -42), (32, -42)], GREY, 4)


def emblem_space(s):
    for x, y, r in ((-58, 50, 7), (54, 58, 5), (-50, -40, 5), (62, -20, 6)):
        s.poly(star_pts(x, y, r * 1.6, 0.45), SUNNY, None)
    s.path([("M", -16, -42), ("L", 0, -74), ("L", 16, -42), ("Z",)], ORANGE, OUTLINE, sw=5)
    s.path([("M", -8, -44), ("L", 0, -62), ("L", 8, -44), ("Z",)], SUNNY, None)
    s.poly([(-24, -40), (-44, -48), (-40, -8), (-22, 0)], RED, OUTLINE, sw=5)
    s.poly([(24, -40), (44, -48), (40, -8), (22, 0)], RED, OUTLINE, sw=5)
    s.path([("M", -24, -40), ("L", 24, -40), ("Q", 30, 20, 0, 70), ("Q", -30, 20, -24, -40), ("Z",)], WHITE, OUTLINE, sw=6)
    s.circle(0, 14, 14, lighter(BLUE, 0.2), OUTLINE, sw=5)
    s.circle(-4, 18, 4, WHITE, None, opacity=0.8)
    s.path([("M", -10, 58), ("Q", 0, 74, 10, 58)], RED, None)


def emblem_kitchen(s):
    for x in (-26, 0, 26):
        s.path([("M", x, 34), ("Q", x - 10, 48, x, 60), ("Q", x + 10, 72, x, 84)], None, WHITE, sw=6, opacity=0.85)
    s.path([("M", -60, 20), ("L", 60, 20), ("L", 52, -46), ("Q", 0, -60, -52, -46), ("Z",)], "#e45b4f", OUTLINE, sw=6)
    s.path([("M", -66, 20), ("Q", 0, 42, 66, 20), ("Z",)], "#c94639", OUTLINE, sw=6)
    s.ellipse(0, 30, 12, 6, SUNNY, OUTLINE, sw=4)
    for sx in (-1, 1):
        s.ellipse(sx * 70, -4, 12, 8, "#c94639", OUTLINE, sw=5)
    s.ellipse(-30, -18, 8, 14, WHITE, None, rot=-10, opacity=0.45)


def emblem_school(s):
    # a big pencil across and a red apple
    s.path([("M", -62, -48), ("L", 38, 52), ("L", 54, 36), ("L", -46, -64), ("Z",)], SUNNY, OUTLINE, sw=6)
    s.path([("M", -62, -48), ("L", -74, -76), ("L", -46, -64), ("Z",)], "#f6d2a4", OUTLINE, sw=5)
    s.path([("M", -70, -66), ("L", -74, -76), ("L", -64, -72), ("Z",)], OUTLINE, None)
    s.path([("M", 38, 52), ("L", 50, 64), ("Q", 62, 68, 66, 48), ("L", 54, 36), ("Z",)], PINK, OUTLINE, sw=5)
    s.line([(30, 44), (46, 28)], GREY, 6)
    s.line([(-40, -40), (44, 44)], darker(SUNNY, 0.15), 4)
    s.circle(-36, 40, 24, RED, OUTLINE, sw=5)
    s.line([(-36, 62), (-32, 76)], OUTLINE, 5)
    s.ellipse(-24, 72, 10, 5, LEAF, OUTLINE, sw=3, rot=20)
    s.ellipse(-44, 48, 6, 9, WHITE, None, rot=20, opacity=0.5)


def emblem_zoo(s):
    fur = "#ffc44d"
    spot = "#c9782e"
    s.path([("M", -18, -80), ("L", -14, 10), ("L", 20, 10), ("L", 22, -80), ("Z",)], fur, OUTLINE, sw=6)
    s.ellipse(4, 26, 34, 28, fur, OUTLINE, sw=6)
    s.ellipse(8, 12, 26, 16, "#ffe3a6", OUTLINE, sw=5)
    for sx in (-1, 1):
        s.line([(4 + sx * 12, 50), (4 + sx * 16, 70)], OUTLINE, 5)
        s.circle(4 + sx * 16, 72, 6, WOOD_DARK, OUTLINE, sw=3)
        s.ellipse(4 + sx * 36, 42, 12, 6, fur, OUTLINE, sw=4, rot=sx * 25)
    for x, y, r in ((-2, -30, 7), (12, -56, 6), (0, -66, 4), (8, -14, 5)):
        s.circle(x, y, r, spot, None)
    eyes(s, 4, 32, 5.5, 24)
    s.circle(0, 12, 2.5, OUTLINE, None)
    s.circle(16, 12, 2.5, OUTLINE, None)


def emblem_icecream(s):
    s.poly([(-30, 0), (30, 0), (0, -76)], "#f2b45f", OUTLINE, sw=6)
    for t in (-18, -2, 14):
        s.line([(t - 12, -8), (t + 12, -52)], darker("#f2b45f", 0.2), 3)
    s.circle(-14, 16, 26, "#ffb3cf", OUTLINE, sw=6)
    s.circle(16, 24, 26, "#9ee6c8", OUTLINE, sw=6)
    s.circle(0, 46, 24, "#fff0c2", OUTLINE, sw=6)
    s.circle(2, 74, 9, RED, OUTLINE, sw=4)
    for x, y, c in ((-20, 24, SUNNY), (10, 34, "#7fd3ff"), (4, 52, "#ff8fb8"), (22, 18, WHITE)):
        s.ellipse(x, y, 5, 2.5, c, None, rot=35)


def emblem_police(s):
    blue = "#3d6fd8"
    s.path([("M", 0, 68), ("Q", -36, 58, -60, 56), ("L", -58, -6), ("Q", -50, -50, 0, -72), ("Q", 50, -50, 58, -6), ("L", 60, 56), ("Q", 36, 58, 0, 68), ("Z",)], blue, OUTLINE, sw=6)
    s.path([("M", 0, 52), ("Q", -26, 46, -44, 44), ("L", -42, -2), ("Q", -36, -36, 0, -54), ("Q", 36, -36, 42, -2), ("L", 44, 44), ("Q", 26, 46, 0, 52), ("Z",)], None, lighter(blue, 0.45), sw=4)
    s.poly(star_pts(0, 2, 32, 0.46), GOLD, OUTLINE, sw=5)
    s.circle(0, 2, 8, lighter(GOLD, 0.5), None)


def emblem_petshop(s):
    fur = "#f0b27a"
    for sx in (-1, 1):
        s.blob([(sx * 30, 40), (sx * 62, 34), (sx * 70, -10), (sx * 56, -26), (sx * 40, 8)], "#a96b44", OUTLINE, sw=6)
    s.ellipse(0, 6, 48, 44, fur, OUTLINE, sw=6)
    s.ellipse(0, -14, 26, 18, "#ffe6cc", None)
    eyes(s, 0, 16, 7, 34)
    s.ellipse(0, -4, 10, 7, EYE, None)
    s.path([("M", -12, -18), ("Q", -6, -26, 0, -16), ("Q", 6, -26, 12, -18)], None, OUTLINE, sw=4)
    s.path([("M", -6, -22), ("Q", 0, -40, 6, -22)], "#ff8a9a", OUTLINE, sw=3)
    for sx in (-1, 1):
        s.circle(sx * 30, -6, 7, BLUSH, None, opacity=0.55)


APPS = [
    # sprite key, theme word (other-apps.json), icon ground colour, emblem
    ("Konglong", "恐龙", "#c8f0b4", emblem_dinopark),
    ("Haiyang", "海洋", "#8fd3ff", emblem_ocean),
    ("Dangao", "蛋糕", "#ffe3ee", emblem_bakery),
    ("Chaoshi", "超市", "#ffd8a8", emblem_supermarket),
    ("Nongchang", "农场", "#d8f4a8", emblem_farm),
    ("Xiaofang", "消防", "#ffe08a", emblem_firestation),
    ("Jichang", "机场", "#bfe6ff", emblem_airport),
    ("Gongzhu", "公主", "#f3d4ff", emblem_princess),
    ("Huoche", "火车", "#ffe9b8", emblem_train),
    ("Taikong", "太空", "#5a5fb8", emblem_space),
    ("Chufang", "厨房", "#fff0c8", emblem_kitchen),
    ("Xuexiao", "学校", "#c8ecff", emblem_school),
    ("Dongwuyuan", "动物园", "#d6f5c8", emblem_zoo),
    ("Bingqilin", "冰激凌", "#ffd6e6", emblem_icecream),
    ("Jingcha", "警察", "#dfe8ff", emblem_police),
    ("Chongwu", "宠物", "#ffe6c4", emblem_petshop),
]


def build_icon(key: str, ground: str, emblem) -> CSprite:
    """An app icon: a rounded square with a soft gradient and a glossy rim, the theme's emblem in the middle."""
    s = CSprite(f"Promo_Icon_{key}", pivot=(0.0, 0.0))
    h = ICON / 2 - 5
    s.path(rrect(-h, -h, h, h, ICON_R), s.lin_grad([(0, lighter(ground, 0.35)), (1, darker(ground, 0.08))]), OUTLINE, sw=7)
    clip = s.clip_path(f'<rect x="{-h}" y="{-h}" width="{2 * h}" height="{2 * h}" rx="{ICON_R}"/>')
    s.ellipse(-30, 62, 80, 34, WHITE, None, opacity=0.28, clip=clip)
    emblem(s)
    s.path(rrect(-h + 9, -h + 9, h - 9, h - 9, ICON_R - 9), None, WHITE, sw=4, opacity=0.55)
    s.fixed_box = (-ICON / 2, -ICON / 2, ICON / 2, ICON / 2)
    return s


# ---------------------------------------------------------------- panel, strip, badge

def mascot_face(s, cx, cy, k):
    """The studio's mascot Zuvo as a little round face with its leaf sprout (the badge's mark)."""
    s.line([(cx, cy + 24 * k), (cx + 2 * k, cy + 34 * k)], LEAF_DARK, 4 * k)
    s.ellipse(cx + 10 * k, cy + 38 * k, 10 * k, 5 * k, "#8be08b", OUTLINE, sw=3 * k, rot=25)
    s.circle(cx, cy, 26 * k, "#5cb8f0", OUTLINE, sw=4 * k)
    s.ellipse(cx - 8 * k, cy + 10 * k, 8 * k, 5 * k, WHITE, None, rot=20, opacity=0.45)
    eyes(s, cx, cy + 3 * k, 4.2 * k, 15 * k)
    smile(s, cx, cy - 8 * k, 12 * k, 3.2 * k)
    for sx in (-1, 1):
        s.circle(cx + sx * 15 * k, cy - 5 * k, 4 * k, BLUSH, None, opacity=0.6)


def build_badge() -> CSprite:
    """The badge the server sends to mark the icons as the maker's other apps: a round sticker with the mascot and a
    heart. Pivot at its centre."""
    s = CSprite("Promo_Badge", pivot=(0.0, 0.0))
    k = 0.74
    s.poly(star_pts(0, 0, 44 * k, 0.82, points=12, rot=90), SUNNY, OUTLINE, sw=4)
    s.circle(0, 0, 32 * k, WHITE, OUTLINE, sw=3.5)
    mascot_face(s, 0, -2 * k, 0.9 * k)
    heart(s, 30 * k, 26 * k, 10 * k, "#ff6f91", sw=3)
    return s


def heart(s, cx, cy, r, fill, stroke=OUTLINE, sw=4):
    s.path([("M", cx, cy - r), ("C", cx - r * 1.9, cy + r * 0.2, cx - r * 0.9, cy + r * 1.5, cx, cy + r * 0.6),
            ("C", cx + r * 0.9, cy + r * 1.5, cx + r * 1.9, cy + r * 0.2, cx, cy - r), ("Z",)], fill, stroke, sw=sw)


def build_icon_ring() -> CSprite:
    """The white ring over an icon's edge, so that every server icon looks like a sticker of the same set."""
    s = CSprite("Promo_IconRing", pivot=(0.0, 0.0))
    h = ICON / 2 - 2
    s.path(rrect(-h, -h, h, h, ICON_R + 2), None, OUTLINE, sw=18)
    s.path(rrect(-h, -h, h, h, ICON_R + 2), None, WHITE, sw=10)
    s.path(rrect(-h - 2, -h - 2, h - 8, h - 8, ICON_R), None, "#fff1c2", sw=3, opacity=0.9)
    s.fixed_box = (-ICON / 2 - 8, -ICON / 2 - 8, ICON / 2 + 8, ICON / 2 + 8)
    return s


def build_list_frame() -> CSprite:
    """The frame of the scrolling list: a tall cream panel with a candy-stripe border and snowflakes."""
    w, h = 236, 1076
    s = CSprite("Promo_ListFrame", pivot=(0.0, 0.0))
    x0, y0, x1, y1 = -w / 2 + 6, -h / 2 + 6, w / 2 - 6, h / 2 - 6
    s.path(rrect(x0, y0, x1, y1, 40), "#fdf3e3", OUTLINE, sw=7)
    clip = s.clip_path(f'<rect x="{x0}" y="{-y1}" width="{x1 - x0}" height="{y1 - y0}" rx="40"/>')
    for k in range(-30, 30):
        y = k * 36
        s.poly([(x0 - 40, y), (x1 + 40, y + 60), (x1 + 40, y + 78), (x0 - 40, y + 18)], "#ff8a8a", None, clip=clip)
    s.path(rrect(x0 + 16, y0 + 16, x1 - 16, y1 - 16, 28), "#fff9f0", OUTLINE, sw=5)
    rnd = random.Random(7)
    for i in range(9):
        x = rnd.uniform(x0 + 40, x1 - 40)
        y = y0 + 60 + i * (h - 120) / 8
        for a in range(3):
            t = math.radians(a * 60)
            s.line([(x - 10 * math.cos(t), y - 10 * math.sin(t)), (x + 10 * math.cos(t), y + 10 * math.sin(t))], "#bfe3ff", 3.5)
    s.fixed_box = (-w / 2, -h / 2, w / 2, h / 2)
    return s


def build_ad_tag() -> CSprite:
    """The little tag under which the "ad" label of the scrolling list is written."""
    s = CSprite("Promo_AdTag", pivot=(0.0, 0.0))
    s.path(rrect(-62, -24, 62, 24, 24), "#8fa3c8", OUTLINE, sw=5)
    s.path(rrect(-54, 4, 54, 18, 8), WHITE, None, opacity=0.3)
    return s


def strip_bar(name: str, slots: int, slot: float, gap: float) -> CSprite:
    """A bar the strip's slots sit on: a mint board with a cream inset, a well behind each slot, stars at the ends."""
    s = CSprite(name, pivot=(0.0, 0.0))
    inner = slots * slot + (slots - 1) * gap
    w, h = inner + 90, slot + 40
    s.path(rrect(-w / 2, -h / 2, w / 2, h / 2, 44), MINT, OUTLINE, sw=7)
    s.path(rrect(-w / 2 + 14, -h / 2 + 12, w / 2 - 14, h / 2 - 12, 34), CREAM, None)
    for i in range(slots):
        x = -inner / 2 + slot / 2 + i * (slot + gap)
        s.path(rrect(x - slot / 2 - 4, -slot / 2 - 4, x + slot / 2 + 4, slot / 2 + 4, 34), "#f1e2c8", None)
    for sx in (-1, 1):
        s.poly(star_pts(sx * (w / 2 - 6), h / 2 - 10, 26, 0.45), SUNNY, OUTLINE, sw=5)
    return s


# ---------------------------------------------------------------- buttons and signs

def build_map_button() -> CSprite:
    """The map button (opens the map of the other apps): the round orange interface button with a folded map and a
    red pin."""
    s = CSprite("Promo_MapBtn", pivot=(0.0, 0.0))
    s.circle(0, -5, 66, "#d9822b", OUTLINE, sw=9)
    s.circle(0, 3, 66, s.rad_grad([(0, "#ffd27a"), (0.7, "#ffb347"), (1, "#f29a2e")], 0.45, 0.35, 0.7), OUTLINE, sw=9)
    s.circle(0, 3, 53, None, WHITE, sw=5, opacity=0.8)
    folds = [(-40, -26), (-14, -16), (14, -26), (40, -16), (40, 30), (14, 20), (-14, 30), (-40, 20)]
    s.poly(folds, "#fff3d6", OUTLINE, sw=6)
    s.poly([(-14, -16), (14, -26), (14, 20), (-14, 30)], "#e9f7d8", None)
    s.line([(-14, -16), (-14, 30)], SOFT, 3)
    s.line([(14, -26), (14, 20)], SOFT, 3)
    s.line([(-32, 8), (-20, -2), (-4, 6), (10, -4), (26, 4)], "#ff8a7a", 4, opacity=0.9)
    s.path([("M", 22, 2), ("Q", 8, 22, 8, 30), ("Q", 8, 44, 22, 44), ("Q", 36, 44, 36, 30), ("Q", 36, 22, 22, 2), ("Z",)], RED, OUTLINE, sw=5)
    s.circle(22, 31, 5, WHITE, None)
    s.path([("M", -44, 30), ("Q", -30, 54, -4, 58)], None, WHITE, sw=8, opacity=0.6)
    return s


def build_rate_button() -> CSprite:
    """The "rate us" button: a sunny pill with a smiling star on the left (its label is written beside the star)."""
    s = CSprite("Promo_RateBtn", pivot=(0.0, 0.0))
    w, h = 290, 104
    s.path(rrect(-w / 2, -h / 2 - 6, w / 2, h / 2 - 6, h / 2), "#e08a1e", OUTLINE, sw=8)
    s.path(rrect(-w / 2, -h / 2, w / 2, h / 2, h / 2), s.lin_grad([(0, "#ffe08a"), (1, "#ffb347")]), OUTLINE, sw=8)
    s.path(rrect(-w / 2 + 16, 6, w / 2 - 30, h / 2 - 10, 20), WHITE, None, opacity=0.28)
    smiling_star(s, -w / 2 + 56, 2, 40)
    return s


def smiling_star(s, cx, cy, r, fill=GOLD):
    s.poly(star_pts(cx, cy, r, 0.5), fill, OUTLINE, sw=max(4, r * 0.12))
    eyes(s, cx, cy + r * 0.08, r * 0.1, r * 0.36)
    smile(s, cx, cy - r * 0.14, r * 0.3, max(3, r * 0.08))
    for sx in (-1, 1):
        s.circle(cx + sx * r * 0.3, cy - r * 0.08, r * 0.08, BLUSH, None, opacity=0.6)


def build_star() -> CSprite:
    """A rating star for the world (the title and the map): a golden smiling star with sparkles. Pivot at its centre."""
    s = CSprite("Promo_Star", pivot=(0.0, 0.0))
    s.circle(0, 0, 64, WHITE, None, opacity=0.35)
    smiling_star(s, 0, -2, 58)
    for x, y, r in ((56, 46, 10), (-60, 40, 7), (48, -52, 6)):
        s.poly(star_pts(x, y, r, 0.35, points=4), WHITE, OUTLINE, sw=3)
    return s


def build_star_sign() -> CSprite:
    """The star sign of the street (shows the rating prompt): a smiling star on a wooden post. Pivot at the post's foot."""
    s = CSprite("Promo_StarSign", pivot=(0.0, 0.0))
    s.ellipse(0, 2, 40, 9, "#4a2f27", None, opacity=0.2)
    s.poly([(-9, 0), (-9, 170), (9, 170), (9, 0)], WOOD, OUTLINE, sw=6)
    s.line([(-3, 20), (-3, 150)], WOOD_DARK, 3)
    s.circle(0, 220, 74, CREAM, OUTLINE, sw=7)
    s.circle(0, 220, 62, None, "#ffd0a0", sw=5)
    smiling_star(s, 0, 218, 52)
    heart(s, 52, 272, 13, "#ff6f91", sw=4)
    return s


def build_all_apps_sign() -> CSprite:
    """The "all our apps" sign on the map: a signboard holding a grid of little app tiles and an arrow."""
    s = CSprite("Promo_AllAppsSign", pivot=(0.0, 0.0))
    s.path(rrect(-96, -78, 96, 78, 30), WOOD, OUTLINE, sw=7)
    s.path(rrect(-82, -64, 82, 64, 20), CREAM, None)
    colours = ["#8fd3ff", "#ffb3cf", "#c8f0b4", "#ffe08a", "#c9b8f5", "#ffc089"]
    for i, c in enumerate(colours):
        x = -52 + (i % 3) * 52
        y = 26 - (i // 3) * 52
        s.path(rrect(x - 20, y - 20, x + 20, y + 20, 10), c, OUTLINE, sw=4)
        s.circle(x, y, 7, WHITE, None, opacity=0.8)
    s.path([("M", 64, -62), ("L", 100, -30), ("L", 64, 2), ("L", 64, -14), ("L", 30, -14), ("L", 30, -46), ("L", 64, -46), ("Z",)], ORANGE, OUTLINE, sw=5)
    return s


# ---------------------------------------------------------------- the map

TILE_W, TILE_H = 1920, 860
TRAIL_Y = 330  # the trail enters and leaves every tile at this height, so the tiles join in any order


def tile_ground(s, base: str):
    w, h = TILE_W / 2, TILE_H / 2
    s.path([("M", -w, -h), ("L", w, -h), ("L", w, h), ("L", -w, h), ("Z",)], base, None)


def tree(s, x, y, k=1.0, leaf=LEAF):
    s.ellipse(x, y - 2, 30 * k, 8 * k, "#2f5f2a", None, opacity=0.18)
    s.poly([(x - 6 * k, y), (x - 6 * k, y + 34 * k), (x + 6 * k, y + 34 * k), (x + 6 * k, y)], WOOD_DARK, SOFT, sw=4)
    s.cloud([(x, y + 60 * k, 30 * k), (x - 22 * k, y + 44 * k, 22 * k), (x + 22 * k, y + 44 * k, 22 * k)], leaf, SOFT, sw=2.5)
    s.ellipse(x - 8 * k, y + 70 * k, 10 * k, 6 * k, WHITE, None, opacity=0.3)


def pine(s, x, y, k=1.0, snow=False):
    s.poly([(x - 5 * k, y), (x - 5 * k, y + 20 * k), (x + 5 * k, y + 20 * k), (x + 5 * k, y)], WOOD_DARK, SOFT, sw=4)
    s.poly([(x - 34 * k, y + 18 * k), (x, y + 110 * k), (x + 34 * k, y + 18 * k)], "#4fa86a", SOFT, sw=4)
    if snow:
        s.poly([(x - 14 * k, y + 74 * k), (x, y + 110 * k), (x + 14 * k, y + 74 * k), (x + 4 * k, y + 80 * k), (x - 6 * k, y + 76 * k)], SNOW, None)


def flowers(s, rnd, x0, x1, y0, y1, n):
    for _ in range(n):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        c = rnd.choice(["#ff9fbd", "#fff0a8", WHITE, "#c9b8f5"])
        for a in range(5):
            t = math.radians(a * 72)
            s.circle(x + 5 * math.cos(t), y + 5 * math.sin(t), 4, c, None)
        s.circle(x, y, 3, "#ffb347", None)


def grass_tufts(s, rnd, x0, x1, y0, y1, n):
    for _ in range(n):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        s.line([(x - 8, y), (x - 4, y + 12)], LEAF_DARK, 3, opacity=0.6)
        s.line([(x, y), (x, y + 16)], LEAF_DARK, 3, opacity=0.6)
        s.line([(x + 8, y), (x + 4, y + 12)], LEAF_DARK, 3, opacity=0.6)


def trail(s, pts):
    """The dotted trail that joins the places, drawn through the tile from the left edge to the right."""
    from figure_kit import smooth_open
    cmds = smooth_open(pts)
    s.path(cmds, None, "#e9cf9a", sw=38)
    s.path(cmds, None, "#f7e3b5", sw=26)
    s.path(cmds, None, WHITE, sw=6, opacity=0.8, extra='stroke-dasharray="4 26"')


def trail_points(ys):
    """The trail's points: at x 0 and 1920 at TRAIL_Y, and through the given heights between (tile coordinates)."""
    xs = [0, 240, 720, 1200, 1680, 1920]
    heights = [TRAIL_Y] + list(ys) + [TRAIL_Y]
    return [(x - TILE_W / 2, y - TILE_H / 2) for x, y in zip(xs, heights)]


def edge_scenery(s, rnd):
    # the same plain meadow at both edges: a few tufts only, so any two tiles meet
    grass_tufts(s, rnd, -TILE_W / 2 + 10, -TILE_W / 2 + 110, -TILE_H / 2 + 20, TILE_H / 2 - 20, 8)
    grass_tufts(s, rnd, TILE_W / 2 - 110, TILE_W / 2 - 10, -TILE_H / 2 + 20, TILE_H / 2 - 20, 8)


def T(x, y):
    """Tile coordinates (x 0..1920 left to right, y 0..860 bottom to top) to the sprite's centred ones."""
    return x - TILE_W / 2, y - TILE_H / 2


def build_tile_countryside() -> CSprite:
    """Tile 1: meadows with a pond, trees, a red barn and a little volcano with dinosaur footprints."""
    s = CSprite("Map_Tile_1", pivot=(0.0, 0.0))
    rnd = random.Random(11)
    tile_ground(s, GRASS)
    s.blob([T(540, 640), T(700, 700), T(880, 660), T(900, 560), T(720, 520), T(560, 560)], "#b2e495", None)
    # pond
    s.blob([T(980, 120), T(1120, 170), T(1240, 130), T(1230, 60), T(1080, 40), T(960, 70)], "#8fd3ff", SOFT, sw=5)
    s.ellipse(*T(1080, 110), 50, 14, WHITE, None, opacity=0.4)
    trail(s, trail_points(TRAIL_BENDS[1]))
    # volcano with a puff, and footprints
    s.poly([T(130, 600), T(250, 780), T(300, 780), T(420, 600)], "#c9a27a", SOFT, sw=5)
    s.poly([T(250, 780), T(275, 740), T(300, 780)], "#ff8a5a", None)
    s.cloud([(*T(280, 810), 26), (*T(310, 830), 18)], WHITE, SOFT, sw=2)
    for i in range(4):
        x, y = T(420 + i * 46, 470 - (i % 2) * 24)
        s.ellipse(x, y, 12, 8, "#7cb865", None)
        for d in (-8, 0, 8):
            s.circle(x + d, y + 11, 3.5, "#7cb865", None)
    # barn
    bx, by = T(700, 80)
    s.poly([(bx - 80, by), (bx + 80, by), (bx + 80, by + 90), (bx, by + 150), (bx - 80, by + 90)], "#e8574e", SOFT, sw=6)
    s.poly([(bx - 26, by), (bx + 26, by), (bx + 26, by + 60), (bx - 26, by + 60)], WHITE, SOFT, sw=4)
    s.line([(bx - 26, by), (bx + 26, by + 60)], "#e8574e", 4)
    s.line([(bx + 26, by), (bx - 26, by + 60)], "#e8574e", 4)
    # fences and trees
    for x in range(1300, 1560, 40):
        s.line([T(x, 600), T(x, 640)], WOOD_DARK, 6)
    s.line([T(1290, 628), T(1570, 628)], WOOD, 6)
    s.line([T(1290, 612), T(1570, 612)], WOOD, 6)
    for x, y, k in ((150, 120, 1.0), (260, 60, 0.8), (1400, 140, 1.1), (1520, 80, 0.9), (1760, 640, 1.0), (980, 700, 0.9), (1100, 600, 0.8)):
        tree(s, *T(x, y), k)
    flowers(s, rnd, -800, 800, -380, 380, 40)
    edge_scenery(s, rnd)
    return s


def build_tile_seaside() -> CSprite:
    """Tile 2: the seaside: a beach, the sea with waves and a boat, a lighthouse, an ice-cream stand and a runway."""
    s = CSprite("Map_Tile_2", pivot=(0.0, 0.0))
    rnd = random.Random(12)
    tile_ground(s, GRASS)
    # the sea in the middle-bottom, the beach around it
    s.path([("M", *T(260, 0)), ("Q", *T(300, 240), *T(620, 250)), ("Q", *T(960, 270), *T(1240, 200)), ("Q", *T(1500, 140), *T(1560, 0)), ("Z",)], SAND, SOFT, sw=5)
    s.path([("M", *T(320, 0)), ("Q", *T(360, 190), *T(640, 200)), ("Q", *T(960, 220), *T(1220, 160)), ("Q", *T(1460, 110), *T(1500, 0)), ("Z",)], "#7fc8f5", None)
    for x, y in ((520, 110), (760, 150), (1000, 120), (1240, 90), (880, 60), (640, 50)):
        cx, cy = T(x, y)
        s.path([("M", cx - 30, cy), ("Q", cx - 15, cy + 12, cx, cy), ("Q", cx + 15, cy + 12, cx + 30, cy)], None, WHITE, sw=5, opacity=0.8)
    # boat
    bx, by = T(1100, 40)
    s.path([("M", bx - 60, by + 20), ("L", bx + 60, by + 20), ("Q", bx + 46, by - 6, bx + 30, by - 6), ("L", bx - 40, by - 6), ("Z",)], CORAL, SOFT, sw=5)
    s.line([(bx, by + 20), (bx, by + 100)], SOFT, 5)
    s.poly([(bx + 4, by + 96), (bx + 52, by + 30), (bx + 4, by + 30)], WHITE, SOFT, sw=4)
    trail(s, trail_points(TRAIL_BENDS[2]))
    # lighthouse
    lx, ly = T(100, 600)
    s.poly([(lx - 30, ly), (lx + 30, ly), (lx + 18, ly + 150), (lx - 18, ly + 150)], WHITE, SOFT, sw=5)
    for k in range(3):
        y = ly + 20 + k * 44
        s.poly([(lx - 28 + k * 3, y), (lx + 28 - k * 3, y), (lx + 26 - k * 3, y + 20), (lx - 26 + k * 3, y + 20)], RED, None)
    s.poly([(lx - 22, ly + 150), (lx + 22, ly + 150), (lx + 22, ly + 180), (lx - 22, ly + 180)], SUNNY, SOFT, sw=4)
    s.poly([(lx - 28, ly + 180), (lx, ly + 206), (lx + 28, ly + 180)], RED, SOFT, sw=4)
    # beach umbrella
    ux, uy = T(560, 220)
    s.line([(ux, uy), (ux, uy + 80)], SOFT, 5)
    s.path([("M", ux - 60, uy + 70), ("Q", ux, uy + 130, ux + 60, uy + 70), ("Z",)], "#ff8fb8", SOFT, sw=5)
    s.path([("M", ux - 20, uy + 76), ("Q", ux, uy + 126, ux + 20, uy + 76), ("Z",)], WHITE, None)
    # runway
    s.path(rrect(*T(1380, 620), *T(1880, 700), 20), "#9a9db3", SOFT, sw=5)
    for x in range(1420, 1860, 70):
        s.line([T(x, 660), T(x + 34, 660)], WHITE, 6)
    for x, y, k in ((120, 240, 0.9), (1680, 300, 1.0), (1800, 120, 0.9), (980, 720, 0.8), (560, 720, 1.0), (1220, 760, 0.7)):
        tree(s, *T(x, y), k)
    flowers(s, rnd, -700, 700, 40, 380, 24)
    edge_scenery(s, rnd)
    return s


def house(s, x, y, w, h, wall, roof, door=None):
    s.poly([(x - w / 2, y), (x + w / 2, y), (x + w / 2, y + h), (x - w / 2, y + h)], wall, SOFT, sw=5)
    s.poly([(x - w / 2 - 12, y + h), (x, y + h + w * 0.45), (x + w / 2 + 12, y + h)], roof, SOFT, sw=5)
    s.poly([(x - 12, y), (x + 12, y), (x + 12, y + 34), (x - 12, y + 34)], door or darker(wall, 0.3), SOFT, sw=4)
    for sx in (-1, 1):
        s.path(rrect(x + sx * w / 4 - 10, y + h - 40, x + sx * w / 4 + 10, y + h - 18, 4), "#bfe3ff", SOFT, sw=3)


def build_tile_town() -> CSprite:
    """Tile 3: the little town: roads, a shop with an awning, a fire station, a police station and a school."""
    s = CSprite("Map_Tile_3", pivot=(0.0, 0.0))
    rnd = random.Random(13)
    tile_ground(s, GRASS)
    s.path(rrect(*T(200, 40), *T(1720, 820), 60), "#cfe9b8", None)
    trail(s, trail_points(TRAIL_BENDS[3]))
    # roads crossing the town
    s.line([T(300, 120), T(1620, 120)], "#b9bccc", 34)
    s.line([T(960, 120), T(960, 780)], "#b9bccc", 30)
    for x in range(330, 1600, 80):
        s.line([T(x, 120), T(x + 36, 120)], WHITE, 5)
    # shop with a striped awning
    sx, sy = T(440, 640)
    s.poly([(sx - 90, sy), (sx + 90, sy), (sx + 90, sy + 110), (sx - 90, sy + 110)], "#ffe3b8", SOFT, sw=5)
    for i in range(6):
        c = RED if i % 2 == 0 else WHITE
        x0 = sx - 96 + i * 32
        s.path([("M", x0, sy + 110), ("L", x0 + 32, sy + 110), ("L", x0 + 32, sy + 84), ("Q", x0 + 16, sy + 72, x0, sy + 84), ("Z",)], c, SOFT, sw=3)
    s.path(rrect(sx - 60, sy + 10, sx - 10, sy + 66, 6), "#bfe3ff", SOFT, sw=3)
    s.poly([(sx + 20, sy), (sx + 56, sy), (sx + 56, sy + 60), (sx + 20, sy + 60)], WOOD_DARK, SOFT, sw=3)
    # fire station: red with a big door
    fx, fy = T(1400, 620)
    s.poly([(fx - 100, fy), (fx + 100, fy), (fx + 100, fy + 120), (fx - 100, fy + 120)], "#ef6a5e", SOFT, sw=5)
    s.path(rrect(fx - 60, fy, fx + 60, fy + 80, 14), "#f8d9c0", SOFT, sw=4)
    for y in range(int(fy) + 14, int(fy) + 80, 18):
        s.line([(fx - 56, y), (fx + 56, y)], "#e6b899", 3)
    s.poly([(fx - 110, fy + 120), (fx + 110, fy + 120), (fx + 96, fy + 140), (fx - 96, fy + 140)], "#c94639", SOFT, sw=4)
    # police station and school
    house(s, *T(540, 140), 150, 100, "#dfe8ff", "#3d6fd8")
    house(s, *T(1460, 170), 170, 110, "#fff0c2", "#ff9f43")
    bx, by = T(1460, 390)
    s.circle(bx, by - 30, 12, GOLD, SOFT, sw=3)
    for x, y, k in ((250, 200, 0.9), (1650, 260, 0.9), (860, 720, 0.8), (1090, 720, 0.8), (1760, 720, 1.0), (160, 700, 1.0)):
        tree(s, *T(x, y), k)
    flowers(s, rnd, -760, 760, -380, -200, 16)
    edge_scenery(s, rnd)
    return s


def build_tile_hills() -> CSprite:
    """Tile 4: snowy hills with pines, a castle, a railway with a tunnel and a rocket's launch pad."""
    s = CSprite("Map_Tile_4", pivot=(0.0, 0.0))
    rnd = random.Random(14)
    tile_ground(s, GRASS)
    s.path([("M", *T(160, 860)), ("Q", *T(360, 560), *T(640, 640)), ("Q", *T(900, 720), *T(1160, 560)), ("Q", *T(1460, 420), *T(1760, 860)), ("Z",)], "#d6e6f5", SOFT, sw=5)
    s.path([("M", *T(300, 860)), ("Q", *T(420, 700), *T(600, 730)), ("Q", *T(860, 800), *T(1080, 700)), ("Q", *T(1400, 560), *T(1640, 860)), ("Z",)], SNOW, None)
    trail(s, trail_points(TRAIL_BENDS[4]))
    # railway with a tunnel
    s.line([T(120, 380), T(470, 380)], WOOD_DARK, 16)
    for x in range(130, 470, 34):
        s.line([T(x, 364), T(x, 396)], WOOD, 7)
    s.line([T(120, 372), T(470, 372)], GREY, 4)
    s.line([T(120, 388), T(470, 388)], GREY, 4)
    tx, ty = T(470, 350)
    s.path([("M", tx - 60, ty), ("Q", tx - 60, ty + 120, tx + 30, ty + 120), ("Q", tx + 110, ty + 120, tx + 110, ty), ("Z",)], "#a8b0c8", SOFT, sw=5)
    s.path([("M", tx - 30, ty), ("Q", tx - 30, ty + 76, tx + 26, ty + 76), ("Q", tx + 80, ty + 76, tx + 80, ty), ("Z",)], "#4a4f6a", None)
    # castle
    cx, cy = T(720, 420)
    s.poly([(cx - 90, cy), (cx + 90, cy), (cx + 90, cy + 90), (cx - 90, cy + 90)], "#f3d4ff", SOFT, sw=5)
    for x in (cx - 90, cx + 60):
        s.poly([(x, cy), (x + 30, cy), (x + 30, cy + 150), (x, cy + 150)], "#e9c2fa", SOFT, sw=5)
        s.poly([(x - 6, cy + 150), (x + 15, cy + 200), (x + 36, cy + 150)], "#ff8fb8", SOFT, sw=4)
    s.path([("M", cx - 20, cy), ("L", cx - 20, cy + 40), ("Q", cx, cy + 60, cx + 20, cy + 40), ("L", cx + 20, cy), ("Z",)], WOOD_DARK, SOFT, sw=4)
    # launch pad
    px, py = T(1440, 90)
    s.path(rrect(px - 90, py - 10, px + 90, py + 14, 10), "#9a9db3", SOFT, sw=5)
    s.poly([(px + 50, py + 14), (px + 60, py + 14), (px + 60, py + 200), (px + 50, py + 200)], "#ff9f43", SOFT, sw=4)
    for y in range(int(py + 40), int(py + 200), 40):
        s.line([(px + 14, y), (px + 50, y)], "#ff9f43", 5)
    for x, y, k, snow in ((200, 420, 0.9, False), (1000, 380, 1.0, False), (1200, 640, 0.8, True), (760, 700, 0.8, True), (1700, 380, 1.0, False), (1820, 200, 0.9, False), (380, 260, 0.8, False)):
        pine(s, *T(x, y), k, snow)
    flowers(s, rnd, -700, 700, -380, -120, 14)
    edge_scenery(s, rnd)
    return s


# The places on the tiles, at the trail's four bends (x 240, 720, 1200, 1680 in tile coordinates): each app's icon
# stands on a mound there (the map's template puts them; these are the heights the trail is drawn through).
TRAIL_BENDS = {1: [520, 260, 560, 250], 2: [560, 330, 580, 300], 3: [540, 300, 560, 280], 4: [500, 280, 520, 260]}


def build_plinth() -> CSprite:
    """The grassy mound an app's place has under its icon, with a little flag. Pivot at the middle of its top."""
    s = CSprite("Map_Plinth", pivot=(0.0, 0.0))
    s.ellipse(0, -30, 96, 22, "#3a5f2c", None, opacity=0.2)
    s.path([("M", -90, -20), ("Q", -84, 10, 0, 12), ("Q", 84, 10, 90, -20), ("Q", 70, -44, 0, -46), ("Q", -70, -44, -90, -20), ("Z",)], "#7cc867", SOFT, sw=5)
    s.ellipse(0, 0, 78, 16, "#a4dd8c", None)
    s.line([(70, -4), (70, 56)], SOFT, 4)
    s.poly([(72, 56), (100, 46), (72, 36)], CORAL, SOFT, sw=3)
    return s


def build_backdrop() -> CSprite:
    """The map's backdrop (a tap on it closes the map): a deep teal night with soft dots and little stars."""
    s = CSprite("Map_Backdrop", pivot=(0.0, 0.0))
    w, h = 1920 / 2, 1080 / 2
    s.path([("M", -w, -h), ("L", w, -h), ("L", w, h), ("L", -w, h), ("Z",)], s.lin_grad([(0, "#2f6f8a"), (1, "#1f4a66")]), None)
    rnd = random.Random(5)
    for _ in range(70):
        x, y = rnd.uniform(-w + 10, w - 10), rnd.uniform(-h + 10, h - 10)
        s.circle(x, y, rnd.uniform(3, 7), WHITE, None, opacity=0.12)
    for _ in range(24):
        x, y = rnd.uniform(-w + 20, w - 20), rnd.uniform(-h + 20, h - 20)
        s.poly(star_pts(x, y, rnd.uniform(7, 12), 0.4, points=4), "#fff3b0", None, opacity=0.55)
    s.fixed_box = (-w, -h, w, h)
    return s


def build_frame() -> CSprite:
    """The frame round the visible part of the map: a rope-wrapped wooden border with rounded corners (open inside)."""
    s = CSprite("Map_Frame", pivot=(0.0, 0.0))
    w, h = TILE_W / 2 - 10, TILE_H / 2
    s.path(rrect(-w, -h, w, h, 40), None, OUTLINE, sw=34)
    s.path(rrect(-w, -h, w, h, 40), None, WOOD, sw=24)
    s.path(rrect(-w, -h, w, h, 40), None, WOOD_DARK, sw=4, extra='stroke-dasharray="18 22"')
    for sx in (-1, 1):
        for sy in (-1, 1):
            s.circle(sx * (w - 8), sy * (h - 8), 22, SUNNY, OUTLINE, sw=6)
            s.circle(sx * (w - 8), sy * (h - 8), 8, WHITE, None, opacity=0.7)
    s.fixed_box = (-w - 24, -h - 24, w + 24, h + 24)
    return s


# Which app stands at which bend of the trail, tile by tile (sprite key, theme word of other-apps.json).
MAP_PLACES = {
    1: [("Konglong", "恐龙"), ("Nongchang", "农场"), ("Dongwuyuan", "动物园"), ("Chongwu", "宠物")],
    2: [("Bingqilin", "冰激凌"), ("Haiyang", "海洋"), ("Dangao", "蛋糕"), ("Jichang", "机场")],
    3: [("Chaoshi", "超市"), ("Jingcha", "警察"), ("Xiaofang", "消防"), ("Xuexiao", "学校")],
    4: [("Huoche", "火车"), ("Gongzhu", "公主"), ("Chufang", "厨房"), ("Taikong", "太空")],
}
BEND_X = [240, 720, 1200, 1680]
TEMPLATE = os.path.join(REPO, "assets", "BigMap", "BigMap.template")


def map_template() -> str:
    """The map's template: its camera with the backdrop, frame and buttons, the four tiles with their places, and
    its interface (back button, icon strip, "rate us")."""
    def n(v: float) -> str:
        t = f"{v:.2f}".rstrip("0").rstrip(".")
        return "0" if t in ("-0", "") else t

    tiles = ", ".join(f"@BigMap/Tiles/Tile_{i}:BoxCollider" for i in range(1, 5))
    out = [
        "# The map of the maker's other apps (written by tools/art/promo.py). It lies far above the game (y 500) and is",
        "# seen through its own camera \"BMCam\" (depth 10, over the game's); the main camera is parked while it shows.",
        "# Four tiles, each one view wide, wrap round as the map is dragged; every app stands on a mound at a bend of the",
        "# trail with its bobbing icon (MapItem, itemName = its theme word in assets/settings/other-apps.json).",
        "object BigMap",
        "    position = (0, 500, 0)",
        "    component BigMap",
        "        back_Btn = @BigMap/UI/Back:Button",
        "        BMCam = @BigMap/BMCam",
        f"        mapeItems = [{tiles}]",
        "    object BMCam",
        "        position = (0, 0, -10)",
        "        component Camera",
        "            orthographicSize = 5.4",
        "            depth = 10",
        "            backgroundColor = #1F4A66",
        "        # the backdrop round the map: a tap on it closes the map",
        "        object Backdrop",
        "            position = (0, 0, 60)",
        "            component SpriteRenderer",
        "                sprite = Map_Backdrop",
        "                sortingOrder = -200",
        "            component BoxCollider",
        "                size = (19.2, 10.8, 0.1)",
        "            component BM_Back",
        "        object Frame",
        "            position = (0, -0.4, 25)",
        "            component SpriteRenderer",
        "                sprite = Map_Frame",
        "                sortingOrder = 40",
        "        # the rating button of the map (the prompt) and the maker's developer page",
        "        object Rate",
        "            position = (8.35, -4.25, 20)",
        "            scale = 0.9",
        "            component SpriteRenderer",
        "                sprite = Promo_Star",
        "                sortingOrder = 60",
        "            component BoxCollider",
        "                size = (1.5, 1.4, 0.2)",
        "            component BM_HaoPing",
        "        object AllApps",
        "            position = (-8.3, -4.3, 20)",
        "            scale = 0.8",
        "            component SpriteRenderer",
        "                sprite = Promo_AllAppsSign",
        "                sortingOrder = 60",
        "            component BoxCollider",
        "                size = (2.1, 1.8, 0.2)",
        "            component MoreApp_All",
        "                ignoreUI = true",
        "    object Tiles",
    ]
    for i in range(1, 5):
        out += [
            f"        object Tile_{i}",
            f"            position = ({n((i - 1) * TILE_W / 100)}, -0.4, 20)",
            "            component SpriteRenderer",
            f"                sprite = Map_Tile_{i}",
            "                sortingOrder = -100",
            "            component BoxCollider",
            f"                size = ({n(TILE_W / 100)}, {n(TILE_H / 100)}, 0.1)",
            "            component BM_Bg",
        ]
        for (key, word), bx, by in zip(MAP_PLACES[i], BEND_X, TRAIL_BENDS[i]):
            x, y = (bx - TILE_W / 2) / 100, (by - TILE_H / 2) / 100
            out += [
                f"            object {key}",
                f"                position = ({n(x)}, {n(y)}, -1)",
                "                object Mound",
                "                    component SpriteRenderer",
                "                        sprite = Map_Plinth",
                "                        sortingOrder = -90",
                "                object Icon",
                "                    position = (0, 0.78, -0.5)",
                "                    scale = 0.6",
                "                    component SpriteRenderer",
                f"                        sprite = Promo_Icon_{key}",
                "                        sortingOrder = -80",
                "                    component BoxCollider",
                "                        size = (2, 2, 0.2)",
                "                    component MapItem",
                f"                        itemName = \"{word}\"",
            ]
    out += [
        "    # the map's interface: a shield that keeps the pointer from the game below, the back button, the icon",
        "    # strip of the apps the server shows now, and \"rate us\"",
        "    object UI",
        "        layer = UI",
        "        component Canvas",
        "            sortingOrder = 30",
        "        component CanvasScaler",
        "        object Shield",
        "            layer = UI",
        "            component RectTransform",
        "                _anchorMin = (0, 0)",
        "                _anchorMax = (1, 1)",
        "            component Image",
        "                color = #FFFFFF00",
        "        object Back",
        "            layer = UI",
        "            component RectTransform",
        "                _anchorMin = (0, 1)",
        "                _anchorMax = (0, 1)",
        "                _anchoredPosition = (110, -90)",
        "                _sizeDelta = (150, 156)",
        "            component Image",
        "                sprite = UI_BackBtn",
        "            component Button",
        "        instance Widgets/IconStrip",
        "        object RateUs",
        "            layer = UI",
        "            component RectTransform",
        "                _anchorMin = (1, 1)",
        "                _anchorMax = (1, 1)",
        "                _anchoredPosition = (-200, -86)",
        "                _sizeDelta = (312, 132)",
        "            component Image",
        "                sprite = Promo_RateBtn",
        "            component Button",
        "            component RateUs",
        "            object lang",
        "                layer = UI",
        "                component RectTransform",
        "                    _anchorMin = (0, 0)",
        "                    _anchorMax = (1, 1)",
    ]
    for lang, label in (("en", "Rate us"), ("zh", "给好评")):
        out += [
            f"                object {lang}",
            "                    layer = UI",
            "                    component RectTransform",
            "                        _anchorMin = (0, 0)",
            "                        _anchorMax = (1, 1)",
            "                        _anchoredPosition = (46, 4)",
            "                        _sizeDelta = (-110, 0)",
            "                    component Text",
            f"                        text = \"{label}\"",
            "                        fontSize = 44",
            "                        fontStyle = Bold",
            "                        alignment = MiddleCenter",
            "                        color = #6B3A12",
            "                        raycastTarget = false",
        ]
    return "\n".join(out) + "\n"


def main() -> None:
    sprites = [build_icon(key, ground, emblem) for key, _, ground, emblem in APPS]
    sprites += [build_badge(), build_icon_ring(), build_list_frame(), build_ad_tag(),
                strip_bar("Promo_StripBar", 5, 150, 30), strip_bar("Promo_StripBarPad", 4, 176, 36),
                build_map_button(), build_rate_button(), build_star(), build_star_sign(), build_all_apps_sign()]
    for sp in sprites:
        sp.write(OUT_DIR)
    tiles = [build_tile_countryside(), build_tile_seaside(), build_tile_town(), build_tile_hills(), build_plinth(), build_backdrop(), build_frame()]
    for t in tiles:
        if t.name.startswith("Map_Tile_"):
            t.fixed_box = (-TILE_W / 2, -TILE_H / 2, TILE_W / 2, TILE_H / 2)
        t.write(MAP_DIR)
    os.makedirs(os.path.dirname(TEMPLATE), exist_ok=True)
    with open(TEMPLATE, "w", encoding="utf-8") as f:
        f.write(map_template())
    print(f"wrote {len(sprites)} sprites to {os.path.relpath(OUT_DIR, REPO)} and {len(tiles)} to {os.path.relpath(MAP_DIR, REPO)}")


if __name__ == "__main__":
    main()
