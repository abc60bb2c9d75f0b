#!/usr/bin/env python3
"""Writes the ear game's template (assets/ClinicGames/ear/ear.template): the patient's head and ear, the bandage
with its cut, the mushrooms, earwax, water and red patch, the five tools on the tool hand, and the controller's
references. Places and sizes follow the ear art (docs/art.md, tools/art/cure_ear.py).
Run from the repository's root: python3 tools/make_ear_game.py"""

ANIMALS = ["Baozi", "Houzi", "Huli", "Kaola", "Lu", "Mao", "Shizi", "Xiongmao", "Yang", "Zhu"]
R = "ear"
# Where a tool rests on the hand, local to the hand (the hand at (7.15, -3) puts it at (6.9, -1.2)).
REST = (-0.25, 1.8)


def main():
    L = []

    def w(s=""):
        L.append(s)

    w("# The ear game, in the game camera's world (x 0 in the middle, W = 9.6): the patient's sore ear magnified in a")
    w("# lens, under a bandage; scissors, tweezers, cotton bud, suction and spray come one at a time on the tool hand.")
    w("# Written by tools/make_ear_game.py; edit the script, not this file.")
    w(f"object {R}")
    w("    component EarGlobal")
    w(f"        hand = @{R}/Hand:Stomach_Hand")
    w(f"        chara = @{R}/Chara:Ear_Chara")
    w(f"        bengDai = @{R}/Bandage:Ear_BengDai")
    w("        moguItems = [")
    for i in (1, 2, 3):
        w(f"            @{R}/Mushrooms/Mushroom{i}:Ear_MoGuItem")
    w("        ]")
    w("        dirtys_SR = [")
    for i in (1, 2, 3):
        w(f"            @{R}/Dirt/Dirt{i}:SpriteRenderer")
    w("        ]")
    w(f"        water_Coll2D = @{R}/Water:BoxCollider2D")
    w(f"        water_Tf = @{R}/Water/Surface")
    w(f"        red_SR = @{R}/Red:SpriteRenderer")
    for field, name in (("scissor_Obj", "Scissors"), ("nieZi_Obj", "Tweezers"), ("mianQin_Obj", "CottonBud"),
                        ("inhaleWater_Obj", "Suction"), ("medic_Obj", "Spray")):
        w(f"        {field} = @{R}/Hand/{name}")
    w("    object Bg")
    w("        position = (0, 0, 5)")
    w("        component SpriteRenderer")
    w("            sprite = Ear_Bg")
    w("            sortingOrder = -20")
    w("    object Chara")
    w("        component Ear_Chara")
    w("            renHead = [")
    for a in ANIMALS:
        w(f"                @{R}/Chara/Heads/{a}")
    w("            ]")
    w("            skins = [" + ", ".join(f"Ear_{a}_Skin" for a in ANIMALS) + "]")
    w(f"            renSkin = @{R}/Chara/Skin:SpriteRenderer")
    w("        object Frame")
    w("            position = (-7.95, -3.65)")
    w("            component SpriteRenderer")
    w("                sprite = Ear_HeadFrame")
    w("                sortingOrder = -15")
    w("        object Heads")
    w("            position = (-7.95, -3.65)")
    for a in ANIMALS:
        w(f"            object {a}")
        w("                active = false")
        w("                component SpriteRenderer")
        w(f"                    sprite = Ear_{a}_Head")
        w("                    sortingOrder = -14")
    w("        object Skin")
    w("            position = (-1.2, -0.35)")
    w("            component SpriteRenderer")
    w("                sortingOrder = -11")
    w("        object Lens")
    w("            position = (-1.2, -0.35)")
    w("            component SpriteRenderer")
    w("                sprite = Ear_Lens")
    w("                sortingOrder = -10")
    w("    object Canal")
    w("        position = (-1.2, -3.65)")
    w("        component SpriteRenderer")
    w("            sprite = Ear_Canal")
    w("            sortingOrder = -13")
    w("    # The water in the canal: the box the suction must reach, and the surface that sinks (gone at -4.9).")
    w("    object Water")
    w("        position = (-1.2, -3.65)")
    w("        component BoxCollider2D")
    w("            size = (2.9, 2.3)")
    w("            isTrigger = true")
    w("        object Surface")
    w("            position = (0, 0.9)")
    w("            component SpriteRenderer")
    w("                sprite = Ear_Water")
    w("                sortingOrder = -12")
    w("    object Red")
    w("        position = (-1.15, 1.75)")
    w("        component SpriteRenderer")
    w("            sprite = Ear_Red")
    w("            sortingOrder = -9")
    w("    object Dirt")
    for i, (spr, x, y) in enumerate((("Ear_Dirt1", -3.3, -0.15), ("Ear_Dirt2", 0.85, -0.3), ("Ear_Dirt1", -1.3, 0.7)), 1):
        w(f"        object Dirt{i}")
        w(f"            position = ({x}, {y})")
        w("            component SpriteRenderer")
        w(f"                sprite = {spr}")
        w("                sortingOrder = -8")
    w("    object Mushrooms")
    for i, (x, y, rot) in enumerate(((-2.8, -2.1, 8), (-1.2, -1.55, -4), (0.45, -2.2, -10)), 1):
        w(f"        object Mushroom{i}")
        w(f"            position = ({x}, {y})")
        w(f"            rotation = {rot}")
        w("            component SpriteRenderer")
        w(f"                sprite = Ear_Mushroom{i}_Out")
        w("                sortingOrder = -7")
        w("                enabled = false")
        w("            component Ear_MoGuItem")
        w(f"                niePoint = @{R}/Mushrooms/Mushroom{i}/niePoint")
        w("            object In")
        w("                component SpriteRenderer")
        w(f"                    sprite = Ear_Mushroom{i}_In")
        w("                    sortingOrder = -7")
        w("            object niePoint")
        w("                position = (0, 0.63)")
    w("    # The bandage; the scissors snap onto TargetScissor and cut to (5.74, 3.05) while the mask grows along the cut.")
    w("    object Bandage")
    w("        position = (-4.3, -2.9)")
    w("        component SpriteRenderer")
    w("            sprite = Ear_Bandage")
    w("            sortingOrder = -5")
    w("        component BoxCollider2D")
    w("            offset = (2.95, 1.875)")
    w("            size = (6.5, 7.75)")
    w("            isTrigger = true")
    w("        component Ear_BengDai")
    w(f"            hint_Arrows = @{R}/Bandage/Arrows")
    w(f"            target_Scissor = @{R}/Bandage/TargetScissor")
    w(f"            mask = @{R}/Bandage/Mask")
    w(f"            global = @{R}:EarGlobal")
    w("        object Arrows")
    w("            component SpriteRenderer")
    w("                sprite = Ear_BandageArrows")
    w("                sortingOrder = -3")
    w("        object Cut")
    w("            component SpriteRenderer")
    w("                sprite = Ear_BandageCut")
    w("                sortingOrder = -4")
    w("                maskInteraction = VisibleInsideMask")
    w("        object Mask")
    w("            position = (0.35, 0.2)")
    w("            rotation = -62.14")
    w("            scale = (1, 0.55, 0)")
    w("            component SpriteMask")
    w("                sprite = Ear_BandageMask")
    w("        object TargetScissor")
    w("            position = (0.35, 0.2)")
    w("            rotation = 27.86")
    w("    # The tool hand with the five tools; only the current step's tool object is on.")
    w("    instance ClinicGames/Frame/ToolHand as Hand")
    w("        position = (7.15, -3)")

    def tool(name, cls, sprite, collider, area, extra=(), children=(), sound=None, active=False, parent_pos=REST,
             fields=(), tray=None):
        ind = "        "
        w(f"{ind}object {name}")
        if not active:
            w(f"{ind}    active = false")
        w(f"{ind}    position = ({parent_pos[0]}, {parent_pos[1]}, -0.5)")
        holder = f"@{R}/Hand/{name}"
        ind2 = ind + "    "
        if tray:
            w(f"{ind2}object Tray")
            w(f"{ind2}    component SpriteRenderer")
            w(f"{ind2}        sprite = Ear_Tray")
            w(f"{ind2}        sortingOrder = 1")
            ind2 += "    "
            holder += "/Tray"
        w(f"{ind2}object Tool")
        if tray:
            w(f"{ind2}    position = {tray}")
        w(f"{ind2}    component SortingGroup")
        w(f"{ind2}        sortingOrder = 2")
        if sprite:
            w(f"{ind2}    component SpriteRenderer")
            w(f"{ind2}        sprite = {sprite}")
            w(f"{ind2}        sortingOrder = 3")
        (cx, cy), (sx, sy) = collider
        w(f"{ind2}    component BoxCollider")
        w(f"{ind2}        center = ({cx}, {cy}, 0)")
        w(f"{ind2}        size = ({sx}, {sy}, 1)")
        w(f"{ind2}    component {cls}")
        w(f"{ind2}        global = @{R}:EarGlobal")
        w(f"{ind2}        gameRoot = @{R}")
        w(f"{ind2}        hand = @{R}/Hand:Stomach_Hand")
        if sound:
            w(f"{ind2}        workSound = {sound}")
        for f in fields:
            w(f"{ind2}        {f.replace('$', holder + '/Tool')}")
        (ax, ay), (asx, asy) = area
        w(f"{ind2}    object Area")
        w(f"{ind2}        position = ({ax}, {ay})")
        w(f"{ind2}        component BoxCollider2D")
        w(f"{ind2}            size = ({asx}, {asy})")
        w(f"{ind2}            isTrigger = true")
        for c in children:
            for line in c:
                w(f"{ind2}    {line}")

    tool("Scissors", "Ear_Scissor", "Ear_ScissorsPin", ((0.2, -0.3), (3.4, 2.0)), ((1.0, 0), (0.95, 0.55)),
         active=True, fields=(f"bengDai = @{R}/Bandage:Ear_BengDai",), children=(
             ["object L", "    rotation = 15", "    component SpriteRenderer", "        sprite = Ear_BladeL",
              "        sortingOrder = 2"],
             ["object R", "    rotation = -15", "    component SpriteRenderer", "        sprite = Ear_BladeR",
              "        sortingOrder = 1"]))
    tool("Tweezers", "Ear_NieZi", "Ear_Tweezers", ((0, 0), (1.17, 2.5)), ((0.22, -1.06), (0.4, 0.4)),
         tray="(0.1, 0.45)", children=(["object niePoint", "    position = (0.225, -1.056)"],))
    tool("CottonBud", "Ear_MianQian", "Ear_CottonBud", ((0.19, 0.1), (3.13, 1.95)), ((-0.95, -0.45), (0.55, 0.45)),
         sound="mianbang", fields=("qianDirtySR = $/TipDirt:SpriteRenderer",), children=(
             ["object TipDirt", "    position = (-0.95, -0.45)", "    component SpriteRenderer",
              "        sprite = Ear_CottonBudDirt", "        sortingOrder = 4"],))
    tool("Suction", "Ear_InhaleWater", "Ear_Suction", ((0, -0.3), (1.6, 3.11)), ((0, -1.75), (0.5, 0.5)),
         sound="InhaleWater")
    mist = ("main = {duration = 0.6, loop = false, playOnAwake = false, startLifetime = {min = 0.5, max = 0.8}, "
            "startSpeed = {min = 1.5, max = 2.5}, startSize = {min = 0.6, max = 1.1}, maxParticles = 16}")
    spark = ("main = {duration = 0.5, loop = false, playOnAwake = false, startLifetime = {min = 0.5, max = 0.9}, "
             "startSpeed = {min = 0.8, max = 1.6}, startSize = {min = 0.4, max = 0.8}, maxParticles = 12}")
    fade = "colorOverLifetime = {enabled = true, color = {keys = [{time = 0, color = #FFFFFFFF}, {time = 1, color = #FFFFFF00}]}}"
    tool("Spray", "Ear_Medic", "Ear_Spray", ((0.14, 0.17), (1.3, 2.07)), ((-1.25, 0.55), (1.0, 0.9)),
         fields=("smokePart = $/Mist:ParticleSystem", "bulingPart = $/Sparkle:ParticleSystem"), children=(
             ["object Mist", "    position = (-1.25, 0.55)", "    rotation = 100", "    component ParticleSystem",
              "        sprite = Ear_SprayMist", "        sortingOrder = 6", "        " + mist,
              "        emission = {rateOverTime = {min = 0, max = 0}, bursts = [{time = 0, count = 8, cycleCount = 1, repeatInterval = 0.01}]}",
              "        shape = {enabled = true, shapeType = Cone, angle = 25, radius = 0.1}",
              "        sizeOverLifetime = {enabled = true, start = 0.6, end = 1.4}", "        " + fade],
             ["object Sparkle", "    position = (-1.25, 0.55)", "    component ParticleSystem",
              "        sprite = Effect_Sparkle", "        sortingOrder = 7", "        " + spark,
              "        emission = {rateOverTime = {min = 0, max = 0}, bursts = [{time = 0, count = 6, cycleCount = 1, repeatInterval = 0.01}]}",
              "        shape = {enabled = true, shapeType = Circle, radius = 0.5}",
              "        sizeOverLifetime = {enabled = true, start = 1, end = 0.3}", "        " + fade]))
    with open(f"assets/ClinicGames/{R}/{R}.template", "w", encoding="utf-8") as fh:
        fh.write("\n".join(L) + "\n")


if __name__ == "__main__":
    main()
