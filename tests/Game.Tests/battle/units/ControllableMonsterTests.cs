/*
 * Plays through the death of the guardian in a jungle battle, once with a living killer and once
 * with a dead one. Guardian spawns it, and jungle.Hit deals the killing blow. A living killer gets
 * a new unit that it controls in place of its hero, linked both ways through adkOwner and ctrlAdk.
 * With a dead killer the guardian itself stays in WakeUp until a hero of the killer's camp sends
 * the Adk input or its time runs out.
 */
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The guardian (511): its killer turns into it for a while, or, when its killer is dead, it waits for its camp.</summary>
[Collection("Statics")]
public sealed class ControllableMonsterTests
{
    /// <summary>
    /// The spawn time is cut to one second, or 40 ticks, and Init is called again to apply it. The
    /// guardian is there after the 41st tick.
    /// </summary>
    private static WildMonster Guardian(JungleBattle jungle)
    {
        WildFactory boss = jungle.Camp("BossCamp");
        boss.adkFirstSpawnTime = 1;
        boss.Init(jungle.battle);
        jungle.RunTicks(41);
        WildMonster guardian = boss.wildEntiites[0];
        Assert.True(guardian.isAdk);
        return guardian;
    }

    // The first Blue hero dies, and its last blow (a skill still flying, say) then kills the guardian.
    private static Entity KilledByADeadHero(JungleBattle jungle, WildMonster guardian)
    {
        Entity killer = jungle.Hero(CampType.Blue);
        jungle.Hit(jungle.Hero(CampType.Red), killer, 1000000);
        Assert.True(killer.isDie);
        // The guardian falls only after the killer is known to be dead; in the other order the
        // killer would turn into it.
        jungle.Hit(killer, guardian, 100000);
        return killer;
    }

    [Fact]
    public void The_killer_turns_into_the_guardian_for_sixty_seconds_and_comes_back_at_its_place_with_its_share_of_hp()
    {
        using var jungle = new JungleBattle();
        // No timed experience, so that the hero's level and hit point pool stay as they are.
        jungle.battle.autoAddExpSystem = null;
        WildMonster guardian = Guardian(jungle);
        Entity hero = jungle.Hero(CampType.Blue);
        Entity ally = jungle.Hero(CampType.Blue, 1);
        Entity enemy = jungle.Hero(CampType.Red);
        var notices = new List<string>();
        jungle.battle.AddListener<KillMessage>("KillHero", m => notices.Add(m.msg));
        // The whole change happens inside this call, so the assertions that follow need no tick.
        jungle.Hit(hero, guardian, 100000);

        Entity adk = hero.user!.activeEntity!;
        Assert.NotSame(hero, adk);
        Assert.Equal(EntityType.Hero, adk.entityType);
        Assert.Equal(WildMonster.AdkId, adk.monsterId);
        Assert.Equal(CampType.Blue, adk.camp);
        Assert.Same(hero, adk.adkOwner);
        Assert.Same(adk, hero.ctrlAdk);
        // Hero and guardian share one data store, so what is counted for one shows on the other.
        Assert.Same(hero.dataStore, adk.dataStore);
        Assert.Equal(StateType.SubstituteReady, hero.GetCurrentState());
        // The old guardian is only marked here; the next tick takes it out of the entity list.
        Assert.True(guardian.isRemove);
        Assert.True(ally.buffComponent.HasBuff(BuffType.PowerBuff));
        Assert.False(enemy.buffComponent.HasBuff(BuffType.PowerBuff));
        Assert.Contains(notices, text => text == hero.user.userName + " has become the Ancient Guardian");

        jungle.RunTicks(1);
        Assert.DoesNotContain(guardian, jungle.battle.entityList);
        adk.SetHp(adk.maxHp / 4);
        // Soldiers passing by may hit it meanwhile: the hero comes back with the share the guardian has left.
        int expected = -1;
        // The share is worked out at the moment of the change back, because the guardian's hit
        // points may fall until then. Halves round to the even number, so 2.5 gives 2.
        jungle.battle.AddListener<Entity>("Substitute", unit =>
        {
            if (unit == hero)
            {
                expected = (int)Math.Round(adk.hp / (double)adk.maxHp * hero.maxHp, MidpointRounding.ToEven);
            }
        });
        // Sixty seconds are 2400 ticks; the limit of 2500 leaves some room.
        int handBack = jungle.RunUntil(() => hero.user.activeEntity == hero, 2500);
        Assert.True(handBack > 0);
        Assert.Equal(StateType.Idle, hero.GetCurrentState());
        Assert.Equal(adk.pos.x, hero.pos.x);
        Assert.Equal(expected, hero.hp);
        // The guardian was set to a quarter of its hit points, so the hero must come back with no
        // more than a third, and alive.
        Assert.InRange(hero.hp, 1, hero.maxHp / 3);
        Assert.Null(hero.ctrlAdk);
        Assert.True(jungle.Camp("BossCamp").adkIsDie);
        jungle.RunTicks(1);
        Assert.DoesNotContain(adk, jungle.battle.entityList);
    }

    [Fact]
    public void Losing_the_guardian_in_a_fight_takes_its_hero_down_with_it()
    {
        using var jungle = new JungleBattle();
        WildMonster guardian = Guardian(jungle);
        Entity hero = jungle.Hero(CampType.Blue);
        jungle.Hit(hero, guardian, 100000);
        Entity adk = hero.user!.activeEntity!;
        jungle.RunTicks(1);
        // Unlike the end of the sixty seconds, a killing blow hands control back to a hero that is
        // dead. This too is settled within the call.
        jungle.Hit(jungle.Hero(CampType.Red), adk, 1000000);
        Assert.Same(hero, hero.user.activeEntity);
        Assert.True(hero.isDie);
        Assert.Equal(StateType.Die, hero.GetCurrentState());
        Assert.True(adk.isRemove);
    }

    [Fact]
    public void Killed_by_a_dead_hero_the_guardian_wakes_for_its_camp_and_only_a_living_hero_of_it_close_by_takes_it()
    {
        using var jungle = new JungleBattle();
        WildMonster guardian = Guardian(jungle);
        Entity killer = KilledByADeadHero(jungle, guardian);
        Entity ally = jungle.Hero(CampType.Blue, 1);
        Entity enemy = jungle.Hero(CampType.Red);

        Assert.Equal(StateType.WakeUp, guardian.GetCurrentState());
        Assert.Equal(CampType.Blue, guardian.camp);
        // The guardian has changed to the killer's camp but has no owner yet, and the dead killer
        // keeps its own hero as active unit.
        Assert.Null(guardian.adkOwner);
        Assert.True(ally.buffComponent.HasBuff(BuffType.PowerBuff));
        Assert.Same(killer, killer.user!.activeEntity);

        // An enemy at its side, and an ally too far away, take nothing.
        jungle.Place(enemy, guardian.pos.x + 2f, guardian.pos.z);
        jungle.Send(enemy, InputType.Adk);
        jungle.Place(ally, guardian.pos.x + 10f, guardian.pos.z);
        jungle.Send(ally, InputType.Adk);
        Assert.Null(guardian.adkOwner);
        Assert.Same(ally, ally.user!.activeEntity);

        // From 3 units the same input that failed at 10 succeeds, and the ally's active unit is
        // replaced before any tick runs.
        jungle.Place(ally, guardian.pos.x + 3f, guardian.pos.z);
        jungle.Send(ally, InputType.Adk);
        Assert.Same(ally, guardian.adkOwner);
        Entity adk = ally.user.activeEntity!;
        Assert.Equal(WildMonster.AdkId, adk.monsterId);
        Assert.Same(ally, adk.adkOwner);
        Assert.True(guardian.isRemove);
    }

    [Fact]
    public void A_woken_guardian_nobody_takes_leaves_after_sixty_seconds()
    {
        using var jungle = new JungleBattle();
        WildMonster guardian = Guardian(jungle);
        KilledByADeadHero(jungle, guardian);
        WildWakeUp wake = guardian.GetComponent<WildWakeUp>()!;
        Assert.Equal(2400, wake.adkDisappearFrame);
        // The count is moved close to its end to save the wait. Two ticks take it to 2399 and the
        // guardian stays; the third reaches 2400 and removes it.
        wake.frame = 2397;
        jungle.RunTicks(2);
        Assert.False(guardian.isRemove);
        jungle.RunTicks(1);
        Assert.True(guardian.isRemove);
        Assert.True(jungle.Camp("BossCamp").adkIsDie);
    }
}
