#!/usr/bin/env python3
"""Check the sprite contract over assets/sprites/** and the rigs in tools/art/rigs/.

    python3 tools/art/check_sprites.py        # exit code 1 and a list of problems on failure

Checks:
- sprite names (file name without extension) are unique across assets/sprites/**;
- every SVG root has integer px width/height and a viewBox "0 0 width height";
- data-pivot, when present, is two numbers in [0, 1];
- no <text> (fonts are not guaranteed) and no external references (<image>, href to files);
- every id referenced with url(#...) is defined in the same file;
- rigs: bones list parents first, one root, names unique, every sprite and display exists,
  draw orders of sprite-carrying bones are unique.
"""

from __future__ import annotations

import glob
import json
import os
import re
import sys

REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
SPRITES = os.path.join(REPO, "assets", "sprites")
RIGS = os.path.join(REPO, "tools", "art", "rigs")


MAX_SIDE = 4096
MAX_AREA = 1920 * 3072
MAX_ELEMENTS = 3000
MAX_BYTES = 512 * 1024


def check_svg(path: str, problems: list[str]) -> None:
    rel = os.path.relpath(path, REPO)
    text = open(path, encoding="utf-8").read()
    m = re.search(r"<svg\b([^>]*)>", text)
    if not m:
        problems.append(f"{rel}: no <svg> root")
        return
    attrs = m.group(1)
    w = re.search(r'\bwidth="(\d+)"', attrs)
    h = re.search(r'\bheight="(\d+)"', attrs)
    vb = re.search(r'\bviewBox="([^"]+)"', attrs)
    if not (w and h):
        problems.append(f"{rel}: width/height must be whole px numbers")
    elif not vb or [float(v) for v in vb.group(1).split()] != [0, 0, float(w.group(1)), float(h.group(1))]:
        problems.append(f"{rel}: viewBox must be '0 0 {w.group(1)} {h.group(1)}'")
    pv = re.search(r'data-pivot="([^"]*)"', attrs)
    if pv:
        try:
            px, py = (float(v) for v in pv.group(1).split())
            if not (0 <= px <= 1 and 0 <= py <= 1):
                problems.append(f"{rel}: pivot {pv.group(1)} outside 0..1")
        except ValueError:
            problems.append(f"{rel}: pivot '{pv.group(1)}' is not two numbers")
    if "<text" in text:
        problems.append(f"{rel}: uses <text>; draw lettering as shapes")
    # Fast to rasterize (docs/art.md): no element or group opacity, bounded size and element count.
    if re.search(r'(?<![-\w])opacity\s*[=:]', text):
        problems.append(f"{rel}: uses opacity; give the shapes fill-opacity/stroke-opacity instead")
    if w and h and (int(w.group(1)) > MAX_SIDE or int(h.group(1)) > MAX_SIDE or int(w.group(1)) * int(h.group(1)) > MAX_AREA):
        problems.append(f"{rel}: {w.group(1)}x{h.group(1)} px is larger than {MAX_SIDE} px a side or {MAX_AREA} px in all")
    elements = len(re.findall(r"<(?:path|circle|ellipse|rect|polygon|polyline|line)\b", text))
    if elements > MAX_ELEMENTS:
        problems.append(f"{rel}: {elements} drawn elements, more than {MAX_ELEMENTS}")
    if len(text.encode("utf-8")) > MAX_BYTES:
        problems.append(f"{rel}: {len(text.encode('utf-8'))} bytes, more than {MAX_BYTES}")
    if "<image" in text or re.search(r'href="(?!#)', text):
        problems.append(f"{rel}: refers to another file")
    defined = set(re.findall(r'\bid="([^"]+)"', text))
    for ref in set(re.findall(r"url\(#([^)]+)\)", text)):
        if ref not in defined:
            problems.append(f"{rel}: url(#{ref}) is not defined")


def check_rig(path: str, names: set[str], problems: list[str]) -> None:
    rel = os.path.relpath(path, REPO)
    rig = json.load(open(path, encoding="utf-8"))
    seen: set[str] = set()
    roots = 0
    orders: dict[float, str] = {}
    for b in rig["bones"]:
        n = b["name"]
        if n in seen:
            problems.append(f"{rel}: bone {n} twice")
        if b["parent"] is None:
            roots += 1
        elif b["parent"] not in seen:
            problems.append(f"{rel}: bone {n} comes before its parent {b['parent']}")
        seen.add(n)
        for s in [b.get("sprite")] + list(b.get("displays") or []):
            if s and s not in names:
                problems.append(f"{rel}: bone {n} shows missing sprite {s}")
        if b.get("sprite"):
            o = b.get("order")
            if o in orders:
                problems.append(f"{rel}: bones {orders[o]} and {n} share draw order {o}")
            orders[o] = n
    if roots != 1:
        problems.append(f"{rel}: {roots} root bones")
    for s, m in (rig.get("sick_marks") or {}).items():
        if s not in names:
            problems.append(f"{rel}: sickness mark {s} missing")
        if m["bone"] not in seen:
            problems.append(f"{rel}: sickness mark {s} hangs on unknown bone {m['bone']}")


def main() -> int:
    problems: list[str] = []
    names: dict[str, str] = {}
    files = sorted(glob.glob(os.path.join(SPRITES, "**", "*.svg"), recursive=True))
    for p in files:
        n = os.path.splitext(os.path.basename(p))[0]
        if n in names:
            problems.append(f"sprite name {n} used twice: {os.path.relpath(names[n], REPO)} and {os.path.relpath(p, REPO)}")
        names[n] = p
        check_svg(p, problems)
    rigs = sorted(glob.glob(os.path.join(RIGS, "*.json")))
    for r in rigs:
        check_rig(r, set(names), problems)
    for line in problems:
        print(line)
    print(f"{len(files)} sprites, {len(rigs)} rigs, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
