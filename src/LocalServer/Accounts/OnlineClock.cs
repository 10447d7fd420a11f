namespace LocalServer.Accounts;

/// <summary>
/// Seconds each player has been online today (UTC+8), counted from the account heartbeats: the time since the
/// previous beat counts when it is at most <see cref="MaxGap"/>, so a stopped client stops counting. In memory.
/// </summary>
public sealed class OnlineClock
{
    public static readonly TimeSpan MaxGap = TimeSpan.FromSeconds(20);

    private readonly Dictionary<int, (DateOnly day, double seconds, DateTime last)> players = new();
    private readonly object gate = new();

    public void Beat(int nid, DateTime utcNow)
    {
        DateOnly today = BattlePassRules.LobbyDay(utcNow);
        lock (gate)
        {
            if (!players.TryGetValue(nid, out var entry) || entry.day != today)
            {
                players[nid] = (today, 0, utcNow);
                return;
            }
            TimeSpan gap = utcNow - entry.last;
            double add = gap > TimeSpan.Zero && gap <= MaxGap ? gap.TotalSeconds : 0;
            players[nid] = (today, entry.seconds + add, utcNow);
        }
    }

    public double SecondsToday(int nid, DateTime utcNow)
    {
        lock (gate)
        {
            return players.TryGetValue(nid, out var entry) && entry.day == BattlePassRules.LobbyDay(utcNow) ? entry.seconds : 0;
        }
    }
}
