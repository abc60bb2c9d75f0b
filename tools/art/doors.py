#!/usr/bin/env python3
"""Doors between the areas that the room backgrounds do not already carry, written to assets/sprites/doors/.

    python3 tools/art/doors.py            # rewrite the sprites, the skeletal doors' rigs and the assembly pages
    python3 tools/art/doors.py --list     # names, sizes and pivots

Sprite doors (an open and a closed look, the same canvas, pivot at the doorway's bottom centre):
  StairUpDoor_*    to the floor above: a sign with stairs going up
  StairDownDoor_*  to the floor below: a sign with stairs going down
  BackDoor_*       back where the player came from: a sign with a turning-back arrow
Skeletal doors (a frame with the view through the doorway and a leaf that swings, rigs in tools/art/rigs/):
  GardenDoor       a glazed garden door (the roof garden's stair hut)
  PlayDoor         a round-windowed yellow door (the playroom)
The street door, the clinic's doors and the lift doors are room art (tools/art/make_rooms.py).
"""

from __future__ import annotations

import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from propkit import (ROOM_INK, GLASS, Catalogue, P, box, cell, circle, ellipse, figure, page, part, poly, rect,  # noqa: E402
    shade, shine)
from svgkit import (BUTTER, CORAL, GRASS, LEAF, LILAC, LILAC_DARK, MINT_DARK, PEACH, SKY, SKY_PALE, SUNNY,  # noqa: E402
    WHITE, WOOD, WOOD_DARK, WOOD_LIGHT, BLUE, TEAL)

OUT = ROOM_INK
LW = 0.06
CAT = Catalogue("doors")

# doorway of every door here: 1.6 wide, 2.9 tall from the floor/wall line; the frame adds 0.14 round it
DW, DH, FR = 1.7, 3.1, 0.14
SIGN_Y, SIGN_R = 3.72, 0.36          # round sign above the door
SWING = 0.55                        # how far an opened leaf reaches out beside the doorway

DOORS = {
    # name: leaf colour, frame colour, sign ring colour, sign icon, view through the open doorway
    "StairUpDoor": (SUNNY, WOOD_DARK, LEAF, "up", "stairs_up"),
    "StairDownDoor": (TEAL, WOOD_DARK, CORAL, "down", "stairs_down"),
    "BackDoor": (SKY, WOOD_DARK, BLUE, "back", "hall"),
}


# ---------------------------------------------------------------- pieces


def frame(colour):
    x = DW / 2
    return [
        box(-x - FR, -0.02, x + FR, DH + FR, colour, OUT, LW, r=0.05),
        rect(-x, 0, DW, DH, shade(colour, 0.6), OUT, LW * 0.8),
        box(-x - FR - 0.05, DH + FR - 0.02, x + FR + 0.05, DH + FR + 0.1, shade(colour, 1.2), OUT, LW, r=0.04),
    ]


def leaf_closed(colour, window=None):
    x = DW / 2
    els = [rect(-x, 0, DW, DH, colour, OUT, LW)]
    if window == "round":
        els += [circle(0, 2.15, 0.38, shade(colour, 0.8), OUT, LW), circle(0, 2.15, 0.3, GLASS, OUT, 0.04),
                P("M-0.16,2.2 Q-0.12,2.36 0.02,2.4", None, WHITE, 0.05)]
    else:
        els += [box(-x + 0.2, 1.62, x - 0.2, 2.65, shade(colour, 0.9), OUT, 0.04, r=0.08),
                box(-x + 0.28, 1.7, x - 0.28, 2.57, shade(colour, 1.12), None, 0, r=0.06)]
    els += [box(-x + 0.2, 0.28, x - 0.2, 1.32, shade(colour, 0.9), OUT, 0.04, r=0.08),
            box(-x + 0.28, 0.36, x - 0.28, 1.24, shade(colour, 1.12), None, 0, r=0.06)]
    # knob on a back plate
    els += [box(x - 0.3, 1.22, x - 0.14, 1.62, shade(WOOD_LIGHT, 1.1), OUT, 0.035, r=0.06),
            circle(x - 0.22, 1.42, 0.09, SUNNY, OUT, 0.045), circle(x - 0.25, 1.45, 0.03, WHITE, None)]
    return els


def leaf_swung(colour):
    """The leaf opened toward the room, seen at a slant beside the left of the doorway (hinge at the doorway's left
    edge, the free edge nearer to the viewer and so a little taller)."""
    x = -DW / 2 - FR + 0.02
    far = x - SWING
    c = shade(colour, 0.86)
    els = [
        poly([(x, 0.0), (far, -0.12), (far, DH + 0.14), (x, DH)], c, OUT, LW),
        poly([(x - 0.1, 0.28), (far + 0.12, 0.2), (far + 0.12, 1.3), (x - 0.1, 1.33)], shade(c, 0.9), OUT, 0.035),
        poly([(x - 0.1, 1.63), (far + 0.12, 1.62), (far + 0.12, 2.66), (x - 0.1, 2.63)], shade(c, 0.9), OUT, 0.035),
        ellipse(far + 0.14, 1.42, 0.05, 0.085, SUNNY, OUT, 0.04),
    ]
    return els


def view(kind):
    """What the open doorway shows."""
    x = DW / 2
    if kind == "stairs_up":
        els = [rect(-x, 0, DW, DH, "#ffe9c4", None), rect(-x, 0, DW, 0.35, "#e8b987", None)]
        # steps rising to the right, each a tread and a riser
        for i in range(6):
            y0 = 0.35 + i * 0.36
            x0 = -x + 0.15 + i * 0.24
            els.append(poly([(x0, y0), (x, y0), (x, y0 + 0.36), (x0 + 0.24, y0 + 0.36), (x0 + 0.24, y0 + 0.1), (x0, y0 + 0.1)],
                            shade(WOOD, 1.05 if i % 2 else 0.98), OUT, 0.035))
        els += [P(f"M{-x + 0.1},1.25 L{x},2.95", None, WOOD_DARK, 0.07), P(f"M{-x + 0.1},1.25 L{-x + 0.1},0.35", None, WOOD_DARK, 0.05)]
        els.append(ellipse(0, DH - 0.12, 0.4, 0.08, BUTTER, OUT, 0.035))
    elif kind == "stairs_down":
        # looking down a staircase: the treads run away and down, the stairwell's ceiling slopes down after them
        fy0, fy1, fhw = 1.05, 1.95, 0.42        # the far wall at the foot of the stairs
        els = [rect(-x, 0, DW, DH, "#e9c9a1", None),
               poly([(-x, DH), (x, DH), (fhw, fy1), (-fhw, fy1)], "#f7e3c4", OUT, 0.03),      # ceiling
               poly([(-x, 0), (-fhw, fy0), (-fhw, fy1), (-x, DH)], "#f3d2aa", OUT, 0.03),     # side walls
               poly([(x, 0), (fhw, fy0), (fhw, fy1), (x, DH)], "#f3d2aa", OUT, 0.03),
               rect(-fhw, fy0, 2 * fhw, fy1 - fy0, "#8a6a5c", OUT, 0.03)]
        y, hw = 0.0, x
        for i, h in enumerate((0.3, 0.24, 0.19, 0.15, 0.11, 0.06)):
            t = (y + h) / fy0
            nhw = x + (fhw - x) * t
            c = shade(WOOD, 1.0 - i * 0.08)
            els.append(poly([(-hw, y), (hw, y), (nhw, y + h), (-nhw, y + h)], c, OUT, 0.03))
            y, hw = y + h, nhw
        els += [P(f"M{-x + 0.04},1.0 L{-fhw},{fy0 + 0.35}", None, WOOD_DARK, 0.07),
                P(f"M{x - 0.04},1.0 L{fhw},{fy0 + 0.35}", None, WOOD_DARK, 0.07),
                box(-0.14, fy0 + 0.5, 0.14, fy0 + 0.7, BUTTER, OUT, 0.03, r=0.06)]
    elif kind == "hall":
        els = [rect(-x, 0, DW, DH, "#fdf0dc", None), rect(-x, 0, DW, 0.4, PEACH, None),
               rect(-x, 0.4, DW, 0.08, WHITE, None)]
        # a corridor window with the sky, and a rug running away
        els += [box(-0.45, 1.3, 0.45, 2.35, SKY_PALE, OUT, 0.04, r=0.06),
                P("M-0.45,1.6 Q-0.1,1.95 0.45,1.7 L0.45,1.3 L-0.45,1.3 Z", GRASS, None, 0),
                P("M0,1.3 L0,2.35 M-0.45,1.82 L0.45,1.82", None, OUT, 0.035),
                poly([(-0.35, 0.0), (0.35, 0.0), (0.2, 0.4), (-0.2, 0.4)], CORAL, OUT, 0.035)]
        els.append(ellipse(0, DH - 0.12, 0.4, 0.08, BUTTER, OUT, 0.035))
    elif kind == "garden":
        els = [rect(-x, 0, DW, DH, "#bfe6ff", None),
               P(f"M{-x},0.9 Q{-0.2},1.5 {x},1.0 L{x},0 L{-x},0 Z", GRASS, None, 0),
               P(f"M{-x},0.55 Q0.2,0.95 {x},0.6 L{x},0 L{-x},0 Z", LEAF, None, 0),
               circle(-0.35, 1.75, 0.42, LEAF, OUT, 0.04), rect(-0.39, 0.55, 0.08, 0.85, WOOD_DARK, OUT, 0.03),
               circle(0.45, 2.4, 0.22, SUNNY, OUT, 0.04)]
        for fx, fc in ((0.2, CORAL), (0.45, "#ff9fbd"), (-0.6, SUNNY)):
            els += [circle(fx, 0.3, 0.08, fc, OUT, 0.03), circle(fx, 0.3, 0.03, BUTTER, None)]
    else:  # "playstairs": a bright stairwell going up
        els = [rect(-x, 0, DW, DH, "#efe4ff", None), rect(-x, 0, DW, 0.35, LILAC_DARK, None)]
        for i in range(6):
            y0 = 0.35 + i * 0.36
            x0 = x - 0.39 - i * 0.24
            els.append(poly([(x0 + 0.24, y0), (-x, y0), (-x, y0 + 0.36), (x0, y0 + 0.36), (x0, y0 + 0.1), (x0 + 0.24, y0 + 0.1)],
                            [CORAL, SUNNY, MINT_DARK, SKY, "#ff9fbd", LILAC][i], OUT, 0.035))
        els += [P(f"M{x - 0.1},1.25 L{-x},2.95", None, LILAC_DARK, 0.07)]
        els.append(ellipse(0, DH - 0.12, 0.4, 0.08, BUTTER, OUT, 0.035))
    # a soft shadow under the lintel, so the view reads as deeper than the wall
    els.append(rect(-x, DH - 0.18, DW, 0.18, "#000000", None, 0, extra='fill-opacity="0.12"'))
    return els


def sign(ring, icon):
    cy = SIGN_Y
    els = [rect(-0.03, DH + FR + 0.08, 0.06, cy - SIGN_R - DH - FR - 0.06, WOOD_DARK, OUT, 0.03),
           circle(0, cy, SIGN_R, ring, OUT, LW), circle(0, cy, SIGN_R - 0.08, WHITE, OUT, 0.035)]
    if icon in ("up", "down"):
        # three steps rising to the right, and a bold arrow up or down beside them
        st = [(-0.05, cy - 0.2), (-0.05, cy - 0.1), (0.04, cy - 0.1), (0.04, cy - 0.01), (0.13, cy - 0.01), (0.13, cy + 0.08),
              (0.22, cy + 0.08), (0.22, cy - 0.2)]
        els.append(poly(st, WOOD_DARK, OUT, 0.03))
        ax = -0.13
        if icon == "up":
            els.append(P(f"M{ax},{cy - 0.2} L{ax},{cy + 0.08}", None, ring, 0.09))
            els.append(poly([(ax - 0.12, cy + 0.04), (ax + 0.12, cy + 0.04), (ax, cy + 0.22)], ring, OUT, 0.03))
        else:
            els.append(P(f"M{ax},{cy + 0.2} L{ax},{cy - 0.06}", None, ring, 0.09))
            els.append(poly([(ax - 0.12, cy - 0.02), (ax + 0.12, cy - 0.02), (ax, cy - 0.21)], ring, OUT, 0.03))
    else:  # a turning-back arrow
        els.append(P(f"M0.16,{cy - 0.15} L0.16,{cy + 0.02} C0.16,{cy + 0.16} -0.02,{cy + 0.16} -0.1,{cy + 0.08}", None, ring, 0.08))
        els.append(poly([(-0.22, cy + 0.17), (-0.02, cy + 0.17), (-0.2, cy - 0.02)], ring, OUT, 0.025))
    return els


def sprite_door(name, opened):
    leaf, fcol, ring, icon, kind = DOORS[name]

    def draw(s):
        # an empty mark at both ends keeps the open and the closed look on one canvas
        reach = DW / 2 + FR + SWING + 0.02
        s.add(rect(-reach, 0, 0.001, 0.001, None, None), rect(reach, 0, 0.001, 0.001, None, None))
        s.add(rect(-reach, -0.14, 0.001, 0.001, None, None))
        s.add(frame(fcol))
        if opened:
            s.add(view(kind), leaf_swung(leaf))
        else:
            s.add(leaf_closed(leaf, "round" if name == "BackDoor" else None))
        s.add(sign(ring, icon))
    return draw


for _name in DOORS:
    CAT.add(f"{_name}_Closed", sprite_door(_name, False))
    CAT.add(f"{_name}_Open", sprite_door(_name, True))


# ---------------------------------------------------------------- skeletal doors

SKELETAL = {
    # name: frame colour, leaf colour, view, leaf style
    "GardenDoor": (WHITE, LEAF, "garden", "panes"),
    "PlayDoor": (LILAC, SUNNY, "playstairs", "round"),
}
LEAF_PIVOT = (-DW / 2, DH / 2)      # the hinge: the doorway's left edge, half way up


def skeletal_frame(name):
    fcol, _, kind, _ = SKELETAL[name]

    def draw(s):
        x = DW / 2
        s.add(box(-x - FR, -0.02, x + FR, DH + FR, fcol, OUT, LW, r=0.05))
        s.add(view(kind))
        s.add(rect(-x, 0, DW, DH, None, OUT, LW * 0.8))
        if name == "GardenDoor":
            # a fanlight over the door, with rays
            s.add(P(f"M{-x - FR},{DH + FR} C{-x - FR},{DH + 0.95} {x + FR},{DH + 0.95} {x + FR},{DH + FR} Z", fcol, OUT, LW))
            s.add(P(f"M{-x + 0.05},{DH + FR + 0.04} C{-x + 0.05},{DH + 0.78} {x - 0.05},{DH + 0.78} {x - 0.05},{DH + FR + 0.04} Z",
                    GLASS, OUT, 0.04))
            for ex in (-0.45, 0, 0.45):
                s.add(P(f"M0,{DH + FR + 0.04} L{ex},{DH + 0.72 - abs(ex) * 0.25}", None, OUT, 0.035))
            for px in (-0.55, 0.55):
                s.add(circle(px * 1.7, 0.25, 0.17, LEAF, OUT, 0.04), box(px * 1.7 - 0.15, -0.02, px * 1.7 + 0.15, 0.2, CORAL, OUT, 0.04, r=0.04))
        else:
            # a star badge over the door
            from svgkit import star
            s.add(circle(0, DH + FR + 0.34, 0.3, fcol, OUT, LW), star(0, DH + FR + 0.34, 0.2, SUNNY, OUT, 0.035))
    return draw


def skeletal_leaf(name):
    _, lcol, _, style = SKELETAL[name]
    hy = LEAF_PIVOT[1]

    def draw(s):
        # drawn with the hinge at the origin
        y0, y1 = -hy, DH - hy
        s.add(rect(0, y0, DW, DH, lcol, OUT, LW))
        if style == "panes":
            for r in range(3):
                for c in range(2):
                    px0 = 0.18 + c * 0.64
                    py0 = y0 + 1.05 + r * 0.58
                    s.add(box(px0, py0, px0 + 0.6, py0 + 0.52, GLASS, OUT, 0.035, r=0.03))
                    s.add(P(f"M{px0 + 0.1:.2f},{py0 + 0.3:.2f} L{px0 + 0.24:.2f},{py0 + 0.44:.2f}", None, WHITE, 0.04))
            s.add(box(0.18, y0 + 0.22, DW - 0.18, y0 + 0.92, shade(lcol, 0.85), OUT, 0.035, r=0.05))
        else:
            s.add(circle(DW / 2, y1 - 0.75, 0.42, shade(lcol, 0.8), OUT, LW), circle(DW / 2, y1 - 0.75, 0.33, GLASS, OUT, 0.035))
            s.add(P(f"M{DW / 2 - 0.18:.2f},{y1 - 0.7:.2f} Q{DW / 2 - 0.14:.2f},{y1 - 0.52:.2f} {DW / 2:.2f},{y1 - 0.48:.2f}", None, WHITE, 0.05))
            for i, c in enumerate((CORAL, MINT_DARK, SKY)):
                s.add(circle(0.4 + i * 0.4, y0 + 0.8, 0.13, c, OUT, 0.035))
            s.add(box(0.2, y0 + 0.25, DW - 0.2, y0 + 0.45, shade(lcol, 0.85), OUT, 0.03, r=0.05))
        s.add(shine(0.08, y0 + 0.1, 0.14, y1 - 0.1, 0.35))
        s.add(circle(DW - 0.22, -0.1, 0.09, SUNNY, OUT, 0.045), circle(DW - 0.25, -0.07, 0.03, WHITE, None))
    return draw


for _name in SKELETAL:
    CAT.add(f"{_name}_Frame", skeletal_frame(_name))
    CAT.add(f"{_name}_Leaf", skeletal_leaf(_name))

# the opened leaf's width as a share of the closed one (it turns away into the next room): the clips' value
sys.path.insert(0, os.path.dirname(HERE))
from armature_clips import DOOR_OPEN_SCALE as OPEN_SCALE  # noqa: E402


def write_rigs():
    rigs = os.path.join(HERE, "rigs")
    for name in SKELETAL:
        rig = {
            "name": name,
            "kind": "door",
            "units": "px at the 1920x1080 reference (100 px = 1 world unit); x right, y up; rotation in degrees, counter-clockwise",
            "placement": "a sprite is drawn with its pivot (data-pivot of its SVG) on its bone's origin; higher order draws in front",
            "note": "a door that opens with its clip 'open' (the leaf turns away about its hinge) and shuts with 'close'; "
                    "the root stands on the doorway's bottom centre",
            "collider": {"x": -(DW / 2 + FR) * 100, "y": 0, "w": (DW + 2 * FR) * 100, "h": (DH + FR) * 100,
                         "note": "the doorway with its frame"},
            "bones": [
                {"name": "root", "parent": None, "x": 0.0, "y": 0.0, "rotation": 0, "sprite": None, "order": None,
                 "note": "the doorway's bottom centre"},
                {"name": "Frame", "parent": "root", "x": 0.0, "y": 0.0, "rotation": 0, "sprite": f"{name}_Frame", "order": 0},
                {"name": "Leaf", "parent": "root", "x": LEAF_PIVOT[0] * 100, "y": LEAF_PIVOT[1] * 100, "rotation": 0,
                 "sprite": f"{name}_Leaf", "order": 1, "note": "the hinge; the clips scale it in x"},
            ],
        }
        with open(os.path.join(rigs, name + ".json"), "w", encoding="utf-8", newline="\n") as f:
            f.write(json.dumps(rig, indent=2, ensure_ascii=False) + "\n")


# ---------------------------------------------------------------- assemblies

def assemblies():
    cells = []
    for name in DOORS:
        cells.append(cell(f"{name} closed", part(f"{name}_Closed")))
        cells.append(cell(f"{name} open", part(f"{name}_Open")))
    for name in SKELETAL:
        lx, ly = LEAF_PIVOT
        cells.append(cell(f"{name} closed", part(f"{name}_Frame"), part(f"{name}_Leaf", lx, ly, order=1)))
        cells.append(cell(f"{name} opening", part(f"{name}_Frame"), part(f"{name}_Leaf", lx, ly, sx=0.55, sy=0.99, order=1)))
        cells.append(cell(f"{name} open", part(f"{name}_Frame"), part(f"{name}_Leaf", lx, ly, sx=OPEN_SCALE, sy=0.97, order=1)))
    cells.append(cell("a character at the stair door (scale)", part("StairUpDoor_Open"), figure("Chara01", 1.6, -0.6, order=2)))
    return [page("Doors: sprite doors closed and open, skeletal doors closing to open", 6, 3, cells)]


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
    if "--list" not in sys.argv:
        write_rigs()
