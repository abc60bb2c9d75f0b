#!/usr/bin/env python3
"""The clinic hall's diagnosis scanner station, written to assets/sprites/scanner/:

- the booth `ScanStation_Back` (a platform the patient stands on, two posts, a pale back panel, a top housing with
  the display's frame) and the window shape `ScanStation_Mask` (the scan bar shows only inside it);
- the scan bar `ScanStation_Bar` (the bar's first child, shown while scanning);
- the sweeping lights: `ScanStation_Lamp` (the lamp, each light's own object) and `ScanStation_Beam` (its first
  child, the beam that widens and narrows);
- the display `ScanStation_Screen` and one mark per curable disease, `ScanMark_<disease>` for `upsetStomach`,
  `redEyes`, `handCi`, `wound`, `acne`, `louse`, `ear` and `cold` (the children of `Checksick_SickMark`, named like
  the disease).

    python3 tools/art/scanner.py            # rewrite the sprites and the contact-sheet page
    python3 tools/art/scanner.py --list     # names, sizes and pivots

The station is drawn in the style of the hall's scanner bed (tools/art/containers.py) and pivoted at its feet.
"""

from __future__ import annotations

import math
import sys

from closeup_kit import (INK, SW, THIN, WHITE, Book, P, arm, blob_path, box, circle, ellipse, fmt, glow, grid, group, rect,  # noqa: E402
                         ring, rotated, run, screen, shade, shine, smooth, sparkle, spr)
import scenery as S  # noqa: E402

BOOK = Book("scanner")

MINT = "#bfe7f0"
METAL = "#dfe3ec"
NIGHT = "#2c3566"
BLUE_LIGHT = "#8fe3ff"

# points local to the station's object (its feet), world units
STAND = (0.0, 0.32)             # where the patient stands (the bed's surface point)
WINDOW = (-1.22, 0.32, 1.22, 3.9)   # the booth's inside: the bed's 2D collider and the bar's mask
BAR_ROOT = (0.0, -0.9)          # the scan bar's parent: its local y 1.65 ... 3.8 sweeps from the knees to the ears, 6.204 rests above
SCREEN = (0.0, 4.55)            # the display's middle: Checksick_SickMark and its marks
LAMPS = [(-0.8, 3.86, 0.35), (0.8, 3.86, -0.35)]   # (start x, y, moveEndLocalPosX) of the two lights; duration 1.1 s


# ---------------------------------------------------------------- the booth


@BOOK.sprite("ScanStation_Back")
def station_back(s):
    # the back panel, glassy pale blue with soft stripes
    x0, y0, x1, y1 = WINDOW
    s.add(box(x0 - 0.05, y0, x1 + 0.05, y1 + 0.1, "#e8f8ff", INK, SW, r=0.12))
    for i in range(5):
        x = x0 + 0.3 + i * 0.5
        s.add(P(f"M{fmt(x)},{y0 + 0.2} L{fmt(x + 0.35)},{y1 - 0.15}", None, WHITE, 0.12, extra='stroke-opacity="0.7"'))
    for y in (1.2, 2.1, 3.0):
        s.add(P(f"M{x0 + 0.15},{y} L{x1 - 0.15},{y}", None, "#cfeefa", 0.04))
    # the posts, with little lights
    for sx in (-1, 1):
        s.add(box(sx * 1.22 - 0.16, 0.2, sx * 1.22 + 0.16, 4.05, WHITE, INK, SW, r=0.08))
        for i, c in enumerate(("#7ff08a", "#ffd166", "#ff8fa3")):
            s.add(circle(sx * 1.22, 1.6 + i * 0.32, 0.06, c, INK, 0.02))
    # the platform
    s.add(P("M-1.55,0.0 L1.55,0.0 L1.45,0.34 L-1.45,0.34 Z", MINT, INK, SW))
    s.add(box(-1.5, 0.26, 1.5, 0.4, shade(MINT, 0.9), INK, SW, r=0.06))
    s.add(ellipse(0, 0.33, 0.9, 0.05, "#a8dbe8", None))
    # the top housing with the display's frame
    s.add(P("M-1.6,3.92 L1.6,3.92 L1.6,4.9 C1.6,5.3 1.2,5.38 0.0,5.38 C-1.2,5.38 -1.6,5.3 -1.6,4.9 Z", WHITE, INK, SW))
    s.add(box(-0.88, 4.02, 0.88, 5.1, METAL, INK, THIN, r=0.12))
    s.add(box(-0.8, 4.1, 0.8, 5.02, NIGHT, INK, THIN, r=0.08))
    for y in (4.3, 4.55, 4.8):
        s.add(P(f"M-0.72,{y} L0.72,{y}", None, "#3b4880", 0.02))
    s.add(S.red_cross(-1.25, 4.62, 0.16, "#f0625a", INK, 0.03), S.red_cross(1.25, 4.62, 0.16, "#f0625a", INK, 0.03))
    s.add(box(-1.6, 3.86, 1.6, 4.0, shade(MINT, 0.85), INK, SW, r=0.04))


@BOOK.sprite("ScanStation_Mask")
def station_mask(s):
    x0, y0, x1, y1 = WINDOW
    s.add(box(x0, y0, x1, y1, WHITE, None, 0, r=0.1))


@BOOK.sprite("ScanStation_Screen")
def station_screen(s):
    """The display at rest, drawn over the frame: a paw and a heartbeat (the marks cover it)."""
    s.add(box(-0.8, -0.45, 0.8, 0.45, NIGHT, None, 0, r=0.08))
    s.add(P("M-0.7,-0.05 L-0.3,-0.05 L-0.2,0.18 L-0.08,-0.25 L0.04,0.1 L0.12,-0.05 L0.7,-0.05", None, "#7cf0a8", 0.04))
    s.add(circle(0.45, 0.22, 0.08, "#9fd8ff", None), circle(0.36, 0.33, 0.035, "#9fd8ff", None), circle(0.46, 0.36, 0.035, "#9fd8ff", None),
          circle(0.55, 0.32, 0.035, "#9fd8ff", None))


@BOOK.sprite("ScanStation_Bar")
def station_bar(s):
    s.add(box(-1.28, -0.2, 1.28, 0.2, BLUE_LIGHT, None, 0, r=0.2, extra='fill-opacity="0.3"'))
    s.add(box(-1.25, -0.06, 1.25, 0.06, "#5fd0f5", INK, 0.03, r=0.06))
    s.add(box(-1.15, -0.018, 1.15, 0.018, WHITE, None, 0, r=0.018))
    for x in (-0.9, 0.0, 0.9):
        s.add(sparkle(x, 0.0, 0.1, WHITE, "#5fd0f5", 0.015))


@BOOK.sprite("ScanStation_Lamp")
def station_lamp(s):
    # hangs from the housing (pivot at its top)
    s.add(box(-0.06, -0.16, 0.06, 0.0, "#aab0c4", INK, THIN, r=0.02))
    s.add(P("M-0.22,-0.14 L0.22,-0.14 C0.22,-0.36 -0.22,-0.36 -0.22,-0.14 Z", "#5fd0f5", INK, SW))
    s.add(ellipse(0, -0.3, 0.12, 0.04, "#e8fbff", None))


@BOOK.sprite("ScanStation_Beam")
def station_beam(s):
    # the light from the lamp's lens (pivot) down to the platform, a fan that the game widens and narrows in x
    s.add(P("M-0.1,0.0 L0.1,0.0 L0.55,-3.45 L-0.55,-3.45 Z", BLUE_LIGHT, None, 0, extra='fill-opacity="0.32"'))
    s.add(P("M-0.05,0.0 L0.05,0.0 L0.25,-3.45 L-0.25,-3.45 Z", WHITE, None, 0, extra='fill-opacity="0.3"'))


# ---------------------------------------------------------------- the disease marks


def tile(colour):
    return [box(-0.72, -0.4, 0.72, 0.4, colour, INK, SW, r=0.14), box(-0.66, 0.2, 0.66, 0.34, WHITE, None, 0, r=0.07, extra='fill-opacity="0.35"')]


@BOOK.sprite("ScanMark_upsetStomach")
def mark_stomach(s):
    s.add(tile("#c8f2d2"))
    s.add(circle(0, -0.02, 0.3, "#ffa8b8", INK, 0.04))
    pts = [(0.0 + 0.17 * (1 - i / 12) * math.cos(i * 0.8), -0.08 + 0.17 * (1 - i / 12) * math.sin(i * 0.8)) for i in range(12)]
    s.add(P(smooth(pts, False), None, "#5fae5a", 0.035))
    s.add(P("M-0.12,0.16 L-0.06,0.13 M0.12,0.16 L0.06,0.13", None, INK, 0.025))
    for sx in (-1, 1):
        for y in (0.12, -0.08):
            s.add(P(f"M{sx * 0.42},{y} L{sx * 0.52},{y - 0.05} L{sx * 0.46},{y - 0.11}", None, "#ff5a70", 0.03))


@BOOK.sprite("ScanMark_redEyes")
def mark_eyes(s):
    s.add(tile("#ffe0e6"))
    s.add(P("M-0.45,0.0 Q0.0,0.32 0.45,0.0 Q0.0,-0.32 -0.45,0.0 Z", WHITE, INK, 0.04))
    s.add(circle(0, 0, 0.14, "#63a8f0", INK, 0.03), circle(0, 0, 0.06, "#2e1f1b", None), circle(0.04, 0.04, 0.025, WHITE, None))
    for a, b in (((-0.36, 0.02), (-0.2, 0.04)), ((-0.33, -0.06), (-0.18, -0.05)), ((0.36, 0.02), (0.2, 0.05)), ((0.34, -0.07), (0.19, -0.06))):
        s.add(P(f"M{a[0]},{a[1]} L{b[0]},{b[1]}", None, "#ff4f64", 0.025))
    s.add(P("M-0.42,-0.02 Q0.0,-0.3 0.42,-0.02", None, "#ff4f64", 0.05))
    s.add(P("M0.38,-0.14 C0.44,-0.22 0.42,-0.3 0.37,-0.3 C0.32,-0.3 0.31,-0.22 0.38,-0.14 Z", "#8fd3ff", INK, 0.02))


def paw_icon(s, colour="#f6bf4d"):
    s.add(circle(0.0, -0.06, 0.2, colour, INK, 0.035))
    for a in (55, 85, 115, 145):
        x, y = 0.27 * math.cos(math.radians(a)), 0.27 * math.sin(math.radians(a))
        s.add(circle(x + 0.06, y - 0.02, 0.075, colour, INK, 0.03))
    s.add(circle(0.0, -0.08, 0.09, "#ffb3c1", None))


@BOOK.sprite("ScanMark_handCi")
def mark_splinter(s):
    s.add(tile("#fff0c8"))
    paw_icon(s)
    s.add(rotated([box(-0.02, -0.03, 0.42, 0.03, "#c98a4f", INK, 0.02, r=0.02)], 35, (0, 0)))
    for dx, dy, ex, ey in ((-0.3, 0.12, -0.42, 0.2), (-0.32, -0.05, -0.46, -0.06), (-0.28, -0.2, -0.4, -0.3)):
        s.add(P(f"M{dx},{dy} L{ex},{ey}", None, "#ff5a70", 0.03))


@BOOK.sprite("ScanMark_wound")
def mark_wound(s):
    s.add(tile("#ffe6d0"))
    paw_icon(s, "#ffd3a1")
    s.add(rotated([ellipse(0.0, -0.06, 0.16, 0.07, "#ff6b7d", INK, 0.02)], 25, (0, -0.06)))
    s.add(P("M-0.08,-0.12 L0.06,0.0 M0.0,-0.14 L0.1,-0.04", None, "#d9364b", 0.02))
    s.add(P("M0.3,0.18 C0.42,0.3 0.55,0.2 0.5,0.08 C0.45,-0.02 0.32,0.05 0.3,0.18 Z", "#7ccf5e", INK, 0.025))


@BOOK.sprite("ScanMark_acne")
def mark_acne(s):
    s.add(tile("#ffe0f0"))
    s.add(circle(0, 0, 0.3, "#ffd2ad", INK, 0.04))
    s.add(circle(-0.1, 0.06, 0.035, "#2e1f1b", None), circle(0.1, 0.06, 0.035, "#2e1f1b", None))
    s.add(P("M-0.06,-0.1 Q0,-0.06 0.06,-0.1", None, INK, 0.025))
    for x, y in ((-0.18, -0.06), (0.18, -0.04), (-0.02, 0.2), (0.13, 0.18), (-0.15, 0.16)):
        s.add(circle(x, y, 0.035, "#ff5a70", None))


@BOOK.sprite("ScanMark_louse")
def mark_louse(s):
    s.add(tile("#e8e0ff"))
    for x in (-0.5, -0.3, 0.3, 0.5):
        s.add(P(f"M{x},-0.34 Q{x + 0.05},0.0 {x - 0.02},0.34", None, "#a58fe8", 0.035))
    s.add(P("M-0.22,-0.02 C-0.22,0.18 0.12,0.2 0.16,0.02 C0.18,-0.1 0.06,-0.16 -0.04,-0.16 C-0.18,-0.16 -0.22,-0.1 -0.22,-0.02 Z", "#c9b6f7", INK, 0.03))
    s.add(circle(0.2, 0.04, 0.1, "#c9b6f7", INK, 0.03), circle(0.23, 0.06, 0.025, "#2e1f1b", None))
    for x in (-0.12, 0.0, 0.1):
        s.add(P(f"M{x},-0.15 L{x + 0.03},-0.24", None, INK, 0.025))
    s.add(P("M0.24,0.13 Q0.27,0.22 0.33,0.24", None, INK, 0.02))


@BOOK.sprite("ScanMark_ear")
def mark_ear(s):
    s.add(tile("#ffe8d8"))
    s.add(P("M-0.05,-0.32 C-0.3,-0.32 -0.32,0.0 -0.22,0.18 C-0.12,0.34 0.2,0.36 0.25,0.1 C0.28,-0.05 0.1,-0.05 0.08,-0.15 C0.06,-0.25 0.1,-0.32 -0.05,-0.32 Z",
            "#ffb3c1", INK, 0.035))
    s.add(P("M-0.12,0.1 C-0.12,0.2 0.08,0.22 0.1,0.1", None, "#e06a84", 0.03))
    s.add(P("M-0.06,0.0 C-0.06,0.07 0.04,0.07 0.04,0.0 Z", "#ff6b6b", INK, 0.015), P("M-0.01,0.0 L-0.01,-0.06", None, "#fff4e0", 0.025))
    for dx, dy, ex, ey in ((0.32, 0.2, 0.46, 0.3), (0.35, 0.05, 0.52, 0.05), (0.32, -0.1, 0.46, -0.2)):
        s.add(P(f"M{dx},{dy} L{ex},{ey}", None, "#ff5a70", 0.03))


@BOOK.sprite("ScanMark_cold")
def mark_cold(s):
    s.add(tile("#dff3ff"))
    s.add(box(-0.3, -0.04, 0.3, 0.04, WHITE, INK, 0.025, r=0.04))
    s.add(circle(-0.33, 0.0, 0.07, "#ff5a70", INK, 0.025), P("M-0.3,0.0 L0.12,0.0", None, "#ff5a70", 0.03))
    for x in (-0.05, 0.05, 0.15):
        s.add(P(f"M{x},0.04 L{x},0.0", None, INK, 0.012))
    s.add(P("M0.42,0.3 C0.5,0.18 0.48,0.1 0.42,0.1 C0.36,0.1 0.34,0.18 0.42,0.3 Z", "#8fd3ff", INK, 0.02))
    for a in range(0, 360, 60):
        x, y = 0.1 * math.cos(math.radians(a)), 0.1 * math.sin(math.radians(a))
        s.add(P(f"M-0.4,0.22 L{fmt(-0.4 + x)},{fmt(0.22 + y)}", None, "#6fb4ef", 0.02))


MARKS = ["upsetStomach", "redEyes", "handCi", "wound", "acne", "louse", "ear", "cold"]


# ---------------------------------------------------------------- contact-sheet page


def station(x, y, patient=None, clip="", scanning=False, bar_y=3.0, lamps=(0.0, 0.0), beam=1.0, mark=None, order=0):
    parts = [spr("ScanStation_Back", x, y, order=order)]
    if patient:
        parts.append(arm(patient, x + STAND[0], y + STAND[1], clip=clip, progress=0.1, order=order + 2))
    parts.append(spr("ScanStation_Screen", x + SCREEN[0], y + SCREEN[1], order=order + 1))
    if mark:
        parts.append(spr(f"ScanMark_{mark}", x + SCREEN[0], y + SCREEN[1], order=order + 5))
    for (lx, ly, ex), dx in zip(LAMPS, lamps):
        parts.append(spr("ScanStation_Lamp", x + lx + dx, y + ly, order=order + 6))
        if scanning:
            parts.append(spr("ScanStation_Beam", x + lx + dx, y + ly - 0.3, sx=beam, sy=1.0, order=order + 4))
    if scanning:
        parts.append(spr("ScanStation_Bar", x + BAR_ROOT[0], y + BAR_ROOT[1] + bar_y, order=order + 5))
    return parts


def sheets():
    cells = [("idle", station(0, 0)), ("scanning Mao (7hd)", station(0, 0, "Mao", "7hd", True, 2.6, (0.2, -0.15), 0.9)),
             ("scanning Lu: bar at 1.65, lights swept", station(0, 0, "Lu", "2hd", True, 1.65, (0.35, -0.35), 0.5)),
             ("the mark shown: louse", station(0, 0, "Mao", "7hd", mark="louse"))]
    marks = [(f"ScanMark_{m}", [spr("ScanStation_Screen"), spr(f"ScanMark_{m}", order=1)]) for m in MARKS]
    pieces = [(n, [spr(n)]) for n in ("ScanStation_Back", "ScanStation_Mask", "ScanStation_Bar", "ScanStation_Lamp", "ScanStation_Beam", "ScanStation_Screen")]
    return [
        grid("Diagnosis scanner: idle, scanning (bar and lights), the mark shown", "cure-scanner.png", 4, 1, cells),
        grid("Diagnosis scanner: the eight disease marks on the display", "cure-scanner-marks.png", 4, 2, marks),
        grid("Diagnosis scanner: the pieces", "cure-scanner-pieces.png", 6, 1, pieces),
    ]


if __name__ == "__main__":
    if run(BOOK, sys.argv[1:], sheets()):  # build.py runs this file in its own process too: end it only on failure
        sys.exit(1)
