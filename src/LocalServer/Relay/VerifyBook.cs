namespace LocalServer.Relay;

/// <summary>
/// The verification strings of one battle by tick: the first report of a tick is the reference, a later one that
/// differs is a failure of that tick. A tick is forgotten once every player still in the battle has reported it.
/// </summary>
public sealed class VerifyBook
{
    private readonly Dictionary<int, (string text, int reports, bool failed)> ticks = new();

    /// <summary>Ticks that failed in this battle.</summary>
    public int failures { get; private set; }

    /// <summary>Records one report; true when it is the first to disagree on its tick.</summary>
    public bool Report(int tick, string text, int players)
    {
        if (!ticks.TryGetValue(tick, out var entry))
        {
            entry = (text, 0, false);
        }
        bool newFailure = false;
        if (entry.text != text && !entry.failed)
        {
            entry.failed = true;
            failures++;
            newFailure = true;
        }
        entry.reports++;
        if (entry.reports >= players)
        {
            ticks.Remove(tick);
        }
        else
        {
            ticks[tick] = entry;
        }
        return newFailure;
    }

    /// <summary>Ticks some player has not reported pile up (a player left or fell behind).</summary>
    public bool crowded => ticks.Count >= 4096;

    /// <summary>Forgets ticks before the given one (every player still in the battle has gone past them).</summary>
    public void ForgetBefore(int tick)
    {
        foreach (int old in ticks.Keys.Where(t => t < tick).ToList())
        {
            ticks.Remove(old);
        }
    }
}
