using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// Pools, caches and other process-wide state carry nothing from one battle to the next: a battle played after
/// battles of other modes and seeds plays every tick as it does in a fresh process. The fresh process is a load
/// context of its own, where the game's assemblies and so all their statics start anew.
/// </summary>
[Collection("Statics")]
public class BattleAfterBattleTests
{
    private const int Ticks = 8000;

    [Theory]
    [InlineData(6, 4)]
    [InlineData(2, 9)]
    public void A_battle_after_battles_of_other_modes_and_seeds_plays_as_in_a_fresh_process(int mode, int seed)
    {
        string[] fresh = InFreshStatics(mode, seed);
        foreach (int other in new[] { 10, 2, 6 }.Where(m => m != mode))
        {
            BattleAfterBattle.Play(other, seed + other, Ticks);
        }
        string[] after = BattleAfterBattle.Play(mode, seed, Ticks);

        Assert.Equal(Ticks, fresh.Length);
        int tick = Enumerable.Range(0, Ticks).FirstOrDefault(i => fresh[i] != after[i], -1);
        if (tick >= 0)
        {
            string[] freshLines = fresh[tick].Split('\n');
            string[] afterLines = after[tick].Split('\n');
            Assert.Fail("tick " + (tick + 1).ToString(CultureInfo.InvariantCulture) + " differs; only fresh:\n"
                + string.Join("\n", freshLines.Except(afterLines)) + "\nonly after other battles:\n"
                + string.Join("\n", afterLines.Except(freshLines)));
        }
    }

    private static string[] InFreshStatics(int mode, int seed)
    {
        var context = new FreshContext(Path.GetDirectoryName(typeof(BattleAfterBattle).Assembly.Location)!);
        string? home = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        Assembly tests = context.LoadFromAssemblyPath(typeof(BattleAfterBattle).Assembly.Location);
        Assert.NotSame(typeof(Battle).Assembly, context.LoadFromAssemblyName(typeof(Battle).Assembly.GetName()));
        MethodInfo play = tests.GetType(typeof(BattleAfterBattle).FullName!)!.GetMethod(nameof(BattleAfterBattle.Play))!;
        string[] lines = (string[])play.Invoke(null, new object[] { mode, seed, Ticks })!;
        // The second copy of the test assembly leaves the process's folders to the tests running meanwhile.
        Assert.Equal(home, Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"));
        return lines;
    }

    /// <summary>Loads every assembly of the test folder anew; the framework's own come from the default context.</summary>
    private sealed class FreshContext(string folder) : AssemblyLoadContext("fresh statics")
    {
        protected override Assembly? Load(AssemblyName name)
        {
            string path = Path.Combine(folder, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}

/// <summary>A whole battle, the local seat scripted and every other seat a bot.</summary>
public static class BattleAfterBattle
{
    /// <summary>The verify string and the unit lines of every tick.</summary>
    public static string[] Play(int mode, int seed, int ticks)
    {
        using var quiet = Log.Capture();
        using var play = new HeadlessBattle(BattleRoster.Full(mode, SeatKind.Scripted, SeatKind.Bot), seed);
        return OneOnOneBattleTests.Play(play, ticks).ToArray();
    }
}
