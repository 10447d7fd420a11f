using System.Collections.Concurrent;

namespace LocalServer.Relay;

/// <summary>
/// The facts of started battles by game id, shared between the relay's thread and the HTTP paths; the newest few
/// thousand are kept in memory. How a battle ended is also written to a durable store when one is given, so that its
/// players' reports are taken after a restart of the server.
/// </summary>
public sealed class GameBook
{
    public const int Kept = 4096;

    private readonly ConcurrentDictionary<int, GameFacts> games = new();
    private readonly ConcurrentQueue<int> order = new();
    private Action<int, string>? keep;

    /// <summary>Re-runs the records of battles for their results (tests give one of their own).</summary>
    public Referee referee = Referee.Shared;
    private Func<int, string?>? find;

    /// <summary>Writes each battle's end with <paramref name="keepEnd"/> and looks battles not in memory up with <paramref name="findEnd"/>.</summary>
    public void KeepIn(Action<int, string> keepEnd, Func<int, string?> findEnd)
    {
        keep = keepEnd;
        find = findEnd;
    }

    public void Add(GameFacts facts)
    {
        games[facts.gameId] = facts;
        order.Enqueue(facts.gameId);
        while (order.Count > Kept && order.TryDequeue(out int old))
        {
            games.TryRemove(old, out _);
        }
    }

    /// <summary>The battle has ended (its surrender and restart marks are final): its facts are written durably.</summary>
    public void Ended(GameFacts facts) => keep?.Invoke(facts.gameId, facts.ToJson());

    public GameFacts? Find(int gameId)
    {
        if (games.TryGetValue(gameId, out GameFacts? facts))
        {
            return facts;
        }
        if (find?.Invoke(gameId) is { } json && GameFacts.FromJson(gameId, json) is { } kept)
        {
            Add(kept);
            return kept;
        }
        return null;
    }
}
