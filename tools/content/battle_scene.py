"""Writes the battle map's scene (assets/scenes/GameScene3v3.json) from the geometry in battle_map.py."""
from tools.content import battle_map as m
from tools.content.style import save

CAMPS = {"Blue": 1, "Red": 2}
LANES = {"Up": 1, "Down": 3}
TOWER_TYPES = {"Up": 0, "Down": 1}


def side(camp, x):
    return x if camp == "Blue" else -x


def point(name, x, z, yaw=0.0):
    return {"name": name, "transform": {"position": [x, m.GROUND, z], "rotation": [0, yaw, 0]}}


def local_point(name, x, z, yaw=0.0):
    """A point under a placed holder that already stands on the ground."""
    return {"name": name, "transform": {"position": [x, 0.0, z], "rotation": [0, yaw, 0]}}


def tower_name(camp, lane, kind):
    return f"{camp}{lane}{kind.capitalize()}Tower"


def tower_node(camp, lane, kind):
    x, z = m.TOWERS["Blue"][(lane, kind)]
    x = side(camp, x)
    nxt = tower_name(camp, lane, "inner") if kind == "outer" else f"{camp}MainTower"
    fields = {
        "camp": CAMPS[camp],
        "monsterId": m.CONFIG_ID[kind],
        "lineType": LANES[lane],
        "towerType": TOWER_TYPES[lane],
        "lockNumber": 0 if kind == "outer" else 1,
        "nextTower": {"ref": f"BattleEntity/{nxt}", "component": "TowerEntity"},
    }
    node = {
        "template": m.TEMPLATE[kind],
        "overrides": {"": {"name": tower_name(camp, lane, kind),
                           "transform": {"position": [x, m.GROUND, z], "rotation": [0, 0 if camp == "Red" else 180, 0]},
                           "components": {"TowerEntity": fields}}},
    }
    if kind == "outer":
        colour = camp.lower()
        node["children"] = [
            {"name": f"{colour}_tower_down", "active": True},
            {"name": f"BG3V3_FYTA_Break_{camp}", "active": False},
        ]
    return node


def waypoints(camp, lane, offset):
    z = m.LANE_Z[lane] + offset
    xs = m.WAYPOINT_XS if camp == "Blue" else [-x for x in m.WAYPOINT_XS]
    # Every waypoint faces toward smaller x: Blue soldiers aim three units ahead of it, Red ones three behind.
    return [point(f"{lane}{'1' if offset else ''}_{i}", x, z, -90.0) for i, x in enumerate(xs)]


def route_node(camp):
    """The soldier routes of a camp's main tower, as world points under an unturned holder at the origin."""
    children = []
    for key, lane, offset in (("topPath", "Up", 0.0), ("topPath1", "Up", 2.0), ("downPath", "Down", 0.0), ("downPath1", "Down", -2.0)):
        children.append({"name": key, "children": waypoints(camp, lane, offset)})
    enemy_main = side(camp, -m.MAIN_TOWER_X)
    for key, z in (("upSoldierEndPos", m.LANE_Z["Up"]), ("downSoldierEndPos", m.LANE_Z["Down"]), ("centerSoldierEndPos", 0.0)):
        children.append(point(key, enemy_main, z))
    return {"name": f"{camp}Routes", "children": children}


def main_tower_node(camp):
    x = side(camp, m.MAIN_TOWER_X)
    children = []
    paths = {}
    routes = route_node(camp)
    for holder in routes["children"]:
        key = holder["name"]
        if "children" in holder:
            paths[key] = [{"ref": f"BattleEntity/{camp}Routes/{key}/{c['name']}"} for c in holder["children"]]
        else:
            paths[key] = {"ref": f"BattleEntity/{camp}Routes/{key}"}
    fields = {"camp": CAMPS[camp], "monsterId": m.CONFIG_ID["main"], "lockNumber": 1}
    fields.update(paths)
    return {
        "template": m.TEMPLATE["main"],
        "overrides": {"": {"name": f"{camp}MainTower",
                           "transform": {"position": [x, m.GROUND, 0.0], "rotation": [0, 90 if camp == "Red" else -90, 0]},
                           "components": {"MainTower": fields}}},
        "children": children,
    }


def home_node(camp):
    return {
        "template": m.TEMPLATE["home"],
        "overrides": {"": {"name": f"{camp}Home",
                           "transform": {"position": [side(camp, m.HOME_X), m.GROUND, 0.0], "rotation": [0, 90 if camp == "Red" else -90, 0]},
                           "components": {"HomeEntity": {"camp": CAMPS[camp], "monsterId": m.CONFIG_ID["home"]}}}},
    }


def soldier_spawner_node(camp):
    name = f"{camp}SoldierFactory"
    # Child points are placed relative to the spawner.
    spawn = {lane: (side(camp, x) - side(camp, m.SPAWNER_X), z) for lane, (x, z) in m.SOLDIER_SPAWN.items()}
    return {
        "name": name,
        "transform": {"position": [side(camp, m.SPAWNER_X), m.GROUND, 0.0]},
        "components": [
            {"type": "StaticEntity", "fields": {"camp": CAMPS[camp], "entityType": 7, "isNoAttack": True,
                                                 "fsm": {"ref": f"BattleEntity/{name}", "component": "FSM"}}},
            {"type": "FSM"},
            {"type": "SoldierFactoryIdle", "fields": {"stateType": 0, "waveTime": m.WAVE_TIME}},
            {"type": "SoldierFactoryWoking", "fields": {
                "stateType": 26,
                "soldierPrefab": {"ref": "UnitTemplates/MeleeSoldier", "component": "Entity"},
                "soldierLongAtkPrefab": {"ref": "UnitTemplates/RangedSoldier", "component": "Entity"},
                "superSoldierPrefab": {"ref": "UnitTemplates/SuperSoldier", "component": "Entity"},
                "upLinesloiderPos": {"ref": f"BattleEntity/{name}/UpSpawn"},
                "downLinesloiderPos": {"ref": f"BattleEntity/{name}/DownSpawn"},
            }},
        ],
        "children": [
            point("UpSpawn", spawn["Up"][0], spawn["Up"][1], 0.0),
            point("DownSpawn", spawn["Down"][0], spawn["Down"][1], 180.0),
        ],
    }


def dummy_spawner_node():
    name = "TrainMonsterFactory"
    return {
        "name": name,
        "transform": {"position": [0.0, m.GROUND, 0.0]},
        "components": [
            {"type": "StaticEntity", "fields": {"camp": 0, "entityType": 10, "isNoAttack": True,
                                                 "fsm": {"ref": f"BattleEntity/{name}", "component": "FSM"}}},
            {"type": "FSM"},
            {"type": "TrainMonsterFactoryIdle", "fields": {
                "stateType": 0,
                "trainMonsterPrefab": {"ref": "UnitTemplates/TrainingDummy", "component": "Entity"},
                "spawnPoints": [{"ref": f"BattleEntity/{name}/Point{i}"} for i in range(len(m.DUMMY_POINTS))],
            }},
        ],
        "children": [point(f"Point{i}", x, z) for i, (x, z) in enumerate(m.DUMMY_POINTS)],
    }


def shape(name, kind, colour, size, y=0.0, active=True):
    node = {"name": name, "transform": {"position": [0.0, y, 0.0]},
            "components": [{"type": "ShapeRenderer", "fields": {"shape": kind, "color": colour, "size": size}}]}
    if not active:
        node["active"] = False
    return node


def item_spawner_node(camp):
    name = f"{camp}ItemFactory"
    lane, kind = m.ITEM_TOWER
    points = []
    for i, (x, z) in enumerate(m.ITEM_POINTS):
        node = local_point(f"ItemPoint{i}", x, z)
        node["children"] = [shape("Mark", "Cylinder", [0.9, 0.9, 0.5, 1], [1.2, 0.05, 1.2], 0.02)]
        points.append(node)
    state = {"stateType": 0, "radius": m.ITEM_RADIUS, "recoverTime": 5.0,
             "belongEntity": {"ref": f"BattleEntity/{tower_name(camp, lane, kind)}", "component": "TowerEntity"},
             "itemPosList": [{"ref": f"BattleEntity/{name}/ItemPoint{i}"} for i in range(len(m.ITEM_POINTS))]}
    return {
        "name": name,
        "transform": {"position": [side(camp, m.ITEM_SPAWNER_X), m.GROUND, 0.0]},
        "components": [
            {"type": "StaticEntity", "fields": {"camp": CAMPS[camp], "entityType": 8, "isNoAttack": True,
                                                 "fsm": {"ref": f"BattleEntity/{name}", "component": "FSM"}}},
            {"type": "FSM"},
            {"type": "ItemFactory", "fields": state},
        ],
        "children": points + [
            shape("fazhen", "Cylinder", [0.85, 0.8, 0.4, 1], [3.0, 0.04, 7.0], 0.01),
            shape("HpItem", "Sphere", [0.3, 0.95, 0.4, 1], [0.8, 0.8, 0.8], 0.6),
            shape("AttackItem", "Sphere", [0.95, 0.35, 0.3, 1], [0.8, 0.8, 0.8], 0.6, active=False),
            shape("DefendItem", "Sphere", [0.35, 0.5, 0.95, 1], [0.8, 0.8, 0.8], 0.6, active=False),
        ],
    }


def camp_node(name, camp, group, x, z, boss=False):
    """A jungle camp spawner with its spawn points and its area marker (hidden until the camp is attacked)."""
    path = f"BattleEntity/JungleCamps/{name}"
    points = [local_point(f"Point{i}", px, pz) for i, (px, pz) in enumerate(m.CAMP_POINTS)]
    sector = {
        "name": "Sector",
        "active": False,
        "components": [{"type": "ShapeRenderer", "fields": {"shape": "Cylinder", "color": [0.95, 0.35, 0.2, 0.35],
                                                             "size": [1.0, 0.04, 1.0]}}],
        "children": [{"name": "Left"}, {"name": "Right"}],
    }
    fields = {
        "wildPosList": [{"ref": f"{path}/Point{i}"} for i in range(len(m.CAMP_POINTS))],
        "sectorView": {"ref": f"{path}/Sector"},
        "sectorRender": {"ref": f"{path}/Sector", "component": "ShapeRenderer"},
        "sectorLeft": {"ref": f"{path}/Sector/Left"},
        "sectorRight": {"ref": f"{path}/Sector/Right"},
        "angle": m.CAMP_ANGLE, "distange": m.CAMP_RADIUS, "group": group, "camp": CAMPS.get(camp, 0),
        "areaType": {"Blue": 1, "Red": 2}.get(camp, 0), "isBossFactory": boss, "isAdkFactory": boss,
    }
    return {"name": name, "transform": {"position": [x, m.GROUND, z]},
            "components": [{"type": "WildFactory", "fields": fields}], "children": points + [sector]}


def jungle_camps():
    camps = []
    for camp in CAMPS:
        for name, group, x, z in m.JUNGLE_CAMPS:
            camps.append(camp_node(f"{camp}{name}", camp, group, side(camp, x), z))
    bx, bz = m.BOSS_CAMP
    camps.append(camp_node("BossCamp", "Neutral", 3, bx, bz, boss=True))
    return camps


def eagle_path_node():
    return {"name": "EaglePath", "children": [point(f"Point{i}", x, z) for i, (x, z) in enumerate(m.EAGLE_PATH)]}


# Static order: positions 3 and 9 are the main towers, 10 and 11 the Blue outer towers,
# 14 and 15 the Red outer towers (the training layout breaks these). The dummy spawner comes last: in local play
# it makes its dummies while it is prepared, so they take the ids after the placed units.
STATIC_ORDER = [
    "BlueHome", "BlueSoldierFactory", tower_name("Blue", "Up", "inner"), "BlueMainTower",
    "RedHome", "RedSoldierFactory", tower_name("Red", "Up", "inner"), "BlueItemFactory",
    tower_name("Blue", "Down", "inner"), "RedMainTower", tower_name("Blue", "Up", "outer"), tower_name("Blue", "Down", "outer"),
    tower_name("Red", "Down", "inner"), "RedItemFactory", tower_name("Red", "Up", "outer"), tower_name("Red", "Down", "outer"),
    "TrainMonsterFactory",
]


def grass_node():
    children = []
    for gid, x, z, sx, sz in m.GRASS:
        children.append({
            "name": f"Grass{gid}",
            "transform": {"position": [x, m.GROUND, z]},
            "components": [{"type": "Grass", "fields": {"id": gid, "size": [sx, 4.0, sz]}}],
        })
    return {"name": "GrassRoot", "components": [{"type": "GrassComponent"}], "children": children}


def births(camp):
    return [point(f"{camp}Birth{i}", side(camp, x), z, 90 if camp == "Red" else -90) for i, (x, z) in enumerate(m.BIRTH_POINTS)]


def battle_root():
    children = [home_node("Blue"), home_node("Red"), main_tower_node("Blue"), main_tower_node("Red"), route_node("Blue"), route_node("Red")]
    for camp in CAMPS:
        for lane in ("Up", "Down"):
            for kind in ("outer", "inner"):
                children.append(tower_node(camp, lane, kind))
    children += [soldier_spawner_node("Blue"), soldier_spawner_node("Red"), dummy_spawner_node(),
                 item_spawner_node("Blue"), item_spawner_node("Red")]
    children.append(grass_node())
    camps = jungle_camps()
    children.append({"name": "JungleCamps", "children": camps})
    children.append(eagle_path_node())
    children.append({"name": "BirthPoints", "children": births("Blue") + births("Red")})
    children.append(point("BluePost", m.SCARECROW_X, 0.0, -90))
    children.append(point("RedPost", -m.SCARECROW_X, 0.0, 90))
    children.append({
        "name": "NavMesh",
        "components": [{"type": "BattleNavMesh", "fields": {
            "origin": [m.ORIGIN_X, m.GROUND, m.ORIGIN_Z], "cellSize": m.CELL, "width": m.WIDTH, "depth": m.DEPTH,
            "rows": m.grid_rows()}}],
    })
    static_types = {"BlueHome": "HomeEntity", "RedHome": "HomeEntity", "BlueMainTower": "MainTower", "RedMainTower": "MainTower"}
    battle_fields = {
        "staticEntityList": [{"ref": f"BattleEntity/{n}", "component": static_types.get(n, "StaticEntity")} for n in STATIC_ORDER],
        "homeList": [{"ref": "BattleEntity/BlueHome", "component": "HomeEntity"}, {"ref": "BattleEntity/RedHome", "component": "HomeEntity"}],
        "grassComponent": {"ref": "BattleEntity/GrassRoot", "component": "GrassComponent"},
        "blueBorthPos": [{"ref": f"BattleEntity/BirthPoints/BlueBirth{i}"} for i in range(len(m.BIRTH_POINTS))],
        "redBorthPos": [{"ref": f"BattleEntity/BirthPoints/RedBirth{i}"} for i in range(len(m.BIRTH_POINTS))],
        "wildFactories": [{"ref": f"BattleEntity/JungleCamps/{c['name']}", "component": "WildFactory"} for c in camps],
        "wildfactoryInfoList": [{"prefab": {"ref": f"UnitTemplates/{t}", "component": "WildMonster"}, "group": g, "num": n}
                                for g, t, n in m.JUNGLE_KINDS],
        "eaglePath": [{"ref": f"BattleEntity/EaglePath/Point{i}"} for i in range(len(m.EAGLE_PATH))],
        "adkPrefab": {"ref": "UnitTemplates/AdkHero", "component": "Hero"},
        "bluePost": {"ref": "BattleEntity/BluePost"},
        "redPost": {"ref": "BattleEntity/RedPost"},
    }
    children.append(guide_manager())
    # The battle view sits beside the battle controller and draws it.
    return {"name": "BattleEntity", "components": [{"type": "Battle", "fields": battle_fields}, {"type": "BattleView"}], "children": children}


def wall_view(index, x):
    """The wall of one area-limit state: a bar across the upper lane at the wall, and one across the middle road
    where it leaves the Blue base's road."""
    colour = [1.0, 0.35, 0.2, 0.45]
    bars = [("Lane", x, 36.0, 12.0), ("Road", 60.0, 0.0, 12.0)]
    return {"name": f"LimtView{index}", "active": index == 0, "children": [
        {"name": name, "transform": {"position": [bx, m.GROUND + 1.5, bz]},
         "components": [{"type": "ShapeRenderer", "fields": {"shape": "Box", "color": colour, "size": [0.6, 3.0, depth]}}]}
        for name, bx, bz, depth in bars]}


def guide_manager():
    """The tutorial object: inactive in every battle but the tutorial, which activates it."""
    path = "BattleEntity/GuideManager"
    ox = m.TUTORIAL_WALL_ORIGIN_X
    area1 = [local_point(f"Corner{i}", x - ox, z) for i, (x, z) in enumerate(m.TUTORIAL_AREA)]
    area2 = [local_point(f"Corner{i}", x, z) for i, (x, z) in enumerate(m.TUTORIAL_AREA_WIDE)]
    views = [wall_view(i, ox + wx) for i, wx in enumerate(m.TUTORIAL_WALL_XS)]
    sx, sz = m.TUTORIAL_SPAWN
    factory = {
        "name": "SoldierFactory",
        "components": [{"type": "GuideSoldierFactory", "fields": {
            "soldierPrefab": {"ref": "UnitTemplates/MeleeSoldier", "component": "Entity"},
            "soldierLongAtkPrefab": {"ref": "UnitTemplates/RangedSoldier", "component": "Entity"},
            "superSoldierPrefab": {"ref": "UnitTemplates/SuperSoldier", "component": "Entity"},
            "upLinesloiderPos": {"ref": f"{path}/SoldierFactory/UpSpawn"},
            "SoldierFactory": {"ref": "BattleEntity/BlueSoldierFactory", "component": "StaticEntity"},
        }}],
        # The Blue soldiers walk toward the Red base (toward -x); their right hand spreads the pairs across the lane.
        "children": [point("UpSpawn", sx, sz, -90.0)],
    }
    fields = {
        "groundHeight": m.GROUND,
        "SoldierFactoryC": {"ref": f"{path}/SoldierFactory", "component": "GuideSoldierFactory"},
        "OutTower": {"ref": "BattleEntity/RedUpOuterTower", "component": "TowerEntity"},
        "InsideTower": {"ref": "BattleEntity/RedUpInnerTower", "component": "TowerEntity"},
        "MainTower": {"ref": "BattleEntity/RedMainTower", "component": "TowerEntity"},
        "LimitArae1": [{"ref": f"{path}/LimitArae1/Corner{i}"} for i in range(len(area1))],
        "LimitArae2": [{"ref": f"{path}/LimitArae2/Corner{i}"} for i in range(len(area2))],
        "LimtView": [{"ref": f"{path}/LimtView/LimtView{i}"} for i in range(len(views))],
    }
    return {
        "name": "GuideManager",
        "active": False,
        "transform": {"position": [0.0, 0.0, 0.0]},
        "components": [{"type": "BattleGuideManager", "fields": fields}],
        "children": [
            {"name": "LimitArae1", "transform": {"position": [ox, m.GROUND, 0.0]}, "children": area1},
            {"name": "LimitArae2", "transform": {"position": [0.0, m.GROUND, 0.0]}, "children": area2},
            {"name": "LimtView", "children": views},
            factory,
        ],
    }


def move_marker():
    """The tutorial's move marker "Guide/GuideOfMove": a glowing disc at the target and a line to the hero."""
    return {
        "name": "GuideOfMove",
        "components": [{"type": "GuideOfMove", "fields": {
            "Around": 2.5, "Target": {"ref": "Target"}, "line": {"ref": "Line", "component": "ShapeRenderer"}}}],
        "children": [
            {"name": "Target", "components": [{"type": "ShapeRenderer", "fields": {
                "shape": "Cylinder", "color": [1.0, 0.82, 0.11, 0.6], "size": [3.0, 0.08, 3.0]}}],
             "children": [{"name": "Beam", "transform": {"position": [0.0, 1.5, 0.0]}, "components": [{"type": "ShapeRenderer", "fields": {
                 "shape": "Cylinder", "color": [1.0, 0.9, 0.4, 0.35], "size": [0.5, 3.0, 0.5]}}]}]},
            {"name": "Line", "components": [{"type": "ShapeRenderer", "fields": {
                "shape": "Box", "color": [1.0, 0.82, 0.11, 0.7], "size": [0.15, 0.05, 1.0]}}]},
        ],
    }


AREA_COLOURS = {
    "W": [0.36, 0.42, 0.30, 1], "B": [0.25, 0.35, 0.62, 1], "R": [0.62, 0.27, 0.25, 1],
    "u": [0.40, 0.50, 0.66, 1], "d": [0.40, 0.50, 0.66, 1], "U": [0.66, 0.45, 0.42, 1], "D": [0.66, 0.45, 0.42, 1],
}


def map_view():
    """What a window shows of the map: the walkable ground as flat boxes and a camera over the whole field."""
    # Off the walkable ground lies rough land, wide enough that the follow camera never shows past it at the map's
    # edges (it sees about 24 units ahead and beside the unit it follows).
    margin = 40.0
    width = m.WIDTH * m.CELL + 2 * margin
    depth = m.DEPTH * m.CELL + 2 * margin
    ground = [{
        "name": "Backdrop",
        "transform": {"position": [m.ORIGIN_X + m.WIDTH * m.CELL / 2, m.GROUND - 0.4, m.ORIGIN_Z + m.DEPTH * m.CELL / 2]},
        "components": [{"type": "ShapeRenderer", "fields": {"shape": "Box", "color": [0.17, 0.2, 0.15, 1], "size": [width, 0.1, depth]}}],
    }]
    for i, (code, x0, x1, z0, z1) in enumerate(m.AREAS):
        ground.append({
            "name": f"Ground{i}",
            "transform": {"position": [(x0 + x1) / 2, m.GROUND - 0.1 - 0.01 * i, (z0 + z1) / 2]},
            "components": [{"type": "ShapeRenderer", "fields": {
                "shape": "Box", "color": AREA_COLOURS[code], "size": [x1 - x0, 0.1, z1 - z0]}}],
        })
    for gid, x, z, sx, sz in m.GRASS:
        ground.append({
            "name": f"GrassView{gid}",
            "transform": {"position": [x, m.GROUND + 0.05, z]},
            "components": [{"type": "ShapeRenderer", "fields": {"shape": "Box", "color": [0.18, 0.55, 0.22, 1], "size": [sx, 0.2, sz]}}],
        })
    # The follow camera keeps its own offset and angles; until it has a unit it looks at the middle of the map.
    camera = {
        "name": "BattleCamera",
        "tag": "MainCamera",
        "transform": {"position": [-1.05, m.GROUND + 10.1, 8.18], "rotation": [51, 185, 0]},
        "components": [
            {"type": "Camera", "fields": {"orthographic": False, "farClipPlane": 400,
                                          "backgroundColor": [0.08, 0.09, 0.11, 1]}},
            {"type": "CameraFollow"},
        ],
        "children": [{"name": "AudioLinterer"}],
    }
    return {"name": "MapView", "children": [camera] + ground}


def unit_templates():
    # Kept inactive outside the battle object: the spawners copy these to make their units.
    children = []
    for key, name in (("melee", "MeleeSoldier"), ("ranged", "RangedSoldier"), ("super", "SuperSoldier"), ("dummy", "TrainingDummy")):
        children.append({"template": m.TEMPLATE[key], "overrides": {"": {"name": name}}})
    for name in ("ShadeWolf", "StoneGolem", "Leopard", "Boar", "StormEagle", "Guardian", "AdkHero"):
        children.append({"template": m.TEMPLATE[name], "overrides": {"": {"name": name}}})
    return {"name": "UnitTemplates", "active": False, "children": children}


def effect_pools():
    # The pools of skill effects, made per effect template on first use; some projectiles fly the parts of theirs.
    return {"name": "EffectPools", "components": [{"type": "PoolManager"}]}


def upload_log():
    # Uploads the desync log when the server reports a verification failure.
    return {"name": "UploadLog", "components": [{"type": "UploadLog"}]}


def scene_light():
    # The light the unit shadows follow: from behind the camera's left, so shadows fall toward the lower right.
    light = {"name": "Directional Light", "transform": {"rotation": [50, 330, 0]}, "components": [{"type": "Light"}]}
    return {"name": "BG3V3", "children": [light]}


def write(root):
    scene = [battle_root(), unit_templates(), map_view(), scene_light(), effect_pools(), upload_log()]
    save(root, "scenes", "GameScene3v3", scene, ascii=True)
    save(root, "Guide", "GuideOfMove", move_marker(), ascii=True)
