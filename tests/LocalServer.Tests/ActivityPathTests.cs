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
}
