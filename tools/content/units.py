"""Writes the battle unit and skill templates under assets/prefabs from the shipped tables (Monster, Building, Skill,
Skin): run the command again when they change."""
from tools.content.style import load_data, save


def component(kind, **fields):
    node = {"type": kind}
    if fields:
        node["fields"] = fields
    return node


def ref(path, kind=None):
    node = {"ref": path}
    if kind:
        node["component"] = kind
    return node


# Skill instances -------------------------------------------------------------------------------

def projectile(skill_id, speed, reach, track, cross=False):
    """A flying hit; reach is how far it may fly (seconds come from speed)."""
    return component("Projectile", skillId=skill_id, speed=speed, radius=0.3, minRadius=0.3,
                     duration=round(reach / speed, 3), isTrackTarget=track, isCrossEnemy=cross,
                     bulletType="ChargeBullet")


# Effects: pooled scene objects the skills show; the parts of some projectiles' effects are what flies and hits.

def emitter(colour, size=0.5):
    return component("ParticleSystem", loop=True, color=colour, size=size)


def effect_template(name, parts=None, colour=(1, 0.7, 0.3, 0.8), size=0.6):
    """An effect object; with parts, one child per (name, position, yaw) carrying the emitter."""
    node = {"name": name, "components": []}
    if parts:
        node["children"] = [{"name": n, "transform": {"position": list(at), "rotation": [0, yaw, 0]},
                             "components": [emitter(list(colour), size)]} for n, at, yaw in parts]
    else:
        node["components"].append(emitter(list(colour), size))
    return node


EFFECTS = {
    # Three parts fanned 20 degrees apart, flown by a fan projectile.
    "FanBolts": effect_template("FanBolts", [("Left", (0, 0, 0), -20), ("Middle", (0, 0, 0), 0), ("Right", (0, 0, 0), 20)],
                                (0.5, 0.9, 1, 0.8), 0.4),
    # Two blades 2 apart from the centre, on opposite sides, circled about the caster.
    "OrbitBlades": dict(effect_template("OrbitBlades", [("North", (0, 1, 2), 0), ("South", (0, 1, -2), 180)],
                                        (1, 0.5, 0.9, 0.8), 0.4), components=[component("SwapObject")]),
    "LineBolt": effect_template("LineBolt", colour=(1, 0.9, 0.4, 0.8), size=0.4),
    "ArrowBolt": effect_template("ArrowBolt", colour=(0.6, 1, 0.5, 0.8), size=0.3),
    "PullField": effect_template("PullField", colour=(0.4, 0.4, 1, 0.5), size=3.0),
    "PullOrb": effect_template("PullOrb", colour=(0.5, 0.5, 1, 0.9), size=0.5),
    "Blade": effect_template("Blade", colour=(0.9, 0.9, 0.9, 0.9), size=0.5),
    "LeapDust": effect_template("LeapDust", colour=(0.8, 0.7, 0.5, 0.7), size=1.5),
    # The lobby showcase's skill effect: a burst around the model's chest.
    "ShowcaseBurst": effect_template("ShowcaseBurst", [("Core", (0, 0, 0), 0), ("Left", (-0.6, 0.2, 0), 0),
                                                        ("Right", (0.6, 0.2, 0), 0)], (0.55, 0.9, 1, 0.9), 0.4),
}


def effect(name):
    return {"asset": "prefabs/effect/" + name}


def sub_shot(name, yaw, launch, speed=18):
    return {"name": name, "transform": {"rotation": [0, yaw, 0]},
            "components": [component("SubShot", speed=speed, atkFrame=launch, sphere={"center": [0, 0, 0], "radius": 0.6},
                                     viewPrefab=effect("ArrowBolt"))]}


# Skills whose kind is not the one their row alone suggests: each kind of skill and projectile is used by one or more.
SPECIAL_KINDS = {
    # Dashes: the row's Charge buff carries the caster, the skill hits what it touches on the way.
    101: lambda row: component("ChargeSkill", skillId=101, endFrame=10),
    1102: lambda row: component("ChargeSkill", skillId=1102, endFrame=10),
    2901: lambda row: component("ChargeSkill", skillId=2901, endFrame=10),
    # A leap onto the aimed point, striking around where it lands.
    203: lambda row: component("JumpSkill", skillId=203, atkFrame=12, skillPrefab=effect("LeapDust")),
    # A field thrown to the aimed point that pulls and hurts for two seconds.
    302: lambda row: component("AttractSkill", skillId=302, timeOfDuration=2.0, attractSpeed=3.0,
                               sphere={"center": [0, 0, 0], "radius": 3.0},
                               boomerangPrefab=effect("PullOrb"), skillPrefab=effect("PullField")),
    # A line of three bolts released one after another.
    402: lambda row: component("Projectile", skillId=402, speed=16, radius=0.4, minRadius=0.4, duration=0.5,
                               bulletType="MultiLineBullet", mulitLineBulletNunmber=3, multiLineBulletSpawnFreq=0.2,
                               skillPrefab=effect("LineBolt")),
    # A returning blade: about 9 out, then back to the thrower.
    501: lambda row: component("BoomerangSkill", skillId=501, initSpeed=18, acc=18,
                               sphere={"center": [0, 0, 0], "radius": 0.8}, skillPrefab=effect("Blade")),
    # A pulsing box ahead of the caster.
    1701: lambda row: component("BoxSkill", skillId=1701, isGroupAttack=True, atkFrame=8, continueTime=1.0,
                                continueFreq=0.4, box={"center": [0, 1, 1.5], "size": [1.5, 1, 1.5], "rotation": [0, 0, 0]}),
    # A fan of three bolts.
    2501: lambda row: component("Projectile", skillId=2501, speed=20, radius=0.4, minRadius=0.4, duration=0.35,
                                bulletType="MultiBullet", multiIsResetPos=True, skillPrefab=effect("FanBolts")),
    # Blades circling the beast while its strength lasts.
    2503: lambda row: component("Projectile", skillId=2503, speed=180, radius=0.5, minRadius=0.5, duration=3.0,
                                continueFreq=0.5, bulletType="SurroundBullet", multiIsResetPos=False,
                                skillPrefab=effect("OrbitBlades")),
    # A roar that marks the enemies in the sector ahead while it strengthens the beast.
    2903: lambda row: component("SectorSkill", skillId=2903, atkFrame=0),
    # A shield bought with a little of the caster's hp.
    201: lambda row: component("ShieldSkill", skillId=201),
    # An aura that hurts the enemies around the beast for three seconds while its shield holds.
    1702: lambda row: component("RangeSkill", skillId=1702, continueTime=3.0, continueFreq=0.5, radius=3.0),
    # A fan of three arrows loosed one after another.
    3301: lambda row: component("ShotSkill", skillId=3301, subShots=[ref("Left", "SubShot"), ref("Middle", "SubShot"),
                                                                     ref("Right", "SubShot")]),
}

SPECIAL_CHILDREN = {
    3301: [sub_shot("Left", -15, 0), sub_shot("Middle", 0, 4), sub_shot("Right", 15, 8)],
}

# Casts that carry their effect with the caster (the circling blades turn about it).
EFFECT_MOVES = {2503}


def skill_kind(row):
    if row["id"] in SPECIAL_KINDS:
        return SPECIAL_KINDS[row["id"]](row)
    buffs = {row.get("buf_1", ""), row.get("buf_2", ""), row.get("buf_3", "")}
    if row["bulletRange"] > 0:
        return projectile(row["id"], 20, row["bulletRange"], track=False)
    if row["mustHitEneity"]:
        return component("AtkSkill", skillId=row["id"], desotryTime=1.0, hitDetalyTime=0)
    if row["attackDistance"] <= 0:
        return component("ReleaseSkill", skillId=row["id"], effectLifeTime=1.0)
    if "Charge" in buffs:
        # A dash: the area runs along the path ahead of where it started.
        reach = row["attackDistance"]
        return component("SetSkill", skillId=row["id"], continueTime=1.0, continueFreq=0, limitAtkNumber=1,
                         box={"center": [0, 1, reach / 2], "size": [2, 2, reach], "rotation": [0, 0, 0]})
    radius = row["pointValue"] if row["pointType"] == 3 and row["pointValue"] > 0 else row["attackDistance"]
    waves = 3 if row["pointType"] == 3 and row.get("buf_1") == "Slow" else 1
    return component("SetSkill", skillId=row["id"], continueTime=1.5 if waves > 1 else 1.0,
                     continueFreq=0.5 if waves > 1 else 0, limitAtkNumber=waves,
                     sphere={"center": [0, 0, 0], "radius": radius})


def particle_scales(kind):
    """The local scale of each emitter of the skill's effect template, in emitter order (all authored at one)."""
    asset = kind.get("fields", {}).get("skillPrefab")
    if not asset:
        return kind
    template = EFFECTS[asset["asset"].split("/")[-1]]
    count = len(template.get("children", [])) or 1
    kind["fields"]["particlesScales"] = [[1, 1, 1]] * count
    return kind


# Skills whose object follows the pair member in play (an aura, circling blades): the marker is authored, so that a
# reused skill object keeps the shape of its template.
SWAP_FOLLOWERS = {1702, 2503}


def skill_template(name, kind, children=None):
    node = {"name": name, "active": False, "components": [particle_scales(kind)]}
    if kind.get("fields", {}).get("skillId") in SWAP_FOLLOWERS:
        node["components"].append(component("SwapObject"))
    if children:
        node["children"] = children
    return node


# Units -------------------------------------------------------------------------------------------

HERO_CLIPS = [("Attack01", 0.8), ("Attack01End", 0.3), ("Attack02", 0.8), ("Attack02End", 0.3),
              ("Attack03", 0.9), ("Skill01", 0.8), ("Skill02", 0.9), ("Skill03", 1.2), ("Skill04", 0.8)]


def clips(entries):
    return {"infoList": [{"stateType": s, "seconds": t} for s, t in entries]}


def state(kind, state_type, **fields):
    return component(kind, stateType=state_type, **fields)


def points(atk_height, hit_height, forward):
    return [{"name": "AtkPoint", "transform": {"position": [0, atk_height, forward]}},
            {"name": "HitPoint", "transform": {"position": [0, hit_height, 0]}}]


def skills_holder(names):
    children = [{"name": n, "template": "prefabs/skill/" + n} for n in names]
    return {"name": "Skills", "active": False, "children": children}


def hero_template(row, shown, name=None, colour=None):
    ranged = row["attackDistance"] > 4
    basic = {"skillPrefab": ref("Skills/BasicShot")} if ranged else {}
    states = [
        state("Idle", "Idle"),
        state("Run", "Run"),
        state("Attack", "Attack01", comboFail="Attack01End", **basic),
        state("AttackEnd", "Attack01End"),
        state("Attack", "Attack02", comboFail="Attack02End", **basic),
        state("AttackEnd", "Attack02End"),
        state("Attack", "Attack03", comboFail="Idle", **basic),
    ]
    names = ["BasicShot"] if ranged else []
    for slot in range(4):
        skill_id = row["skillId%d" % slot]
        if skill_id in shown:
            skill_name = "Skill%d" % skill_id
            names.append(skill_name)
            moves = {"isEffectMove": True} if skill_id in EFFECT_MOVES else {}
            states.append(state("Attack", "Skill%02d" % (slot + 1), comboFail="Idle",
                                skillPrefab=ref("Skills/" + skill_name), **moves))
    states += [state("Die", "Die"), state("Stun", "InControll"), state("Track", "Track"),
               state("Escape", "Escape", nearItemDistance=4)]
    unit = component("Hero", monsterId=row["id"], entityType="Hero", entityHeight=2, entityRadius=0.5,
                     stopDistance=0.6, fsm=ref(".", "FSM"), atkPoint=ref("AtkPoint"), hitPoint=ref("HitPoint"),
                     animatorInfo=clips(HERO_CLIPS))
    if colour is None:
        colour = [0.85, 0.75, 0.3, 1] if row["id"] >= 10000 else [0.55, 0.8, 0.45, 1]
    body = component("ShapeRenderer", shape="Capsule", color=colour, size=[1, 2, 1], center=[0, 1, 0])
    # The view's fields a model carries for the lobby showcase, and the receiver of its clips' events.
    view = component("EntityView", SkillPrefabs=effect("ShowcaseBurst"))
    return {"name": name or "MonsterRoot%d" % row["id"],
            "components": [unit, component("FSM")] + states + [body, view, component("AnimatorEvent")],
            "children": points(1.2, 1.0, 0.5) + [skills_holder(names)]}


def soldier_template(name, row, ranged, colour):
    basic = {"skillPrefab": ref("Skills/SoldierShot")} if ranged else {}
    unit = component("Entity", monsterId=row["id"], entityType="Soldier", entityHeight=1.6, entityRadius=0.4,
                     stopDistance=0.6, fsm=ref(".", "FSM"), atkPoint=ref("AtkPoint"), hitPoint=ref("HitPoint"),
                     animatorInfo=clips([("Attack01", 1.0)]))
    states = [state("Idle", "Idle"), state("Run", "Run"), state("Track", "Track"),
              state("Attack", "Attack01", comboFail="Idle", atkFrame=16, **basic),
              state("Die", "Die"), state("Stun", "InControll")]
    body = component("ShapeRenderer", shape="Capsule", color=colour, size=[0.8, 1.6, 0.8], center=[0, 0.8, 0])
    holder = [skills_holder(["SoldierShot"])] if ranged else []
    return {"name": name, "components": [unit, component("FSM")] + states + [body],
            "children": points(1.0, 0.8, 0.4) + holder}


def tower_template(name, row, colour):
    unit = component("TowerEntity", monsterId=row["id"], entityType="Tower", entityHeight=6, entityRadius=1.2,
                     stopDistance=0.6, fsm=ref(".", "FSM"), atkPoint=ref("AtkPoint"), hitPoint=ref("HitPoint"))
    states = [state("Tower", "Idle", skillPrefab=ref("Skills/TowerShot")), state("Die", "Die"),
              state("Stun", "InControll")]
    body = component("ShapeRenderer", shape="Cylinder", color=colour, size=[2.4, 6, 2.4], center=[0, 3, 0])
    return {"name": name, "components": [unit, component("FSM")] + states + [body],
            "children": points(5.5, 3.0, 0) + [skills_holder(["TowerShot"])]}


def main_tower_template(row):
    unit = component("MainTower", monsterId=row["id"], entityType="MainTower", entityHeight=8, entityRadius=2,
                     stopDistance=0.6, fsm=ref(".", "FSM"), atkPoint=ref("AtkPoint"), hitPoint=ref("HitPoint"),
                     animatorInfo=clips([("Skill01", 3.0)]))
    states = [state("MainTowerIdle", "Idle"),
              state("MainTowerAtk", "Attack01", attackInterval=1.5, skillPrefab=ref("Skills/MainTowerShot")),
              state("MainTowerSkill", "Skill01"), state("MainTowerDie", "Die"), state("Sleep", "Sleep")]
    body = component("ShapeRenderer", shape="Cylinder", color=[0.6, 0.5, 0.9, 1], size=[4, 8, 4], center=[0, 4, 0])
    return {"name": "MainTower", "components": [unit, component("FSM")] + states + [body],
            "children": points(7.0, 4.0, 0) + [skills_holder(["MainTowerShot"])]}


def home_template(row):
    unit = component("HomeEntity", monsterId=row["id"], entityType="Home", entityHeight=3, entityRadius=3,
                     stopDistance=0.6, isNoAttack=True, fsm=ref(".", "FSM"), atkPoint=ref("AtkPoint"),
                     hitPoint=ref("HitPoint"))
    states = [state("Home", "Idle", radius=8, recoverHpTime=1, airWallHideTime=0,
                    skillPrefab=ref("Skills/HomeShot")), state("Die", "Die")]
    body = component("ShapeRenderer", shape="Box", color=[0.4, 0.4, 0.45, 1], size=[6, 1, 6], center=[0, 0.5, 0])
    return {"name": "Home", "components": [unit, component("FSM")] + states + [body],
            "children": points(2.0, 1.0, 0) + [skills_holder(["HomeShot"])]}


def dummy_template(row):
    unit = component("Entity", monsterId=row["id"], entityType="TrainMonster", entityHeight=2, entityRadius=0.5,
                     stopDistance=0.6, fsm=ref(".", "FSM"), atkPoint=ref("AtkPoint"), hitPoint=ref("HitPoint"))
    states = [state("Idle", "Idle"), state("Die", "Die"), state("Stun", "InControll")]
    body = component("ShapeRenderer", shape="Cylinder", color=[0.7, 0.55, 0.35, 1], size=[1, 2, 1], center=[0, 1, 0])
    return {"name": "TrainingDummy", "components": [unit, component("FSM")] + states + [body],
            "children": points(1.0, 1.0, 0)}


JUNGLE_CLIPS = [("Attack01", 1.0), ("Skill01", 2.0), ("Skill02", 1.8), ("Skill03", 1.2), ("WakeUp", 1.0)]


def jungle_template(name, row, colour, size, boss=False, extra_states=(), skills=()):
    """A neutral monster of a jungle camp: it rests, fights, flees home and dies with the jungle's own states."""
    unit = component("WildMonster", monsterId=row["id"], entityType="WildMonster", entityHeight=size[1],
                     entityRadius=size[0] / 2, stopDistance=0.6, isBoss=boss, fsm=ref(".", "FSM"),
                     atkPoint=ref("AtkPoint"), hitPoint=ref("HitPoint"), animatorInfo=clips(JUNGLE_CLIPS))
    states = [state("WildIdle", "Idle"), state("WildRun", "Run"), state("WildEscape", "Escape"),
              state("Attack", "Attack01", comboFail="Idle", atkFrame=16), state("WildDie", "Die"),
              state("Stun", "InControll")] + list(extra_states)
    body = component("ShapeRenderer", shape="Sphere" if boss else "Box", color=colour, size=size,
                     center=[0, size[1] / 2, 0])
    children = points(size[1] * 0.6, size[1] * 0.5, size[0] / 2)
    if skills:
        children.append(skills_holder(skills))
    return {"name": name, "components": [unit, component("FSM")] + states + [body], "children": children}


def sphere_effect(name, colour, radius):
    """A stand-in for a battle effect: a faint sphere."""
    body = component("ShapeRenderer", shape="Sphere", color=colour, size=[radius * 2] * 3, center=[0, 1, 0])
    return {"name": name, "components": [body]}


def eagle_states():
    return [state("IceArrow", "Skill02", atkFrame=14, viewSource={"asset": "prefabs/common/EagleIceArrow_Ef"}),
            state("ImpactTower", "Skill01", atkFrame=40, viewSource={"asset": "prefabs/common/EagleImpact_Ef"},
                  viewRoot=ref("HitPoint"))]


def guardian_states(row):
    states = [state("WildWakeUp", "WakeUp")]
    for slot in range(3):
        states.append(state("Attack", "Skill%02d" % (slot + 1), comboFail="Idle", atkFrame=16,
                            skillPrefab=ref("Skills/Skill%d" % row["skillId%d" % slot])))
    return states


def write(root):
    def put(folder, name, node):
        save(root, "prefabs/" + folder, name, node, indent=2)

    skills = {r["id"]: r for r in load_data("Skill")}
    monsters = load_data("Monster")
    buildings = {r["id"]: r for r in load_data("Building")}
    skins = load_data("Skin")

    for row in skills.values():
        if row["show"] == 1:
            put("skill", "Skill%d" % row["id"], skill_template("Skill%d" % row["id"], skill_kind(row),
                                                                 SPECIAL_CHILDREN.get(row["id"])))
    for name, node in EFFECTS.items():
        put("effect", name, node)
    put("skill", "BasicShot", skill_template("BasicShot", projectile(0, 18, 10, track=True)))
    put("skill", "SoldierShot", skill_template("SoldierShot", projectile(0, 14, 8, track=True)))
    put("skill", "TowerShot", skill_template("TowerShot", projectile(0, 16, 12, track=True)))
    put("skill", "MainTowerShot", skill_template("MainTowerShot", projectile(0, 16, 12, track=True)))
    put("skill", "HomeShot", skill_template("HomeShot", projectile(0, 20, 10, track=True)))

    for row in monsters:
        if row["id"] == 511:
            continue
        shown = {row["skillId%d" % s] for s in range(4) if skills.get(row["skillId%d" % s], {}).get("show") == 1}
        put("monsterroot", "MonsterRoot%d" % row["id"], hero_template(row, shown))
        # A skin changes the look only; its numbers come from its table row.
        for index, skin in enumerate(s for s in skins if s["monsterId"] == row["id"] and s["id"] != row["id"]):
            name = "skin_%d_%d" % (row["id"], skin["id"])
            tint = [0.95, 0.45 + 0.15 * index, 0.6, 1]
            put("skinmonster", name, hero_template(row, shown, name, tint))
            # The lobby's showcase finds a skin's model by the skin's own name.
            save(root, "prefabs/skinmonster", skin["resname"], {"name": skin["resname"], "template": "prefabs/skinmonster/" + name})

    put("building", "OuterTower", tower_template("OuterTower", buildings[301], [0.75, 0.75, 0.8, 1]))
    put("building", "InnerTower", tower_template("InnerTower", buildings[302], [0.65, 0.65, 0.75, 1]))
    put("building", "MainTower", main_tower_template(buildings[303]))
    put("building", "Home", home_template(buildings[304]))
    put("soldier", "MeleeSoldier", soldier_template("MeleeSoldier", buildings[401], False, [0.8, 0.45, 0.35, 1]))
    # The tutorial's own red melee soldier, spawned by its script.
    put("monsterroot", "MonsterRoot116", soldier_template("MonsterRoot116", buildings[401], False, [0.85, 0.35, 0.3, 1]))
    put("soldier", "RangedSoldier", soldier_template("RangedSoldier", buildings[402], True, [0.8, 0.6, 0.35, 1]))
    put("soldier", "SuperSoldier", soldier_template("SuperSoldier", buildings[403], False, [0.9, 0.3, 0.3, 1]))
    put("monster", "TrainingDummy", dummy_template(buildings[601]))

    put("monster", "ShadeWolf", jungle_template("ShadeWolf", buildings[501], [0.35, 0.3, 0.45, 1], [0.9, 1.0, 0.9]))
    put("monster", "StoneGolem", jungle_template("StoneGolem", buildings[502], [0.5, 0.48, 0.42, 1], [1.4, 1.8, 1.4]))
    put("monster", "Leopard", jungle_template("Leopard", buildings[508], [0.9, 0.6, 0.15, 1], [1.2, 1.2, 1.2]))
    put("monster", "Boar", jungle_template("Boar", buildings[513], [0.55, 0.3, 0.2, 1], [1.4, 1.2, 1.4]))
    put("monster", "StormEagle", jungle_template("StormEagle", buildings[510], [0.3, 0.7, 0.95, 1], [2.4, 2.4, 2.4],
                                                   boss=True, extra_states=eagle_states()))
    guardian = next(r for r in monsters if r["id"] == 511)
    guardian_skills = ["Skill%d" % guardian["skillId%d" % slot] for slot in range(3)]
    put("monster", "Guardian", jungle_template("Guardian", buildings[511], [0.8, 0.2, 0.6, 1], [2.4, 2.6, 2.4],
                                                 boss=True, extra_states=guardian_states(guardian),
                                                 skills=guardian_skills))
    # The unit a hero turns into when it takes control of the guardian.
    adk_shown = {guardian["skillId%d" % s] for s in range(4) if skills.get(guardian["skillId%d" % s], {}).get("show") == 1}
    put("monster", "AdkHero", hero_template(guardian, adk_shown, "AdkHero", [0.95, 0.3, 0.75, 1]))

    put("common", "Buff_HpAdd_Ef", sphere_effect("Buff_HpAdd_Ef", [0.3, 0.95, 0.4, 0.5], 0.8))
    put("common", "Buff_Attact_Ef", sphere_effect("Buff_Attact_Ef", [0.95, 0.35, 0.3, 0.5], 0.8))
    put("common", "Buff_Defend_Ef", sphere_effect("Buff_Defend_Ef", [0.35, 0.5, 0.95, 0.5], 0.8))
    put("common", "EagleIceArrow_Ef", sphere_effect("EagleIceArrow_Ef", [0.6, 0.85, 1.0, 0.35], 10))
    put("common", "EagleImpact_Ef", sphere_effect("EagleImpact_Ef", [1.0, 0.85, 0.3, 0.5], 1.5))

