#!/usr/bin/env python3
"""The cold game's art: the room, the patient sitting up in bed under a blanket for all ten animals (a body
armature per animal with "ganmao1", "ganmao", "ganmao4", "ganmao6" and "kaixin1", and one sweat armature for all),
the fever flush, the thermometer and the big fever display with its bar "temperature", the towel, the ice bag, the
tissue and its box, the germ spray and its mist, the germ view ("bg" and the germs with their frames), the
medicine, the jug and the cup of water.

    python3 tools/art/cure_cold.py [--list]

Writes assets/sprites/clinicgames/cold/*.svg, the rigs tools/art/rigs/Cold_<Animal>.json and Cold_Sweat.json (the
armatures come from tools/make_armatures.py) and tools/art/cure_layouts/cold.json. Positions are px at the
reference, y up, from the game camera's centre; docs/art.md ("Cold game") lists them in world units.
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

OUT = os.path.join(K.SPRITES, "cold")

BODY_K = 3.0
X0, HEAD_Y = 60.0, 110.0   # world place of the head's centre (figure (0, 222))


def w(fx, fy):
    """Figure point of the patient -> world px of this game's view."""
    return X0 + fx * BODY_K, HEAD_Y + (fy - P.HEAD_C[1]) * BODY_K


BLANKET_TOP = -300.0
NECK = w(*P.PLAN["Head"])           # the head bone "1tou" (and the origin of "tou")


def rel_neck(fx, fy):
    x, y = w(fx, fy)
    return x - NECK[0], y - NECK[1]


def nose_fig(animal):
    t = P.ANIMALS[animal]
    return (0.0, t.get("snout_y", 190.0) if t["muzzle"] == "pig" else 191.0)


FOREHEAD_FIG = (0.0, 262.0)


# ---------------------------------------------------------------- the patient


def parts(animal):
    t = P.ANIMALS[animal]
    with K.zoomed(BODY_K, "Cold_"):
        out = [P.build_head(animal, t), P.build_body(animal, t), P.build_arm(animal, t, "L"), P.build_arm(animal, t, "R")]
        out += [P.build_eyes(animal, t, st) for st in ("Sad", "Closed", "Open")]
    return out


MOUTH_STATES = ["sad", "smile", "open", "o"]


def mouths():
    out = []
    for kind, animal in (("Cat", "Mao"), ("Soft", "Lu")):
        for state in MOUTH_STATES:
            my = K.mouth_y(animal)
            s = K.Zoom(f"Cold_Mouth_{kind}_{state}", BODY_K, pivot=(0, my))
            K.closeup_mouth(s, animal, state)
            s.grow(0, my)
            out.append(s)
    return out


def mouth_kind(animal):
    return "Cat" if P.ANIMALS[animal]["mouth"] == "cat" else "Soft"


def blanket():
    """The blanket over the patient's legs, a cosy quilt with a folded edge. Pivot at the middle of its top edge (the
    slot "Blanket", on a bone of the armature's root there)."""
    top = BLANKET_TOP
    s = Goods("Cold_Blanket", pivot=(X0, top), margin=8)
    ow = K.CLOSE_OW
    pts = [(X0 - 520, top - 30), (X0 - 260, top + 10), (X0, top + 20), (X0 + 260, top + 10), (X0 + 520, top - 30), (X0 + 560, -780),
           (X0 - 560, -780)]
    s.blob(pts, "#8ec9f5", OUTLINE, ow, tension=0.35)
    clip = s.clip_blob(pts, 0.35)
    for i in range(-6, 7):
        x = X0 + i * 110
        s.line([(x, top + 60), (x + 10, -800)], "#b8def9", 22, clip=clip)
    for i in range(-5, 6):
        for j in range(4):
            s.star(X0 + i * 110 + 55, top - 120 - j * 140, 16, "#fff3a6", None, 0, clip=clip)
    # the folded-over edge
    fold = [(X0 - 540, top - 30), (X0 - 260, top + 16), (X0, top + 26), (X0 + 260, top + 16), (X0 + 540, top - 30), (X0 + 530, top - 110),
            (X0 + 260, top - 70), (X0, top - 62), (X0 - 260, top - 70), (X0 - 530, top - 110)]
    s.blob(fold, "#fff6ea", OUTLINE, ow, tension=0.45)
    for x in range(int(X0 - 480), int(X0 + 500), 80):
        s.circle(x, top - 40 - 10 * math.cos((x - X0) / 300), 9, "#ffb7c9", None)
    return s


def snot():
    """A runny nose drip. Pivot at the nose."""
    s = K.Zoom("Cold_Snot", BODY_K, pivot=(0, 0))
    s.blob([(2, 0), (6.5, -8), (6, -15), (1.5, -17), (-2, -12), (-1.5, -4)], "#c4ecff", OUTLINE, 3, tension=0.9)
    s.circle(3.5, -11, 1.6, WHITE, None)
    s.grow(0, 0)
    return s


def flush():
    """The fever flush ("eTou"'s own picture): a hot red glow on the forehead with heat waves, and red cheeks.
    Pivot at the forehead's middle."""
    s = K.Zoom("Cold_Flush", BODY_K, pivot=(0, 0))
    s.ellipse(0, 0, 44, 15, K.RED, None, opacity=0.28)
    s.ellipse(0, 1, 28, 9, K.RED, None, opacity=0.25)
    for dx in (-24, 0, 24):
        s.line([(dx - 3, 20), (dx + 3, 27), (dx - 3, 34), (dx + 3, 41)], K.RED, 2.4, smooth=True, opacity=0.75)
    for sx in (-1, 1):
        s.ellipse(sx * 52, -72, 19, 11, K.RED, None, opacity=0.35)
    return s


def sweat_drop():
    s = K.Zoom("Cold_SweatDrop", BODY_K, pivot=(0, 0))
    s.blob([(0, 9), (6, -2), (4.5, -7), (-4.5, -7), (-6, -2)], K.SWEAT, OUTLINE, 3, tension=0.9)
    s.circle(-1.8, -2.6, 1.8, WHITE, None)
    return s


def tissue_on_nose():
    """The tissue held to the nose while blowing (the slot "Tissue"). Pivot at the nose."""
    s = K.Zoom("Cold_TissueOnNose", BODY_K, pivot=(0, 0))
    pts = [(-30, 14), (-12, 22), (10, 20), (30, 12), (34, -10), (20, -26), (0, -30), (-22, -24), (-36, -6)]
    s.blob(pts, WHITE, OUTLINE, 4.5, tension=0.8)
    s.line([(-14, 10), (-4, -4), (-12, -18)], "#dde6f0", 2.5, smooth=True)
    s.line([(14, 12), (6, -2), (16, -16)], "#dde6f0", 2.5, smooth=True)
    for dx, dy in ((-44, 10), (44, 6), (-40, -16), (42, -20)):
        s.line([(dx * 0.85, dy), (dx * 1.15, dy + (4 if dy > 0 else -4))], OUTLINE, 3)
    return s


# ---------------------------------------------------------------- the rigs


def rig(animal):
    t = P.ANIMALS[animal]
    ey, my = K.eye_y(animal), K.mouth_y(animal)
    kind = mouth_kind(animal)
    nose = nose_fig(animal)
    bones = [
        {"name": "root", "parent": None, "at": (0, 0), "note": "the armature's own object (the animal child's child 0): at the game's centre"},
        {"name": "Body", "parent": "root", "at": w(*P.PLAN["Body"]), "sprite": f"Cold_{animal}_Body", "order": 0},
        {"name": "Blanket", "parent": "root", "at": (X0, BLANKET_TOP), "sprite": "Cold_Blanket", "order": 1},
        {"name": "LArm", "parent": "Body", "at": w(*P.PLAN["LArm"]), "sprite": f"Cold_{animal}_LArm", "order": 2},
        {"name": "RArm", "parent": "Body", "at": w(*P.PLAN["RArm"]), "sprite": f"Cold_{animal}_RArm", "order": 3},
        {"name": "1tou", "parent": "Body", "at": NECK, "sprite": f"Cold_{animal}_Head", "order": 4,
         "note": "the head: \"tou\" (the sweat, the nose \"bizi\", and best the face's colliders) is hung under this bone"},
        {"name": "Eyes", "parent": "1tou", "at": w(0, ey), "sprite": f"Cold_{animal}_EyesSad", "order": 5,
         "displays": [f"Cold_{animal}_EyesSad", f"Cold_{animal}_EyesClosed", f"Cold_{animal}_EyesOpen"]},
        {"name": "Snot", "parent": "1tou", "at": w(nose[0] + 5, nose[1] - 4), "sprite": "Cold_Snot", "order": 6, "displays": ["Cold_Snot"]},
        {"name": "Mouth", "parent": "1tou", "at": w(0, my), "sprite": f"Cold_Mouth_{kind}_sad", "order": 7,
         "displays": [f"Cold_Mouth_{kind}_{st}" for st in MOUTH_STATES]},
        {"name": "Thermo", "parent": "Mouth", "at": w(0, my), "sprite": None, "order": 8, "displays": ["Cold_Thermometer"],
         "note": "the thermometer in the mouth while the patient holds it (\"ganmao\")"},
        {"name": "Tissue", "parent": "1tou", "at": w(*nose), "sprite": None, "order": 9, "displays": ["Cold_TissueOnNose"]},
    ]
    return make_rig(f"Cold_{animal}", "closeup", bones, {
        "animal": P.ANIMAL_EN[animal],
        "displays": "Eyes: 0 sad, 1 closed, 2 open; Mouth: 0 sad, 1 smile, 2 open, 3 o",
    })


SWEAT_DROPS = [(70.0, 256.0), (-64.0, 264.0), (22.0, 282.0)]  # figure points of the drops on the head


def sweat_rig():
    bones = [{"name": "root", "parent": None, "at": (0, 0), "note": "\"tou\"'s own object: at the neck, where the head bone \"1tou\" is"}]
    for i, (fx, fy) in enumerate(SWEAT_DROPS, 1):
        bones.append({"name": f"Drop{i}", "parent": "root", "at": rel_neck(fx, fy), "sprite": "Cold_SweatDrop", "order": i})
    return make_rig("Cold_Sweat", "closeup", bones, {"displays": "three sweat drops on the forehead and temples"})


# ---------------------------------------------------------------- the tools


THERMO_LEN = 250.0


def thermometer():
    """The thermometer, its tip (which goes in the mouth) at the pivot, the rest sticking out up to the right."""
    s = Goods("Cold_Thermometer", pivot=(0, 0), margin=6)
    a = math.radians(18)
    c, sn = math.cos(a), math.sin(a)

    def at(t, side=0.0):
        return (t * c - side * sn, t * sn + side * c)
    body = [at(0, 0), at(20, 14), at(THERMO_LEN - 20, 24), at(THERMO_LEN, 10), at(THERMO_LEN, -10), at(THERMO_LEN - 20, -24), at(20, -14)]
    s.blob(body, "#f4f9ff", OUTLINE, K.TOOL_OW, tension=0.4)
    s.circle(*at(10), 13, K.RED, OUTLINE, 5)
    s.limb([at(22), at(110)], 6, K.RED, stroke=None)
    # a little screen and a button
    x, y = at(170)
    s.path([("M", *at(135, 14)), ("L", *at(205, 14)), ("L", *at(205, -14)), ("L", *at(135, -14)), ("Z",)], "#c9f5e2", OUTLINE, 4)
    for k in range(3):
        s.line([at(145 + k * 20, 6), at(145 + k * 20, -6)], "#2f8f6a", 4)
    s.circle(*at(228), 8, "#ff8fb1", OUTLINE, 3.5)
    for k in range(5):
        s.line([at(40 + k * 16, -16), at(40 + k * 16, -8)], OUTLINE, 3)
    s.grow(0, 0)
    return s


DISPLAY_H = 860.0
BAR_BOTTOM = -250.0     # the bar's foot (just above the bulb), from the display's pivot
BAR_START = 340.0       # the bar's height at the start (3.4 units; six steps of 0.335 take it to 1.39)
TUBE_TOP = 380.0        # the top of the tube, from the bar's foot
HOLDER = (110.0, -300.0)  # "TiWenJi_Drag": where the measured thermometer rests on the display


def display():
    """The big fever display: a thermometer board with a tube whose colours run from red (hot) down to green
    (well), a hot face at the top and a happy one at the bottom. Pivot at its centre."""
    s = Goods("Cold_Display", pivot=(0, 0), margin=6)
    ow = K.TOOL_OW
    s.rrect(-150, -DISPLAY_H / 2, 150, DISPLAY_H / 2, 60, "#fff6e6", OUTLINE, ow)
    s.rrect(-128, -DISPLAY_H / 2 + 22, 128, DISPLAY_H / 2 - 22, 44, "#ffe9d0", None)
    # the colour scale beside the tube
    y0 = BAR_BOTTOM
    zones = [(0, 130, "#9be37a"), (130, 240, "#ffe066"), (240, TUBE_TOP, "#ff8a7a")]
    for a, b, col in zones:
        s.rrect(-104, y0 + a, -70, y0 + b, 12, col, OUTLINE, 4)
    for k in range(0, int(TUBE_TOP), 40):
        s.line([(58, y0 + k), (80 if k % 80 == 0 else 72, y0 + k)], OUTLINE, 4)
    # the tube and the bulb
    s.rrect(-44, y0 - 30, 44, y0 + TUBE_TOP + 30, 44, WHITE, OUTLINE, ow)
    s.circle(0, y0 - 70, 78, WHITE, OUTLINE, ow)
    s.circle(0, y0 - 70, 58, "#ff5a5f", None)
    s.rrect(-24, y0 - 60, 24, y0 + 10, 12, "#ff5a5f", None)
    K.shine(s, -22, y0 - 48, 14, 22, rot=-20)
    # faces: hot at the top, happy at the bottom of the scale
    fx, fy = -90.0, DISPLAY_H / 2 - 70
    s.circle(fx + 90, fy, 46, "#ff8a7a", OUTLINE, 5)
    for sx in (-1, 1):
        s.line([(fx + 90 + sx * 18 - 8, fy + 6), (fx + 90 + sx * 18 + 8, fy + 2)], OUTLINE, 4.5)
    s.ellipse(fx + 90, fy - 16, 9, 7, "#8c2f3a", OUTLINE, 3.5)
    s.blob([(fx + 130, fy + 30), (fx + 138, fy + 12), (fx + 130, fy + 4), (fx + 122, fy + 12)], K.SWEAT, OUTLINE, 3)
    # the holder the measured thermometer rests in
    hx, hy = HOLDER
    s.rrect(hx - 40, hy - 40, hx + 30, hy + 40, 16, "#b8def9", OUTLINE, 5)
    return s


def fever_bar():
    """The fever bar ("temperature"): drawn sliced, its height set by the game; pivot at its foot. 56 px wide,
    borders 28 px at both ends (data-border) keep its round ends."""
    s = Goods("Cold_FeverBar", pivot=(0, 0), margin=0)
    s.fixed_box = (-28, 0, 28, 100)
    g = s.lin_grad([(0, "#ff7a5a"), (1, "#ff3d5a")], 0, 0, 1, 0)
    s.rrect(-28, 0, 28, 100, 28, g, None)
    s.rrect(-16, 12, -6, 88, 5, WHITE, None, opacity=0.45)
    return s


def towel():
    """A cool wet towel, folded (child 0: the working area). Pivot at its middle."""
    s = Goods("Cold_Towel", pivot=(0, 0), margin=6)
    s.rrect(-125, -62, 125, 62, 28, "#fff3b0", OUTLINE, K.TOOL_OW)
    for y in (-30, 30):
        s.line([(-125, y), (125, y)], "#ffb7c9", 12)
    s.rrect(-125, -62, 125, 62, 28, None, OUTLINE, K.TOOL_OW)
    s.path([("M", -125, 8), ("Q", 0, 24, 125, 8)], None, OUTLINE, 4)
    for x, y in ((-80, -10), (40, 40), (90, -40)):
        s.blob([(x, y + 16), (x + 9, y), (x, y - 8), (x - 9, y)], K.SWEAT, OUTLINE, 3, tension=0.9)
    return s


def ice_bag():
    """The ice bag: a blue rubber bag with a cap, cold sparkles. Pivot at its middle (it lies flat on the forehead)."""
    s = Goods("Cold_IceBag", pivot=(0, 0), margin=6)
    bag = [(-140, 10), (-110, 58), (-30, 74), (60, 70), (120, 40), (140, 0), (118, -40), (40, -62), (-50, -62), (-120, -36)]
    s.blob(bag, "#7fc8f0", OUTLINE, K.TOOL_OW, tension=0.8)
    clip = s.clip_blob(bag, 0.8)
    for x, y, r in ((-60, 10, 30), (10, 20, 28), (70, 0, 26), (-20, -30, 24)):
        s.rrect(x - r, y - r, x + r, y + r, 10, "#e6f7ff", "#5fb0dc", 4, clip=clip)
    s.blob(bag, None, OUTLINE, K.TOOL_OW, tension=0.8)
    s.rrect(-190, -26, -130, 26, 10, "#ff8fb1", OUTLINE, K.TOOL_OW)
    s.line([(-180, -14), (-180, 14)], OUTLINE, 3.5)
    s.line([(-165, -14), (-165, 14)], OUTLINE, 3.5)
    K.shine(s, -60, 50, 40, 10, rot=6)
    for x, y in ((150, 60), (110, -70), (-20, 92)):
        K.sparkle(s, x, y, 16, WHITE, 3.5)
    return s


def tissue_box():
    """The tissue box resting on the tool hand (a tissue peeking out of it). Pivot at its bottom centre."""
    s = Goods("Cold_TissueBox", pivot=(0, 0), margin=6)
    s.rrect(-110, 0, 110, 110, 18, "#ffb7c9", OUTLINE, K.TOOL_OW)
    s.rrect(-60, 82, 60, 104, 10, "#e8889f", OUTLINE, 4)
    s.blob([(-40, 94), (-20, 150), (10, 168), (36, 140), (44, 96)], WHITE, OUTLINE, 5, tension=0.7)
    for x in (-70, 70):
        s.heart(x, 44, 16, WHITE, None, 0)
    s.heart(0, 40, 22, "#ff6f91", OUTLINE, 4)
    return s


def tissue():
    """The tissue pulled out of the box (shown while it is held). Pivot at its middle."""
    s = Goods("Cold_Tissue", pivot=(0, 0), margin=6)
    pts = [(-80, 50), (-30, 64), (30, 58), (82, 48), (76, -10), (84, -56), (20, -64), (-40, -58), (-84, -50), (-74, 4)]
    s.blob(pts, WHITE, OUTLINE, K.TOOL_OW, tension=0.6)
    s.line([(-40, 40), (-20, 0), (-36, -40)], "#dde6f0", 4, smooth=True)
    s.line([(30, 44), (12, 0), (28, -42)], "#dde6f0", 4, smooth=True)
    s.heart(50, 26, 10, "#ffb7c9", None, 0)
    return s


def germ_spray():
    """The germ spray: a spray can with a germ crossed out, the nozzle to the left. Pivot at the can's middle."""
    s = Goods("Cold_GermSpray", pivot=(0, 0), margin=6)
    ow = K.TOOL_OW
    s.rrect(-60, -120, 60, 90, 26, "#ffb35a", OUTLINE, ow)
    s.rrect(-60, 40, 60, 70, 8, "#ff8a4a", OUTLINE, 5)
    s.circle(0, -30, 44, WHITE, OUTLINE, 5)
    K.germ(s, 0, -30, 24, "spiky", 0, sw=3.5)
    s.line([(-30, -60), (30, 0)], "#ff4f64", 8)
    s.circle(0, -30, 44, None, "#ff4f64", 7)
    s.rrect(-36, 90, 36, 124, 10, "#e8f6ff", OUTLINE, ow)
    s.rrect(-84, 100, -30, 118, 6, "#e8f6ff", OUTLINE, 5)
    K.shine(s, -36, 10, 8, 40, rot=0, opacity=0.5)
    return s


MIST_AT = (-190.0, 110.0)   # the mist's centre from the spray's pivot
MIST_R = 85.0


def spray_mist():
    """The spray's mist (its child 0). Pivot at its centre."""
    s = Goods("Cold_SprayMist", pivot=(0, 0), margin=6)
    puffs = [(0, 0, 64), (-56, 26, 44), (-52, -36, 42), (32, 46, 40), (44, -42, 38), (-96, 0, 34), (66, 6, 36)]
    for x, y, r in puffs:
        s.circle(x, y, r + 5, "#ffb35a", None, opacity=0.3)
    for x, y, r in puffs:
        s.circle(x, y, r, "#fff6d6", None, opacity=0.75)
    for x, y, r in ((-20, 36, 14), (38, 8, 11), (-60, -10, 10), (10, -40, 9)):
        K.sparkle(s, x, y, r, "#ffd34d", 3)
    return s


def germ_bg():
    """The germ view's background "bg": one unit square, scaled by the game to cover the screen; a microscope's
    bright round light, dimmer to the edges."""
    s = Goods("Cold_GermBg", pivot=(0, 0), margin=0)
    s.fixed_box = (-50, -50, 50, 50)
    g = s.rad_grad([(0, "#e9fff4"), (0.55, "#b6f0d9"), (1, "#5fc2a8")], 0.5, 0.5, 0.72)
    s.path([("M", -50, -50), ("L", 50, -50), ("L", 50, 50), ("L", -50, 50), ("Z",)], g, None)
    return s


GERM_KINDS = ["spiky", "horns", "fuzzy", "blob"]


def germ_frame(n, f):
    s = Goods(f"Cold_Germ_{n}_{f}", pivot=(0, 0), margin=6)
    K.germ(s, 0, 0, 72, GERM_KINDS[n - 1], frame=f, face=("grin", "blink", "grin")[f], sw=7)
    return s


GERMS_AT = [(-560.0, 250.0), (-240.0, -240.0), (140.0, 280.0), (480.0, -170.0), (690.0, 300.0), (-20.0, 20.0)]


def medicine():
    """The medicine: a little dosing cup of pink syrup. Pivot at its middle."""
    s = Goods("Cold_Medicine", pivot=(0, 0), margin=6)
    cup = [(-56, 60), (56, 60), (40, -60), (-40, -60)]
    s.path([("M", *cup[0]), ("L", *cup[1]), ("L", *cup[2]), ("Q", 0, -70, -40, -60), ("Z",)], "#f4fbff", OUTLINE, K.TOOL_OW)
    s.path([("M", -50, 30), ("Q", 0, 40, 50, 30), ("L", 40, -56), ("Q", 0, -64, -40, -56), ("Z",)], "#ff8fb1", None)
    s.ellipse(0, 30, 50, 9, "#ffb7cc", OUTLINE, 3.5)
    for k in range(3):
        s.line([(28, -30 + k * 22), (42, -30 + k * 22)], OUTLINE, 3)
    s.path([("M", *cup[0]), ("L", *cup[1]), ("L", *cup[2]), ("Q", 0, -70, -40, -60), ("Z",)], None, OUTLINE, K.TOOL_OW)
    s.heart(-8, -14, 14, WHITE, None, 0)
    K.shine(s, -34, 10, 6, 26, rot=-10)
    return s


def medicine_glow():
    """What the medicine shows while it is held (its children): twinkles and a heart round the cup. Pivot at the cup's
    middle."""
    s = Goods("Cold_MedicineGlow", pivot=(0, 0), margin=6)
    for x, y, r in ((-90, 60, 18), (86, 74, 14), (96, -40, 16), (-92, -50, 12)):
        K.sparkle(s, x, y, r, K.GOLD, 3.5)
    s.heart(0, 104, 16, "#ff6f91", OUTLINE, 3.5)
    return s


def water_jug():
    """The jug resting on the tool hand (the cup appears when it is taken). Pivot at its bottom centre."""
    s = Goods("Cold_WaterJug", pivot=(0, 0), margin=6)
    body = [(-70, 0), (70, 0), (84, 120), (60, 190), (-60, 190), (-84, 120)]
    s.path([("M", *body[0]), ("L", *body[1]), ("Q", 96, 60, *body[2]), ("L", *body[3]), ("L", *body[4]), ("L", *body[5]), ("Q", -96, 60, *body[0]),
            ("Z",)], "#e6f6ff", OUTLINE, K.TOOL_OW)
    s.path([("M", -76, 20), ("L", 76, 20), ("Q", 90, 80, 82, 130), ("L", -82, 130), ("Q", -90, 80, -76, 20), ("Z",)], K.WATER, None)
    s.path([("M", -76, 130), ("Q", 0, 140, 82, 130)], None, "#4fa8d8", 4)
    s.path([("M", -60, 190), ("L", -96, 214), ("L", -60, 206)], "#e6f6ff", OUTLINE, 6)
    s.limb([(70, 170), (120, 160), (118, 60), (80, 50)], 10, "#e6f6ff", stroke=OUTLINE, sw=6)
    s.path([("M", *body[0]), ("L", *body[1]), ("Q", 96, 60, *body[2]), ("L", *body[3]), ("L", *body[4]), ("L", *body[5]), ("Q", -96, 60, *body[0]),
            ("Z",)], None, OUTLINE, K.TOOL_OW)
    K.shine(s, -50, 100, 8, 40)
    return s


def water_cup():
    """A cup of water with a bendy straw (shown while it is held). Pivot at its middle."""
    s = Goods("Cold_WaterCup", pivot=(0, 0), margin=6)
    s.limb([(10, 40), (30, 110), (60, 130)], 7, "#ff8fb1", stroke=OUTLINE, sw=5)
    s.path([("M", -60, 70), ("L", 60, 70), ("L", 46, -70), ("Q", 0, -80, -46, -70), ("Z",)], "#eaf7ff", OUTLINE, K.TOOL_OW)
    s.path([("M", -56, 40), ("Q", 0, 50, 56, 40), ("L", 46, -66), ("Q", 0, -74, -46, -66), ("Z",)], K.WATER, None)
    s.path([("M", -56, 40), ("Q", 0, 50, 56, 40)], None, "#4fa8d8", 4)
    for x, y, r in ((-20, 0, 6), (16, -30, 5), (-6, -44, 4)):
        s.circle(x, y, r, WHITE, None, opacity=0.8)
    s.path([("M", -60, 70), ("L", 60, 70), ("L", 46, -70), ("Q", 0, -80, -46, -70), ("Z",)], None, OUTLINE, K.TOOL_OW)
    K.shine(s, -38, 20, 6, 30)
    return s


# ---------------------------------------------------------------- the room


def room():
    def decor(s):
        def snow(s, x, y, w_, h, clip):
            s.path([("M", x - w_, y - h / 2), ("L", x + w_, y - h / 2), ("L", x + w_, y - h / 4), ("Q", x, y - h / 8, x - w_, y - h / 4), ("Z",)],
                   WHITE, None, clip=clip)
            for i, (sx, sy) in enumerate(((-60, 50), (30, 70), (70, 10), (-20, -10), (-80, -30), (50, -40), (0, 40))):
                s.star(x + sx, y + sy, 10 if i % 2 else 7, WHITE, None, 0, n=6, inner=0.35, clip=clip)
        K.window(s, 660, 230, 230, 200, sky="#9fc8f0", view=snow)
        # a headboard behind the patient (the bed)
        s.rrect(X0 - 560, -380, X0 + 560, 120, 160, "#f7c9a0", K.BG_LINE, K.BG_OW)
        s.rrect(X0 - 520, -380, X0 + 520, 80, 130, "#ffdcbc", None)
        for sx in (-1, 1):
            s.circle(X0 + sx * 470, 100, 46, "#f0a878", K.BG_LINE, K.BG_OW)
        s.heart(X0, 40, 34, "#ff8fb1", K.BG_LINE, 4)
        # a pillow
        s.blob([(X0 - 330, -150), (X0 - 200, -60), (X0, -40), (X0 + 200, -60), (X0 + 330, -150), (X0 + 300, -330), (X0, -300), (X0 - 300, -330)],
               "#fffaf0", K.BG_LINE, K.BG_OW, tension=0.7)
        K.shelf(s, -320, 300, 300, [(-100, "bottle", "#ff8a7a"), (-20, "jar", "#fff3d6"), (70, "plant", "#7fc8f0")])
    return K.room_bg("Cold_Bg", "#d9ecff", "#cfe5ff", "#9fc8f0", "#fff6ea", decor)


# ---------------------------------------------------------------- layout pages

DISPLAY_AT = (-660.0, 20.0)
TOOL_REST = (800.0, -60.0)


def colliders(animal):
    """Where the face's colliders and places go (world px)."""
    return {
        "TiWenJi": w(0, K.mouth_y(animal)),
        "medic": w(0, K.mouth_y(animal)),
        "water": w(0, K.mouth_y(animal)),
        "eTou": w(*FOREHEAD_FIG),
        "bizi": w(*nose_fig(animal)),
    }


def body_part(animal, clip="ganmao1", t=0.1, order=1, hide=None):
    return K.part(armature=f"Cold_{animal}", x=0, y=0, order=order, clip=clip, t=t, hide=hide)


def sweat_part(t=0.5, order=2):
    return K.part(armature="Cold_Sweat", x=NECK[0] / 100, y=NECK[1] / 100, order=order, clip="ganmao1", t=t)


def layout():
    u = 1 / 100
    pages = []
    dx, dy = DISPLAY_AT
    rx, ry = TOOL_REST
    et = colliders("Baozi")["eTou"]
    start = [K.part("Cold_Bg", 0, 0, 0), body_part("Baozi"), K.part("Cold_Flush", et[0] * u, et[1] * u, 2), sweat_part(0.4, 3),
             K.part("Cold_Thermometer", rx * u - 0.9, ry * u, 20)]
    pages.append({"title": "Cold: the game as it starts (Baozi): in bed with a fever, sweating, the thermometer on the tool hand; the display comes later",
                  "true": True, "cells": [{"label": "start", "parts": start}]})
    et = colliders("Lu")["eTou"]
    hx, hy = HOLDER
    bar = BAR_START - 2 * 33.5
    mid = [K.part("Cold_Bg", 0, 0, 0), body_part("Lu", "ganmao1", 0.3), K.part("Cold_Flush", et[0] * u, et[1] * u, 2),
           K.part("Cold_IceBag", et[0] * u, (et[1] + 20) * u, 4),
           K.part("Cold_Display", dx * u, dy * u, 10), K.part("Cold_FeverBar", dx * u, (dy + BAR_BOTTOM) * u, 11, sy=bar / 100),
           K.part("Cold_Thermometer", (dx + hx) * u, (dy + hy) * u, 12, rot=72)]
    pages.append({"title": "Cold: the ice bag on the forehead (Lu); the measured thermometer on the display, the bar two steps down",
                  "true": True, "cells": [{"label": "ice bag", "parts": mid}]})
    germs = [K.part("Cold_Bg", 0, 0, 0), body_part("Mao"), K.part("Cold_GermBg", 0, 0, 30, sx=20.2, sy=11.8)]
    for i, (gx, gy) in enumerate(GERMS_AT):
        germs.append(K.part(f"Cold_Germ_{i % 4 + 1}_{i % 3}", gx * u, gy * u, 31))
    germs += [K.part("Cold_GermSpray", 2.9, -2.9, 40), K.part("Cold_SprayMist", 2.9 + MIST_AT[0] * u, -2.9 + MIST_AT[1] * u, 41)]
    pages.append({"title": "Cold: the germ view (over Mao): \"bg\" covering the screen, six germs, the spray and its mist",
                  "true": True, "cells": [{"label": "germs", "parts": germs}]})
    end = [K.part("Cold_Bg", 0, 0, 0), body_part("Zhu", "kaixin1", 0.45), K.part("Cold_Display", dx * u, dy * u, 10),
           K.part("Cold_FeverBar", dx * u, (dy + BAR_BOTTOM) * u, 11, sy=(BAR_START - 201) / 100),
           K.part("Cold_Thermometer", (dx + hx) * u, (dy + hy) * u, 12, rot=72)]
    pages.append({"title": "Cold: cured (Zhu): the cheer (\"kaixin1\"), the bar down by 2.01 in the green",
                  "true": True, "cells": [{"label": "cured", "parts": end}]})
    pages.append({"title": "Cold: the ten patients in bed (\"ganmao1\"), with the flush and the sweat", "cols": 5, "rows": 2,
                  "cells": [{"label": f"Cold_{a}", "parts": [body_part(a, t=0.2), K.part("Cold_Flush", colliders(a)["eTou"][0] * u,
                                                                                          colliders(a)["eTou"][1] * u, 2), sweat_part(0.5, 3)]}
                            for a in K.ANIMALS]})
    clips = [("ganmao1", 0.3, "sick"), ("ganmao", 0.15, "takes the thermometer"), ("ganmao", 0.6, "holds it"), ("ganmao4", 0.35, "blows"),
             ("ganmao4", 0.6, "wipes"), ("ganmao6", 0.2, "opens"), ("ganmao6", 0.45, "gulps"), ("kaixin1", 0.4, "cheers")]
    cells = []
    for a in ("Houzi", "Shizi", "Yang"):
        for c, tt, what in clips:
            cells.append({"label": f"{a} {c} {what}", "parts": [body_part(a, c, tt, hide=["Blanket"])]})
    pages.append({"title": "Cold: the body clips at moments (the blanket left out)", "cols": 8, "rows": 3, "cells": cells})
    tools = [{"label": "Cold_Thermometer", "parts": [K.part("Cold_Thermometer", 0, 0, 0)]},
             {"label": "Cold_Display + bar", "parts": [K.part("Cold_Display", 0, 0, 0), K.part("Cold_FeverBar", 0, BAR_BOTTOM * u, 1, sy=BAR_START / 100)]},
             {"label": "Cold_FeverBar (1 unit)", "parts": [K.part("Cold_FeverBar", 0, 0, 0)]},
             {"label": "Cold_Towel", "parts": [K.part("Cold_Towel", 0, 0, 0)]},
             {"label": "Cold_IceBag", "parts": [K.part("Cold_IceBag", 0, 0, 0)]},
             {"label": "Cold_TissueBox", "parts": [K.part("Cold_TissueBox", 0, 0, 0)]},
             {"label": "Cold_Tissue", "parts": [K.part("Cold_Tissue", 0, 0, 0)]},
             {"label": "Cold_GermSpray", "parts": [K.part("Cold_GermSpray", 0, 0, 0)]},
             {"label": "Cold_GermSpray + mist", "parts": [K.part("Cold_GermSpray", 0, 0, 0), K.part("Cold_SprayMist", MIST_AT[0] * u, MIST_AT[1] * u, 1)]},
             {"label": "Cold_Medicine", "parts": [K.part("Cold_Medicine", 0, 0, 0)]},
             {"label": "Cold_Medicine held", "parts": [K.part("Cold_Medicine", 0, 0, 0), K.part("Cold_MedicineGlow", 0, 0, 1)]},
             {"label": "Cold_WaterJug", "parts": [K.part("Cold_WaterJug", 0, 0, 0)]},
             {"label": "Cold_WaterCup", "parts": [K.part("Cold_WaterCup", 0, 0, 0)]},
             {"label": "Cold_Flush", "parts": [K.part("Cold_Flush", 0, 0, 0)]},
             {"label": "Cold_Blanket", "parts": [K.part("Cold_Blanket", 0, 0, 0)]},
             {"label": "Cold_GermBg", "parts": [K.part("Cold_GermBg", 0, 0, 0)]}]
    pages.append({"title": "Cold: the thermometer and display, towel, ice bag, tissue, spray, medicine, water, flush, blanket, germ bg",
                  "cols": 6, "rows": 3, "cells": tools})
    gcells = []
    for n in range(1, 5):
        for f in range(3):
            gcells.append({"label": f"Cold_Germ_{n}_{f}", "parts": [K.part(f"Cold_Germ_{n}_{f}", 0, 0, 0)]})
    pages.append({"title": "Cold: the germs and their frames (each germ's children, shown in turn every 0.3 s)", "cols": 6, "rows": 2, "cells": gcells})
    return pages


def sprites():
    out = [room(), blanket(), snot(), flush(), sweat_drop(), tissue_on_nose(), thermometer(), display(), fever_bar(), towel(), ice_bag(), tissue_box(),
           tissue(), germ_spray(), spray_mist(), germ_bg(), medicine(), medicine_glow(), water_jug(), water_cup()] + mouths()
    out += [germ_frame(n, f) for n in range(1, 5) for f in range(3)]
    for a in K.ANIMALS:
        out += parts(a)
    return out


def write_bar_border():
    path = os.path.join(OUT, "Cold_FeverBar.svg")
    text = open(path, encoding="utf-8").read()
    if "data-border" not in text:
        text = text.replace('data-pivot=', 'data-border="0 28 0 28" data-pivot=', 1)
        open(path, "w", encoding="utf-8").write(text)


def facts():
    r = lambda p: (round(p[0] / 100, 3), round(p[1] / 100, 3))  # noqa: E731
    return {
        "neck": r(NECK),
        "colliders": {a: {k: r(v) for k, v in colliders(a).items()} for a in K.ANIMALS},
        "display": r(DISPLAY_AT), "holder": r(HOLDER), "bar_foot": r((0, BAR_BOTTOM)), "bar_start": BAR_START / 100,
        "germs": [r(g) for g in GERMS_AT],
    }


def main(argv):
    if "--facts" in argv:
        import json
        print(json.dumps(facts(), indent=1))
        return 0
    rc = K.write_all(sprites(), OUT, argv)
    if "--list" not in argv:
        write_bar_border()
        for a in K.ANIMALS:
            write_rig(K.RIGS, rig(a))
        write_rig(K.RIGS, sweat_rig())
        K.write_layout("cold", layout())
    return rc


if __name__ == "__main__":
    if main(sys.argv[1:]):  # run by build.py too: exit only on a failure
        sys.exit(1)
