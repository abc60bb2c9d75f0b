#!/usr/bin/env python3
"""Writes armature files (assets/armatures/NAME.armature.json) from the rig descriptions in tools/art/rigs/.

A rig lists bones in reference pixels (100 px = 1 world unit, y up, degrees counter-clockwise) with the sprite
each shows; this script turns it into the armature format (docs/content.md, "Armatures"): bones in world units,
one slot per bone that shows a sprite (or is a garment place), and the clips written below for that armature.

    python3 tools/make_armatures.py [--rigs DIR] [--out DIR] [NAME ...]

With no NAME, every armature that has clips here is written.
"""
import argparse
import json
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PX_PER_UNIT = 100.0
FRAME_RATE = 24


def key(frame, curve=None, **values):
    k = {"frame": frame}
    k.update({n: round(v, 4) if isinstance(v, float) else v for n, v in values.items()})
    if curve:
        k["curve"] = curve
    return k


def rotate(*pairs, curve="InOutSine"):
    """Rotation keys from (frame, degrees) pairs; every segment eased with `curve`."""
    return [key(f, curve, angle=float(a)) for f, a in pairs]


def chara01_clips():
    idle = {
        "name": "idle",
        "duration": 48,
        "playTimes": 0,
        "bones": {
            "Body": {"scale": [key(0, "InOutSine", x=1.0, y=1.0), key(24, "InOutSine", x=1.0, y=1.03), key(48, x=1.0, y=1.0)]},
            "Head": {"rotate": rotate((0, 0), (24, 3), (48, 0))},
            "LArm": {"rotate": rotate((0, 0), (24, -4), (48, 0))},
            "RArm": {"rotate": rotate((0, 0), (24, 4), (48, 0))},
        },
        "slots": {
            # a blink: the sleeping eyes for three frames
            "Eyes": {"display": [key(0, index=0), key(40, index=3), key(43, index=0)]},
        },
    }
    hd = {
        "name": "hd",
        "duration": 36,
        "playTimes": 1,
        "bones": {
            # the right arm swings up and waves three times, then drops back
            "RArm": {"rotate": rotate((0, 0), (6, 130), (12, 100), (18, 130), (24, 100), (30, 130), (36, 0))},
            "LArm": {"rotate": rotate((0, 0), (18, -8), (36, 0))},
            "Head": {"rotate": rotate((0, 0), (18, -5), (36, 0))},
            "Body": {"translate": [key(0, "OutQuad", x=0.0, y=0.0), key(9, "InQuad", x=0.0, y=0.04),
                                   key(18, "OutQuad", x=0.0, y=0.0), key(27, "InQuad", x=0.0, y=0.04), key(36, x=0.0, y=0.0)]},
        },
        "slots": {
            "Eyes": {"display": [key(0, index=1), key(36, index=0)]},
            "Mouth": {"display": [key(0, index=1), key(36, index=0)]},
        },
    }
    return "idle", [idle, hd]


# armature name -> (rig file name, clip maker)
ARMATURES = {
    "Chara01": ("Chara01", chara01_clips),
}


def armature_from_rig(rig, default_clip, clips):
    bones, slots = [], []
    for b in rig["bones"]:
        bone = {"name": b["name"]}
        if b.get("parent"):
            bone["parent"] = b["parent"]
        bone["x"] = round(b.get("x", 0.0) / PX_PER_UNIT, 4)
        bone["y"] = round(b.get("y", 0.0) / PX_PER_UNIT, 4)
        if b.get("rotation"):
            bone["rotation"] = float(b["rotation"])
        bones.append(bone)
        if b.get("sprite") is None and b.get("order") is None:
            continue  # a marker: a bone without a picture
        displays = list(b.get("displays") or ([b["sprite"]] if b.get("sprite") else []))
        slot = {"name": b["name"], "bone": b["name"], "order": int(b.get("order") or 0), "displays": displays}
        slot["displayIndex"] = displays.index(b["sprite"]) if b.get("sprite") in displays else -1
        slots.append(slot)
    return {
        "format": "critter-armature",
        "version": 1,
        "name": rig["name"],
        "frameRate": FRAME_RATE,
        "defaultClip": default_clip,
        "bones": bones,
        "slots": slots,
        "clips": clips,
    }


def is_flat(v):
    if isinstance(v, dict):
        return all(not isinstance(x, (dict, list)) or (isinstance(x, list) and all(not isinstance(y, (dict, list)) for y in x)) for x in v.values())
    if isinstance(v, list):
        return all(not isinstance(x, (dict, list)) for x in v)
    return True


def dump(v, indent=0):
    """JSON with one line per bone, slot and keyframe."""
    pad = "  " * indent
    if is_flat(v):
        return json.dumps(v, ensure_ascii=False, separators=(", ", ": "))
    if isinstance(v, dict):
        items = [f'{pad}  {json.dumps(k, ensure_ascii=False)}: {dump(x, indent + 1)}' for k, x in v.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    items = [f"{pad}  {dump(x, indent + 1)}" for x in v]
    return "[\n" + ",\n".join(items) + "\n" + pad + "]"


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--rigs", default=os.path.join(ROOT, "tools", "art", "rigs"), help="folder of the rig files")
    ap.add_argument("--out", default=os.path.join(ROOT, "assets", "armatures"), help="folder to write to")
    ap.add_argument("names", nargs="*", help="armatures to write (default: all)")
    args = ap.parse_args()
    names = args.names or sorted(ARMATURES)
    os.makedirs(args.out, exist_ok=True)
    for name in names:
        if name not in ARMATURES:
            sys.exit(f"no clips are written for {name}; known: {', '.join(sorted(ARMATURES))}")
        rig_name, make = ARMATURES[name]
        rig_path = os.path.join(args.rigs, rig_name + ".json")
        with open(rig_path, encoding="utf-8") as f:
            rig = json.load(f)
        default_clip, clips = make()
        data = armature_from_rig(rig, default_clip, clips)
        out = os.path.join(args.out, name + ".armature.json")
        with open(out, "w", encoding="utf-8", newline="\n") as f:
            f.write(dump(data) + "\n")
        print(f"wrote {os.path.relpath(out, ROOT)}: {len(data['bones'])} bones, {len(data['slots'])} slots, {len(clips)} clips")


if __name__ == "__main__":
    main()
