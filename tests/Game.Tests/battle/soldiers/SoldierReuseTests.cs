/*
 * Plays a scripted one-on-one battle with and without reuse of soldier objects and demands that
 * nobody can tell the difference. Record plays one battle and returns its soldiers and a digest
 * per tick; one test compares the digests, another the full state dump of each soldier at the end
 * of the tick that added it. A third walks the battle for references that still point at removed
 * soldiers, since such a holder would suddenly see a different soldier after reuse. The last test
 * plants faults to show that the dump and the finder notice them. The fixed seed is what makes two
 * battles comparable.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>A soldier whose object is kept after removal and reused for a later spawn must be a fresh soldier.</summary>
[Collection("Statics")]
public sealed class SoldierReuseTests : IDisposable
{
    // The bullet pool is process-wide and outlives a battle: each test starts and leaves it empty.
    public SoldierReuseTests() => BulletPool.instance.bulletPool = null;

    public void Dispose() => BulletPool.instance.bulletPool = null;

    /// <summary>
    /// Looks up the private field by name to learn whether Battle can keep soldiers for reuse. The
    /// checks that a reuse really took place run only when it is found, so renaming the field turns
    /// them off without a failure.
    /// </summary>
    private static readonly bool parksSoldiers =
        typeof(Battle).GetField("parkedUnits", BindingFlags.NonPublic | BindingFlags.Instance) != null;

    /// <summary>
    /// At 40 ticks a second this is 300 s of battle, long enough for soldiers to die and be spawned
    /// again.
    /// </summary>
    private const int Ticks = 12000;

    [Fact]
    public void Reusing_soldiers_leaves_every_tick_of_the_battle_the_same()
    {
        using var quiet = Log.Capture();
        Recording fresh = Record(reusesSoldiers: false, withDumps: false);
        Recording reused = Record(reusesSoldiers: true, withDumps: false);

        // Two empty recordings would compare as equal, so the battle must have produced soldiers
        // at all.
        Assert.NotEmpty(fresh.soldiers);
        Assert.DoesNotContain(fresh.soldiers, s => s.reused);
        Assert.Equal(fresh.soldiers.Select(s => s.id), reused.soldiers.Select(s => s.id));
        Assert.Equal(fresh.ticks.Count, reused.ticks.Count);
        // Finds the index of the first tick whose digests differ, or -1 if none does. Indexes
        // count from 0, so the failure message adds 1.
        int tick = Enumerable.Range(0, fresh.ticks.Count).FirstOrDefault(i => fresh.ticks[i] != reused.ticks[i], -1);
        if (tick >= 0)
        {
            // Only the digests are kept: the two battles are played again to that tick for its unit lines.
            string[] freshLines = Record(reusesSoldiers: false, withDumps: false, linesAt: tick).lines.Split('\n');
            string[] reusedLines = Record(reusesSoldiers: true, withDumps: false, linesAt: tick).lines.Split('\n');
            Assert.Fail("the units differ first at tick " + (tick + 1).ToString(CultureInfo.InvariantCulture) + " (verify "
                + freshLines[0] + " and " + reusedLines[0] + "); only fresh:\n"
                + string.Join("\n", freshLines.Except(reusedLines)) + "\nonly reusing:\n" + string.Join("\n", reusedLines.Except(freshLines)));
        }
        if (parksSoldiers)
        {
            Assert.Contains(reused.soldiers, s => s.reused);
        }
    }

    [Fact]
    public void A_reused_soldier_starts_as_a_fresh_one()
    {
        using var quiet = Log.Capture();
        Recording fresh = Record(reusesSoldiers: false, withDumps: true);
        Recording reused = Record(reusesSoldiers: true, withDumps: true);

        Assert.Equal(fresh.soldiers.Select(s => s.id), reused.soldiers.Select(s => s.id));
        // The ids were just shown to be equal in order, so index i means the same spawn in both
        // recordings.
        var differing = Enumerable.Range(0, fresh.soldiers.Count)
            .Where(i => fresh.soldiers[i].dump != reused.soldiers[i].dump).ToList();
        if (differing.Count > 0)
        {
            int first = differing[0];
            Assert.Fail(differing.Count.ToString(CultureInfo.InvariantCulture) + " of " + fresh.soldiers.Count.ToString(CultureInfo.InvariantCulture)
                + " soldiers differ; the first, #" + fresh.soldiers[first].id.ToString(CultureInfo.InvariantCulture)
                + (reused.soldiers[first].reused ? " (reused)" : " (first life)") + ", as fresh -> as in the reusing battle:\n"
                + string.Join("\n", UnitStateDump.Differences(fresh.soldiers[first].dump, reused.soldiers[first].dump)));
        }
        if (parksSoldiers)
        {
            Assert.Contains(reused.soldiers, s => s.reused);
        }
    }

    [Fact]
    public void Nothing_outside_the_pool_holds_a_removed_soldier()
    {
        using var quiet = Log.Capture();
        using var play = new OneOnOneBattle(seed: 1, keepsRecord: false);
        play.battle.reusesSoldiers = true;
        var finder = new StaleHolderFinder(play.battle);
        // Keeps one example per edge, so a field that holds many removed soldiers is reported
        // once; the ordinal order keeps the message the same from run to run.
        var found = new SortedDictionary<string, StaleHolderFinder.Holder>(StringComparer.Ordinal);
        int walks = 0;
        play.onTick = (tick, _) =>
        {
            // Walk when soldiers have just left, and now and then for holders that pick one up later.
            if ((finder.Track() || tick % 500 == 0) && finder.removedCount > 0)
            {
                walks++;
                foreach (StaleHolderFinder.Holder holder in finder.Find())
                {
                    found.TryAdd(holder.edge, holder);
                }
            }
        };
        play.Run(8000);

        // Without a walk the list of holders would be empty and the test would pass for nothing.
        Assert.True(walks > 0, "no soldier was removed within 8000 ticks");
        Assert.True(found.Count == 0, "removed soldiers are still held by:\n" + string.Join("\n", found.Values));
    }

    [Fact]
    public void The_helpers_see_a_planted_holder_and_a_changed_private_field()
    {
        using var quiet = Log.Capture();
        using var play = new OneOnOneBattle(seed: 1, keepsRecord: false);
        var finder = new StaleHolderFinder(play.battle);
        Entity? removed = null;
        // Keeps the first removed soldier only: other unit types leave the variable null, and once
        // it is set the right-hand side no longer runs.
        play.battle.AddListener<Entity>("RemoveEntity", unit => removed ??= unit.entityType == EntityType.Soldier ? unit : null);
        play.onTick = (_, _) => finder.Track();
        // The stepping happens in the condition, so the body stays empty. It ends once the finder
        // has noticed a removal, at frame 8000, or when Step returns false.
        while (finder.removedCount == 0 && play.battle.currentFrame < 8000 && play.Step())
        {
        }
        Assert.NotNull(removed);
        Entity live = play.battle.entityList.First(u => u.entityType == EntityType.Soldier);

        string before = UnitStateDump.Of(live);
        // Two dumps of an untouched unit must be equal, or the differences below could be noise of
        // the dump itself.
        Assert.Equal(before, UnitStateDump.Of(live));
        // Writes the private field directly, going around any code that normally sets it. Pointing
        // the unit at itself also tests that the dump writes "self" for such a reference.
        typeof(Entity).GetField("_target", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(live, live);
        live.shield.hpList.Add(7);
        List<string> differences = UnitStateDump.Differences(before, UnitStateDump.Of(live));
        // Two changes give three lines, because adding to the list changes the entry of the list
        // itself and also adds one for the new element.
        Assert.Equal(3, differences.Count);
        Assert.Contains(differences, d => d.StartsWith("/:Entity[1].Entity._target: ", StringComparison.Ordinal) && d.EndsWith(" -> self", StringComparison.Ordinal));
        Assert.Contains(differences, d => d.StartsWith("/:Entity[1].Entity.shield.Shield.hpList: ", StringComparison.Ordinal));
        Assert.Contains(differences, d => d.StartsWith("/:Entity[1].Entity.shield.Shield.hpList[", StringComparison.Ordinal) && d.EndsWith(": (none) -> 7", StringComparison.Ordinal));

        // Plants the kind of holder the finder is meant to catch: a living unit whose field still
        // points at a removed soldier.
        live.hateTarget = removed;
        StaleHolderFinder.Holder holder = Assert.Single(finder.Find(), h => h.edge == "Entity.hateTarget");
        Assert.Equal("soldier #" + removed!.id.ToString(CultureInfo.InvariantCulture), holder.soldier);
    }

    /// <summary>
    /// dump is empty when no dumps were asked for. reused means that the same object was seen
    /// earlier in this recording under another id.
    /// </summary>
    private sealed record Soldier(int id, string dump, bool reused);

    /// <summary>
    /// Both lists are filled in the order of play, so two recordings can be compared index by
    /// index.
    /// </summary>
    private sealed class Recording
    {
        public readonly List<Soldier> soldiers = new();

        /// <summary>A digest per tick of the verify string and every unit's id, position, hp, state and target.</summary>
        public readonly List<ulong> ticks = new();

        /// <summary>The unit lines of the tick asked for.</summary>
        public string lines = "";
    }

    /// <summary>
    /// Plays the scripted battle; notes each soldier as the tick that added it ends (with its dump when asked), and a
    /// digest of each tick's units.
    /// </summary>
    private static Recording Record(bool reusesSoldiers, bool withDumps, int linesAt = -1)
    {
        var recording = new Recording();
        using var play = new OneOnOneBattle(seed: 1, keepsRecord: false);
        play.battle.reusesSoldiers = reusesSoldiers;
        // Soldiers wait here until their tick ends, so a dump shows them fully set up and not
        // halfway through the spawn.
        var added = new List<Entity>();
        // Keyed by object identity, because the question is whether the same object returns; any
        // equality defined on units, by id for example, must not play a part.
        var idOfObject = new Dictionary<Entity, int>(ReferenceEqualityComparer.Instance);
        play.battle.AddListener<Entity>("AddEntity", unit =>
        {
            if (unit.entityType == EntityType.Soldier)
            {
                added.Add(unit);
            }
        });
        var line = new StringBuilder();
        play.onTick = (tick, hpSum) =>
        {
            foreach (Entity unit in added)
            {
                // An object seen for the first time is not in the map and counts as fresh. If it
                // was noted as id 12 and is now added as id 40, it is a reused one.
                bool reused = idOfObject.TryGetValue(unit, out int earlierId) && earlierId != unit.id;
                idOfObject[unit] = unit.id;
                recording.soldiers.Add(new Soldier(unit.id, withDumps ? UnitStateDump.Of(unit) : "", reused));
            }
            added.Clear();
            line.Clear();
            line.Append(Battle.GetVerifyString(tick, hpSum)).Append('\n');
            play.battle.WriteUnitLines(line);
            // Checked before this tick's digest is added, so Count is the tick's index from 0. The
            // default of -1 never matches and leaves the lines empty.
            if (recording.ticks.Count == linesAt)
            {
                recording.lines = line.ToString();
            }
            recording.ticks.Add(Digest(line));
        };
        // linesAt is an index from 0, so one more tick than its value has to be played: index 0
        // needs 1 tick.
        play.Run(linesAt < 0 ? Ticks : linesAt + 1);
        return recording;
    }

    // FNV-1a over the text.
    private static ulong Digest(StringBuilder text)
    {
        ulong hash = 14695981039346656037;
        // Reads the builder's chunks directly and so avoids a string for each tick. The hash
        // carries over from chunk to chunk, so where the text is split does not change the result.
        foreach (ReadOnlyMemory<char> chunk in text.GetChunks())
        {
            foreach (char c in chunk.Span)
            {
                // Mixes in whole 16-bit characters, not bytes, so the values match only digests
                // made by this method. The product is meant to wrap around at 64 bits.
                hash = (hash ^ c) * 1099511628211;
            }
        }
        return hash;
    }
}
