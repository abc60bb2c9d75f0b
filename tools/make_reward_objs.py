#!/usr/bin/env python3
"""Writes the reward game's prizes as they lie on the first play floor, and the burst a prize just won is shown with:

- assets/RewardObjs/<prize>.template: one per reward index (head-wear [0, 8), food [8, 26), garments [26, 49), the
  order of the pictures in assets/ClinicGames/RewardTable.template): the floor's goods template with a RewardItem;
- assets/Effect/ShowSpecial.template: the rays, glow and sparkles behind a prize just won.

It also prints the "objs" list that RewardTable.template holds. Rerunning writes the same bytes; --check exits 1 when
a committed file differs.

    python3 tools/make_reward_objs.py [--check]
"""
import argparse
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ASSETS = os.path.join(ROOT, "assets")

HATS = ["Hat_Beanie", "Hat_Cap", "Hat_Chef", "Hat_Crown", "Hat_Flowers", "Hat_Party", "Hat_Straw", "Hat_Wizard"]
FOODS = ["apple", "banana", "orange", "grape", "tomato", "cheese", "egg", "cookie", "cake", "pudding", "chocolate",
         "chocolateJuan", "fish", "fishPai", "shrimp", "friedShrimp", "steak", "butter"]
GARMENTS = ["firefighter", "stripes", "explorer", "doctor", "bowtie", "wizard", "hero", "pyjamas", "tutu", "sporty",
            "sundress", "dress", "raincoat", "sailor", "astronaut", "plaid", "overalls", "princess", "chef", "puffer",
            "qipao", "swimsuit", "knit"]


def prizes():
    out = []
    for h in HATS:
        out.append((h, "Goods/" + h, None))
    for f in FOODS:
        out.append(("Food_" + f, "Food/" + f, None))
    for g in GARMENTS:
        out.append(("Clothes_" + g, "FloorClothes", g))
    return out


def prize_template(index, name, base, garment):
    lines = [
        f"# Prize {index} of the reward game on the first play floor. Written by tools/make_reward_objs.py.",
        f"instance {base} as {name}",
    ]
    if garment:
        lines += ["    component UndressedClothes", f"        clothesName = \"{garment}\""]
    lines += ["    component RewardItem", f"        rewardIndex = {index}"]
    return "\n".join(lines) + "\n"


SHOW_SPECIAL = """# The burst behind a prize just won, in the middle of the first play floor's screen for a second: slowly turning
# rays, a soft glow and a ring of stars, hearts and confetti. Written by tools/make_reward_objs.py.
object ShowSpecial
    component SortingGroup
        sortingOrder = 600
    object Rays
        component SpriteRenderer
            sprite = ShowSpecial_Rays
            sortingOrder = -3
        component TweenAnimation
            kind = LocalRotate
            endValue = (0, 0, -360)
            rotateMode = FastBeyond360
            duration = 8
            loops = -1
            ease = Linear
    object Glow
        component SpriteRenderer
            sprite = ShowSpecial_Glow
            sortingOrder = -2
        component TweenAnimation
            kind = Scale
            endValue = (1.12, 1.12, 1)
            duration = 0.5
            loops = -1
            loopType = Yoyo
            ease = InOutSine
    object Sparkles
        component SpriteRenderer
            sprite = ShowSpecial_Sparkles
            sortingOrder = 5
"""


def outputs():
    files = {}
    for i, (name, base, garment) in enumerate(prizes()):
        files[os.path.join("RewardObjs", name + ".template")] = prize_template(i, name, base, garment)
    files[os.path.join("Effect", "ShowSpecial.template")] = SHOW_SPECIAL
    return files


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--check", action="store_true")
    args = ap.parse_args()
    bad = 0
    for rel, text in outputs().items():
        path = os.path.join(ASSETS, rel)
        old = open(path, encoding="utf-8").read() if os.path.exists(path) else None
        if old == text:
            continue
        if args.check:
            print("differs: " + rel)
            bad = 1
            continue
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
        print("wrote " + rel)
    if not args.check:
        print("objs = [" + ", ".join("template RewardObjs/" + n for n, _, _ in prizes()) + "]")
    return bad


if __name__ == "__main__":
    sys.exit(main())
