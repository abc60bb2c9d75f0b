#!/usr/bin/env python3
"""Generate the title screen and the studio-logo intro art.

Title (assets/sprites/title/): Title_zh (萌宠诊所), Title_en (CRITTER CLINIC), StartBtn,
Tuzi (the rabbit, whole figure), TitleBg (2560x1440: the 1920x1080 picture with margins, so it also fills
screens from 4:3 to 21:9).
Logo intro (assets/sprites/logo/): Logo_Bubble, Logo_Mascot, Logo_Z ... Logo_A (the word
ZUVORIA, one sprite per letter), Logo_Ball; and the rigs UAC_fibbolum, UAC_fibbotak,
UAC_zuvorin, UAC_qiu in tools/art/rigs/.

All lettering is drawn from strokes (tools/art/lettering.py): no font is needed.

Usage (from the repository root):
    python3 tools/art/title.py
"""

from __future__ import annotations

import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import EYE, MOUTH_IN, OUTLINE, OW, TONGUE, WHITE, Sprite, ellipse_pts, lighter, make_rig, write_rig  # noqa: E402
import lettering as L  # noqa: E402
import patients as P  # noqa: E402

REPO = P.REPO
TITLE_DIR = os.path.join(REPO, "assets", "sprites", "title")
LOGO_DIR = os.path.join(REPO, "assets", "sprites", "logo")

CANDY = ["#ff6f8e", "#ff9f43", "#ffd23f", "#5fd068", "#3ec1d3", "#5b8def", "#a66cff"]


# ---------------------------------------------------------------- helpers


def merge(name: str, parts, pivot=None) -> Sprite:
    """One sprite from several sprites drawn in the same figure space.

    parts: list of (sprite, rotation_deg, joint) drawn in list order; a part is rotated about
    its joint (counter-clockwise, y up) when rotation_deg is not 0.
    """
    out = Sprite(name, pivot=pivot)
    for sp, deg, joint in parts:
        out.defs.extend(sp.defs)
        if deg:
            jx, jy = joint
            out.els.append(f'<g transform="rotate({-deg:g} {jx:g} {-jy:g})">' + "".join(sp.els) + "</g>")
            x0, y0, x1, y1 = sp.minx, sp.miny, sp.maxx, sp.maxy
            a = math.radians(deg)
            for x, y in ((x0, y0), (x0, y1), (x1, y0), (x1, y1)):
                dx, dy = x - jx, y - jy
                out.grow(jx + dx * math.cos(a) - dy * math.sin(a), jy + dx * math.sin(a) + dy * math.cos(a))
        else:
            out.els.extend(sp.els)
            out.grow(sp.minx, sp.miny)
            out.grow(sp.maxx, sp.maxy)
    return out


# ---------------------------------------------------------------- title lettering


def title_zh() -> Sprite:
    s = Sprite("Title_zh", pivot=None)
    colours = ["#ff6f8e", "#ff9f43", "#5fd068", "#3ec1d3"]
    r = 96
    step = 196
    x0 = -1.5 * step
    for i, ch in enumerate("萌宠诊所"):
        cx = x0 + i * step
        cy = 8 if i % 2 else -8
        tilt = -5 if i % 2 else 5
        # candy badge
        s.circle(cx, cy, r, colours[i], OUTLINE, 9)
        s.circle(cx, cy, r - 14, lighter(colours[i], 0.18), None)
        s.path([("M", cx - r * 0.62, cy + r * 0.42), ("Q", cx - r * 0.2, cy + r * 0.8, cx + r * 0.34, cy + r * 0.66)], None, WHITE, 10, opacity=0.55)
        sc = 1.28
        L.draw_glyph(s, L.HANZI[ch], cx - 50 * sc, cy + 50 * sc, sc, 15, WHITE, outline=6.5, rot_deg=tilt, centre=(cx, cy), shine=False)
    return s


def title_en() -> Sprite:
    s = Sprite("Title_en", pivot=None)
    text = "CRITTER CLINIC"
    cap, width = 100, 26
    w = L.text_width(text, cap / 100, width * 1.25)
    L.draw_text(s, text, -w / 2, -cap / 2, cap, width, CANDY, wobble=5, bounce=10)
    return s


# ---------------------------------------------------------------- start button


def start_btn() -> Sprite:
    s = Sprite("StartBtn", pivot=(0.0, 0.0))
    R = 130
    s.circle(0, -8, R, "#3e9a45", OUTLINE, 10)  # the button's side, seen below
    g = s.rad_grad([(0, "#8ef58a"), (0.7, "#52c95a"), (1, "#3faa47")], cx=0.45, cy=0.35, r=0.7)
    s.circle(0, 4, R, g, OUTLINE, 10)
    s.circle(0, 4, R - 24, None, WHITE, 8, opacity=0.85)
    # play triangle, rounded
    tri = [(-34, 56), (62, 4), (-34, -48)]
    s.path([("M", *tri[0]), ("L", *tri[1]), ("L", *tri[2]), ("Z",)], WHITE, OUTLINE, 30)
    s.path([("M", *tri[0]), ("L", *tri[1]), ("L", *tri[2]), ("Z",)], WHITE, WHITE, 16)
    # shine
    s.path([("M", -86, 60), ("Q", -60, 104, -10, 110)], None, WHITE, 14, opacity=0.6)
    return s


# ---------------------------------------------------------------- the rabbit


TUZI = dict(
    fur="#fdfbf8", belly="#ffeef2", inner="#ffb3c4", nose="#ff8fa3",
    ears="rabbit", ear_lean=4, muzzle="rabbit", mouth="smile", markings=[], tail=None,
    head_rx=80, head_ry=70, eye_y=212, mouth_y=178,
)


def tuzi() -> Sprite:
    t = TUZI
    name = "TuziPart"
    body = P.build_body(name + "B", t)
    lleg = P.build_leg(name + "LL", t, "L")
    rleg = P.build_leg(name + "RL", t, "R")
    larm = P.build_arm(name + "LA", t, "L")
    rarm = P.build_arm(name + "RA", t, "R")
    head = Sprite(name + "H", pivot=P.PLAN["Head"])
    P.draw_ears_back(head, t)
    clip = P.draw_head_shape(head, t)
    for sx in (-1, 1):
        head.circle(sx * 15, 186, 19, t["belly"], None, clip=clip)
    P.draw_cheeks(head, t)
    head.blob([(-9, 201), (9, 201), (0, 191)], t["nose"], OUTLINE, sw=3.5, tension=0.6)
    # a nurse's cap with a red cross, between the ears
    cap = [(-40, 282), (40, 282), (34, 312), (-34, 312)]
    head.blob(cap, WHITE, tension=0.25)
    head.path([("M", -5, 290), ("L", 5, 290), ("L", 5, 294), ("L", 9, 294), ("L", 9, 302), ("L", 5, 302), ("L", 5, 306), ("L", -5, 306), ("L", -5, 302), ("L", -9, 302), ("L", -9, 294), ("L", -5, 294), ("Z",)], "#ff4d5e", None)
    eyes = Sprite(name + "E", pivot=(0, 212))
    for sx in (-1, 1):
        x = sx * P.EYE_DX
        eyes.ellipse(x, 212, 13, 16, EYE, None)
        eyes.circle(x + 4.5, 218, 5, WHITE, None)
        eyes.circle(x - 4, 206, 2.4, WHITE, None)
    mouth = Sprite(name + "M", pivot=(0, 178))
    pts = [(-15, 184), (0, 182), (15, 184), (10, 172), (0, 168), (-10, 172)]
    mouth.blob(pts, MOUTH_IN, OUTLINE, sw=4.5, tension=0.7)
    mclip = mouth.clip_blob(pts, tension=0.7)
    mouth.ellipse(0, 168, 9, 6, TONGUE, None, clip=mclip)
    mouth.line([(0, 190), (0, 184)], OUTLINE, 4)
    # stethoscope round the neck, over the body
    steth = Sprite(name + "S")
    steth.line([(-34, 158), (-38, 130), (-22, 104), (0, 98)], OUTLINE, 14, smooth=True)
    steth.line([(-34, 158), (-38, 130), (-22, 104), (0, 98)], "#5b8def", 7, smooth=True)
    steth.line([(34, 158), (36, 136), (26, 120)], OUTLINE, 14, smooth=True)
    steth.line([(34, 158), (36, 136), (26, 120)], "#5b8def", 7, smooth=True)
    steth.circle(0, 94, 13, "#d9dde6")
    steth.circle(0, 94, 6, "#aab2c2", None)
    # fluffy tail, peeking out at the side
    tail = Sprite(name + "T")
    tail.cloud([(58, 86, 18), (66, 98, 14), (68, 80, 13)], t["fur"])
    parts = [
        (tail, 0, (0, 0)),
        (lleg, 0, P.PLAN["LLeg"]),
        (rleg, 0, P.PLAN["RLeg"]),
        (body, 0, P.PLAN["Body"]),
        (steth, 0, (0, 0)),
        (larm, -8, P.PLAN["LArm"]),
        (rarm, 118, P.PLAN["RArm"]),  # waving
        (head, 6, P.PLAN["Head"]),
        (eyes, 6, P.PLAN["Head"]),
        (mouth, 6, P.PLAN["Head"]),
    ]
    return merge("Tuzi", parts, pivot=(0.0, 0.0))


# ---------------------------------------------------------------- background


def cloud_shape(s: Sprite, cx, cy, w, seed):
    rnd = random.Random(seed)
    circles = [(cx, cy, w * 0.22)]
    for i in range(5):
        a = math.radians(20 + i * 35)
        circles.append((cx + math.cos(a) * w * 0.34 - w * 0.02, cy + math.sin(a) * w * 0.12, w * rnd.uniform(0.14, 0.2)))
    circles += [(cx - w * 0.36, cy - w * 0.04, w * 0.13), (cx + w * 0.36, cy - w * 0.04, w * 0.13)]
    s.cloud(circles, WHITE, "#9cc7e0", 4)


def title_bg() -> Sprite:
    # The picture is composed on the 1920x1080 screen (0..W, 0..H, y up); margins of MX and MY around it show on
    # screens wider (up to 21:9: 2520 wide) or taller (up to 4:3: 1440 tall) than 16:9.
    W, H = 1920, 1080
    MX, MY = 320, 180
    s = Sprite("TitleBg", pivot=None)
    s.fixed_box = (-MX, -MY, W + MX, H + MY)
    line = "#6b4a3f"
    # Ground shapes reach past the picture's edges, so their outlines there stay out of sight.
    low, left, right = -MY - 10, -MX - 10, W + MX + 10
    # The sky's stops sit where they sat on the 16:9 picture (its top at 0.125, its bottom at 0.875).
    sky = s.lin_grad([(0, "#6cc3f3"), (0.125, "#7fcdf7"), (0.6125, "#c9ecff"), (0.875, "#eaf8ff"), (1, "#eaf8ff")])
    s.raw(f'<rect x="{-MX}" y="{-(H + MY)}" width="{W + 2 * MX}" height="{H + 2 * MY}" fill="{sky}"/>')
    # sun
    sun = s.rad_grad([(0, "#fff6b0"), (0.7, "#ffe066"), (1, "#ffcf40")])
    for i in range(12):
        a = math.radians(i * 30)
        s.line([(1690 + 120 * math.cos(a), 900 + 120 * math.sin(a)), (1690 + 165 * math.cos(a), 900 + 165 * math.sin(a))], "#ffd84d", 14)
    s.circle(1690, 900, 92, sun, line, 6)
    # clouds
    cloud_shape(s, 330, 930, 300, 1)
    cloud_shape(s, 1180, 980, 220, 2)
    cloud_shape(s, 1480, 760, 180, 3)
    cloud_shape(s, 720, 820, 160, 4)
    # clouds of the margins
    cloud_shape(s, -150, 870, 200, 6)
    cloud_shape(s, 2090, 980, 220, 7)
    cloud_shape(s, 900, 1185, 190, 8)
    cloud_shape(s, 80, 1190, 150, 9)
    # far hills
    s.path([("M", left, 432), ("Q", -156, 312, 0, 420), ("Q", 260, 600, 560, 470), ("Q", 860, 350, 1180, 500), ("Q", 1500, 640, 1920, 450),
            ("Q", 2130, 355, right, 400), ("L", right, low), ("L", left, low), ("Z",)], "#a8e07a", line, 6)
    # trees on the far hill
    for x, y, r in [(1420, 560, 46), (1500, 575, 36), (640, 470, 34), (200, 560, 38), (-170, 395, 40), (2060, 430, 40)]:
        s.line([(x, y - r * 0.4), (x, y - r * 1.5)], line, 22)
        s.line([(x, y - r * 0.4), (x, y - r * 1.5)], "#a66b3c", 12)
        s.circle(x, y + r * 0.2, r, "#5fbf5a", line, 6)
        s.circle(x - r * 0.3, y + r * 0.45, r * 0.3, "#86d67a", None)
    # near hill
    s.path([("M", left, 299), ("Q", -210, 280, 0, 330), ("Q", 420, 430, 900, 330), ("Q", 1380, 230, 1920, 340), ("Q", 2136, 384, right, 380),
            ("L", right, low), ("L", left, low), ("Z",)], "#7fcf5f", line, 6)
    # path to the clinic
    s.path([("M", 250, 380), ("Q", 330, 300, 560, 200), ("Q", 800, 90, 900, 0), ("L", 1180, 0), ("Q", 1000, 140, 700, 230), ("Q", 470, 310, 330, 372), ("Z",)], "#f6dfb0", line, 5)
    # the clinic house (left)
    hx, hy, hw, hh = 120, 330, 380, 300
    s.path([("M", hx, hy), ("L", hx, hy + hh), ("L", hx + hw, hy + hh), ("L", hx + hw, hy), ("Z",)], "#fff1e6", line, 7)
    s.path([("M", hx - 40, hy + hh - 10), ("L", hx + hw / 2, hy + hh + 170), ("L", hx + hw + 40, hy + hh - 10), ("Z",)], "#ff7b8a", line, 7)
    s.path([("M", hx - 20, hy + hh), ("L", hx + hw / 2, hy + hh + 150), ("L", hx + hw + 20, hy + hh)], None, lighter("#ff7b8a", 0.35), 6)
    # red cross sign on the roof
    cxs, cys = hx + hw / 2, hy + hh + 70
    s.circle(cxs, cys, 52, WHITE, line, 6)
    s.path([("M", cxs - 12, cys + 36), ("L", cxs + 12, cys + 36), ("L", cxs + 12, cys + 12), ("L", cxs + 36, cys + 12), ("L", cxs + 36, cys - 12), ("L", cxs + 12, cys - 12), ("L", cxs + 12, cys - 36), ("L", cxs - 12, cys - 36), ("L", cxs - 12, cys - 12), ("L", cxs - 36, cys - 12), ("L", cxs - 36, cys + 12), ("L", cxs - 12, cys + 12), ("Z",)], "#ff4d5e", None)
    # door and windows
    s.path([("M", hx + hw / 2 - 55, hy), ("L", hx + hw / 2 - 55, hy + 130), ("Q", hx + hw / 2, hy + 190, hx + hw / 2 + 55, hy + 130), ("L", hx + hw / 2 + 55, hy), ("Z",)], "#7ec8ff", line, 7)
    s.line([(hx + hw / 2, hy), (hx + hw / 2, hy + 158)], line, 5)
    s.circle(hx + hw / 2 - 14, hy + 70, 6, "#ffd23f", line, 3)
    s.circle(hx + hw / 2 + 14, hy + 70, 6, "#ffd23f", line, 3)
    for wx in (hx + 62, hx + hw - 62):
        s.circle(wx, hy + 190, 40, "#bfe6ff", line, 7)
        s.line([(wx - 40, hy + 190), (wx + 40, hy + 190)], line, 5)
        s.line([(wx, hy + 150), (wx, hy + 230)], line, 5)
        s.path([("M", wx - 22, hy + 204), ("Q", wx - 16, hy + 220, wx - 4, hy + 222)], None, WHITE, 6, opacity=0.8)
    # bushes
    for x, y, r in [(80, 340, 52), (560, 330, 48), (1800, 330, 60), (1640, 310, 44), (-200, 300, 50), (2170, 330, 52)]:
        s.cloud([(x - r * 0.6, y, r * 0.7), (x, y + r * 0.3, r * 0.8), (x + r * 0.6, y, r * 0.7)], "#4fb34f", line, 6)
    # foreground meadow with flowers
    s.path([("M", left, 160), ("Q", -200, 152, 0, 180), ("Q", 500, 250, 1000, 170), ("Q", 1500, 100, 1920, 190), ("Q", 2088, 226, right, 220),
            ("L", right, low), ("L", left, low), ("Z",)], "#6cc24f", line, 6)
    rnd = random.Random(5)
    for i in range(42):
        x = rnd.uniform(20, 1900)
        y = rnd.uniform(20, 150)
        if 820 < x < 1180 and y < 130:
            continue  # keep room for the start button
        c = rnd.choice(["#ffffff", "#ffd23f", "#ff8fab", "#c9a0ff"])
        r = rnd.uniform(7, 11)
        for k in range(5):
            a = math.radians(k * 72 + 18)
            s.circle(x + r * math.cos(a), y + r * math.sin(a), r * 0.62, c, None)
        s.circle(x, y, r * 0.45, "#ff9f43", None)
    for i in range(60):
        x = rnd.uniform(0, 1920)
        y = rnd.uniform(10, 160)
        s.line([(x, y), (x + rnd.uniform(-5, 5), y + rnd.uniform(12, 20))], "#4fa83b", 4)
    # the meadow of the margins: the sides up to the meadow's edge, and the strip below the picture
    rnd = random.Random(6)
    for x0, x1, y0, y1, n in ((-MX + 20, -20, 20, 140, 8), (W + 20, W + MX - 20, 20, 170, 8), (-MX + 20, W + MX - 20, -MY + 15, -10, 40)):
        for i in range(n):
            x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
            c = rnd.choice(["#ffffff", "#ffd23f", "#ff8fab", "#c9a0ff"])
            r = rnd.uniform(7, 11)
            for k in range(5):
                a = math.radians(k * 72 + 18)
                s.circle(x + r * math.cos(a), y + r * math.sin(a), r * 0.62, c, None)
            s.circle(x, y, r * 0.45, "#ff9f43", None)
        for i in range(n * 3 // 2):
            x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
            s.line([(x, y), (x + rnd.uniform(-5, 5), y + rnd.uniform(12, 20))], "#4fa83b", 4)
    return s


# ---------------------------------------------------------------- studio logo


def logo_bubble() -> Sprite:
    s = Sprite("Logo_Bubble", pivot=(0.0, 0.0))
    R = 190
    g = s.rad_grad([(0, ("#ffffff", 0.15)), (0.7, ("#bfefff", 0.35)), (0.92, ("#7fd8ff", 0.75)), (1, ("#5ec2ff", 0.9))], cx=0.5, cy=0.5, r=0.5)
    s.circle(0, 0, R, g, "#4aa8e0", 6)
    rim = s.rad_grad([(0, ("#ff9ad5", 0)), (0.85, ("#ff9ad5", 0)), (1, ("#ff9ad5", 0.45))], cx=0.6, cy=0.62, r=0.5)
    s.circle(0, 0, R - 3, rim, None)
    s.path([("M", -140, 70), ("Q", -120, 140, -50, 160)], None, WHITE, 22, opacity=0.9)
    s.circle(-150, 20, 11, WHITE, None, opacity=0.9)
    s.circle(110, -110, 16, WHITE, None, opacity=0.55)
    return s


def logo_mascot() -> Sprite:
    """Zuvo, the studio's mascot: a round sky-blue critter with a leaf sprout."""
    s = Sprite("Logo_Mascot", pivot=(0.0, 0.0))
    blue = "#55b8f5"
    # feet
    for sx in (-1, 1):
        s.ellipse(sx * 44, 12, 34, 18, "#ff9f43")
    # sprout
    s.line([(0, 250), (4, 290)], OUTLINE, 16)
    s.line([(0, 250), (4, 290)], "#5fd068", 8)
    s.blob([(4, 290), (40, 318), (70, 306), (44, 284)], "#5fd068", tension=0.9)
    s.blob([(2, 290), (-34, 310), (-58, 296), (-30, 280)], "#86e07a", tension=0.9)
    # arms
    s.limb([(-98, 130), (-136, 158), (-150, 196)], 17, blue)
    s.limb([(98, 130), (132, 108)], 17, blue)
    # body
    body = ellipse_pts(0, 140, 120, 118, n=16)
    s.blob(body, blue)
    clip = s.clip_blob(body)
    s.ellipse(0, 88, 70, 58, "#d9f1ff", None, clip=clip)
    s.path([("M", -86, 196), ("Q", -60, 236, -10, 248)], None, WHITE, 12, opacity=0.6)
    # face
    for sx in (-1, 1):
        s.ellipse(sx * 40, 160, 17, 22, EYE, None)
        s.circle(sx * 40 + 6, 168, 7, WHITE, None)
        s.circle(sx * 40 - 5, 151, 3, WHITE, None)
        s.ellipse(sx * 72, 128, 17, 10, "#ff8fa3", None, opacity=0.6)
    pts = [(-24, 128), (0, 126), (24, 128), (16, 108), (0, 102), (-16, 108)]
    s.blob(pts, MOUTH_IN, OUTLINE, sw=5, tension=0.7)
    mc = s.clip_blob(pts, tension=0.7)
    s.ellipse(0, 102, 13, 8, TONGUE, None, clip=mc)
    return s


LOGO_WORD = "ZUVORIA"
LOGO_COLOURS = ["#ff6f8e", "#ff9f43", "#ffd23f", "#5fd068", "#3ec1d3", "#5b8def", "#a66cff"]


def logo_letters() -> tuple[list[Sprite], list[float]]:
    """One sprite per letter, pivot at the bottom centre; returns the sprites and their x centres."""
    cap, width = 160, 40
    gap = width * 1.2
    sc = cap / 100
    total = L.text_width(LOGO_WORD, sc, gap)
    x = -total / 2
    out, centres = [], []
    for i, ch in enumerate(LOGO_WORD):
        adv = L.LATIN[ch][0] * sc
        cx = x + adv / 2
        s = Sprite(f"Logo_{ch}", pivot=(cx, 0.0))
        L.draw_glyph(s, L.LATIN[ch][1], x, cap, sc, width, LOGO_COLOURS[i % len(LOGO_COLOURS)], outline=11)
        s.grow(cx, 0)
        out.append(s)
        centres.append(cx)
        x += adv + gap
    return out, centres


def logo_ball() -> Sprite:
    s = Sprite("Logo_Ball", pivot=(0.0, 0.0))
    R = 70
    s.circle(0, 0, R, WHITE)
    clip = s.clip_circle(0, 0, R)
    cols = ["#ff6f8e", "#ffd23f", "#3ec1d3"]
    for i, c in enumerate(cols):
        a = math.radians(90 + i * 120)
        b = math.radians(90 + i * 120 + 60)
        s.path([("M", 0, 0), ("L", 120 * math.cos(a), 120 * math.sin(a)), ("L", 120 * math.cos(b), 120 * math.sin(b)), ("Z",)], c, None, clip=clip)
    s.circle(0, 0, 14, "#ffffff", OUTLINE, 5)
    s.path([("M", -46, 30), ("Q", -30, 56, 0, 60)], None, WHITE, 10, opacity=0.7)
    s.circle(0, 0, R, None)
    s.fixed_box = (-R - OW, -R - OW, R + OW, R + OW)  # the clipped segments overshoot the ball
    return s


def logo_rigs(letters: list[Sprite], centres: list[float]) -> list[dict]:
    rigs = []
    note = {"note": "one armature of the studio-logo intro; its animations (hd_1 or hd) are authored in the armature files"}
    rigs.append(make_rig("UAC_fibbolum", "logo", [
        {"name": "root", "parent": None, "at": (0, 0), "note": "the bubble, first part of the intro"},
        {"name": "bubble", "parent": "root", "at": (0, 0), "sprite": "Logo_Bubble", "order": 0},
    ], note))
    rigs.append(make_rig("UAC_fibbotak", "logo", [
        {"name": "root", "parent": None, "at": (0, 0), "note": "the mascot, second part; stands on the root"},
        {"name": "mascot", "parent": "root", "at": (0, -140), "sprite": "Logo_Mascot", "order": 0},
    ], note))
    bones = [{"name": "root", "parent": None, "at": (0, 0), "note": "the logo word, third part; letters stand on a baseline 80 px below the root"}]
    for i, (sp, cx) in enumerate(zip(letters, centres)):
        bones.append({"name": f"letter{i + 1}", "parent": "root", "at": (round(cx, 2), -80), "sprite": sp.name, "order": i})
    rigs.append(make_rig("UAC_zuvorin", "logo", bones, note))
    rigs.append(make_rig("UAC_qiu", "logo", [
        {"name": "root", "parent": None, "at": (0, 0), "note": "a ball; hidden in the intro"},
        {"name": "ball", "parent": "root", "at": (0, 0), "sprite": "Logo_Ball", "order": 0},
    ], note))
    return rigs


def main() -> None:
    for sp in (title_zh(), title_en(), start_btn(), tuzi(), title_bg()):
        sp.write(TITLE_DIR)
    letters, centres = logo_letters()
    for sp in [logo_bubble(), logo_mascot(), logo_ball()] + letters:
        sp.write(LOGO_DIR)
    for rig in logo_rigs(letters, centres):
        write_rig(P.RIG_DIR, rig)
    print(f"wrote title art to {os.path.relpath(TITLE_DIR, REPO)} and logo art to {os.path.relpath(LOGO_DIR, REPO)}")


if __name__ == "__main__":
    main()
