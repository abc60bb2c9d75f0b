#!/usr/bin/env python3
"""The clinic hall's receptionist: Nana, a friendly sky-blue elephant nurse in a pink tunic and a nurse's cap, who
stands behind the reception desk, greets the clinic's visitors and answers the patients. Written as separate parts
for the armature `fbt_UAC` (tools/make_armatures.py, clips in tools/armature_clips.py: "hd", "hd_shuohua").

    python3 tools/art/receptionist.py

Writes assets/sprites/receptionist/Receptionist_<Part>.svg and tools/art/rigs/Receptionist.json. Figure
coordinates: px at the reference size, y up, the origin on the ground between the feet (she stands behind the desk,
which hides her below the counter: her shoulders are 2.0 above her feet, the desk's counter 1.55).
"""

from __future__ import annotations

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import BLUSH, EYE, MOUTH_IN, OUTLINE, OW, TONGUE, WHITE, Sprite, darker, lighter, make_rig, write_rig  # noqa: E402
from goods_kit import tube  # noqa: E402

REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(REPO, "assets", "sprites", "receptionist")
RIG_DIR = os.path.join(REPO, "tools", "art", "rigs")

SKIN = "#a9c8ef"
SKIN_DARK = darker(SKIN, 0.18)
EAR_IN = "#ffc4d6"
TUNIC = "#ffb6cb"
TUNIC_DARK = "#f092ae"
CAP_CROSS = "#ff7a72"
STETHO = "#7d8aa8"

# Joints (absolute figure positions): the patients' body plan, grown to a grown-up's size.
J = {
    "Body": (0.0, 96.0),
    "LLeg": (-30.0, 96.0),
    "RLeg": (30.0, 96.0),
    "LArm": (-58.0, 200.0),
    "RArm": (58.0, 200.0),
    "Head": (0.0, 214.0),
    "LEar": (-80.0, 318.0),
    "REar": (80.0, 318.0),
    "Eyes": (0.0, 322.0),
    "Mouth": (-16.0, 250.0),
    "Trunk": (0.0, 294.0),
}
HEAD_C = (0.0, 302.0)
HEAD_RX, HEAD_RY = 96.0, 86.0


def head_pts():
    cx, cy = HEAD_C
    pts = []
    for i in range(18):
        a = math.radians(90 + 360 * i / 18)
        x, y = cx + HEAD_RX * math.cos(a), cy + HEAD_RY * math.sin(a)
        if y < cy - 30:  # round, full cheeks
            x *= 1.05
        pts.append((x, y))
    return pts


def build_head() -> Sprite:
    s = Sprite("Receptionist_Head", pivot=J["Head"])
    pts = head_pts()
    s.blob(pts, SKIN)
    clip = s.clip_blob(pts)
    # a lighter forehead and a soft shade under the cheeks
    s.ellipse(0, 338, 58, 34, lighter(SKIN, 0.25), None, clip=clip)
    s.ellipse(0, 224, 90, 26, SKIN_DARK, None, opacity=0.35, clip=clip)
    # blush
    for sx in (-1, 1):
        s.ellipse(sx * 60, 276, 17, 11, BLUSH, None, opacity=0.55)
    # the nurse's cap: a folded white cap with a cross, sitting on top of the head
    s.path([("M", -58, 372), ("Q", -62, 408, -40, 420), ("L", 40, 420), ("Q", 62, 408, 58, 372), ("Q", 0, 386, -58, 372), ("Z",)], WHITE)
    s.path([("M", -52, 380), ("Q", 0, 394, 52, 380)], None, "#e6e0ea", 5)
    a, b = 6.0, 16.0
    cx, cy = 0, 404
    cross = [(-a, b), (a, b), (a, a), (b, a), (b, -a), (a, -a), (a, -b), (-a, -b), (-a, -a), (-b, -a), (-b, a), (-a, a)]
    s.poly([(cx + x, cy + y) for x, y in cross], CAP_CROSS, OUTLINE, 3.5)
    s.grow(*J["Head"])
    return s


def build_ear(side: str) -> Sprite:
    sx = -1 if side == "L" else 1
    jx, jy = J[f"{side}Ear"]
    s = Sprite(f"Receptionist_{side}Ear", pivot=(jx, jy))
    # a big round floppy ear, a little heart-shaped, hanging from the side of the head
    pts = [(jx + sx * 10, jy + 52), (jx + sx * 62, jy + 78), (jx + sx * 112, jy + 52), (jx + sx * 122, jy - 6),
           (jx + sx * 100, jy - 68), (jx + sx * 52, jy - 92), (jx + sx * 14, jy - 64), (jx - sx * 4, jy - 10)]
    s.blob(pts, SKIN)
    inner = [(jx + sx * 22, jy + 36), (jx + sx * 62, jy + 56), (jx + sx * 96, jy + 38), (jx + sx * 102, jy - 6),
             (jx + sx * 84, jy - 52), (jx + sx * 50, jy - 68), (jx + sx * 24, jy - 44), (jx + sx * 12, jy - 6)]
    s.blob(inner, EAR_IN, None)
    s.line([(jx + sx * 40, jy + 20), (jx + sx * 62, jy - 10), (jx + sx * 56, jy - 40)], darker(EAR_IN, 0.12), 4, smooth=True)
    s.grow(jx, jy)
    return s


def build_trunk() -> Sprite:
    jx, jy = J["Trunk"]
    s = Sprite("Receptionist_Trunk", pivot=(jx, jy))
    centre = [(0, 314), (1, 292), (4, 270), (10, 251), (22, 238), (37, 235), (48, 243)]
    halves = [20, 19, 17.5, 16, 14.5, 13, 12]
    pts = tube(centre, halves)
    # the fill blends into the face at the top; the outline runs down one side, round the tip and up the other
    fill = s.lin_grad([(0, SKIN), (0.3, lighter(SKIN, 0.2)), (1, lighter(SKIN, 0.3))], 0, 0, 0.35, 1)
    s.blob(pts, fill, None, tension=0.6)
    s.line(pts, OUTLINE, OW, smooth=True)
    # wrinkles across the trunk and the opening at its tip
    for (x, y), w in (((2, 278), 15), ((6, 259), 13), ((16, 244), 11)):
        s.line([(x - w, y + 3), (x, y - 2), (x + w, y + 1)], SKIN_DARK, 4, smooth=True)
    tip = centre[-1]
    s.ellipse(tip[0] + 1, tip[1] + 1, 11, 7, SKIN_DARK, OUTLINE, 4, rot=-62)
    s.ellipse(-6, 296, 5, 10, lighter(SKIN, 0.35), None, opacity=0.7)
    s.grow(jx, jy)
    return s


def body_pts():
    right = [(58, 56), (70, 86), (68, 130), (62, 176), (40, 208), (18, 216)]
    return [(0, 52)] + right + [(0, 218)] + [(-x, y) for x, y in right][::-1]


def build_body() -> Sprite:
    s = Sprite("Receptionist_Body", pivot=J["Body"])
    pts = body_pts()
    s.blob(pts, TUNIC)
    clip = s.clip_blob(pts)
    # the white collar, buttons, a pocket with a pen, a belt of a deeper pink
    s.path([("M", -40, 214), ("L", 0, 170), ("L", 40, 214), ("Z",)], SKIN, None, clip=clip)
    for sx in (-1, 1):
        s.path([("M", sx * 4, 172), ("L", sx * 46, 212), ("L", sx * 58, 186), ("Z",)], WHITE, OUTLINE, 5)
    for y in (150, 124, 98):
        s.circle(0, y, 5, WHITE, OUTLINE, 3)
    s.path([("M", -60, 74), ("Q", 0, 64, 60, 74), ("L", 62, 62), ("Q", 0, 50, -62, 62), ("Z",)], TUNIC_DARK, None, clip=clip)
    s.path([("M", 22, 142), ("L", 50, 142), ("L", 48, 112), ("Q", 36, 106, 24, 112), ("Z",)], WHITE, OUTLINE, 4.5)
    s.line([(30, 136), (30, 160)], "#6fb4ef", 6)
    s.circle(30, 162, 3.5, "#6fb4ef", None)
    s.line([(40, 136), (42, 154)], "#ffd166", 6)
    # the stethoscope round the neck
    s.line([(-30, 206), (-34, 160), (-20, 130)], STETHO, 6, smooth=True)
    s.line([(30, 206), (18, 168), (-20, 130)], STETHO, 6, smooth=True)
    s.circle(-20, 124, 10, "#dfe3ec", OUTLINE, 4)
    s.circle(-22, 126, 3.5, WHITE, None)
    s.blob(pts, None)  # outline again over the details
    s.grow(*J["Body"])
    return s


def build_arm(side: str) -> Sprite:
    sx = -1 if side == "L" else 1
    j = J[f"{side}Arm"]
    s = Sprite(f"Receptionist_{side}Arm", pivot=j)
    hand = (j[0] + sx * 24, j[1] - 62)
    elbow = (j[0] + sx * 16, j[1] - 32)
    s.limb([j, elbow, hand], 17, SKIN)
    # the puffed sleeve with a white cuff covers the upper arm
    sleeve = [(j[0] - 24, j[1] + 8), (j[0] + 24, j[1] + 8), (elbow[0] + 22, elbow[1] - 4), (elbow[0] - 22, elbow[1] - 6)]
    s.blob(sleeve, TUNIC, tension=0.7)
    s.line([(elbow[0] - 20, elbow[1] - 2), (elbow[0] + 20, elbow[1] - 2)], WHITE, 9)
    s.circle(hand[0], hand[1] - 4, 19, SKIN)
    for k in (-1, 0, 1):
        s.ellipse(hand[0] + k * 9, hand[1] - 19, 4.5, 3.5, WHITE, None)
    return s


def build_leg(side: str) -> Sprite:
    sx = -1 if side == "L" else 1
    j = J[f"{side}Leg"]
    s = Sprite(f"Receptionist_{side}Leg", pivot=j)
    s.limb([j, (j[0] + sx * 4, 26)], 21, SKIN)
    fx = j[0] + sx * 6
    s.ellipse(fx, 16, 28, 17, SKIN)
    for k in (-1, 0, 1):
        s.ellipse(fx + k * 12, 6, 6, 5, WHITE, OUTLINE, 3)
    s.grow(*j)
    return s


def build_eyes(state: str) -> Sprite:
    ex, ey = J["Eyes"]
    s = Sprite(f"Receptionist_Eyes{state}", pivot=(ex, ey))
    for sx in (-1, 1):
        x = sx * 34
        if state == "Open":
            s.ellipse(x, ey, 12, 15, EYE, None)
            s.circle(x + 4, ey + 5, 4.5, WHITE, None)
            s.circle(x - 4, ey - 5, 2.2, WHITE, None)
            # lashes on the outer side
            for k in (0, 1):
                a = math.radians(40 + k * 26)
                s.line([(x + sx * 10 * math.cos(a), ey + 13 * math.sin(a)), (x + sx * 19 * math.cos(a), ey + 21 * math.sin(a))], EYE, 4)
        elif state == "Closed":
            s.line([(x - 13, ey + 2), (x, ey - 6), (x + 13, ey + 2)], EYE, 5.5, smooth=True)
            s.line([(x + sx * 13, ey + 2), (x + sx * 19, ey + 7)], EYE, 4)
        else:  # Happy: smiling arcs
            s.line([(x - 13, ey - 4), (x, ey + 8), (x + 13, ey - 4)], EYE, 5.5, smooth=True)
            s.line([(x + sx * 13, ey - 4), (x + sx * 20, ey - 1)], EYE, 4)
    return s


def build_mouth(state: str) -> Sprite:
    mx, my = J["Mouth"]
    suffix = {"Smile": "", "Open": "Open", "O": "O"}[state]
    s = Sprite(f"Receptionist_Mouth{suffix}", pivot=(mx, my))
    if state == "Smile":
        s.line([(mx - 30, my + 10), (mx - 12, my - 6), (mx + 16, my - 6)], OUTLINE, 5.5, smooth=True)
        s.line([(mx - 34, my + 13), (mx - 27, my + 6)], OUTLINE, 4.5)
    elif state == "Open":
        pts = [(mx - 32, my + 8), (mx - 8, my + 2), (mx + 18, my + 2), (mx + 14, my - 16), (mx - 6, my - 26), (mx - 26, my - 14)]
        s.blob(pts, MOUTH_IN, OUTLINE, 5, tension=0.8)
        clip = s.clip_blob(pts, tension=0.8)
        s.ellipse(mx - 6, my - 24, 15, 9, TONGUE, None, clip=clip)
    else:  # a small round "o"
        s.ellipse(mx - 10, my - 8, 12, 13, MOUTH_IN, OUTLINE, 5)
        s.ellipse(mx - 10, my - 15, 7, 4, TONGUE, None)
    s.grow(mx, my)
    return s


PARENTS = {"Body": "root", "LLeg": "Body", "RLeg": "Body", "LArm": "Body", "RArm": "Body", "Head": "Body",
           "LEar": "Head", "REar": "Head", "Eyes": "Head", "Mouth": "Head", "Trunk": "Head"}
ORDER = ["LEar", "REar", "LLeg", "RLeg", "Body", "LArm", "RArm", "Head", "Eyes", "Mouth", "Trunk"]


def main() -> None:
    parts = {
        "Body": build_body(),
        "LLeg": build_leg("L"),
        "RLeg": build_leg("R"),
        "LArm": build_arm("L"),
        "RArm": build_arm("R"),
        "Head": build_head(),
        "LEar": build_ear("L"),
        "REar": build_ear("R"),
        "Trunk": build_trunk(),
    }
    eyes = [build_eyes(st) for st in ("Open", "Closed", "Happy")]
    mouths = [build_mouth(st) for st in ("Smile", "Open", "O")]
    if os.path.isdir(OUT_DIR):
        for f in os.listdir(OUT_DIR):
            if f.endswith(".svg"):
                os.remove(os.path.join(OUT_DIR, f))
    for sp in list(parts.values()) + eyes + mouths:
        sp.write(OUT_DIR)
    parts["Eyes"], parts["Mouth"] = eyes[0], mouths[0]
    bones = [{"name": "root", "parent": None, "at": (0.0, 0.0), "note": "the receptionist's own object: on the ground between the feet, behind the desk"}]
    for b in ["Body", "LLeg", "RLeg", "LArm", "RArm", "Head", "LEar", "REar", "Eyes", "Mouth", "Trunk"]:
        bone = {"name": b, "parent": PARENTS[b], "at": J[b], "sprite": parts[b].name, "order": ORDER.index(b)}
        if b == "Eyes":
            bone["displays"] = [e.name for e in eyes]
        if b == "Mouth":
            bone["displays"] = [m.name for m in mouths]
        bones.append(bone)
    rig = make_rig("Receptionist", "staff", bones, {
        "animal": "elephant",
        "armature": "fbt_UAC",
        "displays": "Eyes: open, closed (blink), happy; Mouth: smile, open (talking), o (talking)",
    })
    write_rig(RIG_DIR, rig)
    print(f"wrote {len(parts) + len(eyes) + len(mouths) - 2} receptionist sprites to {os.path.relpath(OUT_DIR, REPO)} and the rig Receptionist")


if __name__ == "__main__":
    main()
