/*
 * Fires several kinds of request for one player at the same time and checks that the stored
 * profile adds up to what the replies confirmed. A test first edits the profile in the database so
 * that the reward is claimable, then starts the requests as parallel tasks and waits for them all.
 * The expected totals are computed from the replies and the server's own constants. An update
 * written over by another would therefore show as missing gold, a short count or a lost setting.
 */
using System.Text.Json;
using LocalServer.Accounts;
using LocalServer.Http;
using LocalServer.Relay;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>
/// Every path that changes a profile, fired at once with paid claims and a ranked loss of the same player: each
/// change the server confirmed is still in the profile afterwards.
/// </summary>
public class ProfileChangeTests
{
    private const int Claims = 20;
    private const int Changes = 20;
    private const int GameId = 7700;

    /// <summary>
    /// Each row is a path and its form fields as a flat list of name, value, name, value; the token
    /// is added by the test. The path user/all is there too, so that loading a profile is also run
    /// against the changes.
    /// </summary>
    public static TheoryData<string, string[]> ChangingPaths => new()
    {
        { "user/seasonBonus", [] },
        { "user/useMonsterSkin", ["id", "10000", "skin", "10000"] },
        { "user/saveEquipConfig", ["id", "10000", "n", "0", "rawdata", "[122,122,144,170,128,134]"] },
        { "user/unlockRole", ["id", "10001", "useCoin", ""] },
        { "user/nick", ["name", "Racer"] },
        { "user/completeGuide", ["n", "3"] },
        { "user/all", [] },
    };

    [Theory]
    [MemberData(nameof(ChangingPaths))]
    public async Task A_changing_path_at_the_same_time_as_claims_and_a_battle_end_loses_none_of_them(string path, string[] fields)
    {
        using var server = new ServerScope();
        string token = server.Login("racer");
        var accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        var start = accounts.LoadProfile(nid)!;
        // The best rank makes the season reward claimable, and the current rank is set so that one
        // loss has a known result.
        start["maxRank"] = 20000;
        start["rank"] = 20002;
        start["stats"]!["win"] = 30;
        accounts.SaveProfile(nid, start);
        // The record must be there before the battle's end is reported. The player sits in camp 1
        // and the game ended for camp 2, so it is a loss.
        server.relay.games.Add(new GameFacts(GameId, 2, 0, [new(nid, 1, 10000, 25, false), new(-1, 2, 10002, 29, true)]).Ended(2));

        var form = new List<(string, string)> { ("token", token) };
        // Takes the fields two at a time; an empty list adds nothing. The form is complete before
        // the tasks start, so they only read it.
        for (int i = 0; i + 1 < fields.Length; i += 2)
        {
            form.Add((fields[i], fields[i + 1]));
        }
        // The tasks begin as they are created, so the claims, the changes and the battle's end
        // overlap without a further signal.
        var claiming = Task.WhenAll(Enumerable.Range(0, Claims).Select(_ => Task.Run(() => server.Post("user/goldTree", ("token", token)))));
        var changing = Task.WhenAll(Enumerable.Range(0, Changes).Select(_ => Task.Run(() => server.Post(path, form.ToArray()))));
        var losing = Task.Run(() => server.Post("user/battleEnd", ("token", token), ("gameid", GameId.ToString()), ("result", "1"),
            ("surrender", ""), ("escape", "")));
        await Task.WhenAll(claiming, changing, losing);
        var claims = await claiming;
        var changes = await changing;
        var loss = await losing;

        // Adds up the gold each reply said it paid, so the test needs no fixed amount per claim.
        int paid = claims.Where(c => c.err == 0).Sum(c => c.data.GetProperty("addGold").GetInt32());
        Assert.Equal(Claims, claims.Count(c => c.err == 0));
        Assert.Equal(0, loss.err);
        int seasonPaid = path == "user/seasonBonus" ? MatchPathsReward("gold") * changes.Count(c => c.err == 0) : 0;
        // Later calls may be refused as repeats (nothing to claim, already owned, no free rename left), never fail.
        Assert.All(changes, c => Assert.True(c.err is 0 or MatchPaths.NothingToClaim or RosterPaths.AlreadyOwned or PlayerPaths.NotEnoughTickets,
            path + " answered " + c.err + " " + c.data));
        // Guards against a row that proves nothing because each of its calls was refused.
        Assert.Contains(changes, c => c.err == 0);

        JsonElement profile = server.Post("user/all", ("token", token)).data;
        // The sum must be exact: starting gold, all 20 claims, the loss and the season reward. One
        // overwritten payment leaves it short.
        Assert.Equal(StartingProfile.Gold + paid + BattleEndRules.LossGold + seasonPaid, profile.GetProperty("gold").GetInt32());
        Assert.Equal(Claims, profile.GetProperty("goldTree").GetProperty("today").GetInt32());
        Assert.Equal(1, profile.GetProperty("stats").GetProperty("total").GetInt32());
        // One loss from 20002.
        Assert.Equal(20001, profile.GetProperty("rank").GetInt32());
        // A repeated report is the first one's reply: the loss cannot be reported away.
        Assert.Equal(loss.data.ToString(), server.Post("user/battleEnd", ("token", token), ("gameid", GameId.ToString()), ("result", "1"),
            ("surrender", ""), ("escape", "")).data.ToString());
        // Only paths that leave a mark of their own are checked here; the others rest on the
        // totals above.
        switch (path)
        {
            case "user/seasonBonus":
                Assert.Equal(1, profile.GetProperty("seasonBonus").GetInt32());
                break;
            case "user/saveEquipConfig":
                // One entry for each of the six numbers sent in rawdata.
                Assert.Equal(6, profile.GetProperty("equips").GetProperty("10000").GetArrayLength());
                break;
            case "user/unlockRole":
                Assert.Equal(1, profile.GetProperty("monsters").GetProperty("10001").GetProperty("unlock").GetInt32());
                break;
            case "user/nick":
                Assert.Equal("Racer", profile.GetProperty("name").GetString());
                break;
            case "user/completeGuide":
                Assert.Equal(1, profile.GetProperty("guide")[0].GetInt32());
                break;
        }
    }

    [Fact]
    public async Task Of_fifty_season_reward_claims_at_once_only_the_one_that_paid_says_so()
    {
        using var server = new ServerScope();
        string token = server.Login("eager");
        var accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        var start = accounts.LoadProfile(nid)!;
        start["maxRank"] = 20000;
        accounts.SaveProfile(nid, start);

        var claims = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Task.Run(() => server.Post("user/seasonBonus", ("token", token)))));

        Assert.Equal(1, claims.Count(c => c.err == 0));
        // One success and 49 refusals account for all fifty, so no claim ended in another error.
        Assert.Equal(49, claims.Count(c => c.err == MatchPaths.NothingToClaim));
        // The gold shows that a single reward was paid, whatever the replies say.
        Assert.Equal(StartingProfile.Gold + MatchPathsReward("gold"), server.Post("user/all", ("token", token)).data.GetProperty("gold").GetInt32());
    }

    /// <summary>
    /// Reads the amount from the table the server pays from. Single throws if the type is missing
    /// or listed twice.
    /// </summary>
    private static int MatchPathsReward(string type) => MatchPaths.SeasonReward.Single(r => r.type == type).count;
}
