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
    ("W", 20, 56, 12, 26),      # Blue upper jungle, a pocket off the middle road
    ("W", 34, 40, 6, 12),
    ("W", 20, 56, -26, -12),    # Blue lower jungle
    ("W", 34, 40, -12, -6),
    ("W", -56, -20, 12, 26),    # Red upper jungle
    ("W", -40, -34, 6, 12),
    ("W", -56, -20, -26, -12),  # Red lower jungle
    ("W", -40, -34, -12, -6),
    ("W", -10, 10, -48, -42),   # the boss pit below the lower lane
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

# Jungle camps: (name, camp, group, x, z). Group 0 alternates the two ordinary camps, group 1 the two buff camps,
# group 3 is the boss camp (the eagle, then from second 900 the guardian). The Red camps mirror the Blue ones.
JUNGLE_CAMPS = [
    ("BuffUp", 1, 30.0, 19.0),
    ("CampUp", 0, 46.0, 19.0),
    ("BuffDown", 1, 30.0, -19.0),
    ("CampDown", 0, 46.0, -19.0),
]
BOSS_CAMP = (0.0, -45.0)
# Spawn points around a camp's centre; a camp of two leaves the first one free.
CAMP_POINTS = [(0.0, 0.0), (-2.0, 1.0), (2.0, 1.0)]
CAMP_RADIUS = 6.0
CAMP_ANGLE = 360.0
# The active eagle's route out of its pit into the lower lane; it runs toward +z.
EAGLE_PATH = [(0.0, -44.0), (0.0, -40.0), (0.0, -36.0)]
# Camp kinds: (group, template, monsters).
JUNGLE_KINDS = [
    (1, "Leopard", 1),
    (2, "Boar", 1),
    (3, "StormEagle", 1),
    (4, "Guardian", 1),
    (5, "ShadeWolf", 3),
    (6, "StoneGolem", 2),
]
TEMPLATE.update({
    "ShadeWolf": "prefabs/monster/ShadeWolf",
    "StoneGolem": "prefabs/monster/StoneGolem",
    "Leopard": "prefabs/monster/Leopard",
    "Boar": "prefabs/monster/Boar",
    "StormEagle": "prefabs/monster/StormEagle",
    "Guardian": "prefabs/monster/Guardian",
    "AdkHero": "prefabs/monster/AdkHero",
})

# Item spawners: the Blue one on the middle road in front of its towers, its two points (the first is the upper
# one), the tower it belongs to; the Red one mirrors it.
ITEM_SPAWNER_X = 40.0
ITEM_POINTS = [(0.0, 3.0), (0.0, -3.0)]
ITEM_RADIUS = 1.5
ITEM_TOWER = ("Up", "outer")

# The tutorial battle ("GuideManager"). Its walk limit is a polygon whose first two corners are the wall; the
# script moves the wall to the local x -58, -89, -108 or -138 of the corners' holder, which stands at
# TUTORIAL_WALL_ORIGIN_X, so that the wall stands at world x 44 (the Blue base and the road before its inner tower),
# 13 (past the Blue outer tower), -6 (the middle of the upper lane) and -36 (before the Red outer tower).
TUTORIAL_WALL_ORIGIN_X = 102.0
TUTORIAL_WALL_XS = [-58.0, -89.0, -108.0, -138.0]
# The polygon in world units: the wall's two corners, then the way round the Blue base; it holds the hero's start.
TUTORIAL_AREA = [(44.0, 42.0), (44.0, 26.0), (60.0, 26.0), (60.0, -16.0), (96.0, -16.0), (96.0, 42.0)]
# The polygon of the last state: the whole map.
TUTORIAL_AREA_WIDE = [(-96.0, 48.0), (-96.0, -48.0), (96.0, -48.0), (96.0, 48.0)]
# Where the tutorial's Blue waves start on the upper lane (the script moves the point).
TUTORIAL_SPAWN = (60.0, 36.0)
