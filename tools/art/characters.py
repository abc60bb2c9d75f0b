#!/usr/bin/env python3
"""Generate the free-play characters (parts, faces, rig).  For now one: Chara01, a bunny kid.

A character shares the patients' body plan (tools/art/patients.py, `PLAN`), so garments
drawn for one fit all.  Its face shows one of four faces, each an Eyes and a Mouth sprite:
moren (neutral), xiao (smiling), chi (eating), shuijiao (asleep).

Usage (from the repository root):
    python3 tools/art/characters.py

Writes assets/sprites/characters/Chara01_*.svg and tools/art/rigs/Chara01.json.
"""

from __future__ import annotations

import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import EYE, MOUTH_IN, OUTLINE, TONGUE, WHITE, Sprite, make_rig, write_rig  # noqa: E402
import patients as P  # noqa: E402

REPO = P.REPO
OUT_DIR = os.path.join(REPO, "assets", "sprites", "characters")

FACES = ["moren", "xiao", "chi", "shuijiao"]

CHARACTERS = {
    "Chara01": dict(  # bunny kid
        fur="#f3cf9f", belly="#fff6ea", inner="#ffb6c3", nose="#ff8fa3",
        ears="rabbit", ear_lean=6, muzzle="rabbit", mouth="smile", markings=[], tail=None,
        head_rx=78, head_ry=68, cheeks=False, eye_y=212, mouth_y=178,
    ),
}

# Draw order, back to front.  The C* entries are the garment slots (sprites set at run time).
ORDER = ["Sit_Banshi", "Cape", "LLeg", "CLLeg", "RLeg", "CRLeg", "Body", "CBody", "LArm", "CLArm", "RArm", "CRArm", "Head", "Eyes", "Mouth"]


def build_head(name: str, t) -> Sprite:
    s = Sprite(f"{name}_Head", pivot=P.PLAN["Head"])
    P.draw_ears_back(s, t)
    clip = P.draw_head_shape(s, t)
    # muzzle: two soft cheeks round the nose
    for sx in (-1, 1):
        s.circle(sx * 15, 186, 19, t["belly"], None, clip=clip)
    P.draw_cheeks(s, t)
    s.blob([(-9, 201), (9, 201), (0, 191)], t["nose"], OUTLINE, sw=3.5, tension=0.6)
    s.grow(*P.PLAN["Head"])
    return s


def build_eyes(name: str, t, face: str) -> Sprite:
    ey = t["eye_y"]
    s = Sprite(f"{name}_Eyes_{face}", pivot=(0.0, ey))
    for sx in (-1, 1):
        x = sx * P.EYE_DX
        if face in ("moren", "chi"):
            s.ellipse(x, ey, 13, 16, EYE, None)
            s.circle(x + 4.5, ey + 6, 5, WHITE, None)
            s.circle(x - 4, ey - 6, 2.4, WHITE, None)
        elif face == "xiao":
            # happy eyes: arcs bowed upwards
            s.line([(x - 13, ey - 4), (x, ey + 8), (x + 13, ey - 4)], EYE, 6, smooth=True)
        else:  # shuijiao: closed, sleepy
            s.line([(x - 13, ey + 2), (x, ey - 6), (x + 13, ey + 2)], EYE, 5.5, smooth=True)
            s.line([(x + sx * 11, ey - 2), (x + sx * 16, ey - 7)], EYE, 3.5)
    s.grow(0, ey)
    return s


def build_mouth(name: str, t, face: str) -> Sprite:
    my = t["mouth_y"]
    s = Sprite(f"{name}_Mouth_{face}", pivot=(0.0, my))
    if face == "moren":
        s.line([(0, my + 12), (0, my + 5)], OUTLINE, 4)
        s.line([(-13, my + 6), (-6, my + 1), (0, my + 5), (6, my + 1), (13, my + 6)], OUTLINE, 4.5, smooth=True)
        # two buck teeth
        s.path([("M", -6, my + 2), ("L", -6, my - 7), ("Q", -6, my - 9, -3, my - 9), ("L", 0, my - 9), ("L", 0, my + 4), ("Z",)], WHITE, OUTLINE, sw=3)
        s.path([("M", 0, my + 4), ("L", 0, my - 9), ("L", 3, my - 9), ("Q", 6, my - 9, 6, my - 7), ("L", 6, my + 2), ("Z",)], WHITE, OUTLINE, sw=3)
    elif face == "xiao":
        pts = [(-18, my + 6), (0, my + 4), (18, my + 6), (12, my - 8), (0, my - 13), (-12, my - 8)]
        s.blob(pts, MOUTH_IN, OUTLINE, sw=4.5, tension=0.7)
        clip = s.clip_blob(pts, tension=0.7)
        s.ellipse(0, my - 13, 11, 7, TONGUE, None, clip=clip)
        s.path([("M", -6, my + 5.5), ("L", -6, my - 1), ("L", 6, my - 1), ("L", 6, my + 5.5), ("Z",)], WHITE, OUTLINE, sw=2.5, clip=clip)
    elif face == "chi":
        # a big round "munch" mouth
        s.ellipse(0, my - 3, 14, 15, MOUTH_IN, OUTLINE, sw=4.5)
        clip = s.clip_ellipse(0, my - 3, 14, 15)
        s.ellipse(0, my - 14, 11, 8, TONGUE, None, clip=clip)
        s.ellipse(0, my + 6, 6, 4, WHITE, None, clip=clip)
    else:  # shuijiao: small, relaxed
        s.ellipse(0, my - 1, 5, 6, MOUTH_IN, OUTLINE, sw=3.5)
    s.grow(0, my)
    return s


def build_seat() -> Sprite:
    """The little cushion a character sits on in the character tray ("Sit_Banshi")."""
    s = Sprite("Chara_Seat", pivot=(0.0, 0.0))
    s.ellipse(0, -6, 74, 22, "#f48fb1")
    s.ellipse(0, 0, 64, 14, "#f8b4cb", None)
    s.line([(-30, 0), (-10, 4)], WHITE, 5, opacity=0.7)
    return s


def rig_for(name: str, parts: dict[str, Sprite], t) -> dict:
    at = dict(P.PLAN)
    at["Eyes"] = parts["Eyes"].pivot
    at["Mouth"] = parts["Mouth"].pivot
    paw = {side: (P.PLAN[f"{side}Arm"][0] + sx * 22, P.PLAN[f"{side}Arm"][1] - 50) for side, sx in (("L", -1), ("R", 1))}
    o = ORDER.index
    faces = {f: {"Eyes": f"{name}_Eyes_{f}", "Mouth": f"{name}_Mouth_{f}"} for f in FACES}
    bones = [
        {"name": "root", "parent": None, "at": (0.0, 0.0), "note": "the character's own object: on the ground, between the feet"},
        {"name": "Sit_Banshi", "parent": "root", "at": (0.0, -4.0), "sprite": "Chara_Seat", "order": o("Sit_Banshi"), "note": "seat shown only while in the tray"},
        {"name": "Body", "parent": "root", "at": at["Body"], "sprite": parts["Body"].name, "order": o("Body")},
        {"name": "CBody", "parent": "Body", "at": at["Body"], "sprite": None, "order": o("CBody"), "note": "garment slot; its starting sprite names the garment worn"},
        {"name": "Cape", "parent": "Body", "at": at["Body"], "sprite": None, "order": o("Cape"), "note": "garment slot (behind the body)"},
        {"name": "LLeg", "parent": "Body", "at": at["LLeg"], "sprite": parts["LLeg"].name, "order": o("LLeg")},
        {"name": "CLLeg", "parent": "LLeg", "at": at["LLeg"], "sprite": None, "order": o("CLLeg"), "note": "garment slot"},
        {"name": "RLeg", "parent": "Body", "at": at["RLeg"], "sprite": parts["RLeg"].name, "order": o("RLeg")},
        {"name": "CRLeg", "parent": "RLeg", "at": at["RLeg"], "sprite": None, "order": o("CRLeg"), "note": "garment slot"},
        {"name": "LArm", "parent": "Body", "at": at["LArm"], "sprite": parts["LArm"].name, "order": o("LArm")},
        {"name": "CLArm", "parent": "LArm", "at": at["LArm"], "sprite": None, "order": o("CLArm"), "note": "garment slot"},
        {"name": "LHand", "parent": "LArm", "at": paw["L"], "sprite": None, "order": None, "note": "marker: where a held item sits"},
        {"name": "RArm", "parent": "Body", "at": at["RArm"], "sprite": parts["RArm"].name, "order": o("RArm")},
        {"name": "CRArm", "parent": "RArm", "at": at["RArm"], "sprite": None, "order": o("CRArm"), "note": "garment slot"},
        {"name": "RHand", "parent": "RArm", "at": paw["R"], "sprite": None, "order": None, "note": "marker: where a held item sits"},
        {"name": "Head", "parent": "Body", "at": at["Head"], "sprite": parts["Head"].name, "order": o("Head"), "note": "hats go here"},
        {"name": "GlassesPos", "parent": "Head", "at": at["Eyes"], "sprite": None, "order": None, "note": "marker: glasses centre"},
        {"name": "Eyes", "parent": "Head", "at": at["Eyes"], "sprite": faces["moren"]["Eyes"], "order": o("Eyes"), "displays": [faces[f]["Eyes"] for f in FACES]},
        {"name": "Mouth", "parent": "Head", "at": at["Mouth"], "sprite": faces["moren"]["Mouth"], "order": o("Mouth"), "displays": [faces[f]["Mouth"] for f in FACES], "note": "the character's \"Mouth\": food and drink go here"},
    ]
    core = [parts[k] for k in ("Body", "LLeg", "RLeg", "Head")]
    x0 = min(sp.box()[0] for sp in core)
    x1 = max(sp.box()[2] for sp in core)
    notes = {
        "animal": "rabbit",
        "collider": {"x": x0, "y": 0, "w": x1 - x0, "h": 300, "note": "suggested box around body, legs and head (without the ears), from the root"},
        "faces": faces,
        "face_note": "one animation per face, named like the face, sets the Eyes and Mouth displays; blinking swaps Eyes to the shuijiao eyes",
    }
    return make_rig(name, "character", bones, notes)


def main() -> None:
    count = 0
    for name, t in CHARACTERS.items():
        parts = {
            "Body": P.build_body(name, t),
            "LLeg": P.build_leg(name, t, "L"),
            "RLeg": P.build_leg(name, t, "R"),
            "LArm": P.build_arm(name, t, "L"),
            "RArm": P.build_arm(name, t, "R"),
            "Head": build_head(name, t),
        }
        eyes = [build_eyes(name, t, f) for f in FACES]
        mouths = [build_mouth(name, t, f) for f in FACES]
        for sp in list(parts.values()) + eyes + mouths:
            sp.write(OUT_DIR)
            count += 1
        parts["Eyes"], parts["Mouth"] = eyes[0], mouths[0]
        write_rig(P.RIG_DIR, rig_for(name, parts, t))
    build_seat().write(OUT_DIR)
    count += 1
    print(f"wrote {count} character sprites to {os.path.relpath(OUT_DIR, REPO)}")


if __name__ == "__main__":
    main()
