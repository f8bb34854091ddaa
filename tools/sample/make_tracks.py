"""Writes the GPX tracks and the three catalogue tables of the sample park.

usage: make_tracks.py OUT_DIR
"""
import datetime as dt
import math
import os
import sys
from xml.sax.saxutils import escape

import numpy as np

import park
import terrain as T
import trackgen as G
from texts import TEXTS

SNAP_LIMIT_M = 15.0


def build_routes():
    """Per route id, its tracks as lists of segments of (x, y) arrays."""
    out = {}
    for r in park.ROUTES:
        tracks = []
        for ti, (_, segs) in enumerate(r["tracks"]):
            tracks.append([G.build(seg, park.ANCHORS, r["id"] * 100 + ti * 10 + si, r["spacing"])
                           for si, seg in enumerate(segs)])
        out[r["id"]] = tracks
    return out


def legs(tracks):
    """What the app draws of a route: the first segment of each track."""
    return [segs[0] for segs in tracks]


def snap_pois(routes):
    """Moves every POI onto the nearest point of its first route and checks the others."""
    placed = {}
    for key, (title, ax, ay, ids) in park.POIS.items():
        pts = np.vstack(legs(routes[ids[0]]))
        i = int(np.argmin(np.hypot(pts[:, 0] - ax, pts[:, 1] - ay)))
        x, y = pts[i]
        for rid in ids:
            other = np.vstack(legs(routes[rid]))
            d = float(np.min(np.hypot(other[:, 0] - x, other[:, 1] - y)))
            if d > SNAP_LIMIT_M:
                sys.exit(f"{title}: {d:.1f} m from route {rid}")
        moved = math.hypot(x - ax, y - ay)
        if moved > 120.0:
            print(f"note: {title} moved {moved:.0f} m onto its track", file=sys.stderr)
        placed[key] = (float(x), float(y))
    return placed


def hiking_hours(p):
    """Walking time by the usual Alpine rule: 4 km/h on the flat, 300 m/h up, 500 m/h down."""
    z = T.surface(p[:, 0], p[:, 1])[0]
    s = np.concatenate([[0.0], np.cumsum(np.hypot(*np.diff(p, axis=0).T))])
    # Heights every 25 m, so GPS-scale wiggles do not count as climbing.
    zs = np.interp(np.arange(0.0, s[-1], 25.0), s, z)
    dz = np.diff(zs)
    horizontal = s[-1] / 4000.0
    vertical = dz[dz > 0].sum() / 300.0 + -dz[dz < 0].sum() / 500.0
    return max(horizontal, vertical) + min(horizontal, vertical) / 2.0


def duration_text(hours):
    minutes = int(round(hours * 4.0)) * 15
    h, m = divmod(minutes, 60)
    if h == 0:
        return f"{m}min"
    return f"{h}h" if m == 0 else f"{h}h {m:02d}min"


def tobler_seconds(p, z):
    """Seconds from point to point at a steady walking pace."""
    d = np.hypot(*np.diff(p, axis=0).T)
    slope = np.diff(z) / np.maximum(d, 0.5)
    slope = np.convolve(slope, np.ones(9) / 9.0, mode="same")
    kmh = 0.85 * 6.0 * np.exp(-3.5 * np.abs(slope + 0.05))
    return d / (kmh / 3.6)


def fmt_num(v, decimals):
    return f"{v:.{decimals}f}"


def write_gpx(path, route, tracks, pois):
    decimals = route.get("decimals", 7)
    all_pts = np.vstack([seg for segs in tracks for seg in segs])
    lon, lat = T.to_lonlat(all_pts[:, 0], all_pts[:, 1])
    t = dt.datetime.fromisoformat(route["start"].replace("Z", "+00:00")) if route["time"] else None
    lines = ['<?xml version="1.0" encoding="UTF-8"?>',
             '<gpx version="1.1" creator="TrailGuide sample tools" xmlns="http://www.topografix.com/GPX/1/1" '
             'xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" '
             'xsi:schemaLocation="http://www.topografix.com/GPX/1/1 http://www.topografix.com/GPX/1/1/gpx.xsd">',
             "  <metadata>",
             f"    <name>{escape(route['name'])}</name>",
             "    <desc>Val Brenvo</desc>"]
    if t:
        lines.append(f"    <time>{t.strftime('%Y-%m-%dT%H:%M:%SZ')}</time>")
    lines.append(f'    <bounds minlat="{lat.min():.{decimals}f}" minlon="{lon.min():.{decimals}f}" '
                 f'maxlat="{lat.max():.{decimals}f}" maxlon="{lon.max():.{decimals}f}"/>')
    lines.append("  </metadata>")
    stops = np.array(list(pois.values()))
    for (name, _), segs in zip(route["tracks"], tracks):
        lines += ["  <trk>", f"    <name>{escape(name)}</name>", "    <type>hiking</type>"]
        for si, p in enumerate(segs):
            lines.append("    <trkseg>")
            z = T.surface(p[:, 0], p[:, 1])[0]
            plon, plat = T.to_lonlat(p[:, 0], p[:, 1])
            secs = np.concatenate([[0.0], tobler_seconds(p, z)]) if t else None
            for i in range(len(p)):
                attrs = f'lat="{fmt_num(plat[i], decimals)}" lon="{fmt_num(plon[i], decimals)}"'
                body = ""
                if route["ele"]:
                    body += f"<ele>{z[i]:.1f}</ele>"
                if t:
                    t += dt.timedelta(seconds=float(secs[i]))
                    body += f"<time>{t.strftime('%Y-%m-%dT%H:%M:%SZ')}</time>"
                    # A few minutes' stop wherever the walker reaches a POI.
                    if np.min(np.hypot(stops[:, 0] - p[i, 0], stops[:, 1] - p[i, 1])) < route["spacing"] / 2:
                        t += dt.timedelta(minutes=4)
                lines.append(f"      <trkpt {attrs}>{body}</trkpt>" if body else f"      <trkpt {attrs}/>")
            lines.append("    </trkseg>")
            if t and si == 0:
                t += dt.timedelta(minutes=20)
        lines.append("  </trk>")
    lines.append("</gpx>")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def route_distance(tracks):
    return sum(G.length_m(p) for p in legs(tracks))


def picture_name(poi_id, key):
    return f"poi_{poi_id:02d}_{key}.jpg"


def write_tables(out, routes, placed):
    names = {r["id"]: r["name"] for r in park.ROUTES}
    with open(os.path.join(out, "ROUTE.csv"), "w", encoding="utf-8", newline="\n") as f:
        f.write("id;name;gpxFileName;duration;distance\n")
        for r in park.ROUTES:
            joined = np.vstack(legs(routes[r["id"]]))
            dist = round(route_distance(routes[r["id"]]), 1)
            dist_txt = f"{dist:.1f}".removesuffix(".0")
            f.write(f"{r['id']};{r['name']};{r['gpx']};{duration_text(hiking_hours(joined))};{dist_txt}\n")
    with open(os.path.join(out, "BASE_TAB.csv"), "w", encoding="utf-8", newline="\n") as f:
        f.write("id\tpoiTitle\tlatitude\tlongitude\tcontent1\tcontent2\tcontentEn1\tcontentEn2\tpathTitle\n")
        for poi_id, (key, (title, _, _, ids)) in enumerate(park.POIS.items(), start=1):
            lon, lat = T.to_lonlat(*placed[key])
            fields = [str(poi_id), title, f"{lat:.6f}", f"{lon:.6f}", *TEXTS[key], ", ".join(names[i] for i in ids)]
            f.write("\t".join(fields) + "\n")
    with open(os.path.join(out, "MEDIA.csv"), "w", encoding="utf-8", newline="\n") as f:
        f.write("poiId;kind;fileName\n")
        for poi_id, key in enumerate(park.POIS, start=1):
            f.write(f"{poi_id};img;{picture_name(poi_id, key)}\n")
    with open(os.path.join(out, "PARK.csv"), "w", encoding="utf-8", newline="\n") as f:
        f.write("key\tit\ten\n")
        for key, (italian, english) in park.PARK_TEXTS.items():
            f.write(f"{key}\t{italian}\t{english}\n")


def main():
    out = sys.argv[1]
    os.makedirs(os.path.join(out, "Gpx"), exist_ok=True)
    routes = build_routes()
    placed = snap_pois(routes)
    for r in park.ROUTES:
        write_gpx(os.path.join(out, "Gpx", r["gpx"]), r, routes[r["id"]], placed)
        n = sum(len(seg) for segs in routes[r["id"]] for seg in segs)
        print(f"route {r['id']} {r['name']}: {n} points, {route_distance(routes[r['id']]):.0f} m")
    write_tables(out, routes, placed)


if __name__ == "__main__":
    main()
