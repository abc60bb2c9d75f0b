#!/usr/bin/env python3
"""Writes the free-play characters' templates and the character tray from the character rigs.

For every rig of kind "character" (tools/art/rigs/Chara*.json) it writes assets/Characters/<Object>.template: the
character's object with its rectangle (its width in the tray's row is the rig's "tray_width"), its box collider
(the rig's "collider", 20 deep), a sorting group, the tray picture, the edge scroll, the garment wearer, the blink
and the `Character` with its authoring values; and its parts as direct children, each at its joint seen from the
character's feet: "Sit_Banshi" (the tray seat with the glassy backdrop behind the figure), "Body" (the body target,
with the garment slots "CBody" and "Cape" and the tail), "LLeg"/"RLeg" (with "CLLeg"/"CRLeg"), "LArm"/"RArm" (the
hands, with "CLArm"/"CRArm"), "Head" (the head target, with "GlassesPos" and the face armature "<Art>_Face", whose
"Eyes" slot is made here so that the blink can name it) and "Mouth" (the eating target). The drop targets' colliders
are the rig's "targets" and lie on the layer "Ignore Raycast", so that a finger always picks the character itself.
The sprites' draw orders are the rig's.

It also writes assets/Characters/BanShi.template: the tray (canvas units: 100 per world unit, the reference
1920 × 1080), with the open button, the sliding panel, its close button, the drop area "Ban", the scroll view "RenWu"
and the row "ScrollRange" (scale 50: a character sits in the row at half its size, and the row counts in the
characters' own units), holding every character in ROW order, centred, each `tray_width` wide and 2 × SPACING apart.

    python3 tools/make_characters.py            # write the files
    python3 tools/make_characters.py --check    # exit 1 when a committed file is not what the rigs give
"""
import argparse
import glob
import json
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
RIGS = os.path.join(ROOT, "tools", "art", "rigs")
SPRITES = os.path.join(ROOT, "assets", "sprites")
OUT = os.path.join(ROOT, "assets", "Characters")
PX = 100.0

# the row of the tray at the start, left to right
ROW = ["Tuzi", "Gou", "Mao", "Niao", "Hema", "Banma", "Niu", "Bianfu", "Lang", "Songshu", "Qie", "Yang", "Huli"]
SPACING = 0.1          # BanShi.characterSpacingInBanshi
ROW_SCALE = 50         # canvas units per row unit: the characters sit in the tray at half their size
# where the finger holds a carried character: its feet this far below the finger, its belly under the finger
CARRY_OFFSET = (0, -1.4, 0)
BACKDROP_WIDTH = 1.32  # BanShi_CharaBg, world units at scale 1
HIT_TITLES = "[ground, groundVessel, rock, chair, justCharacter, door]"
TARGET_LAYER = '"Ignore Raycast"'
# direct children of the character: the parts a finger carries and the drop targets
PARTS = ["Sit_Banshi", "Body", "LLeg", "RLeg", "LArm", "RArm", "Head"]
SLOT_PARENT = {"CBody": "Body", "Cape": "Body", "Tail": "Body", "CLLeg": "LLeg", "CRLeg": "RLeg", "CLArm": "LArm", "CRArm": "RArm"}


def num(v):
    v = round(float(v), 4)
    if v == int(v):
        return str(int(v))
    return ("%.4f" % v).rstrip("0").rstrip(".")


def vec(*vs):
    return "(" + ", ".join(num(v) for v in vs) + ")"


def sprite_names():
    out = set()
    for path in glob.glob(os.path.join(SPRITES, "**", "*.svg"), recursive=True):
        out.add(os.path.splitext(os.path.basename(path))[0])
    return out


def load_rigs():
    rigs = []
    for path in sorted(glob.glob(os.path.join(RIGS, "*.json"))):
        with open(path, encoding="utf-8") as f:
            rig = json.load(f)
        if rig.get("kind") == "character":
            rigs.append(rig)
    return rigs


def absolute(rig):
    """Bone name -> (x, y) in px from the character's feet."""
    at = {}
    for b in rig["bones"]:
        p = b["parent"]
        px, py = at[p] if p else (0.0, 0.0)
        at[b["name"]] = (px + b["x"], py + b["y"])
    return at


class Writer:
    def __init__(self):
        self.lines = []

    def __call__(self, depth, text):
        self.lines.append("    " * depth + text)

    def text(self):
        return "\n".join(self.lines) + "\n"


def box(w, depth, target, origin):
    """A box collider for a target box {x, y, w, h} (px from the feet), seen from a part at `origin` (px)."""
    cx = (target["x"] + target["w"] / 2 - origin[0]) / PX
    cy = (target["y"] + target["h"] / 2 - origin[1]) / PX
    w(depth, "component BoxCollider")
    w(depth + 1, "center = " + vec(cx, cy, 0))
    w(depth + 1, "size = " + vec(target["w"] / PX, target["h"] / PX, 20))


def sprite(w, depth, name, order):
    w(depth, "component SpriteRenderer")
    if name:
        w(depth + 1, "sprite = " + name)
    w(depth + 1, "sortingOrder = " + num(order))


def character_template(rig, sprites, problems):
    obj, art = rig["object"], rig["name"]
    bones = {b["name"]: b for b in rig["bones"]}
    at = absolute(rig)
    for b in rig["bones"]:
        for s in [b.get("sprite")] + list(b.get("displays") or []):
            if s and s not in sprites:
                problems.append(f"{art}: bone {b['name']} shows \"{s}\", which is no sprite")
    for s in ["BanShi_CharaBg", art + "_Eyes_shuijiao"]:
        if s not in sprites:
            problems.append(f"{art}: no sprite \"{s}\"")
    if not os.path.exists(os.path.join(ROOT, "assets", "armatures", art + "_Face.armature.json")):
        problems.append(f"{art}: no face armature {art}_Face")
    targets = rig["targets"]
    col = rig["collider"]

    w = Writer()
    w(0, f"# {obj}, the {rig['animal']} in its {rig['garment']} (call \"{rig['call']}\"): a free-play character. Written by")
    w(0, f"# tools/make_characters.py from tools/art/rigs/{art}.json; edit the rig or the script, not this file.")
    w(0, "object " + obj)
    w(1, "component RectTransform")
    w(2, "_anchorMin = (0.5, 0)")
    w(2, "_anchorMax = (0.5, 0)")
    w(2, "_pivot = (0.5, 0)")
    w(2, "_sizeDelta = " + vec(rig["tray_width"], col["h"] / PX))
    w(1, "component SortingGroup")
    w(1, "component BoxCollider")
    w(2, "center = " + vec((col["x"] + col["w"] / 2) / PX, (col["y"] + col["h"] / 2) / PX, 0))
    w(2, "size = " + vec(col["w"] / PX, col["h"] / PX, 20))
    w(1, "# its picture in the tray's row (the glassy backdrop is drawn by the seat; drags in the row go to the row)")
    w(1, "component Image")
    w(2, "color = #FFFFFF00")
    w(2, "raycastTarget = false")
    w(1, "component DragMoveCam")
    w(1, "component SetClothes")
    w(1, "component EyeBlink")
    w(2, f"eye_SR = @{obj}/Head/Face/root/Eyes/Eyes:SpriteRenderer")
    w(2, f"closeEye_Spr = {art}_Eyes_shuijiao")
    w(1, "component Character")
    w(2, "offset = " + vec(*CARRY_OFFSET))
    w(2, "hitTitles = " + HIT_TITLES)
    w(2, "ignoreUI = true")

    def part_at(name):
        x, y = at[name]
        return x, y

    # the seat and the glassy backdrop of the tray
    sx, sy = part_at("Sit_Banshi")
    w(1, "object Sit_Banshi")
    w(2, "position = " + vec(sx / PX, sy / PX))
    sprite(w, 2, bones["Sit_Banshi"]["sprite"], bones["Sit_Banshi"]["order"])
    w(2, "object Backdrop")
    w(3, "position = " + vec(0, -sy / PX))
    # as wide as the character's place in the row
    k = float(rig["tray_width"]) / BACKDROP_WIDTH
    w(3, "scale = " + vec(k, k, 1))
    sprite(w, 3, "BanShi_CharaBg", -1)

    def slots_of(part, depth):
        for name, parent in SLOT_PARENT.items():
            if parent != part or name not in bones:
                continue
            b = bones[name]
            w(depth, "object " + name)
            w(depth + 1, "position = " + vec(b["x"] / PX, b["y"] / PX))
            sprite(w, depth + 1, b.get("sprite"), b["order"])

    for part in ["Body", "LLeg", "RLeg", "LArm", "RArm"]:
        x, y = part_at(part)
        b = bones[part]
        w(1, "object " + part)
        if part in ("Body", "LArm", "RArm"):
            w(2, "layer = " + TARGET_LAYER)
        w(2, "position = " + vec(x / PX, y / PX))
        sprite(w, 2, b["sprite"], b["order"])
        if part == "Body":
            box(w, 2, targets["Body"], (x, y))
            w(2, "component MyTitle")
            w(3, "Mytitle = characters_body")
        if part in ("LArm", "RArm"):
            box(w, 2, targets[part], (x, y))
            w(2, "component CharacterHand")
            w(3, "Mytitle = characters_hand")
            w(3, "onlyInclude = true")
            w(3, "maxCount = 1")
        slots_of(part, 2)

    hx, hy = part_at("Head")
    w(1, "object Head")
    w(2, "layer = " + TARGET_LAYER)
    w(2, "position = " + vec(hx / PX, hy / PX))
    sprite(w, 2, bones["Head"]["sprite"], bones["Head"]["order"])
    box(w, 2, targets["Head"], (hx, hy))
    w(2, "component MyTitle")
    w(3, "Mytitle = characters_Tou")
    w(3, "maxCount = 1")
    gb = bones["GlassesPos"]
    w(2, "object GlassesPos")
    w(3, "position = " + vec(gb["x"] / PX, gb["y"] / PX))
    eyes = bones["Eyes"]
    w(2, "object Face")
    w(3, "component Armature")
    w(4, f"armatureName = \"{art}_Face\"")
    w(4, "sortingOrder = " + num(eyes["order"]))
    w(3, "object root")
    w(4, "object Eyes")
    w(5, "position = " + vec(eyes["x"] / PX, eyes["y"] / PX))
    w(5, "object Eyes")
    w(6, "component SpriteRenderer")
    w(7, "sprite = " + eyes["sprite"])
    w(7, "sortingOrder = " + num(eyes["order"]))

    mx, my = part_at("Mouth")
    w(1, "object Mouth")
    w(2, "layer = " + TARGET_LAYER)
    w(2, "position = " + vec(mx / PX, my / PX))
    box(w, 2, targets["Mouth"], (mx, my))
    w(2, "component MyTitle")
    w(3, "Mytitle = character_Mouth")
    w(2, "component CantEatTitle")
    w(2, "component Mouth")
    return w.text()


def tray_template(rigs):
    by_object = {r["object"]: r for r in rigs}
    widths = [float(by_object[o]["tray_width"]) for o in ROW]
    n = len(ROW)
    total = sum(widths) + 2 * SPACING * (n - 1)
    xs, x = [], -total / 2
    for i, wd in enumerate(widths):
        xs.append(x + wd / 2)
        x += wd + 2 * SPACING
    row_width = sum(widths) + SPACING * (n + 1) * 2

    w = Writer()
    w(0, "# The character tray at the bottom of the play floors (BanShi). \"Tray\" is a canvas in front of the main camera,")
    w(0, "# 100 canvas units per world unit on the 1920 x 1080 reference; its pictures are sprites in one sorting group above")
    w(0, "# the rooms and below carried things, its buttons interface. The open button has an interface canvas of its own. The")
    w(0, "# panel starts just below the screen (it is parked further down at start) and rises 223 when the tray opens. The")
    w(0, "# row \"ScrollRange\" is scaled 50, so a character sits there at half its size and the row counts in the")
    w(0, "# characters' own units. Written by tools/make_characters.py; edit the script, not this file. The scene sets the")
    w(0, "# tray canvas's camera.")
    w(0, "object BanShi")
    w(1, "component BanShi")
    w(2, "characterSpacingInBanshi = " + num(SPACING))
    w(2, "isSizeDeltaDis = true")
    w(1, "# the open button, on an interface canvas of its own (on while the open button may show)")
    w(1, "object Opener")
    w(2, "layer = UI")
    w(2, "component Canvas")
    w(3, "sortingOrder = 9")
    w(2, "component CanvasScaler")
    w(2, "object Open_Btn")
    w(3, "layer = UI")
    w(3, "active = false")
    w(3, "component RectTransform")
    w(4, "_anchorMin = (0, 0)")
    w(4, "_anchorMax = (0, 0)")
    w(4, "_anchoredPosition = (163, 175)")
    w(4, "_sizeDelta = (146, 189)")
    w(3, "component Image")
    w(4, "sprite = BanShi_OpenBtn")
    w(3, "component Button")
    w(1, "# the tray itself (on while the panel is up or sliding)")
    w(1, "object Tray")
    w(2, "layer = UI")
    w(2, "component Canvas")
    w(3, "renderMode = ScreenSpaceCamera")
    w(3, "planeDistance = 15")
    w(3, "sortingOrder = 5")
    w(2, "component CanvasScaler")
    w(2, "component SortingGroup")
    w(3, "sortingOrder = 400")
    w(2, "object Panel")
    w(3, "layer = UI")
    w(3, "component RectTransform")
    w(4, "_anchorMin = (0.5, 0)")
    w(4, "_anchorMax = (0.5, 0)")
    w(4, "_pivot = (0.5, 0)")
    w(4, "_anchoredPosition = (0, -258)")
    w(4, "_sizeDelta = (1920, 262)")
    w(3, "# the panel keeps touches from the room behind it")
    w(3, "component Image")
    w(4, "color = #FFFFFF00")
    w(3, "object Art")
    w(4, "scale = (100, 100, 1)")
    sprite(w, 4, "BanShi_Panel", -20)
    w(3, "object Ban")
    w(4, "layer = " + TARGET_LAYER)
    w(4, "component RectTransform")
    w(5, "_anchorMin = (0.5, 0)")
    w(5, "_anchorMax = (0.5, 0)")
    w(5, "_pivot = (0.5, 0)")
    w(5, "_sizeDelta = (1920, 262)")
    w(4, "# the interface below is seen and touched only inside the panel")
    w(4, "component RectMask2D")
    w(4, "component BoxCollider")
    w(5, "center = (0, 131, 0)")
    w(5, "size = (1920, 262, 2000)")
    w(4, "object RenWu")
    w(5, "layer = UI")
    w(5, "component RectTransform")
    w(6, "_anchorMin = (0.5, 0)")
    w(6, "_anchorMax = (0.5, 0)")
    w(6, "_pivot = (0.5, 0)")
    w(6, "_anchoredPosition = (0, 90)")
    w(6, "_sizeDelta = (1850, 190)")
    w(5, "component Image")
    w(6, "color = #FFFFFF00")
    w(5, "component ScrollRect")
    w(6, "content = @BanShi/Tray/Panel/Ban/RenWu/ScrollRange:RectTransform")
    w(6, "horizontal = true")
    w(6, "vertical = false")
    w(5, "component BoxCollider2D")
    w(6, "offset = (0, 95)")
    w(6, "size = (1850, 190)")
    w(5, "component BanShiStrip")
    w(5, "object Strip")
    w(6, "scale = (100, 100, 1)")
    sprite(w, 6, "BanShi_Strip", -10)
    w(5, "object ScrollRange")
    w(6, "layer = UI")
    w(6, "scale = " + vec(ROW_SCALE, ROW_SCALE, ROW_SCALE))
    w(6, "component RectTransform")
    w(7, "_anchorMin = (0.5, 0)")
    w(7, "_anchorMax = (0.5, 0)")
    w(7, "_pivot = (0.5, 0)")
    w(7, "_sizeDelta = " + vec(row_width, 4))
    w(6, "component FitScroll")
    for obj, x in zip(ROW, xs):
        w(6, "instance Characters/" + obj)
        w(7, "component RectTransform")
        w(8, "_anchoredPosition = " + vec(x, 0))
    w(3, "object Close_Btn")
    w(4, "layer = UI")
    w(4, "component RectTransform")
    w(5, "_anchorMin = (1, 0)")
    w(5, "_anchorMax = (1, 0)")
    w(5, "_anchoredPosition = (-110, 226)")
    w(5, "_sizeDelta = (114, 118)")
    w(4, "component Image")
    w(5, "sprite = BanShi_CloseBtn")
    w(4, "component Button")
    return w.text()


def outputs():
    sprites = sprite_names()
    rigs = load_rigs()
    problems = []
    objects = sorted(r["object"] for r in rigs)
    if sorted(ROW) != objects:
        problems.append(f"the tray's row {sorted(ROW)} is not the roster of the rigs {objects}")
    files = {}
    for rig in rigs:
        files[os.path.join(OUT, rig["object"] + ".template")] = character_template(rig, sprites, problems)
    if not problems:
        files[os.path.join(OUT, "BanShi.template")] = tray_template(rigs)
    return files, problems


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--check", action="store_true", help="exit 1 when a committed file differs")
    args = ap.parse_args()
    files, problems = outputs()
    if problems:
        for p in problems:
            print(p, file=sys.stderr)
        return 1
    bad = 0
    for path, text in sorted(files.items()):
        if args.check:
            old = open(path, encoding="utf-8").read() if os.path.exists(path) else None
            if old != text:
                print(f"{os.path.relpath(path, ROOT)} is not what tools/make_characters.py writes", file=sys.stderr)
                bad = 1
            continue
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
    if not args.check:
        print(f"wrote {len(files)} files to {os.path.relpath(OUT, ROOT)}")
    return bad


if __name__ == "__main__":
    sys.exit(main())
