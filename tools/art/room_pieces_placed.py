#!/usr/bin/env python3
"""A suggested layout of the doors, containers, props and gadgets on the play floors and in the clinic hall, in each
area's own coordinates (docs/art-rooms.md), drawn at true scale over the backgrounds for the contact sheet
(tools/art/assemblies/placed.json) and listed in docs/art.md.

    python3 tools/art/room_pieces_placed.py           # rewrite the page data
    python3 tools/art/room_pieces_placed.py --list    # the layout as a table

Every place keeps clear of the fixed pictures the backgrounds draw (windows and curtains, the fireplace, frames,
shelves, the mural) and stands on the floor band (feet between y -1.8 and -3.6, z = y), hangs from the ceiling line
(y 5.4) or from the roof's pergola beam (y 5.0), or sits on the wall.
"""

from __future__ import annotations

import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import containers as C  # noqa: E402
import gadgets as G  # noqa: E402
import media as Me  # noqa: E402
import openables as O  # noqa: E402
from propkit import cell, figure, page, part, write_assemblies  # noqa: E402

SEG = 19.2

# area -> [(piece, x, y, note)]: a piece is a sprite or one of the assembled groups below
LAYOUT = {
    "Floor2": [
        ("LightSwitch", 4.5, 0.36, "over the switch the wall shows beside the lift"),
        ("Lamp_Floor", 6.3, -2.0, "switched by the light switch (its child 0: Lamp_Floor_Lit)"),
        ("Trash_Home", 8.3, -3.0, ""),
        ("Prop_Table", 11.0, -2.4, "the living-room table"),
        ("TalkClock", 11.0, -1.1, "on the table"),
        ("Chair_Arm", 14.2, -2.6, ""),
        ("TV", 17.6, -2.2, "under the window"),
        ("Fridge", 40.3, -1.9, "kitchen"),
        ("Prop_Table", 44.5, -2.4, "the kitchen table"),
        ("Kettle", 44.0, -1.1, "on the kitchen table"),
        ("Jug", 45.2, -1.1, "on the kitchen table"),
        ("Chair_Stool", 47.2, -2.8, ""),
        ("Cupboard", 53.4, 2.0, "under the jar shelf"),
        ("StairUpDoor", 55.0, -1.8, "to Floor3"),
    ],
    "Floor3": [
        ("DayNight", 13.6, 2.0, "over the bed, between the windows"),
        ("PullLamp", 26.4, 5.4, "over the kid's bed"),
        ("Dresser", 5.7, -1.9, ""),
        ("Bed_Double", 13.6, -2.2, ""),
        ("Nightstand", 16.9, -2.0, "with Lamp_Table on it"),
        ("Bed_Kid", 27.8, -2.2, ""),
        ("StairUpDoor", 24.0, -1.8, "to Floor4"),
        ("StairDownDoor", 35.8, -1.8, "to Floor2"),
        ("Toilet", 43.4, -2.0, "under the towel rail"),
        ("PaperHolder", 45.3, -0.2, "beside the toilet"),
        ("Potty", 46.6, -2.9, ""),
        ("Bath", 53.2, -2.3, "under the bath shelf, its shower head on the wall"),
    ],
    "Floor4": [
        ("PlayDoor", 6.0, -1.8, "skeletal, to Floor5"),
        ("Chair_Kid", 8.6, -2.6, ""),
        ("StairDownDoor", 12.8, -1.8, "to Floor3"),
        ("Slide", 19.2, -2.4, "in front of the rainbow mural"),
        ("Rope_Climb", 25.3, 5.4, "from the ceiling"),
        ("RailCart", 30.0, -4.3, "on a rail from x 24.5 to 36.5 along the front of the floor (y -4.3)"),
        ("Board", 33.6, -2.0, ""),
        ("DayNight", 33.2, 2.2, "over the easel, between the window and the growth chart"),
        ("ToyBox", 36.4, -3.0, ""),
    ],
    "Floor5": [
        ("GardenDoor", 6.1, -1.8, "skeletal, in the stair hut, back to Floor4"),
        ("Basket", 19.5, -3.0, ""),
        ("Sky_Sun", 29.0, 3.6, "the open sky's day and night switch: sun_Tf on a path node at the sky's middle"),
        ("Chair_Deck", 21.5, -2.8, ""),
        ("Bed_Hammock", 29.0, -2.3, ""),
        ("FlowerPot_Sprout", 36.6, -2.0, "the watering can's target"),
        ("WateringCan", 38.0, -3.1, ""),
        ("Rope_Vine", 44.4, 5.0, "from the pergola beam"),
        ("PhotoCamera", 52.0, -2.2, "set the floor's root so that its photos' world x 76-77 lands to its right"),
        ("Prop_Table", 55.2, -2.4, "a table for the printer"),
        ("Printer", 55.2, -1.1, "on the table"),
    ],
    "Clinic": [
        ("Chair_Clinic", -19.6, -4.3, "waiting chairs in a row in front of the reception"),
        ("Chair_Clinic", -17.9, -4.3, ""),
        ("Chair_Clinic", -14.7, -4.3, ""),
        ("Scanner", -3.1, -4.2, "in front of the lift"),
        ("Trash_Clinic", -1.6, -3.9, "the hall's trash"),
    ],
}


def group(name, x, y):
    """The sprites of one piece in its resting look, at (x, y)."""
    P = C.POINTS
    if name == "Trash_Home":
        return [part("Trash_Home_Body", x, y, order=1), part("Trash_Home_Lid", x, y + P["Trash_Home"]["lid_closed"][1], order=1.1)]
    if name == "Trash_Clinic":
        return [part("Trash_Clinic_Body", x, y, order=1)]
    if name in ("Bed_Double", "Bed_Kid"):
        qx, qy = P[name]["quilt"]
        return [part(f"{name}_Frame", x, y, order=1), part(f"{name}_Quilt", x + qx, y + qy, order=1.2)]
    if name == "Bed_Hammock":
        return [part("Bed_Hammock", x, y, order=1), part("Bed_Hammock_Net", x, y, order=1.2)]
    if name == "Chair_Arm":
        return [part("Chair_Arm", x, y, order=1), part("Chair_Arm_Front", x, y, order=1.2)]
    if name == "Toilet":
        return [part("Toilet_Body", x, y, order=1), part("Toilet_LidUp", x, y, order=1.1)]
    if name == "Bath":
        sx, sy = P["Bath"]["shower"]
        return [part("Bath_Back", x, y, order=1), part("Bath_Front", x, y, order=1.2), part("Bath_ShowerHead", x + sx, y + sy, order=1.3)]
    if name == "Scanner":
        return [part("Scanner_Frame", x, y, order=1), part("Scanner_Bar", x, y + P["Scanner"]["bar_rest"][1], order=1.1)]
    if name in ("Cupboard", "Fridge"):
        doors = "Cupboard_DoorsClosed" if name == "Cupboard" else "Fridge_DoorClosed"
        return [part(f"{name}_Body", x, y, order=1), part(doors, x, y, order=1.2)]
    if name in ("ToyBox", "Basket"):
        return [part(f"{name}_Body", x, y, order=1), part(f"{name}_LidClosed", x, y, order=1.2)]
    if name in ("Dresser", "Nightstand"):
        out = [part(f"{name}_Body", x, y, order=1)]
        out += [part(f"{name}_DrawerClosed", x + dx, y + dy, order=1.1) for dx, dy in O.POINTS[name]["drawers"]]
        if name == "Nightstand":
            out.append(part("Lamp_Table", x, y + O.POINTS[name]["top"] + 0.06, order=1.2))
        return out
    if name == "LightSwitch":
        return [part("LightSwitch_Off", x, y, order=1), part("LightSwitch_On", x, y, order=1.1)]
    if name == "Lamp_Floor":
        return [part("Lamp_Floor", x, y, order=1), part("Lamp_Floor_Lit", x, y, order=1.1)]
    if name == "PullLamp":
        return [part("PullLamp_Cord", x, y, order=1), part("PullLamp_Glow", x, y - O.LAMP_CORD, order=1.1),
                part("PullLamp_Shade", x, y - O.LAMP_CORD, order=1.2),
                part("PullLamp_Pull", x + O.PULL_AT[0], y - O.LAMP_CORD + O.PULL_AT[1], order=1.3)]
    if name == "TalkClock":
        cx, cy = G.CLOCK_FACE
        return [part("TalkClock_Body", x, y, order=1.5), part("TalkClock_Face", x + cx, y + cy, order=1.6),
                part("TalkClock_HourHand", x + cx, y + cy, -305, order=1.7), part("TalkClock_MinuteHand", x + cx, y + cy, -60, order=1.8),
                part("TalkClock_Cap", x + cx, y + cy, order=1.9)]
    if name == "DayNight":
        k = G.SUN_SCALE * G.PATH_SCALE
        sx, sy = G.sun_world(G.SUN_START)
        return [part("DayNight_SkyDay", x, y, order=1), part("Sky_Sun", x + sx, y + sy, sx=k, order=1.1),
                part("DayNight_HillsDay", x, y, order=1.2), part("DayNight_Frame", x, y, order=1.3)]
    if name == "RailCart":
        n = 3
        rail = [part("Rail_Track", 24.5 + i * G.RAIL_LENGTH, y, order=1) for i in range(n)]
        return rail + [part("Rail_Buffer", 24.4, y - 0.1, order=1.1), part("Rail_Buffer", 36.6, y - 0.1, order=1.1),
                       part("RailCart_Body", x, y, order=1.2)] + [part("RailCart_Wheel", x + wx, y + wy, order=1.3) for wx, wy in G.WHEELS]
    if name == "TV":
        sx, sy = Me.AREAS["TV"]["screen"][:2]
        return [part("TV_Body", x, y, order=1), part("TV_Ch_Fish", x + sx, y + sy, order=1.1)]
    if name == "Board":
        tx, ty = Me.AREAS["Board"]["tray"]
        return [part("Board_Easel", x, y, order=1)] + [part(f"Board_Crayon_{c}", x + tx - 1.05 + i * 0.38, y + ty + 0.02, order=1.1)
                                                       for i, c in enumerate(Me.CRAYONS)] + \
            [part("Board_Eraser", x + tx + 0.95, y + ty + 0.02, order=1.1)]
    if name == "Printer":
        b = Me.AREAS["Printer"]["blank"]
        return [part("Printer_Paper", x + b[0], y + b[1], order=1), part("Printer_Body", x, y, order=1.1)]
    if name in ("GardenDoor", "PlayDoor"):
        from doors import LEAF_PIVOT
        return [part(f"{name}_Frame", x, y, order=1), part(f"{name}_Leaf", x + LEAF_PIVOT[0], y + LEAF_PIVOT[1], order=1.1)]
    if name in ("StairUpDoor", "StairDownDoor", "BackDoor"):
        return [part(f"{name}_Closed", x, y, order=1)]
    if name == "Sky_Sun":
        return [part(name, x, y, order=-1)]
    return [part(name, x, y, order=1)]


def segment_cell(area, n, extra_label="", figure_x=None):
    x0 = SEG * (n - 1)
    parts = [part(f"{area}_Bg_{n}", x0, -7.2, order=0)]
    if area == "Floor5":  # the roof garden leaves its sky open for the area's sky
        parts.append(part("Sky_Day", x0 + SEG / 2, 0.0, order=-2))
    for name, x, y, _ in LAYOUT[area]:
        if x0 - 1.5 <= x < x0 + SEG + 1.5 and not (area == "Floor3" and n == 3 and x < x0):
            parts += group(name, x, y)
    if figure_x is not None:
        parts.append(figure("Chara01", figure_x, -3.2, order=3))
    return cell(f"{area} x {x0:g}-{x0 + SEG:g}{extra_label}", *parts)


def clinic_cell():
    parts = [part("Clinic_Bg_1", -21.9, -7.2, order=0), part("ClinicEntrance_Closed", -19.1, -1.8, order=0.5),
             part("LiftDoor_Closed", -2.45, -1.8, order=0.5), part("Clinic_ReceptionDesk", -16.3, -2.45, order=0.6)]
    for i, x in enumerate((-13.45, -11.25, -9.05, -6.85, -4.65)):
        parts.append(part(f"ClinicDoor_{i + 1}_Closed", x, -1.8, order=-1))
    for name, x, y, _ in LAYOUT["Clinic"]:
        parts += group(name, x, y)
    parts.append(figure("Chara01", -11.0, -3.6, order=3))
    return cell("Clinic hall", *parts)


def pages():
    cells = [
        segment_cell("Floor2", 1, ", living room", 9.6), segment_cell("Floor2", 3, ", kitchen", 49.5),
        segment_cell("Floor3", 1, ", bedroom", 9.0), segment_cell("Floor3", 3, ", bathroom", 49.5),
        segment_cell("Floor4", 1, ", playroom", 15.5), segment_cell("Floor4", 2, ", playroom", 27.0),
        segment_cell("Floor5", 2, ", roof garden", 25.0), segment_cell("Floor5", 3, ", roof garden", 47.0),
        segment_cell("Floor3", 2, ", bedroom", 31.0), clinic_cell(),
    ]
    return [page("Placed at true scale (a character for scale): Floor2 and Floor3", 2, 2, cells[0:4]),
            page("Placed at true scale: Floor4 and Floor5", 2, 2, cells[4:8]),
            page("Placed at true scale: the bedroom's stair doors, the clinic hall", 2, 1, cells[8:10])]


if __name__ == "__main__":
    if "--list" in sys.argv:
        for area, rows in LAYOUT.items():
            for name, x, y, note in rows:
                print(f"{area:7s} {name:18s} ({x:g}, {y:g})  {note}")
    else:
        write_assemblies("placed", pages())
