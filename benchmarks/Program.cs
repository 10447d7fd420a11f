using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Game.Tests.battle;
using Platform.Logging;
using Tarvex;

namespace Benchmarks;

/// <summary>
/// Timed headless runs, by hand: <c>battle 1v1|3v3|5v5 --seed N --ticks T</c> plays a scripted battle (one against
/// one: a scripted Blue seat against a Red robot; three and five a side: every seat scripted), after untimed warm-up
/// battles of <c>--warmup W</c> ticks (by default as long as the timed one; 0: none), repeated until one of them
/// leaves the just-in-time compiler nothing more to compile (at most <c>--warmup-rounds R</c>, 30 by default): the
/// tiered compiler recompiles hot code in the background for a few seconds, longer than one battle takes here, and a
/// timed battle that starts before it has settled measures the compiler's stages instead of the simulation.
/// <c>--bots all</c> gives every seat to a bot, <c>--standing all</c> makes every seat a standing hero (the same
/// battle without bots); <c>--views</c> lets the battle view attach, as in the window (by default the simulation runs alone).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int mode = args.Length >= 2 && args[0] == "battle" ? Array.IndexOf(Modes, args[1]) : -1;
        if (mode < 0)
        {
            Console.Error.WriteLine("usage: battle 1v1|3v3|5v5 [--seed N] [--ticks T] [--warmup W] [--warmup-rounds R] [--bots all | --standing all] [--views]");
            return 2;
        }
        int players = PlayerCounts[mode];
        int seed = Option(args, "--seed", 1);
        int ticks = Option(args, "--ticks", 24000);
        // As long as the timed battle by default, so that what is loaded once per process on first use (tables read
        // at the first kill, say) is loaded before the count starts and only the per-tick cost is measured.
        int warmup = Option(args, "--warmup", ticks);
        int warmupRounds = Option(args, "--warmup-rounds", 30);
        SeatKind? everySeat = Word(args, "--bots") == "all" ? SeatKind.Bot : Word(args, "--standing") == "all" ? SeatKind.Standing : null;
        bool views = Array.IndexOf(args, "--views") >= 0;
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Error;
        // Untimed battles first, so that the timed one runs the compiler's final code.
        int rounds = 0;
        bool settled = warmup <= 0;
        while (!settled && rounds < warmupRounds)
        {
            long compiledBefore = JitInfo.GetCompiledMethodCount();
            BattleRun.Play(players, seed, warmup, everySeat, views);
            rounds++;
            settled = JitInfo.GetCompiledMethodCount() == compiledBefore;
        }
        BattleRun result = BattleRun.Play(players, seed, ticks, everySeat, views);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "warm-up:          {0} battles of {1} ticks{2}",
            rounds, warmup, settled ? ", the last compiled nothing" : ", still compiling"));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ticks run:        {0}{1}", result.ticks, result.ended ? " (the battle ended)" : ""));
        if (result.ended)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "battle ended:     tick {0} ({1:F1} min of game time), {2} won",
                result.ticks, result.ticks * 0.025 / 60.0, result.winner));
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ticks per second: {0:F0}", result.ticksPerSecond));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "speed-up:         {0:F0}x real time", result.ticksPerSecond * 0.025));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bytes per tick:   {0:F1} (steady state, ticks {1} to {2})",
            result.bytesPerTick, result.steadyFrom, result.ticks));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ticks allocating: {0} of {1} in the steady state",
            result.allocatingTicks, result.ticks - result.steadyFrom));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "tick time:        p50 {0:F1} µs, p99 {1:F1} µs, max {2:F1} µs (steady state)",
            result.tickP50, result.tickP99, result.tickMax));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "slowest tick:     {0:F1} µs at tick {1} (after the first)",
            result.slowestAfterStart, result.slowestTick));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "verify hash:      {0:x16}", result.hash));
        return 0;
    }

    private static readonly string[] Modes = { "1v1", "3v3", "5v5" };
    private static readonly int[] PlayerCounts = { 2, 6, 10 };

    private static string? Word(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : fallback;
    }
}

/// <summary>
/// One timed battle: the tick rate, the allocation per tick after the start-up, the tick-time distribution and a hash
/// of every verify string.
/// </summary>
public sealed class BattleRun
{
    public int ticks;
    public bool ended;
    public double ticksPerSecond;
    public double bytesPerTick;
    public int steadyFrom;
    public int allocatingTicks;
    public double tickP50;
    public double tickP99;
    public double tickMax;
    public double slowestAfterStart;
    public int slowestTick;

    /// <summary>The camp whose main tower still stands once the battle ended.</summary>
    public CampType winner;
    public ulong hash = 14695981039346656037UL;

    private long steadyBytes = -1;
    private long lastBytes;
    private readonly char[] text = new char[32];
    private HeadlessBattle? running;
    private long[] tickTimes = Array.Empty<long>();

    public static BattleRun Play(int players, int seed, int maxTicks, SeatKind? everySeat = null, bool views = false)
    {
        var run = new BattleRun { steadyFrom = Math.Min(2000, maxTicks / 4), tickTimes = new long[maxTicks + 1] };
        // One against one: the scripted seat against a robot; larger battles: every seat scripted; or every seat of
        // one kind. The scripts keep no record of what they sent, so that their own bookkeeping allocates nothing per tick.
        BattleRoster roster = everySeat is { } kind
            ? BattleRoster.Full(players, kind, kind)
            : players == 2
                ? BattleRoster.Full(2, SeatKind.Scripted, SeatKind.Bot)
                : BattleRoster.Full(players, SeatKind.Scripted, SeatKind.Scripted);
        using var battle = new HeadlessBattle(roster, seed, keepsRecord: false, views: views);
        run.running = battle;
        battle.onTick = run.OnTick;
        // What the preparation left behind is collected now, so that the first collection does not fall in a tick.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = Stopwatch.StartNew();
        battle.Run(maxTicks);
        clock.Stop();
        run.ticks = battle.battle.currentFrame;
        run.ended = battle.isOver;
        run.winner = battle.battle.GetMainTower(CampType.Red)?.isDie == true ? CampType.Blue : CampType.Red;
        run.ticksPerSecond = run.ticks / clock.Elapsed.TotalSeconds;
        long steadyTicks = run.ticks - run.steadyFrom;
        run.bytesPerTick = steadyTicks > 0 && run.steadyBytes >= 0
            ? (GC.GetAllocatedBytesForCurrentThread() - run.steadyBytes) / (double)steadyTicks
            : double.NaN;
        run.Summarise();
        return run;
    }

    private void Summarise()
    {
        double microseconds = 1_000_000.0 / Stopwatch.Frequency;
        for (int tick = 2; tick <= ticks; tick++)
        {
            if (tickTimes[tick] * microseconds > slowestAfterStart)
            {
                slowestAfterStart = tickTimes[tick] * microseconds;
                slowestTick = tick;
            }
        }
        int from = Math.Min(steadyFrom + 1, ticks);
        long[] steady = tickTimes[from..(ticks + 1)];
        Array.Sort(steady);
        if (steady.Length == 0)
        {
            return;
        }
        tickP50 = steady[(steady.Length - 1) / 2] * microseconds;
        tickP99 = steady[(int)((steady.Length - 1) * 0.99)] * microseconds;
        tickMax = steady[^1] * microseconds;
    }

    // The verify string "tick:sum", hashed (FNV-1a) from a reused buffer.
    private void OnTick(int tick, int hpSum)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (tick < tickTimes.Length)
        {
            tickTimes[tick] = running!.lastTickTime;
        }
        if (tick == steadyFrom)
        {
            steadyBytes = bytes;
        }
        else if (tick > steadyFrom && bytes != lastBytes)
        {
            allocatingTicks++;
        }
        Span<char> buffer = text;
        tick.TryFormat(buffer, out int length, default, CultureInfo.InvariantCulture);
        buffer[length++] = ':';
        hpSum.TryFormat(buffer[length..], out int digits, default, CultureInfo.InvariantCulture);
        length += digits;
        for (int i = 0; i < length; i++)
        {
            hash = (hash ^ buffer[i]) * 1099511628211UL;
        }
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
