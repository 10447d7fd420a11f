using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalServer.Accounts;

/// <summary>Friend requests: each one's checks and write in one immediate transaction, so two requests never pass the same check twice.</summary>
public sealed partial class AccountDatabase
{
    public enum FriendRequestOutcome
    {
        Sent,
        AlreadyFriends,
        AlreadyAsked,
        TheirListFull,
        NoAccount,
    }

    /// <summary>
    /// Keeps one request from the player to the target: refused for an unknown account or one whose list is full; a
    /// friend, or a player whose own request to me waits, changes nothing, so a pair holds at most one request.
    /// </summary>
    public FriendRequestOutcome RequestFriend(int nid, int target)
    {
        using var connection = OpenFriends();
        using var transaction = connection.BeginTransaction(deferred: false);
        FriendRequestOutcome outcome = RequestFriend(connection, transaction, nid, target);
        transaction.Commit();
        return outcome;
    }

    /// <summary>Requests to each target in turn, all in one transaction; the outcome of each, in order.</summary>
    public List<FriendRequestOutcome> RequestFriends(int nid, IEnumerable<int> targets)
    {
        using var connection = OpenFriends();
        using var transaction = connection.BeginTransaction(deferred: false);
        var outcomes = targets.Select(target => RequestFriend(connection, transaction, nid, target)).ToList();
        transaction.Commit();
        return outcomes;
    }

    private static FriendRequestOutcome RequestFriend(SqliteConnection connection, SqliteTransaction transaction, int nid, int target)
    {
        if (!Any(connection, transaction, "SELECT 1 FROM accounts WHERE nid = $target", ("$target", target)))
        {
            return FriendRequestOutcome.NoAccount;
        }
        if (Any(connection, transaction, "SELECT 1 FROM friends WHERE nid = $nid AND friend = $target", ("$nid", nid), ("$target", target)))
        {
            return FriendRequestOutcome.AlreadyFriends;
        }
        if (Any(connection, transaction, "SELECT 1 FROM friend_requests WHERE nid = $target AND target = $nid", ("$nid", nid), ("$target", target)))
        {
            return FriendRequestOutcome.AlreadyAsked;
        }
        if (FriendCount(connection, transaction, target) >= MaxFriends)
        {
            return FriendRequestOutcome.TheirListFull;
        }
        using var insert = Command(connection, "INSERT OR IGNORE INTO friend_requests (nid, target) VALUES ($nid, $target)", ("$nid", nid), ("$target", target));
        insert.Transaction = transaction;
        if (insert.ExecuteNonQuery() > 0)
        {
            MarkFriendTip(connection, transaction, target);
        }
        return FriendRequestOutcome.Sent;
    }

    private static bool Any(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string name, object value)[] parameters)
    {
        using var command = Command(connection, sql, parameters);
        command.Transaction = transaction;
        return command.ExecuteScalar() != null;
    }

    private static int FriendCount(SqliteConnection connection, SqliteTransaction transaction, int nid)
    {
        using var count = Command(connection, "SELECT COUNT(*) FROM friends WHERE nid = $nid", ("$nid", nid));
        count.Transaction = transaction;
        return Convert.ToInt32(count.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
