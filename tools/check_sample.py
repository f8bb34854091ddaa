#!/usr/bin/python3
"""Checks the bundled sample content against the app's file-naming and table rules.

usage: check_sample.py [ASSETS_DIR]   (default: assets/ next to this tools/ folder)
Prints every problem found and exits with status 1 if there was any.
"""
import math
import re
import sqlite3
import shutil
import subprocess
import sys
import xml.etree.ElementTree as ET
from pathlib import Path

GPX_NS = {"g": "http://www.topografix.com/GPX/1/1"}
NUMBER = re.compile(r"^\s*[+-]?\d+(\.\d+)?\s*$")
INTEGER = re.compile(r"^\s*[+-]?\d+\s*$")
MP3_V2_BITRATES = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160]

problems = []


def bad(msg):
    problems.append(msg)


def read_text(path):
    """The file as text, after checking UTF-8, LF line ends and the final LF."""
    data = path.read_bytes()
    try:
        text = data.decode("utf-8")
    except UnicodeDecodeError as e:
        bad(f"{path}: not UTF-8 ({e})")
        return ""
    if b"\r" in data:
        bad(f"{path}: has carriage returns")
    if not data.endswith(b"\n"):
        bad(f"{path}: does not end with a line feed")
    return text


def rows(path, sep, header):
    lines = read_text(path).split("\n")
    if lines[0] != header:
        bad(f"{path}: header is {lines[0]!r}, expected {header!r}")
    return [line.split(sep) for line in lines[1:-1]]


def route_picture(title):
    if title.casefold() == "Eremo di Sant'Antonio".casefold():
        return "PercorsiImages/Eremo_di_Sant_Antonio.jpg"
    return "PercorsiImages/" + title.replace(" ", "_") + ".jpg"


def audio(title, lang):
    return ("Audio/" + title.replace(" ", "_") + f"_{lang}.mp3").replace("'", "_")


def metres(lon1, lat1, lon2, lat2):
    k = math.cos(math.radians((lat1 + lat2) / 2))
    return math.hypot((lon1 - lon2) * 111320.0 * k, (lat1 - lat2) * 111132.0)


def gpx_tracks(path):
    """Per track, its segments as lists of (lon, lat, lat text, lon text)."""
    read_text(path)
    root = ET.parse(path).getroot()
    out = []
    for trk in root.iterfind("g:trk", GPX_NS):
        segs = []
        for seg in trk.iterfind("g:trkseg", GPX_NS):
            segs.append([(float(p.get("lon")), float(p.get("lat")), p.get("lat"), p.get("lon"))
                         for p in seg.iterfind("g:trkpt", GPX_NS)])
        out.append(segs)
    return out


def check_mp3(path):
    data = path.read_bytes()
    i = 0
    if data[:3] == b"ID3":
        i = 10 + ((data[6] << 21) | (data[7] << 14) | (data[8] << 7) | data[9])
    while i + 4 <= len(data) and not (data[i] == 0xFF and data[i + 1] & 0xE0 == 0xE0):
        i += 1
    if i + 4 > len(data):
        bad(f"{path}: no MP3 frame")
        return
    b1, b2, b3 = data[i + 1], data[i + 2], data[i + 3]
    version = (b1 >> 3) & 3      # 2 = MPEG-2
    layer = (b1 >> 1) & 3        # 1 = Layer III
    bitrate = MP3_V2_BITRATES[b2 >> 4] if version == 2 else None
    rate = {0: 22050, 1: 24000, 2: 16000}.get((b2 >> 2) & 3) if version == 2 else None
    mono = (b3 >> 6) == 3
    if (version, layer, bitrate, rate, mono) != (2, 1, 32, 22050, True):
        bad(f"{path}: not mono 22.05 kHz 32 kbit/s MP3 (version {version}, layer {layer}, {bitrate} kbit/s, {rate} Hz)")


def tile_xy(lon, lat, z):
    n = 2**z
    r = math.radians(lat)
    return int((lon + 180) / 360 * n), int((1 - math.log(math.tan(r) + 1 / math.cos(r)) / math.pi) / 2 * n)


def main():
    assets = Path(sys.argv[1]) if len(sys.argv) > 1 else Path(__file__).resolve().parent.parent / "assets"
    root = assets / "sample"

    # Routes.
    routes = rows(root / "ROUTE.csv", ";", "id;name;gpxFileName;duration;distance")
    titles = []
    legs = {}
    for n, f in enumerate(routes, start=1):
        if len(f) != 5:
            bad(f"ROUTE.csv row {n}: {len(f)} fields")
            continue
        rid, name, gpx, duration, distance = f
        if not INTEGER.match(rid) or int(rid) != n:
            bad(f"ROUTE.csv row {n}: id {rid!r}, expected {n}")
        if not NUMBER.match(distance):
            bad(f"ROUTE.csv row {n}: distance {distance!r} is not a plain number")
        if not duration.strip():
            bad(f"ROUTE.csv row {n}: empty duration")
        titles.append(name)
        if not (root / route_picture(name)).is_file():
            bad(f"route {name!r}: missing {route_picture(name)}")
        gpx_path = root / "Gpx" / gpx
        if not gpx_path.is_file():
            bad(f"route {name!r}: missing Gpx/{gpx}")
            continue
        tracks = gpx_tracks(gpx_path)
        points = sum(len(s) for t in tracks for s in t)
        if not 500 <= points <= 3000:
            bad(f"Gpx/{gpx}: {points} track points")
        for t in tracks:
            for s in t:
                for _, _, lat_t, lon_t in s:
                    if not all(6 <= len(v.split(".")[1]) <= 7 for v in (lat_t, lon_t)):
                        bad(f"Gpx/{gpx}: coordinate {lat_t},{lon_t} without 6-7 decimals")
                        break
        legs[name] = [p for t in tracks if t for p in t[0]]
    if "Eremo di Sant'Antonio" not in titles:
        bad("no route is named Eremo di Sant'Antonio")
    for a in titles:
        for b in titles:
            if a is not b and a.casefold() in b.casefold():
                bad(f"route title {a!r} occurs in {b!r}")

    # POIs.
    pois = rows(root / "BASE_TAB.csv", "\t", "id\tpoiTitle\tlatitude\tlongitude\tcontent1\tcontent2\tcontentEn1\tcontentEn2\tpathTitle")
    if not 15 <= len(pois) <= 25:
        bad(f"BASE_TAB.csv: {len(pois)} POIs")
    for n, f in enumerate(pois, start=1):
        if len(f) != 9:
            bad(f"BASE_TAB.csv row {n}: {len(f)} fields")
            continue
        pid, title, lat, lon, *texts, path_title = f
        if not INTEGER.match(pid) or int(pid) != n:
            bad(f"BASE_TAB.csv row {n}: id {pid!r}, expected {n}")
        if not (NUMBER.match(lat) and NUMBER.match(lon)):
            bad(f"BASE_TAB.csv row {n}: coordinates {lat!r}, {lon!r}")
            continue
        if any(not t.strip() for t in texts):
            bad(f"POI {title!r}: an empty description")
        on = [r for r in titles if r.casefold() in path_title.casefold()]
        if not on:
            bad(f"POI {title!r}: pathTitle {path_title!r} names no route")
        for r in on:
            near = min((metres(float(lon), float(lat), p[0], p[1]) for p in legs.get(r, [])), default=1e9)
            if near > 20.0:
                bad(f"POI {title!r}: {near:.0f} m from the track of {r!r}")
        for lang in ("it", "en"):
            a = root / audio(title, lang)
            if not a.is_file():
                bad(f"POI {title!r}: missing {audio(title, lang)}")
            else:
                check_mp3(a)

    # Pictures.
    media = rows(root / "MEDIA.csv", ";", "poiId;kind;fileName")
    named = {}
    for n, f in enumerate(media, start=1):
        if len(f) != 3 or not INTEGER.match(f[0]):
            bad(f"MEDIA.csv row {n}: {f}")
            continue
        named.setdefault(int(f[0]), f[2].strip())
        pic = root / "Images" / f[2].strip()
        if not pic.is_file():
            bad(f"MEDIA.csv row {n}: missing Images/{f[2].strip()}")
        elif pic.stat().st_size > 80 * 1024:
            bad(f"Images/{f[2].strip()}: {pic.stat().st_size // 1024} KiB")
    for n in range(1, len(pois) + 1):
        if n not in named:
            bad(f"POI {n}: no picture in MEDIA.csv")

    # Base map.
    mbtiles = root / "Tiles" / "basemap.mbtiles"
    if not mbtiles.is_file():
        bad("missing Tiles/basemap.mbtiles")
    else:
        db = sqlite3.connect(f"file:{mbtiles}?mode=ro", uri=True)
        meta = dict(db.execute("SELECT name, value FROM metadata"))
        for key in ("name", "format", "minzoom", "maxzoom", "bounds", "center", "attribution"):
            if key not in meta:
                bad(f"basemap.mbtiles: metadata {key} missing")
        have = set(db.execute("SELECT zoom_level, tile_column, tile_row FROM tiles"))
        pts = [p for leg in legs.values() for p in leg]
        w, e = min(p[0] for p in pts), max(p[0] for p in pts)
        s, n = min(p[1] for p in pts), max(p[1] for p in pts)
        for z in range(int(meta.get("minzoom", 10)), int(meta.get("maxzoom", 16)) + 1):
            x0, y0 = tile_xy(w, n, z)
            x1, y1 = tile_xy(e, s, z)
            missing = [(x, y) for x in range(x0, x1 + 1) for y in range(y0, y1 + 1) if (z, x, 2**z - 1 - y) not in have]
            if missing:
                bad(f"basemap.mbtiles: zoom {z} lacks {len(missing)} tiles over the routes")
        if mbtiles.stat().st_size > 12 * 1024 * 1024:
            bad(f"basemap.mbtiles: {mbtiles.stat().st_size / 1024 / 1024:.1f} MiB")

    # Billboards.
    zbar = shutil.which("zbarimg")
    for n in range(1, len(titles) + 1):
        board = assets / "billboards" / f"route-{n}.png"
        if not board.is_file():
            bad(f"missing billboards/route-{n}.png")
        elif zbar:
            text = subprocess.run([zbar, "--quiet", "--raw", str(board)], capture_output=True, text=True).stdout.strip()
            if text != str(n):
                bad(f"billboards/route-{n}.png reads {text!r}")

    total = sum(f.stat().st_size for f in assets.rglob("*") if f.is_file())
    if total > 20 * 1000 * 1000:
        bad(f"assets/: {total / 1e6:.1f} MB")

    for p in problems:
        print(p)
    print(f"{len(titles)} routes, {len(pois)} POIs, assets {total / 1e6:.1f} MB: "
          + ("OK" if not problems else f"{len(problems)} problems"))
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
