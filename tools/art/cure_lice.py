#!/usr/bin/env python3
"""The head-lice game's art, written to assets/sprites/clinicgames/louse/, and the lice armatures' rigs:

- the room (`Louse_Bg`): a bright hair salon;
- per patient <A>: the head close-up `Louse_<A>_Scalp` (the scalp picture `piFuSprs`: the whole head magnified, fur
  strokes on its crown) and `Louse_<A>_Eyes` (looking up at the lice, worried brows: the animal child's picture);
- what lies on the scalp: dirt (`Louse_Dirt1`, `Louse_Dirt2`) and red itchy bumps (`Louse_Bump1`, `Louse_Bump2`);
- the lice: three cute bugs seen from the side, armatures `Louse_Bug1` (lilac), `Louse_Bug2` (mint), `Louse_Bug3`
  (peach) with the clips "hd1" (walking, loops) and "xiaoshi" (gone in a dizzy spin, once);
- the tools: the louse spray `Louse_Spray` with its cloud `Louse_SprayCloud` (its second child), the towel
  `Louse_Towel`, the medicine swab `Louse_Swab` with its tip's stain `Louse_SwabTip`, and the perfume
  `Louse_Perfume` with its mist `Louse_PerfumeMist` (the puff particles; the sparkle particles use `Effect_Sparkle`
  and `Effect_Heart`).

    python3 tools/art/cure_lice.py            # rewrite the sprites, the rigs and the contact-sheet pages
    python3 tools/art/cure_lice.py --list     # names, sizes and pivots
"""

from __future__ import annotations

import math
import sys

from closeup_kit import (ANIMALS, BIG, moved, INK, SW, THIN, VIEW, WHITE, Book, El, P, arm, blob_path, box, circle, ellipse, figure, fmt,  # noqa: E402
                         glow, grid, group, patient, rect, rotated, run, screen, shade, shine, smooth, sparkle, spr, traits, tube)
from figure_kit import OUTLINE, Sprite, make_rig  # noqa: E402
import patients as PAT  # noqa: E402
import scenery as S  # noqa: E402

BOOK = Book("clinicgames/louse")

K = 6.5                       # the head close-up is the patient's head magnified this much
HEAD_AT = (-1.3, -3.6)        # world: the head's middle (figure (0, 218)); each animal's object and its pieces' pivot
HEAD_MID = 218.0              # figure px of that middle

# where the lice wander: a polygon over the crown that lies on every head (world units), inside the rectangle
# of its two corner markers
RANGE = [(-5.0, -1.75), (-4.3, -0.55), (-3.1, 0.25), (-1.3, 0.55), (0.5, 0.25), (1.7, -0.55), (2.4, -1.75)]
RANGE_BOX = ((-5.1, -1.85), (2.5, 0.65))
LICE = [("Louse_Bug1", -3.6, -1.2), ("Louse_Bug2", -1.9, -0.1), ("Louse_Bug3", -0.2, -1.3), ("Louse_Bug1", 1.1, -0.8), ("Louse_Bug2", -2.7, -1.6)]
DIRT = [("Louse_Dirt1", -3.2, -0.6), ("Louse_Dirt2", -0.6, -0.2), ("Louse_Dirt1", 1.3, -1.35)]
BUMPS = [("Louse_Bump1", -4.1, -1.45), ("Louse_Bump2", -1.2, -1.45), ("Louse_Bump1", 0.3, -0.95)]
TOOL_REST = (6.9, -1.2)
TOOLS = {   # working area (centre, size) local to the tool's pivot
    "Louse_Spray": ((-1.95, 0.5), (1.6, 1.3)),
    "Louse_Towel": ((0.0, 0.0), (1.6, 1.1)),
    "Louse_Swab": ((-0.95, -0.45), (0.6, 0.5)),
    "Louse_Perfume": ((-1.35, 0.55), (1.1, 0.9)),
}
SPRAY_CLOUD_AT = (-1.95, 0.5)     # the spray's second child, the cloud, at its nozzle's front
SWAB_TIP_AT = (-0.95, -0.45)       # the swab's stain on its tip
SWAB_REST = (0.85, 25.0)           # the swab's scale and rotation while it rests
PERFUME_MIST_AT = (-1.35, 0.55)    # both perfume particle systems at the atomiser's front


def w(v):
    return v * K / 100


# ---------------------------------------------------------------- the room


@BOOK.sprite("Louse_Bg")
def louse_bg(s):
    s.crop = VIEW
    soft = "#6b4a3f"
    s.add(rect(-9.6, -5.4, 19.2, 10.8, "#dff5f7", None))
    for row in range(8):
        for col in range(13):
            x = -9.2 + col * 1.55 + (0.77 if row % 2 else 0)
            y = -4.9 + row * 1.4
            s.add(circle(x, y, 0.16 + 0.05 * ((row + col) % 3), WHITE, "#bfe3e8", 0.03, extra='fill-opacity="0.7"'))
    s.add(rect(-9.6, 4.85, 19.2, 0.55, "#9fd8e0", None), P("M-9.6,4.85 L9.6,4.85", None, soft, 0.05))
    # the salon's mirror with bulbs, a shelf of shampoo bottles and a hair dryer on a hook
    mx, my = 6.9, 2.6
    s.add(box(mx - 1.55, my - 1.75, mx + 1.55, my + 1.75, "#ffd166", soft, 0.06, r=1.2))
    s.add(box(mx - 1.3, my - 1.5, mx + 1.3, my + 1.5, "#e8f7ff", soft, 0.05, r=1.0))
    s.add(P(f"M{mx - 0.8},{my + 0.9} L{mx - 0.2},{my + 1.3} M{mx - 0.9},{my + 0.4} L{mx + 0.1},{my + 1.15}", None, WHITE, 0.12))
    for i in range(7):
        a = math.radians(90 + i * 51.4)
        s.add(circle(mx + 1.55 * math.cos(a) * 0.99, my + 1.75 * math.sin(a) * 0.99, 0.13, "#fff6c8", soft, 0.03))
    s.add(box(-9.0, 1.2, -4.4, 1.38, "#e7b47c", soft, 0.05, r=0.04))
    for i, (c, h, cap) in enumerate((("#ff9fbd", 1.0, "#ffd166"), ("#9fd8ff", 0.8, WHITE), ("#b7a4ee", 1.15, "#ff9fbd"), ("#8fdcc4", 0.9, WHITE))):
        x0 = -8.5 + i * 1.05
        s.add(box(x0 - 0.32, 1.38, x0 + 0.32, 1.38 + h, c, soft, 0.05, r=0.16), box(x0 - 0.14, 1.38 + h, x0 + 0.14, 1.6 + h, cap, soft, 0.04, r=0.04))
        s.add(circle(x0, 1.38 + h * 0.5, 0.16, WHITE, None, extra='fill-opacity="0.7"'))
    for x, y, r in ((-6.2, 3.4, 0.3), (-5.6, 3.9, 0.18), (-6.8, 4.1, 0.14), (-4.9, 3.2, 0.12)):
        s.add(circle(x, y, r, WHITE, "#9fd8e0", 0.03, extra='fill-opacity="0.8"'), circle(x - r * 0.35, y + r * 0.35, r * 0.25, WHITE, None))
    # a striped salon chair back behind the patient
    s.add(box(-7.8, -5.6, 5.2, -2.2, "#ff8fa3", soft, 0.06, r=1.2))
    for x in (-6.6, -4.2, -1.8, 0.6, 3.0):
        s.add(rect(x, -5.5, 0.6, 3.2, "#ffb0c0", None))
    s.add(box(-7.8, -5.6, 5.2, -2.2, None, soft, 0.06, r=1.2))


# ---------------------------------------------------------------- the head close-up of each patient


def scalp(s, a):
    """The head magnified: the scalp picture (the whole head, so that it has no seam), with fur strokes on the crown."""
    s.crop = (VIEW[0] - HEAD_AT[0], VIEW[1] - HEAD_AT[1], VIEW[2] - HEAD_AT[0], VIEW[3] - HEAD_AT[1])
    s.add(figure(s, patient(a)["Head"], K, (0, 0), origin=(0, HEAD_MID)))
    t = traits(a)
    fur = t.get("wool", t["fur"]) if a == "Yang" else (t["mane"] if a == "Shizi" else t["fur"])
    for x, y in ((-3.0, 2.6), (-1.6, 3.6), (0.3, 3.95), (1.8, 3.3), (-3.9, 1.9), (2.9, 2.2), (-0.6, 2.5), (1.0, 2.35)):
        c = shade(fur, 0.84 if a != "Xiongmao" else 0.9)
        s.add(P(f"M{fmt(x - 0.22)},{fmt(y - 0.06)} Q{fmt(x)},{fmt(y + 0.14)} {fmt(x + 0.22)},{fmt(y - 0.06)}", None, c, 0.07))


def eyes_up(a) -> Sprite:
    """Figure-px eyes looking up, with worried brows raised in the middle."""
    t = traits(a)
    ey = PAT.eye_y(t)
    s = Sprite(f"Louse_{a}_Eyes_fig", pivot=(0.0, ey))
    panda = t.get("eye_style") == "panda"
    line_col = WHITE if panda else "#2e1f1b"
    for sx in (-1, 1):
        x = sx * PAT.EYE_DX
        if panda:
            s.circle(x, ey + 1, 13, WHITE, None)
            s.circle(x, ey + 3, 10, "#2e1f1b", None)
        else:
            s.ellipse(x, ey + 1, 12, 15, "#2e1f1b", None)
        s.circle(x + 3, ey + 9, 5, WHITE, None)
        s.circle(x - 4, ey - 3, 2.2, WHITE, None)
        s.line([(x + sx * 12, ey + 20), (x - sx * 8, ey + 29)], line_col, 4.5)
    return s


def eyes(s, a):
    s.add(figure(s, eyes_up(a), K, (0, 0), origin=(0, HEAD_MID)))
    # a worried sweat drop beside the eyes
    t = traits(a)
    x, y = w(62), w(PAT.eye_y(t) + 20 - HEAD_MID)
    s.add(P(f"M{fmt(x)},{fmt(y + 0.45)} C{fmt(x + 0.28)},{fmt(y + 0.05)} {fmt(x + 0.22)},{fmt(y - 0.25)} {fmt(x)},{fmt(y - 0.25)} "
            f"C{fmt(x - 0.22)},{fmt(y - 0.25)} {fmt(x - 0.28)},{fmt(y + 0.05)} {fmt(x)},{fmt(y + 0.45)} Z", "#8fd3ff", INK, 0.05))
    s.add(circle(x - 0.07, y - 0.05, 0.06, WHITE, None))


for _a in ANIMALS:
    BOOK.add(f"Louse_{_a}_Scalp", lambda s, a=_a: scalp(s, a))
    BOOK.add(f"Louse_{_a}_Eyes", lambda s, a=_a: eyes(s, a))


# ---------------------------------------------------------------- on the scalp


def flakes(s, lobes, seed):
    from svgkit import blob as cloud
    s.add(cloud(lobes, "#c9b8a4", "#8a7560", 0.04))
    import random
    rnd = random.Random(seed)
    for x, y, r in lobes:
        s.add(ellipse(x + r * 0.2, y - r * 0.25, r * 0.5, r * 0.3, "#b39e88", None))
    for i in range(6):
        x, y = rnd.uniform(-0.35, 0.35), rnd.uniform(-0.25, 0.25)
        s.add(rotated([rect(x - 0.05, y - 0.035, 0.1, 0.07, WHITE, "#b39e88", 0.015)], rnd.uniform(0, 90), (x, y)))


BOOK.add("Louse_Dirt1", lambda s: flakes(s, [(0, 0, 0.3), (-0.3, 0.06, 0.22), (0.3, -0.04, 0.24), (0.05, 0.22, 0.18)], 1))
BOOK.add("Louse_Dirt2", lambda s: flakes(s, [(0, 0, 0.26), (0.3, 0.1, 0.2), (-0.26, -0.08, 0.2), (0.08, -0.22, 0.16), (-0.1, 0.2, 0.15)], 2))


def bump(s, r):
    s.add(circle(0, 0, r * 1.45, "#ff9aa8", None, extra='fill-opacity="0.55"'))
    s.add(P(f"M{-r},{-r * 0.25} C{-r},{r * 1.05} {r},{r * 1.05} {r},{-r * 0.25} C{r},{-r * 0.6} {-r},{-r * 0.6} {-r},{-r * 0.25} Z", "#ff6b7d", INK, 0.05))
    s.add(ellipse(-r * 0.3, r * 0.35, r * 0.28, r * 0.18, WHITE, None, extra='fill-opacity="0.7"'))
    for dx, dy, ex, ey in ((-1.3, 0.9, -1.7, 1.3), (1.3, 0.9, 1.7, 1.3), (0.0, 1.35, 0.0, 1.8)):
        s.add(P(f"M{fmt(dx * r)},{fmt(dy * r)} L{fmt(ex * r)},{fmt(ey * r)}", None, "#ff5a70", 0.05))


BOOK.add("Louse_Bump1", lambda s: bump(s, 0.24))
BOOK.add("Louse_Bump2", lambda s: bump(s, 0.19))


# ---------------------------------------------------------------- the lice (seen from the side, heading right)

BUGS = {"Louse_Bug1": ("#c9b6f7", "#a58fe8"), "Louse_Bug2": ("#a8e8c8", "#7fd0a8"), "Louse_Bug3": ("#ffc9a8", "#ffa982")}
BUG = 1.3     # the lice are drawn this much larger than their first sketch
BUG_BONES = {k: (round(x * BUG, 2), round(y * BUG, 2)) for k, (x, y) in {   # px, y up, from the louse's middle (the object the look-at turns)
    "Body": (0.0, 0.0), "Head": (26.0, 8.0), "Eyes": (32.0, 12.0), "AntF": (34.0, 26.0), "AntB": (26.0, 27.0),
    "LegF1": (-16.0, -16.0), "LegF2": (0.0, -19.0), "LegF3": (15.0, -16.0), "LegB1": (-10.0, -12.0), "LegB2": (5.0, -14.0), "LegB3": (19.0, -11.0),
}.items()}


def bug_body(s, colour, stripe):
    s.add(P("M-0.36,0.02 C-0.36,0.3 0.2,0.34 0.28,0.06 C0.32,-0.14 0.1,-0.24 -0.06,-0.24 C-0.3,-0.24 -0.36,-0.14 -0.36,0.02 Z", colour, INK, 0.045))
    clip = s.name + "_c"
    s.define(clip, f'<clipPath id="{clip}"><path d="M-0.36,0.02 C-0.36,0.3 0.2,0.34 0.28,0.06 C0.32,-0.14 0.1,-0.24 -0.06,-0.24 C-0.3,-0.24 -0.36,-0.14 -0.36,0.02 Z"/></clipPath>')
    for x in (-0.2, -0.06, 0.08):
        s.add(P(f"M{x},0.35 Q{x - 0.06},0.0 {x},-0.3", None, stripe, 0.05, extra=f'clip-path="url(#{clip})"'))
    s.add(ellipse(-0.12, 0.17, 0.1, 0.05, WHITE, None, extra='fill-opacity="0.6"'))


def bug_head(s, colour):
    s.add(circle(0, 0, 0.17, colour, INK, 0.045))
    s.add(ellipse(0.08, -0.07, 0.05, 0.03, "#ff8fa3", None, extra='fill-opacity="0.7"'))
    s.add(P("M0.05,-0.05 Q0.11,-0.1 0.16,-0.05", None, INK, 0.025))


def bug_eyes(s):
    s.add(ellipse(0, 0, 0.075, 0.09, "#2e1f1b", None))
    s.add(circle(0.026, 0.036, 0.03, WHITE, None), circle(-0.026, -0.032, 0.013, WHITE, None))


def bug_eyes_blink(s):
    # shut: a dark smiling crescent with two lashes
    s.add(P("M-0.08,0.01 Q0,-0.085 0.08,0.01 Q0,-0.03 -0.08,0.01 Z", "#2e1f1b", "#2e1f1b", 0.025))
    s.add(P("M0.07,0.0 L0.1,0.03 M0.05,-0.03 L0.08,-0.005", None, "#2e1f1b", 0.018))


def bug_eyes_dizzy(s):
    pts = []
    for i in range(14):
        a = math.radians(i * 50)
        r = 0.014 + i * 0.0062
        pts.append((r * math.cos(a), r * math.sin(a)))
    s.add(P(smooth(pts, False), None, "#2e1f1b", 0.024))


def bug_leg(s):
    # pivot at the hip; a bent leg down and a little forward with a round foot
    s.add(P("M0,0 Q0.02,-0.08 0.06,-0.12", None, INK, 0.04), circle(0.07, -0.13, 0.025, INK, None))


def bug_leg_back(s):
    s.add(P("M0,0 Q0.02,-0.07 0.055,-0.11", None, "#7a6a74", 0.035), circle(0.06, -0.12, 0.022, "#7a6a74", None))


def bug_antenna(s):
    s.add(P("M0,0 Q0.02,0.1 0.09,0.14", None, INK, 0.025), circle(0.1, 0.145, 0.03, "#ffd166", INK, 0.015))


def bigger(fn):
    """A drawing of the louse made BUG times larger (about its own pivot)."""
    def draw(s):
        from closeup_kit import Collect
        c = Collect(s)
        c.name, c.define = s.name, s.define
        fn(c)
        s.add(moved(c.els, 0, 0, BUG))
    return draw


for _n, _fn in (("Louse_Eyes", bug_eyes), ("Louse_EyesBlink", bug_eyes_blink), ("Louse_EyesDizzy", bug_eyes_dizzy), ("Louse_Leg", bug_leg),
               ("Louse_LegBack", bug_leg_back), ("Louse_Antenna", bug_antenna)):
    BOOK.add(_n, bigger(_fn))
for _n, (_c, _st) in BUGS.items():
    BOOK.add(_n + "_Body", bigger(lambda s, c=_c, st=_st: bug_body(s, c, st)))
    BOOK.add(_n + "_Head", bigger(lambda s, c=_c: bug_head(s, c)))


def bug_rig(name):
    order = {"AntB": 0, "LegB1": 1, "LegB2": 2, "LegB3": 3, "Body": 4, "Head": 5, "Eyes": 6, "AntF": 7, "LegF1": 8, "LegF2": 9, "LegF3": 10}
    sprite = {"Body": name + "_Body", "Head": name + "_Head", "Eyes": "Louse_Eyes", "AntF": "Louse_Antenna", "AntB": "Louse_Antenna"}
    bones = [{"name": "root", "parent": None, "at": (0.0, 0.0),
              "note": "the louse's figure: faces +x (right) in the picture; hang it so that its +x is the turned transform's forward"}]
    parents = {"Head": "Body", "Eyes": "Head", "AntF": "Head", "AntB": "Head"}
    for b, at in BUG_BONES.items():
        bone = {"name": b, "parent": parents.get(b, "root"), "at": at, "order": order[b]}
        bone["sprite"] = sprite.get(b, "Louse_LegBack" if b.startswith("LegB") else "Louse_Leg")
        if b == "Eyes":
            bone["displays"] = ["Louse_Eyes", "Louse_EyesBlink", "Louse_EyesDizzy"]
        bones.append(bone)
    return make_rig(name, "creature", bones, {"displays": "Eyes: open, blink, dizzy"})


# ---------------------------------------------------------------- tools


@BOOK.sprite("Louse_Spray")
def spray(s):
    # a mint trigger spray bottle; its nozzle points left (the cloud is the tool's second child)
    mint, deep = "#8fdcc4", "#5fbfa2"
    s.add(P("M-0.42,-1.25 L0.48,-1.25 C0.62,-1.25 0.66,-1.12 0.64,-0.98 L0.55,-0.2 C0.52,-0.05 0.4,0.02 0.25,0.02 L-0.2,0.02 "
            "C-0.35,0.02 -0.47,-0.05 -0.5,-0.2 L-0.58,-0.98 C-0.6,-1.12 -0.56,-1.25 -0.42,-1.25 Z", mint, INK, SW))
    s.add(box(-0.34, -0.95, 0.4, -0.38, WHITE, INK, THIN, r=0.12))
    s.add(S.heart(0.03, -0.66, 0.15, "#ff8fa3"))
    s.add(box(-0.16, 0.0, 0.22, 0.2, deep, INK, SW, r=0.04))
    # the sprayer head: a block with the nozzle to the left and the trigger hanging in front of it
    s.add(P("M-0.28,0.18 L0.4,0.18 C0.5,0.18 0.55,0.28 0.52,0.4 L0.42,0.62 L-0.9,0.62 C-1.0,0.62 -1.02,0.5 -0.95,0.45 Z", "#ffd166", INK, SW))
    s.add(box(-1.18, 0.42, -0.9, 0.6, "#dfe3ec", INK, THIN, r=0.04))
    s.add(P("M-0.55,0.45 C-0.7,0.2 -0.66,-0.05 -0.5,-0.18 C-0.45,-0.1 -0.5,0.1 -0.38,0.32 Z", "#ff9fbd", INK, SW))
    s.add(shine(0.3, -1.1, 0.42, -0.25, 0.6))


@BOOK.sprite("Louse_SprayCloud")
def spray_cloud(s):
    # the spray's mist in front of the nozzle: soft mint puffs and sparkles (switched on while the spray is held)
    from svgkit import blob as cloud
    lobes = [(x * 1.6, y * 1.6, r * 1.6) for x, y, r in ((0.0, 0.0, 0.38), (-0.35, 0.15, 0.3), (-0.4, -0.2, 0.26), (0.25, 0.25, 0.24), (0.3, -0.2, 0.22), (-0.1, 0.38, 0.22))]
    s.add(cloud(lobes, "#dffaf0", "#8fdcc4", 0.04))
    for x, y, r in ((-0.3, 0.1, 0.15), (0.25, -0.2, 0.11), (-0.7, 0.4, 0.09), (0.35, 0.45, 0.08)):
        s.add(sparkle(x, y, r, WHITE, "#5fbfa2", 0.02))
    for x, y in ((0.85, 0.08), (0.95, -0.28), (0.9, 0.45)):
        s.add(circle(x, y, 0.04, "#8fdcc4", None))


@BOOK.sprite("Louse_Towel")
def towel(s):
    blue = "#9fd8ff"
    s.add(P("M-0.8,-0.5 L0.8,-0.55 C0.92,-0.55 0.95,-0.45 0.95,-0.35 L0.95,0.4 C0.95,0.52 0.85,0.55 0.75,0.55 L-0.8,0.5 C-0.92,0.5 -0.95,0.4 -0.95,0.3 "
            "L-0.95,-0.35 C-0.95,-0.45 -0.9,-0.5 -0.8,-0.5 Z", blue, INK, SW))
    s.add(P("M-0.95,0.05 C-0.5,0.15 0.4,0.12 0.95,0.02", None, shade(blue, 0.85), 0.05))
    for x in (-0.6, -0.45):
        s.add(P(f"M{x},-0.5 L{x},0.5", None, WHITE, 0.07))
    for x in (0.5, 0.65):
        s.add(P(f"M{x},-0.55 L{x},0.55", None, WHITE, 0.07))
    s.add(S.heart(0.02, 0.3, 0.1, WHITE))


@BOOK.sprite("Louse_Swab")
def swab(s):
    from svgkit import blob as cloud
    s.add(rotated([
        box(-0.75, -0.09, 1.35, 0.09, "#ffc2d4", INK, SW, r=0.09),
        shine(-0.5, 0.01, 1.1, 0.05, 0.6),
        cloud([(-1.0, 0.0, 0.28), (-1.22, 0.02, 0.22), (-0.8, 0.03, 0.2), (-1.05, 0.18, 0.18), (-1.05, -0.16, 0.18)], "#fff4f7", INK, SW),
        P("M-1.2,-0.1 Q-1.0,-0.2 -0.82,-0.1", None, "#ffb0c0", 0.06),
    ], 25, (0, 0)))


@BOOK.sprite("Louse_SwabTip")
def swab_tip(s):
    from svgkit import blob as cloud
    s.add(rotated([cloud([(0.0, -0.04, 0.2), (-0.16, -0.02, 0.15), (0.12, 0.02, 0.13), (-0.04, -0.15, 0.12)], "#ff8fa3", None, 0)], 25, (0, 0)))


@BOOK.sprite("Louse_Perfume")
def perfume(s):
    # a round pink perfume bottle with a gold collar and a squeeze bulb on a tube; the atomiser points left
    s.add(P("M0.75,0.35 C1.1,0.5 1.1,0.95 0.78,1.05", None, INK, 0.1), P("M0.75,0.35 C1.1,0.5 1.1,0.95 0.78,1.05", None, "#ffd166", 0.05))
    s.add(circle(0.72, 1.12, 0.24, "#ff8fb1", INK, SW), ellipse(0.66, 1.2, 0.08, 0.05, WHITE, None, extra='fill-opacity="0.6"'))
    s.add(P("M0.0,-0.95 C-0.7,-0.95 -0.85,-0.35 -0.7,0.0 C-0.55,0.32 -0.3,0.38 0.0,0.38 C0.3,0.38 0.55,0.32 0.7,0.0 C0.85,-0.35 0.7,-0.95 0.0,-0.95 Z",
            "#ffc2e0", INK, SW))
    s.add(P("M-0.5,-0.55 C-0.55,-0.2 -0.35,0.1 -0.1,0.15", None, WHITE, 0.08, extra='stroke-opacity="0.7"'))
    s.add(S.heart(0.12, -0.35, 0.2, "#ff6b9a"))
    s.add(box(-0.28, 0.35, 0.28, 0.52, "#ffd166", INK, SW, r=0.04))
    s.add(box(-0.18, 0.5, 0.9, 0.64, "#ffd166", INK, THIN, r=0.05))
    s.add(box(-0.7, 0.48, -0.16, 0.66, "#dfe3ec", INK, THIN, r=0.05))
    s.add(circle(-0.75, 0.57, 0.05, "#aab0c4", INK, 0.02))


@BOOK.sprite("Louse_PerfumeMist")
def perfume_mist(s):
    # one puff of perfume (a particle): a pink cloud with a tiny flower
    from svgkit import blob as cloud
    s.add(cloud([(0, 0, 0.22), (-0.2, -0.05, 0.16), (0.2, -0.04, 0.17), (0.02, 0.17, 0.15)], "#ffe0ee", "#ff9fc6", 0.03))
    for k in range(5):
        a = math.radians(90 + k * 72)
        s.add(circle(0.06 * math.cos(a), 0.04 + 0.06 * math.sin(a), 0.045, "#ff8fb1", None))
    s.add(circle(0, 0.04, 0.03, "#ffd166", None))


# ---------------------------------------------------------------- contact-sheet pages


def head_stack(a, at=HEAD_AT, order=0):
    x, y = at
    return [spr(f"Louse_{a}_Scalp", x, y, order=order + 1), spr(f"Louse_{a}_Eyes", x, y, order=order + 2)]


def scalp_things(dirt=1.0, bumps=1.0, lice=True, clip="hd1", dx=0.0, dy=0.0):
    parts = []
    if bumps:
        parts += [spr(n, x + dx, y + dy, alpha=bumps, order=5) for n, x, y in BUMPS]
    if dirt:
        parts += [spr(n, x + dx, y + dy, alpha=dirt, order=6) for n, x, y in DIRT]
    if lice:
        for i, (n, x, y) in enumerate(LICE):
            parts.append(arm(n, x + dx, y + dy, clip=clip, progress=i * 0.19, order=8 + i, sx=-1 if i % 2 else 1))
    return parts


def sheets():
    tx, ty = TOOL_REST
    start = [spr("Louse_Bg")] + head_stack("Houzi") + scalp_things() + [spr("Louse_Spray", tx, ty, order=30)]
    spraying = [spr("Louse_Bg")] + head_stack("Huli") + scalp_things()
    spraying += [spr("Louse_Spray", 0.9, -0.9, order=30), spr("Louse_SprayCloud", 0.9 + SPRAY_CLOUD_AT[0], -0.9 + SPRAY_CLOUD_AT[1], order=31)]
    towel = [spr("Louse_Bg")] + head_stack("Kaola") + scalp_things(dirt=0.5, lice=False) + [spr("Louse_Towel", -0.3, -0.1, order=30)]
    scent = [spr("Louse_Bg")] + head_stack("Shizi") + [spr("Louse_Perfume", 1.6, 0.2, order=30)]
    scent += [spr("Louse_PerfumeMist", 1.6 + PERFUME_MIST_AT[0] - 0.4 * i, 0.2 + PERFUME_MIST_AT[1] - 0.25 * i, sx=1 - 0.1 * i, order=31) for i in range(3)]
    scent += [spr("Effect_Sparkle", -1.0, -0.2, order=32), spr("Effect_Heart", -2.2, 0.3, sx=0.8, order=32)]
    heads = [(a, head_stack(a, (0, 0)) + scalp_things(dx=-HEAD_AT[0], dy=-HEAD_AT[1], clip="")) for a in ANIMALS]
    split = [(f"{a} scalp | eyes", [spr(f"Louse_{a}_Scalp", -5.5, 0), spr(f"Louse_{a}_Eyes", 5.5, 0, order=1)]) for a in ("Baozi", "Mao", "Xiongmao", "Yang", "Zhu")]
    clips = []
    for n in BUGS:
        clips.append((f"{n} set-up", [arm(n, sx=3)]))
        clips += [(f"{n} hd1 {p:.2f}", [arm(n, clip="hd1", progress=p, sx=3)]) for p in (0.0, 0.25, 0.5, 0.8)]
        clips += [(f"{n} xiaoshi {p:.2f}", [arm(n, clip="xiaoshi", progress=p, sx=3)]) for p in (0.15, 0.45, 0.75)]
    pieces = [(n, [spr(n)]) for n in ("Louse_Dirt1", "Louse_Dirt2", "Louse_Bump1", "Louse_Bump2", "Louse_Spray", "Louse_SprayCloud", "Louse_Towel",
                                      "Louse_Swab", "Louse_SwabTip", "Louse_Perfume", "Louse_PerfumeMist")]
    pieces += [("Spray with its cloud", [spr("Louse_Spray"), spr("Louse_SprayCloud", *SPRAY_CLOUD_AT, order=1)]),
               ("Swab with its stain", [spr("Louse_Swab"), spr("Louse_SwabTip", *SWAB_TIP_AT, alpha=0.7, order=1)])]
    return [
        screen("Head-lice game as it starts (Houzi): lice walking over the scalp, dirt and bumps; the spray on the hand's place", "cure-louse-start.png", start),
        screen("Head-lice game, the spray at work (Huli): its cloud over the lice", "cure-louse-spray.png", spraying),
        screen("Head-lice game, the towel (Kaola): the lice gone, the dirt half wiped", "cure-louse-towel.png", towel),
        screen("Head-lice game, the perfume (Shizi): puffs over the clean scalp", "cure-louse-perfume.png", scent),
        grid("Head-lice game: the ten heads with lice, dirt and bumps", "cure-louse-heads.png", 5, 2, heads),
        grid("Head-lice game: a head's two pieces side by side (the scalp = piFuSprs, the eyes of the animal's child)", "cure-louse-split.png", 5, 1, split),
        grid("Head-lice game: the lice, clips hd1 (walking, loops) and xiaoshi (gone, once), at moments (x3)", "cure-louse-clips.png", 8, 3, clips),
        grid("Head-lice game: dirt, bumps and the tools", "cure-louse-pieces.png", 7, 2, pieces),
    ]


if __name__ == "__main__":
    if run(BOOK, sys.argv[1:], sheets(), rigs=[bug_rig(n) for n in BUGS]):  # build.py runs this file in its own process too: end it only on failure
        sys.exit(1)
