"""What the base map draws besides the terrain: road, buildings, clearings, footpaths."""
import math
import random
import xml.etree.ElementTree as ET
from pathlib import Path

import numpy as np

import park
import terrain as T

GPX_NS = {"g": "http://www.topografix.com/GPX/1/1"}


def river_y(x):
    river = T.STREAMS[0].pts
    return np.interp(x, river[:, 0], river[:, 1])


def road():
    xs = np.arange(park.ROAD_X[0], park.ROAD_X[1] + 1.0, 40.0)
    ys = river_y(xs) + park.ROAD_OFFSET
    # A running mean so the road takes the river's bends wide.
    ys = np.convolve(np.pad(ys, 4, mode="edge"), np.ones(9) / 9.0, mode="valid")
    return T.Polyline(np.column_stack([xs, ys]))


def village_houses(cx, cy, radius, count, seed):
    """Houses scattered round a village core, off the river and off steep ground."""
    rng = random.Random(seed)
    river = T.STREAMS[0]
    houses = []
    for _ in range(4000):
        if len(houses) == count:
            break
        r = radius * math.sqrt(rng.random())
        a = rng.random() * 2 * math.pi
        x, y = cx + r * math.cos(a), cy + r * math.sin(a)
        if river.project(np.array([x]), np.array([y]))[0][0] < 35.0:
            continue
        if any(math.hypot(x - hx, y - hy) < 17.0 for hx, hy, *_ in houses):
            continue
        gx = float(T.surface(np.array([x + 8.0]), np.array([y]))[0][0] - T.surface(np.array([x - 8.0]), np.array([y]))[0][0])
        gy = float(T.surface(np.array([x]), np.array([y + 8.0]))[0][0] - T.surface(np.array([x]), np.array([y - 8.0]))[0][0])
        if math.hypot(gx, gy) / 16.0 > 0.4:
            continue
        # Ridge lines follow the contour, as on a slope they do.
        turn = math.atan2(gy, gx) + math.pi / 2 + rng.uniform(-0.25, 0.25)
        houses.append((x, y, rng.uniform(8.0, 14.0), rng.uniform(6.0, 9.0), turn))
    return houses


def trails(gpx_dir):
    """Every track segment of every GPX file, side branches included."""
    lines = []
    for path in sorted(Path(gpx_dir).glob("*.gpx")):
        root = ET.parse(path).getroot()
        for seg in root.iterfind(".//g:trkseg", GPX_NS):
            pts = [(float(p.get("lon")), float(p.get("lat"))) for p in seg.iterfind("g:trkpt", GPX_NS)]
            lon, lat = np.array(pts).T
            x, y = T.to_xy(lon, lat)
            # Every third point is plenty for a map line and keeps the distance tests cheap.
            keep = np.r_[np.arange(0, len(x), 3), len(x) - 1]
            lines.append(T.Polyline(np.column_stack([x[keep], y[keep]])))
    return lines


def features(gpx_dir):
    houses = [h for i, v in enumerate(park.VILLAGES) for h in village_houses(*v, seed=100 + i)]
    return dict(
        roads=[road()],
        houses=houses + list(park.BUILDINGS),
        clearings=list(park.CLEARINGS),
        stream_widths=[16.0, 6.0, 4.0],
        trails=trails(gpx_dir),
    )
