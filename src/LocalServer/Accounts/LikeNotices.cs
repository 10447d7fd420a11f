namespace LocalServer.Accounts;

/// <summary>
/// Likes a player has received and not yet been told of, by the likers' names, in memory: the player's next
/// heartbeat takes them. At most <see cref="MaxPerPlayer"/> names wait per player; later ones are not kept.
/// </summary>
public sealed class LikeNotices
{
    public const int MaxPerPlayer = 16;

    private readonly Dictionary<int, List<string>> waiting = new();

    public void Add(int nid, string likerName)
    {
        lock (waiting)
        {
            if (!waiting.TryGetValue(nid, out List<string>? names))
            {
                waiting[nid] = names = new List<string>();
            }
            if (names.Count < MaxPerPlayer)
            {
                names.Add(likerName);
            }
        }
    }

    /// <summary>The waiting likers' names joined by ", ", or null when none wait; they are forgotten once taken.</summary>
    public string? Take(int nid)
    {
        lock (waiting)
        {
            return waiting.Remove(nid, out List<string>? names) ? string.Join(", ", names) : null;
        }
    }
}
