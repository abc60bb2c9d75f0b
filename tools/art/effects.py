#!/usr/bin/env python3
"""The pooled effects of the play floors: the puff shown where food is eaten, mixed into a dish or a
cup is drunk ("Effect/Smoke_Food"), and the sparkle burst of a change of clothes ("Effect/ChangeClothes").

    python3 tools/art/effects.py            # rewrite assets/sprites/effects/
    python3 tools/art/effects.py --list     # names, sizes and pivots

Each effect comes as frames on one canvas (`Effect_Smoke_1` ... `_4`, `Effect_Change_1` ... `_4`,
pivot centre, to be shown in turn at the effect's place) and as single parts for a particle burst
(`Effect_Puff`, `Effect_Sparkle`, `Effect_Star`, `Effect_Heart`, pivot centre).
"""

from __future__ import annotations

import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from goods_kit import INK, REPO, Goods, star_pts, write_all  # noqa: E402

OUT_DIR = os.path.join(REPO, "assets", "sprites", "effects")

PUFF = "#ffffff"
PUFF_LINE = "#b5a3c6"
PUFF_SHADE = "#ece4f2"
SPARK = "#ffe066"
COLOURS = ["#ff8fb1", "#ffd166", "#b7a4ee", "#86d0b5", "#9fd8ff"]

SMOKE_R = 80        # half the smoke frames' canvas
CHANGE_R = 150      # half the change frames' canvas


def puff(s: Goods, cx, cy, r, alpha=1.0):
    """One round cloud of smoke: lobes with a soft outline, a shaded bottom."""
    lobes = [(cx, cy + r * 0.2, r * 0.62), (cx - r * 0.42, cy - r * 0.05, r * 0.5), (cx + r * 0.42, cy - r * 0.02, r * 0.52), (cx, cy - r * 0.3, r * 0.5)]
    for x, y, rr in lobes:
        s.circle(x, y, rr + 3.5, PUFF_LINE, None, opacity=alpha)
    for x, y, rr in lobes:
        s.circle(x, y, rr, PUFF, None, opacity=alpha)
    s.ellipse(cx + r * 0.05, cy - r * 0.38, r * 0.55, r * 0.22, PUFF_SHADE, None, opacity=alpha)
    s.circle(cx - r * 0.2, cy + r * 0.35, r * 0.14, "#ffffff", None, opacity=alpha)


def sparkle(s: Goods, cx, cy, r, colour=SPARK, alpha=1.0):
    """A four-pointed twinkle."""
    pts = star_pts(cx, cy, r, r * 0.28, 4, 90)
    s.blob(pts, colour, INK, max(1.6, r * 0.12), opacity=alpha, tension=0.2)
    s.circle(cx, cy, r * 0.16, "#ffffff", None, opacity=alpha)


def smoke_frame(i: int) -> Goods:
    s = Goods(f"Effect_Smoke_{i}", pivot=(0.0, 0.0))
    s.fixed_box = (-SMOKE_R, -SMOKE_R, SMOKE_R, SMOKE_R)
    rnd = random.Random(11)
    if i == 1:
        puff(s, 0, 0, 30)
        puff(s, -16, 10, 20)
        puff(s, 16, 8, 22)
    else:
        spread = {2: 30, 3: 46, 4: 56}[i]
        size = {2: 26, 3: 22, 4: 15}[i]
        alpha = {2: 1.0, 3: 0.8, 4: 0.45}[i]
        for k in range(7):
            a = math.radians(k * 360 / 7 + 12 * i)
            puff(s, spread * math.cos(a), spread * math.sin(a) * 0.85, size * rnd.uniform(0.85, 1.1), alpha)
        if i == 2:
            puff(s, 0, 0, 26)
    if i >= 2:
        for k in range(5):
            a = math.radians(36 + k * 72 + 20 * i)
            rr = {2: 52, 3: 64, 4: 70}[i]
            sparkle(s, rr * math.cos(a), rr * math.sin(a), {2: 9, 3: 8, 4: 6}[i], COLOURS[k], {2: 1.0, 3: 0.9, 4: 0.6}[i])
    return s


def change_frame(i: int) -> Goods:
    s = Goods(f"Effect_Change_{i}", pivot=(0.0, 0.0))
    s.fixed_box = (-CHANGE_R, -CHANGE_R, CHANGE_R, CHANGE_R)
    if i == 1:
        s.circle(0, 0, 46, "#fff6c0", None, opacity=0.55)
        s.star(0, 0, 40, SPARK, INK, 3.5, inner=0.45)
        for k in range(8):
            a = math.radians(k * 45 + 22.5)
            s.line([(52 * math.cos(a), 52 * math.sin(a)), (72 * math.cos(a), 72 * math.sin(a))], SPARK, 7)
        return s
    ring = {2: 70, 3: 105, 4: 128}[i]
    alpha = {2: 1.0, 3: 0.85, 4: 0.5}[i]
    size = {2: 18, 3: 16, 4: 11}[i]
    if i == 2:
        s.circle(0, 0, 34, "#fff6c0", None, opacity=0.35)
        sparkle(s, 0, 0, 30)
    for k in range(10):
        a = math.radians(k * 36 + i * 9)
        x, y = ring * math.cos(a), ring * math.sin(a)
        c = COLOURS[k % len(COLOURS)]
        if k % 3 == 0:
            s.heart(x, y, size * 0.8, "#ff8fb1", INK, 2.5, opacity=alpha)
        elif k % 3 == 1:
            s.star(x, y, size, c, INK, 2.5, inner=0.45, opacity=alpha)
        else:
            sparkle(s, x, y, size * 0.9, c, alpha)
    for k in range(10):
        a = math.radians(k * 36 + 18 + i * 9)
        r2 = ring * 0.62
        s.circle(r2 * math.cos(a), r2 * math.sin(a), size * 0.22, COLOURS[(k + 2) % len(COLOURS)], None, opacity=alpha)
    return s


def parts() -> list[Goods]:
    p = Goods("Effect_Puff", pivot=(0.0, 0.0))
    puff(p, 0, 0, 30)
    sp = Goods("Effect_Sparkle", pivot=(0.0, 0.0))
    sparkle(sp, 0, 0, 22)
    st = Goods("Effect_Star", pivot=(0.0, 0.0))
    st.star(0, 0, 22, SPARK, INK, 3.5, inner=0.45)
    st.circle(-5, 6, 3, "#ffffff", None, opacity=0.8)
    h = Goods("Effect_Heart", pivot=(0.0, 0.0))
    h.heart(0, 0, 20, "#ff8fb1", INK, 3.5)
    h.circle(-8, 6, 3.5, "#ffffff", None, opacity=0.8)
    return [p, sp, st, h]


def sprites():
    return [smoke_frame(i) for i in range(1, 5)] + [change_frame(i) for i in range(1, 5)] + parts()


def main(argv):
    return write_all(sprites(), OUT_DIR, argv)


if __name__ == "__main__":
    main(sys.argv[1:])
