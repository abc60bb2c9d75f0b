"""The four play floors: Floor2 (living room and kitchen), Floor3 (bedroom and
bathroom), Floor4 (playroom) and Floor5 (roof garden)."""

from __future__ import annotations

import math

import rooms_layout as L
import scenery as S
from svgkit import (OUT, OUT_SOFT, WHITE, CREAM, PEACH, CORAL, RED, SUNNY, BUTTER, MINT, MINT_DARK, TEAL,
                    SKY, SKY_PALE, BLUE, LILAC, LILAC_DARK, PINK, PINK_DARK, GRASS, LEAF, LEAF_DARK, WOOD,
                    WOOD_DARK, WOOD_LIGHT, GREY, GREY_DARK, STEEL, BROWN, Scene, blob, circle, ellipse, group,
                    line, path, poly, rect, rpoly, shade, star, use, fmt)

Y0 = L.ROOM_ART_BOTTOM
Y1 = L.ROOM_ART_TOP


# ---------------------------------------------------------------- floor bands
def floor_rows():
    """Row boundaries of the floor band, spaced wider towards the viewer."""
    ys = [L.WALL_BASE_Y]
    h = 0.24
    while ys[-1] > Y0:
        ys.append(ys[-1] - h)
        h *= 1.13
    return ys


def wood_floor(x0, x1, c1=WOOD, c2=WOOD_LIGHT, plank=2.6):
    els = [rect(x0, Y0, x1 - x0, L.WALL_BASE_Y - Y0, c1, None)]
    ys = floor_rows()
    for i in range(len(ys) - 1):
        top, bot = ys[i], ys[i + 1]
        off = (i * 1.37) % plank
        x = x0 - off
        k = 0
        while x < x1:
            a, b = max(x, x0), min(x + plank, x1)
            if b > a:
                tone = (c2 if (i + k) % 3 == 0 else (shade(c1, 1.08) if (i + k) % 3 == 1 else c1))
                els.append(rect(a, bot, b - a, top - bot, tone, None))
                if x > x0:
                    els.append(line(x, bot, x, top, OUT_SOFT, 0.035))
            x += plank
            k += 1
        els.append(line(x0, bot, x1, bot, OUT_SOFT, 0.04))
    return els


def tile_floor(x0, x1, c1, c2, size=1.2):
    els = [rect(x0, Y0, x1 - x0, L.WALL_BASE_Y - Y0, c1, None)]
    ys = floor_rows()
    # merge rows two by two so tiles read as squares-in-perspective
    rows = ys[::2]
    for i in range(len(rows) - 1):
        top, bot = rows[i], rows[i + 1]
        n = int(math.ceil((x1 - x0) / size))
        for k in range(n):
            if (i + k) % 2 == 0:
                a = x0 + k * size
                els.append(rect(a, bot, min(size, x1 - a), top - bot, c2, None))
        els.append(line(x0, bot, x1, bot, OUT_SOFT, 0.035))
    for k in range(1, int((x1 - x0) / size) + 1):
        x = x0 + k * size
        if x < x1:
            els.append(line(x, Y0, x, L.WALL_BASE_Y, OUT_SOFT, 0.035))
    return els


def mat_floor(x0, x1, colours, size=1.6):
    els = [rect(x0, Y0, x1 - x0, L.WALL_BASE_Y - Y0, colours[0], None)]
    ys = floor_rows()
    rows = [ys[0]] + ys[2::2]
    for i in range(len(rows) - 1):
        top, bot = rows[i], rows[i + 1]
        n = int(math.ceil((x1 - x0) / size))
        for k in range(n):
            a = x0 + k * size
            c = colours[(i * 2 + k) % len(colours)]
            els.append(rect(a, bot, min(size, x1 - a), top - bot, c, OUT_SOFT, 0.035))
            # puzzle nubs along the top edge
            if top < L.WALL_BASE_Y - 0.01 and min(size, x1 - a) > 0.7:
                els.append(circle(a + size / 2, top, (top - bot) * 0.16, c, None))
    return els


def floor_shadow(x0, x1):
    return [rect(x0, L.WALL_BASE_Y - 0.32, x1 - x0, 0.32, OUT, None, extra='opacity="0.10"'),
            rect(x0, L.WALL_BASE_Y - 0.14, x1 - x0, 0.14, OUT, None, extra='opacity="0.08"')]


# ---------------------------------------------------------------- walls
def wall_fill(x0, x1, colour, y0=L.WALL_BASE_Y, y1=L.CORNICE_Y):
    return rect(x0, y0, x1 - x0, y1 - y0, colour, None)


def skirting(x0, x1, colour=WHITE):
    return [rect(x0, L.WALL_BASE_Y, x1 - x0, L.SKIRTING_TOP_Y - L.WALL_BASE_Y, colour, None),
            line(x0, L.SKIRTING_TOP_Y, x1, L.SKIRTING_TOP_Y, OUT, 0.06),
            line(x0, L.WALL_BASE_Y, x1, L.WALL_BASE_Y, OUT, 0.07)]


def cornice(x0, x1, ceiling=CREAM, colour=WHITE):
    return [rect(x0, L.CORNICE_Y, x1 - x0, Y1 - L.CORNICE_Y, ceiling, None),
            rect(x0, L.CORNICE_Y, x1 - x0, 0.4, colour, None),
            line(x0, L.CORNICE_Y + 0.4, x1, L.CORNICE_Y + 0.4, OUT, 0.05),
            line(x0, L.CORNICE_Y + 0.14, x1, L.CORNICE_Y + 0.14, OUT_SOFT, 0.035),
            line(x0, L.CORNICE_Y, x1, L.CORNICE_Y, OUT, 0.06)]


def wainscot(x0, x1, colour, top=0.45, rail=WOOD, panel=2.4):
    els = [rect(x0, L.SKIRTING_TOP_Y, x1 - x0, top - L.SKIRTING_TOP_Y, colour, None)]
    n = max(1, int(round((x1 - x0) / panel)))
    pw = (x1 - x0) / n
    for k in range(n):
        a = x0 + k * pw
        els.append(rect(a + 0.22, L.SKIRTING_TOP_Y + 0.25, pw - 0.44, top - L.SKIRTING_TOP_Y - 0.5,
                        shade(colour, 1.25), OUT_SOFT, 0.035, rx=0.08))
    els.append(rect(x0, top, x1 - x0, 0.16, rail, None))
    els.append(line(x0, top, x1, top, OUT, 0.05))
    els.append(line(x0, top + 0.16, x1, top + 0.16, OUT, 0.05))
    return els


def stripes(x0, x1, colour, width=0.34, step=0.9, y0=L.SKIRTING_TOP_Y, y1=L.CORNICE_Y):
    els = []
    x = x0 + 0.2
    while x + width < x1:
        els.append(rect(x, y0, width, y1 - y0, colour, None))
        x += step
    return els


def motif_grid(ref, x0, x1, y0, y1, dx, dy, offset=True):
    els = []
    row = 0
    y = y0 + dy / 2
    while y < y1:
        x = x0 + (dx / 2 if (offset and row % 2) else dx / 4) + 0.1
        while x < x1 - 0.1:
            els.append(use(ref, x, y, (x - 0.3, y - 0.3, x + 0.3, y + 0.3)))
            x += dx
        y += dy
        row += 1
    return els


def pillar(cx, colour, w=0.8):
    return [rect(cx - w / 2, L.WALL_BASE_Y, w, L.CORNICE_Y + 0.4 - L.WALL_BASE_Y, colour, OUT, 0.07),
            rect(cx - w / 2 + 0.12, L.WALL_BASE_Y, 0.12, L.CORNICE_Y + 0.4 - L.WALL_BASE_Y, shade(colour, 1.3), None),
            rect(cx - w / 2 - 0.08, L.WALL_BASE_Y, w + 0.16, 0.4, WHITE, OUT, 0.06)]


def tiles_wall(x0, x1, y0, y1, colour, size=0.6, accent_rows=(), accent=None):
    els = [rect(x0, y0, x1 - x0, y1 - y0, colour, None)]
    nrow = int(round((y1 - y0) / size))
    hs = (y1 - y0) / nrow
    for r in accent_rows:
        if 0 <= r < nrow:
            els.append(rect(x0, y0 + r * hs, x1 - x0, hs, accent, None))
    for r in range(1, nrow):
        els.append(line(x0, y0 + r * hs, x1, y0 + r * hs, shade(colour, 0.8), 0.035))
    x = x0 + size
    while x < x1 - 0.01:
        els.append(line(x, y0, x, y1, shade(colour, 0.8), 0.035))
        x += size
    # a little shine on some tiles
    for r in range(nrow):
        for k in range(int((x1 - x0) / size)):
            if (r * 5 + k * 3) % 7 == 0:
                tx = x0 + k * size + 0.1
                ty = y0 + r * hs + hs - 0.1
                els.append(line(tx, ty, tx + 0.14, ty, WHITE, 0.04, extra='opacity="0.8"'))
    els.append(rect(x0, y0, x1 - x0, y1 - y0, None, OUT, 0.05))
    return els


def end_walls(w, colour, floor=WOOD, colour_r=None, floor_r=None):
    """Side walls at both ends, seen edge-on, so the room reads as closed."""
    els = []
    ends = ((-0.05, 0.45, 0.45, colour, floor), (w - 0.45, w + 0.05, w - 0.45, colour_r or colour, floor_r or floor))
    for x0, x1, inner, c, f in ends:
        els.append(rect(x0, L.WALL_BASE_Y, x1 - x0, Y1 - L.WALL_BASE_Y, shade(c, 0.88), None))
        els.append(rect(x0, Y0, x1 - x0, L.WALL_BASE_Y - Y0, shade(f, 0.9), None))
        els.append(line(inner, Y0, inner, Y1, OUT, 0.07))
    return els


def room_lift(sc, cx):
    sc.add(S.lift_frame(cx, L.WALL_BASE_Y))
    sc.add(S.switch(cx + 1.5, 0.35))


def sockets(xs):
    out = []
    for x in xs:
        out += S.socket(x, -0.95)
    return out


# ---------------------------------------------------------------- the floors
def define_motifs(sc):
    sc.define("mStar", f'<g id="mStar">{star(0, 0, 0.11, "#fff6c8", "#b9a8ee", 0.03).svg}</g>')
    sc.define("mMoon", '<g id="mMoon"><path d="M0.04,0.12 C-0.16,0.1 -0.16,-0.1 0.04,-0.12 '
                       'C-0.05,-0.06 -0.05,0.06 0.04,0.12 Z" fill="#ffffff" stroke="#b9a8ee" '
                       'stroke-width="0.03" stroke-linejoin="round"/></g>')
    sc.define("mDot", '<g id="mDot"><circle r="0.07" fill="#fff3e8"/></g>')
    for name, col in (("mDotA", "#ffc7b8"), ("mDotB", "#bfead8"), ("mDotC", "#c8e6ff"), ("mDotD", "#e2d8ff")):
        sc.define(name, f'<g id="{name}"><circle r="0.16" fill="{col}"/></g>')
    sc.define("mLemon", '<g id="mLemon"><ellipse rx="0.11" ry="0.08" fill="#ffe27a" stroke="#e6b94a" '
                        'stroke-width="0.025"/><ellipse cx="0.06" cy="0.08" rx="0.05" ry="0.025" fill="#8fcf6e"/></g>')


def floor2():
    w = 57.6
    sc = Scene()
    define_motifs(sc)
    lw, kx = 38.4, 38.4
    # walls
    living, kitchen = "#ffd9bd", "#fff0b8"
    sc.add(wall_fill(0, lw, living), stripes(0, lw, "#ffe6d2"))
    sc.add(motif_grid("mDot", 0, lw, 0.7, L.CORNICE_Y, 0.9, 0.9, offset=False))
    sc.add(wainscot(0, lw, "#fff1e3"))
    sc.add(wall_fill(kx, w, kitchen))
    sc.add(motif_grid("mLemon", kx, w, 2.0, L.CORNICE_Y, 1.1, 0.9))
    sc.add(tiles_wall(kx, w, L.SKIRTING_TOP_Y, 2.0, "#fbfbff", 0.45, accent_rows=(6,), accent="#9fd8ff"))
    sc.add(cornice(0, w, ceiling="#fff4e4"))
    # floors
    sc.add(wood_floor(0, lw))
    sc.add(tile_floor(kx, w, "#fff3e0", "#ffc9b4"))
    sc.add(floor_shadow(0, w), skirting(0, w))
    # fixtures
    room_lift(sc, L.FLOOR_LIFT_X["Floor2"])
    for x in L.FLOOR_WINDOWS["Floor2"][:-1]:
        sc.add(S.window(x, curtain=CORAL, pattern="dots"))
    sc.add(S.window(L.FLOOR_WINDOWS["Floor2"][-1], curtain="#7fcfb8", pattern="dots"))
    sc.add(S.picture_frame(12.6, 2.0, 1.6, 1.3, "hills"))
    sc.add(fireplace(22.2))
    sc.add(S.picture_frame(21.6, 2.3, 1.2, 1.5, "flower"))
    sc.add(S.picture_frame(30.0, 2.1, 1.3, 1.3, "heart"))
    sc.add(utensil_rail(42.6, 2.75))
    sc.add(jar_shelf(53.4, 3.1))
    sc.add(pillar(kx, shade(kitchen, 0.93)))
    sc.add(sockets([7.0, 14.5, 25.2, 31.0, 42.0, 53.5]))
    sc.add(S.switch(36.9, 0.35), S.switch(40.0, 0.35))
    sc.add(end_walls(w, living, colour_r=kitchen, floor_r="#ffc9b4"))
    return sc, w


def fireplace(cx):
    """A built-in fireplace: the living room's anchor."""
    w = 3.2
    b = L.WALL_BASE_Y
    els = [rect(cx - w / 2, b, w, 2.55, "#f7e6d4", OUT, 0.07, rx=0.06)]
    for r in range(5):
        for k in range(7):
            bx = cx - w / 2 + 0.05 + k * 0.46 + (0.23 if r % 2 else 0)
            if bx + 0.4 < cx + w / 2:
                els.append(rect(bx, b + 0.08 + r * 0.46, 0.4, 0.38, "#f2c3a8" if (r + k) % 3 else "#eeb597", None,
                                extra='rx="0.06"'))
    els.append(path(f"M{fmt(cx - 0.95)},{fmt(b)} L{fmt(cx - 0.95)},{fmt(b + 1.05)} "
                    f"Q{fmt(cx - 0.95)},{fmt(b + 1.6)} {fmt(cx)},{fmt(b + 1.6)} Q{fmt(cx + 0.95)},{fmt(b + 1.6)} "
                    f"{fmt(cx + 0.95)},{fmt(b + 1.05)} L{fmt(cx + 0.95)},{fmt(b)} Z", "#5a4450", OUT, 0.07,
                    (cx - 1, b, cx + 1, b + 1.7)))
    # logs and a friendly fire
    els.append(rect(cx - 0.6, b + 0.08, 1.2, 0.22, BROWN, OUT, 0.05, rx=0.1))
    els.append(path(f"M{fmt(cx - .45)},{fmt(b + .3)} Q{fmt(cx - .6)},{fmt(b + .8)} {fmt(cx - .2)},{fmt(b + 1.05)} "
                    f"Q{fmt(cx - .2)},{fmt(b + .75)} {fmt(cx)},{fmt(b + .7)} Q{fmt(cx + .05)},{fmt(b + 1.1)} "
                    f"{fmt(cx + .3)},{fmt(b + 1.2)} Q{fmt(cx + .2)},{fmt(b + .85)} {fmt(cx + .45)},{fmt(b + .3)} Z",
                    "#ff9a4a", OUT, 0.05, (cx - .6, b + .3, cx + .5, b + 1.2)))
    els.append(path(f"M{fmt(cx - .2)},{fmt(b + .3)} Q{fmt(cx - .25)},{fmt(b + .6)} {fmt(cx)},{fmt(b + .78)} "
                    f"Q{fmt(cx + .25)},{fmt(b + .6)} {fmt(cx + .2)},{fmt(b + .3)} Z", SUNNY, None, 0,
                    (cx - .3, b + .3, cx + .3, b + .8)))
    # mantel shelf with little things
    els.append(rect(cx - w / 2 - 0.2, b + 2.5, w + 0.4, 0.22, WOOD_DARK, OUT, 0.07, rx=0.06))
    els.append(rect(cx + 0.85, b + 2.72, 0.28, 0.42, "#9fd8ff", OUT, 0.04, rx=0.06))
    els.append(circle(cx + 0.99, b + 3.2, 0.12, PINK_DARK, OUT, 0.03))
    els.append(rect(cx - 1.3, b + 2.72, 0.34, 0.3, SUNNY, OUT, 0.04, rx=0.05))
    return els


def utensil_rail(cx, y):
    """A rail with a ladle, a spatula and a whisk: reads as kitchen at once."""
    els = [rect(cx - 1.3, y, 2.6, 0.1, GREY_DARK, OUT, 0.04, rx=0.05)]
    for k, kind in enumerate(("ladle", "spatula", "whisk", "ladle")):
        x = cx - 0.95 + k * 0.63
        els.append(circle(x, y + 0.05, 0.05, GREY_DARK, OUT, 0.02))
        els.append(line(x, y, x, y - 0.7, "#d9a873", 0.07))
        if kind == "ladle":
            els.append(path(f"M{fmt(x - .18)},{fmt(y - .7)} Q{fmt(x - .18)},{fmt(y - 1.0)} {fmt(x)},{fmt(y - 1.0)} "
                            f"Q{fmt(x + .18)},{fmt(y - 1.0)} {fmt(x + .18)},{fmt(y - .7)} Z", STEEL, OUT, 0.04,
                            (x - .2, y - 1.05, x + .2, y - .65)))
        elif kind == "spatula":
            els.append(rect(x - 0.14, y - 1.05, 0.28, 0.38, CORAL, OUT, 0.04, rx=0.06))
        else:
            for dx in (-0.1, 0.0, 0.1):
                els.append(path(f"M{fmt(x)},{fmt(y - .7)} Q{fmt(x + dx * 2.2)},{fmt(y - .9)} {fmt(x)},{fmt(y - 1.08)}",
                                None, GREY_DARK, 0.03, (x - .25, y - 1.1, x + .25, y - .7)))
    return els


def jar_shelf(cx, y):
    els = [rect(cx - 1.4, y, 2.8, 0.14, WOOD_DARK, OUT, 0.05, rx=0.05)]
    for k, (c, hh) in enumerate(((CORAL, 0.55), (SUNNY, 0.42), ("#9ad67f", 0.6), ("#b79cf0", 0.45))):
        x = cx - 1.0 + k * 0.66
        els.append(rect(x - 0.22, y + 0.14, 0.44, hh, "#eaf6ff", OUT, 0.04, rx=0.08))
        els.append(rect(x - 0.17, y + 0.18, 0.34, hh * 0.55, c, None, extra='rx="0.05"'))
        els.append(rect(x - 0.24, y + 0.14 + hh, 0.48, 0.1, c, OUT, 0.035, rx=0.04))
    return els


def floor3():
    w = 57.6
    sc = Scene()
    define_motifs(sc)
    bx = 38.4
    bedroom = "#e3d9ff"
    sc.add(wall_fill(0, bx, bedroom))
    sc.add(motif_grid("mStar", 0, bx, 0.65, L.CORNICE_Y, 1.2, 0.95))
    sc.add(motif_grid("mMoon", 0.6, bx, 1.1, L.CORNICE_Y, 1.2, 0.95))
    sc.add(wainscot(0, bx, "#f3eeff", rail="#b7a4ee"))
    sc.add(tiles_wall(bx, w, L.SKIRTING_TOP_Y, L.CORNICE_Y, "#d3f2e6", 0.6, accent_rows=(5,), accent="#8fdcc6"))
    sc.add(cornice(0, w, ceiling="#f6f2ff"))
    sc.add(wood_floor(0, bx, "#e2ab78", "#efc493"))
    sc.add(tile_floor(bx, w, "#f4fbff", "#bfe6f2", size=0.9))
    sc.add(floor_shadow(0, w), skirting(0, bx), skirting(bx, w, "#bfe6dc"))
    room_lift(sc, L.FLOOR_LIFT_X["Floor3"])
    wins = L.FLOOR_WINDOWS["Floor3"]
    for x in wins[:-1]:
        sc.add(S.window(x, curtain="#8f7fe0", curtain2="#7565cc", pattern="stars"))
    sc.add(S.window(wins[-1], curtain="#9fd8ff", pattern="dots"))
    sc.add(S.picture_frame(13.6, 2.2, 1.3, 1.3, "heart", colour="#b7a4ee"))
    sc.add(S.picture_frame(24.2, 2.0, 1.6, 1.3, "hills", colour="#b7a4ee"))
    for gx in (3.2, 24.2, 34.4):
        sc.add(star_garland(gx))
    sc.add(towels(41.6, 2.7))
    sc.add(bath_shelf(53.2, 3.0))
    for bx, by, r in ((44.2, 3.9, 0.22), (44.7, 4.3, 0.13), (51.0, 1.2, 0.18), (55.6, 4.2, 0.2), (56.0, 3.8, 0.12),
                      (39.6, 4.1, 0.16)):
        sc.add(circle(bx, by, r, "#eefbff", "#7fc6d8", 0.04, extra='opacity="0.9"'))
        sc.add(circle(bx - r * 0.35, by + r * 0.35, r * 0.25, WHITE, None))
    sc.add(pillar(bx, "#cbbcf5"))
    sc.add(sockets([6.8, 15.0, 25.0, 34.0]))
    sc.add(S.switch(36.9, 0.35), S.switch(40.0, 0.35))
    sc.add(end_walls(w, bedroom, floor="#e2ab78", colour_r="#d3f2e6", floor_r="#bfe6f2"))
    return sc, w


def star_garland(cx):
    """Paper stars hanging from the cornice on strings of different lengths."""
    els = []
    for k, ln in enumerate((1.1, 1.7, 0.8, 1.4)):
        x = cx - 0.75 + k * 0.5
        els.append(line(x, L.CORNICE_Y, x, L.CORNICE_Y - ln, "#b7a4ee", 0.03))
        els.append(star(x, L.CORNICE_Y - ln - 0.16, 0.18, "#fff2a0" if k % 2 else "#ffd0e0", OUT, 0.04))
    return els


def towels(cx, y):
    els = [rect(cx - 1.2, y, 2.4, 0.1, "#cfd6e6", OUT, 0.04, rx=0.05)]
    for k, c in enumerate(("#ff9f9f", "#ffd166", "#9fd8ff")):
        x = cx - 0.78 + k * 0.78
        els.append(circle(x, y + 0.05, 0.06, "#cfd6e6", OUT, 0.02))
        els.append(rpoly([(x - 0.3, y - 0.05), (x + 0.3, y - 0.05), (x + 0.3, y - 1.05), (x - 0.3, y - 1.05)], c,
                         OUT, 0.05, r=0.08))
        els.append(rect(x - 0.3, y - 0.9, 0.6, 0.1, WHITE, None, extra='opacity="0.8"'))
    return els


def bath_shelf(cx, y):
    els = [rect(cx - 1.2, y, 2.4, 0.14, WHITE, OUT, 0.05, rx=0.05)]
    els.append(rect(cx - 0.95, y + 0.14, 0.32, 0.62, "#ff9fbd", OUT, 0.04, rx=0.08))
    els.append(rect(cx - 0.89, y + 0.76, 0.2, 0.12, WHITE, OUT, 0.03))
    els.append(rect(cx - 0.5, y + 0.14, 0.3, 0.45, "#7fcfb8", OUT, 0.04, rx=0.08))
    # rubber duck
    dx = cx + 0.55
    els.append(ellipse(dx, y + 0.34, 0.34, 0.2, SUNNY, OUT, 0.05))
    els.append(circle(dx + 0.2, y + 0.6, 0.17, SUNNY, OUT, 0.05))
    els.append(poly([(dx + 0.34, y + 0.6), (dx + 0.5, y + 0.56), (dx + 0.34, y + 0.5)], "#ff9a4a", OUT, 0.03))
    els.append(circle(dx + 0.24, y + 0.65, 0.03, OUT, None))
    return els


def floor4():
    w = 38.4
    sc = Scene()
    define_motifs(sc)
    wall = "#fff2ad"
    sc.add(wall_fill(0, w, wall))
    for i, ref in enumerate(("mDotA", "mDotB", "mDotC", "mDotD")):
        sc.add(motif_grid(ref, 0.3 + i * 0.6, w, 0.0 + i * 0.25, L.CORNICE_Y, 2.4, 1.0))
    # rainbow mural in the middle of the wall
    cx, cy = 19.2, L.SKIRTING_TOP_Y + 0.3
    bands = ["#ff8a7a", "#ffb36b", "#ffd166", "#9ad67f", "#7cc4f2", "#b79cf0"]
    r = 4.9
    for c in bands:
        sc.add(path(f"M{fmt(cx - r)},{fmt(cy)} A{fmt(r)},{fmt(r)} 0 0 0 {fmt(cx + r)},{fmt(cy)} Z",
                    c, OUT, 0.06, (cx - r, cy, cx + r, cy + r)))
        r -= 0.42
    sc.add(path(f"M{fmt(cx - r)},{fmt(cy)} A{fmt(r)},{fmt(r)} 0 0 0 {fmt(cx + r)},{fmt(cy)} Z",
                wall, OUT, 0.06, (cx - r, cy, cx + r, cy + r)))
    sc.add(S.cloud(cx - 4.7, cy - 0.1, 2.6, WHITE, OUT, 0.06))
    sc.add(S.cloud(cx + 4.7, cy - 0.1, 2.6, WHITE, OUT, 0.06, seed=1))
    sc.add(S.sun(cx, cy + 2.0, 0.55))
    # lower wall: painted grass with a wavy edge
    gy = -0.15
    d = [f"M0,{fmt(L.SKIRTING_TOP_Y)} L0,{fmt(gy)}"]
    x = 0.0
    while x < w:
        d.append(f"Q{fmt(x + 0.3)},{fmt(gy + 0.32)} {fmt(x + 0.6)},{fmt(gy)}")
        x += 0.6
    d.append(f"L{fmt(w)},{fmt(L.SKIRTING_TOP_Y)} Z")
    sc.add(path(" ".join(d), "#c2ecc0", OUT, 0.05, (0, L.SKIRTING_TOP_Y, w, gy + 0.35)))
    for i in range(int(w / 1.7)):
        fx = 0.8 + i * 1.7
        if abs(fx - cx) < 5.2 or abs(fx - L.FLOOR_LIFT_X["Floor4"]) < 1.4:
            continue
        sc.add(S.flower(fx, -1.2, 0.55 + 0.15 * (i % 3), [CORAL, "#b79cf0", "#7cc4f2", SUNNY][i % 4], 1.2))
    sc.add(cornice(0, w, ceiling="#fff8d8"))
    sc.add(mat_floor(0, w, ["#ffc4b8", "#fff0a0", "#c6efd9", "#cbe6ff", "#e4d9ff"]))
    sc.add(floor_shadow(0, w), skirting(0, w, "#ffe59a"))
    room_lift(sc, L.FLOOR_LIFT_X["Floor4"])
    for x in L.FLOOR_WINDOWS["Floor4"]:
        sc.add(S.window(x, curtain="#ffb36b", pattern="dots"))
    # bunting across the top, three swags
    cols = [CORAL, SUNNY, "#7cc4f2", "#9ad67f", "#b79cf0"]
    for a, b in ((0.5, 12.8), (12.8, 25.6), (25.6, 37.9)):
        sc.add(S.bunting(a, b, 4.95, 0.55, cols))
    # growth chart on the right
    gx = 35.6
    sc.add(rect(gx - 0.3, -1.2, 0.6, 4.4, WHITE, OUT, 0.06, rx=0.15))
    for i, c in enumerate(["#ff8a7a", "#ffb36b", "#ffd166", "#9ad67f", "#7cc4f2", "#b79cf0"]):
        sc.add(rect(gx - 0.3, -1.2 + i * 0.72, 0.6, 0.72, c, None, extra='opacity="0.7"'))
        sc.add(line(gx - 0.3, -1.2 + i * 0.72, gx - 0.05, -1.2 + i * 0.72, OUT, 0.04))
    sc.add(rect(gx - 0.3, -1.2, 0.6, 4.4, None, OUT, 0.06, rx=0.15))
    sc.add(S.star(gx, 3.55, 0.35, SUNNY, OUT, 0.05))
    sc.add(sockets([6.5, 13.5, 25.5, 32.5]))
    sc.add(end_walls(w, wall, floor="#ffc4b8"))
    return sc, w


def skyline(x0, x1, base, seed=3):
    """Distant pastel buildings behind the roof garden's railing."""
    els = []
    cols = ["#dbe7f7", "#f6e0e8", "#e3f1d9", "#efe6fb", "#fdf0d5"]
    x = x0
    k = seed
    while x < x1:
        k = (k * 37 + 11) % 101
        bw = 1.4 + (k % 5) * 0.35
        bh = 1.6 + (k % 7) * 0.45
        c = cols[k % len(cols)]
        els.append(rect(x, base, bw, bh, c, OUT_SOFT, 0.035, rx=0.06))
        if k % 3 == 0:
            els.append(poly([(x - 0.05, base + bh), (x + bw + 0.05, base + bh), (x + bw / 2, base + bh + 0.6)],
                            shade(c, 0.93), OUT_SOFT, 0.035))
        for wy in range(int((bh - 0.6) / 0.55)):
            for wx in range(int((bw - 0.3) / 0.45)):
                els.append(rect(x + 0.22 + wx * 0.45, base + 0.5 + wy * 0.55, 0.2, 0.25, shade(c, 0.88), None))
        x += bw + 0.15 + (k % 3) * 0.3
    return els


def lattice(x0, x1, y0, y1, colour="#d9a873"):
    els = [rect(x0, y0, x1 - x0, y1 - y0, None, colour, 0.12)]
    step = 0.55
    h = y1 - y0
    t = -h
    while t < (x1 - x0):
        # lines of slope +1 and -1 clipped to the panel
        for sgn in (1, -1):
            if sgn == 1:
                ax, ay = x0 + t, y0
                bx, by = x0 + t + h, y1
            else:
                ax, ay = x0 + t, y1
                bx, by = x0 + t + h, y0
            # clip the segment to x0..x1
            if bx < x0 or ax > x1:
                continue
            if ax < x0:
                k = (x0 - ax) / (bx - ax)
                ax, ay = x0, ay + (by - ay) * k
            if bx > x1:
                k = (x1 - ax) / (bx - ax)
                bx, by = x1, ay + (by - ay) * k
            els.append(line(ax, ay, bx, by, colour, 0.09))
        t += step
    els.append(rect(x0, y0, x1 - x0, y1 - y0, None, OUT, 0.05))
    return els


def vine(x0, x1, y0, y1, seed=1):
    els = []
    pts = []
    n = 14
    for i in range(n + 1):
        t = i / n
        pts.append((x0 + (x1 - x0) * t, y0 + (y1 - y0) * (0.5 + 0.38 * math.sin(t * 7 + seed))))
    d = "M" + " L".join(f"{fmt(x)},{fmt(y)}" for x, y in pts)
    els.append(path(d, None, LEAF_DARK, 0.07, (x0, y0, x1, y1)))
    for i, (x, y) in enumerate(pts[1:-1]):
        sgn = 1 if i % 2 else -1
        els.append(group([ellipse(x, y + sgn * 0.18, 0.2, 0.12, LEAF, OUT, 0.035)],
                         extra=f'transform="rotate({30 * sgn} {fmt(x)} {fmt(y)})"'))
        if i % 3 == 1:
            els += S.flower(x + 0.1, y - 0.05, 0.05, [PINK_DARK, "#ffffff", SUNNY][i % 3], 1.1)[2:]
    return els


def floor5():
    w = 57.6
    sc = Scene()
    top = L.CORNICE_Y
    # distant city and hills (the sky itself is the area's sky sprite behind)
    sc.add(blob([(6, -2.2, 4.5), (16, -3.0, 5.2), (27, -2.4, 4.6), (38, -3.2, 5.4), (49, -2.5, 4.8),
                 (58, -3.0, 4.5)], "#d3f0c4", OUT_SOFT, 0.04))
    sc.add(skyline(7.0, 51.0, -0.9))
    # parapet wall with coping, then the railing in front of the city
    sc.add(rect(0, L.WALL_BASE_Y, w, -0.55 - L.WALL_BASE_Y, "#ffe0c2", None))
    for x in range(0, int(w), 2):
        sc.add(line(x + 1.0, L.WALL_BASE_Y + 0.1, x + 1.0, -0.65, shade("#ffe0c2", 0.9), 0.035))
    sc.add(rect(-0.2, -0.62, w + 0.4, 0.22, "#fff4e6", OUT, 0.06, rx=0.05))
    sc.add(line(0, L.WALL_BASE_Y, w, L.WALL_BASE_Y, OUT, 0.07))
    x = 0.6
    while x < w:
        sc.add(rect(x - 0.05, -0.4, 0.1, 1.05, WHITE, OUT, 0.04))
        x += 0.6
    sc.add(rect(-0.2, 0.55, w + 0.4, 0.16, WHITE, OUT, 0.05, rx=0.06))
    sc.add(rect(-0.2, 0.05, w + 0.4, 0.09, WHITE, OUT, 0.04))
    # flower boxes on the railing
    for sx in (20.6, 21.3, 26.9, 31.2, 36.8, 37.5):
        sc.add(sunflower(sx, L.WALL_BASE_Y + 0.4, 2.2 + 0.35 * ((sx * 3) % 2)))
    for a, b in ((19.9, 22.0), (26.2, 27.6), (30.5, 31.9), (36.1, 38.2)):
        sc.add(rect(a, L.WALL_BASE_Y - 0.05, b - a, 0.75, "#d9a873", OUT, 0.06, rx=0.08))
        sc.add(rect(a + 0.08, L.WALL_BASE_Y + 0.55, b - a - 0.16, 0.1, "#8a5a3a", None))
        sc.add(line(a + 0.1, L.WALL_BASE_Y + 0.3, b - 0.1, L.WALL_BASE_Y + 0.3, "#c08a58", 0.035))
    for fx in (24.0, 34.0):
        sc.add(rect(fx - 0.9, -0.35, 1.8, 0.42, "#ff9f7a", OUT, 0.05, rx=0.08))
        sc.add(S.bush(fx, -0.1, 1.7, LEAF, [PINK_DARK, WHITE, SUNNY]))
    for bx in (29.6, 30.1):
        sc.add(bird(bx, 0.71, bx > 30))
    # trellis panels for wall-hung pieces
    for a, b in ((9.2, 17.8), (40.2, 48.6)):
        sc.add(rect(a, -0.45, b - a, 4.1, "#fff3e4", None, extra='opacity="0.55"'))
        sc.add(lattice(a, b, -0.45, 3.65))
        sc.add(vine(a + 0.2, b - 0.2, 2.4, 3.5, seed=a))
        sc.add(vine(a + 0.4, a + 3.0, 0.0, 2.4, seed=a + 2))
    # the stairwell hut with the lift (left end)
    hut = "#ffc9a3"
    sc.add(rect(-0.3, L.WALL_BASE_Y, 7.5, 4.6 - L.WALL_BASE_Y, hut, OUT, 0.07))
    for r in range(int((4.6 - L.WALL_BASE_Y) / 0.5)):
        yy = L.WALL_BASE_Y + r * 0.5
        sc.add(line(-0.3, yy, 7.2, yy, shade(hut, 0.88), 0.035))
        for k in range(8):
            bxx = (k * 1.0 + (0.5 if r % 2 else 0.0)) - 0.3
            sc.add(line(bxx, yy, bxx, yy + 0.5, shade(hut, 0.88), 0.035))
    sc.add(rect(-0.5, 4.55, 8.1, 0.45, "#fff4e6", OUT, 0.07, rx=0.08))
    sc.add(rect(6.8, L.WALL_BASE_Y, 0.4, 4.55 - L.WALL_BASE_Y, shade(hut, 0.85), None, extra='opacity="0.6"'))
    S.round_window_clip(sc, 5.7, 2.75, 0.5)
    sc.add(S.round_window(5.7, 2.75, 0.5))
    room_lift(sc, L.FLOOR_LIFT_X["Floor5"])
    sc.add(S.potted_plant(6.2, 4.95, 0.55, "#7fcfb8"))
    sc.add(S.potted_plant(0.9, 4.95, 0.5, CORAL))
    # the greenhouse (right end)
    gx0, gx1 = 50.6, 58.0
    sc.add(rect(gx0, L.WALL_BASE_Y, gx1 - gx0, 4.5 - L.WALL_BASE_Y, "#eefaf3", OUT, 0.07))
    for sy in (0.0, 1.6, 3.0):
        sc.add(rect(gx0 + 0.3, sy, gx1 - gx0 - 0.6, 0.14, WOOD, OUT, 0.04))
        for k in range(5):
            px = gx0 + 0.9 + k * 1.35
            sc.add(S.potted_plant(px, sy + 0.14, 0.42, [CORAL, "#7cc4f2", SUNNY, "#b79cf0", "#9ad67f"][k]))
    sc.add(rect(gx0, L.WALL_BASE_Y, gx1 - gx0, 4.5 - L.WALL_BASE_Y, "#cdeedd", None, extra='opacity="0.35"'))
    x = gx0
    while x <= gx1 + 0.01:
        sc.add(rect(x - 0.06, L.WALL_BASE_Y, 0.12, 4.5 - L.WALL_BASE_Y, WHITE, OUT, 0.035))
        x += 1.2
    for yy in (0.8, 2.3, 3.75):
        sc.add(rect(gx0, yy, gx1 - gx0, 0.1, WHITE, OUT, 0.03))
    sc.add(poly([(gx0 - 0.3, 4.45), (gx1 + 0.3, 4.45), (gx1 + 0.3, 5.6), (gx0 + 2.8, 5.6)],
                "#dff5ea", OUT, 0.07))
    sc.add(poly([(gx0 + 0.8, 4.55), (gx0 + 2.9, 5.5), (gx1, 5.5), (gx1, 4.55)], WHITE, None, extra='opacity="0.4"'))
    sc.add(rect(gx0 - 0.3, 4.35, gx1 - gx0 + 0.6, 0.16, WHITE, OUT, 0.05))
    # pergola: posts, the beam along the ceiling line, string lights
    posts = [7.6, 19.2, 28.8, 38.4, 50.2]
    for px in posts:
        sc.add(rect(px - 0.2, L.WALL_BASE_Y - 0.35, 0.4, top + 0.1 - (L.WALL_BASE_Y - 0.35), WOOD, OUT, 0.07))
        sc.add(rect(px - 0.12, L.WALL_BASE_Y - 0.35, 0.1, top + 0.1 - (L.WALL_BASE_Y - 0.35), WOOD_LIGHT, None))
        sc.add(rect(px - 0.32, L.WALL_BASE_Y - 0.45, 0.64, 0.25, WOOD_DARK, OUT, 0.05, rx=0.05))
    for i in range(len(posts) - 1):
        sc.add(S.string_lights(posts[i] + 0.2, posts[i + 1] - 0.2, top - 0.05, 0.9))
    sc.add(rect(7.2, top - 0.05, 43.4, 0.45, WOOD, OUT, 0.07, rx=0.06))
    sc.add(line(7.4, top + 0.12, 50.4, top + 0.12, WOOD_DARK, 0.04))
    x = 7.8
    while x < 50.2:
        sc.add(rect(x - 0.1, top + 0.38, 0.2, 0.35, WOOD_DARK, OUT, 0.04))
        x += 1.4
    # deck
    sc.add(wood_floor(0, w, "#dfa573", "#eab98a", plank=3.2))
    sc.add(floor_shadow(0, w))
    sc.add(line(0, L.WALL_BASE_Y, w, L.WALL_BASE_Y, OUT, 0.07))
    return sc, w


def sunflower(cx, base, h):
    els = [line(cx, base, cx, base + h, LEAF_DARK, 0.07)]
    for k, side in enumerate((-1, 1)):
        y = base + h * (0.45 + 0.2 * k)
        els.append(group([ellipse(cx + side * 0.22, y, 0.24, 0.1, LEAF, OUT, 0.035)],
                         extra=f'transform="rotate({-25 * side} {fmt(cx)} {fmt(y)})"'))
    fy = base + h
    for i in range(12):
        a = math.radians(i * 30)
        els.append(ellipse(cx + 0.28 * math.cos(a), fy + 0.28 * math.sin(a), 0.15, 0.15, SUNNY, OUT, 0.03))
    els.append(circle(cx, fy, 0.2, "#a0643c", OUT, 0.04))
    return els


def bird(cx, base, flip=False):
    s = -1 if flip else 1
    els = [ellipse(cx, base + 0.16, 0.2, 0.15, "#7cc4f2", OUT, 0.04),
           circle(cx + s * 0.16, base + 0.3, 0.11, "#7cc4f2", OUT, 0.04),
           poly([(cx + s * 0.26, base + 0.32), (cx + s * 0.38, base + 0.29), (cx + s * 0.26, base + 0.25)],
                SUNNY, OUT, 0.02),
           circle(cx + s * 0.19, base + 0.33, 0.025, OUT, None),
           poly([(cx - s * 0.15, base + 0.2), (cx - s * 0.36, base + 0.3), (cx - s * 0.3, base + 0.12)],
                "#5fa8de", OUT, 0.03)]
    return els


FLOOR_BUILDERS = {"Floor2": floor2, "Floor3": floor3, "Floor4": floor4, "Floor5": floor5}
