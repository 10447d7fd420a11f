using System.Globalization;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>How long the end of a battle is kept for its players' reports.</summary>
    public static readonly TimeSpan GameEndsKept = TimeSpan.FromDays(7);

    /// <summary>Keeps how a battle ended (its facts as JSON), replacing an earlier end of that id; ends older than <see cref="GameEndsKept"/> go.</summary>
    public void KeepGameEnd(int gameId, string facts)
    {
        DateTime now = DateTime.UtcNow;
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using (var insert = Command(connection, "INSERT OR REPLACE INTO game_ends (game_id, facts, ended) VALUES ($game, $facts, $ended)",
            ("$game", gameId), ("$facts", facts), ("$ended", now.ToString("O", CultureInfo.InvariantCulture))))
        {
            insert.Transaction = transaction;
            insert.ExecuteNonQuery();
        }
        using (var prune = Command(connection, "DELETE FROM game_ends WHERE ended < $cutoff",
            ("$cutoff", (now - GameEndsKept).ToString("O", CultureInfo.InvariantCulture))))
        {
            prune.Transaction = transaction;
            prune.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>The kept end of a battle, or null.</summary>
    public string? FindGameEnd(int gameId)
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT facts FROM game_ends WHERE game_id = $game", ("$game", gameId));
        return command.ExecuteScalar() as string;
    }
}
