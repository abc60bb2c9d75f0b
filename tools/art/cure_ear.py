#!/usr/bin/env python3
"""The ear game's art, written to assets/sprites/clinicgames/ear/:

- the room (`Ear_Bg`): an examination room;
- the patient: `Ear_<A>_Head` (the head in a round frame `Ear_HeadFrame`, the sore ear toward the view: `renHead`)
  and `Ear_<A>_Skin` (the ear magnified in a lens: the animal's fur and ear, an open ear canal in it: `skins`),
  with the lens' rim `Ear_Lens` (and zoom lines to the head), the canal's inside `Ear_Canal` and the water in it
  `Ear_Water` (drawn behind the skin, so it shows only through the canal's opening as its surface sinks);
- in the ear: three mushroom growths, each with its two looks (`Ear_Mushroom<n>_In` growing, `Ear_Mushroom<n>_Out`
  pulled out with its root), dirt (`Ear_Dirt1`, `Ear_Dirt2`) and the red patch `Ear_Red`;
- the bandage `Ear_Bandage` with its hint arrows `Ear_BandageArrows`, the cut `Ear_BandageCut` (seen through the
  mask) and the mask's shape `Ear_BandageMask`;
- the tools: the scissors (`Ear_ScissorsPin` with the blades `Ear_BladeL` "L" and `Ear_BladeR` "R"), the tweezers
  `Ear_Tweezers` on their tray `Ear_Tray`, the cotton bud `Ear_CottonBud` with its dirt `Ear_CottonBudDirt`, the
  suction bulb `Ear_Suction` and the medicine spray `Ear_Spray` with its mist `Ear_SprayMist` (the puff particles;
  the sparkle particles use `Effect_Sparkle`).

    python3 tools/art/cure_ear.py            # rewrite the sprites and the contact-sheet pages
    python3 tools/art/cure_ear.py --list     # names, sizes and pivots
"""

from __future__ import annotations

import math
import sys

from closeup_kit import (ANIMALS, VIEW, BIG, INK, SW, THIN, WHITE, Book, El, P, blob_path, box, circle, ellipse, figure, fmt, glow,  # noqa: E402
                         grid, group, moved, patient, rect, ring, rotated, run, screen, shade, shine, smooth, sparkle, spr, traits, tube)
import patients as PAT  # noqa: E402
import scenery as S  # noqa: E402

BOOK = Book("clinicgames/ear")

# ---------------------------------------------------------------- where things go (world units, game camera at x 0)

LENS_AT = (-1.2, -0.35)         # the lens' middle: Ear_Skin, Ear_Lens at this point
R = 5.25                        # the lens' radius
CANAL = (-1.2, -3.65, 1.45, 1.15)   # the ear canal's opening (centre x, y, radii), world
WATER_START_Y = -2.75           # the water's surface (water_Tf) at the start; it is gone at -4.9
HEAD_AT = (-7.95, -3.65)        # the framed head (renHead objects and Ear_HeadFrame)
HEAD_K = 1.1
GROWTHS = [("Ear_Mushroom1", -2.8, -2.1, 8), ("Ear_Mushroom2", -1.2, -1.55, -4), ("Ear_Mushroom3", 0.45, -2.2, -10)]
NIE_POINT = (0.0, 0.63)         # each growth's "niePoint": on its stem just under the cap (local to the growth)
DIRT = [("Ear_Dirt1", -3.3, -0.15), ("Ear_Dirt2", 0.85, -0.3), ("Ear_Dirt1", -1.3, 0.7)]
RED_AT = (-1.15, 1.75)
BANDAGE_AT = (-4.3, -2.9)       # the bandage's object (its pivot)
CUT_START = (0.35, 0.2)         # target_Scissor, local to the bandage; the cut ends at (5.74, 3.05)
CUT_END = (5.74, 3.05)
CUT_ANGLE = math.degrees(math.atan2(CUT_END[1] - CUT_START[1], CUT_END[0] - CUT_START[0]))
CUT_LEN = math.hypot(CUT_END[0] - CUT_START[0], CUT_END[1] - CUT_START[1])
MASK_H = round(CUT_LEN / 13.85, 3)  # the mask sprite's height: at y scale 13.85 it reaches the cut's end
TOOL_REST = (6.9, -1.2)
TOOLS = {   # working area (centre, size) local to the tool's pivot
    "Ear_ScissorsPin": ((1.0, 0.0), (0.95, 0.55)),
    "Ear_Tweezers": ((0.22, -1.06), (0.4, 0.4)),
    "Ear_CottonBud": ((-0.95, -0.45), (0.55, 0.45)),
    "Ear_Suction": ((0.0, -1.75), (0.5, 0.5)),
    "Ear_Spray": ((-1.25, 0.55), (1.0, 0.9)),
}
TWEEZERS_NIE = (round(1.08 * math.sin(math.radians(12.0)), 3), round(-1.08 * math.cos(math.radians(12.0)), 3))   # their "niePoint": between the tips
TWEEZERS_ON_TRAY = (0.1, 0.45)  # the tweezers' place on their tray (the tray is their parent, panzi_Tf)
BUD_DIRT_AT = (-0.95, -0.45)
SPRAY_MIST_AT = (-1.25, 0.55)


def lens_local(x, y):
    return (x - LENS_AT[0], y - LENS_AT[1])


def ellipse_d(cx, cy, rx, ry):
    k = 0.5523
    return (f"M{fmt(cx - rx)},{fmt(cy)} C{fmt(cx - rx)},{fmt(cy + ry * k)} {fmt(cx - rx * k)},{fmt(cy + ry)} {fmt(cx)},{fmt(cy + ry)} "
            f"C{fmt(cx + rx * k)},{fmt(cy + ry)} {fmt(cx + rx)},{fmt(cy + ry * k)} {fmt(cx + rx)},{fmt(cy)} "
            f"C{fmt(cx + rx)},{fmt(cy - ry * k)} {fmt(cx + rx * k)},{fmt(cy - ry)} {fmt(cx)},{fmt(cy - ry)} "
            f"C{fmt(cx - rx * k)},{fmt(cy - ry)} {fmt(cx - rx)},{fmt(cy - ry * k)} {fmt(cx - rx)},{fmt(cy)} Z")


# ---------------------------------------------------------------- the room


@BOOK.sprite("Ear_Bg")
def ear_bg(s):
    s.crop = VIEW
    soft = "#6b4a3f"
    s.add(rect(-9.6, -5.4, 19.2, 10.8, "#e6f0ff", None))
    for i in range(-9, 10, 2):
        s.add(rect(i - 0.05, -5.4, 1.0, 10.8, "#dde9fb", None))
    s.add(rect(-9.6, -5.4, 19.2, 1.3, "#cfe0f7", None), P("M-9.6,-4.1 L9.6,-4.1", None, soft, 0.05))
    s.add(rect(-9.6, 4.9, 19.2, 0.5, "#c9b6f0", None), P("M-9.6,4.9 L9.6,4.9", None, soft, 0.05))
    # an ear chart, a lamp and a plant
    s.add(box(4.5, 1.2, 8.6, 4.3, WHITE, soft, 0.06, r=0.12))
    for i, (c, r) in enumerate((("#ff8fa3", 0.42), ("#ffd166", 0.32), ("#8fdcc4", 0.24), ("#9fd8ff", 0.18))):
        y = 3.55 - i * 0.62
        s.add(circle(5.3, y, r * 0.8, c, soft, 0.04))
        s.add(P(f"M{5.3 + 0.45},{y} L{8.2 - i * 0.5},{y}", None, "#c9cbd8", 0.1))
    s.add(P("M-9.2,-4.1 L-9.2,3.8 M-9.2,3.8 L-8.0,3.8", None, "#aab0c4", 0.1))
    s.add(P("M-8.3,3.8 L-7.6,3.8 L-7.3,3.3 L-8.6,3.3 Z", "#b7a4ee", soft, 0.05), ellipse(-7.95, 3.25, 0.35, 0.08, "#fff3a6", soft, 0.03))
    s.add(S.potted_plant(8.6, -4.1, 0.7, pot="#b7a4ee"))


# ---------------------------------------------------------------- the framed head (renHead)


@BOOK.sprite("Ear_HeadFrame")
def head_frame(s):
    s.add(circle(0, 0, 1.55, "#fff6e6", INK, SW), circle(0, 0, 1.4, None, "#ffd166", 0.12))


def framed_head(s, a):
    p = patient(a)
    t = traits(a)
    at = (0.0, -0.86)       # the neck, so that the head sits in the middle of the frame
    for part in ("Head", "EyesSad", "MouthSad"):
        s.add(figure(s, p[part], HEAD_K, at, origin=PAT.PLAN["Head"] if part == "Head" else (0, PAT.PLAN["Head"][1]), flip=True, ks=0.9))
    # the sore ear's pain marks and a soft red glow, on the side toward the lens
    hx = 0.8 if t["ears"] not in ("pointed",) else 0.68
    s.add(ellipse(hx, 0.0, 0.28, 0.36, "#ff6f7f", None, extra='fill-opacity="0.45"'))
    for dx, dy, ex, ey in ((0.25, 0.15, 0.45, 0.32), (0.3, -0.02, 0.55, -0.02), (0.25, -0.2, 0.45, -0.36)):
        s.add(P(f"M{fmt(hx + dx)},{fmt(dy)} L{fmt(hx + ex)},{fmt(ey)}", None, "#ff4f64", 0.06))


for _a in ANIMALS:
    BOOK.add(f"Ear_{_a}_Head", lambda s, a=_a: framed_head(s, a))


# ---------------------------------------------------------------- the ear in the lens (skins)

PANDA_INNER = "#ffc9d4"


def ear_shapes(a):
    """(outer, inner) closed paths of the animal's ear as the lens shows it, lens-local."""
    t = traits(a)
    kind = t["ears"]
    if kind == "pointed":
        outer = smooth([(-4.2, -5.6), (-3.4, -1.0), (-1.2, 4.2), (-0.2, 5.8), (0.9, 4.2), (3.2, -1.0), (4.0, -5.6)])
        inner = smooth([(-3.2, -5.0), (-2.5, -1.2), (-0.9, 3.0), (-0.2, 4.3), (0.55, 3.0), (2.3, -1.2), (3.0, -5.0)])
    elif kind in ("round", "round_black", "koala"):
        outer = ellipse_d(-0.1, -1.0, 4.3, 4.4)
        inner = ellipse_d(-0.05, -1.2, 3.4, 3.55)
    elif kind == "side":
        outer = ellipse_d(0.2, -0.9, 4.2, 4.5)
        inner = smooth([(-3.0, -0.6), (-2.2, 2.3), (0.4, 3.3), (2.9, 1.8), (3.2, -1.6), (2.2, -4.2), (-0.2, -4.9), (-2.5, -3.6)])
    elif kind == "leaf":
        outer = smooth([(-3.9, -4.9), (-4.4, -1.0), (-2.6, 3.3), (0.2, 4.7), (2.8, 3.3), (4.3, -1.0), (3.6, -4.9)])
        inner = smooth([(-3.0, -4.6), (-3.3, -1.0), (-2.0, 2.5), (0.2, 3.6), (2.2, 2.5), (3.2, -1.0), (2.8, -4.6)])
    else:  # pig: a floppy triangle folded over at its tip
        outer = smooth([(-4.1, -5.0), (-3.9, 0.0), (-2.0, 3.6), (0.4, 4.4), (2.5, 3.0), (4.0, -0.5), (3.9, -5.0)])
        inner = smooth([(-3.1, -4.6), (-3.0, -0.2), (-1.6, 2.6), (0.4, 3.3), (1.9, 2.2), (3.0, -0.6), (2.9, -4.6)])
    return outer, inner


def skin(s, a):
    t = traits(a)
    cx, cy, rx, ry = CANAL
    hx, hy = lens_local(cx, cy)
    hole = ellipse_d(hx, hy, rx, ry)
    disc = ellipse_d(0, 0, R - 0.04, R - 0.04)
    els = []          # everything inside the lens, drawn under one clip
    fur = t["fur"]
    ear_fur = t["black"] if t["ears"] == "round_black" else fur
    inner_c = PANDA_INNER if a == "Xiongmao" else (t["inner"] if a != "Kaola" else "#f3e9ee")
    outer, inner = ear_shapes(a)
    s.add(P(disc + " " + hole, fur, None, 0, extra='fill-rule="evenodd"'))
    # the head's fur round the ear, with the animal's markings
    import random
    rnd = random.Random(3)
    if "spots" in t["markings"]:
        for i in range(18):
            x, y = rnd.uniform(-5, 5), rnd.uniform(-5, 5)
            els.append(rotated([ellipse(x, y, 0.32, 0.24, t["spots"], None)], rnd.uniform(0, 180), (x, y)))
    if "tabby" in t["markings"]:
        for y in (-3.5, -2.0, -0.5, 1.0, 2.5, 4.0):
            els.append(P(f"M-5.4,{y} Q-4.5,{y + 0.3} -3.7,{y + 0.05} M3.7,{y + 0.05} Q4.5,{y + 0.3} 5.4,{y}", None, t["stripes"], 0.2))
    if "mane" in t["markings"]:
        lobes = [(x, y, 0.9) for x in (-4.6, 4.6) for y in (-4, -2, 0, 2, 4)] + [(x, 4.6, 0.9) for x in (-3, -1.5, 0, 1.5, 3)]
        from svgkit import blob as cloud
        els.append(group([cloud(lobes, t["mane"], INK, BIG)]))
    if a == "Yang":
        from svgkit import blob as cloud
        els.append(group([cloud([(x, y, 0.75) for x in (-4.4, -3.2, 3.2, 4.4) for y in (3.2, 4.4)] + [(x, 4.6, 0.8) for x in (-2, -0.7, 0.7, 2)], t["wool"], INK, BIG)]))
    for x, y in ((-4.2, -1.5), (4.2, 0.5), (-4.0, 2.5), (3.9, -3.0), (0, 4.7)):
        els.append(P(f"M{x - 0.25},{y} Q{x},{y + 0.22} {x + 0.25},{y}", None, shade(fur, 0.82 if a != "Xiongmao" else 0.9), 0.06))
    # the ear: its fur rim, then its pink inside, with the canal open in it
    els.append(P(outer + " " + hole, ear_fur, INK, BIG, extra='fill-rule="evenodd"'))
    if t["ears"] == "koala":
        from svgkit import blob as cloud
        tufts = [(-0.05 + 3.7 * math.cos(math.radians(a_)), -1.2 + 3.8 * math.sin(math.radians(a_)), 0.55) for a_ in range(20, 170, 25)]
        els.append(group([cloud(tufts, "#f7f8fb", None, 0)]))
    els.append(P(inner + " " + hole, inner_c, shade(inner_c, 0.8), 0.06, extra='fill-rule="evenodd"'))
    els.append(P(smooth([(x * 0.8, y * 0.8 + 0.2) for x, y in ((-2.4, 1.0), (-1.2, 2.4), (0.4, 2.8))], False), None, WHITE, 0.14, extra='stroke-opacity="0.45"'))
    # the canal's lip
    els.append(P(ellipse_d(hx, hy, rx, ry), None, shade(inner_c, 0.62), 0.16))
    els.append(P(ellipse_d(hx, hy, rx + 0.08, ry + 0.08), None, INK, 0.06))
    from closeup_kit import clipped_group
    s.add(clipped_group(s, "lens", disc, els))


for _a in ANIMALS:
    BOOK.add(f"Ear_{_a}_Skin", lambda s, a=_a: skin(s, a))


@BOOK.sprite("Ear_Lens")
def lens(s):
    """The lens' rim (lens-local; drawn in front of the skin) and two zoom lines to the framed head."""
    s.add(ring(0, 0, R + 0.22, R - 0.05, "#ffd166", INK, SW))
    s.add(P(f"M{fmt(-(R - 0.2) * 0.7)},{fmt((R - 0.2) * 0.7)} C{fmt(-(R - 0.3) * 0.85)},{fmt((R - 0.3) * 0.45)} {fmt(-(R - 0.3))},{fmt(0.5)} {fmt(-(R - 0.3))},{fmt(-0.5)}",
            None, WHITE, 0.12, extra='stroke-opacity="0.7"'))
    hx, hy = HEAD_AT[0] - LENS_AT[0] + 1.3, HEAD_AT[1] - LENS_AT[1] + 0.5
    for a in (200, 250):
        ex, ey = (R + 0.22) * math.cos(math.radians(a)), (R + 0.22) * math.sin(math.radians(a))
        s.add(P(f"M{fmt(hx)},{fmt(hy)} L{fmt(ex)},{fmt(ey)}", None, "#ffd166", 0.07, extra='stroke-dasharray="0.18 0.16"'))


@BOOK.sprite("Ear_Canal")
def canal(s):
    """The inside of the ear canal, behind the water and the skin (pivot at the opening's middle)."""
    cx, cy, rx, ry = CANAL
    s.add(P(ellipse_d(0, 0, rx + 0.1, ry + 0.1), "#b8566a", None, 0))
    s.add(P(ellipse_d(0.05, -0.2, rx * 0.72, ry * 0.62), "#8a3a4f", None, 0))
    s.add(P(ellipse_d(0.1, -0.35, rx * 0.4, ry * 0.32), "#6b2a3d", None, 0))


@BOOK.sprite("Ear_Water")
def water(s):
    """The water in the canal: its pivot on its surface (water_Tf); it reaches far enough down to fill the opening."""
    w_ = CANAL[2] + 0.3
    s.add(P(f"M{-w_},0.0 Q{-w_ / 2},0.1 0,0.0 Q{w_ / 2},-0.1 {w_},0.0 L{w_},-3.0 L{-w_},-3.0 Z", "#8fd3ff", None, 0, extra='fill-opacity="0.92"'))
    s.add(P(f"M{-w_},0.0 Q{-w_ / 2},0.1 0,0.0 Q{w_ / 2},-0.1 {w_},0.0", None, WHITE, 0.09))
    s.add(P(f"M{-w_},-0.18 Q{-w_ / 2},-0.1 0,-0.2 Q{w_ / 2},-0.28 {w_},-0.2", None, "#bfe8ff", 0.06))
    for x, y, r in ((-0.6, -0.55, 0.09), (0.3, -0.9, 0.07), (0.8, -0.45, 0.05), (-0.2, -1.3, 0.06), (0.5, -1.7, 0.08)):
        s.add(circle(x, y, r, WHITE, "#4fa9e6", 0.02, extra='fill-opacity="0.7"'))


# ---------------------------------------------------------------- growths, dirt, the red patch

MUSHROOMS = {"Ear_Mushroom1": ("#ff6b6b", WHITE), "Ear_Mushroom2": ("#b7a4ee", "#f3eeff"), "Ear_Mushroom3": ("#ffb347", "#fff3d6")}


def mushroom(s, cap, dots, pulled):
    """A little mushroom: pivot at the foot of its stem (where it grows); pulled out, its root hangs below."""
    stem = "#fff4e0"
    if pulled:
        for x, ex in ((-0.08, -0.22), (0.0, 0.02), (0.08, 0.2)):
            s.add(P(f"M{x},0.02 Q{x + (ex - x) * 0.3},-0.2 {ex},-0.38", None, "#d9b48a", 0.04))
        s.add(P("M-0.16,0.05 C-0.18,-0.08 0.18,-0.08 0.16,0.05 Z", "#e8cfa8", INK, 0.04))
    s.add(P("M-0.17,0.0 C-0.2,0.25 -0.16,0.42 -0.12,0.52 L0.12,0.52 C0.16,0.42 0.2,0.25 0.17,0.0 C0.1,-0.04 -0.1,-0.04 -0.17,0.0 Z", stem, INK, 0.05))
    s.add(P("M-0.52,0.5 C-0.55,0.92 0.55,0.92 0.52,0.5 C0.3,0.4 -0.3,0.4 -0.52,0.5 Z", cap, INK, 0.055))
    for x, y, r in ((-0.28, 0.66, 0.07), (0.05, 0.79, 0.08), (0.3, 0.62, 0.06), (-0.05, 0.58, 0.05)):
        s.add(circle(x, y, r, dots, None))
    # a small face on the stem: sleepy while it grows, surprised when pulled
    if pulled:
        s.add(circle(-0.06, 0.3, 0.025, INK, None), circle(0.06, 0.3, 0.025, INK, None), ellipse(0, 0.2, 0.03, 0.035, "#8c2f3a", None))
    else:
        s.add(P("M-0.09,0.3 Q-0.06,0.27 -0.03,0.3 M0.03,0.3 Q0.06,0.27 0.09,0.3", None, INK, 0.02), P("M-0.03,0.2 Q0,0.17 0.03,0.2", None, INK, 0.02))
    s.add(ellipse(-0.1, 0.24, 0.03, 0.018, "#ff8fa3", None), ellipse(0.1, 0.24, 0.03, 0.018, "#ff8fa3", None))
    if not pulled:
        s.add(P("M-0.3,0.02 Q0,-0.06 0.3,0.02", None, shade("#e9a0a8", 0.9), 0.05))


GROWTH_K = 1.5     # the mushrooms are drawn this much larger than their sketch
SCISSORS_K = 1.35  # and the scissors


def larger(fn, k):
    def draw(s):
        from closeup_kit import Collect
        c = Collect(s)
        fn(c)
        s.add(moved(c.els, 0, 0, k))
    return draw


for _n, _fn in (("Ear_BladeL", lambda s: s.add(scissor_half(True))), ("Ear_BladeR", lambda s: s.add(scissor_half(False))),
               ("Ear_ScissorsPin", lambda s: scissors_pin(s))):
    BOOK.add(_n, larger(_fn, SCISSORS_K))
for _n, (_cap, _dots) in MUSHROOMS.items():
    BOOK.add(_n + "_In", larger(lambda s, c=_cap, d=_dots: mushroom(s, c, d, False), GROWTH_K))
    BOOK.add(_n + "_Out", larger(lambda s, c=_cap, d=_dots: mushroom(s, c, d, True), GROWTH_K))


def wax(s, lobes):
    from svgkit import blob as cloud
    s.add(cloud(lobes, "#e9c46a", "#a8803a", 0.04))
    for x, y, r in lobes[:3]:
        s.add(ellipse(x + r * 0.2, y - r * 0.2, r * 0.45, r * 0.3, "#d9ab4a", None))
        s.add(circle(x - r * 0.3, y + r * 0.3, r * 0.15, "#fff0b8", None))


BOOK.add("Ear_Dirt1", larger(lambda s: wax(s, [(0, 0, 0.3), (-0.3, 0.05, 0.22), (0.28, -0.05, 0.22), (0.05, 0.22, 0.17)]), 1.4))
BOOK.add("Ear_Dirt2", larger(lambda s: wax(s, [(0, 0, 0.26), (0.3, 0.08, 0.2), (-0.26, -0.08, 0.19), (0.06, -0.22, 0.15), (-0.08, 0.2, 0.14)]), 1.4))


@BOOK.sprite("Ear_Red")
def red_patch(s):
    s.add(P(ellipse_d(0, 0, 0.78, 0.55), "#ff9aa5", None, 0, extra='fill-opacity="0.8"'))
    s.add(P(ellipse_d(0, 0, 0.55, 0.38), "#ff6f7f", "#e0455a", 0.04))
    for dx, dy, ex, ey in ((-0.85, 0.3, -1.05, 0.5), (0.85, 0.3, 1.05, 0.5), (0.0, 0.62, 0.0, 0.85)):
        s.add(P(f"M{dx},{dy} L{ex},{ey}", None, "#ff4f64", 0.05))
    s.add(ellipse(-0.18, 0.12, 0.14, 0.07, WHITE, None, extra='fill-opacity="0.55"'))


# ---------------------------------------------------------------- the bandage (drawn local to its object)


BANDAGE_BOX = (-0.3, -2.0, 6.2, 5.75)  # the gauze pad, local to the bandage's object


@BOOK.sprite("Ear_Bandage")
def bandage(s):
    x0, y0, x1, y1 = BANDAGE_BOX
    s.add(box(x0, y0, x1, y1, "#fffaf0", INK, BIG, r=0.6))
    for i in range(1, 9):
        y = y0 + i * (y1 - y0) / 9
        s.add(P(f"M{x0 + 0.25},{fmt(y)} L{x1 - 0.25},{fmt(y)}", None, "#efe4d0", 0.04))
    for i in range(1, 8):
        x = x0 + i * (x1 - x0) / 8
        s.add(P(f"M{fmt(x)},{y0 + 0.25} L{fmt(x)},{y1 - 0.25}", None, "#efe4d0", 0.04))
    # two strips of tape holding it
    for (a, b), ang in ((((x0 - 0.3, y1 - 1.2), (x1 + 0.3, y1 - 1.2)), 0), (((x0 - 0.3, y0 + 1.1), (x1 + 0.3, y0 + 1.1)), 0)):
        s.add(box(a[0], a[1] - 0.32, b[0], b[1] + 0.32, "#ffd3a1", INK, SW, r=0.12))
        for k in range(9):
            x = a[0] + 0.5 + k * (b[0] - a[0] - 1.0) / 8
            s.add(circle(x, a[1], 0.04, "#e3a870", None))
    s.add(S.heart(x1 - 0.9, y0 + 1.1, 0.16, "#ff8fa3"), S.heart(x0 + 0.8, y1 - 1.2, 0.16, "#ff8fa3"))


@BOOK.sprite("Ear_BandageArrows")
def bandage_arrows(s):
    """The hint: a dashed line along the cut and arrows pointing along it (local to the bandage)."""
    (sx, sy), (ex, ey) = CUT_START, CUT_END
    s.add(P(f"M{sx},{sy} L{ex},{ey}", None, "#ff6b8a", 0.08, extra='stroke-dasharray="0.25 0.18"'))
    a = math.radians(CUT_ANGLE)
    ux, uy = math.cos(a), math.sin(a)
    nx, ny = -uy, ux
    for t in (0.3, 0.62):
        cx, cy = sx + (ex - sx) * t + nx * 0.55, sy + (ey - sy) * t + ny * 0.55
        tip = (cx + ux * 0.35, cy + uy * 0.35)
        tail = (cx - ux * 0.35, cy - uy * 0.35)
        s.add(P(f"M{fmt(tail[0])},{fmt(tail[1])} L{fmt(tip[0])},{fmt(tip[1])}", None, INK, 0.16), P(f"M{fmt(tail[0])},{fmt(tail[1])} L{fmt(tip[0])},{fmt(tip[1])}", None, "#ffd166", 0.08))
        h1 = (tip[0] - ux * 0.22 + nx * 0.2, tip[1] - uy * 0.22 + ny * 0.2)
        h2 = (tip[0] - ux * 0.22 - nx * 0.2, tip[1] - uy * 0.22 - ny * 0.2)
        s.add(P(f"M{fmt(h1[0])},{fmt(h1[1])} L{fmt(tip[0] + ux * 0.06)},{fmt(tip[1] + uy * 0.06)} L{fmt(h2[0])},{fmt(h2[1])} Z", "#ffd166", INK, 0.04))


@BOOK.sprite("Ear_BandageCut")
def bandage_cut(s):
    """The cut through the gauze (local to the bandage), uncovered by the mask as the scissors go."""
    (sx, sy), (ex, ey) = CUT_START, CUT_END
    a = math.radians(CUT_ANGLE)
    ux, uy = math.cos(a), math.sin(a)
    nx, ny = -uy, ux
    pts = []
    n = 26
    for i in range(n + 1):
        t = i / n
        off = (0.07 if i % 2 else -0.07)
        pts.append((sx + (ex - sx) * t + nx * off, sy + (ey - sy) * t + ny * off))
    d = "M" + " L".join(f"{fmt(x)},{fmt(y)}" for x, y in pts)
    s.add(P(d, None, "#c9b8a4", 0.16), P(d, None, "#8a7560", 0.05))


@BOOK.sprite("Ear_BandageMask")
def bandage_mask(s):
    """The mask's shape: a strip pivoted at its bottom middle; its y scale (0.55 -> 13.85) uncovers the cut."""
    s.add(rect(-0.3, 0.0, 0.6, MASK_H, WHITE, None))


# ---------------------------------------------------------------- tools


def scissor_half(upper):
    """One half of the scissors about the pin (0, 0): its blade ahead (+x), open 15 degrees, its ring behind."""
    sgn = 1 if upper else -1
    blade = [(0.0, sgn * 0.02), (0.55, sgn * 0.1), (1.15, sgn * 0.035), (1.18, sgn * -0.02), (0.5, sgn * -0.06), (0.0, sgn * -0.08)]
    els = [P(smooth(blade), "#dfe3ec", INK, SW), P(f"M0.15,{sgn * 0.0} L1.0,{sgn * 0.04}", None, WHITE, 0.03)]
    colour = "#ff8fb1" if upper else "#9fd8ff"
    els.append(tube([(0.0, 0.0), (-0.45, -sgn * 0.22)], 0.08, colour, sw=SW))
    els.append(ring(-0.78, -sgn * 0.36, 0.3, 0.16, colour, INK, SW))
    return rotated(els, sgn * 15, (0, 0))


def scissors_pin(s):
    # the scissors' own sprite: the pin the blades turn on (drawn in front of them)
    s.add(circle(0, 0, 0.09, "#ffd166", INK, 0.04), circle(-0.02, 0.02, 0.03, WHITE, None))


TWEEZERS_TILT = 12.0


@BOOK.sprite("Ear_Tweezers")
def tweezers(s):
    # hanging tips down (their "niePoint" between the tips), a little tilted
    arms = []
    for sx in (-1, 1):
        arms.append(P(f"M{sx * 0.05},1.05 C{sx * 0.3},0.85 {sx * 0.3},0.2 {sx * 0.2},-0.3 L{sx * 0.06},-1.06 C{sx * 0.04},-1.12 {sx * 0.0},-1.1 {sx * 0.0},-1.06 "
                      f"L{sx * 0.08},-0.3 C{sx * 0.15},0.2 {sx * 0.15},0.75 {sx * 0.0},0.95 Z", "#dfe3ec", INK, SW))
        arms.append(P(f"M{sx * 0.18},0.6 L{sx * 0.16},-0.2", None, WHITE, 0.04))
    arms.append(box(-0.28, 0.85, 0.28, 1.2, "#b7a4ee", INK, SW, r=0.12))
    arms.append(P("M-0.16,0.1 L0.16,0.1 M-0.14,-0.02 L0.14,-0.02", None, "#aab0c4", 0.035))
    s.add(rotated(arms, TWEEZERS_TILT, (0, 0)))


@BOOK.sprite("Ear_Tray")
def tray(s):
    # a little kidney dish the tweezers rest on (their parent on the tool hand)
    s.add(P("M-0.9,0.15 C-0.95,-0.25 -0.5,-0.35 0.0,-0.22 C0.5,-0.35 0.95,-0.25 0.9,0.15 C0.6,0.3 -0.6,0.3 -0.9,0.15 Z", "#dfe3ec", INK, SW))
    s.add(P("M-0.75,0.12 C-0.4,0.2 0.4,0.2 0.75,0.12", None, WHITE, 0.06))


@BOOK.sprite("Ear_CottonBud")
def cotton_bud(s):
    from svgkit import blob as cloud
    s.add(rotated([
        box(-0.75, -0.08, 1.3, 0.08, "#b7a4ee", INK, SW, r=0.08),
        cloud([(-0.95, 0.0, 0.22), (-1.12, 0.02, 0.17), (-0.8, 0.02, 0.16), (-0.97, 0.14, 0.14), (-0.97, -0.13, 0.14)], WHITE, INK, SW),
        cloud([(1.45, 0.0, 0.17), (1.58, 0.02, 0.12), (1.35, 0.08, 0.11)], WHITE, INK, SW),
    ], 25, (0, 0)))


@BOOK.sprite("Ear_CottonBudDirt")
def cotton_bud_dirt(s):
    from svgkit import blob as cloud
    s.add(rotated([cloud([(0, -0.03, 0.15), (-0.12, 0.0, 0.11), (0.1, 0.02, 0.1)], "#e0b450", None, 0)], 25, (0, 0)))


@BOOK.sprite("Ear_Suction")
def suction(s):
    # a rubber bulb syringe: squeeze the bulb, the long nozzle draws the water
    s.add(P("M-0.09,-0.2 L-0.04,-1.78 C-0.03,-1.86 0.03,-1.86 0.04,-1.78 L0.09,-0.2 Z", "#eaf6ff", INK, SW))
    s.add(P("M-0.02,-0.35 L-0.01,-1.6", None, "#9fd8ff", 0.04))
    s.add(box(-0.2, -0.32, 0.2, -0.12, "#dfe3ec", INK, THIN, r=0.05))
    s.add(P("M0,-0.15 C-0.65,-0.15 -0.75,0.55 -0.55,0.85 C-0.35,1.15 0.35,1.15 0.55,0.85 C0.75,0.55 0.65,-0.15 0,-0.15 Z", "#ff9f5a", INK, SW))
    s.add(ellipse(-0.22, 0.6, 0.14, 0.22, WHITE, None, extra='fill-opacity="0.5"'))
    s.add(S.heart(0.15, 0.4, 0.12, "#ffe0c8"))


@BOOK.sprite("Ear_Spray")
def spray(s):
    # a white medicine spray with a red cross; the nozzle points left
    s.add(box(-0.42, -1.15, 0.42, 0.2, WHITE, INK, SW, r=0.16))
    s.add(S.red_cross(0.0, -0.5, 0.22, "#f0625a", INK, 0.035))
    s.add(box(-0.22, 0.18, 0.22, 0.36, "#8fdcc4", INK, SW, r=0.04))
    s.add(box(-0.3, 0.34, 0.3, 0.72, "#bfead8", INK, SW, r=0.1))
    s.add(box(-0.78, 0.45, -0.28, 0.62, "#dfe3ec", INK, THIN, r=0.05))
    s.add(box(-0.15, 0.7, 0.15, 0.82, "#5fbfa2", INK, THIN, r=0.04))
    s.add(shine(0.22, -0.95, 0.32, 0.05, 0.6))


@BOOK.sprite("Ear_SprayMist")
def spray_mist(s):
    from svgkit import blob as cloud
    s.add(cloud([(0, 0, 0.2), (-0.18, -0.05, 0.15), (0.18, -0.03, 0.15), (0.02, 0.15, 0.13)], "#e6fff5", "#8fdcc4", 0.03))
    for x, y in ((-0.08, 0.02), (0.08, -0.05), (0.0, 0.1)):
        s.add(circle(x, y, 0.03, "#8fdcc4", None))


# ---------------------------------------------------------------- contact-sheet pages


def view(a, bandage=True, cut=0.0, growths=True, pulled=None, dirt=1.0, water_y=WATER_START_Y, red=1.0, arrows=True):
    lx, ly = LENS_AT
    cx, cy = CANAL[0], CANAL[1]
    parts = [spr("Ear_Bg"), spr("Ear_HeadFrame", *HEAD_AT, order=1), spr(f"Ear_{a}_Head", *HEAD_AT, order=2),
             spr("Ear_Canal", cx, cy, order=3)]
    if water_y is not None:
        parts.append(spr("Ear_Water", cx, water_y, order=4))
    parts += [spr(f"Ear_{a}_Skin", lx, ly, order=5), spr("Ear_Lens", lx, ly, order=6)]
    if red:
        parts.append(spr("Ear_Red", *RED_AT, alpha=red, order=7))
    if dirt:
        parts += [spr(n, x, y, alpha=dirt, order=8) for n, x, y in DIRT]
    if growths:
        for i, (n, x, y, r) in enumerate(GROWTHS):
            if pulled == i:
                continue
            parts.append(spr(n + "_In", x, y, r, order=9))
    if bandage:
        bx, by = BANDAGE_AT
        parts.append(spr("Ear_Bandage", bx, by, order=12))
        if cut:
            # the cut as far as the mask has uncovered it (the window's sheet shows the whole cut: no mask here)
            parts.append(spr("Ear_BandageCut", bx, by, order=13))
        elif arrows:
            parts.append(spr("Ear_BandageArrows", bx, by, order=14))
    return parts


def scissors(x, y, rot, open_=True, order=30):
    close = 0 if open_ else 1
    return [spr("Ear_BladeR", x, y, rot + 15 * close, order=order), spr("Ear_BladeL", x, y, rot - 15 * close, order=order + 1),
            spr("Ear_ScissorsPin", x, y, rot, order=order + 2)]


def sheets():
    tx, ty = TOOL_REST
    bx, by = BANDAGE_AT
    start = view("Mao") + scissors(tx, ty, 0)
    sx, sy = bx + CUT_START[0], by + CUT_START[1]
    t = 0.55
    cut_x, cut_y = sx + (CUT_END[0] - CUT_START[0]) * t, sy + (CUT_END[1] - CUT_START[1]) * t
    cutting = view("Baozi", cut=t) + scissors(cut_x, cut_y, CUT_ANGLE, open_=False)
    gx, gy, gr = GROWTHS[1][1:]
    pulling = view("Xiongmao", bandage=False, pulled=1)
    pulling += [spr("Ear_Mushroom2_Out", gx, gy + 1.4, gr, order=10),
                spr("Ear_Tweezers", gx + NIE_POINT[0] - TWEEZERS_NIE[0], gy + 1.4 + NIE_POINT[1] - TWEEZERS_NIE[1], order=31)]
    water = view("Zhu", bandage=False, growths=False, dirt=0, water_y=-3.6) + [spr("Ear_Suction", CANAL[0] + 0.4, -1.1, order=30)]
    spraying = view("Houzi", bandage=False, growths=False, dirt=0, water_y=None, red=0.5) + [spr("Ear_Spray", 1.4, 2.0, order=30)]
    spraying += [spr("Ear_SprayMist", 1.4 + SPRAY_MIST_AT[0] - 0.45 * i, 2.0 + SPRAY_MIST_AT[1] - 0.15 * i, sx=1 + 0.25 * i, order=31) for i in range(3)]
    spraying += [spr("Effect_Sparkle", -1.6, 2.1, order=32), spr("Effect_Sparkle", -0.3, 1.4, sx=0.7, order=32)]
    heads = [(a, [spr("Ear_HeadFrame"), spr(f"Ear_{a}_Head", order=1)]) for a in ANIMALS]
    skins = []
    for a in ANIMALS:
        parts = [spr("Ear_Canal", CANAL[0] - LENS_AT[0], CANAL[1] - LENS_AT[1]), spr("Ear_Water", CANAL[0] - LENS_AT[0], WATER_START_Y - LENS_AT[1], order=1),
                 spr(f"Ear_{a}_Skin", order=2), spr("Ear_Lens", order=3), spr("Ear_Red", RED_AT[0] - LENS_AT[0], RED_AT[1] - LENS_AT[1], order=4)]
        parts += [spr(n, x - LENS_AT[0], y - LENS_AT[1], order=5) for n, x, y in DIRT]
        parts += [spr(n + "_In", x - LENS_AT[0], y - LENS_AT[1], r, order=6) for n, x, y, r in GROWTHS]
        skins.append((a, parts))
    pieces = [(n, [spr(n)]) for n in ("Ear_Mushroom1_In", "Ear_Mushroom1_Out", "Ear_Mushroom2_In", "Ear_Mushroom2_Out", "Ear_Mushroom3_In", "Ear_Mushroom3_Out",
                                      "Ear_Dirt1", "Ear_Dirt2", "Ear_Red", "Ear_Canal", "Ear_Water", "Ear_BandageMask")]
    pieces += [("Ear_Bandage with arrows", [spr("Ear_Bandage"), spr("Ear_BandageArrows", order=1)]), ("Ear_Bandage cut", [spr("Ear_Bandage"), spr("Ear_BandageCut", order=1)])]
    tools = [("scissors open", scissors(0, 0, 0)), ("scissors closed", scissors(0, 0, 0, open_=False)),
             ("Ear_BladeL", [spr("Ear_BladeL")]), ("Ear_BladeR", [spr("Ear_BladeR")]),
             ("tweezers on their tray", [spr("Ear_Tray"), spr("Ear_Tweezers", *TWEEZERS_ON_TRAY, order=1)]), ("Ear_Tweezers", [spr("Ear_Tweezers")]),
             ("Ear_CottonBud", [spr("Ear_CottonBud")]), ("cotton bud with dirt", [spr("Ear_CottonBud"), spr("Ear_CottonBudDirt", *BUD_DIRT_AT, alpha=0.7, order=1)]),
             ("Ear_Suction", [spr("Ear_Suction")]), ("Ear_Spray", [spr("Ear_Spray")]), ("Ear_SprayMist", [spr("Ear_SprayMist")]),
             ("Ear_HeadFrame", [spr("Ear_HeadFrame")])]
    return [
        screen("Ear game as it starts (Mao): the bandage over the ear, its arrows; the scissors on the hand's place", "cure-ear-start.png", start),
        screen("Ear game, the cut (Baozi): the scissors on the bandage half way (the mask uncovers the cut as they go)", "cure-ear-cut.png", cutting),
        screen("Ear game, the tweezers (Xiongmao): a mushroom pulled out with its root", "cure-ear-tweezers.png", pulling),
        screen("Ear game, the suction (Zhu): the water half drawn down the canal", "cure-ear-water.png", water),
        screen("Ear game, the spray (Houzi): mist over the red patch as it fades", "cure-ear-spray.png", spraying),
        grid("Ear game: the ten framed heads (renHead)", "cure-ear-heads.png", 5, 2, heads),
        grid("Ear game: the ten ears in the lens (skins), with water, growths, dirt and the red patch", "cure-ear-skins.png", 5, 2, skins),
        grid("Ear game: growths, dirt, water, the bandage", "cure-ear-pieces.png", 7, 2, pieces),
        grid("Ear game: the tools", "cure-ear-tools.png", 6, 2, tools),
    ]


if __name__ == "__main__":
    if run(BOOK, sys.argv[1:], sheets()):  # build.py runs this file in its own process too: end it only on failure
        sys.exit(1)
