"""The street in front of the building (area OutClinic) and its clinic door."""

from __future__ import annotations

import math

import rooms_layout as L
import scenery as S
from svgkit import (OUT, OUT_SOFT, WHITE, CREAM, PEACH, CORAL, RED, SUNNY, MINT, TEAL, SKY, SKY_PALE, BLUE,
                    LILAC, PINK, PINK_DARK, GRASS, LEAF, LEAF_DARK, WOOD, WOOD_DARK, WOOD_LIGHT, GREY, GREY_DARK,
                    STEEL, ASPHALT, BROWN, Scene, blob, circle, ellipse, group, line, path, poly, rect, rpoly,
                    shade, star, fmt)

FACADE = "#fff0d9"
FACADE_SIDE = "#ffd7b0"
SLAB = "#ffc9a0"
PAVE = L.STREET_PAVEMENT_TOP

# curtain colours of the upper floors, matching the rooms inside
FLOOR_CURTAINS = {"Floor2": (CORAL, "dots"), "Floor3": ("#8f7fe0", "stars"), "Floor4": ("#ffb36b", "dots")}


def far_hills(sc):
    sc.add(blob([(-1, PAVE - 1.0, 3.2), (6, PAVE - 2.5, 5.2), (21, PAVE - 3.6, 6.2), (29, PAVE - 2.2, 4.4),
                 (36, PAVE - 3.0, 5.6), (41, PAVE - 1.5, 3.5)], "#cdeebb", OUT_SOFT, 0.05))
    sc.add(blob([(19.5, PAVE - 0.8, 2.4), (25.5, PAVE - 1.3, 3.0), (33.5, PAVE - 0.9, 2.6), (38.8, PAVE - 0.8, 2.2)],
                "#b3e39c", OUT_SOFT, 0.05))
    # little far houses on the hills
    for hx, hy, c in ((21.0, PAVE + 1.75, "#ffe0e6"), (23.6, PAVE + 1.45, "#e4ecff"), (35.0, PAVE + 1.45, "#fff3c4"),
                      (37.3, PAVE + 1.1, "#e9f7dd"), (27.8, PAVE + 1.45, "#efe6fb")):
        sc.add(rect(hx - 0.45, hy, 0.9, 0.65, c, OUT_SOFT, 0.035))
        sc.add(poly([(hx - 0.6, hy + 0.62), (hx + 0.6, hy + 0.62), (hx, hy + 1.05)], "#f2a890", OUT_SOFT, 0.035))
        sc.add(rect(hx - 0.12, hy + 0.18, 0.24, 0.24, "#bfe6ff", None))
    for tx, ty, s in ((18.8, PAVE + 0.6, 0.45), (30.5, PAVE + 1.0, 0.4), (32.3, PAVE + 0.6, 0.5)):
        sc.add(S.tree(tx, ty, s, "#8fcf78"))


def building(sc):
    x0, x1, cx = L.BUILDING_X0, L.BUILDING_X1, L.BUILDING_CX
    roof = L.ROOF_Y
    # body
    sc.add(rect(x0, PAVE, x1 - x0, roof - PAVE, FACADE, OUT, 0.09))
    # side pilasters
    for a in (x0, x1 - 0.6):
        sc.add(rect(a, PAVE, 0.6, roof - PAVE, FACADE_SIDE, OUT, 0.07))
        for k in range(int((roof - PAVE) / 0.8)):
            sc.add(line(a + 0.05, PAVE + 0.4 + k * 0.8, a + 0.55, PAVE + 0.4 + k * 0.8, shade(FACADE_SIDE, 0.9), 0.035))
    # floor slabs between storeys
    for name, y0, y1 in L.STOREYS[1:4]:
        sc.add(rect(x0 - 0.15, y0 - 0.14, x1 - x0 + 0.3, 0.28, SLAB, OUT, 0.07, rx=0.06))
    # roof slab
    sc.add(rect(x0 - 0.3, roof - 0.25, x1 - x0 + 0.6, 0.45, SLAB, OUT, 0.08, rx=0.08))
    # clinic storey
    clinic_storey(sc)
    # upper storeys
    for name, y0, y1 in L.STOREYS[1:4]:
        upper_storey(sc, name, y0, y1)
    roof_terrace(sc)
    # every button gets a clear frame
    for name, (bx, by) in L.floor_button_centres().items():
        button_frame(sc, name, bx, by)


def button_frame(sc, name, bx, by):
    fw, fh = L.BUTTON_FRAME
    sc.add(rect(bx - fw / 2 - 0.12, by - fh / 2 - 0.12, fw + 0.24, fh + 0.24, WOOD, OUT, 0.08, rx=0.3))
    sc.add(rect(bx - fw / 2, by - fh / 2, fw, fh, "#fffaf0", OUT, 0.05, rx=0.22))
    # a soft hint of the floor's room inside, in case the button has no picture yet
    sc.add(rect(bx - fw / 2 + 0.2, by - fh / 2 + 0.2, fw - 0.4, fh - 0.4, "#f6ecdf", None, extra='rx="0.15"'))
    # storey number badge at the frame's left
    n = name[-1]
    px, py = bx - fw / 2 - 0.55, by + fh / 2 - 0.35
    sc.add(circle(px, py, 0.36, SUNNY, OUT, 0.07))
    sc.add(S.digit(n, px, py, 0.72, OUT, 0.09))


def clinic_storey(sc):
    x0, x1, cx = L.BUILDING_X0, L.BUILDING_X1, L.BUILDING_CX
    _, y0, y1 = L.STOREYS[0]
    # white clinic front with mint base band
    sc.add(rect(x0 + 0.6, y0, x1 - x0 - 1.2, y1 - y0 - 0.14, WHITE, None))
    sc.add(rect(x0 + 0.6, y0, x1 - x0 - 1.2, 0.45, "#9fe0c8", None))
    sc.add(line(x0 + 0.6, y0 + 0.45, x1 - 0.6, y0 + 0.45, OUT, 0.05))
    # the sign band (its big cross is drawn after the awning)
    band_y = y1 - 1.25
    sc.add(rect(x0 + 0.9, band_y, x1 - x0 - 1.8, 0.85, "#9fe0c8", OUT, 0.07, rx=0.2))
    x = x0 + 1.4
    while x < x1 - 1.2:
        if abs(x - cx) > 1.4:
            sc.add(S.heart(x, band_y + 0.42, 0.16, CORAL))
        x += 1.25
    # awning over the door
    dcx, db, dw, dh = L.STREET_DOOR
    aw = dw + 1.4
    top = db + dh + 0.55
    sc.add(rect(dcx - aw / 2, top - 0.12, aw, 0.2, "#e9eef5", OUT, 0.05))
    n = 7
    for k in range(n):
        a = dcx - aw / 2 + k * aw / n
        c = RED if k % 2 == 0 else "#fff3e6"
        sc.add(poly([(a, top), (a + aw / n, top), (a + aw / n + 0.02, top - 0.6), (a - 0.02, top - 0.6)], c, OUT, 0.05))
        sc.add(path(f"M{fmt(a - .02)},{fmt(top - .6)} Q{fmt(a + aw / n / 2)},{fmt(top - .9)} {fmt(a + aw / n + .02)},"
                    f"{fmt(top - .6)} Z", c, OUT, 0.05, (a, top - 1, a + aw / n, top)))
    sc.add(circle(cx, band_y + 0.45, 0.72, WHITE, OUT, 0.09))
    sc.add(circle(cx, band_y + 0.45, 0.6, None, RED, 0.08))
    sc.add(S.red_cross(cx, band_y + 0.45, 0.4))
    # door surround (door sprites sit on the doorway)
    sc.add(rect(dcx - dw / 2 - 0.22, db, dw + 0.44, dh + 0.2, "#e9eef5", OUT, 0.07, rx=0.08))
    sc.add(street_door_closed(dcx, db))
    # step in front
    sc.add(rect(dcx - dw / 2 - 0.4, db - 0.18, dw + 0.8, 0.2, "#e2d6c8", OUT, 0.05, rx=0.05))
    # big windows either side, showing the hall inside
    for wx in (cx - 4.55, cx + 4.55):
        shop_window(sc, wx, y0 + 0.75, 3.6, 2.3)
    # planters by the door
    for px in (dcx - 2.0, dcx + 2.0):
        sc.add(S.potted_plant(px, y0, 0.75, "#7fcfb8"))


def shop_window(sc, cx, y0, w, h):
    x0 = cx - w / 2
    sc.add(rect(x0 - 0.15, y0 - 0.15, w + 0.3, h + 0.3, "#e9eef5", OUT, 0.07, rx=0.08))
    sc.add(rect(x0, y0, w, h, "#dcf4ec", OUT, 0.05))
    # inside: wall stripes, a chair row, a plant
    for k in range(int(w / 0.6)):
        sc.add(rect(x0 + 0.15 + k * 0.6, y0 + 0.7, 0.22, h - 0.7, "#e8f8f2", None))
    sc.add(rect(x0, y0, w, 0.6, "#d6eef8", None))
    for k in range(3):
        chx = x0 + 0.6 + k * 0.75
        sc.add(rect(chx - 0.25, y0 + 0.35, 0.5, 0.12, "#7cc4f2", OUT, 0.03, rx=0.04))
        sc.add(rect(chx - 0.25, y0 + 0.47, 0.12, 0.45, "#7cc4f2", OUT, 0.03, rx=0.04))
        sc.add(line(chx - 0.15, y0 + 0.35, chx - 0.15, y0 + 0.05, OUT, 0.03))
        sc.add(line(chx + 0.18, y0 + 0.35, chx + 0.18, y0 + 0.05, OUT, 0.03))
    sc.add(S.potted_plant(x0 + w - 0.45, y0 + 0.02, 0.5, CORAL))
    sc.add(S.red_cross(x0 + w * 0.42, y0 + h - 0.5, 0.2, CORAL, None))
    # glass and glare
    sc.add(rect(x0, y0, w, h, SKY_PALE, None, extra='opacity="0.3"'))
    sc.add(poly([(x0 + 0.3, y0 + h - 0.1), (x0 + 0.9, y0 + h - 0.1), (x0 + 0.2, y0 + 0.4), (x0 + 0.1, y0 + 0.9)],
                WHITE, None, extra='opacity="0.4"'))
    sc.add(rect(cx - 0.05, y0, 0.1, h, "#e9eef5", OUT, 0.04))
    sc.add(rect(x0, y0, w, h, None, OUT, 0.05))
    sc.add(rect(x0 - 0.3, y0 - 0.3, w + 0.6, 0.2, "#e9eef5", OUT, 0.05, rx=0.05))


def upper_storey(sc, name, y0, y1):
    x0, x1, cx = L.BUILDING_X0, L.BUILDING_X1, L.BUILDING_CX
    curtain, pat = FLOOR_CURTAINS[name]
    wy = y0 + 0.75
    for wx in (3.45, 5.95, 13.25, 15.75):
        facade_window(sc, wx, wy, 1.7, 2.3, curtain, pat, boxes=(name == "Floor2"))
    if name == "Floor4":
        sc.add(S.bunting(x0 + 0.7, cx - 2.2, y1 - 0.35, 0.35, [CORAL, SUNNY, "#7cc4f2", "#9ad67f"], flag=0.3, step=0.45))
        sc.add(S.bunting(cx + 2.2, x1 - 0.7, y1 - 0.35, 0.35, [CORAL, SUNNY, "#7cc4f2", "#9ad67f"], flag=0.3, step=0.45))


def facade_window(sc, cx, y0, w, h, curtain, pattern, boxes=False):
    x0 = cx - w / 2
    sc.add(rect(x0 - 0.14, y0 - 0.14, w + 0.28, h + 0.28, WHITE, OUT, 0.07, rx=0.1))
    sc.add(S.glass_view(x0, y0, w, h))
    sc.add(rect(x0, y0, w, h, "#fff6e0", None, extra='opacity="0.35"'))
    # little curtains inside
    for side in (-1, 1):
        e = cx + side * w / 2
        sc.add(path(f"M{fmt(e)},{fmt(y0 + h)} L{fmt(e - side * .55)},{fmt(y0 + h)} "
                    f"Q{fmt(e - side * .25)},{fmt(y0 + h * .5)} {fmt(e - side * .4)},{fmt(y0)} L{fmt(e)},{fmt(y0)} Z",
                    curtain, OUT, 0.045, (x0, y0, x0 + w, y0 + h)))
        if pattern == "stars":
            sc.add(star(e - side * 0.2, y0 + h * 0.7, 0.07, SUNNY, None, 0))
            sc.add(star(e - side * 0.15, y0 + h * 0.3, 0.06, SUNNY, None, 0))
        else:
            sc.add(circle(e - side * 0.22, y0 + h * 0.72, 0.05, WHITE, None))
            sc.add(circle(e - side * 0.16, y0 + h * 0.35, 0.05, WHITE, None))
    sc.add(rect(x0, y0 + h - 0.18, w, 0.18, curtain, OUT, 0.04))
    sc.add(rect(cx - 0.05, y0, 0.1, h - 0.18, WHITE, OUT, 0.035))
    sc.add(rect(x0, y0, w, h, None, OUT, 0.05))
    sc.add(rect(x0 - 0.28, y0 - 0.3, w + 0.56, 0.2, WHITE, OUT, 0.05, rx=0.05))
    if boxes:
        sc.add(S.bush(cx, y0 - 0.42, w - 0.1, LEAF, [PINK_DARK, WHITE, SUNNY], k=0.6))
        sc.add(rect(x0 - 0.1, y0 - 0.55, w + 0.2, 0.32, "#ff9f7a", OUT, 0.05, rx=0.06))


def roof_terrace(sc):
    x0, x1, cx = L.BUILDING_X0, L.BUILDING_X1, L.BUILDING_CX
    r = L.ROOF_Y + 0.2
    # stair hut (left) and greenhouse (right), as on the fifth floor inside
    sc.add(rect(x0 + 0.4, r, 3.0, 2.7, "#ffc9a3", OUT, 0.07))
    sc.add(rect(x0 + 0.2, r + 2.65, 3.4, 0.3, "#fff4e6", OUT, 0.06, rx=0.06))
    sc.add(rect(x0 + 1.2, r, 1.3, 2.1, STEEL, OUT, 0.05))
    sc.add(line(x0 + 1.85, r, x0 + 1.85, r + 2.1, OUT, 0.04))
    gx0, gx1 = x1 - 3.6, x1 - 0.3
    sc.add(rect(gx0, r, gx1 - gx0, 2.2, "#e6f7ee", OUT, 0.07))
    for k in range(4):
        sc.add(S.potted_plant(gx0 + 0.5 + k * 0.8, r + 0.05, 0.32, [CORAL, "#7cc4f2", SUNNY, "#b79cf0"][k]))
    x = gx0
    while x <= gx1 + 0.01:
        sc.add(rect(x - 0.05, r, 0.1, 2.2, WHITE, OUT, 0.03))
        x += 0.825
    sc.add(poly([(gx0 - 0.2, r + 2.2), (gx1 + 0.2, r + 2.2), (gx1 + 0.2, r + 3.1), (gx0 + 1.2, r + 3.1)],
                "#dff5ea", OUT, 0.06))
    # pergola with string lights
    for px in (x0 + 3.9, cx, x1 - 4.1):
        sc.add(rect(px - 0.12, r, 0.24, 3.3, WOOD, OUT, 0.05))
    sc.add(rect(x0 + 3.6, r + 3.25, x1 - x0 - 7.4, 0.3, WOOD, OUT, 0.06, rx=0.05))
    sc.add(S.string_lights(x0 + 4.0, cx - 0.1, r + 3.2, 0.6))
    sc.add(S.string_lights(cx + 0.1, x1 - 4.2, r + 3.2, 0.6))
    # railing all along the roof edge and bushes
    sc.add(rect(x0 - 0.2, r + 0.95, x1 - x0 + 0.4, 0.12, WHITE, OUT, 0.04, rx=0.05))
    x = x0
    while x <= x1 + 0.01:
        sc.add(rect(x - 0.04, r, 0.08, 1.0, WHITE, OUT, 0.03))
        x += 0.5
    for bx, bw in ((x0 + 4.8, 1.6), (x1 - 5.0, 1.6)):
        sc.add(S.bush(bx, r - 0.05, bw, LEAF, [PINK_DARK, SUNNY]))
    # a little flag on the hut
    fx = x0 + 3.1
    sc.add(line(fx, r + 2.95, fx, r + 4.1, OUT, 0.06))
    sc.add(path(f"M{fmt(fx)},{fmt(r + 4.1)} Q{fmt(fx + .5)},{fmt(r + 4.0)} {fmt(fx + .9)},{fmt(r + 3.85)} "
                f"Q{fmt(fx + .5)},{fmt(r + 3.7)} {fmt(fx)},{fmt(r + 3.6)} Z", CORAL, OUT, 0.05,
                (fx, r + 3.5, fx + 1, r + 4.2)))
    sc.add(S.heart(fx + 0.38, r + 3.86, 0.09, WHITE))


def street_door_closed(cx, base, w=None, h=None):
    _, _, dw, dh = L.STREET_DOOR
    w = w or dw
    h = h or dh
    x0 = cx - w / 2
    els = [rect(x0, base, w, h, "#f2f6fb", OUT, 0.06)]
    for k in range(2):
        px = x0 + k * w / 2
        els.append(rect(px + 0.1, base + 0.1, w / 2 - 0.2, h - 0.2, "#bfe6ff", OUT, 0.045))
        els.append(rect(px + 0.1, base + 0.1, w / 2 - 0.2, 0.4, "#e4eef7", OUT, 0.04))
        els.append(poly([(px + 0.22, base + h - 0.3), (px + 0.5, base + h - 0.3), (px + 0.22, base + h - 1.3)],
                        WHITE, None, extra='opacity="0.65"'))
    els.append(rect(cx - 0.3, base + 1.3, 0.1, 0.7, "#a9b0c2", OUT, 0.03, rx=0.05))
    els.append(rect(cx + 0.2, base + 1.3, 0.1, 0.7, "#a9b0c2", OUT, 0.03, rx=0.05))
    els.append(circle(cx - w / 4, base + 2.35, 0.3, WHITE, OUT, 0.04))
    els.append(S.red_cross(cx - w / 4, base + 2.35, 0.19, RED, None))
    els.append(circle(cx + w / 4, base + 2.35, 0.3, WHITE, OUT, 0.04))
    els.append(S.heart(cx + w / 4, base + 2.33, 0.14, CORAL))
    return els


def street_door_open(cx, base):
    """The clinic's street door opened: the hall's mint wall and a nurse's desk inside."""
    _, _, w, h = L.STREET_DOOR
    x0 = cx - w / 2
    els = [rect(x0, base, w, h, "#dcf4ec", OUT, 0.06)]
    for k in range(5):
        els.append(rect(x0 + 0.2 + k * 0.5, base + 0.9, 0.2, h - 0.9, "#e8f8f2", None))
    els.append(rect(x0, base, w, 0.8, "#d6eef8", None))
    els.append(line(x0, base + 0.8, x0 + w, base + 0.8, OUT_SOFT, 0.04))
    els.append(rect(x0 + 0.5, base + 0.8, 1.4, 0.75, "#9fe0c8", OUT, 0.05, rx=0.08))
    els.append(rect(x0 + 0.4, base + 1.5, 1.6, 0.14, WOOD_LIGHT, OUT, 0.04, rx=0.05))
    els.append(S.red_cross(x0 + 1.2, base + 1.15, 0.15))
    els.append(circle(cx, base + 2.55, 0.32, WHITE, OUT, 0.05))
    els.append(S.red_cross(cx, base + 2.55, 0.2))
    els.append(ellipse(cx, base + h - 0.1, 0.6, 0.1, "#fffbe0", OUT_SOFT, 0.03))
    els.append(rect(x0, base, 0.22, h, "#bfe6ff", OUT, 0.04))
    els.append(rect(x0 + w - 0.22, base, 0.22, h, "#bfe6ff", OUT, 0.04))
    els.append(rect(x0, base, w, h, None, OUT, 0.06))
    return els


def bakery(sc, cx):
    """A small neighbour shop with a striped awning and a bread sign."""
    w = 7.2
    x0 = cx - w / 2
    top = PAVE + 5.6
    sc.add(rect(x0, PAVE, w, top - PAVE, "#ffe6ee", OUT, 0.08))
    sc.add(poly([(x0 - 0.4, top), (x0 + w + 0.4, top), (cx, top + 2.0)], "#f2a890", OUT, 0.08))
    sc.add(circle(cx, top + 0.85, 0.42, WHITE, OUT, 0.06))
    sc.add(S.heart(cx, top + 0.84, 0.18, PINK_DARK))
    # upstairs windows
    for wx in (cx - 1.9, cx + 1.9):
        facade_window(sc, wx, PAVE + 3.3, 1.4, 1.6, "#9fd8ff", "dots")
    # awning
    at = PAVE + 2.95
    n = 9
    for k in range(n):
        a = x0 + 0.2 + k * (w - 0.4) / n
        b = a + (w - 0.4) / n
        c = PINK_DARK if k % 2 == 0 else WHITE
        sc.add(poly([(a, at), (b, at), (b + 0.03, at - 0.55), (a - 0.03, at - 0.55)], c, OUT, 0.05))
        sc.add(path(f"M{fmt(a - .03)},{fmt(at - .55)} Q{fmt((a + b) / 2)},{fmt(at - .85)} {fmt(b + .03)},{fmt(at - .55)} Z",
                    c, OUT, 0.05, (a, at - 0.9, b, at)))
    # shop window with bread and cakes, and a door
    sx0 = x0 + 0.5
    sc.add(rect(sx0, PAVE + 0.45, 3.6, 1.75, "#fff3da", OUT, 0.06))
    sc.add(rect(sx0 + 0.1, PAVE + 0.95, 3.4, 0.1, WOOD_DARK, OUT, 0.03))
    for k in range(4):
        bx = sx0 + 0.55 + k * 0.85
        sc.add(ellipse(bx, PAVE + 1.2, 0.32, 0.17, "#e9a760", OUT, 0.04))
        sc.add(line(bx - 0.12, PAVE + 1.25, bx - 0.02, PAVE + 1.15, "#c97f3f", 0.03))
        sc.add(line(bx + 0.05, PAVE + 1.27, bx + 0.15, PAVE + 1.17, "#c97f3f", 0.03))
    for k in range(3):
        bx = sx0 + 0.7 + k * 1.1
        sc.add(rect(bx - 0.25, PAVE + 0.55, 0.5, 0.3, "#ffc2d4", OUT, 0.04, rx=0.05))
        sc.add(circle(bx, PAVE + 0.9, 0.06, RED, OUT, 0.02))
    sc.add(rect(sx0, PAVE + 0.45, 3.6, 1.75, SKY_PALE, None, extra='opacity="0.25"'))
    sc.add(rect(sx0 - 0.1, PAVE + 0.3, 3.8, 0.18, WHITE, OUT, 0.04, rx=0.05))
    sc.add(rect(x0 + w - 2.3, PAVE, 1.4, 2.3, "#a8e6d0", OUT, 0.06, rx=0.1))
    sc.add(rect(x0 + w - 2.1, PAVE + 1.1, 1.0, 1.0, "#cfeeff", OUT, 0.04, rx=0.08))
    sc.add(circle(x0 + w - 1.15, PAVE + 1.0, 0.06, SUNNY, OUT, 0.02))


def ambulance(sc, cx, base):
    """A toy-like ambulance parked at the kerb."""
    w, h = 4.0, 1.9
    x0 = cx - w / 2
    sc.add(rpoly([(x0, base + 0.3), (x0 + w, base + 0.3), (x0 + w, base + h), (x0 + 1.2, base + h),
                  (x0 + 0.35, base + 1.05), (x0, base + 0.95)], WHITE, OUT, 0.08, r=0.25))
    sc.add(rpoly([(x0 + 0.5, base + 1.05), (x0 + 1.15, base + 1.75), (x0 + 1.6, base + 1.75), (x0 + 1.6, base + 1.05)],
                 "#bfe6ff", OUT, 0.05, r=0.08))
    sc.add(rect(x0, base + 0.62, w, 0.22, RED, None))
    sc.add(line(x0 + 0.05, base + 0.62, x0 + w, base + 0.62, OUT, 0.04))
    sc.add(line(x0 + 0.05, base + 0.84, x0 + w, base + 0.84, OUT, 0.04))
    sc.add(rect(x0 + 2.15, base + 1.05, 1.4, 0.7, "#bfe6ff", OUT, 0.05, rx=0.08))
    sc.add(circle(x0 + 2.85, base + 1.4, 0.28, WHITE, OUT, 0.04))
    sc.add(S.red_cross(x0 + 2.85, base + 1.4, 0.18, RED, None))
    sc.add(rect(x0 + 1.9, base + h, 0.55, 0.22, "#7cc4f2", OUT, 0.05, rx=0.08))
    sc.add(ellipse(x0 + 0.12, base + 0.6, 0.1, 0.14, SUNNY, OUT, 0.03))
    for wx in (x0 + 0.9, x0 + w - 0.85):
        sc.add(circle(wx, base + 0.32, 0.36, "#5b5670", OUT, 0.07))
        sc.add(circle(wx, base + 0.32, 0.15, GREY, OUT, 0.04))


def street_bg():
    sc = Scene()
    w = L.STREET_W
    far_hills(sc)
    # pavement, kerb, road (bottom of the view)
    sc.add(rect(-0.2, L.STREET_KERB_TOP, w + 0.4, PAVE - L.STREET_KERB_TOP, "#efe2d2", None))
    x = 0.0
    while x < w:
        sc.add(line(x, L.STREET_KERB_TOP, x + 0.25, PAVE, shade("#efe2d2", 0.88), 0.035))
        x += 1.2
    sc.add(line(-0.2, (L.STREET_KERB_TOP + PAVE) / 2, w + 0.2, (L.STREET_KERB_TOP + PAVE) / 2,
                shade("#efe2d2", 0.88), 0.035))
    sc.add(line(-0.2, PAVE, w + 0.2, PAVE, OUT, 0.06))
    sc.add(rect(-0.2, L.STREET_ROAD_TOP, w + 0.4, L.STREET_KERB_TOP - L.STREET_ROAD_TOP, "#d5d7e3", OUT, 0.05))
    sc.add(rect(-0.2, L.STREET_BOTTOM - 0.2, w + 0.4, L.STREET_ROAD_TOP - L.STREET_BOTTOM + 0.2, ASPHALT, None))
    x = 0.6
    while x < w:
        sc.add(rect(x, L.STREET_BOTTOM + 0.18, 1.0, 0.1, WHITE, None, extra='rx="0.05"'))
        x += 2.0
    # trees behind the building line
    for tx, s, fruit in ((0.6, 1.0, None), (18.7, 1.05, None)):
        sc.add(S.tree(tx, PAVE, s, LEAF, fruit))
    building(sc)
    bakery(sc, 28.4)
    for tx, s, fruit in ((22.6, 1.1, "#ff8a7a"), (34.6, 1.0, None), (37.8, 0.9, None)):
        sc.add(S.tree(tx, PAVE, s, LEAF, fruit))
    sc.add(S.lamp_post(20.4, PAVE - 0.35))
    sc.add(S.lamp_post(32.9, PAVE - 0.35))
    sc.add(S.bench(36.3, PAVE - 0.4, 1.9))
    # flower beds along the building
    for bx, bw in ((3.6, 3.6), (15.6, 3.6)):
        sc.add(rect(bx - bw / 2, PAVE - 0.05, bw, 0.35, "#e9c7a6", OUT, 0.05, rx=0.06))
        sc.add(S.bush(bx, PAVE + 0.2, bw - 0.2, "#7fc96a", [CORAL, SUNNY, PINK_DARK, WHITE]))
    # post box
    mx = 24.9
    sc.add(rect(mx - 0.08, PAVE - 0.3, 0.16, 0.8, "#5d6a8a", OUT, 0.04))
    sc.add(rpoly([(mx - 0.35, PAVE + 0.5), (mx + 0.35, PAVE + 0.5), (mx + 0.35, PAVE + 1.15), (mx - 0.35, PAVE + 1.15)],
                 RED, OUT, 0.06, r=0.15))
    sc.add(rect(mx - 0.22, PAVE + 0.92, 0.44, 0.07, OUT, None))
    ambulance(sc, 21.9, L.STREET_BOTTOM + 0.05)
    # a hot-air balloon far up in the sky, for when the view climbs the building
    bx, by = 28.5, 12.5
    sc.add(line(bx - 0.5, by - 1.1, bx - 0.3, by - 1.95, OUT, 0.04))
    sc.add(line(bx + 0.5, by - 1.1, bx + 0.3, by - 1.95, OUT, 0.04))
    sc.add(rect(bx - 0.35, by - 2.4, 0.7, 0.45, WOOD, OUT, 0.05, rx=0.06))
    sc.add(path(f"M{fmt(bx)},{fmt(by - 1.2)} C{fmt(bx - 2.0)},{fmt(by + .3)} {fmt(bx - 1.1)},{fmt(by + 1.9)} {fmt(bx)},"
                f"{fmt(by + 1.9)} C{fmt(bx + 1.1)},{fmt(by + 1.9)} {fmt(bx + 2.0)},{fmt(by + .3)} {fmt(bx)},{fmt(by - 1.2)} Z",
                CORAL, OUT, 0.07, (bx - 1.5, by - 1.2, bx + 1.5, by + 1.9)))
    sc.add(path(f"M{fmt(bx)},{fmt(by - 1.2)} C{fmt(bx - .7)},{fmt(by + .3)} {fmt(bx - .45)},{fmt(by + 1.9)} {fmt(bx)},"
                f"{fmt(by + 1.9)} C{fmt(bx + .45)},{fmt(by + 1.9)} {fmt(bx + .7)},{fmt(by + .3)} {fmt(bx)},{fmt(by - 1.2)} Z",
                SUNNY, OUT, 0.05, (bx - 0.6, by - 1.2, bx + 0.6, by + 1.9)))
    # birds
    for bx, by in ((24.0, 9.0), (24.8, 9.4), (33.0, 16.0), (12.0, 21.0), (13.0, 20.6)):
        sc.add(path(f"M{fmt(bx - .25)},{fmt(by)} Q{fmt(bx - .12)},{fmt(by + .15)} {fmt(bx)},{fmt(by)} "
                    f"Q{fmt(bx + .12)},{fmt(by + .15)} {fmt(bx + .25)},{fmt(by)}", None, OUT, 0.05,
                    (bx - .3, by, bx + .3, by + .2)))
    return sc
