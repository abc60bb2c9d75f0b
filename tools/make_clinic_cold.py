#!/usr/bin/env python3
"""Writes the cold game's template (assets/ClinicGames/cold/cold.template): the bedroom, the ten patients in bed
(body armature, the head overlay "tou" with the sweat armature and the places the tools go), the fever display, the
germ view, the tool hand with the seven tools, and the controller's references. Places are those of the art
(docs/art.md, the cold game; tools/art/cure_cold.py --facts). Run from the repository's root:
python3 tools/make_clinic_cold.py"""
import json
import subprocess

ANIMALS = ["Baozi", "Houzi", "Huli", "Kaola", "Lu", "Mao", "Shizi", "Xiongmao", "Yang", "Zhu"]
R = "cold"
TOOL_ORDER = 12     # a tool's own sorting group: above the display (10) when it lies there, inside the patient's group on it
HELD_ORDER = 60     # a held tool: above the hand (20)


def main():
    facts = json.loads(subprocess.check_output(["python3", "tools/art/cure_cold.py", "--facts"]))
    nx, ny = facts["neck"]
    L = []
    w = L.append
    w("# The cold game, in the game camera's world (x 0 in the middle, W = 9.6): the patient in bed with a fever; seven")
    w("# tools one after another on the tool hand (thermometer, towel, ice bag, tissue, germ spray, medicine, water), the")
    w("# fever display on the left, the germ view over everything but the hand. Written by tools/make_clinic_cold.py;")
    w("# edit the script, not this file.")
    w(f"object {R}")
    w("    component ColdGlobal")
    w(f"        hand = @{R}/Hand:Stomach_Hand")
    w(f"        chara = @{R}/Chara:Cold_Chara")
    w(f"        killGermGame = @{R}/KillGerm")
    w("        germItems = [" + ", ".join(f"@{R}/KillGerm/Germs/Germ_{i}:Cold_GermItem" for i in range(1, len(facts["germs"]) + 1)) + "]")
    w(f"        tiWenJi_Show = @{R}/Display:Cold_TiWenJi_Show")
    for field, obj in (("tiWenJi_Drag", "TiWenJi"), ("towel", "Towel"), ("iceBag", "IceBag"), ("paperTowel", "PaperTowel"),
                       ("germKiller", "GermKiller"), ("medic", "Medic"), ("water", "Water")):
        w(f"        {field} = @{R}/Hand/{obj}")
    w("    object Bg")
    w("        position = (0, 0, 5)")
    w("        component SpriteRenderer")
    w("            sprite = Cold_Bg")
    w("            sortingOrder = -20")
    w("    object Chara")
    w("        component Cold_Chara")
    for a in ANIMALS:
        c = facts["colliders"][a]
        def local(name):
            x, y = c[name]
            return (round(x - nx, 3), round(y - ny, 3))
        w(f"        object {a}")
        w("            active = false")
        w("            component SortingGroup")
        w("                sortingOrder = 1")
        w("            object Body")
        w("                component Armature")
        w(f"                    armatureName = \"Cold_{a}\"")
        w("                    animationName = \"ganmao1\"")
        w("            # The head overlay: hung under the head bone when the game starts, so all on it follows the head.")
        w("            object tou")
        w(f"                position = ({nx}, {ny}, -0.1)")
        w("                component SortingGroup")
        w("                    sortingOrder = 20")
        w("                object Sweat")
        w("                    component Armature")
        w("                        armatureName = \"Cold_Sweat\"")
        w("                        animationName = \"ganmao1\"")
        w("                        playTimes = 1")
        w("                        sortingOrder = 2")
        ex, ey = local("eTou")
        w("                object eTou")
        w(f"                    position = ({ex}, {ey})")
        w("                    component SpriteRenderer")
        w("                        sprite = Cold_Flush")
        w("                        sortingOrder = 0")
        w("                    component BoxCollider2D")
        w("                        size = (2.6, 0.9)")
        w("                    object iceBag")
        w("                        position = (0, 0.2)")
        bx, by = local("bizi")
        w("                object bizi")
        w(f"                    position = ({bx}, {by})")
        w("                    component CircleCollider2D")
        w("                        radius = 0.35")
        for name in ("TiWenJi", "medic", "water"):
            mx, my = local(name)
            w(f"                object {name}")
            w(f"                    position = ({mx}, {my})")
            w("                    component CircleCollider2D")
            w("                        radius = 0.55")
    dx, dy = facts["display"]
    hx, hy = facts["holder"]
    fx, fy = facts["bar_foot"]
    w("    # The fever display, shown once the thermometer has measured.")
    w("    object Display")
    w("        active = false")
    w(f"        position = ({dx}, {dy}, -0.5)")
    w("        component SortingGroup")
    w("            sortingOrder = 10")
    w("        component SpriteRenderer")
    w("            sprite = Cold_Display")
    w("            sortingOrder = 0")
    w("        component Cold_TiWenJi_Show")
    w("        object temperature")
    w(f"            position = ({fx}, {fy})")
    w("            component SpriteRenderer")
    w("                sprite = Cold_FeverBar")
    w("                sortingOrder = 1")
    w("                _drawMode = Sliced")
    w(f"                _size = (0.56, {facts['bar_start']})")
    w("        object TiWenJi_Drag")
    w(f"            position = ({hx}, {hy})")
    w("            rotation = 72")
    w("    # The germ view of the spray's step: over the room and the patient, under the hand.")
    w("    object KillGerm")
    w("        active = false")
    w("        position = (0, 0, -1)")
    w("        component SortingGroup")
    w("            sortingOrder = 15")
    w("        object bg")
    w("            component SpriteRenderer")
    w("                sprite = Cold_GermBg")
    w("                sortingOrder = 0")
    w("        object Germs")
    kinds = [1, 2, 3, 4, 1, 2]
    for i, ((gx, gy), k) in enumerate(zip(facts["germs"], kinds), 1):
        w(f"            object Germ_{i}")
        w(f"                position = ({gx}, {gy})")
        w("                component Cold_GermItem")
        for f in range(3):
            w(f"                object Frame_{f}")
            w("                    component SpriteRenderer")
            w(f"                        sprite = Cold_Germ_{k}_{f}")
            w("                        sortingOrder = 1")
    w("    # The tool hand with the seven tools, each in its step's object.")
    w("    instance ClinicGames/Frame/ToolHand as Hand")
    w("        position = (7.15, -3, -3)")

    def tool(obj, name, cls, pos, box, box_center, area, sprite=None, extra=(), holder=None, sound=None, children=()):
        w(f"        object {obj}")
        w("            active = false")
        if holder:
            hs, hp = holder
            w("            component SpriteRenderer")
            w(f"                sprite = {hs}")
            w("                sortingOrder = 1")
        w(f"            object {name}")
        w(f"                position = ({pos[0]}, {pos[1]}, -0.5)")
        w("                component SortingGroup")
        w(f"                    sortingOrder = {TOOL_ORDER}")
        if sprite:
            w("                component SpriteRenderer")
            w(f"                    sprite = {sprite}")
        w("                component BoxCollider")
        w(f"                    center = ({box_center[0]}, {box_center[1]}, 0)")
        w(f"                    size = ({box[0]}, {box[1]}, 1)")
        w(f"                component {cls}")
        w(f"                    gameRoot = @{R}")
        w(f"                    hand = @{R}/Hand:Stomach_Hand")
        w(f"                    dragSortingOrder = {HELD_ORDER}")
        if sound: w(f"                    workSound = {sound}")
        for e in extra: w(f"                    {e}")
        kind, (ax, ay), size, art = area
        w("                # The part that works on the patient.")
        w("                object Area")
        w(f"                    position = ({ax}, {ay})")
        if kind == "box":
            w("                    component BoxCollider2D")
            w(f"                        size = ({size[0]}, {size[1]})")
        else:
            w("                    component CircleCollider2D")
            w(f"                        radius = {size}")
        if art:
            w("                    component SpriteRenderer")
            w(f"                        sprite = {art}")
            w("                        sortingOrder = -1" if art == "Cold_MedicineGlow" else "                        sortingOrder = 1")
        for ch in children: w(ch)

    tool("TiWenJi", "Thermometer", "Cold_TiWenJi_Drag", (-1.2, -0.1), (2.5, 1.0), (1.19, 0.44),
         ("circle", (0.3, 0.1), 0.4, None), sprite="Cold_Thermometer")
    tool("Towel", "Towel", "Cold_Towel", (0, 0.42), (2.6, 1.4), (0, 0), ("box", (0, 0), (2.4, 1.2), None),
         sprite="Cold_Towel", sound="mianmo")
    tool("IceBag", "Bag", "Cold_IceBag", (0, 0.75), (3.6, 2.0), (0, 0), ("box", (0, 0), (2.6, 1.2), None), sprite="Cold_IceBag")
    tool("PaperTowel", "Tissue", "Cold_PaperTowel", (0, 1.3), (2.4, 2.0), (0, -0.4), ("box", (0, 0), (1.8, 1.3), None),
         sprite="Cold_Tissue", extra=[f"SR = @{R}/Hand/PaperTowel/Tissue:SpriteRenderer"], holder=("Cold_TissueBox", None))
    tool("GermKiller", "Spray", "Cold_GermKiller", (0, 1.0), (1.6, 2.6), (0, 0), ("circle", (-1.9, 1.1), 0.85, "Cold_SprayMist"),
         sprite="Cold_GermSpray")
    tool("Medic", "Medicine", "Cold_Medic", (0, 0.45), (1.4, 1.5), (0, 0), ("circle", (0, 0), 0.5, "Cold_MedicineGlow"),
         sprite="Cold_Medicine")
    tool("Water", "Cup", "Cold_Water", (0, 0.9), (2.5, 2.4), (0, -0.1), ("circle", (-0.3, 0.9), 0.5, None),
         sprite="Cold_WaterCup", extra=[f"SR = @{R}/Hand/Water/Cup:SpriteRenderer"], holder=("Cold_WaterJug", None))
    open(f"assets/ClinicGames/{R}/{R}.template", "w").write("\n".join(L) + "\n")


if __name__ == "__main__":
    main()
