using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>How a battle-end report was taken.</summary>
    public enum BattleEndOutcome
    {
        Recorded,
        Repeated,
        Contradicted,
        NoProfile,
    }

    /// <summary>
    /// Records a player's end of a game once: a repeated report gets the first reply back and changes nothing; a
    /// report whose winning camp differs from an earlier player's report of the game is refused. The profile
    /// change and the record are one transaction.
    /// </summary>
    public BattleEndOutcome RecordBattleEnd(int gameId, int nid, int winCamp, Func<JsonObject, JsonObject> apply, out JsonObject? reply)
    {
        reply = null;
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using (var earlier = Command(connection, "SELECT reply FROM battle_ends WHERE game_id = $game AND nid = $nid", ("$game", gameId), ("$nid", nid)))
        {
            earlier.Transaction = transaction;
            if (earlier.ExecuteScalar() is string text)
            {
                reply = JsonNode.Parse(text) as JsonObject;
                return BattleEndOutcome.Repeated;
            }
        }
        using (var camps = Command(connection, "SELECT 1 FROM battle_ends WHERE game_id = $game AND win_camp <> $camp LIMIT 1", ("$game", gameId), ("$camp", winCamp)))
        {
            camps.Transaction = transaction;
            if (camps.ExecuteScalar() != null)
            {
                return BattleEndOutcome.Contradicted;
            }
        }
        JsonObject? profile;
        using (var load = Command(connection, "SELECT profile FROM profiles WHERE nid = $nid", ("$nid", nid)))
        {
            load.Transaction = transaction;
            profile = load.ExecuteScalar() is string text ? ProfileOf(nid, text) : null;
        }
        if (profile == null)
        {
            return BattleEndOutcome.NoProfile;
        }
        reply = apply(profile);
        using (var save = Command(connection, "UPDATE profiles SET profile = $profile WHERE nid = $nid", ("$nid", nid), ("$profile", profile.ToJsonString())))
        {
            save.Transaction = transaction;
            save.ExecuteNonQuery();
        }
        using (var insert = Command(connection, "INSERT INTO battle_ends (game_id, nid, win_camp, reply) VALUES ($game, $nid, $camp, $reply)",
            ("$game", gameId), ("$nid", nid), ("$camp", winCamp), ("$reply", reply.ToJsonString())))
        {
            insert.Transaction = transaction;
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
        return BattleEndOutcome.Recorded;
    }

    /// <summary>The reply to a player's recorded end of a game, or null when none was recorded.</summary>
    public JsonObject? FindBattleEnd(int gameId, int nid)
    {
        using var connection = Open();
        using var earlier = Command(connection, "SELECT reply FROM battle_ends WHERE game_id = $game AND nid = $nid", ("$game", gameId), ("$nid", nid));
        return earlier.ExecuteScalar() is string text ? JsonNode.Parse(text) as JsonObject : null;
    }

    /// <summary>Counts one like of a player for an opponent of a game, once; false when it was counted before or the opponent has no profile.</summary>
    public bool RecordLike(int gameId, int nid, int opponent)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using (var insert = Command(connection, "INSERT OR IGNORE INTO likes (game_id, nid, opponent) VALUES ($game, $nid, $opponent)",
            ("$game", gameId), ("$nid", nid), ("$opponent", opponent)))
        {
            insert.Transaction = transaction;
            if (insert.ExecuteNonQuery() == 0)
            {
                return false;
            }
        }
        JsonObject? profile;
        using (var load = Command(connection, "SELECT profile FROM profiles WHERE nid = $nid", ("$nid", opponent)))
        {
            load.Transaction = transaction;
            profile = load.ExecuteScalar() is string text ? OtherProfileOf(opponent, text) : null;
        }
        if (profile == null)
        {
            return false;
        }
        JsonObject stats = BattleEndRules.Child(profile, "stats");
        stats["like"] = BattleEndRules.Number(stats["like"]) + 1;
        using (var save = Command(connection, "UPDATE profiles SET profile = $profile WHERE nid = $nid", ("$nid", opponent), ("$profile", profile.ToJsonString())))
        {
            save.Transaction = transaction;
            save.ExecuteNonQuery();
        }
        transaction.Commit();
        return true;
    }
}
