using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>
    /// Changes a profile inside one write transaction, so that two requests of a player never undo each other. The
    /// change returns null to keep what it did, or a refusal that leaves the profile as it was.
    /// </summary>
    public T? UpdateProfile<T>(int nid, Func<JsonObject, SqliteTransaction, T?> change)
        where T : class
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(System.Data.IsolationLevel.Serializable);
        JsonObject? profile;
        using (var read = Command(connection, "SELECT profile FROM profiles WHERE nid = $nid", ("$nid", nid)))
        {
            read.Transaction = transaction;
            profile = read.ExecuteScalar() is string text ? ProfileOf(nid, text) : null;
        }
        if (profile == null)
        {
            return null;
        }
        var refusal = change(profile, transaction);
        if (refusal != null)
        {
            return refusal;
        }
        using (var write = Command(connection, "UPDATE profiles SET profile = $profile WHERE nid = $nid", ("$nid", nid), ("$profile", profile.ToJsonString())))
        {
            write.Transaction = transaction;
            write.ExecuteNonQuery();
        }
        transaction.Commit();
        return null;
    }

    /// <summary>True when another player's profile already carries the name, compared by <see cref="NameRules.Key"/>.</summary>
    public static bool NameTaken(SqliteTransaction transaction, int nid, string name)
    {
        transaction.Connection!.CreateFunction("name_key", (string? stored) => stored == null ? null : NameRules.Key(stored), isDeterministic: true);
        using var command = Command(transaction.Connection!,
            "SELECT 1 FROM profiles WHERE nid <> $nid AND json_valid(profile) AND name_key(json_extract(profile, '$.name')) = $key LIMIT 1",
            ("$nid", nid), ("$key", NameRules.Key(name)));
        command.Transaction = transaction;
        return command.ExecuteScalar() != null;
    }

    /// <summary>Replaces the password of an account when the current one is given; false (nothing changed) otherwise.</summary>
    public bool ChangePassword(int nid, string current, string fresh)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(System.Data.IsolationLevel.Serializable);
        using (var read = Command(connection, "SELECT salt, hash, iterations FROM accounts WHERE nid = $nid", ("$nid", nid)))
        {
            read.Transaction = transaction;
            using var reader = read.ExecuteReader();
            if (!reader.Read() || !PasswordHasher.Verify(current, (byte[])reader[0], (byte[])reader[1], reader.GetInt32(2)))
            {
                return false;
            }
        }
        var (salt, hash) = PasswordHasher.Hash(fresh);
        using (var write = Command(connection, "UPDATE accounts SET salt = $salt, hash = $hash, iterations = $iterations WHERE nid = $nid",
            ("$nid", nid), ("$salt", salt), ("$hash", hash), ("$iterations", PasswordHasher.Iterations)))
        {
            write.Transaction = transaction;
            write.ExecuteNonQuery();
        }
        transaction.Commit();
        return true;
    }
}
