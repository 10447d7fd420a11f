/*
 * Exercises user/unlockRole over HTTP against a whole server. SetStat plants a count in the stored
 * profile, Unlock posts the request and returns its error code, and UnlockFlag reads the outcome
 * back through user/all. All three need the token of a logged-in account.
 */
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>Activity heroes are unlocked only by the server's own counts, once.</summary>
public class RosterPathTests
{
    /// <summary>
    /// Finds the account number through user/all, then loads, edits and saves the profile as a
    /// whole, so it must not run beside requests that change the same profile.
    /// </summary>
    private static void SetStat(ServerScope server, string token, string stat, int value)
    {
        var accounts = server.app.Services.GetRequiredService<LocalServer.Accounts.AccountDatabase>();
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        var profile = accounts.LoadProfile(nid)!;
        profile["stats"]![stat] = value;
        accounts.SaveProfile(nid, profile);
    }

    /// <summary>
    /// An empty useCoin asks for the unlock by count, while "1" asks to pay with tickets.
    /// </summary>
    private static int Unlock(ServerScope server, string token, string id) =>
        server.Post("user/unlockRole", ("token", token), ("id", id), ("useCoin", "")).err;

    private static int UnlockFlag(ServerScope server, string token, string id) =>
        server.Post("user/all", ("token", token)).data.GetProperty("monsters").GetProperty(id).GetProperty("unlock").GetInt32();

    [Theory]
    [InlineData("10003", "loginDay", 5)]
    [InlineData("10001", "win", 30)]
    public void A_hero_unlocks_when_its_count_is_reached_and_only_once(string id, string stat, int needed)
    {
        using var server = new ServerScope();
        string token = server.Login("alice");
        // One below the need is the edge: 4 login days or 29 wins still give 150.
        SetStat(server, token, stat, needed - 1);
        Assert.Equal(150, Unlock(server, token, id));
        Assert.Equal(0, UnlockFlag(server, token, id));

        SetStat(server, token, stat, needed);
        Assert.Equal(0, Unlock(server, token, id));
        Assert.Equal(1, UnlockFlag(server, token, id));
        // The count still meets the need, so 151 comes from the hero being unlocked already.
        Assert.Equal(151, Unlock(server, token, id));
    }

    [Fact]
    public void Other_heroes_malformed_forms_and_a_ticket_unlock_without_the_price_are_refused()
    {
        using var server = new ServerScope();
        string token = server.Login("bob");
        // Nine days exceed the 5 that hero 10003 needs, so its refusals below come from the form
        // and not from the count.
        SetStat(server, token, "loginDay", 9);
        Assert.Equal(100, Unlock(server, token, "10004"));
        Assert.Equal(100, Unlock(server, token, "25"));
        // A new player's 100 tickets do not cover the hero's shop price.
        Assert.Equal(112, server.Post("user/unlockRole", ("token", token), ("id", "10001"), ("useCoin", "1")).err);
        Assert.Equal(100, server.Post("user/unlockRole", ("token", token), ("id", "10003"), ("useCoin", "2")).err);
        Assert.Equal(100, server.Post("user/unlockRole", ("token", token), ("id", "10003")).err);
        // A plain integer parse would read "+10003" as 10003, so the id has to be checked more
        // strictly than that.
        Assert.Equal(100, Unlock(server, token, "+10003"));
        Assert.Equal(110, server.Post("user/unlockRole", ("id", "10003"), ("useCoin", "")).err);
        Assert.Equal(0, UnlockFlag(server, token, "10003"));
    }
}
