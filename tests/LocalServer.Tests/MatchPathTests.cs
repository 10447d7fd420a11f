/*
 * Checks the season, reward, skin and queue count paths by posting to a server and comparing the
 * error code and the reply's data. Each test opens its own ServerScope, so no account or claim
 * carries over from another. All but the queue count test log in first and send the token they
 * get, which tells the user paths whose profile to use. The reward test also edits the stored
 * profile in the account database, then reads the outcome back through the same paths.
 */
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>The season, its reward, the queue count and wearing skins, answered from the account database.</summary>
public class MatchPathTests
{
    [Fact]
    public void The_season_reply_carries_the_rank_streak_and_rewards_and_a_reward_is_not_claimable_below_Iron()
    {
        using var server = new ServerScope();
        string token = server.Login("alice");
        var (err, season) = server.Post("user/season", ("token", token));
        Assert.Equal(0, err);
        Assert.Equal(0, season.GetProperty("rank").GetInt32());
        Assert.Equal(0, season.GetProperty("bonus").GetInt32());
        Assert.Contains(':', season.GetProperty("wins").GetString()!);
        Assert.Equal(2, season.GetProperty("season").GetProperty("bonus").GetArrayLength());
        // With rank 0 there is nothing to claim, hence 102. The call after it sends no token and
        // gets 110.
        Assert.Equal(102, server.Post("user/seasonBonus", ("token", token)).err);
        Assert.Equal(110, server.Post("user/season").err);
    }

    [Fact]
    public void The_season_reward_is_claimed_once_after_reaching_Iron_and_paid_into_the_profile()
    {
        using var server = new ServerScope();
        string token = server.Login("carol");
        var accounts = server.app.Services.GetRequiredService<LocalServer.Accounts.AccountDatabase>();
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        var profile = accounts.LoadProfile(nid)!;
        // Raising the stored best rank stands for the matches a player would need to reach it.
        profile["maxRank"] = 20000;
        accounts.SaveProfile(nid, profile);
        // The season's bonus is a state, not an amount: 0 while out of reach, 1 when claimable, 2
        // once claimed.
        Assert.Equal(1, server.Post("user/season", ("token", token)).data.GetProperty("bonus").GetInt32());

        var (err, claimed) = server.Post("user/seasonBonus", ("token", token));
        Assert.Equal(0, err);
        Assert.Equal(2500, claimed.GetProperty("gold").GetInt32());
        // Reading the profile again proves the gold was stored and not just reported in the
        // claim's reply.
        Assert.Equal(2500, server.Post("user/all", ("token", token)).data.GetProperty("gold").GetInt32());
        Assert.Equal(2, server.Post("user/season", ("token", token)).data.GetProperty("bonus").GetInt32());
        Assert.Equal(102, server.Post("user/seasonBonus", ("token", token)).err);
    }

    [Fact]
    public void A_skin_is_worn_only_when_owned_and_made_for_that_hero()
    {
        using var server = new ServerScope();
        string token = server.Login("bob");
        // The skin with the hero's own id is accepted on a new account.
        Assert.Equal(0, server.Post("user/useMonsterSkin", ("token", token), ("id", "10000"), ("skin", "10000")).err);
        // 1000001 is a skin of hero 10000 the new account does not own; 2501 dresses beast 25, not hero 10000.
        Assert.Equal(103, server.Post("user/useMonsterSkin", ("token", token), ("id", "10000"), ("skin", "1000001")).err);
        Assert.Equal(103, server.Post("user/useMonsterSkin", ("token", token), ("id", "10000"), ("skin", "2501")).err);
        // Values that are no number, or a negative id, get 100; well-formed ids that break the
        // ownership or hero rule get 103.
        Assert.Equal(100, server.Post("user/useMonsterSkin", ("token", token), ("id", "10000"), ("skin", "x")).err);
        Assert.Equal(100, server.Post("user/useMonsterSkin", ("token", token), ("id", "-1"), ("skin", "1")).err);
    }

    [Fact]
    public void The_queue_count_is_answered_for_the_three_modes_only()
    {
        using var server = new ServerScope();
        var (err, data) = server.Post("service/matchCount", ("mode", "6"));
        Assert.Equal(0, err);
        Assert.Equal(0, data.GetProperty("n").GetInt32());
        // An unlisted mode and a missing one are refused alike.
        Assert.Equal(100, server.Post("service/matchCount", ("mode", "7")).err);
        Assert.Equal(100, server.Post("service/matchCount").err);
    }
}
