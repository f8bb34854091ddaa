#!/bin/sh
# Regenerates everything under assets/ (the Val Brenvo sample park) and checks it.
# Deterministic: the same inputs give the same files.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
assets=${1:-$here/../assets}
sample=$assets/sample
py=/usr/bin/python3  # Debian's, which sees python3-numpy and python3-pil

for tool in espeak-ng lame qrencode; do
    command -v "$tool" >/dev/null || { echo "missing $tool (see tools/README.md)" >&2; exit 1; }
done

mkdir -p "$sample"
rm -rf "$sample/Gpx" "$sample/Images" "$sample/PercorsiImages" "$sample/Audio" "$sample/Tiles" "$assets/billboards"

cd "$here/sample"
"$py" make_tracks.py "$sample"
"$py" make_pictures.py "$sample"
"$py" make_audio.py "$sample"
"$py" make_billboards.py "$assets/billboards"
mkdir -p "$sample/Tiles"
"$py" make_tiles.py "$sample/Gpx" "$sample/Tiles/basemap.mbtiles"
"$py" "$here/check_sample.py" "$assets"
