"""Geometry of the battle map "GameScene3v3": walkable areas, placed units, waypoints and spawn points.

Blue's home is at the greater x. Coordinates are world units on the ground plane (x, z).
"""

CELL = 2.0
ORIGIN_X, ORIGIN_Z = -96.0, -48.0
WIDTH, DEPTH = 96, 48
GROUND = 4.054

# (code, x0, x1, z0, z1): later rectangles overwrite earlier ones.
AREAS = [
    ("W", -72, 72, 30, 42),     # upper lane
    ("W", -72, 72, -42, -30),   # lower lane
    ("W", 60, 76, -42, 42),     # Blue rear road joining both lanes and the middle
    ("W", -76, -60, -42, 42),   # Red rear road
    ("W", -60, 60, -6, 6),      # middle road
    ("W", -16, 16, -30, 30),    # central field between the lanes
    ("B", 76, 96, -16, 16),     # Blue base
    ("R", -96, -76, -16, 16),   # Red base
    ("u", 32, 50, 26, 30),      # Blue upper-lane area behind its outer tower
    ("d", 32, 50, -30, -26),    # Blue lower-lane area
    ("U", -50, -32, 26, 30),    # Red upper-lane area
    ("D", -50, -32, -30, -26),  # Red lower-lane area
]


def grid_rows():
    rows = []
    for z in range(DEPTH):
        cz = ORIGIN_Z + (z + 0.5) * CELL
        row = []
        for x in range(WIDTH):
            cx = ORIGIN_X + (x + 0.5) * CELL
            code = "."
            for c, x0, x1, z0, z1 in AREAS:
                if x0 <= cx < x1 and z0 <= cz < z1:
                    code = c
            row.append(code)
        rows.append("".join(row))
    return rows


def mirror(x):
    return -x


LANE_Z = {"Up": 36.0, "Down": -36.0}


def blue_and_red(x, z):
    """A Blue point and its Red mirror across x = 0."""
    return (x, z), (mirror(x), z)


# Placed units. Towers: (name, camp, lane, x, z, kind) where kind is outer, inner or main.
TOWERS = {
    "Blue": {
        ("Up", "outer"): (30.0, 36.0),
        ("Up", "inner"): (52.0, 36.0),
        ("Down", "outer"): (30.0, -36.0),
        ("Down", "inner"): (52.0, -36.0),
    },
}
MAIN_TOWER_X = 68.0
HOME_X = 88.0
SPAWNER_X = 84.0
SOLDIER_SPAWN = {"Up": (68.0, 14.0), "Down": (68.0, -14.0)}
WAYPOINT_XS = [68.0, 40.0, 10.0, -20.0, -50.0, -68.0]

# Grass areas: (id, x, z, size x, size z).
GRASS = [
    (1, 0.0, 18.0, 12.0, 6.0),
    (2, 0.0, -18.0, 12.0, 6.0),
    (3, 40.0, 0.0, 8.0, 4.0),
    (4, -40.0, 0.0, 8.0, 4.0),
]

# Hero spawn points per camp (three- and five-a-side battles), around the Blue home.
BIRTH_POINTS = [(88.0, 4.0), (88.0, -4.0), (84.0, 8.0), (84.0, -8.0), (90.0, 0.0)]
SCARECROW_X = 20.0
DUMMY_POINTS = [(6.0, 24.0), (-6.0, 24.0)]

# Unit templates the map places or spawns, by "folder/name".
TEMPLATE = {
    "outer": "prefabs/building/OuterTower",
    "inner": "prefabs/building/InnerTower",
    "main": "prefabs/building/MainTower",
    "home": "prefabs/building/Home",
    "melee": "prefabs/soldier/MeleeSoldier",
    "ranged": "prefabs/soldier/RangedSoldier",
    "super": "prefabs/soldier/SuperSoldier",
    "dummy": "prefabs/monster/TrainingDummy",
}
CONFIG_ID = {"outer": 301, "inner": 302, "main": 303, "home": 304}
WAVE_TIME = 15.0
