"""Reusable scenery for the area backgrounds: windows, lift, plants, trees,
clouds, icons, digits and the game's mascot (a bunny nurse).

Every function takes world coordinates (y up) and returns one El or a list.
"""

from __future__ import annotations

import math

import rooms_layout as L
from svgkit import (OUT, OUT_SOFT, WHITE, CREAM, CORAL, RED, SUNNY, MINT, TEAL, SKY, SKY_PALE,
                    BLUE, PINK, PINK_DARK, GRASS, LEAF, LEAF_DARK, WOOD, WOOD_DARK, STEEL, GREY,
                    GREY_DARK, BROWN, LILAC, El, blob, circle, ellipse, group, line, path, poly, rect,
                    rpoly, shade, star, fmt)


# ---------------------------------------------------------------- sky bits
def cloud_circles(cx, cy, w, seed=0):
    """The circles of a puffy cloud about w wide; it spans cy - 0.1w .. cy + 0.475w."""
    s = w / 4.0
    bumps = [(-1.35, 0.35, 0.62), (-0.55, 0.75, 0.85), (0.45, 0.95, 0.95), (1.3, 0.45, 0.68),
             (0.0, 0.35, 0.75), (-0.9, 0.25, 0.5), (0.95, 0.25, 0.55)]
    if seed % 2:
        bumps = [(-x, y, r) for x, y, r in bumps]
    return [(cx + x * s, cy + y * s, r * s) for x, y, r in bumps]


def cloud(cx, cy, w, fill=WHITE, stroke=OUT, sw=0.06, seed=0):
    """A puffy cloud about w wide and w/2 tall, its flat-ish bottom at cy."""
    return blob(cloud_circles(cx, cy, w, seed), fill, stroke, sw)


def sun(cx, cy, r, face=True):
    els = []
    for i in range(12):
        a = math.radians(i * 30)
        a0, a1 = a - 0.13, a + 0.13
        r0, r1 = r * 1.12, r * (1.55 if i % 2 == 0 else 1.38)
        pts = [(cx + r0 * math.cos(a0), cy + r0 * math.sin(a0)),
               (cx + r1 * math.cos(a), cy + r1 * math.sin(a)),
               (cx + r0 * math.cos(a1), cy + r0 * math.sin(a1))]
        els.append(rpoly(pts, "#ffb547", OUT, r * 0.06, r=r * 0.08))
    els.append(circle(cx, cy, r, "#ffd45c", OUT, r * 0.07))
    els.append(circle(cx - r * 0.25, cy + r * 0.3, r * 0.45, "#ffe58f", None, extra='opacity="0.7"'))
    if face:
        els += happy_face(cx, cy - r * 0.05, r)
    return els


def happy_face(cx, cy, r, blush=True, sleepy=False):
    e = r * 0.33
    els = []
    if sleepy:
        for sx in (-1, 1):
            els.append(path(f"M{fmt(cx + sx * e - r * .13)},{fmt(cy + r * .12)} "
                            f"Q{fmt(cx + sx * e)},{fmt(cy + r * .02)} {fmt(cx + sx * e + r * .13)},{fmt(cy + r * .12)}",
                            None, OUT, r * 0.07))
    else:
        for sx in (-1, 1):
            els.append(ellipse(cx + sx * e, cy + r * 0.12, r * 0.085, r * 0.12, OUT, None))
            els.append(circle(cx + sx * e + r * 0.03, cy + r * 0.17, r * 0.03, WHITE, None))
    els.append(path(f"M{fmt(cx - r * .2)},{fmt(cy - r * .18)} Q{fmt(cx)},{fmt(cy - r * .42)} "
                    f"{fmt(cx + r * .2)},{fmt(cy - r * .18)}", None, OUT, r * 0.07))
    if blush:
        for sx in (-1, 1):
            els.append(ellipse(cx + sx * r * 0.55, cy - r * 0.12, r * 0.14, r * 0.09, "#ff9f9f", None,
                               extra='opacity="0.8"'))
    return els


def moon(cx, cy, r):
    """A friendly crescent moon (facing right) with a sleepy face."""
    d = (f"M{fmt(cx + r * .15)},{fmt(cy + r)} "
         f"C{fmt(cx - r * 1.25)},{fmt(cy + r * .95)} {fmt(cx - r * 1.25)},{fmt(cy - r * .95)} {fmt(cx + r * .15)},{fmt(cy - r)} "
         f"C{fmt(cx - r * .55)},{fmt(cy - r * .55)} {fmt(cx - r * .55)},{fmt(cy + r * .55)} {fmt(cx + r * .15)},{fmt(cy + r)} Z")
    els = [path(d, "#fff0a0", OUT, r * 0.08, (cx - r, cy - r, cx + r, cy + r))]
    ex, ey = cx - r * 0.42, cy + r * 0.12
    els.append(path(f"M{fmt(ex - r * .13)},{fmt(ey)} Q{fmt(ex)},{fmt(ey - r * .1)} {fmt(ex + r * .12)},{fmt(ey)}",
                    None, OUT, r * 0.07))
    els.append(path(f"M{fmt(ex - r * .05)},{fmt(ey - r * .3)} Q{fmt(ex + r * .08)},{fmt(ey - r * .4)} "
                    f"{fmt(ex + r * .16)},{fmt(ey - r * .28)}", None, OUT, r * 0.06))
    els.append(ellipse(ex - r * 0.08, ey - r * 0.2, r * 0.1, r * 0.06, "#ffb0a0", None, extra='opacity="0.8"'))
    return els


def twinkle(cx, cy, r, fill="#fff6c8"):
    d = (f"M{fmt(cx)},{fmt(cy + r)} Q{fmt(cx + r * .18)},{fmt(cy + r * .18)} {fmt(cx + r)},{fmt(cy)} "
         f"Q{fmt(cx + r * .18)},{fmt(cy - r * .18)} {fmt(cx)},{fmt(cy - r)} "
         f"Q{fmt(cx - r * .18)},{fmt(cy - r * .18)} {fmt(cx - r)},{fmt(cy)} "
         f"Q{fmt(cx - r * .18)},{fmt(cy + r * .18)} {fmt(cx)},{fmt(cy + r)} Z")
    return path(d, fill, None, 0, (cx - r, cy - r, cx + r, cy + r))


# ---------------------------------------------------------------- windows
def glass_view(x0, y0, w, h, night=False, ident=""):
    """What is seen through a window pane: sky, a cloud or the moon, a hill."""
    els = []
    if night:
        els.append(rect(x0, y0, w, h, "#34407a", None))
        els.append(rect(x0, y0 + h * 0.55, w, h * 0.45, "#2a3468", None))
        for i, (fx, fy, fr) in enumerate([(0.2, 0.8, 0.06), (0.45, 0.9, 0.045), (0.8, 0.62, 0.05),
                                          (0.62, 0.78, 0.035), (0.3, 0.58, 0.035)]):
            els.append(twinkle(x0 + fx * w, y0 + fy * h, fr * w * 1.6))
        els += moon(x0 + w * 0.7, y0 + h * 0.8, w * 0.13)
        hill = "#3d5a78"
        hill2 = "#2f4a66"
    else:
        els.append(rect(x0, y0, w, h, SKY, None))
        els.append(rect(x0, y0, w, h * 0.45, SKY_PALE, None, extra='opacity="0.6"'))
        els.append(cloud(x0 + w * 0.35, y0 + h * 0.66, w * 0.42, WHITE, None))
        hill = "#b5e39c"
        hill2 = "#93d17f"
    els.append(path(f"M{fmt(x0)},{fmt(y0 + h * .22)} Q{fmt(x0 + w * .3)},{fmt(y0 + h * .42)} "
                    f"{fmt(x0 + w * .62)},{fmt(y0 + h * .2)} L{fmt(x0 + w * .62)},{fmt(y0)} L{fmt(x0)},{fmt(y0)} Z",
                    hill2, None, 0, (x0, y0, x0 + w, y0 + h)))
    els.append(path(f"M{fmt(x0 + w * .25)},{fmt(y0)} Q{fmt(x0 + w * .7)},{fmt(y0 + h * .36)} "
                    f"{fmt(x0 + w)},{fmt(y0 + h * .26)} L{fmt(x0 + w)},{fmt(y0)} Z",
                    hill, None, 0, (x0, y0, x0 + w, y0 + h)))
    return els


def window(cx, curtain=CORAL, curtain2=None, night=False, frame=WHITE, sill=True, rod=True,
           glass_w=L.WINDOW_GLASS_W, glass_h=L.WINDOW_GLASS_H, bottom=L.WINDOW_GLASS_BOTTOM,
           pattern=None):
    """A standard room window with frame, sill, cross bars and curtains."""
    x0 = cx - glass_w / 2
    y0 = bottom
    f = 0.18
    els = []
    # frame and glass
    els.append(rect(x0 - f, y0 - f, glass_w + 2 * f, glass_h + 2 * f, frame, OUT, 0.07, rx=0.12))
    els += glass_view(x0, y0, glass_w, glass_h, night)
    els.append(rect(x0, y0, glass_w, glass_h, None, OUT, 0.06))
    # glare
    els.append(poly([(x0 + 0.25, y0 + glass_h - 0.15), (x0 + 0.75, y0 + glass_h - 0.15),
                     (x0 + 0.15, y0 + glass_h * 0.35), (x0 + 0.15, y0 + glass_h * 0.62)],
                    WHITE, None, extra='opacity="0.35"'))
    # bars
    els.append(rect(cx - 0.06, y0, 0.12, glass_h, frame, OUT, 0.05))
    els.append(rect(x0, y0 + glass_h * 0.6 - 0.06, glass_w, 0.12, frame, OUT, 0.05))
    if sill:
        els.append(rect(x0 - f - 0.18, y0 - f - 0.2, glass_w + 2 * f + 0.36, 0.24, frame, OUT, 0.07, rx=0.08))
    if curtain:
        c2 = curtain2 or shade(curtain, 0.85)
        top = y0 + glass_h + f + 0.25
        for side in (-1, 1):
            els += curtain_panel(cx + side * (glass_w / 2 + 0.05), top, y0 - 0.55, side, curtain, c2, pattern)
        if rod:
            els.append(rect(cx - glass_w / 2 - 0.75, top - 0.05, glass_w + 1.5, 0.12, WOOD_DARK, OUT, 0.05, rx=0.06))
            for side in (-1, 1):
                els.append(circle(cx + side * (glass_w / 2 + 0.8), top + 0.01, 0.12, WOOD_DARK, OUT, 0.05))
    return els


def curtain_panel(edge_x, top, bottom, side, fill, fill2, pattern=None):
    """One curtain hanging from top to bottom, gathered by a tie-back.

    side -1 hangs left of edge_x (its inner edge is edge_x + 0.3), +1 right.
    """
    w_top = 0.75
    inner = edge_x - side * 0.3          # inner edge overlapping the frame
    outer = inner + side * w_top
    tie_y = bottom + (top - bottom) * 0.38
    waist_in = inner + side * 0.42
    waist_out = outer + side * 0.02
    hem_in = inner + side * 0.15
    hem_out = outer + side * 0.12
    d = (f"M{fmt(inner)},{fmt(top)} L{fmt(outer)},{fmt(top)} "
         f"Q{fmt(outer + side * .08)},{fmt((top + tie_y) / 2)} {fmt(waist_out)},{fmt(tie_y)} "
         f"Q{fmt(outer + side * .15)},{fmt((tie_y + bottom) / 2)} {fmt(hem_out)},{fmt(bottom)} "
         f"Q{fmt((hem_out + hem_in) / 2)},{fmt(bottom - .12)} {fmt(hem_in)},{fmt(bottom)} "
         f"Q{fmt(waist_in - side * .05)},{fmt((tie_y + bottom) / 2)} {fmt(waist_in)},{fmt(tie_y)} "
         f"Q{fmt(inner)},{fmt((top + tie_y) / 2 + .4)} {fmt(inner)},{fmt(top)} Z")
    xs = (inner, outer, hem_out)
    box = (min(xs) - 0.2, bottom - 0.2, max(xs) + 0.2, top)
    els = [path(d, fill, OUT, 0.06, box)]
    # folds
    for k in (0.33, 0.66):
        xt = inner + side * w_top * k
        xb = hem_in + (hem_out - hem_in) * k
        xw = waist_in + (waist_out - waist_in) * k
        els.append(path(f"M{fmt(xt)},{fmt(top - .1)} Q{fmt(xw)},{fmt(tie_y + .3)} {fmt(xw)},{fmt(tie_y)} "
                        f"Q{fmt(xw)},{fmt(bottom + .4)} {fmt(xb)},{fmt(bottom + .08)}", None, fill2, 0.05, box))
    if pattern == "stars":
        for k, yy in ((0.5, top - 0.6), (0.3, tie_y + 0.55), (0.6, bottom + 0.5)):
            els.append(star(inner + side * w_top * k, yy, 0.09, SUNNY, None, 0))
    elif pattern == "dots":
        for k, yy in ((0.35, top - 0.4), (0.7, top - 0.9), (0.45, tie_y + 0.4), (0.6, bottom + 0.55),
                      (0.3, bottom + 0.25)):
            els.append(circle(inner + side * w_top * k, yy, 0.06, WHITE, None, extra='opacity="0.85"'))
    # tie-back
    els.append(rpoly([(waist_in + side * 0.02, tie_y + 0.1), (waist_out + side * 0.05, tie_y + 0.1),
                      (waist_out + side * 0.05, tie_y - 0.08), (waist_in + side * 0.02, tie_y - 0.08)],
                     SUNNY, OUT, 0.05, r=0.05))
    return els


def round_window(cx, cy, r, frame=WHITE, night=False):
    els = [circle(cx, cy, r + 0.16, frame, OUT, 0.07)]
    els += [group(glass_view(cx - r, cy - r, 2 * r, 2 * r, night),
                  extra=f'clip-path="url(#rw{fmt(cx).replace(".", "_").replace("-", "m")})"')]
    els.append(circle(cx, cy, r, None, OUT, 0.06))
    els.append(rect(cx - 0.05, cy - r, 0.1, 2 * r, frame, OUT, 0.04))
    els.append(rect(cx - r, cy - 0.05, 2 * r, 0.1, frame, OUT, 0.04))
    return els


def round_window_clip(scene, cx, cy, r):
    ident = f"rw{fmt(cx).replace('.', '_').replace('-', 'm')}"
    scene.define(ident, f'<clipPath id="{ident}" clipPathUnits="userSpaceOnUse">'
                        f'<circle cx="{fmt(cx)}" cy="{fmt(cy)}" r="{fmt(r)}"/></clipPath>')


# ---------------------------------------------------------------- lift
def lift_frame(cx, base, closed_doors=True, frame="#d9dce8"):
    """Lift surround drawn on a wall; its doorway is LIFT_W x LIFT_H from base."""
    w, h = L.LIFT_W, L.LIFT_H
    x0 = cx - w / 2
    els = [rect(x0 - 0.22, base, w + 0.44, h + 0.22, frame, OUT, 0.07, rx=0.1)]
    if closed_doors:
        els += lift_doors_closed(cx, base)
    else:
        els.append(rect(x0, base, w, h, "#6a6070", OUT, 0.06))
    # floor indicator above, with up/down arrows
    els.append(rect(cx - 0.45, base + h + 0.35, 0.9, 0.42, "#5a5266", OUT, 0.06, rx=0.12))
    els.append(poly([(cx - 0.25, base + h + 0.47), (cx - 0.07, base + h + 0.47), (cx - 0.16, base + h + 0.66)],
                    "#8ff08a", None))
    els.append(poly([(cx + 0.07, base + h + 0.66), (cx + 0.25, base + h + 0.66), (cx + 0.16, base + h + 0.47)],
                    "#ffb3a8", None))
    # call button plate
    px = cx + w / 2 + 0.45
    els.append(rect(px - 0.14, base + 1.15, 0.28, 0.7, "#d9dce8", OUT, 0.05, rx=0.08))
    els.append(circle(px, base + 1.66, 0.07, SUNNY, OUT, 0.03))
    els.append(circle(px, base + 1.34, 0.07, SUNNY, OUT, 0.03))
    return els


def lift_doors_closed(cx, base, w=L.LIFT_W, h=L.LIFT_H):
    x0 = cx - w / 2
    els = [rect(x0, base, w, h, STEEL, OUT, 0.06)]
    for sx in (0, 1):
        px = x0 + sx * w / 2
        els.append(rect(px + 0.12, base + 0.2, w / 2 - 0.24, h - 0.4, shade(STEEL, 1.35), OUT_SOFT, 0.03, rx=0.05))
        els.append(poly([(px + 0.2, base + h - 0.35), (px + 0.4, base + h - 0.35), (px + 0.2, base + h - 1.1)],
                        WHITE, None, extra='opacity="0.6"'))
    els.append(line(cx, base, cx, base + h, OUT, 0.05))
    return els


def lift_cabin(cx, base, w=L.LIFT_W, h=L.LIFT_H):
    """The inside of the lift, seen through its open doorway."""
    x0 = cx - w / 2
    els = [rect(x0, base, w, h, "#ffe7b8", OUT, 0.06)]
    els.append(rect(x0, base, w, 0.55, "#d69a6a", None))
    els.append(poly([(x0, base + 0.55), (x0 + w, base + 0.55), (x0 + w, base), (x0, base)], "#c58a5c", None,
                    extra='opacity="0.5"'))
    els.append(rect(x0 + 0.25, base + 1.05, w - 0.5, 1.45, "#cfeeff", OUT_SOFT, 0.04, rx=0.08))  # mirror
    els.append(poly([(x0 + 0.4, base + 2.3), (x0 + 0.7, base + 2.3), (x0 + 0.4, base + 1.7)], WHITE, None,
                    extra='opacity="0.7"'))
    els.append(rect(x0 + 0.12, base + 0.95, w - 0.24, 0.08, "#c9a06a", OUT_SOFT, 0.03, rx=0.04))  # handrail
    els.append(ellipse(cx, base + h - 0.12, 0.4, 0.07, "#fffbe0", None))  # ceiling light
    # door edges slid into the jambs
    els.append(rect(x0, base, 0.12, h, STEEL, OUT, 0.04))
    els.append(rect(x0 + w - 0.12, base, 0.12, h, STEEL, OUT, 0.04))
    els.append(rect(x0, base, w, h, None, OUT, 0.06))
    return els


# ---------------------------------------------------------------- walls
def socket(cx, cy):
    return [rect(cx - 0.14, cy - 0.12, 0.28, 0.24, WHITE, OUT, 0.04, rx=0.05),
            circle(cx - 0.05, cy, 0.025, OUT, None), circle(cx + 0.05, cy, 0.025, OUT, None)]


def switch(cx, cy):
    return [rect(cx - 0.13, cy - 0.18, 0.26, 0.36, WHITE, OUT, 0.04, rx=0.05),
            rect(cx - 0.05, cy - 0.09, 0.1, 0.18, SUNNY, OUT, 0.03, rx=0.03)]


def picture_frame(x0, y0, w, h, kind, colour=WOOD):
    els = [rect(x0, y0, w, h, colour, OUT, 0.06, rx=0.06)]
    ix, iy, iw, ih = x0 + 0.12, y0 + 0.12, w - 0.24, h - 0.24
    if kind == "hills":
        els += glass_view(ix, iy, iw, ih)
        els += sun(ix + iw * 0.78, iy + ih * 0.72, min(iw, ih) * 0.12, face=False)
    elif kind == "flower":
        els.append(rect(ix, iy, iw, ih, "#fff6e6", None))
        fx, fy = ix + iw / 2, iy + ih * 0.55
        els.append(line(fx, iy + 0.1, fx, fy, LEAF_DARK, 0.06))
        for i in range(5):
            a = math.radians(90 + i * 72)
            els.append(circle(fx + 0.16 * math.cos(a), fy + 0.16 * math.sin(a), 0.12, PINK_DARK, OUT, 0.03))
        els.append(circle(fx, fy, 0.1, SUNNY, OUT, 0.03))
    elif kind == "heart":
        els.append(rect(ix, iy, iw, ih, "#fff0f3", None))
        els.append(heart(ix + iw / 2, iy + ih / 2, min(iw, ih) * 0.3, CORAL))
    els.append(rect(ix, iy, iw, ih, None, OUT_SOFT, 0.04))
    return els


def heart(cx, cy, s, fill):
    d = (f"M{fmt(cx)},{fmt(cy - s)} C{fmt(cx - s * 1.6)},{fmt(cy)} {fmt(cx - s * .9)},{fmt(cy + s * 1.2)} "
         f"{fmt(cx)},{fmt(cy + s * .45)} C{fmt(cx + s * .9)},{fmt(cy + s * 1.2)} {fmt(cx + s * 1.6)},{fmt(cy)} "
         f"{fmt(cx)},{fmt(cy - s)} Z")
    return path(d, fill, OUT, max(0.03, s * 0.12), (cx - s * 1.3, cy - s, cx + s * 1.3, cy + s * 1.1))


# ---------------------------------------------------------------- plants and street
def potted_plant(cx, base, s=1.0, pot=CORAL):
    els = []
    leaves = [(-0.35, 1.25, 0.38), (0.3, 1.35, 0.42), (0.0, 1.65, 0.45), (-0.15, 1.05, 0.35), (0.35, 0.95, 0.3)]
    els.append(blob([(cx + x * s, base + y * s, r * s) for x, y, r in leaves], LEAF, OUT, 0.06))
    for x, y in ((-0.15, 1.4), (0.2, 1.55), (0.1, 1.1)):
        els.append(ellipse(cx + x * s, base + y * s, 0.12 * s, 0.06 * s, GRASS, None))
    els.append(poly([(cx - 0.42 * s, base + 0.75 * s), (cx + 0.42 * s, base + 0.75 * s),
                     (cx + 0.32 * s, base), (cx - 0.32 * s, base)], pot, OUT, 0.06))
    els.append(rect(cx - 0.48 * s, base + 0.62 * s, 0.96 * s, 0.2 * s, shade(pot, 0.9), OUT, 0.05, rx=0.05))
    return els


def tree(cx, base, s=1.0, leaf=LEAF, fruit=None):
    els = [path(f"M{fmt(cx - .18 * s)},{fmt(base)} L{fmt(cx - .12 * s)},{fmt(base + 2.1 * s)} "
                f"L{fmt(cx + .12 * s)},{fmt(base + 2.1 * s)} L{fmt(cx + .18 * s)},{fmt(base)} Z",
                BROWN, OUT, 0.07, (cx - .2 * s, base, cx + .2 * s, base + 2.2 * s))]
    els.append(path(f"M{fmt(cx)},{fmt(base + 1.6 * s)} L{fmt(cx + .45 * s)},{fmt(base + 2.1 * s)}",
                    None, OUT, 0.07 * max(s, .8)))
    crown = [(-0.75, 2.5, 0.75), (0.7, 2.55, 0.78), (0.0, 3.15, 0.95), (-0.35, 2.2, 0.6), (0.4, 2.1, 0.6),
             (-0.6, 3.0, 0.55), (0.6, 3.1, 0.6)]
    els.append(blob([(cx + x * s, base + y * s, r * s) for x, y, r in crown], leaf, OUT, 0.07))
    for x, y, r in ((-0.3, 3.3, 0.28), (0.45, 2.9, 0.22), (-0.65, 2.6, 0.2)):
        els.append(circle(cx + x * s, base + y * s, r * s, shade(leaf, 1.25), None, extra='opacity="0.8"'))
    if fruit:
        for x, y in ((-0.5, 2.35), (0.55, 2.45), (0.1, 2.75), (-0.1, 3.45), (0.75, 3.0)):
            els.append(circle(cx + x * s, base + y * s, 0.1 * s, fruit, OUT, 0.04))
    return els


def bush(cx, base, w, fill=LEAF, flowers=None, k=1.0):
    n = max(2, int(w / (0.55 * k)))
    circles = []
    for i in range(n):
        x = cx - w / 2 + (i + 0.5) * w / n
        circles.append((x, base + (0.35 + 0.12 * (i % 2)) * k, (0.42 + 0.06 * ((i * 7) % 3)) * k))
    els = [blob(circles, fill, OUT, 0.06)]
    if flowers:
        for i in range(n * 2):
            x = cx - w / 2 + 0.2 + (i * 0.61) % (w - 0.4)
            y = base + (0.35 + ((i * 0.37) % 0.45)) * k
            els.append(circle(x, y, 0.07, flowers[i % len(flowers)], OUT, 0.025))
    return els


def lamp_post(cx, base, h=4.2):
    els = [rect(cx - 0.07, base, 0.14, h, "#5d6a8a", OUT, 0.05)]
    els.append(rect(cx - 0.2, base, 0.4, 0.3, "#5d6a8a", OUT, 0.05, rx=0.06))
    els.append(path(f"M{fmt(cx)},{fmt(base + h - .1)} Q{fmt(cx)},{fmt(base + h + .35)} {fmt(cx + .5)},{fmt(base + h + .35)}",
                    None, "#5d6a8a", 0.1, (cx, base + h, cx + 0.6, base + h + 0.4)))
    els.append(poly([(cx + 0.3, base + h + 0.35), (cx + 0.75, base + h + 0.35), (cx + 0.65, base + h + 0.08),
                     (cx + 0.4, base + h + 0.08)], "#5d6a8a", OUT, 0.05))
    els.append(ellipse(cx + 0.525, base + h + 0.05, 0.12, 0.08, "#fff3a6", OUT, 0.04))
    return els


def bench(cx, base, w=2.2, colour=WOOD):
    els = []
    for sx in (-1, 1):
        els.append(rect(cx + sx * (w / 2 - 0.25) - 0.06, base, 0.12, 0.55, "#5d6a8a", OUT, 0.04))
    els.append(rect(cx - w / 2, base + 0.5, w, 0.16, colour, OUT, 0.05, rx=0.05))
    els.append(rect(cx - w / 2, base + 0.8, w, 0.14, colour, OUT, 0.05, rx=0.05))
    els.append(rect(cx - w / 2, base + 1.05, w, 0.14, colour, OUT, 0.05, rx=0.05))
    return els


def flower(cx, base, h, petal, s=1.0):
    els = [line(cx, base, cx, base + h, LEAF_DARK, 0.05 * s)]
    els.append(ellipse(cx + 0.1 * s, base + h * 0.45, 0.11 * s, 0.05 * s, LEAF, OUT, 0.02))
    for i in range(5):
        a = math.radians(90 + i * 72)
        els.append(circle(cx + 0.1 * s * math.cos(a), base + h + 0.1 * s * math.sin(a), 0.08 * s, petal, OUT, 0.025))
    els.append(circle(cx, base + h, 0.06 * s, SUNNY, OUT, 0.02))
    return els


# ---------------------------------------------------------------- icons and signs
def red_cross(cx, cy, s, fill=RED, stroke=OUT, sw=None):
    a, b = s * 0.33, s
    pts = [(-a, b), (a, b), (a, a), (b, a), (b, -a), (a, -a), (a, -b), (-a, -b), (-a, -a), (-b, -a), (-b, a), (-a, a)]
    return rpoly([(cx + x, cy + y) for x, y in pts], fill, stroke, sw if sw is not None else s * 0.12, r=s * 0.12)


def icon(kind, cx, cy, s):
    """Room icons of the treatment doors, about 2s across."""
    els = []
    if kind == "comb":
        els.append(rpoly([(cx - s, cy + s * .15), (cx + s, cy + s * .15), (cx + s, cy + s * .55), (cx - s, cy + s * .55)],
                         "#ff9f5a", OUT, s * .09, r=s * .15))
        for i in range(8):
            x = cx - s * 0.85 + i * s * 0.243
            els.append(rpoly([(x - s * .06, cy + s * .2), (x + s * .06, cy + s * .2), (x + s * .06, cy - s * .45),
                              (x - s * .06, cy - s * .45)], "#ff9f5a", OUT, s * .06, r=s * .05))
        # a little bug on the comb
        bx, by = cx + s * .55, cy + s * .75
        for sx in (-1, 1):
            els.append(line(bx + sx * s * .1, by + s * .12, bx + sx * s * .22, by + s * .32, OUT, s * .05))
        els.append(ellipse(bx, by, s * .28, s * .2, "#8bd26b", OUT, s * .07))
        els.append(circle(bx - s * .08, by + s * .03, s * .04, OUT, None))
        els.append(circle(bx + s * .08, by + s * .03, s * .04, OUT, None))
    elif kind == "thermometer":
        els.append(rpoly([(cx - s * .22, cy + s), (cx + s * .22, cy + s), (cx + s * .22, cy - s * .35),
                          (cx - s * .22, cy - s * .35)], WHITE, OUT, s * .09, r=s * .2))
        els.append(circle(cx, cy - s * .6, s * .38, RED, OUT, s * .09))
        els.append(rect(cx - s * .08, cy - s * .5, s * .16, s * 1.0, RED, None))
        for i in range(4):
            y = cy + s * (0.75 - i * 0.25)
            els.append(line(cx + s * .05, y, cx + s * .2, y, OUT, s * .05))
        els.append(circle(cx - s * .1, cy - s * .5, s * .1, WHITE, None, extra='opacity="0.7"'))
    elif kind == "eyechart":
        # an eye with lashes: the room for eyes, ears and faces
        d = (f"M{fmt(cx - s)},{fmt(cy)} Q{fmt(cx)},{fmt(cy + s * 1.05)} {fmt(cx + s)},{fmt(cy)} "
             f"Q{fmt(cx)},{fmt(cy - s * 1.05)} {fmt(cx - s)},{fmt(cy)} Z")
        els.append(path(d, WHITE, OUT, s * .09, (cx - s, cy - s, cx + s, cy + s)))
        els.append(circle(cx, cy, s * .42, "#63a8f0", OUT, s * .07))
        els.append(circle(cx, cy, s * .2, OUT, None))
        els.append(circle(cx + s * .12, cy + s * .13, s * .09, WHITE, None))
        for k in (-0.55, 0.0, 0.55):
            x = cx + k * s
            y = cy + s * 0.53 * (1 - (k * k) * 0.9)
            els.append(line(x, y, x + k * s * 0.25, y + s * 0.28, OUT, s * .08))
    elif kind == "tummy":
        d = (f"M{fmt(cx - s * .55)},{fmt(cy + s * .85)} C{fmt(cx - s * 1.1)},{fmt(cy + s * .5)} "
             f"{fmt(cx - s * 1.0)},{fmt(cy - s * .9)} {fmt(cx + s * .1)},{fmt(cy - s * .85)} "
             f"C{fmt(cx + s * 1.1)},{fmt(cy - s * .8)} {fmt(cx + s * 1.1)},{fmt(cy + s * .2)} {fmt(cx + s * .5)},{fmt(cy + s * .25)} "
             f"C{fmt(cx + s * .15)},{fmt(cy + s * .3)} {fmt(cx - s * .1)},{fmt(cy + s * .5)} {fmt(cx - s * .15)},{fmt(cy + s * .9)} Z")
        els.append(path(d, "#ffa8b8", OUT, s * .09, (cx - s, cy - s, cx + s, cy + s)))
        els += happy_face(cx + s * 0.05, cy - s * 0.3, s * 0.55)
    elif kind == "plaster":
        for ang in (35, -35):
            g = [rpoly([(cx - s * 1.0, cy + s * .3), (cx + s * 1.0, cy + s * .3), (cx + s * 1.0, cy - s * .3),
                        (cx - s * 1.0, cy - s * .3)], "#ffd3a1", OUT, s * .08, r=s * .28),
                 rect(cx - s * .32, cy - s * .24, s * .64, s * .48, "#fff3e3", OUT_SOFT, s * .04, rx=s * .06)]
            for dx in (-0.7, -0.5, 0.5, 0.7):
                g.append(circle(cx + dx * s, cy, s * .04, "#d99b66", None))
            els.append(group(g, extra=f'transform="rotate({ang} {fmt(cx)} {fmt(cy)})"'))
    elif kind == "cross":
        els.append(red_cross(cx, cy, s))
    return els


def sign_plaque(cx, cy, r, rim, kind):
    els = [circle(cx, cy, r, WHITE, OUT, 0.07), circle(cx, cy, r - 0.07, None, rim, 0.09)]
    els += icon(kind, cx, cy, r * 0.55)
    return els


DIGITS = {
    "1": "M-0.1,0.18 L0.04,0.28 L0.04,-0.28",
    "2": "M-0.16,0.14 Q-0.15,0.29 0.01,0.29 Q0.17,0.29 0.17,0.12 Q0.17,0.0 -0.17,-0.28 L0.18,-0.28",
    "3": "M-0.15,0.22 Q0.0,0.33 0.13,0.22 Q0.2,0.08 0.0,0.02 Q0.22,-0.04 0.15,-0.2 Q0.02,-0.34 -0.16,-0.22",
    "4": "M0.09,-0.28 L0.09,0.28 L-0.18,-0.08 L0.2,-0.08",
    "5": "M0.16,0.28 L-0.11,0.28 L-0.14,0.03 Q0.18,0.1 0.17,-0.11 Q0.12,-0.32 -0.16,-0.23",
}


def digit(ch, cx, cy, s, colour=OUT, sw=0.09):
    return El(f'<path d="{DIGITS[ch]}" fill="none" stroke="{colour}" stroke-width="{fmt(sw / s)}" '
              f'stroke-linecap="round" stroke-linejoin="round" '
              f'transform="translate({fmt(cx)} {fmt(cy)}) scale({fmt(s)})"/>',
              (cx - 0.25 * s, cy - 0.35 * s, cx + 0.25 * s, cy + 0.35 * s))


def bunting(x0, x1, y, sag, colours, flag=0.42, step=0.62):
    """A string of triangular flags hanging between x0 and x1 at height y."""
    els = []
    n = int((x1 - x0) / step)
    pts = []
    for i in range(n + 1):
        t = i / n
        pts.append((x0 + (x1 - x0) * t, y - sag * 4 * t * (1 - t)))
    d = "M" + " L".join(f"{fmt(x)},{fmt(yy)}" for x, yy in pts)
    els.append(path(d, None, OUT, 0.05, (x0, y - sag, x1, y)))
    for i in range(n):
        (ax, ay), (bx, by) = pts[i], pts[i + 1]
        mx = (ax + bx) / 2
        my = (ay + by) / 2
        els.append(rpoly([(ax + 0.04, ay), (bx - 0.04, by), (mx, my - flag)], colours[i % len(colours)], OUT, 0.045,
                         r=0.04))
    return els


def string_lights(x0, x1, y, sag, colours=("#fff3a6", "#ffc2d4", "#bfead8", "#ffd166")):
    els = []
    n = 16
    pts = []
    for i in range(n + 1):
        t = i / n
        pts.append((x0 + (x1 - x0) * t, y - sag * 4 * t * (1 - t)))
    d = "M" + " L".join(f"{fmt(x)},{fmt(yy)}" for x, yy in pts)
    els.append(path(d, None, OUT, 0.04, (x0, y - sag, x1, y)))
    for i in range(1, n, 1):
        x, yy = pts[i]
        els.append(rect(x - 0.04, yy - 0.1, 0.08, 0.1, GREY_DARK, OUT, 0.02))
        els.append(ellipse(x, yy - 0.2, 0.08, 0.11, colours[i % len(colours)], OUT, 0.03))
    return els


# ---------------------------------------------------------------- the mascot
def bunny(cx, base, s=1.0, wave=True, cap=True, blush=True, happy=True):
    """The game's mascot: a cream bunny nurse, about 3.4 s tall, feet at base."""
    g = []
    body = "#fffaf4"
    inner = "#ffc6d3"
    # ears (behind the head)
    for sx, ang in ((-1, 12), (1, -14)):
        ex, ey = sx * 0.42, 2.55
        g.append(group([ellipse(ex, ey, 0.32, 0.9, body, OUT, 0.08),
                        ellipse(ex, ey - 0.05, 0.16, 0.65, inner, None)],
                       extra=f'transform="rotate({ang} {fmt(ex)} {fmt(ey - .8)})"'))
    # feet and body
    for sx in (-1, 1):
        g.append(ellipse(sx * 0.35, 0.14, 0.36, 0.17, body, OUT, 0.08))
    g.append(ellipse(0, 0.72, 0.72, 0.7, body, OUT, 0.08))
    g.append(ellipse(0, 0.62, 0.42, 0.42, "#fff0e8", None))
    # nurse apron with a cross
    g.append(rpoly([(-0.42, 1.12), (0.42, 1.12), (0.52, 0.25), (-0.52, 0.25)], WHITE, OUT, 0.06, r=0.12))
    g.append(red_cross(0, 0.7, 0.18, RED, None))
    # arms: the left one waves
    if wave:
        g.append(group([ellipse(-0.72, 1.35, 0.17, 0.4, body, OUT, 0.08)],
                       extra='transform="rotate(-35 -0.62 1.0)"'))
    else:
        g.append(ellipse(-0.66, 0.78, 0.17, 0.36, body, OUT, 0.08))
    g.append(ellipse(0.66, 0.78, 0.17, 0.36, body, OUT, 0.08))
    # head
    g.append(ellipse(0, 1.75, 0.82, 0.72, body, OUT, 0.08))
    g += happy_face(0, 1.72, 0.75, blush=blush) if happy else happy_face(0, 1.72, 0.75, sleepy=True)
    g.append(ellipse(0, 1.66, 0.09, 0.065, "#ff8fa8", OUT, 0.03))
    # nurse cap
    if cap:
        g.append(rpoly([(-0.42, 2.28), (0.42, 2.28), (0.33, 2.68), (-0.33, 2.68)], WHITE, OUT, 0.06, r=0.08))
        g.append(red_cross(0, 2.48, 0.12, RED, None))
    el = group(g, extra=f'transform="translate({fmt(cx)} {fmt(base)}) scale({fmt(s)})"')
    el.box = (cx - 1.2 * s, base, cx + 1.2 * s, base + 3.6 * s)
    return el
