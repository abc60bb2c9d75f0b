#!/usr/bin/env python3
"""Room gadgets, written to assets/sprites/gadgets/: the day and night window (a sky panel whose sun sets behind the
hills and comes back as the moon), the speaking clock (body, face and hands apart), the rail cart with its wheels and
rail, the slide, and small effect pictures for buttons that spawn an effect.

    python3 tools/art/gadgets.py            # rewrite the sprites and the assembly pages
    python3 tools/art/gadgets.py --list     # names, sizes and pivots

The sun and the moon of the day and night switch are the sky's own `Sky_Sun` and `Sky_Moon` (room art).
"""

from __future__ import annotations

import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from propkit import (Collect, scaled, INK, SW, THIN, METAL, METAL_DARK, NIGHT_DARK, SHADOW, Catalogue, P, box,  # noqa: E402
    cell, circle, digit_strokes, ellipse, figure, page, part, poly, rect, shade, star)
from svgkit import (BLUE, BUTTER, CORAL, CREAM, GRASS, LEAF, LILAC_DARK, MINT_DARK, PINK_DARK, RED, SKY,  # noqa: E402
    SKY_PALE, SUNNY, WHITE, WOOD, WOOD_DARK, WOOD_LIGHT)

CAT = Catalogue("gadgets")

# The day and night window. Its root sits on the wall at the panel's bottom centre. The sun's path node ("SunPath")
# sits at PATH_AT with scale PATH_SCALE, so the switch's fixed local path (x -14 -> 12 at y 1) runs across the panel
# from the left hill to the right one; `sun_Tf` starts at SUN_START (path-local), high in the arch, with local scale
# SUN_SCALE so that `Sky_Sun` (1.8 wide) and `Sky_Moon` (1.6) show about 0.6 wide.
ARCH_W, ARCH_H = 3.2, 2.1
PATH_AT, PATH_SCALE = (0.0, 0.22), 0.1
SUN_START = (-2.0, 13.0)
SUN_SCALE = 4.2

# The speaking clock: the face's centre above the feet, the hands' lengths.
CLOCK_FACE = (0.0, 0.8)

# The rail cart: wheel centres from the cart's pivot (the rail under the middle of the cart).
WHEELS = ((-0.42, 0.19), (0.42, 0.19))
RAIL_LENGTH = 4.0

# The slide: where a ride starts (the top of the chute) and ends (its lip), from the slide's feet.
SLIDE_K = 1.4     # the slide is drawn at 1/1.4 and scaled up, so a character fits on it
SLIDE = {"start": (1.47, 3.85), "middle": (-0.35, 1.75), "end": (-2.6, 0.75), "from_rotate": -20, "to_rotate": -8}


# ---------------------------------------------------------------- day and night window


def arch(x0, y0, w, h):
    """Path data of an arch: straight sides and a round top."""
    r = w / 2
    k = 0.5523 * r
    cx, top = x0 + r, y0 + h
    sh = top - r
    return (f"M{x0:.3f},{y0:.3f} L{x0:.3f},{sh:.3f} C{x0:.3f},{sh + k:.3f} {cx - k:.3f},{top:.3f} {cx:.3f},{top:.3f} "
            f"C{cx + k:.3f},{top:.3f} {x0 + w:.3f},{sh + k:.3f} {x0 + w:.3f},{sh:.3f} L{x0 + w:.3f},{y0:.3f} Z")


@CAT.sprite("DayNight_SkyDay")
def day_night_sky_day(s):
    s.linear("DayNight_SkyDay_g", 0, ARCH_H, 0, 0, [(0, "#7fc8ff"), (1, "#d9f1ff")])
    s.add(P(arch(-ARCH_W / 2, 0, ARCH_W, ARCH_H), "url(#DayNight_SkyDay_g)", None, 0))
    for cx, cy, r in ((-0.9, 1.55, 0.16), (-0.7, 1.6, 0.2), (-0.5, 1.55, 0.14), (0.75, 1.15, 0.13), (0.9, 1.2, 0.16), (1.05, 1.15, 0.12)):
        s.add(circle(cx, cy, r, WHITE, None))


@CAT.sprite("DayNight_SkyNight")
def day_night_sky_night(s):
    s.linear("DayNight_SkyNight_g", 0, ARCH_H, 0, 0, [(0, NIGHT_DARK), (1, "#4a4f8c")])
    s.add(P(arch(-ARCH_W / 2, 0, ARCH_W, ARCH_H), "url(#DayNight_SkyNight_g)", None, 0))
    for x, y, r in ((-1.0, 1.5, 0.09), (-0.5, 1.85, 0.06), (0.4, 1.75, 0.08), (1.0, 1.35, 0.07), (-1.2, 0.95, 0.05), (0.85, 0.8, 0.05),
                    (0.0, 1.2, 0.05)):
        s.add(star(x, y, r, BUTTER, None, 0, inner=0.45))


def hills(s, near, far):
    w = ARCH_W / 2
    s.add(P(f"M{-w},0.55 C{-w + 0.6},0.75 -0.4,0.7 0.1,0.42 C0.5,0.25 0.9,0.55 {w},0.6 L{w},0 L{-w},0 Z", far, None, 0))
    s.add(P(f"M{-w},0.38 C{-w + 0.7},0.62 -0.2,0.5 0.3,0.3 C0.8,0.12 1.1,0.36 {w},0.4 L{w},0 L{-w},0 Z", near, None, 0))


@CAT.sprite("DayNight_HillsDay")
def day_night_hills_day(s):
    hills(s, LEAF, GRASS)
    for x in (-1.1, -0.55, 0.6, 1.2):
        s.add(circle(x, 0.16, 0.05, WHITE, None), circle(x, 0.16, 0.02, SUNNY, None))


@CAT.sprite("DayNight_HillsNight")
def day_night_hills_night(s):
    hills(s, "#2f5a55", "#3e6d66")
    for x, y in ((-0.9, 0.3), (0.7, 0.22)):
        s.add(circle(x, y, 0.03, "#fff6a0", None))


@CAT.sprite("DayNight_Frame")
def day_night_frame(s):
    # a wooden arch round the panel, a sill below it
    o = 0.16
    s.add(P(arch(-ARCH_W / 2 - o, -0.02, ARCH_W + 2 * o, ARCH_H + o) + " " + arch(-ARCH_W / 2, 0.02, ARCH_W, ARCH_H), WOOD, INK, SW,
            extra='fill-rule="evenodd"'))
    s.add(box(-ARCH_W / 2 - 0.3, -0.18, ARCH_W / 2 + 0.3, 0.04, WOOD_LIGHT, INK, SW, r=0.05))
    s.add(P(arch(-ARCH_W / 2, 0.02, ARCH_W, ARCH_H), None, shade(WOOD, 0.8), 0.03))
    for x in (-1.0, 0.0, 1.0):
        s.add(circle(x, -0.07, 0.035, WOOD_DARK, None))


# ---------------------------------------------------------------- the speaking clock


@CAT.sprite("TalkClock_Body")
def talk_clock_body(s):
    c = "#ff9e7a"
    cx, cy = CLOCK_FACE
    # feet, bells with their hammer, the round case and a speaker grille below the face
    for side in (-1, 1):
        s.add(P(f"M{side * 0.34},0.28 L{side * 0.5},0.0", None, INK, 0.13), P(f"M{side * 0.34},0.28 L{side * 0.5},0.0", None, shade(c, 0.8), 0.07))
        s.add(P(f"M{side * 0.18},{cy + 0.6} C{side * 0.18},{cy + 0.95} {side * 0.72},{cy + 0.95} {side * 0.72},{cy + 0.55} Z",
                SUNNY, INK, SW))
    s.add(box(-0.05, cy + 0.55, 0.05, cy + 0.82, METAL_DARK, INK, THIN, r=0.02), circle(0, cy + 0.86, 0.07, CORAL, INK, THIN))
    s.add(circle(cx, cy, 0.66, c, INK, SW))
    s.add(circle(cx, cy, 0.57, shade(c, 0.85), INK, THIN))
    s.add(P("M-0.38,0.42 Q-0.3,0.3 -0.2,0.36", None, WHITE, 0.04))


@CAT.sprite("TalkClock_Face")
def talk_clock_face(s):
    r = 0.52
    s.add(circle(0, 0, r, CREAM, INK, SW))
    for i in range(12):
        a = math.radians(90 - i * 30)
        r0 = r - (0.12 if i % 3 == 0 else 0.08)
        if i % 3:
            s.add(P(f"M{r0 * math.cos(a):.3f},{r0 * math.sin(a):.3f} L{(r - 0.04) * math.cos(a):.3f},{(r - 0.04) * math.sin(a):.3f}",
                    None, INK, 0.035))
    # 12, 3, 6 and 9 as drawn digits
    h = 0.15
    for text, (x, y) in (("12", (0, 0.34)), ("3", (0.36, 0)), ("6", (0, -0.34)), ("9", (-0.36, 0))):
        w = h * 0.56 * len(text) + 0.03 * (len(text) - 1)
        x0 = x - w / 2
        for k, ch in enumerate(text):
            d = digit_strokes(ch, x0 + k * (h * 0.56 + 0.03), y - h / 2, h)
            s.add(P(d, None, INK, 0.04))
    s.add(P("M-0.3,0.12 Q-0.28,0.28 -0.16,0.36", None, WHITE, 0.03))


@CAT.sprite("TalkClock_HourHand")
def talk_clock_hour_hand(s):
    # pointing up (12 o'clock) at rotation 0, about the face's centre; turn by -30 degrees an hour
    s.add(P("M-0.045,0 L-0.03,0.22 L0,0.3 L0.03,0.22 L0.045,0 Z", INK, INK, 0.03))


@CAT.sprite("TalkClock_MinuteHand")
def talk_clock_minute_hand(s):
    # pointing up at rotation 0, about the face's centre; turn by -6 degrees a minute
    s.add(P("M-0.03,0 L-0.022,0.36 L0,0.43 L0.022,0.36 L0.03,0 Z", CORAL, INK, 0.025))


@CAT.sprite("TalkClock_Cap")
def talk_clock_cap(s):
    s.add(circle(0, 0, 0.06, SUNNY, INK, THIN))


@CAT.sprite("TalkClock_Speaking")
def talk_clock_speaking(s):
    # sound waves beside the clock while it speaks (pivot at the clock's face centre)
    for i, r in enumerate((0.82, 0.98, 1.14)):
        for side in (-1, 1):
            a0, a1 = math.radians(-30), math.radians(30)
            x0, y0 = side * r * math.cos(a0), r * math.sin(a0)
            x1, y1 = side * r * math.cos(a1), r * math.sin(a1)
            cxm = side * r / math.cos(a1)
            s.add(P(f"M{x0:.3f},{y0:.3f} Q{cxm:.3f},0 {x1:.3f},{y1:.3f}", None, [CORAL, SUNNY, SKY][i], 0.07))


# ---------------------------------------------------------------- the rail cart


@CAT.sprite("RailCart_Body")
def rail_cart_body(s):
    c = "#e8665a"
    s.add(box(-0.62, 0.22, 0.62, 0.32, METAL_DARK, INK, SW, r=0.03))            # the chassis between the wheels
    s.add(P("M-0.56,0.3 L0.56,0.3 L0.78,1.02 L-0.78,1.02 Z", c, INK, SW))
    s.add(box(-0.84, 0.96, 0.84, 1.1, SUNNY, INK, SW, r=0.04))
    for y in (0.52, 0.78):
        s.add(P(f"M{-0.62 - (y - 0.3) * 0.3:.3f},{y} L{0.62 + (y - 0.3) * 0.3:.3f},{y}", None, shade(c, 0.8), 0.04))
    for x in (-0.5, -0.17, 0.17, 0.5):
        for y in (0.42, 0.66, 0.9):
            if abs(x) < 0.56 + (y - 0.3) * 0.3:
                s.add(circle(x, y, 0.03, shade(c, 1.25), None))
    # a load of bright gems heaped over the rim
    for x, y, r, g in ((-0.45, 1.15, 0.14, SKY), (-0.15, 1.22, 0.16, MINT_DARK), (0.2, 1.18, 0.15, LILAC_DARK), (0.48, 1.12, 0.12, PINK_DARK)):
        s.add(poly([(x, y + r), (x + r, y), (x, y - r * 0.8), (x - r, y)], g, INK, THIN))
        s.add(poly([(x, y + r * 0.6), (x + r * 0.4, y + r * 0.1), (x - r * 0.2, y)], WHITE, None, 0, extra='fill-opacity="0.6"'))
    s.add(box(0.76, 0.6, 1.02, 0.68, METAL_DARK, INK, THIN, r=0.03), circle(1.04, 0.64, 0.06, SUNNY, INK, THIN))   # a push handle


@CAT.sprite("RailCart_Wheel")
def rail_cart_wheel(s):
    s.add(circle(0, 0, 0.19, SHADOW, INK, SW))
    s.add(circle(0, 0, 0.13, METAL_DARK, INK, THIN))
    for a in (0, 60, 120):
        ra = math.radians(a)
        s.add(P(f"M{-0.12 * math.cos(ra):.3f},{-0.12 * math.sin(ra):.3f} L{0.12 * math.cos(ra):.3f},{0.12 * math.sin(ra):.3f}", None, INK, 0.04))
    s.add(circle(0, 0, 0.045, SUNNY, INK, 0.025))


@CAT.sprite("Rail_Track")
def rail_track(s):
    # a straight length of rail, its pivot at the left end of the rail's top: lay pieces end to end, turned to a slope
    L = RAIL_LENGTH
    for i in range(8):
        x = 0.25 + i * 0.5
        s.add(box(x - 0.12, -0.34, x + 0.12, -0.06, WOOD_DARK, INK, THIN, r=0.03))
    s.add(box(0.0, -0.1, L, 0.0, METAL, INK, SW, r=0.02))
    s.add(rect(0.02, -0.075, L - 0.04, 0.025, WHITE, None))


@CAT.sprite("Rail_Buffer")
def rail_buffer(s):
    s.add(box(-0.2, 0.0, 0.2, 0.62, SUNNY, INK, SW, r=0.05))
    for y in (0.12, 0.34):
        s.add(poly([(-0.2, y), (0.2, y + 0.1), (0.2, y + 0.2), (-0.2, y + 0.1)], SHADOW, None))
    s.add(box(-0.2, 0.0, 0.2, 0.62, None, INK, SW, r=0.05))
    s.add(circle(0, 0.75, 0.12, RED, INK, THIN), circle(-0.03, 0.78, 0.035, WHITE, None))


# ---------------------------------------------------------------- the slide


def slide(s):
    # a ladder on the right up to a platform, the chute curving down to the left
    lx0, lx1 = 1.25, 1.85
    s.add(box(lx0 - 0.06, 0.0, lx0 + 0.06, 3.3, SKY, INK, SW, r=0.04), box(lx1 - 0.06, 0.0, lx1 + 0.06, 3.3, SKY, INK, SW, r=0.04))
    for i in range(6):
        y = 0.35 + i * 0.42
        s.add(box(lx0, y - 0.04, lx1, y + 0.04, BLUE, INK, THIN, r=0.02))
    s.add(box(0.85, 2.62, 1.95, 2.78, SUNNY, INK, SW, r=0.04))                      # platform
    s.add(P(f"M1.3,3.3 C1.3,3.6 1.8,3.6 1.8,3.3", None, SKY, 0.08))
    chute = "M1.05,2.78 C0.3,2.75 -0.2,1.3 -1.1,0.75 C-1.5,0.52 -1.9,0.55 -2.05,0.62 L-2.05,0.38 C-1.8,0.3 -1.4,0.3 -1.0,0.5 C-0.05,1.05 0.35,2.35 1.05,2.5 Z"
    s.add(P(chute, PINK_DARK, INK, SW))
    s.add(P("M0.95,2.68 C0.3,2.6 -0.1,1.25 -1.05,0.66 C-1.4,0.48 -1.8,0.5 -2.0,0.54", None, WHITE, 0.04))
    # posts under the chute
    s.add(box(-1.25, 0.0, -1.13, 0.56, SKY, INK, SW, r=0.03), box(0.08, 0.0, 0.2, 1.4, SKY, INK, SW, r=0.03))


def slide_big(s):
    c = Collect(s)
    slide(c)
    s.add(scaled(c.els, SLIDE_K))


CAT.add("Slide", slide_big)


# ---------------------------------------------------------------- effects for buttons that spawn one


@CAT.sprite("Fx_Bubble")
def fx_bubble(s):
    s.add(circle(0, 0, 0.22, SKY_PALE, "#7fb8e0", 0.035, extra='fill-opacity="0.55"'))
    s.add(P("M-0.12,0.06 Q-0.1,0.13 -0.03,0.15", None, WHITE, 0.04), circle(0.09, -0.09, 0.025, WHITE, None))


@CAT.sprite("Fx_Sparkle")
def fx_sparkle(s):
    s.add(P("M0,0.3 C0.04,0.06 0.06,0.04 0.3,0 C0.06,-0.04 0.04,-0.06 0,-0.3 C-0.04,-0.06 -0.06,-0.04 -0.3,0 C-0.06,0.04 -0.04,0.06 0,0.3 Z",
            BUTTER, INK, THIN))
    s.add(circle(0.24, 0.22, 0.05, SUNNY, None))


@CAT.sprite("Fx_Heart")
def fx_heart(s):
    s.add(P("M0,-0.2 C-0.32,0.02 -0.2,0.3 0,0.14 C0.2,0.3 0.32,0.02 0,-0.2 Z", PINK_DARK, INK, THIN))
    s.add(P("M-0.14,0.12 Q-0.12,0.18 -0.06,0.18", None, WHITE, 0.03))


@CAT.sprite("Fx_Note")
def fx_note(s):
    s.add(P("M-0.1,-0.15 L-0.1,0.2 L0.18,0.26 L0.18,-0.08", None, INK, 0.05))
    s.add(ellipse(-0.16, -0.16, 0.08, 0.06, LILAC_DARK, INK, THIN), ellipse(0.12, -0.09, 0.08, 0.06, LILAC_DARK, INK, THIN))
    s.add(P("M-0.1,0.2 L0.18,0.26", None, INK, 0.08))


# ---------------------------------------------------------------- assemblies


def sun_world(local):
    return (PATH_AT[0] + local[0] * PATH_SCALE, PATH_AT[1] + local[1] * PATH_SCALE)


def assemblies():
    k = SUN_SCALE * PATH_SCALE
    sky = lambda t: [part("DayNight_SkyDay", alpha=1 - t), part("DayNight_SkyNight", alpha=t, order=1)]  # noqa: E731
    hill = lambda t: [part("DayNight_HillsDay", alpha=1 - t, order=4), part("DayNight_HillsNight", alpha=t, order=5)]  # noqa: E731
    frame = part("DayNight_Frame", order=6)
    daynight = [
        cell("day: tap the sun", *sky(0), part("Sky_Sun", *sun_world(SUN_START), sx=k, order=2), *hill(0), frame),
        cell("the sun sets (-14, 1)", *sky(0.5), part("Sky_Sun", *sun_world((-14, 1)), sx=k, order=2), *hill(0.5), frame),
        cell("the moon rises (12, 1)", *sky(0.9), part("Sky_Moon", *sun_world((12, 1)), sx=k, order=2), *hill(0.9), frame),
        cell("night", *sky(1), part("Sky_Moon", *sun_world(SUN_START), sx=k, order=2), *hill(1), frame),
    ]
    cx, cy = CLOCK_FACE
    clock = []
    for label, hh, mm, speak in (("TalkClock 10:10", 10, 10, False), ("TalkClock 2:05, speaking", 2, 5, True), ("TalkClock 7:30", 7, 30, False)):
        parts_ = [part("TalkClock_Body"), part("TalkClock_Face", cx, cy, order=1),
                  part("TalkClock_HourHand", cx, cy, -(hh % 12 + mm / 60) * 30, order=2),
                  part("TalkClock_MinuteHand", cx, cy, -mm * 6, order=3), part("TalkClock_Cap", cx, cy, order=4)]
        if speak:
            parts_.append(part("TalkClock_Speaking", cx, cy, order=5))
        clock.append(cell(label, *parts_))
    cart = [cell("RailCart on its rail", part("Rail_Track", -2.0, 0), part("Rail_Buffer", -2.1, -0.1, order=1),
                 part("Rail_Buffer", 2.1, -0.1, order=1), part("RailCart_Body", order=2),
                 *[part("RailCart_Wheel", x, y, order=3) for x, y in WHEELS]),
            cell("RailCart on a slope, wheels turned", part("Rail_Track", -2.0, -0.7, 20),
                 part("RailCart_Body", 0, 0, 20, order=2),
                 *[part("RailCart_Wheel", x * math.cos(math.radians(20)) - y * math.sin(math.radians(20)),
                        x * math.sin(math.radians(20)) + y * math.cos(math.radians(20)), 45, order=3) for x, y in WHEELS])]
    sl = SLIDE
    seat = {"LLeg": -20, "RLeg": 20}
    slide_cells = [cell("Slide", part("Slide")),
                   cell("Slide, on top", part("Slide"), figure("Chara01", sl["start"][0], sl["start"][1] - 0.5, 0, order=1, pose=seat)),
                   cell(f"Slide, riding ({sl['from_rotate']}°)", part("Slide"),
                        figure("Chara01", sl["middle"][0], sl["middle"][1] - 0.45, sl["from_rotate"], order=1, pose=seat)),
                   cell(f"Slide, at the end ({sl['to_rotate']}°)", part("Slide"),
                        figure("Chara01", sl["end"][0], sl["end"][1] - 0.5, sl["to_rotate"], order=1, pose=seat))]
    fx = [cell(n, part(n)) for n in ("Fx_Bubble", "Fx_Sparkle", "Fx_Heart", "Fx_Note")]
    return [
        page("Gadgets: the day and night window through a change; the speaking clock", 4, 2, daynight + clock),
        page("Gadgets: the rail cart, the slide, effects", 5, 2, cart + slide_cells[:3] + slide_cells[3:] + fx),
    ]


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
