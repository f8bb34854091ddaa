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
        pts = np.asarray(pts, dtype=float)
        # Repeated points would make zero-length segments.
        keep = np.r_[True, np.hypot(*np.diff(pts, axis=0).T) > 1e-6]
        self.pts = pts[keep]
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
        for i in self._candidates(x, y):
            ax, ay = self.pts[i]
            dx, dy = self.pts[i + 1] - self.pts[i]
            t = np.clip(((x - ax) * dx + (y - ay) * dy) / (self.len[i] ** 2), 0.0, 1.0)
            d2 = (x - ax - t * dx) ** 2 + (y - ay - t * dy) ** 2
            closer = d2 < best
            best = np.where(closer, d2, best)
            s = np.where(closer, self.cum[i] + t * self.len[i], s)
        return np.sqrt(best), s

    def project_soft(self, x, y, blur=60.0):
        """Like project(), but the arc length is blended over all nearly-nearest segments.

        Where two stretches of the curve are about equally near, the plain nearest point
        jumps from one to the other; anything computed from the arc length would then
        show a seam.
        """
        d, _ = self.project(x, y)
        weight = np.zeros(np.shape(x))
        total = np.zeros(np.shape(x))
        # Segments left out must weigh next to nothing, or the seam moves to the block edges.
        for i in self._candidates(x, y, extra=8.0 * blur):
            ax, ay = self.pts[i]
            dx, dy = self.pts[i + 1] - self.pts[i]
            t = np.clip(((x - ax) * dx + (y - ay) * dy) / (self.len[i] ** 2), 0.0, 1.0)
            di = np.hypot(x - ax - t * dx, y - ay - t * dy)
            w = np.exp(-(di - d) / blur) * self.len[i]
            weight += w
            total += w * (self.cum[i] + t * self.len[i])
        return d, total / weight

    def _candidates(self, x, y, extra=0.0):
        # Only segments that can be nearest to some point of the block matter.
        cx, cy = (np.max(x) + np.min(x)) / 2, (np.max(y) + np.min(y)) / 2
        h = np.hypot(np.max(x) - np.min(x), np.max(y) - np.min(y)) / 2
        a = self.pts[:-1]
        d = self.pts[1:] - a
        t = np.clip(((cx - a[:, 0]) * d[:, 0] + (cy - a[:, 1]) * d[:, 1]) / self.len**2, 0.0, 1.0)
        dc = np.hypot(cx - a[:, 0] - t * d[:, 0], cy - a[:, 1] - t * d[:, 1])
        return np.nonzero(dc <= dc.min() + 2.0 * h + extra + 1e-6)[0]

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
    # Glacial trough: steep wooded walls, a narrow shoulder with pastures, then crests.
    # Mirrored beyond the crest, so neighbouring valleys repeat the pattern.
    t = np.mod(t, 2.0)
    t = np.where(t > 1.0, 2.0 - t, t)
    return 0.42 * smoothstep(0.03, 0.40, t) + 0.58 * smoothstep(0.45, 1.0, t) ** 1.1


def _main(x, y, detail):
    d = y - axis_y(x)
    f = floor_z(x)
    crest_n = 2750.0 + 300.0 * fbm(x, np.full_like(x, 3000.0), 11, 7000.0, 3, detail=detail)
    crest_s = 2900.0 + 320.0 * fbm(x, np.full_like(x, -3000.0), 12, 7000.0, 3, detail=detail)
    crest = np.maximum(np.where(d > 0, crest_n, crest_s), f + 300.0)
    t = np.abs(d) / np.where(d > 0, 4300.0, 4600.0)
    p = _cross_profile(t)
    return f + (crest - f) * p, p


# --- side valleys -----------------------------------------------------------

FENERA_AXIS = Polyline(catmull_rom(
    [(-1300.0, float(axis_y(-1300.0))), (-1270.0, -1450.0), (-1120.0, -2500.0), (-950.0, -3500.0),
     (-760.0, -4250.0), (-600.0, -4850.0), (-520.0, -5150.0), (-420.0, -5900.0), (-330.0, -7000.0),
     (-250.0, -8600.0)], 25.0))
SOLIVA_AXIS = Polyline(catmull_rom(
    [(2500.0, float(axis_y(2500.0))), (2600.0, 1100.0), (2850.0, 2100.0), (3000.0, 2900.0),
     (3100.0, 3250.0), (3050.0, 4200.0)], 25.0))


def _s_at(axis, point):
    _, s = axis.project(np.array([point[0]]), np.array([point[1]]))
    return float(s[0])


FENERA_S_LAKE = _s_at(FENERA_AXIS, (-950.0, -3500.0))
FENERA_S_PASS = _s_at(FENERA_AXIS, (-520.0, -5150.0))
SOLIVA_S_TARN = _s_at(SOLIVA_AXIS, (3100.0, 3250.0))


def _fenera_floor(s):
    z = floor_z(-1300.0) + 480.0 * smoothstep(0.0, 650.0, s)
    z = z + 0.13 * np.clip(s - 650.0, 0.0, 1850.0)
    z = z + 200.0 * smoothstep(2200.0, 2700.0, s)
    # The Colle Bianco: the floor tops out on the main crest and falls to the next valley.
    z = z + 440.0 * smoothstep(3100.0, FENERA_S_PASS, s) - 0.4 * np.clip(s - FENERA_S_PASS, 0.0, None)
    return np.maximum(z, floor_z(-300.0) + 20.0)


def _soliva_floor(s):
    z = floor_z(2500.0) + 560.0 * smoothstep(0.0, 1900.0, s) + 0.04 * np.clip(s, 0.0, 3000.0)
    return z + 380.0 * smoothstep(3200.0, SOLIVA_AXIS.length, s)


SIDE_VALLEYS = [
    # axis, floor profile, wall height, half width as a function of arc length, flank lift
    (FENERA_AXIS, _fenera_floor, 1000.0, lambda s: 450.0 + 850.0 * smoothstep(250.0, 1500.0, s), 450.0),
    (SOLIVA_AXIS, _soliva_floor, 800.0, lambda s: 380.0 + 720.0 * smoothstep(400.0, 1900.0, s), 350.0),
]


def _side_valley(x, y, axis, floor, wall, width, lift):
    """The valley itself, and how much its flanking spurs raise the ground around it."""
    d, s = axis.project_soft(x, y)
    u = d / width(s)
    # Keeps rising beyond the walls, so far from its axis a side valley never wins the minimum.
    z = floor(s) + wall * (smoothstep(0.02, 1.0, u) ** 0.9 + 2.0 * np.clip(u - 1.0, 0.0, None))
    flanks = lift * np.exp(-(d / 1800.0) ** 2) * smoothstep(300.0, 2000.0, s)
    # A sharp blend where the side valley meets the flat main floor, or the blend digs a pit there.
    blend = 5.0 + 115.0 * smoothstep(0.0, 700.0, s)
    return z, flanks, blend, u


# --- small landforms ----------------------------------------------------------

KNOLLS = [
    # x, y, radius, height over the ground at the centre: the summit of Punta Vernia
    # and the ledge of the hermitage
    (3350.0, 2950.0, 260.0, 140.0),
    (-4650.0, -470.0, 90.0, 8.0),
]


def _meander(axis, s_end, amplitude, seed):
    """The axis up to arc length s_end, wandering sideways, listed from the source down."""
    keep = axis.cum <= s_end
    pts, s = axis.pts[keep], axis.cum[keep]
    tangent = np.gradient(pts, axis=0)
    normal = np.column_stack([-tangent[:, 1], tangent[:, 0]]) / np.hypot(*tangent.T)[:, None]
    # Pinned at the confluence so the stream meets the river.
    off = amplitude * fbm(s, np.zeros_like(s), seed, 500.0, 3) * smoothstep(0.0, 150.0, s)
    return (pts + normal * off[:, None])[::-1]


def _streams():
    xs = np.arange(-16000.0, 6801.0, 40.0)
    river = np.column_stack([xs, axis_y(xs) + 60.0 * fbm(xs, np.zeros_like(xs), 61, 900.0, 3)])
    return [Polyline(river),
            Polyline(_meander(FENERA_AXIS, FENERA_S_LAKE - 250.0, 50.0, 62)),
            Polyline(_meander(SOLIVA_AXIS, SOLIVA_S_TARN - 60.0, 40.0, 63))]


STREAMS = _streams()
STREAM_DEPTH = [4.0, 3.0, 2.5]
STREAM_WIDTH = [30.0, 16.0, 12.0]
# The Rio Fenera leaves its hanging valley through a narrow gorge, the Orrido:
# stream index, start and end in metres up from the confluence, depth, half width.
GORGES = [(1, 250.0, 1150.0, 30.0, 22.0)]


def _land(x, y, detail, knolls=True):
    """Terrain before lakes: elevation and how far up the slopes it lies (0 floor, 1 crest)."""
    # A gentle warp keeps the noise from lining up with the valley geometry.
    wx = x + 400.0 * fbm(x, y, 41, 4000.0, 3, detail=detail)
    wy = y + 400.0 * fbm(x, y, 42, 4000.0, 3, detail=detail)
    # The warp fades out near the river so the valley floor stays where the stream runs.
    keep = smoothstep(100.0, 1500.0, np.abs(y - axis_y(x)))
    z, p = _main(x + (wx - x) * keep, y + (wy - y) * keep, detail)
    inside = np.ones(z.shape)
    for axis, floor, wall, width, lift in SIDE_VALLEYS:
        if axis.near_box(x, y, 6000.0):
            zs, flanks, blend, u = _side_valley(x, y, axis, floor, wall, width, lift)
            z = smin(z + flanks, zs, blend)
            inside = np.minimum(inside, smoothstep(0.1, 1.1, u))
    up = np.maximum(np.clip((z - floor_z(x)) / 1500.0, 0.0, 1.0), 0.9 * smoothstep(5000.0, 8000.0, x))
    # Noise grows up the slopes; valley floors stay smooth so streams keep to the lowest line,
    # and side valleys keep their shape under the big relief noise.
    rough = smoothstep(0.0, 0.12, up)
    z = z + 300.0 * rough * (0.3 + 0.7 * inside) * fbm(wx, wy, 21, 5200.0, 3, detail=detail)
    # Spurs and gullies run down the trough walls: noise stretched across the valley.
    across = (wy - axis_y(wx)) * 0.45
    z = z + (25.0 + 220.0 * up) * rough * (0.6 + 0.4 * inside) * fbm(wx, across, 22, 1400.0, 4, gain=0.45, detail=detail, ridged=True, rotate=False)
    high = smoothstep(1900.0, 2700.0, z)
    z = z + 230.0 * high * (0.35 + 0.65 * inside) * (fbm(wx, wy, 23, 1500.0, 5, gain=0.45, detail=detail, ridged=True) + 0.3)
    z = z + 45.0 * rough * fbm(wx, wy, 25, 450.0, 3, detail=detail)
    z = z + (1.5 + 14.0 * up) * (0.3 + rough) * fbm(wx, wy, 24, 160.0, 5, detail=detail)
    for i, (kx, ky, r, h) in enumerate(KNOLLS if knolls else []):
        q = ((x - kx) ** 2 + (y - ky) ** 2) / (r * r)
        if np.min(q) < 9.0:
            dome = _knoll_base(i) + h * np.clip(1.0 - 0.5 * q, 0.0, None)
            z = z + (dome - z) * np.exp(-q)
    for i, (line, depth, width) in enumerate(zip(STREAMS, STREAM_DEPTH, STREAM_WIDTH)):
        if line.near_box(x, y, 200.0):
            d, s = line.project(x, y)
            z = z - depth * np.exp(-(d / width) ** 2)
            for gi, a0, a1, gdepth, gwidth in GORGES:
                if gi == i:
                    up_stream = line.length - s
                    along = smoothstep(a0, a0 + 200.0, up_stream) * (1.0 - smoothstep(a1 - 200.0, a1, up_stream))
                    z = z - gdepth * along * np.exp(-(d / gwidth) ** 4)
    return z, up


_KNOLL_BASE = {}


def _knoll_base(i):
    # The dome sits on the ground as it would be without it, taken once at full detail.
    if i not in _KNOLL_BASE:
        kx, ky, _, _ = KNOLLS[i]
        _KNOLL_BASE[i] = float(_land(np.array([kx]), np.array([ky]), 0.0, knolls=False)[0][0])
    return _KNOLL_BASE[i]


class Lake:
    def __init__(self, name, cx, cy, radius):
        self.name, self.cx, self.cy, self.r = name, cx, cy, radius
        self.level = float(_land(np.array([cx]), np.array([cy]), 0.0)[0][0])

    def apply(self, x, y, z, detail):
        """Flattens a basin around the lake; returns the new ground and the water depth."""
        r = np.hypot(x - self.cx, y - self.cy)
        rr = r / (self.r * (1.0 + 0.3 * fbm(x, y, 31, self.r * 1.5, 3, detail=detail)))
        flat = 1.0 - smoothstep(0.6, 1.3, rr)
        z = z + (self.level + 4.0 - z) * flat
        z = z - 12.0 * np.clip(1.0 - rr * rr, 0.0, None)
        return z, np.where(rr < 1.0, self.level - z, -100.0)


LAKES = [
    Lake("Lago di Fenera", *FENERA_AXIS.at(FENERA_S_LAKE), 300.0),
    Lake("Lago Soliva", *SOLIVA_AXIS.at(SOLIVA_S_TARN), 95.0),
    Lake("Laghetto di Pian Sevo", -6900.0, -1200.0, 110.0),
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
