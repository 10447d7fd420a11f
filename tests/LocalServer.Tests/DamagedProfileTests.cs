/*
 * Damages one stored profile behind the server's back and checks how far the harm spreads. Two
 * players log in, the first one's row is cut through a separate database connection, and then both
 * send requests. The damaged player must get the same refusal on several paths, with a single log
 * report, while the other can still rename, search and rank.
 */
using LocalServer.Accounts;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>One player's profile row cut short: that player gets a clear refusal, the others play on.</summary>
public class DamagedProfileTests
{
    [Fact]
    public void A_cut_profile_refuses_its_player_in_words_reports_once_and_leaves_the_others_alone()
    {
        using var server = new ServerScope();
        string damaged = server.Login("damaged");
        string other = server.Login("other");
        int damagedNid = server.Post("user/all", ("token", damaged)).data.GetProperty("sn").GetInt32();
        Assert.Equal(0, server.Post("user/nick", ("token", damaged), ("name", "Cut")).err);
        var accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        var reports = new List<string>();
        // Collects reports in a list, attached before the row is cut so that the first failed read
        // is captured.
        accounts.damagedProfileLog = reports.Add;
        // Pooling is off so that disposing the connection really closes the file instead of
        // keeping a handle open beside the server's own.
        using (var connection = new SqliteConnection("Data Source=" + Path.Combine(server.folder, "server.db") + ";Pooling=False"))
        {
            connection.Open();
            using var cut = connection.CreateCommand();
            // Keeps the first half of the text, so the JSON object loses its closing brace and
            // cannot be parsed.
            cut.CommandText = "UPDATE profiles SET profile = substr(profile, 1, length(profile) / 2) WHERE nid = $nid";
            cut.Parameters.AddWithValue("$nid", damagedNid);
            Assert.Equal(1, cut.ExecuteNonQuery());
        }

        foreach (string path in new[] { "user/all", "user/redTip", "user/nick", "user/goldTree" })
        {
            var (err, data) = server.Post(path, ("token", damaged), ("name", "Again"));
            Assert.Equal((1, DamagedProfileException.Text), (err, data.GetString()));
        }
        // Four requests have failed by now, but the damage is reported only once.
        string report = Assert.Single(reports);
        Assert.Contains("player " + damagedNid, report, StringComparison.Ordinal);
        Assert.Contains("not readable JSON", report, StringComparison.Ordinal);

        Assert.Equal(0, server.Post("user/nick", ("token", other), ("name", "Fine")).err);
        var strangers = server.Post("user/findFriend", ("token", other));
        Assert.Equal(0, strangers.err);
        // The damaged player still appears in another player's suggestions, so one unreadable row
        // neither breaks the list nor drops out of it.
        Assert.Contains(strangers.data.GetProperty("friends").EnumerateArray(), row => row.GetProperty("user").GetInt32() == damagedNid);
        Assert.Equal(0, server.Post("user/findFriend", ("token", other), ("id", damagedNid.ToString(System.Globalization.CultureInfo.InvariantCulture))).err);
        Assert.Equal(0, server.Post("user/rank", ("token", other)).err);
        Assert.Equal(0, server.Post("user/all", ("token", other)).err);
    }
}
