#!/usr/bin/env python3
"""The templates of the decorating pieces, one per catalogue id, from assets/tables/FurnitureCatalogue.json.

    python3 tools/furniture_templates.py      # rewrite assets/Furniture/<family>/<id>.template

Each piece's template holds its sprite, the touch box around the drawing, the site-kind component, the outline
builder, the edge scroll and the footprint "GroundColl" (a standing piece's carries the surface container that
hands dropped goods to the floor); a hung piece has "UpPoint" and "DownPoint" on its cord. The foods of the
catalogue (site kind toy) are goods to carry: their templates are plain goods that do not come back when thrown
away. Edit this script or the catalogue's generator, never the templates.
"""

from __future__ import annotations

import json
import os

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
TABLE = os.path.join(ROOT, "assets", "tables", "FurnitureCatalogue.json")
OUT = os.path.join(ROOT, "assets", "Furniture")

KIND = {
    "OnGround": "Furniture_OnGround",
    "InGround": "Furniture_InGround",
    "FrontWall": "Furniture_FrontWall",
    "Ceiling": "Furniture_Ceiling",
}


def num(v: float) -> str:
    s = f"{v:.3f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def template(p: dict) -> str:
    pid, site = p["id"], p["siteType"]
    w, h = p["width"], p["height"]
    px, py = p["pivot"]
    # the drawing's box around the pivot (the object's origin)
    cx, cy = (0.5 - px) * w, (0.5 - py) * h
    lines = [
        f"# {p['name_en']} ({site}). Written by tools/furniture_templates.py from the catalogue table.",
        f"object {pid}",
        "    component SpriteRenderer",
        f"        sprite = {p['sprite']}",
        "    component BoxCollider",
        f"        center = ({num(cx)}, {num(cy)}, 0)",
        f"        size = ({num(w)}, {num(h)}, 20)",
        "    component DragMoveCam",
    ]
    if site == "toy":
        lines += [
            "    component PlainGoods",
            "        offset = (0, 0.2, 0)",
            "        hitTitles = [ground, groundVessel, rock, chair, shelf]",
            "        canHitCharacter = true",
            "        canRebuild = false",
            "        canInTrash = true",
        ]
        return "\n".join(lines) + "\n"
    lines += [
        f"    component {KIND[site]}",
        f"        furnitureType = {pid}",
        f"        siteType = {site}",
        "    component CreateTexture",
    ]
    if site == "Ceiling":
        fx, fy, fw, fh = cx, cy, w, h
    else:
        fp = p["footprint"]
        fw, fh = fp["w"], fp["h"]
        fx, fy = fp["x"] + fw / 2, fp["y"] + fh / 2
    lines += [
        f"    object {'GroundColl'}",
        "        component BoxCollider2D",
        f"            offset = ({num(fx)}, {num(fy)})",
        f"            size = ({num(fw)}, {num(fh)})",
    ]
    if site == "OnGround":
        lines += [
            "        component OnGroundFurniture_GroundVessel",
            "            Mytitle = groundVessel",
        ]
    if site == "Ceiling":
        hang = p["hang"]
        lines += [
            "    object UpPoint",
            f"        position = (0, {num(hang['up'])}, 0)",
            "    object DownPoint",
            f"        position = (0, {num(hang['down'])}, 0)",
        ]
    return "\n".join(lines) + "\n"


def main() -> None:
    with open(TABLE, encoding="utf-8") as f:
        pieces = json.load(f)["pieces"]
    written = 0
    for p in pieces:
        folder = os.path.join(OUT, p["family"])
        os.makedirs(folder, exist_ok=True)
        path = os.path.join(folder, p["id"] + ".template")
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(template(p))
        written += 1
    print(f"{written} templates in {os.path.relpath(OUT, ROOT)}")


if __name__ == "__main__":
    main()
