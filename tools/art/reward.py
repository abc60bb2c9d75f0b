#!/usr/bin/env python3
"""The reward game after a cure, written to assets/sprites/reward/:

- room/: the party stage (`Reward_Bg`, one screen, 4:3 covered) on which the cured patient stands, large and happy;
- hands/: the clapping hands that slide in from the screen's edges, as parts of the armatures `ClapHands_L` (left
  edge) and `ClapHands_R` (right edge), with their rigs in tools/art/rigs/;
- prizes/: the prize board with its three prize cells (`Reward_PrizeBoard`, `Reward_PrizeCell`), the rewarded-video
  button of a cell (`Reward_VideoBtn`) and the next button of the feeding ending (`Reward_NextBtn`); the cancel
  button is the clinic's `ClinicPanel_NoThanksBtn`;
- party/: balloons (`Balloon_Red` ... `_Purple`), the pop of a balloon (`BalloonPop_1` ... `_3`) and confetti
  (`Confetti_1` ... `_6`).

The prizes themselves are the garments' `_hold`, the foods' and the hats' own pictures.

    python3 tools/art/reward.py            # rewrite the sprites, rigs and the assembly page
    python3 tools/art/reward.py --list     # names, sizes and pivots
"""

from __future__ import annotations

import math
import os
import random
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from clinic_kit import (CONFETTI, CREAM, GOLD, GOLD_DARK, GOLD_LIGHT, GREEN, GREEN_DARK, INK, SW, WHITE, P, P2, arc_stroke,  # noqa: E402
                        arrow_right, box, button_pill, button_round, circle, confetti_piece, ellipse, gloss, heart, line, poly,
                        rect, ribbon, ring, shade, star, sunburst, tf, twinkle, video_icon, write_flipbook_rig)
from figure_kit import make_rig, write_rig  # noqa: E402
from propkit import Collect, cell, figure, page, part  # noqa: E402

from clinic_kit import Catalogue  # noqa: E402

CAT = Catalogue("reward")
RIG_DIR = os.path.join(HERE, "rigs")

HALF_W, HALF_H = 9.6, 7.2          # the room covers one 16:9 screen and a 4:3 one
CHARA_POINT = (0.0, -3.75)         # "CharaPar": the top of the podium, where the patient's feet stand
CHARA_PAR_SCALE = 0.5              # with the patient's local scale 4: twice its size, about 6 units tall
# Prize board layout, px of the interface's 1920x1080 reference from the board's centre (y up).
CELL_X = [-345, 0, 345]
CELL_Y = 10
BUTTON_DY = -180                   # a cell's "getBtn" below its middle
PRIZE_DY = -74                     # where a prize's pivot (its bottom centre) stands in a cell: on the little stage
CANCEL = (500, -275)               # the cancel button


sprite = CAT.sprite


# ---------------------------------------------------------------- the room

WALL = "#ffe3ec"
WALL_DARK = "#ffcfdc"
CURTAIN = "#f0625a"
CURTAIN_DARK = "#c9473f"
STAGE = "#f3c98f"
STAGE_DARK = "#d9a56a"


@sprite("Reward_Bg", "room", (-HALF_W, -HALF_H, HALF_W, HALF_H))
def reward_bg(s, name):
    x0, x1, y0, y1 = -HALF_W, HALF_W, -HALF_H, HALF_H
    # the wall with soft stripes, stars and a glow behind the patient
    s.add(rect(x0, -2.2, x1 - x0, y1 + 2.2, WALL, None, 0))
    for k in range(-9, 10, 2):
        s.add(rect(k * 1.0 - 0.45, -2.2, 0.9, y1 + 2.2, WALL_DARK, None, 0))
    s.add(sunburst(s, name + "_sun", 0, 0.2, 6.2, "#fff3c0", rays=16, alpha=0.7))
    rnd = random.Random(5)
    for _ in range(16):
        x, y = rnd.uniform(-7.5, 7.5), rnd.uniform(-1.0, 4.6)
        if abs(x) < 2.6 and y < 3.2:
            continue
        s.add(star(x, y, rnd.uniform(0.12, 0.22), rnd.choice(["#fff3a6", "#ffd166", WHITE]), None, 0, rot=rnd.uniform(0, 70)))
    # the stage floor and the round podium
    s.add(rect(x0, y0, x1 - x0, -2.2 - y0, STAGE, None, 0))
    for k in range(-6, 7):
        s.add(line(k * 1.15, -2.2, k * 1.6, y0, STAGE_DARK, 0.035))
    s.add(line(x0, -2.2, x1, -2.2, INK, 0.07))
    s.add(rect(x0, -2.55, x1 - x0, 0.35, "#f7d7a8", INK, 0.05))
    px, py = CHARA_POINT
    s.add(ellipse(px, py - 0.72, 3.7, 0.9, "#3a2a26", None, 0, extra='fill-opacity="0.15"'))
    s.add(ellipse(px, py - 0.5, 3.3, 0.75, "#c27aab", INK, 0.07))
    s.add(P(f"M{px - 3.3},{py - 0.5} L{px - 3.3},{py} M{px + 3.3},{py - 0.5} L{px + 3.3},{py}", None, INK, 0.07))
    for k in range(-5, 6):
        x = px + k * 0.58
        s.add(circle(x, py - 0.62 - 0.62 * (1 - (x / 3.3) ** 2) ** 0.5 + 0.35, 0.06, GOLD_LIGHT, INK, 0.02))
    s.add(ellipse(px, py, 3.3, 0.75, "#e29ccb", INK, 0.07))
    s.add(ellipse(px, py + 0.04, 2.9, 0.56, "#f4bde0", None, 0))
    s.add(ellipse(px - 0.9, py + 0.3, 1.1, 0.16, WHITE, None, 0, extra='fill-opacity="0.5"'))
    # the pelmet, bunting and lights at the top
    s.add(rect(x0, 5.0, x1 - x0, y1 - 5.0, CURTAIN_DARK, None, 0))
    scallops = " ".join(f"Q{fmt_(x0 + (i + 0.5) * 1.2)},{fmt_(4.25)} {fmt_(x0 + (i + 1) * 1.2)},{fmt_(5.0)}" for i in range(16))
    s.add(P(f"M{x0},{y1} L{x0},5.0 {scallops} L{x1},{y1} Z", CURTAIN, INK, 0.07))
    for i in range(16):
        s.add(circle(x0 + (i + 1) * 1.2, 4.98, 0.1, GOLD, INK, 0.03))
    from scenery import bunting, string_lights
    s.add(bunting(-7.4, -1.2, 4.0, 0.5, CONFETTI))
    s.add(bunting(1.2, 7.4, 4.0, 0.5, CONFETTI[::-1]))
    s.add(string_lights(-8.6, 8.6, 4.55, 0.35))
    # curtains drawn back at both sides, with gold tie-backs
    for sx in (-1, 1):
        edge = sx * HALF_W
        inner_top, inner_mid, inner_bot = sx * 6.9, sx * 8.25, sx * 7.6
        s.add(P(f"M{edge},{y1} L{inner_top},{y1} C{inner_top},2.5 {inner_mid},1.8 {inner_mid},0.6 "
                f"C{inner_mid},-0.6 {inner_bot},-1.5 {inner_bot},-2.6 L{edge},-2.6 Z", CURTAIN, INK, 0.07))
        for k in range(3):
            x = edge - sx * (0.45 + k * 0.5)
            s.add(P(f"M{x},{y1} Q{x - sx * 0.25},2.0 {x - sx * 0.05},0.6 Q{x + sx * 0.1},-1.0 {x},-2.5", None, CURTAIN_DARK, 0.06))
        s.add(ellipse(sx * 8.55, 0.6, 0.5, 0.2, GOLD, INK, 0.05))
        s.add(circle(sx * 8.2, 0.5, 0.16, GOLD_DARK, INK, 0.04))
    s.add(rect(x0, -2.6, x1 - x0, 0.06, shade(STAGE, 0.85), None, 0))


def fmt_(v):
    return f"{v:.3f}".rstrip("0").rstrip(".")


# ---------------------------------------------------------------- the clapping hands (drawn for the left edge)

FUR = "#ffe6c8"
PAD = "#ffb3c1"
ALIGN_X = -1.15                     # "Alighing": where the arms meet the screen's edge
ARM_UP_JOINT = (-1.7, 0.8)
ARM_DOWN_JOINT = (-1.7, -0.8)
PAW_TILT = 24                       # the paws point in toward each other


def arm(side_up: bool):
    """One arm reaching in from the edge, its paw turned toward the other paw (left-edge drawing, in the hands' space)."""
    sy = 1 if side_up else -1
    j = ARM_UP_JOINT if side_up else ARM_DOWN_JOINT
    wrist = (0.05, sy * 0.5)
    dx, dy = wrist[0] - j[0], wrist[1] - j[1]
    ln = math.hypot(dx, dy)
    ux, uy = dx / ln, dy / ln
    nx, ny = -uy, ux
    back = (j[0] - ux * 1.1, j[1] - uy * 1.1)           # the sleeve runs on past the screen's edge
    elbow = (wrist[0] - ux * 0.55, wrist[1] - uy * 0.55)
    hw = 0.27

    def band(a, b, w):
        return [(a[0] + nx * w, a[1] + ny * w), (b[0] + nx * w, b[1] + ny * w), (b[0] - nx * w, b[1] - ny * w), (a[0] - nx * w, a[1] - ny * w)]

    els = [poly(band(back, elbow, hw + 0.02), "#7cc4f2" if side_up else "#b7a4ee", INK, SW)]
    for k in range(4):
        a = (back[0] + ux * (0.35 + k * 0.5), back[1] + uy * (0.35 + k * 0.5))
        els.append(line(a[0] + nx * hw, a[1] + ny * hw, a[0] + ux * 0.12 - nx * hw, a[1] + uy * 0.12 - ny * hw, WHITE, 0.08))
    els.append(poly(band((elbow[0] - ux * 0.05, elbow[1] - uy * 0.05), wrist, hw - 0.05), FUR, INK, SW))
    cuff = band((elbow[0] - ux * 0.06, elbow[1] - uy * 0.06), (elbow[0] + ux * 0.1, elbow[1] + uy * 0.1), hw + 0.06)
    els.append(poly(cuff, WHITE, INK, 0.045))
    # the paw: a mitten seen from the side, its palm (with a pink pad) toward the other paw, the thumb on its back
    g = [P2([(-0.1, 0.2), (0.3, 0.24), (0.5, 0.12), (0.52, -0.1), (0.3, -0.2), (-0.1, -0.2), (-0.16, 0.0)], FUR, INK, SW),
         P2([(0.02, sy * 0.18), (0.12, sy * 0.3), (0.34, sy * 0.3), (0.3, sy * 0.17)], FUR, INK, 0.045),
         line(0.36, -sy * 0.05, 0.48, -sy * 0.04, INK, 0.035), line(0.33, sy * 0.05, 0.47, sy * 0.06, INK, 0.035),
         ellipse(0.18, -sy * 0.13, 0.16, 0.05, PAD, None, 0)]
    els.append(tf(g, wrist[0] - 0.06, wrist[1], -sy * PAW_TILT, 1.35))
    return els


def clap_burst():
    """The little "clap!" lines where the paws meet."""
    els = []
    for a in (-45, -15, 15, 45):
        r = math.radians(a)
        els.append(line(0.92 + 0.15 * math.cos(r), 0.15 * math.sin(r), 0.92 + 0.48 * math.cos(r), 0.48 * math.sin(r), "#ff8a5a", 0.08))
    els.append(twinkle(1.2, 0.62, 0.13, GOLD_LIGHT, INK, 0.025))
    els.append(twinkle(1.15, -0.62, 0.1, WHITE, INK, 0.02))
    return els


def mirrored(els, mirror):
    return [tf(els, kx=-1, k=1)] if mirror else els


for _side, _mirror in (("L", False), ("R", True)):
    CAT.add(f"ClapHands{_side}_Up", (lambda m: (lambda s: s.add(mirrored(arm(True), m))))(_mirror), "hands")
    CAT.add(f"ClapHands{_side}_Down", (lambda m: (lambda s: s.add(mirrored(arm(False), m))))(_mirror), "hands")
    CAT.add(f"ClapHands{_side}_Clap", (lambda m: (lambda s: s.add(mirrored(clap_burst(), m))))(_mirror), "hands")


def clap_rigs():
    """The two clapping armatures: bones in px from the hands' object (the paws meet at x 1.0 to the screen's inside)."""
    for side in ("L", "R"):
        k = -1 if side == "R" else 1
        bones = [
            {"name": "root", "parent": None, "at": (0.0, 0.0), "note": "the hands' object: slid in so that \"Alighing\" meets the screen's edge"},
            {"name": "Alighing", "parent": "root", "at": (k * ALIGN_X * 100, 0.0), "note": "the point that lines up with the screen's edge"},
            {"name": "ArmDown", "parent": "root", "at": (k * ARM_DOWN_JOINT[0] * 100, ARM_DOWN_JOINT[1] * 100),
             "sprite": f"ClapHands{side}_Down", "order": 0},
            {"name": "ArmUp", "parent": "root", "at": (k * ARM_UP_JOINT[0] * 100, ARM_UP_JOINT[1] * 100), "sprite": f"ClapHands{side}_Up", "order": 1},
            {"name": "Clap", "parent": "root", "at": (0.0, 0.0), "sprite": f"ClapHands{side}_Clap", "order": 2},
        ]
        write_rig(RIG_DIR, make_rig(f"ClapHands_{side}", "prop", bones, {"edge": "left" if side == "L" else "right"}))


# The sprites of an arm are drawn in the hands' space; make them pivot on their joints by offsetting the drawing.
def _joint_shift(name, joint):
    fn, sub = CAT.items[name]

    def shifted(s, fn=fn):
        c = Collect(s)
        fn(c)
        s.add(tf(c.els, -joint[0], -joint[1]))
    CAT.items[name] = (shifted, sub)


for _side, _k in (("L", 1), ("R", -1)):
    _joint_shift(f"ClapHands{_side}_Up", (_k * ARM_UP_JOINT[0], ARM_UP_JOINT[1]))
    _joint_shift(f"ClapHands{_side}_Down", (_k * ARM_DOWN_JOINT[0], ARM_DOWN_JOINT[1]))


# ---------------------------------------------------------------- the prize board (interface: 100 px = 1 unit here too)


@sprite("Reward_PrizeBoard", "prizes")
def prize_board(s, name):
    w, h = 11.2, 4.5
    s.linear(name + "_g", 0, h / 2, 0, -h / 2, [(0, "#fff7e0"), (1, "#ffe7b8")])
    s.add(box(-w / 2, -h / 2 - 0.14, w / 2, h / 2 - 0.14, "#e0a24e", INK, 0.08, r=0.45))
    s.add(box(-w / 2, -h / 2, w / 2, h / 2, f"url(#{name}_g)", INK, 0.08, r=0.45))
    s.add(box(-w / 2 + 0.18, -h / 2 + 0.18, w / 2 - 0.18, h / 2 - 0.18, None, "#f0b86a", 0.05, r=0.32, extra='stroke-dasharray="0.14 0.12"'))
    s.add(ribbon(s, name + "_rib", 0, h / 2 + 0.05, 4.4, 0.9, "#ff8fb1"))
    for k, (x, y) in enumerate(((-5.1, 1.55), (5.05, 1.5), (-5.05, -1.6), (5.1, -1.6))):
        s.add(star(x, y, 0.16, CONFETTI[k], INK, 0.03))


@sprite("Reward_PrizeCell", "prizes")
def prize_cell(s, name):
    """One prize: a spotlit window with a little stage, where the prize shows at its own size."""
    s.add(box(-1.52, -1.7, 1.52, 1.6, "#c9b3ef", INK, 0.07, r=0.34))
    s.add(box(-1.52, -1.6, 1.52, 1.7, "#e6dbff", INK, 0.07, r=0.34))
    s.radial(name + "_in", 0, 0.4, 1.6, [(0, "#ffffff", 1), (0.7, "#f7f1ff", 1), (1, "#ece2ff", 1)])
    s.add(box(-1.33, -1.42, 1.33, 1.5, f"url(#{name}_in)", INK, 0.05, r=0.25))
    s.add(sunburst(s, name + "_sun", 0, 0.05, 1.28, "#fff3a6", rays=12, alpha=0.8))
    s.add(ellipse(0, -0.78, 1.0, 0.24, shade("#ffd9e6", 0.85), INK, 0.05))
    s.add(ellipse(0, -0.74, 1.0, 0.24, "#ffd9e6", INK, 0.05))
    s.add(ellipse(-0.3, -0.68, 0.33, 0.06, WHITE, None, 0, extra='fill-opacity="0.7"'))
    for x, y, r in ((-1.0, 1.1, 0.12), (1.0, 1.0, 0.1), (1.03, -0.15, 0.08), (-1.03, -0.08, 0.09)):
        s.add(twinkle(x, y, r, GOLD_LIGHT, INK, 0.025))


@sprite("Reward_VideoBtn", "prizes")
def video_btn(s, name):
    """A cell's "getBtn": win the prize by watching a video (a green pill with the video sign and a gift)."""
    s.add(button_pill(s, name + "_g", -1.25, -0.45, 1.25, 0.45, "#c9f7a6", GREEN_DARK))
    s.add(video_icon(-0.45, -0.02, 0.82))
    # a small gift box: "you get it"
    gx, gy = 0.62, -0.06
    s.add(box(gx - 0.3, gy - 0.27, gx + 0.3, gy + 0.12, "#ff8fb1", INK, 0.045, r=0.04))
    s.add(box(gx - 0.34, gy + 0.1, gx + 0.34, gy + 0.24, "#ff6f9a", INK, 0.045, r=0.04))
    s.add(rect(gx - 0.05, gy - 0.27, 0.1, 0.51, GOLD, None, 0))
    s.add(P(f"M{gx},{gy + 0.24} Q{gx - 0.25},{gy + 0.46} {gx - 0.2},{gy + 0.26} M{gx},{gy + 0.24} Q{gx + 0.25},{gy + 0.46} {gx + 0.2},{gy + 0.26}",
            GOLD, INK, 0.04))


@sprite("Reward_NextBtn", "prizes")
def next_btn(s, name):
    """The feeding ending's "next_Btn" (its "Alighing" goes at local (1.0, 0), just beyond its right rim)."""
    s.add(button_round(s, name + "_g", 0, 0, 0.8, "#c9f7a6", GREEN, GREEN_DARK))
    s.add(arrow_right(0.02, 0.0, 1.0))


# ---------------------------------------------------------------- balloons, pops, confetti

BALLOONS = {"Balloon_Red": "#f0625a", "Balloon_Yellow": "#ffd166", "Balloon_Blue": "#6fb4ef", "Balloon_Green": "#72d07a",
            "Balloon_Purple": "#b7a4ee"}


def balloon(s, name, colour):
    """A balloon on a string; its pivot is the middle of the balloon ("ExplodePoint" goes there)."""
    s.add(P("M0,-0.78 C0.12,-1.1 -0.14,-1.35 0.04,-1.65 C0.16,-1.85 -0.06,-2.05 0.02,-2.25", None, "#8a7a8a", 0.035))
    s.radial(name + "_g", -0.22, 0.3, 0.95, [(0, shade(colour, 1.35), 1), (0.55, colour, 1), (1, shade(colour, 0.85), 1)])
    s.add(P("M0,0.72 C0.5,0.72 0.62,0.2 0.6,-0.06 C0.56,-0.42 0.22,-0.72 0,-0.74 C-0.22,-0.72 -0.56,-0.42 -0.6,-0.06 "
            "C-0.62,0.2 -0.5,0.72 0,0.72 Z", f"url(#{name}_g)", INK, SW))
    s.add(poly([(-0.1, -0.86), (0.1, -0.86), (0, -0.72)], shade(colour, 0.8), INK, 0.04))
    s.add(gloss(-0.28, 0.3, 0.09, 0.2, 0.75))
    s.add(circle(-0.3, -0.0, 0.035, WHITE, None, extra='fill-opacity="0.7"'))


for _n, _c in BALLOONS.items():
    sprite(_n, "party")((lambda c: (lambda s, name: balloon(s, name, c)))(_c))

R_POP = 1.2


def balloon_pop(s, i):
    """A popped balloon: a star flash, then bits of rubber and sparkles flying out (frames 1 to 3)."""
    if i == 1:
        s.add(star(0, 0, 0.55, "#fff3a6", INK, 0.05, inner=0.4))
        s.add(star(0, 0, 0.3, WHITE, None, 0, inner=0.4))
        return
    r = {2: 0.6, 3: 0.95}[i]
    a_ = {2: 1.0, 3: 0.5}[i]
    for k in range(7):
        a = math.radians(k * 360 / 7 + 10 * i)
        x, y = r * math.cos(a), r * math.sin(a)
        s.add(confetti_piece(k % 6, x, y, 1.3, CONFETTI[k % 6], rot=k * 40, alpha=a_))
        b = math.radians(k * 360 / 7 + 30)
        s.add(line(0.25 * r * math.cos(b), 0.25 * r * math.sin(b), 0.55 * r * math.cos(b), 0.55 * r * math.sin(b), "#ffd166", 0.06,
                   extra=f'stroke-opacity="{a_}"'))


for _i in range(1, 4):
    sprite(f"BalloonPop_{_i}", "party", (-R_POP, -R_POP, R_POP, R_POP))((lambda i: (lambda s, name: balloon_pop(s, i)))(_i))

for _i in range(6):
    sprite(f"Confetti_{_i + 1}", "party")((lambda i: (lambda s, name: s.add(confetti_piece(i, 0, 0, 1.6, CONFETTI[i], rot=15 * i))))(_i))


# ---------------------------------------------------------------- assembly page


def assemblies():
    left = [figure("ClapHands_L", 0, 0)]
    return [page("Reward game: clapping hands, prize board and cells, buttons, balloons, pops, confetti", 6, 2, [
        cell("ClapHands_L (left edge)", *left),
        cell("ClapHands_R (right edge)", figure("ClapHands_R", 0, 0)),
        cell("prize cell with a garment", part("Reward_PrizeCell"), part("hero_hold", 0, PRIZE_DY / 100, order=1),
             part("Reward_VideoBtn", 0, BUTTON_DY / 100, order=2)),
        cell("prize cell with a food", part("Reward_PrizeCell"), part("Food_cake", 0, PRIZE_DY / 100, order=1),
             part("Reward_VideoBtn", 0, BUTTON_DY / 100, order=2)),
        cell("prize cell with a hat", part("Reward_PrizeCell"), part("Hat_Crown", 0, PRIZE_DY / 100, order=1),
             part("Reward_VideoBtn", 0, BUTTON_DY / 100, order=2)),
        cell("next button", part("Reward_NextBtn")),
        cell("balloons", *[part(n, (k - 2) * 1.5, 0) for k, n in enumerate(BALLOONS)]),
        *[cell(f"BalloonPop_{i}", part(f"BalloonPop_{i}")) for i in range(1, 4)],
        cell("confetti", *[part(f"Confetti_{i + 1}", (i - 2.5) * 0.7, 0) for i in range(6)]),
        cell("prize board", part("Reward_PrizeBoard")),
    ])]


if __name__ == "__main__":
    if "--list" not in sys.argv:
        clap_rigs()
        write_flipbook_rig("BalloonPop_Effect", [f"BalloonPop_{i}" for i in range(1, 4)], "the popped balloon's \"ExplodePoint\"")
    CAT.main(sys.argv[1:], assemblies())
