#!/usr/bin/env python3
"""Writes the wound game's template (assets/ClinicGames/wound/wound.template): the treatment corner, the hurt hand
with its leaves, dirt and scrapes, the tool hand with the brush, the swab and the laser pen, and the controller's
references. Places are those of the art (docs/art.md, the wound game). Run from the repository's root:
python3 tools/make_clinic_wound.py"""

ANIMALS = ["Baozi", "Houzi", "Huli", "Kaola", "Lu", "Mao", "Shizi", "Xiongmao", "Yang", "Zhu"]
R = "wound"
LEAVES = [("Wound_Leaf1", 0.97, 1.16, 40), ("Wound_Leaf3", -0.02, 0.25, -20), ("Wound_Leaf2", -1.9, 0.44, 15),
          ("Wound_Leaf1", -3.14, -1.37, -30), ("Wound_Leaf2", -5.01, -0.66, 50), ("Wound_Leaf3", -6.12, -2.22, 20)]
DIRT = [("Wound_Dirt1", 0.2, -1.24), ("Wound_Dirt2", -2.05, -1.21), ("Wound_Dirt3", -3.83, -0.42), ("Wound_Dirt1", -5.49, -1.52)]
SCRAPES = [("Wound_Scrape1", 0.03, 1.0, 16), ("Wound_Scrape2", -2.87, -0.51, 20), ("Wound_Scrape3", -4.27, -1.8, 12)]
# tool object, tool, sprite, rest place on the hand, touch box, working area (centre, size), sound, rest turn, rest scale
TOOLS = [
    ("ShuaZi", "Brush", "Wound_ShuaZi", "Wound_Brush", (-0.2, 0.55), (3.0, 2.2), (-0.78, -0.42), (0.95, 0.75), "shuye", 0, 1),
    ("Medic", "Swab", "Wound_Medic", "Wound_Swab", (-0.2, 0.5), (3.2, 2.2), (-0.95, -0.45), (0.75, 0.65), "towel", 25, 0.85),
    ("LaserPen", "Pen", "Wound_LaserPen", "Wound_LaserPen", (-0.2, 0.45), (3.0, 1.9), (-1.3, -0.66), (0.5, 0.5), "laserPen", 0, 1),
]


def main():
    L = []
    w = L.append
    w("# The wound game, in the game camera's world (x 0 in the middle, W = 9.6): the patient's hurt hand on a cushion,")
    w("# under six leaves (swept off by the brush), four dirt patches (wiped by the swab) and three red scrapes (faded")
    w("# by the laser pen); the tools come one at a time on the tool hand. Written by tools/make_clinic_wound.py;")
    w("# edit the script, not this file.")
    w(f"object {R}")
    w("    component WoundGlobal")
    w(f"        hand = @{R}/Hand:Stomach_Hand")
    w(f"        hurtHand = @{R}/HurtHand:Wound_HurtHand")
    for obj, *_ in TOOLS:
        field = {"ShuaZi": "shuaZi_Obj", "Medic": "medic_Obj", "LaserPen": "laserPen_Obj"}[obj]
        w(f"        {field} = @{R}/Hand/{obj}")
    w("        handSprs = [" + ", ".join(f"Wound_Hand_{a}" for a in ANIMALS) + "]")
    w("    object Bg")
    w("        position = (0, 0, 5)")
    w("        component SpriteRenderer")
    w("            sprite = Wound_Bg")
    w("            sortingOrder = -20")
    w("    # The hand: its own picture is set for the patient; the pieces on it are its children.")
    w("    object HurtHand")
    w("        position = (-1, 0.1)")
    w("        component SpriteRenderer")
    w("            sprite = Wound_Hand_Baozi")
    w("            sortingOrder = -10")
    w("        component Wound_HurtHand")
    w("            yiezi_SRs = [" + ", ".join(f"@{R}/HurtHand/Leaf_{i}:SpriteRenderer" for i in range(1, len(LEAVES) + 1)) + "]")
    w("            dirty_SRs = [" + ", ".join(f"@{R}/HurtHand/Dirt_{i}:SpriteRenderer" for i in range(1, len(DIRT) + 1)) + "]")
    w("            hong_SRs = [" + ", ".join(f"@{R}/HurtHand/Scrape_{i}:SpriteRenderer" for i in range(1, len(SCRAPES) + 1)) + "]")
    for i, (s, x, y, r) in enumerate(SCRAPES, 1):
        w(f"        object Scrape_{i}")
        w(f"            position = ({x}, {y}, -0.1)")
        w(f"            rotation = {r}")
        w("            component SpriteRenderer")
        w(f"                sprite = {s}")
        w("                sortingOrder = -9")
    for i, (s, x, y) in enumerate(DIRT, 1):
        w(f"        object Dirt_{i}")
        w(f"            position = ({x}, {y}, -0.2)")
        w("            component SpriteRenderer")
        w(f"                sprite = {s}")
        w("                sortingOrder = -8")
    for i, (s, x, y, r) in enumerate(LEAVES, 1):
        w(f"        object Leaf_{i}")
        w(f"            position = ({x}, {y}, -0.3)")
        w(f"            rotation = {r}")
        w("            component SpriteRenderer")
        w(f"                sprite = {s}")
        w("                sortingOrder = -7")
    w("    # The tool hand with the three tools, each in its step's object; it waits off the screen until the game starts.")
    w("    instance ClinicGames/Frame/ToolHand as Hand")
    w("        position = (7.15, -3, -1)")
    for obj, name, cls, sprite, (px, py), (bx, by), (ax, ay), (sx, sy), sound, turn, scale in TOOLS:
        w(f"        object {obj}")
        w("            active = false")
        w(f"            object {name}")
        w(f"                position = ({px}, {py}, -0.5)")
        if turn: w(f"                rotation = {turn}")
        if scale != 1: w(f"                scale = ({scale}, {scale}, 1)")
        w("                component SortingGroup")
        w("                    sortingOrder = 2")
        w("                component SpriteRenderer")
        w(f"                    sprite = {sprite}")
        w("                component BoxCollider")
        w(f"                    size = ({bx}, {by}, 1)")
        w(f"                component {cls}")
        w(f"                    gameRoot = @{R}")
        w(f"                    hand = @{R}/Hand:Stomach_Hand")
        w(f"                    workSound = {sound}")
        w("                    dragSortingOrder = 30")
        if cls == "Wound_Medic":
            w(f"                    qianDirtySR = @{R}/Hand/{obj}/{name}/TipDirt:SpriteRenderer")
        w("                # The part that works on the hand.")
        w("                object Area")
        w(f"                    position = ({ax}, {ay})")
        w("                    component BoxCollider2D")
        w(f"                        size = ({sx}, {sy})")
        if cls == "Wound_Medic":
            w("                object TipDirt")
            w(f"                    position = ({ax}, {ay}, -0.05)")
            w("                    component SpriteRenderer")
            w("                        sprite = Wound_SwabDirt")
            w("                        sortingOrder = 1")
    open(f"assets/ClinicGames/{R}/{R}.template", "w").write("\n".join(L) + "\n")


if __name__ == "__main__":
    main()
