#!/usr/bin/env python3
"""The decorating mode's interface, written to assets/sprites/deco_ui/:

- panel/: the furniture button and its "done" picture, the side panel, its arrow tab (both looks), the tab bar and one
  icon per tab (a catalogue family), the cell, the price badge of a coin-locked cell, the star burst of a purchase and
  the room-full notice;
- help/: the help button, the help panel with its arrows and close button, and the help pictures;
- dialogs/: the purchase confirmation and the too-few-coins dialogs with their buttons;
- trash/: the trash tool at the screen's left edge (resting and with a piece over it);
- lead/: the first-run guide's spotlight, veil, ring and drag trail (the hand is `HintHand_Hand`).

Interface sprites are drawn like the world's: 100 canvas px per unit of the 1920 x 1080 reference canvas, around the
pivot. No picture carries a word: the titles, questions and prices are the game's texts, written over the places left
for them (docs/art.md, "Decorating mode", lists the places and the suggested labels in the three languages).

    python3 tools/art/catalogue.py            # rewrite the sprites and the assembly pages
    python3 tools/art/catalogue.py --list     # names, sizes and pivots
"""

from __future__ import annotations

import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from deco_kit import (AWNING, GOLD, GOLD_DARK, GOLD_LIGHT, INK, PANEL_BLUE, PANEL_BLUE_DARK, VEIL, WHITE, Catalogue,  # noqa: E402
                      P, box, circle, clinic_house, coin, curved_arrow, dashed_arrow, ellipse, glow, hand, padlock,
                      piece, price_pill, puff, rpoly, shade, sparkles)
from clinic_kit import (CREAM, GREEN, GREEN_DARK, LILAC, MINT, MINT_DARK, PINK, RED, arc_stroke, arrow_right,  # noqa: E402
                        button_round, card, cross_mark, gloss, ribbon, ring, star, sunburst, tick)
from propkit import cell, page, part, smooth  # noqa: E402
from svgkit import fmt  # noqa: E402

CAT = Catalogue("deco_ui")
sprite = CAT.sprite

# ---------------------------------------------------------------- the layout (reference px, from the screen's top left)
# side panel 446 x 940, right-anchored, its centre 223 left of the right edge when shown (y 140 … 1080);
# tab bar 600 x 150, right-anchored (pivot at its right edge's middle), y 0 … 150; tabs every 115 px;
# cells 180 x 180 in two columns (centres 100 px left and right of the panel's centre), rows every 200 px;
# the arrow tab's right edge on the panel's left edge, at mid height of the panel; the furniture button at (1185, 95),
# left of the tab bar, the help button at (1040, 78); the trash tool 78 px in from the left edge at mid height.
PANEL_W, PANEL_H = 4.46, 9.4
TAB_DX = 1.15
CELL = 1.8

FAMILIES = [  # tab order of the catalogue pages; the icon is the family's most telling piece
    ("medicine", "medicine_3_6", MINT, MINT_DARK),
    ("electrical", "electrical_1_1", "#fff1a8", GOLD_DARK),
    ("furniture", "furniture_2_1", "#ffd9cf", "#ff8a7a"),
    ("stuff", "stuff_1_4", "#d8f5c4", GREEN_DARK),
    ("foodF", "foodF_1_11", PINK, "#ff8fb1"),
]

WOOD = "#e9b27a"
WALL = "#fff0d6"
FLOOR = "#f2c48d"
SKYISH = "#cfeeff"


def circle_d(cx, cy, r):
    """A circle as four cubic curves (for a hole in a path)."""
    k = 0.5523 * r
    return (f"M{fmt(cx + r)},{fmt(cy)} C{fmt(cx + r)},{fmt(cy + k)} {fmt(cx + k)},{fmt(cy + r)} {fmt(cx)},{fmt(cy + r)} "
            f"C{fmt(cx - k)},{fmt(cy + r)} {fmt(cx - r)},{fmt(cy + k)} {fmt(cx - r)},{fmt(cy)} "
            f"C{fmt(cx - r)},{fmt(cy - k)} {fmt(cx - k)},{fmt(cy - r)} {fmt(cx)},{fmt(cy - r)} "
            f"C{fmt(cx + k)},{fmt(cy - r)} {fmt(cx + r)},{fmt(cy - k)} {fmt(cx + r)},{fmt(cy)} Z")


# ---------------------------------------------------------------- the furniture button and the side panel


@sprite("Deco_FurnitureBtn", "panel")
def furniture_btn(s, name):
    """The furniture button while editing is closed (`furnitureSpr`): a sky-blue candy button with a sofa, a paint
    brush and a sparkle: "decorate the room"."""
    s.add(button_round(s, name + "_g", 0, 0, 0.8, "#dff3ff", "#8fd0f5", "#4f9fdb"))
    s.add(piece(s, "furniture_2_1", -0.06, -0.1, fit=(1.0, 0.62)))
    # a paint brush leaning on the sofa's arm
    s.add(rpoly([(0.28, 0.06), (0.38, 0.12), (0.62, 0.56), (0.52, 0.62)], WOOD, INK, 0.045, r=0.03))
    s.add(rpoly([(0.47, 0.52), (0.66, 0.42), (0.78, 0.66), (0.7, 0.76), (0.6, 0.72)], "#ffd23f", INK, 0.045, r=0.04))
    s.add(sparkles([(-0.46, 0.42, 0.14), (0.16, 0.52, 0.09)]))


@sprite("Deco_ConfirmBtn", "panel")
def confirm_btn(s, name):
    """The furniture button while editing is open (`confirmSpr`): the same button in green with a tick: "done"."""
    s.add(button_round(s, name + "_g", 0, 0, 0.8, "#d9fbbf", GREEN, GREEN_DARK))
    s.add(tick(0.02, -0.02, 1.05))
    s.add(sparkles([(-0.5, 0.4, 0.12)]))


@sprite("Deco_SidePanel", "panel", canvas=(-PANEL_W / 2, -PANEL_H / 2, PANEL_W / 2, PANEL_H / 2))
def side_panel(s, name):
    """The side panel (`furnitureBanshiPanel_RectTf`): a sky-blue frame running off the right edge, a cream well for the
    catalogue list with a candy-striped top, little stars on the frame."""
    x0, y0, x1, y1 = -PANEL_W / 2 + 0.05, -PANEL_H / 2 - 0.4, PANEL_W / 2 + 0.5, PANEL_H / 2 - 0.05
    s.linear(name + "_g", x0, 0, x0 + 1.2, 0, [(0, PANEL_BLUE), (1, shade(PANEL_BLUE, 1.06))])
    s.add(box(x0 + 0.08, y0, x1, y1 - 0.1, PANEL_BLUE_DARK, INK, 0.07, r=0.4))
    s.add(box(x0, y0, x1, y1, f"url(#{name}_g)", INK, 0.07, r=0.4))
    s.add(P(f"M{fmt(x0 + 0.14)},{fmt(y1 - 0.5)} L{fmt(x0 + 0.14)},{fmt(y0 + 0.6)}", None, WHITE, 0.06, extra='stroke-opacity="0.6"'))
    wx0, wy0, wx1, wy1 = x0 + 0.22, -PANEL_H / 2 + 0.18, PANEL_W / 2 + 0.3, PANEL_H / 2 - 0.42
    s.add(box(wx0, wy0, wx1, wy1, "#fff8ec", INK, 0.05, r=0.26))
    s.add(box(wx0 + 0.06, wy0 + 0.06, wx1, wy0 + 0.2, "#f6e6cc", None, 0, r=0.1))
    # an awning of stripes over the well
    n = 9
    w = (wx1 - wx0) / n
    for i in range(n):
        c = AWNING if i % 2 == 0 else WHITE
        xa = wx0 + i * w
        s.add(P(f"M{fmt(xa)},{fmt(wy1 + 0.02)} L{fmt(xa + w)},{fmt(wy1 + 0.02)} L{fmt(xa + w)},{fmt(wy1 - 0.16)} "
                f"Q{fmt(xa + w / 2)},{fmt(wy1 - 0.34)} {fmt(xa)},{fmt(wy1 - 0.16)} Z", c, INK, 0.035))
    s.add(sparkles([(x0 + 0.16, y1 - 0.2, 0.1), (x0 + 0.16, y0 + 0.75, 0.08)]))


for _side in ("Left", "Right"):
    def _arrow_bg(s, name, side=_side):
        """The arrow tab on the panel's left edge (`banshiBgImg`): `leftArrowBgSpr` (pointing left: pull the panel
        back out) while half shown, `rightArrowBgSpr` (pointing right: tuck it away) while shown."""
        s.add(box(-0.96, -0.9, 0.4, 0.9, PANEL_BLUE_DARK, INK, 0.06, r=0.4))
        s.add(box(-0.9, -0.84, 0.4, 0.9, PANEL_BLUE, INK, 0.06, r=0.38))
        s.add(P("M-0.72,0.52 L-0.72,-0.3", None, WHITE, 0.05, extra='stroke-opacity="0.6"'))
        els = arrow_right(-0.5, 0.0, 0.6, GOLD_LIGHT)
        s.add(els if side == "Right" else _mirror(els, -0.5))
    CAT.sprite(f"Deco_ArrowBg_{_side}", "panel", canvas=(-1.0, -0.95, 0.0, 0.95))(_arrow_bg)


def _mirror(els, cx):
    """The elements mirrored about the vertical line x = cx."""
    from svgkit import El, group
    g = group(els, extra=f'transform="translate({fmt(2 * cx)} 0) scale(-1 1)"')
    x0, y0, x1, y1 = g.box
    return El(g.svg, (2 * cx - x1, y0, 2 * cx - x0, y1))


@sprite("Deco_TabBar", "panel", canvas=(-6.0, -0.75, 0.0, 0.75))
def tab_bar(s, name):
    """The tab bar (`furnitureTitlePanel_RectTf`), pivot at its right edge: a darker blue shelf with a scalloped lower
    edge, running off the right edge; five tabs sit on it every 115 px, the last 57 px in from the right, in tab order
    from the left."""
    s.linear(name + "_g", 0, 0.7, 0, -0.7, [(0, shade(PANEL_BLUE, 1.05)), (1, PANEL_BLUE_DARK)])
    x0, x1, yt, yb = -5.95, 0.6, 0.66, -0.48
    d = [f"M{fmt(x0 + 0.4)},{fmt(yt)} L{fmt(x1)},{fmt(yt)} L{fmt(x1)},{fmt(yb)}"]
    n = 12
    w = (x1 - x0) / n
    for i in range(n):
        xa = x1 - i * w
        d.append(f"Q{fmt(xa - w / 2)},{fmt(yb - 0.22)} {fmt(xa - w)},{fmt(yb)}")
    d.append(f"L{fmt(x0)},{fmt(yt - 0.4)} Q{fmt(x0)},{fmt(yt)} {fmt(x0 + 0.4)},{fmt(yt)} Z")
    s.add(P(" ".join(d), f"url(#{name}_g)", INK, 0.06))
    s.add(P(f"M{fmt(x0 + 0.4)},{fmt(yt - 0.12)} L{fmt(x1)},{fmt(yt - 0.12)}", None, WHITE, 0.05, extra='stroke-opacity="0.6"'))
    for i in range(5):
        cx = -0.57 - i * TAB_DX
        s.add(ellipse(cx, -0.02, 0.5, 0.14, shade(PANEL_BLUE_DARK, 0.8), None, 0, extra='fill-opacity="0.8"'))


for _fam, _ident, _face, _rim in FAMILIES:
    def _tab(s, name, ident=_ident, face=_face, rim=_rim):
        """A tab button: a round badge in the family's colour with its most telling piece."""
        s.add(circle(0, -0.06, 0.5, shade(rim, 0.8), INK, 0.06))
        s.add(circle(0, 0, 0.5, face, INK, 0.06))
        s.add(circle(0, 0, 0.41, WHITE, None, 0, extra='fill-opacity="0.7"'))
        s.add(piece(s, ident, 0, 0, fit=(0.72, 0.7)))
        s.add(arc_stroke(0, 0, 0.44, 105, 160, WHITE, 0.05, 0.8))
    CAT.sprite(f"Deco_Tab_{_fam}", "panel")(_tab)


@sprite("Deco_Cell", "panel")
def cell_bg(s, name):
    """A catalogue cell's picture (its image, tinted grey by the game while locked): a cream tile with a soft rim; the
    piece is drawn over it, fitted into its middle 150 x 150."""
    h = CELL / 2
    s.add(box(-h, -h - 0.06, h, h - 0.06, "#e8cfa8", INK, 0.05, r=0.28))
    s.add(box(-h, -h, h, h, "#fffaf0", INK, 0.05, r=0.28))
    s.add(box(-h + 0.1, -h + 0.1, h - 0.1, h - 0.1, None, "#f4dcb8", 0.04, r=0.2, extra='stroke-dasharray="0.1 0.08"'))
    s.add(ellipse(0, -0.55, 0.55, 0.1, "#f1dfc2", None, 0))
    s.add(P(f"M{fmt(-h + 0.24)},{fmt(h - 0.14)} L{fmt(h - 0.5)},{fmt(h - 0.14)}", None, WHITE, 0.05))


@sprite("Deco_PriceBadge", "panel")
def price_badge(s, name):
    """The price badge of a coin-locked cell (`lock_ByCoin_Obj`): a cream pill with a coin and a little padlock on its
    corner; "NeedCoin" (the price) is written right of the coin, centred at (12, 0) px from the badge's centre."""
    s.add(price_pill(s, name + "_g", 0.0, 0.0, 1.5, 0.5))
    s.add(padlock(0.74, 0.24, 0.34))


@sprite("Deco_UnlockStar", "panel")
def unlock_star(s, name):
    """The star burst of a purchase (`unlockStar_Effect`; the street view's bought floor too): a gold star in a ring of
    little stars and sparkles on a soft glow."""
    s.add(glow(s, name + "_glow", 0, 0, 1.45, 1.45, GOLD_LIGHT, 0.8))
    for i in range(8):
        a = math.radians(90 + i * 45)
        r = 1.05 if i % 2 == 0 else 0.85
        c = ["#ff8fb1", "#7cc4f2", "#8fd694", "#ffb347"][i % 4]
        s.add(star(r * math.cos(a), r * math.sin(a), 0.2 if i % 2 == 0 else 0.14, c, INK, 0.035, rot=90 + i * 45))
    s.add(star(0, -0.04, 0.56, GOLD_DARK, INK, 0.05))
    s.add(star(0, 0, 0.56, GOLD, INK, 0.05))
    s.add(gloss(-0.12, 0.14, 0.14, 0.08, 0.7))
    s.add(sparkles([(0.62, 0.62, 0.14), (-0.7, 0.5, 0.11), (-0.5, -0.74, 0.13), (0.74, -0.46, 0.1)]))


@sprite("Deco_RoomFull", "panel")
def room_full(s, name):
    """The room-full notice (`roomFullPanel`, in place of the catalogue list): a little house packed to its roof with
    pieces, and a red "no more" badge; the game's text goes under it, at (0, −2.5) from the centre."""
    s.add(rpoly([(-1.55, 0.2), (0, 1.7), (1.55, 0.2)], "#ff8a7a", INK, 0.07, r=0.12))
    s.add(box(-1.3, -1.7, 1.3, 0.35, WALL, INK, 0.07, r=0.1))
    s.add(box(-1.3, -1.7, 1.3, -1.35, FLOOR, INK, 0.05, r=0.06))
    s.add(piece(s, "furniture_4_1", -0.8, -1.5, fit=(0.8, 1.5)))
    s.add(piece(s, "furniture_2_1", 0.25, -1.42, fit=(1.3, 0.7)))
    s.add(piece(s, "stuff_1_4", 0.95, -0.9, fit=(0.55, 0.8)))
    s.add(piece(s, "electrical_1_1", 0.15, -0.5, fit=(0.8, 0.6)))
    s.add(piece(s, "stuff_4_1", -0.25, 0.25, fit=(0.6, 0.6)))
    s.add(piece(s, "stuff_4_3", 0.5, 0.35, fit=(0.5, 0.45)))
    # the "no more" badge
    s.add(circle(1.25, 1.05, 0.5, shade(RED, 0.8), INK, 0.07))
    s.add(circle(1.25, 1.1, 0.5, RED, INK, 0.07))
    s.add(box(0.97, 0.99, 1.53, 1.21, WHITE, INK, 0.04, r=0.08))
    s.add(arc_stroke(1.25, 1.1, 0.4, 110, 160, WHITE, 0.05, 0.7))


# ---------------------------------------------------------------- help


@sprite("Deco_HelpBtn", "help")
def help_btn(s, name):
    """The help button (`furnitureHintBtn`): a sunny round button with a question mark."""
    s.add(button_round(s, name + "_g", 0, 0, 0.62, "#fff6c2", GOLD, GOLD_DARK))
    d = "M-0.2,0.16 Q-0.2,0.4 0.02,0.4 Q0.24,0.4 0.24,0.2 Q0.24,0.04 0.04,-0.04 L0.02,-0.14"
    s.add(P(d, None, INK, 0.24), P(d, None, WHITE, 0.12))
    s.add(circle(0.02, -0.36, 0.11, WHITE, INK, 0.05))


HELP_W, HELP_H = 13.0, 8.6
HELP_PIC = (10.0, 6.0)          # a help picture's size; its centre at (0, −0.3) from the panel's centre


@sprite("Deco_HelpPanel", "help")
def help_panel(s, name):
    """The help panel's body ("Panel"): a sky-blue card with a cream inside and a ribbon for the title; the picture
    ("HintImage", 1000 x 600) sits at (0, −30) px, the arrows ("lBtn", "rBtn") at (∓590, −30), the close button at
    (590, 370)."""
    s.add(card(s, name + "_g", -HELP_W / 2, -HELP_H / 2, HELP_W / 2, HELP_H / 2, PANEL_BLUE))
    s.add(box(-5.12, -3.42, 5.12, 2.82, shade(CREAM, 0.9), INK, 0.05, r=0.4))
    s.add(ribbon(s, name + "_r", 0, 4.25, 4.6, 0.8, AWNING))


for _side, _sx in (("Left", -1), ("Right", 1)):
    def _help_arrow(s, name, sx=_sx):
        s.add(button_round(s, name + "_g", 0, 0, 0.52, "#dff3ff", "#8fd0f5", "#4f9fdb"))
        els = arrow_right(0.04, 0, 0.62, WHITE)
        s.add(els if sx > 0 else _mirror(els, 0.0))
    CAT.sprite(f"Deco_HelpArrow_{_side}", "help")(_help_arrow)


@sprite("Deco_CloseBtn", "help")
def close_btn(s, name):
    """A round coral close button with a cross (the help panel's close button and the too-few-coins dialog's
    "closeBtn")."""
    s.add(button_round(s, name + "_g", 0, 0, 0.5, "#ffd0c8", "#ff8a7a", "#e8584f"))
    s.add(cross_mark(0, 0, 0.66))


# the help pictures: small scenes of a room (a wall, a floor band), the panel at the right


def mini_room(s, name, x0=-5.0, x1=5.0, y0=-3.0, y1=3.0, floor_top=-1.1):
    s.linear(name + "_wall", 0, y1, 0, floor_top, [(0, "#fff7e6"), (1, WALL)])
    els = [box(x0, y0, x1, y1, f"url(#{name}_wall)", INK, 0.06, r=0.35),
           box(x0 + 0.03, y0 + 0.03, x1 - 0.03, floor_top, FLOOR, None, 0, r=0.32),
           P(f"M{fmt(x0 + 0.05)},{fmt(floor_top)} L{fmt(x1 - 0.05)},{fmt(floor_top)}", None, "#c98f58", 0.05)]
    for i in range(1, 6):
        yy = floor_top - i * 0.33
        if yy > y0 + 0.1:
            els.append(P(f"M{fmt(x0 + 0.2)},{fmt(yy)} L{fmt(x1 - 0.2)},{fmt(yy)}", None, "#e2ad73", 0.03))
    # a window
    els += [box(-3.6, 0.2, -2.2, 2.2, SKYISH, "#6b4a3f", 0.06, r=0.1),
            P("M-2.9,0.2 L-2.9,2.2 M-3.6,1.2 L-2.2,1.2", None, "#6b4a3f", 0.05),
            ellipse(-3.1, 1.75, 0.25, 0.1, WHITE, None, 0)]
    return els


def mini_panel(s, x0=2.6, y0=-3.0, y1=3.0, x1=5.0, cells=(("electrical_1_1", False), ("stuff_1_4", False), ("furniture_3_2", False))):
    """The side panel at the right of a help picture, with cells (piece, locked)."""
    els = [box(x0, y0 + 0.02, x1 + 0.4, y1 - 0.02, PANEL_BLUE, INK, 0.06, r=0.3),
           box(x0 + 0.2, y0 + 0.2, x1 - 0.06, y1 - 0.2, "#fff8ec", INK, 0.04, r=0.2)]
    cx = (x0 + 0.2 + x1 - 0.06) / 2
    n = len(cells)
    step = (y1 - y0 - 0.5) / n
    for i, (ident, locked) in enumerate(cells):
        cy = y1 - 0.25 - step * (i + 0.5)
        els.append(box(cx - 0.8, cy - step / 2 + 0.12, cx + 0.8, cy + step / 2 - 0.12, "#fffaf0" if not locked else "#c9c2b8", INK, 0.04,
                       r=0.2))
        if ident:
            els.append(piece(s, ident, cx, cy, fit=(1.2, step - 0.55)))
        if locked:
            els.append(price_pill(s, f"pill{i}", cx, cy - step / 2 + 0.32, 1.1, 0.36))
    return els, cx, [y1 - 0.25 - step * (i + 0.5) for i in range(n)]


@sprite("Deco_Help_1", "help", canvas=(-5.0, -3.0, 5.0, 3.0))
def help_open(s, name):
    """Help 1, opening: a tap on the furniture button slides the catalogue in from the right."""
    s.add(mini_room(s, name))
    s.add(piece(s, "furniture_2_1", -1.4, -1.7))
    els, cx, ys = mini_panel(s, x0=2.9)
    s.add(els)
    s.add(dashed_arrow([(2.5, 2.3), (1.6, 2.3), (0.9, 2.3)], GOLD_LIGHT, 0.09, 0.38))
    s.add(_mirror(dashed_arrow([(-0.2, 2.3), (0.6, 2.3), (1.4, 2.3)], GOLD_LIGHT, 0.09, 0.38), 1.2))
    # the furniture button, with the hand tapping it and a tap ripple
    bx, by = 1.4, -2.05
    s.add(button_round(s, name + "_btn", bx, by, 0.62, "#dff3ff", "#8fd0f5", "#4f9fdb"))
    s.add(piece(s, "furniture_2_1", bx, by - 0.05, fit=(0.8, 0.5)))
    s.add(ring(bx, by, 0.85, WHITE, 0.07, 0.9), ring(bx, by, 1.05, WHITE, 0.05, 0.5))
    s.add(hand(s, bx + 0.2, by - 0.3, 0.9, rot=20))


@sprite("Deco_Help_2", "help", canvas=(-5.0, -3.0, 5.0, 3.0))
def help_pull(s, name):
    """Help 2, pulling a piece out: a finger on a cell drags to the left, and the piece comes out into the room."""
    s.add(mini_room(s, name))
    els, cx, ys = mini_panel(s)
    s.add(els)
    s.add(piece(s, "electrical_1_1", -2.1, -1.75, k=0.95))
    s.add(dashed_arrow([(cx - 0.3, ys[0] - 0.1), (0.6, ys[0] - 0.3), (-1.0, -0.2)], GOLD_LIGHT, 0.09, 0.4))
    s.add(hand(s, -1.7, -1.0, 0.85, rot=15))
    s.add(sparkles([(-3.4, -0.4, 0.16), (-0.7, 0.2, 0.12)]))


@sprite("Deco_Help_3", "help", canvas=(-5.0, -3.0, 5.0, 3.0))
def help_move(s, name):
    """Help 3, placing: pieces stand on the floor, pictures hang on the wall, lamps from the ceiling; a held piece can
    go anywhere and settles where it fits (arrows to each place)."""
    s.add(mini_room(s, name, floor_top=-0.9))
    s.add(piece(s, "stuff_2_1", -0.2, 1.4, k=0.9))
    s.add(piece(s, "electrical_2_5", 3.0, 3.0, k=0.75))
    s.add(piece(s, "furniture_5_1", 1.6, -2.2, k=0.75))
    s.add(piece(s, "furniture_2_2", 1.6, -1.95, k=0.7))
    s.add(piece(s, "stuff_1_1", -1.8, -1.5, k=0.9))
    s.add(curved_arrow(-1.8, -0.2, 0.75, 200, 330, "#ffb347", 0.09, 0.32))
    s.add(curved_arrow(1.6, -0.6, 0.9, 210, 330, "#ffb347", 0.09, 0.32))
    s.add(hand(s, -1.3, -0.45, 0.8, rot=10))
    s.add(sparkles([(-0.2, 2.5, 0.14), (3.8, 1.4, 0.12), (0.1, -0.5, 0.12)]))


@sprite("Deco_Help_4", "help", canvas=(-5.0, -3.0, 5.0, 3.0))
def help_trash(s, name):
    """Help 4, throwing away: a piece dragged onto the trash tool at the left edge vanishes in a puff."""
    s.add(mini_room(s, name))
    s.add(piece(s, "furniture_2_3", 1.2, -1.6, k=0.9))
    s.add(trash_tool_els(s, name, -4.1, 0.0, 0.9, opened=True))
    s.add(puff(-3.8, 0.95, 0.75))
    s.add(dashed_arrow([(0.7, 0.1), (-0.9, 0.4), (-2.6, 0.2)], GOLD_LIGHT, 0.09, 0.4))
    s.add(piece(s, "stuff_4_1", -1.0, -0.7, k=0.55))
    s.add(hand(s, -0.9, -0.55, 0.8, rot=10))


@sprite("Deco_Help_5", "help", canvas=(-5.0, -3.0, 5.0, 3.0))
def help_buy(s, name):
    """Help 5, buying: a greyed cell with a price is bought with the coins earned in the clinic; a tap on it, and it is
    yours."""
    s.add(mini_room(s, name))
    els, cx, ys = mini_panel(s, cells=(("stuff_4_10", True), ("electrical_3_3", True), ("furniture_6_3", False)))
    s.add(els)
    s.add(clinic_house(-3.0, -2.4, 1.15))
    # coins from the clinic to the cell
    for i, (x, y) in enumerate(((-1.7, -0.2), (-0.9, 0.5), (-0.1, 1.0), (0.8, 1.4))):
        s.add(coin(x, y, 0.26 + 0.02 * i))
    s.add(dashed_arrow([(-2.2, 0.7), (-0.6, 1.8), (2.2, 1.9)], GOLD_LIGHT, 0.08, 0.36))
    s.add(padlock(cx + 0.55, ys[0] + 0.45, 0.5, opened=True))
    s.add(hand(s, cx - 0.1, ys[0] - 0.25, 0.8, rot=25))
    s.add(sparkles([(cx - 0.6, ys[0] + 0.6, 0.15), (cx + 0.75, ys[0] - 0.35, 0.12)]))


@sprite("Deco_Help_6", "help", canvas=(-5.0, -3.0, 5.0, 3.0))
def help_done(s, name):
    """Help 6, done: the green tick closes the catalogue; the room is kept as it is and its picture shows in the
    building's window on the street."""
    s.add(mini_room(s, name, x1=1.2))
    s.add(piece(s, "furniture_1_2", -1.8, -1.8, k=0.6))
    s.add(piece(s, "stuff_2_4", -0.7, 1.2, k=0.75))
    s.add(button_round(s, name + "_btn", 0.3, -2.05, 0.62, "#d9fbbf", GREEN, GREEN_DARK))
    s.add(tick(0.32, -2.07, 0.8))
    s.add(hand(s, 0.5, -2.35, 0.8, rot=20))
    # the building's window with the room's picture
    s.add(box(1.6, -2.9, 4.9, 2.9, "#ffe9cf", INK, 0.06, r=0.2))
    s.add(box(1.6, 1.9, 4.9, 2.9, "#ff8a7a", INK, 0.06, r=0.15))
    s.add(box(2.0, -1.0, 4.5, 1.5, "#b88556", INK, 0.06, r=0.18))
    s.add(box(2.15, -0.85, 4.35, 1.35, WALL, INK, 0.04, r=0.1))
    s.add(box(2.17, -0.83, 4.33, -0.2, FLOOR, None, 0, r=0.08))
    s.add(piece(s, "furniture_1_2", 2.9, -0.6, k=0.22))
    s.add(piece(s, "stuff_2_4", 3.6, 0.7, k=0.28))
    s.add(dashed_arrow([(0.2, 0.4), (1.0, 1.0), (1.8, 0.6)], GOLD_LIGHT, 0.08, 0.34))
    s.add(sparkles([(4.5, 1.6, 0.16), (2.0, -1.3, 0.12)]))


# ---------------------------------------------------------------- dialogs

DLG_W, DLG_H = 8.0, 6.0
DLG_BTN_Y = -3.0


@sprite("Deco_BuyPanel", "dialogs")
def buy_panel(s, name):
    """The purchase confirmation's body (`BuyFurniturePanel` "Panel"): a sunny card with a ribbon (the title), an opened
    padlock over a heap of coins; the question goes at (0, −1.2), the buttons ("confim", "cancle") at (∓1.5, −3.0)."""
    s.add(card(s, name + "_g", -DLG_W / 2, -DLG_H / 2, DLG_W / 2, DLG_H / 2, "#ffc94a"))
    s.add(ribbon(s, name + "_r", 0, 2.95, 3.6, 0.76, AWNING))
    s.add(sunburst(s, name + "_sun", 0, 0.8, 1.8, GOLD_LIGHT, 14, 0.8))
    for x, y, r in ((-1.05, 0.05, 0.36), (-0.55, -0.05, 0.38), (0.55, -0.05, 0.38), (1.05, 0.05, 0.36), (-0.8, 0.35, 0.34),
                    (0.8, 0.35, 0.34), (-0.3, 0.3, 0.36), (0.3, 0.3, 0.36)):
        s.add(coin(x, y, r))
    s.add(padlock(0, 1.05, 0.95, opened=True))
    s.add(sparkles([(-1.6, 1.5, 0.18), (1.55, 1.7, 0.14), (1.8, 0.6, 0.12)]))


@sprite("Deco_CoinNotEnoughPanel", "dialogs")
def not_enough_panel(s, name):
    """The too-few-coins dialog's body (`CoinNotEnoughPanel` "Panel"): a lilac card with a ribbon, an empty coin purse
    turned out with a lonely coin, and the clinic where coins are earned; the text at (0, −1.2), "confim" (to the
    clinic) at (0, −3.0), "closeBtn" at (3.6, 2.6)."""
    s.add(card(s, name + "_g", -DLG_W / 2, -DLG_H / 2, DLG_W / 2, DLG_H / 2, LILAC))
    s.add(ribbon(s, name + "_r", 0, 2.95, 3.6, 0.76, "#a996dc"))
    # the purse, open and empty
    s.add(P(smooth([(-2.6, -0.2), (-2.75, 0.6), (-2.2, 1.25), (-1.2, 1.3), (-0.6, 0.7), (-0.7, -0.2), (-1.6, -0.45)]), "#ff9fb8", INK, 0.06))
    s.add(P("M-2.65,0.9 Q-1.7,0.55 -0.66,0.9", None, INK, 0.05))
    s.add(P("M-2.6,0.95 Q-1.65,1.2 -0.7,0.95 L-0.8,1.3 Q-1.7,1.5 -2.55,1.3 Z", "#8c2f3a", INK, 0.05))
    for x in (-2.0, -1.3):
        s.add(circle(x, 1.42, 0.13, GOLD_LIGHT, INK, 0.04))
    s.add(circle(-1.75, 0.2, 0.07, "#2e1f1b", None, 0), circle(-1.25, 0.2, 0.07, "#2e1f1b", None, 0))
    s.add(P("M-1.7,-0.05 Q-1.5,0.08 -1.3,-0.05", None, "#2e1f1b", 0.04))
    s.add(coin(-0.3, -0.15, 0.24, tilt=0.6))
    # the way to the clinic
    s.add(clinic_house(1.6, -0.4, 1.35))
    s.add(dashed_arrow([(-0.1, 0.9), (0.3, 1.6), (0.8, 1.6)], GOLD_LIGHT, 0.07, 0.3))
    for x, y in ((2.75, 1.6), (2.95, 1.0)):
        s.add(coin(x, y, 0.24))
    s.add(sparkles([(0.4, 0.0, 0.12), (2.7, 0.3, 0.12)]))


@sprite("Deco_Dialog_ConfirmBtn", "dialogs")
def dlg_confirm(s, name):
    """"confim" of the purchase confirmation: a green button with a tick."""
    s.add(button_round(s, name + "_g", 0, 0, 0.66, "#d9fbbf", GREEN, GREEN_DARK))
    s.add(tick(0.0, -0.02, 0.86))


@sprite("Deco_Dialog_CancelBtn", "dialogs")
def dlg_cancel(s, name):
    """"cancle" of the purchase confirmation: a soft lilac button with a cross."""
    s.add(button_round(s, name + "_g", 0, 0, 0.66, "#efe8ff", "#c8b8ef", "#a996dc"))
    s.add(cross_mark(0, 0, 0.8))


@sprite("Deco_Dialog_GoClinicBtn", "dialogs")
def dlg_go_clinic(s, name):
    """"confim" of the too-few-coins dialog: off to the clinic to earn coins (a mint button, the clinic and an
    arrow)."""
    s.add(button_round(s, name + "_g", 0, 0, 0.7, "#dffbef", "#8fe0c4", MINT_DARK))
    s.add(clinic_house(-0.12, -0.42, 0.55))
    s.add(arrow_right(0.36, -0.2, 0.42, GOLD_LIGHT))


# ---------------------------------------------------------------- the trash tool


def trash_tool_els(s, name, cx, cy, k=1.0, opened=False):
    """The trash tool: a bin on a coral tab that comes out of the screen's left edge (the tab runs off to the left)."""
    els = [box(cx - 1.2 * k, cy - 0.86 * k, cx + 0.74 * k, cy + 0.86 * k, shade("#ff8a7a" if not opened else RED, 0.8), INK, 0.06 * k,
               r=0.45 * k),
           box(cx - 1.2 * k, cy - 0.8 * k, cx + 0.74 * k, cy + 0.86 * k, "#ffb0a4" if not opened else "#ff8a7a", INK, 0.06 * k, r=0.45 * k)]
    # the bin
    s.linear(name + "_bin", cx - 0.4 * k, 0, cx + 0.4 * k, 0, [(0, "#dfe3ec"), (1, "#aab0c4")])
    body = [(cx - 0.36 * k, cy + 0.2 * k), (cx + 0.36 * k, cy + 0.2 * k), (cx + 0.28 * k, cy - 0.6 * k), (cx - 0.28 * k, cy - 0.6 * k)]
    els.append(rpoly(body, f"url(#{name}_bin)", INK, 0.05 * k, r=0.06 * k))
    for dx in (-0.14, 0.0, 0.14):
        els.append(P(f"M{fmt(cx + dx * k)},{fmt(cy + 0.06 * k)} L{fmt(cx + dx * 0.85 * k)},{fmt(cy - 0.46 * k)}", None, "#8a90a8", 0.05 * k))
    if opened:
        from clinic_kit import tf
        lid_els = [box(-0.42 * k, -0.06 * k, 0.42 * k, 0.06 * k, "#c9cedd", INK, 0.05 * k, r=0.04 * k),
                   box(-0.1 * k, 0.06 * k, 0.1 * k, 0.14 * k, "#c9cedd", INK, 0.04 * k, r=0.03 * k)]
        els.append(tf(lid_els, cx - 0.3 * k, cy + 0.52 * k, 35))
    else:
        els.append(box(cx - 0.42 * k, cy + 0.2 * k, cx + 0.42 * k, cy + 0.32 * k, "#c9cedd", INK, 0.05 * k, r=0.04 * k))
        els.append(box(cx - 0.1 * k, cy + 0.32 * k, cx + 0.1 * k, cy + 0.4 * k, "#c9cedd", INK, 0.04 * k, r=0.03 * k))
    els.append(gloss(cx - 0.18 * k, cy - 0.15 * k, 0.05 * k, 0.22 * k, 0.7))
    return els


@sprite("Deco_TrashTool", "trash", canvas=(-0.78, -0.92, 0.78, 0.92))
def trash_tool(s, name):
    """The trash tool (`FurnitureDel`), 156 x 184, centred 78 px in from the left edge when in: a bin on a coral tab."""
    s.add(trash_tool_els(s, name, 0.0, 0.0))


@sprite("Deco_TrashTool_Open", "trash", canvas=(-0.78, -0.92, 0.78, 0.92))
def trash_tool_open(s, name):
    """The trash tool with a piece or an item over it (ready to throw away): the lid flips open, the tab turns red."""
    s.add(trash_tool_els(s, name, 0.0, 0.0, opened=True))
    s.add(sparkles([(0.5, 0.62, 0.12)]))


# ---------------------------------------------------------------- the first-run guide

SPOT = 6.0          # the spotlight piece's side; its hole's radius is 1.6


@sprite("Lead_Veil", "lead", canvas=(-0.5, -0.5, 0.5, 0.5))
def lead_veil(s, name):
    """The guide's dim veil (100 x 100), stretched over the screen round the spotlight."""
    s.add(box(-0.52, -0.52, 0.52, 0.52, VEIL, None, 0, r=0.0, extra='fill-opacity="0.55"'))


@sprite("Lead_Spot", "lead", canvas=(-SPOT / 2, -SPOT / 2, SPOT / 2, SPOT / 2))
def lead_spot(s, name):
    """The guide's spotlight (600 x 600): the veil with a round soft-edged hole of radius 160 px over the guided control
    (the furniture button, a floor button); `Lead_Veil` pieces stretched round it cover the rest of the screen."""
    h = SPOT / 2 + 0.02
    d = f"M{fmt(-h)},{fmt(-h)} L{fmt(h)},{fmt(-h)} L{fmt(h)},{fmt(h)} L{fmt(-h)},{fmt(h)} Z " + circle_d(0, 0, 1.6)
    s.add(P(d, VEIL, None, 0, extra='fill-opacity="0.55" fill-rule="evenodd"'))
    s.radial(name + "_edge", 0, 0, 1.6, [(0, VEIL, 0), (0.78, VEIL, 0), (1, VEIL, 0.55)])
    s.add(circle(0, 0, 1.605, f"url(#{name}_edge)", None, 0))


@sprite("Lead_Ring", "lead")
def lead_ring(s, name):
    """A bright dashed ring round the guided control (radius 150 px), to pulse in the spotlight."""
    s.add(circle(0, 0, 1.5, None, INK, 0.16, extra='stroke-dasharray="0.42 0.22"'))
    s.add(circle(0, 0, 1.5, None, GOLD_LIGHT, 0.09, extra='stroke-dasharray="0.42 0.22"'))
    s.add(sparkles([(1.1, 1.1, 0.16), (-1.2, -1.0, 0.12)]))


@sprite("Lead_DragTrail", "lead", canvas=(-6.4, -0.55, 0.3, 0.55))
def lead_trail(s, name):
    """The drag hint's trail (640 x 110), pivot at its right end: laid from the cell `electrical_1_1` 6 units to the left,
    along the hand's move."""
    s.add(dashed_arrow([(0.0, 0.0), (-3.0, 0.0), (-5.9, 0.0)], GOLD_LIGHT, 0.11, 0.5, dash="0.3 0.2"))
    s.add(circle(0, 0, 0.16, GOLD_LIGHT, INK, 0.05))


# ---------------------------------------------------------------- assembly pages


def assemblies():
    n = len(FAMILIES)
    tabs = [part("Deco_TabBar", 3.0, 4.5)] + [part(f"Deco_Tab_{f}", 3.0 - 0.57 - (n - 1 - i) * TAB_DX, 4.5, order=1, sx=1.25 if i == 1 else 1)
                                              for i, (f, *_r) in enumerate(FAMILIES)]
    cells = []
    ids = ["electrical_1_1", "electrical_1_2", "electrical_1_4", "electrical_2_1", "electrical_2_9", "electrical_3_3"]
    for i, ident in enumerate(ids):
        cx, cy = 0.77 + (i % 2) * 2.0 - 1.0, 2.3 - (i // 2) * 2.0
        locked = ident in ("electrical_1_4", "electrical_2_9", "electrical_3_3")
        cells.append(part("Deco_Cell", cx, cy, order=2, alpha=0.5 if locked else 1))
        cells.append(part(ident, cx, cy - 0.1, order=3, sx=0.45, alpha=0.55 if locked else 1))
        if locked:
            cells.append(part("Deco_PriceBadge", cx, cy - 0.78, order=4))
    panel = [part("Deco_SidePanel", 0.77, -0.7), part("Deco_ArrowBg_Right", -1.46, -0.7, order=1)] + tabs + cells
    pages = [
        page("Decorating: the catalogue panel shown (tab 2 chosen, three cells locked with a price, greyed by the game), its pieces", 4, 1, [
            cell("panel shown, tab bar, cells", *panel),
            cell("furniture button: closed / open", part("Deco_FurnitureBtn", -1, 0), part("Deco_ConfirmBtn", 1, 0),
                 part("Deco_HelpBtn", -1, -2), part("Deco_UnlockStar", 1, -2)),
            cell("arrow tab: half shown / shown; trash tool", part("Deco_ArrowBg_Left", -1.2, 1.2), part("Deco_ArrowBg_Right", 1.2, 1.2),
                 part("Deco_TrashTool", -1.0, -1.4), part("Deco_TrashTool_Open", 1.0, -1.4)),
            cell("room-full notice in the panel", part("Deco_SidePanel", 0, 0), part("Deco_RoomFull", 0, 0.6, order=1)),
        ]),
        page("Decorating: the help panel (each help picture), the purchase dialogs", 3, 3, [
            cell(f"help {i}", part("Deco_HelpPanel"), part(f"Deco_Help_{i}", 0, -0.3, order=1),
                 part("Deco_HelpArrow_Left", -5.9, -0.3, order=2), part("Deco_HelpArrow_Right", 5.9, -0.3, order=2),
                 part("Deco_CloseBtn", 5.9, 3.7, order=2)) for i in range(1, 7)
        ] + [
            cell("purchase confirmation", part("Deco_BuyPanel"), part("Deco_Dialog_ConfirmBtn", -1.5, DLG_BTN_Y, order=1),
                 part("Deco_Dialog_CancelBtn", 1.5, DLG_BTN_Y, order=1)),
            cell("too few coins", part("Deco_CoinNotEnoughPanel"), part("Deco_Dialog_GoClinicBtn", 0, DLG_BTN_Y, order=1),
                 part("Deco_CloseBtn", 3.6, 2.6, order=1)),
            cell("guide: spotlight on the furniture button, drag trail", part("Lead_Spot", 0, 0), part("Deco_FurnitureBtn", 0, 0, order=1),
                 part("Lead_Ring", 0, 0, order=2), part("HintHand_Hand", 0.3, -0.6, order=3),
                 part("Lead_DragTrail", 3.0, -3.3, order=1)),
        ]),
    ]
    return pages


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
