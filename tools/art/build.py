#!/usr/bin/env python3
"""Regenerate all figure art (patients, sickness marks, garments, characters, wardrobe, tray, title, logo,
creatures), the maker's other apps, the goods (food, cups, toys, head-wear, effects), the decorating furniture, the room pieces (doors,
containers, openables, gadgets, media, with their rigs and assembly pages), the garment layout table, and check it.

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
               "doors.py", "containers.py", "openables.py", "gadgets.py", "media.py", "room_pieces_placed.py", "promo.py"):
    runpy.run_path(os.path.join(HERE, script), run_name="__main__")
runpy.run_path(os.path.join(HERE, "..", "make_clothes_table.py"), run_name="__main__")

import check_sprites  # noqa: E402

sys.exit(check_sprites.main())
