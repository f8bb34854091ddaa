"""One printable trail billboard per route: a QR code holding the route id, and its name.

usage: make_billboards.py OUT_DIR
Needs qrencode; checks every code with zbarimg when that is installed.
"""
import os
import shutil
import subprocess
import sys
import tempfile

from PIL import Image, ImageDraw, ImageFont

import park

FONT_BOLD = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
FONT = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"
WIDTH = 900
INK = (24, 40, 32)


def fitted(text, path, size, width):
    font = ImageFont.truetype(path, size)
    while font.getlength(text) > width and size > 20:
        size -= 2
        font = ImageFont.truetype(path, size)
    return font


def billboard(route_id, name, path):
    with tempfile.TemporaryDirectory() as tmp:
        qr_png = os.path.join(tmp, "qr.png")
        # Module size 24 px and the standard four-module quiet zone: easy for a webcam at a metre.
        subprocess.run(["qrencode", "-t", "PNG", "-l", "M", "-s", "24", "-m", "4", "-o", qr_png, str(route_id)],
                       check=True)
        qr = Image.open(qr_png).convert("RGBA")
        qr = Image.alpha_composite(Image.new("RGBA", qr.size, "white"), qr).convert("RGB")
    side = qr.width
    img = Image.new("RGB", (WIDTH, side + 300), "white")
    img.paste(qr, ((WIDTH - side) // 2, 40))
    d = ImageDraw.Draw(img)
    y = 40 + side + 10
    title = fitted(name, FONT_BOLD, 64, WIDTH - 80)
    d.text((WIDTH / 2, y + 40), name, font=title, fill=INK, anchor="mm")
    sub = ImageFont.truetype(FONT, 34)
    d.text((WIDTH / 2, y + 120), f"Percorso {route_id} · Route {route_id} · Val Brenvo", font=sub, fill=INK, anchor="mm")
    d.rectangle([8, 8, WIDTH - 9, img.height - 9], outline=INK, width=6)
    img.save(path, optimize=True)


def decoded(path):
    res = subprocess.run(["zbarimg", "--quiet", "--raw", path], capture_output=True, text=True)
    return res.stdout.strip()


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    check = shutil.which("zbarimg") is not None
    for r in park.ROUTES:
        path = os.path.join(out, f"route-{r['id']}.png")
        billboard(r["id"], r["name"], path)
        if check and decoded(path) != str(r["id"]):
            sys.exit(f"{path}: the QR code does not read back as {r['id']}")
    print(f"{len(park.ROUTES)} billboards" + (", all read back" if check else " (zbarimg missing: not checked)"))


if __name__ == "__main__":
    main()
