#!/usr/bin/env python3
"""Generate the free-play characters: parts, faces, tails and one rig each.

The characters are animal kids in clothes. They share the patients' body plan (tools/art/patients.py, `PLAN`), so
every garment (tools/art/garments.py) fits every character. A character's object name is its identity in the game
and, lower-cased, the name of its call (a `SoundType` clip); its art is named `Chara<Name>` (the rabbit, the first
character made, keeps the name `Chara01`), so it never clashes with a patient's (`Mao_Head` is the patient,
`CharaMao_Head` the kitten). Each face (`CharacterFace`) is an Eyes and a Mouth sprite: moren (neutral), xiao
(smiling), chi (eating), shuijiao (asleep; also the closed eye for blinking).

Usage (from the repository root, after tools/art/garments.py):
    python3 tools/art/characters.py

Writes assets/sprites/characters/<Art>/<Art>_*.svg, assets/sprites/characters/Chara_Seat.svg and
tools/art/rigs/<Art>.json.
"""

from __future__ import annotations

import os
import shutil
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import WHITE, make_rig, write_rig  # noqa: E402
from wear_kit import CSprite  # noqa: E402
import character_parts as C  # noqa: E402
import garments as G  # noqa: E402
import patients as P  # noqa: E402

REPO = P.REPO
OUT_DIR = os.path.join(REPO, "assets", "sprites", "characters")

FACES = ["moren", "xiao", "chi", "shuijiao"]

# art name -> object name (its call, lower-cased, is a SoundType clip), animal, starting garment, look.
CHARACTERS = {
    "Chara01": dict(
        object="Tuzi", animal="rabbit", garment="sundress",
        fur="#f3cf9f", belly="#fff6ea", inner="#ffb6c3", nose="#ff8fa3",
        ears="rabbit", ear_lean=6, muzzle="bunny", mouth="rabbit", markings=[],
        head_rx=78, head_ry=68, eye_y=212, mouth_y=178,
    ),
    "CharaGou": dict(
        object="Gou", animal="puppy", garment="sailor",
        fur="#f2c48d", belly="#fff4e2", inner="#f6b0a0", nose="#3a2522", paw="#fff4e2",
        ears="floppy", ear_col="#9a5f3a", muzzle="dog", muzzle_col="#fff4e2", mouth="dog", markings=[],
        head_marks=["eye_patch", "blaze", "forelock"], patch="#c48852", forelock="#9a5f3a",
        eye_y=218, mouth_y=172, tail="puppy", tail_tip="#fff4e2",
    ),
    "CharaMao": dict(
        object="Mao", animal="calico kitten", garment="stripes",
        fur="#fffaf2", belly="#fff1e0", inner="#ffb3c1", nose="#ff8fa3",
        ears="pointed", ear_h=58, ear_w=48, ear_dx=52, ear_col="#6b5653", ear_col2="#f5a04a",
        muzzle="cat_white", mouth="cat", markings=[], cheeks=True,
        head_marks=["calico", "whiskers"], patch="#f5a04a", patch2="#6b5653",
        tail="calico", tail_col="#f5a04a", tail_tip="#6b5653",
    ),
    "CharaNiao": dict(
        object="Niao", animal="bluebird", garment="tutu",
        fur="#7cc4f2", belly="#fff5e0", inner="#fff5e0", crest="#4f9fe0",
        ears="crest", muzzle="none", mouth="beak", beak="#ffb03b", markings=[],
        head_marks=["bird_face"], eye_y=222, eye_dx=32, mouth_y=190, cheek_y=194, cheek_dx=56,
        arm_kind="wing", wing_tip="#4f9fe0", leg_kind="bird", feet="#ffb03b",
        tail="feathers", tail_col="#4f9fe0",
    ),
    "CharaHema": dict(
        object="Hema", animal="hippo", garment="swimsuit",
        fur="#b7a6d6", belly="#e9ddf6", inner="#f4b8c8",
        ears="round", ear_r=16, ear_dx=50, ear_dy=58, muzzle="hippo", muzzle_col="#d8cbee",
        mouth="smile", mouth_scale=1.5, markings=[], head_rx=84, head_ry=72,
        eye_y=240, eye_dx=34, mouth_y=164, cheek_y=182, cheek_dx=64, tail="stub",
    ),
    "CharaBanma": dict(
        object="Banma", animal="zebra", garment="sporty",
        fur="#fbfbf7", belly="#fbfbf7", inner="#f4c4cc", black="#3b3b42",
        ears="zebra", muzzle="zebra", muzzle_col="#aaa4b3", mouth="smile", markings=[],
        head_marks=["zebra", "mane"], head_rx=76, eye_y=224, mouth_y=168, cheek_y=198, cheek_dx=58,
        hoof="#3b3b42", arm_kind="hoof", leg_kind="hoof", limb_stripes=True, tail="tuft", tail_tip="#3b3b42",
    ),
    "CharaNiu": dict(
        object="Niu", animal="calf", garment="plaid",
        fur="#fdfaf4", belly="#fff3f0", inner="#f6b6b6", horn="#f7e6bf", ear_col2="#8a5a44",
        ears="horns_side", muzzle="calf", muzzle_col="#f7b8b8", mouth="smile", mouth_scale=1.2, markings=[],
        head_marks=["cow", "forelock"], patch="#8a5a44", forelock="#8a5a44",
        eye_y=226, mouth_y=168, cheek_y=198, cheek_dx=62,
        hoof="#5b4a48", arm_kind="hoof", leg_kind="hoof", tail="tuft", tail_tip="#8a5a44",
    ),
    "CharaBianfu": dict(
        object="Bianfu", animal="bat", garment="wizard",
        fur="#7d6aa8", belly="#b9a8d9", inner="#f0b9d6", face="#dccdf3", nose="#e58fb4",
        ears="bat", muzzle="bat", mouth="bat", markings=[], head_marks=["heart_face"],
        eye_y=216, mouth_y=180, membrane=True, wing="#5d4e86",
    ),
    "CharaLang": dict(
        object="Lang", animal="wolf cub", garment="knit",
        fur="#8792a8", belly="#eef0f5", inner="#f1d9de", mask="#f4f4f6", nose="#2e2a33",
        ears="pointed", ear_h=70, ear_w=50, ear_dx=50, cheek_fluff=True, muzzle="wolf", mouth="dog", markings=[],
        head_marks=["wolf_mask"], eye_y=218, mouth_y=172, tail="wolf", tail_tip="#f4f4f6",
    ),
    "CharaSongshu": dict(
        object="Songshu", animal="squirrel", garment="explorer",
        fur="#c9773f", belly="#fbe3c2", inner="#f7c8a8", tuft="#8a4a26", nose="#6e3f2a",
        ears="tufted", muzzle="squirrel", mouth="squirrel", markings=[],
        eye_y=218, mouth_y=174, tail="squirrel", tail_stripe="#e6a064",
    ),
    "CharaQie": dict(
        object="Qie", animal="penguin", garment="bowtie",
        fur="#3f4a6b", belly="#fbfbf7", face="#fbfbf7", inner="#fbfbf7",
        ears="none", muzzle="none", mouth="beak", beak="#ffb03b", markings=[],
        head_marks=["penguin_face"], eye_y=222, mouth_y=190, cheek_y=194, cheek_dx=56,
        arm_kind="flipper", leg_kind="penguin", feet="#ffb03b",
    ),
    "CharaYang": dict(
        object="Yang", animal="black-faced lamb", garment="qipao",
        fur="#5f4b49", belly="#fffdf7", inner="#d9a0a0", wool="#fffdf7", nose="#e3a7a7",
        ears="leaf", head_rx=70, head_ry=66, muzzle="lamb", muzzle_col="#a8908a", mouth="smile", markings=[],
        head_marks=["lamb_muzzle", "wool_top"], eye_style="ringed", eye_line=WHITE, eye_y=218, mouth_y=176,
        wool_body=True, limbs="#5f4b49", hoof="#3b2c2a", arm_kind="hoof", leg_kind="hoof",
    ),
    "CharaHuli": dict(
        object="Huli", animal="arctic fox", garment="puffer",
        fur="#dfe7f4", belly="#fffdfa", inner="#fff3f6", white="#fffdfa", nose="#3a2522",
        ears="pointed", ear_h=78, ear_w=46, ear_dx=46, ear_tip="#8fa3c4",
        muzzle="fox", mouth="cat", markings=[], cheeks=True, head_rx=84, head_marks=["fox_mask"],
        limbs="#c2cee2", tail="arctic", tail_tip="#fffdfa",
    ),
}

# Draw order, back to front.  The C* entries are the garment slots.
ORDER = ["Sit_Banshi", "Tail", "Cape", "LLeg", "CLLeg", "RLeg", "CRLeg", "Body", "CBody", "LArm", "CLArm", "RArm", "CRArm", "Head", "Eyes", "Mouth"]


def build_seat() -> CSprite:
    """The little cushion a character sits on in the character tray ("Sit_Banshi"), shared by all characters."""
    s = CSprite("Chara_Seat", pivot=(0.0, 0.0))
    s.ellipse(0, -6, 74, 22, "#f48fb1")
    s.ellipse(0, 0, 64, 14, "#f8b4cb", None)
    s.line([(-30, 0), (-10, 4)], WHITE, 5, opacity=0.7)
    return s


def build_character(name: str, t) -> tuple[dict[str, CSprite], list[CSprite]]:
    parts = {
        "Body": C._recast(P.build_body(name, t)),
        "LLeg": C.build_leg(name, t, "L"),
        "RLeg": C.build_leg(name, t, "R"),
        "LArm": C.build_arm(name, t, "L"),
        "RArm": C.build_arm(name, t, "R"),
        "Head": C.build_head(name, t),
    }
    tail = C.build_tail(name, t)
    if tail:
        parts["Tail"] = tail
    faces = [C.build_eyes(name, t, f) for f in FACES] + [C.build_mouth(name, t, f) for f in FACES]
    return parts, faces


def rig_for(name: str, t, parts: dict[str, CSprite], faces: list[CSprite], pieces: dict) -> dict:
    at = dict(P.PLAN)
    eyes, mouth = faces[0], faces[len(FACES)]
    at["Eyes"], at["Mouth"] = eyes.pivot, mouth.pivot
    paw = {side: (P.PLAN[f"{side}Arm"][0] + sx * 22, P.PLAN[f"{side}Arm"][1] - 50) for side, sx in (("L", -1), ("R", 1))}
    o = ORDER.index
    face_sprites = {f: {"Eyes": f"{name}_Eyes_{f}", "Mouth": f"{name}_Mouth_{f}"} for f in FACES}
    worn = pieces[t["garment"]]["pieces"]

    def slot(s_name, note):
        """A garment slot: at its starting garment's piece when it has one, else on its part's joint, empty."""
        bone = G.SLOT_BONE[s_name]
        piece = worn.get(s_name)
        where = tuple(piece["at"]) if piece else at[bone]
        return {"name": s_name, "parent": bone, "at": where, "sprite": piece["sprite"] if piece else None, "order": o(s_name), "note": note}

    bones = [
        {"name": "root", "parent": None, "at": (0.0, 0.0), "note": "the character's own object: on the ground, between the feet"},
        {"name": "Sit_Banshi", "parent": "root", "at": (0.0, -4.0), "sprite": "Chara_Seat", "order": o("Sit_Banshi"), "note": "seat shown only while in the tray"},
        {"name": "Body", "parent": "root", "at": at["Body"], "sprite": parts["Body"].name, "order": o("Body")},
        slot("CBody", "garment slot; its starting sprite names the garment worn"),
        slot("Cape", "garment slot (behind the body)"),
    ]
    if "Tail" in parts:
        bones.append({"name": "Tail", "parent": "Body", "at": at["Tail"], "sprite": parts["Tail"].name, "order": o("Tail")})
    for side in ("L", "R"):
        bones += [
            {"name": f"{side}Leg", "parent": "Body", "at": at[f"{side}Leg"], "sprite": parts[f"{side}Leg"].name, "order": o(f"{side}Leg")},
            slot(f"C{side}Leg", "garment slot"),
        ]
    for side in ("L", "R"):
        bones += [
            {"name": f"{side}Arm", "parent": "Body", "at": at[f"{side}Arm"], "sprite": parts[f"{side}Arm"].name, "order": o(f"{side}Arm")},
            slot(f"C{side}Arm", "garment slot"),
            {"name": f"{side}Hand", "parent": f"{side}Arm", "at": paw[side], "sprite": None, "order": None, "note": "marker: where a held item sits"},
        ]
    bones += [
        {"name": "Head", "parent": "Body", "at": at["Head"], "sprite": parts["Head"].name, "order": o("Head"), "note": "hats go here"},
        {"name": "GlassesPos", "parent": "Head", "at": at["Eyes"], "sprite": None, "order": None, "note": "marker: glasses centre"},
        {"name": "Eyes", "parent": "Head", "at": at["Eyes"], "sprite": face_sprites["moren"]["Eyes"], "order": o("Eyes"), "displays": [face_sprites[f]["Eyes"] for f in FACES]},
        {"name": "Mouth", "parent": "Head", "at": at["Mouth"], "sprite": face_sprites["moren"]["Mouth"], "order": o("Mouth"),
         "displays": [face_sprites[f]["Mouth"] for f in FACES], "note": "the character's \"Mouth\": food and drink go here"},
    ]
    # a stable order: parents first, as listed above (the tail after the body's slots)
    core = [parts[k] for k in ("Body", "LLeg", "RLeg", "Head")]
    x0 = min(sp.box()[0] for sp in core)
    x1 = max(sp.box()[2] for sp in core)
    # the whole figure's width (tail, ears and arms included): what a character takes up in the tray's row
    w0 = min(sp.box()[0] for sp in parts.values())
    w1 = max(sp.box()[2] for sp in parts.values())
    rx, ry = t.get("head_rx", P.HEAD_RX), t.get("head_ry", P.HEAD_RY)
    hy0 = min(parts["Head"].box()[1], 218 - ry)
    mx, my = at["Mouth"]
    targets = {
        "Head": box(-rx, hy0, rx, 218 + ry),
        "Body": box(*parts["Body"].box()),
        "LArm": box(paw["L"][0] - 30, paw["L"][1] - 30, paw["L"][0] + 30, paw["L"][1] + 30),
        "RArm": box(paw["R"][0] - 30, paw["R"][1] - 30, paw["R"][0] + 30, paw["R"][1] + 30),
        "Mouth": box(mx - 30, my - 22, mx + 30, my + 22),
    }
    notes = {
        "object": t["object"],
        "call": t["object"].lower(),
        "animal": t["animal"],
        "garment": t["garment"],
        "collider": {"x": x0, "y": 0, "w": x1 - x0, "h": 300, "note": "suggested box around body, legs and head (without ears, crest or horns), from the root"},
        "targets": targets,
        "targets_note": "suggested collider boxes of the drop targets, px from the root: the head (hats), the body (garments), the hands at the paws, the mouth",
        "tray_width": round((w1 - w0) / 100, 2),
        "faces": face_sprites,
        "face_note": "one animation per face, named like the face, sets the Eyes and Mouth displays; blinking swaps Eyes to the shuijiao eyes",
    }
    return make_rig(name, "character", bones, notes)


def box(x0, y0, x1, y1) -> dict:
    return {"x": round(x0), "y": round(y0), "w": round(x1 - x0), "h": round(y1 - y0)}


def main() -> None:
    pieces = G.read_pieces()
    count = 0
    if os.path.isdir(OUT_DIR):
        for entry in os.listdir(OUT_DIR):
            path = os.path.join(OUT_DIR, entry)
            if entry.startswith("Chara") and (os.path.isdir(path) or entry.endswith(".svg")):
                shutil.rmtree(path) if os.path.isdir(path) else os.remove(path)
    for name, t in CHARACTERS.items():
        if t["garment"] not in pieces:
            raise SystemExit(f"{name}: no garment {t['garment']} (run tools/art/garments.py first)")
        parts, faces = build_character(name, t)
        folder = os.path.join(OUT_DIR, name)
        for sp in list(parts.values()) + faces:
            sp.write(folder)
            count += 1
        write_rig(P.RIG_DIR, rig_for(name, t, parts, faces, pieces))
    build_seat().write(OUT_DIR)
    count += 1
    print(f"wrote {count} character sprites ({len(CHARACTERS)} characters) to {os.path.relpath(OUT_DIR, REPO)}")


if __name__ == "__main__":
    main()
