/*
 * Checks names, passwords and the guide by posting to a server as a client would and reading the
 * profile back from user/all. Each test opens its own ServerScope, logs players in and uses their
 * tokens for the calls that follow. Card and Guide reduce the profile to a few values that can be
 * compared at once, so a single check after a refusal shows that none of them moved. The order of
 * calls within a test matters, because each step builds on the name, tickets or guide step the
 * last one left.
 */
using System.Text.Json;

namespace LocalServer.Tests;

/// <summary>Names, password changes and the guide state: what the server accepts, and that a refusal changes nothing.</summary>
public class PlayerPathTests
{
    private static JsonElement Profile(ServerScope server, string token) => server.Post("user/all", ("token", token)).data;

    /// <summary>
    /// The tests show nc going up by one with each paid or free name change, and coin holding the
    /// tickets.
    /// </summary>
    private static (string name, int nc, int coin) Card(ServerScope server, string token)
    {
        var profile = Profile(server, token);
        return (profile.GetProperty("name").GetString()!, profile.GetProperty("nc").GetInt32(), profile.GetProperty("coin").GetInt32());
    }

    /// <summary>
    /// The guide is an array whose first entry turns 1 when the guide is finished and whose second
    /// is the step reached.
    /// </summary>
    private static (int flag, int step) Guide(ServerScope server, string token)
    {
        var guide = Profile(server, token).GetProperty("guide");
        return (guide[0].GetInt32(), guide[1].GetInt32());
    }

    [Fact]
    public void A_new_player_is_unnamed_the_first_name_is_free_and_a_rename_costs_fifty_tickets()
    {
        using var server = new ServerScope();
        string me = server.Login("namer");
        string other = server.Login("other");
        Assert.Equal(("", 0, 100), Card(server, me));
        Assert.Equal((0, 0), Guide(server, me));

        Assert.Equal(0, server.Post("user/nick", ("token", other), ("name", "Taken")).err);
        // The refused attempt does not use up the free first name: Neo is taken next and the
        // tickets stay at 100.
        Assert.Equal(131, server.Post("user/nick", ("token", me), ("name", "Taken")).err);
        Assert.Equal(0, server.Post("user/nick", ("token", me), ("name", "Neo")).err);
        Assert.Equal(("Neo", 1, 100), Card(server, me));

        Assert.Equal(0, server.Post("user/nick", ("token", me), ("name", "Trinity")).err);
        Assert.Equal(("Trinity", 2, 50), Card(server, me));
        Assert.Equal(0, server.Post("user/nick", ("token", me), ("name", "Morpheus")).err);
        // Two renames at 50 have used the 100 tickets. The third is refused with 130, and the name
        // and count stay.
        Assert.Equal(130, server.Post("user/nick", ("token", me), ("name", "Smith")).err);
        Assert.Equal(("Morpheus", 3, 0), Card(server, me));
        // A token the server does not know gets 110, whatever the name.
        Assert.Equal(110, server.Post("user/nick", ("token", "nope"), ("name", "Smith")).err);
    }

    [Fact]
    public async Task A_rename_to_the_current_name_costs_nothing_even_fifty_at_once()
    {
        using var server = new ServerScope();
        string me = server.Login("namer");
        Assert.Equal(0, server.Post("user/nick", ("token", me), ("name", "Neo")).err);

        var same = server.Post("user/nick", ("token", me), ("name", "Neo"));
        // The reply to the unchanged name still carries the full card: the name, the count of 1
        // and all 100 tickets.
        Assert.Equal((0, "Neo", 1, 100), (same.err, same.data.GetProperty("name").GetString(), same.data.GetProperty("nc").GetInt32(),
            same.data.GetProperty("coin").GetInt32()));
        Assert.Equal(("Neo", 1, 100), Card(server, me));

        // Fifty identical renames to a new name: the first pays, the others find the name already the player's.
        var renames = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Task.Run(() => server.Post("user/nick", ("token", me), ("name", "Trinity")))));
        Assert.All(renames, r => Assert.Equal(0, r.err));
        Assert.Equal(("Trinity", 2, 50), Card(server, me));
    }

    /// <summary>
    /// The rows cover empty and blank names, a leading space, a control character, names that are
    /// too long, and invisible or direction-changing characters. Length is not a plain count: eight
    /// Chinese characters are refused, while the eight letters of Morpheus are accepted in another
    /// test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" Neo")]
    [InlineData("Ne\u0001o")]
    [InlineData("abcdefghijklmno")]
    [InlineData("快乐的猎手快乐的")]
    [InlineData("\u200B\u200B")]             // zero-width spaces only
    [InlineData("\u3164")]                    // a blank filler
    [InlineData("\u200D\uFE0F\u00AD")]       // a joiner, a variation selector and a soft hyphen
    [InlineData("ab\u202Edc")]                // a right-to-left override
    [InlineData("\u2066Neo\u2069")]           // a direction isolate
    [InlineData("Neo\u200F")]                 // a right-to-left mark
    public void A_name_the_client_would_refuse_is_refused_and_changes_nothing(string name)
    {
        using var server = new ServerScope();
        string me = server.Login("namer");
        Assert.Equal(131, server.Post("user/nick", ("token", me), ("name", name)).err);
        // A request with no name field is answered like one with a bad name.
        Assert.Equal(131, server.Post("user/nick", ("token", me)).err);
        Assert.Equal(("", 0, 100), Card(server, me));
    }

    /// <summary>
    /// Each row gives the name the owner takes, then a spelling that looks like it or differs only
    /// in case, which nobody else may take.
    /// </summary>
    [Theory]
    [InlineData("Jos\u00E9", "Jose\u0301")]    // one accented letter or a letter and its accent
    [InlineData("Bob", "bob")]                 // case
    [InlineData("Bob", "\uFF22\uFF4F\uFF42")] // full-width letters
    [InlineData("Bob", "Bo\u200Bb")]           // a zero-width space inside
    public void One_name_written_two_ways_is_one_name(string first, string second)
    {
        using var server = new ServerScope();
        string owner = server.Login("owner");
        string copier = server.Login("copier");
        Assert.Equal(0, server.Post("user/nick", ("token", owner), ("name", first)).err);
        Assert.Equal(131, server.Post("user/nick", ("token", copier), ("name", second)).err);
        // The owner may write its own name the other way; it is kept in composed form.
        Assert.Equal(0, server.Post("user/nick", ("token", owner), ("name", second)).err);
        // Normalize without an argument gives the composed form, so e and its accent become one
        // letter. It does not touch case, full-width letters or the zero-width space, so those
        // stay as the owner last wrote them.
        Assert.Equal(second.Normalize(), server.Post("user/all", ("token", owner)).data.GetProperty("name").GetString());
    }

    [Fact]
    public void A_password_changes_only_with_the_current_one_and_the_next_login_needs_the_new()
    {
        using var server = new ServerScope();
        string me = server.Login("changer");
        // A wrong current password gets 104. An empty new password and a missing current one get
        // 100.
        Assert.Equal(104, server.Post("user/setpwd", ("token", me), ("pwd", "fresh"), ("pwd0", "wrong")).err);
        Assert.Equal(100, server.Post("user/setpwd", ("token", me), ("pwd", ""), ("pwd0", "secret")).err);
        Assert.Equal(100, server.Post("user/setpwd", ("token", me), ("pwd", "fresh")).err);
        // The old password still logs in, so none of the three refusals changed it.
        Assert.Equal(0, server.Post("service/login", ("uid", "changer"), ("pwd", "secret")).err);

        // The change is made with the token of the newest login.
        me = server.Post("service/login", ("uid", "changer"), ("pwd", "secret")).data.GetProperty("token").GetString()!;
        Assert.Equal(0, server.Post("user/setpwd", ("token", me), ("pwd", "fresh"), ("pwd0", "secret")).err);
        Assert.Equal(104, server.Post("service/login", ("uid", "changer"), ("pwd", "secret")).err);
        Assert.Equal(0, server.Post("service/login", ("uid", "changer"), ("pwd", "fresh")).err);
    }

    [Fact]
    public void The_guide_only_moves_forward_and_its_reports_are_checked()
    {
        using var server = new ServerScope();
        string me = server.Login("learner");
        // The report is answered with 0 although it has no effect: a well-formed report that comes
        // too early is ignored, not refused.
        Assert.Equal(0, server.Post("user/statGuide", ("token", me), ("n", "20")).err);
        Assert.Equal((0, 0), Guide(server, me)); // the battle was not accepted yet
        Assert.Equal(0, server.Post("user/completeGuide", ("token", me), ("n", "1")).err);
        Assert.Equal((0, 1), Guide(server, me));
        // The battle's start and its rows short of the last leave the guide where it is: a player who quits plays it again.
        foreach (var n in new[] { "2", "3", "18", "19" })
        {
            Assert.Equal(0, server.Post("user/statGuide", ("token", me), ("n", n)).err);
        }
        Assert.Equal((0, 1), Guide(server, me));
        // Report 20 is the last one, and it moves the guide from step 1 to 2 only now that step 1
        // has been reached.
        Assert.Equal(0, server.Post("user/statGuide", ("token", me), ("n", "20")).err);
        Assert.Equal((0, 2), Guide(server, me));
        // Completing step 1 again is accepted but does not take the guide back from 2.
        Assert.Equal(0, server.Post("user/completeGuide", ("token", me), ("n", "1")).err);
        Assert.Equal((0, 2), Guide(server, me));

        // Reports run up to 20, so 21, a negative number, text and an empty value get 100.
        foreach (var n in new[] { "21", "-1", "x", "" })
        {
            Assert.Equal(100, server.Post("user/statGuide", ("token", me), ("n", n)).err);
        }
        // Step 2 cannot be claimed directly; it is reached only through the battle's last report.
        Assert.Equal(100, server.Post("user/completeGuide", ("token", me), ("n", "2")).err);
        Assert.Equal(100, server.Post("user/skipGuide", ("token", me), ("n", "2")).err);
        Assert.Equal((0, 2), Guide(server, me));

        Assert.Equal(0, server.Post("user/completeGuide", ("token", me), ("n", "3")).err);
        Assert.Equal((1, 3), Guide(server, me));
        Assert.Equal(0, server.Post("user/completeGuide", ("token", me), ("n", "1")).err);
        Assert.Equal((1, 3), Guide(server, me));
        // With n at 1, skipGuide starts the guide over, the one call here that moves it back.
        // Without n it marks the guide finished.
        Assert.Equal(0, server.Post("user/skipGuide", ("token", me), ("n", "1")).err);
        Assert.Equal((0, 0), Guide(server, me));
        Assert.Equal(0, server.Post("user/skipGuide", ("token", me)).err);
        Assert.Equal((1, 3), Guide(server, me));
    }
}
