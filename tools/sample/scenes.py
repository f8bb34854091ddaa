"""Painted mountain landscapes: sky, ridges, woods, water and a few buildings.

Everything is drawn at twice the output size and scaled down, which gives
smooth edges without antialiased primitives.
"""
import math
import random

import numpy as np
from PIL import Image, ImageDraw, ImageFilter

W, H = 960, 640
S = 2  # supersampling factor
SW, SH = W * S, H * S

SKIES = {
    # top, horizon, sun colour
    "morning": ((118, 162, 214), (246, 226, 196), (255, 244, 214)),
    "noon": ((64, 124, 204), (188, 218, 240), (255, 252, 236)),
    "afternoon": ((88, 140, 206), (232, 222, 200), (255, 240, 200)),
    "evening": ((70, 78, 140), (250, 176, 120), (255, 214, 150)),
    "hazy": ((150, 176, 204), (226, 230, 232), (255, 250, 240)),
}


def mix(a, b, t):
    return tuple(int(round(x + (y - x) * t)) for x, y in zip(a, b))


class Canvas:
    def __init__(self, sky, seed):
        self.rng = random.Random(seed)
        self.sky = SKIES[sky]
        self.img = Image.new("RGB", (SW, SH))
        self.draw = ImageDraw.Draw(self.img)
        self.haze = self.sky[1]
        self._paint_sky()

    # --- helpers -------------------------------------------------------------------

    def gradient(self, top, bottom, y0=0, y1=SH):
        t = np.clip((np.arange(SH) - y0) / max(1, y1 - y0), 0.0, 1.0)[:, None, None]
        arr = np.array(top, float) * (1 - t) + np.array(bottom, float) * t
        return Image.fromarray(np.repeat(arr, SW, axis=1).astype(np.uint8), "RGB")

    def fill(self, mask, colour_or_img):
        src = colour_or_img if isinstance(colour_or_img, Image.Image) else Image.new("RGB", (SW, SH), colour_or_img)
        self.img.paste(src, (0, 0), mask)
        self.draw = ImageDraw.Draw(self.img)

    def ridge(self, base, amp, roughness=0.55, peaks=None):
        """Heights (screen y) of a ridge line across the picture, by midpoint displacement."""
        n = 257
        y = np.zeros(n)
        y[0], y[-1] = self.rng.uniform(-1, 1), self.rng.uniform(-1, 1)
        step, scale = n - 1, 1.0
        while step > 1:
            half = step // 2
            for i in range(half, n - 1, step):
                y[i] = (y[i - half] + y[i + half]) / 2 + self.rng.uniform(-1, 1) * scale
            step, scale = half, scale * roughness
        y = (y - y.min()) / (np.ptp(y) + 1e-9)
        if peaks:
            xs = np.linspace(0, 1, n)
            for px, ph, pw in peaks:
                y = np.maximum(y, ph * np.clip(1 - np.abs(xs - px) / pw, 0, 1) ** 1.3)
        return np.interp(np.arange(SW), np.linspace(0, SW - 1, n), base * S - y * amp * S)

    def ridge_mask(self, ys):
        mask = Image.new("L", (SW, SH), 0)
        ImageDraw.Draw(mask).polygon([(0, SH)] + [(x, ys[x]) for x in range(0, SW, 2)] + [(SW - 1, ys[-1]), (SW, SH)],
                                     fill=255)
        return mask

    # --- sky ----------------------------------------------------------------------------

    def _paint_sky(self):
        top, horizon, _ = self.sky
        self.img.paste(self.gradient(top, horizon, 0, int(SH * 0.62)))

    def sun(self, x, y, r=34):
        glow = Image.new("L", (SW, SH), 0)
        d = ImageDraw.Draw(glow)
        d.ellipse([(x - r * 4) * S, (y - r * 4) * S, (x + r * 4) * S, (y + r * 4) * S], fill=90)
        glow = glow.filter(ImageFilter.GaussianBlur(r * S * 1.5))
        self.fill(glow, self.sky[2])
        disc = Image.new("L", (SW, SH), 0)
        ImageDraw.Draw(disc).ellipse([(x - r) * S, (y - r) * S, (x + r) * S, (y + r) * S], fill=255)
        self.fill(disc.filter(ImageFilter.GaussianBlur(2 * S)), self.sky[2])

    def clouds(self, count, y_range=(50, 220), tint=(255, 255, 255)):
        mask = Image.new("L", (SW, SH), 0)
        d = ImageDraw.Draw(mask)
        for _ in range(count):
            cx, cy = self.rng.uniform(-50, W + 50), self.rng.uniform(*y_range)
            w = self.rng.uniform(90, 220)
            for _ in range(7):
                ox, oy = self.rng.uniform(-w / 2, w / 2), self.rng.uniform(-12, 8)
                rw, rh = self.rng.uniform(w * 0.2, w * 0.45), self.rng.uniform(12, 26)
                d.ellipse([(cx + ox - rw) * S, (cy + oy - rh) * S, (cx + ox + rw) * S, (cy + oy + rh) * S],
                          fill=self.rng.randint(150, 220))
        self.fill(mask.filter(ImageFilter.GaussianBlur(9 * S)), tint)

    # --- land --------------------------------------------------------------------------

    def mountains(self, base, amp, colour, snow=0.0, haze=0.0, roughness=0.55, peaks=None, rock=None):
        """One range of mountains; returns its ridge line. `snow` is the snowcap depth in pixels."""
        ys = self.ridge(base, amp, roughness, peaks)
        col = mix(colour, self.haze, haze)
        low = mix(col, self.haze, 0.35)
        top_y = int(ys.min())
        self.fill(self.ridge_mask(ys), self.gradient(col, low, top_y, int(base * S + 60 * S)))
        if rock:
            # Faces turned to the light: lighter where the ridge climbs to the right, fading
            # down the slope, so the big peaks get a lit and a shaded side.
            slope = np.convolve(np.pad(np.gradient(ys), 75 * S, mode="edge"), np.ones(150 * S) / (150 * S),
                                mode="same")[75 * S:-75 * S]
            lit = np.clip(-slope * 3.0, 0.0, 1.0)
            rows = np.arange(SH)[:, None]
            fall = np.exp(-np.clip(rows - ys[None, :], 0, None) / (amp * S * 0.7)) * (rows >= ys[None, :])
            mask = Image.fromarray((lit[None, :] * fall * 130).astype(np.uint8), "L")
            self.fill(mask.filter(ImageFilter.GaussianBlur(10 * S)), mix(rock, self.haze, haze))
        if rock:
            # Gullies: darker streaks running down from the notches of the ridge.
            gul = Image.new("L", (SW, SH), 0)
            d = ImageDraw.Draw(gul)
            notches = [x for x in range(8, SW - 8, 4) if ys[x] >= ys[x - 8] and ys[x] >= ys[x + 8]]
            for x in self.rng.sample(notches, min(len(notches), int(amp / 12))):
                length = self.rng.uniform(0.3, 0.8) * amp * S
                drift = self.rng.uniform(-0.35, 0.35) * length
                d.line([(x, ys[x]), (x + drift, ys[x] + length)], fill=self.rng.randint(50, 110), width=3 * S)
            self.fill(gul.filter(ImageFilter.GaussianBlur(2 * S)), mix(mix(colour, (0, 0, 0), 0.3), self.haze, haze))
        if snow > 0:
            line = ys + snow * S * (0.6 + 0.4 * np.sin(np.arange(SW) / (9.0 * S) + self.rng.uniform(0, 6)))
            high = ys < np.percentile(ys, 45)
            snow_mask = Image.new("L", (SW, SH), 0)
            d = ImageDraw.Draw(snow_mask)
            for x in range(0, SW, 2):
                if high[x]:
                    d.line([(x, ys[x]), (x, line[x])], fill=255, width=2)
            self.fill(snow_mask.filter(ImageFilter.GaussianBlur(1.5 * S)), mix((246, 248, 252), self.haze, haze * 0.6))
        return ys

    def hill(self, base, amp, top, bottom, roughness=0.45):
        ys = self.ridge(base, amp, roughness)
        self.fill(self.ridge_mask(ys), self.gradient(top, bottom, int(ys.min()), SH))
        return ys

    def mist(self, y, height=40, strength=120):
        m = Image.new("L", (SW, SH), 0)
        ImageDraw.Draw(m).rectangle([0, (y - height / 2) * S, SW, (y + height / 2) * S], fill=strength)
        self.fill(m.filter(ImageFilter.GaussianBlur(height * S / 2)), self.haze)

    def conifer(self, x, y, h, colour, snowy=False):
        w = h * 0.42
        d = self.draw
        d.rectangle([(x - h * 0.03) * S, (y - h * 0.12) * S, (x + h * 0.03) * S, y * S], fill=(74, 52, 36))
        for k in range(3):
            ty = y - h * (0.15 + 0.28 * k)
            tw = w * (1 - 0.27 * k)
            d.polygon([((x - tw) * S, ty * S), ((x + tw) * S, ty * S), (x * S, (ty - h * 0.45) * S)],
                      fill=mix(colour, (0, 0, 0), 0.08 * k))
            if snowy:
                d.line([((x - tw * 0.5) * S, (ty - h * 0.2) * S), (x * S, (ty - h * 0.45) * S)], fill=(240, 240, 235), width=S)

    def broadleaf(self, x, y, h, colour):
        d = self.draw
        d.rectangle([(x - h * 0.05) * S, (y - h * 0.45) * S, (x + h * 0.05) * S, y * S], fill=(86, 62, 44))
        for _ in range(6):
            ox, oy = self.rng.uniform(-0.28, 0.28) * h, self.rng.uniform(-0.85, -0.5) * h
            r = self.rng.uniform(0.2, 0.3) * h
            d.ellipse([(x + ox - r) * S, (y + oy - r) * S, (x + ox + r) * S, (y + oy + r) * S],
                      fill=mix(colour, (255, 255, 200), self.rng.uniform(0, 0.15)))

    def forest(self, ys_px, y_offset, count, size, colour, x_range=(0, W), kind="conifer", depth=40):
        """Trees standing on a ground line, nearer ones lower and bigger."""
        trees = []
        for _ in range(count):
            x = self.rng.uniform(*x_range)
            dy = self.rng.uniform(0, depth)
            ground = ys_px[min(SW - 1, int(x * S))] / S + y_offset + dy
            trees.append((ground, x, size * (0.7 + 0.6 * dy / max(depth, 1)) * self.rng.uniform(0.8, 1.2)))
        for ground, x, h in sorted(trees):
            c = mix(colour, (0, 0, 0), self.rng.uniform(0, 0.18))
            if kind == "conifer":
                self.conifer(x, ground, h, c)
            else:
                self.broadleaf(x, ground, h, c)

    def lake(self, y, x0=0, x1=W, colour=(70, 120, 160), depth=None):
        """Water from the shore line y down, mirroring what stands above it.

        With `depth` the water is an oval pond from x0 to x1, that many pixels deep.
        """
        top = int(y * S)
        h = min(top, SH - top)
        above = self.img.crop((0, top - h, SW, top)).transpose(Image.Transpose.FLIP_TOP_BOTTOM)
        water = Image.blend(above, Image.new("RGB", above.size, colour), 0.45)
        d = ImageDraw.Draw(water)
        for _ in range(60):
            ly = self.rng.uniform(0, h)
            lx = self.rng.uniform(0, SW)
            d.line([(lx, ly), (lx + self.rng.uniform(20, 120) * S, ly)], fill=mix(colour, (255, 255, 255), 0.35), width=S)
        mask = Image.new("L", (SW, h), 0)
        if depth:
            ImageDraw.Draw(mask).ellipse([x0 * S, -depth * S * 0.6, x1 * S, depth * S], fill=255)
        else:
            ImageDraw.Draw(mask).rectangle([x0 * S, 0, x1 * S, h], fill=255)
        self.img.paste(water, (0, top), mask)
        self.draw = ImageDraw.Draw(self.img)

    def path(self, points, colour=(214, 192, 150), width=10):
        """A footpath winding towards the distance, narrowing as it goes."""
        pts = [(x * S, y * S) for x, y in points]
        for i in range(len(pts) - 1):
            w = max(1, int(width * S * (0.25 + 0.75 * i / max(1, len(pts) - 2))))
            self.draw.line([pts[i], pts[i + 1]], fill=colour, width=w)

    # --- buildings and objects ---------------------------------------------------

    def chapel(self, x, y, h, wall=(240, 236, 226), roof=(150, 70, 56), tower=True):
        d = self.draw
        w = h * 0.9
        d.rectangle([(x - w / 2) * S, (y - h * 0.6) * S, (x + w / 2) * S, y * S], fill=wall)
        d.polygon([((x - w / 2 - h * 0.08) * S, (y - h * 0.6) * S), ((x + w / 2 + h * 0.08) * S, (y - h * 0.6) * S),
                   (x * S, (y - h * 1.0) * S)], fill=roof)
        d.rectangle([(x - h * 0.12) * S, (y - h * 0.32) * S, (x + h * 0.12) * S, y * S], fill=(92, 64, 46))
        if tower:
            tx = x + w / 2 + h * 0.12
            d.rectangle([(tx - h * 0.14) * S, (y - h * 1.25) * S, (tx + h * 0.14) * S, y * S], fill=mix(wall, (0, 0, 0), 0.06))
            d.rectangle([(tx - h * 0.06) * S, (y - h * 1.12) * S, (tx + h * 0.06) * S, (y - h * 0.98) * S], fill=(60, 50, 44))
            d.polygon([((tx - h * 0.18) * S, (y - h * 1.25) * S), ((tx + h * 0.18) * S, (y - h * 1.25) * S),
                       (tx * S, (y - h * 1.55) * S)], fill=roof)

    def house(self, x, y, w, h, wall=(196, 184, 166), roof=(96, 92, 96), wood=False):
        d = self.draw
        d.rectangle([(x - w / 2) * S, (y - h) * S, (x + w / 2) * S, y * S], fill=wall)
        if wood:
            d.rectangle([(x - w / 2) * S, (y - h) * S, (x + w / 2) * S, (y - h * 0.55) * S], fill=(120, 80, 50))
        d.polygon([((x - w / 2 - w * 0.1) * S, (y - h) * S), ((x + w / 2 + w * 0.1) * S, (y - h) * S),
                   (x * S, (y - h - w * 0.38) * S)], fill=roof)
        for k in (-1, 1):
            d.rectangle([(x + k * w * 0.22 - w * 0.07) * S, (y - h * 0.5) * S, (x + k * w * 0.22 + w * 0.07) * S,
                         (y - h * 0.3) * S], fill=(60, 52, 46))

    def village(self, x0, x1, ground, count, scale, church=True):
        spots = sorted((self.rng.uniform(x0, x1), self.rng.uniform(0, 18)) for _ in range(count))
        for i, (x, dy) in enumerate(sorted(spots, key=lambda s: s[1])):
            if church and i == count // 2:
                self.chapel(x, ground + dy, scale * 1.4)
            else:
                self.house(x, ground + dy, scale * self.rng.uniform(1.1, 1.6), scale * self.rng.uniform(0.7, 1.0),
                           wood=self.rng.random() < 0.5)

    def cross(self, x, y, h, colour=(40, 36, 34)):
        d = self.draw
        d.rectangle([(x - h * 0.04) * S, (y - h) * S, (x + h * 0.04) * S, y * S], fill=colour)
        d.rectangle([(x - h * 0.25) * S, (y - h * 0.78) * S, (x + h * 0.25) * S, (y - h * 0.7) * S], fill=colour)

    def bridge(self, x, y, w, h, stone=(168, 156, 140)):
        d = self.draw
        d.polygon([((x - w / 2) * S, (y - h) * S), ((x + w / 2) * S, (y - h) * S), ((x + w / 2) * S, y * S),
                   ((x - w / 2) * S, y * S)], fill=stone)
        d.polygon([((x - w / 2) * S, (y - h) * S), (x * S, (y - h * 1.35) * S), ((x + w / 2) * S, (y - h) * S)], fill=stone)
        d.chord([(x - w * 0.36) * S, (y - h * 0.9) * S, (x + w * 0.36) * S, (y + h * 0.9) * S], 180, 360,
                fill=(52, 64, 70))
        for k in range(9):
            bx = x - w / 2 + k * w / 8
            d.line([(bx * S, (y - h) * S), (bx * S, (y - h * 0.96) * S)], fill=mix(stone, (0, 0, 0), 0.25), width=S)

    def wheel(self, x, y, r):
        d = self.draw
        d.ellipse([(x - r) * S, (y - r) * S, (x + r) * S, (y + r) * S], outline=(82, 58, 38), width=4 * S)
        for k in range(8):
            a = k * math.pi / 4
            d.line([(x * S, y * S), ((x + r * math.cos(a)) * S, (y + r * math.sin(a)) * S)], fill=(82, 58, 38), width=2 * S)

    def waterfall(self, x, top, bottom, width):
        m = Image.new("L", (SW, SH), 0)
        d = ImageDraw.Draw(m)
        for _ in range(40):
            ox = self.rng.uniform(-width / 2, width / 2)
            d.line([((x + ox) * S, top * S), ((x + ox * 1.2) * S, bottom * S)], fill=self.rng.randint(120, 255), width=2 * S)
        d.ellipse([(x - width * 1.4) * S, (bottom - 14) * S, (x + width * 1.4) * S, (bottom + 14) * S], fill=180)
        self.fill(m.filter(ImageFilter.GaussianBlur(1.5 * S)), (236, 244, 250))

    def rock(self, x, y, w, h, colour=(128, 124, 118)):
        pts = []
        for k in range(14):
            a = math.pi + k * math.pi / 13
            rr = self.rng.uniform(0.85, 1.0)
            pts.append(((x + math.cos(a) * w / 2 * rr) * S, (y + math.sin(a) * h * rr) * S))
        self.draw.polygon(pts, fill=colour)
        self.draw.polygon(pts[:6] + [(x * S, y * S)], fill=mix(colour, (255, 255, 255), 0.18))

    def flowers(self, y0, y1, count, colours):
        for _ in range(count):
            x, y = self.rng.uniform(0, W), self.rng.uniform(y0, y1)
            r = 1.2 + 2.5 * (y - y0) / max(1, y1 - y0)
            self.draw.ellipse([(x - r) * S, (y - r) * S, (x + r) * S, (y + r) * S], fill=self.rng.choice(colours))

    def birds(self, count, area):
        x0, y0, x1, y1 = area
        for _ in range(count):
            x, y = self.rng.uniform(x0, x1), self.rng.uniform(y0, y1)
            s = self.rng.uniform(6, 14)
            self.draw.line([((x - s) * S, (y - s * 0.3) * S), (x * S, y * S), ((x + s) * S, (y - s * 0.3) * S)],
                           fill=(40, 36, 40), width=2 * S)

    def finish(self, path, quality=80):
        self.img.resize((W, H), Image.Resampling.LANCZOS).save(path, "JPEG", quality=quality, optimize=True)


def ground_line(ys_px, x):
    """Screen y of a ridge line at picture x."""
    return ys_px[min(SW - 1, max(0, int(x * S)))] / S
