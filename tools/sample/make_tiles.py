"""Renders the base map of the sample park into an MBTiles file.

usage: make_tiles.py GPX_DIR OUT.mbtiles
"""
import io
import math
import os
import sqlite3
import sys
from multiprocessing import Pool

import numpy as np

import mapdata
import render
import terrain as T

MIN_ZOOM, MAX_ZOOM = 10, 16


def jpeg_quality(z):
    # The two deepest levels hold nine tiles in ten; a little more compression keeps the file small.
    return 75 if z >= 15 else 80


def margin_deg(z):
    # The route list opens at a far zoom showing several kilometres round the routes, so the far
    # levels reach wider; the route page opens at 13 or 14, where its full-screen map on a wide
    # kiosk shows about three kilometres round a short route; about a kilometre at 15, half that
    # at the last level, which holds most tiles.
    if z <= 12:
        return 0.1
    if z <= 14:
        return 0.04
    return 0.012 if z < MAX_ZOOM else 0.006

_features = None


def _init(gpx_dir):
    global _features
    _features = mapdata.features(gpx_dir)


def _tile(job):
    z, tx, ty = job
    img = render.render_tile(z, tx, ty, _features)
    # Shaded relief is photographic enough that JPEG beats a palette PNG by half.
    buf = io.BytesIO()
    img.save(buf, "JPEG", quality=jpeg_quality(z), optimize=True)
    return job, buf.getvalue()


def tile_range(z, west, south, east, north):
    n = 2**z

    def tx(lon):
        return int((lon + 180.0) / 360.0 * n)

    def ty(lat):
        r = math.radians(lat)
        return int((1.0 - math.log(math.tan(r) + 1.0 / math.cos(r)) / math.pi) / 2.0 * n)

    return [(z, x, y) for x in range(tx(west), tx(east) + 1) for y in range(ty(north), ty(south) + 1)]


def route_bounds(gpx_dir):
    lines = mapdata.trails(gpx_dir)
    pts = np.vstack([l.pts for l in lines])
    lon, lat = T.to_lonlat(pts[:, 0], pts[:, 1])
    return lon.min(), lat.min(), lon.max(), lat.max()


def main():
    gpx_dir, out = sys.argv[1], sys.argv[2]
    rw, rs, re_, rn = route_bounds(gpx_dir)
    jobs = []
    for z in range(MIN_ZOOM, MAX_ZOOM + 1):
        m = margin_deg(z)
        jobs += tile_range(z, rw - m, rs - m, re_ + m, rn + m)
    m = margin_deg(MAX_ZOOM)
    # The bounds promise what every level covers.
    w, s, e, n = rw - m, rs - m, re_ + m, rn + m
    print(f"{len(jobs)} tiles for {w:.4f},{s:.4f},{e:.4f},{n:.4f}")
    with Pool(os.cpu_count(), initializer=_init, initargs=(gpx_dir,)) as pool:
        tiles = pool.map(_tile, jobs, chunksize=4)

    if os.path.exists(out):
        os.remove(out)
    db = sqlite3.connect(out)
    db.execute("CREATE TABLE metadata (name TEXT, value TEXT)")
    db.execute("CREATE TABLE tiles (zoom_level INTEGER, tile_column INTEGER, tile_row INTEGER, tile_data BLOB)")
    db.execute("CREATE UNIQUE INDEX tile_index ON tiles (zoom_level, tile_column, tile_row)")
    cx, cy = (w + e) / 2, (s + n) / 2
    meta = [
        ("name", "Val Brenvo"),
        ("description", "Carta escursionistica della Val Brenvo / Hiking map of Val Brenvo"),
        ("format", "jpg"),
        ("type", "baselayer"),
        ("version", "1.0"),
        ("minzoom", str(MIN_ZOOM)),
        ("maxzoom", str(MAX_ZOOM)),
        ("bounds", f"{w:.6f},{s:.6f},{e:.6f},{n:.6f}"),
        ("center", f"{cx:.6f},{cy:.6f},13"),
        ("attribution", "Progetto Brenvo - cartografia di fantasia / invented terrain"),
    ]
    db.executemany("INSERT INTO metadata VALUES (?, ?)", meta)
    # MBTiles counts rows from the south (TMS), the renderer from the north.
    db.executemany("INSERT INTO tiles VALUES (?, ?, ?, ?)",
                   [(z, x, 2**z - 1 - y, data) for (z, x, y), data in sorted(tiles)])
    db.commit()
    db.execute("VACUUM")
    db.close()
    sizes = {}
    for (z, _, _), data in tiles:
        c, b = sizes.get(z, (0, 0))
        sizes[z] = (c + 1, b + len(data))
    for z in sorted(sizes):
        c, b = sizes[z]
        print(f"  z{z}: {c} tiles, {b / 1024:.0f} KiB")
    print(f"{out}: {os.path.getsize(out) / 1024 / 1024:.2f} MiB")


if __name__ == "__main__":
    main()
