/*
 * Tests the purchase, draw and gold tree requests over HTTP, with one server and one logged-in
 * account for each test. Set writes starting balances straight into the stored profile, Post sends
 * a request with the account's token, and Profile reads the state back through user/all. Expected
 * values therefore follow from the balances the test has just set. The error codes recur: 112 for
 * too small a balance, 113 for something already owned, 114 for something not sold that way, 116
 * for a spent daily allowance and 100 for a malformed request.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>Beasts, skins, the lucky draw and shop, and the gold tree: prices from the server's tables, balances checked and changed once.</summary>
public sealed class ShopPathTests : IDisposable
{
    private readonly ServerScope server = new();
    private readonly AccountDatabase accounts;
    private readonly string token;
    private readonly int nid;

    public ShopPathTests()
    {
        // Taken from the running server's own services, so edits go through the account store that
        // is registered there.
        accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        token = server.Login("shopper");
        // Profile sends the token, so the login has to come first.
        nid = Profile().GetProperty("sn").GetInt32();
    }

    public void Dispose() => server.Dispose();

    private JsonElement Profile() => server.Post("user/all", ("token", token)).data;

    /// <summary>
    /// Puts the token in front of the given fields, so a test lists only what its request adds.
    /// </summary>
    private (int err, JsonElement data) Post(string path, params (string, string)[] fields) =>
        server.Post(path, [("token", token), .. fields]);

    /// <summary>Edits the stored profile: beasts 29, 11 and 33 not owned, and the given balances.</summary>
    private void Set(Action<JsonObject> edit)
    {
        JsonObject profile = accounts.LoadProfile(nid)!;
        foreach (string beast in new[] { "29", "11", "33" })
        {
            // This runs on each call and before edit, so a beast bought earlier in the test is
            // lost unless edit sets its unlock back to 1.
            profile["monsters"]![beast]!["unlock"] = 0;
        }
        edit(profile);
        accounts.SaveProfile(nid, profile);
    }

    private static int Owned(JsonElement profile, int id) => profile.GetProperty("monsters").GetProperty(id.ToString()).GetProperty("unlock").GetInt32();

    [Fact]
    public void A_beast_is_bought_once_on_each_open_path_at_the_table_price_and_a_refusal_changes_nothing()
    {
        Set(p =>
        {
            // Chips and pieces sit one below their prices, 4799 of 4800 and 4 of 5, while the 300
            // tickets cover beast 33 at its discount.
            p["chip"] = 4799;
            p["coin"] = 300;
            p["monsters"]!["11"]!["piece"] = 4;
            // 288 * 0.7 is 201.6, and the 201 expected below means that the fraction is dropped
            // and not rounded up.
            p["discount"] = new JsonObject { ["rate"] = 0.7, ["monsters"] = new JsonArray(33) };
        });
        // 29: 4800 chips or 188 tickets; 11: collected from 5 pieces, not sold for chips; 33: 288 tickets at 0.7 = 201.
        var cases = new (string id, string money, int err)[]
        {
            ("29", "3", 112), ("11", "3", 114), ("11", "2", 112), ("10001", "3", 114), ("29", "9", 100), ("x", "1", 100),
        };
        // The money field picks the way to pay: "1" tickets, "2" pieces, "3" chips. "9" is no way
        // to pay and "x" is no id, so both give 100.
        foreach (var (id, money, err) in cases)
        {
            Assert.True(err == Post("user/buyMonster", ("id", id), ("money", money)).err, id + "/" + money);
        }
        JsonElement before = Profile();
        Assert.Equal(4799, before.GetProperty("chip").GetInt32());
        Assert.Equal(0, Owned(before, 29));

        var (ok, paid) = Post("user/buyMonster", ("id", "33"), ("money", "1"));
        Assert.Equal(0, ok);
        Assert.Equal(300 - 201, paid.GetProperty("coin").GetInt32());
        // Only 99 tickets are left, below the price of 201, so the answer 113 shows that ownership
        // is tested before the balance.
        Assert.Equal(113, Post("user/buyMonster", ("id", "33"), ("money", "1")).err);
        // The same 99 tickets fall short of the 188 for beast 29.
        Assert.Equal(112, Post("user/buyMonster", ("id", "29"), ("money", "1")).err);

        Set(p =>
        {
            // Set has just cleared beast 33, so the purchase made above is put back.
            p["monsters"]!["33"]!["unlock"] = 1;
            p["monsters"]!["11"]!["piece"] = 5;
            p["chip"] = 4800;
        });
        Assert.Equal(0, Post("user/buyMonster", ("id", "11"), ("money", "2")).err);
        Assert.Equal(0, Post("user/buyMonster", ("id", "29"), ("money", "3")).err);
        JsonElement after = Profile();
        Assert.Equal(1, Owned(after, 11));
        Assert.Equal(1, Owned(after, 29));
        // The balances equalled the prices, 5 pieces and 4800 chips, so both end at exactly 0.
        Assert.Equal(0, after.GetProperty("monsters").GetProperty("11").GetProperty("piece").GetInt32());
        Assert.Equal(0, after.GetProperty("chip").GetInt32());
    }

    [Fact]
    public void A_skin_is_sold_at_the_server_price_only_and_once()
    {
        Set(p => p["coin"] = 400);
        // The field n carries the price the client believes in. Here 1 differs from the server's
        // 388 and gives 115, while 588 further down is accepted as a price and fails on the 400
        // tickets.
        Assert.Equal(115, Post("user/buySkin", ("id", "1000001"), ("n", "1")).err);
        Assert.Equal(114, Post("user/buySkin", ("id", "10000"), ("n", "0")).err);
        Assert.Equal(114, Post("user/buySkin", ("id", "1000202"), ("n", "288")).err);
        Assert.Equal(112, Post("user/buySkin", ("id", "1000002"), ("n", "588")).err);
        Assert.Equal(400, Profile().GetProperty("coin").GetInt32());

        var (err, data) = Post("user/buySkin", ("id", "1000001"), ("n", "388"));
        Assert.Equal(0, err);
        // 400 - 388 leaves 12.
        Assert.Equal(12, data.GetProperty("coin").GetInt32());
        Assert.Contains(1000001, Profile().GetProperty("monsters").GetProperty("10000").GetProperty("skins").EnumerateArray().Select(s => s.GetInt32()));
        Assert.Equal(113, Post("user/buySkin", ("id", "1000001"), ("n", "388")).err);
    }

    [Fact]
    public void Two_purchases_at_once_never_both_spend_the_same_tickets()
    {
        Set(p => p["coin"] = 400);
        var results = new int[2];
        Parallel.For(0, 2, i => results[i] = Post("user/buySkin", ("id", i == 0 ? "1000001" : "1000101"), ("n", i == 0 ? "388" : "488")).err);
        Assert.Equal(new[] { 0, 112 }, results.Order());
        Assert.True(Profile().GetProperty("coin").GetInt32() >= 0);
    }

    [Fact]
    public void Lucky_draws_cost_ten_or_forty_five_tickets_pay_their_prizes_and_the_free_draw_comes_once_a_day()
    {
        // 54 tickets pay for five draws at 45 but would not pay for five single ones at 10 each
        // after a 45 ticket purchase.
        Set(p => p["coin"] = 54);
        var (err, five) = Post("user/luckyDraw", ("n", "5"));
        Assert.Equal(0, err);
        int[] draws = five.GetProperty("draws").EnumerateArray().Select(d => d.GetInt32()).ToArray();
        Assert.Equal(5, draws.Length);
        Assert.All(draws, d => Assert.InRange(d, 0, 7));
        JsonElement profile = Profile();
        // Draws are random and pay prizes, so the stored balance is compared with the reply and
        // not with a fixed 54 - 45 = 9.
        Assert.Equal(five.GetProperty("coin").GetInt32(), profile.GetProperty("coin").GetInt32());
        // The profile holds no heart count until a heart is won; the reply always says how many there are.
        int heartsKept = profile.TryGetProperty("items", out JsonElement items) && items.TryGetProperty("heart", out JsonElement hearts)
            ? hearts.GetInt32()
            : 0;
        Assert.Equal(five.GetProperty("items").GetProperty("heart").GetInt32(), heartsKept);
        Assert.Equal(five.GetProperty("luckyDraw").GetInt32(), profile.GetProperty("luckyDraw").GetInt32());

        // Sets the balance again, whatever the prizes added, to one ticket below the price of a
        // single draw.
        Set(p => p["coin"] = 9);
        Assert.Equal(112, Post("user/luckyDraw", ("n", "1")).err);
        Assert.Equal(100, Post("user/luckyDraw", ("n", "2")).err);
        // A count of 0 asks for the free draw, which passes although 9 tickets buy nothing. The
        // second one gives 116.
        Assert.Equal(0, Post("user/luckyDraw", ("n", "0")).err);
        Assert.Equal(116, Post("user/luckyDraw", ("n", "0")).err);
    }

    /// <summary>
    /// From 5, slot 3 gives 6. From 99, slot 4 would give 100 and so gives 0, and slot 0 clears a
    /// luck of 41.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 6)]
    [InlineData(0, 1, 1)]
    [InlineData(99, 4, 0)]
    [InlineData(41, 0, 0)]
    public void The_luck_rises_by_one_a_draw_and_starts_again_on_slot_0_or_at_100(int luck, int slot, int next) =>
        Assert.Equal(next, LocalServer.Http.LuckyPaths.NextLuck(luck, slot));

    [Fact]
    public void A_lucky_shop_good_is_paid_in_its_own_currency_once()
    {
        // 59 hearts are one short of the price of good 1. The later Set changes only the hearts,
        // so skinP stays at 40.
        Set(p => p["items"] = new JsonObject { ["heart"] = 59, ["skinP"] = 40 });
        Assert.Equal(112, Post("user/buyLuckyShop", ("id", "1")).err);
        Assert.Equal(114, Post("user/buyLuckyShop", ("id", "99")).err);
        Set(p => p["items"]!["heart"] = 60);
        Assert.Equal(0, Post("user/buyLuckyShop", ("id", "1")).err);
        // The 60 hearts are spent by now, so good 4 has to be paid from skinP.
        Assert.Equal(0, Post("user/buyLuckyShop", ("id", "4")).err);
        JsonElement profile = Profile();
        Assert.True(profile.GetProperty("avatarBoxs").TryGetProperty("3", out _));
        Assert.Equal(0, profile.GetProperty("items").GetProperty("heart").GetInt32());
        Assert.Contains(1000002, profile.GetProperty("monsters").GetProperty("10000").GetProperty("skins").EnumerateArray().Select(s => s.GetInt32()));
        // No hearts are left, yet the answer is 113 and not 112, so here too ownership is tested
        // first.
        Assert.Equal(113, Post("user/buyLuckyShop", ("id", "1")).err);
    }

    [Fact]
    public void The_gold_tree_pays_thirty_videos_a_day_and_each_reached_box_once()
    {
        // No video has been watched yet, so box 5 exists but is not reached and gives 102, while 7
        // is no box and gives 100.
        Assert.Equal(102, Post("user/goldTreeBonus", ("n", "5")).err);
        Assert.Equal(100, Post("user/goldTreeBonus", ("n", "7")).err);
        int gold = Profile().GetProperty("gold").GetInt32();
        for (int i = 0; i < 30; i++)
        {
            var (err, data) = Post("user/goldTree");
            Assert.Equal(0, err);
            // The gain is taken from each reply, so the test checks that the balances add up
            // without fixing the size of a gain.
            gold += data.GetProperty("addGold").GetInt32();
            Assert.Equal(gold, data.GetProperty("gold").GetInt32());
        }
        Assert.Equal(116, Post("user/goldTree").err);
        var (ok, box) = Post("user/goldTreeBonus", ("n", "15"));
        Assert.Equal(0, ok);
        Assert.Equal(gold + 1500, box.GetProperty("gold").GetInt32());
        // A box already claimed gives the same 102 as one not yet reached.
        Assert.Equal(102, Post("user/goldTreeBonus", ("n", "15")).err);
        JsonElement tree = Profile().GetProperty("goldTree");
        Assert.Equal(30, tree.GetProperty("today").GetInt32());
        // Only the paid claim is recorded; the refused claim of box 5 left no entry.
        Assert.Equal(new[] { 15 }, tree.GetProperty("ids").EnumerateArray().Select(i => i.GetInt32()));
    }
}
