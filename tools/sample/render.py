"""Draws one web-mercator map tile of the terrain in a hiking-map style."""
import math

import numpy as np
from PIL import Image

import terrain as T
from noise import fbm
from terrain import smoothstep

TILE = 256

# Hypsometric tints: green valleys, yellowish pastures, grey rock, white crests.
TINT_ELEV = np.array([600, 1000, 1300, 1600, 1900, 2150, 2400, 2650, 2900, 3200], float)
TINT_RGB = np.array([
    (176, 206, 146), (188, 214, 154), (203, 222, 163), (217, 228, 174), (232, 230, 186),
    (230, 218, 184), (220, 210, 196), (214, 212, 210), (232, 232, 232), (250, 250, 250)], float)
FOREST_RGB = np.array((128, 174, 104), float)
ROCK_RGB = np.array((196, 190, 182), float)
WATER_RGB = np.array((156, 200, 234), float)
SHORE_RGB = np.array((86, 142, 200), float)
STREAM_RGB = np.array((92, 150, 212), float)
CONTOUR_RGB = np.array((150, 112, 74), float)
ROAD_RGB = np.array((255, 253, 244), float)
CASING_RGB = np.array((150, 140, 128), float)
HOUSE_RGB = np.array((150, 104, 88), float)
TRAIL_RGB = np.array((178, 40, 36), float)


def tile_lonlat(z, tx, ty, pad=1):
    """Lon/lat of pixel centres of a tile, with `pad` extra pixels on each side."""
    n = TILE * 2**z
    i = np.arange(-pad, TILE + pad) + 0.5
    lon = (tx * TILE + i) / n * 360.0 - 180.0
    lat = np.degrees(np.arctan(np.sinh(np.pi * (1.0 - 2.0 * (ty * TILE + i) / n))))
    return np.meshgrid(lon, lat)


def _blend(rgb, colour, alpha):
    a = np.clip(alpha, 0.0, 1.0)[..., None]
    return rgb * (1.0 - a) + colour * a


def _line_alpha(dist_m, px, half_width_px):
    return np.clip(half_width_px + 0.5 - dist_m / px, 0.0, 1.0)


def render_tile(z, tx, ty, map_features):
    lon, lat = tile_lonlat(z, tx, ty)
    x, y = T.to_xy(lon, lat)
    px = float(np.mean(np.diff(x[0])))  # metres per pixel, east-west
    elev, depth, up = T.surface(x, y, detail=px)

    # Gradients on the padded grid, then crop to the tile.
    dzdx = (elev[1:-1, 2:] - elev[1:-1, :-2]) / (x[1:-1, 2:] - x[1:-1, :-2])
    dzdy = (elev[:-2, 1:-1] - elev[2:, 1:-1]) / (y[:-2, 1:-1] - y[2:, 1:-1])
    c = (slice(1, -1), slice(1, -1))
    elev, depth, up, x, y = elev[c], depth[c], up[c], x[c], y[c]
    slope = np.hypot(dzdx, dzdy)

    rgb = np.stack([np.interp(elev, TINT_ELEV, TINT_RGB[:, k]) for k in range(3)], axis=-1)

    # Woods on slopes below a ragged tree line, leaving meadows on flat ground and bare cliffs.
    treeline = 2000.0 + 150.0 * fbm(x, y, 51, 1800.0, 3, detail=px)
    patches = fbm(x, y, 52, 900.0, 4, detail=px)
    wood = (smoothstep(60.0, -60.0, elev - treeline) * smoothstep(0.10, 0.22, slope)
            * smoothstep(1.45, 1.05, slope) * smoothstep(-0.32, -0.18, patches))
    for vx, vy, vr in map_features["clearings"]:
        wood *= smoothstep(0.8 * vr, 1.2 * vr, np.hypot(x - vx, y - vy))
    rgb = _blend(rgb, FOREST_RGB, 0.85 * wood)
    rgb = _blend(rgb, ROCK_RGB, 0.7 * smoothstep(0.85, 1.4, slope) * smoothstep(1500.0, 1900.0, elev))

    # Hill shading from the north-west, a little stronger when zoomed out.
    exag = 1.0 + 0.5 * np.clip(13 - z, 0, 3) / 3.0
    gx, gy = dzdx * exag, dzdy * exag
    alt, az = math.radians(45.0), math.radians(315.0)
    lx, ly, lz = math.cos(alt) * math.sin(az), math.cos(alt) * math.cos(az), math.sin(alt)
    shade = (-gx * lx - gy * ly + lz) / np.sqrt(gx * gx + gy * gy + 1.0)
    rgb = rgb * np.clip(1.0 + 0.85 * (shade - lz), 0.5, 1.2)[..., None]

    # Lakes, anti-aliased along the shore line.
    grad_px = slope * px + 1e-6
    water = np.clip(0.5 + depth / grad_px, 0.0, 1.0)
    shore = np.clip(1.0 - np.abs(depth) / grad_px / 1.1, 0.0, 1.0) * (depth > -3.0)
    rgb = _blend(rgb, WATER_RGB, water)

    # Contours, faded where they would crowd into a solid band.
    if z >= 12:
        steps = [(100.0, 0.9, 0.45)] if z == 12 else [(25.0, 0.55, 0.38), (100.0, 0.95, 0.62)]
        for interval, half_w, strength in steps:
            f = elev / interval
            dist_px = np.abs(f - np.round(f)) * interval / grad_px
            spacing_px = interval / grad_px
            a = np.clip(half_w + 0.5 - dist_px, 0.0, 1.0) * smoothstep(2.5, 6.0, spacing_px)
            rgb = _blend(rgb, CONTOUR_RGB, strength * a * (1.0 - water))
    rgb = _blend(rgb, SHORE_RGB, 0.8 * shore)

    # Streams from the lake outlets down the valleys.
    for line, width_m in zip(T.STREAMS, map_features["stream_widths"]):
        if line.near_box(x, y, 50.0 * px):
            d, _ = line.project(x, y)
            half = max(0.5 if z < 12 else 0.75, width_m / 2.0 / px)
            rgb = _blend(rgb, STREAM_RGB, _line_alpha(d, px, half) * (1.0 - water))

    if z >= 12:
        for road in map_features["roads"]:
            if road.near_box(x, y, 20.0 * px):
                d, _ = road.project(x, y)
                half = max(1.2, 3.5 / px)
                rgb = _blend(rgb, CASING_RGB, _line_alpha(d, px, half + 0.8))
                rgb = _blend(rgb, ROAD_RGB, _line_alpha(d, px, half))

    if z >= 14:
        x_lo, x_hi, y_lo, y_hi = x.min() - 20.0, x.max() + 20.0, y.min() - 20.0, y.max() + 20.0
        for hx, hy, hw, hh, ang in map_features["houses"]:
            if not (x_lo < hx < x_hi and y_lo < hy < y_hi):
                continue
            ca, sa = math.cos(ang), math.sin(ang)
            u = np.abs((x - hx) * ca + (y - hy) * sa) - hw / 2.0
            v = np.abs(-(x - hx) * sa + (y - hy) * ca) - hh / 2.0
            inside = np.clip(0.5 - np.maximum(u, v) / px, 0.0, 1.0)
            rgb = _blend(rgb, HOUSE_RGB, inside)

    # Footpaths as a dashed line, under the track the app draws on top.
    if z >= 13:
        for trail in map_features["trails"]:
            if trail.near_box(x, y, 10.0 * px):
                d, s = trail.project(x, y)
                dash = (np.mod(s / px, 9.0) < 5.5).astype(float)
                rgb = _blend(rgb, TRAIL_RGB, 0.8 * dash * _line_alpha(d, px, 0.8))

    return Image.fromarray(np.clip(rgb + 0.5, 0, 255).astype(np.uint8), "RGB")
