"""Pastes the stored tiles of one zoom level into a single picture, for looking at.

usage: preview.py MBTILES ZOOM OUT.png [SAMPLE_DIR]

With SAMPLE_DIR the GPX tracks (orange, side branches purple) and the POIs of
BASE_TAB.csv (numbered rings) are drawn on top, to check that they sit on paths.
"""
import io
import math
import sqlite3
import sys
import xml.etree.ElementTree as ET
from pathlib import Path

from PIL import Image, ImageDraw, ImageFont

GPX_NS = {"g": "http://www.topografix.com/GPX/1/1"}
FONT = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"


def pixel(lon, lat, z):
    n = 256 * 2**z
    r = math.radians(lat)
    return (lon + 180.0) / 360.0 * n, (1.0 - math.log(math.tan(r) + 1.0 / math.cos(r)) / math.pi) / 2.0 * n


def main():
    db_path, z, out = sys.argv[1], int(sys.argv[2]), sys.argv[3]
    db = sqlite3.connect(db_path)
    rows = db.execute("SELECT tile_column, tile_row, tile_data FROM tiles WHERE zoom_level = ?", (z,)).fetchall()
    xs = [c for c, _, _ in rows]
    ys = [2**z - 1 - r for _, r, _ in rows]
    x0, y0 = min(xs), min(ys)
    img = Image.new("RGB", (256 * (max(xs) - x0 + 1), 256 * (max(ys) - y0 + 1)), "black")
    for (c, r, data), y in zip(rows, ys):
        img.paste(Image.open(io.BytesIO(data)).convert("RGB"), (256 * (c - x0), 256 * (y - y0)))

    if len(sys.argv) > 4:
        sample = Path(sys.argv[4])
        draw = ImageDraw.Draw(img)

        def at(lon, lat):
            px, py = pixel(lon, lat, z)
            return px - 256 * x0, py - 256 * y0

        for gpx in sorted((sample / "Gpx").glob("*.gpx")):
            for trk in ET.parse(gpx).getroot().iterfind("g:trk", GPX_NS):
                for k, seg in enumerate(trk.iterfind("g:trkseg", GPX_NS)):
                    pts = [at(float(p.get("lon")), float(p.get("lat"))) for p in seg.iterfind("g:trkpt", GPX_NS)]
                    draw.line(pts, fill=(255, 140, 0) if k == 0 else (170, 0, 200), width=3)
        font = ImageFont.truetype(FONT, 14)
        lines = (sample / "BASE_TAB.csv").read_text(encoding="utf-8").split("\n")[1:-1]
        for line in lines:
            f = line.split("\t")
            px, py = at(float(f[3]), float(f[2]))
            draw.ellipse([px - 6, py - 6, px + 6, py + 6], outline=(0, 0, 160), width=3)
            draw.text((px + 8, py - 9), f[0], fill=(0, 0, 160), font=font, stroke_width=2, stroke_fill="white")
    img.save(out)
    print(f"{out}: {img.width}x{img.height}")


if __name__ == "__main__":
    main()
