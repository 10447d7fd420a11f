/*
 * Ranks players straight from the rank field inside their stored profile JSON, letting SQLite
 * filter, sort and limit before the chosen profiles are parsed.
 */
using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>The profiles with a rank above 0, highest rank first, the older account first on a tie.</summary>
    public List<(int nid, JsonObject profile)> TopByRank(int count)
    {
        using var connection = Open();
        // json_valid screens out text that json_extract would fail on. The cast makes a rank
        // stored as text sort as a number, 12 above 9; a missing rank gives NULL and drops out.
        using var command = Command(connection, """
            SELECT nid, profile FROM profiles
            WHERE json_valid(profile) AND CAST(json_extract(profile, '$.rank') AS INTEGER) > 0
            ORDER BY CAST(json_extract(profile, '$.rank') AS INTEGER) DESC, nid ASC
            LIMIT $count
            """, ("$count", count));
        using var reader = command.ExecuteReader();
        var rows = new List<(int, JsonObject)>();
        while (reader.Read())
        {
            if (JsonNode.Parse(reader.GetString(1)) is JsonObject profile)
            {
                rows.Add((reader.GetInt32(0), profile));
            }
        }
        return rows;
    }
}
