/*
 * Logs five players in over HTTP, writes their name, rank and avatar straight into the account
 * database, and then reads user/rank with the token of the last login. The database object comes
 * from the server's own services, so the ranking is checked against what SaveProfile stored.
 */
using System.Text.Json;
using LocalServer.Accounts;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>The ranking: graded players only, highest rank first, the older account first on a tie.</summary>
public class RankPathTests
{
    [Fact]
    public void Ranking_lists_graded_players_by_rank_and_needs_a_login()
    {
        using var server = new ServerScope();
        var accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        (string uid, string name, int rank, object? avatar)[] players =
        [
            ("low", "Low", 10001, null), ("none", "None", 0, null), ("top", "Top", 220012, "10003"),
            ("tieOld", "TieOld", 50002, null), ("tieNew", "TieNew", 50002, null),
        ];
        string token = "";
        // The login order decides the tie: tieOld logs in before tieNew, so with 50002 each it
        // must be listed first.
        foreach (var (uid, name, rank, avatar) in players)
        {
            token = server.Login(uid);
            int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
            var profile = accounts.LoadProfile(nid)!;
            profile["name"] = name;
            // Rank 0 is the ungraded case: None is saved like the others but must be missing, so
            // five players give four rows.
            profile["rank"] = rank;
            if (avatar != null)
            {
                profile["avatar"] = (string)avatar;
                profile["avatarBox"] = "2";
            }
            accounts.SaveProfile(nid, profile);
        }

        var (err, data) = server.Post("user/rank", ("token", token));
        Assert.Equal(0, err);
        var rows = data.GetProperty("ranks").EnumerateArray().ToList();
        Assert.Equal(["Top", "TieOld", "TieNew", "Low"], rows.Select(r => r.GetProperty("name").GetString()));
        Assert.Equal([220012, 50002, 50002, 10001], rows.Select(r => r.GetProperty("rank").GetInt32()));
        // The avatar text joins avatar and avatarBox with a colon: "10003" and "2" give "10003:2".
        Assert.Equal("10003:2", rows[0].GetProperty("avatar").GetString());

        Assert.Equal(110, server.Post("user/rank", ("token", "nope")).err);
        Assert.Equal(JsonValueKind.String, server.Post("user/rank").data.ValueKind);
    }
}
