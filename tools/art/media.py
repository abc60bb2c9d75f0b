#!/usr/bin/env python3
"""Picture-making props, written to assets/sprites/media/: the photo camera with its flash and the photo card, the
printer with its blank paper and printed pictures, the screen with its channel pictures, and the drawing board
with its brush buttons and eraser.

    python3 tools/art/media.py            # rewrite the sprites and the assembly pages
    python3 tools/art/media.py --list     # names, sizes and pivots

Where a picture made at run time goes on a piece (the photo's window, the board's drawing area, the screen), the
rectangle is in AREAS below and in docs/art.md.
"""

from __future__ import annotations

import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from propkit import (INK, SW, THIN, METAL_DARK, NIGHT, NIGHT_DARK, SHADOW, Catalogue, P, blob_path, box, cell,  # noqa: E402
    circle, ellipse, glow, page, part, poly, rect, shade, shine, star)
from svgkit import (BLUE, BUTTER, CORAL, GRASS, LEAF, LEAF_DARK, LILAC_DARK, PINK_DARK, RED, SKY, SKY_PALE,  # noqa: E402
    SUNNY, TEAL, WHITE, WOOD, WOOD_DARK, WOOD_LIGHT)

CAT = Catalogue("media")

AREAS = {
    # rectangles (centre x, centre y, width, height) from each piece's pivot
    "Photo_Card": {"window": (0.0, 0.07, 0.86, 0.5)},   # 16:9 over 0.86 wide is 0.48: the camera's view fits
    "PhotoCamera": {"flash": (-0.42, 1.98), "photo_out": (0.72, 1.5)},
    "Printer": {"blank": (-0.38, 1.05), "blank_down": 0.5, "print_start": (0.38, 0.3), "print_end": (0.38, 1.2)},
    "TV": {"screen": (-0.18, 1.3, 1.56, 1.08)},
    "Board": {"drawing": (0.0, 2.62, 2.3, 1.5), "tray": (0.0, 0.98)},
}
PAPER_W, PAPER_H = 0.7, 0.94
CRAYONS = {"Red": "#f0625a", "Yellow": "#ffd166", "Green": "#63bb5c", "Blue": "#6fb4ef", "Purple": "#a98be8"}


# ---------------------------------------------------------------- photo camera


@CAT.sprite("PhotoCamera")
def photo_camera(s):
    # an instant camera on a tripod, lens to the room, the photo slot on its right side
    for x1 in (-0.55, 0.0, 0.55):
        s.add(P(f"M0,1.2 L{x1},0.0", None, INK, 0.13), P(f"M0,1.2 L{x1},0.0", None, METAL_DARK, 0.065))
    s.add(box(-0.12, 1.1, 0.12, 1.28, METAL_DARK, INK, SW, r=0.03))
    c = "#8fd0e8"
    s.add(box(-0.62, 1.25, 0.62, 2.15, c, INK, SW, r=0.16))
    s.add(rect(-0.62, 1.55, 1.24, 0.07, CORAL, None), rect(-0.62, 1.62, 1.24, 0.07, SUNNY, None), rect(-0.62, 1.69, 1.24, 0.07, LEAF, None))
    s.add(box(-0.62, 1.25, 0.62, 2.15, None, INK, SW, r=0.16))
    s.add(box(0.58, 1.38, 0.7, 1.62, SHADOW, INK, THIN, r=0.03))                               # the photo slot
    s.add(box(-0.55, 1.88, -0.28, 2.07, WHITE, INK, THIN, r=0.04))                            # the flash window
    s.add(box(0.28, 2.15, 0.5, 2.26, CORAL, INK, THIN, r=0.04))                               # the shutter button
    s.add(circle(0.05, 1.68, 0.36, WHITE, INK, SW), circle(0.05, 1.68, 0.27, NIGHT, INK, THIN), circle(0.05, 1.68, 0.15, "#4a63b8", None))
    s.add(circle(-0.03, 1.77, 0.06, WHITE, None), circle(0.13, 1.6, 0.025, WHITE, None))
    s.add(box(0.32, 1.95, 0.52, 2.07, NIGHT, INK, THIN, r=0.03))                              # the view finder


@CAT.sprite("PhotoCamera_Flash")
def photo_camera_flash(s):
    # the flash: a bright burst about the flash window (its alpha is faded in)
    s.add(glow(s, "PhotoCamera_Flash_g", 0, 0, 0.95, "#fffbe0", 0.95))
    pts_ = []
    for i in range(16):
        r = 0.55 if i % 2 == 0 else 0.22
        a = math.radians(i * 22.5)
        pts_.append((r * math.cos(a), r * math.sin(a)))
    s.add(poly(pts_, WHITE, None, 0, extra='fill-opacity="0.9"'))
    s.add(circle(0, 0, 0.16, WHITE, None))


@CAT.sprite("Photo_Card")
def photo_card(s):
    # an instant photo: a white card with a wide bottom edge; the picture (a quad with the camera's view) goes over
    # the window; the window shows a soft sky until then
    wx, wy, ww, wh = AREAS["Photo_Card"]["window"]
    s.add(box(-0.5, -0.38, 0.5, 0.38, WHITE, INK, SW, r=0.04))
    s.add(rect(wx - ww / 2, wy - wh / 2, ww, wh, SKY_PALE, INK, THIN))
    s.add(P(f"M{wx - ww / 2},{wy - 0.15} Q{wx - 0.1},{wy + 0.05} {wx + ww / 2},{wy - 0.2} L{wx + ww / 2},{wy - wh / 2} L{wx - ww / 2},{wy - wh / 2} Z",
            GRASS, None, 0))
    s.add(circle(wx + 0.26, wy + 0.12, 0.08, SUNNY, None))
    s.add(star(0.36, -0.28, 0.05, PINK_DARK, None, 0))


# ---------------------------------------------------------------- printer


@CAT.sprite("Printer_Body")
def printer_body(s):
    c = "#f3e6ff"
    s.add(box(-0.78, 0.0, 0.78, 0.8, c, INK, SW, r=0.12))
    s.add(box(-0.86, 0.62, 0.86, 0.84, shade(c, 0.92), INK, SW, r=0.08))
    s.add(box(-0.72, 0.76, -0.04, 0.84, SHADOW, None, 0, r=0.02))                             # the slot the blank paper feeds into
    s.add(box(0.04, 0.76, 0.72, 0.84, SHADOW, None, 0, r=0.02))                               # the slot the print comes out of
    s.add(box(-0.6, 0.12, 0.6, 0.36, shade(c, 0.85), INK, THIN, r=0.05))
    s.add(box(-0.5, 0.2, -0.1, 0.28, LILAC_DARK, None, 0, r=0.03))
    s.add(circle(0.38, 0.24, 0.07, LEAF, INK, THIN), circle(0.55, 0.24, 0.05, CORAL, INK, 0.02))
    s.add(shine(-0.7, 0.42, 0.6, 0.48, 0.5))


def paper(s, picture=None):
    w, h = PAPER_W / 2, PAPER_H / 2
    s.add(P(f"M{-w},{-h} L{w},{-h} L{w},{h - 0.12} L{w - 0.12},{h} L{-w},{h} Z", WHITE, INK, SW))
    s.add(P(f"M{w - 0.12},{h} L{w - 0.12},{h - 0.12} L{w},{h - 0.12}", None, INK, THIN))
    if picture:
        picture(s)


CAT.add("Printer_Paper", lambda s: paper(s))


def print_cat(s):
    c = "#ffb870"
    s.add(P("M-0.22,0.05 L-0.2,0.3 L-0.08,0.18 Z M0.22,0.05 L0.2,0.3 L0.08,0.18 Z", c, INK, 0.03))
    s.add(ellipse(0, 0.04, 0.22, 0.18, c, INK, 0.03))
    s.add(ellipse(0, -0.24, 0.18, 0.14, c, INK, 0.03))
    s.add(circle(-0.08, 0.06, 0.025, INK, None), circle(0.08, 0.06, 0.025, INK, None))
    s.add(P("M-0.04,-0.02 Q0,-0.05 0.04,-0.02 M-0.25,0.0 L-0.12,-0.01 M0.25,0.0 L0.12,-0.01", None, INK, 0.02))
    s.add(P("M0.16,-0.3 C0.32,-0.3 0.3,-0.1 0.22,-0.06", None, c, 0.05))


def print_flower(s):
    s.add(P("M0,-0.35 L0,0.0", None, LEAF_DARK, 0.04), blob_path([(0, -0.2), (0.12, -0.12), (0.2, -0.18), (0.1, -0.26)], LEAF, INK, 0.02))
    for k in range(6):
        a = math.radians(k * 60)
        s.add(circle(0.11 * math.cos(a), 0.08 + 0.11 * math.sin(a), 0.08, PINK_DARK, INK, 0.02))
    s.add(circle(0, 0.08, 0.07, SUNNY, INK, 0.02))
    s.add(rect(-0.3, -0.38, 0.6, 0.04, GRASS, None))


def print_rainbow(s):
    for i, c in enumerate((RED, "#ffa24c", SUNNY, LEAF, BLUE)):
        r = 0.28 - i * 0.045
        s.add(P(f"M{-r},-0.12 C{-r},{r * 1.1 - 0.12} {r},{r * 1.1 - 0.12} {r},-0.12", None, c, 0.05))
    for x in (-0.22, 0.2):
        for dx, dy, r in ((-0.05, 0, 0.045), (0.02, 0.02, 0.055), (0.08, 0, 0.04)):
            s.add(circle(x + dx, -0.14 + dy, r, SKY_PALE, None))


def print_house(s):
    s.add(rect(-0.2, -0.35, 0.4, 0.3, CORAL, INK, 0.03))
    s.add(poly([(-0.26, -0.05), (0.26, -0.05), (0, 0.18)], BLUE, INK, 0.03))
    s.add(rect(-0.05, -0.35, 0.1, 0.16, WOOD_DARK, INK, 0.02), rect(0.08, -0.22, 0.08, 0.08, SKY_PALE, INK, 0.02))
    s.add(circle(0.22, 0.3, 0.07, SUNNY, None))


def print_fish(s):
    s.add(P("M-0.22,0.0 C-0.1,0.16 0.12,0.14 0.18,0.0 C0.12,-0.14 -0.1,-0.16 -0.22,0.0 Z", "#ffa24c", INK, 0.03))
    s.add(P("M0.16,0.0 L0.3,0.1 L0.3,-0.1 Z", "#ffa24c", INK, 0.03))
    s.add(circle(-0.12, 0.03, 0.02, INK, None))
    for x, y in ((-0.15, 0.22), (-0.05, 0.3), (0.1, 0.26)):
        s.add(circle(x, y, 0.03, None, BLUE, 0.015))
    s.add(P("M-0.3,-0.32 Q-0.15,-0.26 0,-0.32 Q0.15,-0.38 0.3,-0.32", None, BLUE, 0.03))


def print_rocket(s):
    s.add(P("M0,0.32 C0.12,0.2 0.12,-0.05 0.08,-0.16 L-0.08,-0.16 C-0.12,-0.05 -0.12,0.2 0,0.32 Z", WHITE, INK, 0.03))
    s.add(circle(0, 0.1, 0.04, SKY, INK, 0.02))
    s.add(P("M-0.08,-0.05 L-0.16,-0.2 L-0.07,-0.15 Z M0.08,-0.05 L0.16,-0.2 L0.07,-0.15 Z", CORAL, INK, 0.02))
    s.add(P("M-0.05,-0.17 L0,-0.32 L0.05,-0.17 Z", SUNNY, INK, 0.02))
    for x, y in ((-0.25, 0.3), (0.22, 0.2), (-0.2, -0.25), (0.25, -0.3)):
        s.add(star(x, y, 0.04, SUNNY, None, 0))


PRINTS = {"Print_Cat": print_cat, "Print_Flower": print_flower, "Print_Rainbow": print_rainbow, "Print_House": print_house,
          "Print_Fish": print_fish, "Print_Rocket": print_rocket}
for _name, _fn in PRINTS.items():
    CAT.add(_name, (lambda fn: lambda s: paper(s, fn))(_fn))


# ---------------------------------------------------------------- the screen


@CAT.sprite("TV_Body")
def tv_body(s):
    sx, sy, sw, sh = AREAS["TV"]["screen"]
    c = "#ffb38a"
    # legs, antennas, the case; the screen dark (the "off" look) with a glint
    for x0, x1 in ((-0.7, -0.85), (0.7, 0.85)):
        s.add(P(f"M{x0},0.3 L{x1},0.0", None, INK, 0.13), P(f"M{x0},0.3 L{x1},0.0", None, WOOD_DARK, 0.07))
    for x1, y1 in ((-0.55, 2.75), (0.5, 2.82)):
        s.add(P(f"M0,2.1 L{x1},{y1}", None, INK, 0.05), circle(x1, y1, 0.06, CORAL, INK, THIN))
    s.add(ellipse(0, 2.1, 0.22, 0.1, shade(c, 0.85), INK, SW))
    s.add(box(-1.12, 0.25, 1.12, 2.05, c, INK, SW, r=0.2))
    s.add(box(sx - sw / 2 - 0.08, sy - sh / 2 - 0.08, sx + sw / 2 + 0.08, sy + sh / 2 + 0.08, shade(c, 0.8), INK, SW, r=0.16))
    s.add(box(sx - sw / 2, sy - sh / 2, sx + sw / 2, sy + sh / 2, "#3d4560", INK, THIN, r=0.12))
    s.add(P(f"M{sx - sw / 2 + 0.15},{sy + sh / 2 - 0.2} Q{sx - sw / 2 + 0.2},{sy + sh / 2 - 0.08} {sx - sw / 2 + 0.4},{sy + sh / 2 - 0.1}",
            None, WHITE, 0.04))
    for y in (1.6, 1.2):
        s.add(circle(0.85, y, 0.1, SUNNY, INK, THIN), P(f"M0.85,{y} L0.85,{y + 0.08}", None, INK, 0.03))
    for y in (0.9, 0.78, 0.66):
        s.add(P(f"M0.72,{y} L0.98,{y}", None, shade(c, 0.7), 0.035))


def screen_picture(fn):
    def draw(s):
        _, _, sw, sh = AREAS["TV"]["screen"]
        fn(s, sw / 2, sh / 2)
        s.add(box(-sw / 2, -sh / 2, sw / 2, sh / 2, None, INK, THIN, r=0.12))
    return draw


def ch_fish(s, w, h):
    s.linear("TV_Ch_Fish_g", 0, h, 0, -h, [(0, "#7fd6ff"), (1, "#2f8fd0")])
    s.add(box(-w, -h, w, h, "url(#TV_Ch_Fish_g)", None, 0, r=0.12))
    s.add(P(f"M{-w + 0.06},{-h + 0.12} Q-0.3,{-h + 0.3} 0,{-h + 0.14} Q0.4,{-h + 0.02} {w - 0.06},{-h + 0.16} L{w - 0.06},{-h + 0.04} L{-w + 0.06},{-h + 0.04} Z",
            "#f2d59a", None, 0))
    for x, y, c, k in ((-0.3, 0.1, "#ffa24c", 1.0), (0.35, -0.12, PINK_DARK, 0.8)):
        s.add(P(f"M{x - 0.2 * k},{y} C{x - 0.08 * k},{y + 0.15 * k} {x + 0.12 * k},{y + 0.13 * k} {x + 0.18 * k},{y} "
                f"C{x + 0.12 * k},{y - 0.13 * k} {x - 0.08 * k},{y - 0.15 * k} {x - 0.2 * k},{y} Z", c, INK, 0.03))
        s.add(P(f"M{x + 0.16 * k},{y} L{x + 0.3 * k},{y + 0.1 * k} L{x + 0.3 * k},{y - 0.1 * k} Z", c, INK, 0.03))
        s.add(circle(x - 0.1 * k, y + 0.03 * k, 0.02, INK, None))
    for x, y in ((-0.05, 0.3), (0.05, 0.38), (0.5, 0.25)):
        s.add(circle(x, y, 0.035, None, WHITE, 0.02))
    s.add(P(f"M-0.55,{-h + 0.12} Q-0.6,-0.1 -0.5,0.05 M-0.45,{-h + 0.12} Q-0.4,-0.15 -0.48,-0.02", None, LEAF, 0.05))


def ch_bunny(s, w, h):
    s.add(box(-w, -h, w, h, "#ffe9f0", None, 0, r=0.12))
    s.add(rect(-w, -h, 2 * w, 0.22, GRASS, None))
    s.add(ellipse(-0.12, 0.28, 0.06, 0.16, WHITE, INK, 0.025), ellipse(0.12, 0.28, 0.06, 0.16, WHITE, INK, 0.025))
    s.add(circle(0, 0.02, 0.2, WHITE, INK, 0.03), ellipse(0, -0.28, 0.16, 0.14, WHITE, INK, 0.03))
    s.add(circle(-0.07, 0.05, 0.025, INK, None), circle(0.07, 0.05, 0.025, INK, None), circle(0, -0.02, 0.02, PINK_DARK, None))
    s.add(P("M-0.06,-0.06 Q0,-0.1 0.06,-0.06", None, INK, 0.02))
    s.add(P("M0.4,-0.3 L0.42,-0.05 M0.4,-0.05 C0.3,0.0 0.35,0.12 0.42,0.08 C0.5,0.12 0.55,0.0 0.45,-0.05", CORAL, INK, 0.02))
    s.add(star(-0.5, 0.3, 0.07, SUNNY, None, 0), star(0.55, 0.32, 0.06, SUNNY, None, 0))


def ch_rainbow(s, w, h):
    s.add(box(-w, -h, w, h, "#bfe6ff", None, 0, r=0.12))
    for i, c in enumerate((RED, "#ffa24c", SUNNY, LEAF, BLUE, LILAC_DARK)):
        r = 0.6 - i * 0.07
        s.add(P(f"M{-r},{-h + 0.1} C{-r},{r * 1.2 - h + 0.1} {r},{r * 1.2 - h + 0.1} {r},{-h + 0.1}", None, c, 0.07))
    for x in (-0.55, 0.5):
        for dx, dy, r in ((-0.08, 0, 0.09), (0.04, 0.04, 0.11), (0.14, 0, 0.08)):
            s.add(circle(x + dx, -h + 0.12 + dy, r, WHITE, None))


def ch_space(s, w, h):
    s.add(box(-w, -h, w, h, NIGHT_DARK, None, 0, r=0.12))
    s.add(circle(-0.35, -0.05, 0.22, "#ffb870", INK, 0.03))
    s.add(ellipse(-0.35, -0.05, 0.36, 0.07, None, BUTTER, 0.04))
    s.add(circle(0.4, 0.22, 0.1, "#9fd8ff", INK, 0.025))
    for x, y in ((0.1, 0.35), (0.6, -0.3), (-0.6, 0.35), (0.2, -0.25), (-0.1, 0.1), (0.65, 0.05)):
        s.add(star(x, y, 0.04, BUTTER, None, 0))


def ch_bars(s, w, h):
    cols = (WHITE, SUNNY, TEAL, LEAF, PINK_DARK, RED, BLUE)
    bw = 2 * w / len(cols)
    for i, c in enumerate(cols):
        s.add(rect(-w + i * bw, -h + 0.25, bw, 2 * h - 0.25, c, None))
    s.add(rect(-w, -h, 2 * w, 0.25, "#3d4560", None))
    s.add(circle(0, 0.05, 0.22, WHITE, INK, 0.03))
    s.add(P("M-0.1,0.1 L-0.1,0.12 M0.1,0.1 L0.1,0.12", None, INK, 0.05), P("M-0.1,-0.02 Q0,-0.1 0.1,-0.02", None, INK, 0.03))


CHANNELS = {"TV_Ch_Fish": ch_fish, "TV_Ch_Bunny": ch_bunny, "TV_Ch_Rainbow": ch_rainbow, "TV_Ch_Space": ch_space, "TV_Ch_Bars": ch_bars}
for _name, _fn in CHANNELS.items():
    CAT.add(_name, screen_picture(_fn))


@CAT.sprite("TV_Eyes")
def tv_eyes(s):
    # shown on the dark screen while it shows nothing: the screen is asleep
    for x in (-0.28, 0.28):
        s.add(P(f"M{x - 0.14},0.02 Q{x},-0.12 {x + 0.14},0.02", None, "#9fb0e0", 0.06))
    d = "M0.45,0.3 L0.6,0.3 L0.45,0.15 L0.6,0.15"
    s.add(P(d, None, "#9fb0e0", 0.04))
    s.add(P("M-0.08,-0.25 Q0,-0.3 0.08,-0.25", None, "#9fb0e0", 0.04))


# ---------------------------------------------------------------- the drawing board


@CAT.sprite("Board_Easel")
def board_easel(s):
    cx, cy, w, h = AREAS["Board"]["drawing"]
    # three legs, the board with a wooden frame, a tray for the brushes below it
    s.add(P("M0,3.5 L0,0.0", None, INK, 0.15), P("M0,3.5 L0,0.0", None, WOOD_DARK, 0.08))
    s.add(P("M-0.35,3.4 L-1.15,0.0 M0.35,3.4 L1.15,0.0", None, INK, 0.17), P("M-0.35,3.4 L-1.15,0.0 M0.35,3.4 L1.15,0.0", None, WOOD, 0.1))
    s.add(box(cx - w / 2 - 0.14, cy - h / 2 - 0.14, cx + w / 2 + 0.14, cy + h / 2 + 0.14, WOOD, INK, SW, r=0.08))
    s.add(rect(cx - w / 2, cy - h / 2, w, h, WHITE, INK, THIN))
    tx, ty = AREAS["Board"]["tray"]
    s.add(box(tx - 1.35, ty - 0.12, tx + 1.35, ty + 0.02, WOOD_LIGHT, INK, SW, r=0.04))
    s.add(box(tx - 1.3, ty - 0.02, tx + 1.3, ty + 0.09, WOOD, INK, THIN, r=0.03))
    s.add(box(-0.3, cy + h / 2 + 0.05, 0.3, cy + h / 2 + 0.24, WOOD_DARK, INK, THIN, r=0.04))   # the clip on top


def crayon(colour):
    def draw(s):
        # upright on its bottom end (pivot), tip up; it rises when chosen
        s.add(box(-0.13, 0.0, 0.13, 0.5, colour, INK, SW, r=0.04))
        s.add(rect(-0.13, 0.1, 0.26, 0.08, shade(colour, 0.75), None), rect(-0.13, 0.34, 0.26, 0.08, shade(colour, 0.75), None))
        s.add(box(-0.13, 0.0, 0.13, 0.5, None, INK, SW, r=0.04))
        s.add(P("M-0.13,0.5 L0.0,0.74 L0.13,0.5 Z", shade(colour, 1.2), INK, SW))
        s.add(P("M-0.05,0.64 L0.0,0.74 L0.05,0.64 Z", shade(colour, 0.8), None))
        s.add(box(-0.08, 0.2, -0.04, 0.32, WHITE, None, 0, r=0.02, extra='fill-opacity="0.6"'))
    return draw


for _name, _c in CRAYONS.items():
    CAT.add(f"Board_Crayon_{_name}", crayon(_c))


@CAT.sprite("Board_Eraser")
def board_eraser(s):
    s.add(P("M-0.22,0.0 L0.22,0.0 L0.22,0.3 L-0.22,0.3 Z", "#ff9fbd", INK, SW))
    s.add(P("M-0.22,0.3 L0.22,0.3 L0.22,0.52 L-0.22,0.52 Z", SKY, INK, SW))
    s.add(P("M-0.14,0.38 L0.14,0.38 M-0.14,0.44 L0.08,0.44", None, WHITE, 0.03))
    s.add(P("M-0.16,0.06 L-0.08,0.06", None, WHITE, 0.035))


# ---------------------------------------------------------------- assemblies


def assemblies():
    A = AREAS
    fx, fy = A["PhotoCamera"]["flash"]
    ox, oy = A["PhotoCamera"]["photo_out"]
    camera = [
        cell("PhotoCamera", part("PhotoCamera")),
        cell("PhotoCamera, the flash", part("PhotoCamera"), part("PhotoCamera_Flash", fx, fy, order=2)),
        cell("PhotoCamera, a photo sliding out", part("Photo_Card", ox + 0.45, oy, sx=0.8, order=0), part("PhotoCamera", order=1)),
        cell("Photo_Card", part("Photo_Card")),
    ]
    b, e = A["Printer"]["blank"], A["Printer"]["print_end"]
    printer = [
        cell("Printer ready", part("Printer_Paper", *b, order=0), part("Printer_Paper", b[0] + 0.03, b[1] + 0.02, order=0),
             part("Printer_Body", order=2)),
        cell("Printer printing", part("Printer_Paper", b[0], b[1] - 0.3, order=0), part("Print_Cat", e[0], e[1] - 0.45, order=1),
             part("Printer_Body", order=2)),
        cell("Printer, the print out", part("Printer_Paper", *b, order=0), part("Print_Rocket", *e, order=1), part("Printer_Body", order=2)),
    ] + [cell(n, part(n)) for n in PRINTS]
    sx, sy = A["TV"]["screen"][:2]
    tv = [cell("TV off (an empty entry: TV_Eyes)", part("TV_Body"), part("TV_Eyes", sx, sy, order=2))] + \
         [cell(f"TV on {n[6:]}", part("TV_Body"), part(n, sx, sy, order=1)) for n in CHANNELS]
    tx, ty = A["Board"]["tray"]
    crayons = [part(f"Board_Crayon_{n}", tx - 1.05 + i * 0.38, ty + 0.02 + (0.2 if n == "Blue" else 0), order=2) for i, n in enumerate(CRAYONS)]
    board = [cell("Board, blue chosen (risen)", part("Board_Easel"), *crayons, part("Board_Eraser", tx + 0.95, ty + 0.02, order=2)),
             cell("Board_Eraser", part("Board_Eraser"))] + [cell(f"Board_Crayon_{n}", part(f"Board_Crayon_{n}")) for n in CRAYONS]
    return [
        page("Media: the photo camera and its photo; the printer and its prints", 5, 3, camera + printer),
        page("Media: the screen off and on each channel; the drawing board with its brushes", 5, 3, tv + board),
    ]


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
