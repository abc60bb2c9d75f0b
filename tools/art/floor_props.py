#!/usr/bin/env python3
"""The play floors' props, written to assets/sprites/floor_props/ (world sprites, 100 px per unit):

- movebg/: the roof garden's far sky that shifts with the camera (`MoveBg`): clouds, a hot-air balloon, a kite and
  birds, two segments that join into one strip (and wrap);
- water/: the drink dispensers (`WaterMechine`): a water cooler and a coffee machine, each with its stream (the
  filling bar `water_Tf`, scaled in y from the spout down), and the roof garden's tap and paddling pool
  (`WaterPool`): the tap, its stream (child 0, "water") and the pool's water (child 1, "pool");
- effects/: the show of a prize just won on the first play floor (`ShowSpecial`): rays, a glow and sparkles.

    python3 tools/art/floor_props.py            # rewrite the sprites and the assembly page
    python3 tools/art/floor_props.py --list     # names, sizes and pivots
"""

from __future__ import annotations

import math
import os
import random
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from deco_kit import GOLD, GOLD_LIGHT, INK, WHITE, Catalogue, P, box, circle, ellipse, glow, poly, rpoly, shade, sparkles  # noqa: E402
from clinic_kit import CONFETTI, confetti_piece, gloss, heart, star  # noqa: E402
from propkit import METAL, METAL_DARK, WATER, WATER_DARK, cell, page, part, smooth  # noqa: E402
from svgkit import fmt  # noqa: E402

CAT = Catalogue("floor_props")
sprite = CAT.sprite

SOFT = "#6b4a3f"              # backgrounds' softer outline
SEG_W = 19.2                  # one far-layer segment: a screen wide


# ---------------------------------------------------------------- far layers

SKY_Y0 = 1.4                  # the far layer's bottom in the roof garden (room y): the sky is open above the parapet


def cloud(cx, cy, k):
    """A soft far cloud: white puffs with a pale outline, flat bottom."""
    puffs = [(-0.9, 0.0, 0.45), (-0.35, 0.3, 0.6), (0.35, 0.35, 0.55), (0.9, 0.05, 0.42), (0.0, 0.0, 0.5)]
    els = [circle(cx + dx * k, cy + dy * k, (r + 0.05) * k, "#d7e9f7", None, 0) for dx, dy, r in puffs]
    els += [circle(cx + dx * k, cy + dy * k, r * k, WHITE, None, 0) for dx, dy, r in puffs]
    els.append(box(cx - 1.3 * k, cy - 0.42 * k, cx + 1.3 * k, cy - 0.05 * k, WHITE, None, 0, r=0.18 * k))
    els.append(P(f"M{fmt(cx - 1.2 * k)},{fmt(cy - 0.42 * k)} L{fmt(cx + 1.2 * k)},{fmt(cy - 0.42 * k)}", None, "#d7e9f7", 0.05 * k))
    return els


def balloon(cx, cy, k, colours):
    """A far hot-air balloon with stripes and a little basket."""
    els = [P(f"M{fmt(cx - 0.18 * k)},{fmt(cy - 0.62 * k)} L{fmt(cx - 0.12 * k)},{fmt(cy - 0.9 * k)} "
             f"M{fmt(cx + 0.18 * k)},{fmt(cy - 0.62 * k)} L{fmt(cx + 0.12 * k)},{fmt(cy - 0.9 * k)}", None, SOFT, 0.03 * k),
           box(cx - 0.14 * k, cy - 1.08 * k, cx + 0.14 * k, cy - 0.88 * k, "#c98f58", SOFT, 0.035 * k, r=0.04 * k)]
    env = [(cx - 0.18 * k, cy - 0.62 * k), (cx - 0.55 * k, cy - 0.1 * k), (cx - 0.5 * k, cy + 0.4 * k), (cx, cy + 0.62 * k),
           (cx + 0.5 * k, cy + 0.4 * k), (cx + 0.55 * k, cy - 0.1 * k), (cx + 0.18 * k, cy - 0.62 * k)]
    els.append(P(smooth(env, True), colours[0], SOFT, 0.04 * k))
    for sx in (-1, 1):
        d = (f"M{fmt(cx + sx * 0.08 * k)},{fmt(cy - 0.6 * k)} Q{fmt(cx + sx * 0.36 * k)},{fmt(cy)} {fmt(cx + sx * 0.1 * k)},{fmt(cy + 0.6 * k)} "
             f"L{fmt(cx + sx * 0.02 * k)},{fmt(cy + 0.6 * k)} Q{fmt(cx + sx * 0.22 * k)},{fmt(cy)} {fmt(cx)},{fmt(cy - 0.6 * k)} Z")
        els.append(P(d, colours[1], None, 0))
    els.append(gloss(cx - 0.28 * k, cy + 0.2 * k, 0.06 * k, 0.16 * k, 0.7))
    return els


def kite(cx, cy, k, colour):
    """A far kite with a wavy tail and bows."""
    pts = [(cx, cy + 0.42 * k), (cx + 0.3 * k, cy), (cx, cy - 0.5 * k), (cx - 0.3 * k, cy)]
    els = [rpoly(pts, colour, SOFT, 0.04 * k, r=0.03 * k),
           P(f"M{fmt(cx)},{fmt(cy + 0.42 * k)} L{fmt(cx)},{fmt(cy - 0.5 * k)} M{fmt(cx - 0.3 * k)},{fmt(cy)} L{fmt(cx + 0.3 * k)},{fmt(cy)}",
             None, WHITE, 0.03 * k, extra='stroke-opacity="0.8"')]
    tail = [(cx, cy - 0.5 * k), (cx + 0.15 * k, cy - 0.85 * k), (cx - 0.1 * k, cy - 1.2 * k), (cx + 0.12 * k, cy - 1.55 * k)]
    els.append(P(smooth(tail, False), None, SOFT, 0.03 * k))
    for i, (x, y) in enumerate(tail[1:]):
        c = ["#ffd166", "#7cc4f2", "#ff8fb1"][i]
        els.append(poly([(x - 0.1 * k, y + 0.05 * k), (x + 0.1 * k, y - 0.05 * k), (x + 0.1 * k, y + 0.05 * k), (x - 0.1 * k, y - 0.05 * k)],
                        c, SOFT, 0.025 * k))
    return els


def birds(cx, cy, k):
    els = []
    for dx, dy, s in ((0, 0, 1.0), (0.45, 0.2, 0.8), (0.8, -0.1, 0.65)):
        x, y, w = cx + dx * k, cy + dy * k, 0.16 * k * s
        els.append(P(f"M{fmt(x - w)},{fmt(y + w * 0.5)} Q{fmt(x - w * 0.5)},{fmt(y + w * 0.8)} {fmt(x)},{fmt(y)} "
                     f"Q{fmt(x + w * 0.5)},{fmt(y + w * 0.8)} {fmt(x + w)},{fmt(y + w * 0.5)}", None, SOFT, 0.035 * k))
    return els


SKY_LAYOUTS = {   # (kind, x, y above the layer's bottom, size, colours): the things sit in the open sky round the trellis
    1: [("cloud", 2.2, 2.2, 1.0), ("balloon", 8.0, 2.1, 1.0, ("#ff9f8f", "#fff3e0")), ("cloud", 10.6, 2.75, 0.75),
        ("birds", 13.0, 1.9, 1.0), ("cloud", 17.2, 2.5, 1.0), ("kite", 18.4, 1.5, 0.8, "#7cc4f2")],
    2: [("cloud", 1.6, 2.6, 0.8), ("kite", 4.8, 1.7, 1.0, "#b7a4ee"), ("cloud", 8.6, 2.4, 1.1),
        ("balloon", 12.6, 2.0, 0.85, ("#8fd694", "#ffd166")), ("birds", 15.2, 2.7, 0.9), ("cloud", 17.9, 1.9, 0.7)],
}


def sky_layer(s, name, n):
    """The roof garden's far sky (pivot bottom left, put at room y 1.4; a screen wide): far clouds, a hot-air balloon, a
    kite and birds, drawn small and pale, to drift with the camera behind the terrace; segments 1 and 2 join."""
    del name
    for item in SKY_LAYOUTS[n]:
        kind, x, y = item[0], item[1], item[2]
        if kind == "cloud":
            s.add(cloud(x, y, item[3]))
        elif kind == "balloon":
            s.add(balloon(x, y, item[3], item[4]))
        elif kind == "kite":
            s.add(kite(x, y, item[3], item[4]))
        else:
            s.add(birds(x, y, item[3]))


for _i in (1, 2):
    CAT.sprite(f"MoveBg_Sky_{_i}", "movebg", canvas=(0.0, 0.0, SEG_W, 3.4))(lambda s, name, i=_i: sky_layer(s, name, i))


# ---------------------------------------------------------------- drink dispensers

COOLER_SPOUT = (0.0, 1.62)      # the stream's top (the bar's pivot), from the cooler's feet
COOLER_TRAY = (0.0, 0.56)       # where a cup stands (the vessel's drop point)
STREAM_LEN = 0.95


def stream(s, name, colour, length=STREAM_LEN, w=0.13):
    """A pouring stream hanging from its top (the pivot) down `length`, with a splash at the bottom."""
    s.linear(name + "_g", -w, 0, w, 0, [(0, shade(colour, 1.15)), (1, colour)])
    d = (f"M{fmt(-w / 2)},0 L{fmt(w / 2)},0 Q{fmt(w * 0.45)},{fmt(-length * 0.5)} {fmt(w * 0.62)},{fmt(-length)} "
         f"L{fmt(-w * 0.62)},{fmt(-length)} Q{fmt(-w * 0.45)},{fmt(-length * 0.5)} {fmt(-w / 2)},0 Z")
    s.add(P(d, f"url(#{name}_g)", INK, 0.035))
    s.add(P(f"M{fmt(-w * 0.12)},-0.05 L{fmt(-w * 0.14)},{fmt(-length * 0.8)}", None, WHITE, 0.025, extra='stroke-opacity="0.7"'))
    for dx, dy, r in ((-0.16, -length + 0.02, 0.05), (0.17, -length + 0.05, 0.045), (0.0, -length - 0.02, 0.07)):
        s.add(circle(dx, dy, r, colour, INK, 0.025))


@sprite("WaterMechine_Cooler", "water")
def cooler(s, name):
    """The water cooler (`WaterMechine`, waterName "water"), pivot at its feet: a big blue bottle upside down on a white
    cabinet with a tap; a cup put on the drip tray (local (0, 0.56)) fills with water."""
    s.linear(name + "_body", -0.6, 0, 0.6, 0, [(0, "#ffffff"), (1, "#e4e9f2")])
    s.add(box(-0.62, 0.0, 0.62, 1.95, f"url(#{name}_body)", INK, 0.06, r=0.14))
    s.add(box(-0.62, 0.0, 0.62, 0.22, "#c9d3e6", INK, 0.05, r=0.08))
    # the recess and the drip tray
    s.add(box(-0.46, 0.5, 0.46, 1.78, "#b9c7de", INK, 0.05, r=0.12))
    s.add(box(-0.42, 0.52, 0.42, 0.62, METAL, INK, 0.04, r=0.04))
    for x in (-0.28, -0.14, 0.0, 0.14, 0.28):
        s.add(P(f"M{fmt(x)},0.55 L{fmt(x)},0.6", None, METAL_DARK, 0.025))
    # the tap
    s.add(box(-0.12, 1.62, 0.12, 1.8, "#5aa8f0", INK, 0.04, r=0.04))
    s.add(box(-0.2, 1.76, 0.2, 1.86, "#5aa8f0", INK, 0.04, r=0.04))
    # the bottle
    s.add(box(-0.16, 1.93, 0.16, 2.08, "#7cc4f2", INK, 0.04, r=0.03))
    s.linear(name + "_bottle", -0.5, 0, 0.5, 0, [(0, "#bfe6ff"), (1, "#7cc4f2")])
    s.add(P(smooth([(-0.16, 2.08), (-0.48, 2.3), (-0.5, 2.8), (-0.3, 3.0), (0.3, 3.0), (0.5, 2.8), (0.48, 2.3), (0.16, 2.08)], False) + " Z",
            f"url(#{name}_bottle)", INK, 0.05))
    s.add(P("M-0.46,2.55 L0.46,2.55", None, "#5aa8f0", 0.04))
    s.add(gloss(-0.28, 2.72, 0.06, 0.18, 0.8))
    for x, y, r in ((0.15, 2.35, 0.05), (0.25, 2.5, 0.035), (-0.05, 2.3, 0.03)):
        s.add(circle(x, y, r, WHITE, None, 0, extra='fill-opacity="0.8"'))
    s.add(circle(0.0, 0.32, 0.07, "#5fcf6a", INK, 0.03))
    s.add(gloss(-0.42, 1.2, 0.05, 0.45, 0.7))


@sprite("WaterMechine_CoolerBar", "water")
def cooler_bar(s, name):
    """The cooler's filling bar (`water_Tf`): the water falling from the tap, pivot at its top; put at local (0, 1.62)
    and scaled in y from 0 to 1."""
    stream(s, name, WATER)


COFFEE_SPOUT = (0.0, 1.1)
COFFEE_TRAY = (0.0, 0.14)


@sprite("WaterMechine_Coffee", "water")
def coffee(s, name):
    """The coffee machine (`WaterMechine`, waterName "coffee"), pivot at its feet, for a kitchen counter: a round-topped
    mint machine with a gauge, beans on top; a cup put on its tray (local (0, 0.14)) fills with coffee."""
    s.linear(name + "_body", -0.7, 0, 0.7, 0, [(0, "#c8f1e0"), (1, "#8fdcc6")])
    s.add(P(smooth([(-0.7, 0.0), (-0.72, 1.5), (-0.5, 1.82), (0.5, 1.82), (0.72, 1.5), (0.7, 0.0)], False) + " Z",
            f"url(#{name}_body)", INK, 0.06))
    s.add(box(-0.52, 0.08, 0.52, 1.32, "#6b4a3f", INK, 0.05, r=0.14))
    s.add(box(-0.46, 0.06, 0.46, 0.16, METAL, INK, 0.04, r=0.04))
    s.add(box(-0.18, 1.1, 0.18, 1.3, METAL, INK, 0.04, r=0.05))
    s.add(box(-0.06, 1.04, 0.06, 1.12, METAL_DARK, INK, 0.03, r=0.02))
    # the gauge and two buttons
    s.add(circle(-0.34, 1.55, 0.14, WHITE, INK, 0.04))
    s.add(P("M-0.34,1.55 L-0.26,1.62", None, "#f0625a", 0.03))
    s.add(circle(0.18, 1.55, 0.08, "#ffd166", INK, 0.03), circle(0.42, 1.55, 0.08, "#ff8fb1", INK, 0.03))
    # beans on top
    for x in (-0.2, 0.05, 0.28):
        s.add(ellipse(x, 1.9, 0.1, 0.07, "#8a5a3c", INK, 0.03))
    s.add(gloss(-0.55, 1.1, 0.05, 0.4, 0.7))


@sprite("WaterMechine_CoffeeBar", "water")
def coffee_bar(s, name):
    """The coffee machine's filling bar (`water_Tf`): the coffee running from the spout, pivot at its top; put at local
    (0, 1.04) and scaled in y from 0 to 1."""
    stream(s, name, "#a8704a", length=0.8, w=0.1)


# ---------------------------------------------------------------- tap and paddling pool

POOL_AT = (0.0, 0.0)            # the pool's water centre, from the basin's pivot (its centre)
TAP_SPOUT = (-1.05, 1.35)


@sprite("WaterPool_Basin", "water")
def basin(s, name):
    """The paddling pool (the `WaterPool` object's picture), pivot at its opening's centre: a fat coral ring with
    white spots seen from a little above, empty (its bottom shows)."""
    rx, ry, tube = 1.75, 0.55, 0.3
    # the outer tube, in stripes
    s.add(ellipse(0, -0.18, rx + 0.02, ry + 0.1, shade("#ff8a7a", 0.8), INK, 0.06))
    s.add(ellipse(0, -0.1, rx, ry + 0.08, "#ff8a7a", INK, 0.06))
    s.add(ellipse(0, 0.0, rx, ry, "#ffb0a4", INK, 0.06))
    for a in range(0, 360, 45):
        ang = math.radians(a + 22)
        x, y = (rx - tube / 2) * math.cos(ang), (ry - tube / 4) * math.sin(ang)
        s.add(ellipse(x, y - 0.02, 0.2, 0.08, WHITE, None, 0, extra='fill-opacity="0.9"'))
    # the opening and its pale blue bottom
    s.add(ellipse(0, 0.02, rx - tube - 0.05, ry - tube / 2, "#dff3ff", INK, 0.05))
    s.add(ellipse(0.1, -0.05, rx - tube - 0.4, ry - tube / 2 - 0.1, "#cdeafc", None, 0))
    s.add(gloss(-1.2, 0.28, 0.25, 0.06, 0.8))


@sprite("WaterPool_Pool", "water")
def pool(s, name):
    """The pool's water ("pool", child 1), pivot at its centre: put at the basin's centre and scaled from 0 to 1."""
    s.linear(name + "_g", 0, 0.2, 0, -0.2, [(0, "#bfe6ff"), (1, WATER)])
    s.add(ellipse(0, 0, 1.38, 0.36, f"url(#{name}_g)", WATER_DARK, 0.04))
    for cx, cy, rx in ((-0.5, 0.05, 0.3), (0.45, -0.08, 0.36), (0.0, 0.16, 0.2)):
        s.add(P(f"M{fmt(cx - rx)},{fmt(cy)} Q{fmt(cx)},{fmt(cy + 0.07)} {fmt(cx + rx)},{fmt(cy)}", None, WHITE, 0.04, extra='stroke-opacity="0.85"'))
    s.add(ellipse(-0.9, 0.12, 0.16, 0.04, WHITE, None, 0, extra='fill-opacity="0.8"'))


@sprite("WaterPool_Tap", "water")
def tap(s, name):
    """The garden tap (the collider button's picture), pivot at its post's foot: a wooden post with a shiny tap and a
    red wheel; put at local (−1.5, −0.2) from the basin's centre, behind it."""
    s.add(box(-0.14, 0.0, 0.14, 1.75, "#e7b47c", INK, 0.05, r=0.05))
    s.add(box(-0.2, 1.7, 0.2, 1.82, "#c98f58", INK, 0.04, r=0.04))
    for y in (0.4, 0.9, 1.3):
        s.add(P(f"M-0.08,{fmt(y)} L0.06,{fmt(y + 0.08)}", None, "#c98f58", 0.03))
    s.add(P("M0.1,1.4 L0.42,1.4 Q0.52,1.4 0.52,1.3 L0.52,1.22", None, INK, 0.2))
    s.add(P("M0.1,1.4 L0.42,1.4 Q0.52,1.4 0.52,1.3 L0.52,1.22", None, METAL, 0.11))
    s.add(box(0.42, 1.14, 0.62, 1.24, METAL_DARK, INK, 0.035, r=0.03))
    s.add(P("M0.3,1.42 L0.3,1.62", None, INK, 0.06))
    s.add(ellipse(0.3, 1.64, 0.16, 0.06, "#f0625a", INK, 0.04))
    s.add(gloss(0.2, 1.43, 0.08, 0.02, 0.9))


@sprite("WaterPool_Water", "water")
def tap_water(s, name):
    """The tap's water ("water", child 0), pivot at its top: put at the spout (local (−0.98, 0.94) from the basin's
    centre) and scaled in y from 0 to 1; it reaches the pool's water."""
    stream(s, name, WATER, length=0.9, w=0.12)


# ---------------------------------------------------------------- the show of a prize just won


@sprite("ShowSpecial_Rays", "effects")
def rays(s, name):
    """Sunny rays round a prize just won (to turn slowly), pivot at their centre."""
    s.radial(name + "_g", 0, 0, 3.2, [(0, GOLD_LIGHT, 0.95), (0.55, GOLD_LIGHT, 0.55), (1, GOLD_LIGHT, 0)])
    s.radial(name + "_h", 0, 0, 3.2, [(0, "#ffe08a", 0.85), (0.55, "#ffe08a", 0.45), (1, "#ffe08a", 0)])
    n = 16
    for i in range(n):
        a0 = math.radians(i * 360 / n - 7)
        a1 = math.radians(i * 360 / n + 7)
        r = 3.2
        s.add(poly([(0, 0), (r * math.cos(a0), r * math.sin(a0)), (r * math.cos(a1), r * math.sin(a1))],
                   f"url(#{name}_g)" if i % 2 == 0 else f"url(#{name}_h)", None, 0))


@sprite("ShowSpecial_Glow", "effects")
def show_glow(s, name):
    """A soft white-gold glow behind the prize, pivot at its centre."""
    s.add(glow(s, name + "_g", 0, 0, 1.8, 1.8, "#fffbe6", 0.95))


@sprite("ShowSpecial_Sparkles", "effects")
def show_sparkles(s, name):
    """Stars, hearts and confetti in a ring round the prize, pivot at its centre."""
    rnd = random.Random(5)
    for i in range(12):
        a = math.radians(i * 30 + rnd.uniform(-8, 8))
        r = 2.0 + rnd.uniform(-0.2, 0.35)
        x, y = r * math.cos(a), r * math.sin(a)
        kind = i % 4
        if kind == 0:
            s.add(star(x, y, 0.22, GOLD, INK, 0.04, rot=rnd.uniform(0, 72)))
        elif kind == 1:
            s.add(sparkles([(x, y, 0.22)]))
        elif kind == 2:
            s.add(heart(x, y, 0.15, "#ff8fb1", INK, 0.035))
        else:
            s.add(confetti_piece(i % 6, x, y, 1.0, CONFETTI[i % len(CONFETTI)], rot=rnd.uniform(0, 180)))


def assemblies():
    sky_strip = [part("Sky_Day", -9.6, 0.0, sx=0.75, sy=0.25), part("Sky_Day", 9.6, 0.0, sx=0.75, sy=0.25),
                 part("MoveBg_Sky_1", -19.2, -1.7, order=1), part("MoveBg_Sky_2", 0.0, -1.7, order=1)]
    cooler_cells = [
        cell("water cooler, empty cup", part("WaterMechine_Cooler"), part("Cup_Glass", *COOLER_TRAY, order=2)),
        cell("water cooler filling a cup", part("WaterMechine_Cooler"), part("WaterMechine_CoolerBar", *COOLER_SPOUT, order=1),
             part("Cup_Glass", *COOLER_TRAY, order=2), part("Cup_Glass_water", *COOLER_TRAY, order=3)),
        cell("coffee machine filling a mug", part("WaterMechine_Coffee"), part("WaterMechine_CoffeeBar", 0.0, 1.04, order=1),
             part("Cup_Mug", *COFFEE_TRAY, order=2), part("Cup_Mug_coffee", *COFFEE_TRAY, order=3)),
        cell("tap off: pool empty", part("WaterPool_Tap", -1.5, -0.2), part("WaterPool_Basin", order=1)),
        cell("tap on: water and pool", part("WaterPool_Tap", -1.5, -0.2), part("WaterPool_Basin", order=1),
             part("WaterPool_Pool", order=2), part("WaterPool_Water", -0.98, 0.94, order=3)),
        cell("tap turned on: the pool filling (half)", part("WaterPool_Tap", -1.5, -0.2), part("WaterPool_Basin", order=1),
             part("WaterPool_Pool", sx=0.5, order=2), part("WaterPool_Water", -0.98, 0.94, order=3)),
        cell("a prize just won, shown", part("ShowSpecial_Rays"), part("ShowSpecial_Glow", order=1), part("ShowSpecial_Sparkles", order=2),
             part("hero_hold", 0, -0.6, order=3)),
    ]
    return [page("Floor props: the roof garden's far sky layer, its two segments side by side (on the day sky)", 1, 1,
                 [cell("far sky, joined", *sky_strip)]),
            page("Floor props: the drink dispensers, the tap and paddling pool, the show of a prize just won", 4, 2, cooler_cells)]


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
