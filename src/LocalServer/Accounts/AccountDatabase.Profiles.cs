using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>
    /// Reads, changes and writes one profile in a single write transaction, so that two requests of one player
    /// never both see the state before the other's change (a reward is paid once). The change gets null when
    /// the account has no profile; the profile is written only when the change says so.
    /// </summary>
    public T ChangeProfile<T>(int nid, Func<JsonObject?, (bool save, T result)> change)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        JsonObject? profile;
        using (var load = Command(connection, "SELECT profile FROM profiles WHERE nid = $nid", ("$nid", nid)))
        {
            load.Transaction = transaction;
            profile = load.ExecuteScalar() is string text ? JsonNode.Parse(text) as JsonObject : null;
        }
        var (save, result) = change(profile);
        if (save && profile != null)
        {
            using var write = Command(connection, "UPDATE profiles SET profile = $profile WHERE nid = $nid", ("$nid", nid), ("$profile", profile.ToJsonString()));
            write.Transaction = transaction;
            write.ExecuteNonQuery();
        }
        transaction.Commit();
        return result;
    }
}
