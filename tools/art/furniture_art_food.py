"""Furniture art, family "foodF": foods and drinks to carry on the decorating floors (see furniture_catalogue.py).

Sized like the play rooms' props (0.4 to 0.9 units), standing on their bottom centre.
"""

from __future__ import annotations

import math

from furniture_kit import (BUTTER, CORAL, CREAM, EYE, GLASS, INK, LEAF, LEAF_DARK, LILAC, MINT, MINT_DARK, ORANGE,
                           PEACH, PINK, PINK_DARK, SKY, SUNNY, SW, THIN, WHITE, WOOD, WOOD_DARK, WOOD_LIGHT, box,
                           cbox, circle, dot, ellipse, fmt, group, heart, leaf, line, path, poly, rect, rpoly, shade,
                           star)

RED = "#f0625a"
CHOC = "#8a5a3b"
BREAD = "#e7b47c"
CRUST = "#c98f58"


def plate(els, w=0.42):
    els.insert(0, ellipse(0, 0.05, w, 0.06, WHITE, INK, SW * 0.8))


def foodF_1_1(s):
    """Red apple with a leaf."""
    els = [path("M0,0.52 Q-0.32,0.68 -0.34,0.3 Q-0.3,0.0 0,0.04 Q0.3,0.0 0.34,0.3 Q0.32,0.68 0,0.52 Z", RED, INK, SW,
                (-0.34, 0.0, 0.34, 0.6)),
           line(0, 0.5, 0.04, 0.66, CHOC, 0.04), leaf(0.04, 0.6, 0.2, 0.06, 30, LEAF),
           ellipse(-0.16, 0.36, 0.05, 0.08, WHITE, None)]
    s.add(group(els))
    return (-0.34, 0.0, 0.68, 0.72)


def foodF_1_2(s):
    """Banana."""
    els = [path("M-0.4,0.32 Q-0.1,-0.02 0.38,0.2 L0.42,0.3 Q0.0,0.18 -0.34,0.42 Z", SUNNY, INK, SW, (-0.42, 0.02, 0.44, 0.44)),
           path("M-0.25,0.3 Q0.0,0.16 0.3,0.22", None, shade(SUNNY, 0.8), 0.025),
           line(0.38, 0.22, 0.46, 0.3, CHOC, 0.05), dot(-0.38, 0.38, 0.03, CHOC)]
    s.add(group(els))
    return (-0.44, 0.0, 0.92, 0.44)


def foodF_1_3(s):
    """Watermelon slice."""
    els = [path("M-0.42,0.42 L0.42,0.42 Q0.38,0.0 0,0.0 Q-0.38,0.0 -0.42,0.42 Z", LEAF, INK, SW, (-0.42, 0.0, 0.42, 0.42)),
           path("M-0.36,0.42 L0.36,0.42 Q0.32,0.07 0,0.07 Q-0.32,0.07 -0.36,0.42 Z", WHITE, None, 0, (-0.36, 0.07, 0.36, 0.42)),
           path("M-0.32,0.42 L0.32,0.42 Q0.28,0.11 0,0.11 Q-0.28,0.11 -0.32,0.42 Z", RED, None, 0, (-0.32, 0.11, 0.32, 0.42)),
           line(-0.42, 0.42, 0.42, 0.42, INK, SW)]
    for x, y in ((-0.15, 0.3), (0.0, 0.22), (0.15, 0.3), (-0.05, 0.34), (0.08, 0.34)):
        els.append(ellipse(x, y, 0.02, 0.035, EYE, None))
    s.add(group(els))
    return (-0.42, 0.0, 0.84, 0.45)


def foodF_1_4(s):
    """Bunch of purple grapes."""
    grape = "#a98be8"
    els = [line(0, 0.7, 0.05, 0.8, CHOC, 0.04), leaf(0.05, 0.74, 0.2, 0.07, 20, LEAF)]
    pts = [(0, 0.08), (-0.1, 0.2), (0.1, 0.2), (-0.18, 0.34), (0.0, 0.33), (0.18, 0.34), (-0.22, 0.49), (-0.06, 0.48),
           (0.1, 0.48), (0.24, 0.5), (-0.12, 0.62), (0.06, 0.63), (0.2, 0.62)]
    for x, y in pts:
        els += [circle(x, y, 0.09, grape, INK, THIN), dot(x - 0.03, y + 0.03, 0.02, WHITE)]
    s.add(group(els))
    return (-0.32, -0.01, 0.64, 0.83)


def foodF_1_5(s):
    """Carrot with green leaves."""
    els = [leaf(0, 0.72, 0.25, 0.06, 70, LEAF), leaf(0, 0.72, 0.25, 0.06, 110, LEAF_DARK), leaf(0, 0.72, 0.22, 0.06, 90, LEAF),
           path("M-0.14,0.74 Q0.0,0.8 0.14,0.74 Q0.08,0.3 0,0.0 Q-0.08,0.3 -0.14,0.74 Z", ORANGE, INK, SW, (-0.14, 0.0, 0.14, 0.8)),
           line(-0.08, 0.55, 0.0, 0.52, shade(ORANGE, 0.75), 0.025), line(0.08, 0.38, 0.0, 0.35, shade(ORANGE, 0.75), 0.025)]
    s.add(group(els))
    return (-0.26, 0.0, 0.52, 0.98)


def foodF_1_6(s):
    """Wedge of cheese with holes."""
    els = [poly([(-0.4, 0.0), (0.4, 0.0), (0.4, 0.32), (-0.4, 0.2)], SUNNY, INK, SW),
           poly([(-0.4, 0.2), (0.4, 0.32), (0.15, 0.48)], BUTTER, INK, SW),
           circle(-0.18, 0.1, 0.05, shade(SUNNY, 0.8), None), circle(0.1, 0.17, 0.07, shade(SUNNY, 0.8), None),
           circle(0.3, 0.08, 0.04, shade(SUNNY, 0.8), None)]
    s.add(group(els))
    return (-0.4, 0.0, 0.8, 0.48)


def foodF_1_7(s):
    """Loaf of bread with score marks."""
    els = [path("M-0.42,0.05 Q-0.5,0.4 -0.2,0.45 Q0,0.5 0.2,0.45 Q0.5,0.4 0.42,0.05 Q0.4,0.0 0.3,0.0 L-0.3,0.0 Q-0.4,0.0 -0.42,0.05 Z",
                BREAD, INK, SW, (-0.5, 0.0, 0.5, 0.5)),
           path("M-0.25,0.28 Q-0.18,0.38 -0.1,0.3", None, CRUST, 0.04), path("M-0.05,0.3 Q0.02,0.4 0.1,0.32", None, CRUST, 0.04),
           path("M0.15,0.3 Q0.22,0.38 0.3,0.3", None, CRUST, 0.04)]
    s.add(group(els))
    return (-0.5, 0.0, 1.0, 0.5)


def foodF_1_8(s):
    """Sandwich: a triangle cut showing its layers of bread, lettuce, tomato and cheese."""
    top, half = 0.7, 0.42

    def width_at(y):
        return half * (top - y) / top

    def band(y0, y1, fill):
        a, b = width_at(y0), width_at(y1)
        return poly([(-a, y0), (a, y0), (b, y1), (-b, y1)], fill, None)

    els = [poly([(-half - 0.04, -0.0), (half + 0.04, 0.0), (0.0, top + 0.06)], CRUST, INK, SW, closed=True)]
    for y0, y1, c in ((0.06, 0.2, CREAM), (0.2, 0.27, LEAF), (0.27, 0.34, RED), (0.34, 0.4, SUNNY), (0.4, 0.62, CREAM)):
        els.append(band(y0, y1, c))
    els += [path("M-0.3,0.23 Q-0.22,0.19 -0.15,0.23 Q-0.07,0.19 0,0.23 Q0.08,0.19 0.15,0.23 Q0.22,0.19 0.3,0.23", None,
                 LEAF_DARK, 0.02),
            dot(-0.08, 0.3, 0.02, WHITE), dot(0.1, 0.3, 0.02, WHITE)]
    s.add(group(els))
    return (-0.46, 0.0, 0.92, 0.76)


def foodF_1_9(s):
    """Pizza slice with pepperoni."""
    els = [path("M-0.38,0.6 Q0,0.72 0.38,0.6 L0.0,0.0 Z", SUNNY, INK, SW, (-0.38, 0.0, 0.38, 0.72)),
           path("M-0.4,0.6 Q0,0.74 0.4,0.6 L0.36,0.54 Q0,0.64 -0.36,0.54 Z", CRUST, INK, THIN, (-0.4, 0.54, 0.4, 0.74)),
           circle(-0.12, 0.42, 0.06, RED, INK, 0.02), circle(0.12, 0.44, 0.06, RED, INK, 0.02), circle(0.0, 0.22, 0.05, RED, INK, 0.02),
           dot(0.05, 0.32, 0.025, LEAF)]
    s.add(group(els))
    return (-0.4, 0.0, 0.8, 0.74)


def foodF_1_10(s):
    """Pink doughnut with sprinkles."""
    els = [ellipse(0, 0.25, 0.38, 0.24, BREAD, INK, SW),
           path("M-0.34,0.3 Q-0.35,0.48 0,0.49 Q0.35,0.48 0.34,0.3 Q0.3,0.2 0.2,0.25 Q0.1,0.15 0,0.22 Q-0.1,0.15 -0.2,0.25 Q-0.3,0.2 -0.34,0.3 Z",
                PINK_DARK, INK, THIN, (-0.35, 0.15, 0.35, 0.49)),
           ellipse(0, 0.33, 0.1, 0.05, CREAM, INK, THIN)]
    for x, y, c in ((-0.2, 0.4, SUNNY), (-0.08, 0.44, SKY), (0.15, 0.42, WHITE), (0.24, 0.34, MINT), (-0.24, 0.3, WHITE)):
        els.append(line(x, y, x + 0.04, y + 0.02, c, 0.03))
    s.add(group(els))
    return (-0.38, 0.0, 0.76, 0.5)


def foodF_1_11(s):
    """Cupcake with pink icing and a cherry."""
    els = [poly([(-0.24, 0.0), (0.24, 0.0), (0.3, 0.32), (-0.3, 0.32)], SKY, INK, SW)]
    for x in (-0.15, 0.0, 0.15):
        els.append(line(x, 0.02, x * 1.2, 0.3, shade(SKY, 0.8), 0.02))
    els += [path("M-0.34,0.32 Q-0.38,0.5 -0.18,0.52 Q-0.2,0.7 0,0.7 Q0.2,0.7 0.18,0.52 Q0.38,0.5 0.34,0.32 Z", PINK, INK, SW,
                 (-0.38, 0.32, 0.38, 0.7)),
            circle(0, 0.76, 0.07, RED, INK, THIN), path("M0,0.82 Q0.03,0.9 0.08,0.92", None, LEAF_DARK, 0.02),
            dot(-0.15, 0.45, 0.02, SUNNY), dot(0.12, 0.5, 0.02, MINT), dot(0.02, 0.6, 0.02, WHITE)]
    s.add(group(els))
    return (-0.38, 0.0, 0.76, 0.93)


def foodF_1_12(s):
    """Ice cream cone with two scoops."""
    els = [poly([(-0.18, 0.48), (0.18, 0.48), (0.0, 0.0)], BREAD, INK, SW),
           line(-0.1, 0.4, 0.06, 0.12, CRUST, 0.02), line(0.1, 0.4, -0.06, 0.12, CRUST, 0.02),
           circle(0, 0.56, 0.2, MINT, INK, SW), circle(0, 0.84, 0.17, PINK, INK, SW),
           path("M-0.2,0.52 Q-0.1,0.44 0,0.5 Q0.1,0.44 0.2,0.52", None, INK, THIN),
           circle(0.02, 1.02, 0.05, RED, INK, 0.02)]
    s.add(group(els))
    return (-0.22, 0.0, 0.44, 1.08)


def foodF_1_13(s):
    """Swirl lollipop on a stick."""
    els = [line(0, 0.0, 0, 0.5, WHITE, 0.1), line(0, 0.0, 0, 0.5, INK, 0.02) if False else None,
           box(-0.035, 0.0, 0.07, 0.5, WHITE, 0.03, THIN),
           circle(0, 0.72, 0.26, PINK, INK, SW),
           path("M0,0.72 m0.05,0 a0.05,0.05 0 1 1 -0.1,0 a0.1,0.1 0 1 1 0.2,0 a0.15,0.15 0 1 1 -0.3,0 a0.19,0.19 0 1 1 0.38,0",
                None, RED, 0.04),
           ellipse(-0.1, 0.84, 0.04, 0.06, WHITE, None)]
    s.add(group(els))
    return (-0.26, 0.0, 0.52, 0.98)


def foodF_1_14(s):
    """Glass of orange juice with a straw and a slice."""
    els = [line(0.05, 0.5, 0.22, 0.85, INK, 0.07), line(0.05, 0.5, 0.22, 0.85, PINK_DARK, 0.035),
           poly([(-0.2, 0.0), (0.2, 0.0), (0.24, 0.62), (-0.24, 0.62)], GLASS, INK, SW),
           poly([(-0.18, 0.04), (0.18, 0.04), (0.21, 0.5), (-0.21, 0.5)], ORANGE, None),
           line(-0.15, 0.12, -0.13, 0.45, WHITE, 0.035),
           path("M-0.3,0.64 A0.14,0.14 0 0 0 -0.02,0.64 Z", SUNNY, INK, THIN), path("M-0.27,0.64 A0.11,0.11 0 0 0 -0.05,0.64", None, ORANGE, 0.02)]
    s.add(group(els))
    return (-0.3, 0.0, 0.56, 0.88)


def foodF_1_15(s):
    """Strawberry cake: a round layered cake with cream and strawberries."""
    els = [ellipse(0, 0.05, 0.5, 0.07, WHITE, INK, SW * 0.8),
           box(-0.42, 0.05, 0.84, 0.42, CREAM, 0.08), rect(-0.42, 0.2, 0.84, 0.07, PINK, None),
           path("M-0.44,0.46 Q-0.35,0.4 -0.26,0.46 Q-0.17,0.4 -0.08,0.46 Q0.01,0.4 0.1,0.46 Q0.19,0.4 0.28,0.46 Q0.37,0.4 0.44,0.46 L0.44,0.52 L-0.44,0.52 Z",
                WHITE, INK, THIN),
           box(-0.42, 0.05, 0.84, 0.42, None, 0.08)]
    for x in (-0.25, 0.0, 0.25):
        els += [path(f"M{fmt(x - 0.08)},0.6 Q{fmt(x)},0.76 {fmt(x + 0.08)},0.6 Q{fmt(x)},0.46 {fmt(x - 0.08)},0.6 Z", RED, INK, 0.025),
                line(x - 0.04, 0.68, x + 0.04, 0.7, LEAF, 0.03)]
    s.add(group(els))
    return (-0.5, -0.02, 1.0, 0.78)


def foodF_1_16(s):
    """Milkshake with cream, a cherry and a striped straw."""
    els = [line(0.05, 0.8, 0.2, 1.15, INK, 0.07), line(0.05, 0.8, 0.2, 1.15, SKY, 0.035),
           rpoly([(-0.14, 0.0), (0.14, 0.0), (0.1, 0.08), (0.26, 0.7), (-0.26, 0.7), (-0.1, 0.08)], PINK, INK, SW, r=0.03),
           rect(-0.2, 0.45, 0.4, 0.06, WHITE, None),
           circle(-0.12, 0.76, 0.1, WHITE, INK, THIN), circle(0.1, 0.78, 0.1, WHITE, INK, THIN), circle(0, 0.86, 0.11, WHITE, INK, THIN),
           circle(0.0, 0.99, 0.06, RED, INK, 0.02)]
    s.add(group(els))
    return (-0.27, 0.0, 0.54, 1.18)


def foodF_1_17(s):
    """Burger with lettuce, cheese and sesame seeds."""
    els = [box(-0.38, 0.0, 0.76, 0.14, BREAD, 0.07),
           rect(-0.4, 0.13, 0.8, 0.1, CHOC, INK, THIN),
           poly([(-0.4, 0.24), (0.4, 0.24), (0.28, 0.14), (0.1, 0.2), (-0.1, 0.14), (-0.3, 0.2)], SUNNY, INK, 0.02),
           path("M-0.42,0.26 Q-0.3,0.32 -0.2,0.26 Q-0.1,0.32 0,0.26 Q0.1,0.32 0.2,0.26 Q0.3,0.32 0.42,0.26 L0.4,0.22 L-0.4,0.22 Z",
                LEAF, INK, THIN),
           path("M-0.4,0.28 Q-0.4,0.6 0,0.6 Q0.4,0.6 0.4,0.28 Z", BREAD, INK, SW, (-0.4, 0.28, 0.4, 0.6))]
    for x, y in ((-0.2, 0.42), (0.0, 0.5), (0.18, 0.44), (-0.05, 0.38)):
        els.append(ellipse(x, y, 0.03, 0.018, CREAM, None))
    s.add(group(els))
    return (-0.42, 0.0, 0.84, 0.6)


def foodF_1_18(s):
    """Birthday cake: two tiers with icing drips and three candles."""
    els = [ellipse(0, 0.05, 0.52, 0.07, WHITE, INK, SW * 0.8),
           box(-0.44, 0.05, 0.88, 0.34, LILAC, 0.06),
           path("M-0.44,0.39 L0.44,0.39 L0.44,0.3 Q0.38,0.22 0.32,0.3 Q0.2,0.24 0.12,0.3 Q0.0,0.2 -0.1,0.3 Q-0.22,0.24 -0.3,0.3 Q-0.38,0.22 -0.44,0.3 Z",
                WHITE, INK, THIN),
           box(-0.3, 0.38, 0.6, 0.28, PINK, 0.06),
           path("M-0.3,0.66 L0.3,0.66 L0.3,0.58 Q0.22,0.52 0.15,0.58 Q0.05,0.5 -0.05,0.58 Q-0.15,0.52 -0.3,0.58 Z", WHITE, INK, THIN),
           dot(-0.3, 0.16, 0.03, SUNNY), dot(0.0, 0.14, 0.03, MINT), dot(0.3, 0.16, 0.03, SKY), dot(-0.15, 0.48, 0.025, SUNNY),
           dot(0.15, 0.48, 0.025, MINT)]
    for x, c in ((-0.16, SKY), (0.0, SUNNY), (0.16, MINT)):
        els += [box(x - 0.03, 0.66, 0.06, 0.2, c, 0.02, 0.02),
                path(f"M{fmt(x)},0.87 Q{fmt(x - 0.05)},0.93 {fmt(x)},1.0 Q{fmt(x + 0.05)},0.93 {fmt(x)},0.87 Z", ORANGE, INK, 0.015)]
    s.add(group(els))
    return (-0.52, -0.02, 1.04, 1.02)


ART = {name: fn for name, fn in globals().items() if name.startswith("foodF_") and callable(fn)}
