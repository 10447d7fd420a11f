/*
 * Covers what follows a death: revival, sinking, removal of soldiers, cleanup, control buffs and
 * the team wipe report. Tests set hp to 0 and then call Dead themselves, since setting hp alone
 * does not enter the Die state here. World ticks then move the state on, and the exact tick counts
 * pin the boundaries between still dead and finished.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class DieStateTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_level_five_hero_at_its_second_death_revives_on_its_962nd_tick_in_death()
    {
        world.Start();
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(3, 0, 3));
        hero.lv = 5;
        // Dead adds one to this count, so the death below is the second, for which a level five
        // hero waits 960 ticks, or 24 seconds.
        hero.dataStore.dead = 1;
        hero.pos = new Vector3(9, 0, 9);
        hero.hp = 0;
        hero.Dead(null);
        var die = (Die)hero.fsm.currentState!;
        Assert.Equal(960, die.reviveFrame);

        // After 961 ticks the hero is still down; the next one revives it with full hit points at
        // its spawn point, not at (9, 9) where it fell.
        world.Tick(961);
        Assert.Equal(StateType.Die, hero.GetCurrentState());
        world.Tick();
        Assert.Equal(StateType.Idle, hero.GetCurrentState());
        Assert.Equal(hero.maxHp, hero.hp);
        Assert.Equal(new Vector3(3, 4.05f, 3), hero.pos);
    }

    [Fact]
    public void The_local_players_revival_plays_the_revive_sound()
    {
        world.Start();
        var (hero, _) = world.Pair(world.Seat(1, CampType.Blue), Vector3.zero);
        var sounds = new List<AudioSystem>();
        hero.AddListener<AudioSystem>("PlayAuio", sounds.Add);
        hero.hp = 0;
        hero.Dead(null);
        // Revive is called directly, so the test need not run through the waiting time.
        hero.Revive();
        Assert.Equal(new[] { AudioSystem.revives }, sounds);
    }

    [Fact]
    public void A_dead_hero_sinks_between_its_61st_and_199th_tick_in_death()
    {
        world.Start();
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        hero.hp = 0;
        hero.Dead(null);
        world.Tick(300);
        // Ticks 61 to 199 make 139 steps of 0.01, which gives 1.39 units down from 4.05. Running
        // 300 ticks shows that the sinking stops.
        Assert.Equal(4.05f - 1.39f, hero.pos.y, 3);
    }

    [Fact]
    public void A_killed_soldier_is_removed_at_the_end_of_its_62nd_tick_in_death()
    {
        world.Start();
        var soldier = world.Soldier(CampType.Red, Vector3.zero);
        soldier.hp = 0;
        soldier.Dead(null);
        // The soldier must still be listed after 61 ticks and gone after one more.
        world.Tick(61);
        Assert.Contains(soldier, world.battle.entityList);
        world.Tick();
        Assert.DoesNotContain(soldier, world.battle.entityList);
    }

    [Fact]
    public void A_death_clears_buffs_and_timers_and_counts_a_death()
    {
        world.Start();
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        hero.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.Weak, 5, 0, -0.2f, 0, false, false, 0, false, false), null);
        bool fired = false;
        // The task is due after 0.1 seconds, or 4 ticks, so it would have fired within the 10
        // ticks below had the death not cleared it.
        hero.timeCompoent.AddTask(0.1f, () => fired = true);
        hero.hp = 0;
        hero.Dead(null);
        world.Tick(10);
        Assert.Empty(hero.buffComponent.buffList);
        Assert.False(fired);
        Assert.Equal(1, hero.dataStore.dead);
        Assert.Equal(-1, hero.dataStore.ContinueToKillReward);
    }

    [Fact]
    public void A_unit_under_two_control_buffs_stays_controlled_until_both_end()
    {
        world.Start();
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        hero.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.Stun, 0.5f, 0, 0, 0, false, false, 0, false, false), null);
        hero.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.Stun, 1f, 0, 0, 0, false, false, 0, false, false), null);
        // The stuns last 20 and 40 ticks. After 25 the first has ended and the second still holds;
        // after 41 in all both are over.
        world.Tick(25);
        Assert.Equal(StateType.InControll, hero.GetCurrentState());
        world.Tick(16);
        Assert.Equal(StateType.Idle, hero.GetCurrentState());
    }

    [Fact]
    public void A_team_wipe_is_reported_once_when_three_active_members_are_down()
    {
        world.Start(matchMode: 6);
        var team = new List<Entity>();
        for (int i = 0; i < 3; i++)
        {
            team.Add(world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(i, 0, 0)));
        }

        team[0].hp = 0;
        team[0].Dead(null);
        team[1].hp = 0;
        team[1].Dead(null);
        // Two of three down is no wipe, and asking this early does not use up the report. The
        // first true answer does, so the second call after the last death returns false.
        Assert.False(team[1].CheckAced());
        team[2].hp = 0;
        team[2].Dead(null);
        Assert.True(team[2].CheckAced());
        Assert.False(team[2].CheckAced());
    }
}
