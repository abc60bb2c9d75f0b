#!/usr/bin/env python3
"""The pieces every treatment game is built from, written to assets/sprites/cure/:

- the tool hand `Stomach_Hand`: a paw in a doctor's sleeve that reaches in from the right edge holding a round tray
  (`ToolHand_Back`, behind the tool) with its thumb over the tray's rim (`ToolHand_Front`, in front of the tool);
- the countdown clock `Clock`: case, two bells, face, long and short hands and the centre cap, each its own sprite,
  all on the face's centre, so the game turns the hands and shakes the bells;
- spots to rub clean (`Cure_Dirt_1` ... `_3`, `Cure_Slime`);
- the sparkle of a cleared spot, `StarColor_Effect` (frames `StarColor_1` ... `_4`), and the sparkle of a cure,
  `buLingEffect` (frames `BuLing_1` ... `_4` and the particle picture `BuLing_Twinkle`).

    python3 tools/art/tool_frame.py            # rewrite the sprites and the assembly page
    python3 tools/art/tool_frame.py --list     # names, sizes and pivots
"""

from __future__ import annotations

import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from clinic_kit import (CONFETTI, CREAM, GOLD, GOLD_DARK, GOLD_LIGHT, INK, MINT, PEACH, SW, WHITE, P, P2, arc_stroke,  # noqa: E402
                        box, circle, ellipse, gloss, heart, line, poly, rect, ring, shade, star, tf, twinkle, write_flipbook_rig)
from propkit import cell, page, part  # noqa: E402

from clinic_kit import Catalogue  # noqa: E402

CAT = Catalogue("cure")

# The tool hand: its object's origin is where the tool rests (the middle of the tray); "Alighing" is where the
# sleeve meets the right edge of the screen.
HAND_ALIGN = (2.45, -0.62)
TOOL_REST = (0.0, 0.0)
TRAY_Y = -0.42
# The clock: every part sits on the face's centre; "Alighing" on the case's right rim.
CLOCK_ALIGN = (1.2, 0.0)
BELLS = {"Clock_BellL": (-0.62, 0.72), "Clock_BellR": (0.62, 0.72)}

SLEEVE = "#ffffff"
CUFF = "#5cc8a8"
PAW = "#ffd2ad"
PAW_DARK = "#f0b48a"
TRAY = "#dfe3ec"
TRAY_DARK = "#aab0c4"
CLOCK = "#ff8a7a"


sprite = CAT.sprite


# ---------------------------------------------------------------- the tool hand


@sprite("ToolHand_Back", "hand")
def hand_back(s, name):
    ax, ay = HAND_ALIGN
    # the sleeve of a doctor's coat, reaching in from below the right edge, with a mint cuff and a button
    s.add(P2([(1.05, -0.48), (1.9, -0.72), (ax + 1.35, -1.12), (ax + 1.2, -1.95), (1.9, -1.5), (1.0, -1.12)], SLEEVE, INK, SW))
    s.add(P("M2.05,-0.86 Q2.25,-1.15 2.08,-1.5", None, "#d7dce8", 0.045))
    s.add(P(f"M{ax + 0.45},-1.02 Q{ax + 0.6},-1.4 {ax + 0.4},-1.78", None, "#d7dce8", 0.045))
    s.add(P2([(0.82, -0.5), (1.2, -0.44), (1.42, -0.8), (1.3, -1.2), (0.92, -1.2), (0.76, -0.86)], CUFF, INK, SW))
    s.add(circle(1.3, -0.74, 0.06, WHITE, INK, 0.03))
    # the paw holding the tray from below
    s.add(P2([(-0.1, -0.72), (0.35, -0.98), (0.9, -1.02), (1.05, -0.66), (0.7, -0.5), (0.1, -0.52)], PAW, INK, SW))
    # the tray: a round dish seen a little from above
    s.add(ellipse(0, TRAY_Y - 0.1, 1.32, 0.4, shade(MINT, 0.75), INK, SW))
    s.add(ellipse(0, TRAY_Y, 1.32, 0.4, MINT, INK, SW))
    s.add(ellipse(0, TRAY_Y + 0.04, 1.1, 0.29, "#f4fbf8", shade(MINT, 0.8), 0.04))
    s.add(ellipse(0.1, TRAY_Y - 0.02, 0.8, 0.16, "#e2f4ed", None, 0))
    s.add(gloss(-0.6, TRAY_Y + 0.2, 0.28, 0.05, 0.85))


@sprite("ToolHand_Front", "hand")
def hand_front(s, name):
    """The fingers over the tray's front rim: in front of the tool."""
    for k, (x, y) in enumerate(((0.42, TRAY_Y - 0.34), (0.66, TRAY_Y - 0.3), (0.88, TRAY_Y - 0.22))):
        s.add(P2([(x - 0.12, y - 0.14), (x - 0.13, y + 0.06), (x, y + 0.14), (x + 0.13, y + 0.06), (x + 0.12, y - 0.14)], PAW, INK, 0.05))
    s.add(ellipse(0.66, TRAY_Y - 0.26, 0.05, 0.035, "#ffb3c1", None, 0))


# ---------------------------------------------------------------- the clock


@sprite("Clock_Body", "clock")
def clock_body(s, name):
    # feet, the hammer's post and the case
    for sx in (-1, 1):
        s.add(P(f"M{sx * 0.45},-0.74 L{sx * 0.68},-1.08", None, INK, 0.2), P(f"M{sx * 0.45},-0.74 L{sx * 0.68},-1.08", None, shade(CLOCK, 0.75), 0.09))
        s.add(ellipse(sx * 0.7, -1.1, 0.14, 0.07, shade(CLOCK, 0.75), INK, 0.04))
    s.add(box(-0.06, 0.86, 0.06, 1.08, "#aab0c4", INK, 0.035, r=0.02))
    s.add(ellipse(0, 1.1, 0.12, 0.06, "#dfe3ec", INK, 0.035))
    s.radial(name + "_g", -0.25, 0.3, 1.2, [(0, shade(CLOCK, 1.3), 1), (0.6, CLOCK, 1), (1, shade(CLOCK, 0.82), 1)])
    s.add(circle(0, -0.06, 0.95, shade(CLOCK, 0.7), INK, 0.07))
    s.add(circle(0, 0, 0.95, f"url(#{name}_g)", INK, 0.07))
    s.add(arc_stroke(0, 0, 0.86, 110, 160, WHITE, 0.06, 0.6))


def bell(s, name, side):
    sx = -1 if side == "L" else 1
    # drawn upright about its mount (0, 0); the mount sits on the case at BELLS
    g = [P("M-0.34,0.02 Q-0.36,0.42 0,0.44 Q0.36,0.42 0.34,0.02 Z", GOLD, INK, 0.06),
         box(-0.38, -0.06, 0.38, 0.05, GOLD_DARK, INK, 0.05, r=0.03),
         circle(0, 0.48, 0.06, GOLD, INK, 0.04),
         gloss(-0.14, 0.26, 0.06, 0.1, 0.7)]
    s.add(tf(g, 0, 0, -sx * 30))


sprite("Clock_BellL", "clock")(lambda s, name: bell(s, name, "L"))
sprite("Clock_BellR", "clock")(lambda s, name: bell(s, name, "R"))


@sprite("Clock_Face", "clock")
def clock_face(s, name):
    s.add(circle(0, 0, 0.74, WHITE, INK, 0.05))
    s.add(circle(0, 0, 0.66, None, "#ffe3dd", 0.06))
    for i in range(12):
        a = math.radians(90 - i * 30)
        big = i % 3 == 0
        r0, r1 = (0.5, 0.64) if big else (0.56, 0.64)
        colour = ["#ff8a7a", "#7cc4f2", "#8fd694", "#ffd166"][i // 3] if big else "#b0a4a0"
        if big:
            s.add(circle(0.58 * math.cos(a), 0.58 * math.sin(a), 0.065, colour, INK, 0.03))
        else:
            s.add(line(r0 * math.cos(a), r0 * math.sin(a), r1 * math.cos(a), r1 * math.sin(a), colour, 0.035))


@sprite("Clock_HandLong", "clock")
def hand_long(s, name):
    """Pointing at 12 at rotation 0, turning about the face's centre (its pivot)."""
    s.add(P("M-0.05,-0.08 L-0.035,0.46 L0,0.54 L0.035,0.46 L0.05,-0.08 Z", "#3a4a7a", INK, 0.03))


@sprite("Clock_HandShort", "clock")
def hand_short(s, name):
    s.add(P("M-0.06,-0.06 L-0.05,0.3 L0,0.36 L0.05,0.3 L0.06,-0.06 Z", "#f0625a", INK, 0.03))


@sprite("Clock_Cap", "clock")
def clock_cap(s, name):
    s.add(circle(0, 0, 0.09, GOLD, INK, 0.035))
    s.add(circle(-0.025, 0.025, 0.025, WHITE, None))


# ---------------------------------------------------------------- spots to rub clean


def dirt(s, seed, colour, rim, n_specks):
    import random
    rnd = random.Random(seed)
    lobes = []
    for i in range(9):
        a = math.radians(i * 40 + rnd.uniform(-12, 12))
        r = rnd.uniform(0.34, 0.5)
        lobes.append((r * 1.15 * math.cos(a), r * 0.9 * math.sin(a)))
    s.add(P2(lobes, colour, rim, 0.035))
    for _ in range(n_specks):
        a, r = rnd.uniform(0, 6.28), rnd.uniform(0.55, 0.72)
        s.add(circle(r * 1.1 * math.cos(a), r * 0.85 * math.sin(a), rnd.uniform(0.04, 0.08), colour, rim, 0.025))
    for _ in range(3):
        a, r = rnd.uniform(0, 6.28), rnd.uniform(0.05, 0.25)
        s.add(ellipse(r * math.cos(a), r * math.sin(a), rnd.uniform(0.05, 0.09), rnd.uniform(0.04, 0.06), shade(colour, 0.8), None, 0))


sprite("Cure_Dirt_1", "spots")(lambda s, name: dirt(s, 3, "#a9784e", "#7a5236", 4))
sprite("Cure_Dirt_2", "spots")(lambda s, name: dirt(s, 8, "#8f6a4a", "#6b4a32", 6))
sprite("Cure_Dirt_3", "spots")(lambda s, name: dirt(s, 14, "#b8aa9c", "#8a7c70", 5))


@sprite("Cure_Slime", "spots")
def slime(s, name):
    s.add(P2([(-0.42, 0.12), (-0.2, 0.38), (0.15, 0.32), (0.44, 0.18), (0.4, -0.18), (0.34, -0.42), (0.22, -0.2), (0.0, -0.34),
              (-0.2, -0.46), (-0.3, -0.2)], "#a6e06b", "#6fae3c", 0.04))
    for x, y, r in ((-0.12, 0.1, 0.09), (0.16, -0.02, 0.06), (0.02, 0.22, 0.05)):
        s.add(circle(x, y, r, "#d8f7b0", "#6fae3c", 0.025))
        s.add(circle(x - r * 0.3, y + r * 0.3, r * 0.3, WHITE, None))


# ---------------------------------------------------------------- sparkles

R_STAR = 1.1


def star_color(s, i):
    """A cleared spot: a flash, then coloured stars burst out and fade (frames 1 to 4, about 0.25 s each)."""
    if i == 1:
        s.add(circle(0, 0, 0.42, GOLD_LIGHT, None, 0, extra='fill-opacity="0.6"'))
        s.add(star(0, 0, 0.36, GOLD, INK, 0.04))
        s.add(gloss(-0.08, 0.1, 0.06, 0.05, 0.8))
        return
    radius = {2: 0.42, 3: 0.7, 4: 0.88}[i]
    size = {2: 0.18, 3: 0.15, 4: 0.1}[i]
    alpha = {2: 1.0, 3: 0.85, 4: 0.45}[i]
    if i == 2:
        s.add(twinkle(0, 0, 0.3, WHITE, INK, 0.03))
    for k in range(6):
        a = math.radians(90 + k * 60 + i * 8)
        s.add(star(radius * math.cos(a), radius * math.sin(a), size, CONFETTI[k], INK, 0.03, alpha=alpha, rot=90 + k * 20))
        b = math.radians(120 + k * 60 + i * 8)
        s.add(circle(radius * 0.7 * math.cos(b), radius * 0.7 * math.sin(b), size * 0.3, CONFETTI[(k + 3) % 6], None, 0,
                     extra=f'fill-opacity="{alpha}"'))


for _i in range(1, 5):
    sprite(f"StarColor_{_i}", "sparkles", (-R_STAR, -R_STAR, R_STAR, R_STAR))((lambda i: (lambda s, name: star_color(s, i)))(_i))

R_BULING = 2.3


def buling(s, i):
    """A cure: twinkles pop up in a ring round the patient (the middle stays clear), shine and fade (frames 1 to 4)."""
    scale = {1: 0.5, 2: 1.0, 3: 0.8, 4: 0.5}[i]
    alpha = {1: 1.0, 2: 1.0, 3: 0.85, 4: 0.45}[i]
    n = 11
    for k in range(n):
        a = math.radians(90 + k * 360 / n + (12 if i % 2 else 0))
        rr = 1.45 + 0.18 * ((k * 5) % 3) + 0.06 * i
        x, y = rr * math.cos(a), rr * 1.02 * math.sin(a)
        r = (0.16 + 0.07 * ((k * 7 + i) % 3)) * scale
        if (k + i) % 2:
            s.add(twinkle(x, y, r * 1.3, WHITE if k % 3 else GOLD_LIGHT, INK, max(0.02, r * 0.1), alpha=alpha))
        else:
            s.add(star(x, y, r * 0.8, CONFETTI[k % 6], INK, max(0.02, r * 0.08), alpha=alpha))
    if i <= 2:
        for k in range(n):
            a = math.radians(90 + (k + 0.5) * 360 / n)
            s.add(circle(1.25 * math.cos(a), 1.3 * math.sin(a), 0.045, GOLD_LIGHT, None, 0, extra=f'fill-opacity="{alpha}"'))


for _i in range(1, 5):
    sprite(f"BuLing_{_i}", "sparkles", (-R_BULING, -R_BULING, R_BULING, R_BULING))((lambda i: (lambda s, name: buling(s, i)))(_i))


@sprite("BuLing_Twinkle", "sparkles")
def buling_twinkle(s, name):
    """One twinkle, for the cure's particle sparkle."""
    s.add(circle(0, 0, 0.2, GOLD_LIGHT, None, 0, extra='fill-opacity="0.45"'))
    s.add(twinkle(0, 0, 0.3, WHITE, INK, 0.03))
    s.add(circle(0, 0, 0.05, GOLD_LIGHT, None, 0))


# ---------------------------------------------------------------- assembly page


def assemblies():
    ax, ay = HAND_ALIGN
    clock = [part("Clock_BellL", *BELLS["Clock_BellL"]), part("Clock_BellR", *BELLS["Clock_BellR"]), part("Clock_Body", order=1),
             part("Clock_Face", order=2)]
    return [page("Treatment-game frame: the tool hand (with a stand-in tool), the clock at three moments, spots, sparkles", 6, 2, [
        cell("tool hand, empty", part("ToolHand_Back"), part("ToolHand_Front", order=2)),
        cell("tool hand with a tool (stand-in)", part("ToolHand_Back"), part("Cup_Glass_water", 0, TRAY_Y, order=1), part("Cup_Glass", 0, TRAY_Y, order=0.9),
             part("ToolHand_Front", order=2)),
        cell("clock at 12", *clock, part("Clock_HandShort", order=3), part("Clock_HandLong", order=4), part("Clock_Cap", order=5)),
        cell("clock a third gone", *clock, part("Clock_HandShort", rot=-40, order=3), part("Clock_HandLong", rot=-120, order=4),
             part("Clock_Cap", order=5)),
        cell("clock ringing", part("Clock_BellL", *BELLS["Clock_BellL"], rot=12), part("Clock_BellR", *BELLS["Clock_BellR"], rot=-12),
             part("Clock_Body", order=1, rot=4), part("Clock_Face", order=2, rot=4), part("Clock_HandShort", rot=-116, order=3),
             part("Clock_HandLong", rot=-356, order=4), part("Clock_Cap", order=5)),
        cell("spots", part("Cure_Dirt_1", -1.5, 0), part("Cure_Dirt_2", 0, 0), part("Cure_Dirt_3", 1.5, 0), part("Cure_Slime", 3.0, 0)),
        cell("spot rubbed: 1, 0.5, 0.3", part("Cure_Dirt_1", -1.5, 0), part("Cure_Dirt_1", 0, 0, alpha=0.5), part("Cure_Dirt_1", 1.5, 0, alpha=0.3)),
        *[cell(f"StarColor_{i}", part(f"StarColor_{i}")) for i in range(1, 5)],
        cell("BuLing_1-4, twinkle", *[part(f"BuLing_{i}", (i - 2.5) * 3.8, 0) for i in range(1, 5)], part("BuLing_Twinkle", 8.4, 0)),
    ])]


def write_rigs():
    write_flipbook_rig("StarColor_Effect", [f"StarColor_{i}" for i in range(1, 5)], "where the spot was cleared (pooled; 1 s)")
    write_flipbook_rig("BuLing_Effect", [f"BuLing_{i}" for i in range(1, 5)], "the middle of the cured patient")


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
    if "--list" not in sys.argv:
        write_rigs()
