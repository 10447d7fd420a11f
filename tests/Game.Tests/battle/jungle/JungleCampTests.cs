/*
 * Checks when the jungle camps fill, what they fill with and how the boss camp changes from eagle
 * to guardian. Each test builds a JungleBattle, shortens the camp clocks it needs, calls Init so
 * that the new times count, and then runs ticks. Times are set in seconds and checked in ticks, at
 * 40 ticks a second: a first spawn after 1 second is there once 41 ticks have run.
 */
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The jungle camps of the shipped map: their first spawns, respawns, alternation and the boss camp's switch.</summary>
[Collection("Statics")]
public sealed class JungleCampTests
{
    [Fact]
    public void Every_camp_spawns_at_thirty_seconds_and_the_battle_start_misses_no_state()
    {
        // Capturing starts before the battle is built, so errors logged during its start are seen
        // by the last assertion too.
        using var log = Log.Capture();
        using var jungle = new JungleBattle();
        jungle.RunTicks(1199);
        Assert.All(jungle.battle.wildFactories, camp => Assert.Empty(camp.wildEntiites));
        jungle.RunTicks(1);
        Assert.All(jungle.battle.wildFactories, camp =>
        {
            // Needed before the next check, because Assert.All passes on an empty list.
            Assert.NotEmpty(camp.wildEntiites);
            Assert.All(camp.wildEntiites, monster =>
            {
                Assert.Same(camp, monster.factory);
                Assert.Equal(CampType.Neutral, monster.camp);
                Assert.Equal(StateType.Idle, monster.GetCurrentState());
            });
        });
        Assert.DoesNotContain(log.Messages(LogLevel.Error), message => message.StartsWith("no state", StringComparison.Ordinal));
    }

    [Fact]
    public void The_two_camps_of_a_pair_on_one_half_show_the_two_kinds_and_a_cleared_camp_comes_back_after_its_time()
    {
        using var jungle = new JungleBattle();
        WildFactory up = jungle.FastCamp("BlueCampUp");
        WildFactory down = jungle.FastCamp("BlueCampDown");
        WildFactory leopardOrBoar = jungle.FastCamp("BlueBuffUp");
        WildFactory otherBuff = jungle.FastCamp("BlueBuffDown");
        jungle.RunTicks(41);
        // Which camp of the pair gets which kind is not fixed, so the groups are sorted before
        // comparing. Group 5 brings three monsters and group 6 two.
        Assert.Equal(new[] { 5, 6 }, new[] { up.currentGroup, down.currentGroup }.OrderBy(g => g));
        Assert.Equal(new[] { 1, 2 }, new[] { leopardOrBoar.currentGroup, otherBuff.currentGroup }.OrderBy(g => g));
        Assert.Equal(up.currentGroup == 5 ? 3 : 2, up.wildEntiites.Count);
        if (up.wildEntiites.Count == 2)
        {
            // A camp of two leaves the first point free.
            Assert.Equal(up.wildPosList[1].position.x, up.wildEntiites[0].pos.x);
        }

        int kind = up.currentGroup;
        Entity hero = jungle.Hero(CampType.Blue);
        // Loops over a copy, so a monster leaving the camp's list cannot break the loop.
        foreach (WildMonster monster in up.wildEntiites.ToArray())
        {
            jungle.Hit(hero, monster, 100000);
            Assert.True(monster.markDie);
            Assert.Equal(StateType.Die, monster.GetCurrentState());
        }
        // A killed monster stays listed while it dies. The respawn time is therefore measured from
        // the tick the list is found empty, not from the hit.
        int emptied = jungle.RunUntil(() => up.wildEntiites.Count == 0, 100);
        Assert.Equal(0, up.currentGroup);
        int back = jungle.RunUntil(() => up.wildEntiites.Count > 0, 200);
        Assert.Equal(up.totalSpawnFrame - 1, back - emptied);
        // The other camp of the pair still shows the other kind, so this one shows its own again.
        Assert.Equal(kind, up.currentGroup);
        Assert.NotEqual(down.currentGroup, up.currentGroup);
    }

    [Fact]
    public void The_boss_camp_shows_the_eagle_and_gives_way_to_the_guardian_at_its_switch_unless_the_eagle_fights()
    {
        using var jungle = new JungleBattle();
        WildFactory boss = jungle.Camp("BossCamp");
        boss.firstSpawnTime = 1f;
        // 10 seconds puts the switch to the guardian at tick 400, well after the eagle's spawn.
        boss.adkFirstSpawnTime = 10;
        boss.Init(jungle.battle);
        var births = new List<string>();
        jungle.battle.AddListener<KillMessage>("KillHero", message => births.Add(message.msg));

        jungle.RunTicks(41);
        WildMonster eagle = Assert.Single(boss.wildEntiites);
        Assert.True(eagle.isEagle);
        Assert.Equal(1, boss.egaleBirthCount);
        Assert.True(eagle.buffComponent.HasBuff(BuffType.Immune));
        Assert.Single(births);

        // Fighting at the switch, the eagle stays, and gives way after 120 ticks of peace.
        jungle.RunTicks(399 - jungle.battle.currentFrame);
        // Set at tick 399, the last one before the switch. Tick 400 then changes the camp's group
        // but leaves the eagle standing.
        eagle.isDangerMode = true;
        jungle.RunTicks(1);
        Assert.Equal(WildFactory.AdkCamp, boss.group);
        Assert.Same(eagle, Assert.Single(boss.wildEntiites));
        jungle.RunTicks(30);
        eagle.isDangerMode = false;
        // The first tick of peace is the next one to run. With the switch at 400 and 30 more ticks
        // of danger that is 431, so the guardian is due at 551.
        int peace = jungle.battle.currentFrame + 1;
        int replaced = jungle.RunUntil(() => boss.wildEntiites.Count > 0 && boss.wildEntiites[0].isAdk, 200);
        Assert.Equal(peace + 120, replaced);
        // Either sign will do: the eagle is marked for removal or has already left the entity
        // list.
        Assert.True(eagle.isRemove || !jungle.battle.entityList.Contains(eagle));
        WildMonster guardian = boss.wildEntiites[0];
        Assert.Equal(new[] { 1, 1, 1 }, Enumerable.Range(0, 3).Select(slot =>
            guardian.skillComponent.GetSkillLv(guardian.skillComponent.GetSkillIdBySkillIndex(slot))));
        // One notice for the eagle and one for the guardian.
        Assert.Equal(2, births.Count);
    }

    [Fact]
    public void An_empty_boss_camp_gets_the_guardian_at_once_and_a_one_against_one_battle_has_no_boss()
    {
        using (var jungle = new JungleBattle())
        {
            // The first spawn time is left alone, so no eagle has come by tick 400 and the
            // guardian need not wait for one to leave.
            WildFactory boss = jungle.Camp("BossCamp");
            boss.adkFirstSpawnTime = 10;
            boss.Init(jungle.battle);
            jungle.RunTicks(400);
            Assert.True(Assert.Single(boss.wildEntiites).isAdk);
        }

        using (var duel = new JungleBattle(mode: 2))
        {
            var notices = new List<KillMessage>();
            duel.battle.AddListener<KillMessage>("KillHero", notices.Add);
            // Runs past the 30 second spawn. The filled BlueCampUp shows that the time has come,
            // so the empty boss camp is down to the mode and not to the clock.
            duel.RunTicks(1201);
            WildFactory boss = duel.Camp("BossCamp");
            Assert.Empty(boss.wildEntiites);
            Assert.Equal(0, boss.egaleBirthCount);
            Assert.Empty(notices);
            Assert.NotEmpty(duel.Camp("BlueCampUp").wildEntiites);
        }
    }
}
