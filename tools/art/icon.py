#!/usr/bin/env python3
"""The game's icon: the title's bunny nurse (head and cap) on a rounded tile, with a red-cross badge.

Writes (from the repository root):
    assets/icon/CritterClinic.svg         the icon, 1024 x 1024
    assets/icon/CritterClinic-256.png     the window's icon and the Linux menu entry's icon
    src/Desktop/Packaging/CritterClinic.ico    16 to 256 px, for the Windows program
    src/Desktop/Packaging/CritterClinic.icns   16 to 1024 px, for the macOS app

Usage:
    python3 tools/art/icon.py
Needs rsvg-convert (Debian package librsvg2-bin) for the PNGs; the .ico and .icns hold PNG images.
"""

from __future__ import annotations

import os
import struct
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
sys.dont_write_bytecode = True

from figure_kit import EYE, MOUTH_IN, OUTLINE, TONGUE, WHITE, Sprite  # noqa: E402
import patients as P  # noqa: E402
import title as T  # noqa: E402

REPO = P.REPO
ICON_DIR = os.path.join(REPO, "assets", "icon")
PACKAGING = os.path.join(REPO, "src", "Desktop", "Packaging")
SIZE = 1024


def head_parts(s: Sprite) -> None:
    """The title rabbit's head, cap and face (tools/art/title.py), drawn into s at the figure's own coordinates."""
    t = T.TUZI
    P.draw_ears_back(s, t)
    clip = P.draw_head_shape(s, t)
    for sx in (-1, 1):
        s.circle(sx * 15, 186, 19, t["belly"], None, clip=clip)
    P.draw_cheeks(s, t)
    s.blob([(-9, 201), (9, 201), (0, 191)], t["nose"], OUTLINE, sw=3.5, tension=0.6)
    cap = [(-40, 282), (40, 282), (34, 312), (-34, 312)]
    s.blob(cap, WHITE, tension=0.25)
    s.path([("M", -5, 290), ("L", 5, 290), ("L", 5, 294), ("L", 9, 294), ("L", 9, 302), ("L", 5, 302), ("L", 5, 306), ("L", -5, 306),
            ("L", -5, 302), ("L", -9, 302), ("L", -9, 294), ("L", -5, 294), ("Z",)], "#ff4d5e", None)
    for sx in (-1, 1):
        x = sx * P.EYE_DX
        s.ellipse(x, 212, 13, 16, EYE, None)
        s.circle(x + 4.5, 218, 5, WHITE, None)
        s.circle(x - 4, 206, 2.4, WHITE, None)
    pts = [(-15, 184), (0, 182), (15, 184), (10, 172), (0, 168), (-10, 172)]
    s.blob(pts, MOUTH_IN, OUTLINE, sw=4.5, tension=0.7)
    s.ellipse(0, 168, 9, 6, TONGUE, None, clip=s.clip_blob(pts, tension=0.7))
    s.line([(0, 190), (0, 184)], OUTLINE, 4)


def icon() -> Sprite:
    # The head is measured first, then drawn over the tile at a scale that fills it.
    probe = Sprite("CritterClinicIconProbe")
    head_parts(probe)
    hx0, hy0, hx1, hy1 = probe.minx, probe.miny, probe.maxx, probe.maxy
    s = Sprite("CritterClinicIcon")
    half = SIZE / 2
    s.fixed_box = (-half, -half, half, half)
    # the tile: a rounded square with a sky-to-mint gradient, a thick outline and a soft inner ring
    r = 220
    m = 40
    tile = f'M{-half + m + r},{-half + m} H{half - m - r} A{r},{r} 0 0 1 {half - m},{-half + m + r} V{half - m - r} ' \
           f'A{r},{r} 0 0 1 {half - m - r},{half - m} H{-half + m + r} A{r},{r} 0 0 1 {-half + m},{half - m - r} V{-half + m + r} ' \
           f'A{r},{r} 0 0 1 {-half + m + r},{-half + m} Z'
    sky = s.lin_grad([(0, "#8fd6ff"), (0.62, "#c8f0e4"), (1, "#a6e58c")])
    s.raw(f'<path d="{tile}" fill="{sky}" stroke="{OUTLINE}" stroke-width="28" stroke-linejoin="round"/>')
    # a meadow hill along the bottom, inside the tile
    clip = s.clip_path(f'<path d="{tile}"/>')
    s.ellipse(0, -half - 140, 640, 420, "#7fcf5f", OUTLINE, 14, clip=clip)
    s.raw(f'<path d="{tile}" fill="none" stroke="{OUTLINE}" stroke-width="28" stroke-linejoin="round"/>')
    # the head, scaled to fill most of the tile, standing on the hill
    k = 700 / max(hx1 - hx0, hy1 - hy0)
    cx, cy = (hx0 + hx1) / 2, (hy0 + hy1) / 2
    head = Sprite("CritterClinicIconHead")
    head_parts(head)
    s.defs += head.defs
    body = "".join(head.els)
    s.raw(f'<g transform="translate({-cx * k:.2f} {cy * k - 10:.2f}) scale({k:.4f})">{body}</g>')
    # the clinic's badge: a white disc with a red cross, bottom right
    bx, by, br = 306, -306, 112
    s.circle(bx, by, br, WHITE, OUTLINE, 18)
    a, b = 28, 74
    s.path([("M", bx - a, by + b), ("L", bx + a, by + b), ("L", bx + a, by + a), ("L", bx + b, by + a), ("L", bx + b, by - a),
            ("L", bx + a, by - a), ("L", bx + a, by - b), ("L", bx - a, by - b), ("L", bx - a, by - a), ("L", bx - b, by - a),
            ("L", bx - b, by + a), ("L", bx - a, by + a), ("Z",)], "#ff4d5e", None)
    return s


def png(svg_path: str, size: int, out: str) -> None:
    subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), svg_path, "-o", out], check=True)


def write_ico(pngs: dict[int, bytes], out: str) -> None:
    sizes = sorted(pngs)
    header = struct.pack("<HHH", 0, 1, len(sizes))
    offset = 6 + 16 * len(sizes)
    entries, data = b"", b""
    for n in sizes:
        d = pngs[n]
        entries += struct.pack("<BBBBHHII", n % 256, n % 256, 0, 0, 1, 32, len(d), offset + len(data))
        data += d
    with open(out, "wb") as f:
        f.write(header + entries + data)


# icns chunk types holding PNG data, by pixel size (the @2x types share sizes with the plain ones)
ICNS_TYPES = [("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128), ("ic08", 256),
              ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024)]


def write_icns(pngs: dict[int, bytes], out: str) -> None:
    body = b""
    for kind, n in ICNS_TYPES:
        d = pngs[n]
        body += kind.encode("ascii") + struct.pack(">I", 8 + len(d)) + d
    with open(out, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def main() -> None:
    os.makedirs(ICON_DIR, exist_ok=True)
    os.makedirs(PACKAGING, exist_ok=True)
    svg = icon().write(ICON_DIR)
    os.replace(svg, os.path.join(ICON_DIR, "CritterClinic.svg"))
    svg = os.path.join(ICON_DIR, "CritterClinic.svg")
    pngs: dict[int, bytes] = {}
    with tempfile.TemporaryDirectory() as tmp:
        for n in (16, 24, 32, 48, 64, 128, 256, 512, 1024):
            p = os.path.join(tmp, f"{n}.png")
            png(svg, n, p)
            with open(p, "rb") as f:
                pngs[n] = f.read()
    with open(os.path.join(ICON_DIR, "CritterClinic-256.png"), "wb") as f:
        f.write(pngs[256])
    write_ico({n: pngs[n] for n in (16, 24, 32, 48, 64, 128, 256)}, os.path.join(PACKAGING, "CritterClinic.ico"))
    write_icns(pngs, os.path.join(PACKAGING, "CritterClinic.icns"))
    print(f"wrote {os.path.relpath(ICON_DIR, REPO)}/CritterClinic.svg, CritterClinic-256.png and "
          f"{os.path.relpath(PACKAGING, REPO)}/CritterClinic.ico, CritterClinic.icns")


if __name__ == "__main__":
    main()
