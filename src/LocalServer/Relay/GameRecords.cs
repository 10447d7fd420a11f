using System.Collections.Concurrent;

namespace LocalServer.Relay;

/// <summary>The records of finished games by game id, as JSON texts; the newest few hundred are kept.</summary>
public sealed class GameRecords
{
    public const int Kept = 256;

    private readonly ConcurrentDictionary<int, string> records = new();
    private readonly ConcurrentQueue<int> order = new();

    public void Store(int gameId, string json)
    {
        records[gameId] = json;
        order.Enqueue(gameId);
        while (order.Count > Kept && order.TryDequeue(out int old))
        {
            records.TryRemove(old, out _);
        }
    }

    public bool TryGet(int gameId, out string json) => records.TryGetValue(gameId, out json!);
}
