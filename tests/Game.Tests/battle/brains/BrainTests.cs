/*
 * Checks the view each camp's Brain keeps of a battle: its unit and tower lists, its lane counts,
 * and its answers about front towers, danger and tower reach. The small tests place towers, call
 * Prepare, spawn units from a template and then Tick, because the lists show a change only after a
 * rebuild; the assertions follow that tick. The wider tests run a scripted battle through
 * EveryRebuildOfABattle or make one change between quiet ticks. They compare the brains with
 * AssertPlainFilter, a direct filter over the battle's own lists, or with text taken by Snapshot.
 */
using Platform.Logging;
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class marked "Statics"
/// runs beside this one. Keep the mark on any class split off from it.
/// </summary>
[Collection("Statics")]
public class BrainTests
{
    [Fact]
    public void Dead_and_parked_units_appear_in_no_list_and_towers_come_after_units()
    {
        using var fixture = new BattleFixture();
        TowerEntity blueTower = fixture.Tower(CampType.Blue, LineType.UpLine, 30f, 20f);
        fixture.Prepare();
        Entity hero = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity alive = fixture.Spawn(hero, CampType.Blue, 10f, 0f);
        Entity dead = fixture.Spawn(hero, CampType.Blue, 12f, 0f);
        Entity parked = fixture.Spawn(hero, CampType.Blue, 14f, 0f);
        Entity enemy = fixture.Spawn(hero, CampType.Red, -10f, 0f);
        // Both changes come before the tick, since the lists asserted below are the ones that tick
        // rebuilds.
        dead.SetHp(0);
        parked.ChangeState(StateType.SubstituteReady, true);
        fixture.Tick();

        // The tower was placed before any unit was spawned and still comes last, so the order is
        // not plain order of creation.
        Assert.Equal(new Entity[] { alive, blueTower }, fixture.battle.blueBrain.GetCampEntityList());
        Assert.Equal(new[] { alive }, fixture.battle.blueBrain.GetHeroList());
        Assert.Equal(new Entity[] { alive, blueTower }, fixture.battle.redBrain.GetAllEnemyList());
        // The neutral camp counts both sides as enemies: blue and red units share one run in spawn
        // order, and the tower follows.
        Assert.Equal(new Entity[] { alive, enemy, blueTower }, fixture.battle.natureBrain.GetAllEnemyList());
    }

    [Fact]
    public void Soldiers_off_the_upper_lane_count_as_lower_lane_soldiers()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity soldier = fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId);
        // One soldier per lane value: UpLine alone gives the upper count of 1, while None,
        // MiddleLine and DownLine together give the lower count of 3.
        foreach (LineType lane in new[] { LineType.UpLine, LineType.None, LineType.MiddleLine, LineType.DownLine })
        {
            fixture.Spawn(soldier, CampType.Red, 0f, 0f).lineType = lane;
        }
        fixture.Tick();
        Assert.Equal(1, fixture.battle.redBrain.GetUpSolider());
        Assert.Equal(3, fixture.battle.redBrain.GetDownSolider());
    }

    [Fact]
    public void Front_units_and_towers_lie_furthest_toward_the_enemy()
    {
        using var fixture = new BattleFixture();
        // Blue's front lies toward negative x. In the upper lane the tower at x = 30 is therefore
        // ahead of the one at x = 50, and the lower tower at x = 20 is ahead of both.
        TowerEntity rearUp = fixture.Tower(CampType.Blue, LineType.UpLine, 50f, 20f);
        TowerEntity frontUp = fixture.Tower(CampType.Blue, LineType.UpLine, 30f, 20f);
        TowerEntity down = fixture.Tower(CampType.Blue, LineType.DownLine, 20f, -20f);
        fixture.Prepare();
        Entity hero = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity back = fixture.Spawn(hero, CampType.Blue, 10f, 0f);
        Entity ahead = fixture.Spawn(hero, CampType.Blue, -5f, 0f);
        // Level with the hero before it on x and different only in z; the expected front hero is
        // still the one spawned first.
        fixture.Spawn(hero, CampType.Blue, -5f, 3f);
        // With the tower at x = 30 down, the one at x = 50 is the only one standing in the upper
        // lane, so it is front and rear of that lane at once.
        frontUp.SetHp(0);
        fixture.Tick();

        Brain blue = fixture.battle.blueBrain;
        Assert.Same(ahead, blue.FindFrontHero());
        Assert.Same(down, blue.FindFrontTower());
        Assert.Same(rearUp, blue.GetFrontTowerLine(LineType.UpLine));
        Assert.Same(rearUp, blue.GetBehindTowner(LineType.UpLine));
        // A lane counts as destroyed only when its last tower is down: one of two has fallen here,
        // and the answer turns true after the second falls below.
        Assert.False(blue.CheckTowerDestroy(LineType.UpLine));
        rearUp.SetHp(0);
        fixture.Tick();
        Assert.True(blue.CheckTowerDestroy(LineType.UpLine));
        // The rearmost tower of a lane counts standing or fallen.
        Assert.Same(rearUp, blue.GetBehindTowner(LineType.UpLine));
        Assert.NotSame(back, blue.FindFrontHero());
    }

    [Fact]
    public void Tower_danger_looks_at_the_first_standing_tower_only()
    {
        using var fixture = new BattleFixture();
        TowerEntity first = fixture.Tower(CampType.Red, LineType.UpLine, -30f, 20f);
        TowerEntity second = fixture.Tower(CampType.Red, LineType.DownLine, -30f, -20f);
        fixture.Prepare();
        Entity soldier = fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId);
        Entity enemy = fixture.Spawn(soldier, CampType.Blue, 0f, 0f);
        fixture.Tick();
        // Filled after the tick, so nothing the tick does to readyEnemies can disturb the counts.
        // The brain is asked without another tick, which means it reads these lists at the moment
        // of the question.
        Fill(first, enemy, 4);
        // Six entries at the second tower would be enough for danger if it were looked at; the
        // answer stays false because the first tower has only four.
        Fill(second, enemy, 6);
        Assert.False(fixture.battle.redBrain.TownerInDanger());
        // The limit lies between 4 and 5 entries. All entries name the same enemy, so it is
        // entries that are counted, not different units.
        Fill(first, enemy, 5);
        Assert.True(fixture.battle.redBrain.TownerInDanger());
        Assert.Same(enemy, fixture.battle.redBrain.FindEnemyInSelfTower());
    }

    [Fact]
    public void A_tower_to_pull_is_the_nearest_busy_one_and_the_earlier_on_a_tie()
    {
        using var fixture = new BattleFixture();
        // Both towers stand the same distance from the enemy at the origin, the square root of 10²
        // + 10², about 14.14, so only the order of placing can decide between them.
        TowerEntity left = fixture.Tower(CampType.Red, LineType.UpLine, -10f, 10f);
        TowerEntity right = fixture.Tower(CampType.Red, LineType.DownLine, 10f, -10f);
        fixture.Prepare();
        Entity soldier = fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId);
        Entity enemy = fixture.Spawn(soldier, CampType.Blue, 0f, 0f);
        fixture.Tick();
        Fill(left, enemy, 3);
        Fill(right, enemy, 3);
        Assert.Same(left, fixture.battle.redBrain.CanAttckTower(enemy));
        // Two entries no longer make a tower busy while three do, so the left tower drops out and
        // the right one wins without a tie.
        Fill(left, enemy, 2);
        Assert.Same(right, fixture.battle.redBrain.CanAttckTower(enemy));
    }

    /// <summary>
    /// In the first case the two units of role 3 take the upper and lower lanes, role 2 the middle,
    /// role 1 the upper and role 4 the lower. In the second, three units want the middle: the first
    /// gets it and the others take the upper and then the lower lane.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 2, 1, 4 }, new[] { LineType.UpLine, LineType.DownLine, LineType.MiddleLine, LineType.UpLine, LineType.DownLine })]
    [InlineData(new[] { 2, 2, 2 }, new[] { LineType.MiddleLine, LineType.UpLine, LineType.DownLine })]
    public void Lanes_are_handed_out_by_role(int[] roles, LineType[] lanes)
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity hero = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        // ToList runs the spawning once. Left lazy, the query would spawn new units at each
        // enumeration, and the assertion would read units that never got a lane.
        var units = roles.Select(role =>
        {
            Entity unit = fixture.Spawn(hero, CampType.Blue, 0f, 0f);
            unit.monsterType = (MonsterType)role;
            return unit;
        }).ToList();
        fixture.battle.blueBrain.SetLineType(units);
        Assert.Equal(lanes, units.Select(u => u.lineType));
        // readyLine keeps the lanes in the order they were given out, so its first three entries
        // match the lanes of the first three units.
        Assert.Equal(lanes.Take(3), fixture.battle.blueBrain.readyLine.Take(3));
    }

    [Fact]
    public void The_blackboard_knows_no_distance()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity hero = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity a = fixture.Spawn(hero, CampType.Blue, 0f, 0f);
        Entity b = fixture.Spawn(hero, CampType.Red, 1f, 0f);
        // The units stand 1 apart, yet the answer is the fixed 999999, so callers cannot use it as
        // a measured distance.
        Assert.Equal(999999f, fixture.battle.blackboard.GetEntityDistance(a, b));
        // The arguments go in as b, a and the key comes out with a, the unit spawned first, in
        // front.
        Assert.Equal((a.id, b.id), fixture.battle.blackboard.GetKey(b, a));
    }

    /// <summary>
    /// Sets a tower's waiting list to exactly count entries of one enemy. Clearing first lets a
    /// test call it again with a smaller number, as the step from 3 to 2 does.
    /// </summary>
    private static void Fill(TowerEntity tower, Entity enemy, int count)
    {
        tower.readyEnemies.Clear();
        for (int i = 0; i < count; i++)
        {
            tower.readyEnemies.Add(new EntityTowerData { entity = enemy });
        }
    }

    // Rebuilds the three camps' views in one walk every 300 ticks of a five-a-side battle, through the first waves,
    // the first fights and the first fallen units, and hands them to the check.
    private static void EveryRebuildOfABattle(Action<Battle, Brain[]> check)
    {
        // Declared before the battle, so it is disposed after it and still covers the battle's own
        // disposal.
        using var quiet = Log.Capture();
        using var play = new HeadlessBattle(BattleRoster.Full(10, SeatKind.Scripted, SeatKind.Scripted), seed: 5, keepsRecord: false, views: false);
        Battle battle = play.battle;
        Brain[] brains = { battle.blueBrain, battle.redBrain, battle.natureBrain };
        // Twelve rounds of 300 ticks make 3600 ticks, which is 90 seconds of battle at 40 ticks a
        // second.
        for (int round = 0; round < 12; round++)
        {
            play.Run(300);
            // The static OnFrame takes the brains as blue, red and neutral, the order of the
            // array. It is called here so that the check sees views built from the units as they
            // stand now.
            Brain.OnFrame(brains[0], brains[1], brains[2]);
            check(battle, brains);
        }
    }

    [Fact]
    public void The_one_walk_rebuild_gives_each_camp_the_lists_and_answers_of_its_own_rebuild() =>
        EveryRebuildOfABattle((_, brains) =>
        {
            // ToArray takes the text before the loop below rebuilds each brain. A lazy query would
            // be read only afterwards and would compare the second rebuild with itself.
            var together = brains.Select(Snapshot).ToArray();
            foreach (Brain brain in brains)
            {
                brain.OnFrame();
            }
            Assert.Equal(together, brains.Select(Snapshot).ToArray());
        });

    [Fact]
    public void The_rebuilt_lists_are_the_plain_filter_of_the_units_as_units_come_and_fall() =>
        EveryRebuildOfABattle((battle, brains) =>
        {
            foreach (Brain brain in brains)
            {
                AssertPlainFilter(battle, brain);
            }
        });

    // Each change the views must follow, made between ticks that otherwise leave every unit as it was.
    public static TheoryData<string> QuietTickChanges => new()
    {
        "hero falls", "hero rises", "hero waits", "monster changes camp", "tower falls", "unit replaced at its place",
        "entry replaced in a list",
    };

    [Theory]
    [MemberData(nameof(QuietTickChanges))]
    public void Views_kept_over_quiet_ticks_follow_a_change_of_the_units(string change)
    {
        using var fixture = new BattleFixture();
        TowerEntity tower = fixture.Tower(CampType.Blue, LineType.UpLine, 30f, 20f);
        fixture.Prepare();
        Entity hero = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity soldier = fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId);
        Entity blue = fixture.Spawn(hero, CampType.Blue, 10f, 0f);
        Entity red = fixture.Spawn(hero, CampType.Red, -10f, 0f);
        Entity last = fixture.Spawn(soldier, CampType.Blue, 5f, 0f);
        // Three ticks without a change let the views settle, so the single change below is the
        // only thing the next tick has to notice.
        fixture.Tick(3);
        Battle battle = fixture.battle;
        // Each text in QuietTickChanges needs its own case: one without a case would change
        // nothing, and the comparison would pass without testing it.
        switch (change)
        {
            case "hero falls":
                blue.SetHp(0);
                break;
            case "hero rises":
                blue.SetHp(0);
                // The tick in between lets the views drop the fallen hero, so the last tick has to
                // put it back rather than find it still listed.
                fixture.Tick();
                blue.SetHp(blue.maxHp);
                break;
            case "hero waits":
                red.ChangeState(StateType.SubstituteReady, true);
                break;
            case "monster changes camp":
                // The soldier leaves blue's lists and joins the neutral camp's, and becomes an
                // enemy of blue as well as of red.
                last.camp = CampType.Neutral;
                break;
            case "tower falls":
                tower.SetHp(0);
                break;
            case "unit replaced at its place":
                // The same object leaves and comes back as a unit of the other lane, where it stood in the list.
                battle.RemoveEntity(last);
                // It was the last unit spawned, so adding it at the end restores its old place.
                // Object, position and list length are all as before, and only the lane count can
                // show the change.
                battle.entityList.Add(last);
                last.lineType = last.lineType == LineType.UpLine ? LineType.DownLine : LineType.UpLine;
                break;
            case "entry replaced in a list":
                // Puts the red hero over blue's first entry while no unit changes, so the next
                // tick must notice that the list itself was altered and restore it.
                battle.blueBrain.ReplaceInList(battle.blueBrain.GetCampEntityList(), 0, red);
                break;
        }
        fixture.Tick();
        foreach (Brain brain in new[] { battle.blueBrain, battle.redBrain, battle.natureBrain })
        {
            AssertPlainFilter(battle, brain);
        }
    }

    [Fact]
    public void A_point_is_in_tower_exactly_where_a_standing_tower_reaches_it()
    {
        using var fixture = new BattleFixture();
        TowerEntity[] towers =
        {
            fixture.Tower(CampType.Blue, LineType.UpLine, 30f, 20f),
            fixture.Tower(CampType.Blue, LineType.UpLine, 37f, 24f),
            fixture.Tower(CampType.Blue, LineType.DownLine, -40f, -20f),
            fixture.Tower(CampType.Blue, LineType.DownLine, -10f, -20f),
        };
        fixture.Prepare();
        // This tower falls before the tick, but the points around it are still tested below and
        // must be reported as uncovered unless another tower reaches them.
        towers[3].SetHp(0);
        fixture.Tick();
        Brain blue = fixture.battle.blueBrain;
        float range = towers[0].attackRange;
        // A range of zero would shrink the edge points below onto the towers themselves, and the
        // edges would go untested.
        Assert.True(range > 0f);

        // Points on a fine grid over the towers and their surroundings, and on and next to the edge of each reach.
        var points = new List<Vector3>();
        // About 325 by 196 points, some 64,000. The uneven steps keep the grid from lining up with
        // the towers' whole-number positions.
        for (float x = -60f; x <= 60f; x += 0.37f)
        {
            for (float z = -40f; z <= 40f; z += 0.41f)
            {
                points.Add(new Vector3(x, 0f, z));
            }
        }
        foreach (TowerEntity tower in towers)
        {
            // A thousandth inside the reach, on it and a thousandth outside, where a shortcut in
            // the brain would first differ from the plain distance test.
            foreach (float d in new[] { range - 0.001f, range, range + 0.001f })
            {
                points.Add(tower.pos + new Vector3(d, 0f, 0f));
                points.Add(tower.pos - new Vector3(0f, 0f, d));
            }
        }
        foreach (Vector3 point in points)
        {
            // The reference answer: a scan of all towers that skips the fallen and uses each one's
            // own range. The brain must agree at every point, edges included.
            bool reached = towers.Any(t => !t.isDie && Utils.CheckDistanceLess(t.pos, point, t.attackRange));
            Assert.True(reached == blue.CheckIsInTower(point), $"at {point.x} {point.z}");
        }
        // Comparisons with NaN are false, so a point without a valid x must be reported as
        // outside.
        Assert.False(blue.CheckIsInTower(new Vector3(float.NaN, 0f, 20f)));
        Assert.True(blue.CheckIsInTower(towers[0].pos));

        // A tower that falls within the tick no longer covers its ground.
        towers[0].SetHp(0);
        // Asked without a tick in between. The result also needs the tower at (37, 24) not to
        // reach this spot, which is about 8.06 away (the square root of 7² + 4²).
        Assert.False(blue.CheckIsInTower(towers[0].pos));
    }

    [Fact]
    public void A_unit_gone_to_wait_is_told_until_the_next_tick()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity hero = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity blue = fixture.Spawn(hero, CampType.Blue, 10f, 0f);
        fixture.Tick();
        Brain brain = fixture.battle.redBrain;
        Assert.True(brain.NoneWaitedSinceRebuild);
        blue.ChangeState(StateType.SubstituteReady, true);
        // The red brain reports a blue unit's change at once, before any tick. The next tick sets
        // the answer back to true although the unit is still waiting, so it tells of new changes,
        // not of waiting units.
        Assert.False(brain.NoneWaitedSinceRebuild);
        fixture.Tick();
        Assert.True(brain.NoneWaitedSinceRebuild);
    }

    // A camp's lists hold the living units in play of the battle's lists in their order, towers after units.
    private static void AssertPlainFilter(Battle battle, Brain brain)
    {
        // Units count when neither dead nor invisible; from the static entities only standing
        // towers are added, behind all units.
        Entity[] placed = battle.entityList.Where(u => !u.isDie && !u.isInvisiable)
            .Concat(battle.staticEntityArray.Where(u => u.isTower && !u.isDie)).ToArray();
        Entity[] own = placed.Where(u => u.camp == brain.camp).ToArray();
        Assert.Equal(own, brain.GetCampEntityList());
        Assert.Equal(placed.Where(u => u.camp != brain.camp), brain.GetAllEnemyList());
        Assert.Equal(own.Where(u => u.isHero), brain.GetHeroList());
        Assert.Equal(own.Where(u => u.isTower), brain.GetTowerList());
        // Hero slots are positions in the camp's own list, not ids: a soldier without a user
        // followed by a hero gives the single slot 1. A unit with a user counts even if it is no
        // hero.
        Assert.Equal(Enumerable.Range(0, own.Length).Where(i => own[i].isHero || own[i].user != null), brain.GetHeroSlots());
        Entity[] soldiers = own.Where(u => u.entityType == EntityType.Soldier).ToArray();
        Assert.Equal(soldiers.Count(u => u.lineType == LineType.UpLine), brain.GetUpSolider());
        Assert.Equal(soldiers.Count(u => u.lineType != LineType.UpLine), brain.GetDownSolider());
    }

    // What a camp's view holds and answers about towers, as comparable text.
    private static string Snapshot(Brain brain)
    {
        static string Ids(List<Entity> units) => string.Join(",", units.Select(u => u.id));
        // The point asked about is the camp's first hero, or its first enemy if it has no hero.
        // With neither, the snapshot ends in a dash instead of the three answers.
        Entity? probe = brain.GetCampEntityList().FirstOrDefault(u => u.isHero) ?? brain.GetAllEnemyList().FirstOrDefault();
        // A missing tower becomes empty text through the null-conditional id, so two snapshots
        // match only if both lack it or both name the same one.
        return string.Join(" | ", Ids(brain.GetCampEntityList()), Ids(brain.GetAllEnemyList()), Ids(brain.GetHeroList()),
            brain.GetUpSolider(), brain.GetDownSolider(), brain.FindFrontTower()?.id, brain.GetFrontTowerLine(LineType.UpLine)?.id,
            brain.CheckTowerDestroy(LineType.DownLine), brain.TownerInDanger(), brain.GetMainTower()?.id,
            probe == null ? "-" : $"{brain.CheckIsInTower(probe.pos)} {brain.GetNearEnemyTower(probe.pos)?.id} {brain.CanAttckTower(probe)?.id}");
    }
}
