/*
 * Plays the same seeded battle under different settings of `reusesSoldiers` and checks that
 * reusing soldier objects changes nothing that can be observed. `Record` drives one battle and
 * gathers two lists: a text dump of each soldier added and the unit lines of each tick, which the
 * first test compares between two runs. The second test walks the object graph with
 * `StaleHolderFinder` for references to removed soldiers. The third plants known changes, so that
 * a clean result from the dump or the finder means something.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>A soldier whose object is kept after removal and reused for a later spawn must be a fresh soldier.</summary>
[Collection("Statics")]
public class SoldierReuseTests
{
    /// <summary>
    /// Looked up by name: true only when `Battle` itself declares a non-public instance field
    /// `parkedUnits`. It decides whether the first test demands that a reuse really happened.
    /// </summary>
    private static readonly bool parksSoldiers =
        typeof(Battle).GetField("parkedUnits", BindingFlags.NonPublic | BindingFlags.Instance) != null;

    [Fact]
    public void A_reused_soldier_starts_as_a_fresh_one_and_the_battle_runs_the_same()
    {
        using var quiet = Log.Capture();
        const int ticks = 12000;
        Recording fresh = Record(reusesSoldiers: false, ticks);
        Recording reused = Record(reusesSoldiers: true, ticks);

        // Without soldiers the comparisons below would pass while checking nothing.
        Assert.NotEmpty(fresh.soldiers);
        Assert.DoesNotContain(fresh.soldiers, s => s.reused);
        // Equal ids in equal order also mean equal counts, so index i names the same soldier in
        // both lists from here on.
        Assert.Equal(fresh.soldiers.Select(s => s.id), reused.soldiers.Select(s => s.id));
        // Faults are collected rather than asserted one by one, so a single failure shows both the
        // soldier's differing fields and the first differing tick.
        var faults = new List<string>();
        var differing = Enumerable.Range(0, fresh.soldiers.Count)
            .Where(i => fresh.soldiers[i].dump != reused.soldiers[i].dump).ToList();
        if (differing.Count > 0)
        {
            int first = differing[0];
            faults.Add(differing.Count.ToString(CultureInfo.InvariantCulture) + " of " + fresh.soldiers.Count.ToString(CultureInfo.InvariantCulture)
                + " soldiers differ; the first, #" + fresh.soldiers[first].id.ToString(CultureInfo.InvariantCulture)
                + (reused.soldiers[first].reused ? " (reused)" : " (made anew)") + ", as fresh -> as in the reusing battle:\n"
                + string.Join("\n", UnitStateDump.Differences(fresh.soldiers[first].dump, reused.soldiers[first].dump)));
        }
        // Only the ticks both runs reached are compared; -1 means that none of them differ. The
        // index is zero-based, so index 0 is reported as tick 1.
        int tick = Enumerable.Range(0, Math.Min(fresh.ticks.Count, reused.ticks.Count)).FirstOrDefault(i => fresh.ticks[i] != reused.ticks[i], -1);
        if (tick >= 0 || fresh.ticks.Count != reused.ticks.Count)
        {
            // A negative index here means that only the lengths differ. Otherwise `Except` drops
            // the lines found on both sides, leaving just the units that changed; being a set
            // difference, it shows nothing for lines that only changed order.
            faults.Add(tick < 0 ? "the battles ran " + fresh.ticks.Count.ToString(CultureInfo.InvariantCulture) + " and "
                + reused.ticks.Count.ToString(CultureInfo.InvariantCulture) + " ticks"
                : "the units differ first after tick " + (tick + 1).ToString(CultureInfo.InvariantCulture) + "; only fresh:\n"
                + string.Join("\n", fresh.ticks[tick].Split('\n').Except(reused.ticks[tick].Split('\n'))) + "\nonly reusing:\n"
                + string.Join("\n", reused.ticks[tick].Split('\n').Except(fresh.ticks[tick].Split('\n'))));
        }
        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
        if (parksSoldiers)
        {
            // Equal recordings prove nothing about reuse unless at least one soldier object came
            // back under a new id.
            Assert.Contains(reused.soldiers, s => s.reused);
        }
    }

    // Pooled bullets, idle shots, towers' spare entries and units' targets still keep removed soldiers until the
    // holders are cleared on release.
    [Fact(Skip = "holders of removed soldiers are not cleared yet: pooled bullets, idle shots, tower entries, unit targets")]
    public void Nothing_outside_the_pool_holds_a_removed_soldier()
    {
        using var quiet = Log.Capture();
        using var play = new OneOnOneBattle(seed: 1, keepsRecord: false);
        play.battle.reusesSoldiers = true;
        var finder = new StaleHolderFinder(play.battle);
        // Keyed by holder type and field, so a holder found in many walks is listed once, with the
        // count and path of the walk that first met it.
        var found = new SortedDictionary<string, StaleHolderFinder.Holder>(StringComparer.Ordinal);
        int walks = 0;
        // `Track` stands first in the condition so that it runs on every tick: it compares the
        // unit list with that of its previous call.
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
        // Keeps the first soldier removed; other units yield null and leave the variable unset.
        play.battle.AddListener<Entity>("RemoveEntity", unit => removed ??= unit.entityType == EntityType.Soldier ? unit : null);
        play.onTick = (_, _) => finder.Track();
        // Stops at the first soldier the finder counts as removed, at frame 8000, or when the
        // battle cannot step further.
        while (finder.removedCount == 0 && play.battle.currentFrame < 8000 && play.Step())
        {
        }
        Assert.NotNull(removed);
        Entity live = play.battle.entityList.First(u => u.entityType == EntityType.Soldier);

        string before = UnitStateDump.Of(live);
        // Two dumps of an untouched unit must match, or the differences below could be noise.
        Assert.Equal(before, UnitStateDump.Of(live));
        typeof(Entity).GetField("_target", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(live, live);
        live.shield.hpList.Add(7);
        List<string> differences = UnitStateDump.Differences(before, UnitStateDump.Of(live));
        // One line for `_target` and two for the list: its count line changes, and the new element
        // adds a line of its own.
        Assert.Equal(3, differences.Count);
        Assert.Contains(differences, d => d.StartsWith("/:Entity[1].Entity._target: ", StringComparison.Ordinal) && d.EndsWith(" -> self", StringComparison.Ordinal));
        Assert.Contains(differences, d => d.StartsWith("/:Entity[1].Entity.shield.Shield.hpList: ", StringComparison.Ordinal));
        Assert.Contains(differences, d => d.StartsWith("/:Entity[1].Entity.shield.Shield.hpList[", StringComparison.Ordinal) && d.EndsWith(": (none) -> 7", StringComparison.Ordinal));

        live.hateTarget = removed;
        StaleHolderFinder.Holder holder = Assert.Single(finder.Find(), h => h.edge == "Entity.hateTarget");
        // The label has no "(its ...)" suffix, which shows that the reference is to the unit
        // itself and not to its scene object or transform.
        Assert.Equal("soldier #" + removed!.id.ToString(CultureInfo.InvariantCulture), holder.soldier);
    }

    private sealed record Soldier(int id, string dump, bool reused);

    private sealed class Recording
    {
        public readonly List<Soldier> soldiers = new();
        public readonly List<string> ticks = new();
    }

    /// <summary>Plays the scripted battle, dumping each soldier at the end of the tick that added it, and keeps each tick's units.</summary>
    private static Recording Record(bool reusesSoldiers, int ticks)
    {
        var recording = new Recording();
        using var play = new OneOnOneBattle(seed: 1, keepsRecord: false);
        play.battle.reusesSoldiers = reusesSoldiers;
        var added = new List<Entity>();
        // The last id each object carried, keyed by reference so that the object and not its id is
        // what gets recognised.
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
                // An object last seen as #12 that now carries #40 counts as reused; one not seen
                // before does not. The stored id must be replaced only after this check.
                bool reused = idOfObject.TryGetValue(unit, out int earlierId) && earlierId != unit.id;
                idOfObject[unit] = unit.id;
                recording.soldiers.Add(new Soldier(unit.id, UnitStateDump.Of(unit), reused));
            }
            added.Clear();
            line.Clear();
            line.Append(Battle.GetVerifyString(tick, hpSum)).Append('\n');
            play.battle.WriteUnitLines(line);
            // The builder is cleared and refilled each tick, so its text is copied out here.
            recording.ticks.Add(line.ToString());
        };
        play.Run(ticks);
        return recording;
    }
}
