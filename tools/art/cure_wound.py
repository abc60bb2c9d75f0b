#!/usr/bin/env python3
"""The wound game's art, written to assets/sprites/clinicgames/wound/:

- the room (`Wound_Bg`): a treatment corner with a soft cushion on the table where the hurt arm rests;
- the hurt hand of each of the ten patients (`Wound_Hand_<Animal>`): the forearm and paw (hoof for the deer, the
  sheep and the pig) lying on the cushion, in the patient's own fur and markings, pivot at the middle of the paw;
- what lies on it: leaves (`Wound_Leaf1` ... `3`), dirt patches (`Wound_Dirt1` ... `3`) and red scrapes
  (`Wound_Scrape1` ... `3`);
- the three tools: the brush (`Wound_Brush`), the cotton swab (`Wound_Swab`, with its tip's dirt `Wound_SwabDirt`)
  and the laser pen (`Wound_LaserPen`).

    python3 tools/art/cure_wound.py            # rewrite the sprites and the contact-sheet pages
    python3 tools/art/cure_wound.py --list     # names, sizes and pivots

Places (world units in the game camera's view, x -9.6 ... 9.6, y -5.4 ... 5.4) are in LAYOUT; docs/art.md
"The wound game" lists them.
"""

from __future__ import annotations

import math
import sys

from closeup_kit import (ANIMALS, BIG, tube, INK, SW, THIN, VIEW, WHITE, Book, P, arm_colour, blob_path, box, circle, curve, ellipse,  # noqa: E402
                         fmt, fur_strokes, glow, grid, group, paw_colour, rect, rotated, run, screen, shade, shine, sparkle, spr,
                         traits)
import scenery as S  # noqa: E402

BOOK = Book("clinicgames/wound")

# ---------------------------------------------------------------- where things go (world units, game camera at x 0)

HAND_AT = (-1.0, 0.1)            # the hurt hand's object: the middle of the paw
ARM_DIR = 196.0                  # from the paw back along the forearm (degrees)
PAW_UP = ARM_DIR - 180.0         # from the paw toward its toes

# local to the hand (its pivot), given in the paw's frame (u toward the toes, v across) and turned into x, y below
_LEAVES = [("Wound_Leaf1", 1.25, 0.85, 40), ("Wound_Leaf3", 0.05, 0.25, -20), ("Wound_Leaf2", -1.7, 0.95, 15),
           ("Wound_Leaf1", -3.4, -0.45, -30), ("Wound_Leaf2", -5.0, 0.75, 50), ("Wound_Leaf3", -6.5, -0.45, 20)]
_DIRT = [("Wound_Dirt1", -0.15, -1.25), ("Wound_Dirt2", -2.3, -0.6), ("Wound_Dirt3", -3.8, 0.65), ("Wound_Dirt1", -5.7, 0.05)]
_SCRAPES = [("Wound_Scrape1", 0.3, 0.95, 16), ("Wound_Scrape2", -2.9, 0.3, 20), ("Wound_Scrape3", -4.6, -0.55, 12)]


def _local(u, v):
    a, b = math.radians(ARM_DIR - 180), math.radians(ARM_DIR - 90)
    return (round(u * math.cos(a) + v * math.cos(b), 2), round(u * math.sin(a) + v * math.sin(b), 2))


LEAVES = [(n, *_local(u, v), r) for n, u, v, r in _LEAVES]
DIRT = [(n, *_local(u, v)) for n, u, v in _DIRT]
SCRAPES = [(n, *_local(u, v), r) for n, u, v, r in _SCRAPES]

TOOL_REST = (6.9, -1.2)          # a tool held by the tool hand (the hand's art decides the exact point)
TOOLS = {                        # name: (working area centre, size) local to the tool's pivot
    "Wound_Brush": ((-0.78, -0.42), (0.95, 0.75)),
    "Wound_Swab": ((-0.95, -0.45), (0.75, 0.65)),
    "Wound_LaserPen": ((-1.3, -0.66), (0.5, 0.5)),
}
SWAB_DIRT_AT = (-0.95, -0.45)    # Wound_SwabDirt on the swab's cotton tip (child of the swab)
SWAB_REST = (0.85, 25.0)         # the swab's scale and rotation while it rests (its press turns it to 1 and 0)


def dir_(deg, r=1.0):
    a = math.radians(deg)
    return (r * math.cos(a), r * math.sin(a))


# ---------------------------------------------------------------- the room


@BOOK.sprite("Wound_Bg")
def wound_bg(s):
    s.crop = VIEW
    soft = "#6b4a3f"
    wall = "#fff1e4"
    s.add(rect(-9.6, -5.4, 19.2, 10.8, wall, None))
    # wallpaper: rows of small plus signs and hearts
    for row in range(7):
        y = -1.0 + row * 0.9
        for col in range(14):
            x = -9.2 + col * 1.45 + (0.72 if row % 2 else 0)
            if row % 2:
                s.add(S.heart(x, y, 0.09, "#ffd3dc"))
            else:
                s.add(S.red_cross(x, y, 0.11, "#ffd0bf", None))
    s.add(rect(-9.6, 5.0, 19.2, 0.4, "#ffd9c4", None), P("M-9.6,5.0 L9.6,5.0", None, soft, 0.05))
    # a window with a plant; a poster of a happy paw with a plaster; a shelf with the first-aid box
    s.add(S.window(-6.4, curtain="#9fd8ff", curtain2="#7cc3f0", glass_w=2.6, glass_h=2.2, bottom=1.6))
    s.add(S.potted_plant(-6.7, 1.42, 0.75, pot="#ffb07c"))
    px, py = 2.6, 3.2
    s.add(box(px - 1.25, py - 1.05, px + 1.25, py + 1.05, WHITE, soft, 0.06, r=0.1), box(px - 1.08, py - 0.88, px + 1.08, py + 0.88, "#e6f7ff", None, 0, r=0.06))
    paw = "#f6bf4d"
    s.add(circle(px - 0.15, py - 0.15, 0.45, paw, soft, 0.05))
    for ang in (55, 82, 108, 135):
        x, y = dir_(ang, 0.6)
        s.add(circle(px - 0.15 + x, py - 0.15 + y, 0.15, paw, soft, 0.04))
    s.add(rotated([box(px - 0.58, py - 0.27, px + 0.28, py - 0.03, "#ffd3a1", soft, 0.035, r=0.1)], -30, (px - 0.15, py - 0.15)))
    s.add(S.heart(px + 0.65, py + 0.45, 0.2, "#ff8fa3"))
    s.add(box(5.0, 2.3, 9.3, 2.48, "#e7b47c", soft, 0.05, r=0.04))
    s.add(box(5.25, 2.48, 6.25, 3.4, WHITE, soft, 0.05, r=0.12), S.red_cross(5.75, 2.94, 0.26, "#f0625a", soft, 0.04))
    for i, (c, h) in enumerate((("#9fd8ff", 0.7), ("#ffd166", 0.55), ("#b7a4ee", 0.8))):
        x = 6.7 + i * 0.45
        s.add(box(x - 0.16, 2.48, x + 0.16, 2.48 + h, c, soft, 0.04, r=0.07), box(x - 0.1, 2.48 + h, x + 0.1, 2.6 + h, WHITE, soft, 0.03, r=0.03))
    s.add(rotated([box(8.15, 2.5, 8.95, 2.75, "#ffd3a1", soft, 0.04, r=0.1)], 8, (8.55, 2.62)))
    # the table top, and the cushion the hurt arm lies on
    s.add(rect(-9.6, -5.4, 19.2, 3.55, "#f3cf9e", None), P("M-9.6,-1.85 L9.6,-1.85", None, soft, 0.05))
    s.add(rect(-9.6, -1.85, 19.2, 0.14, "#e7b47c", None))
    for x in (-8.5, -4.0, 2.5, 6.5):
        s.add(P(f"M{x},-3.2 Q{x + 0.6},-3.55 {x + 1.4},-3.35", None, "#e3b47e", 0.04))
    pillow = "#bfead8"
    s.add(P("M-10,-1.35 C-6.5,-0.55 -2.5,0.1 1.6,0.35 C2.9,0.42 3.05,-0.3 3.0,-1.3 C2.95,-2.4 2.6,-3.0 1.6,-3.15 "
            "C-2.5,-3.8 -6.5,-4.7 -10,-5.25 Z", pillow, soft, 0.06))
    s.add(P("M-9.8,-4.55 C-6.0,-4.0 -2.0,-3.1 1.9,-2.55", None, "#9ed9c2", 0.09))
    s.add(P("M-9.8,-1.75 C-6.5,-0.95 -2.6,-0.3 1.5,-0.05", None, WHITE, 0.07, extra='stroke-opacity="0.6"'))
    for x, y in ((-8.2, -3.9), (-5.4, -3.3), (-2.6, -2.7), (0.3, -2.2), (2.3, -1.4)):
        s.add(P(f"M{x - 0.12},{y + 0.08} L{x},{y} L{x + 0.12},{y + 0.08}", None, "#86c8ae", 0.04), circle(x, y, 0.05, "#86c8ae", None))
    s.add(P("M2.95,-1.0 C3.3,-0.9 3.45,-1.3 3.3,-1.55 M2.95,-1.6 C3.35,-1.8 3.35,-2.25 3.1,-2.35", None, soft, 0.05))


# ---------------------------------------------------------------- the hurt hand of each patient

PADS = {  # the pads' colour per animal with paws (the monkey has a hand, the deer, the sheep and the pig hooves)
    "Baozi": "#f5a58c", "Huli": "#b0736a", "Kaola": "#5d5863", "Mao": "#ffb3c1", "Shizi": "#f3a070", "Xiongmao": "#6a6672",
}
HOOVES = {"Lu", "Yang", "Zhu"}
UP = dir_(PAW_UP)
SIDE = dir_(PAW_UP + 90)
ARM_W = [(0.6, 1.42), (2.4, 1.5), (4.6, 1.66), (7.0, 1.78), (9.5, 1.84), (12.0, 1.88)]   # (distance back from the paw, half width)
BEND = 0.016   # the forearm curves gently down toward the elbow, off the screen


def at(u, v):
    """A point of the paw's frame: u toward the toes, v across (to the paw's left)."""
    return (u * UP[0] + v * SIDE[0], u * UP[1] + v * SIDE[1])


def arm_at(d, v):
    """A point of the forearm: d back from the paw along its gently bent middle line, v across."""
    return at(-d, v - BEND * d * d)


def arm_path():
    top = [arm_at(d, w) for d, w in ARM_W]
    bot = [arm_at(d, -w) for d, w in ARM_W]
    from closeup_kit import smooth
    d_top = smooth(top, False)
    d_bot = smooth(bot[::-1], False)
    return d_top + " L" + d_bot[1:] + " Z"


def paw_outline():
    """The paw's outline: round, with four soft toe bumps at its far end."""
    pts = []
    for i in range(36):
        a = math.radians(i * 10)
        u, v = math.cos(a), math.sin(a)
        r = 1.85 - (0.05 if u < -0.5 else 0)
        d = math.degrees(a)
        d = d - 360 if d > 180 else d
        if abs(d) < 78:   # the toe end: a bump over each toe
            r += 0.14 * abs(math.cos(math.radians(d * 2.3)))
        pts.append(at(0.12 + r * u, r * v * 1.02))
    return pts


def mark_strip(d0, d1, n, side):
    """Points along the arm (distance back from the paw, across offset) for markings."""
    return [(-(d0 + (d1 - d0) * i / max(n - 1, 1)), side * (0.35 + 0.5 * ((i * 7) % 3) / 2)) for i in range(n)]


def hand(s, name):
    t = traits(name)
    fur = arm_colour(name)
    paw = paw_colour(name)
    hooved = name in HOOVES
    s.crop = (VIEW[0] - HAND_AT[0], VIEW[1] - HAND_AT[1], VIEW[2] - HAND_AT[0], VIEW[3] - HAND_AT[1])
    from closeup_kit import smooth
    from svgkit import blob as cloud
    arm_d = arm_path()
    marks, sock = [], []   # markings and the fox's sock, each set drawn inside the arm under one clip
    # a soft shadow on the cushion, then the arm
    s.add(P(arm_d, "#4f8f86", None, 0, extra='fill-opacity="0.2" transform="translate(0.1 -0.28)"'))
    s.add(P(arm_d, fur, INK, BIG))
    under = shade(fur, 0.86)
    s.add(P(smooth([arm_at(d, -w + 0.42) for d, w in ARM_W], False) + " L" + smooth([arm_at(d, -w - 0.3) for d, w in ARM_W][::-1], False)[1:] + " Z",
            under, None, 0))
    if name == "Baozi":
        import random
        rnd = random.Random(4)
        for d in (2.2, 3.1, 4.0, 4.9, 5.8, 6.7, 7.6, 8.5, 9.4):
            for v in (0.75, -0.05, -0.85):
                x, y = arm_at(d + rnd.uniform(-0.3, 0.3), v + rnd.uniform(-0.2, 0.2))
                r = rnd.uniform(0.15, 0.22)
                marks.append(rotated([ellipse(x, y, r * 1.2, r * 0.9, t["spots"], None)], rnd.uniform(-40, 40), (x, y)))
    if name == "Mao":
        for d in (2.4, 3.6, 4.8, 6.0, 7.2, 8.4, 9.6):
            for side in (1, -1):
                a, b, c = arm_at(d, side * 1.7), arm_at(d + 0.25, side * 0.9), arm_at(d + 0.1, side * 0.45)
                marks.append(P(f"M{fmt(a[0])},{fmt(a[1])} Q{fmt(b[0])},{fmt(b[1])} {fmt(c[0])},{fmt(c[1])}", None, t["stripes"], 0.22))
    if name == "Lu":
        for d, v, r in ((2.3, 0.55, 0.16), (3.2, -0.2, 0.13), (4.2, 0.65, 0.17), (5.1, -0.45, 0.14), (6.1, 0.35, 0.16), (7.2, -0.15, 0.15),
                        (8.2, 0.7, 0.13), (9.2, -0.5, 0.16)):
            x, y = arm_at(d, v)
            marks.append(circle(x, y, r, t["spots"], None))
    from closeup_kit import clipped_group
    s.add(clipped_group(s, "arm", arm_d, marks))
    if name in ("Shizi", "Kaola", "Xiongmao", "Huli", "Houzi", "Zhu"):
        k = 1.2 if name == "Xiongmao" else 0.8
        s.add(group(fur_strokes([(*arm_at(d, v), PAW_UP + 90 + (12 if v > 0 else -12)) for d in (2.6, 3.9, 5.2, 6.5, 7.8, 9.1) for v in (0.7, -0.6)],
                                shade(fur, k), 0.05)))
    if name == "Yang":
        wool = t["wool"]
        fl = [(*arm_at(d, v), r) for d in (3.4, 4.2, 5.0, 5.8, 6.6, 7.4, 8.2, 9.0, 9.8, 10.6) for v, r in ((1.1, 0.6), (0.0, 0.7), (-1.15, 0.62))]
        cuff = [(*arm_at(2.9, v), 0.5) for v in (1.5, 1.0, 0.5, 0.0, -0.5, -1.0, -1.55)]
        s.add(cloud(fl + cuff, wool, INK, BIG))
        for d, v in ((3.6, 0.5), (5.0, -0.6), (6.5, 0.55), (7.9, -0.35), (9.2, 0.5)):
            x, y = arm_at(d, v)
            s.add(P(f"M{fmt(x - 0.2)},{fmt(y - 0.05)} Q{fmt(x - 0.12)},{fmt(y + 0.16)} {fmt(x + 0.06)},{fmt(y + 0.1)} Q{fmt(x + 0.18)},{fmt(y)} {fmt(x + 0.1)},{fmt(y - 0.12)}",
                    None, "#e6dccb", 0.05))
    # a light along the top of the arm
    s.add(P(smooth([arm_at(d, w - 0.38) for d, w in ARM_W[1:-1]], False), None, WHITE, 0.13, extra='stroke-opacity="0.32"'))
    if hooved:
        # the leg runs on into a big cloven hoof (a notch between its two toes) under a fringe of fur
        hoof = [at(-0.45, 1.42), at(0.55, 1.62), at(1.35, 1.25), at(1.62, 0.55), at(1.2, 0.0), at(1.62, -0.55), at(1.35, -1.25),
                at(0.55, -1.62), at(-0.45, -1.42)]
        s.add(blob_path(hoof, t["hoof"], INK, BIG))
        for side in (1, -1):
            g = at(0.75, side * 0.85)
            s.add(rotated([ellipse(g[0], g[1], 0.42, 0.16, WHITE, None, extra='fill-opacity="0.28"')], PAW_UP + side * 30, g))
        a2, b2 = at(1.25, 0.0), at(0.2, 0.0)
        s.add(P(f"M{fmt(a2[0])},{fmt(a2[1])} L{fmt(b2[0])},{fmt(b2[1])}", None, shade(t["hoof"], 1.5), 0.06))
        fringe = [(*at(-0.55, v), 0.38) for v in (1.35, 0.8, 0.27, -0.27, -0.8, -1.35)]
        from svgkit import blob as cloud
        s.add(cloud(fringe, t["wool"] if name == "Yang" else shade(fur, 1.08), INK, BIG))
        if name == "Lu":
            s.add(circle(*arm_at(1.3, 0.65), 0.15, t["spots"], None), circle(*arm_at(1.7, -0.6), 0.12, t["spots"], None))
        return
    if name == "Houzi":
        # a monkey's hand: a light palm, four fingers and a thumb
        palm = paw
        for v, u_tip in ((0.95, 2.2), (0.32, 2.55), (-0.32, 2.5), (-0.95, 2.15)):
            s.add(tube([at(0.8, v * 0.85), at(u_tip - 0.6, v * 1.02), at(u_tip, v * 1.1)], 0.33, palm))
        s.add(tube([at(-0.3, 1.0), at(0.35, 1.65), at(0.95, 1.95)], 0.35, palm))
        c = at(0.15, 0)
        s.add(rotated([ellipse(c[0], c[1], 1.45, 1.5, palm, INK, BIG)], PAW_UP, c))
        for v, u_tip in ((0.95, 2.2), (0.32, 2.55), (-0.32, 2.5), (-0.95, 2.15)):
            for u in (u_tip - 0.5, u_tip - 1.0):
                a, b2 = at(u, v * 1.05 + 0.17), at(u, v * 1.05 - 0.17)
                s.add(P(f"M{fmt(a[0])},{fmt(a[1])} L{fmt(b2[0])},{fmt(b2[1])}", None, shade(palm, 0.8), 0.05))
        for pts in ((at(0.55, 0.95), at(0.3, 0.0), at(0.6, -1.0)), (at(-0.35, 0.85), at(-0.6, 0.0), at(-0.35, -0.95))):
            s.add(P(f"M{fmt(pts[0][0])},{fmt(pts[0][1])} Q{fmt(pts[1][0])},{fmt(pts[1][1])} {fmt(pts[2][0])},{fmt(pts[2][1])}", None, shade(palm, 0.8), 0.05))
        return
    if name == "Huli":
        # the fox's dark sock: orange forearm, dark paw and wrist
        a, b, c = at(-1.7, 1.3), at(-2.2, 0.0), at(-1.7, -1.3)
        sock.append(P(f"M{fmt(a[0])},{fmt(a[1])} Q{fmt(b[0])},{fmt(b[1])} {fmt(c[0])},{fmt(c[1])} L{fmt(at(-0.5, -1.4)[0])},{fmt(at(-0.5, -1.4)[1])} "
                      f"L{fmt(at(-0.5, 1.4)[0])},{fmt(at(-0.5, 1.4)[1])} Z", paw, None, 0))
        sock.append(P(f"M{fmt(a[0])},{fmt(a[1])} Q{fmt(b[0])},{fmt(b[1])} {fmt(c[0])},{fmt(c[1])}", None, shade(paw, 0.8), 0.05))
        s.add(clipped_group(s, "sock", arm_d, sock))
    s.add(blob_path(paw_outline(), paw, INK, BIG))
    if name == "Kaola":
        s.add(group(fur_strokes([(*at(u, v), PAW_UP + 90) for u, v in ((-1.2, 1.2), (-1.3, -1.1), (0.2, 1.7), (0.2, -1.75))], shade(paw, 0.78), 0.05)))
    pad = PADS[name]
    for u, v in ((1.25, 0.43), (1.25, -0.43), (0.66, 1.13), (0.66, -1.13)):
        c = at(u, v)
        s.add(rotated([ellipse(c[0], c[1], 0.32, 0.38, pad, INK, 0.065)], PAW_UP - 90 + v * 25, c))
        s.add(circle(c[0] - 0.06, c[1] + 0.14, 0.08, WHITE, None, extra='fill-opacity="0.5"'))
    lobes = [(*at(-0.55, 0.52), 0.46), (*at(-0.55, -0.52), 0.46), (*at(-0.3, 0.0), 0.56)]
    s.add(cloud(lobes, pad, INK, 0.065))
    s.add(circle(lobes[2][0] - 0.16, lobes[2][1] + 0.2, 0.12, WHITE, None, extra='fill-opacity="0.45"'))


for _a in ANIMALS:
    BOOK.add(f"Wound_Hand_{_a}", lambda s, a=_a: hand(s, a))


# ---------------------------------------------------------------- leaves, dirt, scrapes


@BOOK.sprite("Wound_Leaf1")
def leaf1(s):   # a green leaf with its stalk
    s.add(P("M-0.55,-0.05 C-0.3,0.42 0.25,0.45 0.55,0.02 C0.25,-0.38 -0.25,-0.42 -0.55,-0.05 Z", "#7ccf5e", INK, SW))
    s.add(P("M-0.55,-0.05 L0.45,0.01", None, "#4a9c4b", 0.04))
    for x in (-0.25, 0.0, 0.22):
        s.add(P(f"M{x},-0.03 L{x + 0.13},0.16 M{x},-0.03 L{x + 0.13},-0.2", None, "#4a9c4b", 0.03))
    s.add(P("M-0.55,-0.05 Q-0.7,-0.1 -0.78,-0.22", None, "#8a5a3a", 0.05))
    s.add(P("M-0.25,0.22 Q0.05,0.32 0.3,0.2", None, WHITE, 0.04, extra='stroke-opacity="0.5"'))


@BOOK.sprite("Wound_Leaf2")
def leaf2(s):   # an orange maple leaf
    pts = []
    for i in range(10):
        a = math.radians(90 + i * 36)
        r = 0.52 if i % 2 == 0 else 0.26
        pts.append((r * math.cos(a), r * math.sin(a) * 0.95))
    from svgkit import rpoly
    s.add(rpoly(pts, "#ffa04a", INK, SW, r=0.05))
    for i in (0, 2, 8):
        a = math.radians(90 + i * 36)
        s.add(P(f"M0,-0.05 L{fmt(0.42 * math.cos(a))},{fmt(0.42 * math.sin(a))}", None, "#d9702a", 0.03))
    s.add(P("M0,-0.05 L0.02,-0.55", None, "#8a5a3a", 0.05))


@BOOK.sprite("Wound_Leaf3")
def leaf3(s):   # a round yellow leaf
    s.add(P("M0,-0.42 C0.5,-0.35 0.55,0.3 0.0,0.46 C-0.55,0.3 -0.5,-0.35 0,-0.42 Z", "#ffd95a", INK, SW))
    s.add(P("M0,-0.42 L0,0.36", None, "#d9a72a", 0.035))
    s.add(P("M0,-0.1 L0.2,0.1 M0,0.1 L-0.2,0.28 M0,-0.25 L-0.22,-0.06", None, "#d9a72a", 0.03))
    s.add(P("M0,-0.42 Q0.05,-0.55 0.14,-0.6", None, "#8a5a3a", 0.05))


def mud(s, lobes, seed):
    from svgkit import blob as cloud
    s.add(cloud(lobes, "#a7784e", INK, 0.05))
    for x, y, r in lobes[:3]:
        s.add(ellipse(x + r * 0.25, y - r * 0.2, r * 0.45, r * 0.3, "#8e6240", None))
    for i, (x, y, r) in enumerate(lobes):
        s.add(circle(x - r * 0.3, y + r * 0.35, r * 0.16, "#c79c70", None))
        s.add(circle(x + r * 0.85, y + (0.3 if i % 2 else -0.35) * r, 0.045, "#8e6240", INK, 0.02))


BOOK.add("Wound_Dirt1", lambda s: mud(s, [(0, 0, 0.32), (-0.3, 0.08, 0.22), (0.3, -0.05, 0.24), (0.05, 0.25, 0.18), (-0.12, -0.22, 0.17)], 1))
BOOK.add("Wound_Dirt2", lambda s: mud(s, [(0, 0, 0.28), (0.32, 0.12, 0.22), (-0.28, -0.1, 0.2), (0.12, -0.25, 0.16)], 2))
BOOK.add("Wound_Dirt3", lambda s: mud(s, [(0, 0, 0.3), (-0.35, 0.12, 0.18), (0.34, 0.0, 0.2), (-0.05, 0.27, 0.17), (0.2, -0.24, 0.15), (-0.3, -0.18, 0.14)], 3))


def scrape(s, length, lines, seed):
    """A red scrape: a sore pink patch with a ragged edge, redder in the middle, with short scratch lines."""
    import random
    rnd = random.Random(seed)
    outer, inner = [], []
    for i in range(12):
        a = math.radians(i * 30)
        k = rnd.uniform(0.82, 1.08)
        outer.append((length * k * math.cos(a), 0.3 * k * math.sin(a)))
        inner.append((length * 0.72 * k * math.cos(a), 0.19 * k * math.sin(a)))
    s.add(blob_path(outer, "#ffa3ad", INK, 0.045))
    s.add(blob_path(inner, "#ff6b7d", None, 0))
    for i in range(lines):
        x = (i - (lines - 1) / 2) * length * 0.42
        s.add(P(f"M{fmt(x - 0.1)},{fmt(-0.13)} L{fmt(x + 0.12)},{fmt(0.14)}", None, "#d9364b", 0.05))
    s.add(P(f"M{fmt(-length * 0.55)},0.2 Q{fmt(-length * 0.1)},0.29 {fmt(length * 0.35)},0.22", None, WHITE, 0.035, extra='stroke-opacity="0.55"'))


BOOK.add("Wound_Scrape1", lambda s: scrape(s, 0.55, 3, 1))
BOOK.add("Wound_Scrape2", lambda s: scrape(s, 0.46, 3, 2))
BOOK.add("Wound_Scrape3", lambda s: scrape(s, 0.4, 2, 3))


# ---------------------------------------------------------------- tools (drawn as they work: tip to the lower left)


@BOOK.sprite("Wound_Brush")
def brush(s):
    # handle up to the right, a brass band, soft bristles down to the left
    s.add(rotated([
        box(0.1, -0.2, 1.55, 0.2, "#e39a5a", INK, SW, r=0.2),
        circle(1.35, 0.0, 0.07, "#a8643a", None),
        shine(0.3, 0.06, 1.15, 0.12, 0.5),
        box(-0.18, -0.3, 0.16, 0.3, "#ffd166", INK, SW, r=0.06),
        P("M-0.2,0.02 L-0.2,0.28 C-0.5,0.42 -0.95,0.5 -1.15,0.34 C-1.3,0.2 -1.3,-0.2 -1.15,-0.34 C-0.95,-0.5 -0.5,-0.42 -0.2,-0.28 Z", "#fff4d6", INK, SW),
    ] + [P(f"M-0.25,{y} L{-1.05 + abs(y) * 0.5},{y * 1.35}", None, "#e8d6a8", 0.035) for y in (-0.18, -0.06, 0.06, 0.18)]
        + [box(-0.1, -0.22, -0.02, 0.22, "#e8b23a", None, 0, r=0.02)], 28, (0, 0)))


@BOOK.sprite("Wound_Swab")
def swab(s):
    # a big cotton bud: a mint stick and a fluffy white tip
    from svgkit import blob as cloud
    s.add(rotated([
        box(-0.75, -0.12, 1.45, 0.12, "#8fdcc4", INK, SW, r=0.12),
        shine(-0.5, 0.02, 1.2, 0.07, 0.6),
        cloud([(-1.0, 0.0, 0.36), (-1.28, 0.03, 0.28), (-0.74, 0.04, 0.25), (-1.05, 0.24, 0.24), (-1.05, -0.22, 0.24)], WHITE, INK, SW),
        P("M-1.32,0.14 Q-1.12,0.32 -0.88,0.24", None, "#e6eef5", 0.05),
    ], 25, (0, 0)))


@BOOK.sprite("Wound_SwabDirt")
def swab_dirt(s):
    # brown dirt on the cotton tip (its alpha grows while the swab wipes); hangs on the tip, same turn as the swab
    from svgkit import blob as cloud
    s.add(rotated([cloud([(0.0, -0.04, 0.27), (-0.2, -0.02, 0.2), (0.16, 0.03, 0.17), (-0.04, -0.2, 0.16)], "#a7784e", None, 0),
                   circle(-0.1, 0.05, 0.05, "#8e6240", None), circle(0.08, -0.1, 0.04, "#8e6240", None)], 25, (0, 0)))


@BOOK.sprite("Wound_LaserPen")
def laser_pen(s):
    # a chunky lilac pen with a glowing mint tip and a soft beam
    s.add(glow(s, "Wound_LaserPen_glow", -1.3, -0.66, 0.42, "#8ff7d8", 0.75))
    s.add(rotated([
        P("M-0.95,-0.05 L-1.5,-0.2 L-1.5,0.2 L-0.95,0.05 Z", "#9ffbe0", None, 0, extra='fill-opacity="0.55"'),
        P("M-0.95,0.0 L-1.45,0.0", None, WHITE, 0.05, extra='stroke-opacity="0.8"'),
        box(-0.55, -0.22, 1.3, 0.22, "#b7a4ee", INK, SW, r=0.2),
        box(0.55, -0.24, 0.85, 0.24, "#9a86dc", INK, THIN, r=0.05),
        P("M-0.55,-0.17 L-0.95,-0.06 L-0.95,0.06 L-0.55,0.17 Z", "#dfe3ec", INK, SW),
        circle(-0.97, 0.0, 0.08, "#7cf0c8", INK, 0.035),
        circle(0.2, 0.0, 0.1, "#ff8fb1", INK, 0.035),
        shine(-0.35, 0.07, 1.05, 0.14, 0.5),
    ], 27, (0, 0)))
    s.add(sparkle(-1.3, -0.66, 0.16, "#f4fffb", INK, 0.02))


# ---------------------------------------------------------------- contact-sheet pages


def scene_parts(animal, leaves=True, dirt=1.0, scrapes=1.0, tool="Wound_Brush", tool_at=TOOL_REST, tool_rot=0.0, tool_scale=1.0):
    hx, hy = HAND_AT
    parts = [spr("Wound_Bg", order=0), spr(f"Wound_Hand_{animal}", hx, hy, order=10)]
    for i, (n, x, y, r) in enumerate(SCRAPES):
        if scrapes > 0:
            parts.append(spr(n, hx + x, hy + y, r, alpha=scrapes, order=11))
    for i, (n, x, y) in enumerate(DIRT):
        if dirt > 0:
            parts.append(spr(n, hx + x, hy + y, alpha=dirt, order=12))
    if leaves:
        for n, x, y, r in LEAVES:
            parts.append(spr(n, hx + x, hy + y, r, order=13))
    if tool:
        parts.append(spr(tool, tool_at[0], tool_at[1], tool_rot, sx=tool_scale, order=20))
        if tool == "Wound_Swab":
            dx, dy = SWAB_DIRT_AT
            a = math.radians(tool_rot)
            parts.append(spr("Wound_SwabDirt", tool_at[0] + tool_scale * (dx * math.cos(a) - dy * math.sin(a)),
                             tool_at[1] + tool_scale * (dx * math.sin(a) + dy * math.cos(a)), tool_rot, sx=tool_scale, alpha=0.6, order=21))
    return parts


def sheets():
    hands = [(a, [spr(f"Wound_Hand_{a}", 0, 0, order=0)] + [spr(n, x, y, r, order=1) for n, x, y, r in SCRAPES]
              + [spr(n, x, y, order=2) for n, x, y in DIRT] + [spr(n, x, y, r, order=3) for n, x, y, r in LEAVES[:3]]) for a in ANIMALS]
    clean = [(a + " clean", [spr(f"Wound_Hand_{a}", 0, 0)]) for a in ANIMALS]
    pieces = [(n, [spr(n)]) for n in ("Wound_Leaf1", "Wound_Leaf2", "Wound_Leaf3", "Wound_Dirt1", "Wound_Dirt2", "Wound_Dirt3",
                                      "Wound_Scrape1", "Wound_Scrape2", "Wound_Scrape3")]
    pieces += [("Wound_Brush", [spr("Wound_Brush")]), ("Wound_Swab", [spr("Wound_Swab")]),
               ("Wound_Swab with its dirt", [spr("Wound_Swab"), spr("Wound_SwabDirt", *SWAB_DIRT_AT, order=1)]),
               ("Wound_LaserPen", [spr("Wound_LaserPen")]), ("Wound_SwabDirt", [spr("Wound_SwabDirt")])]
    sx, sr = SWAB_REST
    return [
        screen("Wound game as it starts (Baozi): leaves, dirt and scrapes on the paw; the brush on the hand's place", "cure-wound-start.png",
               scene_parts("Baozi")),
        screen("Wound game half way (Mao): the leaves gone, the swab wiping the dirt", "cure-wound-swab.png",
               scene_parts("Mao", leaves=False, dirt=0.55, tool="Wound_Swab", tool_at=(-1.0, 0.75))),
        screen("Wound game last step (Lu): the laser pen fading the scrapes", "cure-wound-laser.png",
               scene_parts("Lu", leaves=False, dirt=0, scrapes=0.6, tool="Wound_LaserPen", tool_at=(-0.25, 0.5))),
        grid("Wound game: the ten hurt hands with their scrapes, dirt and leaves", "cure-wound-hands.png", 5, 2, hands),
        grid("Wound game: the ten hands clean (the end of the game)", "cure-wound-clean.png", 5, 2, clean),
        grid("Wound game: leaves, dirt, scrapes and the tools", "cure-wound-pieces.png", 7, 2, pieces),
    ]


if __name__ == "__main__":
    if run(BOOK, sys.argv[1:], sheets()):  # build.py runs this file in its own process too: end it only on failure
        sys.exit(1)
