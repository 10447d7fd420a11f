/*
 * Sends five kinds of reward request for a player whose balance is almost full, expects a refusal
 * that leaves the stored profile untouched, then empties the balance and expects the identical
 * request to pay. The second half matters most: it proves that the refused attempt didn't mark the
 * reward as taken. One test body serves the five paths, so the setup prepares the conditions for
 * all of them whichever is being tested.
 */
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Relay;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>A credit that would pass the largest balance the client holds is refused and changes nothing; it can be taken once there is room.</summary>
public class BalanceLimitTests
{
    private const int GameId = 7800;

    [Theory]
    [InlineData("user/receiveAttachFromMail", "gold")]
    [InlineData("user/goldTree", "gold")]
    [InlineData("user/seasonBonus", "coin")]
    [InlineData("user/battleEnd", "gold")]
    [InlineData("user/zlCoinReward", "coin")]
    public void A_credit_past_the_limit_is_refused_and_taken_later_when_it_fits(string path, string kind)
    {
        using var server = new ServerScope();
        string token = server.Login("rich");
        var accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        server.relay.games.Add(new GameFacts(GameId, 2, 0, [new(nid, 1, 10000, 25, false), new(-1, 2, 10002, 29, true)]).Ended(1));
        // Has to come before `Fill`, which expects the `zl` tasks to be in the profile already.
        server.Post("user/zl", ("token", token));
        string mail = server.Post("user/allMail", ("token", token)).data[0].GetProperty("id").GetString()!;
        (string, string)[] form = path switch
        {
            "user/receiveAttachFromMail" => [("token", token), ("id", mail)],
            "user/battleEnd" => [("token", token), ("gameid", GameId.ToString()), ("result", "2"), ("surrender", ""), ("escape", "")],
            _ => [("token", token)],
        };
        // Meets the conditions of the rewards and then sets the balance. The tested balance is
        // written last, so for "coin" it replaces the 1000 set above it.
        void Fill(int balance)
        {
            var profile = accounts.LoadProfile(nid)!;
            profile["maxRank"] = 20000;
            profile["coin"] = 1000;
            foreach (var task in ((JsonArray)profile["zl"]!["tasks"]!).OfType<JsonObject>())
            {
                task["s"] = 1;
            }
            profile[kind] = balance;
            accounts.SaveProfile(nid, profile);
        }

        // Only one more unit fits below `int.MaxValue`, so a reward of two or more would overflow.
        Fill(int.MaxValue - 1);
        string before = accounts.LoadProfile(nid)!.ToJsonString();
        var (err, text) = server.Post(path, form);
        Assert.Equal(BalanceFullException.Code, err);
        Assert.Equal(BalanceFullException.Text, text.GetString());
        Assert.Equal(before, accounts.LoadProfile(nid)!.ToJsonString());

        Fill(0);
        Assert.Equal(0, server.Post(path, form).err);
        // The rewards differ by path, so a range is checked: something was paid, and no sum near
        // the limit came from a wrapped number.
        Assert.InRange(BattleEndRules.Number(accounts.LoadProfile(nid)![kind]), 1, 100_000);
    }
}
