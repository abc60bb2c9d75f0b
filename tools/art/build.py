#!/usr/bin/env python3
"""Regenerate all figure art (patients, sickness marks, garments, characters, wardrobe, tray, title, logo,
creatures), the maker's other apps, the goods (food, cups, toys, head-wear, effects), the decorating furniture, the room pieces (doors,
containers, openables, gadgets, media, with their rigs and assembly pages), the treatment games' art (upset stomach,
red eyes, splinter, cold, wound, acne, head lice, ear, with their rigs and layout pages), the scanner, the clinic's own art (receptionist, hall props,
interface and panels, treatment-game frame, reward game), the garment layout table, and check it.

    python3 tools/art/build.py
"""

from __future__ import annotations

import os
import runpy
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

# garments before characters: a character's rig stands dressed in its starting garment
for script in ("patients.py", "sickness.py", "garments.py", "characters.py", "wardrobe.py", "tray.py", "title.py", "creatures.py", "food.py", "goods.py", "effects.py", "furniture.py",
               "doors.py", "containers.py", "openables.py", "gadgets.py", "media.py", "room_pieces_placed.py",
               "cure_stomach.py", "cure_redeye.py", "cure_splinter.py", "cure_cold.py",
               "receptionist.py", "clinic_hall.py", "clinic_ui.py", "tool_frame.py", "reward.py",
               "cure_wound.py", "cure_acne.py", "cure_lice.py", "cure_ear.py", "scanner.py", "promo.py",
               "catalogue.py", "street_view.py", "floor_props.py"):
    runpy.run_path(os.path.join(HERE, script), run_name="__main__")
runpy.run_path(os.path.join(HERE, "..", "make_clothes_table.py"), run_name="__main__")

import check_sprites  # noqa: E402

sys.exit(check_sprites.main())
