#!/usr/bin/env python3
"""The clinic hall's interface, written to assets/sprites/clinic_ui/:

- hud/: the level badge, the coin box and the experience bar (frame, fill, star) that sit on the hall's wall board,
  and the clinic's back button;
- panels/: the level-up panel, the double-coin panel and the won-object panel (bodies drawn in world units: the hall
  shows them in the world, in front of its camera) and their buttons.

No picture carries a word: the numbers and titles are the game's texts, written over the places left for them
(docs/art.md, "The clinic" lists the places and the suggested labels in the three languages).

    python3 tools/art/clinic_ui.py            # rewrite the sprites and the assembly page
    python3 tools/art/clinic_ui.py --list     # names, sizes and pivots
"""

from __future__ import annotations

import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from clinic_kit import (BLUE, CONFETTI, CREAM, GOLD, GOLD_DARK, GOLD_LIGHT, GREEN, GREEN_DARK, GREY, GREY_DARK, INK,  # noqa: E402
                        LILAC, MINT, ORANGE, ORANGE_DARK, PINK, PINK_DARK, RED, SKY, SW, TEAL, WHITE, P, arc_stroke,
                        arrow_right, arrow_up, box, button_pill, button_round, card, circle, coin, cross_mark, ellipse,
                        gloss, heart, line, poly, rect, ribbon, ring, shade, star, sunburst, tick, times_two, twinkle,
                        video_icon)
from propkit import cell, page, part  # noqa: E402

from clinic_kit import Catalogue  # noqa: E402

CAT = Catalogue("clinic_ui")

# Panel layout (world units from the panel body's pivot, its centre).
PANEL_W, PANEL_H = 7.4, 6.0
TITLE_Y = 2.95                 # the ribbon's centre: the title text goes here
COIN_PLATE_Y = -1.25           # the coin plate: its text (the coins) right of the coin
BUTTON_Y = -3.0                # the buttons sit on the panel's bottom edge
REWARD_Y = 0.45                # the won object's place (`rewardSR`)


sprite = CAT.sprite


# ---------------------------------------------------------------- the HUD


@sprite("ClinicHUD_LevelBadge", "hud")
def level_badge(s, name):
    """A rosette: a sunny star with ribbon tails and a round white middle for the level number."""
    for sx, c in ((-1, "#5aa8f0"), (1, "#ff8fb1")):
        s.add(poly([(sx * 0.08, -0.1), (sx * 0.32, -0.05), (sx * 0.42, -0.6), (sx * 0.3, -0.5), (sx * 0.2, -0.62)], c, INK, 0.04))
    s.radial(name + "_g", -0.1, 0.15, 0.6, [(0, GOLD_LIGHT, 1), (0.55, GOLD, 1), (1, GOLD_DARK, 1)])
    s.add(star(0, -0.03, 0.56, shade(GOLD_DARK, 0.85), INK, 0.05, inner=0.62))
    s.add(star(0, 0.0, 0.56, f"url(#{name}_g)", INK, 0.05, inner=0.62))
    s.add(circle(0, 0.0, 0.3, WHITE, INK, 0.04))
    s.add(arc_stroke(0, 0, 0.42, 100, 150, WHITE, 0.04, 0.7))


@sprite("ClinicHUD_CoinBox", "hud")
def coin_box(s, name):
    """A cream pill for the coin count, the coin at its left end."""
    s.add(box(-0.62, -0.29, 0.86, 0.25, shade(CREAM, 0.82), INK, 0.05, r=0.27))
    s.add(box(-0.62, -0.25, 0.86, 0.29, CREAM, INK, 0.05, r=0.27))
    s.add(P("M-0.3,0.2 L0.7,0.2", None, WHITE, 0.04, extra='stroke-opacity="0.8"'))
    s.add(coin(-0.62, 0.02, 0.3))


EXP_TRACK = (-1.14, -0.13, 1.28, 0.13)      # the experience bar's track: the fill covers exactly this box


@sprite("ClinicHUD_ExpFrame", "hud")
def exp_frame(s, name):
    x0, y0, x1, y1 = EXP_TRACK
    s.add(box(x0 - 0.08, y0 - 0.12, x1 + 0.08, y1 + 0.06, shade(LILAC, 0.7), INK, 0.05, r=0.2))
    s.add(box(x0 - 0.08, y0 - 0.08, x1 + 0.08, y1 + 0.08, LILAC, INK, 0.05, r=0.2))
    s.add(box(x0, y0, x1, y1, "#6b5a86", None, 0, r=0.13))
    s.add(box(x0, y0, x1, y0 + 0.07, "#5a4a74", None, 0, r=0.04))


@sprite("ClinicHUD_ExpFill", "hud")
def exp_fill(s, name):
    """The full bar, drawn over the frame's track; the game fills it from the left (a filled image)."""
    x0, y0, x1, y1 = EXP_TRACK
    w, h = x1 - x0, y1 - y0
    s.linear(name + "_g", 0, y1, 0, y0, [(0, "#b8f28a"), (0.5, "#7bd66a"), (1, "#4fb85a")])
    s.add(box(-w / 2, -h / 2, w / 2, h / 2, f"url(#{name}_g)", None, 0, r=0.13))
    s.add(box(-w / 2 + 0.08, 0.02, w / 2 - 0.08, 0.085, WHITE, None, 0, r=0.03, extra='fill-opacity="0.5"'))


@sprite("ClinicHUD_ExpStar", "hud")
def exp_star(s, name):
    s.add(star(0, -0.02, 0.3, shade(GOLD_DARK, 0.85), INK, 0.045, inner=0.5))
    s.add(star(0, 0, 0.3, GOLD, INK, 0.045, inner=0.5))
    s.add(circle(-0.07, 0.08, 0.04, WHITE, None, extra='fill-opacity="0.8"'))


@sprite("ClinicUI_BackBtn", "hud")
def back_button(s, name):
    """The clinic's back button: the play floors' round back button in the clinic's mint, a cross on its badge."""
    s.add(button_round(s, name + "_g", 0, 0, 0.66, "#b9f4e2", "#5fd3b5", "#35b394"))
    pts = [(-0.3, 0.0), (0.04, 0.3), (0.04, 0.13), (0.3, 0.13), (0.3, -0.13), (0.04, -0.13), (0.04, -0.3)]
    from svgkit import rpoly
    s.add(rpoly(pts, INK, INK, 0.2, r=0.03), rpoly(pts, WHITE, WHITE, 0.08, r=0.03))
    s.add(circle(0.46, 0.46, 0.17, WHITE, INK, 0.04))
    s.add(P("M0.46,0.37 L0.46,0.55 M0.37,0.46 L0.55,0.46", None, "#f0625a", 0.07))


# ---------------------------------------------------------------- panel bodies


def panel(s, name, colour):
    s.add(card(s, name + "_card", -PANEL_W / 2, -PANEL_H / 2, PANEL_W / 2, PANEL_H / 2, colour))
    s.add(ribbon(s, name + "_rib", 0, TITLE_Y, 4.4, 0.95, shade(colour, 0.9)))
    # a few confetti dots in the corners of the inside
    for k, (x, y) in enumerate(((-3.0, 2.0), (3.0, 2.1), (-3.05, -2.2), (3.0, -2.25), (-2.75, 0.4), (2.8, 0.2))):
        s.add(circle(x, y, 0.07, CONFETTI[k % len(CONFETTI)], None, 0))


def coin_plate(s, name, y=COIN_PLATE_Y):
    s.add(box(-1.7, y - 0.44, 1.7, y + 0.4, shade(CREAM, 0.8), INK, 0.05, r=0.42))
    s.add(box(-1.7, y - 0.4, 1.7, y + 0.44, WHITE, INK, 0.05, r=0.42))
    s.add(coin(-1.25, y + 0.02, 0.34))
    s.add(P(f"M-0.7,{y + 0.04} L-0.5,{y + 0.04} M-0.6,{y + 0.14} L-0.6,{y - 0.06}", None, "#f0a92a", 0.08))   # a "+"


@sprite("ClinicPanel_LevelUp", "panels")
def level_up(s, name):
    panel(s, name, "#ffb347")
    s.add(sunburst(s, name + "_sun", 0, 0.85, 2.3, "#fff3a6"))
    s.radial(name + "_star", -0.3, 1.2, 1.6, [(0, GOLD_LIGHT, 1), (0.5, GOLD, 1), (1, GOLD_DARK, 1)])
    s.add(star(0, 0.72, 1.35, shade(GOLD_DARK, 0.8), INK, 0.08, inner=0.55))
    s.add(star(0, 0.8, 1.35, f"url(#{name}_star)", INK, 0.08, inner=0.55))
    s.add(arrow_up(0, 0.78, 1.05, WHITE))
    s.add(arc_stroke(0, 0.8, 1.0, 105, 150, WHITE, 0.08, 0.7))
    for x, y, r, c in ((-1.75, 1.7, 0.22, WHITE), (1.8, 1.45, 0.18, GOLD_LIGHT), (-1.6, -0.1, 0.14, GOLD_LIGHT), (1.65, 0.0, 0.2, WHITE)):
        s.add(twinkle(x, y, r, c, INK, 0.03))
    coin_plate(s, name)


@sprite("ClinicPanel_DoubleCoin", "panels")
def double_coin(s, name):
    panel(s, name, "#ff8fb1")
    s.add(sunburst(s, name + "_sun", 0, 0.7, 2.2, "#fff3a6"))
    # a heap of coins with the sign "×2"
    for x, y, r, t in ((-1.0, 0.05, 0.42, 1), (0.95, 0.1, 0.4, 1), (-0.45, 0.35, 0.46, 1), (0.5, 0.4, 0.45, 1), (0.0, 0.15, 0.5, 1),
                       (-0.2, 0.9, 0.44, 0.6), (0.35, 1.05, 0.42, 1)):
        s.add(coin(x, y, r, t))
    s.add(circle(1.25, 1.35, 0.55, RED, INK, 0.07))
    s.add(circle(1.25, 1.35, 0.45, None, WHITE, 0.04, extra='stroke-opacity="0.7"'))
    s.add(times_two(1.25, 1.33, 0.72, WHITE))
    s.add(twinkle(-1.55, 1.45, 0.2, WHITE, INK, 0.03), twinkle(-1.85, 0.65, 0.14, GOLD_LIGHT, INK, 0.025))
    coin_plate(s, name)


@sprite("ClinicPanel_ShowReward", "panels")
def show_reward(s, name):
    panel(s, name, "#7cc4f2")
    s.add(sunburst(s, name + "_sun", 0, REWARD_Y, 2.4, "#fff3a6", rays=14))
    # a gift ribbon bow above the object's place, a round spotlit stage below it
    s.add(ellipse(0, REWARD_Y - 1.25, 1.55, 0.36, shade("#ffd9e6", 0.85), INK, 0.06))
    s.add(ellipse(0, REWARD_Y - 1.18, 1.55, 0.36, "#ffd9e6", INK, 0.06))
    s.add(ellipse(0, REWARD_Y - 1.15, 1.2, 0.22, WHITE, None, 0, extra='fill-opacity="0.6"'))
    for x, y, r, c in ((-1.9, 1.55, 0.22, WHITE), (1.9, 1.3, 0.2, GOLD_LIGHT), (-1.75, -0.3, 0.15, GOLD_LIGHT), (1.8, -0.45, 0.22, WHITE),
                       (0.0, 2.05, 0.14, WHITE)):
        s.add(twinkle(x, y, r, c, INK, 0.03))
    for k, (x, y) in enumerate(((-2.3, 0.6), (2.35, 0.7), (-1.2, 1.9), (1.3, 2.0))):
        s.add(heart(x, y, 0.13, CONFETTI[k], INK, 0.025))


# ---------------------------------------------------------------- panel buttons (centre pivot)


@sprite("ClinicPanel_ContinueBtn", "panels")
def continue_btn(s, name):
    s.add(button_round(s, name + "_g", 0, 0, 0.62, "#c9f7a6", GREEN, GREEN_DARK))
    s.add(arrow_right(0.0, 0.0, 0.78))


@sprite("ClinicPanel_StayBtn", "panels")
def stay_btn(s, name):
    s.add(button_round(s, name + "_g", 0, 0, 0.62, "#c9f7a6", GREEN, GREEN_DARK))
    s.add(tick(0.0, 0.0, 0.8))


@sprite("ClinicPanel_UpstairsBtn", "panels")
def upstairs_btn(s, name):
    """Up to the play floors: a little house with an arrow going up."""
    s.add(button_round(s, name + "_g", 0, 0, 0.62, "#bfe6ff", "#6fb4ef", "#3f8fd8"))
    s.add(poly([(-0.36, -0.06), (-0.02, 0.24), (0.3, -0.06)], "#ff8a7a", INK, 0.05))
    s.add(box(-0.28, -0.4, 0.22, -0.06, CREAM, INK, 0.05, r=0.03))
    s.add(box(-0.1, -0.4, 0.06, -0.18, "#c98f58", INK, 0.035, r=0.02))
    s.add(arrow_up(0.3, 0.14, 0.5, GOLD_LIGHT))


@sprite("ClinicPanel_NoThanksBtn", "panels")
def no_thanks_btn(s, name):
    """Declining: a small soft-lilac button with a cross (the double-coin panel and the reward game)."""
    s.add(button_round(s, name + "_g", 0, 0, 0.46, "#efe8ff", "#c8b8ef", "#a996dc"))
    s.add(cross_mark(0, 0, 0.62))


@sprite("ClinicPanel_DoubleBtn", "panels")
def double_btn(s, name):
    """Doubling the coins by watching a video: a sunny pill with the video sign and "×2"."""
    s.add(button_pill(s, name + "_g", -1.2, -0.42, 1.2, 0.42, "#fff1a8", "#ffb347"))
    s.add(video_icon(-0.48, -0.02, 0.78))
    s.add(times_two(0.55, -0.02, 0.72, WHITE))


# ---------------------------------------------------------------- assembly page


def assemblies():
    y = BUTTON_Y
    hud = [part("ClinicHUD_LevelBadge", -1.65, 0.35), part("ClinicHUD_CoinBox", 0.55, 0.35),
           part("ClinicHUD_ExpFrame", -0.15, -0.55), part("ClinicHUD_ExpFill", -0.15 + 0.07, -0.55, sx=0.6, sy=1, order=1),
           part("ClinicHUD_ExpStar", -0.15 - 1.3, -0.55, order=2)]
    return [page("Clinic hall: the interface (HUD with the bar filled 60 % by scaling; the game uses a filled image) and the panels", 4, 1, [
        cell("HUD and back button", *hud, part("ClinicUI_BackBtn", -3.2, 0.2)),
        cell("level-up panel", part("ClinicPanel_LevelUp"), part("ClinicPanel_ContinueBtn", 0, y, order=1)),
        cell("double-coin panel", part("ClinicPanel_DoubleCoin"), part("ClinicPanel_NoThanksBtn", -1.9, y, order=1),
             part("ClinicPanel_DoubleBtn", 0.9, y, order=1)),
        cell("won-object panel", part("ClinicPanel_ShowReward"), part("hero_hold", 0, REWARD_Y - 0.75, order=1),
             part("ClinicPanel_StayBtn", -1.3, y, order=1), part("ClinicPanel_UpstairsBtn", 1.3, y, order=1)),
    ])]


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
