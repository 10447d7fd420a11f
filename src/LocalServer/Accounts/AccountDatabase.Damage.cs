using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    private readonly ConcurrentDictionary<int, bool> damagedReported = new();

    /// <summary>Told once per player and run of the server that the player's stored profile cannot be read, in words.</summary>
    public Action<string>? damagedProfileLog;

    /// <summary>The player's own profile from its stored text; <see cref="DamagedProfileException"/> when the text is not a JSON object.</summary>
    private JsonObject ProfileOf(int nid, string text) => TryProfileOf(nid, text, out var what) ?? throw new DamagedProfileException(nid, what);

    /// <summary>Another player's profile for a card or a count: null when it is damaged (reported once), so the reader goes on.</summary>
    private JsonObject? OtherProfileOf(int nid, string text) => TryProfileOf(nid, text, out _);

    private JsonObject? TryProfileOf(int nid, string text, out string what)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject profile)
            {
                what = "";
                return profile;
            }
            what = "the stored text is JSON but not an object";
        }
        catch (JsonException error)
        {
            what = "the stored text is not readable JSON: " + error.Message;
        }
        if (damagedReported.TryAdd(nid, true))
        {
            damagedProfileLog?.Invoke(new DamagedProfileException(nid, what).Message);
        }
        return null;
    }
}
