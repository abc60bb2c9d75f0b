#!/usr/bin/env python3
"""Generate the little creatures that liven up the areas, as armature parts plus a rig each.

`YiLong`: a friendly pterosaur that flies past when the camera pans to it (the area's `Main_YiLong`). Seen from the
side, flying to the right: a round mint body with head, long orange beak and crest, a tail, and two wings that flap
about the shoulder (the far wing behind the body, the near one in front).

Usage (from the repository root):
    python3 tools/art/creatures.py

Writes assets/sprites/creatures/YiLong_*.svg and tools/art/rigs/YiLong.json.
"""

from __future__ import annotations

import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import BLUSH, EYE, OUTLINE, WHITE, Sprite, darker, lighter, make_rig, write_rig  # noqa: E402

REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(REPO, "assets", "sprites", "creatures")
RIG_DIR = os.path.join(REPO, "tools", "art", "rigs")

SKIN = "#6cc9b1"  # mint
BELLY = "#fff1cf"
BEAK = "#ffab4d"
WING = "#b7a6f2"  # lavender membrane
SHOULDER = (8.0, 22.0)  # where both wings join the body (figure space: origin at the body's centre)


def body() -> Sprite:
    s = Sprite("YiLong_Body", pivot=(0.0, 0.0))
    # tail: a thin tube ending in a little diamond
    s.limb([(-60, -4), (-105, -16), (-140, -12)], 7, SKIN)
    s.poly([(-138, -12), (-158, 2), (-176, -12), (-158, -26)], BEAK)
    # tucked feet
    for x in (-22, 4):
        s.ellipse(x, -44, 13, 9, BEAK)
    # body and belly
    s.ellipse(0, 0, 72, 46, SKIN)
    clip = s.clip_ellipse(0, 0, 72, 46)
    s.ellipse(14, -22, 58, 30, BELLY, None, clip=clip)
    s.ellipse(0, 0, 72, 46, None)
    # crest, then the head over it, then the beak
    s.blob([(62, 50), (22, 112), (36, 118), (98, 64)], BEAK)
    s.circle(86, 34, 40, SKIN)
    s.blob([(112, 48), (196, 26), (204, 18), (196, 12), (114, 14)], BEAK, tension=0.6)
    s.line([(116, 27), (188, 19)], darker(BEAK, 0.45), 4)
    # face: a big eye with two highlights, blush, a smile where the beak meets the head
    s.circle(94, 44, 13, EYE, None)
    s.circle(98, 49, 4.5, WHITE, None)
    s.circle(90, 39, 2.2, WHITE, None)
    s.ellipse(86, 20, 11, 7, BLUSH, None, opacity=0.55)
    s.line([(104, 22), (112, 26)], OUTLINE, 4)
    return s


def wing(name: str, colour: str) -> Sprite:
    """A membrane wing raised up and back from the shoulder: a long leading edge out to the tip, a scalloped trailing
    edge back to the shoulder; pivot at the shoulder."""
    x, y = SHOULDER
    s = Sprite(name, pivot=SHOULDER)
    tip = (x - 40, y + 172)
    lead = [(x + 14, y + 2), (x + 12, y + 70), (x - 8, y + 130), tip]
    # three scallops between the finger tips
    trail = [(x - 64, y + 150), (x - 72, y + 118), (x - 100, y + 100), (x - 104, y + 66), (x - 128, y + 44), (x - 108, y + 16), (x - 66, y - 10)]
    s.blob(lead + trail, colour, tension=0.5)
    rib = darker(colour, 0.3)
    for end in ((x - 100, y + 100), (x - 128, y + 44)):
        s.line([(x - 2, y + 12), end], rib, 4, opacity=0.7)
    s.line(lead[1:], lighter(colour, 0.55), 6, smooth=True)
    s.circle(x, y, 11, colour)
    return s


def main() -> None:
    parts = {"Body": body(), "WingFront": wing("YiLong_WingFront", WING), "WingBack": wing("YiLong_WingBack", darker(WING, 0.22))}
    for sp in parts.values():
        sp.write(OUT_DIR)
    bones = [
        {"name": "root", "parent": None, "at": (0.0, 0.0), "note": "the creature's own object, at the middle of its flight"},
        {"name": "Fly", "parent": "root", "at": (0.0, 0.0), "note": "carries the flight path"},
        {"name": "Body", "parent": "Fly", "at": (0.0, 0.0), "sprite": "YiLong_Body", "order": 1},
        {"name": "WingBack", "parent": "Body", "at": (SHOULDER[0] + 6, SHOULDER[1] + 4), "sprite": "YiLong_WingBack", "order": 0},
        {"name": "WingFront", "parent": "Body", "at": SHOULDER, "sprite": "YiLong_WingFront", "order": 2},
    ]
    rig = make_rig("YiLong", "creature", bones, {"animal": "pterosaur", "note": "flies to the right; its clip \"hd\" flies past"})
    # the far wing stands a little more upright, so both wings show
    next(b for b in rig["bones"] if b["name"] == "WingBack")["rotation"] = -22
    write_rig(RIG_DIR, rig)
    print(f"wrote {len(parts)} creature sprites to {os.path.relpath(OUT_DIR, REPO)} and 1 rig")


if __name__ == "__main__":
    main()
