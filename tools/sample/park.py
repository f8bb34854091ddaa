"""Routes and points of interest of the invented Val Brenvo park.

Positions are metres east/north of the terrain origin (see terrain.py).
A POI's anchor is where it stands; routes that share a POI list its key
among their control points, so all of them pass through it.
"""

# key: (title, anchor x, anchor y, ids of the routes it lies on); ids follow this order.
POIS = {
    "velmorande": ("Borgo di Velmorande", -5520, -1235, [1, 2]),
    "mulino": ("Mulino di Pré d'Arsa", -6350, -1405, [1]),
    "laghetto": ("Laghetto di Pian Sèvo", -6890, -1325, [1]),
    "frati": ("Ponte dei Frati", -7500, -1461, [1]),
    "rocco": ("Cappella di San Rocco", -5470, -1080, [2]),
    "castagneto": ("Castagneto di Comba Scura", -5250, -850, [2]),
    "aquila": ("Belvedere dell'Aquila", -4950, -620, [2]),
    "eremo": ("Eremo di Sant'Antonio", -4650, -470, [2]),
    "gravo": ("Ponte di Gràvo", -1450, -702, [3]),
    "orrido": ("Cascata dell'Orrido", -1360, -1520, [3]),
    "alpe_fenera": ("Alpe Fenèra", -1230, -2150, [3, 4]),
    "lago_fenera": ("Lago di Fenèra", -1040, -3200, [3, 4]),
    "cadmira": ("Borgo di Cadmira", 2650, 470, [4, 5]),
    "miniere": ("Miniere dell'Argentèra", 1350, -1510, [4]),
    "lariceto": ("Lariceto di Pian Marmòt", 0, -1530, [4]),
    "colle": ("Colle Bianco", -500, -5000, [4]),
    "fontanina": ("Sorgente della Fontanìna", 2730, 900, [5]),
    "coppelle": ("Pietra delle Coppelle", 2800, 1700, [5]),
    "alpe_soliva": ("Alpe Soliva", 2950, 2450, [5]),
    "croce": ("Croce di Punta Vèrnia", 3350, 2950, [5]),
}

ANCHORS = {key: (x, y) for key, (_, x, y, _) in POIS.items()}

# Control points shared by two routes: the path from Alpe Fenera up to the lake.
_FENERA_UPPER = ["alpe_fenera", (-1170, -2500), ("zz", "lago_fenera", 130)]

# Each route: id, title, GPX file, what the GPX records, and its tracks; a track is
# (name, [segments]), a segment a list of control points. Only the first segment of
# a track is a route leg; a second one is a short side branch.
ROUTES = [
    dict(id=1, name="Anello di Velmorande", gpx="anello_velmorande.gpx", ele=True, time=True, spacing=4.5,
         start="2024-06-16T08:40:00Z",
         tracks=[("Anello di Velmorande", [[
             "velmorande", (-5750, -1190), (-6050, -1235), "mulino", (-6650, -1340), "laghetto",
             (-7200, -1400), "frati", (-7380, -1600), (-6900, -1640), (-6400, -1680), (-5900, -1590),
             (-5600, -1520), (-5470, -1424), (-5490, -1320), (-5525, -1245)]])]),
    dict(id=2, name="Eremo di Sant'Antonio", gpx="eremo_sant_antonio.gpx", ele=False, time=False, spacing=4.0,
         tracks=[("Eremo di Sant'Antonio", [[
             "velmorande", ("zz", "rocco", 70), ("zz", "castagneto", 110), ("zz", "aquila", 130),
             ("zz", "eremo", 100)]])]),
    dict(id=3, name="Vallone di Fenèra", gpx="vallone_fenera.gpx", ele=True, time=False, spacing=4.0,
         tracks=[("Vallone di Fenèra", [
             ["gravo", (-1440, -850), ("zz", (-1470, -1250), 150), ("zz", (-1400, -1700), 150), (-1280, -1850)]
             + _FENERA_UPPER,
             # Side branch: down to the foot of the waterfall.
             [(-1470, -1250), (-1400, -1300), (-1340, -1340)]])]),
    dict(id=4, name="Traversata del Colle Bianco", gpx="traversata_colle_bianco.gpx", ele=True, time=True,
         spacing=4.5, start="2024-07-27T06:15:00Z",
         tracks=[
             ("Cadmira - Alpe Fenèra", [[
                 "cadmira", (2620, 249), (2600, 100), ("zz", (2300, -700), 160), ("zz", (2000, -1300), 160),
                 ("contour", (-1000, -1900), 200.0), "alpe_fenera"]]),
             ("Alpe Fenèra - Colle Bianco", [
                 _FENERA_UPPER + [(-1150, -3250), (-1330, -3450), (-1250, -3850), (-1050, -4300), ("zz", "colle", 150, 0.18)]]),
         ]),
    dict(id=5, name="Sentiero dell'Alpe Soliva", gpx="sentiero_alpe_soliva.gpx", ele=False, time=False,
         spacing=4.0, decimals=6,
         tracks=[("Sentiero dell'Alpe Soliva", [[
             "cadmira", (2720, 650), ("zz", "fontanina", 90), ("zz", "coppelle", 130), (2880, 2100),
             "alpe_soliva", ("zz", (3180, 3160), 120), ("zz", "croce", 110)]])]),
]

# Map furniture: village cores (x, y, radius, houses), single buildings (x, y, width, depth,
# turn in radians) and meadows kept clear of woods (x, y, radius).
VILLAGES = [(-5560, -1230, 190, 46), (2680, 470, 150, 34)]
BUILDINGS = [
    (-6362, -1384, 14, 9, 0.3),   # the mill
    (-4640, -462, 12, 7, 0.5),    # the hermitage
    (-5463, -1072, 6, 5, 0.2),    # San Rocco
    (-1215, -2135, 13, 8, 1.2), (-1196, -2172, 11, 7, 1.3), (-1245, -2182, 9, 7, 1.1),
    (2975, 2440, 12, 7, 0.9), (2950, 2470, 10, 7, 1.0), (2992, 2478, 8, 6, 0.8),
]
CLEARINGS = [(-5560, -1230, 450), (2680, 470, 380), (-6350, -1420, 200), (-1210, -2170, 420),
             (2960, 2460, 320), (-6890, -1250, 250)]
# The valley road keeps to the right bank, this far north of the river.
ROAD_OFFSET = 110.0
ROAD_X = (-9500.0, 5200.0)


# The park's own name and credits (PARK.csv): key -> (Italian, English); a backslash and "n" make a line break.
PARK_TEXTS = {
    "homeTitle": ("TrailGuide", "TrailGuide"),
    "homeSubtitle": ("Sentieri ed escursioni\\nnella Val Brenvo", "Trails and hikes\\nin Val Brenvo"),
    "creditsMadeBy": ("Progetto realizzato da", "Project made by"),
    "creditsProject": ("Progetto Brenvo- VELMORANDE\\n\\nCadmira", "Brenvo Project- VELMORANDE\\n\\nCadmira"),
    "windowTitle": ("TrailGuide", "TrailGuide"),
}
