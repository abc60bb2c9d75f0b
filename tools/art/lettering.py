"""Hand-made stroke lettering, so titles need no font on the machine.

Glyphs are centre-line strokes in a letter box (y DOWN, cap height 100 for Latin capitals,
a 100x100 square for the Chinese characters).  `draw_text` lays them out and paints them as
thick rounded strokes with a dark outline, each glyph in its own colour.
"""

from __future__ import annotations

import math

from figure_kit import OUTLINE, Sprite, smooth_open


def _arc(cx, cy, rx, ry, a0, a1, n=14):
    """Points on an ellipse in y-down letter space; angles in degrees, 0 = right, 90 = down."""
    return [(cx + rx * math.cos(math.radians(a0 + (a1 - a0) * i / (n - 1))), cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / (n - 1)))) for i in range(n)]


# Each glyph: (advance width, [strokes]); a stroke is a list of points, "~" first marks a smooth stroke.
LATIN: dict[str, tuple[float, list]] = {
    "A": (64, [[(2, 100), (32, 0), (62, 100)], [(14, 64), (50, 64)]]),
    "C": (70, [["~"] + _arc(46, 50, 44, 50, -50, -310, 16)]),
    "E": (52, [[(52, 0), (0, 0), (0, 100), (52, 100)], [(0, 50), (40, 50)]]),
    "I": (0, [[(0, 0), (0, 100)]]),
    "L": (48, [[(0, 0), (0, 100), (48, 100)]]),
    "N": (60, [[(0, 100), (0, 0), (60, 100), (60, 0)]]),
    "O": (84, [["~"] + _arc(42, 50, 42, 50, 0, 360, 20)]),
    "R": (56, [[(0, 100), (0, 0), (26, 0)], ["~", (26, 0), (48, 8), (54, 26), (48, 44), (26, 52), (0, 52)], [(26, 52), (56, 100)]]),
    "T": (64, [[(0, 0), (64, 0)], [(32, 0), (32, 100)]]),
    "U": (60, [["~", (0, 0), (0, 64), (8, 90), (30, 100), (52, 90), (60, 64), (60, 0)]]),
    "V": (64, [[(0, 0), (32, 100), (64, 0)]]),
    "Z": (58, [[(0, 0), (58, 0), (0, 100), (58, 100)]]),
    " ": (30, []),
}

# Chinese characters drawn as strokes in a 100x100 box (y down).
HANZI: dict[str, list] = {
    # 萌: grass on top, 日 left, 月 right
    "萌": [
        [(8, 15), (92, 15)],
        [(32, 3), (32, 28)],
        [(68, 3), (68, 28)],
        [(12, 40), (12, 86)],
        [(12, 40), (40, 40), (40, 86)],
        [(12, 63), (40, 63)],
        [(12, 86), (40, 86)],
        ["~", (56, 38), (56, 74), (53, 88), (46, 98)],
        [(56, 38), (88, 38), (88, 92), (82, 98), (76, 95)],
        [(56, 58), (88, 58)],
        [(56, 76), (88, 76)],
    ],
    # 宠: roof over 龙
    "宠": [
        [(50, 2), (53, 12)],
        [(10, 32), (10, 20), (90, 20), (86, 32)],
        [(14, 48), (86, 48)],
        ["~", (48, 32), (48, 56), (38, 80), (18, 96)],
        ["~", (56, 58), (56, 86), (62, 93), (88, 93), (90, 84)],
        [(82, 56), (64, 74)],
        [(70, 34), (78, 42)],
    ],
    # 诊: speech radical, then 人 over three sweeps
    "诊": [
        [(12, 8), (20, 18)],
        [(6, 38), (18, 38), (18, 86), (28, 76)],
        [(64, 6), (36, 40)],
        [(64, 6), (94, 40)],
        [(70, 40), (54, 54)],
        [(80, 54), (54, 74)],
        [(90, 66), (46, 96)],
    ],
    # 所: 户 left, 斤 right
    "所": [
        [(10, 8), (44, 8)],
        [(14, 26), (42, 26), (42, 50), (14, 50)],
        ["~", (14, 26), (14, 64), (10, 82), (4, 94)],
        ["~", (88, 6), (72, 14), (58, 20)],
        ["~", (58, 20), (58, 64), (54, 82), (48, 94)],
        [(58, 48), (96, 48)],
        [(78, 48), (78, 98)],
    ],
}


def _stroke_cmds(stroke, ox, oy, sc, rot_deg=0.0, centre=(0.0, 0.0)):
    smooth = stroke and stroke[0] == "~"
    pts = stroke[1:] if smooth else stroke
    a = math.radians(rot_deg)
    out = []
    for x, y in pts:
        # letter space (y down) -> figure space (y up), rotate about the glyph centre
        fx, fy = ox + x * sc, oy - y * sc
        dx, dy = fx - centre[0], fy - centre[1]
        out.append((centre[0] + dx * math.cos(a) - dy * math.sin(a), centre[1] + dx * math.sin(a) + dy * math.cos(a)))
    if smooth:
        return smooth_open(out)
    return [("M", *out[0])] + [("L", *p) for p in out[1:]]


def draw_glyph(s: Sprite, strokes, ox, oy, sc, width, colour, outline=9.0, rot_deg=0.0, centre=(0.0, 0.0), shine=True):
    """Paint one glyph: outline pass, colour pass, then a thin light shine."""
    paths = [_stroke_cmds(st, ox, oy, sc, rot_deg, centre) for st in strokes if st]
    for p in paths:
        s.path(p, None, OUTLINE, width + 2 * outline)
    for p in paths:
        s.path(p, None, colour, width)
    if shine:
        for p in paths:
            s.path(p, None, "#ffffff", width * 0.22, opacity=0.45, extra=f' transform="translate({-width * 0.14:.1f} {-width * 0.16:.1f})"')


def text_width(text: str, sc: float, gap: float) -> float:
    w = 0.0
    for ch in text:
        w += LATIN[ch][0] * sc + gap
    return w - gap


def draw_text(s: Sprite, text: str, x: float, baseline: float, cap: float, width: float, colours, gap=None, wobble=4.0, bounce=6.0, outline=9.0):
    """Latin capitals from LATIN, left edge at x, baseline at y (figure coords)."""
    sc = cap / 100.0
    gap = width * 1.25 if gap is None else gap
    ci = 0
    for i, ch in enumerate(text):
        adv, strokes = LATIN[ch]
        if strokes:
            w = adv * sc
            centre = (x + w / 2, baseline + cap / 2)
            rot = wobble * (1 if i % 2 else -1)
            dy = bounce * (1 if i % 2 else -1) * 0.5
            draw_glyph(s, strokes, x, baseline + cap + dy, sc, width, colours[ci % len(colours)], outline, rot, (centre[0], centre[1] + dy))
            ci += 1
        x += adv * sc + gap
    return x - gap
