using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>
    /// Reads a player's profile, lets <paramref name="change"/> check and change it, and writes it back when the change
    /// asks to, all in one write transaction: two requests of one player never both spend the same balance. Null when
    /// the player has no profile.
    /// </summary>
    public T? ChangeProfile<T>(int nid, Func<JsonObject, (bool save, T result)> change)
        where T : class
    {
        using var connection = Open();
        // An immediate transaction takes the write lock before the read, so the check and the write see one state.
        using var transaction = connection.BeginTransaction(deferred: false);
        JsonObject? profile;
        using (var load = Command(connection, "SELECT profile FROM profiles WHERE nid = $nid", ("$nid", nid)))
        {
            load.Transaction = transaction;
            profile = load.ExecuteScalar() is string text ? ProfileOf(nid, text) : null;
        }
        if (profile == null)
        {
            return null;
        }
        var (save, result) = change(profile);
        if (save)
        {
            using var write = Command(connection, "UPDATE profiles SET profile = $profile WHERE nid = $nid", ("$nid", nid), ("$profile", profile.ToJsonString()));
            write.Transaction = transaction;
            write.ExecuteNonQuery();
            transaction.Commit();
        }
        return result;
    }
}
