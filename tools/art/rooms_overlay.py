"""Loading overlay pictures and the sky and weather set."""

from __future__ import annotations

import math
import random

import scenery as S
from svgkit import (OUT, OUT_SOFT, WHITE, CREAM, CORAL, RED, SUNNY, MINT, TEAL, SKY, SKY_PALE, BLUE, LILAC, GREY_DARK,
                    PINK, PINK_DARK, GRASS, LEAF, LEAF_DARK, WOOD, WOOD_DARK, Scene, blob, circle, ellipse, group,
                    line, path, poly, rect, rpoly, shade, star, fmt)

# Full-screen pictures are 25.6 x 14.4 units, so they cover every screen from 4:3 (19.2 x 14.4 shows) to 21:9
# (25.2 x 10.8 shows); on 16:9 the middle 19.2 x 10.8 shows, so everything that matters is there.
W, H = 25.6, 14.4
X0, Y0 = -12.8, -7.2


def sparkle_field(sc, n, seed, box, colours=("#fff6c8", WHITE), rmin=0.08, rmax=0.2):
    rnd = random.Random(seed)
    x0, y0, x1, y1 = box
    for _ in range(n):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        sc.add(S.twinkle(x, y, rnd.uniform(rmin, rmax), rnd.choice(colours)))


def loading_curtain():
    sc = Scene()
    sc.add(rect(X0, Y0, W, H, "#6b3b55", None))
    sc.radial("spot", 0, -0.5, 6.0, [(0, "#fff3c0", 0.9), (0.6, "#ffd6a0", 0.35), (1, "#ffd6a0", 0)])
    sc.add(rect(X0, Y0, W, H, "url(#spot)", None))
    # stage floor
    sc.add(rect(X0, Y0, W, 2.9, "#c98f58", None))
    for k in range(8):
        sc.add(line(X0, Y0 + 0.35 * k ** 1.2, X0 + W, Y0 + 0.35 * k ** 1.2, "#a9703f", 0.04))
    sc.add(rect(X0, Y0 + 2.75, W, 0.25, "#e7b47c", OUT, 0.06))
    # mascot peeking between the curtains
    sc.add(ellipse(0, -4.25, 1.6, 0.25, OUT, None, extra='opacity="0.2"'))
    sc.add(S.bunny(0, -4.35, 1.55, wave=True))
    # curtains
    for side in (-1, 1):
        inner = side * 1.55
        outer = side * (W / 2 + 0.3)
        folds = 9
        d = (f"M{fmt(outer)},{fmt(7.3)} L{fmt(inner + side * .1)},{fmt(7.3)} "
             f"C{fmt(inner - side * .2)},{fmt(2.0)} {fmt(inner + side * .9)},{fmt(-1.5)} {fmt(inner + side * 1.9)},{fmt(-2.6)} "
             f"C{fmt(inner + side * 1.2)},{fmt(-4.0)} {fmt(inner + side * 1.3)},{fmt(-5.2)} {fmt(inner + side * 1.7)},{fmt(-7.3)} "
             f"L{fmt(outer)},{fmt(-7.3)} Z")
        box = (min(inner, outer), -7.3, max(inner, outer), 7.3)
        sc.add(path(d, "#f0625a", OUT, 0.1, box))
        for k in range(1, folds):
            t = k / folds
            xt = inner + side * 0.3 + (outer - inner) * t
            xm = inner + side * 2.0 + (outer - inner - side * 2.0) * t
            xb = inner + side * 1.9 + (outer - inner - side * 1.9) * t
            sc.add(path(f"M{fmt(xt)},{fmt(7.2)} C{fmt(xt)},{fmt(2.0)} {fmt(xm)},{fmt(-1.0)} {fmt(xm)},{fmt(-2.6)} "
                        f"C{fmt(xm)},{fmt(-4.5)} {fmt(xb)},{fmt(-5.5)} {fmt(xb)},{fmt(-7.2)}",
                        None, "#d44a48", 0.12, box))
            sc.add(path(f"M{fmt(xt + side * .25)},{fmt(7.2)} C{fmt(xt + side * .25)},{fmt(2.0)} {fmt(xm + side * .25)},"
                        f"{fmt(-1.0)} {fmt(xm + side * .25)},{fmt(-2.6)}", None, "#ff8f80", 0.07, box))
        # tie-back rope with a tassel
        tx = inner + side * 1.85
        sc.add(path(f"M{fmt(tx - side * .5)},{fmt(-2.3)} Q{fmt(tx + side * .4)},{fmt(-2.9)} {fmt(tx + side * 1.2)},{fmt(-2.4)}",
                    None, SUNNY, 0.2, (tx - 1, -3, tx + 1.3, -2.2)))
        sc.add(circle(tx + side * 1.25, -2.45, 0.2, SUNNY, OUT, 0.05))
        sc.add(poly([(tx + side * 1.1, -2.55), (tx + side * 1.4, -2.55), (tx + side * 1.5, -3.3), (tx + side * 1.0, -3.3)],
                    "#ffc04d", OUT, 0.05))
    # valance with scallops and gold fringe
    sc.add(rect(X0, 4.5, W, 3.0, "#e0504e", OUT, 0.1))
    x = X0
    while x < X0 + W:
        sc.add(path(f"M{fmt(x)},{fmt(4.55)} Q{fmt(x + .8)},{fmt(3.55)} {fmt(x + 1.6)},{fmt(4.55)} Z",
                    "#e0504e", OUT, 0.08, (x, 3.5, x + 1.6, 4.6)))
        sc.add(path(f"M{fmt(x + .05)},{fmt(4.45)} Q{fmt(x + .8)},{fmt(3.7)} {fmt(x + 1.55)},{fmt(4.45)}",
                    None, SUNNY, 0.12, (x, 3.6, x + 1.6, 4.5)))
        sc.add(circle(x + 0.8, 3.72, 0.16, SUNNY, OUT, 0.04))
        x += 1.6
    sc.add(rect(X0, 4.8, W, 0.3, SUNNY, OUT, 0.06))
    for k in range(16):
        sc.add(star(-11.7 + k * 1.56, 6.75, 0.22, SUNNY, OUT, 0.04))  # above what 3:2 and wider screens show
    sparkle_field(sc, 10, 7, (-1.3, 1.6, 1.3, 3.9), rmin=0.1, rmax=0.22)
    return sc


def balloon(sc, cx, cy, r, colours):
    ident = f"bal{len(sc.defs)}"
    d = (f"M{fmt(cx)},{fmt(cy - r * 1.25)} C{fmt(cx - r * 1.45)},{fmt(cy - r * .2)} {fmt(cx - r * 1.15)},{fmt(cy + r)} "
         f"{fmt(cx)},{fmt(cy + r)} C{fmt(cx + r * 1.15)},{fmt(cy + r)} {fmt(cx + r * 1.45)},{fmt(cy - r * .2)} "
         f"{fmt(cx)},{fmt(cy - r * 1.25)} Z")
    sc.define(ident, f'<clipPath id="{ident}" clipPathUnits="userSpaceOnUse"><path d="{d}"/></clipPath>')
    box = (cx - r * 1.2, cy - r * 1.3, cx + r * 1.2, cy + r)
    stripes = []
    n = len(colours)
    for k in range(-n, n + 1):
        x = cx + k * r * 0.42
        stripes.append(rect(x - r * 0.21, cy - r * 1.4, r * 0.42, r * 2.5, colours[k % n], None))
    sc.add(group(stripes, extra=f'clip-path="url(#{ident})"'))
    for k in range(-3, 4):
        x = cx + k * r * 0.42 + r * 0.21
        sc.add(path(f"M{fmt(cx)},{fmt(cy - r * 1.25)} Q{fmt(x + (x - cx) * .35)},{fmt(cy)} {fmt(cx + (x - cx) * .25)},{fmt(cy + r * .97)}",
                    None, shade(OUT, 1.3), 0.04, box, extra=f'clip-path="url(#{ident})"'))
    sc.add(path(d, None, OUT, 0.1, box))
    sc.add(path(f"M{fmt(cx - r * .55)},{fmt(cy + r * .45)} Q{fmt(cx - r * .35)},{fmt(cy + r * .8)} {fmt(cx)},{fmt(cy + r * .85)}",
                None, WHITE, 0.14, box, extra='opacity="0.6"'))


def loading_balloon():
    sc = Scene()
    sc.linear("skyG", 0, 7.2, 0, -7.2, [(0, "#9fd8ff"), (0.6, "#d6efff"), (1, "#ffe3ec")])
    sc.add(rect(X0, Y0, W, H, "url(#skyG)", None))
    for cx, cy, w, seed in ((-7.0, 3.2, 3.6, 0), (6.8, 4.0, 4.2, 1), (-5.5, -3.6, 4.6, 1), (5.5, -3.0, 5.0, 0),
                            (-8.8, -0.6, 2.4, 1), (8.6, 0.6, 2.6, 0), (3.0, -7.6, 6.0, 0),
                            (-11.4, 3.9, 2.8, 0), (11.2, -2.2, 3.4, 1), (-11.0, -5.2, 3.0, 0), (11.6, 5.2, 2.4, 1)):
        sc.add(S.cloud(cx, cy, w, WHITE, OUT, 0.07, seed))
    # balloon with the mascot in its basket, hanging on four ropes under the skirt
    cx, cy, r = 0.4, 2.1, 2.5
    balloon(sc, cx, cy, r, [CORAL, SUNNY, "#7cc4f2", "#9ad67f"])
    tip = cy - r * 1.25
    sc.add(rpoly([(cx - 0.42, tip + 0.22), (cx + 0.42, tip + 0.22), (cx + 0.34, tip - 0.35), (cx - 0.34, tip - 0.35)],
                 "#e0504e", OUT, 0.07, r=0.06))
    top = tip - 2.2
    for a, b in ((-0.34, -0.98), (-0.12, -0.42), (0.12, 0.42), (0.34, 0.98)):
        sc.add(line(cx + a, tip - 0.33, cx + b, top + 0.05, OUT, 0.05))
    sc.add(S.bunny(cx, top - 0.65, 0.7, wave=True))
    sc.add(rpoly([(cx - 1.05, top), (cx + 1.05, top), (cx + 0.85, top - 1.3), (cx - 0.85, top - 1.3)],
                 WOOD, OUT, 0.08, r=0.12))
    for k in range(4):
        sc.add(line(cx - 0.95 + k * 0.03, top - 0.3 - k * 0.25, cx + 0.95 - k * 0.03, top - 0.3 - k * 0.25,
                    WOOD_DARK, 0.05))
    sc.add(rect(cx - 1.15, top - 0.1, 2.3, 0.25, WOOD_DARK, OUT, 0.06, rx=0.1))
    # birds and sparkles
    for bx, by2 in ((-4.0, 1.5), (-3.2, 2.0), (4.2, -0.6)):
        sc.add(path(f"M{fmt(bx - .3)},{fmt(by2)} Q{fmt(bx - .15)},{fmt(by2 + .2)} {fmt(bx)},{fmt(by2)} "
                    f"Q{fmt(bx + .15)},{fmt(by2 + .2)} {fmt(bx + .3)},{fmt(by2)}", None, OUT, 0.07,
                    (bx - .3, by2, bx + .3, by2 + .2)))
    sparkle_field(sc, 16, 3, (-12, -5, 12, 5.2), colours=("#fff6c8", WHITE, "#ffd0dc"))
    return sc


def loading_drive():
    sc = Scene()
    sc.linear("skyD", 0, 7.2, 0, -2, [(0, "#8fd0ff"), (1, "#e2f5ff")])
    sc.add(rect(X0, Y0, W, H, "url(#skyD)", None))
    sc.add(S.sun(6.3, 3.6, 1.1))
    for cx, cy, w, seed in ((-6.0, 3.5, 3.4, 0), (1.0, 4.4, 2.6, 1), (-1.8, 2.2, 1.8, 0), (-10.8, 1.9, 2.4, 1), (10.6, 4.6, 2.8, 0)):
        sc.add(S.cloud(cx, cy, w, WHITE, OUT, 0.07, seed))
    sc.add(blob([(-13.5, -2.6, 3.4), (-8, -2.0, 3.4), (-2.5, -2.8, 3.6), (3.5, -2.2, 3.2), (9, -2.8, 3.6), (13.6, -2.3, 3.4)],
                "#b5e39c", OUT, 0.07))
    sc.add(blob([(-11.5, -3.8, 3.0), (-6, -3.6, 3.0), (1.0, -3.9, 3.2), (7.5, -3.7, 3.0), (12.6, -3.9, 3.0)], GRASS, OUT, 0.07))
    for tx, s in ((-7.2, 0.55), (-4.6, 0.45), (4.9, 0.5), (8.2, 0.6), (-11.2, 0.5), (11.4, 0.45)):
        sc.add(S.tree(tx, -1.3 - s, s))
    # road
    sc.add(rect(X0, Y0, W, 3.3, "#8c8fa6", None))
    sc.add(rect(X0, -3.95, W, 0.2, "#d5d7e3", OUT, 0.06))
    x = X0 + 0.3
    while x < X0 + W:
        sc.add(rect(x, -5.55, 1.2, 0.14, WHITE, None, extra='rx="0.07"'))
        x += 2.4
    sc.add(rect(X0, Y0, W, 1.5, "#b5e39c", None))
    sc.add(line(X0, Y0 + 1.5, X0 + W, Y0 + 1.5, OUT, 0.06))
    for k in range(12):
        sc.add(S.flower(X0 + 1.25 + k * 2.1, Y0 + 1.45, 0.35, [CORAL, SUNNY, PINK_DARK][k % 3], 1.5))
    # the ambulance van with the mascot driving, seen through the cab window
    cx, base = 0.3, -4.95
    w, h = 5.6, 2.9
    x0 = cx - w / 2
    sc.add(ellipse(cx, base + 0.05, w * 0.5, 0.2, OUT, None, extra='opacity="0.2"'))
    body = [(x0, base + 0.45), (x0 + w, base + 0.45), (x0 + w, base + h), (x0 + 1.9, base + h),
            (x0 + 0.9, base + 1.75), (x0 + 0.1, base + 1.6), (x0, base + 1.2)]
    sc.add(rpoly(body, WHITE, OUT, 0.1, r=0.3))
    win = [(x0 + 1.05, base + 1.72), (x0 + 1.95, base + h - 0.2), (x0 + 2.7, base + h - 0.2), (x0 + 2.7, base + 1.72)]
    sc.define("vanWin", '<clipPath id="vanWin" clipPathUnits="userSpaceOnUse"><polygon points="'
              + " ".join(f"{fmt(a)},{fmt(b)}" for a, b in win) + '"/></clipPath>')
    sc.add(poly(win, "#bfe6ff", None))
    sc.add(group([S.bunny(x0 + 2.0, base + 1.02, 0.6, wave=False)], extra='clip-path="url(#vanWin)"'))
    sc.add(poly([(x0 + 1.25, base + 1.9), (x0 + 1.5, base + 2.2), (x0 + 1.35, base + 1.9)], WHITE, None,
                extra='opacity="0.7"'))
    sc.add(poly(win, None, OUT, 0.07))
    sc.add(rect(x0, base + 0.85, w, 0.3, RED, None))
    sc.add(line(x0 + 0.05, base + 0.85, x0 + w, base + 0.85, OUT, 0.05))
    sc.add(line(x0 + 0.05, base + 1.15, x0 + w, base + 1.15, OUT, 0.05))
    sc.add(circle(x0 + 4.1, base + 1.95, 0.55, WHITE, OUT, 0.06))
    sc.add(S.red_cross(x0 + 4.1, base + 1.95, 0.35))
    sc.add(rect(x0 + 3.0, base + h, 0.7, 0.3, "#7cc4f2", OUT, 0.06, rx=0.1))
    sc.add(ellipse(x0 + 0.15, base + 0.95, 0.13, 0.2, SUNNY, OUT, 0.04))
    sc.add(rect(x0 + 2.85, base + 1.45, 0.3, 0.08, GREY_DARK, OUT, 0.03, rx=0.04))
    for wx in (x0 + 1.2, x0 + w - 1.15):
        sc.add(circle(wx, base + 0.45, 0.52, "#5b5670", OUT, 0.09))
        sc.add(circle(wx, base + 0.45, 0.22, "#e0e2ec", OUT, 0.05))
    # speed lines and puffs
    for k, (dy, ln) in enumerate(((1.6, 1.6), (1.0, 2.2), (2.2, 1.2))):
        sc.add(line(x0 + w + 0.4, base + dy, x0 + w + 0.4 + ln, base + dy, WHITE, 0.14))
    for px, py, r in ((x0 + w + 0.5, base + 0.4, 0.3), (x0 + w + 1.1, base + 0.55, 0.22), (x0 + w + 1.6, base + 0.35, 0.16)):
        sc.add(circle(px, py, r, WHITE, OUT, 0.04))
    return sc


# ---------------------------------------------------------------- sky set
def sky_day():
    sc = Scene()
    sc.linear("dayG", 0, 7.2, 0, -7.2, [(0, "#6fc0fb"), (0.55, "#aee0ff"), (1, "#e8f7ff")])
    sc.add(rect(X0, Y0, W, H, "url(#dayG)", None))
    for cx, cy, w, seed in ((-6, -3.0, 6.5, 0), (2, -3.8, 7.5, 1), (8.5, -3.2, 5.5, 0), (-12.0, -3.5, 5.5, 1), (13.0, -3.4, 5.0, 1)):
        sc.add(S.cloud(cx, cy, w, WHITE, None, 0, seed))
    sc.add(rect(X0, Y0, W, H, "#ffffff", None, extra='opacity="0"'))
    return sc


def sky_night():
    sc = Scene()
    sc.linear("nightG", 0, 7.2, 0, -7.2, [(0, "#1d2556"), (0.6, "#33407e"), (1, "#55609e")])
    sc.add(rect(X0, Y0, W, H, "url(#nightG)", None))
    rnd = random.Random(11)
    for _ in range(90):
        x, y = rnd.uniform(X0, X0 + W), rnd.uniform(-4.5, 7.2)
        sc.add(circle(x, y, rnd.uniform(0.025, 0.06), "#fff6d8", None, extra=f'opacity="{rnd.uniform(.5, 1):.2f}"'))
    sparkle_field(sc, 16, 5, (X0 + 0.4, -3.5, X0 + W - 0.4, 6.8), colours=("#fff6c8",), rmin=0.12, rmax=0.24)
    for cx, cy, w, seed in ((-6, -3.6, 6.5, 0), (2, -4.2, 7.5, 1), (8.5, -3.8, 5.5, 0), (-12.0, -4.0, 5.5, 1), (13.0, -3.9, 5.0, 1)):
        sc.add(S.cloud(cx, cy, w, "#5f6aa8", None, 0, seed))
    return sc


def cloud_sprite(w, seed):
    """A cloud sprite w wide; its underside is shaded inside the silhouette."""
    sc = Scene()
    cw = w * 0.9
    s = cw / 4.0
    h = 2.3 * s + 0.2
    cy = -h / 2 + 0.1 + 0.4 * s
    sc.add(S.cloud(0, cy, cw, WHITE, OUT, 0.07, seed))
    ident = f"cloud{seed}_{int(w * 10)}"
    body = "".join(f'<circle cx="{fmt(x)}" cy="{fmt(y)}" r="{fmt(r)}"/>' for x, y, r in S.cloud_circles(0, cy, cw, seed))
    sc.define(ident, f'<clipPath id="{ident}" clipPathUnits="userSpaceOnUse">{body}</clipPath>')
    sc.add(group([ellipse(0, cy - 0.1 * s, cw * 0.55, s * 0.55, "#dcecfa", None)],
                 extra=f'clip-path="url(#{ident})"'))
    return sc, w, h


def sun_sprite():
    sc = Scene()
    sc.add(S.sun(0, 0, 0.55))
    return sc, 1.8, 1.8


def moon_sprite():
    sc = Scene()
    sc.add(S.moon(0, 0, 0.7))
    sc.add(S.twinkle(0.55, 0.55, 0.16))
    sc.add(S.twinkle(0.6, -0.35, 0.1))
    return sc, 1.6, 1.6


def window_view(night):
    import rooms_layout as L
    sc = Scene()
    w, h = L.WINDOW_GLASS_W, L.WINDOW_GLASS_H
    sc.add(S.glass_view(-w / 2, -h / 2, w, h, night))
    return sc, w, h
