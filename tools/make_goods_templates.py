#!/usr/bin/env python3
"""Writes the templates of the goods of the play floors and of the garment places, and the floors' goods:

- assets/Food/<food>.template: one per FoodEnum value but "other" (the hub keys them by their FoodTitle; the
  dishes of the recipe map are spawned from them, so they go back to the pool when eaten);
- assets/Goods/<name>.template: the cups with their filling ("water" or "coffee"), the toys, the make-up kit
  "huazhuang", the hats (held and worn looks, a loose and a worn collider) and the glasses;
- assets/FloorClothes.template (the loose garment), assets/DragedClothes.template (a hanger's drag proxy),
  assets/Garments/{Wardrobe,Mannequin,HangerStand,WallHook}.template (the places garments hang on);
- assets/Areas/<Floor>/Goods.template: what lies on each play floor (one instance line in the area's template).

The goods are the decorating floors' kinds (Cup_F, Food_F, Toys_F, TouShi_F, UndressedClothes_F): in decorating
mode the trash tool deletes them. Colliders fit the pictures: a sprite's canvas, seen from its pivot (docs/art.md, "Goods of the play floors").
Rerunning the script writes the same bytes; --check exits 1 when a committed file differs.

    python3 tools/make_goods_templates.py [--check]
"""
import argparse
import glob
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ASSETS = os.path.join(ROOT, "assets")
PX = 100.0

FOODS = ["water", "tomato", "egg", "apple", "grape", "beef", "cheese", "fish", "banana", "shrimp", "milk", "orange",
         "butter", "chocolate", "chocolateJuan", "steak", "fishPai", "cookie", "cake", "pudding", "tomatoCheese",
         "friedShrimp", "tomatoBeef", "grapeMilk", "bananaMilk", "appleMilk"]
# the hot dishes steam ("FoodSmoke", at this height above the dish) until they respawn
STEAM = {"steak": 0.48, "fishPai": 0.44, "friedShrimp": 0.40, "tomatoBeef": 0.52}
# cup kind -> the drink it is filled with, and the food the mouths see
CUPS = {"Cup_Mug": "coffee", "Cup_Glass": "water", "Cup_Tea": "coffee", "Cup_Bunny": "water"}
# toy -> its tilt in degrees while held
TOYS = {"Toy_Car": 0, "Toy_Plane": 15, "Toy_Doll": 0, "Toy_Blocks": 0, "Toy_Robot": 0, "Toy_Duck": 10,
        "Toy_Drum": 0, "Toy_Rocket": -10, "Toy_Train": 0, "Toy_Dino": 0}
HATS = ["Hat_Crown", "Hat_Party", "Hat_Straw", "Hat_Chef", "Hat_Cap", "Hat_Wizard", "Hat_Beanie", "Hat_Flowers"]
GLASSES = ["Glasses_Round", "Glasses_Heart", "Glasses_Star"]
GLASSES_POINT = 0.26   # the bridge, above the frame's bottom
WORN_FROM = 1.0        # a worn hat covers its picture above this height over the neck

TOY_TITLES = "[ground, groundVessel, rock, chair, shelf]"
FOOD_TITLES = "[ground, groundVessel, rock, chair, shelf, food]"
CUP_TITLES = "[ground, groundVessel, rock, chair, shelf, cup]"
GLASSES_TITLES = "[ground, groundVessel, rock, chair, shelf, Glasses]"

# What lies on each floor: (template, x, y[, overrides]); y on the floor band (z = y).
FLOORS = {
    "Floor2": ("the living room's toys, cups and a party hat; the kitchen's ingredients for every recipe", [
        ("Goods/Toy_Car", 19.4, -4.0), ("Goods/Toy_Blocks", 20.8, -3.8), ("Goods/Toy_Duck", 24.4, -4.1),
        ("Goods/Hat_Party", 26.0, -3.9), ("Goods/Glasses_Round", 27.6, -4.1),
        ("Goods/Cup_Mug", 29.4, -3.9), ("Goods/Cup_Glass", 30.8, -4.1), ("Goods/Cup_Tea", 35.8, -3.9),
        ("Food/milk", 39.4, -3.8), ("Food/cheese", 40.5, -4.1), ("Food/egg", 41.6, -3.8), ("Food/butter", 42.7, -4.1),
        ("Food/chocolate", 43.8, -3.8), ("Food/beef", 44.9, -4.1), ("Food/fish", 46.0, -3.8), ("Food/banana", 47.1, -4.1),
        ("Food/tomato", 48.2, -3.8), ("Food/shrimp", 49.3, -4.1), ("Food/grape", 50.4, -3.8), ("Food/apple", 51.5, -4.1),
        ("Food/orange", 52.6, -3.8), ("Food/water", 53.7, -4.1), ("Goods/Hat_Chef", 55.4, -3.9),
    ]),
    "Floor3": ("the bedroom's wardrobe, mannequin, clothes stand, loose garments, head-wear and make-up; a hook and a cup in the bathroom", [
        ("Goods/huazhuang", 5.2, -4.0), ("Goods/Hat_Crown", 6.6, -4.0),
        ("FloorClothes", 11.8, -4.1, {"UndressedClothes": {"clothesName": "pyjamas"}}),
        ("Goods/Hat_Flowers", 17.0, -3.9), ("Goods/Glasses_Heart", 18.4, -4.1),
        ("Garments/Wardrobe", 20.4, -1.9, {"at": {"Slot1": "princess", "Slot2": "knit", "Slot3": "doctor"}}),
        ("FloorClothes", 29.8, -4.1, {"UndressedClothes": {"clothesName": "tutu"}}),
        ("Garments/Mannequin", 31.4, -2.1, {"SetClothes": {"clothesName": "explorer"}}),
        ("Garments/HangerStand", 33.6, -2.0, {"hang": "hero"}),
        ("Garments/WallHook", 48.6, 0.9, {"hang": "raincoat"}),
        ("Goods/Cup_Bunny", 49.8, -4.0),
    ]),
    "Floor4": ("the playroom's toys, hats, a clothes stand and a tracksuit", [
        ("Goods/Toy_Drum", 4.4, -4.1), ("Goods/Toy_Robot", 7.0, -3.9), ("Goods/Hat_Beanie", 8.2, -4.2),
        ("Goods/Hat_Wizard", 12.6, -4.1), ("Goods/Toy_Train", 17.4, -3.9), ("Goods/Toy_Dino", 18.8, -3.8),
        ("FloorClothes", 20.6, -4.2, {"UndressedClothes": {"clothesName": "sporty"}}),
        ("Goods/Toy_Rocket", 22.6, -3.9), ("Goods/Hat_Cap", 23.8, -4.1), ("Goods/Toy_Plane", 27.0, -3.7),
        ("Goods/Toy_Doll", 28.4, -3.8), ("Garments/HangerStand", 30.4, -2.0, {"hang": "firefighter"}),
    ]),
    "Floor5": ("a picnic on the roof: fruit, milk and cheese, a straw hat, sunglasses, a glass of water and summer clothes", [
        ("Goods/Hat_Straw", 8.8, -4.0), ("Goods/Glasses_Star", 14.0, -4.1), ("Goods/Cup_Glass", 25.2, -4.0),
        ("FloorClothes", 32.4, -4.1, {"UndressedClothes": {"clothesName": "swimsuit"}}),
        ("Food/apple", 40.2, -3.9), ("Food/banana", 41.4, -4.1), ("Food/milk", 42.6, -3.8), ("Food/grape", 43.8, -4.1),
        ("Food/orange", 45.0, -3.8), ("Food/cheese", 46.2, -4.1), ("Food/water", 47.4, -3.8),
        ("FloorClothes", 50.2, -4.1, {"UndressedClothes": {"clothesName": "overalls"}}),
    ]),
}


def sprite_info():
    out = {}
    for path in glob.glob(os.path.join(ASSETS, "sprites", "**", "*.svg"), recursive=True):
        with open(path, encoding="utf-8") as f:
            head = f.read(600)
        m = re.search(r'<svg[^>]*\bwidth="(\d+)"[^>]*\bheight="(\d+)"', head)
        p = re.search(r'data-pivot="([-\d.]+) ([-\d.]+)"', head)
        if not m:
            continue
        out[os.path.basename(path)[:-4]] = (int(m.group(1)), int(m.group(2)), (float(p.group(1)), float(p.group(2))) if p else (0.5, 0.5))
    return out


def num(v):
    v = round(v, 3)
    if v == int(v):
        return str(int(v))
    return repr(v)


def vec(*vs):
    return "(" + ", ".join(num(v) for v in vs) + ")"


class Writer:
    def __init__(self):
        self.lines = []

    def __call__(self, depth, text):
        self.lines.append("    " * depth + text)

    def text(self):
        return "\n".join(self.lines) + "\n"


def canvas_box(info, name, min_size=0.5):
    """centre and size of a sprite's canvas seen from its pivot, at least min_size on a side"""
    w, h, (px, py) = info[name]
    cx, cy = (0.5 - px) * w / PX, (0.5 - py) * h / PX
    return (cx, cy), (max(w / PX, min_size), max(h / PX, min_size))


def box(w, depth, centre, size, index=None):
    w(depth, "component BoxCollider")
    w(depth + 1, "center = " + vec(centre[0], centre[1], 0))
    w(depth + 1, "size = " + vec(size[0], size[1], 20))


def goods_fields(w, titles, hit_character=True, rebuild=True, trash=True):
    w(2, "offset = (0, 0.2, 0)")
    w(2, "hitTitles = " + titles)
    w(2, "canHitCharacter = " + ("true" if hit_character else "false"))
    w(2, "canRebuild = " + ("true" if rebuild else "false"))
    w(2, "canInTrash = " + ("true" if trash else "false"))


def food_template(info, food):
    spr = "Food_" + food
    w = Writer()
    w(0, f"# The food \"{food}\": eaten over a mouth, combined with a recipe partner, worn, held or put down. Written by")
    w(0, "# tools/make_goods_templates.py; a dish made from it goes back to the pool when eaten (floors set canRebuild).")
    w(0, "object " + food)
    w(1, "component SortingGroup")
    w(1, "component SpriteRenderer")
    w(2, "sprite = " + spr)
    box(w, 1, *canvas_box(info, spr))
    w(1, "component DragMoveCam")
    w(1, "component FoodTitle")
    w(2, "foodType = " + food)
    w(1, "component Food_F")
    goods_fields(w, FOOD_TITLES, rebuild=False)
    if food in STEAM:
        w(1, "object FoodSmoke")
        w(2, "position = " + vec(0, STEAM[food]))
        w(2, "component SpriteRenderer")
        w(3, "sprite = FoodSmoke")
        w(3, "sortingOrder = 1")
    return w.text()


def cup_template(info, cup, drink):
    w = Writer()
    w(0, f"# A cup of {drink}: drunk at once when carried full over a mouth, then empty until something fills it. Written by")
    w(0, "# tools/make_goods_templates.py.")
    w(0, "object " + cup)
    w(1, "component SortingGroup")
    w(1, "component SpriteRenderer")
    w(2, "sprite = " + cup)
    box(w, 1, *canvas_box(info, cup))
    w(1, "component DragMoveCam")
    w(1, "component FoodTitle")
    w(2, "foodType = " + ("water" if drink == "water" else "other"))
    w(2, "canComplate = false")
    w(1, "component Cup_F")
    goods_fields(w, CUP_TITLES)
    w(1, "object " + drink)
    w(2, "component SpriteRenderer")
    w(3, f"sprite = {cup}_{drink}")
    w(3, "sortingOrder = 1")
    return w.text()


def toy_template(info, toy, tilt, name=None):
    w = Writer()
    obj = name or toy
    what = "the make-up kit (a head or a hand that takes it puffs at the mouth)" if name == "huazhuang" else "a toy"
    w(0, f"# {obj}: {what}, held in a hand, worn on a head or put down. Written by tools/make_goods_templates.py.")
    w(0, "object " + obj)
    w(1, "component SortingGroup")
    w(1, "component SpriteRenderer")
    w(2, "sprite = " + toy)
    box(w, 1, *canvas_box(info, toy))
    w(1, "component DragMoveCam")
    w(1, "component Toys_F")
    goods_fields(w, TOY_TITLES)
    if tilt:
        w(2, "DragRotateZ = " + num(tilt))
    return w.text()


def hat_template(info, hat):
    head = hat + "_Head"
    w = Writer()
    w(0, f"# {hat}: head-wear. Loose it shows its own picture and is picked by its first collider; worn it shows its")
    w(0, "# child \"Head\" (hung at the head's origin) and is picked by its second collider, over the hat on the head.")
    w(0, "# Written by tools/make_goods_templates.py.")
    w(0, "object " + hat)
    w(1, "component SortingGroup")
    w(1, "component SpriteRenderer")
    w(2, "sprite = " + hat)
    box(w, 1, *canvas_box(info, hat), index=0)
    hw, hh, (hpx, hpy) = info[head]
    top = (1 - hpy) * hh / PX
    left = -hpx * hw / PX
    box(w, 1, (left + hw / PX / 2, (WORN_FROM + top) / 2), (hw / PX, max(top - WORN_FROM, 0.5)), index=1)
    w(1, "component DragMoveCam")
    w(1, "component TouShi_F")
    goods_fields(w, TOY_TITLES, rebuild=False, trash=False)
    w(1, "object Head")
    w(2, "component SpriteRenderer")
    w(3, "sprite = " + head)
    w(3, "enabled = false")
    w(1, "object Point")
    return w.text()


def glasses_template(info, glasses):
    w = Writer()
    w(0, f"# {glasses}: glasses, worn with their bridge (\"Point\") on the eyes' place of the head (\"GlassesPos\").")
    w(0, "# Written by tools/make_goods_templates.py.")
    w(0, "object " + glasses)
    w(1, "component SortingGroup")
    w(1, "component SpriteRenderer")
    w(2, "sprite = " + glasses)
    box(w, 1, *canvas_box(info, glasses))
    w(1, "component DragMoveCam")
    w(1, "component TouShi_F")
    goods_fields(w, GLASSES_TITLES, rebuild=False, trash=False)
    w(1, "object Head")
    w(2, "component SpriteRenderer")
    w(3, f"sprite = {glasses}_Head")
    w(3, "enabled = false")
    w(1, "object Point")
    w(2, "position = " + vec(0, GLASSES_POINT))
    return w.text()


FLOOR_CLOTHES = """# A loose garment (pooled under "floorClothes"): shows "<garment>_hold", is carried like goods, and dressed on a
# wearer it is dropped on. Written by tools/make_goods_templates.py.
object FloorClothes
    component SpriteRenderer
    component BoxCollider
        center = (0, 0.65, 0)
        size = (1.45, 1.3, 20)
    component DragMoveCam
        canMove = true
    component UndressedClothes_F
        canMove = true
        offset = (0, 0.2, 0)
        hitTitles = [ground, groundVessel, rock, chair, shelf]
        canHitCharacter = true
"""

# the drag proxy's parts: the wearers' body plan round the middle of a worn garment (rig ClothesProxy)
PROXY = """# A hanger's drag proxy (pooled under "DragClothes"): wears the garment pulled off a hanger piece by piece while
# the finger carries it. Written by tools/make_goods_templates.py from the rig ClothesProxy.
object DragedClothes
    component SortingGroup
        sortingOrder = 500
    component BoxCollider
        center = (0, 0, 0)
        size = (1.6, 1.6, 20)
    component DragMoveCam
        canMove = true
    component SetClothes
    component PieceByPieceLook
    component DragedClothes
        canHitCharacter = true
    object Body
        position = (0, -0.24)
        object CBody
            component SpriteRenderer
                sortingOrder = 7
        object Cape
            component SpriteRenderer
                sortingOrder = 1
    object LLeg
        position = (-0.24, -0.24)
        object CLLeg
            component SpriteRenderer
                sortingOrder = 3
    object RLeg
        position = (0.24, -0.24)
        object CRLeg
            component SpriteRenderer
                sortingOrder = 5
    object LArm
        position = (-0.42, 0.44)
        object CLArm
            component SpriteRenderer
                sortingOrder = 9
    object RArm
        position = (0.42, 0.44)
        object CRArm
            component SpriteRenderer
                sortingOrder = 11
"""

MANNEQUIN = """# The mannequin: wears its garment piece by piece like a character and is dressed with its garment (SetClothes)
# when it wakes; a touch pulls the garment off. Written by tools/make_goods_templates.py from the rig Mannequin.
object Mannequin
    component SortingGroup
    component BoxCollider
        center = (0, 1.5, 0)
        size = (1.8, 3, 5)
    component SetClothes
    component WardrobeClothes_CharacterLike
    object Stand
        component SpriteRenderer
            sprite = Mannequin_Stand
            sortingOrder = 0
    object Body
        layer = "Ignore Raycast"
        position = (0, 0.88)
        component SpriteRenderer
            sprite = Mannequin_Body
            sortingOrder = 6
        component BoxCollider
            center = (0, 0.36, 0)
            size = (1.38, 1.46, 20)
        object CBody
            component SpriteRenderer
                sortingOrder = 7
        object Cape
            component SpriteRenderer
                sortingOrder = 1
    object LLeg
        position = (-0.24, 0.88)
        component SpriteRenderer
            sprite = Mannequin_LLeg
            sortingOrder = 2
        object CLLeg
            component SpriteRenderer
                sortingOrder = 3
    object RLeg
        position = (0.24, 0.88)
        component SpriteRenderer
            sprite = Mannequin_RLeg
            sortingOrder = 4
        object CRLeg
            component SpriteRenderer
                sortingOrder = 5
    object LArm
        position = (-0.42, 1.56)
        component SpriteRenderer
            sprite = Mannequin_LArm
            sortingOrder = 8
        object CLArm
            component SpriteRenderer
                sortingOrder = 9
    object RArm
        position = (0.42, 1.56)
        component SpriteRenderer
            sprite = Mannequin_RArm
            sortingOrder = 10
        object CRArm
            component SpriteRenderer
                sortingOrder = 11
    object Head
        position = (0, 1.68)
        component SpriteRenderer
            sprite = Mannequin_Head
            sortingOrder = 12
"""

WARDROBE_SLOTS = [-0.92, 0.0, 0.92]
WARDROBE_RAIL = 3.18


def wardrobe_template(info):
    (cx, cy), (sw, sh) = canvas_box(info, "doctor_jia")
    w = Writer()
    w(0, "# The wardrobe: three slots on its rail, each showing its garment as \"<garment>_jia\". A touch on a slot pulls")
    w(0, "# the garment off as a loose garment; a loose garment dropped on a slot hangs there. The floors set each slot's")
    w(0, "# garment (SetClothes and the picture). Written by tools/make_goods_templates.py.")
    w(0, "object Wardrobe")
    w(1, "component SortingGroup")
    w(1, "component SpriteRenderer")
    w(2, "sprite = Wardrobe")
    w(2, "sortingOrder = 0")
    for i, x in enumerate(WARDROBE_SLOTS, 1):
        w(1, f"object Slot{i}")
        w(2, "position = " + vec(x, WARDROBE_RAIL))
        w(2, "component SpriteRenderer")
        w(3, f"sortingOrder = {i}")
        box(w, 2, (cx, cy), (0.86, sh - 0.1))
        w(2, "component SetClothes")
        w(2, "component WardrobeClothes")
    return w.text()


def hanger_template(info, obj, sprite, hook_at, what):
    (cx, cy), (sw, sh) = canvas_box(info, "doctor_jia")
    w = Writer()
    w(0, f"# {what}: its garment hangs as \"<garment>_jia\" from \"CBody\"; a touch pulls it off onto a drag proxy that")
    w(0, "# wears it under the finger. The floors set the garment (SetClothes and the picture). Written by")
    w(0, "# tools/make_goods_templates.py.")
    w(0, "object " + obj)
    w(1, "component SortingGroup")
    w(1, "component SpriteRenderer")
    w(2, "sprite = " + sprite)
    w(2, "sortingOrder = 0")
    box(w, 1, (cx, hook_at + cy), (sw, sh))
    w(1, "component SetClothes")
    w(1, "component HangingLook")
    w(2, f"target_SR = @{obj}/CBody:SpriteRenderer")
    w(1, "component YijiaClothes")
    w(1, "object CBody")
    w(2, "position = " + vec(0, hook_at))
    w(2, "component SpriteRenderer")
    w(3, "sortingOrder = 1")
    return w.text()


def floor_template(floor, what, items):
    w = Writer()
    w(0, f"# {floor}'s goods: {what}. Written by tools/make_goods_templates.py.")
    w(0, "object Goods")
    for item in items:
        path, x, y = item[:3]
        over = item[3] if len(item) > 3 else {}
        w(1, "instance " + path)
        w(2, "position = " + vec(x, y, y))
        if path.startswith("Food/"):
            w(2, "component Food")
            w(3, "canRebuild = true")
        for comp, fields in over.items():
            if comp == "at":
                for slot, garment in fields.items():
                    w(2, "at " + slot)
                    w(3, "component SpriteRenderer")
                    w(4, f"sprite = {garment}_jia")
                    w(3, "component SetClothes")
                    w(4, f"clothesName = \"{garment}\"")
            elif comp == "hang":
                w(2, "component SetClothes")
                w(3, f"clothesName = \"{fields}\"")
                w(2, "at CBody")
                w(3, "component SpriteRenderer")
                w(4, f"sprite = {fields}_jia")
            else:
                w(2, "component " + comp)
                for k, v in fields.items():
                    w(3, f"{k} = \"{v}\"" if isinstance(v, str) else f"{k} = {v}")
    return w.text()


def outputs():
    info = sprite_info()
    files = {}
    for food in FOODS:
        files[os.path.join("Food", food + ".template")] = food_template(info, food)
    for cup, drink in CUPS.items():
        files[os.path.join("Goods", cup + ".template")] = cup_template(info, cup, drink)
    for toy, tilt in TOYS.items():
        files[os.path.join("Goods", toy + ".template")] = toy_template(info, toy, tilt)
    files[os.path.join("Goods", "huazhuang.template")] = toy_template(info, "Toy_Huazhuang", 0, name="huazhuang")
    for hat in HATS:
        files[os.path.join("Goods", hat + ".template")] = hat_template(info, hat)
    for g in GLASSES:
        files[os.path.join("Goods", g + ".template")] = glasses_template(info, g)
    files["FloorClothes.template"] = FLOOR_CLOTHES
    files["DragedClothes.template"] = PROXY
    files[os.path.join("Garments", "Mannequin.template")] = MANNEQUIN
    files[os.path.join("Garments", "Wardrobe.template")] = wardrobe_template(info)
    files[os.path.join("Garments", "HangerStand.template")] = hanger_template(info, "HangerStand", "Hanger_Stand", 2.62, "A clothes stand")
    files[os.path.join("Garments", "WallHook.template")] = hanger_template(info, "WallHook", "Hanger_WallHook", 0.0, "A hook on the wall")
    for floor, (what, items) in FLOORS.items():
        files[os.path.join("Areas", floor, "Goods.template")] = floor_template(floor, what, items)
    return files


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--check", action="store_true")
    args = ap.parse_args()
    stale = []
    for rel, text in outputs().items():
        path = os.path.join(ASSETS, rel)
        old = open(path, encoding="utf-8").read() if os.path.exists(path) else None
        if old == text:
            continue
        if args.check:
            stale.append(rel)
            continue
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
        print("wrote assets/" + rel.replace(os.sep, "/"))
    if stale:
        print("not what tools/make_goods_templates.py writes: " + ", ".join(stale), file=sys.stderr)
        sys.exit(1)


if __name__ == "__main__":
    main()
