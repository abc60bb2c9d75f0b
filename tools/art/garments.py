#!/usr/bin/env python3
"""Generate the garments: the piece sprites a wearer shows in its six garment slots, the loose garment lying in a
room ("<garment>_hold") and the garment on a hanger in a wardrobe ("<garment>_jia"), plus the piece list the
layout table is made from.

Every wearer (the free-play characters, the mannequin, the drag proxy) has the patients' body plan
(tools/art/patients.py, `PLAN`), so one drawing of a garment fits all of them. A piece is drawn in figure space
over the part it covers and pivoted at the centre of its picture; its place on the wearer (the layout table's
`clothesPos`) is that centre seen from the joint of the part (tools/make_clothes_table.py).

Slots (`BodyEnum`) and the part each one hangs on: CBody and Cape on Body (the pelvis), CLArm / CRArm on the arms
(shoulders), CLLeg / CRLeg on the legs (hips).

Usage (from the repository root):
    python3 tools/art/garments.py

Writes assets/sprites/yifu/<garment>/<garment>_<slot>.svg, <garment>_hold.svg, <garment>_jia.svg and
tools/art/garments.json (every piece with its slot and the figure point of its pivot).
"""

from __future__ import annotations

import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import OUTLINE, WHITE, darker, lighter  # noqa: E402
from wear_kit import CSprite, Pen, band_pts, sleeve_pts, star_pts  # noqa: E402
import patients as P  # noqa: E402

REPO = P.REPO
OUT_DIR = os.path.join(REPO, "assets", "sprites", "yifu")
PIECES_FILE = os.path.join(REPO, "tools", "art", "garments.json")

# The garment slots in BodyEnum order, the part (bone) each hangs on, and the draw order among them.
SLOTS = ["CLArm", "CBody", "CRArm", "CLLeg", "CRLeg", "Cape"]
SLOT_BONE = {"CLArm": "LArm", "CBody": "Body", "CRArm": "RArm", "CLLeg": "LLeg", "CRLeg": "RLeg", "Cape": "Body"}
DRAW_ORDER = ["Cape", "CLLeg", "CRLeg", "CBody", "CLArm", "CRArm"]

HOLD_SCALE = 0.72  # a loose garment, laid flat
JIA_SCALE = 0.66  # a garment on a hanger in a wardrobe

# ---------------------------------------------------------------- shapes in figure space (y up)


def loop(right):
    """A closed outline from its right half: bottom centre, up the right side, top centre (both on x = 0)."""
    return right + [(-x, y) for x, y in reversed(right[1:-1])]


TEE = [(0, 59), (50, 60), (60, 77), (60, 108), (53, 138), (45, 154), (26, 168), (0, 171)]
TUNIC = [(0, 55), (53, 56), (61, 73), (60, 108), (53, 138), (45, 154), (26, 168), (0, 171)]
COAT = [(0, 33), (66, 35), (64, 62), (61, 92), (59, 114), (53, 138), (45, 154), (26, 168), (0, 171)]
BODICE = [(0, 93), (55, 94), (59, 110), (54, 138), (45, 154), (26, 168), (0, 171)]
ONEPIECE = [(0, 40), (22, 43), (44, 49), (59, 64), (61, 90), (60, 110), (53, 138), (45, 154), (26, 168), (0, 171)]
PANTS = [(0, 41), (24, 45), (48, 49), (60, 63), (61, 84), (60, 100), (0, 101)]
PUFFER = [(0, 50), (60, 51), (68, 68), (66, 108), (58, 140), (46, 156), (26, 168), (0, 171)]


SHORT_SLEEVE = dict(p0=(42, 143), p1=(51, 121), r0=23, r1=23)
LONG_SLEEVE = dict(p0=(42, 142), p1=(61, 105), r0=22, r1=21)
BELL_SLEEVE = dict(p0=(42, 142), p1=(63, 104), r0=22, r1=28)
SHORTS_LEG = dict(p0=(24, 76), p1=(26, 38), r0=23, r1=24)
TROUSER_LEG = dict(p0=(24, 76), p1=(27, 30), r0=22, r1=22)
KNEE_LEG = dict(p0=(24, 76), p1=(26, 34), r0=23, r1=23)
TIGHTS_LEG = dict(p0=(24, 76), p1=(27, 24), r0=20, r1=19)


def sided(cut, sx):
    """The tube `cut` (drawn for the right side) on side sx."""
    return dict(p0=(sx * cut["p0"][0], cut["p0"][1]), p1=(sx * cut["p1"][0], cut["p1"][1]), r0=cut["r0"], r1=cut["r1"])


# ---------------------------------------------------------------- patterns (drawn inside a clip)


def stripes(p, clip, colour, y0, y1, step, width, x0=-110, x1=110, slant=0.0):
    y = y0
    while y <= y1:
        p.poly([(x0, y - width / 2), (x1, y - width / 2 + slant), (x1, y + width / 2 + slant), (x0, y + width / 2)], colour, None, clip=clip)
        y += step


def vstripes(p, clip, colour, x0, x1, step, width, y0=0, y1=200):
    x = x0
    while x <= x1:
        p.poly([(x - width / 2, y0), (x + width / 2, y0), (x + width / 2, y1), (x - width / 2, y1)], colour, None, clip=clip)
        x += step


def dots(p, clip, colour, r, step, box=(-110, 0, 110, 200), shift=0.0):
    x0, y0, x1, y1 = box
    row = 0
    y = y0
    while y <= y1:
        x = x0 + (step / 2 if row % 2 else 0) + shift
        while x <= x1:
            p.circle(x, y, r, colour, None, clip=clip)
            x += step
        y += step * 0.8
        row += 1


def checks(p, clip, colour, step, width, box=(-110, 0, 110, 200), opacity=0.45):
    x0, y0, x1, y1 = box
    y = y0
    while y <= y1:
        p.poly([(x0, y), (x1, y), (x1, y + width), (x0, y + width)], colour, None, opacity=opacity, clip=clip)
        y += step
    x = x0
    while x <= x1:
        p.poly([(x, y0), (x + width, y0), (x + width, y1), (x, y1)], colour, None, opacity=opacity, clip=clip)
        x += step


def star(p, x, y, r, colour, stroke=None, clip=None, rot=90.0):
    p.poly(star_pts(x, y, r, rot=rot), colour, stroke, sw=3, clip=clip)


def moon(p, x, y, r, colour, bg, clip=None):
    p.circle(x, y, r, colour, None, clip=clip)
    p.circle(x + r * 0.45, y + r * 0.3, r * 0.82, bg, None, clip=clip)


def stars_and_moons(p, clip, star_col, bg, step=34, box=(-110, 0, 110, 200)):
    x0, y0, x1, y1 = box
    row = 0
    y = y0
    while y <= y1:
        x = x0 + (step / 2 if row % 2 else 0)
        i = row
        while x <= x1:
            if i % 3 == 0:
                moon(p, x, y, 7, star_col, bg, clip)
            else:
                star(p, x, y, 6.5, star_col, clip=clip)
            x += step
            i += 1
        y += step * 0.85
        row += 1


def flowers(p, clip, petal, centre, step=36, r=5.0, box=(-110, 0, 110, 200)):
    x0, y0, x1, y1 = box
    row = 0
    y = y0
    while y <= y1:
        x = x0 + (step / 2 if row % 2 else 0)
        while x <= x1:
            for k in range(5):
                a = math.radians(90 + 72 * k)
                p.circle(x + r * 1.15 * math.cos(a), y + r * 1.15 * math.sin(a), r, petal, None, clip=clip)
            p.circle(x, y, r * 0.8, centre, None, clip=clip)
            x += step
        y += step * 0.8
        row += 1


def quilting(p, clip, colour, y0, y1, step):
    """Quilted bands of a puffer jacket: curved seams."""
    y = y0
    while y <= y1:
        p.path([("M", -110, y), ("Q", 0, y - 6, 110, y)], None, colour, sw=3.5, clip=clip)
        y += step


# ---------------------------------------------------------------- building blocks


def filled(p, pts, fill, decorate=None, smooth=True, tension=0.75, sw=7.0):
    """A shape with an outline; `decorate(clip)` draws patterns inside it before the outline is drawn again."""
    if smooth:
        p.blob(pts, fill, tension=tension, sw=sw)
        if decorate:
            clip = p.clip_blob(pts, tension=tension)
            decorate(clip)
            p.blob(pts, None, tension=tension, sw=sw)
    else:
        p.poly(pts, fill, sw=sw)
        if decorate:
            clip = p.clip_poly(pts)
            decorate(clip)
            p.poly(pts, None, sw=sw)


def tube(p, cut, fill, decorate=None, cuff=None, cuff_w=10.0, bulge=4.0):
    """A sleeve or trouser leg (`cut` already sided), with an optional cuff band at its open end."""
    pts = sleeve_pts(cut["p0"], cut["p1"], cut["r0"], cut["r1"], bulge=bulge)
    p.poly(pts, fill)
    if decorate or cuff:
        clip = p.clip_poly(pts)
        if decorate:
            decorate(clip)
        if cuff:
            L = math.dist(cut["p0"], cut["p1"])
            band = band_pts(cut["p0"], cut["p1"], cut["r0"], cut["r1"], at=max(0.0, 1 - (cuff_w + 1) / L), width=cuff_w + 8, bulge=bulge)
            p.poly(band, cuff, None, clip=clip)
            inner = band_pts(cut["p0"], cut["p1"], cut["r0"], cut["r1"], at=max(0.0, 1 - (cuff_w + 1) / L), width=0.1, bulge=bulge)
            p.line(inner[:5], OUTLINE, 4, clip=clip)
        p.poly(pts, None)
    return pts


def puff(p, sx, fill, band=None, decorate=None):
    """A puffed short sleeve: a round balloon on the shoulder with gathers and a band."""
    cx, cy = sx * 49, 134
    pts = [(cx + 27 * math.cos(math.radians(a)), cy + (22 if a < 180 else 20) * math.sin(math.radians(a))) for a in range(0, 360, 30)]
    p.blob(pts, fill, tension=0.9)
    clip = p.clip_blob(pts, tension=0.9)
    if decorate:
        decorate(clip)
    for dx in (-12, 0, 12):
        p.line([(cx + dx, cy + 20), (cx + dx * 0.8, cy + 6)], darker(fill, 0.2), 3.5, clip=clip)
    if band:
        p.path([("M", cx - 30, cy - 12), ("Q", cx, cy - 20, cx + 30, cy - 12), ("L", cx + 30, cy - 30), ("L", cx - 30, cy - 30), ("Z",)], band, None, clip=clip)
        p.path([("M", cx - 30, cy - 12), ("Q", cx, cy - 20, cx + 30, cy - 12)], None, OUTLINE, sw=4, clip=clip)
    p.blob(pts, None, tension=0.9)


def skirt(p, fill, waist=98, hem=30, width=80, decorate=None, pleats=None, scallop=None):
    """A flared skirt from the waist to a bowed hem."""
    cmds = [("M", -57, waist), ("L", -width, hem + 8), ("Q", 0, hem - 12, width, hem + 8), ("L", 57, waist), ("Z",)]
    p.path(cmds, fill)
    clip = p.clip_cmds(cmds)
    if decorate:
        decorate(clip)
    if pleats:
        for k in (-2, -1, 0, 1, 2):
            x_top, x_bot = k * 20, k * width * 0.4
            p.line([(x_top, waist - 4), (x_bot, hem - (2 if k == 0 else 0))], pleats, 3.5, clip=clip)
    if scallop:
        for k in range(-4, 5):
            x = k * width / 4.5
            y = hem - 2 + abs(k) * 2.2
            p.circle(x, y, 9, scallop, None, clip=clip)
    p.path(cmds, None)
    return cmds


def neck_hole(p, fill, flat):
    """Seen flat (lying or on a hanger), a garment shows the inside of its neck opening."""
    if flat:
        p.ellipse(0, 164, 21, 8, darker(fill, 0.28), OUTLINE, sw=4.5)


def round_collar(p, fill):
    for sx in (-1, 1):
        p.path([("M", 0, 160), ("Q", sx * 6, 140, sx * 22, 140), ("Q", sx * 36, 142, sx * 38, 158), ("Z",)], fill, sw=5)


def shirt_collar(p, fill):
    for sx in (-1, 1):
        p.poly([(sx * 2, 160), (sx * 16, 138), (sx * 36, 158)], fill, sw=5)


def mandarin_collar(p, fill, trim):
    p.path([("M", -30, 158), ("Q", 0, 146, 30, 158), ("L", 30, 166), ("L", -30, 166), ("Z",)], fill, sw=5)
    p.line([(-24, 153), (0, 147), (24, 153)], trim, 3.5, smooth=True)


def buttons(p, xs_ys, fill, r=5.0):
    for x, y in xs_ys:
        p.circle(x, y, r, fill, OUTLINE, sw=3)


def pocket(p, x, y, w, h, fill, flap=None):
    p.path([("M", x - w / 2, y + h / 2), ("L", x - w / 2, y - h / 2 + 5), ("Q", x - w / 2, y - h / 2, x - w / 2 + 5, y - h / 2),
            ("L", x + w / 2 - 5, y - h / 2), ("Q", x + w / 2, y - h / 2, x + w / 2, y - h / 2 + 5), ("L", x + w / 2, y + h / 2), ("Z",)], fill, sw=4)
    if flap:
        p.path([("M", x - w / 2 - 2, y + h / 2 + 2), ("L", x + w / 2 + 2, y + h / 2 + 2), ("L", x + w / 2 + 1, y + h / 2 - 7), ("Q", x, y + h / 2 - 12, x - w / 2 - 1, y + h / 2 - 7), ("Z",)], flap, sw=4)


def bow(p, x, y, fill, size=1.0):
    k = size
    for sx in (-1, 1):
        p.path([("M", x, y), ("L", x + sx * 20 * k, y + 11 * k), ("Q", x + sx * 25 * k, y, x + sx * 20 * k, y - 11 * k), ("Z",)], fill, sw=4.5)
    p.ellipse(x, y, 6 * k, 7 * k, darker(fill, 0.15), sw=4)


# ---------------------------------------------------------------- the garments
# Each garment is a function returning {slot: draw(p, flat)} for the body and cape, {slot: draw(p, sx)} for the
# arms and legs. `flat` is set when the garment is drawn lying or hanging (it then shows its neck opening).

NAVY = "#3f5288"
DENIM = "#6d8fd0"
DENIM_DARK = "#506fb0"
GOLD = "#ffc94d"
RED = "#ef5b5b"
CREAM = "#fff8ec"


def pants_top(p, fill, decorate=None):
    filled(p, loop(PANTS), fill, decorate)
    # the fly seam and the crotch
    p.line([(0, 98), (0, 52)], darker(fill, 0.25), 3.5)


def g_sundress():
    pink, dot = "#ff9ec1", WHITE

    def body(p, flat):
        filled(p, loop(BODICE), pink, lambda c: dots(p, c, dot, 4.5, 24))
        skirt(p, pink, waist=100, hem=28, width=82, decorate=lambda c: dots(p, c, dot, 5, 26, shift=6), scallop=None)
        p.path([("M", -82, 36), ("Q", 0, 16, 82, 36)], None, WHITE, sw=6)  # a white hem ribbon
        p.path([("M", -57, 100), ("Q", 0, 96, 57, 100)], None, OUTLINE, sw=4.5)
        neck_hole(p, pink, flat)
        round_collar(p, WHITE)
        bow(p, 0, 100, "#ff6f9f", 0.8)

    def arm(p, sx):
        puff(p, sx, pink, band=WHITE, decorate=lambda c: dots(p, c, dot, 4, 22))

    return {"CBody": body, "CLArm": arm, "CRArm": arm}


def g_sailor():
    white, blue, red = CREAM, NAVY, RED

    def body(p, flat):
        pants_top(p, blue)
        filled(p, loop(TUNIC), white)
        neck_hole(p, white, flat)
        # the square sailor collar with two stripes, and the neckerchief
        col = [(-50, 160), (50, 160), (44, 132), (0, 108), (-44, 132)]
        p.poly(col, blue, sw=5)
        clip = p.clip_poly(col)
        for k in (0, 1):
            p.poly([(-60, 148 - 9 * k), (60, 148 - 9 * k), (60, 151 - 9 * k), (-60, 151 - 9 * k)], WHITE, None, clip=clip)
        p.poly([(0, 160), (16, 160), (0, 124), (-16, 160)], white, None)
        p.poly(col, None, sw=5)
        p.poly([(-7, 120), (-16, 96), (-4, 100)], red, sw=4)
        p.poly([(7, 120), (16, 96), (4, 100)], red, sw=4)
        p.blob([(-11, 126), (11, 126), (8, 114), (-8, 114)], red, sw=4.5)
        p.line([(-58, 62), (58, 62)], blue, 5)

    def arm(p, sx):
        tube(p, sided(SHORT_SLEEVE, sx), white, cuff=blue, cuff_w=8)

    def leg(p, sx):
        tube(p, sided(SHORTS_LEG, sx), blue)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_stripes():
    white, red, navy = CREAM, "#e9555c", NAVY

    def body(p, flat):
        pants_top(p, navy)
        filled(p, loop(TUNIC), white, lambda c: stripes(p, c, red, 58, 170, 18, 8))
        neck_hole(p, white, flat)
        p.path([("M", -26, 160), ("Q", 0, 150, 26, 160)], None, red, sw=6)

    def arm(p, sx):
        tube(p, sided(LONG_SLEEVE, sx), white, decorate=lambda c: stripes(p, c, red, 96, 170, 18, 8, slant=sx * 6), cuff=red, cuff_w=7)

    def leg(p, sx):
        tube(p, sided(TROUSER_LEG, sx), navy, cuff=darker(navy, 0.2), cuff_w=8)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_tutu():
    lilac, tulle, tights, shoe = "#b89cf0", "#e7dcff", "#fff4f8", "#ff9ec1"

    def body(p, flat):
        leo = [(0, 48), (22, 50), (46, 56), (56, 74), (56, 106), (50, 140), (44, 154), (26, 166), (0, 168)]
        filled(p, loop(leo), lilac)
        neck_hole(p, lilac, flat)
        # the tutu: a puffy ring of tulle (one outline round a row of puffs), lighter frills inside
        rim = [(86 * math.cos(math.radians(a)), 72 + 16 * math.sin(math.radians(a)), 17) for a in range(0, 360, 20)]
        p.cloud(rim + [(0, 72, 30), (-40, 74, 24), (40, 74, 24)], tulle, sw=5.5)
        for x, y, r in rim:
            if y < 72:
                p.circle(x * 0.96, y + 3, r * 0.55, lighter(tulle, 0.55), None)
        p.path([("M", -56, 96), ("Q", 0, 90, 56, 96)], None, OUTLINE, sw=4)
        star(p, 0, 124, 11, GOLD, OUTLINE)

    def leg(p, sx):
        tube(p, sided(TIGHTS_LEG, sx), tights)
        fx = sx * 31
        p.ellipse(fx, 12, 25, 15, shoe)
        p.line([(fx - sx * 8, 24), (fx + sx * 6, 40)], shoe, 5)
        p.line([(fx + sx * 8, 24), (fx - sx * 6, 40)], shoe, 5)
        p.ellipse(fx + sx * 2, 18, 10, 5, lighter(shoe, 0.5), None)

    def arm(p, sx):
        tube(p, sided(dict(p0=(42, 143), p1=(47, 131), r0=22, r1=22), sx), lilac)

    return {"CBody": body, "CLLeg": leg, "CRLeg": leg, "CLArm": arm, "CRArm": arm}


def g_swimsuit():
    red, white = "#f2676d", CREAM

    def body(p, flat):
        filled(p, loop(ONEPIECE), white, lambda c: stripes(p, c, red, 44, 170, 22, 11))
        neck_hole(p, white, flat)
        p.path([("M", -30, 162), ("Q", 0, 146, 30, 162)], None, red, sw=6)

    def leg(p, sx):
        tube(p, sided(dict(p0=(24, 76), p1=(26, 50), r0=23, r1=24), sx), white, decorate=lambda c: stripes(p, c, red, 44, 90, 22, 11), cuff=red, cuff_w=6)

    def arm(p, sx):
        tube(p, sided(dict(p0=(42, 143), p1=(48, 131), r0=22, r1=22), sx), red)

    return {"CBody": body, "CLLeg": leg, "CRLeg": leg, "CLArm": arm, "CRArm": arm}


def g_sporty():
    green, white = "#57c28a", WHITE

    def body(p, flat):
        pants_top(p, green)
        filled(p, loop(TUNIC), green)
        neck_hole(p, green, flat)
        p.line([(0, 160), (0, 52)], darker(green, 0.35), 4)  # the zip
        p.circle(0, 140, 5, "#d9dde6", OUTLINE, sw=3)
        p.poly([(-60, 52), (60, 52), (60, 61), (-60, 61)], darker(green, 0.12), None)
        p.line([(-56, 60), (56, 60)], OUTLINE, 4)
        p.path([("M", -28, 164), ("L", -12, 150), ("L", 12, 150), ("L", 28, 164)], white, sw=5)

    def arm(p, sx):
        cut = sided(LONG_SLEEVE, sx)

        def deco(c):
            for off in (-8, 2):
                p.line([(cut["p0"][0] + sx * off, 150), (cut["p1"][0] + sx * (off - 1), 96)], white, 5, clip=c)
        tube(p, cut, green, decorate=deco, cuff=darker(green, 0.2), cuff_w=7)

    def leg(p, sx):
        cut = sided(TROUSER_LEG, sx)

        def deco(c):
            for off in (14, 20):
                p.line([(sx * (24 + off), 90), (sx * (27 + off), 20)], white, 4.5, clip=c)
        tube(p, cut, green, decorate=deco, cuff=darker(green, 0.2), cuff_w=7)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_plaid():
    red, dark, jeans = "#e35d5b", "#8e2f3c", DENIM

    def plaid(p, c):
        checks(p, c, dark, 22, 8, opacity=0.45)
        checks(p, c, "#ffd0a0", 22, 2.5, box=(-106, 10, 110, 210), opacity=0.8)

    def body(p, flat):
        pants_top(p, jeans)
        filled(p, loop(TUNIC), red, lambda c: plaid(p, c))
        neck_hole(p, red, flat)
        p.line([(0, 156), (0, 52)], darker(red, 0.3), 3.5)
        buttons(p, [(0, 136), (0, 110), (0, 84)], CREAM, 4.5)
        shirt_collar(p, red)
        pocket(p, -28, 124, 20, 18, red, flap=darker(red, 0.1))

    def arm(p, sx):
        tube(p, sided(LONG_SLEEVE, sx), red, decorate=lambda c: plaid(p, c), cuff=dark, cuff_w=7)

    def leg(p, sx):
        cut = sided(TROUSER_LEG, sx)
        tube(p, cut, jeans, decorate=lambda c: p.line([(sx * 38, 90), (sx * 40, 30)], lighter(jeans, 0.3), 3, clip=c), cuff=lighter(jeans, 0.25), cuff_w=10)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_wizard():
    blue, star_col, lining, cape = "#5a72d8", GOLD, "#ffd86b", "#3b3f86"

    def body(p, flat):
        filled(p, loop(COAT), blue, lambda c: [star(p, x, y, r, star_col, clip=c) for x, y, r in
                                               [(-40, 60, 7), (30, 48, 6), (-10, 84, 5), (44, 96, 7), (-46, 118, 6), (20, 126, 5), (-20, 150, 5), (46, 144, 5)]])
        neck_hole(p, blue, flat)
        p.poly([(-62, 92), (62, 92), (62, 102), (-62, 102)], star_col, None)
        p.line([(-62, 92), (62, 92)], OUTLINE, 4)
        p.line([(-62, 102), (62, 102)], OUTLINE, 4)
        p.path([("M", -30, 164), ("L", 0, 132), ("L", 30, 164)], None, lining, sw=6)

    def arm(p, sx):
        tube(p, sided(BELL_SLEEVE, sx), blue, cuff=star_col, cuff_w=8, bulge=6)

    def cape_piece(p, flat):
        cmds = [("M", -44, 164), ("Q", -92, 110, -100, 26), ("Q", -50, 12, 0, 22), ("Q", 50, 12, 100, 26), ("Q", 92, 110, 44, 164), ("Z",)]
        p.path(cmds, cape)
        clip = p.clip_cmds(cmds)
        p.path([("M", -100, 26), ("Q", -50, 12, 0, 22), ("Q", 50, 12, 100, 26), ("L", 100, 40), ("Q", 50, 26, 0, 36), ("Q", -50, 26, -100, 40), ("Z",)], lining, None, clip=clip)
        for x, y in ((-74, 80), (76, 110), (-84, 130), (80, 58)):
            star(p, x, y, 6, lining, clip=clip)
        p.path(cmds, None)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "Cape": cape_piece}


def g_knit():
    teal, scarf, brown = "#3fb3b0", "#ffcc4d", "#a8744f"

    def ribs(p, c, y0, y1):
        for x in range(-64, 66, 8):
            p.line([(x, y0), (x, y1)], darker(teal, 0.2), 2.5, clip=c)

    def body(p, flat):
        pants_top(p, brown)
        filled(p, loop(TUNIC), teal, lambda c: (ribs(p, c, 48, 62),
                                                [p.path([("M", x - 6, y), ("L", x, y - 8), ("L", x + 6, y)], None, lighter(teal, 0.35), sw=3.5, clip=c)
                                                 for x in range(-48, 50, 16) for y in (96, 118)]))
        p.path([("M", -60, 63), ("Q", 0, 59, 60, 63)], None, OUTLINE, sw=4)
        neck_hole(p, teal, flat)
        # the scarf: round the neck, one end hanging in front
        p.blob([(-48, 154), (-42, 138), (0, 130), (42, 138), (48, 154), (0, 150)], scarf, sw=6)
        p.poly([(14, 140), (34, 138), (36, 90), (16, 92)], scarf, sw=5)
        clip = p.clip_poly([(14, 140), (34, 138), (36, 90), (16, 92)])
        for y in (122, 106):
            p.poly([(10, y), (40, y), (40, y + 6), (10, y + 6)], RED, None, clip=clip)
        for x in (19, 25, 31):
            p.line([(x, 91), (x + 1, 82)], scarf, 4)

    def arm(p, sx):
        tube(p, sided(LONG_SLEEVE, sx), teal, cuff=darker(teal, 0.15), cuff_w=9)

    def leg(p, sx):
        cut = sided(TROUSER_LEG, sx)
        tube(p, cut, brown, decorate=lambda c: vstripes(p, c, darker(brown, 0.15), -60, 60, 8, 3), cuff=darker(brown, 0.2), cuff_w=7)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_explorer():
    olive, khaki, sand = "#88b04b", "#c9a66b", "#e8d3a3"

    def body(p, flat):
        pants_top(p, sand)
        filled(p, loop(TEE), olive)
        neck_hole(p, olive, flat)
        # the vest, open at the front
        for sx in (-1, 1):
            v = [(sx * 6, 58), (sx * 54, 60), (sx * 60, 80), (sx * 58, 124), (sx * 46, 152), (sx * 24, 166), (sx * 12, 140)]
            p.poly(v, khaki, sw=6)
            pocket(p, sx * 32, 88, 24, 20, lighter(khaki, 0.15), flap=darker(khaki, 0.1))
            pocket(p, sx * 34, 128, 18, 14, lighter(khaki, 0.15), flap=darker(khaki, 0.1))
        p.circle(-30, 140, 5, "#d9dde6", OUTLINE, sw=3)

    def arm(p, sx):
        tube(p, sided(SHORT_SLEEVE, sx), olive, cuff=darker(olive, 0.15), cuff_w=6)

    def leg(p, sx):
        tube(p, sided(KNEE_LEG, sx), sand, cuff=darker(sand, 0.15), cuff_w=7)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_bowtie():
    shirt, navy, red = "#aee0ff", NAVY, RED

    def body(p, flat):
        pants_top(p, navy)
        filled(p, loop(TUNIC), shirt)
        neck_hole(p, shirt, flat)
        for sx in (-1, 1):  # braces
            p.line([(sx * 24, 160), (sx * 28, 62)], navy, 11)
            buttons(p, [(sx * 28, 68)], GOLD, 4)
        buttons(p, [(0, 128), (0, 104), (0, 80)], WHITE, 4)
        shirt_collar(p, WHITE)
        bow(p, 0, 140, red, 1.0)

    def arm(p, sx):
        tube(p, sided(SHORT_SLEEVE, sx), shirt, cuff=WHITE, cuff_w=6)

    def leg(p, sx):
        tube(p, sided(SHORTS_LEG, sx), navy, cuff=darker(navy, 0.2), cuff_w=6)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_qipao():
    red, gold = "#e8484f", GOLD
    cut = [(0, 36), (52, 38), (58, 60), (58, 96), (56, 116), (53, 138), (45, 154), (26, 168), (0, 171)]

    def clouds(p, c):
        for x, y in ((-34, 62), (30, 88), (-20, 112), (38, 132), (-44, 96), (8, 64)):
            p.path([("M", x - 9, y), ("Q", x - 9, y + 8, x - 2, y + 6), ("Q", x, y + 12, x + 6, y + 7), ("Q", x + 12, y + 6, x + 9, y)], None, gold, sw=3.5, clip=c)

    def body(p, flat):
        filled(p, loop(cut), red, lambda c: clouds(p, c))
        neck_hole(p, red, flat)
        # the diagonal opening with frog buttons, a gold trim, side slits
        p.path([("M", 0, 160), ("Q", 20, 150, 34, 128)], None, gold, sw=5)
        for x, y in ((14, 152), (26, 142), (33, 128)):
            p.line([(x - 7, y), (x + 7, y)], gold, 5)
            p.circle(x, y, 3.2, gold, None)
        for sx in (-1, 1):
            p.line([(sx * 52, 40), (sx * 55, 62)], OUTLINE, 4)
        p.path([("M", -52, 38), ("Q", 0, 30, 52, 38)], None, gold, sw=5)
        mandarin_collar(p, red, gold)

    def arm(p, sx):
        tube(p, sided(dict(p0=(42, 143), p1=(49, 126), r0=23, r1=23), sx), red, cuff=gold, cuff_w=5)

    return {"CBody": body, "CLArm": arm, "CRArm": arm}


def g_puffer():
    blue, fur, jeans = "#5fa8f0", "#fbf7f0", DENIM_DARK

    def body(p, flat):
        pants_top(p, jeans)
        filled(p, loop(PUFFER), blue, lambda c: quilting(p, c, darker(blue, 0.2), 66, 150, 18))
        neck_hole(p, blue, flat)
        p.line([(0, 150), (0, 52)], darker(blue, 0.35), 4)
        p.cloud([(-34, 158, 13), (-18, 152, 13), (0, 150, 13), (18, 152, 13), (34, 158, 13), (46, 164, 10), (-46, 164, 10)], fur, sw=5)
        pocket(p, -34, 80, 4, 18, darker(blue, 0.3))
        pocket(p, 34, 80, 4, 18, darker(blue, 0.3))

    def arm(p, sx):
        cut = sided(dict(p0=(42, 142), p1=(61, 105), r0=24, r1=23), sx)
        tube(p, cut, blue, decorate=lambda c: quilting(p, c, darker(blue, 0.2), 110, 150, 15), cuff=darker(blue, 0.25), cuff_w=8)

    def leg(p, sx):
        tube(p, sided(TROUSER_LEG, sx), jeans, cuff=lighter(jeans, 0.2), cuff_w=8)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_dress():
    yellow, petal = "#ffd45c", WHITE

    def body(p, flat):
        filled(p, loop(BODICE), yellow, lambda c: flowers(p, c, petal, "#ff9f7a", 36, 4.2))
        skirt(p, yellow, waist=100, hem=30, width=84, decorate=lambda c: flowers(p, c, petal, "#ff9f7a", 36, 4.6), pleats=darker(yellow, 0.2))
        p.poly([(-60, 94), (60, 94), (60, 104), (-60, 104)], "#7fc4f5", None)
        p.line([(-58, 94), (58, 94)], OUTLINE, 4)
        p.line([(-58, 104), (58, 104)], OUTLINE, 4)
        neck_hole(p, yellow, flat)
        round_collar(p, WHITE)
        bow(p, 36, 99, "#7fc4f5", 0.7)

    def arm(p, sx):
        tube(p, sided(SHORT_SLEEVE, sx), yellow, decorate=lambda c: flowers(p, c, petal, "#ff9f7a", 36, 4.2), cuff=WHITE, cuff_w=6)

    return {"CBody": body, "CLArm": arm, "CRArm": arm}


def g_overalls():
    shirt, denim = "#ffd45c", DENIM

    def body(p, flat):
        filled(p, loop(TEE), shirt, lambda c: stripes(p, c, "#ffb347", 70, 170, 20, 7))
        neck_hole(p, shirt, flat)
        pants_top(p, denim)
        bib = [(-34, 96), (34, 96), (32, 138), (-32, 138)]
        p.poly(bib, denim, sw=6)
        pocket(p, 0, 118, 30, 20, lighter(denim, 0.15))
        p.poly([(-10, 122), (10, 122), (10, 124), (-10, 124)], darker(denim, 0.25), None)
        for sx in (-1, 1):
            p.line([(sx * 28, 134), (sx * 34, 166)], denim, 12)
            buttons(p, [(sx * 28, 134)], GOLD, 5)
            p.line([(sx * 45, 62), (sx * 50, 92)], lighter(denim, 0.3), 3)
        p.path([("M", -56, 100), ("L", 56, 100)], None, OUTLINE, sw=4)

    def arm(p, sx):
        tube(p, sided(SHORT_SLEEVE, sx), shirt, decorate=lambda c: stripes(p, c, "#ffb347", 110, 170, 20, 7), cuff=WHITE, cuff_w=5)

    def leg(p, sx):
        tube(p, sided(TROUSER_LEG, sx), denim, cuff=lighter(denim, 0.3), cuff_w=11)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_doctor():
    white, scrub, steth = "#fdfdfb", "#8fd3c7", "#6b7a99"

    def body(p, flat):
        pants_top(p, scrub)
        filled(p, loop(COAT), white)
        neck_hole(p, white, flat)
        # the scrubs showing in the V of the coat, lapels, pockets, a pen, the stethoscope
        p.poly([(-20, 166), (20, 166), (0, 118)], scrub, sw=5)
        for sx in (-1, 1):
            p.poly([(sx * 2, 116), (sx * 22, 166), (sx * 40, 160), (sx * 30, 136)], white, sw=5)
            pocket(p, sx * 36, 62, 26, 22, white)
        p.line([(0, 116), (0, 36)], OUTLINE, 4)
        buttons(p, [(-8, 100), (-8, 78), (-8, 56)], "#dfe3ec", 4.5)
        p.poly([(-44, 72), (-40, 72), (-40, 90), (-44, 90)], "#4a8fe7", OUTLINE, sw=2.5)
        p.path([("M", -24, 150), ("Q", -30, 110, -10, 96), ("Q", 8, 90, 14, 104)], None, steth, sw=5)
        p.path([("M", 24, 150), ("Q", 30, 118, 16, 106)], None, steth, sw=5)
        p.circle(14, 100, 8, "#c9cfdb", OUTLINE, sw=3.5)
        # a small red cross badge
        p.circle(34, 130, 11, WHITE, OUTLINE, sw=3.5)
        p.poly([(31, 122), (37, 122), (37, 127), (42, 127), (42, 133), (37, 133), (37, 138), (31, 138), (31, 133), (26, 133), (26, 127), (31, 127)], "#ef5b5b", None)

    def arm(p, sx):
        tube(p, sided(LONG_SLEEVE, sx), white, cuff="#eef1f6", cuff_w=8)

    def leg(p, sx):
        tube(p, sided(TROUSER_LEG, sx), scrub, cuff=darker(scrub, 0.15), cuff_w=7)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_hero():
    blue, red, yellow = "#4a7ee8", "#ef4f57", GOLD

    def body(p, flat):
        filled(p, loop(ONEPIECE), blue)
        neck_hole(p, blue, flat)
        briefs = [(0, 40), (22, 43), (44, 49), (59, 64), (60, 74), (0, 74)]
        filled(p, loop(briefs), red)
        p.poly([(-60, 70), (60, 70), (60, 82), (-60, 82)], yellow, sw=5)
        p.poly([(-10, 68), (10, 68), (10, 84), (-10, 84)], lighter(yellow, 0.4), sw=4)
        # the chest badge: a lightning bolt on a round shield
        p.circle(0, 124, 22, yellow, OUTLINE, sw=5)
        p.poly([(4, 142), (-10, 120), (0, 120), (-6, 104), (12, 128), (2, 128)], red, OUTLINE, sw=3.5)

    def arm(p, sx):
        tube(p, sided(LONG_SLEEVE, sx), blue, cuff=red, cuff_w=14)

    def leg(p, sx):
        cut = sided(TIGHTS_LEG, sx)
        tube(p, cut, blue)
        boot = [(sx * 5, 52), (sx * 48, 52), (sx * 46, 24), (sx * 58, 10), (sx * 54, -1), (sx * 6, -1), (sx * 5, 16)]
        p.blob(boot, red, tension=0.6)
        p.line([(sx * 8, 46), (sx * 46, 46)], darker(red, 0.25), 3.5)

    def cape_piece(p, flat):
        cmds = [("M", -40, 164), ("Q", -96, 96, -104, 16), ("Q", -78, 26, -52, 12), ("Q", -26, 26, 0, 12), ("Q", 26, 26, 52, 12),
                ("Q", 78, 26, 104, 16), ("Q", 96, 96, 40, 164), ("Z",)]
        p.path(cmds, red)
        clip = p.clip_cmds(cmds)
        for x in (-54, 0, 54):
            p.line([(x * 0.4, 150), (x, 30)], darker(red, 0.15), 4, clip=clip)
        p.path(cmds, None)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg, "Cape": cape_piece}


def g_pyjamas():
    blue, yellow = "#9cc9f5", "#fff3a6"

    def pat(p, c):
        stars_and_moons(p, c, yellow, blue)

    def body(p, flat):
        pants_top(p, blue, lambda c: pat(p, c))
        filled(p, loop(TUNIC), blue, lambda c: pat(p, c))
        neck_hole(p, blue, flat)
        p.line([(0, 156), (0, 52)], darker(blue, 0.3), 3.5)
        buttons(p, [(0, 132), (0, 108), (0, 84), (0, 62)], WHITE, 4.5)
        shirt_collar(p, WHITE)
        pocket(p, 30, 122, 20, 18, WHITE)

    def arm(p, sx):
        tube(p, sided(LONG_SLEEVE, sx), blue, decorate=lambda c: pat(p, c), cuff=WHITE, cuff_w=8)

    def leg(p, sx):
        tube(p, sided(TROUSER_LEG, sx), blue, decorate=lambda c: pat(p, c), cuff=WHITE, cuff_w=8)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_raincoat():
    yellow, boot = "#ffcf3f", "#ef5b5b"

    def body(p, flat):
        filled(p, loop(COAT), yellow)
        neck_hole(p, yellow, flat)
        p.line([(0, 152), (0, 36)], darker(yellow, 0.35), 4)
        for y in (132, 104, 76):  # toggles
            p.ellipse(-10, y, 9, 4, "#fff4c4", OUTLINE, sw=3)
            p.ellipse(10, y, 9, 4, "#fff4c4", OUTLINE, sw=3)
        for sx in (-1, 1):
            pocket(p, sx * 38, 62, 28, 20, yellow, flap=darker(yellow, 0.1))
            p.poly([(sx * 2, 162), (sx * 20, 140), (sx * 44, 160)], darker(yellow, 0.08), sw=5)
        # rain drops on the coat
        for x, y in ((-40, 116), (36, 98), (-22, 90), (44, 136)):
            p.path([("M", x, y + 8), ("Q", x + 5, y, x, y - 3), ("Q", x - 5, y, x, y + 8), ("Z",)], "#8fd0ff", None)

    def arm(p, sx):
        tube(p, sided(LONG_SLEEVE, sx), yellow, cuff=darker(yellow, 0.12), cuff_w=8)

    def leg(p, sx):
        shaft = sided(dict(p0=(24, 60), p1=(27, 18), r0=22, r1=23), sx)
        p.ellipse(sx * 33, 11, 28, 15, boot)
        tube(p, shaft, boot)
        p.ellipse(sx * 33, 11, 28, 15, boot, None)
        p.path([("M", sx * 7, 10), ("Q", sx * 34, 0, sx * 60, 10)], None, darker(boot, 0.3), sw=4)
        p.ellipse(sx * 38, 42, 4, 10, lighter(boot, 0.5), None, opacity=0.8)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_chef():
    white, red = "#fdfdfb", RED

    def body(p, flat):
        pants_top(p, "#f4f4f4", lambda c: checks(p, c, "#3f4661", 14, 7, opacity=0.6))
        filled(p, loop(TUNIC), white)
        neck_hole(p, white, flat)
        p.path([("M", 18, 160), ("Q", 10, 110, 20, 52)], None, "#c9cfdb", sw=4)
        buttons(p, [(bx, by) for by in (134, 110, 86) for bx in (-2, 30)], "#dfe3ec", 4.5)
        # the neckerchief
        p.blob([(-34, 160), (34, 160), (12, 140), (0, 134), (-12, 140)], red, sw=5, tension=0.6)
        p.poly([(-4, 142), (-14, 118), (2, 124)], red, sw=4)

    def arm(p, sx):
        tube(p, sided(LONG_SLEEVE, sx), white, cuff="#eef1f6", cuff_w=10)

    def leg(p, sx):
        tube(p, sided(TROUSER_LEG, sx), "#f4f4f4", decorate=lambda c: checks(p, c, "#3f4661", 14, 7, opacity=0.6))

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_firefighter():
    red, band, boot = "#e2484f", "#ffe066", "#4a4f63"

    def reflect(p, c, ys, x0=-110, x1=110):
        for y in ys:
            p.poly([(x0, y), (x1, y), (x1, y + 9), (x0, y + 9)], band, None, clip=c)
            p.poly([(x0, y + 3), (x1, y + 3), (x1, y + 6), (x0, y + 6)], "#d9dde6", None, clip=c)

    def body(p, flat):
        pants_top(p, red)
        filled(p, loop(TUNIC), red, lambda c: reflect(p, c, (64, 100)))
        neck_hole(p, red, flat)
        p.line([(0, 160), (0, 52)], darker(red, 0.35), 4)
        for y in (142, 124, 82):
            p.line([(-8, y), (8, y)], "#3b3b42", 5)
        p.path([("M", -28, 164), ("L", -12, 150), ("L", 12, 150), ("L", 28, 164)], darker(red, 0.1), sw=5)

    def arm(p, sx):
        tube(p, sided(LONG_SLEEVE, sx), red, decorate=lambda c: reflect(p, c, (118,)), cuff=band, cuff_w=6)

    def leg(p, sx):
        tube(p, sided(TROUSER_LEG, sx), red, decorate=lambda c: reflect(p, c, (52,)))
        p.ellipse(sx * 33, 11, 27, 15, boot)
        tube(p, sided(dict(p0=(24, 40), p1=(27, 16), r0=22, r1=23), sx), boot)
        p.ellipse(sx * 33, 11, 27, 15, boot, None)
        p.path([("M", sx * 8, 10), ("Q", sx * 34, 0, sx * 58, 10)], None, "#2c2f3c", sw=4)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


def g_princess():
    pink, light, gold = "#f7a8d8", "#ffd6ef", GOLD

    def body(p, flat):
        filled(p, loop(BODICE), pink)
        cmds = skirt(p, pink, waist=100, hem=16, width=96, pleats=darker(pink, 0.15))
        clip = p.clip_cmds(cmds)
        p.path([("M", -96, 24), ("Q", 0, 4, 96, 24), ("L", 96, 40), ("Q", 0, 20, -96, 40), ("Z",)], light, None, clip=clip)
        for x in (-60, -20, 20, 60):
            star(p, x, 28 - abs(x) * 0.06, 6, gold, clip=clip)
        p.path(cmds, None)
        p.path([("M", -57, 100), ("Q", 0, 94, 57, 100)], None, OUTLINE, sw=4.5)
        neck_hole(p, pink, flat)
        p.path([("M", -40, 156), ("Q", 0, 136, 40, 156)], None, light, sw=7)
        p.blob([(0, 134), (8, 126), (0, 116), (-8, 126)], "#7fd6ff", sw=4)

    def arm(p, sx):
        puff(p, sx, light, band=pink)

    return {"CBody": body, "CLArm": arm, "CRArm": arm}


def g_astronaut():
    white, orange, blue = "#f4f6fa", "#ff9b42", "#6fa8ee"

    def body(p, flat):
        filled(p, loop(ONEPIECE), white)
        neck_hole(p, white, flat)
        p.cloud([(-30, 160, 12), (-12, 154, 12), (12, 154, 12), (30, 160, 12)], "#d9dde6", sw=5)
        # the chest box with buttons, a mission patch, a belt
        p.poly([(-24, 104), (24, 104), (24, 136), (-24, 136)], "#d9dde6", sw=5)
        for x, c in ((-12, RED), (0, GOLD), (12, "#57c28a")):
            p.circle(x, 126, 4.5, c, OUTLINE, sw=2.5)
        p.poly([(-16, 110), (16, 110), (16, 115), (-16, 115)], blue, None)
        p.circle(40, 136, 10, blue, OUTLINE, sw=3.5)
        star(p, 40, 136, 6, WHITE)
        p.poly([(-60, 66), (60, 66), (60, 78), (-60, 78)], orange, None)
        p.line([(-60, 66), (60, 66)], OUTLINE, 4)
        p.line([(-60, 78), (60, 78)], OUTLINE, 4)

    def arm(p, sx):
        cut = sided(dict(p0=(42, 142), p1=(61, 105), r0=24, r1=23), sx)
        tube(p, cut, white, decorate=lambda c: p.poly([(-90, 124), (90, 124), (90, 132), (-90, 132)], orange, None, clip=c), cuff=blue, cuff_w=11)

    def leg(p, sx):
        tube(p, sided(dict(p0=(24, 76), p1=(27, 30), r0=24, r1=24), sx), white, decorate=lambda c: p.ellipse(sx * 26, 52, 12, 9, "#d9dde6", OUTLINE, sw=3, clip=c))
        p.ellipse(sx * 33, 11, 27, 15, "#b9bfd0")
        p.path([("M", sx * 8, 10), ("Q", sx * 34, 0, sx * 58, 10)], None, darker("#b9bfd0", 0.3), sw=4)

    return {"CBody": body, "CLArm": arm, "CRArm": arm, "CLLeg": leg, "CRLeg": leg}


# name -> (what it is, its maker). Garment names hold no "_" (a sprite's group is the part before its first "_").
GARMENTS = {
    # the characters' starting garments
    "sundress": ("pink sundress with white dots, puffed sleeves and a bow", g_sundress),
    "sailor": ("sailor top with a navy collar and red neckerchief, navy shorts", g_sailor),
    "stripes": ("red-and-white striped top, navy trousers", g_stripes),
    "tutu": ("lilac ballet leotard with a tulle tutu, white tights, pink ballet shoes", g_tutu),
    "swimsuit": ("red-and-white striped bathing suit", g_swimsuit),
    "sporty": ("green tracksuit with white stripes", g_sporty),
    "plaid": ("red checked shirt, blue jeans", g_plaid),
    "wizard": ("starry blue wizard robe with a gold sash and a night-blue cape", g_wizard),
    "knit": ("teal knitted jumper with a yellow scarf, brown corduroys", g_knit),
    "explorer": ("green tee with a khaki explorer's vest, sand shorts", g_explorer),
    "bowtie": ("sky-blue shirt with a red bow tie and braces, navy shorts", g_bowtie),
    "qipao": ("red qipao with gold clouds, a mandarin collar and frog buttons", g_qipao),
    "puffer": ("blue quilted puffer jacket with a fluffy collar, dark jeans", g_puffer),
    # more garments to find in the rooms
    "dress": ("yellow party dress with white flowers and a blue sash", g_dress),
    "overalls": ("denim overalls over a yellow striped tee", g_overalls),
    "doctor": ("white doctor's coat with a stethoscope over mint scrubs", g_doctor),
    "hero": ("superhero suit with a lightning badge, red boots and a red cape", g_hero),
    "pyjamas": ("blue pyjamas with yellow stars and moons", g_pyjamas),
    "raincoat": ("yellow raincoat with red rain boots", g_raincoat),
    "chef": ("white chef's jacket with a red neckerchief, checked trousers", g_chef),
    "firefighter": ("red firefighter's jacket and trousers with reflective bands, boots", g_firefighter),
    "princess": ("pink princess gown with a starry hem and puffed sleeves", g_princess),
    "astronaut": ("white spacesuit with a chest panel and moon boots", g_astronaut),
}

# ---------------------------------------------------------------- pieces, flat-lay and hanger pictures


def draw_slot(p: Pen, parts, slot, flat):
    fn = parts.get(slot)
    if fn is None:
        return
    if slot in ("CBody", "Cape"):
        fn(p, flat)
    else:
        fn(p, -1 if slot[1] == "L" else 1)


def centre_pivot(s: CSprite) -> tuple[float, float]:
    x0, y0, x1, y1 = s.box()
    return (round((x0 + x1) / 2), round((y0 + y1) / 2))


def build_piece(name, parts, slot) -> CSprite:
    s = CSprite(f"{name}_{slot}")
    draw_slot(Pen(s), parts, slot, flat=False)
    s.pivot = centre_pivot(s)
    return s


# how the pieces lie in a flat picture: arms turned out about the shoulders, legs a little apart about the hips
FLAT_TURN = {"CLArm": -38.0, "CRArm": 38.0, "CLLeg": -7.0, "CRLeg": 7.0}
HANG_TURN = {"CLArm": -16.0, "CRArm": 16.0, "CLLeg": -3.0, "CRLeg": 3.0}


def compose(s, parts, turns, k, shift=(0.0, 0.0)):
    for slot in DRAW_ORDER:
        bone = SLOT_BONE[slot]
        about = P.PLAN[bone]
        draw_slot(Pen(s, turns.get(slot, 0.0), about, k, shift), parts, slot, flat=True)


def build_hold(name, parts) -> CSprite:
    """The loose garment: laid flat, standing on its lowest point (the pivot: bottom centre, where it rests)."""
    s = CSprite(f"{name}_hold")
    compose(s, parts, FLAT_TURN, HOLD_SCALE)
    x0, y0, x1, y1 = s.box()
    s.pivot = (0.0, float(y0))
    return s


def build_jia(name, parts) -> CSprite:
    """The garment on a wooden hanger, pivoted at the top of the hook (where it hangs from a rail)."""
    s = CSprite(f"{name}_jia")
    k = JIA_SCALE
    top = 214 * k
    wood, wood_dark = "#e2b07a", "#b9824f"
    # the hook above the neck, then the garment over the hanger's bar
    s.path([("M", 0, 168 * k), ("L", 0, top - 14), ("Q", 0, top + 2, 12, top), ("Q", 22, top - 4, 18, top - 18)], None, "#8c8fa6", sw=6)
    s.path([("M", -62 * k, 150 * k), ("Q", 0, 176 * k, 62 * k, 150 * k)], None, OUTLINE, sw=15)
    s.path([("M", -62 * k, 150 * k), ("Q", 0, 176 * k, 62 * k, 150 * k)], None, wood, sw=8)
    compose(s, parts, HANG_TURN, k)
    # where the hook meets the hanger, in the neck opening
    s.ellipse(0, 166 * k, 7, 4.5, wood_dark, OUTLINE, sw=3)
    s.pivot = (0.0, float(top + 3))
    s.grow(0, top + 3)
    return s


def read_pieces() -> dict:
    """The piece list written by main(): {garment: {"what", "pieces": {slot: {"sprite", "bone", "at"}}}}."""
    with open(PIECES_FILE, encoding="utf-8") as f:
        return json.load(f)["garments"]


def main() -> None:
    count = 0
    table = {}
    for name, (what, make) in GARMENTS.items():
        if "_" in name:
            raise SystemExit(f"garment name {name} holds a '_'")
        parts = make()
        folder = os.path.join(OUT_DIR, name)
        if os.path.isdir(folder):
            for f in os.listdir(folder):
                if f.endswith(".svg"):
                    os.remove(os.path.join(folder, f))
        entry = {}
        for slot in SLOTS:
            if slot in parts:
                sp = build_piece(name, parts, slot)
                sp.write(folder)
                count += 1
                entry[slot] = {"sprite": sp.name, "bone": SLOT_BONE[slot], "at": list(sp.pivot)}
        for sp in (build_hold(name, parts), build_jia(name, parts)):
            sp.write(folder)
            count += 1
        table[name] = {"what": what, "pieces": entry}
    doc = {
        "note": "written by tools/art/garments.py: every garment's pieces, the part (bone) each hangs on and the figure point "
                "(px, y up, the patients' body plan) of its pivot; tools/make_clothes_table.py turns it into ClothesPosData",
        "garments": table,
    }
    with open(PIECES_FILE, "w", encoding="utf-8", newline="\n") as f:
        f.write(json.dumps(doc, indent=1, ensure_ascii=False) + "\n")
    print(f"wrote {count} garment sprites ({len(GARMENTS)} garments) to {os.path.relpath(OUT_DIR, REPO)}")


if __name__ == "__main__":
    main()
