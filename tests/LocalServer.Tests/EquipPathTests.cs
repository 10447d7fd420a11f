/*
 * Saves equipment plans through user/saveEquipConfig and reads them back from user/all. Group 0 is
 * expected under equips and group 1 under equips2, each keyed by hero or beast id. The refusal
 * cases use a newly started account, so a plan kept by mistake would show up as a property that
 * should not exist.
 */
namespace LocalServer.Tests;

/// <summary>Saving equipment plans: only a plan of six real items for a real hero or beast is kept, in its group.</summary>
public class EquipPathTests
{
    [Fact]
    public void A_plan_is_saved_in_its_group_and_replaces_the_earlier_one()
    {
        using var server = new ServerScope();
        string token = server.Login("alice");
        // Item 122 appears twice on purpose: a plan may repeat an item.
        Assert.Equal(0, server.Post("user/saveEquipConfig", ("token", token), ("id", "10000"), ("rawdata", "[122,122,144,170,128,134]"), ("n", "1")).err);
        Assert.Equal(0, server.Post("user/saveEquipConfig", ("token", token), ("id", "25"), ("rawdata", "[124,128,132,136,140,144]"), ("n", "0")).err);
        // Same id and group as the line before, so this plan must replace the earlier one rather
        // than be added to it.
        Assert.Equal(0, server.Post("user/saveEquipConfig", ("token", token), ("id", "25"), ("rawdata", "[160,148,172,138,136,156]"), ("n", "0")).err);

        var profile = server.Post("user/all", ("token", token)).data;
        // The sequences are compared in order, so the six items must keep their places.
        Assert.Equal(new[] { 122, 122, 144, 170, 128, 134 }, profile.GetProperty("equips2").GetProperty("10000").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(new[] { 160, 148, 172, 138, 136, 156 }, profile.GetProperty("equips").GetProperty("25").EnumerateArray().Select(e => e.GetInt32()));
        // The hero's plan was saved with n = 1 only and must not leak into the other group.
        Assert.False(profile.GetProperty("equips").TryGetProperty("10000", out _));
    }

    [Theory]
    [InlineData("10000", "[122,126,144,170,128]", "0")]      // five items
    [InlineData("10000", "[122,126,144,170,128,134,136]", "0")] // seven items
    [InlineData("10000", "[122,126,144,170,128,999]", "0")]  // an item the table does not have
    [InlineData("10000", "[122, 126,144,170,128,134]", "0")]  // a space
    [InlineData("10000", "[122,-126,144,170,128,134]", "0")]  // a sign
    [InlineData("10000", "122,126,144,170,128,134", "0")]     // no brackets
    [InlineData("10000", "[122,126,144,170,128,134]", "2")]   // a third group
    [InlineData("99999", "[122,126,144,170,128,134]", "0")]   // no such hero
    [InlineData("x", "[122,126,144,170,128,134]", "1")]
    public void A_malformed_plan_is_refused_and_changes_nothing(string id, string rawdata, string group)
    {
        // Every row breaks a single rule, and even a space after a comma is refused, so the
        // accepted text is stricter than JSON.
        using var server = new ServerScope();
        string token = server.Login("bob");
        Assert.Equal(100, server.Post("user/saveEquipConfig", ("token", token), ("id", id), ("rawdata", rawdata), ("n", group)).err);
        var profile = server.Post("user/all", ("token", token)).data;
        // Not even an empty group may be created by a refused save.
        Assert.False(profile.TryGetProperty("equips", out _));
        Assert.False(profile.TryGetProperty("equips2", out _));
        // A well-formed plan without a token gets 110 rather than 100, which separates a missing
        // login from a bad plan.
        Assert.Equal(110, server.Post("user/saveEquipConfig", ("id", "10000"), ("rawdata", "[122,126,144,170,128,134]"), ("n", "0")).err);
    }
}
