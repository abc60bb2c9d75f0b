#!/usr/bin/env python3
"""Writes the decorating mode's interface templates from the furniture catalogue table:

- assets/Decorating/CataloguePanel.template: the catalogue panel (furniture button, side panel with the arrow, the tab
  bar, one page per family with a cell for every piece, the room-full notice, the coin display and the
  help), a canvas in front of the main camera;
- assets/Decorating/Dialogs.template: the purchase confirmation and the too-few-coins dialogs (inside the game's
  interface canvas, after the popup helper);
- assets/Decorating/StreetView.template: the street's climb and its four floor buttons;
- assets/Decorating/Thumbnails.template: the street view's hub with the thumbnail camera.

Positions are reference pixels of the 1920 x 1080 canvas (the art's layout: tools/art/catalogue.py, street_view.py).

    python3 tools/make_catalogue.py
"""

from __future__ import annotations

import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.abspath(os.path.join(HERE, ".."))
OUT = os.path.join(REPO, "assets", "Decorating")

FAMILIES = ["medicine", "electrical", "furniture", "stuff", "foodF"]  # tab order
CELL, ICON, COL_DX, ROW_DY, TOP = 180, 150, 105, 200, 110
LIST_W, LIST_H = 420, 840
INK = "#4a2f27"

# Street: floor buttons (docs/art-rooms.md, "Street"): id, area, y, lock, price.
FLOORS = [(2, "Floor2", 3.8, "unlock", 0), (3, "Floor3", 7.9, "unlock", 0),
          (4, "Floor4", 12.0, "lockByCoin", 200), (5, "Floor5", 16.1, "lockByCoin", 300)]


def rect(ind, amin, amax, pos, size, pivot=(0.5, 0.5)):
    p = " " * ind
    return (f"{p}component RectTransform\n"
            f"{p}    _anchorMin = ({amin[0]}, {amin[1]})\n{p}    _anchorMax = ({amax[0]}, {amax[1]})\n"
            f"{p}    _pivot = ({pivot[0]}, {pivot[1]})\n"
            f"{p}    _anchoredPosition = ({pos[0]:g}, {pos[1]:g})\n{p}    _sizeDelta = ({size[0]:g}, {size[1]:g})\n")


def image(ind, sprite=None, color=None, raycast=True, aspect=False):
    p = " " * ind
    s = f"{p}component Image\n"
    if sprite: s += f"{p}    sprite = {sprite}\n"
    if color: s += f"{p}    color = {color}\n"
    if not raycast: s += f"{p}    raycastTarget = false\n"
    if aspect: s += f"{p}    preserveAspect = true\n"
    return s


def text(ind, key=None, value=None, size=40, color=INK, align="MiddleCenter"):
    p = " " * ind
    s = f"{p}component Text\n"
    if value is not None: s += f'{p}    text = "{value}"\n'
    s += f"{p}    fontSize = {size}\n{p}    color = {color}\n{p}    alignment = {align}\n{p}    raycastTarget = false\n"
    if key: s += f'{p}component DecoratingLabel\n{p}    key = "{key}"\n'
    return s


def obj(ind, name, active=True):
    p = " " * ind
    s = f"{p}object {name}\n{p}    layer = UI\n"
    if not active: s += f"{p}    active = false\n"
    return s


def centred(pos, size, pivot):
    """A child position given from the parent sprite's pivot, as an anchored position from the parent's centre."""
    return (pos[0] - (0.5 - pivot[0]) * size[0], pos[1] - (0.5 - pivot[1]) * size[1])


def catalogue_panel(pieces):
    by_family = {f: [p for p in pieces if p["family"] == f] for f in FAMILIES}
    s = ["# The decorating mode's catalogue panel, on the play floors (Banshi_Furniture). Written by",
         "# tools/make_catalogue.py from assets/tables/FurnitureCatalogue.json; edit the script, not this file.",
         "# A canvas in front of the main camera (the scene sets its camera), 100 canvas units per world unit.",
         "object CataloguePanel", "    layer = UI",
         "    component Canvas", "        renderMode = ScreenSpaceCamera", "        planeDistance = 14",
         "        sortingOrder = 7", "    component CanvasScaler",
         "    component Banshi_Furniture",
         "        furniture_Btn = @CataloguePanel/FurnitureBtn:Button",
         "        furnitureSpr = Deco_FurnitureBtn",
         "        banOpenClose_Btn = @CataloguePanel/SidePanel/Arrow:Button",
         "        banshiBgImg = @CataloguePanel/SidePanel/Arrow:Image",
         "        leftArrowBgSpr = Deco_ArrowBg_Left", "        rightArrowBgSpr = Deco_ArrowBg_Right",
         "        furnitureTitlePanel_RectTf = @CataloguePanel/TabBar:RectTransform",
         "        furnitureBanshiPanel_RectTf = @CataloguePanel/SidePanel:RectTransform",
         "        banScrollRect = @CataloguePanel/SidePanel/List:ScrollRect",
         "        banshiScrollRect = @CataloguePanel/SidePanel/List:ScrollRect",
         "        furnitureContent = [" + ", ".join(f"@CataloguePanel/SidePanel/List/Viewport/{f}" for f in FAMILIES) + "]",
         "        lock_ByCoin_Obj = template Decorating/PriceBadge",
         "        unlockStar_Effect = template Decorating/UnlockStar_UI",
         "        allCoin_Text = @CataloguePanel/Coins/Count:Text",
         "        roomFullPanel = @CataloguePanel/SidePanel/RoomFull"]
    out = "\n".join(s) + "\n"
    # the coin display (top left, right of the back button)
    out += obj(4, "Coins") + rect(8, (0, 1), (0, 1), (330, -80), (188, 73)) + image(8, "ClinicHUD_CoinBox", raycast=False)
    out += obj(8, "Count") + rect(12, (0.5, 0.5), (0.5, 0.5), (20, 0), (130, 60)) + text(12, value="0", size=34)
    # the side panel
    out += obj(4, "SidePanel") + rect(8, (1, 0), (1, 0), (250, 470), (446, 940)) + image(8, "Deco_SidePanel")
    out += obj(8, "Arrow") + rect(12, (0.5, 0.5), (0.5, 0.5), (-223, 0), (100, 190), (1, 0.5))
    out += image(12, "Deco_ArrowBg_Right") + "            component Button\n"
    out += obj(8, "List") + rect(12, (0.5, 0.5), (0.5, 0.5), (0, -30), (LIST_W, LIST_H))
    out += ("            component ScrollRect\n"
            "                horizontal = false\n"
            "                viewport = @CataloguePanel/SidePanel/List/Viewport:RectTransform\n"
            f"                content = @CataloguePanel/SidePanel/List/Viewport/{FAMILIES[0]}:RectTransform\n")
    out += obj(12, "Viewport") + rect(16, (0, 0), (1, 1), (0, 0), (0, 0)) + image(16, color="#FFFFFF00")
    out += "                component RectMask2D\n"
    for f in FAMILIES:
        items = by_family[f]
        rows = (len(items) + 1) // 2
        out += obj(16, f, active=(f == FAMILIES[0]))
        out += rect(20, (0.5, 1), (0.5, 1), (0, 0), (LIST_W, rows * ROW_DY + 20), (0.5, 1))
        for i, piece in enumerate(items):
            x = -COL_DX if i % 2 == 0 else COL_DX
            y = -TOP - ROW_DY * (i // 2)
            kind = "BanshiItem_Toy" if piece["siteType"] == "toy" else "BanshiItem_Furniture"
            out += obj(20, piece["id"]) + rect(24, (0.5, 1), (0.5, 1), (x, y), (CELL, CELL)) + image(24, "Deco_Cell")
            out += (f"                        component {kind}\n"
                    f"                            furnitureType = {piece['id']}\n"
                    f"                            siteType = {piece['siteType']}\n"
                    f"                            alighAtBottom = true\n")
            w, h = piece["width"], piece["height"]
            k = ICON / max(w, h)
            out += obj(24, "Icon") + rect(28, (0.5, 0.5), (0.5, 0.5), (0, 5), (round(w * k), round(h * k)))
            out += image(28, piece["icon"], raycast=False)
    out += obj(8, "RoomFull", active=False) + rect(12, (0.5, 0.5), (0.5, 0.5), (0, 120), (340, 392), (0.471, 0.551))
    out += image(12, "Deco_RoomFull", raycast=False)
    out += obj(12, "Notice") + rect(16, (0.5, 0.5), (0.5, 0.5), centred((0, -250), (340, 392), (0.471, 0.551)), (400, 150))
    out += text(16, key="room.full", size=34)
    # the tab bar (top right)
    out += obj(4, "TabBar") + rect(8, (1, 1), (1, 1), (640, -75), (600, 150), (1, 0.5)) + image(8, "Deco_TabBar", raycast=False)
    tabs = []
    for i, f in enumerate(FAMILIES):
        out += obj(8, "Tab_" + f) + rect(12, (1, 0.5), (1, 0.5), (-57 - 115 * i, 0), (110, 116))
        out += image(12, "Deco_Tab_" + f) + "            component Button\n"
        tabs.append(f"@CataloguePanel/TabBar/Tab_{f}:Button")
    out += "        component BanshiTitle_Furniture\n            titleButtons = [" + ", ".join(tabs) + "]\n"
    # the furniture button (bottom, left of the side panel) and the help button (top, left of the tab bar)
    out += obj(4, "FurnitureBtn", active=False) + rect(8, (1, 0), (1, 0), (-560, 110), (170, 178))
    out += image(8, "Deco_ConfirmBtn") + "        component Button\n"
    out += obj(4, "HelpBtn", active=False) + rect(8, (1, 1), (1, 1), (-700, 78), (134, 140))
    out += image(8, "Deco_HelpBtn") + "        component Button\n"
    # the help: a mask and the paged picture
    out += obj(4, "Help") + rect(8, (0, 0), (1, 1), (0, 0), (0, 0))
    out += ("        component FurnitureHintPanel\n"
            "            hintSprs = [" + ", ".join(f"Deco_Help_{i}" for i in range(1, 7)) + "]\n"
            "            furnitureHintBtn = @CataloguePanel/HelpBtn:Button\n"
            "            closeBtn = @CataloguePanel/Help/Panel/closeBtn:Button\n")
    out += obj(8, "MaskButton", active=False) + rect(12, (0, 0), (1, 1), (0, 0), (0, 0))
    out += image(12, color="#2B1D33A0") + "            component Button\n"
    hp = (0.5, 0.481)
    hs = (1310, 934)
    out += obj(8, "Panel", active=False) + rect(12, (0.5, 0.5), (0.5, 0.5), (0, 0), hs, hp) + image(12, "Deco_HelpPanel")
    out += obj(12, "HintImage") + rect(16, (0.5, 0.5), (0.5, 0.5), centred((0, -30), hs, hp), (1000, 600))
    out += image(16, "Deco_Help_1", raycast=False)
    for name, sprite, pos, size in [("lBtn", "Deco_HelpArrow_Left", (-590, -30), (114, 119)),
                                    ("rBtn", "Deco_HelpArrow_Right", (590, -30), (114, 119)),
                                    ("closeBtn", "Deco_CloseBtn", (590, 370), (110, 115))]:
        out += obj(12, name) + rect(16, (0.5, 0.5), (0.5, 0.5), centred(pos, hs, hp), size)
        out += image(16, sprite) + "                component Button\n"
    out += obj(12, "Title") + rect(16, (0.5, 0.5), (0.5, 0.5), centred((0, 395), hs, hp), (600, 70)) + text(16, key="help.title", size=44, color="#FFFFFF")
    out += obj(12, "Caption") + rect(16, (0.5, 0.5), (0.5, 0.5), centred((0, -378), hs, hp), (1100, 60))
    out += text(16, value="", size=38)
    out += "                component HelpCaption\n                    label = @CataloguePanel/Help/Panel/Caption:Text\n"
    return out


def dialog(ind, name, kind, sprite, title, body, buttons):
    size, pivot = (810, 671), (0.5, 0.475)
    out = obj(ind, name) + rect(ind + 4, (0, 0), (1, 1), (0, 0), (0, 0)) + " " * (ind + 4) + f"component {kind}\n"
    out += obj(ind + 4, "Panel", active=False) + rect(ind + 8, (0.5, 0.5), (0.5, 0.5), (0, 0), size, pivot) + image(ind + 8, sprite)
    out += obj(ind + 8, "Title") + rect(ind + 12, (0.5, 0.5), (0.5, 0.5), centred((0, 295), size, pivot), (520, 70))
    out += text(ind + 12, key=title, size=44, color="#FFFFFF")
    out += obj(ind + 8, "Text") + rect(ind + 12, (0.5, 0.5), (0.5, 0.5), centred((0, -120), size, pivot), (680, 120))
    out += text(ind + 12, key=body, size=40)
    for bname, bsprite, pos, bsize in buttons:
        out += obj(ind + 8, bname) + rect(ind + 12, (0.5, 0.5), (0.5, 0.5), centred(pos, size, pivot), bsize)
        out += image(ind + 12, bsprite) + " " * (ind + 12) + "component Button\n"
    return out


def dialogs():
    out = ("# The coin dialogs of decorating mode: the purchase confirmation (catalogue cells, floor buttons) and the\n"
           "# too-few-coins dialog. Inside the game's interface canvas, after the popup helper (its mask is under them).\n"
           "# Written by tools/make_catalogue.py; edit the script, not this file.\n")
    out += "object Dialogs\n    layer = UI\n" + rect(4, (0, 0), (1, 1), (0, 0), (0, 0))
    out += dialog(4, "BuyFurniturePanel", "BuyFurniturePanel", "Deco_BuyPanel", "buy.title", "buy.question",
                  [("confim", "Deco_Dialog_ConfirmBtn", (-150, -300), (142, 148)),
                   ("cancle", "Deco_Dialog_CancelBtn", (150, -300), (142, 148))])
    out += dialog(4, "CoinNotEnoughPanel", "CoinNotEnoughPanel", "Deco_CoinNotEnoughPanel", "coins.title", "coins.text",
                  [("confim", "Deco_Dialog_GoClinicBtn", (0, -300), (150, 157)),
                   ("closeBtn", "Deco_CloseBtn", (360, 260), (110, 115))])
    return out


def street_view():
    out = ("# The street view's climb and floor buttons (ClinicOut_Move, ClinicOut_FloorItem), an instance in the street.\n"
           "# Centres from docs/art-rooms.md (\"Street\"). Written by tools/make_catalogue.py; edit the script, not this file.\n"
           "object StreetView\n")
    out += ("    object ClimbView\n        scale = (0.01, 0.01, 1)\n        component Canvas\n            renderMode = WorldSpace\n"
            "            acceptsPointer = false\n        component RectTransform\n            _sizeDelta = (1920, 1080)\n"
            "        component ClinicOut_Move\n            content_RTf = @StreetView/ClimbView/Content:RectTransform\n"
            "        object Content\n            component RectTransform\n                _anchorMin = (0.5, 0)\n"
            "                _anchorMax = (0.5, 0)\n                _anchoredPosition = (0, 2600)\n                _sizeDelta = (1920, 2920)\n")
    for fid, area, y, lock, price in FLOORS:
        out += (f"    object {area}Btn\n        position = (9.6, {y}, 48)\n"
                f"        component BoxCollider\n            size = (3, 1.8, 1)\n"
                f"        component ClinicOut_FloorItem\n            ignoreUI = true\n            ID = {fid}\n"
                f"            lockType = {lock}\n            price = {price}\n            nextSceneName = {area}\n"
                f"            floorThumbSR = @StreetView/{area}Btn/Picture:SpriteRenderer\n"
                f"        object Picture\n            component SpriteRenderer\n                sprite = FloorThumb_{area}\n"
                f"                sortingOrder = -86\n"
                f"        object Frame\n            component SpriteRenderer\n                sprite = FloorThumb_Frame\n"
                f"                sortingOrder = -85\n")
        out += (f"        object Lock\n" + ("            active = false\n" if lock == "unlock" else "") +
                f"            object Veil\n                component SpriteRenderer\n                    sprite = FloorLock_Veil\n"
                f"                    sortingOrder = -84\n"
                f"            object Sign\n                component SpriteRenderer\n                    sprite = FloorLock_Sign\n"
                f"                    sortingOrder = -83\n"
                f"            object RoomPrice\n                position = (0.14, -0.58, 0)\n                component TextMesh\n"
                f"                    text = \"{price}\"\n                    fontSize = 36\n                    color = {INK}\n"
                f"                    anchor = MiddleCenter\n                    alignment = Center\n                    sortingOrder = -82\n")
    return out


def thumbnails():
    return ("# The street view's hub (ClinicOutGlobal) with the floors' thumbnail camera: outside every area, so that it hears\n"
            "# every area switch. The camera is off; it is drawn once, into the thumbnail target, before a thumbnail is\n"
            "# written. It sees everything but the interface (and so not the loading overlay).\n"
            "# Written by tools/make_catalogue.py; edit the script, not this file.\n"
            "object FloorThumbs\n    component ClinicOutGlobal\n        unlockStar_Effect = template Decorating/UnlockStar_World\n"
            "        thumbCamera = @FloorThumbs/ThumbCamera:Camera\n"
            "    object ThumbCamera\n        position = (0, 0, -30)\n        component Camera\n            enabled = false\n"
            "            orthographicSize = 5.4\n            cullingMask = 23\n            backgroundColor = #BFE6FF\n")


def main():
    with open(os.path.join(REPO, "assets", "tables", "FurnitureCatalogue.json"), encoding="utf-8") as f:
        pieces = json.load(f)["pieces"]
    os.makedirs(OUT, exist_ok=True)
    for name, body in [("CataloguePanel", catalogue_panel(pieces)), ("Dialogs", dialogs()),
                       ("StreetView", street_view()), ("Thumbnails", thumbnails())]:
        with open(os.path.join(OUT, name + ".template"), "w", encoding="utf-8") as f:
            f.write(body)
        print("wrote", os.path.join("assets", "Decorating", name + ".template"))


if __name__ == "__main__":
    main()
