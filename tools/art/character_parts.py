"""The free-play characters' parts: heads, faces, arms, legs and tails (used by characters.py).

The characters have the patients' body plan (patients.py, `PLAN`) and drawing style, and reuse its feature
functions where an animal has them; what is new here are the animals the clinic does not treat (dog, bird, hippo,
zebra, calf, bat, wolf, squirrel, penguin) and the looks that keep a character apart from the patient of the same
animal (a calico kitten, a black-faced lamb, an arctic fox).

Each character's look is a row of traits (characters.py, `CHARACTERS`); the keys are read here.
"""

from __future__ import annotations

import math

from figure_kit import BLUSH, EYE, MOUTH_IN, OUTLINE, TONGUE, WHITE, darker, ellipse_pts, lighter
from wear_kit import CSprite, sleeve_pts
import patients as P

HEAD_C = P.HEAD_C  # (0, 222): the head's centre; its ellipse is drawn 4 px lower


def t_get(t, k, default=None):
    return t.get(k, default)


# ---------------------------------------------------------------- head


def head_pts(t):
    cx, cy = HEAD_C
    rx, ry = t_get(t, "head_rx", P.HEAD_RX), t_get(t, "head_ry", P.HEAD_RY)
    pts = ellipse_pts(cx, cy - 4, rx, ry, n=16, start=90)
    if t_get(t, "cheek_fluff"):
        # tufts of fur sticking out at the lower sides of the head (wolf)
        tufts = []
        for sx in (-1, 1):
            tufts += [(sx * (rx + 16), cy - 34), (sx * (rx + 4), cy - 50)]
        pts = [(x * (1.04 if y < cy - 10 else 1.0), y) for x, y in pts]
        return pts, tufts
    pts = [(x * (1.06 if (y < cy - 10) and t_get(t, "cheeks") else 1.0), y) for x, y in pts]
    return [(x, max(y, cy - ry + 8) if y < cy - ry + 12 else y) for x, y in pts], []


def ears_back(s, t):
    cx, cy = HEAD_C
    kind = t["ears"]
    fur, inner = t_get(t, "ear_col", t["fur"]), t["inner"]
    if kind == "floppy":
        return  # drawn in front of the head
    if kind == "crest":  # a bird's tuft of three feathers
        for dx, lean, h in ((-16, -18, 46), (0, 0, 60), (16, 18, 46)):
            base = (dx, cy + 56)
            tip = (dx + lean, cy + 56 + h)
            pts = [(base[0] - 11, base[1]), (tip[0] - 6, tip[1] - 10), tip, (tip[0] + 6, tip[1] - 10), (base[0] + 11, base[1])]
            s.blob(pts, t["crest"], tension=0.7)
        return
    if kind == "bat":
        h, w, dx = 96, 66, 50
        for sx in (-1, 1):
            base_in = (sx * (dx - 22), cy + 50)
            base_out = (sx * (dx + 42), cy + 8)
            tip = (sx * (dx + 40), cy + 50 + h * 0.8)
            pts = [base_in, (sx * (dx + 4), cy + 50 + h * 0.55), tip, (sx * (dx + 58), cy + 50 + h * 0.3), base_out]
            s.path(P.ear_path(pts), fur)
            ipts = [(sx * (dx - 8), cy + 50), (sx * (dx + 10), cy + 50 + h * 0.46), (sx * (dx + 36), cy + 50 + h * 0.66), (sx * (dx + 44), cy + 50 + h * 0.28), (sx * (dx + 30), cy + 26)]
            s.path(P.ear_path(ipts), inner, None)
        return
    if kind == "horns_side":  # calf: small horns on top, ears sticking out sideways
        for sx in (-1, 1):
            s.path([("M", sx * 24, cy + 56), ("Q", sx * 30, cy + 86, sx * 50, cy + 92), ("Q", sx * 46, cy + 74, sx * 46, cy + 52), ("Z",)], t["horn"])
            ex, ey = sx * (t_get(t, "head_rx", P.HEAD_RX) + 16), cy + 24
            s.ellipse(ex, ey, 34, 15, fur if sx < 0 else t_get(t, "ear_col2", fur), rot=sx * 16)
            s.ellipse(ex + sx * 4, ey + 1, 22, 8, inner, None, rot=sx * 16)
        return
    if kind == "tufted":  # squirrel: pointed ears with dark tufts
        for sx in (-1, 1):
            bx = sx * 46
            pts = [(bx - sx * 22, cy + 48), (bx - sx * 4, cy + 94), (bx + sx * 6, cy + 112), (bx + sx * 20, cy + 88), (bx + sx * 30, cy + 36)]
            s.path(P.ear_path(pts), fur)
            ipts = [(bx - sx * 10, cy + 52), (bx + sx * 0, cy + 86), (bx + sx * 6, cy + 98), (bx + sx * 16, cy + 80), (bx + sx * 20, cy + 46)]
            s.path(P.ear_path(ipts), inner, None)
            for k, (ddx, ddy) in enumerate(((-8, 18), (0, 24), (9, 17))):
                s.line([(bx + sx * 6, cy + 106), (bx + sx * (6 + ddx), cy + 106 + ddy)], t["tuft"], 7)
        return
    if kind == "zebra":
        for sx in (-1, 1):
            bx = sx * 50
            pts = [(bx - sx * 18, cy + 50), (bx - sx * 8, cy + 94), (bx + sx * 6, cy + 118), (bx + sx * 22, cy + 90), (bx + sx * 30, cy + 40)]
            s.path(P.ear_path(pts), fur)
            clip = s.clip_path(f'<path d="{P.path_d(P.ear_path(pts))}"/>')
            s.circle(bx + sx * 6, cy + 118, 16, t["black"], None, clip=clip)
            ipts = [(bx - sx * 6, cy + 54), (bx + sx * 0, cy + 88), (bx + sx * 7, cy + 102), (bx + sx * 16, cy + 84), (bx + sx * 18, cy + 50)]
            s.path(P.ear_path(ipts), inner, None)
            s.path(P.ear_path(pts), None)
        return
    if kind == "pointed":
        for sx in (-1, 1):
            pointed_ear(s, t, sx, t_get(t, "ear_col2", fur) if sx > 0 else fur)
        return
    P.draw_ears_back(s, dict(t, fur=fur))


def pointed_ear(s, t, sx, fur):
    """A tall pointed ear (cat, fox, wolf), as the patients draw it, in its own colour."""
    cx, cy = HEAD_C
    h, w, dx = t["ear_h"], t["ear_w"], t["ear_dx"]
    base_out = (sx * (dx + w * 0.55), cy + 30)
    base_in = (sx * (dx - w * 0.55), cy + 52)
    tip = (sx * (dx + 12), cy + 40 + h)
    pts = [base_in, (sx * (dx - w * 0.2), cy + 40 + h * 0.7), tip, (sx * (dx + w * 0.62), cy + 40 + h * 0.45), base_out]
    s.path(P.ear_path(pts), fur)
    ipts = [(sx * (dx - w * 0.22), cy + 50), (sx * (dx - w * 0.02), cy + 40 + h * 0.62), (sx * (dx + 11), cy + 40 + h * 0.8),
            (sx * (dx + w * 0.36), cy + 40 + h * 0.4), (sx * (dx + w * 0.3), cy + 40)]
    s.path(P.ear_path(ipts), t["inner"], None)
    if t_get(t, "ear_tip"):
        cid = s.clip_path(f'<path d="{P.path_d(P.ear_path(pts))}"/>')
        s.circle(tip[0], tip[1] - 2, 20, t["ear_tip"], None, clip=cid)
        s.path(P.ear_path(pts), None)


def ears_front(s, t):
    cx, cy = HEAD_C
    if t["ears"] == "floppy":
        col = t["ear_col"]
        for sx in (-1, 1):
            pts = [(sx * 44, cy + 58), (sx * 74, cy + 60), (sx * 98, cy + 24), (sx * 100, cy - 20), (sx * 88, cy - 40), (sx * 72, cy - 30), (sx * 66, cy + 10), (sx * 54, cy + 44)]
            s.blob(pts, col, tension=0.85)


def draw_patches(s, t, clip):
    """Patches and markings clipped to the head shape."""
    cx, cy = HEAD_C
    m = t_get(t, "head_marks", [])
    ey = t_get(t, "eye_y", 214)
    if "eye_patch" in m:  # puppy: a brown patch round the left eye
        s.blob([(-60, ey + 30), (-24, ey + 34), (-8, ey + 6), (-16, ey - 24), (-48, ey - 28), (-72, ey - 6)], t["patch"], None, clip=clip)
    if "blaze" in m:  # a light stripe up the forehead
        s.path([("M", -12, 200), ("Q", -10, 260, -4, 292), ("L", 4, 292), ("Q", 10, 260, 12, 200), ("Z",)], t["muzzle_col"], None, clip=clip)
    if "calico" in m:
        s.blob([(6, 300), (70, 270), (88, 222), (54, 236), (30, 262), (4, 268)], t["patch"], None, clip=clip)
        s.blob([(-96, 250), (-60, 296), (-20, 300), (-26, 266), (-52, 240)], t["patch2"], None, clip=clip)
    if "cow" in m:
        s.blob([(14, 300), (92, 282), (96, 214), (62, 212), (42, 246), (18, 262)], t["patch"], None, clip=clip)
        s.blob([(-90, 196), (-70, 214), (-58, 196), (-74, 176)], t["patch"], None, clip=clip)
    if "zebra" in m:
        blk = t["black"]
        # chevrons down the forehead, curved stripes across the cheeks
        for y, w in ((300, 64), (272, 74), (246, 84)):
            s.path([("M", -w, y - 20), ("Q", -w * 0.5, y - 26, 0, y - 46), ("Q", w * 0.5, y - 26, w, y - 20), ("L", w, y - 8),
                    ("Q", w * 0.5, y - 12, 0, y - 30), ("Q", -w * 0.5, y - 12, -w, y - 8), ("Z",)], blk, None, clip=clip)
        for sx in (-1, 1):
            for y in (218, 196):
                s.path([("M", sx * 112, y + 10), ("Q", sx * 84, y + 8, sx * 62, y - 6), ("Q", sx * 86, y - 6, sx * 112, y - 6), ("Z",)], blk, None, clip=clip)
    if "heart_face" in m:  # bat: a light heart-shaped face
        f = t["face"]
        s.cloud([(-28, ey + 4, 32), (28, ey + 4, 32), (0, ey - 30, 40)], f, None, clip=clip)
    if "penguin_face" in m:
        f = t["face"]
        s.cloud([(-30, ey + 2, 34), (30, ey + 2, 34), (0, ey - 34, 42)], f, OUTLINE, sw=3, clip=clip)
        s.path([("M", -12, ey + 40), ("Q", 0, ey + 26, 12, ey + 40), ("L", 0, ey + 22), ("Z",)], t["fur"], None, clip=clip)
    if "wolf_mask" in m:
        f = t["mask"]
        s.path([("M", -110, 130), ("L", -110, 178), ("Q", -70, 200, -40, 196), ("Q", -14, 192, 0, 216), ("Q", 14, 192, 40, 196), ("Q", 70, 200, 110, 178), ("L", 110, 130), ("Z",)], f, None, clip=clip)
        for sx in (-1, 1):
            s.ellipse(sx * 26, ey + 26, 9, 6, f, None, clip=clip)
    if "fox_mask" in m:
        w = t["white"]
        s.path([("M", -100, 130), ("L", -100, 196), ("L", -70, 200), ("Q", -50, 206, -20, 186), ("Q", 0, 170, 20, 186), ("Q", 50, 206, 70, 200), ("L", 100, 196), ("L", 100, 130), ("Z",)], w, None, clip=clip)
    if "bird_face" in m:  # a light lower face round the beak
        s.ellipse(0, 196, 64, 46, t["belly"], None, clip=clip)
    if "lamb_muzzle" in m:
        s.ellipse(0, 182, 38, 28, t["muzzle_col"], None, clip=clip)


def draw_muzzle(s, t, clip):
    kind = t["muzzle"]
    nose = t_get(t, "nose")
    if kind == "dog":
        s.ellipse(0, 184, 38, 27, t["muzzle_col"], None, clip=clip)
        s.ellipse(0, 198, 15, 11, nose, OUTLINE, sw=3.5)
        s.ellipse(-5, 202, 5, 3, lighter(nose, 0.5), None)
    elif kind == "hippo":
        mz = t["muzzle_col"]
        s.ellipse(0, 178, 72, 44, mz)
        for sx in (-1, 1):
            s.ellipse(sx * 20, 200, 6, 8, darker(mz, 0.4), None, rot=sx * 20)
    elif kind == "zebra":
        mz = t["muzzle_col"]
        s.ellipse(0, 180, 44, 32, mz)
        for sx in (-1, 1):
            s.ellipse(sx * 16, 190, 5, 7, darker(mz, 0.45), None, rot=sx * 15)
    elif kind == "calf":
        mz = t["muzzle_col"]
        s.ellipse(0, 180, 48, 30, mz)
        for sx in (-1, 1):
            s.ellipse(sx * 18, 188, 6, 8, darker(mz, 0.3), None, rot=sx * 15)
    elif kind == "bat":
        s.blob([(-8, 200), (8, 200), (0, 191)], nose, OUTLINE, sw=3.5, tension=0.6)
    elif kind == "wolf":
        s.ellipse(0, 184, 30, 22, t["mask"], None, clip=clip)
        s.ellipse(0, 197, 14, 9, nose, OUTLINE, sw=3.5)
        s.ellipse(-4, 200, 4.5, 2.5, lighter(nose, 0.5), None)
    elif kind == "squirrel":
        for sx in (-1, 1):
            s.circle(sx * 22, 186, 24, t["belly"], None, clip=clip)
        s.ellipse(0, 198, 8, 6, nose, OUTLINE, sw=3)
    elif kind == "bunny":  # two soft cheeks round a small nose
        for sx in (-1, 1):
            s.circle(sx * 15, 186, 19, t["belly"], None, clip=clip)
        s.blob([(-9, 201), (9, 201), (0, 191)], nose, OUTLINE, sw=3.5, tension=0.6)
    elif kind == "lamb":
        s.blob([(-8, 198), (8, 198), (0, 189)], nose, OUTLINE, sw=3.5, tension=0.6)
    elif kind == "none":
        pass
    else:
        P.draw_muzzle(s, t, clip)


def draw_cheeks(s, t):
    ey = t_get(t, "eye_y", 214)
    dx = t_get(t, "cheek_dx", 54)
    cy = t_get(t, "cheek_y", ey - 26)
    for sx in (-1, 1):
        s.ellipse(sx * dx, cy, 14, 9, BLUSH, None, opacity=0.55)


def draw_front(s, t):
    cx, cy = HEAD_C
    m = t_get(t, "head_marks", [])
    if "whiskers" in m:
        for sx in (-1, 1):
            for dy, slope in ((4, 6), (-6, -2)):
                s.line([(sx * 58, 186 + dy), (sx * 100, 186 + dy + slope)], OUTLINE, 3.5)
    if "wool_top" in m:
        w = t["wool"]
        s.cloud([(-40, 272, 22), (-18, 288, 24), (6, 292, 24), (30, 284, 22), (48, 266, 18), (-56, 254, 17), (0, 270, 22)], w)
        s.line([(-6, 262), (2, 270), (10, 264), (6, 256)], "#e6dccb", 4, smooth=True)
    if "mane" in m:  # zebra: a short black mane standing up between the ears
        blk = t["black"]
        pts = [(-22, 276), (-26, 300), (-14, 296), (-10, 312), (2, 302), (8, 316), (16, 298), (28, 304), (24, 276)]
        s.blob(pts, blk, tension=0.5)
    if "forelock" in m:  # a curl of hair on the forehead (calf, puppy)
        col = t["forelock"]
        s.path([("M", -16, 282), ("Q", -14, 306, 4, 304), ("Q", -4, 294, 4, 288), ("Q", 14, 300, 22, 292), ("Q", 14, 280, 10, 278)], col)


def build_head(name, t) -> CSprite:
    s = CSprite(f"{name}_Head", pivot=P.PLAN["Head"])
    ears_back(s, t)
    pts, tufts = head_pts(t)
    if tufts:
        cx, cy = HEAD_C
        for sx in (-1, 1):
            rx = t_get(t, "head_rx", P.HEAD_RX)
            tuft = [(sx * (rx - 20), cy - 10), (sx * (rx + 18), cy - 30), (sx * (rx - 2), cy - 40), (sx * (rx + 10), cy - 56), (sx * (rx - 30), cy - 60)]
            s.poly(tuft, t["fur"])
    s.blob(pts, t["fur"])
    clip = s.clip_blob(pts)
    draw_patches(s, t, clip)
    s.blob(pts, None)
    ears_front(s, t)
    draw_cheeks(s, t)
    draw_muzzle(s, t, clip)
    draw_front(s, t)
    s.grow(*P.PLAN["Head"])
    return s


# ---------------------------------------------------------------- faces

EYE_DX = P.EYE_DX


def build_eyes(name, t, face) -> CSprite:
    ey = t_get(t, "eye_y", 214)
    dx = t_get(t, "eye_dx", EYE_DX)
    s = CSprite(f"{name}_Eyes_{face}", pivot=(0.0, ey))
    ringed = t_get(t, "eye_style") == "ringed"
    line = t_get(t, "eye_line", EYE)
    for sx in (-1, 1):
        x = sx * dx
        if face in ("moren", "chi"):
            if ringed:
                s.circle(x, ey, 15, WHITE, None)
                s.ellipse(x, ey - 1, 10, 12, EYE, None)
            else:
                s.ellipse(x, ey, 13, 16, EYE, None)
            s.circle(x + 4.5, ey + 6, 5, WHITE, None)
            s.circle(x - 4, ey - 6, 2.4, WHITE, None)
        elif face == "xiao":
            s.line([(x - 13, ey - 4), (x, ey + 8), (x + 13, ey - 4)], line, 6, smooth=True)
        else:  # shuijiao: closed, sleepy, with a lash
            s.line([(x - 13, ey + 2), (x, ey - 6), (x + 13, ey + 2)], line, 5.5, smooth=True)
            s.line([(x + sx * 11, ey - 2), (x + sx * 16, ey - 7)], line, 3.5)
    s.grow(0, ey)
    return s


def beak(s, my, face, col):
    dark = darker(col, 0.3)
    if face == "moren":
        s.blob([(-15, my + 8), (15, my + 8), (0, my - 12)], col, sw=4.5, tension=0.55)
        s.line([(-9, my + 2), (9, my + 2)], dark, 3)
    elif face == "xiao":
        s.blob([(-16, my + 2), (0, my - 12), (16, my + 2), (0, my - 4)], MOUTH_IN, sw=4, tension=0.6)
        s.blob([(-17, my + 10), (17, my + 10), (0, my - 2)], col, sw=4.5, tension=0.55)
        s.path([("M", -12, my - 3), ("Q", 0, my - 20, 12, my - 3), ("Q", 0, my - 9, -12, my - 3), ("Z",)], col, sw=4)
    elif face == "chi":
        s.ellipse(0, my - 2, 13, 12, MOUTH_IN, OUTLINE, sw=4)
        s.ellipse(0, my - 8, 7, 4, TONGUE, None)
        s.blob([(-17, my + 12), (17, my + 12), (0, my + 2)], col, sw=4.5, tension=0.55)
        s.path([("M", -14, my - 8), ("Q", 0, my - 22, 14, my - 8), ("Q", 0, my - 13, -14, my - 8), ("Z",)], col, sw=4)
    else:
        s.blob([(-13, my + 7), (13, my + 7), (0, my - 8)], col, sw=4.5, tension=0.55)


def build_mouth(name, t, face) -> CSprite:
    my = t_get(t, "mouth_y", 178)
    k = t_get(t, "mouth_scale", 1.0)
    kind = t["mouth"]
    s = CSprite(f"{name}_Mouth_{face}", pivot=(0.0, my))
    if kind == "beak":
        beak(s, my, face, t["beak"])
        s.grow(0, my)
        return s
    if face == "moren":
        if kind in ("rabbit", "squirrel"):
            s.line([(0, my + 12), (0, my + 5)], OUTLINE, 4)
            s.line([(-13, my + 6), (-6, my + 1), (0, my + 5), (6, my + 1), (13, my + 6)], OUTLINE, 4.5, smooth=True)
            w = 6 if kind == "rabbit" else 7
            s.path([("M", -w, my + 2), ("L", -w, my - 7), ("Q", -w, my - 9, -w + 3, my - 9), ("L", 0, my - 9), ("L", 0, my + 4), ("Z",)], WHITE, OUTLINE, sw=3)
            s.path([("M", 0, my + 4), ("L", 0, my - 9), ("L", w - 3, my - 9), ("Q", w, my - 9, w, my - 7), ("L", w, my + 2), ("Z",)], WHITE, OUTLINE, sw=3)
        elif kind == "cat":
            s.line([(0, my + 10), (0, my + 3)], OUTLINE, 4.5)
            s.line([(-16, my + 6), (-8, my - 1), (0, my + 3), (8, my - 1), (16, my + 6)], OUTLINE, 4.5, smooth=True)
        elif kind == "dog":
            s.line([(0, my + 10), (0, my + 2)], OUTLINE, 4.5)
            s.path([("M", -7, my + 1), ("L", 7, my + 1), ("Q", 8, my - 12, 0, my - 12), ("Q", -8, my - 12, -7, my + 1), ("Z",)], TONGUE, OUTLINE, sw=3.5)
            s.line([(0, my - 2), (0, my - 8)], darker(TONGUE, 0.25), 2.5)
            s.line([(-18, my + 6), (-9, my - 1), (0, my + 3), (9, my - 1), (18, my + 6)], OUTLINE, 4.5, smooth=True)
        elif kind == "bat":
            s.line([(-16 * k, my + 5), (0, my - 5), (16 * k, my + 5)], OUTLINE, 4.5, smooth=True)
            for sx in (-1, 1):
                s.path([("M", sx * 5, my - 2), ("L", sx * 10, my - 2.5), ("L", sx * 8, my - 10), ("Z",)], WHITE, OUTLINE, sw=2.5)
        else:  # smile (and a wider one for the hippo)
            s.line([(-14 * k, my + 4 * k), (0, my - 5 * k), (14 * k, my + 4 * k)], OUTLINE, 4.5, smooth=True)
    elif face == "xiao":
        w = 18 * k
        pts = [(-w, my + 6), (0, my + 4), (w, my + 6), (w * 0.67, my - 8 * k), (0, my - 13 * k), (-w * 0.67, my - 8 * k)]
        s.blob(pts, MOUTH_IN, OUTLINE, sw=4.5, tension=0.7)
        clip = s.clip_blob(pts, tension=0.7)
        s.ellipse(0, my - 13 * k, 11 * k, 7 * k, TONGUE, None, clip=clip)
        if kind in ("rabbit", "squirrel"):
            s.path([("M", -6, my + 5.5), ("L", -6, my - 1), ("L", 6, my - 1), ("L", 6, my + 5.5), ("Z",)], WHITE, OUTLINE, sw=2.5, clip=clip)
        if kind == "bat":
            for sx in (-1, 1):
                s.path([("M", sx * 6, my + 6), ("L", sx * 12, my + 6), ("L", sx * 9, my - 2), ("Z",)], WHITE, OUTLINE, sw=2.5, clip=clip)
        if kind == "hippo":
            for sx in (-1, 1):
                s.path([("M", sx * 6, my - 12 * k), ("L", sx * 16, my - 10 * k), ("L", sx * 14, my - 2 * k), ("L", sx * 7, my - 3 * k), ("Z",)], WHITE, OUTLINE, sw=2.5, clip=clip)
    elif face == "chi":
        s.ellipse(0, my - 3, 14 * k, 15 * k, MOUTH_IN, OUTLINE, sw=4.5)
        clip = s.clip_ellipse(0, my - 3, 14 * k, 15 * k)
        s.ellipse(0, my - 14 * k, 11 * k, 8 * k, TONGUE, None, clip=clip)
        s.ellipse(0, my + 6, 6 * k, 4 * k, WHITE, None, clip=clip)
    else:  # shuijiao: small and relaxed
        s.ellipse(0, my - 1, 5 * k, 6 * k, MOUTH_IN, OUTLINE, sw=3.5)
    s.grow(0, my)
    return s


# ---------------------------------------------------------------- limbs


def limb_clip(s, p0, p1, r):
    """A clip of the inside of a straight limb tube (for stripes that keep the outline clean)."""
    pts = sleeve_pts(p0, p1, r, r, bulge=0)
    pts2 = sleeve_pts(p1, p0, r, r, bulge=0)
    d = "M" + " L".join(f"{x:.1f},{-y:.1f}" for x, y in pts[:9] + pts2[:9]) + " Z"
    return s.clip_path(f'<path d="{d}"/>')


def build_arm(name, t, side) -> CSprite:
    kind = t_get(t, "arm_kind", "paw")
    sx = -1 if side == "L" else 1
    j = P.PLAN[f"{side}Arm"]
    col = t_get(t, "arms", t_get(t, "limbs", t["fur"]))
    hand = (j[0] + sx * 22, j[1] - 48)
    if kind in ("paw", "hoof"):
        s = P.build_arm(name, dict(t, hoof=t_get(t, "hoof") if kind == "hoof" else None), side)
        s = _recast(s)
        if t_get(t, "limb_stripes"):
            clip = limb_clip(s, j, hand, 11.5)
            for k in range(1, 4):
                y = j[1] - 12 * k
                s.line([(j[0] + sx * (k * 5.5 - 20), y + 6), (j[0] + sx * (k * 5.5 + 20), y - 4)], t["black"], 6, clip=clip)
        if t_get(t, "membrane"):
            s = _bat_arm(name, t, side)
        return s
    s = CSprite(f"{name}_{side}Arm", pivot=j)
    if kind == "wing":  # a feathered wing-arm: a tube that ends in three rounded feathers
        tip = (j[0] + sx * 20, j[1] - 56)
        s.limb([j, (j[0] + sx * 14, j[1] - 26), tip], 15, col)
        for k, a in enumerate((-30, 0, 30)):
            ang = math.radians(-90 + sx * a * 0.0 + a)
            fx, fy = tip[0] + 9 * math.cos(ang) * sx, tip[1] + 9 * math.sin(ang)
            s.ellipse(fx, fy - 4, 9, 15, t["wing_tip"], rot=a * 0.6 * sx)
        s.circle(tip[0], tip[1] + 2, 14, col, None)
    elif kind == "flipper":  # a penguin's flat flipper
        pts = [(j[0] - sx * 6, j[1] + 6), (j[0] + sx * 16, j[1] + 4), (j[0] + sx * 34, j[1] - 40), (j[0] + sx * 30, j[1] - 66), (j[0] + sx * 14, j[1] - 56), (j[0] - sx * 4, j[1] - 20)]
        s.blob(pts, col, tension=0.8)
        s.line([(j[0] + sx * 14, j[1] - 8), (j[0] + sx * 24, j[1] - 44)], lighter(col, 0.25), 4, opacity=0.8)
    s.grow(*j)
    return s


def _bat_arm(name, t, side) -> CSprite:
    """A bat's arm with its wing: the membrane from the shoulder to the hand on the outer side, then the arm."""
    sx = -1 if side == "L" else 1
    j = P.PLAN[f"{side}Arm"]
    s = CSprite(f"{name}_{side}Arm", pivot=j)
    hand = (j[0] + sx * 22, j[1] - 48)
    col = t["fur"]
    wing = t["wing"]
    # the wing: from the shoulder out to its tip, then a scalloped edge down and in, past the hand
    tip = (j[0] + sx * 64, j[1] + 6)
    edge = [tip, (j[0] + sx * 66, j[1] - 30), (j[0] + sx * 54, j[1] - 62), (j[0] + sx * 30, j[1] - 74), hand]
    cmds = [("M", j[0] + sx * 2, j[1] + 10), ("Q", j[0] + sx * 34, j[1] + 22, *tip)]
    for a, b in zip(edge, edge[1:]):
        mx, my = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
        # each scallop bows in towards the arm
        cmds.append(("Q", mx - sx * 8 * (1 if b != hand else 0.4), my + 8, *b))
    cmds.append(("Z",))
    s.path(cmds, wing)
    for b in edge[1:4]:
        s.line([(j[0] + sx * 10, j[1] - 10), b], darker(wing, 0.25), 3)
    s.line([(j[0] + sx * 6, j[1] + 4), tip], darker(wing, 0.25), 3.5)
    s.limb([j, (j[0] + sx * 14, j[1] - 24), hand], 15, col)
    s.circle(hand[0], hand[1] - 2, 17, t_get(t, "paw", col))
    s.grow(*j)
    return s


def _recast(s) -> CSprite:
    """A figure_kit sprite rebuilt as a CSprite (so its translucent shapes keep to fill-opacity)."""
    c = CSprite(s.name, pivot=s.pivot)
    c.minx, c.miny, c.maxx, c.maxy = s.minx, s.miny, s.maxx, s.maxy
    c.defs = list(s.defs)
    c._ids = s._ids
    for el in s.els:
        c.els.append(el.replace(' opacity="', ' fill-opacity="'))
    return c


def build_leg(name, t, side) -> CSprite:
    kind = t_get(t, "leg_kind", "paw")
    sx = -1 if side == "L" else 1
    j = P.PLAN[f"{side}Leg"]
    col = t_get(t, "limbs", t["fur"])
    if kind in ("paw", "hoof"):
        s = _recast(P.build_leg(name, dict(t, hoof=t_get(t, "hoof") if kind == "hoof" else None), side))
        if t_get(t, "limb_stripes"):
            clip = limb_clip(s, j, (j[0] + sx * 3, 26), 12)
            for y in (58, 44, 30):
                s.line([(j[0] - 22, y + sx * 3), (j[0] + 22, y - sx * 3)], t["black"], 6, clip=clip)
        return s
    s = CSprite(f"{name}_{side}Leg", pivot=j)
    if kind == "bird":  # thin legs and three-toed feet
        foot = t["feet"]
        ankle = (j[0] + sx * 3, 18)
        s.limb([j, ankle], 9, foot)
        for a in (-42, 0, 42):
            toe = (ankle[0] + sx * 4 + 24 * math.sin(math.radians(a)), 6)
            s.limb([ankle, toe], 6, foot)
    elif kind == "penguin":
        foot = t["feet"]
        s.limb([j, (j[0] + sx * 3, 24)], 16, col)
        fx = j[0] + sx * 8
        s.path([("M", fx - 26, 10), ("Q", fx - 30, 24, fx - 10, 24), ("L", fx + 10, 24), ("Q", fx + 30, 24, fx + 26, 10),
                ("Q", fx + 18, 2, fx + 9, 8), ("Q", fx, 0, fx - 9, 8), ("Q", fx - 18, 2, fx - 26, 10), ("Z",)], foot)
    s.grow(*j)
    return s


# ---------------------------------------------------------------- tails


def build_tail(name, t) -> CSprite | None:
    kind = t_get(t, "tail")
    if not kind:
        return None
    j = P.PLAN["Tail"]
    x0, y0 = j
    s = CSprite(f"{name}_Tail", pivot=j)
    fur = t_get(t, "tail_col", t["fur"])
    if kind == "puppy":  # a short tail, up and wagging, with a light tip
        pts = [(x0, y0), (x0 + 30, y0 + 4), (x0 + 48, y0 + 30)]
        s.limb(pts, 9, fur)
        s.circle(x0 + 48, y0 + 32, 10, t_get(t, "tail_tip", fur))
    elif kind == "wolf":  # bushy, hanging down and out, with a white tip
        pts = [(x0 - 4, y0 + 10), (x0 + 36, y0 + 8), (x0 + 74, y0 - 18), (x0 + 94, y0 - 62), (x0 + 84, y0 - 86), (x0 + 60, y0 - 60), (x0 + 30, y0 - 22), (x0 - 2, y0 - 10)]
        s.blob(pts, fur, tension=0.9)
        clip = s.clip_blob(pts, tension=0.9)
        s.circle(x0 + 86, y0 - 84, 26, t["tail_tip"], None, clip=clip)
        s.blob(pts, None, tension=0.9)
    elif kind == "arctic":  # a fox's big bushy tail, with a coloured tip
        pts = [(x0 - 4, y0 + 4), (x0 + 40, y0 - 16), (x0 + 92, y0 + 8), (x0 + 118, y0 + 64), (x0 + 100, y0 + 104), (x0 + 74, y0 + 72), (x0 + 44, y0 + 26), (x0 + 6, y0 + 20)]
        s.blob(pts, fur, tension=0.9)
        clip = s.clip_blob(pts, tension=0.9)
        s.circle(x0 + 104, y0 + 100, 32, t["tail_tip"], None, clip=clip)
        s.blob(pts, None, tension=0.9)
    elif kind == "squirrel":  # the big bushy S-tail rising behind the back to the top of the head
        pts = [(x0 - 6, y0 + 4), (x0 + 34, y0 - 22), (x0 + 88, y0 - 8), (x0 + 118, y0 + 52), (x0 + 114, y0 + 128), (x0 + 92, y0 + 196),
               (x0 + 44, y0 + 226), (x0 + 6, y0 + 208), (x0 + 24, y0 + 190), (x0 + 58, y0 + 164), (x0 + 70, y0 + 110), (x0 + 56, y0 + 50), (x0 + 18, y0 + 26)]
        s.blob(pts, fur, tension=0.85)
        clip = s.clip_blob(pts, tension=0.85)
        s.path([("M", x0 + 30, y0 + 6), ("Q", x0 + 96, y0 + 30, x0 + 94, y0 + 120), ("Q", x0 + 88, y0 + 186, x0 + 30, y0 + 212)], None, t["tail_stripe"], sw=14, clip=clip)
        s.blob(pts, None, tension=0.85)
    elif kind == "feathers":  # a bird's tail: three feathers fanning out behind
        for a, L in ((-35, 50), (-10, 60), (15, 50)):
            ang = math.radians(a)
            tip = (x0 + 10 + L * math.cos(ang), y0 - 8 + L * math.sin(ang))
            mid = ((x0 + tip[0]) / 2, (y0 + tip[1]) / 2)
            s.ellipse(mid[0] + 6, mid[1], L / 2 + 4, 11, fur, rot=a)
    elif kind == "calico":
        pts = [(x0, y0), (x0 + 42, y0 - 12), (x0 + 72, y0 + 10), (x0 + 78, y0 + 48), (x0 + 66, y0 + 70)]
        s.limb(pts, 10, fur)
        s.circle(x0 + 66, y0 + 70, 9, t["tail_tip"], None)
        s.circle(x0 + 76, y0 + 30, 7.5, t["tail_tip"], None)
    elif kind == "tuft":  # a thin tail ending in a tuft (zebra, calf)
        pts = [(x0, y0), (x0 + 40, y0 - 12), (x0 + 70, y0 + 10), (x0 + 76, y0 + 44)]
        s.limb(pts, 6, fur)
        s.cloud([(x0 + 76, y0 + 56, 13), (x0 + 67, y0 + 64, 11), (x0 + 85, y0 + 64, 11)], t["tail_tip"])
    elif kind == "stub":  # a hippo's little tail
        s.limb([(x0, y0), (x0 + 22, y0 - 6)], 7, fur)
        s.cloud([(x0 + 26, y0 - 8, 7), (x0 + 30, y0 - 2, 6)], darker(fur, 0.2))
    s.grow(*j)
    return s
