#!/usr/bin/env python3
"""Generate the character tray's pictures (`BanShi`): the sliding panel, the shelf strip the characters stand on in
their row, and the open and close buttons.

The tray is a panel at the bottom of the screen. Closed, only the open button shows; open, the panel has slid up
223 canvas units (px at the 1920x1080 reference) and shows the characters standing in a row on the strip, each on
its cushion (`Chara_Seat`, characters.py). Sizes are px at the reference size: the panel spans the screen.

Usage (from the repository root):
    python3 tools/art/tray.py

Writes assets/sprites/tray/*.svg.
"""

from __future__ import annotations

import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from figure_kit import OUTLINE, WHITE, darker, lighter  # noqa: E402
from wear_kit import CSprite  # noqa: E402
import patients as P  # noqa: E402

REPO = P.REPO
OUT_DIR = os.path.join(REPO, "assets", "sprites", "tray")

PANEL_W, PANEL_H = 1920, 262  # 223 show when open; the rest stays below the screen's edge
STRIP_W, STRIP_H = 1800, 46

MINT = "#bfead8"
MINT_DARK = "#86d0b5"
CREAM = "#fff6e6"
WOOD = "#e7b47c"
WOOD_DARK = "#c98f58"
ORANGE = "#ff9f43"
CORAL = "#ff7b7b"


def build_panel() -> CSprite:
    """The sliding panel: a wide mint board with a scalloped cream top edge and a row of little paw prints.
    Pivot at its bottom centre."""
    s = CSprite("BanShi_Panel", pivot=(0.0, 0.0))
    s.margin = 0
    w, h = PANEL_W / 2, PANEL_H
    top = h - 4
    s.path([("M", -w, 0), ("L", -w, top - 26), ("Q", -w, top, -w + 26, top), ("L", w - 26, top), ("Q", w, top, w, top - 26), ("L", w, 0), ("Z",)], MINT, OUTLINE, sw=6)
    clip = s.clip_path(f'<rect x="{-w}" y="{-top}" width="{2 * w}" height="{top}"/>')
    # soft diagonal bands
    for k in range(-2, 40):
        x = -w + k * 60
        s.poly([(x, 0), (x + 26, 0), (x + 26 + 120, top), (x + 120, top)], lighter(MINT, 0.25), None, clip=clip)
    # the scalloped cream edge along the top
    n = 48
    cmds = [("M", -w + 6, top - 3)]
    for i in range(n):
        x0 = -w + 6 + (PANEL_W - 12) * i / n
        x1 = -w + 6 + (PANEL_W - 12) * (i + 1) / n
        cmds.append(("Q", (x0 + x1) / 2, top - 34, x1, top - 3))
    cmds += [("L", w - 6, top - 3), ("Z",)]
    s.path(cmds, CREAM, None)
    s.path([("M", -w + 26, top), ("L", w - 26, top)], None, CREAM, sw=6)
    # paw prints between the scallops and the strip
    for i in range(14):
        x = -w + 80 + i * 135
        y = top - 70 + (10 if i % 2 else 0)
        s.ellipse(x, y, 13, 11, MINT_DARK, None)
        for dx, dy in ((-14, 14), (-5, 20), (5, 20), (14, 14)):
            s.circle(x + dx, y + dy, 4.5, MINT_DARK, None)
    s.path([("M", -w, 0), ("L", -w, top - 26), ("Q", -w, top, -w + 26, top), ("L", w - 26, top), ("Q", w, top, w, top - 26), ("L", w, 0)], None, OUTLINE, sw=6)
    s.fixed_box = (-w, 0, w, h)
    return s


def build_strip() -> CSprite:
    """The shelf the characters stand on in the row: a long wooden plank with a rounded front lip.
    Pivot at the middle of its top (the characters' feet)."""
    s = CSprite("BanShi_Strip", pivot=(0.0, 0.0))
    w = STRIP_W / 2
    s.path([("M", -w, 0), ("L", w, 0), ("Q", w + 14, -4, w + 10, -20), ("L", w - 4, -STRIP_H + 8), ("L", -w + 4, -STRIP_H + 8), ("L", -w - 10, -20), ("Q", -w - 14, -4, -w, 0), ("Z",)], WOOD)
    s.line([(-w + 6, -14), (w - 6, -14)], WOOD_DARK, 5)
    for k in range(-6, 7):
        x = k * 140 + 30
        s.line([(x, -20), (x + 8, -STRIP_H + 12)], WOOD_DARK, 3.5)
    s.line([(-w + 20, -4), (w - 20, -4)], lighter(WOOD, 0.35), 4)
    return s


def build_chara_backdrop() -> CSprite:
    """The picture a character's own UI image shows while it stands in the row: a soft arch behind it, one
    character wide (the row lays characters out by that width). Pivot at its bottom centre, on the strip."""
    s = CSprite("BanShi_CharaBg", pivot=(0.0, 0.0))
    w, h = 56, 200
    cmds = [("M", -w, 0), ("L", -w, h - w), ("Q", -w, h, 0, h), ("Q", w, h, w, h - w), ("L", w, 0), ("Z",)]
    s.path(cmds, WHITE, None, opacity=0.45)
    s.path(cmds, None, WHITE, sw=5, opacity=0.9)
    return s


def round_button(name: str, r: float, fill: str, arrow_up: bool) -> CSprite:
    s = CSprite(name, pivot=(0.0, 0.0))
    s.circle(0, -r * 0.08, r, darker(fill, 0.25))  # the button's edge below it
    s.circle(0, 0, r, fill)
    s.ellipse(-r * 0.3, r * 0.42, r * 0.38, r * 0.2, WHITE, None, rot=20, opacity=0.55)
    k = r / 60
    d = 1 if arrow_up else -1
    pts = [(-26 * k, -10 * k * d), (0, 16 * k * d), (26 * k, -10 * k * d)]
    s.line(pts, OUTLINE, 26 * k)
    s.line(pts, WHITE, 14 * k)
    return s


def build_open_button() -> CSprite:
    """The open button: a big orange round button with an up arrow and a little bunny peeking over it."""
    r = 62
    s = round_button("BanShi_OpenBtn", r, ORANGE, True)
    # two ears and the top of a face over the button's rim: "the friends are in here"
    cx, cy = 0, r - 6
    for sx in (-1, 1):
        s.blob([(sx * 10, cy + 4), (sx * 12, cy + 34), (sx * 20, cy + 44), (sx * 28, cy + 34), (sx * 28, cy + 4)], "#f3cf9f", tension=0.9)
        s.blob([(sx * 15, cy + 8), (sx * 16, cy + 30), (sx * 20, cy + 36), (sx * 24, cy + 30), (sx * 24, cy + 8)], "#ffb6c3", None, tension=0.9)
    s.path([("M", -30, cy - 4), ("Q", -30, cy + 22, 0, cy + 22), ("Q", 30, cy + 22, 30, cy - 4), ("Z",)], "#f3cf9f")
    for sx in (-1, 1):
        s.circle(sx * 11, cy + 9, 4.5, "#2e1f1b", None)
    s.circle(0, 0, r, None)
    # the arrow again over the face's chin
    pts = [(-26 * r / 60, -10 * r / 60), (0, 16 * r / 60), (26 * r / 60, -10 * r / 60)]
    s.line(pts, OUTLINE, 26 * r / 60)
    s.line(pts, WHITE, 14 * r / 60)
    return s


def build_close_button() -> CSprite:
    """The close button: a smaller coral round button with a down arrow."""
    return round_button("BanShi_CloseBtn", 46, CORAL, False)


def main() -> None:
    sprites = [build_panel(), build_strip(), build_chara_backdrop(), build_open_button(), build_close_button()]
    for sp in sprites:
        sp.write(OUT_DIR)
    print(f"wrote {len(sprites)} tray sprites to {os.path.relpath(OUT_DIR, REPO)}")


if __name__ == "__main__":
    main()
