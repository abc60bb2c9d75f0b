#!/usr/bin/env python3
"""The red-eyes game's art: the room, the patient's face close up for all ten animals (an armature per animal with
the eye clips "2hongyan_1" ... "2hongyan_4" and the cheer "2hongyan_ok"), the dropper and its drop, the question
board with its three counting pictures, the answer board with its buttons and the digits 1 to 9, the eye-mask
board and its masks.

    python3 tools/art/cure_redeye.py [--list]

Writes assets/sprites/clinicgames/redeyes/*.svg, the rigs tools/art/rigs/RedEye_<Animal>.json (the armatures come
from tools/make_armatures.py) and tools/art/cure_layouts/redEyes.json. Positions are px at the reference, y up,
from the game camera's centre; docs/art.md ("Red-eyes game") lists them in world units.
"""

from __future__ import annotations

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import cure_kit as K  # noqa: E402
import patients as P  # noqa: E402
from cure_kit import OUTLINE, WHITE, Goods, darker, lighter  # noqa: E402
from figure_kit import EYE, make_rig, write_rig  # noqa: E402

OUT = os.path.join(K.SPRITES, "redeyes")

FACE_K = 4.0
HEAD_Y = 20.0          # world y of the head's centre (figure (0, 222))
EYE_RX, EYE_RY = 17.0, 19.0   # figure px
IRIS_R = 11.5


def w(fx, fy):
    """Figure point of the patient -> world px of this game's view."""
    return fx * FACE_K, (fy - P.HEAD_C[1]) * FACE_K + HEAD_Y


# ---------------------------------------------------------------- the face's parts


def parts(animal):
    t = P.ANIMALS[animal]
    with K.zoomed(FACE_K, "RedEye_"):
        head = P.build_head(animal, t)
        body = P.build_body(animal, t)
        arms = [P.build_arm(animal, t, side) for side in ("L", "R")]
        legs = [P.build_leg(animal, t, side) for side in ("L", "R")]
    return [head, body] + arms + legs + [red_eye(animal)]


def _eye_canvas(name):
    s = K.Zoom(name, FACE_K, pivot=(0, 0))
    s.grow(0, 0)
    return s


def clear_eye():
    """A bright, healed eye: white with a big shiny iris (both sides alike). Pivot at the eye's centre."""
    s = _eye_canvas("RedEye_EyeClear")
    s.ellipse(0, 0, EYE_RX, EYE_RY, WHITE, OUTLINE, 4.5)
    s.circle(0.5, -1.5, IRIS_R, EYE, None)
    s.circle(0.5, -1.5, IRIS_R * 0.6, "#5a3a30", None)
    s.circle(4.5, 3, 3.8, WHITE, None)
    s.circle(-3.5, -6, 1.8, WHITE, None)
    K.sparkle(s, 8.5, 8.5, 3.2, WHITE, 0, stroke=None)
    return s


def red_eye(animal):
    """A sore red eye: pink, veined, red-rimmed, the heavy lid half down in the fur round the eye. Pivot at its centre."""
    s = _eye_canvas(f"RedEye_{animal}_EyeRed")
    lid = K.lid_colour(animal)
    line = K.eye_line_colour(animal)
    s.ellipse(0, 0, EYE_RX + 2.2, EYE_RY + 2.2, K.RED, None, opacity=0.55)
    s.ellipse(0, 0, EYE_RX, EYE_RY, "#ffd5dc", OUTLINE, 4.5)
    clip = s.clip_ellipse(0, 0, EYE_RX, EYE_RY)
    for y0, side in ((-3, -1), (-9, -1), (-2, 1), (-8, 1)):
        s.line([(side * EYE_RX, y0), (side * 10, y0 + 1.5), (side * 7, y0 - 1), (side * 4, y0 + 0.5)], K.RED, 0.9, smooth=True, clip=clip)
    s.circle(0, -3, IRIS_R * 0.85, EYE, None, clip=clip)
    s.circle(3, -0.5, 2.6, WHITE, None, clip=clip)
    # the heavy lid
    s.path([("M", -EYE_RX - 2, 2), ("Q", 0, -2, EYE_RX + 2, 2), ("L", EYE_RX + 2, EYE_RY + 3), ("L", -EYE_RX - 2, EYE_RY + 3), ("Z",)], lid, None,
           clip=clip)
    s.path([("M", -EYE_RX, 0), ("Q", -EYE_RX, EYE_RY, 0, EYE_RY), ("Q", EYE_RX, EYE_RY, EYE_RX, 0)], None, OUTLINE, 4.5)
    s.line([(-EYE_RX + 1, 1.5), (0, -1), (EYE_RX - 1, 1.5)], line, 4.5, smooth=True)
    # the sore lower rim
    s.line([(-EYE_RX + 3, -EYE_RY * 0.65), (0, -EYE_RY - 1.5), (EYE_RX - 3, -EYE_RY * 0.65)], K.RED, 2.6, smooth=True, opacity=0.9)
    return s


def shut_eye(panda=False):
    """An eye squeezed shut as the drop lands (and for blinks). Pivot at the eye's centre."""
    s = _eye_canvas("RedEye_EyeShut" + ("_Panda" if panda else ""))
    line = WHITE if panda else EYE
    s.line([(-EYE_RX, 3), (-6, -3), (0, -4), (6, -3), (EYE_RX, 3)], line, 5, smooth=True)
    for dx in (-9, 0, 9):
        s.line([(dx, -4 + abs(dx) * 0.1), (dx * 1.25, -10)], line, 3.2)
    return s


def happy_eye(panda=False):
    """A happy eye: an upward arc. Pivot at the eye's centre."""
    s = _eye_canvas("RedEye_EyeHappy" + ("_Panda" if panda else ""))
    line = WHITE if panda else EYE
    s.line([(-EYE_RX + 1, -3), (-8, 6), (0, 9), (8, 6), (EYE_RX - 1, -3)], line, 5.5, smooth=True)
    return s


def tear():
    s = K.Zoom("RedEye_Tear", FACE_K, pivot=(0, 0))
    s.blob([(0, 7), (4.6, -2), (3, -6), (-3, -6), (-4.6, -2)], K.SWEAT, OUTLINE, 3, tension=0.9)
    s.circle(-1.3, -2.4, 1.4, WHITE, None)
    return s


def eye_spark():
    s = Goods("RedEye_EyeSpark", pivot=(0, 0), margin=4)
    K.sparkle(s, 0, 0, 46, "#fff3a6", 5)
    K.sparkle(s, 42, 36, 16, "#fff3a6", 3.5)
    K.sparkle(s, -38, -30, 12, WHITE, 3)
    return s


MOUTH_STATES = ["sad", "smile", "open", "o"]


def mouths():
    """The mouths, shared by the animals with the same kind of mouth: "Cat" (the "ω" of the cat family and the
    fox) and "Soft" (a soft curve). Pivot at the mouth's centre."""
    out = []
    for kind, animal in (("Cat", "Mao"), ("Soft", "Lu")):
        for state in MOUTH_STATES:
            my = K.mouth_y(animal)
            s = K.Zoom(f"RedEye_Mouth_{kind}_{state}", FACE_K, pivot=(0, my))
            K.closeup_mouth(s, animal, state)
            s.grow(0, my)
            out.append(s)
    return out


def mouth_kind(animal):
    return "Cat" if P.ANIMALS[animal]["mouth"] == "cat" else "Soft"


# ---------------------------------------------------------------- the rig


def rig(animal):
    """The face armature: the animal child's own object at the game's centre; bones in world px."""
    t = P.ANIMALS[animal]
    ey, my = K.eye_y(animal), K.mouth_y(animal)
    panda = "_Panda" if t.get("eye_style") == "panda" else ""
    kind = mouth_kind(animal)
    eye_displays = [f"RedEye_{animal}_EyeRed", "RedEye_EyeClear", "RedEye_EyeShut" + panda, "RedEye_EyeHappy" + panda]
    bones = [
        {"name": "root", "parent": None, "at": (0, 0), "note": "the animal child: put it at the game's centre (0, 0)"},
        {"name": "Body", "parent": "root", "at": w(*P.PLAN["Body"]), "sprite": f"RedEye_{animal}_Body", "order": 0},
        {"name": "LLeg", "parent": "Body", "at": w(*P.PLAN["LLeg"]), "sprite": f"RedEye_{animal}_LLeg", "order": -2,
         "note": "the legs show below the body on a 4:3 screen"},
        {"name": "RLeg", "parent": "Body", "at": w(*P.PLAN["RLeg"]), "sprite": f"RedEye_{animal}_RLeg", "order": -1},
        {"name": "LArm", "parent": "Body", "at": w(*P.PLAN["LArm"]), "sprite": f"RedEye_{animal}_LArm", "order": 1},
        {"name": "RArm", "parent": "Body", "at": w(*P.PLAN["RArm"]), "sprite": f"RedEye_{animal}_RArm", "order": 2},
        {"name": "Head", "parent": "Body", "at": w(*P.PLAN["Head"]), "sprite": f"RedEye_{animal}_Head", "order": 3},
        {"name": "LEye", "parent": "Head", "at": w(-P.EYE_DX, ey), "sprite": eye_displays[0], "order": 4, "displays": eye_displays,
         "note": "the left eye (on screen): red, clear, shut, happy; give this bone the \"LEye\" collider"},
        {"name": "REye", "parent": "Head", "at": w(P.EYE_DX, ey), "sprite": eye_displays[0], "order": 5, "displays": eye_displays,
         "note": "the right eye; give this bone the \"REye\" collider"},
        {"name": "LTear", "parent": "LEye", "at": w(-P.EYE_DX - 11, ey - 16), "sprite": None, "order": 6, "displays": ["RedEye_Tear"]},
        {"name": "RTear", "parent": "REye", "at": w(P.EYE_DX + 11, ey - 16), "sprite": None, "order": 7, "displays": ["RedEye_Tear"]},
        {"name": "Mouth", "parent": "Head", "at": w(0, my), "sprite": f"RedEye_Mouth_{kind}_sad", "order": 8,
         "displays": [f"RedEye_Mouth_{kind}_{st}" for st in MOUTH_STATES]},
        {"name": "LSpark", "parent": "LEye", "at": w(-P.EYE_DX - 16, ey + 17), "sprite": None, "order": 9, "displays": ["RedEye_EyeSpark"]},
        {"name": "RSpark", "parent": "REye", "at": w(P.EYE_DX + 16, ey + 17), "sprite": None, "order": 10, "displays": ["RedEye_EyeSpark"]},
        {"name": "YanzhaoPoint", "parent": "Head", "at": w(0, ey), "note": "where the eye mask sits: the centre between the eyes"},
    ]
    return make_rig(f"RedEye_{animal}", "closeup", bones, {
        "animal": P.ANIMAL_EN[animal],
        "displays": "LEye/REye: 0 red, 1 clear, 2 shut, 3 happy; Mouth: 0 sad, 1 smile, 2 open, 3 o",
    })


# ---------------------------------------------------------------- the dropper and the drop

TIP = 55.0  # the dropper's tip, left of its pivot


def dropper():
    """The eye dropper, lying with its tip to the left: a glass tube of blue drops and a pink rubber bulb. Pivot 0.55
    right of the tip, so that a quarter turn (to 90 degrees) hangs the tip just above where the drop starts."""
    s = Goods("RedEye_Dropper", pivot=(0, 0), margin=6)
    ow = K.TOOL_OW
    # the glass: a tube tapering to the tip
    tube = [(-TIP, 0), (-TIP + 18, 9), (-10, 18), (70, 20), (70, -20), (-10, -18), (-TIP + 18, -9)]
    s.path([("M", *tube[0])] + [("L", *p) for p in tube[1:]] + [("Z",)], "#e6f6ff", OUTLINE, ow)
    s.path([("M", -TIP + 6, 0), ("L", -TIP + 18, 6), ("L", 20, 12), ("L", 20, -12), ("L", -TIP + 18, -6), ("Z",)], K.WATER, None)
    s.path([("M", *tube[0])] + [("L", *p) for p in tube[1:]] + [("Z",)], None, OUTLINE, ow)
    for x in (0, 22, 44):
        s.line([(x, 18), (x, 8)], OUTLINE, 3.5)
    s.line([(-30, 11), (50, 14)], WHITE, 4, opacity=0.8)
    # collar and bulb
    s.rrect(62, -30, 92, 30, 8, "#b98be8", OUTLINE, ow)
    bulb = [(90, 26), (130, 34), (165, 24), (178, 0), (165, -24), (130, -34), (90, -26)]
    s.blob(bulb, "#ff8fb1", OUTLINE, ow, tension=0.8)
    s.ellipse(128, 12, 22, 7, WHITE, None, opacity=0.6, rot=-8)
    s.grow(0, 0)
    return s


def drop():
    """One eye drop. Pivot at its bottom, so that its squash flattens it onto the eye."""
    s = Goods("RedEye_Drop", pivot=(0, 0), margin=4)
    s.blob([(0, 44), (15, 16), (14, 4), (0, 0), (-14, 4), (-15, 16)], K.WATER, OUTLINE, 5, tension=0.8)
    s.ellipse(-5, 16, 4, 7, WHITE, None, opacity=0.85, rot=-15)
    return s


# ---------------------------------------------------------------- the boards

BOARD_W = 440.0     # the question board and the mask board, from the screen's left edge
TI_AT = (222.0, -10.0)  # "ti": the question picture's centre on the question board, from the board's pivot
TI_SIZE = 330.0
ANSWER_W = 270.0
BUTTONS = [(-135.0, 250.0), (-135.0, 0.0), (-135.0, -250.0)]  # the answer buttons, from the answer board's pivot (its right edge)
MASK_SLOTS = [(222.0, 175.0), (222.0, -15.0), (222.0, -205.0)]  # the masks lying on the mask board
MASK_REST_SCALE = 0.45


def wood_board(s, x0, y0, x1, y1, face="#fff6e6", frame="#d9955b"):
    s.rrect(x0, y0, x1, y1, 36, frame, OUTLINE, K.TOOL_OW)
    s.rrect(x0 + 22, y0 + 22, x1 - 22, y1 - 22, 22, face, OUTLINE, 5)
    for y in range(int(y0 + 40), int(y1 - 30), 70):
        s.line([(x0 + 8, y), (x0 + 16, y + 10)], darker(frame, 0.2), 3)


def ti_board():
    """The question board; pivot at the middle of its left edge: put it at x = -W (the screen's left edge)."""
    s = Goods("RedEye_TiBoard", pivot=(0, 0), margin=6)
    wood_board(s, -40, -270, BOARD_W, 250)
    # the card the picture goes on
    x, y = TI_AT
    s.rrect(x - TI_SIZE / 2 - 6, y - TI_SIZE / 2 - 6, x + TI_SIZE / 2 + 6, y + TI_SIZE / 2 + 6, 18, WHITE, OUTLINE, 5)
    # a badge on top: an eye and a question mark ("how many?")
    s.circle(x, 262, 52, "#ffd34d", OUTLINE, K.TOOL_OW)
    K.digit(s, "?", x, 232, 62, "#ff6f91", 13, ow=4.5)
    s.ellipse(x - 120, 262, 46, 28, WHITE, OUTLINE, 6)
    s.circle(x - 120, 262, 17, "#6fb4ef", OUTLINE, 4)
    s.circle(x - 120, 262, 8, EYE, None)
    s.circle(x - 114, 268, 4, WHITE, None)
    s.grow(0, 0)
    return s


def chick(s, x, y, r):
    s.ellipse(x, y - r * 0.1, r, r * 0.92, "#ffd34d", OUTLINE, 5)
    s.ellipse(x + r * 0.15, y - r * 0.3, r * 0.55, r * 0.35, "#ffe98a", None)
    s.path([("M", x + r * 0.55, y + r * 0.2), ("L", x + r * 1.05, y + r * 0.05), ("L", x + r * 0.55, y - r * 0.12), ("Z",)], "#ff9f3a", OUTLINE, 4)
    s.circle(x + r * 0.28, y + r * 0.35, r * 0.13, EYE, None)
    s.circle(x + r * 0.32, y + r * 0.4, r * 0.05, WHITE, None)
    s.ellipse(x + r * 0.1, y + r * 0.05, r * 0.16, r * 0.1, K.BLUSH_C, None, opacity=0.6)
    s.path([("M", x - r * 0.2, y + r * 0.82), ("Q", x - r * 0.05, y + r * 1.15, x + r * 0.15, y + r * 0.85)], None, OUTLINE, 4)
    for dx in (-0.3, 0.2):
        s.line([(x + dx * r, y - r * 0.98), (x + dx * r, y - r * 1.2)], "#ff9f3a", 6)


def apple(s, x, y, r):
    s.blob([(x, y + r * 0.7), (x + r * 0.7, y + r * 0.85), (x + r, y + r * 0.1), (x + r * 0.6, y - r * 0.85), (x, y - r * 0.7),
            (x - r * 0.6, y - r * 0.85), (x - r, y + r * 0.1), (x - r * 0.7, y + r * 0.85)], "#ff5a5f", OUTLINE, 5, tension=0.9)
    s.line([(x, y + r * 0.68), (x + r * 0.12, y + r * 1.1)], "#8a5a3a", 6)
    s.blob([(x + r * 0.14, y + r * 0.95), (x + r * 0.55, y + r * 1.2), (x + r * 0.3, y + r * 0.9)], "#6cc16a", OUTLINE, 4, tension=0.6)
    K.shine(s, x - r * 0.45, y + r * 0.3, r * 0.15, r * 0.28, rot=-20)


def star(s, x, y, r):
    s.star(x, y, r, "#ffd34d", OUTLINE, 5, inner=0.5)
    s.circle(x - r * 0.18, y + r * 0.02, r * 0.08, EYE, None)
    s.circle(x + r * 0.18, y + r * 0.02, r * 0.08, EYE, None)
    s.line([(x - r * 0.12, y - r * 0.16), (x, y - r * 0.24), (x + r * 0.12, y - r * 0.16)], OUTLINE, 3, smooth=True)


def ti_picture(n):
    """A counting picture whose answer is n: 3 chicks, 6 apples, 9 stars. Pivot at its centre: put it on "ti"."""
    s = Goods(f"RedEye_Ti_{n}", pivot=(0, 0), margin=0)
    h = TI_SIZE / 2
    s.fixed_box = (-h, -h, h, h)
    s.rrect(-h + 8, -h + 8, h - 8, h - 8, 14, {3: "#e3f6ff", 6: "#fff0e0", 9: "#efe6ff"}[n], None)
    if n == 3:
        for x, y in ((-90, 60), (90, 60), (0, -75)):
            chick(s, x, y, 52)
    elif n == 6:
        for i in range(6):
            apple(s, -95 + (i % 3) * 95, 55 - (i // 3) * 120, 38)
    else:
        for i in range(9):
            star(s, -100 + (i % 3) * 100, 100 - (i // 3) * 100, 40)
    return s


def number(n):
    """A number card's picture: the digit n drawn as a fat rounded stroke. Pivot at its centre."""
    s = Goods(f"RedEye_Num_{n}", pivot=(0, 0), margin=4)
    cols = ["#ff6f61", "#ff9f3a", "#f5c400", "#63bb5c", "#3fb8c9", "#6fb4ef", "#8f7ff0", "#d77fe0", "#ff6f91"]
    K.digit(s, str(n), 0, -55, 110, cols[n - 1], 22, ow=6)
    return s


def answer_board():
    """The answer board; pivot at the middle of its right edge: put it at x = W (the screen's right edge)."""
    s = Goods("RedEye_AnswerBoard", pivot=(0, 0), margin=6)
    wood_board(s, -ANSWER_W, -380, 40, 380, face="#e8f7ff", frame="#8fb8e0")
    s.grow(0, 0)
    return s


def answer_button():
    """An answer button (a round badge; its child "num" shows the number). Pivot at its centre."""
    s = Goods("RedEye_AnswerBtn", pivot=(0, 0), margin=6)
    s.circle(0, -8, 98, darker("#ffffff", 0.35), None, opacity=0.5)
    s.circle(0, 0, 98, "#fffdf6", OUTLINE, K.TOOL_OW)
    s.circle(0, 0, 82, None, "#ffd34d", 8)
    K.shine(s, -46, 50, 22, 12, rot=30, opacity=0.8)
    return s


def mask_board():
    """The eye-mask board: a little bed of a tray holding the masks; pivot at the middle of its left edge (x = -W)."""
    s = Goods("RedEye_MaskBoard", pivot=(0, 0), margin=6)
    wood_board(s, -40, -330, BOARD_W, 320, face="#fde7f1", frame="#e59ac0")
    for x, y in MASK_SLOTS:
        s.rrect(x - 120, y - 60, x + 120, y + 60, 30, "#f7cfe1", darker("#f7cfe1", 0.25), 4)
    K.sparkle(s, 60, 290, 16, K.GOLD, 4)
    K.sparkle(s, 390, -300, 14, K.GOLD, 4)
    s.grow(0, 0)
    return s


MASKS = [("#ff8fb1", "#ffd1e0", "hearts"), ("#7fb8f0", "#d6ebff", "stars"), ("#b58cf0", "#eadcff", "moons")]


def eye_mask(n):
    """A sleep mask to lay over both eyes, with closed eyes stitched on. Pivot at its centre (it snaps onto
    "YanzhaoPoint")."""
    col, light, deco = MASKS[n - 1]
    s = Goods(f"RedEye_Mask_{n}", pivot=(0, 0), margin=6)
    # the strap behind
    s.limb([(-250, 10), (-200, 20), (200, 20), (250, 10)], 14, darker(col, 0.15), stroke=OUTLINE, sw=6)
    shape = [(-215, 40), (-150, 92), (-40, 88), (0, 70), (40, 88), (150, 92), (215, 40), (200, -50), (120, -92), (30, -70), (0, -52), (-30, -70),
             (-120, -92), (-200, -50)]
    s.blob(shape, col, OUTLINE, K.TOOL_OW, tension=0.8)
    clip = s.clip_blob(shape, 0.8)
    s.blob([(x * 0.86, y * 0.8 + 4) for x, y in shape], light, None, tension=0.8, clip=clip)
    for sx in (-1, 1):
        s.line([(sx * 150, 6), (sx * 110, -18), (sx * 70, 6)], OUTLINE, 7, smooth=True)
        for dx in (-30, 0, 30):
            s.line([(sx * 110 + dx, -16 + abs(dx) * 0.2), (sx * 110 + dx * 1.3, -36)], OUTLINE, 4.5)
        s.ellipse(sx * 150, -46, 20, 11, "#ff8fa3", None, opacity=0.7)
    if deco == "hearts":
        for x, y in ((-40, 56), (50, 50), (0, -30)):
            s.heart(x, y, 13, "#ff4f7b", OUTLINE, 3.5)
    elif deco == "stars":
        for x, y in ((-40, 56), (50, 50), (0, -30)):
            s.star(x, y, 15, "#ffd34d", OUTLINE, 3.5)
    else:
        for x, y in ((-40, 56), (50, 50), (0, -30)):
            s.circle(x, y, 13, "#fff3a6", OUTLINE, 3.5)
            s.circle(x + 6, y + 4, 10, light, None)
    s.blob(shape, None, OUTLINE, K.TOOL_OW, tension=0.8)
    return s


# ---------------------------------------------------------------- the room


def room():
    def decor(s):
        # an eye chart of pictures getting smaller, row by row
        def chart(s, x, y, w, h):
            rows = [(1, 40), (2, 28), (3, 19), (4, 13)]
            yy = y + h / 2 - 56
            for n, r in rows:
                for i in range(n):
                    cx = x + (i - (n - 1) / 2) * (r * 2.6)
                    kind = (i + n) % 3
                    if kind == 0:
                        s.heart(cx, yy, r, "#ff6f91", K.BG_LINE, 3)
                    elif kind == 1:
                        s.star(cx, yy, r * 1.1, "#ffd34d", K.BG_LINE, 3)
                    else:
                        s.circle(cx, yy, r * 0.9, "#6fb4ef", K.BG_LINE, 3)
                yy -= r * 2 + 14
        K.poster(s, -720, 150, 230, 330, "#fffaf0", "#b7a6e8", chart)
        K.shelf(s, 700, 250, 330, [(-110, "bottle", "#6fb4ef"), (-25, "teddy", "#e0a872"), (55, "bottle", "#ff8fb1"), (130, "plant", "#6fb4ef")])

        def sky(s, x, y, w, h, clip):
            s.circle(x - 50, y + 40, 40, "#ffe27a", None, clip=clip)
            for cx, cy in ((x + 40, y - 40), (x - 70, y - 70)):
                s.cloud([(cx, cy, 26), (cx + 28, cy + 8, 22), (cx - 26, cy + 4, 20)], WHITE, None, clip=clip)
        K.window(s, 720, -20, 200, 170, view=sky)
    return K.room_bg("RedEye_Bg", "#e6ddfb", "#dcd1f7", "#b7a6e8", "#fff6ea", decor)


# ---------------------------------------------------------------- layout pages

W_HALF = 960.0


def face_part(animal, x=0.0, y=0.0, clip=None, t=None, order=1, sx=1.0):
    return K.part(armature=f"RedEye_{animal}", x=x, y=y, order=order, clip=clip, t=t, sx=sx, sy=sx)


def layout():
    u = 1 / 100
    W = W_HALF * u
    pages = []
    # the start: the face, both eyes red; the tool hand brings the dropper in on the right
    start = [K.part("RedEye_Bg", 0, 0, 0), face_part("Baozi", clip="2hongyan_1", t=0.0), K.part("RedEye_Dropper", 7.9, -0.2, 20)]
    pages.append({"title": "Red eyes: the game as it starts (Baozi): both eyes red, the dropper on the tool hand", "true": True,
                  "cells": [{"label": "start", "parts": start}]})
    # a drop falling into the left eye from the tilted dropper
    lx, ly = w(-P.EYE_DX, K.eye_y("Mao"))
    drops = [K.part("RedEye_Bg", 0, 0, 0), face_part("Mao", clip="2hongyan_2", t=0.9),
             K.part("RedEye_Dropper", lx * u, (ly + 140) * u, 20, rot=90), K.part("RedEye_Drop", lx * u, (ly + 140 - 90 - 20) * u, 21)]
    pages.append({"title": "Red eyes: drops (Mao): the right eye healed, the dropper tilted over the left eye, a drop falling", "true": True,
                  "cells": [{"label": "drops", "parts": drops}]})
    quiz = [K.part("RedEye_Bg", 0, 0, 0), face_part("Xiongmao", clip="2hongyan_4", t=0.9),
            K.part("RedEye_TiBoard", -W, 0.3, 20), K.part("RedEye_Ti_6", -W + TI_AT[0] * u, 0.3 + TI_AT[1] * u, 21),
            K.part("RedEye_AnswerBoard", W, 0.0, 20)]
    for (bx, by), n in zip(BUTTONS, (4, 6, 2)):
        quiz += [K.part("RedEye_AnswerBtn", W + bx * u, by * u, 21), K.part(f"RedEye_Num_{n}", W + bx * u, by * u, 22)]
    pages.append({"title": "Red eyes: the quiz (Xiongmao): \"how many apples?\" on the question board, three numbers on the answer board",
                  "true": True, "cells": [{"label": "quiz", "parts": quiz}]})
    ex, ey = w(0, K.eye_y("Zhu"))
    mask = [K.part("RedEye_Bg", 0, 0, 0), face_part("Zhu", clip="2hongyan_4", t=1.0), K.part("RedEye_MaskBoard", -W, 0.2, 20)]
    for (mx, my), n in zip(MASK_SLOTS, (1, 2, 3)):
        mask.append(K.part(f"RedEye_Mask_{n}", -W + mx * u, 0.2 + my * u, 21, sx=MASK_REST_SCALE, sy=MASK_REST_SCALE))
    mask.append(K.part("RedEye_Mask_2", ex * u, ey * u, 30))
    pages.append({"title": "Red eyes: the eye mask (Zhu): a mask laid on the eyes, the board offering more", "true": True,
                  "cells": [{"label": "mask", "parts": mask}]})
    pages.append({"title": "Red eyes: the ten faces, both eyes red (\"2hongyan_1\")", "cols": 5, "rows": 2,
                  "cells": [{"label": f"RedEye_{a}", "parts": [face_part(a, clip="2hongyan_1", t=0.6)]} for a in K.ANIMALS]})
    clips = [("2hongyan_1", 0.1, "drop lands"), ("2hongyan_1", 0.7, "both red"), ("2hongyan_2", 0.62, "right healed"),
             ("2hongyan_3", 0.62, "left healed"), ("2hongyan_4", 0.62, "both healed"), ("2hongyan_ok", 0.3, "cheer"),
             ("2hongyan_ok", 0.8, "cheer (tail)")]
    cells = []
    for a in ("Huli", "Kaola", "Lu"):
        for c, tt, what in clips:
            cells.append({"label": f"{a} {c} {what}", "parts": [face_part(a, clip=c, t=tt)]})
    pages.append({"title": "Red eyes: the clips at moments", "cols": 7, "rows": 3, "cells": cells})
    tools = [{"label": "RedEye_Dropper", "parts": [K.part("RedEye_Dropper", 0, 0, 0)]},
             {"label": "RedEye_Dropper tilted", "parts": [K.part("RedEye_Dropper", 0, 0, 0, rot=90), K.part("RedEye_Drop", 0, -0.9, 1)]},
             {"label": "RedEye_Drop", "parts": [K.part("RedEye_Drop", 0, 0, 0)]}]
    for n in (3, 6, 9):
        tools.append({"label": f"RedEye_Ti_{n}", "parts": [K.part(f"RedEye_Ti_{n}", 0, 0, 0)]})
    tools.append({"label": "RedEye_TiBoard + ti_9", "parts": [K.part("RedEye_TiBoard", 0, 0, 0), K.part("RedEye_Ti_9", TI_AT[0] * u, TI_AT[1] * u, 1)]})
    tools.append({"label": "RedEye_AnswerBoard", "parts": [K.part("RedEye_AnswerBoard", 0, 0, 0)] +
                  [K.part("RedEye_AnswerBtn", bx * u, by * u, 1) for bx, by in BUTTONS] +
                  [K.part(f"RedEye_Num_{n}", bx * u, by * u, 2) for (bx, by), n in zip(BUTTONS, (1, 5, 9))]})
    tools.append({"label": "RedEye_MaskBoard", "parts": [K.part("RedEye_MaskBoard", 0, 0, 0)] +
                  [K.part(f"RedEye_Mask_{n}", mx * u, my * u, 1, sx=MASK_REST_SCALE, sy=MASK_REST_SCALE) for (mx, my), n in zip(MASK_SLOTS, (1, 2, 3))]})
    for n in (1, 2, 3):
        tools.append({"label": f"RedEye_Mask_{n}", "parts": [K.part(f"RedEye_Mask_{n}", 0, 0, 0)]})
    tools.append({"label": "RedEye_AnswerBtn", "parts": [K.part("RedEye_AnswerBtn", 0, 0, 0)]})
    pages.append({"title": "Red eyes: the dropper, the drop, the counting pictures, the boards, the masks", "cols": 5, "rows": 3, "cells": tools})
    nums = [{"label": f"RedEye_Num_{n} on a button", "parts": [K.part("RedEye_AnswerBtn", 0, 0, 0), K.part(f"RedEye_Num_{n}", 0, 0, 1)]}
            for n in range(1, 10)]
    pages.append({"title": "Red eyes: the numbers 1 to 9 (numSprs) on the answer buttons", "cols": 5, "rows": 2, "cells": nums})
    return pages


def sprites():
    out = [room(), clear_eye(), shut_eye(), shut_eye(True), happy_eye(), happy_eye(True), tear(), eye_spark(), dropper(), drop(), ti_board(),
           answer_board(), answer_button(), mask_board()] + mouths()
    out += [ti_picture(n) for n in (3, 6, 9)]
    out += [number(n) for n in range(1, 10)]
    out += [eye_mask(n) for n in (1, 2, 3)]
    for a in K.ANIMALS:
        out += parts(a)
    return out


def facts():
    return {
        "eyes": {a: [tuple(round(v / 100, 3) for v in w(sx * P.EYE_DX, K.eye_y(a))) for sx in (-1, 1)] for a in K.ANIMALS},
        "yanzhao": {a: tuple(round(v / 100, 3) for v in w(0, K.eye_y(a))) for a in K.ANIMALS},
    }


def main(argv):
    if "--facts" in argv:
        import json
        print(json.dumps(facts(), indent=1))
        return 0
    rc = K.write_all(sprites(), OUT, argv)
    if "--list" not in argv:
        for a in K.ANIMALS:
            write_rig(K.RIGS, rig(a))
        K.write_layout("redEyes", layout())
    return rc


if __name__ == "__main__":
    if main(sys.argv[1:]):  # run by build.py too: exit only on a failure
        sys.exit(1)
