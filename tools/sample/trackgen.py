"""Turns hand-placed control points into footpaths that look walked and recorded."""
import math

import numpy as np

import terrain as T
from noise import fbm


def ground(x, y):
    return float(T.surface(np.array([x]), np.array([y]))[0][0])


def _slope(x, y, r=12.0):
    gx = (ground(x + r, y) - ground(x - r, y)) / (2 * r)
    gy = (ground(x, y + r) - ground(x, y - r)) / (2 * r)
    return gx, gy


def zigzag(a, b, width, grade, step=8.0):
    """Hairpins from a towards b (b excluded) that climb at `grade`.

    A walker holds the slope at the wanted grade and turns back whenever it is about to
    leave a corridor `width` wide around the line a-b, as switchbacks on a steep wall do.
    """
    ax, ay = a
    bx, by = b
    zb = ground(bx, by)
    length = math.hypot(bx - ax, by - ay)
    ux, uy = (bx - ax) / length, (by - ay) / length
    x, y = ax, ay
    pts = [a]
    side = 0.0
    calm = 0
    for _ in range(3000):
        todo = zb - ground(x, y)
        if abs(todo) <= grade * math.hypot(bx - x, by - y):
            break
        gx, gy = _slope(x, y)
        m = math.hypot(gx, gy)
        if m < grade * 1.3:
            # Gentle ground: head straight for the target.
            d = math.hypot(bx - x, by - y)
            x += step * (bx - x) / d
            y += step * (by - y) / d
            pts.append((x, y))
            continue
        sign = math.copysign(1.0, todo)
        gx, gy = gx / m * sign, gy / m * sign
        sin_t = grade / m
        cos_t = math.sqrt(1.0 - sin_t * sin_t)

        def heading(s):
            return s * cos_t * -gy + sin_t * gx, s * cos_t * gx + sin_t * gy

        if side == 0.0:
            side = max((1.0, -1.0), key=lambda s: heading(s)[0] * ux + heading(s)[1] * uy)
        vx, vy = heading(side)
        along = (x - ax) * ux + (y - ay) * uy
        lateral = -(x - ax) * uy + (y - ay) * ux
        v_al = vx * ux + vy * uy
        v_lat = -vx * uy + vy * ux
        leaving = ((lateral > width / 2 and v_lat > 0) or (lateral < -width / 2 and v_lat < 0)
                   or (along < 0 and v_al < 0) or (along > length and v_al > 0))
        calm -= 1
        if leaving and calm <= 0:
            side = -side
            calm = 4
            vx, vy = heading(side)
        x += step * vx
        y += step * vy
        pts.append((x, y))
    return pts


def contour_traverse(a, b, step=30.0, search=600.0):
    """A balcony path from a to b that holds to the slope, climbing evenly between their heights.

    Each station moves along the line normal to a-b towards the wanted height, but at most
    twice its step from the previous one: the path cuts across deep gullies rather than
    following every fold of the slope.
    """
    ax, ay = a
    bx, by = b
    za, zb = ground(ax, ay), ground(bx, by)
    length = math.hypot(bx - ax, by - ay)
    ux, uy = (bx - ax) / length, (by - ay) / length
    nx, ny = -uy, ux
    n = max(2, int(length / step))
    pts = [a]
    prev = 0.0
    for i in range(1, n):
        f = i / n
        cx, cy = ax + ux * f * length, ay + uy * f * length
        offs = np.clip(prev + np.linspace(-2.0 * step, 2.0 * step, 41), -search, search)
        zs = T.surface(cx + nx * offs, cy + ny * offs)[0] - (za + (zb - za) * f)
        cross = np.nonzero(np.sign(zs[:-1]) != np.sign(zs[1:]))[0]
        if len(cross):
            k = cross[np.argmin(np.abs(offs[cross] - prev))]
            t = zs[k] / (zs[k] - zs[k + 1])
            prev = offs[k] + t * (offs[k + 1] - offs[k])
        else:
            prev = offs[int(np.argmin(np.abs(zs)))]
        pts.append((cx + nx * prev, cy + ny * prev))
    # A few passes of a running mean iron out the station-to-station kinks.
    p = np.array(pts + [b])
    for _ in range(3):
        p[1:-1] = (p[:-2] + 2 * p[1:-1] + p[2:]) / 4.0
    return [tuple(v) for v in p[:-1]]


def fillet(pts, tight, cut=80.0):
    """Rounds each corner with a curve over up to 40 % of the shorter adjoining leg.

    Long valley legs get wide bends; the short walker steps of a zigzag keep tight hairpins,
    and so do the corners flagged in `tight` (POIs), so that the path really passes them.
    """
    p = np.asarray(pts, dtype=float)
    out = [p[0]]
    for i in range(1, len(p) - 1):
        a, v, b = p[i - 1], p[i], p[i + 1]
        la, lb = np.linalg.norm(v - a), np.linalg.norm(b - v)
        c = min(8.0 if tight[i] else cut, 0.4 * la, 0.4 * lb)
        p0 = v + (a - v) / la * c
        p2 = v + (b - v) / lb * c
        t = np.linspace(0.0, 1.0, 9)[:, None]
        out.extend((1 - t) ** 2 * p0 + 2 * (1 - t) * t * v + t * t * p2)
    out.append(p[-1])
    return np.array(out)


def resample(p, spacing):
    seg = np.hypot(*np.diff(p, axis=0).T)
    cum = np.concatenate([[0.0], np.cumsum(seg)])
    s = np.linspace(0.0, cum[-1], max(2, int(round(cum[-1] / spacing)) + 1))
    return np.column_stack([np.interp(s, cum, p[:, 0]), np.interp(s, cum, p[:, 1])]), s


def walked(p, seed, spacing):
    """Resampled path with a gentle sideways wander and a little GPS jitter."""
    p, s = resample(p, 2.0)
    tangent = np.gradient(p, axis=0)
    normal = np.column_stack([-tangent[:, 1], tangent[:, 0]]) / (np.hypot(*tangent.T)[:, None] + 1e-9)
    # Both ends are pinned: a path starts and ends where it is joined to something.
    pin = np.clip(s / 30.0, 0.0, 1.0) * np.clip((s[-1] - s) / 30.0, 0.0, 1.0)
    wander = 4.0 * fbm(s, np.zeros_like(s), seed, 140.0, 2) * pin
    p = p + normal * wander[:, None]
    p, s = resample(p, spacing)
    jitter_x = 1.6 * fbm(s, np.full_like(s, 5.0), seed + 1, 9.0, 2)
    jitter_y = 1.6 * fbm(s, np.full_like(s, -5.0), seed + 2, 9.0, 2)
    return p + np.column_stack([jitter_x, jitter_y])


def build(ctrl, anchors, seed, spacing):
    """Path through control points, as an array of (x, y) metres.

    Items: a key of `anchors`, an (x, y) pair, ("zz", target, width[, grade]) to reach the
    target in hairpins, or ("contour", target[, station spacing]) to reach it along the
    slope; a target is a key or an (x, y) pair.
    """
    def where(v):
        return tuple(float(c) for c in (anchors[v] if isinstance(v, str) else v))

    pts = []
    tight = []
    prev = None
    for item in ctrl:
        if isinstance(item, tuple) and item[0] == "zz":
            target = where(item[1])
            grade = item[3] if len(item) > 3 else 0.16
            legs = zigzag(prev, target, item[2], grade)[1:]
        elif isinstance(item, tuple) and item[0] == "contour":
            target = where(item[1])
            legs = contour_traverse(prev, target, *item[2:])[1:]
        else:
            target = where(item)
            legs = []
        pts.extend(legs + [target])
        tight.extend([False] * len(legs) + [isinstance(item, str) or (isinstance(item, tuple) and isinstance(item[1], str))])
        prev = target
    keep = [0] + [i for i in range(1, len(pts)) if math.dist(pts[i], pts[i - 1]) > 0.5]
    return walked(fillet([pts[i] for i in keep], [tight[i] for i in keep]), seed, spacing)


def length_m(p):
    return float(np.sum(np.hypot(*np.diff(p, axis=0).T)))
