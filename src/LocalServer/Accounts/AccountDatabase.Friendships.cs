/*
 * Keeps friendships in SQLite as two mirrored rows, one per player, so a player's list is read by
 * nid alone. OpenFriends hands out the connection for work on the friend tables and creates
 * friends and friend_tips on first use. The public accept methods own the transaction and call the
 * private AcceptRequest inside it, which checks the request and both list sizes, writes both rows,
 * deletes the answered requests and stamps the asker's tip time for FriendTipTime to read. Denying
 * and unfriending are single DELETE statements that leave the stamp alone.
 */
namespace LocalServer.Accounts;

/// <summary>Friendships: both sides hold a row; requests wait in friend_requests until answered.</summary>
public sealed partial class AccountDatabase
{
    /// <summary>
    /// Tested for both players before a friendship is added: at 49 a player can gain one more, at
    /// 50 none.
    /// </summary>
    public const int MaxFriends = 50;

    private bool friendsReady;

    private Microsoft.Data.Sqlite.SqliteConnection OpenFriends()
    {
        var connection = Open();
        // The flag is set after the statements succeed, so a failed attempt is retried on the next
        // call. Should two threads both get here first, IF NOT EXISTS makes the second run change
        // nothing.
        if (!friendsReady)
        {
            Execute(connection, """
                CREATE TABLE IF NOT EXISTS friends (
                    nid INTEGER NOT NULL REFERENCES accounts(nid),
                    friend INTEGER NOT NULL REFERENCES accounts(nid),
                    dear INTEGER NOT NULL DEFAULT 0,
                    PRIMARY KEY (nid, friend)
                );
                CREATE TABLE IF NOT EXISTS friend_tips (
                    nid INTEGER PRIMARY KEY REFERENCES accounts(nid),
                    time INTEGER NOT NULL
                );
                """);
            friendsReady = true;
        }
        return connection;
    }

    /// <summary>
    /// Reads the rows to the end into a list, so the reader is closed before the caller runs
    /// further commands. A one-column query gets 0 as its value.
    /// </summary>
    private static List<(int nid, int value)> Pairs(Microsoft.Data.Sqlite.SqliteCommand command)
    {
        var rows = new List<(int, int)>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add((reader.GetInt32(0), reader.FieldCount > 1 ? reader.GetInt32(1) : 0));
        }
        return rows;
    }

    /// <summary>The player's friends with their friendship points, oldest first.</summary>
    public List<(int nid, int dear)> FriendsOf(int nid)
    {
        using var connection = OpenFriends();
        // The two-column key leaves friends its implicit rowid, which follows insertion order;
        // declaring the table WITHOUT ROWID would break this sort.
        using var command = Command(connection, "SELECT friend, dear FROM friends WHERE nid = $nid ORDER BY rowid", ("$nid", nid));
        return Pairs(command);
    }

    /// <summary>The players who asked this one, oldest first.</summary>
    public List<int> RequestsTo(int nid)
    {
        using var connection = OpenFriends();
        using var command = Command(connection, "SELECT nid FROM friend_requests WHERE target = $nid ORDER BY rowid", ("$nid", nid));
        return Pairs(command).Select(p => p.nid).ToList();
    }

    public bool AreFriends(int nid, int other)
    {
        using var connection = OpenFriends();
        using var command = Command(connection, "SELECT 1 FROM friends WHERE nid = $nid AND friend = $other", ("$nid", nid), ("$other", other));
        return command.ExecuteScalar() != null;
    }

    public enum AcceptOutcome
    {
        Accepted,
        NoRequest,
        ListFull,
    }

    /// <summary>Accepts one waiting request of that player to me: the friendship on both sides, the requests between the two dropped.</summary>
    public AcceptOutcome AcceptRequest(int nid, int from)
    {
        using var connection = OpenFriends();
        // Without deferral the write lock is taken at once, so no other writer can change the
        // counts between the check and the insert.
        using var transaction = connection.BeginTransaction(deferred: false);
        AcceptOutcome outcome = AcceptRequest(connection, transaction, nid, from);
        transaction.Commit();
        return outcome;
    }

    /// <summary>Accepts every waiting request to me, oldest first, in one transaction; the outcome of each.</summary>
    public List<AcceptOutcome> AcceptAllRequests(int nid)
    {
        using var connection = OpenFriends();
        using var transaction = connection.BeginTransaction(deferred: false);
        var from = new List<int>();
        using (var waiting = Command(connection, "SELECT nid FROM friend_requests WHERE target = $nid ORDER BY rowid", ("$nid", nid)))
        {
            waiting.Transaction = transaction;
            from.AddRange(Pairs(waiting).Select(p => p.nid));
        }
        // The counts are read afresh for each asker: with 48 friends and three new askers who have
        // room, the result is Accepted, Accepted, ListFull. ToList runs the lazy Select here;
        // without it the accepts would start after the commit.
        var outcomes = from.Select(asker => AcceptRequest(connection, transaction, nid, asker)).ToList();
        transaction.Commit();
        return outcomes;
    }

    private static AcceptOutcome AcceptRequest(Microsoft.Data.Sqlite.SqliteConnection connection, Microsoft.Data.Sqlite.SqliteTransaction transaction, int nid, int from)
    {
        if (!Any(connection, transaction, "SELECT 1 FROM friend_requests WHERE nid = $from AND target = $nid", ("$from", from), ("$nid", nid)))
        {
            return AcceptOutcome.NoRequest;
        }
        // A full list on either side refuses, and the request stays waiting for a later try.
        if (FriendCount(connection, transaction, nid) >= MaxFriends || FriendCount(connection, transaction, from) >= MaxFriends)
        {
            return AcceptOutcome.ListFull;
        }
        // OR IGNORE keeps an existing row together with its dear value. The DELETE covers both
        // directions, as the two players may have asked each other.
        using var add = Command(connection, """
            INSERT OR IGNORE INTO friends (nid, friend) VALUES ($nid, $from);
            INSERT OR IGNORE INTO friends (nid, friend) VALUES ($from, $nid);
            DELETE FROM friend_requests WHERE (nid = $from AND target = $nid) OR (nid = $nid AND target = $from);
            """, ("$nid", nid), ("$from", from));
        add.Transaction = transaction;
        add.ExecuteNonQuery();
        MarkFriendTip(connection, transaction, from);
        return AcceptOutcome.Accepted;
    }

    /// <summary>When the player last got a friend request or a new friend (unix milliseconds, rising); 0 for never.</summary>
    public long FriendTipTime(int nid)
    {
        using var connection = OpenFriends();
        using var command = Command(connection, "SELECT time FROM friend_tips WHERE nid = $nid", ("$nid", nid));
        return command.ExecuteScalar() is long time ? time : 0;
    }

    /// <summary>
    /// Stores the larger of now and the old time plus 1, so a second event in the same millisecond,
    /// or a clock set back, still raises it: stored 1000 with now 990 gives 1001, with now 5000
    /// gives 5000.
    /// </summary>
    private static void MarkFriendTip(Microsoft.Data.Sqlite.SqliteConnection connection, Microsoft.Data.Sqlite.SqliteTransaction transaction, int nid)
    {
        using var mark = Command(connection, """
            INSERT INTO friend_tips (nid, time) VALUES ($nid, $now)
            ON CONFLICT (nid) DO UPDATE SET time = MAX(excluded.time, friend_tips.time + 1);
            """, ("$nid", nid), ("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        mark.Transaction = transaction;
        mark.ExecuteNonQuery();
    }

    /// <summary>Drops a waiting request, or every request to the player when from is null; false when none was dropped.</summary>
    public bool DenyRequests(int nid, int? from)
    {
        using var connection = OpenFriends();
        using var command = from is int one
            ? Command(connection, "DELETE FROM friend_requests WHERE nid = $from AND target = $nid", ("$from", one), ("$nid", nid))
            : Command(connection, "DELETE FROM friend_requests WHERE target = $nid", ("$nid", nid));
        // With from null the answer is true even if no row went; false is left for a named asker
        // without a waiting request.
        return command.ExecuteNonQuery() > 0 || from == null;
    }

    /// <summary>Ends a friendship on both sides; false when there was none.</summary>
    public bool DeleteFriend(int nid, int friend)
    {
        using var connection = OpenFriends();
        using var command = Command(connection, """
            DELETE FROM friends WHERE (nid = $nid AND friend = $friend) OR (nid = $friend AND friend = $nid);
            """, ("$nid", nid), ("$friend", friend));
        return command.ExecuteNonQuery() > 0;
    }

    /// <summary>Up to count accounts that are neither the player nor a friend, newest first.</summary>
    public List<int> Strangers(int nid, int count)
    {
        using var connection = OpenFriends();
        // NOT IN relies on friend being NOT NULL, since one NULL in the subquery would reject each
        // candidate. A negative count means no limit in SQLite.
        using var command = Command(connection, """
            SELECT nid FROM accounts WHERE nid <> $nid AND nid NOT IN (SELECT friend FROM friends WHERE nid = $nid)
            ORDER BY nid DESC LIMIT $count
            """, ("$nid", nid), ("$count", count));
        return Pairs(command).Select(p => p.nid).ToList();
    }

    public bool Exists(int nid)
    {
        // Reads accounts alone, so plain Open is enough and the friend tables need not exist.
        using var connection = Open();
        using var command = Command(connection, "SELECT 1 FROM accounts WHERE nid = $nid", ("$nid", nid));
        return command.ExecuteScalar() != null;
    }
}
