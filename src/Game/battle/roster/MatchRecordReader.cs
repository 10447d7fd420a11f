using Platform.Json;

namespace Tarvex;

/// <summary>
/// Reads a game record kept by the server (the history's rows) into a <see cref="MatchInfo"/> whose seats remember
/// which of their numbers the record carried, so that a screen shows what the battle had and leaves out the rest.
/// </summary>
public static class MatchRecordReader
{
    public static MatchInfo Read(JsonData record)
    {
        MatchInfo info = JsonMapper.ToObject<MatchInfo>(record);
        if (!record.IsObject || !record.TryGetValue("users", out JsonData users) || !users.IsArray)
        {
            return info;
        }
        for (int i = 0; i < info.users.Count && i < users.Count; i++)
        {
            JsonData seat = users[i];
            info.users[i].recordKeys = seat.IsObject ? new HashSet<string>(seat.Keys, StringComparer.Ordinal) : new HashSet<string>();
        }
        return info;
    }
}
