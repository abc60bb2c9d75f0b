#!/usr/bin/env python3
"""Writes the area backgrounds, doors, loading overlay pictures and sky set.

    python3 tools/art/make_rooms.py            # writes into assets/sprites/
    python3 tools/art/make_rooms.py --list     # prints the sprite list only

Sprites land in assets/sprites/rooms/<Area>/ (plus rooms/Shared and rooms/Sky)
and assets/sprites/loading/. Every file is SVG at 100 px per world unit; wide
backgrounds are cut into <Area>_Bg_<n> segments one screen (19.2 units) wide.
"""

from __future__ import annotations

import argparse
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.dont_write_bytecode = True  # keep the tools folder clean

import rooms_layout as L  # noqa: E402
import rooms_clinic as C  # noqa: E402
import rooms_floors as F  # noqa: E402
import rooms_overlay as O  # noqa: E402
import rooms_street as ST  # noqa: E402
import scenery as S  # noqa: E402
from svgkit import Scene, write  # noqa: E402

REPO = os.path.normpath(os.path.join(HERE, "..", ".."))
SPRITES = os.path.join(REPO, "assets", "sprites")


class Sprite:
    def __init__(self, name, folder, scene, box, pivot):
        self.name, self.folder, self.scene, self.box, self.pivot = name, folder, scene, box, pivot

    @property
    def size_px(self):
        return round(self.box[2] * 100), round(self.box[3] * 100)

    def svg(self):
        x0, y0, w, h = self.box
        return self.scene.render(x0, y0, w, h, self.pivot)

    def path(self, root=SPRITES):
        return os.path.join(root, self.folder, self.name + ".svg")


def segments(area, scene, x0, y0, w, h, folder, seg_w=L.SEG_W):
    out = []
    n = 0
    x = x0
    while x < x0 + w - 1e-6:
        n += 1
        sw = min(seg_w, x0 + w - x)
        out.append(Sprite(f"{area}_Bg_{n}", folder, scene, (x, y0, sw, h), (0, 0)))
        x += sw
    return out


def local(name, folder, els, w, h, pivot=(0.5, 0.0), centred=False):
    sc = els if isinstance(els, Scene) else Scene().add(els)
    y0 = -h / 2 if centred else 0.0
    return Sprite(name, folder, sc, (-w / 2, y0, w, h), pivot)


def all_sprites():
    out = []
    room_h = L.ROOM_ART_TOP - L.ROOM_ART_BOTTOM
    # play floors
    for name, build in F.FLOOR_BUILDERS.items():
        sc, w = build()
        out += segments(name, sc, 0.0, L.ROOM_ART_BOTTOM, w, room_h, f"rooms/{name}")
    # clinic hall and its doors
    hall = C.clinic_bg()
    out += segments("Clinic", hall, L.CLINIC_ART_X0, L.CLINIC_ART_BOTTOM, L.CLINIC_ART_W,
                    L.CLINIC_ART_TOP - L.CLINIC_ART_BOTTOM, "rooms/Clinic", seg_w=L.CLINIC_ART_W)
    for n in range(1, 6):
        els, w, h = C.treatment_panel(n)
        out.append(local(f"ClinicDoor_{n}_Closed", "rooms/Clinic", els, w, h))
        els, w, h = C.treatment_open(n)
        out.append(local(f"ClinicDoor_{n}_Open", "rooms/Clinic", els, w, h))
    out.append(local("ClinicEntrance_Closed", "rooms/Clinic", C.entrance_closed(0, 0), L.CLINIC_ENTRANCE_W,
                     L.CLINIC_DOOR_H))
    out.append(local("ClinicEntrance_Open", "rooms/Clinic", C.entrance_open(0, 0), L.CLINIC_ENTRANCE_W,
                     L.CLINIC_DOOR_H))
    els, w, h = C.reception_desk()
    out.append(local("Clinic_ReceptionDesk", "rooms/Clinic", els, w, h))
    # street
    street = ST.street_bg()
    out += segments("OutClinic", street, 0.0, L.STREET_BOTTOM, L.STREET_W, L.STREET_H, "rooms/OutClinic")
    _, _, dw, dh = L.STREET_DOOR
    out.append(local("OutClinic_Door_Closed", "rooms/OutClinic", ST.street_door_closed(0, 0), dw, dh))
    out.append(local("OutClinic_Door_Open", "rooms/OutClinic", ST.street_door_open(0, 0), dw, dh))
    # shared pieces
    out.append(local("LiftDoor_Closed", "rooms/Shared", S.lift_doors_closed(0, 0), L.LIFT_W, L.LIFT_H))
    out.append(local("LiftDoor_Open", "rooms/Shared", S.lift_cabin(0, 0), L.LIFT_W, L.LIFT_H))
    for night, nm in ((False, "WindowView_Day"), (True, "WindowView_Night")):
        sc, w, h = O.window_view(night)
        out.append(Sprite(nm, "rooms/Shared", sc, (-w / 2, -h / 2, w, h), (0.5, 0.5)))
    # sky and weather
    full = (O.X0, O.Y0, O.W, O.H)
    out.append(Sprite("Sky_Day", "rooms/Sky", O.sky_day(), full, (0.5, 0.5)))
    out.append(Sprite("Sky_Night", "rooms/Sky", O.sky_night(), full, (0.5, 0.5)))
    for i, (w, seed) in enumerate(((4.4, 0), (3.2, 1), (2.2, 0)), start=1):
        sc, cw, ch = O.cloud_sprite(w, seed)
        out.append(Sprite(f"Sky_Cloud_{i}", "rooms/Sky", sc, (-cw / 2, -ch / 2, cw, ch), (0.5, 0.5)))
    for nm, fn in (("Sky_Sun", O.sun_sprite), ("Sky_Moon", O.moon_sprite)):
        sc, w, h = fn()
        out.append(Sprite(nm, "rooms/Sky", sc, (-w / 2, -h / 2, w, h), (0.5, 0.5)))
    # loading overlay
    for i, fn in enumerate((O.loading_curtain, O.loading_balloon, O.loading_drive), start=1):
        out.append(Sprite(f"Loading_{i}", "loading", fn(), full, (0.5, 0.5)))
    return out


def main(argv=None):
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--out", default=SPRITES, help="sprite root (default: the repo's assets/sprites)")
    ap.add_argument("--list", action="store_true", help="print the sprite list and sizes only")
    args = ap.parse_args(argv)
    sprites = all_sprites()
    names = [s.name for s in sprites]
    dupes = {n for n in names if names.count(n) > 1}
    if dupes:
        sys.exit(f"duplicate sprite names: {sorted(dupes)}")
    for s in sprites:
        w, h = s.size_px
        if w > 4096 or h > 4096:
            sys.exit(f"{s.name} is {w}x{h}: over 4096 px")
        if not args.list:
            write(s.path(args.out), s.svg())
        print(f"{s.folder}/{s.name}.svg  {w}x{h}  pivot {s.pivot[0]:g} {s.pivot[1]:g}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
