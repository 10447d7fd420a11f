/*
 * Runs soldier and training-dummy spawners inside a BattleFixture battle and checks what they put
 * on the map and when. A test places towers, spawners and mode flags, calls Prepare, advances the
 * battle with Tick, then reads battle.entityList, the spawner's current state or its dummy list.
 * The setup comes before Prepare, and the expected counts depend on the exact number of ticks.
 * Times rest on 40 ticks a second, so a wave time of 15 seconds is 600 ticks.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because a test writes
/// static state, Battle.isLocalMode, which a battle running at the same time would also see.
/// </summary>
[Collection("Statics")]
public class SpawnerTests
{
    /// <summary>
    /// Handles to the parts of one spawner object. The null! initialisers only quiet the compiler;
    /// AddSoldierSpawner fills all three fields before it returns.
    /// </summary>
    private sealed class Spawner
    {
        public StaticEntity unit = null!;
        public SoldierFactoryIdle idle = null!;
        public SoldierFactoryWoking working = null!;
    }

    /// <summary>
    /// Assembles a blue spawner by hand as one object holding the unit, its state machine and two
    /// states: Idle, which waits waveTime seconds, and Attack01, which sends the soldiers. Callers
    /// run it before Prepare.
    /// </summary>
    private static Spawner AddSoldierSpawner(BattleFixture fixture, float waveTime)
    {
        var obj = new SceneObject("BlueSoldierFactory");
        obj.transform.SetParent(fixture.battle.transform, false);
        // Assigned after SetParent, so the value is the final world position whatever the parent's
        // own transform is.
        obj.transform.position = new Vector3(40f, Entity.groundHeight, 0f);
        var spawner = new Spawner { unit = obj.AddComponent<StaticEntity>() };
        spawner.unit.fsm = obj.AddComponent<FSM>();
        spawner.unit.entityType = EntityType.SoldierFactory;
        spawner.unit.isNoAttack = true;
        spawner.unit.camp = CampType.Blue;
        spawner.idle = obj.AddComponent<SoldierFactoryIdle>();
        spawner.idle.stateType = StateType.Idle;
        spawner.idle.waveTime = waveTime;
        spawner.working = obj.AddComponent<SoldierFactoryWoking>();
        spawner.working.stateType = StateType.Attack01;
        // The three templates share one SoldierId, so tests tell the soldiers apart by soliderType
        // and not by their data row.
        spawner.working.soldierPrefab = fixture.Template("Melee", EntityType.Soldier, BattleFixture.SoldierId);
        spawner.working.soldierLongAtkPrefab = fixture.Template("Ranged", EntityType.Soldier, BattleFixture.SoldierId);
        spawner.working.superSoldierPrefab = fixture.Template("Super", EntityType.Soldier, BattleFixture.SoldierId);
        // The lanes start 10 to either side of the spawner in z, the upper one at positive z. Both
        // points have x 40, which the first test uses as the middle of a pair.
        spawner.working.upLinesloiderPos = Point(fixture, 40f, 10f);
        spawner.working.downLinesloiderPos = Point(fixture, 40f, -10f);
        fixture.statics.Add(spawner.unit);
        return spawner;
    }

    private static Transform Point(BattleFixture fixture, float x, float z)
    {
        var point = new SceneObject("Point");
        point.transform.SetParent(fixture.battle.transform, false);
        point.transform.position = new Vector3(x, Entity.groundHeight, z);
        return point.transform;
    }

    /// <summary>
    /// Filters on solierLineType, the spawner's lane mark, which is a different field and enum from
    /// the lineType that towers also carry. ToList takes a snapshot, so later ticks do not change a
    /// result already taken.
    /// </summary>
    private static List<Entity> Soldiers(BattleFixture fixture, SolierLineType lane) =>
        fixture.battle.entityList.Where(u => u.entityType == EntityType.Soldier && u.solierLineType == lane).ToList();

    [Fact]
    public void The_first_wave_starts_after_the_wave_time_and_comes_in_pairs_each_second()
    {
        using var fixture = new BattleFixture();
        fixture.Tower(CampType.Red, LineType.UpLine, -30f, 20f);
        fixture.Tower(CampType.Red, LineType.DownLine, -30f, -20f);
        Spawner spawner = AddSoldierSpawner(fixture, 15f);
        fixture.Prepare();
        // 600 ticks use up the 15 seconds exactly: the state has already changed to Attack01, but
        // the first soldiers need one more tick.
        fixture.Tick(600);
        Assert.Equal(StateType.Attack01, spawner.unit.GetCurrentState());
        Assert.DoesNotContain(fixture.battle.entityList, u => u.entityType == EntityType.Soldier);
        fixture.Tick();
        Assert.Equal(2, Soldiers(fixture, SolierLineType.Up).Count);
        Assert.Equal(2, Soldiers(fixture, SolierLineType.Down).Count);
        // 80 ticks are two more seconds, so each lane gains two pairs: 2 + 2 + 2 = 6.
        fixture.Tick(80);
        List<Entity> up = Soldiers(fixture, SolierLineType.Up);
        Assert.Equal(6, Soldiers(fixture, SolierLineType.Down).Count);
        Assert.Equal(6, up.Count);
        // Sorting by enum value makes the check independent of spawn order; it fixes the mix at
        // four normal and two long-range soldiers.
        Assert.Equal(new[] { SoliderType.NormalSolider, SoliderType.NormalSolider, SoliderType.NormalSolider, SoliderType.NormalSolider, SoliderType.LongSolider, SoliderType.LongSolider },
            up.Select(s => s.soliderType).OrderBy(k => k));
        Assert.All(up, s => Assert.Equal(LineType.UpLine, s.lineType));
        // Consecutive soldiers stand either side of the spawn point.
        Assert.Contains(up, s => s.pos.x > 40f);
        Assert.Contains(up, s => s.pos.x < 40f);
    }

    [Fact]
    public void A_lane_without_enemy_towers_gets_super_soldiers_and_the_other_lane_does_not()
    {
        using var fixture = new BattleFixture();
        TowerEntity redUp = fixture.Tower(CampType.Red, LineType.UpLine, -30f, 20f);
        fixture.Tower(CampType.Red, LineType.DownLine, -30f, -20f);
        AddSoldierSpawner(fixture, 0f);
        fixture.Prepare();
        // One tick lets the battle begin with both red towers standing, so the upper tower falls
        // during play and not in the setup.
        fixture.Tick(1);
        redUp.SetHp(0);
        fixture.Tick(Battle.GetFramesOfSeconds(40f) + 4);
        int supersUp = Soldiers(fixture, SolierLineType.Up).Count(s => s.soliderType == SoliderType.SuperSolider);
        int supersDown = Soldiers(fixture, SolierLineType.Down).Count(s => s.soliderType == SoliderType.SuperSolider);
        Assert.Equal(2, supersUp);
        Assert.Equal(0, supersDown);
    }

    [Fact]
    public void Training_mode_two_sends_soldiers_down_the_upper_lane_only()
    {
        using var fixture = new BattleFixture();
        fixture.match.trainMode = 2;
        AddSoldierSpawner(fixture, 0f);
        fixture.Prepare();
        // 200 ticks are five seconds. With no wave delay that is long enough for the upper lane to
        // fill, so an empty lower lane means it was left out and not merely late.
        fixture.Tick(200);
        Assert.NotEmpty(Soldiers(fixture, SolierLineType.Up));
        Assert.Empty(Soldiers(fixture, SolierLineType.Down));
    }

    [Fact]
    public void The_tutorial_spawner_never_starts()
    {
        using var fixture = new BattleFixture();
        fixture.match.isGuaid = true;
        Spawner spawner = AddSoldierSpawner(fixture, 1f);
        fixture.Prepare();
        // 2000 ticks are 50 seconds against a wave time of one, so a spawner that could start
        // would have done so. The spawner itself is held in statics, which is why entityList can
        // be empty.
        fixture.Tick(2000);
        Assert.Equal(StateType.Idle, spawner.unit.GetCurrentState());
        Assert.Empty(fixture.battle.entityList);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Training_dummies_exist_only_without_the_server_and_heal_every_five_ticks(bool local, int dummies)
    {
        using var fixture = new BattleFixture();
        // Must be set before Prepare, because the dummies are already counted right after it,
        // without a single tick.
        Battle.isLocalMode = local;
        var obj = new SceneObject("DummyFactory");
        obj.transform.SetParent(fixture.battle.transform, false);
        StaticEntity unit = obj.AddComponent<StaticEntity>();
        unit.fsm = obj.AddComponent<FSM>();
        unit.entityType = EntityType.TrainMonsterFactory;
        unit.isNoAttack = true;
        TrainMonsterFactoryIdle idle = obj.AddComponent<TrainMonsterFactoryIdle>();
        idle.stateType = StateType.Idle;
        idle.trainMonsterPrefab = fixture.Template("Dummy", EntityType.TrainMonster, BattleFixture.SoldierId);
        idle.spawnPoints = new[] { Point(fixture, 0f, 5f), Point(fixture, 0f, -5f) };
        fixture.statics.Add(unit);
        fixture.Prepare();
        Assert.Equal(dummies, idle.trainMonsters.Count);
        if (!local)
        {
            return;
        }
        Entity dummy = idle.trainMonsters[0];
        Assert.EndsWith("_0", dummy.sceneObject.name);
        // Starting 300 below the maximum leaves room for two heals of 100 without reaching full
        // health: no change after tick 4, -200 after tick 5, -100 after tick 10.
        dummy.SetHp(dummy.maxHp - 300);
        fixture.Tick(4);
        Assert.Equal(dummy.maxHp - 300, dummy.hp);
        fixture.Tick(1);
        Assert.Equal(dummy.maxHp - 200, dummy.hp);
        fixture.Tick(5);
        Assert.Equal(dummy.maxHp - 100, dummy.hp);
    }
}
