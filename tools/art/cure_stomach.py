#!/usr/bin/env python3
"""The upset-stomach game's art: the room, the patient's view for all ten animals (a see-through tummy under the
patient's face, pupils that follow the germs, the sick eyelids "Yanpi"), the germs, the stomach with its walls and
way out, the dirt patches, the medicine spray and its cloud, the progress bar and the finished effect.

    python3 tools/art/cure_stomach.py [--list]

Writes assets/sprites/clinicgames/upsetstomach/*.svg and tools/art/cure_layouts/upsetStomach.json; docs/art.md
("Upset-stomach game") lists every piece with its place in the game camera's view. Positions here are px at the
reference, y up, from the game camera's centre (the game's root).
"""

from __future__ import annotations

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import cure_kit as K  # noqa: E402
import patients as P  # noqa: E402
from cure_kit import OUTLINE, WHITE, Goods, darker, lighter, mix  # noqa: E402
from figure_kit import BLUSH, EYE, arc_pts  # noqa: E402

OUT = os.path.join(K.SPRITES, "upsetstomach")

# ---------------------------------------------------------------- the patient's view

HEAD_K = 2.4                 # the face at 2.4 times the patient's size
HEAD_AT = (0.0, 300.0)       # where the head's centre (figure (0, 222)) stands
EYE_RX, EYE_RY = 17.0, 18.0  # eye white, figure px
PUPIL_R = 9.5
PUPIL_DY = -4.0              # the pupils look down at the tummy
ORGAN_AT = (0.0, -200.0)     # the stomach's centre
BELLY = (0.0, -215.0, 330.0, 330.0)  # the see-through belly patch: centre and radii


def fig_to_world(fx, fy):
    return HEAD_AT[0] + fx * HEAD_K, HEAD_AT[1] + (fy - P.HEAD_C[1]) * HEAD_K


def eye_centres(animal):
    ey = K.eye_y(animal)
    return [fig_to_world(sx * P.EYE_DX, ey) for sx in (-1, 1)]


PUPIL_RANGE = (EYE_RX - PUPIL_R - 1.5) * HEAD_K  # how far a pupil slides to each side of its eye's centre


def head(animal):
    s = K.closeup_head("Stomach_", animal, HEAD_K, pivot=P.HEAD_C)
    K.closeup_mouth(s, animal, "smile")
    return s


def eye_white():
    k = HEAD_K
    s = Goods("Stomach_EyeWhite", pivot=(0, 0), margin=6)
    s.ellipse(0, 0, EYE_RX * k, EYE_RY * k, WHITE, OUTLINE, 7)
    s.ellipse(-6, -EYE_RY * k * 0.55, EYE_RX * k * 0.6, 6, "#dfe6f0", None, opacity=0.8)
    return s


def pupil():
    k = HEAD_K
    s = Goods("Stomach_Pupil", pivot=(0, 0), margin=2)
    r = PUPIL_R * k
    s.circle(0, 0, r, EYE, None)
    s.circle(r * 0.38, r * 0.4, r * 0.34, WHITE, None)
    s.circle(-r * 0.38, -r * 0.38, r * 0.16, WHITE, None)
    return s


def yanpi(animal):
    """Both sick eyelids in one picture: heavy lids in the fur round the eyes, half down over the eyes, and worried
    brows; pivot at the centre between the eyes."""
    k = HEAD_K
    ey = K.eye_y(animal)
    s = K.Zoom(f"Stomach_{animal}_Yanpi", k, pivot=(0, ey))
    lid = K.lid_colour(animal)
    line = K.eye_line_colour(animal)
    for sx in (-1, 1):
        x = sx * P.EYE_DX
        clip = s.clip_ellipse(x, ey, EYE_RX + 1.2, EYE_RY + 1.2)
        # the lid: everything above a droopy edge, inside the eye
        s.path([("M", x - 22, ey + 1), ("Q", x, ey - 3, x + 22, ey + 1), ("L", x + 22, ey + 24), ("L", x - 22, ey + 24), ("Z",)], lid, None, clip=clip)
        s.path([("M", x - EYE_RX, ey), ("Q", x - EYE_RX, ey + EYE_RY, x, ey + EYE_RY), ("Q", x + EYE_RX, ey + EYE_RY, x + EYE_RX, ey)],
               None, OUTLINE, 4.5)
        s.line([(x - EYE_RX + 1, ey + 0.5), (x, ey - 2), (x + EYE_RX - 1, ey + 0.5)], line, 4.5, smooth=True)
        # lashes drooping down
        for dx in (-9, 0, 9):
            s.line([(x + dx, ey - 1.5 + abs(dx) * 0.1), (x + dx * 1.2, ey - 6)], line, 3)
        # a worried brow: the inner end raised
        s.line([(x + sx * 14, ey + 26), (x - sx * 12, ey + 33)], line, 4.5)
    s.grow(0, ey)
    return s


def body(animal):
    """The torso seen close: shoulders under the chin, the big round belly with a see-through patch, the paws held to
    its sides. Pivot at the game's centre (0, 0): put it at (0, 0)."""
    t = P.ANIMALS[animal]
    s = Goods(f"Stomach_{animal}_Body", pivot=(0, 0), margin=8)
    ow = K.CLOSE_OW
    fur = t["fur"]
    right = [(170, 200), (300, 150), (372, 40), (405, -140), (415, -380), (410, -760)]
    outline = [(0, 214)] + right + [(-x, y) for x, y in reversed(right)]
    if t.get("wool_body"):
        # a woolly cloud: puffs all along the torso's edge round a woolly middle
        wool = t["wool"]
        edge = K.sample_smooth(outline, 6, 0.8)
        circles = [(x * 0.93, y * 0.97 - 10, 62) for x, y in edge if y > -800] + [(0, -280, 330), (0, 40, 220)]
        clip = s.clip_poly([(-560, 320), (560, 320), (560, -790), (-560, -790)])
        s.cloud(circles, wool, OUTLINE, ow, clip=clip)
        for x, y in ((-250, 60), (260, -60), (-300, -420), (290, -520), (-120, 150), (150, 140)):
            s.line([(x - 22, y - 4), (x - 10, y + 14), (x + 10, y + 14), (x + 18, y - 2)], "#e6dccb", 8, smooth=True)
    else:
        s.blob(outline, fur, OUTLINE, ow, tension=0.8)
        clip = s.clip_blob(outline, 0.8)
        m = t["markings"]
        if "spots" in m:
            for x, y, r in [(-330, -60, 26), (-300, -250, 22), (-350, -430, 24), (-240, 120, 20), (330, -40, 24), (310, -230, 26),
                            (350, -420, 22), (250, 130, 22), (-120, 170, 16), (110, 180, 18), (-360, -600, 20), (360, -610, 24)]:
                s.ellipse(x, y, r * 1.2, r * 0.9, t["spots"], None, rot=(x + y) % 40 - 20, clip=clip)
        if "deer_spots" in m:
            for x, y, r in [(-330, -40, 16), (-340, -200, 13), (-300, 90, 12), (330, -60, 16), (345, -220, 13), (300, 80, 12), (-360, -520, 14),
                            (360, -500, 14)]:
                s.circle(x, y, r, t["spots"], None, clip=clip)
        if "tabby" in m:
            for sx in (-1, 1):
                for y in (40, -110, -260, -410, -560):
                    s.line([(sx * 440, y + 10), (sx * 300, y - 14), (sx * 250, y - 40)], t["stripes"], 24, smooth=True, clip=clip)
        if t.get("body_band"):
            s.path([("M", -500, 120), ("Q", 0, 60, 500, 120), ("L", 500, 300), ("L", -500, 300), ("Z",)], t["black"], None, clip=clip)
        s.blob(outline, None, OUTLINE, ow, tension=0.8)
    # the belly patch: the window into the tummy
    bx, by, brx, bry = BELLY
    belly = t["fur"] if t.get("wool_body") else t["belly"]
    s.ellipse(bx, by, brx, bry, belly, OUTLINE, ow * 0.7)
    s.ellipse(bx, by, brx - 26, bry - 26, mix(belly, "#ffd1dc", 0.35), None, opacity=0.9)
    # arms down the sides, the paws held to the belly
    limb = t.get("arms", t.get("limbs", fur))
    paw = t.get("paw", t.get("dark") if t.get("legs_dark") else None) or limb
    for sx in (-1, 1):
        s.limb([(sx * 330, 120), (sx * 420, -90), (sx * 350, -320)], 62, limb, stroke=OUTLINE, sw=ow)
        px, py = sx * 335, -345
        if t.get("hoof"):
            # the patient's hoof, close up: the end of the arm with a dark, cleft crescent under it
            s.circle(px, py, 66, limb, OUTLINE, ow)
            s.path([("M", px - 64, py - 14), ("Q", px, py - 112, px + 64, py - 14), ("Q", px, py - 46, px - 64, py - 14), ("Z",)],
                   t["hoof"], OUTLINE, ow * 0.8)
            s.line([(px, py - 44), (px, py - 62)], OUTLINE, 7)
        else:
            s.circle(px, py, 70, paw, OUTLINE, ow)
            pad = t["inner"] if animal not in ("Xiongmao", "Huli", "Houzi") else lighter(paw, 0.25)
            for dx, dy in ((-34, 22), (-8, 40), (20, 34)):
                s.circle(px - sx * dx, py + dy, 12, pad, None, opacity=0.9)
    return s


# ---------------------------------------------------------------- the stomach, its walls and way out

# The middle line of the stomach's wall, from the organ's centre (a bean: the big lobe up left, narrower down right).
WALL = [(-255, 150), (-150, 238), (0, 252), (130, 215), (222, 130), (258, 10), (236, -110), (170, -200), (60, -238), (-70, -228), (-185, -170),
        (-258, -70), (-282, 45)]
WALL_W = 56           # the wall's thickness
INSET = WALL_W / 2 + 8  # from the middle line to the inside of the wall (with its outline)
EXIT_ANGLE = -38.0    # the way out, on the wall down to the right (degrees from the organ's centre)
EXIT_GAP = 190.0      # the opening's width along the wall


def wall_curve():
    return K.sample_smooth(WALL, 16)


def exit_point():
    """The opening's centre on the wall's middle line, and the index range of the curve samples it removes."""
    curve = wall_curve()
    a = math.radians(EXIT_ANGLE)
    best = min(range(len(curve)), key=lambda i: abs(math.atan2(curve[i][1], curve[i][0]) - a))
    cx, cy = curve[best]
    # walk both ways until half the gap is covered
    def walk(step):
        i, d = best, 0.0
        while d < EXIT_GAP / 2:
            j = (i + step) % len(curve)
            d += math.dist(curve[i], curve[j])
            i = j
        return i
    return (cx, cy), walk(-1), walk(1)


def wall_chain():
    """The walls' collider: the inside of the wall, as an open chain from one side of the opening round to the other
    (world px from the organ's centre)."""
    curve = wall_curve()
    (_, _), i0, i1 = exit_point()
    n = len(curve)
    idx = []
    i = i1
    while i != i0:
        idx.append(i)
        i = (i + 1) % n
    idx.append(i0)
    out = []
    for i in idx:
        x0, y0 = curve[(i - 1) % n]
        x1, y1 = curve[(i + 1) % n]
        dx, dy = x1 - x0, y1 - y0
        ln = math.hypot(dx, dy) or 1
        nx, ny = -dy / ln, dx / ln  # the curve runs counter-clockwise: the left normal points inward
        out.append((curve[i][0] + nx * INSET, curve[i][1] + ny * INSET))
    return out[::8] + ([out[-1]] if (len(out) - 1) % 8 else [])


def organ():
    """The stomach's inside (behind the germs): a pink lining with folds, the gullet coming down from above and the
    way out drawn as an opening in the wall."""
    s = Goods("Stomach_Organ", pivot=(0, 0), margin=8)
    # the gullet, up to under the chin
    s.limb([(-70, 230), (-60, 300), (-40, 345)], 34, "#f4869e", stroke=OUTLINE, sw=9)
    s.blob(WALL, "#ff9fb3", OUTLINE, 9)
    clip = s.clip_blob(WALL)
    s.blob([(x * 0.82 - 10, y * 0.82 + 14) for x, y in WALL], "#ffb4c3", None, clip=clip)
    # folds of the lining
    for y0, amp, x0, x1 in ((150, 12, -200, 150), (60, 14, -240, 200), (-30, 12, -230, 200), (-120, 10, -180, 140)):
        pts = [(x, y0 + amp * math.sin((x - x0) / 38.0)) for x in range(int(x0), int(x1) + 1, 30)]
        s.line(pts, "#f57f99", 9, smooth=True, opacity=0.65, clip=clip)
    for x, y, r in ((-200, 40, 16), (150, 120, 12), (90, -170, 14), (-120, -160, 10), (200, -60, 10)):
        s.circle(x, y, r, "#ffd0da", None, opacity=0.8, clip=clip)
    return s


def organ_rim():
    """The stomach's wall, drawn in front of the germs; it leaves the way out open (down to the right)."""
    s = Goods("Stomach_OrganRim", pivot=(0, 0), margin=10)
    curve = wall_curve()
    (_, _), i0, i1 = exit_point()
    n = len(curve)
    pts = []
    i = i1
    while i != i0:
        pts.append(curve[i])
        i = (i + 1) % n
    pts.append(curve[i0])
    s.line(pts, OUTLINE, WALL_W + 18)
    s.line(pts, "#f0678a", WALL_W)
    s.line([(x * 1.0, y * 1.0) for x, y in pts], "#ff8fab", WALL_W * 0.35, opacity=0.7)
    # little bumps on the wall
    for j in range(6, len(pts) - 6, 18):
        x, y = pts[j]
        s.circle(x, y, 6, "#ffc2cf", None)
    return s


def exit_hole():
    """The way out: a swirly hole with a ring of light and an arrow pointing in. Pivot at its centre: put it where
    "EndColl" is."""
    s = Goods("Stomach_ExitHole", pivot=(0, 0), margin=6)
    s.circle(0, 0, 62, "#fff3a6", OUTLINE, 7, opacity=0.9)
    s.circle(0, 0, 46, "#6a3b78", OUTLINE, 6)
    for i in range(3):
        r0 = 36 - i * 11
        s.line(arc_pts(0, 0, r0, r0, i * 110, i * 110 + 230, 9), "#b48ad6", 6, smooth=True)
    for a in range(0, 360, 60):
        x, y = 76 * math.cos(math.radians(a)), 76 * math.sin(math.radians(a))
        K.sparkle(s, x, y, 13, K.GOLD, 3)
    return s


def dirt(n):
    """A patch of yucky goo on the stomach's lining (the spray fades it)."""
    shapes = {
        1: [(-70, 10), (-40, 55), (10, 60), (60, 40), (75, -5), (45, -45), (-10, -55), (-60, -40)],
        2: [(-80, 0), (-55, 45), (0, 35), (40, 60), (80, 20), (60, -35), (10, -30), (-40, -55)],
        3: [(-60, 30), (-20, 65), (40, 50), (70, 5), (40, -50), (-15, -40), (-65, -20)],
        4: [(-75, -10), (-50, 40), (-5, 50), (30, 30), (70, 40), (85, -5), (40, -45), (-20, -50)],
        5: [(-55, 20), (-30, 55), (25, 55), (60, 20), (55, -30), (10, -55), (-45, -40)],
    }
    cols = {1: "#c9a43c", 2: "#b5893a", 3: "#c2b04a", 4: "#a8893a", 5: "#bf9a40"}
    s = Goods(f"Stomach_Dirt_{n}", pivot=(0, 0), margin=6)
    pts = shapes[n]
    col = cols[n]
    s.blob(pts, col, OUTLINE, 6, tension=0.9)
    clip = s.clip_blob(pts, 0.9)
    s.blob([(x * 0.6 + 8, y * 0.6 + 8) for x, y in pts], lighter(col, 0.25), None, clip=clip, tension=0.9)
    for dx, dy, r in ((-25, 15, 10), (20, -10, 7), (30, 22, 5), (-10, -25, 6)):
        s.circle(dx, dy, r, lighter(col, 0.55), darker(col, 0.3), 3)
        s.circle(dx - r * 0.3, dy + r * 0.3, r * 0.3, WHITE, None, opacity=0.8)
    # drips
    s.blob([(-40, -40), (-32, -70), (-24, -40)], col, OUTLINE, 5, tension=0.6)
    return s


def germ_sprite(n, look):
    s = Goods(f"Stomach_Germ_{n}", pivot=(0, 0), margin=6)
    K.germ(s, 0, 0, 48, look, frame=n % 3, face=("grin", "smirk", "grin", "grin", "smirk")[n - 1], sw=6)
    return s


GERMS = ["spiky", "horns", "jelly", "fuzzy", "blob"]


def finished():
    """The happy tummy: a smiling face on the stomach, hearts and twinkles round it. Pivot at the organ's centre."""
    s = Goods("Stomach_Finished", pivot=(0, 0), margin=6)
    for sx in (-1, 1):
        s.line([(sx * 70 - 26, 70), (sx * 70, 96), (sx * 70 + 26, 70)], OUTLINE, 9, smooth=True)
        s.ellipse(sx * 112, 30, 30, 18, BLUSH, None, opacity=0.6)
    pts = [(-70, 20), (0, 14), (70, 20), (50, -30), (0, -50), (-50, -30)]
    s.blob(pts, "#8c2f3a", OUTLINE, 8, tension=0.8)
    clip = s.clip_blob(pts, 0.8)
    s.ellipse(0, -44, 34, 18, "#ff8a9a", None, clip=clip)
    for i, (x, y, r) in enumerate(((-330, 200, 40), (320, 230, 34), (-360, -150, 30), (350, -120, 42), (-230, 330, 22),
                                   (240, 330, 26))):
        if i % 2 == 0:
            s.heart(x, y, r, "#ff6f91", OUTLINE, 6)
        else:
            K.sparkle(s, x, y, r, K.GOLD, 5)
    return s


# ---------------------------------------------------------------- the spray and the progress bar


def spray():
    """The medicine spray: a pump bottle with green medicine, its nozzle to the left. Pivot at the bottle's middle."""
    s = Goods("Stomach_Spray", pivot=(0, 0), margin=6)
    ow = K.TOOL_OW
    # bottle
    s.rrect(-62, -110, 62, 60, 34, "#f4fbff", OUTLINE, ow)
    clip = s.clip_rrect(-62, -110, 62, 60, 34)
    s.path([("M", -70, -10), ("Q", 0, 10, 70, -10), ("L", 70, -120), ("L", -70, -120), ("Z",)], "#7fdc8f", None, clip=clip)
    s.path([("M", -70, -10), ("Q", 0, 10, 70, -10)], None, "#4fb866", 6, clip=clip)
    s.rrect(-62, -110, 62, 60, 34, None, OUTLINE, ow)
    # label: a heart with a plus
    s.rrect(-40, -74, 40, 4, 14, WHITE, OUTLINE, 4)
    s.heart(0, -34, 26, "#ff6f91", OUTLINE, 4)
    s.line([(0, -44), (0, -22)], WHITE, 6)
    s.line([(-11, -33), (11, -33)], WHITE, 6)
    K.shine(s, -38, 20, 10, 28, rot=-10)
    # neck and pump
    s.rrect(-30, 58, 30, 90, 8, "#49c0a8", OUTLINE, ow)
    s.rrect(-22, 88, 22, 122, 8, "#e8f6ff", OUTLINE, ow)
    s.path([("M", -40, 122), ("L", 40, 122), ("L", 40, 150), ("Q", 0, 170, -40, 150), ("Z",)], "#49c0a8", OUTLINE, ow)
    # nozzle to the left
    s.rrect(-96, 124, -34, 146, 8, "#49c0a8", OUTLINE, ow)
    s.circle(-96, 135, 5, OUTLINE, None)
    return s


NOZZLE = (-100.0, 135.0)      # the nozzle's tip, from the spray's pivot
CLOUD_AT = (-190.0, 130.0)    # the cloud's centre, from the spray's pivot
CLOUD_R = 80.0                # the cloud's working circle


def spray_cloud():
    """The medicine cloud, puffing out of the nozzle (the spray's child 0). Pivot at its centre."""
    s = Goods("Stomach_SprayCloud", pivot=(0, 0), margin=6)
    puffs = [(0, 0, 62), (-55, 30, 44), (-50, -34, 42), (30, 44, 40), (40, -40, 38), (-92, 0, 34), (62, 4, 36)]
    for x, y, r in puffs:
        s.circle(x, y, r + 5, "#49c0a8", None, opacity=0.35)
    for x, y, r in puffs:
        s.circle(x, y, r, "#c9f5e2", None, opacity=0.75)
    for x, y, r in ((-30, 10, 14), (30, -10, 10), (-70, -30, 8), (50, 40, 9)):
        s.circle(x, y, r, WHITE, None, opacity=0.85)
    for x, y, r in ((-20, 40, 12), (40, 10, 10), (-60, -5, 9)):
        K.sparkle(s, x, y, r, "#fff7b0", 3)
    return s


BAR_W, BAR_H = 430.0, 44.0


def progress_frame():
    """The progress bar's frame: a capsule with a track and a tummy badge on its left. Pivot at its centre."""
    s = Goods("Stomach_ProgressFrame", pivot=(0, 0), margin=6)
    s.rrect(-250, -42, 270, 42, 42, "#fff6e6", OUTLINE, 7)
    s.rrect(-180, -BAR_H / 2 - 4, -180 + BAR_W + 8, BAR_H / 2 + 4, BAR_H / 2 + 4, "#e7d6c4", OUTLINE, 5)
    # badge: a happy little stomach
    s.circle(-240, 0, 62, "#ffe08a", OUTLINE, 7)
    bean = [(-270, 20), (-246, 36), (-214, 28), (-206, 0), (-220, -28), (-252, -32), (-274, -12)]
    s.blob(bean, "#ff9fb3", OUTLINE, 5)
    s.line([(-252, 8), (-246, 14), (-240, 8)], OUTLINE, 4, smooth=True)
    s.line([(-232, 8), (-226, 14), (-220, 8)], OUTLINE, 4, smooth=True)
    s.line([(-250, -6), (-238, -14), (-226, -6)], OUTLINE, 4, smooth=True)
    K.sparkle(s, 262, 36, 18, K.GOLD, 4)
    return s


def progress_fill():
    """The fill of the bar (a UI image filled from the left). Pivot at its left end."""
    s = Goods("Stomach_ProgressFill", pivot=(0, 0), margin=0)
    s.fixed_box = (0, -BAR_H / 2, BAR_W, BAR_H / 2)
    g = s.lin_grad([(0, "#b8f06a"), (1, "#4fc36a")], 0, 0, 0, 1)
    s.rrect(0, -BAR_H / 2, BAR_W, BAR_H / 2, BAR_H / 2, g, None)
    s.rrect(10, 4, BAR_W - 10, 14, 6, WHITE, None, opacity=0.5)
    for x in range(30, int(BAR_W), 60):
        s.circle(x, -8, 5, WHITE, None, opacity=0.4)
    return s


PROGRESS_AT = (-560.0, 455.0)      # the frame's centre (to the right of the clinic's back button)
FILL_AT = (-176.0, 0.0)            # the fill's left end, from the frame's centre


# ---------------------------------------------------------------- the room


def room():
    def decor(s):
        def tummy(s, x, y, w, h):
            bean = [(x - 70, y + 30), (x - 30, y + 70), (x + 40, y + 60), (x + 75, y + 10), (x + 55, y - 55), (x - 10, y - 70), (x - 70, y - 35)]
            s.blob(bean, "#ff9fb3", K.BG_LINE, 5)
            for sx in (-1, 1):
                s.line([(x + sx * 22 - 12, y + 18), (x + sx * 22, y + 30), (x + sx * 22 + 12, y + 18)], K.BG_LINE, 5, smooth=True)
            s.line([(x - 22, y - 12), (x, y - 28), (x + 22, y - 12)], K.BG_LINE, 5, smooth=True)
            for hx, hy in ((x - 95, y + 80), (x + 95, y - 80)):
                s.heart(hx, hy, 18, "#ff6f91", K.BG_LINE, 3)
        K.poster(s, -700, 130, 250, 230, "#fffaf0", "#8fd3c1", tummy)
        K.shelf(s, 690, 250, 330, [(-110, "bottle", "#ff9f5a"), (-30, "jar", "#c9f0ff"), (60, "bottle", "#7fdc8f"), (130, "plant", "#f08a5d")])

        def apples(s, x, y, w, h):
            for i, (ax, ay) in enumerate(((-50, 20), (45, 30), (0, -40))):
                s.circle(x + ax, y + ay, 32, ("#ff6f61", "#ffd34d", "#7fdc8f")[i], K.BG_LINE, 4)
                s.line([(x + ax, y + ay + 30), (x + ax + 6, y + ay + 48)], K.BG_LINE, 5)
        K.poster(s, 720, -20, 180, 150, "#fffaf0", "#ffb7c9", apples)
    return K.room_bg("Stomach_Bg", "#c9f0df", "#bde9d6", "#8fd3c1", "#fff6ea", decor)


# ---------------------------------------------------------------- layout pages


def view_parts(animal, at=(0.0, 0.0), germs=(), dirt_left=5, lids=True, done=False, look=0.0):
    """The patient's view (and the stomach, its germs and dirt) as parts of a layout page."""
    ox, oy = at[0] / 100, at[1] / 100
    u = 1 / 100
    parts = [K.part(f"Stomach_{animal}_Body", ox, oy, 1)]
    gx, gy = ORGAN_AT
    parts.append(K.part("Stomach_Organ", ox + gx * u, oy + gy * u, 2))
    for i, (dx, dy) in enumerate(DIRT_AT[:dirt_left]):
        parts.append(K.part(f"Stomach_Dirt_{i + 1}", ox + (gx + dx) * u, oy + (gy + dy) * u, 3))
    (ex, ey), _, _ = exit_point()
    parts.append(K.part("Stomach_ExitHole", ox + (gx + ex + EXIT_OUT[0]) * u, oy + (gy + ey + EXIT_OUT[1]) * u, 4))
    for n, (x, y) in germs:
        parts.append(K.part(f"Stomach_Germ_{n}", ox + x * u, oy + y * u, 5))
    parts.append(K.part("Stomach_OrganRim", ox + gx * u, oy + gy * u, 6))
    parts.append(K.part(f"Stomach_{animal}_Head", ox + HEAD_AT[0] * u, oy + HEAD_AT[1] * u, 7))
    for ex_, ey_ in eye_centres(animal):
        parts.append(K.part("Stomach_EyeWhite", ox + ex_ * u, oy + ey_ * u, 8))
        parts.append(K.part("Stomach_Pupil", ox + (ex_ + look * PUPIL_RANGE) * u, oy + (ey_ + PUPIL_DY * HEAD_K) * u, 9))
    if lids:
        yx, yy = fig_to_world(0, K.eye_y(animal))
        parts.append(K.part(f"Stomach_{animal}_Yanpi", ox + yx * u, oy + yy * u, 10))
    if done:
        parts.append(K.part("Stomach_Finished", ox + gx * u, oy + gy * u, 11))
    return parts


DIRT_AT = [(-150, 120), (40, 160), (150, 45), (-130, -95), (40, -120)]  # from the organ's centre
EXIT_OUT = (18.0, -14.0)  # the hole sits a little outside the wall's middle line
SPRAY_REST = (800.0, -60.0)  # where the spray rests on the shown tool hand (suggested)


def layout():
    u = 1 / 100
    gx, gy = ORGAN_AT
    pages = []
    start = [K.part("Stomach_Bg", 0, 0, 0)] + view_parts("Baozi", germs=[(1, (gx - 40, gy + 30))], look=-0.1)
    pages.append({"title": "Upset stomach: the game as it starts (Baozi); the first germ in the tummy, the tool hand still away",
                  "true": True, "cells": [{"label": "start", "parts": start}]})
    # spray phase half way: two patches gone, the cloud over a third, the bar at 40 %
    sx, sy = 230.0, -190.0  # the held spray's pivot: its cloud over the patch in the middle
    mid = [K.part("Stomach_Bg", 0, 0, 0)] + view_parts("Mao", dirt_left=3)
    mid += [K.part("Stomach_Spray", sx * u, sy * u, 20), K.part("Stomach_SprayCloud", (sx + CLOUD_AT[0]) * u, (sy + CLOUD_AT[1]) * u, 21)]
    px, py = PROGRESS_AT
    mid += [K.part("Stomach_ProgressFrame", px * u, py * u, 30), K.part("Stomach_ProgressFill", (px + FILL_AT[0]) * u, py * u, 31, sx=0.4)]
    pages.append({"title": "Upset stomach: spraying (Mao): three patches left, the medicine cloud over one, the bar at 40 %",
                  "true": True, "cells": [{"label": "spray", "parts": mid}]})
    end = [K.part("Stomach_Bg", 0, 0, 0)] + view_parts("Zhu", dirt_left=0, lids=False, done=True)
    end += [K.part("Stomach_ProgressFrame", px * u, py * u, 30), K.part("Stomach_ProgressFill", (px + FILL_AT[0]) * u, py * u, 31)]
    end += [K.part("Stomach_Spray", SPRAY_REST[0] * u, -8.2, 20)]
    pages.append({"title": "Upset stomach: cured (Zhu): the eyelids gone, the finished effect on, the bar full",
                  "true": True, "cells": [{"label": "cured", "parts": end}]})
    cells = []
    for i, a in enumerate(K.ANIMALS):
        germ = [(1 + i % 5, (gx + (-120 + 60 * (i % 5)), gy + 40))]
        cells.append({"label": f"{a}: sick, looking at a germ", "parts": view_parts(a, germs=germ, look=(-1 + 0.5 * (i % 5)))})
    pages.append({"title": "Upset stomach: the ten patients' views (Yanpi on, pupils following a germ)", "cols": 5, "rows": 2, "cells": cells})
    tools = []
    for n in range(1, 6):
        tools.append({"label": f"Stomach_Germ_{n}", "parts": [K.part(f"Stomach_Germ_{n}", 0, 0, 0)]})
    for n in range(1, 6):
        tools.append({"label": f"Stomach_Dirt_{n}", "parts": [K.part(f"Stomach_Dirt_{n}", 0, 0, 0)]})
    tools.append({"label": "Stomach_Spray (resting)", "parts": [K.part("Stomach_Spray", 0, 0, 0)]})
    tools.append({"label": "Stomach_Spray held, cloud on", "parts": [K.part("Stomach_Spray", 0, 0, 0),
                                                                        K.part("Stomach_SprayCloud", CLOUD_AT[0] * u, CLOUD_AT[1] * u, 1)]})
    tools.append({"label": "Stomach_ExitHole", "parts": [K.part("Stomach_ExitHole", 0, 0, 0)]})
    tools.append({"label": "Stomach_Organ + Rim + hole", "parts": [K.part("Stomach_Organ", 0, 0, 0), K.part("Stomach_OrganRim", 0, 0, 2),
                                                                   K.part("Stomach_ExitHole", (exit_point()[0][0] + EXIT_OUT[0]) * u,
                                                                          (exit_point()[0][1] + EXIT_OUT[1]) * u, 1)]})
    tools.append({"label": "Stomach_Finished", "parts": [K.part("Stomach_Organ", 0, 0, 0), K.part("Stomach_Finished", 0, 0, 1)]})
    for f in (0.0, 0.5, 1.0):
        tools.append({"label": f"progress {int(f * 100)} %", "parts": [K.part("Stomach_ProgressFrame", 0, 0, 0)] +
                      ([K.part("Stomach_ProgressFill", FILL_AT[0] * u, 0, 1, sx=f)] if f else [])})
    pages.append({"title": "Upset stomach: germs, dirt, the spray and its cloud, the stomach, the finished effect, the progress bar",
                  "cols": 6, "rows": 3, "cells": tools})
    return pages


def sprites():
    out = [room(), eye_white(), pupil(), organ(), organ_rim(), exit_hole(), finished(), spray(), spray_cloud(), progress_frame(), progress_fill()]
    for a in K.ANIMALS:
        out += [head(a), body(a), yanpi(a)]
    out += [germ_sprite(n, look) for n, look in enumerate(GERMS, 1)]
    out += [dirt(n) for n in range(1, 6)]
    return out


def facts():
    """The numbers docs/art.md gives the game's developers (world units)."""
    (ex, ey), _, _ = exit_point()
    gx, gy = ORGAN_AT
    return {
        "eyes": {a: [(round(x / 100, 3), round(y / 100, 3)) for x, y in eye_centres(a)] for a in K.ANIMALS},
        "pupil_range": round(PUPIL_RANGE / 100, 3),
        "pupil_dy": round(PUPIL_DY * HEAD_K / 100, 3),
        "yanpi": {a: tuple(round(v / 100, 3) for v in fig_to_world(0, K.eye_y(a))) for a in K.ANIMALS},
        "end_coll": (round((gx + ex + EXIT_OUT[0]) / 100, 3), round((gy + ey + EXIT_OUT[1]) / 100, 3)),
        "walls": [(round((gx + x) / 100, 2), round((gy + y) / 100, 2)) for x, y in wall_chain()],
        "dirt": [(round((gx + x) / 100, 2), round((gy + y) / 100, 2)) for x, y in DIRT_AT],
    }


def main(argv):
    if "--facts" in argv:
        import json
        print(json.dumps(facts(), indent=1))
        return 0
    rc = K.write_all(sprites(), OUT, argv)
    if "--list" not in argv:
        K.write_layout("upsetStomach", layout())
    return rc


if __name__ == "__main__":
    if main(sys.argv[1:]):  # run by build.py too: exit only on a failure
        sys.exit(1)
