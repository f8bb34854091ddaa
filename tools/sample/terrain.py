"""Terrain of the invented Val Brenvo: one global function of position.

Every product (map tiles, track elevations) asks `surface()` so that they all
agree. Positions are metres east/north of (LON0, LAT0); `detail` is the pixel
size in metres of the caller, or 0 for full detail.

Layout: the Torrente Brenvo flows west down a glacial trough from its head
(east) past Cadmira to Velmorande. Two hanging side valleys join it: the
Vallone di Fenera from the south (waterfall gorge, alp, cirque lake, pass)
and the Rio Crosa from the north (the Alpe Soliva bench with a tarn).
"""
import math

import numpy as np

from noise import fbm

LON0, LAT0 = 7.30, 46.05
M_PER_DEG_LAT = 111_132.0
M_PER_DEG_LON = 111_320.0 * math.cos(math.radians(LAT0))


def to_xy(lon, lat):
    return (np.asarray(lon) - LON0) * M_PER_DEG_LON, (np.asarray(lat) - LAT0) * M_PER_DEG_LAT


def to_lonlat(x, y):
    return LON0 + np.asarray(x) / M_PER_DEG_LON, LAT0 + np.asarray(y) / M_PER_DEG_LAT


def smoothstep(e0, e1, v):
    t = np.clip((v - e0) / (e1 - e0), 0.0, 1.0)
    return t * t * (3.0 - 2.0 * t)


def smin(a, b, k):
    h = np.clip(0.5 + 0.5 * (b - a) / k, 0.0, 1.0)
    return b + (a - b) * h - k * h * (1.0 - h)


# --- polylines -------------------------------------------------------------

def catmull_rom(points, step):
    """Smooth curve through control points, sampled about every `step` metres."""
    p = np.asarray(points, dtype=float)
    p = np.vstack([2 * p[0] - p[1], p, 2 * p[-1] - p[-2]])
    out = []
    for i in range(1, len(p) - 2):
        p0, p1, p2, p3 = p[i - 1], p[i], p[i + 1], p[i + 2]
        n = max(2, int(np.linalg.norm(p2 - p1) / step))
        t = np.linspace(0.0, 1.0, n, endpoint=False)[:, None]
        out.append(0.5 * ((2 * p1) + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t**2
                          + (-p0 + 3 * p1 - 3 * p2 + p3) * t**3))
    out.append(p[-2][None, :])
    return np.vstack(out)


class Polyline:
    def __init__(self, pts):
        self.pts = np.asarray(pts, dtype=float)
        seg = np.diff(self.pts, axis=0)
        self.len = np.hypot(seg[:, 0], seg[:, 1])
        self.cum = np.concatenate([[0.0], np.cumsum(self.len)])
        self.length = self.cum[-1]
        self.lo = self.pts.min(axis=0)
        self.hi = self.pts.max(axis=0)

    def project(self, x, y):
        """Distance to the curve and arc length of the nearest point."""
        best = np.full(np.shape(x), np.inf)
        s = np.zeros(np.shape(x))
        for i in range(len(self.len)):
            ax, ay = self.pts[i]
            dx, dy = self.pts[i + 1] - self.pts[i]
            t = np.clip(((x - ax) * dx + (y - ay) * dy) / (self.len[i] ** 2), 0.0, 1.0)
            d2 = (x - ax - t * dx) ** 2 + (y - ay - t * dy) ** 2
            closer = d2 < best
            best = np.where(closer, d2, best)
            s = np.where(closer, self.cum[i] + t * self.len[i], s)
        return np.sqrt(best), s

    def at(self, s):
        return np.array([np.interp(s, self.cum, self.pts[:, 0]), np.interp(s, self.cum, self.pts[:, 1])])

    def near_box(self, x, y, margin):
        return (np.max(x) > self.lo[0] - margin and np.min(x) < self.hi[0] + margin
                and np.max(y) > self.lo[1] - margin and np.min(y) < self.hi[1] + margin)


# --- main trough ------------------------------------------------------------

def axis_y(x):
    return -400.0 + 0.16 * x + 250.0 * np.sin(x / 1800.0 + 0.5)


def floor_z(x):
    z = 980.0 + 0.032 * (x + 6000.0)
    z = np.maximum(z, 700.0 + 0.01 * (x + 15000.0))
    z = z + 250.0 * smoothstep(2500.0, 6500.0, x)
    # The valley closes at its head; beyond it the ground falls towards the next valley.
    return z + 1100.0 * (smoothstep(6500.0, 9500.0, x) - smoothstep(11000.0, 15000.0, x))


def _cross_profile(t):
    # Glacial trough: steep wooded walls, a shoulder with pastures, then crests.
    t = np.mod(t, 2.0)
    t = np.where(t > 1.0, 2.0 - t, t)
    return (0.47 * smoothstep(0.03, 0.42, t) + 0.10 * smoothstep(0.42, 0.66, t)
            + 0.43 * smoothstep(0.60, 1.0, t) ** 1.2)


def _main(x, y, detail):
    d = y - axis_y(x)
    f = floor_z(x)
    crest_n = 2700.0 + 260.0 * fbm(x, np.full_like(x, 0.0) + 3000.0, 11, 7000.0, 3, detail=detail)
    crest_s = 2820.0 + 280.0 * fbm(x, np.full_like(x, 0.0) - 3000.0, 12, 7000.0, 3, detail=detail)
    crest = np.maximum(np.where(d > 0, crest_n, crest_s), f + 300.0)
    t = np.abs(d) / np.where(d > 0, 4300.0, 4100.0)
    p = _cross_profile(t)
    return f + (crest - f) * p, p, np.abs(d)


# --- side valleys -----------------------------------------------------------

FENERA_AXIS = Polyline(catmull_rom(
    [(-1300.0, float(axis_y(-1300.0))), (-1280.0, -1400.0), (-1100.0, -2300.0), (-900.0, -3050.0),
     (-600.0, -3800.0), (-350.0, -4350.0)], 25.0))
SOLIVA_AXIS = Polyline(catmull_rom(
    [(2500.0, float(axis_y(2500.0))), (2600.0, 1000.0), (2800.0, 1800.0), (2950.0, 2450.0),
     (3050.0, 2800.0), (3000.0, 3700.0)], 25.0))


def _s_at(axis, point):
    d, s = axis.project(np.array([point[0]]), np.array([point[1]]))
    return float(s[0])


FENERA_S_LAKE = _s_at(FENERA_AXIS, (-900.0, -3050.0))
SOLIVA_S_TARN = _s_at(SOLIVA_AXIS, (3050.0, 2800.0))


def _fenera_floor(s):
    z = floor_z(-1300.0) + 480.0 * smoothstep(0.0, 650.0, s)
    z = z + 0.13 * np.clip(s - 650.0, 0.0, 1650.0)
    z = z + 220.0 * smoothstep(1800.0, 2250.0, s)
    return z + 420.0 * smoothstep(2650.0, FENERA_AXIS.length, s)


def _soliva_floor(s):
    z = floor_z(2500.0) + 560.0 * smoothstep(0.0, 1900.0, s) + 0.04 * np.clip(s, 0.0, 2700.0)
    return z + 350.0 * smoothstep(2800.0, SOLIVA_AXIS.length, s)


SIDE_VALLEYS = [
    # axis, floor profile, wall height, half width as a function of arc length
    (FENERA_AXIS, _fenera_floor, 900.0, lambda s: 450.0 + 850.0 * smoothstep(250.0, 1500.0, s)),
    (SOLIVA_AXIS, _soliva_floor, 700.0, lambda s: 380.0 + 720.0 * smoothstep(400.0, 1900.0, s)),
]


def _side_valley(x, y, axis, floor, wall, width):
    d, s = axis.project(x, y)
    u = d / width(s)
    return floor(s) + wall * smoothstep(0.02, 1.0, u) ** 0.9


# --- small landforms ----------------------------------------------------------

BUMPS = [
    # x, y, height, radius: the summit of Punta Vernia and the hermitage spur
    (3650.0, 2950.0, 170.0, 350.0),
    (-4500.0, -447.0, 45.0, 200.0),
]


def _streams():
    main = np.column_stack([np.arange(-16000.0, 6801.0, 40.0), axis_y(np.arange(-16000.0, 6801.0, 40.0))])
    fen = FENERA_AXIS.pts[FENERA_AXIS.cum <= FENERA_S_LAKE - 200.0]
    sol = SOLIVA_AXIS.pts[SOLIVA_AXIS.cum <= SOLIVA_S_TARN - 60.0]
    return [Polyline(main), Polyline(fen[::-1]), Polyline(sol[::-1])]


STREAMS = _streams()
STREAM_DEPTH = [4.0, 3.0, 2.5]
STREAM_WIDTH = [30.0, 16.0, 12.0]


def _land(x, y, detail):
    """Terrain before lakes: elevation and how far up the trough walls it lies."""
    z, p, dist_axis = _main(x, y, detail)
    for axis, floor, wall, width in SIDE_VALLEYS:
        if axis.near_box(x, y, 3000.0):
            z = smin(z, _side_valley(x, y, axis, floor, wall, width), 120.0)
    # Noise grows up the walls; the valley floors stay smooth so streams keep to the lowest line.
    rough = 0.08 + 0.92 * smoothstep(0.0, 1500.0, z - floor_z(x)) * smoothstep(0.0, 350.0, dist_axis)
    z = z + 170.0 * fbm(x, y, 21, 5200.0, 3, detail=detail) * rough
    z = z + (18.0 + 95.0 * p) * fbm(x, y, 22, 950.0, 5, detail=detail) * rough
    high = smoothstep(2100.0, 2700.0, z)
    z = z + 200.0 * high * (fbm(x, y, 23, 1500.0, 5, detail=detail, ridged=True) + 0.3)
    z = z + (1.2 + 9.0 * p) * fbm(x, y, 24, 130.0, 4, detail=detail) * rough
    for bx, by, h, r in BUMPS:
        z = z + h * np.exp(-((x - bx) ** 2 + (y - by) ** 2) / (r * r))
    for line, depth, width in zip(STREAMS, STREAM_DEPTH, STREAM_WIDTH):
        if line.near_box(x, y, 200.0):
            d, _ = line.project(x, y)
            z = z - depth * np.exp(-(d / width) ** 2)
    return z, p


class Lake:
    def __init__(self, name, cx, cy, radius):
        self.name, self.cx, self.cy, self.r = name, cx, cy, radius
        self.level = float(_land(np.array([cx]), np.array([cy]), 0.0)[0][0]) - 1.0

    def apply(self, x, y, z, detail):
        """Flattens a basin around the lake; returns the new ground and the water depth."""
        r = np.hypot(x - self.cx, y - self.cy)
        rr = r / (self.r * (1.0 + 0.3 * fbm(x, y, 31, self.r * 1.5, 3, detail=detail)))
        flat = 1.0 - smoothstep(0.55, 1.5, rr)
        z = z + (self.level + 4.0 - z) * flat
        z = z - 12.0 * np.clip(1.0 - rr * rr, 0.0, None)
        return z, self.level - z


LAKES = [
    Lake("Lago di Fenera", *FENERA_AXIS.at(FENERA_S_LAKE), 300.0),
    Lake("Lago Soliva", *SOLIVA_AXIS.at(SOLIVA_S_TARN), 95.0),
    Lake("Laghetto di Pian Sevo", -3900.0, float(axis_y(-3900.0)) - 215.0, 110.0),
]


def surface(x, y, detail=0.0):
    """Ground or water-surface elevation, water depth (> 0 in a lake) and the wall height fraction."""
    x = np.asarray(x, dtype=float)
    y = np.asarray(y, dtype=float)
    z, p = _land(x, y, detail)
    depth = np.full(z.shape, -100.0)
    for lake in LAKES:
        if np.min(np.hypot(x - lake.cx, y - lake.cy)) < 2.0 * lake.r:
            z, dep = lake.apply(x, y, z, detail)
            depth = np.maximum(depth, dep)
    z = np.where(depth > 0.0, z + depth, z)
    return z, depth, p


def elevation_at_lonlat(lon, lat):
    x, y = to_xy(lon, lat)
    return surface(x, y)[0]
