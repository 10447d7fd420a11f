/*
 * Plays the same seeded six-seat bot battle twice and requires equal lines from both runs. Counts
 * of jungle deaths and later spawns guard against agreement over a jungle where nothing happened.
 */
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The jungle is part of the lockstep: two runs of one battle agree on every tick.</summary>
[Collection("Statics")]
public sealed class JungleDeterminismTests
{
    [Fact]
    public void Two_three_a_side_bot_battles_with_a_fought_jungle_agree_on_every_tick()
    {
        using var quiet = Log.Capture();
        const int ticks = 6000;
        List<string> first = Play(out int kills, out int spawns);
        List<string> second = Play(out _, out _);
        // Without the full count, two battles that ended equally early would still compare as
        // equal.
        Assert.Equal(ticks, first.Count);
        Assert.Equal(first, second);
        Assert.True(kills > 0, "nobody fought the jungle");
        Assert.True(spawns > 0, "no camp came back");
    }

    private static List<string> Play(out int kills, out int respawns)
    {
        using var play = new HeadlessBattle(BattleRoster.Full(6, SeatKind.Bot, SeatKind.Bot), seed: 9);
        var boss = play.battle.GetAdkFactory()!;
        boss.firstSpawnTime = 40f;
        boss.adkFirstSpawnTime = 100;
        boss.Init(play.battle);
        // Lambdas cannot capture out parameters, so the listeners count in locals that are copied
        // out after the run.
        int died = 0;
        int added = 0;
        play.battle.AddListener<Entity>("RemoveEntity", unit => died += unit.entityType == EntityType.WildMonster ? 1 : 0);
        // Only monsters added from tick 1301 on count, which leaves out earlier spawns.
        play.battle.AddListener<Entity>("AddEntity", unit => added += unit is WildMonster && play.battle.currentFrame > 1300 ? 1 : 0);
        List<string> lines = OneOnOneBattleTests.Play(play, 6000);
        kills = died;
        respawns = added;
        return lines;
    }
}
