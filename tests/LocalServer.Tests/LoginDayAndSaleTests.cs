/*
 * Tests two things tied to the login: the count of days with a login, which unlocks hero 10003,
 * and the skin sale sent along with it. Days are simulated by setting the last login day in the
 * stored profile back before logging in again. The sale test then buys a skin at the price that
 * follows from the login's data.
 */
using LocalServer.Accounts;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>What a login brings beside the token: a counted login day, and the skin sale the shop charges.</summary>
public class LoginDayAndSaleTests
{
    [Fact]
    public void Each_lobby_day_with_a_login_counts_once_and_five_of_them_unlock_hero_10003()
    {
        using var server = new ServerScope();
        string token = server.Login("daily");
        var accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        int LoginDay() => (int)accounts.LoadProfile(nid)!["stats"]!["loginDay"]!;
        string Login() => server.Post("service/login", ("uid", "daily"), ("pwd", "secret")).data.GetProperty("token").GetString()!;
        void LastLoginOn(string day)
        {
            // The whole profile is loaded, changed and saved, so the day count itself stays as it
            // was.
            var profile = accounts.LoadProfile(nid)!;
            profile[LoginDays.LastDayKey] = day;
            accounts.SaveProfile(nid, profile);
        }
        Assert.Equal(1, LoginDay());                // the day the account was made, logged in again that day

        LastLoginOn("2000-01-01");
        // Two logins after one change of day: the first raises the count from 1 to 2, the second
        // must not.
        Login();
        token = Login();
        Assert.Equal(2, LoginDay());
        Assert.Equal(150, server.Post("user/unlockRole", ("token", token), ("id", "10003"), ("useCoin", "")).err);

        // Three more days bring the count from 2 to 5, just enough to unlock.
        for (int day = 2; day <= 4; day++)
        {
            LastLoginOn("2000-01-0" + day);
            token = Login();
        }
        Assert.Equal(5, LoginDay());
        Assert.Equal(0, server.Post("user/unlockRole", ("token", token), ("id", "10003"), ("useCoin", "")).err);
    }

    [Fact]
    public void The_login_carries_the_skin_sale_the_shop_charges()
    {
        using var server = new ServerScope();
        server.Login("shopper");
        var (_, login) = server.Post("service/login", ("uid", "shopper"), ("pwd", "secret"));
        var sale = login.GetProperty("setting").GetProperty("skinDiscount");
        Assert.Equal(0.7, sale.GetProperty("discount").GetDouble());
        Assert.Equal([1000201, 1000301, 2501], sale.GetProperty("skins").EnumerateArray().Select(id => id.GetInt32()));

        // 1000201 costs 588 in the skin table: the sale price the client works out from the login is the one taken.
        string token = login.GetProperty("token").GetString()!;
        // The sale price is 588 × 0.7 = 411.6, taken as 412, so the full price is refused.
        Assert.Equal(115, server.Post("user/buySkin", ("token", token), ("id", "1000201"), ("n", "588")).err);
        var accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        // Of 500 coins, 500 - 412 = 88 are left after the purchase.
        accounts.ChangeProfile(nid, profile => (true, profile["coin"] = 500));
        var (err, paid) = server.Post("user/buySkin", ("token", token), ("id", "1000201"), ("n", "412"));
        Assert.Equal((0, 88), (err, paid.GetProperty("coin").GetInt32()));
    }
}
