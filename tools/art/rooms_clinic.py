"""The clinic hall, its five treatment-room doors, front door, lift door and
reception desk."""

from __future__ import annotations

import rooms_layout as L
import scenery as S
from rooms_floors import cornice, floor_shadow, tile_floor, wainscot, Y0, Y1
from svgkit import (OUT, OUT_SOFT, WHITE, CREAM, CORAL, RED, SUNNY, MINT, MINT_DARK, TEAL, SKY, SKY_PALE,
                    GRASS, LEAF, WOOD, WOOD_DARK, WOOD_LIGHT, STEEL, GREY, Scene, El, circle, ellipse, group,
                    line, path, poly, rect, rpoly, shade, fmt)

WALL = "#dcf4ec"
WALL_LOW = "#b9e6d6"
DOOR_TOP = L.WALL_BASE_Y + L.CLINIC_DOOR_H
X0 = L.CLINIC_ART_X0
X1 = L.CLINIC_ART_X0 + L.CLINIC_ART_W


def door_holes():
    """Doorway rectangles of the treatment rooms (left open in the hall picture)."""
    out = []
    for x in L.CLINIC_DOOR_X:
        out.append((x - L.CLINIC_DOOR_W / 2, L.WALL_BASE_Y, x + L.CLINIC_DOOR_W / 2, DOOR_TOP))
    return out


def wall_clip(sc):
    """Clip region of the wall: everything from the wall base up, less the five doorways.

    One simple polygon (the doorways are notches rising from the wall base), so every
    rasterizer fills it the same way; a clip made of several rectangles is not drawn
    alike everywhere.
    """
    pts = [(X0 - 1, L.WALL_BASE_Y)]
    for a, b, c, d in door_holes():
        pts += [(a, b), (a, d), (c, d), (c, b)]
    pts += [(X1 + 1, L.WALL_BASE_Y), (X1 + 1, Y1 + 1), (X0 - 1, Y1 + 1)]
    body = " ".join(f"{fmt(x)},{fmt(y)}" for x, y in pts)
    sc.define("hallWall", f'<clipPath id="hallWall" clipPathUnits="userSpaceOnUse"><polygon points="{body}"/></clipPath>')


def door_frame(cx, colour, kind, n):
    w, h = L.CLINIC_DOOR_W, L.CLINIC_DOOR_H
    b = L.WALL_BASE_Y
    f = 0.16
    els = []
    # frame drawn as three bars so the doorway stays open
    els.append(rect(cx - w / 2 - f, b, f, h + f, WHITE, OUT, 0.07))
    els.append(rect(cx + w / 2, b, f, h + f, WHITE, OUT, 0.07))
    els.append(rect(cx - w / 2 - f - 0.04, b + h, w + 2 * f + 0.08, f + 0.04, WHITE, OUT, 0.07, rx=0.04))
    els.append(rect(cx - w / 2 - f, b + h - 0.0, w + 2 * f, 0.04, colour, None))
    # the room's sign above the door, with its number
    els += S.sign_plaque(cx, b + h + 0.72, 0.5, shade(colour, 0.8), kind)
    els.append(circle(cx + 0.52, b + h + 1.12, 0.2, colour, OUT, 0.05))
    els.append(S.digit(str(n), cx + 0.52, b + h + 1.12, 0.45, OUT, 0.06))
    return els


def clinic_bg():
    sc = Scene()
    wall_clip(sc)
    wall = []
    wall.append(rect(X0, L.WALL_BASE_Y, L.CLINIC_ART_W, L.CORNICE_Y - L.WALL_BASE_Y, WALL, None))
    # soft vertical stripes on the upper wall
    x = X0 + 0.3
    while x < X1:
        wall.append(rect(x, 0.6, 0.28, L.CORNICE_Y - 0.6, "#e8f8f2", None))
        x += 0.8
    wall += wainscot(X0, X1, WALL_LOW, top=0.45, rail=WHITE, panel=2.2)
    # frieze with little crosses under the cornice
    wall.append(rect(X0, 4.35, L.CLINIC_ART_W, 0.5, "#bfeadb", None))
    wall.append(line(X0, 4.35, X1, 4.35, OUT, 0.05))
    wall.append(line(X0, 4.85, X1, 4.85, OUT, 0.05))
    x = X0 + 0.45
    while x < X1:
        wall += [S.red_cross(x, 4.6, 0.13, CORAL, None)]
        x += 0.9
    wall += cornice(X0, X1, ceiling="#f2fbf8")
    # skirting (interrupted at the doorways by the clip)
    wall.append(rect(X0, L.WALL_BASE_Y, L.CLINIC_ART_W, L.SKIRTING_TOP_Y - L.WALL_BASE_Y, "#8fd3bd", None))
    wall.append(line(X0, L.SKIRTING_TOP_Y, X1, L.SKIRTING_TOP_Y, OUT, 0.06))
    sc.add(group(wall, extra='clip-path="url(#hallWall)"'))

    # floor: pale checker tiles, entrance mat
    sc.add(tile_floor(X0, X1, "#f4fbff", "#d6eef8", size=1.1))
    sc.add(floor_shadow(X0, X1))
    sc.add(line(X0, L.WALL_BASE_Y, X1, L.WALL_BASE_Y, OUT, 0.07))
    sc.add(rpoly([(L.CLINIC_ENTRANCE_X - 1.1, -1.95), (L.CLINIC_ENTRANCE_X + 1.1, -1.95),
                  (L.CLINIC_ENTRANCE_X + 1.25, -2.55), (L.CLINIC_ENTRANCE_X - 1.25, -2.55)],
                 "#ff9f8f", OUT, 0.05, r=0.1))
    sc.add(rpoly([(L.CLINIC_ENTRANCE_X - 0.9, -2.05), (L.CLINIC_ENTRANCE_X + 0.9, -2.05),
                  (L.CLINIC_ENTRANCE_X + 1.0, -2.45), (L.CLINIC_ENTRANCE_X - 1.0, -2.45)],
                 None, WHITE, 0.04, r=0.08))

    # a round rug marks the waiting area where patients stop
    rx, ry = -9.2, -3.75
    sc.add(ellipse(rx, ry, 4.9, 0.95, "#ffd9c9", OUT, 0.07))
    sc.add(ellipse(rx, ry, 4.5, 0.75, None, "#ffffff", 0.06, extra='stroke-dasharray="0.18 0.16"'))
    for k in range(-2, 3):
        sc.add(S.heart(rx + k * 1.6, ry + (0.05 if k % 2 else -0.05), 0.16, "#ff9f8f"))
    # treatment-room doors: frames and signs (the doorways stay transparent)
    for i, (x, (room, kind, colour)) in enumerate(zip(L.CLINIC_DOOR_X, L.CLINIC_ROOMS)):
        sc.add(door_frame(x, colour, kind, i + 1))

    # front door at the entrance (closed; the door sprites go on top)
    ex = L.CLINIC_ENTRANCE_X
    sc.add(rect(ex - L.CLINIC_ENTRANCE_W / 2 - 0.2, L.WALL_BASE_Y, L.CLINIC_ENTRANCE_W + 0.4,
                L.CLINIC_DOOR_H + 0.2, "#e9eef5", OUT, 0.07, rx=0.08))
    sc.add(entrance_closed(ex))
    sc.add(rect(ex - 0.95, DOOR_TOP + 0.3, 1.9, 0.7, WHITE, OUT, 0.06, rx=0.3))
    sc.add(S.red_cross(ex, DOOR_TOP + 0.65, 0.24))

    # lift to the first play floor
    sc.add(S.lift_frame(L.CLINIC_LIFT_X, L.WALL_BASE_Y))

    # the wall board above reception (the level, coins and experience can sit on it)
    bx0, by0, bx1, by1 = L.CLINIC_HUD_BOARD
    sc.add(rect(bx0, by0, bx1 - bx0, by1 - by0, WOOD, OUT, 0.07, rx=0.18))
    sc.add(rect(bx0 + 0.18, by0 + 0.18, bx1 - bx0 - 0.36, by1 - by0 - 0.36, "#fffaf0", OUT, 0.05, rx=0.1))
    for k, c in enumerate((CORAL, SUNNY, "#7cc4f2")):
        sc.add(circle(bx0 + 0.5 + k * 0.32, by1 - 0.42, 0.09, c, OUT, 0.03))
    # behind the desk: a pinboard with drawings and a shelf
    sc.add(rect(-17.5, 0.75, 1.2, 0.95, "#f3d3a6", OUT, 0.05, rx=0.06))
    sc.add(rect(-17.35, 0.9, 0.5, 0.6, "#fff6e6", OUT_SOFT, 0.03))
    sc.add(S.heart(-17.1, 1.2, 0.12, CORAL))
    sc.add(rect(-16.75, 1.0, 0.32, 0.5, "#e6f4ff", OUT_SOFT, 0.03))
    sc.add(rect(-15.9, 1.2, 1.1, 0.1, WOOD_DARK, OUT, 0.04))
    for k, c in enumerate(("#7cc4f2", CORAL, SUNNY)):
        sc.add(rect(-15.8 + k * 0.3, 1.3, 0.22, 0.45 + 0.05 * k, c, OUT, 0.035, rx=0.03))

    # a poster above the lift and a big cross emblem high in the middle
    sc.add(poster_handwash(L.CLINIC_LIFT_X - 0.65, 2.45))
    sc.add(circle(-9.05, 3.55, 0.62, WHITE, OUT, 0.07))
    sc.add(circle(-9.05, 3.55, 0.52, None, CORAL, 0.07))
    sc.add(S.red_cross(-9.05, 3.55, 0.34))
    sc.add(S.potted_plant(-20.9, L.WALL_BASE_Y - 0.2, 0.85, "#7fcfb8"))
    sc.add(S.potted_plant(-0.6, L.WALL_BASE_Y - 0.2, 0.85, CORAL))
    return sc


def poster_handwash(x0, y0):
    """A small 'wash your hands' poster: a hand in soap bubbles."""
    w, h = 1.3, 1.7
    els = [rect(x0, y0, w, h, WHITE, OUT, 0.06, rx=0.08)]
    cx, cy = x0 + w / 2, y0 + h * 0.45
    els.append(rpoly([(cx - 0.3, cy - 0.35), (cx + 0.3, cy - 0.35), (cx + 0.3, cy + 0.15), (cx - 0.3, cy + 0.15)],
                     "#ffd9b5", OUT, 0.05, r=0.12))
    for k in range(4):
        fx = cx - 0.22 + k * 0.15
        els.append(rpoly([(fx - 0.06, cy + 0.1), (fx + 0.06, cy + 0.1), (fx + 0.06, cy + 0.5 - abs(k - 1.5) * 0.08),
                          (fx - 0.06, cy + 0.5 - abs(k - 1.5) * 0.08)], "#ffd9b5", OUT, 0.04, r=0.05))
    els.append(rpoly([(cx - 0.42, cy - 0.05), (cx - 0.28, cy + 0.1), (cx - 0.2, cy - 0.1), (cx - 0.32, cy - 0.22)],
                     "#ffd9b5", OUT, 0.04, r=0.05))
    for bx, by, r in ((cx - 0.4, cy + 0.45, 0.12), (cx + 0.38, cy + 0.35, 0.15), (cx + 0.3, cy - 0.45, 0.1),
                      (cx - 0.35, cy - 0.5, 0.09), (cx + 0.05, cy + 0.72, 0.1)):
        els.append(circle(bx, by, r, "#cfeeff", OUT, 0.03))
        els.append(circle(bx - r * 0.35, by + r * 0.35, r * 0.25, WHITE, None))
    els.append(rect(x0 + 0.15, y0 + 0.12, w - 0.3, 0.16, "#7cc4f2", None))
    return els


# ---------------------------------------------------------------- door sprites
def entrance_closed(cx, base=L.WALL_BASE_Y, w=L.CLINIC_ENTRANCE_W, h=L.CLINIC_DOOR_H):
    x0 = cx - w / 2
    els = [rect(x0, base, w, h, "#f2f6fb", OUT, 0.06)]
    for k in range(2):
        px = x0 + k * w / 2
        els.append(rect(px + 0.08, base + 0.08, w / 2 - 0.16, h - 0.16, "#bfe6ff", OUT, 0.045))
        els.append(rect(px + 0.08, base + 0.08, w / 2 - 0.16, 0.35, "#e4eef7", OUT, 0.04))
        els.append(poly([(px + 0.18, base + h - 0.3), (px + 0.42, base + h - 0.3), (px + 0.18, base + h - 1.2)],
                        WHITE, None, extra='opacity="0.65"'))
    els.append(rect(cx - 0.22, base + 1.3, 0.08, 0.6, "#a9b0c2", OUT, 0.03, rx=0.04))
    els.append(rect(cx + 0.14, base + 1.3, 0.08, 0.6, "#a9b0c2", OUT, 0.03, rx=0.04))
    els.append(circle(cx, base + 2.3, 0.3, WHITE, OUT, 0.04))
    els.append(S.red_cross(cx, base + 2.3, 0.19, RED, None))
    return els


def entrance_open(cx, base=L.WALL_BASE_Y, w=L.CLINIC_ENTRANCE_W, h=L.CLINIC_DOOR_H):
    """The front door slid open: the street is seen outside."""
    x0 = cx - w / 2
    els = [rect(x0, base, w, h, SKY, OUT, 0.06)]
    els.append(rect(x0, base + h * 0.55, w, h * 0.45, "#c5e9ff", None))
    els.append(S.cloud(cx + 0.1, base + h * 0.78, 0.9, WHITE, None))
    els.append(rect(x0, base, w, 0.9, "#e8d9c8", None))                    # pavement
    els.append(line(x0, base + 0.9, x0 + w, base + 0.9, OUT_SOFT, 0.04))
    els.append(rect(x0, base + 0.9, w, 0.5, "#b5e39c", None))               # far grass
    els += S.tree(cx + 0.2, base + 0.95, 0.45)
    els.append(rect(x0, base, 0.2, h, "#bfe6ff", OUT, 0.04))                # panels slid aside
    els.append(rect(x0 + w - 0.2, base, 0.2, h, "#bfe6ff", OUT, 0.04))
    els.append(rect(x0, base, w, h, None, OUT, 0.06))
    return els


def treatment_panel(n):
    """The sliding door of room n (1..5), slightly larger than the doorway."""
    room, kind, colour = L.CLINIC_ROOMS[n - 1]
    w, h = L.CLINIC_DOOR_W + 0.1, L.CLINIC_DOOR_H + 0.1
    x0, b = -w / 2, 0.0
    els = [rect(x0, b, w, h, colour, OUT, 0.07, rx=0.04)]
    els.append(rect(x0 + 0.14, b + 0.14, w - 0.28, h - 0.28, shade(colour, 1.18), OUT_SOFT, 0.04, rx=0.08))
    # porthole
    els.append(circle(0, b + h - 0.65, 0.34, WHITE, OUT, 0.06))
    els.append(circle(0, b + h - 0.65, 0.26, "#cfeeff", OUT_SOFT, 0.04))
    els.append(poly([(-0.16, b + h - 0.5), (-0.02, b + h - 0.45), (-0.18, b + h - 0.72)], WHITE, None,
                    extra='opacity="0.8"'))
    # the room's picture on a round badge
    els.append(circle(0, b + 1.35, 0.55, WHITE, OUT, 0.06))
    els += S.icon(kind, 0, b + 1.35, 0.32)
    # handle on the leading (left) edge and a kick plate
    els.append(rect(x0 + 0.2, b + 1.0, 0.12, 0.75, "#f6f7fb", OUT, 0.04, rx=0.06))
    els.append(rect(x0 + 0.14, b + 0.14, w - 0.28, 0.35, shade(colour, 0.88), OUT_SOFT, 0.035, rx=0.05))
    return els, w, h


def treatment_open(n):
    """A glimpse into treatment room n through its open doorway."""
    room, kind, colour = L.CLINIC_ROOMS[n - 1]
    w, h = L.CLINIC_DOOR_W + 0.1, L.CLINIC_DOOR_H + 0.1
    x0 = -w / 2
    back = shade(colour, 1.45)
    els = [rect(x0, 0, w, h, back, None)]
    els.append(rect(x0, 0, w, 0.75, shade(colour, 1.1), None))                # floor
    els.append(line(x0, 0.75, x0 + w, 0.75, OUT_SOFT, 0.04))
    els.append(rect(x0, 0.38, w, 0.02, OUT_SOFT, None, extra='opacity="0.3"'))
    # poster of the room's theme
    els.append(rect(-0.45, 1.5, 0.9, 1.0, WHITE, OUT, 0.05, rx=0.06))
    els += S.icon(kind, 0, 2.0, 0.3)
    # edge of a treatment bed
    els.append(rect(x0 + 0.35, 0.75, 1.2, 0.42, WHITE, OUT, 0.05, rx=0.12))
    els.append(rect(x0 + 0.45, 0.45, 0.1, 0.32, "#a9b0c2", OUT, 0.03))
    els.append(rect(x0 + 1.35, 0.45, 0.1, 0.32, "#a9b0c2", OUT, 0.03))
    els.append(ellipse(x0 + 0.55, 1.27, 0.28, 0.12, "#ffe3ea", OUT, 0.04))   # pillow
    # ceiling lamp glow
    els.append(ellipse(0, h - 0.1, 0.55, 0.12, "#fffbe0", OUT_SOFT, 0.03))
    # jamb shading gives depth
    els.append(poly([(x0, 0), (x0 + 0.22, 0.2), (x0 + 0.22, h - 0.2), (x0, h)], shade(colour, 0.8), None,
                    extra='opacity="0.6"'))
    els.append(poly([(x0 + w, 0), (x0 + w - 0.22, 0.2), (x0 + w - 0.22, h - 0.2), (x0 + w, h)],
                    shade(colour, 0.8), None, extra='opacity="0.6"'))
    els.append(rect(x0, 0, w, h, None, OUT, 0.06))
    return els, w, h


def reception_desk():
    w, h = L.CLINIC_DESK_W, L.CLINIC_DESK_H
    els = []
    els.append(rect(-w / 2, 0, w, h - 0.22, "#9fe0c8", OUT, 0.08, rx=0.12))
    els.append(rect(-w / 2 + 0.2, 0.18, w - 0.4, h - 0.62, "#d5f4e8", OUT_SOFT, 0.045, rx=0.1))
    els.append(rect(-w / 2, 0, w, 0.18, shade("#9fe0c8", 0.85), OUT, 0.06, rx=0.06))
    els.append(circle(0, 0.72, 0.42, WHITE, OUT, 0.06))
    els.append(S.red_cross(0, 0.72, 0.26))
    els.append(rect(-w / 2 - 0.12, h - 0.28, w + 0.24, 0.28, WOOD_LIGHT, OUT, 0.07, rx=0.1))
    # a bell and a pen pot on the counter
    bx = w / 2 - 0.55
    els.append(path(f"M{fmt(bx - .22)},{fmt(h)} Q{fmt(bx - .22)},{fmt(h + .3)} {fmt(bx)},{fmt(h + .3)} "
                    f"Q{fmt(bx + .22)},{fmt(h + .3)} {fmt(bx + .22)},{fmt(h)} Z", SUNNY, OUT, 0.05,
                    (bx - .25, h, bx + .25, h + .35)))
    els.append(circle(bx, h + 0.34, 0.05, SUNNY, OUT, 0.03))
    px = -w / 2 + 0.5
    els.append(rect(px - 0.14, h, 0.28, 0.3, "#7cc4f2", OUT, 0.04, rx=0.04))
    for dx, c in ((-0.06, CORAL), (0.05, SUNNY)):
        els.append(line(px + dx, h + 0.3, px + dx * 2, h + 0.52, c, 0.05))
    return els, w + 0.3, h + 0.6
