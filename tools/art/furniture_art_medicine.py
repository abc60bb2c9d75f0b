"""Furniture art, family "medicine": clinic furniture and equipment (see furniture_catalogue.py)."""

from __future__ import annotations

import math

from furniture_kit import (BLUE, BUTTER, CHROME, CORAL, CREAM, CROSS, EYE, GLASS, INK, LEAF, LILAC, LILAC_DARK,
                           MINT, MINT_DARK, ORANGE, PEACH, PINK, PINK_DARK, SKY, SKY_PALE, STEEL, SUNNY, SW, TEAL,
                           THIN, WHITE, WOOD, WOOD_DARK, WOOD_LIGHT, box, bulb_glow, cbox, circle, cord, dot,
                           ellipse, fmt, frame, group, heart, hung, leaf, line, path, paw, poly, pot, rect, red_cross,
                           rpoly, shade, shine, smile_face, star)

METAL = "#c3cbe0"
METAL_DARK = "#9aa5c4"


def wheel(cx, cy, r=0.11):
    return group([circle(cx, cy, r, "#6d6f8c", INK, SW * 0.8), dot(cx, cy, r * 0.4, METAL)])


def medicine_1_1(s):
    """Patient bed: metal frame on castors, raised head end, mint blanket with paws."""
    els = [wheel(-1.45, 0.11), wheel(1.45, 0.11),
           box(-1.52, 0.2, 0.1, 0.55, METAL, 0.03), box(1.42, 0.2, 0.1, 0.55, METAL, 0.03),
           box(-1.7, 0.7, 3.4, 0.16, METAL, 0.05),
           # head board and foot board
           box(-1.8, 0.3, 0.2, 1.75, METAL_DARK, 0.08), cbox(-1.7, 1.55, 0.12, 0.8, WHITE, 0.05, THIN),
           box(1.6, 0.3, 0.2, 1.25, METAL_DARK, 0.08),
           # mattress, pillow, blanket
           box(-1.62, 0.84, 3.22, 0.3, WHITE, 0.12),
           ellipse(-1.15, 1.25, 0.45, 0.2, SKY_PALE, INK, SW),
           rpoly([(-0.6, 0.8), (1.62, 0.8), (1.62, 1.2), (-0.5, 1.26)], MINT, INK, SW, r=0.1),
           box(-0.64, 1.0, 0.24, 0.28, shade(MINT, 0.92), 0.06),
           paw(0.3, 1.02, 0.22, MINT_DARK), paw(1.05, 1.02, 0.22, MINT_DARK),
           # side rail
           box(-0.4, 1.3, 1.6, 0.08, METAL, 0.04), box(-0.38, 0.9, 0.07, 0.45, METAL, 0.03),
           box(1.1, 0.9, 0.07, 0.45, METAL, 0.03)]
    s.add(group(els))
    return (-1.8, 0.0, 3.6, 2.05)


def medicine_1_2(s):
    """Examination couch: padded pink top, a paper roll, white cabinet base with a cross."""
    els = [box(-1.3, 0.0, 2.6, 0.12, shade(WHITE, 0.93), 0.04),
           box(-1.2, 0.1, 2.4, 0.7, WHITE, 0.08),
           cbox(-0.6, 0.45, 1.0, 0.5, SKY_PALE, 0.06, THIN), cbox(0.6, 0.45, 1.0, 0.5, SKY_PALE, 0.06, THIN),
           dot(-0.2, 0.45, 0.04, INK), dot(0.2, 0.45, 0.04, INK),
           red_cross(-0.6, 0.45, 0.3), red_cross(0.6, 0.45, 0.3),
           rpoly([(-1.35, 0.78), (1.35, 0.78), (1.35, 1.06), (-1.35, 1.06)], PINK, INK, SW, r=0.12),
           # raised head rest
           rpoly([(-1.35, 1.0), (-0.6, 1.0), (-0.75, 1.32), (-1.35, 1.45)], PINK_DARK, INK, SW, r=0.1),
           # paper sheet and roll
           rpoly([(-0.55, 1.04), (1.2, 1.04), (1.2, 1.1), (-0.55, 1.1)], WHITE, INK, THIN, r=0.02),
           ellipse(1.35, 1.14, 0.12, 0.12, WHITE, INK, SW)]
    s.add(group(els))
    return (-1.47, 0.0, 2.94, 1.45)


def medicine_1_3(s):
    """Medicine cabinet: white, glass doors with bottles, a red cross on top."""
    w, h = 1.9, 2.7
    els = [box(-0.9, 0.0, 0.18, 0.12, WOOD_DARK, 0.03), box(0.72, 0.0, 0.18, 0.12, WOOD_DARK, 0.03),
           box(-w / 2, 0.08, w, h - 0.3, WHITE, 0.1),
           box(-0.82, 0.2, 1.64, 0.7, SKY_PALE, 0.06), dot(-0.1, 0.55, 0.05, INK), dot(0.1, 0.55, 0.05, INK),
           line(0, 0.2, 0, 0.9, INK, THIN),
           box(-0.82, 1.0, 0.78, 1.38, GLASS, 0.06), box(0.04, 1.0, 0.78, 1.38, GLASS, 0.06),
           line(-0.82, 1.7, 0.82, 1.7, INK, THIN)]
    # bottles on two shelves
    colours = [CORAL, SUNNY, MINT_DARK, LILAC_DARK, SKY, PINK_DARK]
    for row, y in enumerate((1.04, 1.74)):
        for i, x in enumerate((-0.62, -0.3, 0.26, 0.58)):
            c = colours[(i + row * 2) % len(colours)]
            hgt = 0.42 if (i + row) % 2 else 0.34
            els += [box(x - 0.11, y, 0.22, hgt, c, 0.06, THIN), box(x - 0.06, y + hgt, 0.12, 0.08, WHITE, 0.02, THIN)]
    els += [shine(-0.7, 1.2, 0.5), shine(0.16, 1.2, 0.5),
            # crown with the cross sign
            box(-1.0, h - 0.26, 2.0, 0.12, shade(WHITE, 0.93), 0.05),
            cbox(0, h - 0.02, 0.5, 0.36, WHITE, 0.1), red_cross(0, h - 0.02, 0.26)]
    s.add(group(els))
    return (-1.0, 0.0, 2.0, h + 0.16)


def medicine_1_4(s):
    """Wheelchair: two big spoked wheels, a blue seat and back, push handles."""
    els = [circle(0.72, 0.1, 0.1, "#6d6f8c", INK, SW * 0.8),
           box(0.62, 0.15, 0.06, 0.5, METAL_DARK, 0.02),
           # back and seat
           rpoly([(-0.62, 0.7), (-0.5, 1.75), (-0.28, 1.75), (-0.3, 0.7)], BLUE, INK, SW, r=0.06),
           box(-0.55, 0.68, 1.2, 0.2, BLUE, 0.06),
           box(-0.58, 1.7, 0.3, 0.08, "#6d6f8c", 0.04),
           box(0.45, 0.18, 0.3, 0.07, METAL, 0.03)]
    # big wheel with spokes
    cx, cy, r = -0.25, 0.55, 0.55
    els += [circle(cx, cy, r, "#6d6f8c", INK, SW), circle(cx, cy, r - 0.1, CHROME, INK, THIN)]
    for i in range(6):
        a = math.radians(i * 30)
        els.append(line(cx - math.cos(a) * (r - 0.1), cy - math.sin(a) * (r - 0.1),
                        cx + math.cos(a) * (r - 0.1), cy + math.sin(a) * (r - 0.1), METAL_DARK, 0.025))
    els += [circle(cx, cy, 0.08, SUNNY, INK, THIN),
            rpoly([(-0.1, 0.88), (0.55, 0.88), (0.55, 1.02), (-0.1, 1.02)], SKY, INK, SW, r=0.05),
            star(0.22, 0.95, 0.06, SUNNY, INK, 0.02)]
    s.add(group(els))
    return (-0.8, 0.0, 1.62, 1.78)


def medicine_1_5(s):
    """Height and weight scale: platform, column with a dial, a sliding height arm."""
    els = [box(-0.55, 0.0, 1.1, 0.22, MINT_DARK, 0.06), box(-0.45, 0.17, 0.9, 0.08, WHITE, 0.03),
           box(-0.1, 0.25, 0.2, 2.6, WHITE, 0.05)]
    for i in range(12):
        y = 0.6 + i * 0.18
        els.append(line(-0.06, y, 0.04 if i % 2 else 0.08, y, INK, 0.02))
    els += [box(-0.1, 2.25, 0.65, 0.08, CORAL, 0.03), box(0.45, 2.1, 0.1, 0.25, CORAL, 0.03),
            circle(0, 1.35, 0.32, WHITE, INK, SW), circle(0, 1.35, 0.24, BUTTER, INK, THIN)]
    for i in range(8):
        a = math.radians(90 - i * 45)
        els.append(dot(math.cos(a) * 0.18, 1.35 + math.sin(a) * 0.18, 0.02, INK))
    els += [line(0, 1.35, 0.12, 1.47, CROSS, 0.03), dot(0, 1.35, 0.035, INK)]
    s.add(group(els))
    return (-0.55, 0.0, 1.1, 2.85)


def medicine_1_6(s):
    """Folding screen: three white panels on a light frame, pastel paws and a cross."""
    els = []
    fills = [MINT, PINK, SKY]
    for i, x in enumerate((-1.2, -0.4, 0.4)):
        top = 2.2 if i == 1 else 2.05
        els += [box(x + 0.08, 0.0, 0.1, 0.15, WOOD_DARK, 0.03), box(x + 0.62, 0.0, 0.1, 0.15, WOOD_DARK, 0.03),
                rpoly([(x, 0.1), (x + 0.8, 0.1), (x + 0.8, top), (x + 0.4, top + 0.12), (x, top)], WOOD_LIGHT, INK, SW, r=0.08),
                box(x + 0.1, 0.22, 0.6, top - 0.34, fills[i], 0.06, THIN)]
    els += [paw(-0.8, 1.2, 0.3, shade(MINT, 0.85)), red_cross(0, 1.3, 0.36), paw(0.8, 1.2, 0.3, shade(SKY, 0.85)),
            paw(-0.8, 0.55, 0.2, shade(MINT, 0.85)), heart(0, 0.6, 0.26, PINK_DARK), paw(0.8, 0.55, 0.2, shade(SKY, 0.85))]
    s.add(group(els))
    return (-1.2, 0.0, 2.4, 2.32)


def medicine_2_1(s):
    """Drip stand: a pole on castors with a hook, a drip bag and its tube."""
    els = [wheel(-0.38, 0.08, 0.08), wheel(0.38, 0.08, 0.08), wheel(0, 0.08, 0.08),
           poly([(-0.42, 0.16), (0.42, 0.16), (0.06, 0.3), (-0.06, 0.3)], METAL_DARK, INK, SW * 0.8),
           box(-0.045, 0.25, 0.09, 2.45, METAL, 0.03),
           path("M-0.45,2.68 Q-0.45,2.78 -0.3,2.78 L0.3,2.78 Q0.45,2.78 0.45,2.68", None, INK, 0.07),
           path("M-0.45,2.68 Q-0.45,2.78 -0.3,2.78 L0.3,2.78 Q0.45,2.78 0.45,2.68", None, METAL, 0.035),
           rpoly([(0.2, 2.62), (0.62, 2.62), (0.6, 1.9), (0.22, 1.9)], SKY_PALE, INK, SW, r=0.12),
           rpoly([(0.25, 2.2), (0.57, 2.2), (0.56, 1.96), (0.26, 1.96)], SKY, None, None, r=0.08),
           heart(0.41, 2.38, 0.16, PINK_DARK, INK, 0.02),
           box(0.37, 1.72, 0.08, 0.2, WHITE, 0.02, THIN),
           path("M0.41,1.72 Q0.44,1.2 0.18,1.1 Q0,1.05 0.1,0.8", None, shade(SKY, 0.8), 0.03)]
    s.add(group(els))
    return (-0.5, 0.0, 1.14, 2.82)


def medicine_2_2(s):
    """Doctor's desk: wooden desk with a drawer block, a stethoscope, a clipboard and a cup of pens."""
    els = [box(-1.5, 0.0, 0.14, 1.1, WOOD_DARK, 0.04),
           box(0.5, 0.0, 1.0, 1.12, WOOD, 0.06),
           box(0.6, 0.68, 0.8, 0.32, WOOD_LIGHT, 0.05), box(0.6, 0.14, 0.8, 0.46, WOOD_LIGHT, 0.05),
           cbox(1.0, 0.84, 0.22, 0.06, WOOD_DARK, 0.03, THIN), cbox(1.0, 0.37, 0.22, 0.06, WOOD_DARK, 0.03, THIN),
           box(-1.65, 1.08, 3.3, 0.16, WOOD_LIGHT, 0.05),
           # clipboard
           rpoly([(-1.2, 1.24), (-0.55, 1.24), (-0.55, 1.38), (-1.2, 1.38)], WOOD, INK, SW, r=0.03),
           box(-1.1, 1.3, 0.45, 0.1, WHITE, 0.02, THIN),
           # pen cup
           box(0.95, 1.24, 0.28, 0.34, SKY, 0.05), line(1.03, 1.55, 0.98, 1.78, CORAL, 0.05),
           line(1.1, 1.55, 1.16, 1.8, SUNNY, 0.05), line(1.16, 1.55, 1.26, 1.72, MINT_DARK, 0.05),
           # stethoscope
           path("M-0.4,1.26 Q-0.45,1.62 -0.15,1.62 Q0.15,1.62 0.1,1.3", None, "#6d6f8c", 0.05),
           circle(0.1, 1.32, 0.09, METAL, INK, THIN), circle(-0.4, 1.28, 0.04, INK, None)]
    s.add(group(els))
    return (-1.65, 0.0, 3.3, 1.82)


def medicine_2_3(s):
    """Instrument trolley: two trays on a frame with castors, tools on top."""
    els = [wheel(-0.6, 0.09, 0.09), wheel(0.6, 0.09, 0.09),
           box(-0.66, 0.15, 0.07, 1.1, METAL, 0.02), box(0.59, 0.15, 0.07, 1.1, METAL, 0.02),
           box(-0.75, 0.45, 1.5, 0.1, METAL_DARK, 0.04),
           box(-0.55, 0.55, 0.5, 0.25, SKY_PALE, 0.05, THIN), box(0.05, 0.55, 0.42, 0.3, PINK, 0.05, THIN),
           box(-0.78, 1.18, 1.56, 0.12, METAL_DARK, 0.04),
           box(-0.5, 1.3, 0.16, 0.34, SUNNY, 0.05, THIN), box(-0.47, 1.64, 0.1, 0.06, WHITE, 0.02, THIN),
           # scissors, plaster roll, syringe
           circle(-0.12, 1.36, 0.06, None, INK, 0.035), circle(0.02, 1.36, 0.06, None, INK, 0.035),
           line(-0.08, 1.4, 0.14, 1.55, METAL_DARK, 0.03), line(-0.02, 1.4, -0.1, 1.58, METAL_DARK, 0.03),
           circle(0.42, 1.43, 0.13, WHITE, INK, THIN), circle(0.42, 1.43, 0.05, PEACH, INK, 0.02),
           box(0.2, 1.32, 0.5, 0.06, CORAL, 0.02, THIN)]
    s.add(group(els))
    return (-0.78, 0.0, 1.56, 1.72)


def medicine_2_4(s):
    """Heart monitor on a stand: a screen with a heart-beat line and a heart."""
    els = [wheel(-0.35, 0.08, 0.08), wheel(0.35, 0.08, 0.08),
           poly([(-0.4, 0.15), (0.4, 0.15), (0.06, 0.28), (-0.06, 0.28)], METAL_DARK, INK, SW * 0.8),
           box(-0.05, 0.25, 0.1, 1.2, METAL, 0.03),
           box(-0.62, 1.4, 1.24, 1.0, MINT, 0.12),
           box(-0.5, 1.6, 1.0, 0.68, "#36506b", 0.06),
           path("M-0.45,1.9 L-0.2,1.9 L-0.12,2.12 L-0.02,1.7 L0.06,1.98 L0.12,1.9 L0.45,1.9", None, "#8ff0b0", 0.04),
           heart(0.32, 2.14, 0.16, CORAL, None),
           dot(-0.4, 1.5, 0.04, SUNNY), dot(-0.26, 1.5, 0.04, CORAL), dot(0.38, 1.5, 0.04, SKY)]
    s.add(group(els))
    return (-0.62, 0.0, 1.24, 2.4)


def medicine_2_5(s):
    """Pet carrier: a rounded plastic box with a barred door and a handle."""
    els = [path("M-0.35,1.2 Q-0.35,1.42 0,1.42 Q0.35,1.42 0.35,1.2", None, INK, 0.14),
           path("M-0.35,1.2 Q-0.35,1.42 0,1.42 Q0.35,1.42 0.35,1.2", None, ORANGE, 0.07),
           box(-0.85, 0.0, 1.7, 0.32, shade(ORANGE, 0.85), 0.08),
           box(-0.8, 0.2, 1.6, 1.05, ORANGE, 0.25),
           box(-0.42, 0.3, 0.84, 0.78, "#5a3d36", 0.12)]
    for x in (-0.28, -0.1, 0.1, 0.28):
        els.append(line(x, 0.32, x, 1.06, METAL, 0.045))
    els += [line(-0.42, 0.7, 0.42, 0.7, METAL, 0.045),
            circle(-0.62, 0.75, 0.07, SKY, INK, THIN), circle(0.62, 0.75, 0.07, SKY, INK, THIN),
            paw(-0.62, 0.42, 0.18, WHITE), paw(0.62, 0.42, 0.18, WHITE),
            # two eyes peeking from inside
            circle(-0.12, 0.8, 0.05, SUNNY, None), circle(0.12, 0.8, 0.05, SUNNY, None)]
    s.add(group(els))
    return (-0.85, 0.0, 1.7, 1.47)


def medicine_2_6(s):
    """Treatment chair: a reclining padded chair on a column with a lamp arm."""
    els = [box(-0.7, 0.0, 1.4, 0.14, METAL_DARK, 0.05), box(-0.14, 0.12, 0.28, 0.5, METAL, 0.04),
           rpoly([(-0.95, 0.6), (0.95, 0.6), (1.2, 0.75), (1.2, 0.88), (-0.9, 0.88)], TEAL, INK, SW, r=0.1),
           rpoly([(-0.95, 0.7), (-0.7, 0.75), (-0.95, 1.75), (-1.2, 1.7)], TEAL, INK, SW, r=0.1),
           ellipse(-1.05, 1.86, 0.22, 0.13, shade(TEAL, 0.85), INK, SW),
           rpoly([(-0.55, 0.88), (0.3, 0.88), (0.3, 0.98), (-0.55, 0.98)], shade(TEAL, 0.85), INK, THIN, r=0.03),
           # lamp arm
           box(0.75, 0.14, 0.1, 2.0, METAL, 0.03),
           path("M0.8,2.1 Q0.8,2.4 0.4,2.4", None, INK, 0.1), path("M0.8,2.1 Q0.8,2.4 0.4,2.4", None, METAL, 0.05),
           ellipse(0.3, 2.3, 0.26, 0.14, SUNNY, INK, SW), bulb_glow(0.3, 2.16, 0.16, BUTTER, 0.6),
           # footrest
           rpoly([(1.0, 0.6), (1.25, 0.6), (1.35, 0.3), (1.1, 0.3)], shade(TEAL, 0.85), INK, SW, r=0.06)]
    s.add(group(els))
    return (-1.27, 0.0, 2.62, 2.44)


def medicine_2_7(s):
    """Recovery kennel: a wooden pet house with a roof, a round door and a cushion with a plaster bone."""
    els = [box(-1.05, 0.0, 2.1, 0.16, WOOD_DARK, 0.05),
           box(-0.95, 0.1, 1.9, 1.3, SKY, 0.08),
           poly([(-1.2, 1.35), (0, 2.15), (1.2, 1.35)], CORAL, INK, SW),
           poly([(-1.05, 1.35), (0, 2.0), (1.05, 1.35)], shade(CORAL, 0.88), None),
           cbox(0, 1.66, 0.5, 0.32, WHITE, 0.08, THIN), red_cross(0, 1.66, 0.2),
           path("M-0.5,0.12 L-0.5,0.75 Q-0.5,1.2 0,1.2 Q0.5,1.2 0.5,0.75 L0.5,0.12 Z", "#5a3d36", INK, SW),
           ellipse(0, 0.3, 0.45, 0.16, PINK, INK, SW),
           # a bone with a plaster
           rpoly([(-0.25, 0.5), (0.25, 0.5), (0.25, 0.58), (-0.25, 0.58)], CREAM, INK, THIN, r=0.03),
           circle(-0.27, 0.5, 0.05, CREAM, INK, THIN), circle(-0.27, 0.59, 0.05, CREAM, INK, THIN),
           circle(0.27, 0.5, 0.05, CREAM, INK, THIN), circle(0.27, 0.59, 0.05, CREAM, INK, THIN),
           box(-0.06, 0.47, 0.12, 0.14, PEACH, 0.02, 0.02),
           paw(-0.72, 0.75, 0.22, WHITE), paw(0.72, 0.75, 0.22, WHITE)]
    s.add(group(els))
    return (-1.2, 0.0, 2.4, 2.15)


# ---------------------------------------------------------------- posters and wall things

def poster(s, w, h, paper, drawing):
    """A poster pinned at its top corners; `drawing` fills the inner rect."""
    els = [cbox(0, 0, w, h, paper, 0.06)]
    inner = (-w / 2 + 0.12, -h / 2 + 0.12, w - 0.24, h - 0.24)
    els += drawing(inner)
    els += [circle(-w / 2 + 0.1, h / 2 - 0.1, 0.05, CORAL, INK, 0.02), circle(w / 2 - 0.1, h / 2 - 0.1, 0.05, CORAL, INK, 0.02)]
    s.add(group(els))
    return (-w / 2, -h / 2, w, h)


def medicine_3_1(s):
    """Eye chart made of pictures: rows of shrinking paws, stars, hearts and fish."""
    def d(r):
        x0, y0, w, h = r
        els = []
        rows = [(1, 0.32), (2, 0.24), (3, 0.18), (4, 0.14), (5, 0.11)]
        colours = [CORAL, SKY, MINT_DARK, LILAC_DARK, SUNNY]
        y = y0 + h - 0.2
        for i, (n, sz) in enumerate(rows):
            for k in range(n):
                x = (k - (n - 1) / 2) * sz * 1.45
                c = colours[i]
                if i % 3 == 0:
                    els.append(paw(x, y, sz, c))
                elif i % 3 == 1:
                    els.append(star(x, y, sz * 0.5, c, INK, 0.015))
                else:
                    els.append(heart(x, y, sz * 0.8, c, None))
            if i + 1 < len(rows):
                y -= (sz + rows[i + 1][1]) * 0.5 + 0.09
        els.append(line(x0 + 0.1, y0 + 0.1, x0 + w - 0.1, y0 + 0.1, CROSS, 0.03))
        return els
    return poster(s, 1.1, 1.6, WHITE, d)


def medicine_3_2(s):
    """Skeleton poster: a smiling cartoon skeleton on blue paper."""
    def d(r):
        bone = "#fffaf2"
        els = [rect(*r, "#8fb8f0", None),
               circle(0, 0.42, 0.2, bone, INK, THIN), circle(-0.07, 0.44, 0.045, EYE, None), circle(0.07, 0.44, 0.045, EYE, None),
               path("M-0.07,0.33 Q0,0.28 0.07,0.33", None, EYE, 0.025),
               line(0, 0.2, 0, -0.25, bone, 0.08)]
        for y in (0.12, 0.02, -0.08):
            els.append(path(f"M-0.2,{fmt(y)} Q0,{fmt(y + 0.06)} 0.2,{fmt(y)}", None, bone, 0.05))
        els += [line(-0.22, 0.15, -0.36, -0.15, bone, 0.06), line(0.22, 0.15, 0.36, -0.15, bone, 0.06),
                line(-0.08, -0.28, -0.16, -0.62, bone, 0.07), line(0.08, -0.28, 0.16, -0.62, bone, 0.07),
                ellipse(0, -0.28, 0.14, 0.06, bone, None),
                ellipse(-0.19, -0.64, 0.07, 0.035, bone, None), ellipse(0.19, -0.64, 0.07, 0.035, bone, None)]
        return els
    return poster(s, 1.0, 1.6, WHITE, d)


def medicine_3_3(s):
    """Hand-washing poster: a paw under a tap with soap bubbles."""
    def d(r):
        els = [rect(*r, "#d8f4ea", None),
               box(-0.32, 0.42, 0.46, 0.12, METAL, 0.04, THIN), box(0.02, 0.3, 0.1, 0.18, METAL, 0.03, THIN),
               line(0.07, 0.26, 0.07, 0.05, SKY, 0.05),
               paw(0.06, -0.12, 0.42, PEACH, INK, 0.02)]
        for cx, cy, rr in ((-0.25, 0.1, 0.08), (0.3, 0.15, 0.06), (-0.28, -0.35, 0.07), (0.32, -0.3, 0.09), (0.2, -0.5, 0.05)):
            els.append(circle(cx, cy, rr, WHITE, shade(SKY, 0.85), 0.02))
        els.append(ellipse(0, -0.58, 0.3, 0.06, SKY, None))
        return els
    return poster(s, 0.95, 1.35, WHITE, d)


def medicine_3_4(s):
    """Tooth poster: a happy tooth holding a toothbrush."""
    def d(r):
        els = [rect(*r, "#ffe9a8", None),
               path("M-0.3,0.3 Q-0.3,0.5 -0.15,0.5 Q0,0.45 0.15,0.5 Q0.3,0.5 0.3,0.3 L0.24,-0.2 Q0.2,-0.38 0.1,-0.2 "
                    "L0.04,-0.05 Q0,-0.02 -0.04,-0.05 L-0.1,-0.2 Q-0.2,-0.38 -0.24,-0.2 Z", WHITE, INK, 0.035,
                    (-0.3, -0.38, 0.3, 0.5)),
               smile_face(0, 0.2, 0.22),
               line(0.3, -0.1, 0.42, 0.5, SKY, 0.06), box(0.36, 0.44, 0.12, 0.12, MINT, 0.02, 0.02),
               star(-0.3, -0.45, 0.08, SUNNY, INK, 0.015), star(0.32, -0.45, 0.06, SUNNY, INK, 0.015)]
        return els
    return poster(s, 0.95, 1.35, WHITE, d)


def medicine_3_5(s):
    """Healthy heart poster: a big smiling heart with a heart-beat line."""
    def d(r):
        x0, y0, w, h = r
        return [rect(*r, "#ffe0ea", None),
                heart(0, 0.12, 0.85, CORAL, INK, 0.035),
                smile_face(0, 0.15, 0.2),
                path(f"M{fmt(x0 + 0.05)},-0.42 L-0.15,-0.42 L-0.08,-0.28 L0,-0.56 L0.08,-0.36 L0.12,-0.42 L{fmt(x0 + w - 0.05)},-0.42",
                     None, CROSS, 0.03)]
    return poster(s, 1.25, 1.1, WHITE, d)


def medicine_3_6(s):
    """First-aid box on the wall: a white box with a red cross and a handle."""
    els = [box(-0.6, -0.5, 1.2, 1.0, WHITE, 0.12), line(-0.6, 0.28, 0.6, 0.28, INK, THIN),
           red_cross(0, -0.1, 0.55), cbox(0, 0.4, 0.3, 0.08, CROSS, 0.03, THIN), dot(0.45, -0.1, 0.04, INK)]
    s.add(group(els))
    return (-0.6, -0.5, 1.2, 1.0)


def medicine_3_7(s):
    """X-ray light box: a glowing panel showing a fish skeleton."""
    els = [cbox(0, 0, 1.5, 1.05, STEEL, 0.08), cbox(0, 0.02, 1.3, 0.82, "#dff6ff", 0.04, THIN),
           cbox(0, 0.02, 1.1, 0.66, "#3d4d6a", 0.04, THIN),
           # fish bones
           poly([(-0.42, 0.02), (-0.22, 0.2), (-0.22, -0.16)], None, WHITE, 0.03),
           line(-0.22, 0.02, 0.32, 0.02, WHITE, 0.04)]
    for i in range(5):
        x = -0.12 + i * 0.1
        els.append(path(f"M{fmt(x)},0.2 Q{fmt(x + 0.05)},0.02 {fmt(x)},-0.16", None, WHITE, 0.025))
    els += [circle(0.38, 0.02, 0.1, None, WHITE, 0.03), circle(0.4, 0.05, 0.02, WHITE, None),
            dot(-0.6, -0.44, 0.03, "#8ff0b0"), dot(-0.5, -0.44, 0.03, CORAL)]
    s.add(group(els))
    return (-0.75, -0.525, 1.5, 1.05)


def medicine_3_8(s):
    """Soap dispenser: a wall bottle with a pump, pink soap and bubbles."""
    els = [cbox(0, 0.05, 0.5, 0.75, WHITE, 0.1), cbox(0, -0.02, 0.36, 0.46, PINK, 0.06, THIN),
           heart(0, 0.0, 0.16, PINK_DARK, None),
           cbox(0, -0.42, 0.14, 0.12, METAL, 0.03, THIN), dot(0, -0.52, 0.035, PINK_DARK),
           circle(0.25, 0.45, 0.07, WHITE, shade(SKY, 0.8), 0.02), circle(0.36, 0.32, 0.05, WHITE, shade(SKY, 0.8), 0.02),
           circle(-0.3, 0.4, 0.05, WHITE, shade(SKY, 0.8), 0.02)]
    s.add(group(els))
    return (-0.35, -0.55, 0.78, 1.1)


def medicine_3_9(s):
    """Medicine shelf: a wall shelf with bottles, a jar of cotton and a plaster box."""
    els = [box(-0.85, -0.38, 1.7, 0.1, WOOD_LIGHT, 0.04),
           poly([(-0.7, -0.3), (-0.5, -0.3), (-0.7, -0.55)], WOOD_DARK, INK, THIN),
           poly([(0.7, -0.3), (0.5, -0.3), (0.7, -0.55)], WOOD_DARK, INK, THIN),
           box(-0.75, -0.28, 0.26, 0.5, CORAL, 0.06, THIN), box(-0.69, 0.22, 0.14, 0.1, WHITE, 0.02, THIN),
           cbox(-0.62, -0.02, 0.16, 0.14, WHITE, 0.02, 0.02),
           box(-0.4, -0.28, 0.32, 0.38, GLASS, 0.08, THIN)]
    for cx, cy in ((-0.3, -0.16), (-0.18, -0.14), (-0.25, -0.02)):
        els.append(circle(cx, cy, 0.06, WHITE, None))
    els += [box(-0.42, 0.08, 0.36, 0.08, SKY, 0.03, THIN),
            box(0.02, -0.28, 0.44, 0.3, SUNNY, 0.04, THIN), red_cross(0.24, -0.13, 0.16),
            box(0.52, -0.28, 0.22, 0.42, MINT_DARK, 0.06, THIN), box(0.56, 0.14, 0.14, 0.08, WHITE, 0.02, THIN),
            cbox(0.63, -0.06, 0.14, 0.1, WHITE, 0.02, 0.02)]
    s.add(group(els))
    return (-0.85, -0.55, 1.7, 0.87)


# ---------------------------------------------------------------- hung pieces, mat, extras

@hung(0.0, -0.8)
def medicine_3_10(s):
    """Operating lamp: a wide round lamp head with three bulbs on an arm from a ceiling plate."""
    els = [cbox(0, -0.06, 0.6, 0.12, METAL_DARK, 0.04),
           box(-0.05, -0.95, 0.1, 0.9, METAL, 0.03),
           circle(0, -0.95, 0.1, METAL_DARK, INK, THIN),
           bulb_glow(0, -1.5, 0.62, BUTTER, 0.35),
           path("M-0.8,-1.4 Q0,-0.9 0.8,-1.4 L0.7,-1.55 Q0,-1.68 -0.7,-1.55 Z", SKY_PALE, INK, SW, (-0.8, -1.68, 0.8, -0.9)),
           ellipse(0, -1.56, 0.68, 0.13, BUTTER, INK, SW)]
    for dx in (-0.34, 0.0, 0.34):
        els.append(circle(dx, -1.56, 0.065, WHITE, None))
    s.add(group(els))
    return (-0.8, -2.12, 1.6, 2.12)


@hung(0.0, -0.9)
def medicine_3_11(s):
    """Clinic sign: a round sign with a red cross and a paw on two chains."""
    els = [cord(-0.35, 0, -0.95, METAL_DARK, 0.04), cord(0.35, 0, -0.95, METAL_DARK, 0.04),
           cbox(0, -0.02, 0.9, 0.06, METAL_DARK, 0.03, THIN),
           cbox(0, -1.35, 1.3, 0.8, WHITE, 0.3), cbox(0, -1.35, 1.16, 0.66, MINT, 0.25, THIN),
           red_cross(-0.28, -1.35, 0.42), paw(0.3, -1.33, 0.3, WHITE, INK, 0.02)]
    s.add(group(els))
    return (-0.65, -1.75, 1.3, 1.75)


def medicine_3_12(s):
    """Clinic mat: a rounded mint mat with a white cross and paw prints."""
    els = [cbox(0, 0, 3.0, 1.1, MINT, 0.5), cbox(0, 0, 2.7, 0.86, None, 0.4, 0.035, shade(MINT_DARK, 0.9)),
           red_cross(0, 0, 0.55, WHITE),
           paw(-0.95, 0.05, 0.3, MINT_DARK), paw(0.95, -0.05, 0.3, MINT_DARK),
           paw(-0.55, -0.25, 0.2, MINT_DARK), paw(0.6, 0.25, 0.2, MINT_DARK)]
    s.add(group(els))
    return (-1.5, -0.55, 3.0, 1.1)


def medicine_3_13(s):
    """Skeleton model: a smiling cartoon skeleton hanging on a stand."""
    bone = "#fffaf2"
    els = [box(-0.45, 0.0, 0.9, 0.12, WOOD_DARK, 0.04), box(-0.04, 0.1, 0.08, 2.5, METAL, 0.03),
           path("M0,2.58 Q0.25,2.58 0.25,2.4", None, METAL_DARK, 0.05),
           line(0.25, 1.96, 0.25, 1.05, INK, 0.16), line(0.25, 1.96, 0.25, 1.05, bone, 0.09)]
    for y in (1.82, 1.68, 1.54):
        els += [path(f"M0.0,{fmt(y)} Q0.25,{fmt(y + 0.08)} 0.5,{fmt(y)}", None, INK, 0.1),
                path(f"M0.0,{fmt(y)} Q0.25,{fmt(y + 0.08)} 0.5,{fmt(y)}", None, bone, 0.05)]
    for x0, y0, x1, y1 in ((0.0, 1.9, -0.1, 1.25), (0.5, 1.9, 0.6, 1.25), (0.15, 1.05, 0.1, 0.35), (0.35, 1.05, 0.4, 0.35)):
        els += [line(x0, y0, x1, y1, INK, 0.13), line(x0, y0, x1, y1, bone, 0.07)]
    els += [ellipse(0.25, 1.05, 0.2, 0.09, bone, INK, SW * 0.7),
            ellipse(0.08, 0.32, 0.1, 0.05, bone, INK, THIN), ellipse(0.42, 0.32, 0.1, 0.05, bone, INK, THIN),
            circle(-0.1, 1.22, 0.05, bone, INK, THIN), circle(0.6, 1.22, 0.05, bone, INK, THIN),
            circle(0.25, 2.2, 0.24, bone, INK, SW), circle(0.17, 2.23, 0.055, EYE, None), circle(0.33, 2.23, 0.055, EYE, None),
            path("M0.17,2.1 Q0.25,2.04 0.33,2.1", None, EYE, 0.03),
            ellipse(0.08, 2.12, 0.05, 0.03, BLUSH, None, extra='fill-opacity="0.6"'),
            ellipse(0.42, 2.12, 0.05, 0.03, BLUSH, None, extra='fill-opacity="0.6"')]
    s.add(group(els))
    return (-0.45, 0.0, 1.1, 2.62)


BLUSH = "#ff8fa3"


def medicine_3_14(s):
    """Microscope on a small round table."""
    els = [box(-0.5, 0.0, 0.12, 0.95, WOOD_DARK, 0.04), box(0.38, 0.0, 0.12, 0.95, WOOD_DARK, 0.04),
           box(-0.7, 0.92, 1.4, 0.14, WOOD_LIGHT, 0.05),
           # microscope
           box(-0.35, 1.06, 0.6, 0.1, LILAC_DARK, 0.04),
           path("M0.12,1.16 Q0.3,1.5 0.12,1.8", None, INK, 0.16), path("M0.12,1.16 Q0.3,1.5 0.12,1.8", None, LILAC, 0.09),
           box(-0.25, 1.32, 0.36, 0.06, STEEL, 0.02, THIN),
           rpoly([(-0.12, 1.42), (0.02, 1.38), (0.22, 1.95), (0.08, 2.0)], WHITE, INK, SW, r=0.04),
           rpoly([(0.05, 1.94), (0.25, 1.88), (0.3, 2.05), (0.1, 2.1)], LILAC_DARK, INK, THIN, r=0.03),
           box(-0.12, 1.35, 0.08, 0.12, METAL_DARK, 0.02, 0.02),
           circle(0.22, 1.5, 0.06, SUNNY, INK, THIN)]
    s.add(group(els))
    return (-0.7, 0.0, 1.4, 2.12)


def medicine_3_15(s):
    """Coat stand with a white doctor's coat and a stethoscope."""
    els = [ellipse(0, 0.06, 0.45, 0.08, WOOD_DARK, INK, SW), box(-0.05, 0.06, 0.1, 2.5, WOOD, 0.03),
           line(-0.3, 2.45, 0.3, 2.6, WOOD_DARK, 0.06), line(0.3, 2.45, -0.3, 2.6, WOOD_DARK, 0.06),
           circle(0, 2.6, 0.08, WOOD_LIGHT, INK, THIN),
           # coat
           path("M-0.12,2.38 L-0.5,2.2 L-0.6,0.85 L0.6,0.85 L0.5,2.2 L0.12,2.38 Z", WHITE, INK, SW, (-0.6, 0.85, 0.6, 2.38)),
           poly([(-0.12, 2.38), (0, 2.0), (0.12, 2.38)], SKY, INK, THIN),
           line(0, 2.0, 0, 0.86, INK, THIN),
           box(-0.45, 1.2, 0.28, 0.25, None, 0.03, THIN), box(0.17, 1.2, 0.28, 0.25, None, 0.03, THIN),
           red_cross(0.3, 1.85, 0.16),
           # stethoscope round the neck
           path("M-0.22,2.3 Q-0.3,1.7 -0.1,1.65", None, "#6d6f8c", 0.04), circle(-0.1, 1.63, 0.06, METAL, INK, 0.02)]
    s.add(group(els))
    return (-0.6, -0.02, 1.2, 2.7)


ART = {name: fn for name, fn in globals().items() if name.startswith("medicine_") and callable(fn)}
