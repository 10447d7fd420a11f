/*
 * Runs whole one-against-one battles headless, once to a main tower's fall and then three times
 * for a fixed span to test determinism. Play turns each tick into a line of verify string and unit
 * state, so two runs can be compared tick by tick.
 */
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The whole battle on the shipped map and data set, headless, from preparation to a main tower's fall.</summary>
[Collection("Statics")]
public class OneOnOneBattleTests
{
    /// <summary>
    /// Bounds the run, so a battle that stalls fails the test instead of looping on.
    /// </summary>
    private const int TickLimit = 48000;

    [Fact]
    public void A_scripted_battle_runs_from_preparation_to_the_fall_of_a_main_tower()
    {
        using var quiet = Log.Capture();
        using var battle = new OneOnOneBattle(seed: 7);
        var results = new List<int>();
        battle.battle.AddListener<int>("PlayMainTowerDie", results.Add);
        battle.Run(TickLimit);

        Assert.True(battle.isOver, "no main tower fell within " + TickLimit + " ticks");
        int result = Assert.Single(results);
        Assert.Equal("推塔", battle.battle.gameOverReason);
        // Result 2: the local (Blue) side won, so the Red main tower fell; 1: the Blue one fell.
        Assert.True(battle.battle.GetMainTower(result == 2 ? CampType.Red : CampType.Blue)!.isDie);
        Assert.False(battle.battle.GetMainTower(result == 2 ? CampType.Blue : CampType.Red)!.isDie);
        Assert.Contains(battle.battle.entityList, unit => unit.entityType == EntityType.Soldier);
        int endTick = battle.battle.currentFrame;
        // Once the battle is over, Step returns before queuing a frame, so the tick must stay put.
        battle.Step();
        Assert.Equal(endTick, battle.battle.currentFrame);
    }

    [Fact]
    public void The_same_seed_and_inputs_give_the_same_verify_string_on_every_tick_and_another_seed_does_not()
    {
        using var quiet = Log.Capture();
        const int ticks = 6000;
        List<string> first;
        RecordStore script;
        using (var battle = new OneOnOneBattle(seed: 11))
        {
            first = Play(battle, ticks);
            // The record outlives the disposed battle and drives both later runs.
            script = battle.sent;
        }
        List<string> replayed;
        using (var battle = new OneOnOneBattle(seed: 11, replay: script))
        {
            replayed = Play(battle, ticks);
        }
        List<string> other;
        // The inputs are the same as before, so a difference can only come from the seed.
        using (var battle = new OneOnOneBattle(seed: 12, replay: script))
        {
            other = Play(battle, ticks);
        }
        Assert.Equal(ticks, first.Count);
        Assert.Equal(first, replayed);
        Assert.NotEqual(first, other);
    }

    private static List<string> Play(OneOnOneBattle battle, int ticks)
    {
        var lines = new List<string>();
        var text = new System.Text.StringBuilder();
        battle.onTick = (tick, sum) =>
        {
            text.Clear();
            battle.battle.WriteUnitLines(text);
            lines.Add(Battle.GetVerifyString(tick, sum) + "\n" + text);
        };
        // Run checks the limit only between logic frames; the exact count expected above needs a
        // limit that falls on a frame's last tick.
        battle.Run(ticks);
        return lines;
    }
}
