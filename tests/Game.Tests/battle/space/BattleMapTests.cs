/*
 * Loads the real 3v3 scene and checks the layout that battle code relies on, so that an edit to
 * the map which breaks a rule fails here. The constructor finds the Battle and its navigation
 * mesh, and the tests then read placed units, routes, camps and templates without running the
 * battle further. Walkability is tested with area masks: common ground plus a camp's own base,
 * common ground alone, or -1 for any area. Expected list positions, child names and ids are part
 * of the contract between map and code.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The shipped battle map: placed-unit order, lanes and chains, areas, points on the mesh and the rows it names.</summary>
[Collection("Statics")]
public sealed class BattleMapTests : IDisposable
{
    private readonly Battle battle;
    private readonly NavigationMesh mesh;

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so every case loads the scene
    /// afresh. Host and table caches are cleared first so nothing from an earlier test remains, and
    /// one frame runs before the objects are looked up.
    /// </summary>
    public BattleMapTests()
    {
        HeadlessHost.ResetAll();
        TableSource.ResetCaches();
        SceneManager.LoadScene("GameScene3v3");
        new HeadlessHost(0f).RunFrame();
        battle = SceneObject.Find("BattleEntity")!.GetComponent<Battle>()!;
        // Passing true includes inactive objects, so the mesh is found even if its object is
        // switched off.
        mesh = battle.GetComponentInChildren<BattleNavMesh>(true)!.mesh;
    }

    /// <summary>
    /// Clears the same global state again, so that the loaded scene and cached tables do not reach
    /// the next test class.
    /// </summary>
    public void Dispose()
    {
        HeadlessHost.ResetAll();
        TableSource.ResetCaches();
    }

    private StaticEntity[] statics => battle.staticEntityList;

    [Fact]
    public void The_placed_units_are_listed_once_in_an_order_the_training_layout_can_break()
    {
        // Position 15 is the highest index read below, so the list needs at least 16 entries.
        Assert.True(statics.Length >= 16);
        // No duplicates, and as many entries as there are StaticEntity components under the
        // battle, inactive ones included: together these show that no placed unit was left out of
        // the list.
        Assert.Equal(statics.Length, statics.Distinct().Count());
        Assert.Equal(battle.GetComponentsInChildren<StaticEntity>(true).Length, statics.Length);
        foreach (int position in new[] { 3, 9 })
        {
            MainTower main = Assert.IsType<MainTower>(statics[position]);
            // A main tower opens once one inner tower of its camp has fallen (docs/data.md says why).
            Assert.Equal(1, main.lockNumber);
        }
        // Positions 3 and 9 may belong to either camp, as long as they are not the same one.
        Assert.NotEqual(statics[3].camp, statics[9].camp);
        foreach ((int position, CampType camp, string standing, string broken) in new[]
        {
            (10, CampType.Blue, "blue_tower_down", "BG3V3_FYTA_Break_Blue"),
            (11, CampType.Blue, "blue_tower_down", "BG3V3_FYTA_Break_Blue"),
            (14, CampType.Red, "red_tower_down", "BG3V3_FYTA_Break_Red"),
            (15, CampType.Red, "red_tower_down", "BG3V3_FYTA_Break_Red"),
        })
        {
            // Both models, standing and broken, are looked up by child name, so renaming a child
            // in the map fails here.
            TowerEntity tower = Assert.IsType<TowerEntity>(statics[position]);
            Assert.Equal(EntityType.Tower, tower.entityType);
            Assert.Equal(camp, tower.camp);
            Assert.NotNull(tower.transform.Find(standing));
            Assert.NotNull(tower.transform.Find(broken));
        }
    }

    [Theory]
    [InlineData(CampType.Blue)]
    [InlineData(CampType.Red)]
    public void Each_lane_has_a_chain_of_two_towers_into_the_main_tower(CampType camp)
    {
        MainTower main = battle.GetMainTower(camp)!;
        foreach (TowerType lane in new[] { TowerType.Up, TowerType.Down })
        {
            // A main tower is a TowerEntity too, so the entityType filter is what keeps it out of
            // the lane's own towers.
            TowerEntity[] towers = statics.OfType<TowerEntity>()
                .Where(t => t.entityType == EntityType.Tower && t.camp == camp && t.towerType == lane).ToArray();
            Assert.True(towers.Length >= 2);
            // The head of the chain is the tower no other tower names as its nextTower. Single
            // also fails when there are two heads, which would mean the lane is split. The head
            // starts with lock number 0, open to attack.
            TowerEntity first = Assert.Single(towers, t => towers.All(other => other.nextTower != t));
            Assert.Equal(0, first.lockNumber);
            int length = 0;
            TowerEntity? link = first;
            // Follows nextTower until the main tower or a missing link. For outer, inner, main the
            // loop counts 2.
            while (link != null && link != main)
            {
                Assert.Equal(camp, link.camp);
                Assert.Equal(lane == TowerType.Up ? LineType.UpLine : LineType.DownLine, link.lineType);
                link = link.nextTower;
                length++;
            }
            // A chain that breaks off ends in null and fails here. The equal count then shows that
            // no tower of the lane stands outside the chain.
            Assert.Same(main, link);
            Assert.Equal(towers.Length, length);
        }
    }

    [Fact]
    public void The_homes_face_each_other_along_x_with_blue_at_the_greater_x()
    {
        HomeEntity blue = battle.GetHome(CampType.Blue)!;
        HomeEntity red = battle.GetHome(CampType.Red)!;
        // The difference is signed, so the range also proves that blue has the greater x; swapped
        // homes would give a negative span.
        float span = blue.transform.position.x - red.transform.position.x;
        Assert.InRange(span, 160f, 200f);
        Assert.Equal((int)NavmeshArea.BlueWalk, mesh.GetAreaAt(blue.transform.position));
        Assert.Equal((int)NavmeshArea.RedWalk, mesh.GetAreaAt(red.transform.position));
    }

    [Fact]
    public void The_mesh_carries_common_ground_both_bases_and_the_four_lane_areas()
    {
        // Collects the area value of every cell, so an area counts as present even if a single
        // cell carries it. Further values on the mesh are allowed.
        var seen = new HashSet<int>();
        for (int z = 0; z < mesh.depth; z++)
        {
            for (int x = 0; x < mesh.width; x++)
            {
                seen.Add(mesh.GetArea(x, z));
            }
        }
        foreach (NavmeshArea area in new[] { NavmeshArea.Walk, NavmeshArea.BlueWalk, NavmeshArea.RedWalk, NavmeshArea.BlueUpWalk,
            NavmeshArea.BlueDownWalk, NavmeshArea.RedUpWalk, NavmeshArea.RedDownWalk })
        {
            Assert.Contains((int)area, seen);
        }
    }

    [Theory]
    [InlineData(CampType.Blue)]
    [InlineData(CampType.Red)]
    public void Spawn_points_and_soldier_routes_lie_on_ground_the_camp_may_walk_in_one_against_one(CampType camp)
    {
        // The mask a unit gets in one against one while the enemy main tower is locked: common
        // ground and its own base. Everything a camp needs to walk must work inside it.
        int mask = (int)NavmeshArea.Walk | (int)(camp == CampType.Blue ? NavmeshArea.BlueWalk : NavmeshArea.RedWalk);
        List<Transform> births = camp == CampType.Blue ? battle.blueBorthPos : battle.redBorthPos;
        Assert.True(births.Count >= 5);
        Assert.All(births, point => Assert.True(mesh.IsOnMesh(point.position, mask)));

        MainTower main = battle.GetMainTower(camp)!;
        Transform[][] routes = { main.topPath, main.topPath1, main.downPath, main.downPath1 };
        Assert.All(routes, route => Assert.NotEmpty(route));
        Assert.All(routes.SelectMany(r => r), point => Assert.True(mesh.IsOnMesh(point.position, mask), point.name));
        foreach (Transform? end in new[] { main.upSoldierEndPos, main.downSoldierEndPos, main.centerSoldierEndPos })
        {
            Assert.NotNull(end);
            // The end points need only lie on the mesh; -1 accepts any area, even one outside the
            // camp's mask.
            Assert.True(mesh.IsOnMesh(end!.position, -1));
        }

        // Single requires exactly one soldier spawner per camp, and its working and idle states
        // must sit on the same object.
        SoldierFactoryWoking spawner = statics.Single(s => s.entityType == EntityType.SoldierFactory && s.camp == camp)
            .GetComponent<SoldierFactoryWoking>()!;
        Assert.NotNull(spawner.GetComponent<SoldierFactoryIdle>());
        Vector3 enemyMain = battle.GetMainTower(camp == CampType.Blue ? CampType.Red : CampType.Blue)!.transform.position;
        var path = new NavigationPath();
        foreach (Transform? spawn in new[] { spawner.upLinesloiderPos, spawner.downLinesloiderPos })
        {
            Assert.True(mesh.IsOnMesh(spawn!.position, mask));
            // The route has to reach the enemy main tower without crossing the enemy base, which
            // the mask leaves out. The status is checked as well as the return value, so that a
            // path ending short does not pass.
            Assert.True(mesh.CalculatePath(spawn.position, enemyMain, mask, path));
            Assert.Equal(NavigationPathStatus.PathComplete, path.status);
        }
    }

    [Theory]
    [InlineData(CampType.Blue)]
    [InlineData(CampType.Red)]
    public void A_one_against_one_hero_can_reach_every_enemy_tower_without_entering_the_enemy_base(CampType camp)
    {
        int mask = (int)NavmeshArea.Walk | (int)(camp == CampType.Blue ? NavmeshArea.BlueWalk : NavmeshArea.RedWalk);
        Vector3 home = battle.GetHome(camp)!.transform.position;
        const float meleeReach = 2.5f;
        foreach (StaticEntity tower in statics.Where(s => s.isTower && s.camp != camp))
        {
            Vector3 at = tower.transform.position;
            // The hero need not stand on the tower's own position, only within melee reach of its
            // edge: for a tower of radius 1 the search goes out to 3.5. The point found, not the
            // tower, is then the target of the path.
            Assert.True(mesh.SamplePosition(at, meleeReach + tower.entityRadius, mask, out NavigationHit near), tower.name);
            var path = new NavigationPath();
            Assert.True(mesh.CalculatePath(home, near.position, mask, path));
            Assert.Equal(NavigationPathStatus.PathComplete, path.status);
        }
    }

    [Fact]
    public void Grass_areas_have_distinct_ids_over_walkable_ground()
    {
        Grass[] grasses = battle.grassComponent!.GetComponentsInChildren<Grass>(true);
        Assert.NotEmpty(grasses);
        Assert.Equal(grasses.Length, grasses.Select(g => g.id).Distinct().Count());
        // The centre is an offset from the object's position, so the two are added to get the
        // world point that must lie on the mesh.
        Assert.All(grasses, grass => Assert.True(mesh.IsOnMesh(grass.transform.position + grass.center, -1), grass.name));
    }

    [Fact]
    public void Every_row_the_map_names_exists_in_the_data_set()
    {
        // Units marked isNoAttack, such as spawners, are left out, but homes are kept whatever
        // their flag says. The templates the spawners name are added below.
        var named = new List<Entity>(statics.Where(s => !s.isNoAttack || s.entityType == EntityType.Home));
        foreach (StaticEntity spawner in statics)
        {
            if (spawner.GetComponent<SoldierFactoryWoking>() is { } soldiers)
            {
                // The ! only silences the compiler. A missing template is added as null and
                // reported by the NotNull check below.
                named.Add(soldiers.soldierPrefab!);
                named.Add(soldiers.soldierLongAtkPrefab!);
                named.Add(soldiers.superSoldierPrefab!);
            }
            if (spawner.GetComponent<TrainMonsterFactoryIdle>() is { } dummies)
            {
                named.Add(dummies.trainMonsterPrefab!);
                Assert.NotEmpty(dummies.spawnPoints);
            }
        }
        // Runs before the template check that follows, which reads a property of each unit and
        // would throw on a null entry. The message gives the row id, since a plain null failure
        // would not say which row is missing.
        Assert.All(named, unit =>
        {
            Assert.NotNull(unit);
            Assert.True(DicMonbaEntity.GetInfo(unit.monsterId) != null, unit.name + " names building row " + unit.monsterId);
        });
        // A template with an id would be taken for a live unit and never copied.
        Assert.All(named.Where(u => !u.isStatic), unit => Assert.Equal(0, unit.id));
    }
    [Fact]
    public void Every_jungle_camp_stands_on_common_ground_inside_its_own_area()
    {
        WildFactory[] camps = battle.wildFactories;
        Assert.NotEmpty(camps);
        // Compares with the components in the scene, so a camp placed on the map but missing from
        // wildFactories is noticed.
        Assert.Equal(battle.GetComponentsInChildren<WildFactory>(true).Length, camps.Length);
        foreach (WildFactory camp in camps)
        {
            Assert.NotNull(camp.sectorView);
            Assert.False(camp.sectorView!.activeSelf, camp.name + " shows its marker before it is attacked");
            // The marker is switched off, but its transform still gives the centre and facing of
            // the camp's area.
            Vector3 centre = camp.sectorView.transform.position;
            Assert.True(camp.wildPosList.Count >= 3, camp.name);
            foreach (Transform point in camp.wildPosList)
            {
                Vector3 at = point.position;
                Assert.Equal(Entity.groundHeight, at.y, 3);
                // Every hero may walk there, and a monster standing at its point is inside its camp's area.
                Assert.True(mesh.IsOnMesh(at, (int)NavmeshArea.Walk), camp.name + "/" + point.name);
                Assert.True(Utils.CheckDistanceLess(at, centre, camp.distange), camp.name + "/" + point.name);
                Vector3 offset = at - centre;
                // The area is a sector: distange is its radius and angle its full opening, so an
                // angle of 120 allows 60 to either side of forward. A point exactly on the centre
                // has no direction and counts as inside.
                Assert.True(offset.sqrMagnitude == 0f || Vector3.Angle(offset, camp.sectorView.transform.forward) <= camp.angle / 2f);
            }
        }
    }

    [Fact]
    public void The_camps_show_every_kind_of_camp_and_each_kind_has_its_templates_and_rows()
    {
        WildFactory[] camps = battle.wildFactories;
        WildFactory boss = Assert.Single(camps, c => c.isBossFactory);
        // One camp plays both roles: it is marked as the Adk factory while its group is still
        // EagleCamp.
        Assert.True(boss.isAdkFactory);
        Assert.Same(boss, battle.GetAdkFactory());
        Assert.Equal(WildFactory.EagleCamp, boss.group);
        foreach (CampType half in new[] { CampType.Blue, CampType.Red })
        {
            // Two buff camps and two ordinary camps per half, so that each pair alternates its two kinds.
            Assert.Equal(2, camps.Count(c => c.camp == half && c.group == WildFactory.BuffCampA));
            Assert.Equal(2, camps.Count(c => c.camp == half && c.group == 0));
        }

        // Maps each kind of camp to the monster ids its templates may use. An empty array means
        // that any id with a data row will do.
        var expected = new Dictionary<int, int[]>
        {
            [WildFactory.BuffCampA] = new[] { WildMonster.LeopardId },
            [WildFactory.BuffCampB] = new[] { WildMonster.BoarId },
            [WildFactory.EagleCamp] = new[] { WildMonster.EagleId },
            [WildFactory.AdkCamp] = new[] { WildMonster.AdkId },
            [WildFactory.OrdinaryCampA] = Array.Empty<int>(),
            [WildFactory.OrdinaryCampB] = Array.Empty<int>(),
        };
        foreach ((int kind, int[] ids) in expected)
        {
            // A kind may have several entries, and each is checked; at least one is required.
            WildFactoryInfo[] infos = battle.wildfactoryInfoList.Where(i => i.group == kind).ToArray();
            Assert.NotEmpty(infos);
            foreach (WildFactoryInfo info in infos)
            {
                WildMonster monster = Assert.IsType<WildMonster>(info.prefab);
                Assert.Equal(EntityType.WildMonster, monster.entityType);
                Assert.Equal(0, monster.id);
                Assert.InRange(info.num, 1, 3);
                Assert.NotNull(DicMonbaEntity.GetInfo(monster.monsterId));
                if (ids.Length > 0)
                {
                    Assert.Contains(monster.monsterId, ids);
                }
                // Points needed for a group: 1 for one monster, but 3 for two as well as for
                // three. Every camp is held to this, whatever its own kind.
                Assert.All(camps, camp => Assert.True(camp.wildPosList.Count >= (info.num == 2 ? 3 : info.num)));
                // The equality works both ways: eagle and Adk templates must be marked as bosses,
                // and the others must not be.
                Assert.Equal(kind == WildFactory.EagleCamp || kind == WildFactory.AdkCamp, monster.isBoss);
            }
        }

        WildMonster guardian = (WildMonster)battle.wildfactoryInfoList.First(i => i.group == WildFactory.AdkCamp).prefab!;
        // Type and stateType must match on the same component; a wake-up state registered under
        // another state type would not count.
        Assert.Contains(guardian.GetComponents<BaseState>(), s => s is WildWakeUp && s.stateType == StateType.WakeUp);
        WildMonster eagle = (WildMonster)battle.wildfactoryInfoList.First(i => i.group == WildFactory.EagleCamp).prefab!;
        Assert.Contains(eagle.GetComponents<BaseState>(), s => s is IceArrow && s.stateType == StateType.Skill02);
        ImpactTower charge = Assert.Single(eagle.GetComponents<ImpactTower>());
        // The hit frame must be at least 21 and fall before the clip ends. At 0.025 seconds a
        // frame, a clip of one second has 40 frames, so the last allowed value is 39.
        Assert.InRange(charge.atkFrame, 21, eagle.animatorInfo.infoList.First(i => i.stateType == StateType.Skill01).seconds / 0.025f - 1);

        // The Adk hero shares its id with the Adk monster but is looked up in DictMonster, while
        // the wild templates above use DicMonbaEntity. The id therefore needs a row in both
        // tables.
        Entity adk = battle.adkPrefab!;
        Assert.Equal(EntityType.Hero, adk.entityType);
        Assert.Equal(WildMonster.AdkId, adk.monsterId);
        Assert.NotNull(DictMonster.GetInfo(adk.monsterId));
    }

    [Fact]
    public void The_eagle_route_leaves_the_boss_camp_toward_positive_z_on_the_mesh()
    {
        Transform[] route = battle.eaglePath;
        Assert.NotEmpty(route);
        Assert.All(route, point => Assert.True(mesh.IsOnMesh(point.position, (int)NavmeshArea.Walk), point.name));
        // Starts at 1 because each point is compared with the one before it. The comparison is
        // strict, so two points with equal z fail.
        for (int i = 1; i < route.Length; i++)
        {
            Assert.True(route[i].position.z > route[i - 1].position.z);
        }
        WildFactory boss = battle.GetAdkFactory()!;
        // The first point may not lie behind the boss's own point in z, and must still be within
        // the camp's radius of it.
        Assert.True(route[0].position.z >= boss.wildPosList[0].position.z);
        Assert.True(Utils.CheckDistanceLess(route[0].position, boss.wildPosList[0].position, boss.distange));
    }

    [Fact]
    public void Each_item_spawner_belongs_to_a_tower_of_its_camp_and_offers_its_item_on_the_ground()
    {
        StaticEntity[] spawners = statics.Where(s => s.entityType == EntityType.ItemFactory).ToArray();
        // Fixes the total at two; the camp is checked only against the tower each spawner belongs
        // to.
        Assert.Equal(2, spawners.Length);
        foreach (StaticEntity unit in spawners)
        {
            ItemFactory items = unit.GetComponent<ItemFactory>()!;
            Assert.Equal(StateType.Idle, items.stateType);
            TowerEntity tower = Assert.IsType<TowerEntity>(items.belongEntity);
            Assert.Equal(unit.camp, tower.camp);
            Assert.True(items.radius > 0f);
            Assert.NotEmpty(items.itemPosList);
            Assert.All(items.itemPosList, point =>
            {
                Assert.Equal(Entity.groundHeight, point.position.y, 3);
                // Items must lie on common ground, which both camps may walk, and not inside a
                // base.
                Assert.True(mesh.IsOnMesh(point.position, (int)NavmeshArea.Walk), point.name);
            });
            // These children are found by name, so a renamed one fails here.
            foreach (string child in new[] { "fazhen", "HpItem", "AttackItem", "DefendItem" })
            {
                Assert.NotNull(unit.transform.Find(child));
            }
        }
    }
}
