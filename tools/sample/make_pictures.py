"""Paints one picture per POI (Images/) and per route (PercorsiImages/).

usage: make_pictures.py OUT_DIR
"""
import os
import sys

import park
from make_tracks import picture_name
from scenes import Canvas, S, W, H, ground_line

GREEN = (92, 140, 72)
DARK_GREEN = (44, 84, 52)
PASTURE = ((142, 178, 92), (96, 140, 64))
ROCK = (150, 146, 140)
PALE_ROCK = (206, 202, 192)


def backdrop(c, far=300, mid=360, snow=26, far_colour=(120, 132, 160), mid_colour=(88, 112, 110), sun=None,
             clouds=4):
    if sun:
        c.sun(*sun)
    c.clouds(clouds)
    c.mountains(far, 190, far_colour, snow=snow, haze=0.35, peaks=[(c.rng.uniform(0.2, 0.8), 1.0, 0.3)],
                rock=(170, 176, 196))
    c.mist(far + 20, 60, 90)
    return c.mountains(mid, 110, mid_colour, haze=0.15, roughness=0.5)


def velmorande(c):
    backdrop(c, sun=(760, 120))
    slope = c.hill(430, 70, (84, 124, 72), (70, 110, 60))
    c.forest(slope, 0, 70, 34, DARK_GREEN, depth=30)
    meadow = c.hill(500, 30, *PASTURE)
    c.village(200, 720, ground_line(meadow, 460) + 6, 11, 46)
    c.flowers(560, 640, 140, [(250, 250, 240), (240, 210, 60), (200, 120, 200)])


def mulino(c):
    backdrop(c, sun=(200, 110), far_colour=(130, 140, 170))
    slope = c.hill(400, 60, (70, 112, 64), (58, 98, 56))
    c.forest(slope, 0, 90, 46, DARK_GREEN, depth=60)
    bank = c.hill(520, 20, *PASTURE)
    c.lake(560, colour=(76, 122, 150))
    c.house(520, ground_line(bank, 520) + 10, 170, 110, wall=(170, 160, 146), roof=(90, 86, 90))
    c.wheel(635, ground_line(bank, 520) - 10, 62)


def laghetto(c):
    backdrop(c, sun=(180, 150), snow=18, far_colour=(140, 150, 176))
    slope = c.hill(420, 50, (78, 118, 70), (66, 104, 60))
    c.forest(slope, 0, 110, 30, DARK_GREEN, depth=30)
    c.lake(470, colour=(90, 130, 160))
    c.mist(470, 30, 110)
    shore = c.hill(585, 18, (120, 150, 80), (96, 128, 66))
    c.flowers(shore.min() / 2, 640, 260, [(250, 250, 246), (236, 236, 230)])


def frati(c):
    backdrop(c, far=290, sun=(820, 140), far_colour=(120, 128, 168))
    slope = c.hill(410, 80, (84, 120, 70), (66, 100, 58))
    c.forest(slope, 10, 60, 52, (170, 150, 70), depth=50)
    c.lake(500, colour=(70, 112, 130))
    c.bridge(480, 512, 420, 70)
    c.hill(600, 16, (120, 150, 90), (96, 122, 70))


def rocco(c):
    backdrop(c, sun=(160, 300), far_colour=(110, 96, 140), mid_colour=(80, 86, 100), snow=14)
    c.hill(470, 60, (112, 132, 70), (84, 108, 56))
    meadow = c.hill(540, 24, (150, 170, 90), (110, 138, 64))
    c.chapel(560, ground_line(meadow, 560) + 8, 120, tower=False)
    c.forest(meadow, -4, 8, 90, DARK_GREEN, x_range=(700, 960), depth=20)
    c.flowers(580, 640, 90, [(250, 240, 200), (230, 180, 80)])


def castagneto(c):
    backdrop(c, sun=(700, 110), mid_colour=(96, 110, 92))
    slope = c.hill(380, 40, (120, 130, 70), (96, 108, 58))
    c.forest(slope, 30, 26, 170, (176, 118, 52), kind="broadleaf", depth=160)
    c.forest(slope, 160, 6, 300, (150, 96, 42), kind="broadleaf", depth=60)


def aquila(c):
    backdrop(c, far=260, mid=330, sun=(500, 90), snow=30)
    valley = c.hill(420, 40, (104, 140, 86), (90, 126, 74))
    c.village(620, 700, ground_line(valley, 660) + 20, 6, 9, church=True)
    c.mist(420, 40, 60)
    c.rock(260, 700, 760, 250, colour=(118, 112, 104))
    c.birds(3, (380, 120, 720, 240))


def eremo(c):
    backdrop(c, sun=(220, 110), mid=330, snow=20)
    c.mountains(360, 200, (112, 106, 100), haze=0.05, roughness=0.4, peaks=[(0.75, 1.0, 0.35)], rock=(150, 146, 138))
    ledge = c.hill(470, 26, (118, 146, 80), (96, 124, 64))
    c.chapel(600, ground_line(ledge, 600) + 6, 110)
    c.rock(220, 680, 520, 200, colour=(110, 104, 98))
    c.forest(ledge, 20, 10, 70, DARK_GREEN, x_range=(0, 380), depth=30)


def gravo(c):
    backdrop(c, sun=(650, 100), far_colour=(126, 140, 176))
    slope = c.hill(430, 60, (80, 122, 70), (66, 106, 58))
    c.forest(slope, 0, 80, 38, DARK_GREEN, depth=40)
    c.lake(500, colour=(96, 140, 156))
    c.hill(600, 30, (196, 190, 176), (170, 164, 150))
    c.bridge(480, 505, 460, 26, stone=(132, 96, 64))


def orrido(c):
    c.clouds(2)
    c.mountains(260, 140, (120, 130, 150), haze=0.4)
    left = c.mountains(700, 640, (92, 88, 84), roughness=0.35, peaks=[(0.1, 1.0, 0.42)])
    c.mountains(700, 620, (80, 78, 74), roughness=0.35, peaks=[(0.92, 1.0, 0.42)])
    c.forest(left, 40, 24, 56, DARK_GREEN, x_range=(0, 260), depth=60)
    c.waterfall(480, 110, 560, 56)
    c.lake(570, 300, 660, colour=(90, 130, 140), depth=50)
    c.mist(560, 50, 140)


def alpe_fenera(c):
    backdrop(c, sun=(780, 130), snow=34)
    pasture = c.hill(450, 60, *PASTURE)
    c.house(380, ground_line(pasture, 380) + 30, 110, 60, wall=(150, 144, 136), roof=(96, 96, 100))
    c.house(560, ground_line(pasture, 560) + 46, 130, 66, wall=(160, 152, 140), roof=(90, 90, 96))
    c.flowers(520, 640, 200, [(80, 110, 220), (250, 220, 60), (250, 250, 250)])


def lago_fenera(c):
    c.sun(820, 80)
    c.clouds(3)
    c.mountains(300, 220, PALE_ROCK, snow=40, haze=0.1, roughness=0.5, peaks=[(0.5, 1.0, 0.4)], rock=(236, 232, 224))
    c.mountains(400, 140, ROCK, haze=0.05, roughness=0.45)
    c.lake(430, colour=(40, 100, 140))
    c.hill(580, 40, (140, 150, 110), (118, 126, 92))


def cadmira(c):
    backdrop(c, sun=(150, 260), far_colour=(118, 100, 140), mid_colour=(90, 92, 104))
    slope = c.hill(440, 90, (106, 124, 74), (88, 106, 62))
    c.village(160, 780, ground_line(slope, 470) + 40, 13, 46)
    c.forest(slope, -10, 40, 40, DARK_GREEN, x_range=(700, 960), depth=30)


def miniere(c):
    backdrop(c, sun=(300, 120), far_colour=(140, 150, 170), mid_colour=(118, 116, 110), clouds=6)
    slope = c.mountains(520, 260, (132, 126, 118), roughness=0.4, peaks=[(0.45, 1.0, 0.5)])
    x, y = 430, ground_line(slope, 430) + 140
    c.draw.chord([(x - 60) * S, (y - 90) * S, (x + 60) * S, (y + 90) * S], 180, 360, fill=(34, 30, 28))
    c.rock(600, 640, 520, 130, colour=(150, 148, 144))
    c.forest(slope, 60, 14, 60, DARK_GREEN, x_range=(0, 250), depth=80)


def lariceto(c):
    backdrop(c, sun=(720, 140), far_colour=(124, 136, 172))
    slope = c.hill(400, 40, (150, 150, 80), (120, 124, 60))
    c.forest(slope, 10, 60, 110, (214, 160, 54), depth=180)
    c.forest(slope, 190, 12, 230, (200, 140, 40), depth=60)


def colle(c):
    c.sun(480, 90)
    c.clouds(5, (40, 160))
    c.mountains(420, 320, PALE_ROCK, snow=20, haze=0.05, roughness=0.5,
                        peaks=[(0.12, 1.0, 0.3), (0.88, 0.95, 0.3)], rock=(238, 236, 230))
    c.hill(560, 30, (170, 164, 140), (146, 140, 120))
    base = 560
    for k, r in enumerate((38, 30, 22, 14)):
        c.rock(300, base - k * 22, r * 2.2, r, colour=(172, 168, 160))
    c.draw.rectangle([(640 - 3) * S, (base - 130) * S, (640 + 3) * S, base * S], fill=(90, 70, 50))
    c.draw.polygon([(600 * S, (base - 128) * S), (690 * S, (base - 128) * S), (706 * S, (base - 116) * S),
                    (690 * S, (base - 104) * S), (600 * S, (base - 104) * S)], fill=(236, 196, 40))


def fontanina(c):
    backdrop(c, sun=(200, 100), far=260, mid=320)
    slope = c.hill(360, 40, (64, 104, 60), (52, 90, 50))
    c.forest(slope, 20, 70, 120, DARK_GREEN, depth=160)
    c.hill(560, 20, (96, 130, 70), (76, 110, 58))
    d = c.draw
    d.rectangle([330 * S, 560 * S, 650 * S, 610 * S], fill=(124, 88, 56))
    d.rectangle([340 * S, 560 * S, 640 * S, 572 * S], fill=(150, 190, 210))
    c.rock(300, 570, 120, 140, colour=(112, 116, 108))
    d.line([(318 * S, 470 * S), (350 * S, 472 * S)], fill=(70, 70, 70), width=4 * S)
    c.waterfall(352, 474, 562, 6)


def coppelle(c):
    backdrop(c, sun=(820, 300), far_colour=(116, 100, 138), mid_colour=(86, 96, 100), snow=12)
    c.hill(470, 40, (136, 156, 86), (104, 130, 62))
    c.rock(480, 600, 520, 170, colour=(96, 112, 100))
    for _ in range(24):
        x, y = c.rng.uniform(330, 630), c.rng.uniform(470, 560)
        r = c.rng.uniform(5, 10)
        c.draw.ellipse([(x - r) * S, (y - r * 0.5) * S, (x + r) * S, (y + r * 0.5) * S], fill=(52, 60, 54))
    c.flowers(600, 640, 60, [(240, 200, 80), (250, 250, 240)])


def alpe_soliva(c):
    backdrop(c, sun=(160, 140), snow=28, far_colour=(130, 140, 180))
    pasture = c.hill(440, 50, (148, 182, 96), (110, 150, 70))
    c.lake(ground_line(pasture, 480) + 40, 300, 680, colour=(80, 130, 170), depth=70)
    c.house(200, ground_line(pasture, 200) + 70, 120, 56, wall=(156, 148, 136), roof=(96, 96, 104))
    c.house(770, ground_line(pasture, 770) + 80, 100, 50, wall=(160, 150, 138), roof=(90, 92, 100))
    c.flowers(540, 640, 220, [(250, 250, 250), (90, 110, 220), (240, 200, 60)])


def croce(c):
    c.sun(800, 250, 40)
    c.clouds(3, (60, 200), tint=(255, 220, 200))
    c.mountains(330, 160, (120, 104, 150), snow=24, haze=0.3, roughness=0.55)
    c.mountains(400, 110, (96, 90, 120), haze=0.15)
    knoll = c.hill(520, 90, (130, 140, 80), (100, 110, 60), roughness=0.3)
    top = min(range(300, 700, 4), key=lambda x: ground_line(knoll, x))
    c.cross(top, ground_line(knoll, top) + 6, 190)


def route_picture(c, kind):
    """A wide view with the route's footpath winding into it."""
    if kind == 1:
        backdrop(c, sun=(720, 120))
        slope = c.hill(430, 60, (84, 124, 72), (70, 110, 60))
        c.forest(slope, 0, 60, 34, DARK_GREEN, depth=30)
        meadow = c.hill(480, 24, *PASTURE)
        c.village(600, 820, ground_line(meadow, 700) + 4, 7, 22)
        c.path([(200, 640), (300, 600), (460, 560), (520, 520), (640, 500)], width=18)
    elif kind == 2:
        backdrop(c, sun=(240, 110), mid=330)
        c.mountains(380, 220, (104, 98, 92), roughness=0.4, peaks=[(0.7, 1.0, 0.35)], rock=(150, 146, 138))
        slope = c.hill(520, 40, (110, 134, 74), (88, 112, 60))
        c.chapel(690, 250, 50)
        c.forest(slope, 10, 30, 80, (150, 100, 46), kind="broadleaf", x_range=(0, 300), depth=60)
        c.path([(460, 640), (560, 570), (420, 520), (600, 470), (500, 430), (640, 390)], width=16)
    elif kind == 3:
        backdrop(c, sun=(780, 100), snow=30)
        c.mountains(420, 240, (96, 92, 88), roughness=0.35, peaks=[(0.2, 1.0, 0.3), (0.8, 1.0, 0.3)])
        c.waterfall(480, 230, 430, 24)
        meadow = c.hill(470, 30, *PASTURE)
        c.forest(meadow, 10, 40, 70, DARK_GREEN, x_range=(0, 320), depth=60)
        c.path([(620, 640), (560, 580), (600, 530), (530, 490)], width=18)
    elif kind == 4:
        c.sun(300, 90)
        c.clouds(4, (40, 150))
        c.mountains(360, 260, PALE_ROCK, snow=30, haze=0.1, peaks=[(0.25, 1.0, 0.3), (0.75, 0.9, 0.3)],
                    rock=(236, 232, 224))
        c.mountains(430, 120, ROCK, haze=0.05, rock=(186, 182, 176))
        c.hill(470, 20, (150, 160, 110), (130, 140, 96))
        c.lake(500, 110, 560, colour=(40, 100, 140), depth=50)
        c.hill(600, 30, (140, 150, 104), (116, 126, 86))
        c.path([(700, 640), (760, 590), (680, 550), (730, 510), (660, 470), (600, 420)], width=16)
    else:
        backdrop(c, sun=(160, 140), snow=28)
        knoll = c.hill(420, 110, (140, 170, 90), (104, 144, 66), roughness=0.3)
        top = min(range(500, 860, 4), key=lambda x: ground_line(knoll, x))
        c.cross(top, ground_line(knoll, top) + 4, 60)
        c.house(260, ground_line(knoll, 260) + 110, 90, 44, wall=(156, 148, 136), roof=(96, 96, 104))
        c.path([(380, 640), (430, 580), (380, 540), (470, 500), (560, 470), (top - 20, ground_line(knoll, top) + 20)],
               width=16)
        c.flowers(560, 640, 160, [(250, 250, 250), (90, 110, 220), (240, 200, 60)])


SKY = {
    "velmorande": "noon", "mulino": "morning", "laghetto": "morning", "frati": "afternoon", "rocco": "evening",
    "castagneto": "afternoon", "aquila": "noon", "eremo": "morning", "gravo": "noon", "orrido": "hazy",
    "alpe_fenera": "afternoon", "lago_fenera": "noon", "cadmira": "evening", "miniere": "hazy",
    "lariceto": "afternoon", "colle": "noon", "fontanina": "morning", "coppelle": "evening",
    "alpe_soliva": "morning", "croce": "evening",
}
ROUTE_SKY = {1: "noon", 2: "morning", 3: "afternoon", 4: "noon", 5: "morning"}


def route_picture_name(title):
    if title.casefold() == "Eremo di Sant'Antonio".casefold():
        return "Eremo_di_Sant_Antonio.jpg"
    return title.replace(" ", "_") + ".jpg"


def main():
    out = sys.argv[1]
    os.makedirs(os.path.join(out, "Images"), exist_ok=True)
    os.makedirs(os.path.join(out, "PercorsiImages"), exist_ok=True)
    painters = globals()
    for poi_id, key in enumerate(park.POIS, start=1):
        c = Canvas(SKY[key], seed=1000 + poi_id)
        painters[key](c)
        c.finish(os.path.join(out, "Images", picture_name(poi_id, key)))
    for r in park.ROUTES:
        c = Canvas(ROUTE_SKY[r["id"]], seed=2000 + r["id"])
        route_picture(c, r["id"])
        c.finish(os.path.join(out, "PercorsiImages", route_picture_name(r["name"])))
    print(f"{len(park.POIS)} POI pictures, {len(park.ROUTES)} route pictures ({W}x{H})")


if __name__ == "__main__":
    main()
