#!/usr/bin/env python3
"""Generate the ten clinic patients as separate parts, plus one rig description each.

All ten share one body plan (`PLAN`, below) and one drawing style; what makes each
animal itself is its row in `ANIMALS` (colours, ears, markings, muzzle, tail).

Usage (from the repository root):
    python3 tools/art/patients.py

Writes assets/sprites/patients/<Animal>_<Part>.svg and tools/art/rigs/<Animal>.json.
"""

from __future__ import annotations

import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import (  # noqa: E402
    BLUSH,
    EYE,
    MOUTH_IN,
    OUTLINE,
    OW,
    TONGUE,
    WHITE,
    Sprite,
    darker,
    ellipse_pts,
    lighter,
    make_rig,
    mirror,
    write_rig,
    path_d,
)

REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(REPO, "assets", "sprites", "patients")
RIG_DIR = os.path.join(REPO, "tools", "art", "rigs")

# ---------------------------------------------------------------- body plan
# Figure coordinates: px at reference size, y up, origin between the feet on the ground.
# Joints (absolute).  Bones in the rig sit at these points.
PLAN = {
    "Body": (0.0, 72.0),  # pelvis: the body's pivot
    "LLeg": (-24.0, 72.0),  # hips (screen left / right)
    "RLeg": (24.0, 72.0),
    "LArm": (-42.0, 140.0),  # shoulders
    "RArm": (42.0, 140.0),
    "Head": (0.0, 152.0),  # neck
    "Tail": (30.0, 84.0),  # tail root, behind the body
}
HEAD_C = (0.0, 222.0)  # centre of the head
HEAD_RX, HEAD_RY = 80.0, 70.0

# draw order, back to front
ORDER = ["Tail", "LLeg", "RLeg", "Body", "LArm", "RArm", "Head", "Eyes", "Mouth"]

# Sickness marks (tools/art/sickness.py): sprite -> (bone it hangs on at offset 0, 0, draw order).
# The order sits just above the part of that bone.
SICK_MARKS = {
    "Sick_redEyes": ("Eyes", 7.5),
    "Sick_acne": ("Head", 6.5),
    "Sick_louse": ("Head", 6.6),
    "Sick_ear": ("Head", 6.7),
    "Sick_coldFace": ("Head", 6.8),
    "Sick_cold": ("Mouth", 8.5),
    "Sick_upsetStomach": ("Body", 3.5),
    "Sick_handCi": ("RArm", 5.5),
    "Sick_wound": ("RArm", 5.5),
}



# ---------------------------------------------------------------- the ten animals

ANIMALS: dict[str, dict] = {
    "Baozi": dict(  # leopard
        fur="#f6bf4d", belly="#fff3d6", inner="#f5a58c", nose="#b8574f", spots="#7a4a24",
        ears="round", ear_r=24, ear_dx=54, ear_dy=50, muzzle="cat", mouth="cat",
        markings=["spots"], tail="long_spotted", head_rx=82, cheeks=True,
    ),
    "Houzi": dict(  # monkey
        fur="#a8683a", belly="#f4cc9c", inner="#f6cf9f", nose="#6e3f2a", face="#f6d2a4",
        ears="side", ear_r=26, muzzle="monkey", mouth="smile", markings=["monkey_face"],
        tail="curly_long", paw="#f4cc9c", hair=True,
    ),
    "Huli": dict(  # fox
        fur="#f4862f", belly="#fffaf2", inner="#fff3e6", nose="#3a2522", white="#fffaf2",
        dark="#5b3a2e", ears="pointed", ear_h=78, ear_w=46, ear_dx=46, ear_tip="#5b3a2e",
        muzzle="fox", mouth="cat", markings=["fox_face"], tail="bushy", legs_dark=True,
        head_rx=84, cheeks=True,
    ),
    "Kaola": dict(  # koala
        fur="#a2abb8", belly="#eef1f5", inner="#f7f8fb", nose="#3b3436",
        ears="koala", muzzle="koala", mouth="smile", markings=[], tail=None,
        mouth_y=166, head_rx=82,
    ),
    "Lu": dict(  # deer
        fur="#c98a4f", belly="#fbe8cf", inner="#f6c9b0", nose="#3a2522", spots="#fff6e6",
        antler="#8c5b34", hoof="#5b3a2e", ears="leaf", muzzle="deer", mouth="smile",
        markings=["antlers", "deer_spots"], tail=None, head_rx=76,
    ),
    "Mao": dict(  # cat
        fur="#b9bfd0", belly="#fbfbff", inner="#ffb3c1", nose="#ff8fa3", stripes="#7f889f",
        ears="pointed", ear_h=60, ear_w=48, ear_dx=52, muzzle="cat_white", mouth="cat",
        markings=["tabby", "whiskers"], tail="long_striped", cheeks=True,
    ),
    "Shizi": dict(  # lion
        fur="#f7c25a", belly="#fde7b0", inner="#f3a070", nose="#8a4b3a", mane="#d2692b",
        mane2="#e8883a", ears="round", ear_r=18, ear_dx=56, muzzle="lion",
        mouth="cat", markings=["mane"], tail="tuft", ear_dy=60,
    ),
    "Xiongmao": dict(  # panda
        fur="#fbfbf7", belly="#fbfbf7", inner="#3b3b42", nose="#2c2c31", black="#3b3b42",
        ears="round_black", ear_r=26, ear_dx=58, ear_dy=46, muzzle="panda", mouth="smile",
        markings=["panda_patches"], tail=None, limbs="#3b3b42", eye_style="panda",
        body_band=True,
    ),
    "Yang": dict(  # sheep
        fur="#f6dfc6", belly="#fffdf7", inner="#f4b1a6", nose="#b57a6a", wool="#fffdf7",
        limbs="#6e5b55", arms="#f6dfc6", hoof="#463733", ears="leaf", muzzle="sheep", mouth="smile",
        markings=["wool_head"], tail=None, wool_body=True, head_rx=68, head_ry=66,
    ),
    "Zhu": dict(  # pig
        fur="#f9b3c2", belly="#ffd6df", inner="#ee7f9c", nose="#f4949f", hoof="#d9788f",
        ears="pig", muzzle="pig", mouth="smile", markings=[], tail="curl", mouth_y=166, snout_y=194,
        eye_y=228, head_rx=84, head_ry=76,
    ),
}


def trait(t, k, default=None):
    return t.get(k, default)


# ---------------------------------------------------------------- head parts


def head_outline_pts(t):
    cx, cy = HEAD_C
    rx, ry = trait(t, "head_rx", HEAD_RX), trait(t, "head_ry", HEAD_RY)
    pts = ellipse_pts(cx, cy - 4, rx, ry, n=16, start=90)
    if trait(t, "cheeks"):
        # cheek fluff: widen the lower sides
        pts = [(x * (1.06 if (y < cy - 10) else 1.0), y) for x, y in pts]
    # flatten the bottom a little (chibi jaw)
    return [(x, max(y, cy - ry + 8) if y < cy - ry + 12 else y) for x, y in pts]


def draw_ears_back(s: Sprite, t):
    cx, cy = HEAD_C
    kind = t["ears"]
    fur, inner = t["fur"], t["inner"]
    if kind in ("round", "round_black"):
        r, dx, dy = t["ear_r"], t["ear_dx"], t["ear_dy"]
        col = t["black"] if kind == "round_black" else fur
        for sx in (-1, 1):
            s.circle(sx * dx, cy + dy, r, col)
            if kind == "round":
                s.circle(sx * (dx + 2), cy + dy + 2, r * 0.55, inner, None)
    elif kind == "side":
        r = t["ear_r"]
        for sx in (-1, 1):
            s.circle(sx * 84, cy + 4, r, fur)
            s.circle(sx * 86, cy + 4, r * 0.6, inner, None)
    elif kind == "pointed":
        h, w, dx = t["ear_h"], t["ear_w"], t["ear_dx"]
        for sx in (-1, 1):
            base_out = (sx * (dx + w * 0.55), cy + 30)
            base_in = (sx * (dx - w * 0.55), cy + 52)
            tip = (sx * (dx + 12), cy + 40 + h)
            pts = [base_in, (sx * (dx - w * 0.2), cy + 40 + h * 0.7), tip, (sx * (dx + w * 0.62), cy + 40 + h * 0.45), base_out]
            s.path(ear_path(pts), fur)
            # inner ear
            ipts = [
                (sx * (dx - w * 0.22), cy + 50),
                (sx * (dx - w * 0.02), cy + 40 + h * 0.62),
                (sx * (dx + 11), cy + 40 + h * 0.8),
                (sx * (dx + w * 0.36), cy + 40 + h * 0.4),
                (sx * (dx + w * 0.3), cy + 40),
            ]
            s.path(ear_path(ipts), inner, None)
            if trait(t, "ear_tip"):
                cid = s.clip_path(f'<path d="{path_d(ear_path(pts))}"/>')
                s.circle(tip[0], tip[1] - 2, 20, t["ear_tip"], None, clip=cid)
                s.path(ear_path(pts), None)
    elif kind == "koala":
        for sx in (-1, 1):
            ex, ey = sx * 76, cy + 34
            circles = [(ex + sx * dx2, ey + dy2, r) for dx2, dy2, r in [(0, 0, 38), (sx * 0, 22, 26), (sx * 18, 12, 26), (sx * 20, -12, 24), (0, -20, 24)]]
            s.cloud(circles, t["fur"])
            s.cloud([(ex + sx * 6, ey, 22), (ex + sx * 14, ey + 10, 16), (ex + sx * 12, ey - 10, 15)], t["inner"], None)
    elif kind == "leaf":
        for sx in (-1, 1):
            ex, ey = sx * (trait(t, "head_rx", HEAD_RX) + 14), cy + 22
            s.ellipse(ex, ey, 32, 15, fur, rot=sx * 22)
            s.ellipse(ex + sx * 3, ey + 1, 21, 8, inner, None, rot=sx * 22)
    elif kind == "pig":
        for sx in (-1, 1):
            pts = [(sx * 30, cy + 62), (sx * 56, cy + 88), (sx * 84, cy + 82), (sx * 80, cy + 44), (sx * 64, cy + 40)]
            s.blob(pts, fur, tension=0.7)
            ipts = [(sx * 44, cy + 64), (sx * 60, cy + 78), (sx * 74, cy + 74), (sx * 70, cy + 52)]
            s.blob(ipts, inner, None, tension=0.7)
    elif kind == "rabbit":
        for sx in (-1, 1):
            bx = sx * 30
            lean = t.get("ear_lean", 8) * sx
            pts = [(bx - 22, cy + 46), (bx - 22 + lean * 0.5, cy + 120), (bx + lean, cy + 160), (bx + 22 + lean * 0.5, cy + 120), (bx + 22, cy + 46)]
            s.blob(pts, fur, tension=0.9)
            ipts = [(bx - 10, cy + 64), (bx - 10 + lean * 0.5, cy + 116), (bx + lean, cy + 144), (bx + 10 + lean * 0.5, cy + 116), (bx + 10, cy + 64)]
            s.blob(ipts, inner, None, tension=0.9)


def ear_path(pts):
    """Rounded-tip ear shape through 5 points (open at the base, which the head covers)."""
    from figure_kit import smooth_open

    cmds = smooth_open(pts)
    cmds.append(("Z",))
    return cmds


def draw_mane(s: Sprite, t):
    cx, cy = HEAD_C
    n = 16
    ring = []
    for i in range(n):
        a = math.radians(90 + 360 * i / n)
        ring.append((cx + 90 * math.cos(a), cy - 4 + 84 * math.sin(a), 28))
    s.cloud(ring, t["mane"])
    inner = []
    for i in range(n):
        a = math.radians(90 + 360 * (i + 0.5) / n)
        inner.append((cx + 76 * math.cos(a), cy - 4 + 70 * math.sin(a), 20))
    s.cloud(inner, t["mane2"], None)


def draw_antlers(s: Sprite, t):
    cx, cy = HEAD_C
    col = t["antler"]
    for sx in (-1, 1):
        main = [(sx * 26, cy + 52), (sx * 34, cy + 88), (sx * 52, cy + 118), (sx * 62, cy + 134)]
        b1 = [(sx * 38, cy + 96), (sx * 20, cy + 116), (sx * 18, cy + 130)]
        b2 = [(sx * 50, cy + 114), (sx * 74, cy + 116)]
        for seg in (main, b1, b2):
            s.line(seg, OUTLINE, 9 * 2 + OW, smooth=True)
        for seg in (main, b1, b2):
            s.line(seg, col, 9 * 2 - OW, smooth=True)


def draw_head_shape(s: Sprite, t):
    pts = head_outline_pts(t)
    s.blob(pts, t["fur"])
    return s.clip_blob(pts)


def draw_markings_on_head(s: Sprite, t, clip):
    cx, cy = HEAD_C
    m = t["markings"]
    if "spots" in m:
        rnd = random.Random(7)
        spots = [(-50, 262, 8), (-22, 278, 6), (8, 284, 7), (34, 270, 8), (54, 250, 6), (-64, 236, 7), (66, 224, 6), (-8, 258, 5), (20, 252, 5), (-74, 200, 7), (76, 196, 6), (-60, 168, 5), (62, 172, 5)]
        for x, y, r in spots:
            s.ellipse(x, y, r * 1.1, r * 0.9, t["spots"], None, rot=rnd.uniform(-30, 30), clip=clip)
    if "tabby" in m:
        c = t["stripes"]
        for x0 in (-16, 0, 16):
            s.line([(x0, cy + 72), (x0 * 0.9, cy + 50)], c, 8, clip=clip)
        for sx in (-1, 1):
            for dy in (0, 14):
                s.line([(sx * 90, cy - 6 - dy), (sx * 70, cy - 10 - dy)], c, 7, clip=clip)
    if "fox_face" in m:
        w = t["white"]
        pts = [(-100, 130), (-100, 196), (-70, 200), (-38, 196), (-14, 186), (0, 178), (14, 186), (38, 196), (70, 200), (100, 196), (100, 130)]
        s.path([("M", *pts[0])] + [("L", *p) for p in pts[1:3]] + [("Q", -50, 206, -20, 186), ("Q", 0, 170, 20, 186), ("Q", 50, 206, 70, 200)] + [("L", *p) for p in pts[-2:]] + [("Z",)], w, None, clip=clip)
    if "panda_patches" in m:
        for sx in (-1, 1):
            ey = t.get("eye_y", 214)
            patch = [(sx * 18, ey + 20), (sx * 36, ey + 18), (sx * 52, ey - 2), (sx * 50, ey - 24), (sx * 34, ey - 30), (sx * 18, ey - 18), (sx * 12, ey + 2)]
            s.blob(patch, t["black"], None, clip=clip)
    if "monkey_face" in m:
        f = t["face"]
        s.cloud([(-25, 220, 30), (25, 220, 30), (0, 184, 44), (-30, 190, 30), (30, 190, 30)], f, OUTLINE, sw=2.5)


def draw_muzzle(s: Sprite, t, clip):
    cx, cy = HEAD_C
    kind = t["muzzle"]
    nose = t["nose"]
    if kind in ("cat", "lion"):
        col = t["belly"]
        for sx in (-1, 1):
            s.circle(sx * 15, 184, 20, col, None, clip=clip)
        s.blob([(-10, 200), (10, 200), (0, 188)], nose, OUTLINE, sw=4, tension=0.6)
    elif kind == "cat_white":
        for sx in (-1, 1):
            s.circle(sx * 14, 184, 18, t["belly"], None, clip=clip)
        s.blob([(-8, 198), (8, 198), (0, 189)], nose, OUTLINE, sw=4, tension=0.6)
    elif kind == "fox":
        s.ellipse(0, 190, 9, 7, nose, OUTLINE, sw=3)
    elif kind == "monkey":
        s.ellipse(-5, 194, 3, 4, nose, None)
        s.ellipse(5, 194, 3, 4, nose, None)
    elif kind == "koala":
        s.ellipse(0, 192, 19, 25, nose, OUTLINE, sw=4)
        s.ellipse(-6, 204, 6, 5, lighter(nose, 0.45), None)
    elif kind == "deer":
        s.ellipse(0, 186, 34, 24, t["belly"], None, clip=clip)
        s.ellipse(0, 194, 12, 8, nose, OUTLINE, sw=3)
        s.circle(-4, 197, 3, WHITE, None, opacity=0.7)
    elif kind == "sheep":
        s.blob([(-8, 196), (8, 196), (0, 188)], nose, OUTLINE, sw=3.5, tension=0.6)
    elif kind == "panda":
        s.ellipse(0, 192, 12, 8, nose, OUTLINE, sw=3)
        s.circle(-4, 195, 2.5, WHITE, None, opacity=0.7)
    elif kind == "pig":
        sy = t.get("snout_y", 186)
        s.ellipse(0, sy, 29, 19, nose)
        for sx in (-1, 1):
            s.ellipse(sx * 10, sy, 5, 7.5, darker(nose, 0.35), None)
    elif kind == "rabbit":
        s.blob([(-8, 198), (8, 198), (0, 190)], nose, OUTLINE, sw=3.5, tension=0.6)


def draw_cheeks(s: Sprite, t):
    ey = t.get("eye_y", 214)
    dx = 54 if t["muzzle"] != "pig" else 58
    for sx in (-1, 1):
        s.ellipse(sx * dx, ey - 26, 14, 9, BLUSH, None, opacity=0.55)


def draw_front_extras(s: Sprite, t):
    cx, cy = HEAD_C
    m = t["markings"]
    if "whiskers" in m:
        for sx in (-1, 1):
            for dy, slope in ((4, 6), (-6, -2)):
                s.line([(sx * 58, 186 + dy), (sx * 100, 186 + dy + slope)], OUTLINE, 3.5)
    if "wool_head" in m:
        w = t["wool"]
        s.cloud([(-34, 280, 22), (-12, 290, 24), (12, 290, 24), (34, 280, 22), (-48, 262, 18), (48, 262, 18), (0, 272, 22)], w)
    if trait(t, "hair"):
        # little tuft of fur on top (monkey)
        s.path([("M", -14, 286), ("Q", -10, 310, 6, 306), ("Q", -2, 298, 4, 290), ("Q", 14, 304, 22, 296), ("Q", 14, 284, 12, 282)], t["fur"])


def build_head(name: str, t) -> Sprite:
    s = Sprite(f"{name}_Head", pivot=PLAN["Head"])
    m = t["markings"]
    if "mane" in m:
        draw_mane(s, t)
    if "antlers" in m:
        draw_antlers(s, t)
    draw_ears_back(s, t)
    clip = draw_head_shape(s, t)
    draw_markings_on_head(s, t, clip)
    draw_cheeks(s, t)
    draw_muzzle(s, t, clip)
    draw_front_extras(s, t)
    # make sure the neck joint lies inside the canvas
    s.grow(*PLAN["Head"])
    return s


# ---------------------------------------------------------------- eyes and mouths


def eye_y(t):
    return t.get("eye_y", 214)


EYE_DX = 30


def build_eyes(name: str, t, state: str) -> Sprite:
    ey = eye_y(t)
    s = Sprite(f"{name}_Eyes{state}", pivot=(0.0, ey))
    panda = t.get("eye_style") == "panda"
    line_col = WHITE if panda else EYE
    for sx in (-1, 1):
        x = sx * EYE_DX
        if state == "Open":
            if panda:
                s.circle(x, ey, 13, WHITE, None)
                s.circle(x, ey, 10, EYE, None)
            else:
                s.ellipse(x, ey, 12, 15, EYE, None)
            s.circle(x + 4, ey + 5, 4.5, WHITE, None)
            s.circle(x - 4, ey - 5, 2.2, WHITE, None)
        elif state == "Closed":
            s.line([(x - 13, ey + 2), (x, ey - 6), (x + 13, ey + 2)], line_col, 5.5, smooth=True)
        elif state == "Sad":
            # droopy, half-closed eyes with worried brows: the look of a sick patient
            if panda:
                s.circle(x, ey - 3, 12, WHITE, None)
                s.circle(x, ey - 3, 9, EYE, None)
                clip = s.clip_circle(x, ey - 3, 12.5)
            else:
                s.ellipse(x, ey - 3, 12, 13, EYE, None)
                clip = s.clip_ellipse(x, ey - 3, 12.5, 13.5)
            lid = t["black"] if panda else t["fur"]
            if "monkey_face" in t["markings"]:
                lid = t["face"]
            # the upper lid, half down over the eye
            s.path([("M", x - 16, ey - 1), ("Q", x, ey + 4, x + 16, ey - 1), ("L", x + 16, ey + 18), ("L", x - 16, ey + 18), ("Z",)], lid, None, clip=clip)
            s.line([(x - 13, ey - 1), (x, ey + 2), (x + 13, ey - 1)], line_col, 4.5, smooth=True)
            s.circle(x + 4, ey - 6, 3, WHITE, None)
            # brows: inner end raised
            bx_in, bx_out = x - sx * 12, x + sx * 10
            s.line([(bx_out, ey + 21), (bx_in, ey + 28)], line_col, 4.5)
    return s


def mouth_y(t):
    return t.get("mouth_y", 178)


def build_mouth(name: str, t, state: str) -> Sprite:
    my = mouth_y(t)
    suffix = {"Smile": "", "Open": "Open", "Sad": "Sad"}[state]
    s = Sprite(f"{name}_Mouth{suffix}", pivot=(0.0, my))
    kind = t["mouth"]
    if state == "Smile":
        if kind == "cat":
            s.line([(0, my + 10), (0, my + 3)], OUTLINE, 4.5)
            s.line([(-16, my + 6), (-8, my - 1), (0, my + 3), (8, my - 1), (16, my + 6)], OUTLINE, 4.5, smooth=True)
        else:
            s.line([(-14, my + 4), (0, my - 5), (14, my + 4)], OUTLINE, 4.5, smooth=True)
    elif state == "Open":
        top = my + 8 if kind == "cat" else my + 5
        if kind == "cat":
            s.line([(0, my + 12), (0, my + 7)], OUTLINE, 4.5)
        pts = [(-15, top), (0, top - 1), (15, top), (11, my - 10), (0, my - 15), (-11, my - 10)]
        s.blob(pts, MOUTH_IN, OUTLINE, sw=4.5, tension=0.8)
        clip = s.clip_blob(pts, tension=0.8)
        s.ellipse(0, my - 14, 10, 7, TONGUE, None, clip=clip)
    else:  # Sad: a small wobbly frown
        s.line([(-13, my - 4), (-4, my + 2), (4, my + 2), (13, my - 4)], OUTLINE, 4.5, smooth=True)
    s.grow(0, my)
    return s


# ---------------------------------------------------------------- body, limbs, tail


def body_pts():
    right = [(40, 50), (56, 72), (53, 110), (42, 148), (20, 166)]
    return [(0, 47)] + right + [(0, 170)] + mirror(right)[::-1]


def build_body(name: str, t) -> Sprite:
    s = Sprite(f"{name}_Body", pivot=PLAN["Body"])
    if trait(t, "wool_body"):
        w = t["wool"]
        circles = [(0, 62, 34), (-34, 70, 26), (34, 70, 26), (-44, 100, 26), (44, 100, 26), (-34, 132, 24), (34, 132, 24), (0, 150, 26), (0, 105, 44)]
        s.cloud(circles, w)
        # a few curls in the wool
        for x, y in ((-18, 120), (20, 92), (-30, 78)):
            s.line([(x - 8, y - 2), (x - 4, y + 6), (x + 4, y + 6), (x + 6, y - 1)], "#e6dccb", 4, smooth=True)
        s.grow(*PLAN["Body"])
        return s
    pts = body_pts()
    s.blob(pts, t["fur"])
    clip = s.clip_blob(pts)
    m = t["markings"]
    if trait(t, "body_band"):
        s.path([("M", -70, 128), ("Q", 0, 112, 70, 128), ("L", 70, 190), ("L", -70, 190), ("Z",)], t["black"], None, clip=clip)
    s.ellipse(0, 92, 32, 38, t["belly"], None, clip=clip)
    if "spots" in m:
        for x, y, r in [(-40, 118, 7), (38, 124, 6), (-46, 84, 6), (46, 90, 7), (-24, 148, 5), (26, 150, 5), (-36, 60, 5), (38, 60, 5)]:
            s.ellipse(x, y, r * 1.15, r * 0.9, t["spots"], None, clip=clip)
    if "deer_spots" in m:
        for x, y, r in [(-42, 120, 5), (-46, 96, 4), (42, 124, 5), (46, 100, 4), (-34, 140, 4), (34, 142, 4)]:
            s.circle(x, y, r, t["spots"], None, clip=clip)
    if "tabby" in m:
        for sx in (-1, 1):
            for y in (130, 108, 86):
                s.line([(sx * 60, y), (sx * 38, y - 4)], t["stripes"], 7, clip=clip)
    s.blob(pts, None)  # outline again over the markings
    s.grow(*PLAN["Body"])
    return s


def limb_colors(t):
    return t.get("limbs", t["fur"])


def build_arm(name: str, t, side: str) -> Sprite:
    sx = -1 if side == "L" else 1
    j = PLAN[f"{side}Arm"]
    s = Sprite(f"{name}_{side}Arm", pivot=j)
    col = t.get("arms", limb_colors(t))
    hand = (j[0] + sx * 22, j[1] - 48)
    s.limb([j, (j[0] + sx * 14, j[1] - 24), hand], 15, col)
    paw = t.get("paw", t.get("dark") if t.get("legs_dark") else None) or col
    if t.get("hoof"):
        s.circle(hand[0], hand[1] - 2, 16, col)
        s.path([("M", hand[0] - 15, hand[1] - 6), ("Q", hand[0], hand[1] - 24, hand[0] + 15, hand[1] - 6), ("Q", hand[0], hand[1] - 12, hand[0] - 15, hand[1] - 6), ("Z",)], t["hoof"], OUTLINE, sw=4)
    else:
        s.circle(hand[0], hand[1] - 2, 17, paw)
    return s


def build_leg(name: str, t, side: str) -> Sprite:
    sx = -1 if side == "L" else 1
    j = PLAN[f"{side}Leg"]
    s = Sprite(f"{name}_{side}Leg", pivot=j)
    col = limb_colors(t)
    if t.get("legs_dark"):
        col = t["dark"]
    ankle = (j[0] + sx * 3, 20)
    s.limb([j, ankle], 17, col)
    foot_col = t.get("hoof") or col
    fx, fy = j[0] + sx * 7, 13
    if t.get("hoof"):
        s.ellipse(fx, fy + 2, 20, 14, col)
        s.path([("M", fx - 19, fy - 1), ("Q", fx, fy - 14, fx + 19, fy - 1), ("L", fx + 17, fy + 6), ("Q", fx, fy + 2, fx - 17, fy + 6), ("Z",)], foot_col, OUTLINE, sw=4)
        s.line([(fx, fy - 2), (fx, fy - 12)], OUTLINE, 3.5)
    else:
        s.ellipse(fx, fy, 23, 14, foot_col)
        s.ellipse(fx, fy - 6, 12, 4, lighter(foot_col, 0.3), None, opacity=0.8)
    s.grow(*j)
    return s


def build_tail(name: str, t) -> Sprite | None:
    kind = t.get("tail")
    if not kind:
        return None
    j = PLAN["Tail"]
    s = Sprite(f"{name}_Tail", pivot=j)
    x0, y0 = j
    if kind in ("long_spotted", "long_striped"):
        pts = [(x0, y0), (x0 + 42, y0 - 12), (x0 + 72, y0 + 10), (x0 + 78, y0 + 48), (x0 + 66, y0 + 70)]
        s.limb(pts, 10, t["fur"])
        if kind == "long_spotted":
            for i, (x, y) in enumerate([(x0 + 40, y0 - 10), (x0 + 68, y0 + 6), (x0 + 78, y0 + 36)]):
                s.circle(x, y, 5, t["spots"], None)
            s.circle(x0 + 66, y0 + 70, 9, t["spots"], None)
        else:
            for x, y in [(x0 + 48, y0 - 8), (x0 + 74, y0 + 20), (x0 + 76, y0 + 50)]:
                s.circle(x, y, 7.5, t["stripes"], None)
    elif kind == "bushy":
        pts = [(x0 - 4, y0 + 4), (x0 + 40, y0 - 16), (x0 + 92, y0 + 8), (x0 + 118, y0 + 64), (x0 + 100, y0 + 104), (x0 + 74, y0 + 72), (x0 + 44, y0 + 26), (x0 + 6, y0 + 20)]
        s.blob(pts, t["fur"], tension=0.9)
        clip = s.clip_blob(pts, tension=0.9)
        s.circle(x0 + 104, y0 + 100, 32, t["white"], None, clip=clip)
        s.blob(pts, None, tension=0.9)
    elif kind == "tuft":
        pts = [(x0, y0), (x0 + 40, y0 - 10), (x0 + 66, y0 + 14), (x0 + 70, y0 + 46)]
        s.limb(pts, 7, t["fur"])
        s.cloud([(x0 + 70, y0 + 56, 14), (x0 + 62, y0 + 66, 12), (x0 + 78, y0 + 66, 12)], t["mane"])
    elif kind == "curly_long":
        pts = [(x0, y0), (x0 + 46, y0 - 10), (x0 + 80, y0 + 16), (x0 + 82, y0 + 56), (x0 + 58, y0 + 70), (x0 + 46, y0 + 50), (x0 + 60, y0 + 38)]
        s.limb(pts, 8, t["fur"])
    elif kind == "curl":
        pts = [(x0, y0 - 8), (x0 + 30, y0 - 6), (x0 + 48, y0 + 2), (x0 + 54, y0 + 20), (x0 + 42, y0 + 28), (x0 + 36, y0 + 14), (x0 + 46, y0 + 8)]
        s.limb(pts, 5, t["fur"])
    s.grow(*j)
    return s


# ---------------------------------------------------------------- rig

PARENTS = {"Body": "root", "Tail": "Body", "LLeg": "Body", "RLeg": "Body", "LArm": "Body", "RArm": "Body", "Head": "Body", "Eyes": "Head", "Mouth": "Head"}


def rig_for(name: str, parts: dict[str, Sprite]) -> dict:
    at = dict(PLAN)
    at["Eyes"] = parts["Eyes"].pivot
    at["Mouth"] = parts["Mouth"].pivot
    bones = [{"name": "root", "parent": None, "at": (0.0, 0.0), "note": "the patient's own object: on the ground, between the feet"}]
    for b in ["Body", "Tail", "LLeg", "RLeg", "LArm", "RArm", "Head", "Eyes", "Mouth"]:
        if b not in parts:
            continue
        bone = {"name": b, "parent": PARENTS[b], "at": at[b], "sprite": parts[b].name, "order": ORDER.index(b)}
        if b == "Eyes":
            bone["displays"] = [f"{name}_EyesOpen", f"{name}_EyesClosed", f"{name}_EyesSad"]
        if b == "Mouth":
            bone["displays"] = [f"{name}_Mouth", f"{name}_MouthOpen", f"{name}_MouthSad"]
            bone["note"] = "the patient's \"Mouth\": food is fed here"
        bones.append(bone)
    core = [parts[k] for k in ("Body", "LLeg", "RLeg", "Head")]
    x0 = min(sp.box()[0] for sp in core)
    x1 = max(sp.box()[2] for sp in core)
    y1 = parts["Head"].box()[3]
    notes = {
        "animal": ANIMAL_EN[name],
        "collider": {"x": x0, "y": 0, "w": x1 - x0, "h": y1, "note": "suggested box around body, legs and head, from the root"},
        "displays": "Eyes: open, closed, sad (sick); Mouth: smile, open (eating, happy), sad (sick)",
        "sick_marks": {k: {"bone": b, "x": 0, "y": 0, "order": o} for k, (b, o) in SICK_MARKS.items()},
    }
    return make_rig(name, "patient", bones, notes)


ANIMAL_EN = {
    "Baozi": "leopard", "Houzi": "monkey", "Huli": "fox", "Kaola": "koala", "Lu": "deer",
    "Mao": "cat", "Shizi": "lion", "Xiongmao": "panda", "Yang": "sheep", "Zhu": "pig",
}


def build_animal(name: str, t) -> dict[str, list[Sprite]]:
    parts: dict[str, Sprite] = {
        "Body": build_body(name, t),
        "LLeg": build_leg(name, t, "L"),
        "RLeg": build_leg(name, t, "R"),
        "LArm": build_arm(name, t, "L"),
        "RArm": build_arm(name, t, "R"),
        "Head": build_head(name, t),
    }
    tail = build_tail(name, t)
    if tail:
        parts["Tail"] = tail
    eyes = [build_eyes(name, t, st) for st in ("Open", "Closed", "Sad")]
    mouths = [build_mouth(name, t, st) for st in ("Smile", "Open", "Sad")]
    parts["Eyes"] = eyes[0]
    parts["Mouth"] = mouths[0]
    return parts, eyes + mouths


def main() -> None:
    count = 0
    for name, t in ANIMALS.items():
        parts, faces = build_animal(name, t)
        for key, sp in parts.items():
            if key not in ("Eyes", "Mouth"):
                sp.write(OUT_DIR)
                count += 1
        for sp in faces:
            sp.write(OUT_DIR)
            count += 1
        write_rig(RIG_DIR, rig_for(name, parts))
    print(f"wrote {count} patient sprites to {os.path.relpath(OUT_DIR, REPO)} and {len(ANIMALS)} rigs")


if __name__ == "__main__":
    main()
