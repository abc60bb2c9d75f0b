#!/usr/bin/env python3
"""The clinic hall's own pieces, written to assets/sprites/clinic/:

- icons/: one disease icon per curable disease (`SickIcon_<disease>`), shown in the patients' hint bubble;
- signs/: the sign of each treatment-room door (`ClinicDoorSign_1` ... `_5`), showing the icons of what it treats;
- props/: the note dispenser (`MoneyMachine_Body`, `MoneyMachine_Front`) and its toy notes (`MoneyNote_*`), the
  coin (`Clinic_Coin`), the coin prop (`Clinic_PiggyBank`) and its effect frames (`CoinPop_1` ... `_4`).

    python3 tools/art/clinic_hall.py            # rewrite the sprites and the assembly page
    python3 tools/art/clinic_hall.py --list     # names, sizes and pivots

Sizes, pivots and places are in docs/art.md ("The clinic"). The receptionist is tools/art/receptionist.py.
"""

from __future__ import annotations

import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import rooms_layout as L  # noqa: E402
import scenery as S  # noqa: E402
from clinic_kit import (CONFETTI, CREAM, DISEASES, GOLD, GOLD_DARK, GOLD_LIGHT, ICONS, INK, PINK, PINK_DARK, SW,  # noqa: E402
                        WHITE, P, P2, arc_stroke, box, circle, coin, ellipse, gloss, heart, line, poly, rect, ring, shade,
                        star, twinkle, write_flipbook_rig)
from propkit import cell, page, part  # noqa: E402

from clinic_kit import Catalogue  # noqa: E402

CAT = Catalogue("clinic")

ICON_S = 0.46                 # a bubble icon is about 0.95 across: it fills the bubble's round (radius 0.66)

# The diseases each treatment-room door treats (`canCureSicks`), in the hall's door order (`doorIndex` 0..4).
DOOR_CURES = [["louse"], ["cold"], ["redEyes", "acne", "ear"], ["upsetStomach"], ["handCi", "wound"]]
SIGN_Y = L.CLINIC_DOOR_H + 0.72          # the sign's centre above the door's origin (the doorway's bottom centre)

# The note dispenser: where a note waits hidden behind the front and where it hangs out of the slot (local
# positions of the note's pivot, its bottom centre, under the machine).
NOTE_START = (0.0, 0.66)
NOTE_END = (0.0, 0.2)
SLOT_Y = 0.58


sprite = CAT.sprite


# ---------------------------------------------------------------- disease icons

for _, _name, _fn in DISEASES:
    CAT.add(f"SickIcon_{_name}", (lambda f: (lambda s: s.add(f(0, 0, ICON_S))))(_fn), "icons")


# ---------------------------------------------------------------- door signs


def door_sign(s, name, n):
    room, kind, colour = L.CLINIC_ROOMS[n - 1]
    cures = DOOR_CURES[n - 1]
    rim = shade(colour, 0.8)
    if len(cures) == 1:
        s.add(circle(0, -0.05, 0.58, rim, INK, SW))
        s.add(circle(0, 0, 0.58, colour, INK, SW))
        s.add(circle(0, 0, 0.45, WHITE, INK, 0.05))
        s.add(ICONS[cures[0]](0, 0, 0.34))
        bx = 0.52
    else:
        w = 0.64 * len(cures) + 0.36
        s.add(box(-w / 2, -0.57, w / 2, 0.47, rim, INK, SW, r=0.5))
        s.add(box(-w / 2, -0.52, w / 2, 0.52, colour, INK, SW, r=0.5))
        for k, d in enumerate(cures):
            x = (k - (len(cures) - 1) / 2) * 0.64
            s.add(circle(x, 0, 0.3, WHITE, INK, 0.045))
            s.add(ICONS[d](x, 0, 0.23))
        bx = w / 2 - 0.1
    # the room's number, as the hall's signs show it
    s.add(circle(bx, 0.4, 0.21, colour, INK, 0.05))
    s.add(S.digit(str(n), bx, 0.4, 0.45, INK, 0.06))


for _n in range(1, 6):
    sprite(f"ClinicDoorSign_{_n}", "signs")((lambda n: (lambda s, name: door_sign(s, name, n)))(_n))


# ---------------------------------------------------------------- the note dispenser

MM_BODY = "#ffd166"
MM_TRIM = "#ff8a7a"
MM_SCREEN = "#5cc8c0"


def machine_upper(s, name):
    """The machine's face above the slot: the header lamp, the screen with a coin, the keys."""
    s.linear(name + "_face", 0, 1.62, 0, SLOT_Y, [(0, shade(MM_BODY, 1.15)), (1, MM_BODY)])
    els = [P(f"M-0.56,{SLOT_Y} L-0.56,1.38 Q-0.56,1.62 -0.3,1.62 L0.3,1.62 Q0.56,1.62 0.56,1.38 L0.56,{SLOT_Y} Z",
             f"url(#{name}_face)", INK, SW)]
    # the lamp on top
    els += [box(-0.16, 1.6, 0.16, 1.7, shade(MM_TRIM, 0.85), INK, 0.045, r=0.03),
            P("M-0.13,1.7 Q-0.13,1.88 0,1.88 Q0.13,1.88 0.13,1.7 Z", "#fff3a6", INK, 0.045),
            gloss(-0.04, 1.79, 0.03, 0.045, 0.8)]
    # the screen with a coin on it
    els += [box(-0.4, 1.02, 0.4, 1.44, shade(MM_SCREEN, 0.8), INK, 0.05, r=0.09),
            box(-0.34, 1.07, 0.34, 1.39, MM_SCREEN, None, 0, r=0.06)]
    els += coin(-0.02, 1.23, 0.12)
    els += [twinkle(0.2, 1.32, 0.055, WHITE, None), twinkle(-0.22, 1.14, 0.04, WHITE, None)]
    # keys
    for row in range(2):
        for col in range(3):
            c = [MM_TRIM, "#7cc4f2", "#8fd694"][col]
            els.append(box(-0.3 + col * 0.22 - 0.07, 0.72 + row * 0.14, -0.3 + col * 0.22 + 0.07, 0.82 + row * 0.14, c, INK, 0.03, r=0.025))
    els.append(box(0.36, 0.72, 0.46, 0.94, shade(MM_BODY, 0.8), INK, 0.03, r=0.04))    # the coin slot
    els.append(line(0.41, 0.76, 0.41, 0.9, INK, 0.03))
    # the slot's top lip: the front edge the notes come out under
    els.append(box(-0.47, SLOT_Y - 0.02, 0.47, SLOT_Y + 0.08, shade(MM_BODY, 0.88), INK, 0.045, r=0.04))
    return els


@sprite("MoneyMachine_Body", "props")
def money_machine_body(s, name):
    # feet and the base
    for sx in (-1, 1):
        s.add(box(sx * 0.38 - 0.12, 0.0, sx * 0.38 + 0.12, 0.1, shade(MM_TRIM, 0.7), INK, 0.045, r=0.04))
    s.add(box(-0.6, 0.08, 0.6, 0.24, MM_TRIM, INK, SW, r=0.06))
    s.add(rect(-0.56, 0.22, 1.12, SLOT_Y - 0.22, shade(MM_BODY, 0.92), INK, SW))
    # a heart on the lower panel, seen under a hanging note
    s.add(heart(0, 0.36, 0.06, PINK_DARK, INK, 0.025))
    # the dark slot
    s.add(box(-0.44, SLOT_Y - 0.06, 0.44, SLOT_Y + 0.06, "#3a2a26", INK, 0.045, r=0.04))
    s.add(machine_upper(s, name))


@sprite("MoneyMachine_Front", "props")
def money_machine_front(s, name):
    """Drawn in front of the notes: a note behind it is hidden, one slid down hangs out below the slot."""
    s.add(machine_upper(s, name))


NOTES = {
    "MoneyNote_Green": ("#9be3a6", "paw"),
    "MoneyNote_Blue": ("#9fd8ff", "star"),
    "MoneyNote_Pink": ("#ffc2d4", "heart"),
}


def money_note(s, name, colour, mark):
    w, h = 0.72, 0.38
    dark = shade(colour, 0.72)
    s.add(box(-w / 2, 0, w / 2, h, colour, INK, 0.05, r=0.04))
    s.add(box(-w / 2 + 0.05, 0.05, w / 2 - 0.05, h - 0.05, None, dark, 0.025, r=0.03))
    s.add(ellipse(0, h / 2, 0.13, 0.13, shade(colour, 1.25), dark, 0.025))
    if mark == "paw":
        s.add(ellipse(0, h / 2 - 0.03, 0.05, 0.04, dark, None))
        for dx, dy in ((-0.055, 0.035), (-0.02, 0.065), (0.02, 0.065), (0.055, 0.035)):
            s.add(circle(dx, h / 2 + dy, 0.018, dark, None))
    elif mark == "star":
        s.add(star(0, h / 2, 0.09, dark, None, 0))
    else:
        s.add(heart(0, h / 2, 0.075, dark, None, 0))
    for sx in (-1, 1):
        s.add(circle(sx * 0.25, h / 2, 0.045, None, dark, 0.025))
        s.add(circle(sx * 0.25, h / 2, 0.015, dark, None))
    s.add(gloss(-0.2, h - 0.09, 0.08, 0.02, 0.5))


for _n, (_c, _m) in NOTES.items():
    sprite(_n, "props")((lambda c, m: (lambda s, name: money_note(s, name, c, m)))(_c, _m))


@sprite("Clinic_Coin", "props")
def clinic_coin(s, name):
    s.add(coin(0, 0, 0.3))


# ---------------------------------------------------------------- the coin prop and its effect


@sprite("Clinic_PiggyBank", "props")
def piggy_bank(s, name):
    pig, dark = "#ff9fbd", "#e9799d"
    for x in (-0.3, -0.12, 0.16, 0.34):
        s.add(box(x - 0.08, 0.0, x + 0.08, 0.2, dark, INK, 0.045, r=0.04))
    s.add(P("M0.46,0.45 Q0.62,0.5 0.6,0.62 Q0.56,0.72 0.5,0.62", None, INK, 0.07))
    s.add(P("M0.46,0.45 Q0.62,0.5 0.6,0.62 Q0.56,0.72 0.5,0.62", None, pig, 0.035))
    s.add(ellipse(0.0, 0.48, 0.5, 0.36, pig, INK, SW))
    # two little triangle ears
    from svgkit import rpoly
    for x in (-0.24, 0.06):
        s.add(rpoly([(x - 0.12, 0.74), (x + 0.12, 0.77), (x - 0.04, 0.99)], pig, INK, 0.045, r=0.04))
        s.add(rpoly([(x - 0.06, 0.79), (x + 0.06, 0.8), (x - 0.03, 0.92)], "#ffc2d4", None, 0, r=0.02))
    s.add(ellipse(-0.48, 0.44, 0.13, 0.11, "#ffb8cc", INK, 0.05))
    for dx in (-0.035, 0.035):
        s.add(ellipse(-0.5 + dx, 0.44, 0.02, 0.035, dark, None))
    s.add(circle(-0.26, 0.58, 0.04, "#2e1f1b", None))
    s.add(circle(-0.25, 0.595, 0.013, WHITE, None))
    s.add(ellipse(-0.28, 0.4, 0.06, 0.035, "#ff7f9f", None, 0, extra='fill-opacity="0.6"'))
    s.add(box(0.14, 0.79, 0.36, 0.84, "#6b3a4a", INK, 0.03, r=0.02))          # the coin slot on its back
    s.add(coin(0.25, 0.87, 0.09, 0.3))
    s.add(gloss(0.1, 0.66, 0.14, 0.05, 0.5))


COIN_POP_CANVAS = (-1.4, -0.6, 1.4, 1.6)


def coin_pop(s, i):
    """A tap on the coin prop: a coin pops out of the point, then coins jump, spin, sparkle and fade (frames 1 to 4)."""
    if i == 1:
        s.add(circle(0, 0.1, 0.45, GOLD_LIGHT, None, 0, extra='fill-opacity="0.55"'))
        s.add(coin(0, 0.12, 0.27, 0.9))
        for a in range(0, 360, 45):
            r = math.radians(a)
            s.add(line(0.36 * math.cos(r), 0.12 + 0.36 * math.sin(r), 0.5 * math.cos(r), 0.12 + 0.5 * math.sin(r), GOLD_DARK, 0.05))
        return
    spots = {2: [(-0.42, 0.5, 0.7), (0.05, 0.78, 1.0), (0.48, 0.45, 0.45)],
             3: [(-0.72, 0.82, 0.35), (0.05, 1.15, 0.8), (0.78, 0.78, 1.0)],
             4: [(-0.92, 0.35, 0.9), (0.1, 0.72, 0.5), (0.98, 0.3, 0.3)]}[i]
    alpha = {2: 1.0, 3: 1.0, 4: 0.5}[i]
    for x, y, tilt in spots:
        s.add(coin(x, y, 0.25, tilt, alpha))
    for k in range(5):
        a = math.radians(30 + k * 30 + i * 17)
        r = {2: 0.75, 3: 1.05, 4: 1.15}[i]
        s.add(twinkle(r * math.cos(a) * 1.1, r * math.sin(a) * 0.9 + 0.2, {2: 0.13, 3: 0.11, 4: 0.08}[i],
                      CONFETTI[k % len(CONFETTI)], INK, 0.02, alpha=alpha))


for _i in range(1, 5):
    sprite(f"CoinPop_{_i}", "props", COIN_POP_CANVAS)((lambda i: (lambda s, name: coin_pop(s, i)))(_i))


# ---------------------------------------------------------------- assembly page


def assemblies():
    doors = []
    for n in range(1, 6):
        doors.append(cell(f"door {n}: closed", part(f"ClinicDoor_{n}_Closed"), part(f"ClinicDoorSign_{n}", 0, SIGN_Y, order=2)))
    for n in range(1, 6):
        doors.append(cell(f"door {n}: open", part(f"ClinicDoor_{n}_Open"), part(f"ClinicDoorSign_{n}", 0, SIGN_Y, order=2)))
    machine = [
        cell("machine: note waiting (hidden)", part("MoneyMachine_Body"), part("MoneyNote_Green", *NOTE_START, order=1),
             part("MoneyMachine_Front", order=2)),
        cell("machine: note out (endLocalPos)", part("MoneyMachine_Body"), part("MoneyNote_Blue", *NOTE_END, order=1),
             part("MoneyMachine_Front", order=2)),
        cell("notes", part("MoneyNote_Green", -0.8, 0), part("MoneyNote_Blue", 0, 0), part("MoneyNote_Pink", 0.8, 0)),
        cell("piggy bank and coin", part("Clinic_PiggyBank"), part("Clinic_Coin", 1.0, 0.3)),
        cell("coin pop 1-4", *[part(f"CoinPop_{i}", (i - 2.5) * 2.6, 0) for i in range(1, 5)]),
    ]
    icons = [cell(f"SickIcon_{n} in the bubble", part("HintBubble_Back"), part(f"SickIcon_{n}", 0.72, 0.91, order=1))
             for _, n, _ in DISEASES]
    return [page("Clinic hall: treatment-room doors with their signs, closed and open", 5, 2, doors),
            page("Clinic hall: the note dispenser, notes, coin prop; the disease icons in the patients' bubble", 7, 2, machine + icons)]


if __name__ == "__main__":
    CAT.main(sys.argv[1:], assemblies())
    if "--list" not in sys.argv:
        write_flipbook_rig("CoinPop_Effect", [f"CoinPop_{i}" for i in range(1, 5)], "where the coin prop was tapped")
