"""Furniture art, family "stuff": plants, pictures, clocks, wall decorations and toys (see furniture_catalogue.py)."""

from __future__ import annotations

import math

from furniture_kit import (BLUE, BUTTER, CORAL, CREAM, EYE, GLASS, GRASS, INK, LEAF, LEAF_DARK, LILAC, LILAC_DARK,
                           MINT, MINT_DARK, NAVY, ORANGE, PEACH, PINK, PINK_DARK, SKY, SKY_PALE, STEEL, SUNNY, SW,
                           TEAL, THIN, WHITE, WOOD, WOOD_DARK, WOOD_LIGHT, box, cbox, circle, cord, crescent, dot, ellipse,
                           flower, fmt, frame, group, heart, hung, leaf, line, path, paw, poly, pot, rect, rpoly, shade,
                           shine, smile_face, star)

FUR = "#c98f58"
FUR_LIGHT = "#f1cf9f"

# ---------------------------------------------------------------- plants


def stuff_1_1(s):
    """Cactus in a striped pot, with a pink flower."""
    els = pot(0, 0.0, 0.8, 0.6, CORAL, band=WHITE)
    els += [rpoly([(-0.22, 0.55), (0.22, 0.55), (0.22, 1.75), (0.0, 1.85), (-0.22, 1.75)], LEAF, INK, SW, r=0.2),
            path("M-0.22,1.0 L-0.42,1.0 Q-0.55,1.0 -0.55,1.15 L-0.55,1.4", None, INK, 0.26),
            path("M-0.22,1.0 L-0.42,1.0 Q-0.55,1.0 -0.55,1.15 L-0.55,1.4", None, LEAF, 0.16),
            path("M0.22,1.2 L0.4,1.2 Q0.52,1.2 0.52,1.35 L0.52,1.55", None, INK, 0.24),
            path("M0.22,1.2 L0.4,1.2 Q0.52,1.2 0.52,1.35 L0.52,1.55", None, LEAF, 0.14),
            line(-0.06, 0.7, -0.06, 1.65, LEAF_DARK, 0.025), line(0.08, 0.7, 0.08, 1.6, LEAF_DARK, 0.025),
            flower(0, 1.9, 0.16, PINK_DARK, SUNNY)]
    s.add(group(els))
    return (-0.68, 0.0, 1.36, 2.06)


def stuff_1_2(s):
    """Monstera: big split leaves in a white pot."""
    els = []
    for x, y, ang, l in ((0, 0.55, 95, 1.5), (0, 0.55, 140, 1.2), (0, 0.55, 45, 1.25), (0, 0.55, 165, 0.9), (0, 0.55, 15, 0.95)):
        a = math.radians(ang)
        tx, ty = x + math.cos(a) * l * 0.55, y + math.sin(a) * l * 0.55
        els += [line(x, y, tx, ty, LEAF_DARK, 0.05),
                monstera_leaf(tx, ty, l * 0.5, ang)]
    els += pot(0, 0.0, 0.9, 0.62, WHITE, band=SKY)
    s.add(group(els))
    return (-1.15, 0.0, 2.3, 2.2)


def monstera_leaf(cx, cy, r, ang):
    a = math.radians(ang)
    els = [ellipse(0, 0, r, r * 0.7, LEAF, INK, 0.045,
                   extra=f'transform="translate({fmt(cx)} {fmt(cy)}) rotate({fmt(ang)})"')]
    for k in (-0.5, 0.0, 0.5):
        # notches: small wedges of wall colour would need a background; use dark veins instead
        ex = cx + math.cos(a) * r * 0.1 + math.cos(a + math.pi / 2) * r * 0.6 * (1 if k >= 0 else -1)
        ey = cy + math.sin(a) * r * 0.1 + math.sin(a + math.pi / 2) * r * 0.6 * (1 if k >= 0 else -1)
        els.append(line(cx + math.cos(a) * r * k, cy + math.sin(a) * r * k, ex + math.cos(a) * r * k * 0.6,
                        ey + math.sin(a) * r * k * 0.6, LEAF_DARK, 0.025))
    els.append(line(cx - math.cos(a) * r * 0.9, cy - math.sin(a) * r * 0.9, cx + math.cos(a) * r * 0.9,
                    cy + math.sin(a) * r * 0.9, LEAF_DARK, 0.03))
    g = group(els)
    g.box = (cx - r, cy - r, cx + r, cy + r)
    return g


def stuff_1_3(s):
    """Sunflowers in a blue watering can pot."""
    els = []
    for x, h, tilt in ((-0.3, 1.6, -0.12), (0.05, 2.0, 0.05), (0.35, 1.4, 0.15)):
        tx = x + tilt
        els += [path(f"M{fmt(x * 0.4)},0.6 Q{fmt(x)},{fmt(h * 0.6)} {fmt(tx)},{fmt(h)}", None, LEAF_DARK, 0.06),
                leaf(x * 0.6, h * 0.5, 0.28, 0.09, 150 if x < 0 else 30)]
    for x, h, tilt in ((-0.3, 1.6, -0.12), (0.05, 2.0, 0.05), (0.35, 1.4, 0.15)):
        tx = x + tilt
        petals = []
        for i in range(10):
            a = math.radians(i * 36)
            petals.append(ellipse(tx + math.cos(a) * 0.2, h + math.sin(a) * 0.2, 0.11, 0.06, SUNNY, INK, 0.025,
                                  extra=f'transform="rotate({fmt(i * 36)} {fmt(tx + math.cos(a) * 0.2)} {fmt(h + math.sin(a) * 0.2)})"'))
        els += petals + [circle(tx, h, 0.14, "#8a5a3b", INK, 0.03), dot(tx - 0.04, h + 0.03, 0.02, FUR_LIGHT)]
    els += pot(0, 0.0, 0.85, 0.65, BLUE, band=SKY)
    s.add(group(els))
    return (-0.85, 0.0, 1.7, 2.4)


def stuff_1_4(s):
    """Lemon tree: a round green crown with lemons, in a wooden tub."""
    els = [box(-0.06, 0.5, 0.12, 0.9, FUR, 0.03)]
    crown = [(0, 1.9, 0.55), (-0.45, 1.6, 0.42), (0.45, 1.6, 0.42), (-0.25, 2.25, 0.38), (0.28, 2.2, 0.4), (0, 1.45, 0.4)]
    els += [circle(x, y, r + 0.03, INK, None) for x, y, r in crown]
    els += [circle(x, y, r, LEAF, None) for x, y, r in crown]
    for x, y in ((-0.4, 1.55), (0.3, 1.75), (-0.1, 2.2), (0.5, 1.45), (-0.5, 1.95), (0.2, 2.35)):
        els += [ellipse(x, y, 0.1, 0.075, SUNNY, INK, 0.025), dot(x + 0.04, y + 0.03, 0.02, WHITE)]
    els += [rpoly([(-0.45, 0.0), (0.45, 0.0), (0.52, 0.6), (-0.52, 0.6)], WOOD, INK, SW, r=0.05),
            line(-0.48, 0.2, 0.48, 0.2, WOOD_DARK, 0.04), line(-0.5, 0.42, 0.5, 0.42, WOOD_DARK, 0.04)]
    s.add(group(els))
    return (-0.9, 0.0, 1.8, 2.66)


# ---------------------------------------------------------------- pictures


def picture(s, w, h, border, scene, mat=CREAM):
    els, inner = frame(0, 0, w, h, border, mat)
    x0, y0, iw, ih = inner
    els.append(rect(x0 + 0.04, y0 + 0.04, iw - 0.08, ih - 0.08, WHITE, None))
    els += scene(x0 + 0.04, y0 + 0.04, iw - 0.08, ih - 0.08)
    els.append(rect(x0 + 0.04, y0 + 0.04, iw - 0.08, ih - 0.08, None, INK, THIN))
    s.add(group(els))
    return (-w / 2, -h / 2, w, h)


def stuff_2_1(s):
    """Landscape: green hills, a red house and a sun."""
    def sc(x, y, w, h):
        return [rect(x, y, w, h, SKY, None),
                path(f"M{fmt(x)},{fmt(y + h * 0.35)} Q{fmt(x + w * 0.3)},{fmt(y + h * 0.7)} {fmt(x + w * 0.6)},{fmt(y + h * 0.4)} "
                     f"Q{fmt(x + w * 0.8)},{fmt(y + h * 0.25)} {fmt(x + w)},{fmt(y + h * 0.45)} L{fmt(x + w)},{fmt(y)} L{fmt(x)},{fmt(y)} Z",
                     GRASS, None),
                circle(x + w * 0.8, y + h * 0.75, h * 0.12, SUNNY, INK, 0.02),
                box(x + w * 0.25, y + h * 0.3, w * 0.16, h * 0.2, WHITE, 0.01, 0.02),
                poly([(x + w * 0.23, y + h * 0.5), (x + w * 0.33, y + h * 0.64), (x + w * 0.43, y + h * 0.5)], CORAL, INK, 0.02),
                path(f"M{fmt(x + w * 0.1)},{fmt(y + h * 0.8)} q0.06,0.05 0.12,0 q0.06,0.05 0.12,0", None, WHITE, 0.04)]
    return picture(s, 1.6, 1.15, WOOD, sc)


def stuff_2_2(s):
    """Cat portrait: a tabby cat face in an oval gold frame."""
    gold = "#f2c14e"
    grey = "#9fb0c8"
    els = [ellipse(0, 0, 0.62, 0.78, gold, INK, SW), ellipse(0, 0, 0.5, 0.66, LILAC, INK, THIN),
           poly([(-0.33, 0.1), (-0.3, 0.45), (-0.1, 0.25)], grey, INK, THIN), poly([(0.33, 0.1), (0.3, 0.45), (0.1, 0.25)], grey, INK, THIN),
           poly([(-0.29, 0.18), (-0.28, 0.36), (-0.16, 0.25)], PINK, None), poly([(0.29, 0.18), (0.28, 0.36), (0.16, 0.25)], PINK, None),
           ellipse(0, -0.02, 0.34, 0.3, grey, INK, THIN),
           path("M-0.3,-0.45 Q0,-0.3 0.3,-0.45 L0.32,-0.6 Q0,-0.68 -0.32,-0.6 Z", grey, INK, THIN),
           line(-0.06, 0.24, -0.04, 0.16, shade(grey, 0.75), 0.025), line(0.06, 0.24, 0.04, 0.16, shade(grey, 0.75), 0.025),
           circle(-0.12, 0.0, 0.045, EYE, None), circle(0.12, 0.0, 0.045, EYE, None),
           poly([(-0.03, -0.08), (0.03, -0.08), (0, -0.11)], PINK_DARK, None),
           path("M-0.06,-0.14 Q-0.03,-0.17 0,-0.13 Q0.03,-0.17 0.06,-0.14", None, EYE, 0.02),
           line(-0.2, -0.1, -0.4, -0.07, EYE, 0.012), line(0.2, -0.1, 0.4, -0.07, EYE, 0.012),
           poly([(-0.08, -0.4), (0.08, -0.4), (0.0, -0.5)], CORAL, INK, 0.015)]
    s.add(group(els))
    return (-0.62, -0.78, 1.24, 1.56)


def stuff_2_3(s):
    """Flower picture: three tulips in a vase."""
    def sc(x, y, w, h):
        cx = x + w / 2
        els = [rect(x, y, w, h, BUTTER, None)]
        for dx, c, hh in ((-0.18, CORAL, 0.62), (0.0, PINK_DARK, 0.75), (0.18, LILAC_DARK, 0.6)):
            fx, fy = cx + dx, y + h * hh
            els += [line(cx + dx * 0.3, y + h * 0.3, fx, fy, LEAF_DARK, 0.03),
                    path(f"M{fmt(fx - 0.08)},{fmt(fy + 0.12)} L{fmt(fx - 0.08)},{fmt(fy)} Q{fmt(fx)},{fmt(fy - 0.08)} {fmt(fx + 0.08)},{fmt(fy)} "
                         f"L{fmt(fx + 0.08)},{fmt(fy + 0.12)} L{fmt(fx + 0.04)},{fmt(fy + 0.07)} L{fmt(fx)},{fmt(fy + 0.13)} L{fmt(fx - 0.04)},{fmt(fy + 0.07)} Z",
                         c, INK, 0.02)]
        els.append(path(f"M{fmt(cx - 0.16)},{fmt(y + h * 0.36)} L{fmt(cx + 0.16)},{fmt(y + h * 0.36)} L{fmt(cx + 0.12)},{fmt(y + 0.06)} L{fmt(cx - 0.12)},{fmt(y + 0.06)} Z",
                        SKY, INK, 0.025))
        return els
    return picture(s, 0.95, 1.3, LILAC_DARK, sc)


def stuff_2_4(s):
    """Rainbow picture: a rainbow over two clouds."""
    def sc(x, y, w, h):
        cx, base = x + w / 2, y + h * 0.25
        els = [rect(x, y, w, h, SKY_PALE, None)]
        for i, c in enumerate((CORAL, ORANGE, SUNNY, LEAF, SKY, LILAC_DARK)):
            r = w * 0.42 - i * 0.055
            els.append(path(f"M{fmt(cx - r)},{fmt(base)} A{fmt(r)},{fmt(r)} 0 0 0 {fmt(cx + r)},{fmt(base)}", None, c, 0.06))
        for ccx in (cx - w * 0.33, cx + w * 0.33):
            els += [circle(ccx - 0.08, base, 0.09, WHITE, None), circle(ccx + 0.06, base + 0.02, 0.11, WHITE, None),
                    circle(ccx + 0.16, base - 0.03, 0.07, WHITE, None)]
        return els
    return picture(s, 1.3, 1.0, SUNNY, sc)


def stuff_2_5(s):
    """Fish picture: two fish and bubbles in blue water."""
    def sc(x, y, w, h):
        cx, cy = x + w / 2, y + h / 2
        return [rect(x, y, w, h, "#9fd8ff", None),
                ellipse(cx - 0.12, cy + 0.08, 0.2, 0.12, ORANGE, INK, 0.025),
                poly([(cx + 0.06, cy + 0.08), (cx + 0.22, cy + 0.18), (cx + 0.22, cy - 0.02)], ORANGE, INK, 0.025),
                dot(cx - 0.22, cy + 0.1, 0.025, EYE),
                ellipse(cx + 0.18, cy - 0.18, 0.14, 0.09, PINK_DARK, INK, 0.025),
                poly([(cx + 0.04, cy - 0.18), (cx - 0.07, cy - 0.1), (cx - 0.07, cy - 0.26)], PINK_DARK, INK, 0.025),
                dot(cx + 0.25, cy - 0.16, 0.02, EYE),
                circle(cx - 0.3, cy + 0.28, 0.04, WHITE, None), circle(cx - 0.25, cy + 0.36, 0.03, WHITE, None),
                path(f"M{fmt(x + 0.08)},{fmt(y)} Q{fmt(x + 0.15)},{fmt(y + 0.2)} {fmt(x + 0.1)},{fmt(y + 0.35)}", None, LEAF, 0.04)]
    return picture(s, 1.1, 0.95, TEAL, sc)


def stuff_2_6(s):
    """Night sky picture: a moon and stars over dark hills."""
    def sc(x, y, w, h):
        return [rect(x, y, w, h, NAVY, None),
                path(f"M{fmt(x)},{fmt(y + h * 0.25)} Q{fmt(x + w * 0.4)},{fmt(y + h * 0.45)} {fmt(x + w)},{fmt(y + h * 0.2)} L{fmt(x + w)},{fmt(y)} L{fmt(x)},{fmt(y)} Z",
                     "#3d4d8a", None),
                circle(x + w * 0.72, y + h * 0.68, h * 0.16, BUTTER, None), circle(x + w * 0.78, y + h * 0.74, h * 0.14, NAVY, None),
                star(x + w * 0.25, y + h * 0.7, 0.08, SUNNY, None), star(x + w * 0.45, y + h * 0.82, 0.05, SUNNY, None),
                star(x + w * 0.15, y + h * 0.45, 0.05, SUNNY, None), star(x + w * 0.5, y + h * 0.55, 0.04, SUNNY, None)]
    return picture(s, 1.0, 1.3, WOOD_DARK, sc)


def stuff_2_7(s):
    """Family photo: a bunny, a bear and a cat smiling together."""
    def sc(x, y, w, h):
        els = [rect(x, y, w, h, PEACH, None), rect(x, y, w, h * 0.3, PINK, None)]
        for k, (col, ear) in enumerate(((WHITE, "bunny"), (FUR, "bear"), ("#9fb0c8", "cat"))):
            cx = x + w * (0.22 + k * 0.28)
            cy = y + h * 0.42
            if ear == "bunny":
                els += [ellipse(cx - 0.06, cy + 0.22, 0.04, 0.12, col, INK, 0.02), ellipse(cx + 0.06, cy + 0.22, 0.04, 0.12, col, INK, 0.02)]
            elif ear == "bear":
                els += [circle(cx - 0.11, cy + 0.12, 0.05, col, INK, 0.02), circle(cx + 0.11, cy + 0.12, 0.05, col, INK, 0.02)]
            else:
                els += [poly([(cx - 0.14, cy + 0.04), (cx - 0.12, cy + 0.2), (cx - 0.03, cy + 0.1)], col, INK, 0.02),
                        poly([(cx + 0.14, cy + 0.04), (cx + 0.12, cy + 0.2), (cx + 0.03, cy + 0.1)], col, INK, 0.02)]
            els += [ellipse(cx, cy - 0.2, 0.14, 0.12, col, INK, 0.02), circle(cx, cy, 0.14, col, INK, 0.02),
                    smile_face(cx, cy, 0.12)]
        return els
    return picture(s, 1.5, 1.05, CORAL, sc)


def stuff_2_8(s):
    """Sea picture: waves, a sailing boat and a gull."""
    def sc(x, y, w, h):
        cx = x + w / 2
        els = [rect(x, y, w, h, SKY_PALE, None), rect(x, y, w, h * 0.4, SKY, None)]
        for k in range(4):
            xx = x + k * w / 4
            els.append(path(f"M{fmt(xx)},{fmt(y + h * 0.4)} q{fmt(w / 8)},0.08 {fmt(w / 4)},0", None, WHITE, 0.03))
        els += [poly([(cx - 0.25, y + h * 0.42), (cx + 0.25, y + h * 0.42), (cx + 0.17, y + h * 0.3), (cx - 0.17, y + h * 0.3)], CORAL, INK, 0.02),
                line(cx, y + h * 0.42, cx, y + h * 0.85, INK, 0.02),
                poly([(cx + 0.01, y + h * 0.46), (cx + 0.01, y + h * 0.84), (cx + 0.22, y + h * 0.48)], WHITE, INK, 0.02),
                path(f"M{fmt(x + w * 0.15)},{fmt(y + h * 0.8)} q0.05,0.05 0.1,0 q0.05,0.05 0.1,0", None, INK, 0.02),
                circle(x + w * 0.85, y + h * 0.82, 0.08, SUNNY, None)]
        return els
    return picture(s, 1.8, 0.9, SKY, sc, mat=WHITE)


# ---------------------------------------------------------------- clocks and wall decorations


def clock_face(cx, cy, r, rim, face=WHITE):
    els = [circle(cx, cy, r, rim, INK, SW), circle(cx, cy, r * 0.82, face, INK, THIN)]
    for i in range(12):
        a = math.radians(90 - i * 30)
        rr = r * 0.68
        els.append(dot(cx + math.cos(a) * rr, cy + math.sin(a) * rr, r * (0.06 if i % 3 == 0 else 0.035), INK))
    els += [line(cx, cy, cx + r * 0.3, cy + r * 0.3, INK, 0.04), line(cx, cy, cx, cy + r * 0.55, INK, 0.03),
            dot(cx, cy, r * 0.07, CORAL)]
    return els


def stuff_3_1(s):
    """Wall clock: a round sky-blue clock on a nail, with a little bow."""
    els = [line(0, 0.55, 0, 0.7, INK, 0.03), circle(0, 0.72, 0.04, WOOD_DARK, INK, 0.02)]
    els += clock_face(0, 0, 0.58, SKY)
    els += [poly([(0, 0.56), (-0.16, 0.64), (-0.16, 0.48)], CORAL, INK, 0.025),
            poly([(0, 0.56), (0.16, 0.64), (0.16, 0.48)], CORAL, INK, 0.025), circle(0, 0.56, 0.04, RED_BOW, INK, 0.02)]
    s.add(group(els))
    return (-0.58, -0.58, 1.16, 1.34)


RED_BOW = "#f0625a"


def stuff_3_2(s):
    """Cuckoo clock: a wooden house with a bird at its door and pine-cone weights."""
    els = [line(-0.15, -0.25, -0.15, -0.95, INK, 0.02), line(0.15, -0.25, 0.15, -0.95, INK, 0.02),
           ellipse(-0.15, -1.02, 0.06, 0.12, WOOD_DARK, INK, 0.025), ellipse(0.15, -1.02, 0.06, 0.12, WOOD_DARK, INK, 0.025),
           box(-0.45, -0.3, 0.9, 0.85, WOOD, 0.05),
           poly([(-0.6, 0.5), (0, 0.98), (0.6, 0.5)], WOOD_DARK, INK, SW),
           path("M0,0.55 m-0.12,0 a0.12,0.12 0 0 0 0.24,0 l0,-0.05 l-0.24,0 Z", "#5a3d36", INK, THIN),
           circle(0.0, 0.58, 0.09, SUNNY, INK, 0.02), poly([(0.08, 0.58), (0.16, 0.56), (0.08, 0.53)], ORANGE, INK, 0.015),
           dot(0.02, 0.6, 0.015, EYE)]
    els += clock_face(0, 0.05, 0.3, WOOD_LIGHT)
    els += [leaf(-0.45, 0.45, 0.3, 0.07, 200, LEAF), leaf(0.45, 0.45, 0.3, 0.07, -20, LEAF)]
    s.add(group(els))
    return (-0.75, -1.14, 1.5, 2.12)


def stuff_3_3(s):
    """Bunting: a string of bright triangle flags."""
    cols = [CORAL, SUNNY, MINT_DARK, SKY, LILAC_DARK, PINK_DARK]
    els = [path("M-1.4,0.35 Q0,0.05 1.4,0.35", None, INK, 0.03)]
    for i in range(6):
        t = (i + 0.5) / 6
        x = -1.4 + 2.8 * t
        y = 0.35 - 0.3 * 4 * t * (1 - t) + 0.0
        els.append(rpoly([(x - 0.2, y + 0.02), (x + 0.2, y + 0.02), (x, y - 0.45)], cols[i], INK, THIN, r=0.03))
        els.append(dot(x, y - 0.12, 0.04, WHITE))
    els += [circle(-1.4, 0.35, 0.05, WOOD_DARK, INK, 0.02), circle(1.4, 0.35, 0.05, WOOD_DARK, INK, 0.02)]
    s.add(group(els))
    return (-1.45, -0.45, 2.9, 0.85)


def stuff_3_4(s):
    """Curtains: a pair of yellow curtains with a scalloped top, tied back."""
    els = [box(-1.25, 1.02, 2.5, 0.08, WOOD_DARK, 0.04),
           circle(-1.28, 1.06, 0.08, WOOD, INK, THIN), circle(1.28, 1.06, 0.08, WOOD, INK, THIN),
           path("M-1.15,1.0 L-0.25,1.0 Q-0.55,0.2 -0.45,-0.2 Q-0.75,-0.6 -0.6,-1.1 L-1.15,-1.1 Z", SUNNY, INK, SW, (-1.15, -1.1, -0.25, 1.0)),
           path("M1.15,1.0 L0.25,1.0 Q0.55,0.2 0.45,-0.2 Q0.75,-0.6 0.6,-1.1 L1.15,-1.1 Z", SUNNY, INK, SW, (0.25, -1.1, 1.15, 1.0)),
           cbox(-0.62, -0.22, 0.3, 0.1, CORAL, 0.04, THIN), cbox(0.62, -0.22, 0.3, 0.1, CORAL, 0.04, THIN),
           path("M-1.2,1.0 Q-1.05,0.7 -0.9,1.0 Q-0.75,0.7 -0.6,1.0 Q-0.45,0.7 -0.3,1.0 Q-0.15,0.7 0,1.0 Q0.15,0.7 0.3,1.0 "
                "Q0.45,0.7 0.6,1.0 Q0.75,0.7 0.9,1.0 Q1.05,0.7 1.2,1.0 Z", CORAL, INK, THIN, (-1.2, 0.7, 1.2, 1.0))]
    for x, y in ((-0.95, 0.5), (-0.75, -0.5), (0.95, 0.5), (0.8, -0.6), (-0.95, -0.85), (0.95, -0.2)):
        els.append(dot(x, y, 0.05, WHITE))
    s.add(group(els))
    return (-1.4, -1.15, 2.8, 2.35)


def stuff_3_5(s):
    """Round mirror with a flower frame."""
    els = []
    for i in range(10):
        a = math.radians(i * 36)
        els.append(circle(math.cos(a) * 0.52, math.sin(a) * 0.52, 0.16, PINK if i % 2 else PEACH, INK, THIN))
    els += [circle(0, 0, 0.5, WHITE, INK, SW), circle(0, 0, 0.42, GLASS, INK, THIN),
            line(-0.2, 0.1, 0.0, 0.3, WHITE, 0.06), line(-0.25, -0.05, 0.05, 0.25, WHITE, 0.035)]
    s.add(group(els))
    return (-0.68, -0.68, 1.36, 1.36)


def stuff_3_6(s):
    """Grandfather clock: a tall wooden case with a clock face and a swinging pendulum."""
    els = [box(-0.45, 0.0, 0.9, 0.15, WOOD_DARK, 0.04),
           box(-0.35, 0.12, 0.7, 1.85, WOOD, 0.06),
           box(-0.22, 0.3, 0.44, 1.45, GLASS, 0.12, THIN),
           line(0.0, 1.7, 0.08, 0.75, "#f2c14e", 0.03), circle(0.08, 0.7, 0.12, "#f2c14e", INK, THIN),
           box(-0.45, 1.95, 0.9, 0.95, WOOD, 0.1),
           rpoly([(-0.5, 2.85), (0.5, 2.85), (0.35, 3.1), (-0.35, 3.1)], WOOD_DARK, INK, SW, r=0.05)]
    els += clock_face(0, 2.42, 0.34, "#f2c14e")
    s.add(group(els))
    return (-0.5, 0.0, 1.0, 3.1)


def stuff_3_7(s):
    """Pin board with children's drawings: a sun, a house and a cat."""
    els = [cbox(0, 0, 1.7, 1.15, WOOD_LIGHT, 0.08), cbox(0, 0, 1.5, 0.95, "#e9c48f", 0.04, THIN),
           # drawing 1: a sun
           rpoly([(-0.7, 0.05), (-0.2, 0.1), (-0.22, 0.42), (-0.68, 0.4)], WHITE, INK, THIN, r=0.02),
           circle(-0.45, 0.24, 0.09, SUNNY, None)]
    for i in range(8):
        a = math.radians(i * 45)
        els.append(line(-0.45 + math.cos(a) * 0.11, 0.24 + math.sin(a) * 0.11, -0.45 + math.cos(a) * 0.15, 0.24 + math.sin(a) * 0.15, ORANGE, 0.02))
    els += [rpoly([(-0.1, 0.0), (0.4, -0.05), (0.42, 0.4), (-0.08, 0.42)], SKY_PALE, INK, THIN, r=0.02),
            box(0.06, 0.05, 0.2, 0.16, CORAL, 0.01, 0.015), poly([(0.04, 0.21), (0.16, 0.33), (0.28, 0.21)], SUNNY, INK, 0.015),
            rpoly([(0.35, -0.42), (0.72, -0.38), (0.7, -0.02), (0.33, -0.05)], PINK, INK, THIN, r=0.02),
            circle(0.52, -0.22, 0.09, "#9fb0c8", None), poly([(0.45, -0.16), (0.46, -0.07), (0.5, -0.14)], "#9fb0c8", None),
            poly([(0.59, -0.16), (0.58, -0.07), (0.54, -0.14)], "#9fb0c8", None),
            rpoly([(-0.6, -0.42), (-0.05, -0.4), (-0.08, -0.06), (-0.62, -0.1)], BUTTER, INK, THIN, r=0.02),
            heart(-0.35, -0.25, 0.2, CORAL, None),
            circle(-0.45, 0.4, 0.035, CORAL, INK, 0.015), circle(0.16, 0.4, 0.035, SKY, INK, 0.015),
            circle(0.52, -0.05, 0.035, LEAF, INK, 0.015), circle(-0.33, -0.1, 0.035, SUNNY, INK, 0.015)]
    s.add(group(els))
    return (-0.85, -0.575, 1.7, 1.15)


# ---------------------------------------------------------------- toys


def stuff_4_1(s):
    """Big teddy bear sitting, with a red bow."""
    els = [ellipse(-0.4, 0.18, 0.3, 0.2, FUR, INK, SW), ellipse(0.4, 0.18, 0.3, 0.2, FUR, INK, SW),
           ellipse(-0.4, 0.18, 0.14, 0.1, FUR_LIGHT, None), ellipse(0.4, 0.18, 0.14, 0.1, FUR_LIGHT, None),
           ellipse(0, 0.62, 0.55, 0.5, FUR, INK, SW), ellipse(0, 0.56, 0.3, 0.3, FUR_LIGHT, None),
           ellipse(-0.55, 0.72, 0.17, 0.25, FUR, INK, SW), ellipse(0.55, 0.72, 0.17, 0.25, FUR, INK, SW),
           circle(-0.36, 1.62, 0.18, FUR, INK, SW), circle(0.36, 1.62, 0.18, FUR, INK, SW),
           circle(-0.36, 1.62, 0.09, FUR_LIGHT, None), circle(0.36, 1.62, 0.09, FUR_LIGHT, None),
           circle(0, 1.3, 0.45, FUR, INK, SW),
           ellipse(0, 1.18, 0.2, 0.15, FUR_LIGHT, INK, THIN), ellipse(0, 1.24, 0.08, 0.055, "#3b2620", None),
           circle(-0.16, 1.4, 0.06, EYE, None), circle(0.16, 1.4, 0.06, EYE, None),
           circle(-0.14, 1.42, 0.02, WHITE, None), circle(0.18, 1.42, 0.02, WHITE, None),
           path("M-0.07,1.11 Q0,1.06 0.07,1.11", None, EYE, 0.025),
           ellipse(-0.28, 1.2, 0.07, 0.045, "#ff8fa3", None, extra='fill-opacity="0.55"'),
           ellipse(0.28, 1.2, 0.07, 0.045, "#ff8fa3", None, extra='fill-opacity="0.55"'),
           poly([(0, 0.9), (-0.2, 1.0), (-0.2, 0.8)], CORAL, INK, THIN), poly([(0, 0.9), (0.2, 1.0), (0.2, 0.8)], CORAL, INK, THIN),
           circle(0, 0.9, 0.06, "#f0625a", INK, 0.02), heart(0, 0.5, 0.16, PINK_DARK, None)]
    s.add(group(els))
    return (-0.72, -0.02, 1.44, 1.82)


def stuff_4_2(s):
    """Rocking horse: a white horse with a pink mane on red rockers."""
    els = [path("M-1.0,0.25 Q0,-0.12 1.0,0.25", None, INK, 0.16), path("M-1.0,0.25 Q0,-0.12 1.0,0.25", None, CORAL, 0.09),
           line(-0.55, 0.12, -0.45, 0.7, INK, 0.13), line(-0.55, 0.12, -0.45, 0.7, WOOD, 0.07),
           line(0.55, 0.12, 0.45, 0.7, INK, 0.13), line(0.55, 0.12, 0.45, 0.7, WOOD, 0.07),
           ellipse(0, 0.85, 0.62, 0.3, WHITE, INK, SW),
           path("M0.45,0.95 L0.7,1.5 Q0.8,1.62 0.95,1.5 L1.05,1.3 Q1.0,1.2 0.85,1.25 L0.62,0.8 Z", WHITE, INK, SW, (0.45, 0.8, 1.05, 1.62)),
           poly([(0.7, 1.5), (0.72, 1.7), (0.82, 1.56)], WHITE, INK, THIN),
           dot(0.86, 1.44, 0.035, EYE),
           path("M0.6,1.5 Q0.45,1.4 0.5,1.2 Q0.38,1.1 0.45,0.95", None, PINK_DARK, 0.1),
           path("M-0.6,0.9 Q-0.85,0.8 -0.85,0.5", None, PINK_DARK, 0.1),
           box(-0.25, 1.05, 0.5, 0.12, SKY, 0.05, THIN), dot(0, 0.8, 0.06, SUNNY)]
    s.add(group(els))
    return (-1.05, -0.03, 2.12, 1.75)


def stuff_4_3(s):
    """Toy blocks: a little tower of bright blocks with shapes on them."""
    els = [cbox(-0.32, 0.25, 0.5, 0.5, CORAL, 0.06), star(-0.32, 0.25, 0.14, WHITE, None),
           cbox(0.25, 0.25, 0.5, 0.5, SKY, 0.06), heart(0.25, 0.25, 0.26, WHITE, None),
           cbox(-0.04, 0.76, 0.5, 0.5, SUNNY, 0.06), circle(-0.04, 0.76, 0.13, WHITE, None),
           poly([(-0.26, 1.02), (0.18, 1.02), (-0.04, 1.4)], MINT_DARK, INK, SW),
           cbox(0.7, 0.16, 0.32, 0.32, LILAC_DARK, 0.05), dot(0.7, 0.16, 0.06, WHITE)]
    s.add(group(els))
    return (-0.57, 0.0, 1.43, 1.4)


def stuff_4_4(s):
    """Dolls' house: a pink house with windows, a door and a roof."""
    els = [box(-0.9, 0.0, 1.8, 1.4, PINK, 0.06),
           poly([(-1.05, 1.35), (0, 2.1), (1.05, 1.35)], CORAL, INK, SW),
           box(0.45, 1.55, 0.22, 0.4, CORAL, 0.03),
           line(-0.9, 0.7, 0.9, 0.7, INK, THIN),
           box(-0.7, 0.85, 0.45, 0.4, SKY_PALE, 0.04, THIN), box(0.25, 0.85, 0.45, 0.4, SKY_PALE, 0.04, THIN),
           line(-0.475, 0.85, -0.475, 1.25, INK, 0.02), line(0.475, 0.85, 0.475, 1.25, INK, 0.02),
           box(-0.2, 0.0, 0.4, 0.6, WOOD, 0.08, THIN), dot(0.1, 0.3, 0.03, SUNNY),
           box(-0.7, 0.15, 0.35, 0.35, SUNNY, 0.04, THIN), box(0.35, 0.15, 0.35, 0.35, SUNNY, 0.04, THIN),
           circle(0, 1.6, 0.14, BUTTER, INK, THIN), heart(0, 1.6, 0.14, CORAL, None)]
    s.add(group(els))
    return (-1.05, 0.0, 2.1, 2.1)


@hung(0.0, -0.5)
def stuff_4_5(s):
    """Balloons: five bright balloons on strings, tied together."""
    els = []
    balloons = ((-0.4, -1.1, CORAL), (0.4, -1.1, SKY), (0.0, -0.85, SUNNY), (-0.15, -1.45, MINT_DARK), (0.25, -1.5, PINK_DARK))
    for x, y, _ in balloons:
        els.append(path(f"M{fmt(x)},{fmt(y - 0.3)} Q{fmt(x * 0.5)},{fmt(y - 0.7)} 0,-2.3", None, INK, 0.015))
    els.append(line(0, 0, 0, -0.55, INK, 0.015))
    for x, y, c in balloons:
        els += [ellipse(x, y, 0.25, 0.3, c, INK, SW * 0.8), poly([(x, y - 0.3), (x - 0.05, y - 0.36), (x + 0.05, y - 0.36)], c, INK, 0.02),
                ellipse(x - 0.09, y + 0.1, 0.05, 0.09, WHITE, None)]
    els += [poly([(0, -2.3), (-0.08, -2.4), (0.08, -2.4)], CORAL, INK, 0.02)]
    s.add(group(els))
    return (-0.65, -2.42, 1.3, 2.42)


@hung(0.0, -0.3)
def stuff_4_6(s):
    """Star mobile: a wooden hoop with stars and a moon on threads."""
    els = [line(0, 0, 0, -0.45, INK, 0.015), line(0, -0.45, -0.7, -0.75, INK, 0.015), line(0, -0.45, 0.7, -0.75, INK, 0.015),
           ellipse(0, -0.78, 0.75, 0.1, None, INK, 0.08), ellipse(0, -0.78, 0.75, 0.1, None, WOOD, 0.04)]
    for x, l, kind, c in ((-0.65, 0.45, "star", SUNNY), (-0.3, 0.75, "moon", BUTTER), (0.05, 0.55, "star", PINK_DARK),
                          (0.38, 0.85, "star", SKY), (0.68, 0.45, "heart", CORAL)):
        y = -0.78 - l
        els.append(line(x, -0.8, x, y, INK, 0.015))
        if kind == "star":
            els.append(star(x, y - 0.12, 0.14, c, INK, 0.025))
        elif kind == "moon":
            els.append(crescent(x, y - 0.15, 0.15, c, INK, 0.025))
        else:
            els.append(heart(x, y - 0.12, 0.24, c, INK, 0.025))
    s.add(group(els))
    return (-0.8, -1.9, 1.6, 1.9)


@hung(0.0, -0.55)
def stuff_4_7(s):
    """Bird cage: a golden dome cage with a yellow bird on its swing."""
    gold = "#f2c14e"
    els = [line(0, 0, 0, -0.6, INK, 0.03), circle(0, -0.66, 0.07, None, gold, 0.035),
           ellipse(-0.0, -1.9, 0.6, 0.1, gold, INK, SW)]
    for k in range(-3, 4):
        x = k * 0.17
        els.append(path(f"M{fmt(x)},-1.88 L{fmt(x)},-1.3 Q{fmt(x * 0.6)},-0.85 0,-0.75", None, gold, 0.03))
    els += [path("M-0.55,-1.88 L-0.55,-1.3 Q-0.55,-0.75 0,-0.75 Q0.55,-0.75 0.55,-1.3 L0.55,-1.88", None, INK, 0.035),
            line(-0.25, -1.55, 0.25, -1.55, WOOD_DARK, 0.04), line(-0.25, -1.55, -0.1, -1.1, INK, 0.012),
            line(0.25, -1.55, 0.1, -1.1, INK, 0.012),
            ellipse(0, -1.4, 0.16, 0.13, SUNNY, INK, THIN), circle(0.08, -1.27, 0.09, SUNNY, INK, THIN),
            poly([(0.16, -1.27), (0.25, -1.29), (0.16, -1.32)], ORANGE, INK, 0.015), dot(0.1, -1.25, 0.02, EYE),
            path("M-0.15,-1.4 Q-0.05,-1.36 0.02,-1.45", None, shade(SUNNY, 0.8), 0.025),
            rect(-0.62, -2.02, 1.24, 0.1, WOOD, INK, THIN)]
    s.add(group(els))
    return (-0.62, -2.02, 1.24, 2.02)


def stuff_4_8(s):
    """Toy train: a red engine with a blue wagon."""
    els = [box(-1.1, 0.1, 0.9, 0.5, SKY, 0.06), box(-1.05, 0.6, 0.8, 0.15, SUNNY, 0.04, THIN),
           circle(-0.85, 0.8, 0.1, CORAL, INK, THIN), circle(-0.6, 0.82, 0.12, LEAF, INK, THIN),
           line(-0.2, 0.25, -0.05, 0.25, INK, 0.04),
           box(-0.05, 0.1, 1.15, 0.5, CORAL, 0.06), box(0.45, 0.6, 0.6, 0.55, CORAL, 0.06),
           box(0.55, 0.72, 0.4, 0.3, SKY_PALE, 0.04, THIN), box(0.4, 1.12, 0.7, 0.1, shade(CORAL, 0.8), 0.03),
           box(0.0, 0.6, 0.22, 0.4, "#5b5f80", 0.04), ellipse(0.11, 1.02, 0.16, 0.06, "#5b5f80", INK, THIN),
           circle(0.0, 1.25, 0.08, WHITE, shade(STEEL, 0.8), 0.02), circle(-0.12, 1.4, 0.1, WHITE, shade(STEEL, 0.8), 0.02),
           poly([(1.1, 0.1), (1.25, 0.1), (1.1, 0.35)], SUNNY, INK, THIN)]
    for x in (-0.9, -0.4, 0.15, 0.45, 0.85):
        els += [circle(x, 0.12, 0.13, "#5b5f80", INK, THIN), dot(x, 0.12, 0.04, SUNNY)]
    s.add(group(els))
    return (-1.12, -0.02, 2.38, 1.52)


def stuff_4_9(s):
    """Little slide: steps on the left, a yellow slide down to the right."""
    els = [box(-1.0, 0.0, 0.1, 1.6, SKY, 0.03), box(-0.55, 0.0, 0.1, 1.6, SKY, 0.03)]
    for y in (0.35, 0.7, 1.05):
        els.append(box(-1.0, y, 0.55, 0.07, SKY_PALE, 0.03, THIN))
    els += [box(-1.05, 1.5, 0.65, 0.14, CORAL, 0.05),
            path("M-0.45,1.55 Q0.3,1.4 0.65,0.4 Q0.78,0.1 1.05,0.1 L1.1,0.25 Q0.88,0.28 0.78,0.5 Q0.42,1.55 -0.45,1.72 Z",
                 SUNNY, INK, SW, (-0.45, 0.1, 1.1, 1.72)),
            path("M-0.3,1.62 Q0.4,1.45 0.72,0.45", None, WHITE, 0.04),
            box(0.85, 0.0, 0.08, 0.15, SKY, 0.02, THIN),
            path("M-1.0,1.6 Q-1.0,2.0 -0.72,2.0 Q-0.45,2.0 -0.45,1.6", None, INK, 0.09),
            path("M-1.0,1.6 Q-1.0,2.0 -0.72,2.0 Q-0.45,2.0 -0.45,1.6", None, SKY, 0.05)]
    s.add(group(els))
    return (-1.05, 0.0, 2.15, 2.05)


def stuff_4_10(s):
    """Play tent: a striped teepee with a flag."""
    els = [line(-0.25, 2.2, 0.05, 1.85, WOOD_DARK, 0.06), line(0.25, 2.2, -0.05, 1.85, WOOD_DARK, 0.06),
           poly([(-1.0, 0.0), (0.0, 1.95), (1.0, 0.0)], CREAM, INK, SW)]
    for i, c in enumerate((MINT_DARK, SKY)):
        pass
    els += [poly([(-0.75, 0.0), (0.0, 1.95), (-0.45, 0.0)], MINT_DARK, None),
            poly([(0.45, 0.0), (0.0, 1.95), (0.75, 0.0)], MINT_DARK, None),
            poly([(-1.0, 0.0), (0.0, 1.95), (1.0, 0.0)], None, INK, SW),
            poly([(-0.35, 0.0), (0.0, 1.1), (0.35, 0.0)], "#5a3d36", INK, THIN),
            path("M0.0,1.1 Q-0.25,0.6 -0.55,0.05", None, INK, THIN),
            star(0.0, 0.45, 0.1, SUNNY, None),
            line(0.25, 2.2, 0.25, 2.55, INK, 0.03), poly([(0.25, 2.55), (0.55, 2.45), (0.25, 2.35)], CORAL, INK, 0.02)]
    s.add(group(els))
    return (-1.0, 0.0, 2.0, 2.58)


def stuff_4_11(s):
    """Ball pit: a round blue pool full of coloured balls."""
    cols = [CORAL, SUNNY, SKY, MINT_DARK, PINK_DARK, LILAC_DARK, ORANGE]
    els = []
    k = 0
    for row, y in enumerate((0.95, 1.08)):
        for i in range(9 - row * 2):
            x = -1.2 + row * 0.3 + i * 0.3
            els.append(circle(x, y, 0.17, cols[k % 7], INK, THIN))
            k += 3
    els += [path("M-1.5,0.95 L1.5,0.95 L1.4,0.1 Q1.35,0.0 1.2,0.0 L-1.2,0.0 Q-1.35,0.0 -1.4,0.1 Z", BLUE, INK, SW, (-1.5, 0.0, 1.5, 0.95)),
            box(-1.6, 0.85, 3.2, 0.2, SKY, 0.1),
            circle(-0.8, 0.45, 0.1, WHITE, None), circle(0.0, 0.45, 0.1, WHITE, None), circle(0.8, 0.45, 0.1, WHITE, None)]
    for x, y, c in ((-0.5, 1.2, CORAL), (0.3, 1.22, SUNNY), (0.95, 1.15, MINT_DARK)):
        els.append(circle(x, y, 0.17, c, INK, THIN))
    s.add(group(els))
    return (-1.6, 0.0, 3.2, 1.4)


@hung(0.0, -1.6)
def stuff_4_12(s):
    """Hanging swing chair: a round wicker egg chair on a long rope, with a cushion."""
    d = -1.4  # the chair hangs this far below a short-roped one
    els = [line(0, 0, 0, -0.9 + d, WOOD_DARK, 0.06), circle(0, -0.95 + d, 0.08, None, INK, 0.04),
           path(f"M0,{fmt(-1.0 + d)} Q-0.95,{fmt(-1.1 + d)} -0.85,{fmt(-2.0 + d)} Q-0.75,{fmt(-2.7 + d)} 0,{fmt(-2.75 + d)} "
                f"Q0.75,{fmt(-2.7 + d)} 0.85,{fmt(-2.0 + d)} Q0.95,{fmt(-1.1 + d)} 0,{fmt(-1.0 + d)} Z",
                WOOD, INK, SW, (-0.95, -2.75 + d, 0.95, -1.0 + d)),
           path(f"M0,{fmt(-1.2 + d)} Q-0.65,{fmt(-1.3 + d)} -0.62,{fmt(-2.0 + d)} Q-0.55,{fmt(-2.45 + d)} 0,{fmt(-2.45 + d)} "
                f"Q0.55,{fmt(-2.45 + d)} 0.62,{fmt(-2.0 + d)} Q0.65,{fmt(-1.3 + d)} 0,{fmt(-1.2 + d)} Z",
                "#8a5a3b", INK, THIN, (-0.65, -2.45 + d, 0.65, -1.2 + d))]
    for k in range(-2, 3):
        els.append(path(f"M{fmt(k * 0.3)},{fmt(-1.05 + d)} Q{fmt(k * 0.45)},{fmt(-1.9 + d)} {fmt(k * 0.28)},{fmt(-2.7 + d)}",
                        None, WOOD_DARK, 0.02))
    els += [ellipse(0, -2.25 + d, 0.6, 0.2, MINT, INK, SW), circle(-0.25, -1.95 + d, 0.16, PINK, INK, THIN),
            circle(0.25, -1.97 + d, 0.15, SUNNY, INK, THIN), heart(-0.25, -1.95 + d, 0.12, PINK_DARK, None)]
    s.add(group(els))
    return (-0.95, -2.75 + d, 1.9, 2.75 - d)


ART = {name: fn for name, fn in globals().items() if name.startswith("stuff_") and callable(fn)}
