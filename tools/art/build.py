#!/usr/bin/env python3
"""Regenerate all figure art (patients, sickness marks, characters, title, logo, creatures), the room pieces (doors,
containers, openables, gadgets, media, with their rigs and assembly pages) and check it.

    python3 tools/art/build.py
"""

from __future__ import annotations

import os
import runpy
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

for script in ("patients.py", "sickness.py", "characters.py", "title.py", "creatures.py",
               "doors.py", "containers.py", "openables.py", "gadgets.py", "media.py", "room_pieces_placed.py"):
    runpy.run_path(os.path.join(HERE, script), run_name="__main__")

import check_sprites  # noqa: E402

sys.exit(check_sprites.main())
