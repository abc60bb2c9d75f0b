#!/usr/bin/env python3
"""The acne game's art, written to assets/sprites/clinicgames/acne/, and the ten face armatures' rigs:

- the room (`Acne_Bg`): a pastel spa corner;
- per patient <A>: the face close-up as an armature `Acne_<A>` (rig tools/art/rigs/Acne_<A>.json; clips in
  tools/armature_clips.py): the head `Acne_<A>_Head` (ears, fur, muzzle, markings), the eyes `Acne_<A>_Eyes` (worried)
  and `Acne_<A>_EyesShut` (squeezed shut: "ouch"), the mouth `Acne_<A>_Mouth` and `Acne_<A>_MouthOuch`, over the
  shared bathrobe towel `Acne_Towel`; and the face mask `Acne_<A>_Mask` that fits the face, with holes for eyes and
  mouth;
- the pimple `Acne_Pimple` and its white head `Acne_WhiteHead`;
- the tools: the pimple popper `Acne_PopTool`, the ointment tube `Acne_Ointment` with its cream drops
  `Acne_CreamDot` (particles), the mask brush `Acne_MaskBrush` (held) and `Acne_MaskBrushRest` (its "pen": the brush
  resting in its pot), the cucumber slice `Acne_Cucumber` and its dish `Acne_Dish` ("YanTie").

    python3 tools/art/cure_acne.py            # rewrite the sprites, the rigs and the contact-sheet pages
    python3 tools/art/cure_acne.py --list     # names, sizes and pivots
"""

from __future__ import annotations

import math
import sys

from closeup_kit import (ANIMALS, BIG, INK, SW, THIN, VIEW, WHITE, Book, P, arm, blob_path, box, circle, ellipse, figure, fmt,  # noqa: E402
                         glow, grid, group, patient, rect, rotated, run, screen, shade, shine, smooth, sparkle, spr, traits, tube)
from figure_kit import make_rig  # noqa: E402
import patients as PAT  # noqa: E402
import scenery as S  # noqa: E402

BOOK = Book("clinicgames/acne")

K = 4.2                       # the face close-up is the patient's head magnified this much
NECK_AT = (-1.6, -2.3)        # world: each animal's object (the armature's root, at the neck)
NECK = PAT.PLAN["Head"]       # figure px of the neck
NOSE_Y = 192.0                # figure px: the face's bone "1bizi" sits on the nose

# six pimples on forehead and cheeks, figure px (the same places fit every head of the shared plan)
PIMPLES = [(-28, 262), (22, 270), (-60, 194), (-44, 176), (60, 192), (46, 172)]
PIMPLES_LOW = {"Yang": [(-26, 248), (20, 252)]}   # the sheep's forehead pimples sit under its wool
TOOL_REST = (6.9, -1.2)
TOOLS = {   # working area (centre, size) local to the tool's pivot
    "Acne_PopTool": ((-1.02, -0.53), (0.45, 0.45)),
    "Acne_Ointment": ((-0.98, -0.5), (0.5, 0.5)),
    "Acne_MaskBrush": ((-1.05, -0.55), (0.75, 0.6)),
    "Acne_Cucumber": ((0.0, 0.0), (1.2, 1.2)),
}
OINTMENT_NOZZLE = (-0.98, -0.5)     # the ointment's particle system (its cream drops) sits at the nozzle
BRUSH_REST = (0.8, 30.0)            # the brush's scale and rotation while it rests (its press turns it to 1 and 0)
SLICE_IN_DISH = ((0.0, 0.2), 0.62)  # the slice's place on the dish ("YanTie") and its scale there (startScale)


def px(v):
    """Figure px above the neck -> world units at the close-up's scale."""
    return v * K / 100


def fig_to_local(x, y, origin_y):
    """A figure point (px) -> world units relative to a bone standing at figure height origin_y on the middle line."""
    return (round(px(x), 3), round(px(y - origin_y), 3))


def eye_y(a):
    return PAT.eye_y(traits(a))


def mouth_y(a):
    return PAT.mouth_y(traits(a))


# ---------------------------------------------------------------- the room


@BOOK.sprite("Acne_Bg")
def acne_bg(s):
    s.crop = VIEW
    soft = "#6b4a3f"
    s.add(rect(-9.6, -5.4, 19.2, 10.8, "#f3e8ff", None))
    x = -9.6
    while x < 9.6:
        s.add(rect(x, -5.4, 0.6, 10.8, "#ece0fb", None))
        x += 1.2
    # a round window with a branch of blossom, a mirror with little bulbs, a shelf of rolled towels, bottles and a plant
    cx, cy, r = -6.7, 2.2, 1.6
    s.add(circle(cx, cy, r + 0.2, WHITE, soft, 0.06))
    s.add(circle(cx, cy, r, "#bfe6ff", soft, 0.05))
    s.add(P(f"M{cx - r},{cy - 0.5} Q{cx - 0.4},{cy + 0.1} {cx + r},{cy - 0.7} L{cx + r * 0.9},{cy - 0.95} Q{cx},{cy - r * 1.05} {cx - r * 0.9},{cy - 0.95} Z",
            "#bfe8a8", None, 0))
    s.add(P(f"M{cx - r + 0.05},{cy + 0.6} Q{cx - 0.5},{cy + 0.9} {cx + 0.6},{cy + 0.3}", None, "#a8703f", 0.07))
    for bx, by in ((cx - 1.0, cy + 0.78), (cx - 0.3, cy + 0.72), (cx + 0.35, cy + 0.45), (cx - 0.65, cy + 1.05)):
        for k in range(5):
            a = math.radians(90 + k * 72)
            s.add(circle(bx + 0.1 * math.cos(a), by + 0.1 * math.sin(a), 0.08, "#ffc2d4", soft, 0.02))
        s.add(circle(bx, by, 0.05, "#ffd166", None))
    s.add(P(f"M{cx},{cy - r} L{cx},{cy + r} M{cx - r},{cy} L{cx + r},{cy}", None, WHITE, 0.12))
    s.add(S.cloud(cx + 0.6, cy + 1.0, 0.9, WHITE, None))
    # the shelf
    s.add(box(3.5, 1.7, 9.2, 1.88, "#e7b47c", soft, 0.05, r=0.04))
    for i, c in enumerate(("#ffc2d4", "#bfead8", "#fff0a8")):
        x0 = 3.8 + i * 0.72
        s.add(ellipse(x0 + 0.3, 2.18, 0.32, 0.3, c, soft, 0.05))
        s.add(circle(x0 + 0.3, 2.18, 0.16, shade(c, 0.92), soft, 0.03), circle(x0 + 0.3, 2.18, 0.06, shade(c, 0.85), None))
    for i, (c, h) in enumerate((("#b7a4ee", 0.85), ("#9fd8ff", 0.6), ("#ffd166", 0.72))):
        x0 = 6.2 + i * 0.5
        s.add(box(x0 - 0.17, 1.88, x0 + 0.17, 1.88 + h, c, soft, 0.04, r=0.08), box(x0 - 0.08, 1.88 + h, x0 + 0.08, 2.05 + h, WHITE, soft, 0.03, r=0.03))
    s.add(S.potted_plant(8.5, 1.88, 0.55, pot="#ff9fbd"))
    # hanging fairy lights along the top
    s.add(S.string_lights(-9.6, 9.6, 5.0, 0.45))
    # a soft pink floor and bubbles
    s.add(rect(-9.6, -5.4, 19.2, 2.0, "#ffd9e6", None), P("M-9.6,-3.4 L9.6,-3.4", None, soft, 0.05))
    for x, y, r in ((-8.2, -1.0, 0.22), (-7.6, -0.3, 0.12), (5.0, -0.6, 0.2), (7.7, 0.4, 0.14), (-8.8, 0.6, 0.1), (6.0, 0.9, 0.09)):
        s.add(circle(x, y, r, WHITE, "#c9b6f0", 0.03, extra='fill-opacity="0.55"'), circle(x - r * 0.35, y + r * 0.35, r * 0.25, WHITE, None))


# ---------------------------------------------------------------- the face close-up of each patient


def head(s, a):
    s.crop = (VIEW[0] - NECK_AT[0], VIEW[1] - NECK_AT[1], VIEW[2] - NECK_AT[0], VIEW[3] - NECK_AT[1])
    s.add(figure(s, patient(a)["Head"], K, (0, 0), origin=NECK))


def eyes(s, a):
    s.add(figure(s, patient(a)["EyesSad"], K, (0, 0), origin=(0, eye_y(a))))


def eyes_shut(s, a):
    """Eyes squeezed shut: ">" and "<" (white on the panda's dark patches)."""
    t = traits(a)
    colour = WHITE if t.get("eye_style") == "panda" else "#2e1f1b"
    for sx in (-1, 1):
        x = sx * px(PAT.EYE_DX)
        s.add(P(f"M{fmt(x - sx * 0.42)},0.36 L{fmt(x + sx * 0.28)},0.0 L{fmt(x - sx * 0.42)},-0.36", None, colour, 0.14))
        s.add(P(f"M{fmt(x - sx * 0.5)},0.72 L{fmt(x + sx * 0.32)},0.5", None, colour, 0.1))


def mouth(s, a):
    s.add(figure(s, patient(a)["MouthSad"], K, (0, 0), origin=(0, mouth_y(a))))


def mouth_ouch(s, a):
    """A small round 'ouch'."""
    s.add(P("M-0.3,0.05 C-0.3,0.42 0.3,0.42 0.3,0.05 C0.3,-0.32 -0.3,-0.32 -0.3,0.05 Z", "#8c2f3a", INK, 0.08))
    s.add(ellipse(0, -0.14, 0.17, 0.1, "#ff8a9a", None))


def mask_outline(a):
    """The face mask's edge: the head's outline drawn in a little, figure px."""
    t = traits(a)
    pts = PAT.head_outline_pts(t)
    cx, cy = 0.0, 214.0
    k = 0.83
    out = [(cx + (x - cx) * k, cy + (y - cy) * k) for x, y in pts]
    if a == "Yang":      # below the wool on the forehead
        out = [(x, min(y, 258.0)) for x, y in out]
    return out


def face_mask(s, a):
    """A mint clay mask over the face, eyes and mouth left free; drawn relative to the nose bone ("1bizi")."""
    outline = [(px(x), px(y - NOSE_Y)) for x, y in mask_outline(a)]
    ey, my = px(eye_y(a) - NOSE_Y), px(mouth_y(a) - NOSE_Y)
    holes = ""
    for sx in (-1, 1):
        ex = sx * px(PAT.EYE_DX)
        holes += f" M{fmt(ex - 0.68)},{fmt(ey)} C{fmt(ex - 0.68)},{fmt(ey + 0.8)} {fmt(ex + 0.68)},{fmt(ey + 0.8)} {fmt(ex + 0.68)},{fmt(ey)} " \
                 f"C{fmt(ex + 0.68)},{fmt(ey - 0.74)} {fmt(ex - 0.68)},{fmt(ey - 0.74)} {fmt(ex - 0.68)},{fmt(ey)} Z"
    holes += f" M-0.55,{fmt(my + 0.02)} C-0.55,{fmt(my + 0.45)} 0.55,{fmt(my + 0.45)} 0.55,{fmt(my + 0.02)} C0.55,{fmt(my - 0.4)} -0.55,{fmt(my - 0.4)} -0.55,{fmt(my + 0.02)} Z"
    if traits(a)["muzzle"] in ("koala", "pig"):   # leave the big nose free too
        ny = px((traits(a).get("snout_y", 192)) - NOSE_Y)
        w = 0.62 if traits(a)["muzzle"] == "pig" else 0.48
        holes += f" M{-w},{fmt(ny)} C{-w},{fmt(ny + 0.6)} {w},{fmt(ny + 0.6)} {w},{fmt(ny)} C{w},{fmt(ny - 0.6)} {-w},{fmt(ny - 0.6)} {-w},{fmt(ny)} Z"
    d = smooth(outline) + holes
    s.add(P(d, "#a8e8b8", "#5fae78", 0.07, extra='fill-rule="evenodd"'))
    # clay speckles, only where the mask is (inside its edge, outside its holes), so no clip is needed
    import random
    from closeup_kit import inside
    rnd = random.Random(5)
    holes_at = [(sx * px(PAT.EYE_DX), ey, 0.8) for sx in (-1, 1)] + [(0.0, my, 0.6)]
    if traits(a)["muzzle"] in ("koala", "pig"):
        holes_at.append((0.0, px((traits(a).get("snout_y", 192)) - NOSE_Y), 0.7))
    x0 = min(p[0] for p in outline)
    x1 = max(p[0] for p in outline)
    y0 = min(p[1] for p in outline)
    y1 = max(p[1] for p in outline)
    shrunk = [(x * 0.9, y * 0.9) for x, y in outline]
    n = 0
    while n < 24:
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        if not inside((x, y), shrunk) or any((x - hx) ** 2 + (y - hy) ** 2 < r * r for hx, hy, r in holes_at):
            continue
        s.add(circle(x, y, rnd.uniform(0.06, 0.12), "#c8f2d2", None))
        n += 1
    s.add(P(smooth([(x * 0.9, y * 0.9 + 0.1) for x, y in outline[3:8]], False), None, WHITE, 0.08, extra='stroke-opacity="0.45"'))


for _a in ANIMALS:
    BOOK.add(f"Acne_{_a}_Head", lambda s, a=_a: head(s, a))
    BOOK.add(f"Acne_{_a}_Eyes", lambda s, a=_a: eyes(s, a))
    BOOK.add(f"Acne_{_a}_EyesShut", lambda s, a=_a: eyes_shut(s, a))
    BOOK.add(f"Acne_{_a}_EyesClosed", lambda s, a=_a: s.add(figure(s, patient(a)["EyesClosed"], K, (0, 0), origin=(0, eye_y(a)))))
    BOOK.add(f"Acne_{_a}_Mouth", lambda s, a=_a: mouth(s, a))
    BOOK.add(f"Acne_{_a}_MouthOuch", lambda s, a=_a: mouth_ouch(s, a))
    BOOK.add(f"Acne_{_a}_Mask", lambda s, a=_a: face_mask(s, a))


@BOOK.sprite("Acne_Towel")
def towel(s):
    """A soft pink bathrobe towel round the shoulders; pivot at the neck (under the chin)."""
    s.crop = (VIEW[0] - NECK_AT[0], VIEW[1] - NECK_AT[1], VIEW[2] - NECK_AT[0], VIEW[3] - NECK_AT[1])
    pink, deep = "#ffc2d4", "#ff9fbd"
    s.add(P("M-1.4,0.25 C-2.6,0.2 -3.9,-0.4 -4.1,-1.6 L-4.4,-3.8 L4.4,-3.8 L4.1,-1.6 C3.9,-0.4 2.6,0.2 1.4,0.25 Z", pink, INK, BIG))
    for y in (-2.3, -2.65):
        s.add(P(f"M-4.3,{y} L4.3,{y}", None, WHITE, 0.14, extra=f'clip-path="url(#{s.name}_c)"'))
    s.define(s.name + "_c", f'<clipPath id="{s.name}_c"><path d="M-1.4,0.25 C-2.6,0.2 -3.9,-0.4 -4.1,-1.6 L-4.4,-3.8 L4.4,-3.8 L4.1,-1.6 C3.9,-0.4 2.6,0.2 1.4,0.25 Z"/></clipPath>')
    # the wrap: the left side folded over the right in a V under the chin, a rolled collar
    s.add(P("M-1.5,0.2 C-1.0,-0.6 -0.2,-1.5 0.7,-3.8 L2.3,-3.8 C1.4,-2.0 0.9,-0.8 0.4,0.05 Z", shade(pink, 1.05), INK, BIG))
    s.add(P("M-1.9,0.35 C-1.2,-0.25 -0.4,-0.35 0.0,-0.1 C0.5,-0.4 1.3,-0.2 1.9,0.35 C2.2,0.0 2.0,-0.35 1.7,-0.45 "
            "C1.0,-0.8 0.5,-0.7 0.0,-0.45 C-0.5,-0.7 -1.1,-0.8 -1.7,-0.45 C-2.0,-0.35 -2.2,0.0 -1.9,0.35 Z", deep, INK, BIG))
    s.add(P("M-3.2,-1.2 Q-2.9,-2.0 -3.0,-3.4 M3.2,-1.2 Q2.9,-2.0 3.0,-3.4", None, shade(pink, 0.85), 0.06))
    s.add(P("M-3.5,-0.8 Q-2.6,0.05 -1.7,0.15", None, WHITE, 0.1, extra='stroke-opacity="0.55"'))
    for x, y in ((-2.3, -1.3), (2.6, -1.6), (-1.4, -2.9)):
        s.add(S.heart(x, y, 0.13, WHITE))


# ---------------------------------------------------------------- pimples


@BOOK.sprite("Acne_Pimple")
def pimple(s):
    s.add(circle(0, 0, 0.42, "#ff9aa8", None, extra='fill-opacity="0.7"'))
    s.add(P("M-0.28,-0.1 C-0.28,0.28 0.28,0.28 0.28,-0.1 C0.28,-0.27 -0.28,-0.27 -0.28,-0.1 Z", "#ff5a70", INK, 0.05))
    s.add(ellipse(-0.1, 0.07, 0.08, 0.05, WHITE, None, extra='fill-opacity="0.7"'))


@BOOK.sprite("Acne_WhiteHead")
def white_head(s):
    # hangs at the pimple's place (0, 0) at the pimple's own scale, on its top
    s.add(P("M-0.14,0.03 C-0.14,0.22 0.14,0.22 0.14,0.03 C0.14,-0.05 -0.14,-0.05 -0.14,0.03 Z", "#fffbea", INK, 0.04))
    s.add(circle(-0.04, 0.11, 0.035, WHITE, None))


# ---------------------------------------------------------------- tools (drawn as they work: tip to the lower left)


@BOOK.sprite("Acne_PopTool")
def pop_tool(s):
    # a pastel wand with a little ring at its tip (it lifts the white heads off) and a heart on its handle
    s.add(rotated([
        tube([(-0.9, 0.0), (1.3, 0.0)], 0.07, "#dfe3ec", sw=SW),
        box(0.1, -0.17, 1.45, 0.17, "#9fd8ff", INK, SW, r=0.17),
        shine(0.3, 0.04, 1.25, 0.1, 0.55),
    ], 27, (0, 0)))
    from closeup_kit import ring
    s.add(ring(-1.02, -0.53, 0.2, 0.11, "#dfe3ec", INK, 0.045))
    s.add(S.heart(1.05, 0.55, 0.15, "#ff8fb1"))
    s.add(sparkle(-1.35, -0.2, 0.1, "#fff6b0", INK, 0.02))


@BOOK.sprite("Acne_Ointment")
def ointment(s):
    # a squeezy tube of soothing cream, cap off, a dab at the nozzle
    s.add(rotated([
        P("M0.05,-0.36 L1.25,-0.42 L1.35,-0.3 L1.35,0.3 L1.25,0.42 L0.05,0.36 Z", "#ffffff", INK, SW),
        box(1.2, -0.45, 1.42, 0.45, "#c8f2e2", INK, THIN, r=0.04),
        box(0.25, -0.22, 0.95, 0.22, "#bfead8", INK, THIN, r=0.08),
        P("M0.4,0.0 L0.8,0.0 M0.6,-0.12 L0.6,0.12", None, "#ff6b7d", 0.06),
        box(-0.35, -0.2, 0.08, 0.2, "#86d0b5", INK, SW, r=0.05),
        box(-0.72, -0.1, -0.32, 0.1, "#dfe3ec", INK, SW, r=0.04),
    ], 27, (0, 0)))
    from svgkit import blob as cloud
    s.add(cloud([(-0.98, -0.5, 0.14), (-1.08, -0.56, 0.1), (-0.9, -0.58, 0.09)], "#fff5f8", INK, 0.035))


@BOOK.sprite("Acne_CreamDot")
def cream_dot(s):
    # one drop of cream for the ointment's trail (a particle)
    s.add(P("M-0.09,-0.03 C-0.09,0.1 0.09,0.1 0.09,-0.03 C0.09,-0.1 -0.09,-0.1 -0.09,-0.03 Z", "#fff5f8", INK, 0.025))
    s.add(circle(-0.03, 0.02, 0.02, WHITE, None))


def brush_body(loaded=True):
    els = [
        box(0.0, -0.13, 1.5, 0.13, "#ffd166", INK, SW, r=0.13),
        shine(0.2, 0.02, 1.3, 0.07, 0.55),
        box(-0.28, -0.2, 0.05, 0.2, "#dfe3ec", INK, SW, r=0.04),
        P("M-0.28,-0.18 L-0.28,0.18 C-0.55,0.3 -0.95,0.3 -1.1,0.12 L-1.1,-0.12 C-0.95,-0.3 -0.55,-0.3 -0.28,-0.18 Z", "#fff4d6", INK, SW),
    ]
    if loaded:
        els.append(P("M-0.62,-0.25 C-0.85,-0.26 -1.05,-0.2 -1.12,-0.1 L-1.12,0.12 C-1.05,0.22 -0.85,0.27 -0.6,0.26 C-0.7,0.1 -0.7,-0.1 -0.62,-0.25 Z",
                       "#8fdc9f", INK, 0.04))
    return els


@BOOK.sprite("Acne_MaskBrush")
def mask_brush(s):
    # the brush as held: mint mask paste on its bristles
    s.add(rotated(brush_body(True), 27, (0, 0)))
    s.add(circle(-1.25, -0.38, 0.07, "#8fdc9f", INK, 0.025))


@BOOK.sprite("Acne_MaskBrushRest")
def mask_brush_rest(s):
    # the brush as it rests ("pen"): standing in its little pot of mask paste, at the brush's own place
    s.add(rotated(brush_body(False), 62, (0, 0)))
    s.add(P("M-1.05,-0.35 L0.15,-0.35 L0.05,-1.25 C0.0,-1.38 -0.95,-1.38 -1.0,-1.25 Z", "#ffc2d4", INK, SW))
    s.add(ellipse(-0.45, -0.35, 0.6, 0.14, "#8fdc9f", INK, SW))
    s.add(P("M-0.8,-0.7 Q-0.45,-0.6 -0.1,-0.7", None, WHITE, 0.06, extra='stroke-opacity="0.7"'))
    s.add(S.heart(-0.45, -0.95, 0.12, WHITE))


@BOOK.sprite("Acne_Cucumber")
def cucumber(s):
    s.add(circle(0, 0, 0.75, "#5fae5a", INK, SW))
    s.add(circle(0, 0, 0.64, "#c9f0a4", None))
    s.add(circle(0, 0, 0.5, "#e6fac8", None))
    for i in range(7):
        a = math.radians(90 + i * 360 / 7)
        s.add(ellipse(0.28 * math.cos(a), 0.28 * math.sin(a), 0.05, 0.09, "#f7ffe6", "#a7d98a", 0.02, extra=f'transform="rotate({fmt(math.degrees(a) - 90)} {fmt(0.28 * math.cos(a))} {fmt(0.28 * math.sin(a))})"'))
    s.add(P("M-0.45,0.3 Q-0.2,0.52 0.15,0.5", None, WHITE, 0.06, extra='stroke-opacity="0.6"'))


@BOOK.sprite("Acne_Dish")
def dish(s):
    # a little white dish with a green rim ("YanTie"), the slice rests on it
    s.add(ellipse(0, 0, 1.0, 0.42, WHITE, INK, SW))
    s.add(ellipse(0, 0.04, 0.72, 0.26, "#f2fbf6", "#bfead8", 0.04))
    s.add(P("M-0.98,-0.05 C-0.9,-0.45 0.9,-0.45 0.98,-0.05 L0.9,-0.2 C0.6,-0.55 -0.6,-0.55 -0.9,-0.2 Z", "#bfead8", INK, SW))
    for x in (-0.6, 0.0, 0.6):
        s.add(circle(x, -0.3 + abs(x) * 0.12, 0.05, "#ff9fbd", None))


# ---------------------------------------------------------------- rigs


def rig(a):
    """Bones (figure px of the reference, y up) of the face armature: root at the neck; 1shen the bust (towel);
    1tou the head, turning about the neck; 1bizi on the nose, where "Lian" (pimples, mask, eye points) hangs;
    Eyes and Mouth on it, so the face's pieces move together."""
    nose = (0.0, px(NOSE_Y - NECK[1]) * 100)
    bones = [
        {"name": "root", "parent": None, "at": (0.0, 0.0), "note": "the animal's object (\"Baozi\" ... \"Zhu\" under Acne_Chara): at the neck"},
        {"name": "1shen", "parent": "root", "at": (0.0, 0.0), "sprite": "Acne_Towel", "order": 0, "note": "the bust in its towel"},
        {"name": "1tou", "parent": "root", "at": (0.0, 0.0), "sprite": f"Acne_{a}_Head", "order": 1, "note": "the head, turning about the neck"},
        {"name": "1bizi", "parent": "1tou", "at": nose, "note": "the face, on the nose: \"Lian\" is hung here (keeping its world place)"},
        {"name": "Eyes", "parent": "1bizi", "at": (0.0, round(px(eye_y(a) - NECK[1]) * 100, 2)), "sprite": f"Acne_{a}_Eyes", "order": 2,
         "displays": [f"Acne_{a}_Eyes", f"Acne_{a}_EyesShut", f"Acne_{a}_EyesClosed"]},
        {"name": "Mouth", "parent": "1bizi", "at": (0.0, round(px(mouth_y(a) - NECK[1]) * 100, 2)), "sprite": f"Acne_{a}_Mouth", "order": 3,
         "displays": [f"Acne_{a}_Mouth", f"Acne_{a}_MouthOuch"]},
    ]
    return make_rig(f"Acne_{a}", "closeup", bones, {"animal": PAT.ANIMAL_EN[a], "displays": "Eyes: worried, shut (ouch), closed (a blink); Mouth: sad, ouch"})


def lian(a):
    """What the scene hangs under "Lian" (local to 1bizi, world units): the pimples, the mask, the eye points."""
    return {
        "pimples": [fig_to_local(x, y, NOSE_Y) for x, y in PIMPLES_LOW.get(a, PIMPLES[:2]) + PIMPLES[2:]],
        "mask": (0.0, 0.0),
        "yanTie_L": fig_to_local(-PAT.EYE_DX, eye_y(a), NOSE_Y),
        "yanTie_R": fig_to_local(PAT.EYE_DX, eye_y(a), NOSE_Y),
    }


def nose_world(a):
    return (NECK_AT[0], round(NECK_AT[1] + px(NOSE_Y - NECK[1]), 3))


# ---------------------------------------------------------------- contact-sheet pages


def face_parts(a, at=NECK_AT, clip="", progress=0.0, pimples="red", heads=True, mask=0.0, slices=0, order=10):
    """The face armature and what "Lian" holds, as the game shows them."""
    nx, ny = at[0], at[1] + px(NOSE_Y - NECK[1])
    parts = [arm(f"Acne_{a}", at[0], at[1], clip=clip, progress=progress, order=order)]
    L = lian(a)
    if pimples:
        for x, y in L["pimples"]:
            parts.append(spr("Acne_Pimple", nx + x, ny + y, sx=0.7, order=order + 5))
            if heads:
                parts.append(spr("Acne_WhiteHead", nx + x, ny + y, sx=0.7, order=order + 6))
    if mask:
        parts.append(spr(f"Acne_{a}_Mask", nx, ny, alpha=mask, order=order + 7))
    for side in ("yanTie_L", "yanTie_R")[:slices]:
        x, y = L[side]
        parts.append(spr("Acne_Cucumber", nx + x, ny + y, order=order + 8))
    return parts


def sheets():
    tx, ty = TOOL_REST
    start = [spr("Acne_Bg")] + face_parts("Mao") + [spr("Acne_PopTool", tx, ty, order=30)]
    gao = [spr("Acne_Bg")] + face_parts("Zhu", heads=False) + [spr("Acne_Ointment", 0.6, -0.2, order=30)]
    gao += [spr("Acne_CreamDot", 0.6 + OINTMENT_NOZZLE[0] + 0.35 * i, -0.2 + OINTMENT_NOZZLE[1] + 0.16 * i, order=31) for i in range(1, 5)]
    masking = [spr("Acne_Bg")] + face_parts("Xiongmao", pimples=None, mask=0.6) + [spr("Acne_MaskBrush", 1.3, 1.6, order=30)]
    slices = [spr("Acne_Bg")] + face_parts("Lu", pimples=None, mask=1.0, slices=1)
    slices += [spr("Acne_Dish", tx, ty - 0.6, order=30), spr("Acne_Cucumber", tx + SLICE_IN_DISH[0][0], ty - 0.6 + SLICE_IN_DISH[0][1], sx=SLICE_IN_DISH[1], order=31),
               spr("Acne_Cucumber", 1.2, 1.5, order=32)]
    faces = [(a, face_parts(a, at=(0, 0))) for a in ANIMALS]
    masked = [(a + " mask and slices", face_parts(a, at=(0, 0), pimples=None, mask=1.0, slices=2)) for a in ANIMALS]
    clips = []
    for a in ("Baozi", "Shizi"):
        clips += [(f"Acne_{a} hd", face_parts(a, (0, 0), "hd", 0.3, heads=False))]
        clips += [(f"Acne_{a} doudou {p:.2f}", face_parts(a, (0, 0), "doudou", p, heads=False)) for p in (0.1, 0.25, 0.45, 0.7, 1.0)]
    pieces = [(n, [spr(n)]) for n in ("Acne_Pimple", "Acne_WhiteHead", "Acne_PopTool", "Acne_Ointment", "Acne_CreamDot", "Acne_MaskBrush",
                                      "Acne_MaskBrushRest", "Acne_Cucumber", "Acne_Dish")]
    pieces += [("Pimple with its white head (x2)", [spr("Acne_Pimple", sx=2), spr("Acne_WhiteHead", sx=2, order=1)]),
               ("YanTie: dish with a slice", [spr("Acne_Dish"), spr("Acne_Cucumber", *SLICE_IN_DISH[0], sx=SLICE_IN_DISH[1], order=1)]),
               ("Acne_Towel", [spr("Acne_Towel")])]
    return [
        screen("Acne game as it starts (Mao): pimples with white heads; the pimple popper on the hand's place", "cure-acne-start.png", start),
        screen("Acne game, ointment (Zhu): the white heads gone, cream drops behind the tube", "cure-acne-ointment.png", gao),
        screen("Acne game, face mask (Xiongmao): the mask painted half way", "cure-acne-mask.png", masking),
        screen("Acne game, cucumber slices (Lu): one eye covered, the dish with the next slice", "cure-acne-slices.png", slices),
        grid("Acne game: the ten faces with their pimples (armatures in the set-up pose)", "cure-acne-faces.png", 5, 2, faces),
        grid("Acne game: the ten faces with the mask on and both slices", "cure-acne-masked.png", 5, 2, masked),
        grid("Acne game: clips hd (idle) and doudou (a pimple popped) at moments", "cure-acne-clips.png", 6, 2, clips),
        grid("Acne game: pimples and tools", "cure-acne-pieces.png", 6, 2, pieces),
    ]


if __name__ == "__main__":
    if run(BOOK, sys.argv[1:], sheets(), rigs=[rig(a) for a in ANIMALS]):  # build.py runs this file in its own process too: end it only on failure
        sys.exit(1)
