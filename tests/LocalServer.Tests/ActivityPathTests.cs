using System.Text.Json;

namespace LocalServer.Tests;

/// <summary>The activity window's paths: the running activities, the seven-day login count and the daily activeness claims.</summary>
public class ActivityPathTests
{
    [Fact]
    public void The_activity_list_and_the_login_count_need_a_login()
    {
        using var server = new ServerScope();
        string me = server.Login("active");
        var (err, list) = server.Post("user/activities", ("token", me));
        Assert.Equal(0, err);
        var daily = Assert.Single(list.EnumerateArray());
        Assert.Equal((14, "daily"), (daily.GetProperty("id").GetInt32(), daily.GetProperty("name").GetString()));
        Assert.True(daily.GetProperty("sn").GetInt32() >= 0);
        var (bonusErr, bonus) = server.Post("user/getLoginBonus", ("token", me));
        Assert.Equal((0, 0), (bonusErr, bonus.GetProperty("count").GetInt32()));
        Assert.Equal(110, server.Post("user/activities", ("token", "nope")).err);
        Assert.Equal(110, server.Post("user/getLoginBonus").err);
        Assert.Equal(JsonValueKind.Array, server.Post("service/translate").data.ValueKind);
    }

    private static JsonElement Daily(ServerScope server, string token) => server.Post("user/daily", ("token", token)).data;

    [Fact]
    public void Daily_claims_need_the_progress_the_server_counted_and_pay_once()
    {
        using var server = new ServerScope();
        string me = server.Login("daily");
        var day = Daily(server, me);
        Assert.Equal(0, day.GetProperty("daily").GetProperty("0").GetProperty("v").GetInt32());
        Assert.Equal(0, day.GetProperty("daily").GetProperty("3").GetProperty("n").GetInt32());
        int gold = server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32();

        // Nothing is reached yet: no step, no chest; bad ids are refused; nothing is paid.
        Assert.Equal(102, server.Post("user/dailyBonus", ("token", me), ("id", "3")).err);
        Assert.Equal(102, server.Post("user/dailyChest", ("token", me), ("id", "0")).err);
        foreach (string bad in new[] { "0", "4", "-1", "x", "" })
        {
            Assert.Equal(100, server.Post("user/dailyBonus", ("token", me), ("id", bad)).err);
        }
        Assert.Equal(102, server.Post("user/dailyChest", ("token", me), ("id", "9")).err);
        Assert.Equal(110, server.Post("user/dailyBonus", ("token", "nope"), ("id", "1")).err);

        // A video watched (the gold tree counts it) reaches the first step of task 1 once.
        Assert.Equal(0, server.Post("user/goldTree", ("token", me)).err);
        int afterTree = server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32();
        var (err, claim) = server.Post("user/dailyBonus", ("token", me), ("id", "1"));
        Assert.Equal(0, err);
        Assert.Equal(1, claim.GetProperty("daily").GetProperty("1").GetProperty("n").GetInt32());
        Assert.Equal(25, claim.GetProperty("daily").GetProperty("0").GetProperty("v").GetInt32());
        Assert.Equal("gold", claim.GetProperty("bonus")[0].GetProperty("type").GetString());
        Assert.Equal(102, server.Post("user/dailyBonus", ("token", me), ("id", "1")).err);
        Assert.Equal(afterTree + 100, server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32());
        Assert.True(afterTree > gold);

        // 25 points open the first chest (20) once; the second (40) stays shut.
        Assert.Equal(0, server.Post("user/dailyChest", ("token", me), ("id", "0")).err);
        Assert.Equal(102, server.Post("user/dailyChest", ("token", me), ("id", "0")).err);
        Assert.Equal(102, server.Post("user/dailyChest", ("token", me), ("id", "1")).err);
        var chests = Daily(server, me).GetProperty("chests");
        Assert.Equal(1, chests[0].GetInt32());
        var tip = server.Post("user/redTip", ("token", me)).data;
        Assert.Equal(25, tip.GetProperty("daily").GetProperty("0").GetProperty("v").GetInt32());
        Assert.Equal(1, tip.GetProperty("chests")[0].GetInt32());
    }

    [Fact]
    public void A_video_chest_opens_once_per_draw_and_pays_what_was_drawn()
    {
        using var server = new ServerScope();
        string me = server.Login("chest");
        Assert.Equal(102, server.Post("user/adChestOpen", ("token", me)).err);
        var card = server.Post("user/all", ("token", me)).data;
        (int chip, int gold) before = (card.GetProperty("chip").GetInt32(), card.GetProperty("gold").GetInt32());

        var drawn = server.Post("user/adChestRefresh", ("token", me)).data.GetProperty("adChest");
        // A second refresh soon after keeps the same chest: asking again draws nothing better.
        Assert.Equal(drawn.ToString(), server.Post("user/adChestRefresh", ("token", me)).data.GetProperty("adChest").ToString());
        int chips = drawn.GetProperty("chip").GetInt32(), coins = drawn.GetProperty("gold").GetInt32();
        Assert.True(chips > 0 ^ coins > 0);

        var (err, opened) = server.Post("user/adChestOpen", ("token", me));
        Assert.Equal(0, err);
        Assert.Equal((before.chip + chips, before.gold + coins), (opened.GetProperty("chip").GetInt32(), opened.GetProperty("gold").GetInt32()));
        Assert.Equal(102, server.Post("user/adChestOpen", ("token", me)).err);
        Assert.Equal(110, server.Post("user/adChestRefresh", ("token", "nope")).err);
    }
}
