using System.Globalization;
using Platform.Json;

namespace Tarvex;

/// <summary>The state maps of the room and party polls: each key's "s", "t", "n" (and "r") copied onto the row of that player.</summary>
public static class InviteStates
{
    /// <summary>
    /// Applies the map to the rows (keys without a row are skipped) and counts the keys and those on line (state 1 or
    /// 2); <paramref name="afterKey"/> hears the counts so far after each key. "r" is read only with <paramref name="readRoom"/>.
    /// </summary>
    public static (int online, int keys) Apply(JsonData? map, List<FriendItem> rows, bool readRoom, Action<int, int>? afterKey = null)
    {
        if (map == null || !map.IsObject)
        {
            return (0, 0);
        }
        int online = 0;
        int keys = 0;
        foreach (string key in map.Keys)
        {
            JsonData state = map[key];
            if (!state.IsObject)
            {
                continue;
            }
            keys++;
            int s = Int(state, "s");
            if (s is 1 or 2)
            {
                online++;
            }
            FriendItem? row = rows.Find(r => r.user.ToString(CultureInfo.InvariantCulture) == key);
            if (row != null)
            {
                row.online = s;
                row.teamId = Int(state, "t");
                row.n = Int(state, "n");
                if (readRoom)
                {
                    row.training = Int(state, "r");
                }
            }
            afterKey?.Invoke(online, keys);
        }
        return (online, keys);
    }

    private static int Int(JsonData data, string key) => data.TryGetValue(key, out JsonData v) && v.IsInt ? v.GetInt() : 0;
}
