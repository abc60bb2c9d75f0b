#!/usr/bin/env python3
"""Room containers: trash cans, beds, chairs, toilet seats, ropes, the clinic's scanner bed, a scanner and a bath,
written to assets/sprites/containers/.

    python3 tools/art/containers.py            # rewrite the sprites and the assembly pages
    python3 tools/art/containers.py --list     # names, sizes and pivots

Every standing piece is pivoted at its feet (bottom centre), a hung one at its top, a part that moves at the point
it moves about. The container points (surface, pose, rope markers) are in POINTS below and in docs/art.md.
"""

from __future__ import annotations

import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from propkit import (Collect, scaled, SEATED, INK, SW, THIN, FOAM, METAL, METAL_DARK, WATER, WATER_DARK, NIGHT,  # noqa: E402
    SHADOW, Catalogue, P, blob_path, box, cell, circle, ellipse, figure, glow, page, part, poly, rect, shade,
    shine, star)
from svgkit import (CORAL, CREAM, LEAF, LEAF_DARK, MINT, MINT_DARK, PINK, PINK_DARK, RED, SKY, SKY_PALE, SUNNY,  # noqa: E402
    WHITE, WOOD, WOOD_DARK)

CAT = Catalogue("containers")

# Points the templates need, in world units from the piece's pivot.
POINTS = {
    "Trash_Home": {"lid_closed": (0, 1.0), "lid_open": (0, 1.3), "bottom": (0, 0.25)},
    "Trash_Clinic": {"bottom": (0, 0.25)},
    "Bed_Double": {"pose": (1.2, 1.4, 90), "quilt": (2.0, 0.5), "open_scale": 0.3, "zzz": (-1.3, 2.3)},
    "Bed_Kid": {"pose": (1.2, 1.38, 90), "quilt": (1.95, 0.45), "open_scale": 0.3, "zzz": (-1.25, 2.4)},
    "Bed_Hammock": {"pose": (1.25, 1.95, 90), "zzz": (-1.2, 2.3)},
    "Chair_Arm": {"seat": (0, 0.78)},
    "Chair_Stool": {"seat": (0, 1.12)},
    "Chair_Kid": {"seat": (0, 0.62)},
    "Chair_Deck": {"seat": (0, 0.6)},
    "Chair_Clinic": {"seat": (0, 0.8)},
    "Toilet": {"seat": (0, 1.2)},
    "Potty": {"seat": (0, 0.7)},
    "Rope_Climb": {"upper": (0, -3.6), "lower": (0, -7.0), "length": 6.2},
    "Rope_Vine": {"upper": (0, -3.6), "lower": (0, -6.4), "length": 5.6},
    "ScanBed": {"pose": (1.2, 1.7, 90), "head_start": (-1.2, 3.15), "head_end": (1.3, 3.15), "bones_start": (-1.2, 1.75),
                "bones_end": (1.3, 1.75)},
    "Scanner": {"plate": (0, 0.22), "bar_rest": (0, 0.35), "bar_raised": (0, 1.6)},
    "Bath": {"seat": (0.3, 0.05), "shower": (-1.25, 2.9)},
}


def legs(xs, y_top, w=0.16, colour=WOOD_DARK, y0=0.0, flare=0.0):
    return [rpoly_leg(x, y0, y_top, w, colour, flare) for x in xs]


def rpoly_leg(x, y0, y1, w, colour, flare):
    from svgkit import rpoly
    return rpoly([(x - w / 2 - flare, y0), (x + w / 2 + flare, y0), (x + w / 2, y1), (x - w / 2, y1)], colour, INK, SW, r=0.04)


# ---------------------------------------------------------------- trash cans


@CAT.sprite("Trash_Home_Body")
def trash_home_body(s):
    body = "#8fd694"
    s.add(box(-0.12, 0.0, 0.12, 0.1, shade(body, 0.7), INK, SW, r=0.03))          # pedal
    s.add(poly([(-0.4, 0.06), (0.4, 0.06), (0.48, 0.98), (-0.48, 0.98)], body, INK, SW))
    s.add(poly([(-0.44, 0.52), (0.44, 0.52), (0.45, 0.62), (-0.45, 0.62)], shade(body, 0.85), None))
    s.add(ellipse(0, 0.98, 0.48, 0.08, SHADOW, INK, SW))                          # the opening, seen when the lid lifts
    # a leaf on the front
    s.add(P("M0,0.18 C-0.22,0.26 -0.22,0.5 0,0.46 C0.2,0.44 0.24,0.26 0,0.18 Z", WHITE, INK, THIN))
    s.add(P("M0,0.2 Q0.02,0.33 -0.06,0.43", None, LEAF_DARK, 0.03))
    s.add(shine(-0.36, 0.16, -0.29, 0.86, 0.45))


@CAT.sprite("Trash_Home_Lid")
def trash_home_lid(s):
    body = "#8fd694"
    s.add(P("M-0.52,0 C-0.52,0.22 0.52,0.22 0.52,0 Z", shade(body, 0.9), INK, SW))
    s.add(box(-0.54, -0.03, 0.54, 0.05, shade(body, 0.75), INK, SW, r=0.03))
    s.add(box(-0.1, 0.15, 0.1, 0.25, SUNNY, INK, THIN, r=0.04))
    s.add(P("M-0.3,0.08 Q-0.15,0.16 0.05,0.15", None, WHITE, 0.035))


def clinic_bin_body(s, with_lid=True):
    s.add(box(-0.14, 0.0, 0.14, 0.1, METAL_DARK, INK, SW, r=0.03))
    s.add(box(-0.42, 0.06, 0.42, 1.0, WHITE, INK, SW, r=0.1))
    s.add(rect(-0.42, 0.2, 0.84, 0.12, MINT_DARK, None))
    s.add(box(-0.42, 0.06, 0.42, 1.0, None, INK, SW, r=0.1))
    s.add(box(-0.06, 0.45, 0.06, 0.8, RED, None, 0, r=0.02), box(-0.175, 0.565, 0.175, 0.685, RED, None, 0, r=0.02))
    s.add(shine(-0.34, 0.38, -0.28, 0.9, 0.6))
    if with_lid:
        s.add(box(-0.46, 0.97, 0.46, 1.1, MINT, INK, SW, r=0.05))


CAT.add("Trash_Clinic_Body", clinic_bin_body)


@CAT.sprite("Trash_Clinic_LidOpen")
def trash_clinic_lid_open(s):
    # the lid flipped up on its hinge at the back (its underside showing), and the open mouth covering the shut lid
    s.add(P("M-0.44,1.1 L0.44,1.1 L0.5,1.78 C0.5,1.86 -0.5,1.86 -0.5,1.78 Z", shade(MINT, 0.82), INK, SW))
    s.add(P("M-0.32,1.2 L0.32,1.2 L0.36,1.68 L-0.36,1.68 Z", shade(MINT, 0.72), None))
    s.add(box(-0.46, 0.96, 0.46, 1.16, MINT, INK, SW, r=0.05))
    s.add(ellipse(0, 1.08, 0.38, 0.07, SHADOW, INK, THIN))


# ---------------------------------------------------------------- beds

def bed_frame(s, w, head_h, foot_h, wood, sheet, head_deco):
    hw = w / 2
    s.add(legs([-hw + 0.15, hw - 0.15], 0.3, 0.18, shade(wood, 0.8)))
    s.add(box(-hw + 0.05, 0.25, hw - 0.05, 0.62, wood, INK, SW, r=0.06))         # side rail
    s.add(box(-hw + 0.25, 0.55, hw - 0.2, 1.02, sheet, INK, SW, r=0.12))          # mattress
    s.add(rect(-hw + 0.3, 0.6, w - 0.55, 0.08, shade(sheet, 0.92), None))
    # headboard (left) and footboard (right)
    s.add(P(f"M{-hw},0.05 L{-hw},{head_h - 0.35} C{-hw},{head_h + 0.05} {-hw + 0.32},{head_h + 0.05} {-hw + 0.32},{head_h - 0.35} "
            f"L{-hw + 0.32},0.05 Z", wood, INK, SW))
    s.add(P(f"M{hw - 0.3},0.05 L{hw - 0.3},{foot_h - 0.2} C{hw - 0.3},{foot_h + 0.05} {hw},{foot_h + 0.05} {hw},{foot_h - 0.2} "
            f"L{hw},0.05 Z", wood, INK, SW))
    head_deco(-hw + 0.16, head_h - 0.45)
    # pillow
    s.add(blob_path([(-hw + 0.38, 1.02), (-hw + 0.45, 1.38), (-hw + 0.95, 1.46), (-hw + 1.25, 1.36), (-hw + 1.25, 1.04),
                     (-hw + 0.8, 0.96)], WHITE, INK, SW))
    s.add(P(f"M{-hw + 0.55},1.26 Q{-hw + 0.8},1.33 {-hw + 1.05},1.26", None, shade(sheet, 0.85), 0.03))


def quilt(s, right, bottom, left, top, colour, pattern):
    """A quilt drawn with its right edge at `right` (the foot end): the pivot sits there, so scaling it in x
    folds it back to the foot of the bed."""
    # shift so the pivot (foot end, bottom) is the origin
    r, b = right, bottom
    L, T = left - r, top - b
    d = (f"M0,0 L{L + 0.05},0 C{L - 0.1},{T * 0.45} {L + 0.05},{T * 0.95} {L + 0.35},{T} "
         f"C{L * 0.55},{T * 1.08} {L * 0.25},{T * 0.9} 0,{T * 0.55} Z")
    s.add(P(d, colour, INK, SW))
    if pattern == "dots":
        for x, y in ((-0.5, 0.3), (-1.0, 0.62), (-1.5, 0.35), (-2.0, 0.75), (-0.95, 0.2), (-2.1, 0.28), (-1.55, 0.95),
                     (-0.45, 0.72)):
            if x > L + 0.4:
                s.add(circle(x, y, 0.07, WHITE, None))
    else:
        for x, y in ((-0.55, 0.3), (-1.15, 0.7), (-1.7, 0.32), (-2.15, 0.85), (-1.55, 1.1)):
            if x > L + 0.4:
                s.add(star(x, y, 0.11, SUNNY, INK, 0.025))
    # the turned-down edge by the pillow
    s.add(P(f"M{L + 0.05},0 C{L - 0.1},{T * 0.45} {L + 0.05},{T * 0.95} {L + 0.35},{T} L{L + 0.6},{T * 0.98} "
            f"C{L + 0.33},{T * 0.9} {L + 0.22},{T * 0.45} {L + 0.32},0 Z", shade(colour, 1.25), INK, SW))


@CAT.sprite("Bed_Double_Frame")
def bed_double_frame(s):
    def deco(x, y):
        s.add(P(f"M{x},{y - 0.2} C{x - 0.2},{y - 0.02} {x - 0.13},{y + 0.16} {x},{y + 0.06} C{x + 0.13},{y + 0.16} {x + 0.2},{y - 0.02} {x},{y - 0.2} Z",
                PINK_DARK, INK, THIN))
    bed_frame(s, 4.4, 2.4, 1.55, "#e9a07f", CREAM, deco)


@CAT.sprite("Bed_Double_Quilt")
def bed_double_quilt(s):
    quilt(s, 2.0, 0.5, -0.8, 1.95, PINK, "dots")


@CAT.sprite("Bed_Kid_Frame")
def bed_kid_frame(s):
    def deco(x, y):
        s.add(star(x, y, 0.15, SUNNY, INK, THIN))
    bed_frame(s, 4.2, 2.2, 1.45, "#8cc8f5", WHITE, deco)


@CAT.sprite("Bed_Kid_Quilt")
def bed_kid_quilt(s):
    quilt(s, 1.95, 0.45, -0.75, 1.9, "#7f8fe0", "stars")


@CAT.sprite("Bed_Hammock")
def bed_hammock(s):
    # two posts, and the back edge of the net slung between them
    for x in (-2.2, 2.2):
        s.add(box(x - 0.1, 0.0, x + 0.1, 2.6, WOOD_DARK, INK, SW, r=0.04))
        s.add(ellipse(x, 2.65, 0.2, 0.09, LEAF, INK, THIN))
    s.add(P("M-2.05,2.25 C-1.2,1.25 1.2,1.25 2.05,2.25 C1.2,1.6 -1.2,1.6 -2.05,2.25 Z", shade("#ffc978", 0.8), INK, SW))
    for x in (-2.1, 2.1):
        s.add(circle(x, 2.25, 0.06, METAL, INK, THIN))


@CAT.sprite("Bed_Hammock_Net")
def bed_hammock_net(s):
    # the front of the net, drawn in front of whoever lies in it
    s.add(P("M-2.05,2.25 C-1.2,0.55 1.2,0.55 2.05,2.25 C1.2,0.95 -1.2,0.95 -2.05,2.25 Z", "#ffc978", INK, SW))
    for i in range(1, 8):
        x = -2.05 + i * 0.51
        k = 1 - (x / 2.05) ** 2
        s.add(P(f"M{x:.2f},{2.25 - 1.28 * k:.2f} L{x:.2f},{2.25 - 0.98 * k:.2f}", None, shade("#ffc978", 0.75), 0.03))
    s.add(P("M-2.05,2.25 C-1.2,0.55 1.2,0.55 2.05,2.25", None, CORAL, 0.08))
    s.add(P("M-2.05,2.25 C-1.2,0.95 1.2,0.95 2.05,2.25", None, shade(CORAL, 1.2), 0.06))


@CAT.sprite("Bed_Zzz")
def bed_zzz(s):
    """One "Z" of the sleeper's particles ("Z_Particle"), pivot at its centre."""
    d = "M-0.16,0.15 L0.16,0.15 L-0.16,-0.15 L0.16,-0.15"
    s.add(P(d, None, INK, 0.16), P(d, None, "#a9b8ff", 0.08))


# ---------------------------------------------------------------- chairs


@CAT.sprite("Chair_Arm")
def chair_arm(s):
    c = CORAL
    s.add(legs([-0.9, 0.9], 0.25, 0.14, WOOD_DARK))
    s.add(P("M-0.95,0.6 L-0.95,1.7 C-0.95,2.15 0.95,2.15 0.95,1.7 L0.95,0.6 Z", c, INK, SW))       # back
    s.add(P("M-0.7,0.75 L-0.7,1.6 C-0.7,1.9 0.7,1.9 0.7,1.6 L0.7,0.75 Z", shade(c, 1.15), INK, THIN))
    for x in (-0.35, 0.35):
        s.add(circle(x, 1.45, 0.04, shade(c, 0.75), None))
    s.add(circle(0, 1.7, 0.04, shade(c, 0.75), None))
    s.add(box(-0.95, 0.2, 0.95, 0.8, shade(c, 0.9), INK, SW, r=0.12))                                # seat
    s.add(box(-0.85, 0.62, 0.85, 0.86, shade(c, 1.1), INK, SW, r=0.1))                               # cushion


@CAT.sprite("Chair_Arm_Front")
def chair_arm_front(s):
    c = CORAL
    for x in (-1.05, 1.05):
        s.add(box(x - 0.2, 0.2, x + 0.2, 1.1, shade(c, 0.95), INK, SW, r=0.1))
        s.add(ellipse(x, 1.12, 0.25, 0.13, shade(c, 1.1), INK, SW))
        s.add(ellipse(x, 1.12, 0.1, 0.05, shade(c, 0.85), None))


@CAT.sprite("Chair_Stool")
def chair_stool(s):
    s.add(legs([-0.36, 0.36], 1.0, 0.11, METAL_DARK, flare=0.03))
    s.add(box(-0.08, 0.0, 0.08, 1.0, METAL, INK, SW, r=0.03))
    s.add(box(-0.36, 0.42, 0.36, 0.5, METAL, INK, THIN, r=0.03))                                   # foot ring
    s.add(box(-0.5, 0.98, 0.5, 1.08, shade(RED, 0.85), INK, SW, r=0.04))
    s.add(P("M-0.52,1.06 C-0.5,1.2 0.5,1.2 0.52,1.06 Z", RED, INK, SW))
    s.add(P("M-0.3,1.11 Q0,1.16 0.3,1.11", None, WHITE, 0.03))


@CAT.sprite("Chair_Kid")
def chair_kid(s):
    c = SUNNY
    s.add(box(-0.72, 0.0, -0.56, 1.6, shade(c, 0.8), INK, SW, r=0.04))
    s.add(box(0.56, 0.0, 0.72, 1.6, shade(c, 0.8), INK, SW, r=0.04))
    s.add(P("M-0.78,1.0 L-0.78,1.45 C-0.78,1.78 0.78,1.78 0.78,1.45 L0.78,1.0 Z", c, INK, SW))
    s.add(star(-0.42, 1.35, 0.14, CORAL, INK, THIN), star(0, 1.42, 0.16, SKY, INK, THIN), star(0.42, 1.35, 0.14, LEAF, INK, THIN))
    s.add(box(-0.8, 0.46, 0.8, 0.66, shade(c, 1.1), INK, SW, r=0.05))
    s.add(box(-0.74, 0.0, -0.58, 0.46, c, INK, SW, r=0.04), box(0.58, 0.0, 0.74, 0.46, c, INK, SW, r=0.04))


@CAT.sprite("Chair_Deck")
def chair_deck(s):
    # a deck chair with a striped canvas, a little slanted
    s.add(P("M-0.55,0.0 L0.3,1.6", None, WOOD_DARK, 0.11), P("M0.55,0.0 L-0.1,0.62", None, WOOD_DARK, 0.11))
    stripes = [CORAL, WHITE, SKY, WHITE, CORAL]
    pts_ = [(-0.62, 0.58), (0.55, 0.58), (0.62, 1.65), (-0.15, 1.7)]
    s.add(poly(pts_, WHITE, INK, SW))
    for i, col in enumerate(stripes):
        t0, t1 = i / 5, (i + 1) / 5
        a = (-0.62 + 1.17 * t0, 0.58)
        b = (-0.62 + 1.17 * t1, 0.58)
        c2 = (-0.15 + 0.77 * t1, 1.65 + 0.05 * (1 - t1))
        d = (-0.15 + 0.77 * t0, 1.65 + 0.05 * (1 - t0))
        s.add(poly([a, b, c2, d], col, None))
    s.add(poly(pts_, None, INK, SW))
    s.add(box(-0.68, 0.5, 0.62, 0.64, WOOD, INK, SW, r=0.04))
    s.add(P("M0.6,0.0 L0.6,0.6", None, WOOD_DARK, 0.11), P("M-0.6,0.0 L-0.6,0.6", None, WOOD_DARK, 0.11))


@CAT.sprite("Chair_Clinic")
def chair_clinic(s):
    c = "#7cc4f2"
    s.add(P("M-0.62,0.0 L-0.62,0.7 M0.62,0.0 L0.62,0.7", None, METAL_DARK, 0.09))
    s.add(P("M-0.8,0.0 L-0.45,0.0 M0.45,0.0 L0.8,0.0", None, METAL_DARK, 0.09))
    s.add(P("M-0.78,0.78 L-0.78,1.6 C-0.78,1.98 0.78,1.98 0.78,1.6 L0.78,0.78 Z", c, INK, SW))
    s.add(P("M-0.62,1.0 L-0.62,1.55 C-0.62,1.8 0.62,1.8 0.62,1.55 L0.62,1.0 Z", shade(c, 1.2), None))
    s.add(box(-0.86, 0.66, 0.86, 0.84, shade(c, 0.9), INK, SW, r=0.08))
    s.add(box(-0.06, 1.25, 0.06, 1.55, WHITE, None, 0, r=0.02), box(-0.15, 1.34, 0.15, 1.46, WHITE, None, 0, r=0.02))


# ---------------------------------------------------------------- toilets


TOILET_K = 1.3          # the toilet is drawn at 1/1.3 and scaled up to fit a character


def big(fn, k=TOILET_K):
    def draw(s):
        c = Collect(s)
        fn(c)
        s.add(scaled(c.els, k))
    return draw


def toilet_body(s):
    # tank behind, bowl in front, a pedestal to the floor; the flush button on the tank's lid
    s.add(box(-0.5, 1.0, 0.5, 1.85, WHITE, INK, SW, r=0.1))
    s.add(box(-0.56, 1.8, 0.56, 1.95, shade(WHITE, 0.94), INK, SW, r=0.05))
    s.add(ellipse(0.0, 1.98, 0.12, 0.05, SKY, INK, THIN))
    s.add(shine(-0.42, 1.1, -0.36, 1.75, 0.8))
    s.add(P("M-0.28,0.0 L0.28,0.0 L0.22,0.55 L-0.22,0.55 Z", WHITE, INK, SW))
    s.add(P("M-0.55,0.9 C-0.55,0.45 0.55,0.45 0.55,0.9 Z", WHITE, INK, SW))
    s.add(ellipse(0, 0.9, 0.58, 0.09, "#f1f4f8", INK, SW))                                         # the seat ring
    s.add(ellipse(0, 0.9, 0.4, 0.045, SKY_PALE, INK, THIN))


def toilet_lid_up(s):
    s.add(P("M-0.46,0.94 C-0.5,1.75 0.5,1.75 0.46,0.94 Z", "#f1f4f8", INK, SW))
    s.add(P("M-0.3,1.02 C-0.32,1.5 0.32,1.5 0.3,1.02 Z", shade(SKY_PALE, 0.97), None))


def toilet_lid_down(s):
    s.add(ellipse(0, 0.93, 0.6, 0.11, "#f1f4f8", INK, SW))
    s.add(P("M-0.3,0.96 Q0,1.0 0.3,0.96", None, WHITE, 0.03))


def potty(s):
    duck = SUNNY
    s.add(P("M-0.5,0.5 C-0.5,0.0 0.5,0.0 0.5,0.5 Z", duck, INK, SW))
    s.add(ellipse(0, 0.5, 0.52, 0.09, shade(duck, 1.15), INK, SW))
    s.add(ellipse(0, 0.5, 0.36, 0.045, shade(duck, 0.8), None))
    # the duck's head and beak at the front left, a tail at the right
    s.add(circle(-0.52, 0.78, 0.2, duck, INK, SW))
    s.add(P("M-0.7,0.76 L-0.9,0.72 L-0.7,0.68 Z", CORAL, INK, THIN))
    s.add(circle(-0.56, 0.82, 0.035, "#2e1f1b", None), circle(-0.55, 0.83, 0.012, WHITE, None))
    s.add(P("M0.48,0.45 L0.68,0.62 L0.5,0.58 Z", shade(duck, 0.9), INK, THIN))
    s.add(P("M-0.2,0.22 Q0,0.3 0.22,0.2", None, shade(duck, 0.8), 0.04))


CAT.add("Toilet_Body", big(toilet_body))
CAT.add("Toilet_LidUp", big(toilet_lid_up))
CAT.add("Toilet_LidDown", big(toilet_lid_down))
CAT.add("Potty", big(potty, 1.35))


# ---------------------------------------------------------------- ropes


def rope(s, length, colour, dark, vine=False):
    s.add(box(-0.32, -0.12, 0.32, 0.0, METAL_DARK if not vine else WOOD_DARK, INK, SW, r=0.03))
    s.add(P("M0,-0.1 C0.18,-0.12 0.18,-0.38 0,-0.38 C-0.18,-0.38 -0.18,-0.12 0,-0.1 Z", None, METAL_DARK if not vine else WOOD, 0.07))
    top, bot = -0.34, -length
    s.add(box(-0.09, bot, 0.09, top, colour, INK, SW, r=0.06))
    y = top - 0.12
    while y > bot + 0.2:
        s.add(P(f"M-0.08,{y:.2f} L0.08,{y - 0.12:.2f}", None, dark, 0.035))
        y -= 0.16
    if vine:
        for i, yy in enumerate(range(1, int(length / 0.7))):
            yk = -0.7 * yy
            side = 1 if i % 2 else -1
            s.add(P(f"M0,{yk:.2f} C{0.2 * side},{yk + 0.08:.2f} {0.36 * side},{yk + 0.02:.2f} {0.42 * side},{yk - 0.12:.2f} "
                    f"C{0.26 * side},{yk - 0.16:.2f} {0.1 * side},{yk - 0.12:.2f} 0,{yk:.2f} Z", LEAF, INK, THIN))
    else:
        for yk in [top - 1.0 - 1.0 * i for i in range(int((length - 1.4) / 1.0) + 1)]:
            if yk > bot + 0.5:
                s.add(ellipse(0, yk, 0.16, 0.12, colour, INK, SW))
                s.add(P(f"M-0.1,{yk + 0.03:.2f} Q0,{yk - 0.04:.2f} 0.1,{yk + 0.03:.2f}", None, dark, 0.03))
    # a frayed end
    for dx in (-0.07, 0, 0.07):
        s.add(P(f"M{dx},{bot + 0.02} L{dx * 1.8},{bot - 0.18}", None, colour, 0.06))
    s.add(box(-0.11, bot + 0.08, 0.11, bot + 0.2, CORAL if not vine else LEAF_DARK, INK, THIN, r=0.03))


CAT.add("Rope_Climb", lambda s: rope(s, POINTS["Rope_Climb"]["length"], "#e8c38a", "#b88a52"))
CAT.add("Rope_Vine", lambda s: rope(s, POINTS["Rope_Vine"]["length"], "#9bc56a", "#5f8f3c", vine=True))


# ---------------------------------------------------------------- the clinic's scanner bed


@CAT.sprite("ScanBed_Base")
def scan_bed_base(s):
    m = "#bfe7f0"
    # the gantry: two posts and the rail the scanner head runs on
    s.add(box(-2.3, 0.0, -2.0, 3.3, WHITE, INK, SW, r=0.08), box(2.0, 0.0, 2.3, 3.3, WHITE, INK, SW, r=0.08))
    s.add(box(-2.35, 3.12, 2.35, 3.36, METAL, INK, SW, r=0.08))
    s.add(rect(-2.0, 3.2, 4.0, 0.06, METAL_DARK, None))
    # a control panel on the right post
    s.add(box(2.04, 1.6, 2.26, 2.5, NIGHT, INK, THIN, r=0.04))
    for i, c in enumerate((LEAF, SUNNY, CORAL)):
        s.add(circle(2.15, 2.3 - i * 0.22, 0.045, c, None))
    # the bed on its pedestal
    s.add(poly([(-0.7, 0.0), (0.7, 0.0), (0.45, 0.7), (-0.45, 0.7)], m, INK, SW))
    s.add(box(-1.95, 0.65, 1.95, 0.95, shade(m, 0.9), INK, SW, r=0.06))
    s.add(box(-1.9, 0.9, 1.9, 1.2, WHITE, INK, SW, r=0.12))
    s.add(rect(-1.85, 0.95, 3.7, 0.06, SKY_PALE, None))
    s.add(blob_path([(-1.85, 1.17), (-1.8, 1.45), (-1.35, 1.52), (-1.05, 1.42), (-1.05, 1.18), (-1.45, 1.12)], SKY_PALE, INK, SW))
    s.add(box(-0.1, 0.25, 0.1, 0.5, CORAL, None, 0, r=0.02), box(-0.2, 0.32, 0.2, 0.43, CORAL, None, 0, r=0.02))


@CAT.sprite("ScanBed_Head")
def scan_bed_head(s):
    # hangs from the rail (pivot at the top), a lens at the bottom with a fan of scanning light
    s.add(box(-0.16, -0.3, 0.16, 0.0, METAL_DARK, INK, SW, r=0.03))
    s.add(box(-0.55, -0.9, 0.55, -0.26, WHITE, INK, SW, r=0.14))
    s.add(box(-0.42, -1.04, 0.42, -0.86, "#5fd0f5", INK, SW, r=0.06))
    s.add(circle(-0.3, -0.55, 0.06, LEAF, None), circle(-0.12, -0.55, 0.06, SUNNY, None))
    s.add(box(0.05, -0.64, 0.42, -0.46, NIGHT, None, 0, r=0.04))
    s.add(P("M0.09,-0.55 L0.17,-0.55 L0.21,-0.5 L0.26,-0.61 L0.3,-0.55 L0.38,-0.55", None, "#7cf0a8", 0.025))


@CAT.sprite("ScanBed_Bones")
def scan_bed_bones(s):
    # the scanning light from the head's lens down to the bed, and an x-ray window that shows the bones of whoever
    # lies under it (spine across, ribs up and down); it moves with the head
    lens = POINTS["ScanBed"]["head_start"][1] - 1.04 - POINTS["ScanBed"]["bones_start"][1]
    s.add(P(f"M-0.42,{lens} L0.42,{lens} L0.85,-0.85 L-0.85,-0.85 Z", "#8fe3ff", None, 0, extra='fill-opacity="0.38"'))
    s.add(P(f"M-0.25,{lens} L0.25,{lens} L0.45,-0.85 L-0.45,-0.85 Z", WHITE, None, 0, extra='fill-opacity="0.3"'))
    s.add(box(-0.6, -0.55, 0.6, 0.55, NIGHT, INK, SW, r=0.12, extra='fill-opacity="0.82"'))
    bone = "#f4fbff"
    s.add(box(-0.55, -0.06, 0.55, 0.06, bone, None, 0, r=0.05))
    for i in range(6):
        x = -0.42 + i * 0.17
        s.add(box(x - 0.045, -0.09, x + 0.045, 0.09, bone, "#7fa6c8", 0.015, r=0.03))
        s.add(P(f"M{x:.2f},0.05 C{x - 0.09:.2f},0.2 {x - 0.06:.2f},0.36 {x + 0.03:.2f},0.42", None, bone, 0.045))
        s.add(P(f"M{x:.2f},-0.05 C{x - 0.09:.2f},-0.2 {x - 0.06:.2f},-0.36 {x + 0.03:.2f},-0.42", None, bone, 0.045))
    s.add(box(-0.6, -0.55, 0.6, 0.55, None, "#8ee6ff", 0.05, r=0.12))


# ---------------------------------------------------------------- a scanner that works while it holds something


@CAT.sprite("Scanner_Frame")
def scanner_frame(s):
    c = "#b9a6f2"
    s.add(box(-0.95, 0.0, 0.95, 0.22, shade(c, 0.85), INK, SW, r=0.06))
    s.add(box(-0.9, 0.16, 0.9, 0.26, METAL, INK, THIN, r=0.04))                                 # the glass plate
    s.add(box(-0.95, 0.2, -0.72, 2.2, c, INK, SW, r=0.08), box(0.72, 0.2, 0.95, 2.2, c, INK, SW, r=0.08))
    s.add(P("M-0.95,2.05 L-0.95,2.2 C-0.95,2.55 0.95,2.55 0.95,2.2 L0.95,2.05 Z", c, INK, SW))
    s.add(box(-0.35, 2.18, 0.35, 2.36, NIGHT, INK, THIN, r=0.05))
    for y in (0.6, 1.0, 1.4, 1.8):
        s.add(circle(-0.835, y, 0.035, shade(c, 1.3), None), circle(0.835, y, 0.035, shade(c, 1.3), None))


@CAT.sprite("Scanner_Bar")
def scanner_bar(s):
    s.add(box(-0.72, -0.13, 0.72, 0.13, "#ff6b8a", None, 0, r=0.13, extra='fill-opacity="0.3"'))
    s.add(box(-0.7, -0.04, 0.7, 0.04, "#ff4f73", INK, 0.03, r=0.04))
    s.add(box(-0.6, -0.012, 0.6, 0.012, WHITE, None, 0, r=0.01))


@CAT.sprite("Scanner_Light")
def scanner_light(s):
    # lit while the scanner holds something: the lamp on top and a tick on its little screen
    s.add(glow(s, "Scanner_Light_glow", 0, 2.62, 0.38, "#9dff9a", 0.7))
    s.add(P("M-0.16,2.5 C-0.16,2.78 0.16,2.78 0.16,2.5 Z", "#7ff08a", INK, SW))
    s.add(P("M-0.16,2.26 L-0.05,2.2 L0.16,2.33", None, "#7cf0a8", 0.04))


# ---------------------------------------------------------------- bath


@CAT.sprite("Bath_Back")
def bath_back(s):
    s.add(P("M-1.75,1.05 C-1.75,1.45 1.75,1.45 1.75,1.05 Z", shade(SKY_PALE, 0.93), INK, SW))
    s.add(P("M-1.6,1.08 C-1.6,1.32 1.6,1.32 1.6,1.08 Z", WATER, INK, THIN))
    s.add(P("M-1.2,1.2 Q-1.0,1.25 -0.8,1.2 M0.6,1.22 Q0.8,1.27 1.0,1.22", None, WHITE, 0.03))


@CAT.sprite("Bath_Front")
def bath_front(s):
    # the tub's front with claw feet, and foam heaped along its rim
    for x in (-1.35, 1.35):
        s.add(P(f"M{x - 0.16},0.0 L{x + 0.16},0.0 L{x + 0.1},0.32 L{x - 0.1},0.32 Z", SUNNY, INK, SW))
    s.add(P("M-1.85,1.1 L1.85,1.1 C1.85,0.35 1.5,0.22 1.1,0.22 L-1.1,0.22 C-1.5,0.22 -1.85,0.35 -1.85,1.1 Z", WHITE, INK, SW))
    s.add(P("M-1.78,0.78 L1.78,0.78 L1.76,0.62 L-1.76,0.62 Z", PINK_DARK, None))
    s.add(box(-1.92, 1.02, 1.92, 1.16, shade(WHITE, 0.95), INK, SW, r=0.06))
    foam = [(-1.55, 1.2, 0.2), (-1.3, 1.3, 0.24), (-1.0, 1.22, 0.18), (-0.65, 1.27, 0.22), (0.5, 1.24, 0.2), (0.85, 1.33, 0.25),
            (1.2, 1.22, 0.2), (1.5, 1.26, 0.17)]
    s.add(group_foam(foam))
    for x, y, r in ((-1.1, 1.62, 0.08), (0.95, 1.72, 0.1), (1.3, 1.55, 0.06)):
        s.add(circle(x, y, r, SKY_PALE, INK, 0.03, extra='fill-opacity="0.7"'), circle(x - r * 0.35, y + r * 0.35, r * 0.25, WHITE, None))


def group_foam(circles):
    from svgkit import blob
    return blob(circles, FOAM, INK, SW)


@CAT.sprite("Bath_ShowerHead")
def bath_shower_head(s):
    # the pipe runs up the wall and over; the head (pivot at its face) tilts down toward the tub
    s.add(P("M0.9,-1.7 L0.9,0.55 C0.9,0.8 0.75,0.85 0.5,0.85 L0.25,0.85", None, INK, 0.16))
    s.add(P("M0.9,-1.7 L0.9,0.55 C0.9,0.8 0.75,0.85 0.5,0.85 L0.25,0.85", None, METAL, 0.09))
    s.add(box(0.78, -1.2, 1.02, -1.05, METAL_DARK, INK, THIN, r=0.03))
    s.add(circle(0.9, -1.5, 0.13, CORAL, INK, SW), circle(0.9, -1.5, 0.05, WHITE, None))          # the tap
    s.add(P("M-0.42,0.02 L0.42,0.02 C0.42,0.42 0.25,0.62 0.0,0.62 C-0.25,0.62 -0.42,0.42 -0.42,0.02 Z", METAL, INK, SW))
    s.add(box(-0.46, -0.06, 0.46, 0.06, METAL_DARK, INK, SW, r=0.04))
    s.add(box(0.0, 0.56, 0.3, 0.92, METAL, INK, THIN, r=0.04))
    for x in (-0.27, -0.09, 0.09, 0.27):
        s.add(circle(x, -0.0, 0.025, SHADOW, None))


@CAT.sprite("Bath_Shower")
def bath_shower(s):
    # running water from the head's face (pivot) down into the tub
    s.add(P("M-0.38,0 L0.38,0 L0.62,-1.75 L-0.62,-1.75 Z", WATER, None, 0, extra='fill-opacity="0.28"'))
    for i, x in enumerate((-0.3, -0.15, 0.0, 0.15, 0.3)):
        ex = x * 1.7
        for j in range(4):
            t0, t1 = 0.1 + j * 0.42, 0.32 + j * 0.42
            y0, y1 = -t0 - (i % 2) * 0.12, -t1 - (i % 2) * 0.12
            x0, x1 = x + (ex - x) * t0 / 1.75, x + (ex - x) * t1 / 1.75
            s.add(P(f"M{x0:.3f},{y0:.3f} L{x1:.3f},{y1:.3f}", None, WATER_DARK, 0.05))
    for x, y in ((-0.5, -1.62), (0.05, -1.7), (0.5, -1.58)):
        s.add(ellipse(x, y, 0.05, 0.07, WATER, INK, 0.02))


# ---------------------------------------------------------------- assemblies


def assemblies():
    P_ = POINTS
    bed_cells = []
    for bed in ("Bed_Double", "Bed_Kid"):
        px, py, pr = P_[bed]["pose"]
        qx, qy = P_[bed]["quilt"]
        k = P_[bed]["open_scale"]
        zx, zy = P_[bed]["zzz"]
        bed_cells += [
            cell(f"{bed} quilt closed", part(f"{bed}_Frame"), part(f"{bed}_Quilt", qx, qy, order=2)),
            cell(f"{bed} quilt opened", part(f"{bed}_Frame"), part(f"{bed}_Quilt", qx, qy, sx=k, sy=1, order=2)),
            cell(f"{bed} asleep", part(f"{bed}_Frame"), figure("Chara01", px, py, pr, order=1), part(f"{bed}_Quilt", qx, qy, order=2),
                 part("Bed_Zzz", zx, zy, order=3), part("Bed_Zzz", zx + 0.3, zy + 0.45, sx=0.7, order=3)),
        ]
    hx, hy, hr = P_["Bed_Hammock"]["pose"]
    bed_cells += [cell("Bed_Hammock", part("Bed_Hammock"), part("Bed_Hammock_Net", order=2)),
                  cell("Bed_Hammock asleep", part("Bed_Hammock"), figure("Chara01", hx, hy, hr, order=1),
                       part("Bed_Hammock_Net", order=2), part("Bed_Zzz", -1.2, 2.6, order=3))]

    chair_cells = []
    for name in ("Chair_Arm", "Chair_Stool", "Chair_Kid", "Chair_Deck", "Chair_Clinic"):
        sy = P_[name]["seat"][1]
        front = part("Chair_Arm_Front", order=2) if name == "Chair_Arm" else None
        chair_cells.append(cell(name, part(name), front))
        chair_cells.append(cell(f"{name} seated", part(name), figure("Chara01", 0, sy - 0.5, order=1, pose=SEATED), front))
    toilet = [
        cell("Toilet lid up", part("Toilet_Body"), part("Toilet_LidUp", order=1)),
        cell("Toilet lid down", part("Toilet_Body"), part("Toilet_LidDown", order=1)),
        cell("Toilet seated", part("Toilet_Body"), part("Toilet_LidUp", order=1), figure("Chara01", 0, P_["Toilet"]["seat"][1] - 0.5, order=2, pose=SEATED)),
        cell("Potty", part("Potty")),
        cell("Potty seated", part("Potty"), figure("Chara01", 0, P_["Potty"]["seat"][1] - 0.5, order=1, pose=SEATED)),
    ]
    trash = [
        cell("Trash_Home lid closed", part("Trash_Home_Body"), part("Trash_Home_Lid", 0, 1.0, order=1)),
        cell("Trash_Home lid open (hover)", part("Trash_Home_Body"), part("Trash_Home_Lid", 0, 1.3, order=1)),
        cell("Trash_Clinic closed", part("Trash_Clinic_Body")),
        cell("Trash_Clinic open (hover)", part("Trash_Clinic_Body"), part("Trash_Clinic_LidOpen", order=1)),
    ]
    rope = [
        cell("Rope_Climb", part("Rope_Climb")),
        cell("Rope_Climb, hanging right of it", part("Rope_Climb"), figure("Chara01", 0.15, -5.0, -22, order=1, pose={"LArm": -80})),
        cell("Rope_Vine", part("Rope_Vine")),
        cell("Rope_Vine, hanging left of it", part("Rope_Vine"), figure("Chara01", -0.15, -4.6, 22, order=1, pose={"RArm": 80})),
    ]
    sb = P_["ScanBed"]
    px, py, pr = sb["pose"]
    scan = [
        cell("ScanBed idle", part("ScanBed_Base"), part("ScanBed_Head", *sb["head_start"], order=3)),
        cell("ScanBed scanning", part("ScanBed_Base"), figure("Chara01", px, py, pr, order=1),
             part("ScanBed_Bones", 0.1, sb["bones_start"][1], order=2), part("ScanBed_Head", 0.1, sb["head_start"][1], order=3)),
        cell("Scanner idle", part("Scanner_Frame"), part("Scanner_Bar", *P_["Scanner"]["bar_rest"], order=2)),
        cell("Scanner working", part("Scanner_Frame"), part("Prop_Teddy", 0, 0.22, order=1),
             part("Scanner_Bar", *P_["Scanner"]["bar_raised"], order=2), part("Scanner_Light", order=3)),
    ]
    bath = [
        cell("Bath", part("Bath_Back"), part("Bath_Front", order=2), part("Bath_ShowerHead", *P_["Bath"]["shower"], order=3)),
        cell("Bath with a bather, shower on", part("Bath_Back"), figure("Chara01", 0.3, 0.05, order=1), part("Bath_Front", order=2),
             part("Bath_ShowerHead", *P_["Bath"]["shower"], order=3), part("Bath_Shower", *P_["Bath"]["shower"], order=4)),
        cell("Bath_Shower (running water)", part("Bath_Shower")),
    ]
    return [
        page("Containers: trash cans, beds (quilt closed, opened, asleep), a hammock", 4, 3, trash + bed_cells[:6] + bed_cells[6:]),
        page("Containers: chairs empty and seated, toilet and potty", 5, 3, chair_cells + toilet),
        page("Containers: ropes, the scanner bed, the scanner, the bath", 4, 3, rope + scan + bath),
    ]


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
