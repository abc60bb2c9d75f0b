#!/usr/bin/env python3
"""Writes armature files (assets/armatures/NAME.armature.json) from the rig descriptions in tools/art/rigs/.

A rig lists bones in reference pixels (100 px = 1 world unit, y up, degrees counter-clockwise) with the sprite
each shows; this script turns it into the armature format (docs/content.md, "Armatures"): bones in world units,
one slot per bone that shows a sprite (or is a garment place), hidden slots for the patients' sickness marks, and
the clips of tools/armature_clips.py (tables of keyframes per bone and slot). Rerunning it rewrites the same files.

    python3 tools/make_armatures.py [--rigs DIR] [--out DIR] [NAME ...]

With no NAME, every armature listed in ARMATURES is written, and the face armature "<Character>_Face" of every
character rig (kind "character").
"""
import argparse
import json
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PX_PER_UNIT = 100.0
FRAME_RATE = 24

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import armature_clips as C  # noqa: E402

PATIENTS = ["Baozi", "Houzi", "Huli", "Kaola", "Lu", "Mao", "Shizi", "Xiongmao", "Yang", "Zhu"]

# armature name -> (rig file name, clip maker, options)
#   marks: add one hidden slot per sickness mark of the rig ("sick_marks"), shown by the clips of the diseases
#   subtree: make the armature of that bone's children only (a face armature hung under "Head")
ARMATURES = {
    **{p: (p, C.patient_clips, {"marks": True}) for p in PATIENTS},
    "Chara01": ("Chara01", C.chara_clips, {}),
    "Chara01_Face": ("Chara01", C.chara_face_clips, {"subtree": "Head"}),
    "UAC_fibbolum": ("UAC_fibbolum", C.bubble_clips, {}),
    "UAC_fibbotak": ("UAC_fibbotak", C.mascot_clips, {}),
    "UAC_zuvorin": ("UAC_zuvorin", C.word_clips, {}),
    "UAC_qiu": ("UAC_qiu", C.ball_clips, {}),
    "YiLong": ("YiLong", C.flyer_clips, {}),
    "GardenDoor": ("GardenDoor", C.door_clips, {}),
    "PlayDoor": ("PlayDoor", C.door_clips, {}),
    "PullLamp": ("PullLamp", C.pull_lamp_clips, {}),
    # the treatment games' close-ups (tools/art/cure_*.py)
    **{f"RedEye_{p}": (f"RedEye_{p}", C.red_eye_clips, {}) for p in PATIENTS},
    **{f"Cold_{p}": (f"Cold_{p}", C.cold_body_clips, {}) for p in PATIENTS},
    "Cold_Sweat": ("Cold_Sweat", C.cold_sweat_clips, {}),
    "fbt_UAC": ("Receptionist", C.receptionist_clips, {}),
    "ClapHands_L": ("ClapHands_L", lambda: C.clap_clips("L"), {}),
    "ClapHands_R": ("ClapHands_R", lambda: C.clap_clips("R"), {}),
    "StarColor_Effect": ("StarColor_Effect", lambda: C.flipbook_clips(4, 24, turn=20), {}),
    "BuLing_Effect": ("BuLing_Effect", lambda: C.flipbook_clips(4, 36, (0.8, 1.08), turn=-10), {}),
    "CoinPop_Effect": ("CoinPop_Effect", lambda: C.flipbook_clips(4, 20, (0.9, 1.0)), {}),
    "BalloonPop_Effect": ("BalloonPop_Effect", lambda: C.flipbook_clips(3, 12, (0.7, 1.15)), {}),
    **{f"Acne_{p}": (f"Acne_{p}", C.acne_face_clips, {}) for p in PATIENTS},
    **{f"Louse_Bug{i}": (f"Louse_Bug{i}", C.louse_clips, {}) for i in (1, 2, 3)},
}

# bones that only some figures have: their tracks are dropped from the others
OPTIONAL_BONES = {"Tail"}


def all_armatures(rigs_dir):
    """ARMATURES, and a face armature "<Character>_Face" (the four face clips) for every character rig."""
    out = dict(ARMATURES)
    for path in sorted(os.listdir(rigs_dir)):
        if not path.endswith(".json"):
            continue
        with open(os.path.join(rigs_dir, path), encoding="utf-8") as f:
            rig = json.load(f)
        if rig.get("kind") == "character":
            out.setdefault(rig["name"] + "_Face", (rig["name"], C.chara_face_clips, {"subtree": "Head"}))
    return out


def rig_bones(rig, subtree):
    """The rig's bones, or only the pictures below `subtree` (hung under a new root at that bone's origin; markers such
    as "GlassesPos" stay with the figure that holds the sub-armature)."""
    bones = rig["bones"]
    if subtree is None:
        return bones
    below, out = {subtree}, [{"name": "root", "parent": None, "x": 0.0, "y": 0.0, "sprite": None, "order": None}]
    for b in bones:
        if b.get("parent") in below and not (b.get("sprite") is None and b.get("order") is None):
            below.add(b["name"])
            out.append({**b, "parent": "root" if b["parent"] == subtree else b["parent"]})
    return out


def armature_from_rig(rig, default_clip, clips, name=None, marks=False, subtree=None):
    bones, slots = [], []
    for b in rig_bones(rig, subtree):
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
        slot = {"name": b["name"], "bone": b["name"], "order": float(b.get("order") or 0), "displays": displays}
        slot["displayIndex"] = displays.index(b["sprite"]) if b.get("sprite") in displays else -1
        slots.append(slot)
    if marks:
        for mark, at in sorted(rig.get("sick_marks", {}).items()):
            if at.get("x") or at.get("y"):
                sys.exit(f"{rig['name']}: sickness mark {mark} is offset from its bone; slots sit on their bone's origin")
            slots.append({"name": mark, "bone": at["bone"], "order": float(at["order"]), "displays": [mark], "displayIndex": -1})
    # draw order: sort (ties by name), then number
    for i, slot in enumerate(sorted(slots, key=lambda s: (s["order"], s["name"]))):
        slot["order"] = i
    known_bones = {b["name"] for b in bones}
    known_slots = {s["name"]: s for s in slots}
    for c in clips:
        check_clip(rig["name"], c, known_bones, known_slots)
    return {
        "format": "critter-armature",
        "version": 1,
        "name": name or rig["name"],
        "frameRate": FRAME_RATE,
        **({"defaultClip": default_clip} if default_clip else {}),
        "bones": bones,
        "slots": slots,
        "clips": clips,
    }


def check_clip(rig_name, c, bones, slots):
    """Drops the tracks of optional bones the figure lacks; stops on anything else that would not load."""
    where = f"{rig_name} clip {c['name']}"
    for b in list(c["bones"]):
        if b not in bones:
            if b in OPTIONAL_BONES:
                del c["bones"][b]
                continue
            sys.exit(f"{where}: no bone {b}")
    for s, tracks in c["slots"].items():
        if s not in slots:
            sys.exit(f"{where}: no slot {s}")
        for k in tracks.get("display", []):
            if not -1 <= k["index"] < len(slots[s]["displays"]):
                sys.exit(f"{where}: slot {s} has no display {k['index']}")
    for owner in list(c["bones"].values()) + list(c["slots"].values()):
        for track, keys in owner.items():
            frames = [k["frame"] for k in keys]
            if any(a >= b for a, b in zip(frames, frames[1:])) or frames[0] < 0 or frames[-1] > c["duration"]:
                sys.exit(f"{where}: {track} keys not in rising order or beyond the clip: {frames}")
    c["bones"] = {b: t for b, t in c["bones"].items() if t}
    if not c["bones"]:
        del c["bones"]
    if not c["slots"]:
        del c["slots"]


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
    known = all_armatures(args.rigs)
    names = args.names or sorted(known)
    os.makedirs(args.out, exist_ok=True)
    for name in names:
        if name not in known:
            sys.exit(f"no clips are written for {name}; known: {', '.join(sorted(known))}")
        rig_name, make, options = known[name]
        rig_path = os.path.join(args.rigs, rig_name + ".json")
        with open(rig_path, encoding="utf-8") as f:
            rig = json.load(f)
        default_clip, clips = make()
        data = armature_from_rig(rig, default_clip, clips, name=name, **options)
        out = os.path.join(args.out, name + ".armature.json")
        with open(out, "w", encoding="utf-8", newline="\n") as f:
            f.write(dump(data) + "\n")
        print(f"wrote {os.path.relpath(out, ROOT)}: {len(data['bones'])} bones, {len(data['slots'])} slots, {len(clips)} clips")


if __name__ == "__main__":
    main()
