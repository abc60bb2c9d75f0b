#!/usr/bin/env python3
"""The street view's floor buttons, written to assets/sprites/street/ (world sprites, 100 px per unit):

- `FloorThumb_Floor2` … `FloorThumb_Floor5`: each floor button's own picture (`floorThumbSR`) until the floor's
  thumbnail file exists: the floor's room in little, 3 x 1.8 like the button;
- `FloorThumb_Frame`: the cream mat laid over a thumbnail (the rendered picture has square corners) so it sits in the
  street's wooden frame like a window;
- `FloorLock_Veil`, `FloorLock_Sign`: the lock sign ("Lock") of a floor still to be bought: a dim veil over the
  picture, a fat padlock and a price plate (the price "RoomPrice" is the game's text, right of the plate's coin).

Every sprite is centred on the floor button's centre (docs/art-rooms.md, "Street"); the star burst of a bought floor
is `Deco_UnlockStar` (catalogue.py).

    python3 tools/art/street_view.py            # rewrite the sprites and the assembly page
    python3 tools/art/street_view.py --list     # names, sizes and pivots
"""

from __future__ import annotations

import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from deco_kit import VEIL, WHITE, Catalogue, P, box, circle, ellipse, padlock, piece, poly, price_pill, shade, sparkles  # noqa: E402
from propkit import cell, page, part  # noqa: E402
from svgkit import fmt  # noqa: E402
import rooms_layout as L  # noqa: E402

CAT = Catalogue("street")
sprite = CAT.sprite

TW, TH = L.FLOOR_BUTTON          # 3 x 1.8
FW, FH = L.BUTTON_FRAME          # 3.6 x 2.4
R = 0.16                         # the window's corner radius
MAT = "#fffaf0"
SOFT = "#6b4a3f"
THUMB = (-TW / 2, -TH / 2, TW / 2, TH / 2)   # a picture exactly the button's size


def rounded_rect_d(x0, y0, x1, y1, r):
    return (f"M{fmt(x0 + r)},{fmt(y0)} L{fmt(x1 - r)},{fmt(y0)} Q{fmt(x1)},{fmt(y0)} {fmt(x1)},{fmt(y0 + r)} "
            f"L{fmt(x1)},{fmt(y1 - r)} Q{fmt(x1)},{fmt(y1)} {fmt(x1 - r)},{fmt(y1)} L{fmt(x0 + r)},{fmt(y1)} "
            f"Q{fmt(x0)},{fmt(y1)} {fmt(x0)},{fmt(y1 - r)} L{fmt(x0)},{fmt(y0 + r)} Q{fmt(x0)},{fmt(y0)} {fmt(x0 + r)},{fmt(y0)} Z")


def room(s, wall, floor, split=None, floor_top=-0.28):
    """A room in little: wall, skirting, floorboards (an optional second wall colour right of x = split[0])."""
    x0, y0, x1, y1 = -TW / 2, -TH / 2, TW / 2, TH / 2
    els = [box(x0, y0, x1, y1, wall, None, 0, r=R)]
    if split:
        els.append(box(split[0], floor_top, x1, y1, split[1], None, 0, r=R))
        els.append(P(f"M{fmt(split[0])},{fmt(floor_top)} L{fmt(split[0])},{fmt(y1)}", None, shade(wall, 0.8), 0.03))
    els.append(box(x0, y0, x1, floor_top, floor, None, 0, r=R))
    els.append(P(f"M{fmt(x0)},{fmt(floor_top + 0.05)} L{fmt(x1)},{fmt(floor_top + 0.05)}", None, WHITE, 0.08))
    els.append(P(f"M{fmt(x0)},{fmt(floor_top)} L{fmt(x1)},{fmt(floor_top)}", None, SOFT, 0.03))
    for i in (1, 2, 3):
        yy = floor_top - i * 0.14
        els.append(P(f"M{fmt(x0 + 0.05)},{fmt(yy)} L{fmt(x1 - 0.05)},{fmt(yy)}", None, shade(floor, 0.88), 0.02))
    return els


def window(cx, cy, curtain):
    return [box(cx - 0.22, cy - 0.26, cx + 0.22, cy + 0.26, "#cfeeff", SOFT, 0.03, r=0.04),
            P(f"M{fmt(cx)},{fmt(cy - 0.26)} L{fmt(cx)},{fmt(cy + 0.26)}", None, SOFT, 0.025),
            poly([(cx - 0.3, cy + 0.3), (cx - 0.12, cy + 0.3), (cx - 0.2, cy - 0.28), (cx - 0.3, cy - 0.28)], curtain, SOFT, 0.02),
            poly([(cx + 0.3, cy + 0.3), (cx + 0.12, cy + 0.3), (cx + 0.2, cy - 0.28), (cx + 0.3, cy - 0.28)], curtain, SOFT, 0.02)]


def frame_edge():
    """A thin outline round the picture, so it reads on its own too."""
    return box(-TW / 2 + 0.015, -TH / 2 + 0.015, TW / 2 - 0.015, TH / 2 - 0.015, None, SOFT, 0.03, r=R)


@sprite("FloorThumb_Floor2", "thumbs", canvas=THUMB)
def thumb2(s, name):
    """The living room and kitchen: peach and butter walls, the coral sofa, a rug, the fireplace's picture, the
    kitchen counter."""
    s.add(room(s, "#ffd9bd", "#f2c48d", split=(0.55, "#fff0b8")))
    s.add(window(-1.05, 0.35, "#ff8a7a"))
    s.add(piece(s, "stuff_2_1", -0.2, 0.42, k=0.24))
    s.add(piece(s, "furniture_5_1", -0.35, -0.62, k=0.3))
    s.add(piece(s, "furniture_2_1", -0.35, -0.58, k=0.3))
    s.add(piece(s, "furniture_6_1", 1.05, -0.62, k=0.3))
    s.add(piece(s, "stuff_1_2", 0.45, -0.64, k=0.3))
    s.add(frame_edge())


@sprite("FloorThumb_Floor3", "thumbs", canvas=THUMB)
def thumb3(s, name):
    """The bedroom and bathroom: a lavender wall with a star garland, the blue bed, mint tiles with the bathtub."""
    s.add(room(s, "#e3d9ff", "#e2ab78", split=(0.6, "#d3f2e6")))
    for y in (-0.04, 0.2, 0.44, 0.68):
        s.add(P(f"M0.62,{fmt(y)} L1.48,{fmt(y)}", None, "#a8dcc9", 0.02))
    for x in (0.82, 1.06, 1.3):
        s.add(P(f"M{fmt(x)},-0.26 L{fmt(x)},0.88", None, "#a8dcc9", 0.02))
    s.add(P("M-1.45,0.72 Q-0.9,0.5 -0.35,0.72", None, SOFT, 0.02))
    for x in (-1.25, -0.9, -0.55):
        s.add(poly([(x - 0.06, 0.66), (x + 0.06, 0.66), (x, 0.56)], "#ffd166", SOFT, 0.015))
    s.add(window(-0.15, 0.35, "#b7a4ee"))
    s.add(piece(s, "furniture_1_1", -0.8, -0.66, k=0.3))
    s.add(piece(s, "furniture_4_2", 0.15, -0.62, k=0.28))
    s.add(piece(s, "furniture_6_2", 1.05, -0.66, k=0.28))
    s.add(frame_edge())


@sprite("FloorThumb_Floor4", "thumbs", canvas=THUMB)
def thumb4(s, name):
    """The playroom: a yellow wall with the rainbow mural, the play tent, the rocking horse and the toy blocks."""
    s.add(room(s, "#fff2ad", "#f5c48f"))
    for i, c in enumerate(("#ff8a7a", "#ffb347", "#ffd166", "#8fd694", "#7cc4f2", "#b7a4ee")):
        r = 0.62 - i * 0.07
        s.add(P(f"M{fmt(-r)},{fmt(-0.2)} Q{fmt(-r)},{fmt(-0.2 + r * 1.3)} 0,{fmt(-0.2 + r * 1.3)} Q{fmt(r)},{fmt(-0.2 + r * 1.3)} "
                f"{fmt(r)},{fmt(-0.2)}", None, c, 0.07))
    s.add(window(1.05, 0.35, "#8fd694"))
    s.add(piece(s, "stuff_4_10", -0.95, -0.64, k=0.28))
    s.add(piece(s, "stuff_4_2", 0.05, -0.62, k=0.3))
    s.add(piece(s, "stuff_4_3", 0.75, -0.64, k=0.3))
    s.add(piece(s, "stuff_4_1", 1.15, -0.64, k=0.26))
    s.add(frame_edge())


@sprite("FloorThumb_Floor5", "thumbs", canvas=THUMB)
def thumb5(s, name):
    """The roof garden: sky, the trellis with its vine, a wooden deck, sunflowers and the swing chair."""
    x0, y0, x1, y1 = -TW / 2, -TH / 2, TW / 2, TH / 2
    s.add(box(x0, y0, x1, y1, "#bfe6ff", None, 0, r=R))
    s.add(ellipse(1.05, 0.55, 0.22, 0.09, WHITE, None, 0), ellipse(-0.9, 0.65, 0.28, 0.1, WHITE, None, 0))
    s.add(circle(-1.15, 0.6, 0.14, "#ffd166", SOFT, 0.02))
    s.add(box(x0, -0.28, x1, 0.1, "#fff0d6", SOFT, 0.02, r=0.02))
    for i in range(9):
        x = x0 + 0.15 + i * 0.34
        s.add(P(f"M{fmt(x)},{fmt(-0.28)} L{fmt(x)},{fmt(0.1)}", None, "#e7b47c", 0.03))
    s.add(P(f"M{fmt(x0)},{fmt(0.1)} L{fmt(x1)},{fmt(0.1)}", None, "#c98f58", 0.05))
    s.add(box(x0, y0, x1, -0.28, "#e9b27a", None, 0, r=R))
    s.add(P(f"M{fmt(x0)},{fmt(-0.28)} L{fmt(x1)},{fmt(-0.28)}", None, SOFT, 0.03))
    for i in (1, 2, 3):
        s.add(P(f"M{fmt(x0 + 0.05)},{fmt(-0.28 - i * 0.14)} L{fmt(x1 - 0.05)},{fmt(-0.28 - i * 0.14)}", None, "#d39a62", 0.02))
    s.add(box(x0 + 0.05, 0.78, x1 - 0.05, 0.86, "#e7b47c", SOFT, 0.02, r=0.02))
    s.add(piece(s, "stuff_4_12", 0.35, 0.86, k=0.2))
    for x in (-1.25, -1.0, 1.05, 1.3):
        s.add(P(f"M{fmt(x)},{fmt(-0.4)} L{fmt(x)},{fmt(0.0)}", None, "#63bb5c", 0.03))
        s.add(circle(x, 0.04, 0.08, "#ffd166", SOFT, 0.015), circle(x, 0.04, 0.035, "#c98f58", None, 0))
    s.add(piece(s, "stuff_1_3", -0.5, -0.62, k=0.28))
    s.add(frame_edge())


@sprite("FloorThumb_Frame", "thumbs", canvas=(-FW / 2, -FH / 2, FW / 2, FH / 2))
def thumb_frame(s, name):
    """The mat over a thumbnail: cream between the street's wooden frame (3.6 x 2.4) and the 3 x 1.8 window, with a
    fine outline on the window's rounded edge."""
    fx, fy = FW / 2, FH / 2
    d = rounded_rect_d(-fx, -fy, fx, fy, 0.22) + " " + rounded_rect_d(-TW / 2, -TH / 2, TW / 2, TH / 2, R)
    s.add(P(d, MAT, None, 0, extra='fill-rule="evenodd"'))
    s.add(box(-TW / 2 - 0.04, -TH / 2 - 0.04, TW / 2 + 0.04, TH / 2 + 0.04, None, SOFT, 0.05, r=R + 0.03))
    s.add(box(-fx + 0.03, -fy + 0.03, fx - 0.03, fy - 0.03, None, "#f1ddc0", 0.04, r=0.2))
    s.add(P(f"M{fmt(-TW / 2 + 0.1)},{fmt(TH / 2 + 0.14)} L{fmt(TW / 2 - 0.6)},{fmt(TH / 2 + 0.14)}", None, WHITE, 0.05))


@sprite("FloorLock_Veil", "lock", canvas=THUMB)
def lock_veil(s, name):
    """The dim veil over a locked floor's picture (the first child of "Lock")."""
    s.add(box(-TW / 2, -TH / 2, TW / 2, TH / 2, VEIL, None, 0, r=R, extra='fill-opacity="0.45"'))


@sprite("FloorLock_Sign", "lock")
def lock_sign(s, name):
    """The lock sign of a floor still to be bought: a fat gold padlock above a price plate; "RoomPrice" is written right
    of the plate's coin, centred at (0.14, −0.58) from the button's centre, about 36 px tall."""
    s.add(padlock(0, 0.22, 0.85))
    s.add(price_pill(s, name + "_g", 0, -0.58, 1.5, 0.48))
    s.add(sparkles([(0.62, 0.62, 0.12), (-0.6, 0.05, 0.09)]))


def assemblies():
    cells = []
    for n in (2, 3, 4, 5):
        cells.append(cell(f"Floor{n}: its own picture", part(f"FloorThumb_Floor{n}"), part("FloorThumb_Frame", order=1)))
    cells.append(cell("a floor still to be bought", part("FloorThumb_Floor4"), part("FloorThumb_Frame", order=1),
                      part("FloorLock_Veil", order=2), part("FloorLock_Sign", order=3)))
    cells.append(cell("bought: the star burst", part("FloorThumb_Floor5"), part("FloorThumb_Frame", order=1),
                      part("Deco_UnlockStar", 0, 0.1, order=3)))
    cy = 9.2                                   # the middle of the street's art (y −5.4 … 23.8)
    street = [part("OutClinic_Bg_1", -9.6, -5.4 - cy)]
    by = {name: c for name, c in L.floor_button_centres().items()}
    for name, (bx, y) in by.items():
        street.append(part(f"FloorThumb_{name}", bx - 9.6, y - cy, order=1))
        street.append(part("FloorThumb_Frame", bx - 9.6, y - cy, order=2))
        if name in ("Floor4", "Floor5"):
            street.append(part("FloorLock_Veil", bx - 9.6, y - cy, order=3))
            street.append(part("FloorLock_Sign", bx - 9.6, y - cy, order=4))
    return [page("Street view: the floor buttons' pictures, the lock sign, a bought floor", 3, 2, cells),
            page("Street view: the building with its floor buttons (Floor4 and Floor5 still locked)", 1, 1,
                 [cell("the street, true proportions", *street)])]


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
