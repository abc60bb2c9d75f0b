"""Drawing helpers shared by the furniture art (tools/art/furniture_art_*.py).

Everything is in world units with y up and the origin on the piece's pivot: the feet of a standing
piece, the centre of a wall piece or a floor covering, the top of a hung piece. Each drawing
function adds its shapes to a Scene and returns the drawn box (x, y, w, h) around that origin.
Outlines are the figures' warm dark brown, 6 px, round joins, as for the props one can pick up.
Transparency only through fill-opacity/stroke-opacity (never a group or element opacity).
"""

from __future__ import annotations

import math

from svgkit import (BLUE, BUTTER, CORAL, CREAM, GRASS, LEAF, LEAF_DARK, LILAC, LILAC_DARK, MINT,  # noqa: F401
                    MINT_DARK, PEACH, PINK, PINK_DARK, RED, SKY, SKY_PALE, STEEL, SUNNY, TEAL, WHITE, WOOD,
                    WOOD_DARK, WOOD_LIGHT, El, Scene, circle, ellipse, fmt, group, line, path, poly, rect,
                    rounded_poly_path, rpoly, shade, star, star_points)

INK = "#4a2f27"      # outline
SW = 0.06            # 6 px lines
THIN = 0.035         # inner detail lines
EYE = "#2e1f1b"
BLUSH = "#ff8fa3"
ORANGE = "#ffa94d"
NAVY = "#5b6fb5"
GLASS = "#cfefff"
CHROME = "#e4e8f2"
CROSS = "#f0625a"


def box(x, y, w, h, fill, r=0.08, sw=SW, stroke=INK):
    """A rounded rectangle by its bottom-left corner."""
    return rpoly([(x, y), (x + w, y), (x + w, y + h), (x, y + h)], fill, stroke, sw, r=min(r, w / 2, h / 2))


def cbox(cx, cy, w, h, fill, r=0.08, sw=SW, stroke=INK):
    """A rounded rectangle by its centre."""
    return box(cx - w / 2, cy - h / 2, w, h, fill, r, sw, stroke)


def dot(cx, cy, r, fill):
    return circle(cx, cy, r, fill, None)


def hl(x0, y0, x1, y1, colour=WHITE, sw=0.04):
    """A highlight stroke (no outline)."""
    return line(x0, y0, x1, y1, colour, sw)


def arc_path(d, stroke=INK, sw=THIN, fill=None):
    return path(d, fill, stroke, sw)


def soft(colour, alpha):
    """fill attribute text for a see-through fill (used as `extra`)."""
    return f'fill-opacity="{fmt(alpha)}"'


def legs(xs, y0, y1, w, fill, r=0.03):
    return [box(x - w / 2, y0, w, y1 - y0, fill, r) for x in xs]


def red_cross(cx, cy, s, fill=CROSS, stroke=INK, sw=0.035):
    a, b = s / 2, s / 6
    pts = [(-b, a), (b, a), (b, b), (a, b), (a, -b), (b, -b), (b, -a), (-b, -a), (-b, -b), (-a, -b), (-a, b), (-b, b)]
    return rpoly([(cx + x, cy + y) for x, y in pts], fill, stroke, sw, r=s * 0.04)


def heart(cx, cy, s, fill, stroke=INK, sw=0.035):
    d = (f"M{fmt(cx)},{fmt(cy - s * 0.45)} C{fmt(cx - s * 0.9)},{fmt(cy + s * 0.05)} {fmt(cx - s * 0.45)},{fmt(cy + s * 0.6)} "
         f"{fmt(cx)},{fmt(cy + s * 0.25)} C{fmt(cx + s * 0.45)},{fmt(cy + s * 0.6)} {fmt(cx + s * 0.9)},{fmt(cy + s * 0.05)} "
         f"{fmt(cx)},{fmt(cy - s * 0.45)} Z")
    return path(d, fill, stroke, sw, (cx - s * 0.6, cy - s * 0.45, cx + s * 0.6, cy + s * 0.6))


def paw(cx, cy, s, fill, stroke=None, sw=0.03):
    els = [ellipse(cx, cy - s * 0.12, s * 0.32, s * 0.26, fill, stroke, sw)]
    for dx, dy in ((-0.34, 0.2), (-0.12, 0.36), (0.12, 0.36), (0.34, 0.2)):
        els.append(circle(cx + dx * s, cy + dy * s, s * 0.12, fill, stroke, sw))
    return group(els)


def smile_face(cx, cy, s, cheeks=True):
    """Two eyes and a smile, for the cheerful things (a moon, a sun, a plush)."""
    els = [circle(cx - s * 0.3, cy + s * 0.1, s * 0.1, EYE, None),
           circle(cx + s * 0.3, cy + s * 0.1, s * 0.1, EYE, None),
           circle(cx - s * 0.27, cy + s * 0.14, s * 0.035, WHITE, None),
           circle(cx + s * 0.33, cy + s * 0.14, s * 0.035, WHITE, None),
           path(f"M{fmt(cx - s * 0.16)},{fmt(cy - s * 0.12)} Q{fmt(cx)},{fmt(cy - s * 0.3)} {fmt(cx + s * 0.16)},{fmt(cy - s * 0.12)}",
                None, EYE, s * 0.07)]
    if cheeks:
        els += [ellipse(cx - s * 0.5, cy - s * 0.1, s * 0.12, s * 0.08, BLUSH, None, extra='fill-opacity="0.55"'),
                ellipse(cx + s * 0.5, cy - s * 0.1, s * 0.12, s * 0.08, BLUSH, None, extra='fill-opacity="0.55"')]
    return group(els)


def frame(cx, cy, w, h, border, mat=None, t=0.14, r=0.06):
    """A picture frame: the border box and, inside it, the picture area (returned as its rect)."""
    els = [cbox(cx, cy, w, h, border, r)]
    if mat:
        els.append(cbox(cx, cy, w - t * 2 + 0.04, h - t * 2 + 0.04, mat, r * 0.5, THIN))
    return els, (cx - w / 2 + t, cy - h / 2 + t, w - 2 * t, h - 2 * t)


def pot(cx, y0, w, h, fill, rim=None, band=None):
    """A flower pot standing at y0: tapered body and a rim."""
    rim = rim or shade(fill, 0.85)
    els = [rpoly([(cx - w * 0.38, y0), (cx + w * 0.38, y0), (cx + w * 0.5, y0 + h * 0.82), (cx - w * 0.5, y0 + h * 0.82)],
                 fill, INK, SW, r=0.05),
           box(cx - w * 0.56, y0 + h * 0.78, w * 1.12, h * 0.22, rim, 0.05)]
    if band:
        els.append(rect(cx - w * 0.44, y0 + h * 0.35, w * 0.88, h * 0.12, band, None))
    return els


def leaf(cx, cy, length, width, angle, fill=LEAF, vein=True):
    """A pointed leaf from (cx, cy) along `angle` degrees."""
    a = math.radians(angle)
    ux, uy = math.cos(a), math.sin(a)
    px, py = -uy, ux
    tip = (cx + ux * length, cy + uy * length)
    c1 = (cx + ux * length * 0.3 + px * width, cy + uy * length * 0.3 + py * width)
    c2 = (cx + ux * length * 0.7 + px * width, cy + uy * length * 0.7 + py * width)
    c3 = (cx + ux * length * 0.7 - px * width, cy + uy * length * 0.7 - py * width)
    c4 = (cx + ux * length * 0.3 - px * width, cy + uy * length * 0.3 - py * width)
    d = (f"M{fmt(cx)},{fmt(cy)} C{fmt(c1[0])},{fmt(c1[1])} {fmt(c2[0])},{fmt(c2[1])} {fmt(tip[0])},{fmt(tip[1])} "
         f"C{fmt(c3[0])},{fmt(c3[1])} {fmt(c4[0])},{fmt(c4[1])} {fmt(cx)},{fmt(cy)} Z")
    xs = [cx, tip[0], c1[0], c3[0]]
    ys = [cy, tip[1], c1[1], c3[1]]
    els = [path(d, fill, INK, 0.045, (min(xs), min(ys), max(xs), max(ys)))]
    if vein:
        els.append(line(cx + ux * length * 0.1, cy + uy * length * 0.1, cx + ux * length * 0.8, cy + uy * length * 0.8,
                        shade(fill, 0.75), 0.025))
    return group(els)


GLOW_MAX = 0.25  # see-through glows stay below the 30 % cover that counts as solid for a piece's outline


def bulb_glow(cx, cy, r, colour=SUNNY, alpha=0.25):
    """A soft round glow behind a lamp; never solid enough to be taken into the piece's outline."""
    return circle(cx, cy, r, colour, None, extra=f'fill-opacity="{fmt(min(alpha, GLOW_MAX))}"')


def cord(x, y0, y1, colour=INK, sw=0.04):
    return line(x, y0, x, y1, colour, sw)


def flower(cx, cy, r, petal, centre=SUNNY, n=5):
    els = []
    for i in range(n):
        a = math.radians(90 + i * 360 / n)
        els.append(circle(cx + math.cos(a) * r * 0.62, cy + math.sin(a) * r * 0.62, r * 0.48, petal, INK, 0.03))
    els.append(circle(cx, cy, r * 0.42, centre, INK, 0.03))
    return group(els)


def shine(x, y, h, colour=WHITE, sw=0.05):
    """A short vertical gleam on glass or a glossy surface."""
    return line(x, y, x, y + h, colour, sw)


def hung(up, down):
    """Marks a hung piece's drawing with the local y of its "UpPoint" and "DownPoint" (the cord's ends)."""
    def mark(fn):
        fn.hang = (up, down)
        return fn
    return mark


def crescent(cx, cy, r, fill, stroke=INK, sw=SW, bite=0.62):
    """A crescent moon opening to the right: a disc of radius r less a disc shifted right."""
    outer = [(cx + r * math.cos(math.radians(a)), cy + r * math.sin(math.radians(a))) for a in range(60, 301, 10)]
    rr = r * 0.9
    ox = cx + r * bite
    # the inner edge: the shifted disc's left side between the two tips
    tip_top, tip_bottom = outer[0], outer[-1]
    inner = []
    for i in range(1, 12):
        t = i / 12
        y = tip_bottom[1] + (tip_top[1] - tip_bottom[1]) * t
        dy = y - cy
        x = ox - math.sqrt(max(rr * rr - dy * dy, 0.0))
        inner.append((x, y))
    return poly(outer + inner, fill, stroke, sw)


def bounds(*boxes):
    x0 = min(b[0] for b in boxes)
    y0 = min(b[1] for b in boxes)
    x1 = max(b[0] + b[2] for b in boxes)
    y1 = max(b[1] + b[3] for b in boxes)
    return (x0, y0, x1 - x0, y1 - y0)
