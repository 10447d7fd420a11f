namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>Keeps a friend request to another account once; false when that account does not exist.</summary>
    public bool RecordFriendRequest(int nid, int target)
    {
        using var connection = Open();
        using (var exists = Command(connection, "SELECT 1 FROM accounts WHERE nid = $target", ("$target", target)))
        {
            if (exists.ExecuteScalar() == null)
            {
                return false;
            }
        }
        using var insert = Command(connection, "INSERT OR IGNORE INTO friend_requests (nid, target) VALUES ($nid, $target)", ("$nid", nid), ("$target", target));
        insert.ExecuteNonQuery();
        return true;
    }
}
