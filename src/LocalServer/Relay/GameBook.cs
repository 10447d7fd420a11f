using System.Collections.Concurrent;

namespace LocalServer.Relay;

/// <summary>The facts of started battles by game id, shared between the relay's thread and the HTTP paths; the newest few thousand are kept.</summary>
public sealed class GameBook
{
    public const int Kept = 4096;

    private readonly ConcurrentDictionary<int, GameFacts> games = new();
    private readonly ConcurrentQueue<int> order = new();

    public void Add(GameFacts facts)
    {
        games[facts.gameId] = facts;
        order.Enqueue(facts.gameId);
        while (order.Count > Kept && order.TryDequeue(out int old))
        {
            games.TryRemove(old, out _);
        }
    }

    public GameFacts? Find(int gameId) => games.TryGetValue(gameId, out GameFacts? facts) ? facts : null;
}
