using System.Globalization;
using System.Text;

namespace LocalServer.Relay;

/// <summary>
/// The records of finished games by game id, as JSON texts: the newest few hundred in memory, and the games players
/// asked to keep also as files ("records/GAMEID.json" under the server's data folder), the newest few dozen.
/// </summary>
public sealed class GameRecords
{
    public const int Kept = 256;
    public const int KeptFiles = 64;

    private readonly object gate = new();
    private readonly Dictionary<int, string> records = new();
    private readonly Queue<int> order = new();
    private readonly HashSet<int> keepWhenStored = new();
    private string? folder;

    /// <summary>Kept records go to files in this folder from now on; without one they stay in memory only.</summary>
    public void KeepIn(string recordsFolder)
    {
        lock (gate)
        {
            folder = recordsFolder;
        }
    }

    public void Store(int gameId, string json)
    {
        lock (gate)
        {
            if (records.TryAdd(gameId, json))
            {
                order.Enqueue(gameId);
            }
            records[gameId] = json;
            while (order.Count > Kept)
            {
                records.Remove(order.Dequeue());
            }
            if (keepWhenStored.Remove(gameId))
            {
                WriteKept(gameId, json);
            }
        }
    }

    /// <summary>Keeps the record of a game in a file: now when it is stored, else when it is (the game still runs).</summary>
    public void Keep(int gameId)
    {
        lock (gate)
        {
            if (records.TryGetValue(gameId, out string? json))
            {
                WriteKept(gameId, json);
            }
            else if (!File.Exists(KeptFile(gameId)))
            {
                keepWhenStored.Add(gameId);
                while (keepWhenStored.Count > KeptFiles)
                {
                    keepWhenStored.Remove(keepWhenStored.Min());
                }
            }
        }
    }

    public bool TryGet(int gameId, out string json)
    {
        lock (gate)
        {
            if (records.TryGetValue(gameId, out json!))
            {
                return true;
            }
            string? file = KeptFile(gameId);
            if (file != null && File.Exists(file))
            {
                json = File.ReadAllText(file, Encoding.UTF8);
                return true;
            }
            json = "";
            return false;
        }
    }

    private string? KeptFile(int gameId) =>
        folder == null ? null : Path.Combine(folder, gameId.ToString(CultureInfo.InvariantCulture) + ".json");

    private void WriteKept(int gameId, string json)
    {
        string? file = KeptFile(gameId);
        if (file == null)
        {
            return;
        }
        OwnerFiles.Write(file, json);
        OwnerFiles.Prune(folder!, "*.json", KeptFiles, long.MaxValue, file);
    }
}
