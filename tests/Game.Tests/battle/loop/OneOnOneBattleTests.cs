/*
 * Plays complete one-against-one battles on the real map and data and checks that they end
 * properly, repeat exactly and hand out unit ids in a fixed order. A test builds a HeadlessBattle
 * or OneOnOneBattle with a seed, lets it run for a number of ticks and inspects the battle inside.
 * Play records one text per tick, which turns two runs into lists that can be compared directly.
 * The replay test passes the inputs sent by one run on to the next.
 */
using Platform.Hosting;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The whole battle on the shipped map and data set, headless, from preparation to a main tower's fall.</summary>
[Collection("Statics")]
public class OneOnOneBattleTests
{
    /// <summary>
    /// 48000 ticks are 20 minutes of play at 40 ticks per second. The limit turns a battle that
    /// does not end into a failure instead of an endless run.
    /// </summary>
    private const int TickLimit = 48000;

    [Fact]
    public void A_scripted_battle_runs_from_preparation_to_the_fall_of_a_main_tower()
    {
        using var quiet = Log.Capture();
        // Against a seat that sends nothing, so that the script's push alone decides the end.
        using var battle = new HeadlessBattle(BattleRoster.Full(2, SeatKind.Scripted, SeatKind.Standing), seed: 7);
        var results = new List<int>();
        // The listener is added before the run, and Assert.Single below then proves that the end
        // was announced exactly once.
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
        // A step after the end must leave the tick count where it was.
        battle.Step();
        Assert.Equal(endTick, battle.battle.currentFrame);
    }

    [Fact]
    public void Towers_keep_their_shot_templates_once_the_start_up_clearing_is_carried_out()
    {
        using var quiet = Log.Capture();
        using var battle = new OneOnOneBattle(seed: 1);
        // Destruction is only queued during start-up. Running the queue here makes a template that
        // was wrongly cleared away really disappear before the towers are checked.
        HeadlessHost.RunQueuedDestroys();
        var towers = battle.battle.GetComponentsInChildren<Tower>(true);
        Assert.NotEmpty(towers);
        Assert.All(towers, tower => Assert.True(tower.skillPrefab != null, tower.sceneObject.name + " lost its shot"));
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
            script = battle.sent;
        }
        List<string> replayed;
        using (var battle = new OneOnOneBattle(seed: 11, replay: script))
        {
            replayed = Play(battle, ticks);
        }
        List<string> other;
        // The inputs are the same as before and only the seed differs, so a difference must come
        // from the random sequence. Without this run, a text that ignored the battle's state would
        // pass too.
        using (var battle = new OneOnOneBattle(seed: 12, replay: script))
        {
            other = Play(battle, ticks);
        }
        // 6000 entries show that the battle was still running at the last tick, 150 s in.
        Assert.Equal(ticks, first.Count);
        Assert.Equal(first, replayed);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Ids_go_to_the_placed_units_in_scene_order_then_to_hero_and_beast_of_each_seat()
    {
        using var quiet = Log.Capture();
        using var battle = new OneOnOneBattle(seed: 3);
        StaticEntity[] statics = battle.battle.staticEntityList;
        // The dummy spawner, last in the list, makes its dummies while it is prepared: they follow it.
        Assert.Equal(Enumerable.Range(1, statics.Length), statics.Select(s => s.id));
        Entity[] dummies = battle.battle.entityList.Where(u => u.entityType == EntityType.TrainMonster).ToArray();
        Assert.Equal(2, dummies.Length);
        Assert.Equal(Enumerable.Range(statics.Length + 1, dummies.Length), dummies.Select(u => u.id));
        Entity[] pairs = battle.battle.entityList.Where(u => u.isHero).ToArray();
        Assert.Equal(Enumerable.Range(statics.Length + dummies.Length + 1, 4), pairs.Select(u => u.id));
        // Seats follow each other with Blue first, and within a seat the hero comes before the
        // beast. Clients refer to units by id, so a change in this order would make the same id
        // mean different units.
        Assert.Equal(new[] { CampType.Blue, CampType.Blue, CampType.Red, CampType.Red }, pairs.Select(u => u.camp));
        Assert.Equal(new[] { OneOnOneBattle.HeroId, OneOnOneBattle.BeastId, OneOnOneBattle.HeroId, OneOnOneBattle.BeastId }, pairs.Select(u => u.monsterId));
        Assert.Same(pairs[0], battle.battle.myEntity);
        // The beast starts parked, while the hero is the active unit.
        Assert.Equal(StateType.SubstituteReady, pairs[1].GetCurrentState());
        Assert.StartsWith("Blue", pairs[0].sceneObject.name);
        Assert.EndsWith("_role_" + pairs[0].id, pairs[0].sceneObject.name);
        Assert.EndsWith("_mons_" + pairs[1].id, pairs[1].sceneObject.name);
        // One against one spawns each pair at its home.
        Assert.Equal(battle.battle.GetHome(CampType.Red)!.pos.x, pairs[2].pos.x);
    }

    /// <summary>
    /// Runs the battle and returns one text per executed tick: the verify string, then the lines of
    /// the units, so that a mismatch also shows which unit differs.
    /// </summary>
    internal static List<string> Play(HeadlessBattle battle, int ticks)
    {
        var lines = new List<string>();
        var text = new System.Text.StringBuilder();
        // The callback must be set before Run. The builder is reused and cleared on each tick,
        // which is fine because the concatenation makes a new string.
        battle.onTick = (tick, sum) =>
        {
            text.Clear();
            battle.battle.WriteUnitLines(text);
            lines.Add(Battle.GetVerifyString(tick, sum) + "\n" + text);
        };
        battle.Run(ticks);
        return lines;
    }
}
