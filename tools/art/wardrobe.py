#!/usr/bin/env python3
"""Generate the places garments are kept: the wardrobe, the mannequin, the clothes-hanger stand and wall hook,
and the rigs of the two wearers that show a garment piece by piece without being a character (the mannequin and
the drag proxy a hanger hands a garment to).

Both rigs have the characters' garment slots on the patients' body plan (tools/art/patients.py, `PLAN`), each
under the part it hangs on (CBody and Cape under Body, CLArm under LArm, ...), so one layout table fits every
wearer (tools/make_clothes_table.py checks it).

Usage (from the repository root):
    python3 tools/art/wardrobe.py

Writes assets/sprites/wardrobe/*.svg and tools/art/rigs/Mannequin.json, tools/art/rigs/ClothesProxy.json.
"""

from __future__ import annotations

import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import OUTLINE, WHITE, darker, lighter, make_rig, write_rig  # noqa: E402
from wear_kit import CSprite  # noqa: E402
import patients as P  # noqa: E402

REPO = P.REPO
OUT_DIR = os.path.join(REPO, "assets", "sprites", "wardrobe")

WOOD = "#e7b47c"
WOOD_DARK = "#c98f58"
WOOD_LIGHT = "#f3cf9e"
INSIDE = "#a9704a"
INSIDE_DARK = "#8e5a3a"
RAIL = "#b9bfd0"

# The wardrobe: px, pivot at its feet (bottom centre).
WARDROBE_W, WARDROBE_H = 300, 380
RAIL_Y = 318  # the rail the garments hang from, above the feet
SLOT_X = (-92, 0, 92)  # the three hanging places on the rail

# The hanger stand: the hook's top above the feet.
STAND_HOOK_Y = 262
# The mannequin stands on a round base this high.
BASE_H = 16


def build_wardrobe() -> CSprite:
    """An open kid's wardrobe: the body with its dark inside, a rail for three hangers, doors swung open to the
    sides, a drawer below and a crown on top. Garments on hangers go in front of it, their hooks on the rail."""
    s = CSprite("Wardrobe", pivot=(0.0, 0.0))
    w, h = WARDROBE_W / 2, WARDROBE_H
    # the open doors, seen edge-on at an angle, behind the body's sides
    for sx in (-1, 1):
        door = [(sx * (w - 6), 30), (sx * (w + 62), 44), (sx * (w + 62), h - 44), (sx * (w - 6), h - 26)]
        s.poly(door, WOOD_LIGHT)
        s.poly([(sx * (w + 10), 70), (sx * (w + 48), 76), (sx * (w + 48), h - 80), (sx * (w + 10), h - 70)], lighter(WOOD, 0.2), OUTLINE, sw=4)
        s.circle(sx * (w + 52), h / 2, 6, "#ffd166", OUTLINE, sw=3.5)
        # a heart cut in each door
        cx, cy = sx * (w + 29), h - 120
        s.path([("M", cx, cy - 10), ("C", cx - 16, cy, cx - 10, cy + 14, cx, cy + 6), ("C", cx + 10, cy + 14, cx + 16, cy, cx, cy - 10), ("Z",)], "#ff9fbd", OUTLINE, sw=3.5)
    # feet
    for sx in (-1, 1):
        s.poly([(sx * (w - 26), 0), (sx * (w - 6), 0), (sx * (w - 4), 20), (sx * (w - 30), 20)], WOOD_DARK, OUTLINE, sw=5)
    # the body and its inside
    s.poly([(-w, 16), (w, 16), (w, h - 20), (-w, h - 20)], WOOD)
    s.poly([(-w + 16, 84), (w - 16, 84), (w - 16, h - 36), (-w + 16, h - 36)], INSIDE, OUTLINE, sw=5)
    s.poly([(-w + 16, h - 36), (w - 16, h - 36), (w - 28, h - 52), (-w + 28, h - 52)], INSIDE_DARK, None)
    for x in (-60, 0, 60):
        s.line([(x, 92), (x, h - 56)], darker(INSIDE, 0.12), 4)
    # the rail with its two holders
    s.line([(-w + 16, RAIL_Y), (w - 16, RAIL_Y)], OUTLINE, 15)
    s.line([(-w + 16, RAIL_Y), (w - 16, RAIL_Y)], RAIL, 8)
    for sx in (-1, 1):
        s.circle(sx * (w - 22), RAIL_Y, 9, darker(RAIL, 0.2), OUTLINE, sw=4)
    # the drawer below the hanging space
    s.poly([(-w + 16, 28), (w - 16, 28), (w - 16, 74), (-w + 16, 74)], WOOD_LIGHT, OUTLINE, sw=5)
    s.ellipse(0, 51, 22, 8, "#ffd166", OUTLINE, sw=4)
    # the crown on top
    s.path([("M", -w - 8, h - 24), ("L", w + 8, h - 24), ("L", w + 8, h - 8), ("Q", w * 0.5, h - 2, 20, h + 10), ("Q", 0, h + 26, -20, h + 10),
            ("Q", -w * 0.5, h - 2, -w - 8, h - 8), ("Z",)], WOOD_DARK)
    s.circle(0, h + 8, 9, "#ff9fbd", OUTLINE, sw=4)
    return s


def build_stand() -> CSprite:
    """A wooden clothes stand on a round foot with a hook at the top: a hanger's garment hangs from its hook."""
    s = CSprite("Hanger_Stand", pivot=(0.0, 0.0))
    top = STAND_HOOK_Y
    s.ellipse(0, 12, 74, 16, WOOD_DARK)
    s.ellipse(0, 16, 60, 9, lighter(WOOD_DARK, 0.25), None)
    s.limb([(0, 18), (0, top - 30)], 8, WOOD)
    for sx in (-1, 1):  # three little feet-pegs and two arms near the top
        s.limb([(0, top - 48), (sx * 34, top - 30)], 5, WOOD)
        s.circle(sx * 36, top - 28, 8, WOOD_LIGHT)
    s.circle(0, top - 30, 12, WOOD_LIGHT)
    # the hook the garment's hanger hangs from
    s.path([("M", 0, top - 30), ("L", 0, top - 4), ("Q", 0, top + 14, 16, top + 12), ("Q", 28, top + 8, 24, top - 8)], None, OUTLINE, sw=12)
    s.path([("M", 0, top - 30), ("L", 0, top - 4), ("Q", 0, top + 14, 16, top + 12), ("Q", 28, top + 8, 24, top - 8)], None, RAIL, sw=5)
    return s


def build_wall_hook() -> CSprite:
    """A hook on a little wooden plate, for hanging one garment on a wall; pivot at the hook's top."""
    s = CSprite("Hanger_WallHook", pivot=(0.0, 0.0))
    s.blob([(-30, 34), (30, 34), (34, 6), (0, -4), (-34, 6)], WOOD, tension=0.5)
    s.circle(-18, 18, 4, WOOD_DARK, OUTLINE, sw=3)
    s.circle(18, 18, 4, WOOD_DARK, OUTLINE, sw=3)
    s.path([("M", 0, 20), ("L", 0, -6), ("Q", 0, -22, 14, -20), ("Q", 24, -16, 22, -4)], None, OUTLINE, sw=11)
    s.path([("M", 0, 20), ("L", 0, -6), ("Q", 0, -22, 14, -20), ("Q", 24, -16, 22, -4)], None, RAIL, sw=4.5)
    return s


# ---------------------------------------------------------------- the mannequin

SKIN = "#f6e3c6"
SKIN_DARK = "#e2c59c"


def mannequin_parts() -> dict[str, CSprite]:
    """A kid-sized doll figure on a round stand, with the characters' body plan (raised by the base)."""
    up = BASE_H
    plan = {k: (x, y + up) for k, (x, y) in P.PLAN.items()}
    parts = {}
    base = CSprite("Mannequin_Stand", pivot=(0.0, 0.0))
    base.ellipse(0, 8, 70, 14, WOOD_DARK)
    base.ellipse(0, 12, 56, 7, lighter(WOOD_DARK, 0.25), None)
    parts["Stand"] = base
    body = CSprite("Mannequin_Body", pivot=plan["Body"])
    pts = [(x, y + up) for x, y in P.body_pts()]
    body.blob(pts, SKIN)
    body.line([(0, 60 + up), (0, 164 + up)], SKIN_DARK, 3.5)
    body.line([(-44, 100 + up), (44, 100 + up)], SKIN_DARK, 3.5, smooth=False)
    parts["Body"] = body
    for side, sx in (("L", -1), ("R", 1)):
        j = plan[f"{side}Arm"]
        arm = CSprite(f"Mannequin_{side}Arm", pivot=j)
        hand = (j[0] + sx * 22, j[1] - 48)
        arm.limb([j, (j[0] + sx * 14, j[1] - 24), hand], 14, SKIN)
        arm.circle(hand[0], hand[1] - 2, 15, SKIN)
        arm.circle(j[0] + sx * 14, j[1] - 24, 5, SKIN_DARK, None)
        parts[f"{side}Arm"] = arm
        j = plan[f"{side}Leg"]
        leg = CSprite(f"Mannequin_{side}Leg", pivot=j)
        leg.limb([j, (j[0] + sx * 3, 20 + up)], 16, SKIN)
        leg.ellipse(j[0] + sx * 6, 12 + up, 21, 12, SKIN)
        leg.grow(*j)
        parts[f"{side}Leg"] = leg
    head = CSprite("Mannequin_Head", pivot=plan["Head"])
    cx, cy = P.HEAD_C[0], P.HEAD_C[1] + up
    head.limb([(0, plan["Head"][1] - 4), (0, plan["Head"][1] + 14)], 14, SKIN)
    head.ellipse(cx, cy - 8, 64, 60, SKIN)
    head.ellipse(cx - 22, cy + 20, 16, 9, WHITE, None, opacity=0.5)
    head.circle(cx, cy + 56, 10, "#ff9fbd")  # a little knob on top, as on a doll's stand
    head.grow(*plan["Head"])
    parts["Head"] = head
    return parts


def wearer_bones(up: float, parts: dict[str, CSprite] | None, order: dict[str, int]) -> list[dict]:
    """The bones of a piece-by-piece wearer: its parts (if drawn) and the six garment slots under their parts."""
    plan = {k: (x, y + up) for k, (x, y) in P.PLAN.items()}
    sprite = (lambda k: parts[k].name if parts and k in parts else None)
    bones = [{"name": "root", "parent": None, "at": (0.0, 0.0), "note": "the wearer's own object"}]
    if parts:
        bones.append({"name": "Stand", "parent": "root", "at": (0.0, 0.0), "sprite": sprite("Stand"), "order": order["Stand"]})
    bones.append({"name": "Body", "parent": "root", "at": plan["Body"], "sprite": sprite("Body"), "order": order["Body"] if parts else None})
    for s_name in ("CBody", "Cape"):
        bones.append({"name": s_name, "parent": "Body", "at": plan["Body"], "sprite": None, "order": order[s_name], "note": "garment slot"})
    for part in ("LLeg", "RLeg", "LArm", "RArm"):
        bones.append({"name": part, "parent": "Body", "at": plan[part], "sprite": sprite(part), "order": order[part] if parts else None})
        bones.append({"name": f"C{part}", "parent": part, "at": plan[part], "sprite": None, "order": order[f"C{part}"], "note": "garment slot"})
    if parts:
        bones.append({"name": "Head", "parent": "Body", "at": plan["Head"], "sprite": sprite("Head"), "order": order["Head"]})
    return bones


MANNEQUIN_ORDER = {k: i for i, k in enumerate(["Stand", "Cape", "LLeg", "CLLeg", "RLeg", "CRLeg", "Body", "CBody", "LArm", "CLArm", "RArm", "CRArm", "Head"])}


def mannequin_rig(parts) -> dict:
    bones = wearer_bones(BASE_H, parts, MANNEQUIN_ORDER)
    return make_rig("Mannequin", "wearer", bones, {
        "what": "the mannequin (WardrobeClothes_CharacterLike): shows its garment piece by piece from the layout table",
        "collider": {"x": -90, "y": 0, "w": 180, "h": 300, "note": "suggested box (its own collider is where a dropped garment dresses it)"},
    })


# The drag proxy (DragedClothes) shows the garment alone while a finger pulls it off a hanger: its root sits in
# the middle of the garment (the finger), so the body plan is lowered by half a garment's height.
PROXY_DOWN = -96


def proxy_rig() -> dict:
    bones = wearer_bones(PROXY_DOWN, None, MANNEQUIN_ORDER)
    return make_rig("ClothesProxy", "wearer", bones, {
        "what": "the drag proxy (DragedClothes): no body, only the six garment slots, its root in the middle of the garment",
        "collider": {"x": -80, "y": -80, "w": 160, "h": 160, "note": "suggested box round a worn garment"},
    })


def main() -> None:
    sprites = [build_wardrobe(), build_stand(), build_wall_hook()]
    parts = mannequin_parts()
    sprites += list(parts.values())
    for sp in sprites:
        sp.write(OUT_DIR)
    write_rig(P.RIG_DIR, mannequin_rig(parts))
    write_rig(P.RIG_DIR, proxy_rig())
    print(f"wrote {len(sprites)} wardrobe sprites to {os.path.relpath(OUT_DIR, REPO)} and the rigs Mannequin, ClothesProxy")


if __name__ == "__main__":
    main()
