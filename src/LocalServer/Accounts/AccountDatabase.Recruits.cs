using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    public enum CodeUse
    {
        Used,
        AlreadyUsed,
        NoSuchCode,
    }

    private volatile bool recruitsReady;

    /// <summary>
    /// Records that the player was recruited by the owner of a code, once per player: the recruiter must be another,
    /// older account (a recruit is newer than whoever recruited it).
    /// </summary>
    public CodeUse UseRecruitCode(int nid, int recruiter)
    {
        using var connection = OpenRecruits();
        using var transaction = connection.BeginTransaction(deferred: false);
        using (var exists = Command(connection, "SELECT 1 FROM accounts WHERE nid = $r", ("$r", recruiter)))
        {
            exists.Transaction = transaction;
            if (recruiter >= nid || exists.ExecuteScalar() == null)
            {
                return CodeUse.NoSuchCode;
            }
        }
        using var insert = Command(connection, "INSERT OR IGNORE INTO recruits (nid, recruiter) VALUES ($nid, $r)", ("$nid", nid), ("$r", recruiter));
        insert.Transaction = transaction;
        if (insert.ExecuteNonQuery() == 0)
        {
            return CodeUse.AlreadyUsed;
        }
        transaction.Commit();
        return CodeUse.Used;
    }

    /// <summary>Whether the player has used a code, and how many players used the player's own.</summary>
    public (bool usedCode, int recruits) RecruitState(int nid)
    {
        using var connection = OpenRecruits();
        using var used = Command(connection, "SELECT 1 FROM recruits WHERE nid = $nid", ("$nid", nid));
        bool usedCode = used.ExecuteScalar() != null;
        using var count = Command(connection, "SELECT COUNT(*) FROM recruits WHERE recruiter = $nid", ("$nid", nid));
        return (usedCode, Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Changes the player's profile in one transaction that also reads how many players the player recruited, so a
    /// recruit reward is checked and paid under one lock. The change returns null to keep what it did.
    /// </summary>
    public T? ChangeWithRecruits<T>(int nid, Func<JsonObject, int, T?> change)
        where T : class
    {
        EnsureRecruits();
        return UpdateProfile<T>(nid, (profile, transaction) =>
        {
            using var count = Command(transaction.Connection!, "SELECT COUNT(*) FROM recruits WHERE recruiter = $nid", ("$nid", nid));
            count.Transaction = transaction;
            return change(profile, Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture));
        });
    }

    private SqliteConnection OpenRecruits()
    {
        EnsureRecruits();
        return Open();
    }

    private void EnsureRecruits()
    {
        if (recruitsReady)
        {
            return;
        }
        using var connection = Open();
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS recruits (
                nid INTEGER PRIMARY KEY REFERENCES accounts(nid),
                recruiter INTEGER NOT NULL REFERENCES accounts(nid)
            );
            CREATE INDEX IF NOT EXISTS recruits_by_recruiter ON recruits (recruiter);
            """);
        recruitsReady = true;
    }
}
