"""Layout numbers of the area backgrounds, in world units (100 px per unit).

One source for the generator (make_rooms.py), the review sheet
(rooms_sheet.py) and docs/art-rooms.md. Unless an entry says otherwise, an
area's coordinates put the left edge of its art at x 0 and its vertical
centre at y 0 (the camera's resting height), as seen from the area's root.
"""

SCREEN_W = 19.2      # the 16:9 view, in world units
SCREEN_H = 10.8
HALF_W = SCREEN_W / 2
SEG_W = 19.2         # every background is cut into segments one screen wide

# ---------------------------------------------------------------- indoor rooms
# Shared by the four play floors and the clinic hall.
ROOM_ART_BOTTOM = -7.2   # art reaches below the view for the tray's camera slide (-1.3)
ROOM_ART_TOP = 7.2       # and above it for screens taller than 16:9
CEILING_Y = 5.4          # the ceiling line (top of the view at camera y 0)
CORNICE_Y = 5.0          # bottom of the cornice strip under the ceiling
WALL_BASE_Y = -1.8       # floor/wall boundary (the back edge of the floor band)
SKIRTING_TOP_Y = -1.45   # top of the skirting board: the lowest point of wall space
GROUND_LINE_Y = -3.6     # the "GroundLine": where released things fall to
LOWEST_DROP_Y = -4.8     # y of the "Right" marker: nothing rests lower
MARKER_INSET = 1.0       # "Left"/"Right" sit this far inside the art's ends

# standard window (glass size) so one day/night view pair fits every window
WINDOW_GLASS_W = 2.3
WINDOW_GLASS_H = 2.7
WINDOW_GLASS_BOTTOM = 0.95

# lift doors (the same doorway on every floor and in the clinic hall)
LIFT_W = 1.5
LIFT_H = 3.0

FLOORS = {
    # name: (width, [zones]) ; a zone = (x0, x1, style)
    "Floor2": (57.6, [(0.0, 38.4, "living"), (38.4, 57.6, "kitchen")]),
    "Floor3": (57.6, [(0.0, 38.4, "bedroom"), (38.4, 57.6, "bathroom")]),
    "Floor4": (38.4, [(0.0, 38.4, "playroom")]),
    "Floor5": (57.6, [(0.0, 57.6, "rooftop")]),
}

# lift door centre x on each play floor (its bottom stands on WALL_BASE_Y)
FLOOR_LIFT_X = {"Floor2": 3.0, "Floor3": 3.0, "Floor4": 3.0, "Floor5": 3.6}

# window centre x per floor (standard glass, bottom at WINDOW_GLASS_BOTTOM)
FLOOR_WINDOWS = {
    "Floor2": [9.0, 17.6, 26.8, 34.4, 48.0],
    "Floor3": [8.6, 19.2, 29.8, 47.6],
    "Floor4": [9.6, 28.8],
    "Floor5": [],
}


def floor_markers(name):
    w = FLOORS[name][0]
    return (MARKER_INSET, LOWEST_DROP_Y), (w - MARKER_INSET, LOWEST_DROP_Y)


def cam_path(left_x, right_x, y=0.0):
    """Flat camera path reaching 2 units past the camera's rubber-band range."""
    lo = left_x + HALF_W - 1.0 - 2.0
    hi = right_x - HALF_W + 1.0 + 2.0
    mid = (lo + hi) / 2
    return [(round(lo, 2), y), (round(mid, 2), y), (round(hi, 2), y)]


# ---------------------------------------------------------------- clinic hall
# World coordinates as the hall's scene uses them (the camera sits at x -10.7).
CLINIC_CAM_X = -10.7
CLINIC_VIEW = (CLINIC_CAM_X - HALF_W, CLINIC_CAM_X + HALF_W)   # -20.3 .. -1.1
CLINIC_ART_X0 = -21.9                                          # 1.6 units of margin each side
CLINIC_ART_W = 22.4
CLINIC_ART_BOTTOM = -7.2                                       # 4:3 screens show y -7.2 .. 7.2
CLINIC_ART_TOP = 7.2

CLINIC_DOOR_W = 1.7       # treatment-room doorway
CLINIC_DOOR_H = 3.1
CLINIC_DOOR_X = [-13.45, -11.25, -9.05, -6.85, -4.65]    # centres of ClinicDoor_1 .. _5
CLINIC_DOOR_PANEL_SLIDE = 2.77                           # the closed panel's open slide
CLINIC_ENTRANCE_X = -19.1                                # front door centre
CLINIC_ENTRANCE_W = 1.7
CLINIC_LIFT_X = -2.45                                    # lift door centre (to Floor2)
CLINIC_DESK_X = -16.3                                    # reception desk centre
CLINIC_DESK_W = 3.0
CLINIC_DESK_H = 1.7
CLINIC_DESK_BOTTOM = -2.45
CLINIC_HUD_BOARD = (-17.9, 2.0, -14.7, 4.3)              # x0, y0, x1, y1 of the wall board

# room themes of the five doors, in the hall's door order (doorIndex 0..4)
CLINIC_ROOMS = [
    ("louse", "comb", "#ffb38a"),          # bugs
    ("cold", "thermometer", "#9fd0ff"),    # cold and fever
    ("face", "eyechart", "#ffd76e"),       # acne, red eyes, ear
    ("stomach", "tummy", "#a8e6a1"),       # upset stomach
    ("hand", "plaster", "#d3c2ff"),        # splinter, wound
]

# ---------------------------------------------------------------- street
STREET_W = 38.4
STREET_BOTTOM = -5.4          # art bottom = view bottom at camera y 0
STREET_H = 29.2               # 10.8 of view + 18.4 of vertical travel
STREET_TOP = STREET_BOTTOM + STREET_H
STREET_ROAD_TOP = -4.75
STREET_KERB_TOP = -4.55
STREET_PAVEMENT_TOP = -3.4    # the building and everything else stands here
BUILDING_X0 = 1.6
BUILDING_X1 = 17.6
BUILDING_CX = 9.6
STOREYS = [  # (label, y0, y1)
    ("Clinic", -3.4, 1.8),
    ("Floor2", 1.8, 5.9),
    ("Floor3", 5.9, 10.0),
    ("Floor4", 10.0, 14.1),
    ("Floor5", 14.1, 18.2),
]
ROOF_Y = 14.1           # the roof slab: the fifth floor is the roof terrace above it
FLOOR_BUTTON = (3.0, 1.8)       # the floor buttons' size
BUTTON_FRAME = (3.6, 2.4)       # the clear frame drawn round each button
STREET_DOOR = (BUILDING_CX, -3.4, 2.4, 3.2)   # cx, bottom, w, h of the clinic's street door


def floor_button_centres():
    out = {}
    for name, y0, y1 in STOREYS[1:]:
        out[name] = (BUILDING_CX, round((y0 + y1) / 2 - 0.05, 2))
    return out
