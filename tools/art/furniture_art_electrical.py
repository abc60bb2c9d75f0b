"""Furniture art, family "electrical": appliances, lamps and fans (see furniture_catalogue.py)."""

from __future__ import annotations

import math

from furniture_kit import (BLUE, BUTTER, CORAL, CREAM, EYE, GLASS, INK, LEAF, LEAF_DARK, LILAC, LILAC_DARK, MINT,
                           MINT_DARK, NAVY, ORANGE, PEACH, PINK, PINK_DARK, SKY, SKY_PALE, STEEL, SUNNY, SW, TEAL,
                           THIN, WHITE, WOOD, WOOD_DARK, WOOD_LIGHT, box, bulb_glow, cbox, circle, cord, crescent, dot, hung,
                           ellipse, flower, fmt, group, heart, line, path, poly, rect, rpoly, shade, shine,
                           smile_face, star)

SCREEN = "#36506b"


def electrical_1_1(s):
    """TV on a low cabinet: a screen showing a sunny hill, an antenna."""
    els = [box(-1.2, 0.0, 2.4, 0.7, WOOD, 0.08), box(-1.1, 0.1, 1.05, 0.5, WOOD_LIGHT, 0.04, THIN),
           box(0.05, 0.1, 1.05, 0.5, WOOD_LIGHT, 0.04, THIN), dot(-0.15, 0.35, 0.04, INK), dot(0.15, 0.35, 0.04, INK),
           box(-0.3, 0.68, 0.6, 0.12, "#6d6f8c", 0.04),
           box(-1.1, 0.78, 2.2, 1.4, "#5b5f80", 0.12),
           box(-0.98, 0.9, 1.96, 1.16, SKY, 0.06),
           path("M-0.98,1.2 Q-0.4,1.6 0.2,1.25 Q0.6,1.05 0.98,1.3 L0.98,0.96 Q0.98,0.9 0.92,0.9 L-0.92,0.9 Q-0.98,0.9 -0.98,0.96 Z",
                LEAF, None, 0, (-0.98, 0.9, 0.98, 1.6)),
           circle(0.55, 1.7, 0.18, SUNNY, INK, THIN),
           path("M-0.6,1.78 Q-0.5,1.88 -0.35,1.8 Q-0.25,1.9 -0.1,1.8", None, WHITE, 0.08),
           dot(0.95, 0.84, 0.03, "#8ff0b0"),
           line(-0.2, 2.18, -0.45, 2.55, INK, 0.04), line(0.2, 2.18, 0.45, 2.55, INK, 0.04),
           circle(-0.45, 2.55, 0.05, CORAL, INK, 0.02), circle(0.45, 2.55, 0.05, CORAL, INK, 0.02)]
    s.add(group(els))
    return (-1.2, 0.0, 2.4, 2.62)


def electrical_1_2(s):
    """Fridge: two doors, magnets and a drawing."""
    els = [box(-0.7, 0.0, 1.4, 3.0, WHITE_BLUE, 0.18), line(-0.7, 2.0, 0.7, 2.0, INK, SW),
           box(0.45, 2.2, 0.08, 0.5, STEEL, 0.04, THIN), box(0.45, 1.2, 0.08, 0.6, STEEL, 0.04, THIN),
           heart(-0.3, 2.55, 0.18, CORAL, INK, 0.02), star(0.0, 2.35, 0.1, SUNNY, INK, 0.02),
           cbox(-0.2, 1.4, 0.5, 0.4, WHITE, 0.02, THIN), circle(-0.2, 1.45, 0.1, SUNNY, None),
           line(-0.38, 1.28, -0.02, 1.28, LEAF, 0.04), dot(-0.2, 1.62, 0.035, CORAL),
           box(-0.6, 0.0, 0.2, 0.08, STEEL, 0.03, THIN), box(0.4, 0.0, 0.2, 0.08, STEEL, 0.03, THIN)]
    s.add(group(els))
    return (-0.7, 0.0, 1.4, 3.0)


WHITE_BLUE = "#e6f4ff"


def electrical_1_3(s):
    """Washing machine: a round window with clothes tumbling, dials on top."""
    els = [box(-0.75, 0.0, 1.5, 1.75, WHITE, 0.12), line(-0.75, 1.4, 0.75, 1.4, INK, THIN),
           circle(-0.45, 1.57, 0.08, SKY, INK, THIN), box(-0.25, 1.52, 0.4, 0.1, SCREEN, 0.03, THIN),
           circle(0.45, 1.57, 0.1, CORAL, INK, THIN),
           circle(0, 0.7, 0.52, STEEL, INK, SW), circle(0, 0.7, 0.4, "#9fd8ff", INK, THIN),
           path("M-0.38,0.62 Q0,0.5 0.38,0.62 L0.3,0.42 Q0,0.26 -0.3,0.42 Z", "#6fb4ef", None, 0, (-0.38, 0.3, 0.38, 0.62)),
           rpoly([(-0.25, 0.72), (0.0, 0.72), (0.02, 0.95), (-0.27, 0.92)], PINK_DARK, INK, 0.02, r=0.04),
           circle(0.15, 0.62, 0.1, SUNNY, INK, 0.02),
           circle(0.18, 0.92, 0.05, WHITE, None), circle(-0.1, 0.5, 0.04, WHITE, None),
           path("M-0.2,1.0 Q0,1.08 0.2,1.0", None, WHITE, 0.04)]
    s.add(group(els))
    return (-0.75, 0.0, 1.5, 1.75)


def electrical_1_4(s):
    """Cooker: four rings on top, an oven window with a cake, knobs."""
    els = [box(-0.85, 0.0, 1.7, 1.65, CORAL, 0.1),
           box(-0.7, 0.18, 1.4, 0.95, shade(CORAL, 0.85), 0.08), box(-0.55, 0.32, 1.1, 0.62, "#5a3d36", 0.06, THIN),
           path("M-0.3,0.4 L0.3,0.4 L0.3,0.55 Q0,0.7 -0.3,0.55 Z", SUNNY, INK, 0.02, (-0.3, 0.4, 0.3, 0.7)),
           rect(-0.3, 0.5, 0.6, 0.05, PINK, None),
           box(-0.55, 1.02, 1.1, 0.06, STEEL, 0.03, THIN),
           circle(-0.5, 1.36, 0.08, WHITE, INK, THIN), circle(-0.17, 1.36, 0.08, WHITE, INK, THIN),
           circle(0.17, 1.36, 0.08, WHITE, INK, THIN), circle(0.5, 1.36, 0.08, WHITE, INK, THIN),
           box(-0.92, 1.62, 1.84, 0.12, "#5b5f80", 0.04),
           ellipse(-0.45, 1.8, 0.28, 0.06, "#6d6f8c", INK, THIN), ellipse(0.45, 1.8, 0.28, 0.06, "#6d6f8c", INK, THIN),
           # a pan with an egg
           path("M0.18,1.8 Q0.18,1.98 0.45,1.98 Q0.72,1.98 0.72,1.8 Z", "#6d6f8c", INK, THIN),
           line(0.72, 1.9, 1.0, 1.95, INK, 0.05), ellipse(0.45, 1.93, 0.16, 0.05, WHITE, None), dot(0.45, 1.94, 0.05, SUNNY)]
    s.add(group(els))
    return (-0.92, 0.0, 1.94, 2.0)


# ---------------------------------------------------------------- lamps


def electrical_2_1(s):
    """Floor lamp: a tall pole with a sunny pleated shade."""
    els = [ellipse(0, 0.06, 0.42, 0.08, "#6d6f8c", INK, SW), box(-0.04, 0.06, 0.08, 2.5, WOOD_DARK, 0.03),
           bulb_glow(0, 2.45, 0.5, BUTTER, 0.45),
           poly([(-0.5, 2.45), (0.5, 2.45), (0.3, 3.15), (-0.3, 3.15)], SUNNY, INK, SW)]
    for x in (-0.25, 0.0, 0.25):
        els.append(line(x * 1.4, 2.47, x, 3.13, shade(SUNNY, 0.85), 0.03))
    els.append(line(0.15, 2.4, 0.15, 2.1, INK, 0.02))
    els.append(circle(0.15, 2.08, 0.03, CORAL, INK, 0.015))
    s.add(group(els))
    return (-0.52, -0.02, 1.04, 3.18)


def electrical_2_2(s):
    """Mushroom lamp: a glowing red-spotted cap on a cream stem."""
    els = [bulb_glow(0, 0.9, 0.75, BUTTER, 0.4),
           rpoly([(-0.2, 0.0), (0.2, 0.0), (0.14, 0.8), (-0.14, 0.8)], CREAM, INK, SW, r=0.06),
           path("M-0.62,0.78 Q-0.62,1.38 0,1.38 Q0.62,1.38 0.62,0.78 Z", PINK_DARK, INK, SW, (-0.62, 0.78, 0.62, 1.38)),
           dot(-0.3, 1.0, 0.08, WHITE), dot(0.12, 1.2, 0.07, WHITE), dot(0.38, 0.95, 0.06, WHITE),
           ellipse(0, 0.78, 0.58, 0.05, BUTTER, INK, THIN)]
    s.add(group(els))
    return (-0.75, 0.0, 1.5, 1.65)


def electrical_2_3(s):
    """Flower wall lamp: a daisy-shaped lamp on a wall plate."""
    els = [bulb_glow(0, 0.0, 0.55, BUTTER, 0.4),
           flower(0, 0.02, 0.42, PINK, SUNNY, 6),
           cbox(0, -0.45, 0.3, 0.12, LEAF, 0.04), line(0, -0.4, 0, -0.2, LEAF_DARK, 0.06)]
    s.add(group(els))
    return (-0.55, -0.55, 1.1, 1.1)


def electrical_2_4(s):
    """Moon wall lamp: a smiling crescent moon with a star."""
    els = [bulb_glow(0.05, 0.0, 0.6, BUTTER, 0.35),
           crescent(0.0, 0.0, 0.55, SUNNY),
           circle(-0.28, 0.08, 0.04, EYE, None), path("M-0.36,-0.08 Q-0.28,-0.16 -0.2,-0.1", None, EYE, 0.025),
           ellipse(-0.4, -0.05, 0.05, 0.03, "#ff8fa3", None, extra='fill-opacity="0.6"'),
           star(0.32, 0.2, 0.14, BUTTER, INK, 0.025), star(0.3, -0.25, 0.08, BUTTER, INK, 0.02)]
    s.add(group(els))
    return (-0.55, -0.6, 1.1, 1.2)


@hung(0.0, -0.9)
def electrical_2_5(s):
    """Dome pendant lamp: a mint dome on a long cord."""
    els = [cbox(0, -0.03, 0.3, 0.06, "#6d6f8c", 0.02, THIN), cord(0, 0, -1.2),
           bulb_glow(0, -1.62, 0.6, BUTTER, 0.45),
           path("M-0.6,-1.62 Q-0.6,-1.15 0,-1.15 Q0.6,-1.15 0.6,-1.62 Z", MINT_DARK, INK, SW, (-0.6, -1.62, 0.6, -1.15)),
           box(-0.1, -1.2, 0.2, 0.1, "#6d6f8c", 0.02, THIN),
           ellipse(0, -1.66, 0.2, 0.1, BUTTER, INK, THIN),
           path("M-0.35,-1.3 Q-0.2,-1.22 -0.05,-1.24", None, WHITE, 0.04)]
    s.add(group(els))
    return (-0.6, -2.22, 1.2, 2.22)


@hung(0.0, -0.5)
def electrical_2_6(s):
    """Three-bulb pendant: three coloured cone shades on a bar."""
    els = [cbox(0, -0.03, 0.3, 0.06, "#6d6f8c", 0.02, THIN), cord(0, 0, -0.8),
           box(-0.75, -0.86, 1.5, 0.08, WOOD_DARK, 0.03)]
    for x, c, h in ((-0.6, CORAL, 0.5), (0.0, SKY, 0.8), (0.6, SUNNY, 0.5)):
        y = -0.82 - h
        els += [cord(x, -0.82, y), bulb_glow(x, y - 0.32, 0.32, BUTTER, 0.4),
                poly([(x - 0.08, y), (x + 0.08, y), (x + 0.26, y - 0.3), (x - 0.26, y - 0.3)], c, INK, SW),
                circle(x, y - 0.34, 0.08, BUTTER, INK, THIN)]
    s.add(group(els))
    return (-0.88, -2.08, 1.76, 2.08)


@hung(0.0, -0.4)
def electrical_2_7(s):
    """Chandelier: golden arms with candle bulbs and hanging crystals."""
    gold = "#f2c14e"
    els = [cbox(0, -0.03, 0.3, 0.06, gold, 0.02, THIN), line(0, 0, 0, -0.6, INK, 0.05),
           path("M-0.8,-0.95 Q-0.8,-1.35 0,-1.35 Q0.8,-1.35 0.8,-0.95", None, INK, 0.11),
           path("M-0.8,-0.95 Q-0.8,-1.35 0,-1.35 Q0.8,-1.35 0.8,-0.95", None, gold, 0.06),
           path("M-0.4,-0.95 Q-0.4,-1.2 0,-1.2 Q0.4,-1.2 0.4,-0.95", None, INK, 0.1),
           path("M-0.4,-0.95 Q-0.4,-1.2 0,-1.2 Q0.4,-1.2 0.4,-0.95", None, gold, 0.05),
           circle(0, -0.7, 0.12, gold, INK, THIN), box(-0.06, -1.35, 0.12, 0.65, gold, 0.03, THIN),
           circle(0, -1.45, 0.1, gold, INK, THIN)]
    for x in (-0.8, -0.4, 0.4, 0.8):
        els += [bulb_glow(x, -0.72, 0.2, BUTTER, 0.45), box(x - 0.06, -0.98, 0.12, 0.14, WHITE, 0.02, THIN),
                path(f"M{fmt(x)},-0.84 Q{fmt(x - 0.07)},-0.74 {fmt(x)},-0.64 Q{fmt(x + 0.07)},-0.74 {fmt(x)},-0.84 Z",
                     SUNNY, INK, 0.02)]
    for x in (-0.6, -0.2, 0.2, 0.6):
        y = -1.35 if abs(x) < 0.3 else -1.25
        els += [line(x, y + 0.05, x, y - 0.15, INK, 0.015),
                poly([(x, y - 0.15), (x + 0.07, y - 0.25), (x, y - 0.38), (x - 0.07, y - 0.25)], SKY_PALE, INK, 0.02)]
    s.add(group(els))
    return (-0.95, -1.75, 1.9, 1.75)


@hung(0.0, -0.9)
def electrical_2_8(s):
    """Paper lantern: a round red lantern with gold bands and a tassel."""
    red = "#f0625a"
    els = [cord(0, 0, -1.05), bulb_glow(0, -1.5, 0.65, SUNNY, 0.3),
           box(-0.2, -1.1, 0.4, 0.1, "#f2c14e", 0.02, THIN),
           ellipse(0, -1.5, 0.55, 0.42, red, INK, SW)]
    for k in (-0.3, 0.0, 0.3):
        els.append(path(f"M{fmt(k * 0.5)},-1.1 Q{fmt(k * 1.8)},-1.5 {fmt(k * 0.5)},-1.9", None, shade(red, 0.8), 0.03))
    els += [box(-0.2, -2.0, 0.4, 0.1, "#f2c14e", 0.02, THIN), line(0, -2.0, 0, -2.2, "#f2c14e", 0.04),
            poly([(0, -2.15), (0.08, -2.4), (-0.08, -2.4)], "#f2c14e", INK, 0.02)]
    s.add(group(els))
    return (-0.55, -2.4, 1.1, 2.4)


@hung(0.0, -0.7)
def electrical_2_9(s):
    """Star lamp: a glowing star with little stars dangling around it."""
    els = [cord(0, 0, -1.0), bulb_glow(0, -1.45, 0.7, BUTTER, 0.4),
           star(0, -1.45, 0.55, SUNNY, INK, SW, inner=0.52),
           star(0, -1.45, 0.3, BUTTER, None, 0, inner=0.52),
           smile_face(0, -1.43, 0.2, cheeks=False)]
    for x, l in ((-0.6, 0.8), (0.6, 0.6)):
        els += [line(x, -0.95, x, -0.95 - l, INK, 0.015), star(x, -0.98 - l, 0.1, BUTTER, INK, 0.02)]
    els.append(line(-0.6, -0.95, 0.6, -0.95, INK, 0.02))
    s.add(group(els))
    return (-0.7, -2.15, 1.4, 2.15)


def electrical_2_10(s):
    """Lava lamp: a glass rocket shape with pink blobs on a silver foot."""
    els = [bulb_glow(0, 0.95, 0.5, PINK, 0.4),
           poly([(-0.3, 0.0), (0.3, 0.0), (0.18, 0.38), (-0.18, 0.38)], STEEL, INK, SW),
           path("M-0.18,0.38 L-0.28,1.2 Q0,1.38 0.28,1.2 L0.18,0.38 Z", "#ffe9a8", INK, SW, (-0.28, 0.38, 0.28, 1.38)),
           ellipse(-0.04, 0.6, 0.1, 0.12, PINK_DARK, None), ellipse(0.08, 0.92, 0.08, 0.1, PINK_DARK, None),
           ellipse(-0.06, 1.12, 0.06, 0.05, PINK_DARK, None),
           poly([(-0.28, 1.2), (0.28, 1.2), (0.14, 1.45), (-0.14, 1.45)], STEEL, INK, SW)]
    s.add(group(els))
    return (-0.5, 0.0, 1.0, 1.45)


# ---------------------------------------------------------------- fans, air conditioner, arcade


def fan_blades(cx, cy, r, fill, n=3, rot=20):
    els = []
    for i in range(n):
        a = math.radians(rot + i * 360 / n)
        tx, ty = cx + math.cos(a) * r, cy + math.sin(a) * r * 0.9
        px, py = -math.sin(a) * r * 0.35, math.cos(a) * r * 0.35
        d = (f"M{fmt(cx)},{fmt(cy)} Q{fmt(tx + px)},{fmt(ty + py)} {fmt(tx)},{fmt(ty)} "
             f"Q{fmt(tx - px * 0.5)},{fmt(ty - py * 0.5)} {fmt(cx)},{fmt(cy)} Z")
        els.append(path(d, fill, INK, THIN, (cx - r, cy - r, cx + r, cy + r)))
    return els


def electrical_3_1(s):
    """Standing fan: a round cage with three blades on a pole."""
    els = [ellipse(0, 0.06, 0.45, 0.09, SKY, INK, SW), box(-0.05, 0.1, 0.1, 1.4, WHITE, 0.03),
           box(-0.15, 0.25, 0.3, 0.12, SKY, 0.03, THIN), dot(-0.06, 0.31, 0.025, CORAL), dot(0.06, 0.31, 0.025, LEAF),
           circle(0, 1.85, 0.55, WHITE, INK, SW)]
    els += fan_blades(0, 1.85, 0.46, SKY)
    for k in range(6):
        a = math.radians(k * 30)
        els.append(line(-math.cos(a) * 0.53, 1.85 - math.sin(a) * 0.53, math.cos(a) * 0.53, 1.85 + math.sin(a) * 0.53,
                        shade(STEEL, 0.85), 0.015))
    els += [circle(0, 1.85, 0.55, None, INK, SW), circle(0, 1.85, 0.1, CORAL, INK, THIN)]
    s.add(group(els))
    return (-0.55, -0.03, 1.1, 2.43)


@hung(0.0, -0.3)
def electrical_3_2(s):
    """Ceiling fan: wooden blades round a hub with a lamp below."""
    els = [cbox(0, -0.04, 0.36, 0.08, WHITE, 0.03, THIN), box(-0.05, -0.6, 0.1, 0.58, WHITE, 0.02, THIN),
           path("M-0.15,-0.7 L-1.3,-0.8 Q-1.45,-0.86 -1.3,-0.92 L-0.15,-0.86 Z", WOOD, INK, SW, (-1.45, -0.92, -0.15, -0.7)),
           path("M0.15,-0.7 L1.3,-0.8 Q1.45,-0.86 1.3,-0.92 L0.15,-0.86 Z", WOOD, INK, SW, (0.15, -0.92, 1.45, -0.7)),
           ellipse(0, -0.78, 0.28, 0.14, WHITE, INK, SW),
           ellipse(0, -0.78, 0.14, 0.06, WOOD_LIGHT, None),
           bulb_glow(0, -1.05, 0.3, BUTTER, 0.45),
           path("M-0.16,-0.9 Q-0.16,-1.12 0,-1.12 Q0.16,-1.12 0.16,-0.9 Z", BUTTER, INK, THIN, (-0.16, -1.12, 0.16, -0.9)),
           line(0.1, -1.1, 0.1, -1.3, INK, 0.015), circle(0.1, -1.32, 0.03, CORAL, INK, 0.015)]
    s.add(group(els))
    return (-1.45, -1.35, 2.9, 1.35)


def electrical_3_3(s):
    """Air conditioner: a wide white unit with a vent, a display and cool wind lines."""
    els = [cbox(0, 0.12, 1.9, 0.62, WHITE, 0.18),
           box(-0.8, -0.14, 1.6, 0.12, STEEL, 0.05, THIN)]
    for x in (-0.5, -0.1, 0.3):
        els.append(line(x, -0.12, x + 0.2, -0.04, shade(STEEL, 0.8), 0.02))
    els += [box(0.45, 0.2, 0.35, 0.16, SKY_PALE, 0.04, THIN), dot(0.56, 0.28, 0.03, SKY), dot(0.68, 0.28, 0.03, SKY),
            star(-0.6, 0.25, 0.09, SKY, INK, 0.02)]
    for dx in (-0.5, 0.0, 0.5):
        els.append(path(f"M{fmt(dx)},-0.28 Q{fmt(dx + 0.12)},-0.38 {fmt(dx)},-0.48 Q{fmt(dx - 0.1)},-0.58 {fmt(dx)},-0.66",
                        None, SKY, 0.05))
    s.add(group(els))
    return (-0.95, -0.69, 1.9, 1.12)


def electrical_3_4(s):
    """Arcade machine: a purple cabinet with a screen, a joystick and buttons."""
    els = [box(-0.7, 0.0, 1.4, 1.25, LILAC_DARK, 0.08),
           poly([(-0.75, 1.2), (0.75, 1.2), (0.85, 1.45), (-0.85, 1.45)], shade(LILAC_DARK, 0.85), INK, SW),
           box(-0.7, 1.42, 1.4, 1.2, LILAC_DARK, 0.08),
           box(-0.55, 1.55, 1.1, 0.85, SCREEN, 0.06),
           # a little game on the screen: a ghost and dots
           path("M-0.1,1.75 L-0.1,1.98 Q-0.1,2.12 0.04,2.12 Q0.18,2.12 0.18,1.98 L0.18,1.75 L0.11,1.8 L0.04,1.75 L-0.03,1.8 Z",
                PINK, None, 0, (-0.1, 1.75, 0.18, 2.12)),
           dot(-0.0, 1.98, 0.025, WHITE), dot(0.09, 1.98, 0.025, WHITE),
           dot(-0.35, 1.9, 0.035, SUNNY), dot(-0.25, 1.9, 0.035, SUNNY), dot(0.35, 1.9, 0.035, SUNNY),
           path("M-0.45,2.2 A0.12,0.12 0 1 1 -0.3,2.28 L-0.4,2.24 Z", SUNNY, None, 0, (-0.55, 2.1, -0.3, 2.34)),
           box(-0.8, 2.58, 1.6, 0.35, CORAL, 0.08),
           star(-0.4, 2.755, 0.1, SUNNY, INK, 0.02), star(0.0, 2.755, 0.1, SUNNY, INK, 0.02), star(0.4, 2.755, 0.1, SUNNY, INK, 0.02),
           line(-0.35, 1.32, -0.35, 1.55, INK, 0.05), circle(-0.35, 1.56, 0.08, CORAL, INK, THIN),
           circle(0.15, 1.33, 0.07, SUNNY, INK, THIN), circle(0.4, 1.33, 0.07, SKY, INK, THIN),
           box(-0.2, 0.45, 0.4, 0.3, shade(LILAC_DARK, 0.8), 0.04, THIN), cbox(0, 0.6, 0.16, 0.04, SUNNY, 0.01, 0.015)]
    s.add(group(els))
    return (-0.85, 0.0, 1.7, 2.93)


ART = {name: fn for name, fn in globals().items() if name.startswith("electrical_") and callable(fn)}
