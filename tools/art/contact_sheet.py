#!/usr/bin/env python3
"""Contact sheets of the sprites and whole-figure previews of the rigs, for looking at the art.

Usage (from the repository root):
    python3 tools/art/contact_sheet.py [--out DIR] [--only GROUP ...] [--pose rest|swing|both] [--goods [CHARACTER ...]]

Writes, into DIR (default: a "critter_art" folder in the system temp dir, never into the repo):
    sheet_<group>.svg/.png   every sprite of assets/sprites/<group>/ in a grid, with its name
                             and a red cross at its pivot
    rigs.svg/.png            every rig of tools/art/rigs/ assembled from its parts, at rest and
                             with swung limbs, with the bone origins marked
    goods_<Character>.png    (--goods) the cups empty and with each filling, and every hat and
                             pair of glasses worn by the character
    assembly_<folder>_<n>    the room pieces of tools/art/assemblies/ put together in each look
Needs rsvg-convert (Debian package librsvg2-bin) for the PNGs; the SVGs are written regardless.
"""

from __future__ import annotations

import argparse
import glob
import json
import math
import os
import shutil
import subprocess
import sys
import tempfile
from xml.sax.saxutils import escape

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from figure_kit import read_sprite  # noqa: E402

REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
SPRITES = os.path.join(REPO, "assets", "sprites")
RIGS = os.path.join(REPO, "tools", "art", "rigs")

CELL = 230
LABEL = 26


def sprite_index() -> dict[str, str]:
    index: dict[str, str] = {}
    for p in sorted(glob.glob(os.path.join(SPRITES, "**", "*.svg"), recursive=True)):
        name = os.path.splitext(os.path.basename(p))[0]
        if name in index:
            raise SystemExit(f"duplicate sprite name {name}: {index[name]} and {p}")
        index[name] = p
    return index


def nested(path: str, x: float, y: float, scale: float = 1.0, transform: str = "") -> tuple[str, float, float, tuple[float, float]]:
    w, h, pivot, inner = read_sprite(path)
    tr = f' transform="{transform}"' if transform else ""
    el = f'<g{tr}><svg x="{x:.2f}" y="{y:.2f}" width="{w * scale:.2f}" height="{h * scale:.2f}" viewBox="0 0 {w:g} {h:g}" overflow="visible">{inner}</svg></g>'
    return el, w, h, pivot


def sheet(group: str, files: list[str], out_dir: str) -> str:
    cols = 8
    rows = math.ceil(len(files) / cols)
    W, H = cols * CELL, rows * (CELL + LABEL) + 10
    els = [f'<rect width="{W}" height="{H}" fill="#f3efe6"/>']
    for i, p in enumerate(files):
        c, r = i % cols, i // cols
        x0, y0 = c * CELL, r * (CELL + LABEL)
        els.append(f'<rect x="{x0 + 4}" y="{y0 + 4}" width="{CELL - 8}" height="{CELL - 8}" rx="10" fill="#ffffff" stroke="#d8d0c0"/>')
        w, h, pivot, _ = read_sprite(p)
        scale = min((CELL - 24) / w, (CELL - 24) / h, 1.6)
        sx = x0 + (CELL - w * scale) / 2
        sy = y0 + (CELL - h * scale) / 2
        el, *_ = nested(p, sx, sy, scale)
        els.append(el)
        px, py = sx + pivot[0] * w * scale, sy + (1 - pivot[1]) * h * scale
        els.append(f'<path d="M{px - 6:.1f},{py:.1f}h12M{px:.1f},{py - 6:.1f}v12" stroke="#e0202a" stroke-width="2"/>')
        name = os.path.splitext(os.path.basename(p))[0]
        els.append(
            f'<text x="{x0 + CELL / 2}" y="{y0 + CELL + 14}" font-family="sans-serif" font-size="13" text-anchor="middle" fill="#333">{escape(name)} ({w:g}x{h:g})</text>'
        )
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{W}" height="{H}" viewBox="0 0 {W} {H}">{"".join(els)}</svg>'
    out = os.path.join(out_dir, f"sheet_{group}.svg")
    open(out, "w", encoding="utf-8").write(svg)
    return out


SWING = {"LArm": -60, "RArm": 45, "LLeg": 35, "RLeg": -35, "Head": 8, "Tail": 15}


def rig_figure(rig: dict, index: dict[str, str], pose: dict[str, float], marks: bool, extra: list[dict] | None = None) -> tuple[list[str], tuple[float, float, float, float]]:
    """Elements of one assembled figure in figure space (svg y = -y), and its rough bounds.

    extra: more sprites to hang on bones, as {"sprite", "bone", "order"} (sickness marks).
    """
    bones = {b["name"]: b for b in rig["bones"]}

    def chain(name: str) -> list[dict]:
        out = []
        b = bones.get(name)
        while b is not None:
            out.append(b)
            b = bones.get(b["parent"]) if b["parent"] else None
        return out[::-1]

    def transform(name: str) -> str:
        parts = []
        for b in chain(name):
            r = b.get("rotation", 0) + pose.get(b["name"], 0)
            parts.append(f"translate({b['x']:g} {-b['y']:g}) rotate({-r:g})")
        return " ".join(parts)

    def absolute(name: str) -> tuple[float, float]:
        x = y = a = 0.0
        for b in chain(name):
            c, s = math.cos(math.radians(a)), math.sin(math.radians(a))
            x, y = x + c * b["x"] - s * b["y"], y + s * b["x"] + c * b["y"]
            a += b.get("rotation", 0) + pose.get(b["name"], 0)
        return x, y

    drawn = [b for b in rig["bones"] if b.get("sprite")]
    for i, e in enumerate(extra or []):
        name = f"extra{i}"
        bones[name] = {"name": name, "parent": e["bone"], "x": e.get("x", 0), "y": e.get("y", 0), "rotation": 0}
        drawn.append({"name": name, "sprite": e["sprite"], "order": e["order"]})
    drawn.sort(key=lambda b: b["order"])
    els = []
    minx = miny = 1e9
    maxx = maxy = -1e9
    for b in drawn:
        p = index.get(b["sprite"])
        if p is None:
            raise SystemExit(f"rig {rig['name']}: bone {b['name']} shows missing sprite {b['sprite']}")
        w, h, pivot, _ = read_sprite(p)
        el, *_ = nested(p, -pivot[0] * w, -(1 - pivot[1]) * h, 1.0, transform(b["name"]))
        els.append(el)
        ax, ay = absolute(b["name"])
        r = max(w, h)
        minx, maxx = min(minx, ax - r), max(maxx, ax + r)
        miny, maxy = min(miny, ay - r), max(maxy, ay + r)
    if marks:
        for b in rig["bones"]:
            ax, ay = absolute(b["name"])
            els.append(f'<circle cx="{ax:.1f}" cy="{-ay:.1f}" r="3.5" fill="#e0202a" opacity="0.8"/>')
    return els, (minx, miny, maxx, maxy)


def rigs_sheet(index: dict[str, str], out_dir: str, poses: list[str], fit: bool = False) -> str | None:
    files = sorted(glob.glob(os.path.join(RIGS, "*.json")))
    if not files:
        return None
    cw, ch = 440, 520
    per_rig = len(poses)
    cols = max(1, 10 // per_rig) * per_rig
    cells = sum(1 if json.load(open(f, encoding="utf-8")).get("kind") == "logo" else per_rig for f in files)
    rows = math.ceil(cells / cols)
    W, H = cols * cw // 2, rows * ch // 2
    els = [f'<rect width="{W}" height="{H}" fill="#f3efe6"/>']
    i = 0
    for f in files:
        rig = json.load(open(f, encoding="utf-8"))
        logo = rig.get("kind") == "logo"
        for pose_name in poses[:1] if logo else poses:
            pose = SWING if pose_name == "swing" else {}
            c, r = i % cols, i // cols
            x0, y0 = c * cw / 2, r * ch / 2
            fig, (bx0, by0, bx1, by1) = rig_figure(rig, index, pose, marks=(pose_name == "rest"))
            # fit the figure: ground at 84 % of the cell height
            fw = max(bx1 - bx0, 1)
            fh = max(by1 - by0, 1)
            scale = min((cw / 2 - 20) / fw, (ch / 2 - 40) / fh, 0.5) if (fit or logo) else 0.55
            gx, gy = x0 + cw / 4, y0 + ch / 2 * (0.5 if logo else 0.84)
            els.append(f'<rect x="{x0 + 3}" y="{y0 + 3}" width="{cw / 2 - 6}" height="{ch / 2 - 6}" rx="8" fill="#ffffff" stroke="#d8d0c0"/>')
            els.append(f'<line x1="{x0 + 10}" y1="{gy}" x2="{x0 + cw / 2 - 10}" y2="{gy}" stroke="#b9ad96" stroke-width="2"/>')
            els.append(f'<g transform="translate({gx:.1f} {gy:.1f}) scale({scale:.3f})">{"".join(fig)}</g>')
            els.append(f'<text x="{x0 + cw / 4}" y="{y0 + ch / 2 - 12}" font-family="sans-serif" font-size="13" text-anchor="middle" fill="#333">{escape(rig["name"])} {pose_name}</text>')
            i += 1
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{W}" height="{H}" viewBox="0 0 {W} {H}">{"".join(els)}</svg>'
    out = os.path.join(out_dir, "rigs.svg")
    open(out, "w", encoding="utf-8").write(svg)
    return out


def figure_svg(rig_name: str, index: dict[str, str], out_dir: str, scale: float = 1.0) -> str:
    """One rig at rest, at full size (handy for a close look)."""
    rig = json.load(open(os.path.join(RIGS, rig_name + ".json"), encoding="utf-8"))
    fig, (bx0, by0, bx1, by1) = rig_figure(rig, index, {}, marks=False)
    W, H = 600 * scale, 600 * scale
    svg = (
        f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{W:g}" height="{H:g}" viewBox="-300 -520 600 600">'
        f'<rect x="-300" y="-520" width="600" height="600" fill="#fdf8ee"/>{"".join(fig)}</svg>'
    )
    out = os.path.join(out_dir, f"figure_{rig_name}.svg")
    open(out, "w", encoding="utf-8").write(svg)
    return out


# where the title screen's pieces stand in the mock-up: reference px, y up, at each sprite's pivot
TITLE_LAYOUT = [("TitleBg", 960, 540), ("Title_zh", 960, 850), ("Title_en", 960, 665), ("StartBtn", 960, 330), ("Tuzi", 1480, 110)]


def title_mock(index: dict[str, str], out_dir: str) -> str:
    """The title screen put together at the reference size, to judge the pieces side by side."""
    els = []
    for name, x, y in TITLE_LAYOUT:
        p = index.get(name)
        if p is None:
            continue
        w, h, pivot, _ = read_sprite(p)
        el, *_ = nested(p, x - pivot[0] * w, (1080 - y) - (1 - pivot[1]) * h)
        els.append(el)
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="1920" height="1080" viewBox="0 0 1920 1080">{"".join(els)}</svg>'
    out = os.path.join(out_dir, "title_mock.svg")
    open(out, "w", encoding="utf-8").write(svg)
    return out


def sick_sheet(rig_name: str, index: dict[str, str], out_dir: str) -> str:
    """One patient with each of its sickness marks, using the sad eyes and mouth."""
    rig = json.load(open(os.path.join(RIGS, rig_name + ".json"), encoding="utf-8"))
    marks = rig.get("sick_marks", {})
    for b in rig["bones"]:
        if b["name"] in ("Eyes", "Mouth") and b.get("displays"):
            b["sprite"] = b["displays"][-1]
    cw, ch = 320, 380
    W, H = cw * len(marks), ch
    els = [f'<rect width="{W}" height="{H}" fill="#f3efe6"/>']
    for i, (sprite, m) in enumerate(sorted(marks.items())):
        fig, _ = rig_figure(rig, index, {}, False, [{"sprite": sprite, "bone": m["bone"], "order": m["order"]}])
        x0 = i * cw
        els.append(f'<rect x="{x0 + 3}" y="3" width="{cw - 6}" height="{ch - 6}" rx="8" fill="#ffffff" stroke="#d8d0c0"/>')
        els.append(f'<g transform="translate({x0 + cw / 2} {ch - 40}) scale(0.95)">{"".join(fig)}</g>')
        els.append(f'<text x="{x0 + cw / 2}" y="{ch - 14}" font-family="sans-serif" font-size="14" text-anchor="middle" fill="#333">{escape(sprite)}</text>')
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{W}" height="{H}" viewBox="0 0 {W} {H}">{"".join(els)}</svg>'
    out = os.path.join(out_dir, f"sick_{rig_name}.svg")
    open(out, "w", encoding="utf-8").write(svg)
    return out


def goods_sheet(index: dict[str, str], out_dir: str, wearer: str = "Chara01") -> str:
    """Cups empty and filled, and every hat and pair of glasses worn by a character (tools/art/goods.py)."""
    import goods as G  # noqa: E402

    rig = json.load(open(os.path.join(RIGS, wearer + ".json"), encoding="utf-8"))
    cw, ch = 250, 330
    cups = sorted(n[4:] for n in index if n.startswith("Cup_") and n.count("_") == 1)
    worn = sorted(n for n in index if n.endswith("_Head") and n.split("_")[0] in ("Hat", "Glasses"))
    cells: list[tuple[str, list[str]]] = []
    for c in cups:
        for fill in ("", "_water", "_coffee"):
            cells.append((f"Cup_{c}{fill}", [f"Cup_{c}"] + ([f"Cup_{c}{fill}"] if fill else [])))
    cols = 6
    rows_cups = math.ceil(len(cells) / cols)
    rows = rows_cups + math.ceil(len(worn) / cols)
    W, H = cols * cw, rows * ch
    els = [f'<rect width="{W}" height="{H}" fill="#f3efe6"/>']
    for i, (label, parts) in enumerate(cells):
        x0, y0 = i % cols * cw, i // cols * ch
        els.append(f'<rect x="{x0 + 3}" y="{y0 + 3}" width="{cw - 6}" height="{ch - 6}" rx="8" fill="#ffffff" stroke="#d8d0c0"/>')
        for n in parts:
            w, h, pivot, _ = read_sprite(index[n])
            el, *_ = nested(index[n], x0 + cw / 2 - pivot[0] * w * 2, y0 + ch - 60 - (1 - pivot[1]) * h * 2, 2.0)
            els.append(el)
        els.append(f'<text x="{x0 + cw / 2}" y="{y0 + ch - 16}" font-family="sans-serif" font-size="14" text-anchor="middle" fill="#333">{escape(label)}</text>')
    for j, n in enumerate(worn):
        i = rows_cups * cols + j
        x0, y0 = i % cols * cw, i // cols * ch
        glasses = n.startswith("Glasses_")
        extra = [{"sprite": n, "bone": "GlassesPos" if glasses else "Head", "order": 30, "y": -G.GLASSES_POINT if glasses else 0}]
        fig, _ = rig_figure(rig, index, {}, False, extra)
        els.append(f'<rect x="{x0 + 3}" y="{y0 + 3}" width="{cw - 6}" height="{ch - 6}" rx="8" fill="#ffffff" stroke="#d8d0c0"/>')
        els.append(f'<g transform="translate({x0 + cw / 2} {y0 + ch - 48}) scale(0.68)">{"".join(fig)}</g>')
        els.append(f'<text x="{x0 + cw / 2}" y="{y0 + ch - 14}" font-family="sans-serif" font-size="14" text-anchor="middle" fill="#333">{escape(n)}</text>')
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{W}" height="{H}" viewBox="0 0 {W} {H}">{"".join(els)}</svg>'
    out = os.path.join(out_dir, f"goods_{wearer}.svg")
    open(out, "w", encoding="utf-8").write(svg)
    return out


def to_png(svg_path: str) -> str | None:
    tool = shutil.which("rsvg-convert")
    if not tool:
        print("rsvg-convert not found (apt-get install librsvg2-bin): SVG only", file=sys.stderr)
        return None
    png = os.path.splitext(svg_path)[0] + ".png"
    subprocess.run([tool, "-o", png, svg_path], check=True)
    return png


def main() -> None:
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--out", default=os.path.join(tempfile.gettempdir(), "critter_art"))
    ap.add_argument("--only", nargs="*", help="sprite groups (folders under assets/sprites) to include")
    ap.add_argument("--pose", choices=["rest", "swing", "both"], default="both")
    ap.add_argument("--figure", nargs="*", default=[], help="also write a full-size preview of these rigs")
    ap.add_argument("--sick", nargs="*", default=[], help="also show these patients with each sickness mark")
    ap.add_argument("--goods", nargs="*", default=None, help="also show the cups filled and the hats and glasses worn (by Chara01 or the named characters)")
    args = ap.parse_args()
    out_dir = os.path.abspath(args.out)
    if out_dir == REPO or out_dir.startswith(REPO + os.sep):
        raise SystemExit("write the sheets outside the repository")
    os.makedirs(out_dir, exist_ok=True)
    index = sprite_index()
    groups: dict[str, list[str]] = {}
    for name, p in index.items():
        g = os.path.relpath(os.path.dirname(p), SPRITES).replace(os.sep, "_")
        groups.setdefault(g, []).append(p)
    written = []
    for g, files in sorted(groups.items()):
        if args.only and g not in args.only:
            continue
        written.append(sheet(g, sorted(files), out_dir))
    poses = ["rest", "swing"] if args.pose == "both" else [args.pose]
    if not args.only or "rigs" in args.only:
        r = rigs_sheet(index, out_dir, poses)
        if r:
            written.append(r)
    if not args.only or "title" in args.only:
        written.append(title_mock(index, out_dir))
    if not args.only or "assemblies" in args.only:
        import assembly_sheet  # the room pieces put together in each of their looks (tools/art/assemblies)
        written += assembly_sheet.write_pages(out_dir)
    for name in args.figure:
        written.append(figure_svg(name, index, out_dir))
    for name in args.sick:
        written.append(sick_sheet(name, index, out_dir))
    if args.goods is not None:
        for name in args.goods or ["Chara01"]:
            written.append(goods_sheet(index, out_dir, name))
    for svg in written:
        png = to_png(svg)
        print(png or svg)


if __name__ == "__main__":
    main()
