"""Shared drawing kit of the clinic's art: the hall props, the hall's interface and panels, the treatment-game frame
and the reward game (clinic_hall.py, clinic_ui.py, tool_frame.py, reward.py).

Everything is drawn in world units (100 px per unit, y up) around the piece's pivot at (0, 0), with propkit's
`Catalogue` (one per output folder). Outlines are the figures' brown (`INK`), 6 px on things a child touches, a
little heavier on big buttons and panels. The disease icons live here because three places show them: the
patients' bubble, the treatment-room door signs and the contact sheet.

SVG rules (docs/art.md): paths, basic shapes, linear and radial gradients (ids start with the sprite's name),
fill-opacity and stroke-opacity; no group or element `opacity`, no filters, masks, patterns, text or CSS.
"""

from __future__ import annotations

import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from propkit import INK, SW, THIN, P, box, circle, ellipse, fmt, group, line, path, poly, rect, rpoly, shade, smooth  # noqa: E402,F401
from svgkit import El, star_points  # noqa: E402

WHITE = "#ffffff"
CREAM = "#fff6e6"
GOLD = "#ffd23f"
GOLD_DARK = "#f0a92a"
GOLD_LIGHT = "#fff1a8"
CORAL = "#ff8a7a"
RED = "#f0625a"
PINK = "#ffc2d4"
PINK_DARK = "#ff8fb1"
MINT = "#bfead8"
MINT_DARK = "#5cc8a8"
TEAL = "#3fb8a8"
SKY = "#9fd8ff"
BLUE = "#5aa8f0"
LILAC = "#cdbdf5"
LEAF = "#63bb5c"
GREEN = "#5fcf6a"
GREEN_DARK = "#3fa84c"
ORANGE = "#ffb347"
ORANGE_DARK = "#f08a24"
PEACH = "#ffd9b8"
SKIN = "#ffd2ad"
BLUSH = "#ff8fa3"
EYE = "#2e1f1b"
GREY = "#c9cbd8"
GREY_DARK = "#9a9db3"
CONFETTI = ["#ff8fb1", "#ffd166", "#7cc4f2", "#8fd694", "#b7a4ee", "#ff9f5a"]


# ---------------------------------------------------------------- small shapes


def P2(points, fill, stroke=INK, sw=SW, closed=True, extra=""):
    """A smooth path through the points (closed: a blob, open: a curve)."""
    return P(smooth(points, closed), fill, stroke if stroke else None, sw, extra)


def ring(cx, cy, r, colour, width, alpha=1.0):
    """A plain circle outline (no fill)."""
    extra = f'stroke-opacity="{fmt(alpha)}"' if alpha < 1 else ""
    return circle(cx, cy, r, None, colour, width, extra=extra)


def see_through(el_fn, alpha):
    """The extra attributes for a see-through fill."""
    return f'fill-opacity="{fmt(alpha)}"'


def gloss(cx, cy, rx, ry, alpha=0.55):
    """A soft white highlight."""
    return ellipse(cx, cy, rx, ry, WHITE, None, 0, extra=f'fill-opacity="{fmt(alpha)}"')


def arc_stroke(cx, cy, r, a0, a1, colour=WHITE, sw=0.06, alpha=1.0, n=12):
    pts = [(cx + r * math.cos(math.radians(a0 + (a1 - a0) * i / (n - 1))), cy + r * math.sin(math.radians(a0 + (a1 - a0) * i / (n - 1))))
           for i in range(n)]
    extra = f'stroke-opacity="{fmt(alpha)}"' if alpha < 1 else ""
    return P(smooth(pts, False), None, colour, sw, extra)


def star(cx, cy, r, fill, stroke=INK, sw=0.045, inner=0.48, rot=90.0, alpha=1.0):
    extra = f'fill-opacity="{fmt(alpha)}" stroke-opacity="{fmt(alpha)}"' if alpha < 1 else ""
    return rpoly(star_points(cx, cy, r, r * inner, 5, rot), fill, stroke, sw, r=r * 0.14, extra=extra)


def twinkle(cx, cy, r, fill=GOLD_LIGHT, stroke=INK, sw=None, alpha=1.0, rot=90.0):
    """A four-pointed sparkle."""
    pts = star_points(cx, cy, r, r * 0.3, 4, rot)
    extra = f'fill-opacity="{fmt(alpha)}" stroke-opacity="{fmt(alpha)}"' if alpha < 1 else ""
    sw = max(0.02, r * 0.12) if sw is None else sw
    return rpoly(pts, fill, stroke, sw, r=r * 0.08, extra=extra)


def heart(cx, cy, r, fill, stroke=INK, sw=0.04, alpha=1.0):
    """A heart about 2r wide, centred on (cx, cy)."""
    q = r
    d = (f"M{fmt(cx)},{fmt(cy - q * 0.95)} "
         f"C{fmt(cx - r * 0.35)},{fmt(cy - q * 0.55)} {fmt(cx - r * 1.05)},{fmt(cy - q * 0.1)} {fmt(cx - r)},{fmt(cy + q * 0.4)} "
         f"C{fmt(cx - r * 0.95)},{fmt(cy + q * 0.95)} {fmt(cx - r * 0.2)},{fmt(cy + q)} {fmt(cx)},{fmt(cy + q * 0.5)} "
         f"C{fmt(cx + r * 0.2)},{fmt(cy + q)} {fmt(cx + r * 0.95)},{fmt(cy + q * 0.95)} {fmt(cx + r)},{fmt(cy + q * 0.4)} "
         f"C{fmt(cx + r * 1.05)},{fmt(cy - q * 0.1)} {fmt(cx + r * 0.35)},{fmt(cy - q * 0.55)} {fmt(cx)},{fmt(cy - q * 0.95)} Z")
    extra = f'fill-opacity="{fmt(alpha)}" stroke-opacity="{fmt(alpha)}"' if alpha < 1 else ""
    return P(d, fill, stroke, sw, extra)


def tf(els, dx=0.0, dy=0.0, rot=0.0, k=1.0, kx=None):
    """The elements moved, turned (degrees, counter-clockwise about their own origin) and scaled, as one group."""
    kx = k if kx is None else kx
    g = group(els, extra=f'transform="translate({fmt(dx)} {fmt(dy)}) rotate({fmt(rot)}) scale({fmt(kx)} {fmt(k)})"')
    x0, y0, x1, y1 = g.box
    corners = [(x, y) for x in (x0 * kx, x1 * kx) for y in (y0 * k, y1 * k)]
    a = math.radians(rot)
    pts = [(dx + x * math.cos(a) - y * math.sin(a), dy + x * math.sin(a) + y * math.cos(a)) for x, y in corners]
    return El(g.svg, (min(p[0] for p in pts), min(p[1] for p in pts), max(p[0] for p in pts), max(p[1] for p in pts)))


# ---------------------------------------------------------------- coins


def coin(cx, cy, r, tilt=1.0, alpha=1.0):
    """A gold coin with a paw print, seen from the front (tilt < 1 squeezes it sideways, as it spins)."""
    rx = r * tilt
    ex = f'fill-opacity="{fmt(alpha)}" stroke-opacity="{fmt(alpha)}"' if alpha < 1 else ""
    els = [ellipse(cx + r * 0.06 * tilt, cy - r * 0.08, rx, r, GOLD_DARK, INK, r * 0.14, extra=ex),
           ellipse(cx, cy, rx, r, GOLD, INK, r * 0.14, extra=ex),
           ellipse(cx, cy, rx * 0.74, r * 0.74, None, GOLD_DARK, r * 0.1, extra=ex)]
    if tilt > 0.45:
        k = r * 0.62
        els.append(ellipse(cx, cy - k * 0.22, k * 0.34 * tilt, k * 0.28, GOLD_DARK, None, extra=ex))
        for dx, dy in ((-0.36, 0.2), (-0.13, 0.42), (0.13, 0.42), (0.36, 0.2)):
            els.append(ellipse(cx + dx * k * tilt, cy + dy * k, k * 0.12 * tilt, k * 0.15, GOLD_DARK, None, extra=ex))
    els.append(arc_stroke(cx, cy, r * 0.84, 110, 160, WHITE, r * 0.12, 0.8 * alpha))
    return els


# ---------------------------------------------------------------- disease icons (about 2s across, centred)


def icon_upset_stomach(cx, cy, s):
    """A queasy pink tummy with rumble marks."""
    d = (f"M{fmt(cx - s * .5)},{fmt(cy + s * .82)} C{fmt(cx - s * 1.05)},{fmt(cy + s * .5)} "
         f"{fmt(cx - s * .98)},{fmt(cy - s * .82)} {fmt(cx + s * .08)},{fmt(cy - s * .8)} "
         f"C{fmt(cx + s * 1.02)},{fmt(cy - s * .78)} {fmt(cx + s * 1.02)},{fmt(cy + s * .18)} {fmt(cx + s * .48)},{fmt(cy + s * .22)} "
         f"C{fmt(cx + s * .16)},{fmt(cy + s * .26)} {fmt(cx - s * .08)},{fmt(cy + s * .46)} {fmt(cx - s * .12)},{fmt(cy + s * .86)} Z")
    els = [P(d, "#ffa8b8", INK, s * .1)]
    els.append(gloss(cx - s * .48, cy + s * .1, s * .12, s * .22, 0.6))
    # queasy face: wavy mouth, squeezed eyes
    fx, fy = cx + s * .05, cy - s * .3
    for sx in (-1, 1):
        ex = fx + sx * s * .24
        els.append(P(f"M{fmt(ex - s * .1)},{fmt(fy + s * .18)} L{fmt(ex + s * .02 * sx)},{fmt(fy + s * .1)} "
                     f"L{fmt(ex - s * .1)},{fmt(fy + s * .02)}" if sx < 0 else
                     f"M{fmt(ex + s * .1)},{fmt(fy + s * .18)} L{fmt(ex - s * .02)},{fmt(fy + s * .1)} L{fmt(ex + s * .1)},{fmt(fy + s * .02)}",
                     None, INK, s * .07))
    els.append(P(f"M{fmt(fx - s * .22)},{fmt(fy - s * .16)} Q{fmt(fx - s * .11)},{fmt(fy - s * .06)} {fmt(fx)},{fmt(fy - s * .16)} "
                 f"Q{fmt(fx + s * .11)},{fmt(fy - s * .26)} {fmt(fx + s * .22)},{fmt(fy - s * .16)}", None, INK, s * .07))
    # rumble marks
    for sx, y in ((-1, cy - s * .15), (1, cy + s * .55)):
        x = cx + sx * s * 1.05
        els.append(P(f"M{fmt(x)},{fmt(y + s * .22)} L{fmt(x + sx * s * .14)},{fmt(y + s * .08)} L{fmt(x)},{fmt(y - s * .04)} "
                     f"L{fmt(x + sx * s * .14)},{fmt(y - s * .18)}", None, "#8a5cd6", s * .08))
    return els


def icon_red_eyes(cx, cy, s):
    """A sore red eye with a tear."""
    d = (f"M{fmt(cx - s)},{fmt(cy + s * .1)} Q{fmt(cx)},{fmt(cy + s * 1.05)} {fmt(cx + s)},{fmt(cy + s * .1)} "
         f"Q{fmt(cx)},{fmt(cy - s * .85)} {fmt(cx - s)},{fmt(cy + s * .1)} Z")
    els = [P(d, "#ffd6d6", INK, s * .1)]
    # red veins
    for (x0, y0), (x1, y1) in (((-0.78, 0.1), (-0.5, 0.2)), ((-0.7, 0.0), (-0.46, -0.12)), ((0.78, 0.12), (0.5, 0.24)),
                               ((0.72, 0.02), (0.48, -0.08))):
        els.append(line(cx + x0 * s, cy + y0 * s, cx + x1 * s, cy + y1 * s, "#e04848", s * .06))
    els.append(circle(cx, cy + s * .12, s * .4, "#7a5236", INK, s * .07))
    els.append(circle(cx, cy + s * .12, s * .2, EYE, None))
    els.append(circle(cx + s * .13, cy + s * .26, s * .09, WHITE, None))
    # the sore rim and a tear
    els.append(P(f"M{fmt(cx - s * .8)},{fmt(cy - s * .12)} Q{fmt(cx)},{fmt(cy - s * .72)} {fmt(cx + s * .8)},{fmt(cy - s * .12)}",
                 None, "#f05a5a", s * .12))
    tx, ty = cx + s * .62, cy - s * .62
    els.append(P(f"M{fmt(tx)},{fmt(ty + s * .3)} C{fmt(tx - s * .08)},{fmt(ty + s * .12)} {fmt(tx - s * .2)},{fmt(ty - s * .02)} "
                 f"{fmt(tx - s * .2)},{fmt(ty - s * .14)} C{fmt(tx - s * .2)},{fmt(ty - s * .3)} {fmt(tx + s * .2)},{fmt(ty - s * .3)} "
                 f"{fmt(tx + s * .2)},{fmt(ty - s * .14)} C{fmt(tx + s * .2)},{fmt(ty - s * .02)} {fmt(tx + s * .08)},{fmt(ty + s * .12)} "
                 f"{fmt(tx)},{fmt(ty + s * .3)} Z", "#8fd3ff", INK, s * .06))
    # lashes
    for k in (-0.55, 0.0, 0.55):
        x = cx + k * s
        y = cy + s * (0.1 + 0.47 * (1 - k * k * 0.9))
        els.append(line(x, y, x + k * s * 0.22, y + s * 0.24, INK, s * .08))
    return els


def paw(cx, cy, s, colour=PEACH):
    """A paw seen from below: a big pad and four toe beans (about 2s across)."""
    els = [P2([(cx - s * .62, cy - s * .05), (cx - s * .45, cy - s * .6), (cx, cy - s * .78), (cx + s * .45, cy - s * .6),
               (cx + s * .62, cy - s * .05), (cx + s * .3, cy + s * .28), (cx - s * .3, cy + s * .28)], colour, INK, s * .09)]
    for dx, dy in ((-0.72, 0.42), (-0.27, 0.78), (0.27, 0.78), (0.72, 0.42)):
        els.append(ellipse(cx + dx * s, cy + dy * s, s * .21, s * .25, colour, INK, s * .08))
    els.append(P2([(cx - s * .34, cy - s * .1), (cx - s * .22, cy - s * .42), (cx + s * .22, cy - s * .42), (cx + s * .34, cy - s * .1),
                   (cx, cy + s * .08)], "#ffb3c1", None))
    return els


def pain_marks(cx, cy, s, side=1):
    """Three short strokes fanning out: it hurts here."""
    els = []
    for a in (20, 50, 80):
        r = math.radians(a)
        x0, y0 = cx + side * s * .12 * math.cos(r), cy + s * .12 * math.sin(r)
        x1, y1 = cx + side * s * .34 * math.cos(r), cy + s * .34 * math.sin(r)
        els.append(line(x0, y0, x1, y1, "#f0625a", s * .08))
    return els


def icon_splinter(cx, cy, s):
    """A paw with a wooden splinter stuck in its pad."""
    els = paw(cx - s * .05, cy - s * .1, s * .95)
    x0, y0 = cx + s * .05, cy - s * .3
    a = math.radians(35)
    L, w = s * .95, s * .11
    ux, uy = math.cos(a), math.sin(a)
    nx, ny = -uy, ux
    pts = [(x0, y0), (x0 + ux * L + nx * w, y0 + uy * L + ny * w), (x0 + ux * (L + w * .6), y0 + uy * (L + w * .6)),
           (x0 + ux * L - nx * w, y0 + uy * L - ny * w)]
    els.append(rpoly(pts, "#c98f58", INK, s * .07, r=s * .03))
    els.append(line(x0 + ux * L * .35, y0 + uy * L * .35, x0 + ux * L * .8, y0 + uy * L * .8, "#8c5b34", s * .04))
    els += pain_marks(cx + s * .9, cy + s * .72, s * 1.1)
    els.append(circle(x0, y0, s * .1, "#f0625a", None, extra='fill-opacity="0.75"'))
    return els


def icon_wound(cx, cy, s):
    """A paw with a red scrape: three scratches across its pad and a drop."""
    els = paw(cx, cy - s * .1, s * .95)
    for k in range(3):
        x = cx - s * .26 + k * s * .24
        d = f"M{fmt(x - s * .1)},{fmt(cy - s * .62)} L{fmt(x + s * .14)},{fmt(cy - s * .14)}"
        els.append(P(d, None, INK, s * .17))
        els.append(P(d, None, "#f0625a", s * .09))
    tx, ty = cx + s * .52, cy - s * .72
    els.append(P(f"M{fmt(tx)},{fmt(ty + s * .22)} C{fmt(tx - s * .05)},{fmt(ty + s * .1)} {fmt(tx - s * .14)},{fmt(ty)} "
                 f"{fmt(tx - s * .14)},{fmt(ty - s * .09)} C{fmt(tx - s * .14)},{fmt(ty - s * .2)} {fmt(tx + s * .14)},{fmt(ty - s * .2)} "
                 f"{fmt(tx + s * .14)},{fmt(ty - s * .09)} C{fmt(tx + s * .14)},{fmt(ty)} {fmt(tx + s * .05)},{fmt(ty + s * .1)} "
                 f"{fmt(tx)},{fmt(ty + s * .22)} Z", "#f0625a", INK, s * .05))
    els += pain_marks(cx + s * .88, cy + s * .68, s * 1.1)
    els += pain_marks(cx - s * .88, cy + s * .68, s * 1.1, side=-1)
    return els


def animal_ears(fx, fy, r, s):
    """Two round ears on top of a face of radius r: the icons' faces are the patients' kind, not people."""
    els = []
    for sx in (-1, 1):
        ex, ey = fx + sx * r * 0.72, fy + r * 0.72
        els.append(circle(ex, ey, r * 0.32, "#ffdcc0", INK, s * .08))
        els.append(circle(ex, ey, r * 0.16, "#ffb3c1", None, 0))
    return els


def icon_acne(cx, cy, s):
    """A round animal face with red spots on the cheeks and forehead."""
    els = animal_ears(cx, cy, s * .9, s)
    els.append(circle(cx, cy, s * .9, "#ffdcc0", INK, s * .1))
    for sx in (-1, 1):
        els.append(ellipse(cx + sx * s * .32, cy + s * .1, s * .09, s * .12, EYE, None))
        els.append(circle(cx + sx * s * .32 + s * .03, cy + s * .15, s * .035, WHITE, None))
    els.append(P(f"M{fmt(cx - s * .2)},{fmt(cy - s * .34)} Q{fmt(cx)},{fmt(cy - s * .26)} {fmt(cx + s * .2)},{fmt(cy - s * .34)}", None, INK, s * .07))
    for dx, dy, r in ((-0.58, -0.18, 0.13), (-0.36, -0.42, 0.1), (0.58, -0.16, 0.13), (0.4, -0.44, 0.1), (-0.1, 0.58, 0.12),
                      (0.22, 0.5, 0.09), (0.62, 0.26, 0.08)):
        els.append(circle(cx + dx * s, cy + dy * s, r * s, "#f0625a", INK, s * .04))
        els.append(circle(cx + (dx - r * .3) * s, cy + (dy + r * .3) * s, r * .35 * s, WHITE, None, extra='fill-opacity="0.8"'))
    return els


def louse(cx, cy, s, colour="#8bd26b", rot=0.0):
    """A cute little head louse, about 1.4s long."""
    g = []
    for sx in (-1, 1):
        for k, a in enumerate((-35, 0, 35)):
            r = math.radians(a)
            x0, y0 = sx * s * .3, (k - 1) * s * .22
            g.append(P(f"M{fmt(x0)},{fmt(y0)} L{fmt(sx * s * (.55 + .05 * math.cos(r)))},{fmt(y0 + s * .2 * math.sin(r))} "
                       f"L{fmt(sx * s * .68)},{fmt(y0 + s * .2 * math.sin(r) - s * .1)}", None, INK, s * .07))
    g.append(ellipse(0, -s * .1, s * .36, s * .5, colour, INK, s * .08))
    g.append(line(-s * .22, -s * .22, s * .22, -s * .22, shade(colour, 0.7), s * .05))
    g.append(line(-s * .25, -s * .42, s * .25, -s * .42, shade(colour, 0.7), s * .05))
    g.append(circle(0, s * .46, s * .26, colour, INK, s * .08))
    for sx in (-1, 1):
        g.append(circle(sx * s * .1, s * .5, s * .06, EYE, None))
        g.append(P(f"M{fmt(sx * s * .1)},{fmt(s * .68)} Q{fmt(sx * s * .2)},{fmt(s * .9)} {fmt(sx * s * .3)},{fmt(s * .92)}", None, INK, s * .05))
    g.append(P(f"M{fmt(-s * .08)},{fmt(s * .36)} Q0,{fmt(s * .3)} {fmt(s * .08)},{fmt(s * .36)}", None, INK, s * .04))
    return [tf(g, cx, cy, rot)]


def icon_louse(cx, cy, s):
    """A worried little face with a bug sitting in its hair, and an itch."""
    fx, fy, r = cx - s * .05, cy - s * .28, s * .7
    els = animal_ears(fx, fy, r, s)
    els.append(circle(fx, fy, r, "#ffdcc0", INK, s * .09))
    # the hair over the top of the head, with a fringe
    hair = [(fx - r * 1.06, fy + r * 0.05), (fx - r * 0.95, fy + r * 0.62), (fx - r * 0.5, fy + r * 1.02), (fx + r * 0.1, fy + r * 1.12),
            (fx + r * 0.7, fy + r * 0.88), (fx + r * 1.06, fy + r * 0.3), (fx + r * 0.92, fy + r * 0.1), (fx + r * 0.62, fy + r * 0.38),
            (fx + r * 0.3, fy + r * 0.22), (fx - r * 0.02, fy + r * 0.4), (fx - r * 0.36, fy + r * 0.24), (fx - r * 0.7, fy + r * 0.42)]
    els.append(P2(hair, "#9a6240", INK, s * .08))
    for sx in (-1, 1):
        ex = fx + sx * r * 0.36
        els.append(ellipse(ex, fy - r * 0.12, s * .065, s * .085, EYE, None))
        els.append(line(ex - sx * s * .02, fy + r * 0.12, ex + sx * s * .12, fy + r * 0.04, INK, s * .05))
    els.append(P(f"M{fmt(fx - s * .14)},{fmt(fy - r * 0.55)} Q{fmt(fx)},{fmt(fy - r * 0.45)} {fmt(fx + s * .14)},{fmt(fy - r * 0.55)}", None, INK, s * .06))
    els += louse(fx + s * .18, fy + r * 1.18, s * .6, rot=-16)
    els += pain_marks(fx - r * 1.05, fy + r * 0.9, s * 1.05, side=-1)
    return els


def icon_ear(cx, cy, s):
    """A sore ear: red inside, with pain marks."""
    d = (f"M{fmt(cx - s * .25)},{fmt(cy - s * .82)} C{fmt(cx - s * .7)},{fmt(cy - s * .7)} {fmt(cx - s * .62)},{fmt(cy - s * .1)} "
         f"{fmt(cx - s * .5)},{fmt(cy + s * .25)} C{fmt(cx - s * .42)},{fmt(cy + s * .8)} {fmt(cx + s * .05)},{fmt(cy + s * .98)} "
         f"{fmt(cx + s * .32)},{fmt(cy + s * .78)} C{fmt(cx + s * .62)},{fmt(cy + s * .56)} {fmt(cx + s * .52)},{fmt(cy + s * .08)} "
         f"{fmt(cx + s * .18)},{fmt(cy - s * .18)} C{fmt(cx)},{fmt(cy - s * .34)} {fmt(cx + s * .12)},{fmt(cy - s * .7)} "
         f"{fmt(cx - s * .25)},{fmt(cy - s * .82)} Z")
    els = [P(d, "#ffcfb0", INK, s * .1)]
    inner = (f"M{fmt(cx - s * .22)},{fmt(cy + s * .05)} C{fmt(cx - s * .2)},{fmt(cy + s * .55)} {fmt(cx + s * .1)},{fmt(cy + s * .7)} "
             f"{fmt(cx + s * .26)},{fmt(cy + s * .5)} C{fmt(cx + s * .36)},{fmt(cy + s * .28)} {fmt(cx + s * .1)},{fmt(cy + s * .1)} "
             f"{fmt(cx - s * .05)},{fmt(cy + s * .0)} Z")
    els.append(P(inner, "#ff7a7a", INK, s * .06))
    els.append(circle(cx - s * .02, cy + s * .28, s * .09, "#d84848", None))
    els += pain_marks(cx + s * .68, cy + s * .62, s * 1.2)
    els += pain_marks(cx + s * .72, cy - s * .05, s * 1.1)
    return els


def icon_cold(cx, cy, s):
    """A fever thermometer with its red line high and a sneeze drop."""
    g = [rpoly([(-s * .2, s * .95), (s * .2, s * .95), (s * .2, -s * .45), (-s * .2, -s * .45)], WHITE, INK, s * .09, r=s * .19),
         circle(0, -s * .65, s * .32, RED, INK, s * .09),
         rect(-s * .08, -s * .6, s * .16, s * 1.28, RED, None)]
    for i in range(4):
        y = s * (0.7 - i * 0.28)
        g.append(line(s * .06, y, s * .18, y, INK, s * .05))
    g.append(circle(-s * .1, -s * .56, s * .09, WHITE, None, extra='fill-opacity="0.75"'))
    els = [tf(g, cx - s * .2, cy + s * .05, -22)]
    # heat lines and a drip
    for k in range(2):
        x = cx + s * (.45 + k * .25)
        els.append(P(f"M{fmt(x)},{fmt(cy - s * .05)} Q{fmt(x + s * .1)},{fmt(cy + s * .12)} {fmt(x)},{fmt(cy + s * .28)} "
                     f"Q{fmt(x - s * .1)},{fmt(cy + s * .44)} {fmt(x)},{fmt(cy + s * .62)}", None, "#ff8a5a", s * .07))
    tx, ty = cx + s * .62, cy - s * .62
    els.append(P(f"M{fmt(tx)},{fmt(ty + s * .28)} C{fmt(tx - s * .07)},{fmt(ty + s * .12)} {fmt(tx - s * .18)},{fmt(ty)} "
                 f"{fmt(tx - s * .18)},{fmt(ty - s * .12)} C{fmt(tx - s * .18)},{fmt(ty - s * .26)} {fmt(tx + s * .18)},{fmt(ty - s * .26)} "
                 f"{fmt(tx + s * .18)},{fmt(ty - s * .12)} C{fmt(tx + s * .18)},{fmt(ty)} {fmt(tx + s * .07)},{fmt(ty + s * .12)} "
                 f"{fmt(tx)},{fmt(ty + s * .28)} Z", "#9be3a6", INK, s * .06))
    return els


# The curable diseases in `RenSickType` order, with their icon drawings.
DISEASES = [
    (1, "upsetStomach", icon_upset_stomach),
    (2, "redEyes", icon_red_eyes),
    (3, "handCi", icon_splinter),
    (4, "wound", icon_wound),
    (5, "acne", icon_acne),
    (7, "louse", icon_louse),
    (8, "ear", icon_ear),
    (10, "cold", icon_cold),
]
ICONS = {name: fn for _, name, fn in DISEASES}


# ---------------------------------------------------------------- buttons, ribbons and cards


def button_round(s, ident, cx, cy, r, top, mid, low, rim=None):
    """A round candy button: a darker base below, a radial gradient face, a white inner ring, a gloss."""
    s.radial(ident, cx - r * 0.2, cy + r * 0.35, r * 1.3, [(0, top, 1), (0.6, mid, 1), (1, low, 1)])
    w = max(0.06, r * 0.13)
    return [circle(cx, cy - r * 0.09, r, rim or shade(low, 0.85), INK, w),
            circle(cx, cy, r, f"url(#{ident})", INK, w),
            ring(cx, cy, r * 0.8, WHITE, r * 0.07, 0.75),
            arc_stroke(cx, cy, r * 0.88, 105, 165, WHITE, r * 0.1, 0.6)]


def button_pill(s, ident, x0, y0, x1, y1, top, low, rim=None):
    """A pill-shaped candy button between the corners (its face; the base sticks out below)."""
    h = y1 - y0
    r = h / 2
    s.linear(ident, 0, y1, 0, y0, [(0, top), (1, low)])
    w = max(0.06, h * 0.09)
    return [box(x0, y0 - h * 0.1, x1, y1 - h * 0.1, rim or shade(low, 0.82), INK, w, r=r),
            box(x0, y0, x1, y1, f"url(#{ident})", INK, w, r=r),
            box(x0 + h * 0.12, y0 + h * 0.12, x1 - h * 0.12, y1 - h * 0.12, None, WHITE, h * 0.045, r=r * 0.78,
                extra='stroke-opacity="0.7"'),
            P(f"M{fmt(x0 + r * 0.7)},{fmt(y1 - h * 0.22)} L{fmt(x0 + (x1 - x0) * 0.45)},{fmt(y1 - h * 0.22)}", None, WHITE, h * 0.08,
              extra='stroke-opacity="0.55"')]


def arrow_right(cx, cy, k, fill=WHITE):
    """A fat arrow pointing right, about 1.2k wide (its outline drawn under the fill)."""
    pts = [(cx - 0.55 * k, cy + 0.2 * k), (cx + 0.02 * k, cy + 0.2 * k), (cx + 0.02 * k, cy + 0.5 * k), (cx + 0.6 * k, cy),
           (cx + 0.02 * k, cy - 0.5 * k), (cx + 0.02 * k, cy - 0.2 * k), (cx - 0.55 * k, cy - 0.2 * k)]
    return [rpoly(pts, INK, INK, 0.22 * k, r=0.06 * k), rpoly(pts, fill, fill, 0.08 * k, r=0.06 * k)]


def arrow_up(cx, cy, k, fill=WHITE):
    pts = [(cx + 0.2 * k, cy - 0.55 * k), (cx + 0.2 * k, cy + 0.02 * k), (cx + 0.5 * k, cy + 0.02 * k), (cx, cy + 0.6 * k),
           (cx - 0.5 * k, cy + 0.02 * k), (cx - 0.2 * k, cy + 0.02 * k), (cx - 0.2 * k, cy - 0.55 * k)]
    return [rpoly(pts, INK, INK, 0.22 * k, r=0.06 * k), rpoly(pts, fill, fill, 0.08 * k, r=0.06 * k)]


def tick(cx, cy, k, fill=WHITE):
    d = f"M{fmt(cx - 0.45 * k)},{fmt(cy)} L{fmt(cx - 0.12 * k)},{fmt(cy - 0.33 * k)} L{fmt(cx + 0.5 * k)},{fmt(cy + 0.4 * k)}"
    return [P(d, None, INK, 0.34 * k), P(d, None, fill, 0.18 * k)]


def cross_mark(cx, cy, k, fill=WHITE):
    d = (f"M{fmt(cx - 0.34 * k)},{fmt(cy + 0.34 * k)} L{fmt(cx + 0.34 * k)},{fmt(cy - 0.34 * k)} "
         f"M{fmt(cx + 0.34 * k)},{fmt(cy + 0.34 * k)} L{fmt(cx - 0.34 * k)},{fmt(cy - 0.34 * k)}")
    return [P(d, None, INK, 0.32 * k), P(d, None, fill, 0.16 * k)]


def times_two(cx, cy, k, fill=WHITE, stroke=INK):
    """The sign "×2" drawn as strokes (a symbol, not a word): about 1.1k wide."""
    x = (f"M{fmt(cx - 0.52 * k)},{fmt(cy + 0.14 * k)} L{fmt(cx - 0.18 * k)},{fmt(cy - 0.2 * k)} "
         f"M{fmt(cx - 0.18 * k)},{fmt(cy + 0.14 * k)} L{fmt(cx - 0.52 * k)},{fmt(cy - 0.2 * k)}")
    two = (f"M{fmt(cx + 0.04 * k)},{fmt(cy + 0.2 * k)} Q{fmt(cx + 0.06 * k)},{fmt(cy + 0.4 * k)} {fmt(cx + 0.26 * k)},{fmt(cy + 0.4 * k)} "
           f"Q{fmt(cx + 0.48 * k)},{fmt(cy + 0.4 * k)} {fmt(cx + 0.48 * k)},{fmt(cy + 0.18 * k)} "
           f"Q{fmt(cx + 0.48 * k)},{fmt(cy + 0.02 * k)} {fmt(cx + 0.04 * k)},{fmt(cy - 0.36 * k)} L{fmt(cx + 0.52 * k)},{fmt(cy - 0.36 * k)}")
    d = x + " " + two
    return [P(d, None, stroke, 0.3 * k), P(d, None, fill, 0.15 * k)]


def video_icon(cx, cy, k, screen="#3b3f66"):
    """A little TV with a play sign: "watch a video"."""
    els = [P(f"M{fmt(cx - 0.18 * k)},{fmt(cy + 0.42 * k)} L{fmt(cx - 0.34 * k)},{fmt(cy + 0.62 * k)} "
             f"M{fmt(cx + 0.18 * k)},{fmt(cy + 0.42 * k)} L{fmt(cx + 0.34 * k)},{fmt(cy + 0.62 * k)}", None, INK, 0.08 * k),
           box(cx - 0.55 * k, cy - 0.42 * k, cx + 0.55 * k, cy + 0.42 * k, WHITE, INK, 0.1 * k, r=0.14 * k),
           box(cx - 0.42 * k, cy - 0.3 * k, cx + 0.42 * k, cy + 0.3 * k, screen, None, 0, r=0.08 * k),
           poly([(cx - 0.1 * k, cy + 0.18 * k), (cx + 0.2 * k, cy), (cx - 0.1 * k, cy - 0.18 * k)], GOLD, GOLD, 0.06 * k)]
    return els


def ribbon(s, ident, cx, cy, w, h, colour):
    """A banner with folded ends: the place for a panel's title (the game writes it with its font)."""
    dark = shade(colour, 0.72)
    tail = h * 0.9
    els = []
    for sx in (-1, 1):
        x_in = cx + sx * (w / 2 - h * 0.2)
        x_out = cx + sx * (w / 2 + tail)
        els.append(poly([(x_in, cy + h * 0.18), (x_out, cy + h * 0.18), (x_out - sx * h * 0.35, cy - h * 0.25),
                         (x_out, cy - h * 0.68), (x_in, cy - h * 0.68)], dark, INK, SW))
        els.append(poly([(cx + sx * (w / 2 - h * 0.2), cy - h * 0.5), (cx + sx * (w / 2 + h * 0.1), cy - h * 0.5),
                         (cx + sx * (w / 2 - h * 0.2), cy - h * 0.74)], shade(colour, 0.5), INK, SW * 0.8))
    s.linear(ident, 0, cy + h / 2, 0, cy - h / 2, [(0, shade(colour, 1.15)), (1, colour)])
    d = (f"M{fmt(cx - w / 2)},{fmt(cy + h / 2)} Q{fmt(cx)},{fmt(cy + h / 2 + h * 0.18)} {fmt(cx + w / 2)},{fmt(cy + h / 2)} "
         f"L{fmt(cx + w / 2)},{fmt(cy - h / 2)} Q{fmt(cx)},{fmt(cy - h / 2 + h * 0.18)} {fmt(cx - w / 2)},{fmt(cy - h / 2)} Z")
    els.append(P(d, f"url(#{ident})", INK, SW * 1.2))
    els.append(P(f"M{fmt(cx - w / 2 + 0.15)},{fmt(cy + h / 2 - 0.1)} Q{fmt(cx)},{fmt(cy + h / 2 + h * 0.1)} {fmt(cx + w / 2 - 0.15)},{fmt(cy + h / 2 - 0.1)}",
                 None, WHITE, 0.045, extra='stroke-opacity="0.6"'))
    return els


def card(s, ident, x0, y0, x1, y1, colour, inner=CREAM, r=0.45):
    """A panel's body: a thick coloured frame with a cream inside and a stitched edge."""
    s.linear(ident, 0, y1, 0, y0, [(0, shade(colour, 1.2)), (1, colour)])
    els = [box(x0, y0 - 0.14, x1, y1 - 0.14, shade(colour, 0.7), INK, 0.08, r=r),
           box(x0, y0, x1, y1, f"url(#{ident})", INK, 0.08, r=r),
           box(x0 + 0.22, y0 + 0.22, x1 - 0.22, y1 - 0.22, inner, INK, 0.06, r=r * 0.7),
           box(x0 + 0.34, y0 + 0.34, x1 - 0.34, y1 - 0.34, None, shade(colour, 0.95), 0.035, r=r * 0.6,
               extra='stroke-dasharray="0.12 0.1"')]
    return els


def sunburst(s, ident, cx, cy, r, colour, rays=12, alpha=0.55):
    """Soft rays around a point (a glow behind a prize)."""
    s.radial(ident, cx, cy, r, [(0, colour, alpha), (0.6, colour, alpha * 0.6), (1, colour, 0)])
    els = []
    for i in range(rays):
        a0 = math.radians(i * 360 / rays)
        a1 = math.radians(i * 360 / rays + 360 / rays / 2)
        els.append(poly([(cx, cy), (cx + r * math.cos(a0), cy + r * math.sin(a0)), (cx + r * math.cos(a1), cy + r * math.sin(a1))],
                        f"url(#{ident})", None, 0))
    els.append(circle(cx, cy, r * 0.5, f"url(#{ident})", None, 0))
    return els


def confetti_piece(kind, cx, cy, k, colour, rot=0.0, alpha=1.0):
    """One bit of confetti, about 0.3k across: a strip, a square, a circle, a star, a curl or a triangle."""
    ex = f'fill-opacity="{fmt(alpha)}" stroke-opacity="{fmt(alpha)}"' if alpha < 1 else ""
    sw = 0.035 * k
    if kind == 0:
        g = [box(-0.16 * k, -0.06 * k, 0.16 * k, 0.06 * k, colour, INK, sw, r=0.03 * k, extra=ex)]
    elif kind == 1:
        g = [box(-0.1 * k, -0.1 * k, 0.1 * k, 0.1 * k, colour, INK, sw, r=0.02 * k, extra=ex)]
    elif kind == 2:
        g = [circle(0, 0, 0.1 * k, colour, INK, sw, extra=ex)]
    elif kind == 3:
        g = [star(0, 0, 0.14 * k, colour, INK, sw, alpha=alpha)]
    elif kind == 4:
        d = f"M{fmt(-0.16 * k)},0 Q{fmt(-0.08 * k)},{fmt(0.12 * k)} 0,0 Q{fmt(0.08 * k)},{fmt(-0.12 * k)} {fmt(0.16 * k)},0"
        g = [P(d, None, INK, 0.09 * k, extra=ex), P(d, None, colour, 0.05 * k, extra=ex)]
    else:
        g = [poly([(-0.11 * k, -0.08 * k), (0.11 * k, -0.08 * k), (0, 0.12 * k)], colour, INK, sw, extra=ex)]
    return tf(g, cx, cy, rot)


# ---------------------------------------------------------------- a catalogue with fixed canvases

from propkit import Catalogue as _Catalogue  # noqa: E402
from svgkit import Scene as _Scene  # noqa: E402


class Catalogue(_Catalogue):
    """propkit's catalogue, where a sprite may also be given a fixed canvas (world box x0, y0, x1, y1 around its pivot):
    the frames of one effect share one canvas, a room is exactly a screen. `sprite(name, sub, canvas)` registers a
    drawing that also receives its sprite's name (gradient ids start with it)."""

    def __init__(self, folder):
        super().__init__(folder)
        self.canvas = {}

    def sprite(self, name, sub="", canvas=None):
        def deco(fn):
            if name in self.items:
                raise SystemExit(f"sprite {name} listed twice")
            self.items[name] = ((lambda s: fn(s, name)), sub)
            if canvas:
                self.canvas[name] = canvas
            return fn
        return deco

    def add(self, name, fn, sub="", canvas=None):
        """A drawing that takes the scene only."""
        if name in self.items:
            raise SystemExit(f"sprite {name} listed twice")
        self.items[name] = (fn, sub)
        if canvas:
            self.canvas[name] = canvas

    def render(self, name):
        if name not in self.canvas:
            return super().render(name)
        fn, _ = self.items[name]
        s = _Scene()
        fn(s)
        x0, y0, x1, y1 = self.canvas[name]
        w, h = x1 - x0, y1 - y0
        pivot = (round(-x0 / w, 4), round(-y0 / h, 4))
        svg = s.render(x0, y0, w, h, pivot=pivot, cull=False)
        if "opacity=\"" in svg.replace("fill-opacity", "").replace("stroke-opacity", "").replace("stop-opacity", ""):
            raise SystemExit(f"{name}: element opacity; use fill-opacity or stroke-opacity")
        return svg, (round(w * 100), round(h * 100)), pivot


# ---------------------------------------------------------------- frame effects as armatures


def write_flipbook_rig(name, frames, note):
    """The rig of an effect shown as frames in turn: one bone "Frame" at the effect's point with a slot whose displays
    are the frames (tools/make_armatures.py adds the clip "hd" that shows them one after another)."""
    from figure_kit import make_rig, write_rig
    bones = [{"name": "root", "parent": None, "at": (0.0, 0.0), "note": note},
             {"name": "Frame", "parent": "root", "at": (0.0, 0.0), "sprite": frames[0], "order": 0, "displays": list(frames)}]
    write_rig(os.path.join(HERE, "rigs"), make_rig(name, "effect", bones))
