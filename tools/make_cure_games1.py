#!/usr/bin/env python3
"""Writes the red-eyes and splinter games' templates, assets/ClinicGames/redEyes/redEyes.template and
assets/ClinicGames/handCi/handCi.template, from the art's places (docs/art.md, the treatment games).

Both games stand in the game camera's world: x 0 in the middle, W = 9.6 the right edge; the tool hand low on the
right. Run it again after changing the places here; edit the script, not the templates.
"""
import pathlib

ROOT = pathlib.Path(__file__).resolve().parent.parent
ANIMALS = ["Baozi", "Houzi", "Huli", "Kaola", "Lu", "Mao", "Shizi", "Xiongmao", "Yang", "Zhu"]
W = 9.6


def v(*xs):
    return "(" + ", ".join(f"{x:g}" for x in xs) + ")"


def hand(root, tools):
    """The clinic's tool hand with the given tool blocks (already indented for the hand's children)."""
    return f"""    # The tool hand, low on the right; it slides in when the game starts.
    instance ClinicGames/Frame/ToolHand as Hand
        position = (7.15, -3)
{tools}"""


def clock(y):
    """The clinic's countdown clock, waiting off the screen (it works out its shown place from its marker)."""
    return f"""    # The countdown clock: its hands and bells run (the tweens "time") while it counts.
    instance ClinicGames/Frame/Clock as Clock
        position = (20, {y:g}, -1)
        component SortingGroup
            sortingOrder = 6
"""


def redeyes():
    out = ["""# The red-eyes game, in the game camera's world: the patient's face close up, the dropper on the tool hand, then
# the question and answer boards, then the mask board and the clock. Written by tools/make_cure_games1.py.
object redEyes
    component RedEyeGlobal
        hand = @redEyes/Hand:Stomach_Hand
        eyeDrops = @redEyes/EyeDrop:RedEye_EyeDrops_Water
        chara = @redEyes/Chara:RedEye_Chara
        dropEyes = @redEyes/Hand/Dropper:RedEye_DropEyes
        redEye_Ti = @redEyes/TiBoard:RedEye_Ti
        redEye_Answer = @redEyes/AnswerBoard:RedEye_Answer
        redEye_YanZhaoBanshi = @redEyes/MaskBoard:RedEye_YanZhaoBanshi
        clock = @redEyes/Clock:Clock
    object Bg
        position = (0, 0, 5)
        component SpriteRenderer
            sprite = RedEye_Bg
            sortingOrder = -10
    # One face per animal; the eyes' colliders sit on the armature's eye bones (a box from 0.7 below the eye's
    # centre to 1.7 above it, so the dropper is over an eye while its tip hangs above it).
    object Chara
        component RedEye_Chara
            global = @redEyes:RedEyeGlobal
"""]
    for a in ANIMALS:
        out.append(f"""        object {a}
            active = false
            component SortingGroup
                sortingOrder = 1
            component Armature
                armatureName = "RedEye_{a}"
                animationName = "2hongyan_1"
                playTimes = 1
            object root
                object Body
                    object Head
                        object LEye
                            component BoxCollider2D
                                offset = (0, 0.5)
                                size = (1.6, 2.4)
                        object REye
                            component BoxCollider2D
                                offset = (0, 0.5)
                                size = (1.6, 2.4)
""")
    out.append("""    # The drop template: the pool makes the drops from it.
    object EyeDrop
        active = false
        component SpriteRenderer
            sprite = RedEye_Drop
            sortingOrder = 8
        component RedEye_EyeDrops_Water
""")
    out.append(hand("redEyes", """        # The dropper lies on the tray, its tip to the left; "HitColl" is its tip.
        object Dropper
            position = (-0.55, 0.04, -0.5)
            component SortingGroup
                sortingOrder = 2
            component SpriteRenderer
                sprite = RedEye_Dropper
            component BoxCollider
                center = (0.61, 0, 0)
                size = (2.5, 0.9, 1)
            component RedEye_DropEyes
                global = @redEyes:RedEyeGlobal
                gameRoot = @redEyes
                hand = @redEyes/Hand:Stomach_Hand
            object HitColl
                position = (-0.3, 0)
                component CircleCollider2D
                    radius = 0.35
"""))
    out.append(f"""    # The question board comes in over the left edge.
    object TiBoard
        active = false
        position = {v(-W - 5, 0.3)}
        component SpriteRenderer
            sprite = RedEye_TiBoard
            sortingOrder = 3
        component RedEye_Ti
            edge = -1
            hideAddX = -5
            ti_3 = RedEye_Ti_3
            ti_6 = RedEye_Ti_6
            ti_9 = RedEye_Ti_9
            redEye_Answer = @redEyes/AnswerBoard:RedEye_Answer
        object ti
            position = (2.22, -0.1)
            component SpriteRenderer
                sprite = RedEye_Ti_3
                sortingOrder = 4
    # The answer board comes in over the right edge with its three number buttons.
    object AnswerBoard
        active = false
        position = {v(W + 5, 0)}
        component SpriteRenderer
            sprite = RedEye_AnswerBoard
            sortingOrder = 3
        component RedEye_Answer
            edge = 1
            hideAddX = 5
            numSprs = [{", ".join(f"RedEye_Num_{k}" for k in range(1, 10))}]
            redEye_AnswerItems = [@redEyes/AnswerBoard/Btn_1:RedEye_AnswerItem, @redEyes/AnswerBoard/Btn_2:RedEye_AnswerItem, @redEyes/AnswerBoard/Btn_3:RedEye_AnswerItem]
            redEye_Ti = @redEyes/TiBoard:RedEye_Ti
            redEye_YanZhaoBanshi = @redEyes/MaskBoard:RedEye_YanZhaoBanshi
""")
    for i, y in enumerate([2.5, 0, -2.5], 1):
        out.append(f"""        object Btn_{i}
            position = {v(-1.35, y)}
            component SpriteRenderer
                sprite = RedEye_AnswerBtn
                sortingOrder = 4
            component CircleCollider2D
                radius = 1
            component RedEye_AnswerItem
                redEye_Answer = @redEyes/AnswerBoard:RedEye_Answer
            object num
                component SpriteRenderer
                    sprite = RedEye_Num_{i}
                    sortingOrder = 5
""")
    out.append(f"""    # The mask board comes in over the left edge once the quiz is done; it always offers a mask.
    object MaskBoard
        active = false
        position = {v(-W - 5, 0.2)}
        component SpriteRenderer
            sprite = RedEye_MaskBoard
            sortingOrder = 3
        component RedEye_YanZhaoBanshi
            edge = -1
            hideAddX = -5
""")
    for i, y in enumerate([1.75, -0.15, -2.05], 1):
        out.append(f"""        object Mask_{i}
            position = {v(2.22, y, -0.5)}
            scale = 0.45
            component SortingGroup
                sortingOrder = 4
            component SpriteRenderer
                sprite = RedEye_Mask_{i}
            component BoxCollider
                size = (4.3, 1.7, 1)
            component RedEye_YanZhao
                global = @redEyes:RedEyeGlobal
""")
    out.append(clock(3.6))
    return "".join(out)


SPLINTERS = [((-1.82, 0.96), 145, (-3.05, 1.82)), ((1.9, 1.07), 30, (3.2, 1.82)), ((0.4, -1.66), -62, (1.1, -2.98))]
SWELLINGS = [(-1.3, 0.6), (1.35, 0.75), (0.1, -1.1)]
DIRT = [(-1.75, -1.0), (1.75, -0.95), (0, 1.5)]
PLACES = [((-1.3, 0.6), 20), ((1.35, 0.75), -25), ((0.1, -1.1), 10)]


def splinter():
    out = ["""# The splinter game, in the game camera's world: the hurt hand palm up with its splinters, swellings and dirt;
# the tweezers (on their tray), the towel and the swab come in turn on the tool hand; then the band-aid board
# slides in from the right. Written by tools/make_cure_games1.py.
object handCi
    component CiGlobal
        hand = @handCi/Hand:Stomach_Hand
        hurtHand = @handCi/HurtHand:Ci_HurtHand
        niezi_Obj = @handCi/Hand/NieziTool
        towel_Obj = @handCi/Hand/TowelTool
        medic_Obj = @handCi/Hand/MedicTool
        tieBanshi = @handCi/TieBoard:Ci_TieBanshi
        tiePoint = [""" + ", ".join(f"@handCi/HurtHand/TiePoint_{i}" for i in range(1, 4)) + """]
        hand_Sprs = [""" + ", ".join(f"Ci_Hand_{a}" for a in ANIMALS) + """]
    object Bg
        position = (0, 0, 5)
        component SpriteRenderer
            sprite = Ci_Bg
            sortingOrder = -10
    # The hurt hand; its pieces are its children, so they shake with it.
    object HurtHand
        position = (-0.8, 0.6)
        component SortingGroup
            sortingOrder = 1
        component SpriteRenderer
            sprite = Ci_Hand_Baozi
            sortingOrder = 0
        component Ci_HurtHand
            global = @handCi:CiGlobal
            ci_CiItems = [""" + ", ".join(f"@handCi/HurtHand/Splinter_{i}:Ci_CiItem" for i in range(1, 4)) + """]
            dirtys_SR = [""" + ", ".join(f"@handCi/HurtHand/Dirt_{i}:SpriteRenderer" for i in range(1, 4)) + """]
            zhong_SR = [""" + ", ".join(f"@handCi/HurtHand/Swelling_{i}:SpriteRenderer" for i in range(1, 4)) + """]
"""]
    for i, ((x, y), rot, end) in enumerate(SPLINTERS, 1):
        out.append(f"""        object Splinter_{i}
            position = {v(x, y)}
            rotation = {rot}
            component SpriteRenderer
                sprite = Ci_Splinter_{i}
                sortingOrder = 1
            component Ci_CiItem
                niePoint = @handCi/HurtHand/Splinter_{i}/niePoint
                baEndPos_L = {v(*end, 0)}
            object niePoint
                position = (0.83, 0)
""")
    for i, (x, y) in enumerate(SWELLINGS, 1):
        out.append(f"""        object Swelling_{i}
            position = {v(x, y)}
            component SpriteRenderer
                sprite = Ci_Swelling
                sortingOrder = 2
""")
    for i, ((x, y), rot) in enumerate(PLACES, 1):
        out.append(f"""        object TiePoint_{i}
            position = {v(x, y)}
            rotation = {rot}
            component SpriteRenderer
                sprite = Ci_TiePlace
                sortingOrder = 3
                enabled = false
""")
    for i, (x, y) in enumerate(DIRT, 1):
        out.append(f"""        object Dirt_{i}
            position = {v(x, y)}
            component SpriteRenderer
                sprite = Ci_Dirt_{i}
                sortingOrder = 4
""")
    out.append(hand("handCi", """        # The tweezers rest on their tray; "niePoint" is their tips.
        object NieziTool
            active = false
            object Tray
                position = (0, -0.1)
                component SpriteRenderer
                    sprite = Ci_Tray
                    sortingOrder = 1
                object Tweezers
                    position = (0, 0.5, -0.5)
                    component SortingGroup
                        sortingOrder = 2
                    component SpriteRenderer
                        sprite = Ci_Tweezers
                        sortingOrder = 6
                    component BoxCollider
                        size = (2.2, 1.6, 1)
                    component Ci_Niezi
                        global = @handCi:CiGlobal
                        gameRoot = @handCi
                        hand = @handCi/Hand:Stomach_Hand
                    object niePoint
                        position = (-1.13, -1.03)
        object TowelTool
            active = false
            object Towel
                position = (0, 0.5, -0.5)
                component SortingGroup
                    sortingOrder = 2
                component SpriteRenderer
                    sprite = Ci_Towel
                component BoxCollider
                    size = (2.6, 1.86, 1)
                component Ci_Towel
                    global = @handCi:CiGlobal
                    gameRoot = @handCi
                    hand = @handCi/Hand:Stomach_Hand
                    workSound = towel
                object Area
                    component BoxCollider2D
                        size = (2.4, 1.3)
        # The swab rests turned and smaller; its tip darkens while it works.
        object MedicTool
            active = false
            object Swab
                position = (0, 0.6, -0.5)
                rotation = -60
                scale = 0.8
                component SortingGroup
                    sortingOrder = 2
                component SpriteRenderer
                    sprite = Ci_Swab
                component BoxCollider
                    size = (1, 4, 1)
                component Ci_Medic
                    global = @handCi:CiGlobal
                    gameRoot = @handCi
                    hand = @handCi/Hand:Stomach_Hand
                    workSound = towel
                    qianDirtySR = @handCi/Hand/MedicTool/Swab/TipDirt:SpriteRenderer
                object Area
                    position = (0, 1.5)
                    component CircleCollider2D
                        radius = 0.45
                object TipDirt
                    position = (0, 1.5)
                    component SpriteRenderer
                        sprite = Ci_SwabDirt
                        sortingOrder = 1
"""))
    out.append(f"""    # The band-aid board comes in over the right edge once the swellings are down; it always offers band-aids.
    object TieBoard
        active = false
        position = {v(W + 6.5, 0)}
        component SpriteRenderer
            sprite = Ci_TieBoard
            sortingOrder = 3
        component Ci_TieBanshi
            edge = 1
            hideAddX = 6.5
""")
    for i, y in enumerate([2.0, 0, -2.0], 1):
        out.append(f"""        object BandAid_{i}
            position = {v(-1.5, y, -0.5)}
            scale = 0.8
            component SortingGroup
                sortingOrder = 4
            component SpriteRenderer
                sprite = Ci_BandAid_{i}
            component BoxCollider
                size = (2.1, 0.8, 1)
            component Ci_Tie
                global = @handCi:CiGlobal
""")
    return "".join(out)


def write(rel, text):
    path = ROOT / rel
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_text(text, encoding="utf-8")
    print("wrote", rel)


if __name__ == "__main__":
    write("assets/ClinicGames/redEyes/redEyes.template", redeyes())
    write("assets/ClinicGames/handCi/handCi.template", splinter())
