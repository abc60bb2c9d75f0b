#!/usr/bin/env python3
"""Props that open, light up, pour and dispense, written to assets/sprites/openables/: shelves, boxes and drawers
with their open and closed looks, light switches and lamps (and a skeletal pull-cord lamp), the kettle and the
pouring tools with their streams, a flower pot to water, and the paper dispenser with its sheet.

    python3 tools/art/openables.py            # rewrite the sprites, the lamp's rig and the assembly pages
    python3 tools/art/openables.py --list     # names, sizes and pivots

The looks of one piece share its pivot, so the template puts each of them at local (0, 0) unless POINTS says
otherwise; see docs/art.md for which object shows which sprite.
"""

from __future__ import annotations

import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from propkit import (INK, SW, THIN, GLASS, METAL, METAL_DARK, WATER, WATER_DARK, SHADOW, Catalogue, P,  # noqa: E402
    blob_path, box, cell, circle, ellipse, glow, page, part, poly, rect, shade, shine, star)
from svgkit import (BLUE, BUTTER, CORAL, LEAF, LEAF_DARK, MINT_DARK, PINK, PINK_DARK, RED, SKY, SUNNY, WHITE,  # noqa: E402
    WOOD, WOOD_DARK, WOOD_LIGHT)

CAT = Catalogue("openables")

POINTS = {
    # shelves: the inner surfaces (local y of each board's top, half width); boxes: the floor inside
    "Cupboard": {"boards": [-0.55, 0.08], "half_width": 0.95},
    "Fridge": {"boards": [0.38, 1.05, 1.72], "half_width": 0.62},
    "ToyBox": {"floor": 0.25, "half_width": 0.8},
    "Basket": {"floor": 0.2, "half_width": 0.6},
    # drawers: the drawers' closed centres (the "Drawer" objects), the open slide and the floor inside a drawer
    "Dresser": {"drawers": [(0, 0.5), (0, 1.05), (0, 1.6)], "open": (0, -0.22), "floor": 0.26, "top": 2.0},
    "Nightstand": {"drawers": [(0, 0.85)], "open": (0, -0.22), "floor": 0.26, "top": 1.25},
    # pourers: the spout's tip upright and the tilt (about the pivot) while pouring; "stream" (added below) is the
    # tip in the tilted pose, where the stream or the drops hang, upright in the world
    "Kettle": {"tilt": 35, "spout": (-0.8, 0.53)},
    "WateringCan": {"tilt": 45, "spout": (-0.98, 0.72)},
    "Jug": {"tilt": 45, "spout": (-0.37, 0.78)},
    # the paper dispenser: where a new sheet starts (in the roll) and where it rests (hanging out below it)
    "PaperHolder": {"start": (0, 0.15), "end": (0, -0.1)},
}

GLOW = "#ffe680"
STREAM_LENGTH = {"Kettle": 1.25, "WateringCan": 1.15, "Jug": 1.25}   # how far below the tip the stream ends


def _tilted(p, deg):
    import math
    c, s_ = math.cos(math.radians(deg)), math.sin(math.radians(deg))
    return (round(c * p[0] - s_ * p[1], 3), round(s_ * p[0] + c * p[1], 3))


for _n in ("Kettle", "WateringCan", "Jug"):
    _p = POINTS[_n]
    _p["stream"] = _tilted(_p["spout"], _p["tilt"])
    # the pour probe ("WaterColl"/"HitColl"): a box round the end of the stream, centre and size
    _p["probe"] = ((_p["stream"][0], round(_p["stream"][1] - STREAM_LENGTH[_n], 3)), (0.5, 0.5))


# ---------------------------------------------------------------- cupboard (a shelf that opens)


@CAT.sprite("Cupboard_Body")
def cupboard_body(s):
    w, h = 1.1, 0.78
    s.add(box(-w, -h, w, h, WOOD, INK, SW, r=0.06))
    s.add(rect(-w + 0.1, -h + 0.1, 2 * w - 0.2, 2 * h - 0.2, "#c98f66", INK, THIN))          # the inside
    s.add(rect(-w + 0.1, h - 0.3, 2 * w - 0.2, 0.2, "#b07a52", None))                         # shade under the top
    for y in POINTS["Cupboard"]["boards"]:
        s.add(rect(-w + 0.1, y - 0.07, 2 * w - 0.2, 0.07, WOOD_LIGHT, INK, THIN))
    s.add(box(-w - 0.08, h - 0.06, w + 0.08, h + 0.08, WOOD_LIGHT, INK, SW, r=0.04))


def cupboard_door(x0, x1, knob_x):
    els = [box(x0, -0.74, x1, 0.74, "#f6b26b", INK, SW, r=0.05),
           box(x0 + 0.12, -0.6, x1 - 0.12, 0.6, shade("#f6b26b", 1.12), INK, THIN, r=0.06)]
    els.append(circle(knob_x, 0.0, 0.06, SUNNY, INK, THIN))
    return els


@CAT.sprite("Cupboard_DoorsClosed")
def cupboard_doors_closed(s):
    s.add(cupboard_door(-1.06, 0.0, -0.12), cupboard_door(0.0, 1.06, 0.12))
    s.add(P("M-0.6,0.35 Q-0.45,0.45 -0.3,0.35", None, WHITE, 0.035), P("M0.3,0.35 Q0.45,0.45 0.6,0.35", None, WHITE, 0.035))


@CAT.sprite("Cupboard_DoorsOpen")
def cupboard_doors_open(s):
    # both doors swung out toward the room, seen at a slant beside the cupboard
    for side in (-1, 1):
        x = side * 1.1
        far = side * 1.62
        c = shade("#f6b26b", 0.85)
        s.add(poly([(x, -0.76), (far, -0.84), (far, 0.84), (x, 0.76)], c, INK, SW))
        s.add(poly([(x + side * 0.08, -0.6), (far - side * 0.1, -0.66), (far - side * 0.1, 0.66), (x + side * 0.08, 0.6)],
                   shade(c, 1.1), INK, THIN))
        s.add(ellipse(far - side * 0.12, 0.0, 0.035, 0.06, SUNNY, INK, THIN))


# ---------------------------------------------------------------- fridge (a shelf that opens)


FRIDGE = "#bfe8f0"


@CAT.sprite("Fridge_Body")
def fridge_body(s):
    s.add(box(-0.12, 0.0, 0.12, 0.08, METAL_DARK, INK, SW, r=0.02))
    s.add(box(-0.8, 0.05, 0.8, 3.1, FRIDGE, INK, SW, r=0.14))
    s.add(box(-0.7, 0.18, 0.7, 2.32, "#f4fbff", INK, THIN, r=0.06))                            # the cold inside
    s.add(glow(s, "Fridge_Body_light", 0, 2.2, 0.7, "#fff6c8", 0.7))
    for y in POINTS["Fridge"]["boards"]:
        s.add(rect(-0.7, y - 0.05, 1.4, 0.05, GLASS, INK, THIN))
    s.add(box(-0.6, 0.18, 0.6, 0.3, shade(FRIDGE, 0.9), INK, THIN, r=0.03))                     # the crisper
    # the freezer door on top stays shut
    s.add(box(-0.8, 2.4, 0.8, 3.1, shade(FRIDGE, 1.08), INK, SW, r=0.12))
    s.add(box(0.45, 2.55, 0.6, 2.95, WHITE, INK, THIN, r=0.05))
    s.add(star(-0.4, 2.8, 0.12, SUNNY, INK, 0.025), circle(-0.1, 2.72, 0.07, CORAL, INK, 0.025))


@CAT.sprite("Fridge_DoorClosed")
def fridge_door_closed(s):
    s.add(box(-0.8, 0.12, 0.8, 2.38, FRIDGE, INK, SW, r=0.1))
    s.add(box(0.45, 1.3, 0.6, 2.1, WHITE, INK, THIN, r=0.05))
    s.add(shine(-0.66, 0.4, -0.58, 2.2, 0.6))
    # a child's drawing held by a magnet
    s.add(box(-0.4, 1.15, 0.2, 1.85, WHITE, INK, THIN, r=0.03))
    s.add(P("M-0.3,1.3 Q-0.1,1.6 0.1,1.3", None, LEAF, 0.04), circle(-0.1, 1.62, 0.1, SUNNY, INK, 0.02))
    s.add(circle(-0.1, 1.85, 0.05, RED, INK, 0.02))


@CAT.sprite("Fridge_DoorOpen")
def fridge_door_open(s):
    # the door swung to the right, its inside with door shelves and bottles
    x, far = 0.8, 1.45
    s.add(poly([(x, 0.1), (far, 0.0), (far, 2.5), (x, 2.4)], shade(FRIDGE, 0.92), INK, SW))
    s.add(poly([(x + 0.08, 0.25), (far - 0.08, 0.18), (far - 0.08, 2.3), (x + 0.08, 2.25)], "#f4fbff", INK, THIN))
    for y, cols in ((0.45, (CORAL, SUNNY)), (1.2, (MINT_DARK, WHITE)), (1.9, (SKY, PINK))):
        for i, c in enumerate(cols):
            bx = x + 0.2 + i * 0.22
            s.add(box(bx - 0.07, y, bx + 0.07, y + 0.4, c, INK, THIN, r=0.04))
        s.add(poly([(x + 0.08, y - 0.02), (far - 0.08, y - 0.05), (far - 0.08, y + 0.14), (x + 0.08, y + 0.15)], GLASS, INK, THIN))


# ---------------------------------------------------------------- boxes with lids


def lidded_box(s, w, h, colour, deco):
    s.add(box(-w / 2, 0.0, w / 2, h, colour, INK, SW, r=0.08))
    s.add(box(-w / 2 + 0.1, 0.1, w / 2 - 0.1, h - 0.12, shade(colour, 1.1), None, 0, r=0.06))
    deco(s)
    s.add(box(-w / 2, 0.0, w / 2, h, None, INK, SW, r=0.08))


@CAT.sprite("ToyBox_Body")
def toy_box_body(s):
    def deco(s):
        for i, (c, x) in enumerate(((CORAL, -0.55), (SUNNY, 0.0), (SKY, 0.55))):
            s.add(box(x - 0.2, 0.22, x + 0.2, 0.62, c, INK, THIN, r=0.05))
            s.add(star(x, 0.42, 0.11, WHITE, None, 0) if i != 1 else circle(x, 0.42, 0.1, WHITE, None))
    lidded_box(s, 1.9, 0.9, "#9b86e6", deco)


@CAT.sprite("ToyBox_LidClosed")
def toy_box_lid_closed(s):
    s.add(box(-1.02, 0.84, 1.02, 1.08, shade("#9b86e6", 0.85), INK, SW, r=0.08))
    s.add(box(-0.16, 0.94, 0.16, 1.0, SUNNY, INK, THIN, r=0.02))


@CAT.sprite("ToyBox_LidOpen")
def toy_box_lid_open(s):
    # the lid stands open on its back hinge, and the box's mouth is dark inside
    c = shade("#9b86e6", 0.85)
    s.add(P("M-1.0,0.98 L1.0,0.98 L0.95,1.75 L-0.95,1.75 Z", shade(c, 0.85), INK, SW))
    s.add(P("M-0.85,1.06 L0.85,1.06 L0.82,1.64 L-0.82,1.64 Z", shade(c, 0.7), None))
    s.add(box(-0.97, 0.8, 0.97, 1.0, SHADOW, INK, SW, r=0.05))
    s.add(box(-0.97, 0.8, 0.97, 0.86, shade("#9b86e6", 0.7), None, 0, r=0.02))


@CAT.sprite("Basket_Body")
def basket_body(s):
    c = "#e9b36a"

    def deco(s):
        for y in (0.22, 0.42, 0.62):
            s.add(P(f"M-0.6,{y} Q-0.45,{y + 0.07} -0.3,{y} Q-0.15,{y + 0.07} 0,{y} Q0.15,{y + 0.07} 0.3,{y} Q0.45,{y + 0.07} 0.6,{y}",
                    None, shade(c, 0.75), 0.035))
        s.add(rect(-0.71, 0.3, 1.42, 0.12, CORAL, None))
        for x in (-0.55, -0.25, 0.05, 0.35):
            s.add(rect(x, 0.3, 0.15, 0.12, WHITE, None))
    lidded_box(s, 1.45, 0.78, c, deco)


@CAT.sprite("Basket_LidClosed")
def basket_lid_closed(s):
    c = "#d79c52"
    s.add(P("M-0.55,0.86 C-0.55,1.45 0.55,1.45 0.55,0.86", None, INK, 0.12), P("M-0.55,0.86 C-0.55,1.45 0.55,1.45 0.55,0.86", None, c, 0.06))
    s.add(box(-0.78, 0.72, 0.78, 0.92, c, INK, SW, r=0.08))


@CAT.sprite("Basket_LidOpen")
def basket_lid_open(s):
    c = "#d79c52"
    s.add(P("M-0.76,0.84 L0.76,0.84 L0.7,1.45 L-0.7,1.45 Z", shade(c, 0.85), INK, SW))
    s.add(P("M-0.55,0.8 C-0.55,1.4 0.55,1.4 0.55,0.8", None, INK, 0.12), P("M-0.55,0.8 C-0.55,1.4 0.55,1.4 0.55,0.8", None, c, 0.06))
    s.add(box(-0.72, 0.68, 0.72, 0.84, SHADOW, INK, SW, r=0.05))


# ---------------------------------------------------------------- drawers


def carcass(s, w, top, slots, colour):
    s.add(box(-w / 2 + 0.08, 0.0, -w / 2 + 0.24, 0.14, shade(colour, 0.7), INK, SW, r=0.03))
    s.add(box(w / 2 - 0.24, 0.0, w / 2 - 0.08, 0.14, shade(colour, 0.7), INK, SW, r=0.03))
    s.add(box(-w / 2, 0.1, w / 2, top, colour, INK, SW, r=0.08))
    s.add(box(-w / 2 - 0.06, top - 0.06, w / 2 + 0.06, top + 0.06, shade(colour, 1.15), INK, SW, r=0.04))
    for _, y in slots:
        s.add(box(-w / 2 + 0.14, y - 0.25, w / 2 - 0.14, y + 0.25, SHADOW, None, 0, r=0.04))


def drawer_front(w, colour, knob=SUNNY):
    return [box(-w / 2, -0.23, w / 2, 0.23, colour, INK, SW, r=0.06),
            box(-w / 2 + 0.1, -0.14, w / 2 - 0.1, 0.14, shade(colour, 1.1), INK, THIN, r=0.05),
            box(-0.2, -0.04, 0.2, 0.05, knob, INK, THIN, r=0.04)]


def drawer_open(s, w, colour):
    # the drawer pulled out: its inside seen from above behind the front
    s.add(poly([(-w / 2 + 0.06, 0.2), (w / 2 - 0.06, 0.2), (w / 2 - 0.16, 0.52), (-w / 2 + 0.16, 0.52)], shade(colour, 0.8), INK, SW))
    s.add(poly([(-w / 2 + 0.16, 0.24), (w / 2 - 0.16, 0.24), (w / 2 - 0.24, 0.46), (-w / 2 + 0.24, 0.46)], "#8b6246", None))
    s.add(drawer_front(w, colour))


DRESSER = "#f2a6b8"
NIGHTSTAND = "#a9d7a4"

CAT.add("Dresser_Body", lambda s: carcass(s, 2.2, POINTS["Dresser"]["top"], POINTS["Dresser"]["drawers"], DRESSER))
CAT.add("Dresser_DrawerClosed", lambda s: s.add(drawer_front(1.86, shade(DRESSER, 1.08))))
CAT.add("Dresser_DrawerOpen", lambda s: drawer_open(s, 1.86, shade(DRESSER, 1.08)))
CAT.add("Nightstand_Body", lambda s: carcass(s, 1.2, POINTS["Nightstand"]["top"], POINTS["Nightstand"]["drawers"], NIGHTSTAND))
CAT.add("Nightstand_DrawerClosed", lambda s: s.add(drawer_front(0.86, shade(NIGHTSTAND, 1.08), CORAL)))
CAT.add("Nightstand_DrawerOpen", lambda s: drawer_open(s, 0.86, shade(NIGHTSTAND, 1.08)))


# ---------------------------------------------------------------- light switches and lamps


def switch_plate(s, on):
    # a big, friendly rocker switch (a child taps it): the rocker tips up when the light is on
    s.add(box(-0.24, -0.34, 0.24, 0.34, WHITE, INK, SW, r=0.08))
    s.add(box(-0.13, -0.23, 0.13, 0.23, shade(WHITE, 0.88), INK, THIN, r=0.05))
    if on:
        s.add(glow(s, "LightSwitch_On_glow", 0, 0.12, 0.26, GLOW, 0.9))
        s.add(box(-0.11, -0.02, 0.11, 0.21, SUNNY, INK, THIN, r=0.04))
        s.add(circle(0, 0.1, 0.035, WHITE, None))
    else:
        s.add(box(-0.11, -0.21, 0.11, 0.02, shade(WHITE, 0.78), INK, THIN, r=0.04))
        s.add(circle(0, -0.1, 0.035, shade(WHITE, 0.6), None))


CAT.add("LightSwitch_Off", lambda s: switch_plate(s, False))
CAT.add("LightSwitch_On", lambda s: switch_plate(s, True))


def floor_lamp(s, lit):
    if lit:
        s.add(glow(s, "Lamp_Floor_Lit_glow", 0, 2.3, 1.2, GLOW, 0.55))
        s.add(P("M-0.45,2.0 L0.45,2.0 L0.9,0.3 L-0.9,0.3 Z", GLOW, None, 0, extra='fill-opacity="0.22"'))
        s.add(P("M-0.4,2.62 L0.4,2.62 L0.55,2.0 L-0.55,2.0 Z", "#fff3b0", INK, SW))
        s.add(ellipse(0, 2.0, 0.22, 0.07, WHITE, None))
        for x in (-0.3, 0.0, 0.3):
            s.add(circle(x, 2.32, 0.035, SUNNY, None))
        return
    s.add(ellipse(0, 0.08, 0.42, 0.1, WOOD_DARK, INK, SW))
    s.add(box(-0.05, 0.1, 0.05, 2.1, WOOD_DARK, INK, SW, r=0.03))
    s.add(P("M-0.4,2.62 L0.4,2.62 L0.55,2.0 L-0.55,2.0 Z", "#f7c98b", INK, SW))
    for x in (-0.3, 0.0, 0.3):
        s.add(circle(x, 2.32, 0.035, shade("#f7c98b", 0.8), None))
    s.add(P("M0.3,2.0 L0.3,1.7", None, INK, 0.025), circle(0.3, 1.66, 0.04, CORAL, INK, 0.02))


def table_lamp(s, lit):
    if lit:
        s.add(glow(s, "Lamp_Table_Lit_glow", 0, 0.85, 0.8, GLOW, 0.6))
        s.add(P("M-0.24,1.02 L0.24,1.02 L0.36,0.6 L-0.36,0.6 Z", "#fff3b0", INK, SW))
        s.add(ellipse(0, 0.6, 0.14, 0.05, WHITE, None))
        return
    s.add(P("M-0.16,0.0 L0.16,0.0 C0.28,0.25 0.14,0.5 0.0,0.6 C-0.14,0.5 -0.28,0.25 -0.16,0.0 Z", "#8fc7f0", INK, SW))
    s.add(P("M-0.06,0.4 Q0.0,0.45 0.06,0.4", None, WHITE, 0.03))
    s.add(P("M-0.24,1.02 L0.24,1.02 L0.36,0.6 L-0.36,0.6 Z", "#ffd7e0", INK, SW))
    s.add(P("M-0.3,0.7 Q-0.15,0.76 0,0.7 Q0.15,0.76 0.3,0.7", None, PINK_DARK, 0.03))


CAT.add("Lamp_Floor", lambda s: floor_lamp(s, False))
CAT.add("Lamp_Floor_Lit", lambda s: floor_lamp(s, True))
CAT.add("Lamp_Table", lambda s: table_lamp(s, False))
CAT.add("Lamp_Table_Lit", lambda s: table_lamp(s, True))


# the skeletal pull-cord lamp: hangs from the ceiling (root), a cord, a shade with its glow, and a pull string
LAMP_CORD = 1.1
PULL_AT = (0.42, -0.5)     # the pull string's top, from the shade's hanging point


@CAT.sprite("PullLamp_Cord")
def pull_lamp_cord(s):
    s.add(ellipse(0, -0.03, 0.26, 0.07, WHITE, INK, SW))
    s.add(P(f"M0,-0.08 L0,{-LAMP_CORD}", None, INK, 0.07))


@CAT.sprite("PullLamp_Shade")
def pull_lamp_shade(s):
    s.add(box(-0.09, -0.16, 0.09, 0.0, METAL_DARK, INK, SW, r=0.03))
    s.add(P("M-0.1,-0.12 C-0.5,-0.16 -0.62,-0.42 -0.65,-0.58 L0.65,-0.58 C0.62,-0.42 0.5,-0.16 0.1,-0.12 Z", "#7cc8b8", INK, SW))
    s.add(ellipse(0, -0.6, 0.64, 0.06, shade("#7cc8b8", 0.75), INK, SW))
    s.add(P("M-0.35,-0.3 Q-0.2,-0.22 -0.05,-0.22", None, WHITE, 0.035))
    s.add(ellipse(0, -0.66, 0.16, 0.09, "#f3f0e0", INK, THIN))


@CAT.sprite("PullLamp_Glow")
def pull_lamp_glow(s):
    s.add(glow(s, "PullLamp_Glow_halo", 0, -0.9, 1.15, GLOW, 0.6))
    s.add(P("M-0.62,-0.62 L0.62,-0.62 L1.1,-2.0 L-1.1,-2.0 Z", GLOW, None, 0, extra='fill-opacity="0.2"'))
    s.add(ellipse(0, -0.66, 0.17, 0.1, "#fff6b8", INK, THIN))
    s.add(ellipse(0, -0.6, 0.6, 0.04, "#fff6b8", None))


@CAT.sprite("PullLamp_Pull")
def pull_lamp_pull(s):
    s.add(P("M0,0 L0,-0.5", None, INK, 0.025))
    s.add(circle(0, -0.56, 0.06, CORAL, INK, THIN))


def write_rig():
    rig = {
        "name": "PullLamp",
        "kind": "lamp",
        "units": "px at the 1920x1080 reference (100 px = 1 world unit); x right, y up; rotation in degrees, counter-clockwise",
        "placement": "a sprite is drawn with its pivot (data-pivot of its SVG) on its bone's origin; higher order draws in front",
        "note": "a ceiling lamp switched by its pull string: clips 'toOpen', 'opened', 'toClose', 'closed'; the root hangs on "
                "the ceiling line",
        "collider": {"x": -70, "y": -(LAMP_CORD * 100 + 120), "w": 140, "h": LAMP_CORD * 100 + 120,
                     "note": "the shade and the pull string: the switch's button"},
        "bones": [
            {"name": "root", "parent": None, "x": 0.0, "y": 0.0, "rotation": 0, "sprite": None, "order": None, "note": "on the ceiling"},
            {"name": "Cord", "parent": "root", "x": 0.0, "y": 0.0, "rotation": 0, "sprite": "PullLamp_Cord", "order": 0},
            {"name": "Shade", "parent": "Cord", "x": 0.0, "y": -LAMP_CORD * 100, "rotation": 0, "sprite": "PullLamp_Shade", "order": 2},
            {"name": "Glow", "parent": "Shade", "x": 0.0, "y": 0.0, "rotation": 0, "sprite": "PullLamp_Glow", "order": 1,
             "note": "the light; the clips fade it"},
            {"name": "Pull", "parent": "Shade", "x": PULL_AT[0] * 100, "y": PULL_AT[1] * 100, "rotation": 0, "sprite": "PullLamp_Pull",
             "order": 3},
        ],
    }
    with open(os.path.join(HERE, "rigs", "PullLamp.json"), "w", encoding="utf-8", newline="\n") as f:
        f.write(json.dumps(rig, indent=2, ensure_ascii=False) + "\n")


# ---------------------------------------------------------------- kettle, pouring tools and what they pour


@CAT.sprite("Kettle")
def kettle(s):
    c = CORAL
    # spout on the left, so a tilt to the left (counter-clockwise) pours
    s.add(P("M-0.3,0.3 C-0.55,0.3 -0.62,0.55 -0.8,0.6 L-0.78,0.46 C-0.62,0.4 -0.6,0.18 -0.35,0.12 Z", c, INK, SW))
    s.add(P("M0.15,0.85 C0.7,0.95 0.75,0.2 0.4,0.15", None, INK, 0.14), P("M0.15,0.85 C0.7,0.95 0.75,0.2 0.4,0.15", None, WOOD_DARK, 0.07))
    s.add(P("M-0.45,0.05 C-0.55,0.45 -0.35,0.75 0,0.76 C0.35,0.75 0.55,0.45 0.45,0.05 Z", c, INK, SW))
    s.add(box(-0.47, 0.0, 0.47, 0.08, shade(c, 0.8), INK, SW, r=0.03))
    s.add(ellipse(0, 0.76, 0.28, 0.06, shade(c, 0.85), INK, SW))
    s.add(circle(0, 0.84, 0.07, SUNNY, INK, THIN))
    for x, y in ((-0.2, 0.3), (0.12, 0.46), (0.24, 0.2), (-0.05, 0.56)):
        s.add(circle(x, y, 0.045, WHITE, None))
    s.add(P("M-0.3,0.5 Q-0.28,0.62 -0.18,0.68", None, WHITE, 0.04))


@CAT.sprite("Pour_Stream")
def pour_stream(s):
    # water falling from a spout (pivot at its top); hang it at the spout in the tilted pose, upright in the world
    d = ("M-0.05,0 C-0.09,-0.3 -0.02,-0.55 -0.08,-0.8 C-0.12,-1.0 -0.06,-1.12 -0.1,-1.22 L0.1,-1.22 C0.08,-1.1 0.13,-0.98 0.09,-0.8 "
         "C0.05,-0.55 0.1,-0.3 0.05,0 Z")
    s.add(P(d, WATER, WATER_DARK, 0.03, extra='fill-opacity="0.85"'))
    s.add(P("M-0.01,-0.06 C-0.04,-0.3 0.01,-0.55 -0.03,-0.78", None, WHITE, 0.025))
    s.add(P("M-0.22,-1.22 C-0.2,-1.1 -0.1,-1.12 0,-1.17 C0.1,-1.12 0.2,-1.1 0.22,-1.22 Z", WATER, WATER_DARK, 0.025))
    for x, y, r in ((-0.2, -1.06, 0.035), (0.19, -1.0, 0.03), (0.13, -0.72, 0.025), (-0.14, -0.5, 0.025)):
        s.add(ellipse(x, y, r, r * 1.4, WATER, WATER_DARK, 0.018))


@CAT.sprite("Pour_Drop")
def pour_drop(s):
    # one drop, for a pouring effect made of particles (pivot at its centre)
    s.add(P("M0,0.11 C0.03,0.05 0.07,0.0 0.07,-0.04 C0.07,-0.09 0.03,-0.11 0,-0.11 C-0.03,-0.11 -0.07,-0.09 -0.07,-0.04 "
            "C-0.07,0.0 -0.03,0.05 0,0.11 Z", WATER, WATER_DARK, 0.025))
    s.add(P("M-0.035,-0.03 Q-0.03,-0.07 0.0,-0.075", None, WHITE, 0.02))


@CAT.sprite("WateringCan")
def watering_can(s):
    c = "#7cc97a"
    s.add(P("M-0.35,0.35 L-0.95,0.62 L-0.9,0.72 L-0.3,0.5 Z", c, INK, SW))                                  # spout
    s.add(P("M-1.04,0.56 L-0.92,0.84 L-0.86,0.6 Z", shade(c, 0.8), INK, SW))                               # the rose
    s.add(P("M-0.3,0.82 C-0.1,1.15 0.35,1.15 0.45,0.8", None, INK, 0.14), P("M-0.3,0.82 C-0.1,1.15 0.35,1.15 0.45,0.8", None, shade(c, 0.8), 0.07))
    s.add(P("M0.4,0.72 C0.75,0.7 0.75,0.2 0.42,0.2", None, INK, 0.14), P("M0.4,0.72 C0.75,0.7 0.75,0.2 0.42,0.2", None, shade(c, 0.8), 0.07))
    s.add(box(-0.42, 0.0, 0.45, 0.82, c, INK, SW, r=0.12))
    s.add(box(-0.32, 0.52, 0.35, 0.6, shade(c, 0.85), None, 0, r=0.03))
    s.add(P("M0.05,0.2 C-0.1,0.28 -0.06,0.42 0.05,0.38 C0.15,0.42 0.2,0.28 0.05,0.2 Z", SUNNY, INK, THIN))
    s.add(shine(-0.33, 0.12, -0.27, 0.45, 0.5))


@CAT.sprite("Pour_Drops")
def pour_drops(s):
    # a shower of drops from a watering can's rose (pivot at the rose), fanning out as it falls
    for i, x in enumerate((-0.2, -0.1, 0.0, 0.1, 0.2)):
        for j in range(3):
            t = 0.25 + j * 0.35 + (i % 2) * 0.15
            px = x * (1 + t * 1.6)
            s.add(ellipse(px, -t, 0.035, 0.06, WATER, INK, 0.018))
    s.add(P("M-0.2,0 L0.2,0 L0.5,-1.15 L-0.5,-1.15 Z", WATER, None, 0, extra='fill-opacity="0.18"'))


@CAT.sprite("Jug")
def jug(s):
    c = WHITE
    s.add(P("M0.18,0.62 C0.48,0.62 0.5,0.2 0.22,0.16", None, INK, 0.13), P("M0.18,0.62 C0.48,0.62 0.5,0.2 0.22,0.16", None, c, 0.06))
    s.add(P("M-0.24,0.0 L0.24,0.0 C0.3,0.3 0.2,0.55 0.24,0.72 L-0.2,0.72 L-0.38,0.8 L-0.3,0.66 C-0.2,0.5 -0.32,0.3 -0.24,0.0 Z",
            c, INK, SW))
    s.add(rect(-0.26, 0.22, 0.5, 0.12, BLUE, None))
    s.add(circle(-0.02, 0.46, 0.06, SKY, None), circle(0.14, 0.5, 0.04, SKY, None))
    s.add(ellipse(0.0, 0.72, 0.2, 0.04, "#fff8ec", INK, THIN))


@CAT.sprite("FlowerPot_Sprout")
def flower_pot_sprout(s):
    pot(s)
    s.add(P("M0,0.55 C0.0,0.75 0.02,0.85 0.0,0.95", None, LEAF_DARK, 0.05))
    s.add(blob_path([(0, 0.88), (-0.12, 0.98), (-0.26, 0.96), (-0.2, 0.86)], LEAF, INK, THIN))
    s.add(blob_path([(0, 0.92), (0.12, 1.04), (0.26, 1.02), (0.2, 0.9)], LEAF, INK, THIN))


@CAT.sprite("FlowerPot_Bloom")
def flower_pot_bloom(s):
    pot(s)
    for x, top, c in ((-0.2, 1.05, PINK_DARK), (0.05, 1.3, SUNNY), (0.25, 1.0, CORAL)):
        s.add(P(f"M{x * 0.4},0.55 Q{x},{(0.55 + top) / 2} {x},{top}", None, LEAF_DARK, 0.05))
        for k in range(5):
            import math
            a = k * 72
            s.add(circle(x + 0.1 * math.cos(math.radians(a)), top + 0.1 * math.sin(math.radians(a)), 0.075, c, INK, 0.025))
        s.add(circle(x, top, 0.06, BUTTER, INK, 0.02))
    s.add(blob_path([(0, 0.62), (-0.16, 0.72), (-0.32, 0.68), (-0.22, 0.6)], LEAF, INK, THIN))
    s.add(blob_path([(0.02, 0.62), (0.18, 0.74), (0.34, 0.7), (0.24, 0.6)], LEAF, INK, THIN))


def pot(s):
    c = "#e07a50"
    s.add(P("M-0.26,0.0 L0.26,0.0 L0.34,0.5 L-0.34,0.5 Z", c, INK, SW))
    s.add(box(-0.4, 0.44, 0.4, 0.6, shade(c, 1.1), INK, SW, r=0.04))
    s.add(ellipse(0, 0.58, 0.32, 0.035, "#6b4a3f", None))


# ---------------------------------------------------------------- paper dispenser


@CAT.sprite("PaperHolder")
def paper_holder(s):
    # the roll on its wall bracket (pivot at the roll's centre); a sheet hangs out from under the front of the roll
    s.add(box(-0.42, 0.08, -0.3, 0.32, METAL_DARK, INK, SW, r=0.03), box(0.3, 0.08, 0.42, 0.32, METAL_DARK, INK, SW, r=0.03))
    s.add(box(-0.48, 0.22, 0.48, 0.36, METAL, INK, SW, r=0.05))
    s.add(box(-0.3, -0.2, 0.3, 0.2, WHITE, INK, SW, r=0.18))
    s.add(ellipse(0.3, 0.0, 0.08, 0.2, shade(WHITE, 0.92), INK, THIN))
    s.add(ellipse(0.3, 0.0, 0.03, 0.07, WOOD, None))
    s.add(P("M-0.2,0.1 L0.15,0.1", None, shade(WHITE, 0.85), 0.025))


@CAT.sprite("PaperSheet")
def paper_sheet(s):
    # a strip of paper (pivot at its top), with perforations and a torn end
    d = "M-0.26,0 L0.26,0 L0.26,-0.62 L0.18,-0.68 L0.1,-0.62 L0.02,-0.69 L-0.06,-0.62 L-0.14,-0.68 L-0.26,-0.62 Z"
    s.add(P(d, WHITE, INK, SW))
    for y in (-0.22, -0.44):
        for x in (-0.18, -0.09, 0.0, 0.09, 0.18):
            s.add(circle(x, y, 0.012, shade(WHITE, 0.75), None))
    s.add(star(0.0, -0.33, 0.06, PINK, None, 0))


# ---------------------------------------------------------------- assemblies


def assemblies():
    Pd, Pn = POINTS["Dresser"], POINTS["Nightstand"]
    ox, oy = Pd["open"]
    shelves = [
        cell("Cupboard closed", part("Cupboard_Body"), part("Cupboard_DoorsClosed", order=2)),
        cell("Cupboard open", part("Cupboard_Body"), part("Prop_Cup", -0.5, 0.08, order=1), part("Prop_Book", 0.4, -0.55, order=1),
             part("Cupboard_DoorsOpen", order=2)),
        cell("Fridge closed", part("Fridge_Body"), part("Fridge_DoorClosed", order=2)),
        cell("Fridge open", part("Fridge_Body"), part("Prop_Cup", -0.2, 1.05, order=1), part("Fridge_DoorOpen", order=2)),
        cell("ToyBox closed", part("ToyBox_Body"), part("ToyBox_LidClosed", order=2)),
        cell("ToyBox open", part("ToyBox_LidOpen", order=0), part("Prop_Ball", 0.3, 0.62, order=1), part("ToyBox_Body", order=2)),
        cell("Basket closed", part("Basket_Body"), part("Basket_LidClosed", order=2)),
        cell("Basket open", part("Basket_LidOpen"), part("Basket_Body", order=2)),
    ]
    drawers = [
        cell("Dresser closed", part("Dresser_Body"), *[part("Dresser_DrawerClosed", x, y, order=1) for x, y in Pd["drawers"]]),
        cell("Dresser, middle drawer open", part("Dresser_Body"), part("Dresser_DrawerClosed", *Pd["drawers"][0], order=1),
             part("Dresser_DrawerClosed", *Pd["drawers"][2], order=1),
             part("Dresser_DrawerOpen", Pd["drawers"][1][0] + ox, Pd["drawers"][1][1] + oy, order=2)),
        cell("Dresser, bottom drawer open", part("Dresser_Body"), part("Dresser_DrawerClosed", *Pd["drawers"][1], order=1),
             part("Dresser_DrawerClosed", *Pd["drawers"][2], order=1),
             part("Dresser_DrawerOpen", Pd["drawers"][0][0] + ox, Pd["drawers"][0][1] + oy, order=2)),
        cell("Nightstand closed, lamp off", part("Nightstand_Body"), part("Nightstand_DrawerClosed", *Pn["drawers"][0], order=1),
             part("Lamp_Table", 0, Pn["top"] + 0.06, order=2)),
        cell("Nightstand open, lamp on", part("Nightstand_Body"), part("Nightstand_DrawerOpen", Pn["drawers"][0][0] + ox,
                                                                        Pn["drawers"][0][1] + oy, order=1),
             part("Lamp_Table", 0, Pn["top"] + 0.06, order=2), part("Lamp_Table_Lit", 0, Pn["top"] + 0.06, order=3)),
    ]
    lights = [
        cell("LightSwitch off", part("LightSwitch_Off")),
        cell("LightSwitch on", part("LightSwitch_Off"), part("LightSwitch_On", order=1)),
        cell("Lamp_Floor off", part("Lamp_Floor")),
        cell("Lamp_Floor on", part("Lamp_Floor"), part("Lamp_Floor_Lit", order=1)),
        cell("PullLamp off", part("PullLamp_Cord"), part("PullLamp_Shade", 0, -LAMP_CORD, order=2),
             part("PullLamp_Pull", PULL_AT[0], -LAMP_CORD + PULL_AT[1], order=3)),
        cell("PullLamp on", part("PullLamp_Cord"), part("PullLamp_Glow", 0, -LAMP_CORD, order=1),
             part("PullLamp_Shade", 0, -LAMP_CORD, order=2), part("PullLamp_Pull", PULL_AT[0], -LAMP_CORD + PULL_AT[1], order=3)),
    ]
    pour = []
    for name, stream in (("Kettle", "Pour_Stream"), ("WateringCan", "Pour_Drops"), ("Jug", "Pour_Stream")):
        t = POINTS[name]["tilt"]
        sx, sy = POINTS[name]["stream"]
        pour.append(cell(f"{name}", part(name)))
        pour.append(cell(f"{name} pouring ({t}°)", part(name, rot=t), part(stream, sx, sy, order=1)))
    pour += [cell("FlowerPot_Sprout", part("FlowerPot_Sprout")), cell("FlowerPot_Bloom", part("FlowerPot_Bloom")),
             cell("Pour_Drop (a particle)", part("Pour_Drop")),
             cell("Watering the pot", part("FlowerPot_Sprout", POINTS["WateringCan"]["stream"][0], POINTS["WateringCan"]["probe"][0][1] - 0.9),
                  part("WateringCan", 0, 0, 45, order=1), part("Pour_Drops", *POINTS["WateringCan"]["stream"], order=2)),
             cell("Kettle over a cup", part("Prop_Cup", POINTS["Kettle"]["stream"][0], POINTS["Kettle"]["probe"][0][1] - 0.45),
                  part("Kettle", 0, 0, 35, order=1), part("Pour_Stream", *POINTS["Kettle"]["stream"], order=2))]
    paper = [cell("PaperHolder with a sheet waiting", part("PaperSheet", *POINTS["PaperHolder"]["end"]), part("PaperHolder", order=1)),
             cell("PaperSheet", part("PaperSheet")),
             cell("PaperHolder empty", part("PaperHolder"))]
    return [
        page("Openables: shelves and boxes, closed and open", 4, 2, shelves),
        page("Openables: drawers and lights, off and on", 4, 3, drawers + lights + paper[:1]),
        page("Openables: the kettle and the pouring tools, resting and pouring; the paper dispenser", 5, 3, pour + paper[1:]),
    ]


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
    if "--list" not in sys.argv:
        write_rig()
