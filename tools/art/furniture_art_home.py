"""Furniture art, family "furniture": household furniture (see furniture_catalogue.py)."""

from __future__ import annotations

import math

from furniture_kit import (BLUE, BUTTER, CORAL, CREAM, EYE, GLASS, INK, LEAF, LEAF_DARK, LILAC, LILAC_DARK, MINT,
                           MINT_DARK, NAVY, ORANGE, PEACH, PINK, PINK_DARK, SKY, SKY_PALE, STEEL, SUNNY, SW, TEAL,
                           THIN, WHITE, WOOD, WOOD_DARK, WOOD_LIGHT, box, cbox, circle, dot, ellipse, fmt, group,
                           heart, leaf, line, path, paw, poly, rect, rpoly, shade, shine, smile_face, star,
                           star_points)

# ---------------------------------------------------------------- beds


def bed_base(els, w, frame, blanket, head_h, foot_h, pillow=WHITE, pattern=None, panel=True):
    """A bed seen from the front-side: head board left, foot board right, mattress, pillow and blanket."""
    x0, x1 = -w / 2, w / 2
    els += [box(x0 + 0.1, 0.0, 0.16, 0.3, shade(frame, 0.8), 0.04), box(x1 - 0.26, 0.0, 0.16, 0.3, shade(frame, 0.8), 0.04),
            box(x0, 0.02, 0.3, head_h, frame, 0.15), box(x1 - 0.26, 0.02, 0.26, foot_h, frame, 0.13),
            box(x0 + 0.15, 0.25, w - 0.3, 0.35, shade(frame, 0.9), 0.05),
            box(x0 + 0.2, 0.56, w - 0.4, 0.3, WHITE, 0.1),
            ellipse(x0 + 0.62, 0.98, 0.42, 0.2, pillow, INK, SW),
            rpoly([(x0 + 0.95, 0.52), (x1 - 0.18, 0.52), (x1 - 0.18, 0.95), (x0 + 1.05, 1.04)], blanket, INK, SW, r=0.1),
            box(x0 + 0.9, 0.78, 0.28, 0.3, shade(blanket, 1.25), 0.08)]
    if panel:
        els.insert(-5, box(x0 + 0.08, 0.3, 0.14, head_h - 0.45, shade(frame, 1.2), 0.07, THIN))
    if pattern:
        els += pattern


def furniture_1_1(s):
    """Blue bed with a star blanket."""
    els = []
    bed_base(els, 3.5, BLUE, SKY, 1.7, 1.2, SKY_PALE,
             [star(x, 0.72, 0.1, SUNNY, INK, 0.02) for x in (-0.2, 0.4, 1.0)])
    els += [circle(-1.64, 1.72, 0.12, SUNNY, INK, SW), circle(1.64, 1.22, 0.1, SUNNY, INK, SW)]
    s.add(group(els))
    return (-1.76, 0.0, 3.52, 1.85)


def furniture_1_2(s):
    """Pink bed with a heart head board."""
    els = [heart(-1.6, 1.55, 0.9, PINK_DARK, INK, SW)]
    bed_base(els, 3.5, PINK_DARK, PINK, 1.3, 1.05, WHITE,
             [heart(x, 0.72, 0.2, CORAL, None) for x in (-0.2, 0.4, 1.0)])
    els.append(heart(1.6, 1.15, 0.4, CORAL, INK, SW * 0.8))
    s.add(group(els))
    return (-2.14, 0.0, 4.0, 2.1)


def furniture_1_3(s):
    """Bunk bed: two beds stacked on a wooden frame with a ladder."""
    w = 3.2
    x0, x1 = -w / 2, w / 2
    els = [box(x0, 0.0, 0.2, 3.1, WOOD, 0.06), box(x1 - 0.2, 0.0, 0.2, 3.1, WOOD, 0.06)]
    for y, blanket in ((0.35, MINT), (1.85, LILAC)):
        els += [box(x0 + 0.1, y - 0.1, w - 0.2, 0.2, WOOD_DARK, 0.05),
                box(x0 + 0.2, y + 0.08, w - 0.4, 0.26, WHITE, 0.08),
                ellipse(x0 + 0.62, y + 0.46, 0.36, 0.16, SKY_PALE, INK, SW),
                rpoly([(x0 + 0.95, y + 0.04), (x1 - 0.22, y + 0.04), (x1 - 0.22, y + 0.42), (x0 + 1.05, y + 0.5)],
                      blanket, INK, SW, r=0.1)]
    els += [box(x0 + 0.1, 2.55, w - 0.2, 0.14, WOOD_DARK, 0.05), box(x0 + 0.1, 2.9, w - 0.2, 0.12, WOOD_LIGHT, 0.04)]
    for x in (-0.6, 0.0, 0.6):
        els.append(box(x - 0.05, 2.62, 0.1, 0.32, WOOD_LIGHT, 0.03, THIN))
    # ladder
    els += [box(0.75, 0.02, 0.08, 2.7, WOOD_LIGHT, 0.03), box(1.15, 0.02, 0.08, 2.7, WOOD_LIGHT, 0.03)]
    for y in (0.5, 1.0, 1.5, 2.0, 2.45):
        els.append(box(0.78, y, 0.42, 0.07, WOOD_LIGHT, 0.03, THIN))
    els += [star(0.0, 1.15, 0.1, SUNNY, INK, 0.02), star(-0.5, 2.62, 0.08, SUNNY, INK, 0.02)]
    s.add(group(els))
    return (x0, 0.0, w, 3.1)


def furniture_1_4(s):
    """Canopy bed: a white bed under a pink canopy with curtains and a crown."""
    w = 3.4
    els = [box(-1.66, 0.0, 0.12, 2.9, WOOD_LIGHT, 0.04), box(1.54, 0.0, 0.12, 2.9, WOOD_LIGHT, 0.04)]
    # curtains behind
    els += [path("M-1.7,2.8 Q-1.3,1.6 -1.45,0.6 L-1.15,0.6 Q-1.05,1.6 -0.8,2.8 Z", PINK, INK, SW, (-1.7, 0.6, -0.8, 2.8)),
            path("M1.7,2.8 Q1.3,1.6 1.45,0.6 L1.15,0.6 Q1.05,1.6 0.8,2.8 Z", PINK, INK, SW, (0.8, 0.6, 1.7, 2.8))]
    bed_base(els, w - 0.4, WHITE, LILAC, 1.2, 0.9, PINK, [heart(x, 0.72, 0.18, PINK_DARK, None) for x in (0.0, 0.7)])
    els += [path("M-1.8,2.75 Q-1.35,2.45 -0.9,2.75 Q-0.45,2.45 0,2.75 Q0.45,2.45 0.9,2.75 Q1.35,2.45 1.8,2.75 L1.8,3.0 L-1.8,3.0 Z",
                 PINK_DARK, INK, SW, (-1.8, 2.45, 1.8, 3.0)),
            box(-1.85, 2.95, 3.7, 0.14, WHITE, 0.05)]
    crown = [(-0.3, 3.08), (0.3, 3.08), (0.34, 3.42), (0.17, 3.26), (0, 3.48), (-0.17, 3.26), (-0.34, 3.42)]
    els += [rpoly(crown, SUNNY, INK, SW * 0.8, r=0.03), dot(0, 3.2, 0.05, CORAL)]
    s.add(group(els))
    return (-1.85, 0.0, 3.7, 3.5)


def furniture_1_5(s):
    """Cat bed: an orange head board with cat ears and a face."""
    els = [poly([(-1.85, 1.5), (-1.75, 2.15), (-1.35, 1.75)], ORANGE, INK, SW),
           poly([(-1.05, 1.75), (-0.7, 2.15), (-0.62, 1.5)], ORANGE, INK, SW),
           poly([(-1.74, 1.62), (-1.7, 1.95), (-1.5, 1.75)], PINK, None),
           poly([(-0.9, 1.75), (-0.75, 1.95), (-0.72, 1.62)], PINK, None),
           ellipse(-1.25, 1.35, 0.65, 0.55, ORANGE, INK, SW)]
    bed_base(els, 3.5, ORANGE, BUTTER, 1.1, 1.0, WHITE, [paw(x, 0.72, 0.22, ORANGE) for x in (-0.2, 0.4, 1.0)])
    els += [ellipse(-1.25, 1.35, 0.65, 0.55, ORANGE, INK, SW),
            smile_face(-1.25, 1.38, 0.35),
            line(-1.75, 1.3, -1.95, 1.35, INK, 0.025), line(-0.75, 1.3, -0.55, 1.35, INK, 0.025),
            # a tail on the foot board
            path("M1.72,0.8 Q2.1,0.9 2.0,1.3 Q1.95,1.55 2.15,1.6", None, INK, 0.16),
            path("M1.72,0.8 Q2.1,0.9 2.0,1.3 Q1.95,1.55 2.15,1.6", None, ORANGE, 0.09)]
    s.add(group(els))
    return (-1.95, 0.0, 4.18, 2.15)


def furniture_1_6(s):
    """Log cabin bed: log head board with a little roof, green plaid blanket."""
    els = []
    for i, y in enumerate((0.25, 0.6, 0.95, 1.3)):
        els.append(box(-1.9, y, 0.5, 0.33, WOOD if i % 2 else WOOD_DARK, 0.15))
    els += [poly([(-2.0, 1.6), (-1.65, 2.05), (-1.3, 1.6)], LEAF, INK, SW)]
    plaid = []
    for x in (-0.3, 0.2, 0.7, 1.2):
        plaid.append(line(x, 0.56, x, 0.95, shade(LEAF, 0.8), 0.06))
    plaid.append(line(-0.6, 0.75, 1.6, 0.75, shade(LEAF, 0.8), 0.06))
    bed_base(els, 3.5, WOOD, GRASS_L, 1.55, 1.1, BUTTER, plaid, panel=False)
    for y in (0.35, 0.7):
        els.append(box(1.5, y, 0.3, 0.3, WOOD_DARK, 0.14, THIN))
    s.add(group(els))
    return (-2.0, 0.0, 3.8, 2.05)


GRASS_L = "#a8dd8c"


def furniture_1_7(s):
    """Baby cot: a wooden cot with bars, a star mobile and a moon."""
    els = [box(-1.2, 0.0, 0.14, 1.7, WOOD_LIGHT, 0.05), box(1.06, 0.0, 0.14, 1.7, WOOD_LIGHT, 0.05),
           box(-1.1, 0.3, 2.2, 0.16, WOOD, 0.05),
           box(-1.05, 0.44, 2.1, 0.2, WHITE, 0.06),
           ellipse(-0.6, 0.7, 0.3, 0.13, PINK, INK, SW),
           rpoly([(-0.3, 0.6), (1.0, 0.6), (1.0, 0.82), (-0.25, 0.86)], SKY, INK, SW, r=0.08)]
    for x in (-0.85, -0.6, -0.35, -0.1, 0.15, 0.4, 0.65, 0.9):
        els.append(box(x - 0.03, 0.46, 0.06, 0.9, WOOD_LIGHT, 0.03, THIN))
    els += [box(-1.15, 1.32, 2.3, 0.1, WOOD, 0.04),
            line(0.0, 1.42, 0.0, 2.1, WOOD_DARK, 0.05), line(-0.4, 2.1, 0.4, 2.1, WOOD_DARK, 0.05),
            line(-0.4, 2.1, -0.4, 1.85, INK, 0.02), line(0.4, 2.1, 0.4, 1.85, INK, 0.02),
            star(-0.4, 1.8, 0.09, SUNNY, INK, 0.02), path("M0.36,1.9 A0.1,0.1 0 1 0 0.44,1.7 A0.07,0.07 0 1 1 0.36,1.9 Z",
                                                          SUNNY, INK, 0.02, (0.3, 1.7, 0.46, 1.92))]
    s.add(group(els))
    return (-1.2, 0.0, 2.4, 2.14)


def furniture_1_8(s):
    """Pet basket: a round wicker basket with a cushion and a bone toy."""
    els = [ellipse(0, 0.62, 1.05, 0.25, shade(WOOD, 0.8), INK, SW),
           path("M-1.1,0.65 Q-1.1,0.0 -0.6,0.0 L0.6,0.0 Q1.1,0.0 1.1,0.65 Q0.6,0.45 0,0.45 Q-0.6,0.45 -1.1,0.65 Z",
                WOOD, INK, SW, (-1.1, 0.0, 1.1, 0.65)),
           ellipse(0, 0.66, 0.82, 0.16, CORAL, INK, SW)]
    for i in range(6):
        x = -0.85 + i * 0.34
        els.append(path(f"M{fmt(x)},0.1 Q{fmt(x + 0.1)},0.3 {fmt(x)},0.48", None, WOOD_DARK, 0.03))
    els += [heart(0, 0.25, 0.24, CORAL, INK, 0.02),
            rpoly([(0.25, 0.74), (0.6, 0.74), (0.6, 0.8), (0.25, 0.8)], CREAM, INK, 0.025, r=0.02),
            circle(0.24, 0.74, 0.04, CREAM, INK, 0.02), circle(0.24, 0.81, 0.04, CREAM, INK, 0.02),
            circle(0.61, 0.74, 0.04, CREAM, INK, 0.02), circle(0.61, 0.81, 0.04, CREAM, INK, 0.02)]
    s.add(group(els))
    return (-1.1, 0.0, 2.2, 0.9)


# ---------------------------------------------------------------- sofas


def sofa(s, w, fill, cushion, seats, arm=True, legs_col=WOOD_DARK):
    els = [box(-w / 2 + 0.2, 0.0, 0.14, 0.16, legs_col, 0.03), box(w / 2 - 0.34, 0.0, 0.14, 0.16, legs_col, 0.03),
           box(-w / 2 + 0.2, 0.5, w - 0.4, 1.05, shade(fill, 0.9), 0.25)]
    sw = (w - 0.7) / seats
    for i in range(seats):
        x = -w / 2 + 0.35 + i * sw
        els.append(box(x + 0.03, 0.75, sw - 0.06, 0.75, cushion, 0.2, SW * 0.8))
    els.append(box(-w / 2 + 0.25, 0.12, w - 0.5, 0.62, fill, 0.12))
    for i in range(seats):
        x = -w / 2 + 0.35 + i * sw
        els.append(box(x + 0.03, 0.52, sw - 0.06, 0.2, shade(cushion, 1.1), 0.08, SW * 0.8))
    if arm:
        els += [box(-w / 2, 0.12, 0.42, 0.95, fill, 0.2), box(w / 2 - 0.42, 0.12, 0.42, 0.95, fill, 0.2)]
    return els


def furniture_2_1(s):
    """Coral three-seat sofa with a sunny cushion."""
    els = sofa(s, 3.4, CORAL, shade(CORAL, 1.2), 3)
    els += [rpoly([(-0.9, 0.72), (-0.35, 0.72), (-0.4, 1.2), (-0.95, 1.15)], SUNNY, INK, SW * 0.8, r=0.1),
            star(-0.65, 0.95, 0.1, WHITE, None)]
    s.add(group(els))
    return (-1.7, 0.0, 3.4, 1.55)


def furniture_2_2(s):
    """Lavender love seat with a heart cushion."""
    els = sofa(s, 2.6, LILAC_DARK, LILAC, 2)
    els += [heart(0.45, 0.95, 0.42, PINK_DARK, INK, SW * 0.8)]
    s.add(group(els))
    return (-1.3, 0.0, 2.6, 1.55)


def furniture_2_3(s):
    """Yellow armchair with round arms."""
    els = sofa(s, 1.7, SUNNY, BUTTER, 1)
    els += [circle(0, 1.12, 0.08, ORANGE, None), circle(-0.2, 0.95, 0.05, ORANGE, None), circle(0.2, 0.95, 0.05, ORANGE, None)]
    s.add(group(els))
    return (-0.85, 0.0, 1.7, 1.55)


def furniture_2_4(s):
    """Bean bag: a soft teal drop with stars."""
    els = [path("M-0.9,0.1 Q-1.05,0.75 -0.55,1.1 Q-0.1,1.4 0.3,1.2 Q0.85,0.95 0.95,0.35 Q1.0,0.0 0.6,0.0 L-0.6,0.0 Q-0.9,0.0 -0.9,0.1 Z",
                TEAL, INK, SW, (-1.05, 0.0, 1.0, 1.4)),
           path("M-0.55,0.5 Q0,0.25 0.6,0.45", None, shade(TEAL, 0.8), 0.04),
           path("M-0.4,1.05 Q-0.2,0.85 0.1,0.95", None, shade(TEAL, 0.8), 0.035),
           star(-0.35, 0.3, 0.1, SUNNY, INK, 0.02), star(0.45, 0.75, 0.08, SUNNY, INK, 0.02),
           star(-0.6, 0.8, 0.07, WHITE, None)]
    s.add(group(els))
    return (-1.05, 0.0, 2.0, 1.4)


# ---------------------------------------------------------------- tables and chairs


def furniture_3_1(s):
    """Round dining table on one pedestal, with a fruit bowl."""
    els = [ellipse(0, 0.06, 0.55, 0.1, WOOD_DARK, INK, SW), box(-0.14, 0.06, 0.28, 1.1, WOOD, 0.05),
           ellipse(0, 1.2, 1.35, 0.22, WOOD_LIGHT, INK, SW),
           path("M-1.35,1.2 Q-1.35,1.06 0,1.04 Q1.35,1.06 1.35,1.2", None, INK, THIN),
           # fruit bowl
           circle(-0.15, 1.42, 0.14, CORAL, INK, THIN), circle(0.12, 1.44, 0.13, SUNNY, INK, THIN),
           circle(0.0, 1.52, 0.12, LEAF, INK, THIN),
           path("M-0.4,1.36 Q0,1.1 0.4,1.36 Z", SKY, INK, SW * 0.8, (-0.4, 1.15, 0.4, 1.36))]
    s.add(group(els))
    return (-1.35, -0.04, 2.7, 1.68)


def furniture_3_2(s):
    """Wooden chair with a heart cut in its back."""
    seat = 0.78
    els = [box(-0.52, 0.05, 0.14, 1.85, WOOD_DARK, 0.04), box(0.38, 0.05, 0.14, 1.85, WOOD_DARK, 0.04),
           box(-0.5, 1.1, 1.0, 0.76, WOOD, 0.12), heart(0, 1.45, 0.38, CORAL, INK, SW * 0.8),
           box(-0.6, 0.0, 0.14, seat - 0.1, WOOD, 0.04), box(0.46, 0.0, 0.14, seat - 0.1, WOOD, 0.04),
           box(-0.64, seat - 0.16, 1.28, 0.16, WOOD_LIGHT, 0.05),
           rpoly([(-0.56, seat - 0.04), (0.56, seat - 0.04), (0.52, seat + 0.06), (-0.52, seat + 0.06)], CORAL, INK, SW * 0.8, r=0.05)]
    s.add(group(els))
    return (-0.64, 0.0, 1.28, 1.9)


def furniture_3_3(s):
    """Low coffee table with a teapot and a book."""
    els = [box(-1.15, 0.0, 0.16, 0.6, WOOD_DARK, 0.04), box(0.99, 0.0, 0.16, 0.6, WOOD_DARK, 0.04),
           box(-1.05, 0.2, 2.1, 0.08, WOOD, 0.03),
           box(-1.3, 0.56, 2.6, 0.16, WOOD_LIGHT, 0.05),
           # teapot
           path("M0.2,0.72 Q0.15,1.1 0.5,1.12 Q0.85,1.1 0.8,0.72 Z", MINT, INK, SW, (0.15, 0.72, 0.85, 1.12)),
           path("M0.82,0.85 Q1.0,0.9 1.05,1.05", None, INK, 0.07), path("M0.82,0.85 Q1.0,0.9 1.05,1.05", None, MINT, 0.035),
           path("M0.2,1.0 Q0.05,0.95 0.15,0.8", None, INK, 0.05),
           circle(0.5, 1.15, 0.05, CORAL, INK, 0.02), dot(0.5, 0.9, 0.06, WHITE),
           # books
           box(-0.8, 0.72, 0.7, 0.1, SKY, 0.02, THIN), box(-0.75, 0.82, 0.6, 0.1, SUNNY, 0.02, THIN)]
    s.add(group(els))
    return (-1.3, 0.0, 2.6, 1.2)


def furniture_3_4(s):
    """Study desk with a drawer, a desk lamp and pencils."""
    els = [box(-1.25, 0.0, 0.14, 1.15, WOOD_DARK, 0.04),
           box(0.35, 0.0, 0.9, 1.15, SKY, 0.06), box(0.45, 0.62, 0.7, 0.4, SKY_PALE, 0.05), box(0.45, 0.12, 0.7, 0.42, SKY_PALE, 0.05),
           cbox(0.8, 0.82, 0.2, 0.06, BLUE, 0.03, THIN), cbox(0.8, 0.33, 0.2, 0.06, BLUE, 0.03, THIN),
           box(-1.4, 1.12, 2.8, 0.14, WOOD_LIGHT, 0.05),
           # lamp
           ellipse(-0.95, 1.3, 0.25, 0.06, CORAL, INK, SW * 0.8),
           path("M-0.95,1.3 L-0.75,1.85 L-0.5,1.7", None, INK, 0.1), path("M-0.95,1.3 L-0.75,1.85 L-0.5,1.7", None, CORAL, 0.05),
           poly([(-0.62, 1.85), (-0.28, 1.5), (-0.5, 1.45), (-0.7, 1.65)], CORAL, INK, SW * 0.8),
           # pencil cup and book
           box(0.85, 1.26, 0.26, 0.3, SUNNY, 0.05, THIN), line(0.92, 1.55, 0.88, 1.75, LEAF, 0.05),
           line(1.02, 1.55, 1.06, 1.78, CORAL, 0.05),
           box(0.0, 1.26, 0.55, 0.1, LILAC_DARK, 0.02, THIN)]
    s.add(group(els))
    return (-1.4, 0.0, 2.8, 1.86)


def furniture_3_5(s):
    """Rocking chair on curved runners, with a knitted blanket."""
    els = [path("M-0.85,0.2 Q0,-0.1 0.85,0.2", None, INK, 0.16), path("M-0.85,0.2 Q0,-0.1 0.85,0.2", None, WOOD_DARK, 0.09),
           box(-0.5, 0.08, 0.1, 0.7, WOOD, 0.03), box(0.4, 0.08, 0.1, 0.7, WOOD, 0.03),
           rpoly([(-0.6, 0.7), (-0.4, 0.75), (-0.6, 1.95), (-0.8, 1.9)], WOOD, INK, SW, r=0.06),
           rpoly([(-0.7, 1.85), (-0.5, 1.9), (-0.35, 0.85), (-0.5, 0.82)], WOOD_LIGHT, INK, THIN, r=0.03),
           box(-0.6, 0.7, 1.2, 0.14, WOOD_LIGHT, 0.05),
           rpoly([(-0.65, 1.6), (-0.42, 1.62), (-0.2, 0.84), (-0.5, 0.8)], CORAL, INK, SW * 0.8, r=0.06),
           box(0.45, 0.84, 0.1, 0.45, WOOD, 0.03), box(0.2, 1.22, 0.5, 0.08, WOOD_DARK, 0.03)]
    for y in (1.0, 1.2, 1.4):
        els.append(line(-0.55, y + 0.05, -0.32, y, WHITE, 0.03))
    s.add(group(els))
    return (-0.95, -0.04, 1.9, 2.0)


def furniture_3_6(s):
    """Mushroom stool: a red cap with white dots on a cream stem."""
    els = [rpoly([(-0.28, 0.0), (0.28, 0.0), (0.22, 0.55), (-0.22, 0.55)], CREAM, INK, SW, r=0.08),
           path("M-0.6,0.52 Q-0.6,1.0 0,1.0 Q0.6,1.0 0.6,0.52 Z", RED_CAP, INK, SW, (-0.6, 0.52, 0.6, 1.0)),
           dot(-0.3, 0.7, 0.08, WHITE), dot(0.1, 0.85, 0.07, WHITE), dot(0.35, 0.65, 0.06, WHITE),
           smile_face(0, 0.3, 0.2)]
    s.add(group(els))
    return (-0.6, 0.0, 1.2, 1.0)


RED_CAP = "#f0625a"

# ---------------------------------------------------------------- storage


def furniture_4_1(s):
    """Wardrobe: two doors with round knobs and a crown, hanger sign on top."""
    w, h = 2.1, 3.4
    els = [box(-0.95, 0.0, 0.2, 0.14, WOOD_DARK, 0.04), box(0.75, 0.0, 0.2, 0.14, WOOD_DARK, 0.04),
           box(-w / 2, 0.1, w, h - 0.2, MINT_DARK, 0.12),
           box(-0.92, 0.22, 0.88, h - 0.55, MINT, 0.08), box(0.04, 0.22, 0.88, h - 0.55, MINT, 0.08),
           circle(-0.15, 1.7, 0.07, SUNNY, INK, THIN), circle(0.15, 1.7, 0.07, SUNNY, INK, THIN),
           box(-1.12, h - 0.14, 2.24, 0.16, shade(MINT_DARK, 0.9), 0.05),
           path("M-0.75,2.6 Q-0.48,2.82 -0.21,2.6", None, WHITE, 0.05), line(-0.48, 2.72, -0.48, 2.85, WHITE, 0.04),
           path("M0.21,2.6 Q0.48,2.82 0.75,2.6", None, WHITE, 0.05), line(0.48, 2.72, 0.48, 2.85, WHITE, 0.04)]
    s.add(group(els))
    return (-1.12, 0.0, 2.24, h + 0.02)


def furniture_4_2(s):
    """Chest of drawers: four drawers in rainbow colours."""
    els = [box(-0.85, 0.0, 0.18, 0.14, WOOD_DARK, 0.04), box(0.67, 0.0, 0.18, 0.14, WOOD_DARK, 0.04),
           box(-0.95, 0.1, 1.9, 1.55, WOOD, 0.08)]
    for i, c in enumerate((SKY, MINT, SUNNY, PINK)):
        y = 0.2 + i * 0.35
        els += [box(-0.85, y, 1.7, 0.3, c, 0.05), cbox(0, y + 0.15, 0.3, 0.07, shade(c, 0.75), 0.03, THIN)]
    els += [box(-1.05, 1.62, 2.1, 0.12, WOOD_LIGHT, 0.04),
            # a vase with a flower on top
            box(0.45, 1.74, 0.24, 0.3, LILAC, 0.08, THIN), line(0.57, 2.04, 0.57, 2.3, LEAF_DARK, 0.035),
            circle(0.57, 2.34, 0.08, CORAL, INK, 0.025)]
    s.add(group(els))
    return (-1.05, 0.0, 2.1, 2.42)


def furniture_4_3(s):
    """Bookcase: three shelves of bright books."""
    w, h = 1.9, 2.8
    els = [box(-w / 2, 0.0, w, h, WOOD, 0.08)]
    cols = [CORAL, SKY, SUNNY, MINT_DARK, LILAC_DARK, PINK_DARK, ORANGE]
    for r, y in enumerate((0.15, 1.02, 1.89)):
        els.append(box(-0.8, y, 1.6, 0.78, shade(WOOD, 0.8), 0.04, THIN))
        x = -0.74
        for k in range(7):
            bw = 0.16 + (k * 7 + r * 3) % 3 * 0.04
            bh = 0.5 + (k * 5 + r) % 4 * 0.06
            if x + bw > 0.76:
                break
            if (k + r) % 5 == 4:
                els.append(rpoly([(x, y), (x + bw, y), (x + bw + 0.22, y + bh - 0.05), (x + 0.22, y + bh)],
                                 cols[(k + r * 2) % 7], INK, THIN, r=0.02))
                x += bw + 0.28
                continue
            els.append(box(x, y, bw, bh, cols[(k + r * 2) % 7], 0.03, THIN))
            x += bw + 0.02
        els.append(box(-0.9, y - 0.06, 1.8, 0.08, WOOD_LIGHT, 0.03, THIN))
    s.add(group(els))
    return (-w / 2, 0.0, w, h)


def furniture_4_4(s):
    """Toy chest: a blue box with a star, the lid up and toys peeking out."""
    els = [rpoly([(-0.95, 1.0), (0.95, 1.0), (1.05, 1.55), (-0.85, 1.6)], shade(BLUE, 0.85), INK, SW, r=0.08),
           circle(-0.45, 1.1, 0.22, CORAL, INK, SW * 0.8), path("M-0.62,1.1 Q-0.45,1.2 -0.28,1.1", None, WHITE, 0.04),
           circle(0.3, 1.22, 0.2, "#c98f58", INK, SW * 0.8), circle(0.16, 1.4, 0.07, "#c98f58", INK, THIN),
           circle(0.44, 1.4, 0.07, "#c98f58", INK, THIN), dot(0.24, 1.25, 0.025, EYE), dot(0.36, 1.25, 0.025, EYE),
           box(-1.0, 0.0, 2.0, 1.1, BLUE, 0.1),
           box(-1.05, 0.95, 2.1, 0.16, shade(BLUE, 0.85), 0.05),
           star(0, 0.52, 0.28, SUNNY, INK, SW * 0.6),
           circle(-0.7, 0.5, 0.08, WHITE, None), circle(0.7, 0.5, 0.08, WHITE, None)]
    s.add(group(els))
    return (-1.05, 0.0, 2.1, 1.6)


def furniture_4_5(s):
    """Wall shelf: a board on brackets with a plant, a frame and a teddy."""
    els = [box(-1.0, -0.42, 2.0, 0.12, WOOD_LIGHT, 0.04),
           poly([(-0.75, -0.32), (-0.55, -0.32), (-0.75, -0.6)], WOOD_DARK, INK, THIN),
           poly([(0.75, -0.32), (0.55, -0.32), (0.75, -0.6)], WOOD_DARK, INK, THIN),
           rpoly([(-0.8, -0.3), (-0.5, -0.3), (-0.45, -0.05), (-0.85, -0.05)], CORAL, INK, THIN, r=0.03),
           leafy(-0.65, -0.05),
           cbox(-0.05, 0.0, 0.42, 0.55, SUNNY, 0.04, THIN), cbox(-0.05, 0.0, 0.28, 0.4, SKY_PALE, 0.02, THIN),
           heart(-0.05, 0.0, 0.16, CORAL, None),
           circle(0.6, -0.12, 0.16, "#c98f58", INK, THIN), circle(0.6, 0.14, 0.13, "#c98f58", INK, THIN),
           circle(0.5, 0.25, 0.05, "#c98f58", INK, THIN), circle(0.7, 0.25, 0.05, "#c98f58", INK, THIN),
           dot(0.56, 0.16, 0.02, EYE), dot(0.64, 0.16, 0.02, EYE)]
    s.add(group(els))
    return (-1.0, -0.6, 2.0, 1.22)


def leafy(cx, y):
    return group([leaf(cx, y, 0.3, 0.08, 100), leaf(cx, y, 0.28, 0.08, 60, LEAF_DARK), leaf(cx, y, 0.26, 0.08, 140, LEAF_DARK)])


def furniture_4_6(s):
    """Wall cupboard: two doors, a glass one with cups."""
    els = [cbox(0, 0, 1.6, 1.0, PEACH, 0.08), box(-0.72, -0.42, 0.68, 0.84, shade(PEACH, 1.2), 0.05),
           box(0.04, -0.42, 0.68, 0.84, GLASS, 0.05),
           line(0.04, 0.0, 0.72, 0.0, INK, THIN),
           box(0.12, 0.02, 0.2, 0.2, CORAL, 0.04, THIN), box(0.42, 0.02, 0.2, 0.2, SKY, 0.04, THIN),
           box(0.12, -0.4, 0.2, 0.22, SUNNY, 0.04, THIN), box(0.42, -0.4, 0.2, 0.22, MINT_DARK, 0.04, THIN),
           shine(0.66, -0.3, 0.5), circle(-0.12, 0.0, 0.05, WOOD_DARK, INK, THIN), circle(0.12, 0.0, 0.05, WOOD_DARK, INK, THIN),
           cbox(0, 0.52, 1.74, 0.1, shade(PEACH, 0.85), 0.04)]
    s.add(group(els))
    return (-0.87, -0.5, 1.74, 1.07)


def furniture_4_7(s):
    """Dressing table: a pink table with a round mirror and perfume bottles."""
    els = [box(-1.0, 0.0, 0.14, 1.0, WOOD_LIGHT, 0.04), box(0.86, 0.0, 0.14, 1.0, WOOD_LIGHT, 0.04),
           box(-1.05, 0.55, 2.1, 0.45, PINK, 0.06), box(-0.95, 0.62, 0.88, 0.3, shade(PINK, 1.2), 0.04, THIN),
           box(0.07, 0.62, 0.88, 0.3, shade(PINK, 1.2), 0.04, THIN), dot(-0.5, 0.77, 0.04, PINK_DARK), dot(0.5, 0.77, 0.04, PINK_DARK),
           box(-1.15, 0.98, 2.3, 0.12, WHITE, 0.05),
           box(-0.08, 1.1, 0.16, 0.2, WHITE, 0.03, THIN),
           ellipse(0, 1.85, 0.6, 0.6, PINK_DARK, INK, SW), ellipse(0, 1.85, 0.48, 0.48, GLASS, INK, THIN),
           path("M-0.2,2.1 L-0.05,2.25", None, WHITE, 0.05), path("M-0.28,1.95 L0.02,2.25", None, WHITE, 0.03),
           heart(0, 2.5, 0.26, CORAL, INK, 0.025),
           box(-0.95, 1.1, 0.18, 0.26, LILAC_DARK, 0.05, THIN), circle(-0.86, 1.42, 0.06, SUNNY, INK, 0.02),
           box(0.7, 1.1, 0.22, 0.2, MINT, 0.05, THIN), circle(0.81, 1.34, 0.05, CORAL, INK, 0.02)]
    s.add(group(els))
    return (-1.15, 0.0, 2.3, 2.64)


def furniture_4_8(s):
    """Display cabinet: a glass cabinet showing a trophy, a ship in a bottle and shells."""
    w, h = 1.7, 2.6
    els = [box(-0.8, 0.0, 0.16, 0.14, WOOD_DARK, 0.04), box(0.64, 0.0, 0.16, 0.14, WOOD_DARK, 0.04),
           box(-w / 2, 0.1, w, h - 0.1, LILAC_DARK, 0.1), box(-0.72, 0.22, 1.44, 0.5, LILAC, 0.05),
           dot(0, 0.47, 0.05, SUNNY), box(-0.72, 0.82, 1.44, 1.62, GLASS, 0.05),
           line(-0.72, 1.62, 0.72, 1.62, INK, THIN),
           # trophy
           path("M-0.45,1.72 Q-0.45,2.1 -0.22,2.1 Q0.01,2.1 0.01,1.72", SUNNY, INK, THIN, (-0.45, 1.72, 0.01, 2.1)),
           box(-0.3, 1.62, 0.16, 0.12, SUNNY, 0.02, 0.025), star(-0.22, 1.95, 0.07, WHITE, None),
           # a globe
           circle(0.35, 1.92, 0.24, SKY, INK, THIN), path("M0.2,1.98 Q0.3,2.1 0.42,2.0 Q0.45,1.85 0.32,1.8 Z", LEAF, None),
           # shells and a little boat
           path("M-0.55,0.85 Q-0.45,1.15 -0.3,0.85 Z", PINK, INK, THIN), path("M-0.2,0.85 Q-0.1,1.08 0.02,0.85 Z", PEACH, INK, THIN),
           poly([(0.15, 0.9), (0.6, 0.9), (0.52, 0.82), (0.22, 0.82)], CORAL, INK, THIN),
           poly([(0.38, 0.92), (0.38, 1.3), (0.58, 0.95)], WHITE, INK, THIN),
           shine(0.6, 1.1, 0.4), shine(0.6, 1.8, 0.4),
           box(-0.95, h - 0.06, 1.9, 0.14, shade(LILAC_DARK, 0.88), 0.05)]
    s.add(group(els))
    return (-0.95, 0.0, 1.9, h + 0.08)


# ---------------------------------------------------------------- rugs (seen on the floor: wide and flat)


def furniture_5_1(s):
    """Round rug: rings of sunny yellow, coral and mint."""
    els = [ellipse(0, 0, 1.6, 0.6, CORAL, INK, SW), ellipse(0, 0, 1.3, 0.47, SUNNY, None),
           ellipse(0, 0, 0.95, 0.34, MINT, None), ellipse(0, 0, 0.55, 0.2, WHITE, None)]
    for i in range(12):
        a = i * math.pi / 6
        els.append(dot(math.cos(a) * 1.45, math.sin(a) * 0.53, 0.05, WHITE))
    s.add(group(els))
    return (-1.6, -0.6, 3.2, 1.2)


def furniture_5_2(s):
    """Striped rug with tassels."""
    els = []
    for x in (-1.75, 1.75):
        for k in range(6):
            y = -0.42 + k * 0.17
            els.append(line(x, y, x + (0.14 if x > 0 else -0.14), y, WOOD_DARK, 0.035))
    els.append(cbox(0, 0, 3.5, 1.1, WHITE, 0.06))
    cols = [SKY, WHITE, CORAL, WHITE, SUNNY, WHITE, MINT_DARK, WHITE, SKY]
    x = -1.7
    bw = 3.4 / len(cols)
    for c in cols:
        els.append(rect(x, -0.5, bw, 1.0, c, None))
        x += bw
    els.append(cbox(0, 0, 3.5, 1.1, None, 0.06))
    s.add(group(els))
    return (-1.9, -0.55, 3.8, 1.1)


def furniture_5_3(s):
    """Star rug: a big sunny star, flattened on the floor."""
    pts = [(x, y * 0.4) for x, y in star_points(0, 0, 1.6, 0.78, 5, 90)]
    inner = [(x, y * 0.4) for x, y in star_points(0, 0, 1.2, 0.58, 5, 90)]
    els = [rpoly(pts, SUNNY, INK, SW, r=0.08), rpoly(inner, BUTTER, shade(SUNNY, 0.8), 0.03, r=0.06),
           ellipse(0, 0.02, 0.3, 0.12, ORANGE, None)]
    s.add(group(els))
    ys = [p[1] for p in pts]
    return (-1.53, min(ys), 3.06, max(ys) - min(ys))


def furniture_5_4(s):
    """Heart rug, pink with a lighter heart inside."""
    def flat_heart(k, fill, stroke, sw):
        d = (f"M0,{fmt(-0.55 * k)} C{fmt(-2.2 * k)},{fmt(0.05 * k)} {fmt(-1.1 * k)},{fmt(0.75 * k)} 0,{fmt(0.3 * k)} "
             f"C{fmt(1.1 * k)},{fmt(0.75 * k)} {fmt(2.2 * k)},{fmt(0.05 * k)} 0,{fmt(-0.55 * k)} Z")
        return path(d, fill, stroke, sw, (-1.4 * k, -0.55 * k, 1.4 * k, 0.6 * k))
    els = [flat_heart(1.0, PINK_DARK, INK, SW), flat_heart(0.72, PINK, None, 0), flat_heart(0.4, WHITE, None, 0)]
    s.add(group(els))
    return (-1.45, -0.58, 2.9, 1.18)


def furniture_5_5(s):
    """Rainbow rug: a half-round rainbow with a cloud at each end."""
    els = []
    cols = [CORAL, ORANGE, SUNNY, LEAF, SKY, LILAC_DARK]
    for i, c in enumerate(cols):
        rx, ry = 1.7 - i * 0.18, 0.75 - i * 0.08
        d = f"M{fmt(-rx)},-0.35 A{fmt(rx)},{fmt(ry)} 0 0 0 {fmt(rx)},-0.35 Z"
        els.append(path(d, c, INK if i == 0 else None, SW, (-rx, -0.35, rx, -0.35 + ry)))
    els.append(path("M-0.62,-0.35 A0.62,0.27 0 0 0 0.62,-0.35 Z", WHITE, None, 0, (-0.62, -0.35, 0.62, -0.08)))
    for cx in (-1.45, 1.45):
        for dx, dy, r in ((-0.2, -0.38, 0.17), (0.0, -0.3, 0.2), (0.2, -0.38, 0.17)):
            els.append(circle(cx + dx, dy, r + 0.03, INK, None))
        for dx, dy, r in ((-0.2, -0.38, 0.17), (0.0, -0.3, 0.2), (0.2, -0.38, 0.17)):
            els.append(circle(cx + dx, dy, r, WHITE, None))
    s.add(group(els))
    return (-1.85, -0.58, 3.7, 1.18)


def furniture_5_6(s):
    """Bear rug: a round brown bear face with ears, flat on the floor."""
    fur = "#c98f58"
    els = [ellipse(-1.0, 0.4, 0.32, 0.18, fur, INK, SW), ellipse(1.0, 0.4, 0.32, 0.18, fur, INK, SW),
           ellipse(-1.0, 0.4, 0.16, 0.09, PEACH, None), ellipse(1.0, 0.4, 0.16, 0.09, PEACH, None),
           ellipse(0, 0, 1.5, 0.58, fur, INK, SW),
           ellipse(0, -0.18, 0.5, 0.22, "#f1cf9f", INK, THIN), ellipse(0, -0.1, 0.16, 0.08, "#3b2620", None),
           ellipse(-0.45, 0.12, 0.1, 0.07, EYE, None), ellipse(0.45, 0.12, 0.1, 0.07, EYE, None),
           ellipse(-0.42, 0.14, 0.035, 0.025, WHITE, None), ellipse(0.48, 0.14, 0.035, 0.025, WHITE, None),
           path("M-0.12,-0.25 Q0,-0.32 0.12,-0.25", None, EYE, 0.03),
           ellipse(-0.85, -0.1, 0.16, 0.07, BLUSH, None, extra='fill-opacity="0.55"'),
           ellipse(0.85, -0.1, 0.16, 0.07, BLUSH, None, extra='fill-opacity="0.55"')]
    s.add(group(els))
    return (-1.5, -0.58, 3.0, 1.16)


BLUSH = "#ff8fa3"

# ---------------------------------------------------------------- big room pieces


def furniture_6_1(s):
    """Kitchen counter with a sink and tap, cupboard doors below."""
    w = 2.8
    els = [box(-w / 2 + 0.05, 0.0, w - 0.1, 0.14, shade(MINT_DARK, 0.8), 0.04),
           box(-w / 2, 0.1, w, 1.2, MINT, 0.06)]
    for i in range(3):
        x = -w / 2 + 0.1 + i * (w - 0.2) / 3
        els += [box(x + 0.03, 0.2, (w - 0.2) / 3 - 0.06, 0.95, shade(MINT, 1.15), 0.05, THIN),
                cbox(x + (w - 0.2) / 6, 1.0, 0.22, 0.06, shade(MINT_DARK, 0.8), 0.03, THIN)]
    els += [box(-w / 2 - 0.05, 1.28, w + 0.1, 0.16, WHITE, 0.05),
            box(-0.85, 1.36, 1.0, 0.08, SKY, 0.03, THIN),
            path("M-0.2,1.44 L-0.2,1.9 Q-0.2,2.02 -0.35,2.02 L-0.55,2.02 L-0.55,1.9", None, INK, 0.12),
            path("M-0.2,1.44 L-0.2,1.9 Q-0.2,2.02 -0.35,2.02 L-0.55,2.02 L-0.55,1.9", None, STEEL, 0.07),
            circle(-0.05, 1.55, 0.05, CORAL, INK, 0.02), circle(-0.05, 1.7, 0.05, SKY, INK, 0.02),
            # a pot and a cutting board with a carrot
            box(0.45, 1.44, 0.5, 0.3, CORAL, 0.08, SW * 0.8), box(0.38, 1.72, 0.64, 0.07, shade(CORAL, 0.8), 0.03, THIN),
            box(-1.3, 1.44, 0.5, 0.06, WOOD_LIGHT, 0.02, THIN),
            poly([(-1.2, 1.52), (-0.88, 1.56), (-1.2, 1.6)], ORANGE, INK, 0.02)]
    s.add(group(els))
    return (-w / 2 - 0.05, 0.0, w + 0.1, 2.05)


def furniture_6_2(s):
    """Bathtub on clawed feet, full of bubbles, with a rubber duck."""
    els = [ellipse(-1.1, 0.1, 0.16, 0.1, SUNNY, INK, SW * 0.8), ellipse(1.1, 0.1, 0.16, 0.1, SUNNY, INK, SW * 0.8)]
    for cx, cy, r in ((-1.1, 1.1, 0.22), (-0.7, 1.18, 0.26), (-0.25, 1.2, 0.22), (0.2, 1.16, 0.25), (0.65, 1.2, 0.22), (1.05, 1.1, 0.2)):
        els.append(circle(cx, cy, r + 0.03, INK, None))
    for cx, cy, r in ((-1.1, 1.1, 0.22), (-0.7, 1.18, 0.26), (-0.25, 1.2, 0.22), (0.2, 1.16, 0.25), (0.65, 1.2, 0.22), (1.05, 1.1, 0.2)):
        els.append(circle(cx, cy, r, WHITE, None))
    els += [path("M-1.5,1.0 L1.5,1.0 L1.4,0.45 Q1.25,0.12 0.9,0.12 L-0.9,0.12 Q-1.25,0.12 -1.4,0.45 Z", SKY, INK, SW,
                 (-1.5, 0.12, 1.5, 1.0)),
            box(-1.6, 0.94, 3.2, 0.14, WHITE, 0.07),
            path("M-1.05,0.75 Q-0.6,0.55 0,0.58", None, WHITE, 0.05),
            # duck
            ellipse(0.4, 1.42, 0.2, 0.13, SUNNY, INK, THIN), circle(0.5, 1.58, 0.1, SUNNY, INK, THIN),
            poly([(0.58, 1.57), (0.7, 1.55), (0.58, 1.52)], ORANGE, INK, 0.02), dot(0.52, 1.61, 0.02, EYE),
            # tap
            path("M-1.45,1.08 L-1.45,1.55 L-1.2,1.55", None, INK, 0.1), path("M-1.45,1.08 L-1.45,1.55 L-1.2,1.55", None, STEEL, 0.05)]
    s.add(group(els))
    return (-1.6, 0.0, 3.2, 1.72)


def furniture_6_3(s):
    """Upright piano: a red piano with white and black keys and a music sheet."""
    w = 2.4
    els = [box(-1.1, 0.0, 0.16, 0.75, shade(CORAL_DEEP, 0.8), 0.04), box(0.94, 0.0, 0.16, 0.75, shade(CORAL_DEEP, 0.8), 0.04),
           box(-w / 2, 0.3, w, 1.85, CORAL_DEEP, 0.1),
           box(-1.1, 0.45, 2.2, 0.45, shade(CORAL_DEEP, 0.9), 0.05, THIN),
           box(-1.28, 0.9, 2.56, 0.2, shade(CORAL_DEEP, 0.85), 0.05),
           box(-1.1, 1.08, 2.2, 0.2, WHITE, 0.02, THIN)]
    for i in range(1, 15):
        x = -1.1 + i * 2.2 / 15
        els.append(line(x, 1.09, x, 1.27, INK, 0.015))
    for i in (1, 2, 4, 5, 6, 8, 9, 11, 12, 13):
        x = -1.1 + i * 2.2 / 15
        els.append(rect(x - 0.035, 1.16, 0.07, 0.12, EYE, None))
    els += [box(-0.4, 1.4, 0.8, 0.5, WHITE, 0.03, THIN)]
    for k, (x, y) in enumerate(((-0.25, 1.58), (-0.05, 1.66), (0.15, 1.56))):
        els += [ellipse(x, y, 0.05, 0.035, EYE, None), line(x + 0.045, y, x + 0.045, y + 0.16, EYE, 0.02)]
    els += [box(-1.3, 2.1, 2.6, 0.14, shade(CORAL_DEEP, 0.85), 0.05),
            star(-0.8, 1.7, 0.12, SUNNY, INK, 0.02), star(0.8, 1.7, 0.12, SUNNY, INK, 0.02)]
    s.add(group(els))
    return (-1.3, 0.0, 2.6, 2.24)


CORAL_DEEP = "#e8665e"


def furniture_6_4(s):
    """Aquarium on a cabinet: fish, weed, bubbles and a little castle."""
    els = [box(-1.1, 0.0, 2.2, 1.0, WOOD, 0.08), box(-1.0, 0.12, 0.95, 0.78, WOOD_LIGHT, 0.04, THIN),
           box(0.05, 0.12, 0.95, 0.78, WOOD_LIGHT, 0.04, THIN), dot(-0.15, 0.5, 0.04, INK), dot(0.15, 0.5, 0.04, INK),
           box(-1.05, 1.0, 2.1, 1.3, "#a9e4f7", 0.08),
           rect(-0.99, 1.06, 1.98, 0.2, "#f3dca0", None),
           box(-1.12, 2.26, 2.24, 0.12, NAVY, 0.05),
           # castle
           box(0.45, 1.1, 0.35, 0.45, LILAC, 0.02, THIN), box(0.4, 1.5, 0.12, 0.15, LILAC, 0.02, THIN),
           box(0.72, 1.5, 0.12, 0.15, LILAC, 0.02, THIN),
           path("M0.56,1.1 L0.56,1.25 Q0.625,1.35 0.69,1.25 L0.69,1.1 Z", "#5a3d36", None),
           # weed
           path("M-0.8,1.1 Q-0.9,1.4 -0.78,1.6 Q-0.68,1.8 -0.8,2.0", None, LEAF_DARK, 0.07),
           path("M-0.62,1.1 Q-0.52,1.35 -0.64,1.55", None, LEAF, 0.07),
           # fish
           ellipse(-0.1, 1.75, 0.24, 0.15, ORANGE, INK, THIN), poly([(0.12, 1.75), (0.3, 1.88), (0.3, 1.62)], ORANGE, INK, THIN),
           dot(-0.22, 1.78, 0.03, EYE),
           ellipse(0.35, 2.0, 0.14, 0.09, PINK_DARK, INK, THIN), poly([(0.48, 2.0), (0.58, 2.08), (0.58, 1.92)], PINK_DARK, INK, THIN),
           dot(0.29, 2.02, 0.02, EYE),
           circle(-0.4, 1.95, 0.04, WHITE, INK, 0.015), circle(-0.35, 2.08, 0.03, WHITE, INK, 0.015),
           shine(-0.92, 1.4, 0.6)]
    s.add(group(els))
    return (-1.12, 0.0, 2.24, 2.38)


ART = {name: fn for name, fn in globals().items() if name.startswith("furniture_") and callable(fn)}
