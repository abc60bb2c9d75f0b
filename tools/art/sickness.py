#!/usr/bin/env python3
"""Generate the sickness marks that any patient can show, one sprite per disease.

Every patient shares the body plan of tools/art/patients.py, so one set of marks fits all
ten: each mark is drawn in the same figure space as the part it sits on and pivots at that
part's joint, so it is placed at the origin of its bone (offset 0, 0) and lines up by itself.

    Sick_redEyes        on Eyes   red, sore rims round both eyes and a tear
    Sick_acne           on Head   red spots on cheeks and forehead
    Sick_louse          on Head   three little bugs on top of the head
    Sick_ear            on Head   a sore, red ear-side with pain marks (left side)
    Sick_coldFace       on Head   fever flush, a sweat drop, a runny nose
    Sick_cold           on Mouth  a thermometer in the mouth
    Sick_upsetStomach   on Body   an upset swirl on the belly with rumble marks
    Sick_handCi         on RArm   a splinter in the paw with pain marks
    Sick_wound          on RArm   a red scrape on the paw

Usage (from the repository root):
    python3 tools/art/sickness.py
"""

from __future__ import annotations

import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import OUTLINE, WHITE, Sprite  # noqa: E402
import patients as P  # noqa: E402

RED = "#ff4f64"
SORE = "#ff7a8a"
SWEAT = "#8fd3ff"

OVERLAYS = P.SICK_MARKS


def pain_marks(s: Sprite, x, y, direction=1, colour=RED):
    """Three short strokes fanning out: 'it hurts here'."""
    for dx, dy, ex, ey in ((0, 10, 10, 22), (6, 0, 22, 2), (2, -10, 14, -22)):
        s.line([(x + direction * dx, y + dy), (x + direction * ex, y + ey)], colour, 5)


def red_eyes() -> Sprite:
    ey = 214  # eye line of the common plan; the sprite pivots at the eye centre
    s = Sprite("Sick_redEyes", pivot=(0.0, ey))
    for sx in (-1, 1):
        x = sx * P.EYE_DX
        # sore lower lids and red corners
        s.line([(x - 17, ey - 6), (x - 8, ey - 19), (x + 8, ey - 19), (x + 17, ey - 6)], RED, 6, smooth=True, opacity=0.85)
        s.line([(x - sx * 14, ey + 2), (x - sx * 20, ey + 4)], RED, 3.5, opacity=0.8)
        s.line([(x + sx * 15, ey + 4), (x + sx * 21, ey + 8)], RED, 3.5, opacity=0.8)
    s.blob([(P.EYE_DX + 18, ey - 16), (P.EYE_DX + 24, ey - 30), (P.EYE_DX + 12, ey - 30)], SWEAT, OUTLINE, sw=3, tension=0.8)
    return s


def acne() -> Sprite:
    s = Sprite("Sick_acne", pivot=P.PLAN["Head"])
    for x, y, r in [(-56, 196, 6), (-44, 184, 4.5), (-62, 178, 4), (54, 198, 6), (44, 184, 4.5), (62, 180, 4), (-16, 262, 5), (12, 268, 4), (0, 254, 3.5)]:
        s.circle(x, y, r + 2, SORE, None, opacity=0.6)
        s.circle(x, y, r, RED, None)
        s.circle(x - r * 0.3, y + r * 0.3, r * 0.3, WHITE, None, opacity=0.8)
    s.grow(*P.PLAN["Head"])
    return s


def louse() -> Sprite:
    s = Sprite("Sick_louse", pivot=P.PLAN["Head"])
    for x, y, a in [(-34, 282, 20), (8, 296, -10), (40, 276, -30)]:
        # a small round bug with six legs and feelers
        for k in (-1, 0, 1):
            s.line([(x - 8, y + k * 5), (x - 15, y + k * 7 - 2)], OUTLINE, 3)
            s.line([(x + 8, y + k * 5), (x + 15, y + k * 7 - 2)], OUTLINE, 3)
        s.line([(x - 3, y + 10), (x - 7, y + 18)], OUTLINE, 2.5)
        s.line([(x + 3, y + 10), (x + 7, y + 18)], OUTLINE, 2.5)
        s.ellipse(x, y, 9, 11, "#8a6a4a", OUTLINE, 3.5)
        s.circle(x - 3, y + 4, 2, WHITE, None)
        s.circle(x + 3, y + 4, 2, WHITE, None)
    # itchy marks
    s.line([(-70, 300), (-60, 312)], RED, 4)
    s.line([(60, 306), (70, 296)], RED, 4)
    s.grow(*P.PLAN["Head"])
    return s


def ear() -> Sprite:
    s = Sprite("Sick_ear", pivot=P.PLAN["Head"])
    s.ellipse(-78, 226, 16, 22, SORE, None, opacity=0.55)
    pain_marks(s, -98, 232, direction=-1)
    s.grow(*P.PLAN["Head"])
    return s


def cold_face() -> Sprite:
    s = Sprite("Sick_coldFace", pivot=P.PLAN["Head"])
    for sx in (-1, 1):
        s.ellipse(sx * 50, 190, 22, 13, RED, None, opacity=0.45)
    # sweat drop at the temple
    s.blob([(72, 262), (82, 238), (72, 228), (62, 238)], SWEAT, OUTLINE, sw=3.5, tension=0.9)
    s.circle(69, 240, 3, WHITE, None)
    # runny nose
    s.blob([(6, 190), (10, 176), (4, 170), (0, 178)], SWEAT, OUTLINE, sw=3, tension=0.9)
    s.grow(*P.PLAN["Head"])
    return s


def thermometer() -> Sprite:
    my = 178
    s = Sprite("Sick_cold", pivot=(0.0, my))
    # from the corner of the mouth out to the right, tilted up
    s.limb([(4, my - 2), (58, my + 16)], 5.5, "#f4f7fb")
    s.line([(4, my - 2), (40, my + 10)], RED, 4)
    s.circle(4, my - 2, 7, RED, OUTLINE, 3.5)
    for k in range(4):
        x = 22 + k * 9
        s.line([(x, my + 9 + k * 3), (x + 2, my + 4 + k * 3)], OUTLINE, 2)
    return s


def upset_stomach() -> Sprite:
    s = Sprite("Sick_upsetStomach", pivot=P.PLAN["Body"])
    from figure_kit import arc_pts

    spiral = arc_pts(0, 94, 16, 16, 0, 300, 10) + arc_pts(0, 94, 8, 8, 300, 560, 6)
    s.line(spiral, "#8bc34a", 5, smooth=True, opacity=0.9)
    for sx in (-1, 1):
        s.line([(sx * 64, 106), (sx * 76, 98), (sx * 66, 90), (sx * 78, 82)], RED, 4.5)
    s.grow(*P.PLAN["Body"])
    return s


def hand_ci() -> Sprite:
    j = P.PLAN["RArm"]
    hx, hy = j[0] + 22, j[1] - 50  # the paw centre
    s = Sprite("Sick_handCi", pivot=j)
    s.ellipse(hx, hy, 10, 8, SORE, None, opacity=0.6)
    s.limb([(hx - 2, hy), (hx + 18, hy + 16)], 3.5, "#c98a4f")
    pain_marks(s, hx + 20, hy - 6)
    s.grow(*j)
    return s


def wound() -> Sprite:
    j = P.PLAN["RArm"]
    hx, hy = j[0] + 22, j[1] - 50
    s = Sprite("Sick_wound", pivot=j)
    s.ellipse(hx, hy + 2, 12, 8, SORE, None, opacity=0.7, rot=20)
    for k in (-4, 0, 4):
        s.line([(hx - 8, hy + k), (hx + 8, hy + k + 4)], RED, 2.5)
    s.blob([(hx + 4, hy - 12), (hx + 8, hy - 22), (hx, hy - 22)], RED, OUTLINE, sw=2.5, tension=0.8)
    s.grow(*j)
    return s


def all_marks() -> list[Sprite]:
    return [red_eyes(), acne(), louse(), ear(), cold_face(), thermometer(), upset_stomach(), hand_ci(), wound()]


def main() -> None:
    marks = all_marks()
    assert {m.name for m in marks} == set(OVERLAYS)
    for m in marks:
        m.write(P.OUT_DIR)
    print(f"wrote {len(marks)} sickness marks to {os.path.relpath(P.OUT_DIR, P.REPO)}")


if __name__ == "__main__":
    main()
