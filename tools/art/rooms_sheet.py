#!/usr/bin/env python3
"""Builds review sheets of the room art (PNG, outside the repo).

    python3 tools/art/rooms_sheet.py [--out DIR] [--scale 0.25] [--no-overlay]

For every area it stitches the background segments side by side (over the day
sky where they are transparent), places the door and lift sprites where the
layout puts them and draws the layout on top: ground line, floor/wall line,
lowest drop height, "Left"/"Right" markers, the camera's view at both ends of
its range, the camera path and the floor buttons. A last sheet shows every
small sprite on a checkerboard. Needs rsvg-convert (Debian: librsvg2-bin).
"""

from __future__ import annotations

import argparse
import base64
import os
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.dont_write_bytecode = True  # keep the tools folder clean

import rooms_layout as L  # noqa: E402

REPO = os.path.normpath(os.path.join(HERE, "..", ".."))
SPRITES = os.path.join(REPO, "assets", "sprites")


def find_sprites(root):
    out = {}
    for dirpath, _, files in os.walk(root):
        for f in files:
            if f.endswith(".svg"):
                out[f[:-4]] = os.path.join(dirpath, f)
    return out


def svg_size(p):
    import re
    with open(p, encoding="utf-8") as f:
        head = f.read(600)
    w = float(re.search(r'width="([\d.]+)"', head).group(1))
    h = float(re.search(r'height="([\d.]+)"', head).group(1))
    piv = re.search(r'data-pivot="([\d.\-]+) ([\d.\-]+)"', head)
    pivot = (float(piv.group(1)), float(piv.group(2))) if piv else (0.5, 0.5)
    return w, h, pivot


class Raster:
    """Renders sprites to PNG once per scale and hands back data URIs."""

    def __init__(self, sprites, tmp):
        self.sprites, self.tmp, self.cache = sprites, tmp, {}

    def uri(self, name, scale):
        key = (name, scale)
        if key not in self.cache:
            src = self.sprites[name]
            dst = os.path.join(self.tmp, f"{name}@{scale}.png")
            subprocess.run(["rsvg-convert", "-z", str(scale), src, "-o", dst], check=True)
            with open(dst, "rb") as f:
                self.cache[key] = "data:image/png;base64," + base64.b64encode(f.read()).decode()
        return self.cache[key]


class Sheet:
    """An SVG page whose world group maps world units to sheet pixels."""

    def __init__(self, raster, wx0, wy0, ww, wh, scale, title, margin=60):
        self.r, self.s = raster, scale * 100
        self.wx0, self.wy1 = wx0, wy0 + wh
        self.m = margin
        self.wpx = ww * self.s + 2 * margin
        self.hpx = wh * self.s + margin + 40
        self.scale = scale
        self.parts = [f'<rect width="100%" height="100%" fill="#f4f1ec"/>',
                      f'<text x="{margin}" y="34" font-family="DejaVu Sans" font-size="22" fill="#333">{title}</text>']

    def px(self, x, y):
        return self.m + (x - self.wx0) * self.s, self.m + (self.wy1 - y) * self.s

    def sprite(self, name, x, y):
        """Place a sprite with its pivot at world (x, y)."""
        if name not in self.r.sprites:
            return
        w, h, (pvx, pvy) = svg_size(self.r.sprites[name])
        wu, hu = w / 100, h / 100
        left, top = self.px(x - pvx * wu, y + (1 - pvy) * hu)
        self.parts.append(f'<image x="{left:.1f}" y="{top:.1f}" width="{wu * self.s:.1f}" height="{hu * self.s:.1f}" '
                          f'xlink:href="{self.r.uri(name, self.scale)}"/>')

    def hline(self, y, x0, x1, colour, label, dash="10 6"):
        a = self.px(x0, y)
        b = self.px(x1, y)
        self.parts.append(f'<line x1="{a[0]:.1f}" y1="{a[1]:.1f}" x2="{b[0]:.1f}" y2="{b[1]:.1f}" stroke="{colour}" '
                          f'stroke-width="2.5" stroke-dasharray="{dash}"/>')
        self.text(label, x0, y, colour, dy=-5)

    def vline(self, x, y0, y1, colour, label):
        a = self.px(x, y0)
        b = self.px(x, y1)
        self.parts.append(f'<line x1="{a[0]:.1f}" y1="{a[1]:.1f}" x2="{b[0]:.1f}" y2="{b[1]:.1f}" stroke="{colour}" '
                          f'stroke-width="3"/>')
        self.text(label, x, y1, colour, dy=-5)

    def box(self, x0, y0, x1, y1, colour, label="", width=2.5, dash=""):
        a = self.px(x0, y1)
        d = f' stroke-dasharray="{dash}"' if dash else ""
        self.parts.append(f'<rect x="{a[0]:.1f}" y="{a[1]:.1f}" width="{(x1 - x0) * self.s:.1f}" '
                          f'height="{(y1 - y0) * self.s:.1f}" fill="none" stroke="{colour}" stroke-width="{width}"{d}/>')
        if label:
            self.text(label, x0, y1, colour, dy=-4)

    def polyline(self, pts, colour, label):
        p = " ".join(f"{self.px(x, y)[0]:.1f},{self.px(x, y)[1]:.1f}" for x, y in pts)
        self.parts.append(f'<polyline points="{p}" fill="none" stroke="{colour}" stroke-width="3"/>')
        for x, y in pts:
            cx, cy = self.px(x, y)
            self.parts.append(f'<circle cx="{cx:.1f}" cy="{cy:.1f}" r="5" fill="{colour}"/>')
        self.text(label, pts[0][0], pts[0][1], colour, dy=-8)

    def text(self, s, x, y, colour, dy=0, size=15):
        cx, cy = self.px(x, y)
        self.parts.append(f'<text x="{cx + 3:.1f}" y="{cy + dy:.1f}" font-family="DejaVu Sans" font-size="{size}" '
                          f'fill="{colour}" stroke="#ffffff" stroke-width="3" paint-order="stroke">{s}</text>')

    def save(self, path_png):
        svg = (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
               f'width="{self.wpx:.0f}" height="{self.hpx:.0f}">' + "".join(self.parts) + "</svg>")
        tmp = path_png[:-4] + ".svg"
        with open(tmp, "w", encoding="utf-8") as f:
            f.write(svg)
        subprocess.run(["rsvg-convert", tmp, "-o", path_png], check=True)
        os.remove(tmp)
        print(path_png)


def bg_segments(sheet, area, x0, y0):
    n = 1
    x = x0
    while f"{area}_Bg_{n}" in sheet.r.sprites:
        name = f"{area}_Bg_{n}"
        w, h, _ = svg_size(sheet.r.sprites[name])
        sheet.sprite(name, x, y0)
        x += w / 100
        n += 1


def sky_behind(sheet, x0, x1, y0, y1):
    """Stretches the day sky over a world box (the areas whose sky is transparent).

    In the game the sky hangs on the camera; here it only fills the picture."""
    if "Sky_Day" not in sheet.r.sprites:
        return
    a = sheet.px(x0, y1)
    sheet.parts.append(f'<image x="{a[0]:.1f}" y="{a[1]:.1f}" width="{(x1 - x0) * sheet.s:.1f}" '
                       f'height="{(y1 - y0) * sheet.s:.1f}" preserveAspectRatio="none" '
                       f'xlink:href="{sheet.r.uri("Sky_Day", sheet.scale)}"/>')


def view_boxes(sheet, left, right, cam_y=0.0, label=""):
    lo, hi = left + L.HALF_W, right - L.HALF_W
    for cx, tag in ((lo, "view at Left"), (hi, "view at Right")):
        sheet.box(cx - L.HALF_W, cam_y - L.SCREEN_H / 2, cx + L.HALF_W, cam_y + L.SCREEN_H / 2, "#1c9c4a",
                  f"{tag} (cam x {cx:.1f}){label}", width=3, dash="14 6")


def room_overlay(sheet, left, right, path):
    x0, x1 = left - 1.5, right + 1.5
    sheet.hline(L.CEILING_Y, x0, x1, "#8a4fd0", f"ceiling {L.CEILING_Y}")
    sheet.hline(L.WALL_BASE_Y, x0, x1, "#2a6fdb", f"floor/wall {L.WALL_BASE_Y}")
    sheet.hline(L.GROUND_LINE_Y, x0, x1, "#e0362c", f"GroundLine {L.GROUND_LINE_Y}")
    sheet.hline(L.LOWEST_DROP_Y, x0, x1, "#e08a1c", f"lowest drop (Right.y) {L.LOWEST_DROP_Y}", dash="4 5")
    sheet.vline(left, L.ROOM_ART_BOTTOM, L.ROOM_ART_TOP - 0.5, "#d0218a", f"Left {left:g}")
    sheet.vline(right, L.ROOM_ART_BOTTOM, L.ROOM_ART_TOP - 0.5, "#d0218a", f"Right {right:g}")
    view_boxes(sheet, left, right)
    sheet.polyline(path, "#0aa3a3", "CamPath")


def floor_sheet(r, name, out, scale, overlay):
    w, _ = L.FLOORS[name]
    sh = Sheet(r, -0.5, L.ROOM_ART_BOTTOM, w + 1.0, L.ROOM_ART_TOP - L.ROOM_ART_BOTTOM, scale,
               f"{name}: {w:g} x {L.ROOM_ART_TOP - L.ROOM_ART_BOTTOM:g} units, left edge at x 0")
    if name == "Floor5":
        sky_behind(sh, 0, w, L.ROOM_ART_BOTTOM, L.ROOM_ART_TOP)
    bg_segments(sh, name, 0.0, L.ROOM_ART_BOTTOM)
    sh.sprite("LiftDoor_Closed", L.FLOOR_LIFT_X[name], L.WALL_BASE_Y)
    if overlay:
        (lx, _), (rx, _) = L.floor_markers(name)
        room_overlay(sh, lx, rx, L.cam_path(lx, rx))
        sh.box(L.FLOOR_LIFT_X[name] - L.LIFT_W / 2, L.WALL_BASE_Y, L.FLOOR_LIFT_X[name] + L.LIFT_W / 2,
               L.WALL_BASE_Y + L.LIFT_H, "#7a3fb0", "LiftDoor")
        for wx in L.FLOOR_WINDOWS[name]:
            gb = L.WINDOW_GLASS_BOTTOM
            sh.box(wx - L.WINDOW_GLASS_W / 2, gb, wx + L.WINDOW_GLASS_W / 2, gb + L.WINDOW_GLASS_H, "#7a3fb0",
                   "WindowView", width=1.5, dash="5 4")
    sh.save(os.path.join(out, f"{name}.png"))


def clinic_sheet(r, out, scale, overlay):
    h = L.CLINIC_ART_TOP - L.CLINIC_ART_BOTTOM
    sh = Sheet(r, L.CLINIC_ART_X0 - 0.5, L.CLINIC_ART_BOTTOM, L.CLINIC_ART_W + 1.0, h, scale,
               f"Clinic hall: world x {L.CLINIC_ART_X0:g} .. {L.CLINIC_ART_X0 + L.CLINIC_ART_W:g}, camera x {L.CLINIC_CAM_X}")
    # Treatment doors go behind the hall picture (their doorways are left open in it), in door order,
    # each door's interior under its own panel and above the door to its left: a panel sliding to
    # the right then passes under the next doorway's own pictures and under the wall.
    for i, x in enumerate(L.CLINIC_DOOR_X, start=1):
        if i == 2:
            sh.sprite(f"ClinicDoor_{i}_Open", x, L.WALL_BASE_Y)
        elif i == 4:  # half way through its opening slide
            sh.sprite(f"ClinicDoor_{i}_Open", x, L.WALL_BASE_Y)
            sh.sprite(f"ClinicDoor_{i}_Closed", x + L.CLINIC_DOOR_PANEL_SLIDE * 0.45, L.WALL_BASE_Y)
        else:
            sh.sprite(f"ClinicDoor_{i}_Closed", x, L.WALL_BASE_Y)
    bg_segments(sh, "Clinic", L.CLINIC_ART_X0, L.CLINIC_ART_BOTTOM)
    sh.sprite("ClinicEntrance_Closed", L.CLINIC_ENTRANCE_X, L.WALL_BASE_Y)
    sh.sprite("LiftDoor_Open", L.CLINIC_LIFT_X, L.WALL_BASE_Y)
    sh.sprite("Clinic_ReceptionDesk", L.CLINIC_DESK_X, L.CLINIC_DESK_BOTTOM)
    if overlay:
        v0, v1 = L.CLINIC_VIEW
        sh.box(v0, -L.SCREEN_H / 2, v1, L.SCREEN_H / 2, "#1c9c4a", "16:9 view at x -10.7", width=3, dash="14 6")
        sh.box(v0, -7.2, v1, 7.2, "#58b36f", "4:3 view", width=2, dash="4 6")
        x0, x1 = v0 - 1, v1 + 1
        sh.hline(L.WALL_BASE_Y, x0, x1, "#2a6fdb", f"floor/wall {L.WALL_BASE_Y}")
        sh.hline(L.GROUND_LINE_Y, x0, x1, "#e0362c", f"GroundLine {L.GROUND_LINE_Y}")
        sh.hline(L.LOWEST_DROP_Y, x0, x1, "#e08a1c", f"lowest drop {L.LOWEST_DROP_Y}", dash="4 5")
        sh.vline(v0, -7.2, 6.6, "#d0218a", f"Left {v0:g}")
        sh.vline(v1, -7.2, 6.6, "#d0218a", f"Right {v1:g}")
        for i, x in enumerate(L.CLINIC_DOOR_X, start=1):
            sh.box(x - L.CLINIC_DOOR_W / 2, L.WALL_BASE_Y, x + L.CLINIC_DOOR_W / 2, L.WALL_BASE_Y + L.CLINIC_DOOR_H,
                   "#7a3fb0", f"door {i}", width=2)
        sh.box(-13.8, -4.6, -4.6, -2.9, "#e0362c", "standPoints", width=2, dash="6 4")
    sh.save(os.path.join(out, "Clinic.png"))


def street_sheet(r, out, scale, overlay):
    sh = Sheet(r, -0.5, L.STREET_BOTTOM, L.STREET_W + 1.0, L.STREET_H, scale,
               f"OutClinic: {L.STREET_W:g} x {L.STREET_H:g} units, bottom-left at (0, {L.STREET_BOTTOM})")
    sky_behind(sh, 0, L.STREET_W, L.STREET_BOTTOM, L.STREET_TOP)
    bg_segments(sh, "OutClinic", 0.0, L.STREET_BOTTOM)
    cx, b, _, _ = L.STREET_DOOR
    sh.sprite("OutClinic_Door_Closed", cx, b)
    for i, (x, y) in enumerate(((8, 19.5), (30, 20.5), (22, 6.0)), start=1):
        sh.sprite(f"Sky_Cloud_{i}", x, y)
    if overlay:
        bw, bh = L.FLOOR_BUTTON
        for name, (x, y) in L.floor_button_centres().items():
            sh.box(x - bw / 2, y - bh / 2, x + bw / 2, y + bh / 2, "#e0362c", f"{name} button", width=3)
        left, right = 1.0, L.STREET_W - 1.0
        view_boxes(sh, left, right)
        sh.box(left, L.STREET_TOP - L.SCREEN_H, left + L.SCREEN_W, L.STREET_TOP, "#1c9c4a",
               "view at the top of the climb (cam y 18.4)", width=3, dash="14 6")
        sh.vline(left, L.STREET_BOTTOM, L.STREET_TOP - 0.6, "#d0218a", f"Left {left:g}")
        sh.vline(right, L.STREET_BOTTOM, L.STREET_TOP - 0.6, "#d0218a", f"Right {right:g}")
        sh.hline(L.STREET_PAVEMENT_TOP, -0.5, L.STREET_W, "#2a6fdb", f"pavement {L.STREET_PAVEMENT_TOP}")
    sh.save(os.path.join(out, "OutClinic.png"))


def index_sheet(r, out):
    names = sorted(n for n in r.sprites if "_Bg_" not in n)
    cell_w, cell_h, cols = 300, 260, 6
    rows = (len(names) + cols - 1) // cols
    parts = ['<defs><pattern id="chk" width="20" height="20" patternUnits="userSpaceOnUse">'
             '<rect width="20" height="20" fill="#ffffff"/><rect width="10" height="10" fill="#e4e4e4"/>'
             '<rect x="10" y="10" width="10" height="10" fill="#e4e4e4"/></pattern></defs>',
             '<rect width="100%" height="100%" fill="#f4f1ec"/>']
    for i, n in enumerate(names):
        cx, cy = (i % cols) * cell_w + 10, (i // cols) * cell_h + 10
        w, h, _ = svg_size(r.sprites[n])
        k = min((cell_w - 20) / w, (cell_h - 50) / h, 1.0)
        k = round(k, 3)
        dw, dh = w * k, h * k
        parts.append(f'<rect x="{cx}" y="{cy}" width="{cell_w - 20}" height="{cell_h - 50}" fill="url(#chk)"/>')
        parts.append(f'<image x="{cx + (cell_w - 20 - dw) / 2:.1f}" y="{cy + (cell_h - 50 - dh) / 2:.1f}" '
                     f'width="{dw:.1f}" height="{dh:.1f}" xlink:href="{r.uri(n, k)}"/>')
        parts.append(f'<text x="{cx}" y="{cy + cell_h - 30}" font-family="DejaVu Sans" font-size="14" fill="#333">'
                     f'{n}</text><text x="{cx}" y="{cy + cell_h - 13}" font-family="DejaVu Sans" font-size="12" '
                     f'fill="#777">{w:.0f} x {h:.0f} px</text>')
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
           f'width="{cols * cell_w}" height="{rows * cell_h + 10}">' + "".join(parts) + "</svg>")
    p = os.path.join(out, "index.svg")
    with open(p, "w", encoding="utf-8") as f:
        f.write(svg)
    subprocess.run(["rsvg-convert", p, "-o", p[:-4] + ".png"], check=True)
    os.remove(p)
    print(p[:-4] + ".png")


def main(argv=None):
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--out", default=os.path.join(tempfile.gettempdir(), "critter_rooms_sheet"))
    ap.add_argument("--sprites", default=SPRITES, help="sprite root to read (default: the repo's assets/sprites)")
    ap.add_argument("--scale", type=float, default=0.25, help="sheet pixels per reference pixel")
    ap.add_argument("--no-overlay", action="store_true", help="draw the art only, without layout lines")
    ap.add_argument("--only", nargs="*", help="areas to draw (Floor2 .. Floor5, Clinic, OutClinic, index)")
    args = ap.parse_args(argv)
    if not shutil.which("rsvg-convert"):
        sys.exit("rsvg-convert not found (apt-get install librsvg2-bin)")
    if os.path.abspath(args.out).startswith(REPO + os.sep):
        sys.exit("write the sheets outside the repository")
    os.makedirs(args.out, exist_ok=True)
    sprites = find_sprites(args.sprites)
    want = set(args.only or ["Floor2", "Floor3", "Floor4", "Floor5", "Clinic", "OutClinic", "index"])
    with tempfile.TemporaryDirectory() as tmp:
        r = Raster(sprites, tmp)
        for name in ("Floor2", "Floor3", "Floor4", "Floor5"):
            if name in want:
                floor_sheet(r, name, args.out, args.scale, not args.no_overlay)
        if "Clinic" in want:
            clinic_sheet(r, args.out, args.scale * 2, not args.no_overlay)
        if "OutClinic" in want:
            street_sheet(r, args.out, args.scale, not args.no_overlay)
        if "index" in want:
            index_sheet(r, args.out)
    return 0


if __name__ == "__main__":
    sys.exit(main())
