/*
 * Pins which target Finder picks for hero bots, towers, skills and jungle monsters, and which
 * waypoint list a soldier follows. Each test sets up its own BattleFixture: towers first, then
 * Prepare, then units spawned from templates. The targeting tests run a tick before they ask
 * Finder for a target. Some then change a field and ask again without another tick, which shows
 * that the field is read at the time of the call.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so the battles in it are
/// built one after another.
/// </summary>
[Collection("Statics")]
public class FinderTests
{
    /// <summary>
    /// Both get a share of their own maximum hit points. The tower wins only in the first row, at
    /// 0.2 against 0.3; the equal shares of the second row go to the hero.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f, "tower")]
    [InlineData(0.2f, 0.2f, "hero")]
    [InlineData(0.1f, 0.2f, "hero")]
    public void A_hero_bot_takes_the_weaker_of_an_enemy_hero_and_a_tower(float heroShare, float towerShare, string expected)
    {
        using var fixture = new BattleFixture();
        TowerEntity tower = fixture.Tower(CampType.Red, LineType.UpLine, 3f, 0f);
        fixture.Prepare();
        Entity template = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity bot = fixture.Spawn(template, CampType.Blue, 0f, 0f);
        Entity enemy = fixture.Spawn(template, CampType.Red, 0f, 2f);
        enemy.SetHp((int)(enemy.maxHp * heroShare));
        tower.SetHp((int)(tower.maxHp * towerShare));
        fixture.Tick();

        Entity? found = Finder.HeroFindEnemy(bot, null);
        Assert.Same(expected == "tower" ? tower : enemy, found);
    }

    [Fact]
    public void A_locked_or_distant_tower_is_never_a_heros_tower_candidate()
    {
        using var fixture = new BattleFixture();
        // The locked tower is well within reach at 3 units, so the lock alone keeps it out; the
        // other is unlocked but 20 units away. Clearing the lock makes the near one the target at
        // once.
        TowerEntity locked = fixture.Tower(CampType.Red, LineType.UpLine, 3f, 0f, lockNumber: 1);
        fixture.Tower(CampType.Red, LineType.DownLine, 0f, 20f);
        fixture.Prepare();
        Entity template = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity bot = fixture.Spawn(template, CampType.Blue, 0f, 0f);
        fixture.Tick();
        // Nothing else is about: with both towers dropped there is no target at all.
        Assert.Null(Finder.HeroFindEnemy(bot, null));
        locked.lockNumber = 0;
        Assert.Same(locked, Finder.HeroFindEnemy(bot, null));
    }

    [Fact]
    public void A_tower_that_sees_none_of_its_enemies_aims_at_the_last_one()
    {
        using var fixture = new BattleFixture();
        TowerEntity tower = fixture.Tower(CampType.Red, LineType.UpLine, 0f, 0f);
        fixture.Prepare();
        Entity template = fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId);
        Entity first = fixture.Spawn(template, CampType.Blue, 2f, 0f);
        Entity second = fixture.Spawn(template, CampType.Blue, 3f, 0f);
        fixture.Tick();
        // The list is filled by hand so that its order is known, whatever the tick has gathered.
        tower.readyEnemies.Clear();
        tower.readyEnemies.Add(new EntityTowerData { entity = first });
        tower.readyEnemies.Add(new EntityTowerData { entity = second });
        Assert.Same(first, Finder.TowerFind(tower));

        foreach (Entity hidden in new[] { first, second })
        {
            // A grass id that differs from the tower's, with an expose time far in the past, hides
            // both units. The search then finds no visible enemy and falls back on the last entry
            // instead of returning null.
            hidden.grassId = 9;
            hidden.exposeTime = -10000;
        }
        Assert.Same(second, Finder.TowerFind(tower));
    }

    [Fact]
    public void Skill_aim_without_priority_units_takes_the_later_of_a_free_guardian_and_a_soldier()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity caster = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Blue, 0f, 0f);
        Entity guardian = fixture.Spawn(fixture.Template("Guardian", EntityType.WildMonster, BattleFixture.GuardianId), CampType.Red, 1f, 0f);
        Entity soldier = fixture.Spawn(fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId), CampType.Red, 2f, 0f);
        guardian.SetHp(100);
        fixture.Tick();
        // The guardian is nearer and was listed first, yet the soldier is chosen, so among these
        // two the later candidate replaces the earlier one.
        Assert.Same(soldier, Finder.FindEnemyForSkill(caster, 5f));

        Entity hero = fixture.Spawn(fixture.Template("Hero2", EntityType.Hero, BattleFixture.HeroId), CampType.Red, 4f, 0f);
        fixture.Tick();
        // The enemy hero is the farthest of the three at 4 units but still inside the range of 5,
        // and it takes priority.
        Assert.Same(hero, Finder.FindEnemyForSkill(caster, 5f));
    }

    [Fact]
    public void A_jungle_monster_ignores_heroes_farther_than_ten_and_soldiers()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity monster = fixture.Spawn(fixture.Template("Wolf", EntityType.WildMonster, BattleFixture.SoldierId), CampType.Neutral, 0f, 0f);
        // A view range of 20 takes in the hero at 11, so it is the limit of ten that keeps the
        // hero out. The soldier at 1 unit is passed over for its kind. Moved to 9, the hero is
        // found.
        monster.viewRange = 20f;
        Entity far = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Blue, 11f, 0f);
        fixture.Spawn(fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId), CampType.Blue, 1f, 0f);
        fixture.Tick();
        Assert.Null(Finder.WildFindEmemy(monster));
        far.pos = new Vector3(9f, far.pos.y, 0f);
        Assert.Same(far, Finder.WildFindEmemy(monster));
    }

    [Fact]
    public void Soldiers_walk_one_of_two_waypoint_lists_by_the_parity_of_their_id()
    {
        using var fixture = new BattleFixture();
        MainTower blueMain = fixture.MainTower(CampType.Blue, 50f);
        fixture.MainTower(CampType.Red, -50f);
        // The two lists differ in z, 10 against 14, so the last corner of a path tells which list
        // was used. They are set before Prepare.
        blueMain.topPath = new[] { Waypoint(fixture, 20f, 10f) };
        blueMain.topPath1 = new[] { Waypoint(fixture, 20f, 14f) };
        fixture.Prepare();
        Entity template = fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId);
        Entity odd = fixture.Spawn(template, CampType.Blue, 40f, 0f);
        Entity even = fixture.Spawn(template, CampType.Blue, 40f, 0f);
        // The test relies on the first spawned id being odd and the next one even. Odd ids take
        // topPath1, even ids topPath.
        Assert.Equal(1, odd.id % 2);
        odd.solierLineType = SolierLineType.Up;
        even.solierLineType = SolierLineType.Up;

        odd.aiFinder.FindPath();
        even.aiFinder.FindPath();
        // The target is the waypoint moved three units along its facing (toward smaller x for Blue).
        Assert.Equal(new Vector3(17f, Entity.groundHeight, 14f).z, LastCorner(odd).z, 2);
        Assert.Equal(10f, LastCorner(even).z, 2);
        Assert.Equal(17f, LastCorner(even).x, 2);
    }

    /// <summary>
    /// Position and rotation are set after parenting, so they hold in world space. A yaw of -90
    /// degrees turns the facing from +z to -x, so a waypoint at x = 20 gives a target at 17.
    /// </summary>
    private static Transform Waypoint(BattleFixture fixture, float x, float z)
    {
        var point = new SceneObject("Waypoint");
        point.transform.SetParent(fixture.battle.transform, false);
        point.transform.position = new Vector3(x, Entity.groundHeight, z);
        point.transform.rotation = Quaternion.Euler(0f, -90f, 0f);
        return point.transform;
    }

    private static Vector3 LastCorner(Entity unit)
    {
        AIMove move = unit.aiMove;
        // A count above 1 proves that a path was found and keeps the index below in range. The end
        // of the path is taken from the count, not from the array's length.
        Assert.True(move.pathCornerCount > 1);
        return move.pathCorners[move.pathCornerCount - 1];
    }
}
