#!/usr/bin/env python3
"""The splinter game's art: the room, the hurt hand of all ten animals (one picture each, `hand_Sprs`), the
splinters, dirt and swellings on it, the tweezers on their tray, the towel, the medicine swab and the dirt on its
tip, the band-aid board, the band-aids and the marks of their places.

    python3 tools/art/cure_splinter.py [--list]

Writes assets/sprites/clinicgames/handci/*.svg and tools/art/cure_layouts/handCi.json. Positions are px at the
reference, y up; the hand's own pieces are placed from the hand's pivot (the middle of its palm), everything else
from the game camera's centre. docs/art.md ("Splinter game") lists them in world units.
"""

from __future__ import annotations

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import cure_kit as K  # noqa: E402
import patients as P  # noqa: E402
from cure_kit import OUTLINE, WHITE, Goods, darker, lighter, mix  # noqa: E402

OUT = os.path.join(K.SPRITES, "handci")

HAND_AT = (-80.0, 60.0)      # the hurt hand's pivot (the palm's middle) in the game's view
PALM = (0.0, -10.0, 240.0, 195.0)  # the palm pad: centre and radii, from the hand's pivot

# Where the hand's pieces go, from the hand's pivot: splinters (grip point's offset along the splinter, angle),
# swellings at the splinters' roots, dirt patches, and the band-aid places over the swellings.
SPLINTERS = [((-130.0, 60.0), 145.0), ((135.0, 75.0), 30.0), ((10.0, -110.0), -62.0)]
TIE_ROT = [20.0, -25.0, 10.0]  # the band-aid places' turns (they cover the swellings without touching)
DIRT = [(-175.0, -100.0), (175.0, -95.0), (0.0, 150.0)]
SPLINTER_LEN = 210.0
SPLINTER_IN = 42.0        # how much of the splinter sits under the skin (inside its swelling)
PULL = 150.0              # how far a pulled splinter slides out along itself


def pad_colour(animal):
    t = P.ANIMALS[animal]
    own = {"Houzi": t.get("face"), "Huli": "#f2a49a", "Kaola": "#dcc4cd", "Xiongmao": "#dcc4cd", "Lu": t["belly"], "Yang": "#fffdf7",
           "Zhu": t["belly"], "Mao": "#ffc4cf"}
    return own.get(animal) or lighter(t["inner"], 0.15)


def arm_colour(animal):
    t = P.ANIMALS[animal]
    if t.get("legs_dark"):
        return t["dark"]
    return t.get("arms", t.get("limbs", t["fur"]))


# ---------------------------------------------------------------- the hand


def hand(animal):
    """The hurt hand, palm up, the arm coming in from below: one picture per animal. Pivot at the palm's middle."""
    t = P.ANIMALS[animal]
    s = Goods(f"Ci_Hand_{animal}", pivot=(0, 0), margin=8)
    ow = K.CLOSE_OW
    fur = arm_colour(animal)
    pad = pad_colour(animal)
    arm = [(26, -650), (12, -420), (0, -200)]
    s.limb(arm, 175, fur, stroke=OUTLINE, sw=ow)
    # the animal's own cuff round the wrist: wool, a mane's tuft, fluffy ear-grey tufts
    if t.get("wool_body"):
        s.cloud([(x, -470 + 30 * math.sin(x / 40), 62) for x in range(-170, 190, 68)], t["wool"], OUTLINE, ow)
    elif "mane" in t["markings"]:
        s.cloud([(x, -430 - abs(x) * 0.2, 54) for x in range(-160, 180, 64)], t["mane"], OUTLINE, ow)
        s.cloud([(x, -440 - abs(x) * 0.2, 34) for x in range(-128, 150, 64)], t["mane2"], None)
    paw_pts = [(0, 320), (180, 300), (300, 190), (330, 20), (280, -170), (150, -270), (0, -300), (-150, -270), (-280, -170), (-330, 20),
               (-300, 190), (-180, 300)]
    hoof = t.get("hoof")
    if animal == "Houzi":
        # a monkey's hand: four fingers and a thumb
        for x, top, lean in ((-170, 330, -10), (-60, 400, -3), (55, 405, 3), (165, 340, 10)):
            s.limb([(x * 0.9, 120), (x + lean, top)], 52, fur, stroke=OUTLINE, sw=ow)
            s.limb([(x * 0.9, 140), (x + lean, top - 6)], 36, pad, stroke=None)
        s.limb([(-230, -60), (-350, 60), (-380, 140)], 55, fur, stroke=OUTLINE, sw=ow)
        s.limb([(-240, -50), (-350, 60), (-372, 128)], 36, pad, stroke=None)
    s.blob(paw_pts, fur, OUTLINE, ow, tension=0.9)
    clip = s.clip_blob(paw_pts, 0.9)
    m = t["markings"]
    if "spots" in m:
        for x, y, r in ((-260, 120, 24), (250, 160, 20), (-230, -150, 22), (270, -90, 24), (40, -700, 26), (-80, -520, 24), (110, -380, 20)):
            s.ellipse(x, y, r * 1.2, r * 0.9, t["spots"], None, rot=(x * 7) % 40 - 20)
    if "deer_spots" in m:
        for x, y, r in ((-250, 100, 16), (240, 140, 14), (-60, -500, 16), (80, -680, 14), (-230, -140, 13)):
            s.circle(x, y, r, t["spots"], None)
    if "tabby" in m:
        for y in (-420, -580, -740):
            s.line([(-150, y + 20), (-60, y - 6)], t["stripes"], 24)
            s.line([(150, y + 20), (60, y - 6)], t["stripes"], 24)
        for sx in (-1, 1):
            s.line([(sx * 320, 60), (sx * 250, 40)], t["stripes"], 22, clip=clip)
    if hoof:
        # a cloven hoof: two dark toes on top of the hand
        for sx in (-1, 1):
            toe = [(sx * 10, 200), (sx * 40, 330), (sx * 130, 370), (sx * 235, 320), (sx * 285, 200), (sx * 150, 175)]
            s.blob(toe, hoof, OUTLINE, ow, tension=0.8)
            K.shine(s, sx * 120, 320, 40, 14, rot=-sx * 15, opacity=0.3)
    elif animal != "Houzi":
        # toe beans (and claws on the koala)
        for x, y, r in ((-205, 215, 56), (-75, 272, 60), (75, 272, 60), (205, 215, 56)):
            if animal == "Kaola":  # the koala's big climbing claws
                s.path([("M", x - 26, y + r * 0.4), ("Q", x - 8, y + r + 70, x + 26, y + r + 40), ("Q", x + 8, y + r * 0.3, x - 26, y + r * 0.4),
                        ("Z",)], "#4a4350", OUTLINE, 6)
            s.ellipse(x, y, r * 0.78, r * 0.72, pad, OUTLINE, 6)
            K.shine(s, x - r * 0.25, y + r * 0.25, r * 0.18, r * 0.1, rot=30, opacity=0.5)
    px, py, rx, ry = PALM
    palm = [(px, py + ry), (px + rx * 0.8, py + ry * 0.85), (px + rx, py + ry * 0.1), (px + rx * 0.8, py - ry * 0.75), (px, py - ry),
            (px - rx * 0.8, py - ry * 0.75), (px - rx, py + ry * 0.1), (px - rx * 0.8, py + ry * 0.85)]
    s.blob(palm, pad, OUTLINE, 6, tension=0.95)
    s.blob([(x * 0.7 + px * 0.3 - 30, y * 0.7 + py * 0.3 + 40) for x, y in palm], lighter(pad, 0.22), None, tension=0.95)
    return s


# ---------------------------------------------------------------- what is on it


def splinter(n):
    """A wooden splinter lying to the right, its root (under the skin) at the left, its free end at the right, where
    the tweezers grip it ("niePoint" at (+GRIP, 0)). Pivot at the splinter's middle."""
    s = Goods(f"Ci_Splinter_{n}", pivot=(0, 0), margin=6)
    L = SPLINTER_LEN
    wid = (18, 15, 20)[n - 1]
    col = ("#c98a4f", "#b57a42", "#d9a066")[n - 1]
    pts = [(-L / 2, 0), (-L / 2 + 30, wid), (L / 2 - 22, wid * 0.9), (L / 2, 2), (L / 2 - 10, -wid * 0.8), (-L / 2 + 30, -wid)]
    s.path([("M", *pts[0])] + [("L", *p) for p in pts[1:]] + [("Z",)], col, OUTLINE, 6)
    s.line([(-L / 2 + 34, 2), (L / 2 - 30, 3)], darker(col, 0.2), 3.5)
    s.line([(-10, -4), (40, -3)], darker(col, 0.15), 3)
    s.line([(-L / 2 + 40, wid * 0.5), (0, wid * 0.45)], lighter(col, 0.35), 3)
    return s


GRIP = SPLINTER_LEN / 2 - 22  # the grip point, from the splinter's middle along it


def splinter_places():
    """(middle of the splinter, its angle, its grip point, its pulled-out middle, the swelling's centre) from the hand."""
    out = []
    for (x, y), a in SPLINTERS:
        c, s_ = math.cos(math.radians(a)), math.sin(math.radians(a))
        root = (x, y)  # where it enters the skin: the swelling's centre
        mid = (x + c * (SPLINTER_LEN / 2 - SPLINTER_IN), y + s_ * (SPLINTER_LEN / 2 - SPLINTER_IN))
        grip = (mid[0] + c * GRIP, mid[1] + s_ * GRIP)
        end = (mid[0] + c * PULL, mid[1] + s_ * PULL)
        out.append((mid, a, grip, end, root))
    return out


def swelling():
    """A red, puffy swelling round where a splinter went in (the swab shrinks it to 0.2). Pivot at its centre."""
    s = Goods("Ci_Swelling", pivot=(0, 0), margin=6)
    s.ellipse(0, 0, 66, 56, K.SORE, None, opacity=0.45)
    s.blob([(0, 42), (34, 34), (48, 6), (38, -30), (0, -40), (-38, -30), (-48, 6), (-34, 34)], "#ff8a93", OUTLINE, 5, tension=0.95)
    s.ellipse(-6, 4, 26, 17, "#ff6b78", None)
    s.ellipse(-15, 18, 10, 6, WHITE, None, opacity=0.6, rot=20)
    for dx, dy, ex, ey in ((46, 40, 64, 58), (56, 12, 80, 14), (-48, 40, -64, 60)):
        s.line([(dx, dy), (ex, ey)], K.RED, 5.5)
    return s


def dirt(n):
    """A muddy smudge on the hand (the towel wipes it away). Pivot at its centre."""
    s = Goods(f"Ci_Dirt_{n}", pivot=(0, 0), margin=6)
    shapes = {1: [(-80, 10), (-50, 52), (10, 46), (70, 58), (90, 10), (50, -40), (-20, -50), (-70, -34)],
              2: [(-70, 30), (-20, 60), (40, 50), (80, 10), (60, -44), (0, -56), (-64, -30)],
              3: [(-90, -4), (-60, 40), (0, 36), (40, 56), (86, 24), (70, -30), (10, -44), (-50, -40)]}
    col = ("#a0714a", "#8d6a4a", "#a67b52")[n - 1]
    pts = shapes[n]
    s.blob(pts, col, None, tension=0.9, opacity=0.92)
    s.blob([(x * 0.55 - 6, y * 0.55 + 4) for x, y in pts], darker(col, 0.15), None, tension=0.9, opacity=0.9)
    for dx, dy, r in ((-40, 14, 9), (30, -12, 7), (50, 24, 6), (-10, -24, 5), (62, -30, 4)):
        s.circle(dx, dy, r, darker(col, 0.35), None)
    for dx, dy in ((-96, 40), (100, -40), (-60, -60)):
        s.circle(dx, dy, 7, col, None, opacity=0.9)
    return s


def tie_place():
    """The mark of a place waiting for a band-aid: a dashed band-aid outline with a little plus. Pivot at its
    centre; the band-aid snaps onto it."""
    s = Goods("Ci_TiePlace", pivot=(0, 0), margin=6)
    w_, h_ = 100.0, 37.0
    pts = [(-w_ + h_, h_), (w_ - h_, h_)]
    segs = []
    for i in range(8):
        x0 = -w_ + h_ + i * (2 * (w_ - h_)) / 8
        segs.append([(x0 + 2, h_), (x0 + 9, h_)])
        segs.append([(x0 + 2, -h_), (x0 + 9, -h_)])
    for sx in (-1, 1):
        cx = sx * (w_ - h_)
        for a0 in range(-80, 100, 32):
            a = math.radians(a0 if sx > 0 else 180 - a0)
            b = math.radians(a0 + 14 if sx > 0 else 180 - a0 - 14)
            segs.append([(cx + h_ * math.cos(a), h_ * math.sin(a)), (cx + h_ * math.cos(b), h_ * math.sin(b))])
    for seg in segs:
        s.line(seg, WHITE, 7, opacity=0.95)
    s.line([(0, -12), (0, 12)], WHITE, 7, opacity=0.9)
    s.line([(-12, 0), (12, 0)], WHITE, 7, opacity=0.9)
    del pts
    return s


BANDAIDS = [("#f7c9a0", "#ffe6cc", "dots"), ("#ff9fbf", "#ffe0ea", "hearts"), ("#8ec9f5", "#e2f2ff", "stars")]


def band_aid(n):
    """A band-aid, lying along x. Pivot at its centre."""
    col, pad, deco = BANDAIDS[n - 1]
    s = Goods(f"Ci_BandAid_{n}", pivot=(0, 0), margin=6)
    w_, h_ = 105.0, 40.0
    s.rrect(-w_, -h_, w_, h_, h_, col, OUTLINE, K.TOOL_OW)
    s.rrect(-38, -h_ + 8, 38, h_ - 8, 12, pad, OUTLINE, 4.5)
    for x in (-80, -60, 60, 80):
        for y in (-16, 16):
            s.circle(x, y, 4, darker(col, 0.2), None)
    if deco == "hearts":
        s.heart(0, 0, 18, "#ff6f91", OUTLINE, 3.5)
    elif deco == "stars":
        s.star(0, 0, 21, "#ffd34d", OUTLINE, 3.5)
    else:
        for x, y in ((-18, 10), (16, -8), (4, 14), (-10, -14)):
            s.circle(x, y, 4.5, lighter(col, 0.1), darker(col, 0.15), 2)
    K.shine(s, -70, 24, 18, 5, opacity=0.6)
    return s


# ---------------------------------------------------------------- the tools


def tray():
    """The kidney dish the tweezers rest on (on the tool hand). Pivot at its middle."""
    s = Goods("Ci_Tray", pivot=(0, 0), margin=6)
    pts = [(-150, 30), (-120, 62), (-40, 66), (0, 48), (40, 66), (120, 62), (150, 30), (140, -20), (90, -52), (0, -58), (-90, -52), (-140, -20)]
    s.blob(pts, "#dfe7f0", OUTLINE, K.TOOL_OW, tension=0.8)
    s.blob([(x * 0.82, y * 0.7 + 6) for x, y in pts], "#c4d0dc", None, tension=0.8)
    K.shine(s, -90, 30, 30, 8, rot=8, opacity=0.7)
    return s


TWEEZER_TILT = 36.0  # degrees: the tweezers lie from the top right (their grip) down to their tips at the left


def _along(t, side):
    """A point t px along the tweezers from their back end, `side` px off their middle line, from their pivot."""
    a = math.radians(TWEEZER_TILT)
    c, sn = math.cos(a), math.sin(a)
    return (130 * c - t * c - side * sn, 95 * sn - t * sn + side * c)


NIE_TIP = _along(270, 0)  # "niePoint": the tweezers' tip, from their pivot


def tweezers():
    """Silver tweezers, the tips down to the left; "niePoint" at their tip. Pivot at their middle."""
    s = Goods("Ci_Tweezers", pivot=(0, 0), margin=6)
    along = _along
    for side in (-1, 1):
        gap = 14
        pts = [along(0, side * 8), along(40, side * (gap + 16)), along(180, side * (gap + 18)), along(262, side * 7), along(270, side * 2),
               along(262, side * -2), along(180, side * (gap - 6)), along(40, side * (gap - 6)), along(0, side * -2)]
        s.path([("M", *pts[0])] + [("L", *p) for p in pts[1:]] + [("Z",)], "#e4ebf2" if side > 0 else "#cbd6e1", OUTLINE, 6)
        for t in (90, 110, 130):
            x0, y0 = along(t, side * (gap + 12))
            x1, y1 = along(t, side * (gap - 2))
            s.line([(x0, y0), (x1, y1)], "#9fb0c2", 3.5)
    s.circle(*along(0, 0), 20, "#ff8fb1", OUTLINE, 6)
    K.shine(s, *along(60, 22), 18, 4, rot=-TWEEZER_TILT, opacity=0.8)
    s.grow(0, 0)
    return s


def towel():
    """A folded wet towel (its child 0, the working area, is the towel's face). Pivot at its middle."""
    s = Goods("Ci_Towel", pivot=(0, 0), margin=6)
    s.rrect(-120, -70, 120, 70, 30, "#9fd8f5", OUTLINE, K.TOOL_OW)
    s.path([("M", -120, 18), ("Q", 0, 40, 120, 18), ("L", 120, -10), ("Q", 0, 12, -120, -10), ("Z",)], "#7cc3ea", None)
    s.line([(-120, 18), (0, 34), (120, 18)], OUTLINE, 4, smooth=True)
    for x in range(-96, 100, 24):
        s.line([(x, -70), (x, -84)], "#ffffff", 6)
        s.line([(x, 70), (x, 84)], "#ffffff", 6)
    s.rrect(-120, -70, 120, 70, 30, None, OUTLINE, K.TOOL_OW)
    for x, y in ((-70, -36), (60, -40), (80, 46)):
        s.blob([(x, y + 16), (x + 9, y), (x, y - 8), (x - 9, y)], K.SWEAT, OUTLINE, 3, tension=0.9)
    return s


SWAB_TIP = (0.0, 150.0)   # the cotton tip's centre, from the swab's pivot


def swab():
    """The medicine swab: a cotton bud soaked orange with medicine, standing tip up. Pivot at its middle."""
    s = Goods("Ci_Swab", pivot=(0, 0), margin=6)
    s.limb([(0, -170), (0, 110)], 12, "#f3f6fa", stroke=OUTLINE, sw=6)
    tx, ty = SWAB_TIP
    cot = [(tx, ty + 56), (tx + 34, ty + 36), (tx + 40, ty), (tx + 32, ty - 40), (tx, ty - 52), (tx - 32, ty - 40), (tx - 40, ty), (tx - 34, ty + 36)]
    s.blob(cot, "#ffffff", OUTLINE, K.TOOL_OW, tension=0.95)
    s.blob([(x * 0.85 + tx * 0.15, (y - ty) * 0.8 + ty + 8) for x, y in cot], "#ffb35a", None, tension=0.95)
    s.circle(tx - 14, ty + 22, 8, "#ffe0b0", None)
    s.circle(0, -170, 13, "#ff8fb1", OUTLINE, 5)
    return s


def swab_dirt():
    """The dirt the swab's tip picks up (its alpha rises while swabbing). Pivot at the tip's centre."""
    s = Goods("Ci_SwabDirt", pivot=(0, 0), margin=4)
    cot = [(0, 54), (33, 35), (39, 0), (31, -39), (0, -51), (-31, -39), (-39, 0), (-33, 35)]
    s.blob(cot, "#8a4f2c", None, tension=0.95, opacity=0.85)
    for x, y, r in ((-12, 16, 7), (14, -10, 6), (6, 26, 4), (-16, -22, 5)):
        s.circle(x, y, r, "#5e3520", None)
    return s


TIE_BOARD_W = 300.0
TIE_SLOTS = [(-150.0, 200.0), (-150.0, 0.0), (-150.0, -200.0)]  # the band-aids lying on the board, from its pivot (its right edge)
TIE_REST_SCALE = 0.8


def tie_board():
    """The band-aid board: a first-aid box lid with three band-aids; pivot at the middle of its right edge: put it
    at x = W."""
    s = Goods("Ci_TieBoard", pivot=(0, 0), margin=6)
    x0, x1, y0, y1 = -TIE_BOARD_W, 40.0, -320.0, 330.0
    s.rrect(x0, y0, x1, y1, 36, "#ff8a80", OUTLINE, K.TOOL_OW)
    s.rrect(x0 + 22, y0 + 22, x1 - 22, y1 - 72, 22, "#fff6ee", OUTLINE, 5)
    # a white cross on a badge at the top
    cx = (x0 + x1) / 2 - 10
    s.circle(cx, y1 - 34, 40, WHITE, OUTLINE, 5)
    s.line([(cx, y1 - 56), (cx, y1 - 12)], "#ff6b6b", 14)
    s.line([(cx - 22, y1 - 34), (cx + 22, y1 - 34)], "#ff6b6b", 14)
    for x, y in TIE_SLOTS:
        s.rrect(x - 118, y - 48, x + 118, y + 48, 40, "#ffe3d8", darker("#ffe3d8", 0.2), 4)
    s.grow(0, 0)
    return s


# ---------------------------------------------------------------- the room


def room():
    def decor(s):
        def paw(s, x, y, w, h):
            s.ellipse(x, y - 20, 62, 52, "#f6bf4d", K.BG_LINE, 5)
            for dx, dy in ((-56, 44), (-20, 66), (20, 66), (56, 44)):
                s.ellipse(x + dx, y + dy, 18, 16, "#f6bf4d", K.BG_LINE, 4)
            s.rrect(x - 50, y - 38, x + 50, y - 6, 14, "#f7c9a0", K.BG_LINE, 4)
            s.heart(x + 70, y - 70, 16, "#ff6f91", K.BG_LINE, 3)
        K.poster(s, -720, 170, 230, 230, "#fffaf0", "#ffb38a", paw)
        K.shelf(s, 680, 280, 360, [(-120, "jar", "#fff3d6"), (-30, "bottle", "#ffb35a"), (60, "teddy", "#c98a5a"), (140, "bottle", "#8ec9f5")])
        # a soft cushion the arm rests on
        s.rrect(-460, -700, 300, -430, 120, "#ffd9e4", K.BG_LINE, K.BG_OW)
        s.rrect(-430, -690, 270, -470, 100, "#ffe9ef", None)
        for x in (-330, -150, 30, 180):
            s.circle(x, -560, 12, "#ffb7c9", None)
    return K.room_bg("Ci_Bg", "#ffe7d1", "#ffdfc4", "#ffc49e", "#fff6ea", decor)


# ---------------------------------------------------------------- layout pages


def hand_parts(animal, at=HAND_AT, pulled=(), wiped=(), swabbed=(), taped=(), places=True):
    u = 1 / 100
    hx, hy = at[0] * u, at[1] * u
    parts = [K.part(f"Ci_Hand_{animal}", hx, hy, 1)]
    for i, (mid, a, grip, end, root) in enumerate(splinter_places()):
        if i not in pulled:
            parts.append(K.part(f"Ci_Splinter_{i + 1}", hx + mid[0] * u, hy + mid[1] * u, 2, rot=a))
    for i, (mid, a, grip, end, root) in enumerate(splinter_places()):
        sc = 0.2 if i in swabbed else 1.0
        parts.append(K.part("Ci_Swelling", hx + root[0] * u, hy + root[1] * u, 3, sx=sc, sy=sc))
        if places and i not in taped:
            parts.append(K.part("Ci_TiePlace", hx + root[0] * u, hy + root[1] * u, 4, rot=TIE_ROT[i]))
        if i in taped:
            parts.append(K.part(f"Ci_BandAid_{i % 3 + 1}", hx + root[0] * u, hy + root[1] * u, 6, rot=TIE_ROT[i]))
    for i, (x, y) in enumerate(DIRT):
        if i not in wiped:
            parts.append(K.part(f"Ci_Dirt_{i + 1}", hx + x * u, hy + y * u, 5))
    return parts


TOOL_REST = (800.0, -60.0)  # where a tool rests on the shown tool hand (suggested)


def layout():
    u = 1 / 100
    W = 9.6
    pages = []
    rx, ry = TOOL_REST
    start = [K.part("Ci_Bg", 0, 0, 0)] + hand_parts("Baozi", places=False)
    start += [K.part("Ci_Tray", rx * u, ry * u, 20), K.part("Ci_Tweezers", rx * u, (ry + 50) * u, 21)]
    pages.append({"title": "Splinter: the game as it starts (Baozi): three splinters, dirt and swellings; the tweezers on their tray on the tool hand",
                  "true": True, "cells": [{"label": "start", "parts": start}]})
    # pulling the second splinter: the tweezers' tip on its grip point
    mid_, a, grip, end, root = splinter_places()[1]
    hx, hy = HAND_AT
    pull = [K.part("Ci_Bg", 0, 0, 0)] + hand_parts("Mao", pulled=(0, 1), places=False)
    pull += [K.part("Ci_Splinter_2", (hx + end[0]) * u, (hy + end[1]) * u, 7, rot=a)]
    gx, gy = hx + end[0] + (grip[0] - mid_[0]), hy + end[1] + (grip[1] - mid_[1])
    pull += [K.part("Ci_Tweezers", (gx - NIE_TIP[0]) * u, (gy - NIE_TIP[1]) * u, 8)]
    pages.append({"title": "Splinter: pulling (Mao): one splinter out, the tweezers carrying the second", "true": True,
                  "cells": [{"label": "pull", "parts": pull}]})
    sw = [K.part("Ci_Bg", 0, 0, 0)] + hand_parts("Huli", pulled=(0, 1, 2), wiped=(0, 1, 2), swabbed=(0,), places=False)
    _, a2, _, _, root2 = splinter_places()[1]
    tipx, tipy = hx + root2[0], hy + root2[1]
    sw += [K.part("Ci_Swab", (tipx - SWAB_TIP[0]) * u, (tipy - SWAB_TIP[1]) * u, 8), K.part("Ci_SwabDirt", tipx * u, tipy * u, 9, alpha=0.5)]
    pages.append({"title": "Splinter: swabbing (Huli): the splinters out, the dirt wiped, one swelling shrunk, the swab on the next", "true": True,
                  "cells": [{"label": "swab", "parts": sw}]})
    tie = [K.part("Ci_Bg", 0, 0, 0)] + hand_parts("Zhu", pulled=(0, 1, 2), wiped=(0, 1, 2), swabbed=(0, 1, 2), taped=(0,))
    tie += [K.part("Ci_TieBoard", W, 0, 20)]
    for (bx, by), n in zip(TIE_SLOTS, (1, 2, 3)):
        tie.append(K.part(f"Ci_BandAid_{n}", W + bx * u, by * u, 21, sx=TIE_REST_SCALE, sy=TIE_REST_SCALE))
    pages.append({"title": "Splinter: band-aids (Zhu): one stuck on, two places waiting, the band-aid board on the right", "true": True,
                  "cells": [{"label": "band-aids", "parts": tie}]})
    pages.append({"title": "Splinter: the ten hurt hands (hand_Sprs, by SickRen value)", "cols": 5, "rows": 2,
                  "cells": [{"label": f"Ci_Hand_{a}", "parts": hand_parts(a, at=(0, 0), places=False)} for a in K.ANIMALS]})
    tools = [{"label": f"Ci_Splinter_{n}", "parts": [K.part(f"Ci_Splinter_{n}", 0, 0, 0)]} for n in (1, 2, 3)]
    tools += [{"label": f"Ci_Dirt_{n}", "parts": [K.part(f"Ci_Dirt_{n}", 0, 0, 0)]} for n in (1, 2, 3)]
    tools += [{"label": "Ci_Swelling", "parts": [K.part("Ci_Swelling", 0, 0, 0)]},
              {"label": "Ci_Swelling at 0.2", "parts": [K.part("Ci_Swelling", 0, 0, 0, sx=0.2, sy=0.2)]},
              {"label": "Ci_TiePlace", "parts": [K.part("Ci_Swelling", 0, 0, 0, sx=0.2, sy=0.2), K.part("Ci_TiePlace", 0, 0, 1)]},
              {"label": "Ci_Tray + Ci_Tweezers", "parts": [K.part("Ci_Tray", 0, 0, 0), K.part("Ci_Tweezers", 0, 0.5, 1)]},
              {"label": "Ci_Tweezers", "parts": [K.part("Ci_Tweezers", 0, 0, 0)]},
              {"label": "Ci_Towel", "parts": [K.part("Ci_Towel", 0, 0, 0)]},
              {"label": "Ci_Swab", "parts": [K.part("Ci_Swab", 0, 0, 0)]},
              {"label": "Ci_Swab, tip dirty", "parts": [K.part("Ci_Swab", 0, 0, 0), K.part("Ci_SwabDirt", SWAB_TIP[0] * u, SWAB_TIP[1] * u, 1, alpha=0.8)]},
              {"label": "Ci_SwabDirt", "parts": [K.part("Ci_SwabDirt", 0, 0, 0)]}]
    tools += [{"label": f"Ci_BandAid_{n}", "parts": [K.part(f"Ci_BandAid_{n}", 0, 0, 0)]} for n in (1, 2, 3)]
    tools += [{"label": "Ci_TieBoard", "parts": [K.part("Ci_TieBoard", 0, 0, 0)] +
               [K.part(f"Ci_BandAid_{n}", bx * u, by * u, 1, sx=TIE_REST_SCALE, sy=TIE_REST_SCALE) for (bx, by), n in zip(TIE_SLOTS, (1, 2, 3))]}]
    pages.append({"title": "Splinter: splinters, dirt, swellings, the tweezers and tray, the towel, the swab, band-aids and their board",
                  "cols": 6, "rows": 3, "cells": tools})
    return pages


def sprites():
    out = [room(), swelling(), tie_place(), tray(), tweezers(), towel(), swab(), swab_dirt(), tie_board()]
    out += [splinter(n) for n in (1, 2, 3)] + [dirt(n) for n in (1, 2, 3)] + [band_aid(n) for n in (1, 2, 3)]
    out += [hand(a) for a in K.ANIMALS]
    return out


def facts():
    r = lambda p: (round(p[0] / 100, 3), round(p[1] / 100, 3))  # noqa: E731
    return {
        "splinters": [{"at": r(m), "rot": a, "niePoint": r((GRIP, 0)), "baEndPos_L": r(e), "swelling": r(root)}
                      for m, a, g, e, root in splinter_places()],
        "dirt": [r(d) for d in DIRT],
        "tie_points": [{"at": r(root), "rot": rr} for (m, a, g, e, root), rr in zip(splinter_places(), TIE_ROT)],
    }


def main(argv):
    if "--facts" in argv:
        import json
        print(json.dumps(facts(), indent=1))
        return 0
    rc = K.write_all(sprites(), OUT, argv)
    if "--list" not in argv:
        K.write_layout("handCi", layout())
    return rc


if __name__ == "__main__":
    if main(sys.argv[1:]):  # run by build.py too: exit only on a failure
        sys.exit(1)
