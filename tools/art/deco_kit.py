"""Shared kit of the decorating mode's art: the catalogue panel and its dialogs (catalogue.py), the street view's floor
buttons (street_view.py) and the floor props (floor_props.py).

Drawings are in world units (100 px per unit, y up) around the sprite's pivot, as in clinic_kit; interface sprites are
drawn the same way, one unit being 100 canvas units of the 1920 x 1080 reference canvas. On top of clinic_kit this kit
embeds the decorating furniture's own drawings (so a help picture or a cell on the contact sheet shows the real
pieces), the guides' pointing hand (the same drawing as `HintHand_Hand`), padlocks and price tags.

Every gradient id of a written file starts with the sprite's name (embedded pieces bring their own ids; the catalogue
renames them), so that files can be combined into one SVG.
"""

from __future__ import annotations

import math
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import clinic_kit  # noqa: E402
from clinic_kit import (GOLD, GOLD_DARK, GOLD_LIGHT, INK, WHITE, P, box, circle, coin, ellipse, fmt, gloss,  # noqa: E402,F401
                        group, line, poly, rect, rpoly, shade)
from svgkit import El, Scene  # noqa: E402

REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
HAND_SVG = os.path.join(REPO, "assets", "sprites", "widgets", "HintHand_Hand.svg")

# the decorating mode's own colours, beside clinic_kit's
PANEL_BLUE = "#8fd0f5"
PANEL_BLUE_DARK = "#4f9fdb"
AWNING = "#ff8a7a"
VEIL = "#2b1d33"          # the dim veils (the guide's spotlight, a locked floor)
LOCK_GOLD = "#ffc94a"
LOCK_SHACKLE = "#b8bfd6"


class Catalogue(clinic_kit.Catalogue):
    """clinic_kit's catalogue (fixed canvases allowed) whose files keep every id under the sprite's name."""

    def render(self, name):
        svg, size, pivot = super().render(name)
        for ident in sorted(set(re.findall(r'\bid="([^"]+)"', svg)), key=len, reverse=True):
            if ident.startswith(name):
                continue
            new = f"{name}_{ident}"
            svg = svg.replace(f'id="{ident}"', f'id="{new}"').replace(f"url(#{ident})", f"url(#{new})")
        return svg.replace("<defs></defs>\n", ""), size, pivot


# ---------------------------------------------------------------- the furniture's own drawings


def _furniture():
    import furniture  # the decorating furniture's generator: its drawings and site kinds
    return furniture


def piece(s, ident, x, y, k=1.0, fit=None):
    """The furniture piece `ident` drawn with its pivot (feet, centre or top of the cord, as its sprite) at (x, y),
    scaled k; with fit=(w, h) it is scaled to fit that box instead and centred on (x, y) like a catalogue cell does."""
    f = _furniture()
    sub = Scene()
    bx, by, bw, bh = f.ART[ident](sub)
    dx = -(bx + bw / 2)
    dy = -(by + bh / 2) if f.SITE[ident] in ("InGround", "FrontWall") else 0.0
    bx, by = bx + dx, by + dy
    if fit is not None:
        k = min(fit[0] / bw, fit[1] / bh)
        # the box's centre on (x, y)
        x, y = x - (bx + bw / 2) * k, y - (by + bh / 2) * k
    s.defs.update(sub.defs)
    g = group(sub.els, extra=f'transform="translate({fmt(x)} {fmt(y)}) scale({fmt(k)}) translate({fmt(dx)} {fmt(dy)})"')
    return El(g.svg, (x + bx * k, y + by * k, x + (bx + bw) * k, y + (by + bh) * k))


# ---------------------------------------------------------------- the guides' hand


def _hand_inner():
    text = open(HAND_SVG, encoding="utf-8").read()
    defs = re.search(r"<defs>(.*?)</defs>", text, re.S).group(1)
    body = text.split("</defs>", 1)[1].rsplit("</svg>", 1)[0].strip()
    return defs, body


HAND_TIP = (69.0, 16.0)    # the fingertip in the hand picture's own pixels (y down)


def hand(s, x, y, k=1.0, rot=0.0, mirror=False):
    """The pointing hand of the guides (`HintHand_Hand`) with its fingertip on (x, y), k times its size, turned rot
    degrees (counter-clockwise) about the fingertip, mirrored on request."""
    defs, body = _hand_inner()
    ident = re.search(r'id="([^"]+)"', defs).group(1)
    s.define(ident, defs)
    kx = -k if mirror else k
    tx, ty = HAND_TIP
    g = (f'<g transform="translate({fmt(x)} {fmt(y)}) rotate({fmt(rot)}) scale({fmt(kx * 0.01)} {fmt(-k * 0.01)}) '
         f'translate({fmt(-tx)} {fmt(-ty)})">{body}</g>')
    r = 2.2 * k
    return El(g, (x - r, y - r, x + r, y + r))


# ---------------------------------------------------------------- locks, tags and signs


def padlock(cx, cy, k=1.0, opened=False, body=LOCK_GOLD):
    """A fat padlock about 0.9k wide and 1.1k tall, centred on its body (cy is the body's middle)."""
    w, h = 0.86 * k, 0.64 * k
    sw = max(0.035, 0.07 * k)
    sh_r = 0.27 * k
    lift = 0.24 * k if opened else 0.0
    sx = cx - (0.16 * k if opened else 0.0)
    top = cy + h / 2
    # the shackle: an arch from the body, drawn as a thick outlined stroke
    d = (f"M{fmt(sx - sh_r)},{fmt(top - 0.02 * k + (0.0 if not opened else lift * 0.2))} L{fmt(sx - sh_r)},{fmt(top + 0.18 * k + lift)} "
         f"Q{fmt(sx - sh_r)},{fmt(top + 0.48 * k + lift)} {fmt(sx)},{fmt(top + 0.48 * k + lift)} "
         f"Q{fmt(sx + sh_r)},{fmt(top + 0.48 * k + lift)} {fmt(sx + sh_r)},{fmt(top + 0.18 * k + lift)} "
         f"L{fmt(sx + sh_r)},{fmt(top - (0.02 * k if not opened else -lift))}")
    els = [P(d, None, INK, 0.2 * k), P(d, None, LOCK_SHACKLE, 0.11 * k),
           P(f"M{fmt(sx - sh_r - 0.02 * k)},{fmt(top + 0.2 * k + lift)} Q{fmt(sx - sh_r)},{fmt(top + 0.4 * k + lift)} "
             f"{fmt(sx - 0.1 * k)},{fmt(top + 0.44 * k + lift)}", None, WHITE, 0.035 * k, extra='stroke-opacity="0.7"')]
    els.append(box(cx - w / 2, cy - h / 2 - 0.06 * k, cx + w / 2, cy + h / 2 - 0.06 * k, shade(body, 0.78), INK, sw, r=0.16 * k))
    els.append(box(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, body, INK, sw, r=0.16 * k))
    els.append(box(cx - w / 2 + 0.08 * k, cy + h / 2 - 0.16 * k, cx + w / 2 - 0.08 * k, cy + h / 2 - 0.08 * k, WHITE, None, 0,
                   r=0.04 * k, extra='fill-opacity="0.55"'))
    # the keyhole
    els.append(circle(cx, cy + 0.04 * k, 0.1 * k, INK, None))
    els.append(poly([(cx - 0.06 * k, cy + 0.02 * k), (cx + 0.06 * k, cy + 0.02 * k), (cx + 0.04 * k, cy - 0.18 * k),
                     (cx - 0.04 * k, cy - 0.18 * k)], INK, INK, 0.02 * k))
    return els


def price_pill(s, ident, cx, cy, w, h, coin_r=None, fill="#fff6e6", rim="#ffb347"):
    """A cream pill with a coin at its left end: the place for a price written by the game (right of the coin)."""
    coin_r = coin_r or h * 0.58
    r = h / 2
    s.linear(ident, 0, cy + h / 2, 0, cy - h / 2, [(0, WHITE), (1, fill)])
    els = [box(cx - w / 2, cy - h / 2 - h * 0.1, cx + w / 2, cy + h / 2 - h * 0.1, shade(rim, 0.85), INK, max(0.04, h * 0.09), r=r),
           box(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, f"url(#{ident})", INK, max(0.04, h * 0.09), r=r),
           P(f"M{fmt(cx - w / 2 + r * 1.7)},{fmt(cy + h * 0.26)} L{fmt(cx + w / 2 - r * 0.8)},{fmt(cy + h * 0.26)}", None, WHITE,
             h * 0.08, extra='stroke-opacity="0.8"')]
    els += coin(cx - w / 2 + coin_r * 0.55, cy + h * 0.02, coin_r)
    return els


def sparkles(points, colour=GOLD_LIGHT, sw=None):
    """Four-pointed sparkles at (x, y, r) points."""
    return [clinic_kit.twinkle(x, y, r, colour, INK, sw) for x, y, r in points]


def dashed_arrow(points, colour=WHITE, width=0.09, head=0.34, dash="0.2 0.16"):
    """A dashed trail through the points (smooth) ending in a fat arrow head: 'move it this way'."""
    from propkit import smooth
    d = smooth(points, False)
    (x0, y0), (x1, y1) = points[-2], points[-1]
    a = math.atan2(y1 - y0, x1 - x0)
    ux, uy = math.cos(a), math.sin(a)
    nx, ny = -uy, ux
    tip = (x1 + ux * head * 0.6, y1 + uy * head * 0.6)
    head_pts = [tip, (x1 - ux * head * 0.5 + nx * head * 0.6, y1 - uy * head * 0.5 + ny * head * 0.6),
                (x1 - ux * head * 0.5 - nx * head * 0.6, y1 - uy * head * 0.5 - ny * head * 0.6)]
    return [P(d, None, INK, width * 2.1, extra=f'stroke-dasharray="{dash}"'),
            P(d, None, colour, width, extra=f'stroke-dasharray="{dash}"'),
            rpoly(head_pts, colour, INK, width * 0.8, r=head * 0.12)]


def curved_arrow(cx, cy, r, a0, a1, colour=WHITE, width=0.1, head=0.3):
    """A fat arc arrow round (cx, cy) from angle a0 to a1 (degrees, counter-clockwise when a1 > a0)."""
    n = 16
    pts = [(cx + r * math.cos(math.radians(a0 + (a1 - a0) * i / (n - 1))), cy + r * math.sin(math.radians(a0 + (a1 - a0) * i / (n - 1))))
           for i in range(n)]
    from propkit import smooth
    d = smooth(pts, False)
    a = math.radians(a1)
    sgn = 1 if a1 > a0 else -1
    tx, ty = -math.sin(a) * sgn, math.cos(a) * sgn          # direction of travel at the end
    nx, ny = math.cos(a), math.sin(a)
    ex, ey = pts[-1]
    head_pts = [(ex + tx * head * 0.7, ey + ty * head * 0.7), (ex + nx * head * 0.6 - tx * head * 0.3, ey + ny * head * 0.6 - ty * head * 0.3),
                (ex - nx * head * 0.6 - tx * head * 0.3, ey - ny * head * 0.6 - ty * head * 0.3)]
    return [P(d, None, INK, width * 2.0), P(d, None, colour, width), rpoly(head_pts, colour, INK, width * 0.7, r=head * 0.1)]


def puff(cx, cy, k=1.0, fill=WHITE, alpha=1.0):
    """A little cloud of smoke (a piece vanishing)."""
    ex = f'fill-opacity="{fmt(alpha)}" stroke-opacity="{fmt(alpha)}"' if alpha < 1 else ""
    els = []
    for dx, dy, r in ((-0.32, -0.05, 0.26), (0.0, 0.12, 0.32), (0.34, -0.02, 0.27), (0.1, -0.2, 0.24), (-0.18, -0.22, 0.2)):
        els.append(circle(cx + dx * k, cy + dy * k, (r + 0.03) * k, INK, None, extra=ex))
    for dx, dy, r in ((-0.32, -0.05, 0.26), (0.0, 0.12, 0.32), (0.34, -0.02, 0.27), (0.1, -0.2, 0.24), (-0.18, -0.22, 0.2)):
        els.append(circle(cx + dx * k, cy + dy * k, r * k, fill, None, extra=ex))
    return els


def glow(s, ident, cx, cy, rx, ry, colour, alpha=0.55):
    """A soft oval halo (a radial gradient fading to nothing), stretched to rx x ry."""
    s.radial(ident, 0, 0, 1, [(0, colour, alpha), (0.6, colour, alpha * 0.55), (1, colour, 0)])
    g = group([circle(0, 0, 1, f"url(#{ident})", None, 0)],
              extra=f'transform="translate({fmt(cx)} {fmt(cy)}) scale({fmt(rx)} {fmt(ry)})"')
    return El(g.svg, (cx - rx, cy - ry, cx + rx, cy + ry))


def clinic_house(cx, y0, k=1.0):
    """The clinic as a little building with a red cross: where coins are earned."""
    w, h = 1.2 * k, 0.9 * k
    sw = max(0.035, 0.06 * k)
    els = [box(cx - w / 2, y0, cx + w / 2, y0 + h, "#ffffff", INK, sw, r=0.06 * k),
           box(cx - w / 2, y0, cx + w / 2, y0 + 0.2 * k, clinic_kit.MINT, INK, sw * 0.8, r=0.04 * k),
           rpoly([(cx - w / 2 - 0.12 * k, y0 + h - 0.04 * k), (cx + w / 2 + 0.12 * k, y0 + h - 0.04 * k), (cx, y0 + h + 0.5 * k)],
                 "#ff8a7a", INK, sw, r=0.05 * k),
           box(cx - 0.16 * k, y0, cx + 0.16 * k, y0 + 0.46 * k, "#9fd8ff", INK, sw * 0.8, r=0.04 * k),
           line(cx, y0 + 0.02 * k, cx, y0 + 0.44 * k, INK, sw * 0.6)]
    for sx in (-1, 1):
        els.append(box(cx + sx * 0.38 * k - 0.13 * k, y0 + 0.42 * k, cx + sx * 0.38 * k + 0.13 * k, y0 + 0.68 * k, "#bfe6ff", INK,
                       sw * 0.7, r=0.03 * k))
    # the red cross sign on the gable
    c = (cx, y0 + h + 0.18 * k)
    a, b = 0.07 * k, 0.17 * k
    els.append(circle(c[0], c[1], 0.2 * k, WHITE, INK, sw * 0.7))
    els.append(rpoly([(c[0] - a, c[1] + b), (c[0] + a, c[1] + b), (c[0] + a, c[1] + a), (c[0] + b, c[1] + a), (c[0] + b, c[1] - a),
                      (c[0] + a, c[1] - a), (c[0] + a, c[1] - b), (c[0] - a, c[1] - b), (c[0] - a, c[1] - a), (c[0] - b, c[1] - a),
                      (c[0] - b, c[1] + a), (c[0] - a, c[1] + a)], "#f0625a", None, 0, r=0.015 * k))
    return els
