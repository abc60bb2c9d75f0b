#!/usr/bin/env python3
"""Room furniture that takes things (shelf, table, chair, rug) and a few props to carry
(ball, teddy, cup, book), drawn in world units and written to assets/sprites/props/.

    python3 tools/art/props.py            # rewrite the sprites
    python3 tools/art/props.py --list     # names, sizes and pivots

Every sprite is pivoted where it stands (bottom centre), except the rug (centre, it lies
flat on the floor). The numbers the scene data needs (surface heights, collider boxes) are
in SURFACES below and in docs/game.md, "The drop model".
"""

from __future__ import annotations

import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from svgkit import (CORAL, RED, SUNNY, BUTTER, MINT, MINT_DARK, SKY, BLUE, LILAC, LILAC_DARK, PINK,  # noqa: E402
                    PINK_DARK, WOOD, WOOD_DARK, WOOD_LIGHT, WHITE, CREAM, Scene, circle, ellipse, group, path,
                    poly, rect, rpoly, shade, star, write, fmt)

REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
OUT_DIR = os.path.join(REPO, "assets", "sprites", "props")

INK = "#4a2f27"      # the figures' outline: props are picked up like figures
SW = 0.06            # 6 px lines
M = 0.06             # margin around the drawing, so the outline is never cut

# Surface heights above each piece's feet (its pivot), in world units: the scene data puts the
# containers' surface points there.
SURFACES = {
    "Prop_Shelf": {"lower": 0.22, "upper": 1.36, "inner_half_width": 1.12, "height": 1.06},
    "Prop_Table": {"top": 1.3, "half_width": 1.45},
    "Prop_Chair": {"seat": 0.78, "half_width": 0.5},
}


def shelf(s: Scene):
    w, h = 2.6, 2.62
    x0 = -w / 2
    wood, dark, light = WOOD, WOOD_DARK, WOOD_LIGHT
    els = [
        # feet
        rpoly([(-1.2, -0.0), (-0.95, -0.0), (-0.95, 0.12), (-1.2, 0.12)], dark, INK, SW, r=0.03),
        rpoly([(0.95, -0.0), (1.2, -0.0), (1.2, 0.12), (0.95, 0.12)], dark, INK, SW, r=0.03),
        # carcass and back panel
        rpoly([(x0, 0.08), (-x0, 0.08), (-x0, h), (x0, h)], wood, INK, SW, r=0.1),
        rect(-1.12, 0.22, 2.24, 1.06, shade(wood, 0.84), INK, SW * 0.8, rx=0.04),
        rect(-1.12, 1.36, 2.24, 1.1, shade(wood, 0.84), INK, SW * 0.8, rx=0.04),
        # boards (their top is the surface)
        rect(-1.16, 0.12, 2.32, 0.1, light, INK, SW * 0.8, rx=0.03),
        rect(-1.16, 1.27, 2.32, 0.09, light, INK, SW * 0.8, rx=0.03),
        # crown
        rpoly([(x0 - 0.08, h - 0.02), (-x0 + 0.08, h - 0.02), (-x0 + 0.08, h + 0.1), (x0 - 0.08, h + 0.1)],
              light, INK, SW, r=0.04),
    ]
    # a few grain strokes on the back panels
    for y in (0.5, 0.85, 1.7, 2.1):
        els.append(path(f"M-0.95,{fmt(y)} Q-0.4,{fmt(y + 0.04)} 0.1,{fmt(y)} T0.95,{fmt(y)}", None,
                        shade(wood, 0.7), 0.025))
    s.add(group(els))
    return (-w / 2 - 0.1, 0.0, w + 0.2, h + 0.1)


def table(s: Scene):
    top = SURFACES["Prop_Table"]["top"]
    hw = 1.5
    leg = WOOD_DARK
    els = [
        rpoly([(-1.25, 0.0), (-1.05, 0.0), (-1.02, top - 0.1), (-1.25, top - 0.1)], leg, INK, SW, r=0.04),
        rpoly([(1.05, 0.0), (1.25, 0.0), (1.25, top - 0.1), (1.02, top - 0.1)], leg, INK, SW, r=0.04),
        rect(-1.2, top - 0.42, 2.4, 0.18, WOOD, INK, SW * 0.8, rx=0.04),     # apron
        # table top seen slightly from above: the surface band and the front edge
        rpoly([(-hw, top - 0.16), (hw, top - 0.16), (hw - 0.04, top + 0.02), (-hw + 0.04, top + 0.02)],
              WOOD_LIGHT, INK, SW, r=0.05),
        # a cloth runner with a scalloped hem
        rpoly([(-0.7, top + 0.02), (0.7, top + 0.02), (0.7, top - 0.3), (-0.7, top - 0.3)], PINK, INK, SW * 0.8, r=0.04),
    ]
    for i in range(7):
        cx = -0.6 + i * 0.2
        els.append(circle(cx, top - 0.3, 0.045, PINK_DARK, INK, 0.025))
    s.add(group(els))
    return (-hw - 0.02, 0.0, 2 * hw + 0.04, top + 0.04)


def chair(s: Scene):
    seat = SURFACES["Prop_Chair"]["seat"]
    els = [
        # back legs and backrest
        rpoly([(-0.52, 0.05), (-0.38, 0.05), (-0.38, 1.9), (-0.52, 1.9)], WOOD_DARK, INK, SW, r=0.04),
        rpoly([(0.38, 0.05), (0.52, 0.05), (0.52, 1.9), (0.38, 1.9)], WOOD_DARK, INK, SW, r=0.04),
        rpoly([(-0.5, 1.45), (0.5, 1.45), (0.5, 1.86), (-0.5, 1.86)], MINT, INK, SW, r=0.12),
        rpoly([(-0.5, 1.06), (0.5, 1.06), (0.5, 1.26), (-0.5, 1.26)], MINT, INK, SW, r=0.08),
        # front legs
        rpoly([(-0.6, 0.0), (-0.46, 0.0), (-0.46, seat - 0.1), (-0.6, seat - 0.1)], WOOD, INK, SW, r=0.04),
        rpoly([(0.46, 0.0), (0.6, 0.0), (0.6, seat - 0.1), (0.46, seat - 0.1)], WOOD, INK, SW, r=0.04),
        # seat with a cushion
        rpoly([(-0.64, seat - 0.16), (0.64, seat - 0.16), (0.64, seat - 0.02), (-0.64, seat - 0.02)], WOOD_LIGHT, INK, SW, r=0.05),
        rpoly([(-0.56, seat - 0.04), (0.56, seat - 0.04), (0.52, seat + 0.06), (-0.52, seat + 0.06)], MINT_DARK, INK, SW * 0.8, r=0.05),
    ]
    s.add(group(els))
    return (-0.66, 0.0, 1.32, 1.92)


def rug(s: Scene):
    rx, ry = 1.9, 0.55
    els = [
        ellipse(0, 0, rx, ry, LILAC, INK, SW),
        ellipse(0, 0, rx - 0.22, ry - 0.12, BUTTER, shade(LILAC_DARK, 0.9), 0.04),
        ellipse(0, 0, rx - 0.62, ry - 0.26, SKY, shade(BLUE, 0.9), 0.035),
    ]
    for i in range(8):
        a = i * math.pi / 4
        els.append(circle(math.cos(a) * (rx - 0.11), math.sin(a) * (ry - 0.06), 0.04, PINK_DARK, None))
    els.append(star(0, 0, 0.16, SUNNY, INK, 0.03))
    s.add(group(els))
    return (-rx, -ry, 2 * rx, 2 * ry)


def rug_points():
    """The rug's outline for the surface placement: the front edge first, left to right."""
    rx, ry = 1.9, 0.55
    angles = [180, 225, 270, 315, 0, 45, 90, 135]
    return [(round(rx * math.cos(math.radians(a)), 3), round(ry * math.sin(math.radians(a)), 3)) for a in angles]


def ball(s: Scene):
    """A beach ball: coloured lunes around a white middle, a cap on top."""
    r = 0.3
    cy = r
    els = [
        circle(0, cy, r, RED, None),
        ellipse(0, cy, r * 0.7, r, SUNNY, None),
        ellipse(0, cy, r * 0.4, r, WHITE, None),
        ellipse(0, cy, r * 0.14, r, BLUE, None),
        ellipse(0, cy + r * 0.93, 0.07, 0.03, WHITE, INK, 0.025),
        circle(0, cy, r, None, INK, SW),
        path(f"M-0.2,{fmt(cy + 0.1)} Q-0.17,{fmt(cy + 0.2)} -0.08,{fmt(cy + 0.25)}", None, WHITE, 0.035),
    ]
    s.add(group(els))
    return (-r, 0.0, 2 * r, 2 * r)


def teddy(s: Scene):
    fur = "#c98f58"
    light = "#f1cf9f"
    els = [
        # legs (sitting, feet forward)
        ellipse(-0.22, 0.1, 0.15, 0.11, fur, INK, SW),
        ellipse(0.22, 0.1, 0.15, 0.11, fur, INK, SW),
        ellipse(-0.22, 0.1, 0.07, 0.055, light, None),
        ellipse(0.22, 0.1, 0.07, 0.055, light, None),
        # body
        ellipse(0, 0.3, 0.26, 0.25, fur, INK, SW),
        ellipse(0, 0.28, 0.15, 0.15, light, None),
        # arms
        ellipse(-0.27, 0.36, 0.09, 0.13, fur, INK, SW),
        ellipse(0.27, 0.36, 0.09, 0.13, fur, INK, SW),
        # ears and head
        circle(-0.17, 0.8, 0.09, fur, INK, SW),
        circle(0.17, 0.8, 0.09, fur, INK, SW),
        circle(-0.17, 0.8, 0.045, light, None),
        circle(0.17, 0.8, 0.045, light, None),
        circle(0, 0.64, 0.22, fur, INK, SW),
        ellipse(0, 0.58, 0.1, 0.075, light, INK, 0.03),
        ellipse(0, 0.61, 0.04, 0.03, "#3b2620", None),
        circle(-0.08, 0.7, 0.032, "#2e1f1b", None),
        circle(0.08, 0.7, 0.032, "#2e1f1b", None),
        circle(-0.07, 0.71, 0.011, WHITE, None),
        circle(0.09, 0.71, 0.011, WHITE, None),
        ellipse(-0.14, 0.6, 0.04, 0.025, "#ff8fa3", None, extra='opacity="0.55"'),
        ellipse(0.14, 0.6, 0.04, 0.025, "#ff8fa3", None, extra='opacity="0.55"'),
        # a red bow
        poly([(0, 0.44), (-0.1, 0.49), (-0.1, 0.39)], CORAL, INK, 0.03),
        poly([(0, 0.44), (0.1, 0.49), (0.1, 0.39)], CORAL, INK, 0.03),
        circle(0, 0.44, 0.03, RED, INK, 0.025),
    ]
    s.add(group(els))
    return (-0.37, 0.0, 0.74, 0.9)


def cup(s: Scene):
    body = SKY
    els = [
        path("M0.2,0.32 C0.36,0.32 0.36,0.12 0.2,0.12", None, INK, 0.1),
        path("M0.2,0.32 C0.36,0.32 0.36,0.12 0.2,0.12", None, body, 0.05),
        rpoly([(-0.22, 0.0), (0.2, 0.0), (0.23, 0.44), (-0.25, 0.44)], body, INK, SW, r=0.06),
        ellipse(-0.01, 0.44, 0.24, 0.05, shade(body, 0.85), INK, 0.04),
        ellipse(-0.01, 0.435, 0.19, 0.03, "#c98f58", None),
        circle(-0.02, 0.2, 0.07, WHITE, None),
        circle(-0.02, 0.2, 0.035, PINK_DARK, None),
    ]
    s.add(group(els))
    return (-0.26, 0.0, 0.62, 0.5)


def book(s: Scene):
    cover = CORAL
    els = [
        rpoly([(-0.21, 0.0), (0.25, 0.0), (0.25, 0.62), (-0.21, 0.62)], CREAM, INK, SW, r=0.04),   # pages
        rpoly([(-0.25, 0.0), (0.2, 0.0), (0.2, 0.64), (-0.25, 0.64)], cover, INK, SW, r=0.05),      # cover
        rect(-0.25, 0.0, 0.08, 0.64, shade(cover, 0.85), INK, 0.04, rx=0.03),                        # spine
        star(0.02, 0.34, 0.12, SUNNY, INK, 0.03),
        rect(-0.1, 0.1, 0.24, 0.04, WHITE, None, rx=0.02),
    ]
    s.add(group(els))
    return (-0.26, 0.0, 0.52, 0.65)


SPRITES = {
    "Prop_Shelf": shelf,
    "Prop_Table": table,
    "Prop_Chair": chair,
    "Prop_Rug": rug,
    "Prop_Ball": ball,
    "Prop_Teddy": teddy,
    "Prop_Cup": cup,
    "Prop_Book": book,
}


def render(name: str):
    s = Scene()
    x, y, w, h = SPRITES[name](s)
    x0, y0, w, h = x - M, y - M, w + 2 * M, h + 2 * M
    # whole pixels, with the pivot where the piece stands (the rug: its centre)
    w = math.ceil(w * 100) / 100
    h = math.ceil(h * 100) / 100
    pivot = (-x0 / w, -y0 / h)
    return s.render(x0, y0, w, h, pivot=pivot, cull=False), (round(w * 100), round(h * 100)), pivot


def main(argv):
    listing = "--list" in argv
    for name in SPRITES:
        svg, size, pivot = render(name)
        if listing:
            print(f"{name:12s} {size[0]}x{size[1]} px  pivot {pivot[0]:.3f} {pivot[1]:.3f}")
            continue
        write(os.path.join(OUT_DIR, name + ".svg"), svg)
    if listing:
        print("rug points:", rug_points())
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
