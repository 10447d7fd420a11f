/*
 * Loads the shipped scene GameScene3v3 headless and checks its placed content, without starting a
 * battle. The test framework builds a new instance for each case, so each one gets a freshly
 * loaded scene; the constructor keeps its Battle and navigation mesh, and the tests only read from
 * them. The checks cover the order of the placed units, the tower chains, the ground under points
 * and routes, and the table rows that units name. Walkability is tested with bit masks built from
 * NavmeshArea values.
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

    public BattleMapTests()
    {
        // Scene and table state is static and outlives a test, so both resets come before the
        // load, and Dispose repeats them for whichever test runs next.
        HeadlessHost.ResetAll();
        TableSource.ResetCaches();
        SceneManager.LoadScene("GameScene3v3");
        new HeadlessHost(0f).RunFrame();
        battle = SceneObject.Find("BattleEntity")!.GetComponent<Battle>()!;
        mesh = battle.GetComponentInChildren<BattleNavMesh>(true)!.mesh;
    }

    public void Dispose()
    {
        HeadlessHost.ResetAll();
        TableSource.ResetCaches();
    }

    private StaticEntity[] statics => battle.staticEntityList;

    [Fact]
    public void The_placed_units_are_listed_once_in_an_order_the_training_layout_can_break()
    {
        Assert.True(statics.Length >= 16);
        Assert.Equal(statics.Length, statics.Distinct().Count());
        // With distinct entries and an equal count, a unit missing from the list could only be
        // offset by one from outside the battle's hierarchy.
        Assert.Equal(battle.GetComponentsInChildren<StaticEntity>(true).Length, statics.Length);
        // Units are looked up by list position here, so reordering the scene fails this test even
        // when the same units are present. The expected lock number 2 equals the number of lanes
        // whose chains end in the main tower.
        foreach (int position in new[] { 3, 9 })
        {
            MainTower main = Assert.IsType<MainTower>(statics[position]);
            Assert.Equal(2, main.lockNumber);
        }
        Assert.NotEqual(statics[3].camp, statics[9].camp);
        // Each listed tower needs both named children under its transform; renaming either one
        // makes Find return null and fails the case.
        foreach ((int position, CampType camp, string standing, string broken) in new[]
        {
            (10, CampType.Blue, "blue_tower_down", "BG3V3_FYTA_Break_Blue"),
            (11, CampType.Blue, "blue_tower_down", "BG3V3_FYTA_Break_Blue"),
            (14, CampType.Red, "red_tower_down", "BG3V3_FYTA_Break_Red"),
            (15, CampType.Red, "red_tower_down", "BG3V3_FYTA_Break_Red"),
        })
        {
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
            TowerEntity[] towers = statics.OfType<TowerEntity>()
                .Where(t => t.entityType == EntityType.Tower && t.camp == camp && t.towerType == lane).ToArray();
            Assert.True(towers.Length >= 2);
            // The head of the lane is the one tower that no tower of the lane names as next. With
            // A -> B -> main, B is A's next, so only A qualifies; two heads, or none, fail here.
            TowerEntity first = Assert.Single(towers, t => towers.All(other => other.nextTower != t));
            Assert.Equal(0, first.lockNumber);
            int length = 0;
            TowerEntity? link = first;
            // The walk stops at the main tower before counting it, or at null when a chain is cut
            // short, which the Same check then rejects.
            while (link != null && link != main)
            {
                Assert.Equal(camp, link.camp);
                Assert.Equal(lane == TowerType.Up ? LineType.UpLine : LineType.DownLine, link.lineType);
                link = link.nextTower;
                length++;
            }
            Assert.Same(main, link);
            // Equal counts prove that no tower of the lane stands off the chain: A -> B -> main
            // gives 2, so a third tower outside it would fail.
            Assert.Equal(towers.Length, length);
        }
    }

    [Fact]
    public void The_homes_face_each_other_along_x_with_blue_at_the_greater_x()
    {
        HomeEntity blue = battle.GetHome(CampType.Blue)!;
        HomeEntity red = battle.GetHome(CampType.Red)!;
        // The span is signed, so the range also fixes the sides: blue at 90 and red at -90 give
        // 180, while swapped homes give -180 and fail.
        float span = blue.transform.position.x - red.transform.position.x;
        Assert.InRange(span, 160f, 200f);
        Assert.Equal((int)NavmeshArea.BlueWalk, mesh.GetAreaAt(blue.transform.position));
        Assert.Equal((int)NavmeshArea.RedWalk, mesh.GetAreaAt(red.transform.position));
    }

    [Fact]
    public void The_mesh_carries_common_ground_both_bases_and_the_four_lane_areas()
    {
        var seen = new HashSet<int>();
        for (int z = 0; z < mesh.depth; z++)
        {
            for (int x = 0; x < mesh.width; x++)
            {
                // The value of a cell is later compared whole with a single area, so a cell
                // combining two area bits would count for neither of them.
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
        // Common ground plus the camp's own base, joined as bits. The four lane areas and the
        // enemy base are left out, so a point lying only on those fails.
        int mask = (int)NavmeshArea.Walk | (int)(camp == CampType.Blue ? NavmeshArea.BlueWalk : NavmeshArea.RedWalk);
        List<Transform> births = camp == CampType.Blue ? battle.blueBorthPos : battle.redBorthPos;
        Assert.True(births.Count >= 5);
        Assert.All(births, point => Assert.True(mesh.IsOnMesh(point.position, mask)));

        MainTower main = battle.GetMainTower(camp)!;
        Transform[][] routes = { main.topPath, main.topPath1, main.downPath, main.downPath1 };
        // Checked route by route, because an empty route would vanish in the flattened list below
        // and pass unnoticed.
        Assert.All(routes, route => Assert.NotEmpty(route));
        Assert.All(routes.SelectMany(r => r), point => Assert.True(mesh.IsOnMesh(point.position, mask), point.name));
        foreach (Transform? end in new[] { main.upSoldierEndPos, main.downSoldierEndPos, main.centerSoldierEndPos })
        {
            Assert.NotNull(end);
            // A mask of -1 has all bits set, so the end points may lie on any area, unlike the
            // route points above.
            Assert.True(mesh.IsOnMesh(end!.position, -1));
        }

        // Single throws unless the camp has exactly one soldier factory in the list.
        SoldierFactoryWoking spawner = statics.Single(s => s.entityType == EntityType.SoldierFactory && s.camp == camp)
            .GetComponent<SoldierFactoryWoking>()!;
        Assert.NotNull(spawner.GetComponent<SoldierFactoryIdle>());
        Vector3 enemyMain = battle.GetMainTower(camp == CampType.Blue ? CampType.Red : CampType.Blue)!.transform.position;
        var path = new NavigationPath();
        foreach (Transform? spawn in new[] { spawner.upLinesloiderPos, spawner.downLinesloiderPos })
        {
            Assert.True(mesh.IsOnMesh(spawn!.position, mask));
            // The mask excludes the enemy base, so a complete path shows that soldiers get to the
            // enemy main tower without crossing that area. The status is checked as well, since
            // the return value alone is not taken as proof of arrival.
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
            // The tower's centre need not be walkable; it is enough that permitted ground lies
            // within melee reach of its edge. A tower of radius 1 is sampled within 3.5, and the
            // path is then planned to the point found.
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
        // The centre is added as a plain offset, without the rotation or scale of the grass
        // object.
        Assert.All(grasses, grass => Assert.True(mesh.IsOnMesh(grass.transform.position + grass.center, -1), grass.name));
    }

    [Fact]
    public void Every_row_the_map_names_exists_in_the_data_set()
    {
        // Units flagged isNoAttack are skipped, except homes, which need a row either way.
        var named = new List<Entity>(statics.Where(s => !s.isNoAttack || s.entityType == EntityType.Home));
        foreach (StaticEntity spawner in statics)
        {
            if (spawner.GetComponent<SoldierFactoryWoking>() is { } soldiers)
            {
                // The null-forgiving marks check nothing at run time: an unassigned prefab enters
                // the list as null and is reported by the NotNull below.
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
        // This must run before the id check that follows, which dereferences each entry and relies
        // on nulls having failed here.
        Assert.All(named, unit =>
        {
            Assert.NotNull(unit);
            Assert.True(DicMonbaEntity.GetInfo(unit.monsterId) != null, unit.name + " names building row " + unit.monsterId);
        });
        // A template with an id would be taken for a live unit and never copied.
        Assert.All(named.Where(u => !u.isStatic), unit => Assert.Equal(0, unit.id));
    }
}
