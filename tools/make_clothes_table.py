#!/usr/bin/env python3
"""Writes the garment layout table, the text resource "ClothesPosData" (assets/ClothesPosData.json), from the
garment pieces (tools/art/garments.json, written by tools/art/garments.py) and the rigs of every wearer
(tools/art/rigs/*.json of kind "character" or "wearer").

The table says, for every garment, which sprite each of the six body slots (BodyEnum) shows and where: the slot
object's local position, in world units, below the part it hangs on. A piece is drawn in figure space over its
part and pivoted at its picture's centre, so its position is that centre seen from its part's joint.

One table serves every wearer, so every wearer must have its garment slots under the same parts with those parts
at the same places relative to its Body; the script checks that and stops with a message where a rig differs. It
also checks that every character's rig stands dressed in its starting garment exactly as the table puts it, that
every piece, "<garment>_hold" and "<garment>_jia" sprite exists under assets/sprites/yifu, and that the folder holds
no garment the table lacks.

Output: one line of JSON in the shape the game reads (and the authoring writer writes): no indentation, members in
declaration order, garments sorted by name (ordinal), slots in BodyEnum order, each slot
{"sprName": name or "", "clothesPos": {"x": .., "y": ..}}; numbers in their shortest form (1, 0.35, -0.4), no
final newline. Rerunning it writes the same bytes.

    python3 tools/make_clothes_table.py            # write the table
    python3 tools/make_clothes_table.py --check    # exit 1 when the committed table is not what the rigs give
"""
import argparse
import glob
import json
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PIECES = os.path.join(ROOT, "tools", "art", "garments.json")
RIGS = os.path.join(ROOT, "tools", "art", "rigs")
YIFU = os.path.join(ROOT, "assets", "sprites", "yifu")
TABLE = os.path.join(ROOT, "assets", "ClothesPosData.json")
PX_PER_UNIT = 100.0

SLOTS = ["CLArm", "CBody", "CRArm", "CLLeg", "CRLeg", "Cape"]  # BodyEnum order
PARTS = ["Body", "LArm", "RArm", "LLeg", "RLeg"]
# where the pieces were drawn: the body plan with the pelvis (Body) at (0, 72) px above the feet
PIECE_BODY = (0.0, 72.0)


def absolute(rig):
    bones = {b["name"]: b for b in rig["bones"]}
    out = {}
    for b in rig["bones"]:  # parents come first
        p = b["parent"]
        px, py = out[p] if p else (0.0, 0.0)
        out[b["name"]] = (px + b["x"], py + b["y"])
    return bones, out


def wearer_frames(rigs):
    """{slot: (part, part origin in piece space)}, the same for every wearer, or a list of what differs."""
    frames, problems = None, []
    for rig in rigs:
        bones, at = absolute(rig)
        missing = [n for n in SLOTS + PARTS if n not in bones]
        if missing:
            problems.append(f"{rig['name']}: no bone {', '.join(missing)}")
            continue
        bx, by = at["Body"]
        mine = {}
        for slot in SLOTS:
            part = bones[slot]["parent"]
            ox, oy = at[part]
            mine[slot] = (part, (round(ox - bx + PIECE_BODY[0], 3), round(oy - by + PIECE_BODY[1], 3)))
        if frames is None:
            frames, first = mine, rig["name"]
        elif mine != frames:
            for slot in SLOTS:
                if mine[slot] != frames[slot]:
                    problems.append(f"{rig['name']}: slot {slot} hangs on {mine[slot][0]} at {mine[slot][1]}, but on {frames[slot][0]} at {frames[slot][1]} in {first}")
    return frames, problems


def number(v):
    v = round(v, 4)
    if v == int(v):
        return str(int(v))
    return repr(v)


def build():
    with open(PIECES, encoding="utf-8") as f:
        garments = json.load(f)["garments"]
    rigs = []
    for path in sorted(glob.glob(os.path.join(RIGS, "*.json"))):
        with open(path, encoding="utf-8") as f:
            rig = json.load(f)
        if rig.get("kind") in ("character", "wearer"):
            rigs.append(rig)
    frames, problems = wearer_frames(rigs)
    if frames is None:
        problems.append("no wearer rigs found")
        return None, problems

    sprites = {os.path.splitext(os.path.basename(p))[0] for p in glob.glob(os.path.join(YIFU, "**", "*.svg"), recursive=True)}
    table = {}
    for name in sorted(garments, key=lambda s: s.encode("utf-8")):
        if "_" in name or not name:
            problems.append(f"garment name {name!r}: must be a word without '_'")
        pieces = garments[name]["pieces"]
        entry = {}
        for slot in SLOTS:
            piece = pieces.get(slot)
            if piece is None:
                entry[slot] = ("", 0.0, 0.0)
                continue
            part, (ox, oy) = frames[slot]
            if piece["bone"] != part:
                problems.append(f"{name}: piece {slot} is drawn for {piece['bone']}, but wearers hang {slot} on {part}")
            if piece["sprite"] not in sprites:
                problems.append(f"{name}: no sprite {piece['sprite']} in assets/sprites/yifu")
            x, y = piece["at"]
            entry[slot] = (piece["sprite"], (x - ox) / PX_PER_UNIT, (y - oy) / PX_PER_UNIT)
        for kind in ("hold", "jia"):
            if f"{name}_{kind}" not in sprites:
                problems.append(f"{name}: no sprite {name}_{kind} in assets/sprites/yifu")
        table[name] = entry
    groups = {s.split("_", 1)[0] for s in sprites}
    for g in sorted(groups - set(table)):
        problems.append(f"assets/sprites/yifu holds the garment {g}, which the table lacks")

    # every character stands dressed in its starting garment as the table puts it
    for rig in rigs:
        if rig.get("kind") != "character":
            continue
        g = rig.get("garment")
        if g not in table:
            problems.append(f"{rig['name']}: starting garment {g!r} is not in the table")
            continue
        bones = {b["name"]: b for b in rig["bones"]}
        for slot in SLOTS:
            spr, x, y = table[g][slot]
            b = bones[slot]
            want_x, want_y = (x * PX_PER_UNIT, y * PX_PER_UNIT) if spr else (0.0, 0.0)
            if (b.get("sprite") or "") != spr or abs(b["x"] - want_x) > 0.01 or abs(b["y"] - want_y) > 0.01:
                problems.append(f"{rig['name']}: slot {slot} shows {b.get('sprite')!r} at ({b['x']}, {b['y']}), the table {spr!r} at ({want_x:g}, {want_y:g})")
    return table, problems


def text(table):
    parts = []
    for name, entry in table.items():
        slots = ",".join(
            f'"{slot}":{{"sprName":{json.dumps(spr)},"clothesPos":{{"x":{number(x)},"y":{number(y)}}}}}' for slot, (spr, x, y) in entry.items()
        )
        parts.append(f"{json.dumps(name)}:{{{slots}}}")
    return '{"AllClothesPos":{' + ",".join(parts) + "}}"


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--check", action="store_true", help="only compare with the committed table")
    args = ap.parse_args()
    table, problems = build()
    if problems:
        for p in problems:
            print(p, file=sys.stderr)
        sys.exit(f"{len(problems)} problems; the table is not written")
    out = text(table)
    rel = os.path.relpath(TABLE, ROOT)
    if args.check:
        try:
            with open(TABLE, encoding="utf-8", newline="") as f:
                old = f.read()
        except FileNotFoundError:
            old = None
        if old != out:
            sys.exit(f"{rel} is not what the rigs and garments give; run python3 tools/make_clothes_table.py")
        print(f"{rel}: up to date ({len(table)} garments)")
        return
    with open(TABLE, "w", encoding="utf-8", newline="") as f:
        f.write(out)
    print(f"wrote {rel}: {len(table)} garments")


if __name__ == "__main__":
    main()
