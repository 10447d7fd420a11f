/*
 * Runs the activity requests against a whole test server, from login through the posted path to
 * the stored profile, and judges them by the error code and the data that come back. Each test
 * starts its own server scope and logs in fresh players, so balances and counts begin at known
 * values. Several tests send fifty requests for one reward in parallel and expect a single
 * payment, which covers the locking that direct rule tests can't reach. Others check that the red
 * dots, the profile and the activity's own state agree after a claim. Where no request can set up
 * a state, the test writes to the account database or adds a finished game to the relay.
 */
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
        var names = list.EnumerateArray().Select(a => (a.GetProperty("id").GetInt32(), a.GetProperty("name").GetString())).ToList();
        // The order matters as well as the content: the checks below pick activities by position,
        // with 1 for the login bonus, 4 for the discounts and 5 for the skin sale.
        Assert.Equal([(14, "daily"), (1, "loginBonus"), (3, "loginZuoma"), (4, "dingkai"), (5, "discounts"), (6, "skinDiscount"),
            (7, "recruit"), (8, "teamFight")], names);
        Assert.All(list.EnumerateArray(), a => Assert.True(a.GetProperty("sn").GetInt32() >= 0));
        Assert.All(list.EnumerateArray(), a => Assert.Equal(6, a.GetProperty("start").GetString()!.Length));
        Assert.Equal(7, list[1].GetProperty("bonus").GetArrayLength());
        Assert.Equal(0.7, list[5].GetProperty("bonus").GetProperty("discount").GetDouble());
        // The drawn discount is the player's own, never the server's table of rates.
        Assert.Equal(JsonValueKind.Null, list[4].GetProperty("bonus").ValueKind);
        var (bonusErr, bonus) = server.Post("user/getLoginBonus", ("token", me));
        Assert.Equal((0, 0), (bonusErr, bonus.GetProperty("count").GetInt32()));
        // An unknown token and a missing one get the same code.
        Assert.Equal(110, server.Post("user/activities", ("token", "nope")).err);
        Assert.Equal(110, server.Post("user/getLoginBonus").err);
        // Each activity title has to occur among the `zh` texts of the translation list, so a new
        // activity needs an entry there too.
        var translations = server.Post("service/translate").data.EnumerateArray().Select(p => p.GetProperty("zh").GetString()).ToList();
        Assert.All(list.EnumerateArray(), a => Assert.Contains(a.GetProperty("title").GetString(), translations));
    }

    [Fact]
    public void Fifty_concurrent_claims_of_one_reward_pay_it_once_and_another_player_still_gets_his()
    {
        using var server = new ServerScope();
        string me = server.Login("racer");
        int gold = server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32();
        // Up to sixteen requests run at once on the same token. `ToArray` waits for all fifty, so
        // the checks that follow see the final state.
        int[] codes = Enumerable.Range(0, 50).AsParallel().WithDegreeOfParallelism(16)
            .Select(_ => server.Post("user/receiveLoginBonus", ("token", me)).err).ToArray();
        Assert.Equal(1, codes.Count(c => c == 0));
        // The losers must get the ordinary "nothing to claim" code; a server error caused by the
        // collision would fail here.
        Assert.All(codes, c => Assert.True(c is 0 or 102));
        var profile = server.Post("user/all", ("token", me)).data;
        // The balance shows what the codes alone can't: two payments behind one success would give
        // 1000 more instead of 500.
        Assert.Equal(gold + 500, profile.GetProperty("gold").GetInt32());
        Assert.Equal(1, profile.GetProperty("loginBonus").GetInt32());
        Assert.Equal(1, server.Post("user/getLoginBonus", ("token", me)).data.GetProperty("count").GetInt32());
        Assert.False(server.Post("user/redTip", ("token", me)).data.GetProperty("loginBonus").GetBoolean());

        // The new player's dot is read before the claim, which proves that the first player's
        // claim didn't switch it off.
        string other = server.Login("second");
        Assert.True(server.Post("user/redTip", ("token", other)).data.GetProperty("loginBonus").GetBoolean());
        var (err, line) = server.Post("user/receiveLoginBonus", ("token", other));
        Assert.Equal((0, "gold", 500), (err, line.GetProperty("type").GetString(), line.GetProperty("count").GetInt32()));
    }

    [Fact]
    public void Concurrent_piece_and_recruit_claims_pay_once()
    {
        using var server = new ServerScope();
        string me = server.Login("signer");
        // The same race for the sign-in hero's daily piece. The check after it reads both the
        // day's mark in `adroles` and the piece on the monster, since the two have to change
        // together.
        var pieces = Enumerable.Range(0, 50).AsParallel().WithDegreeOfParallelism(16)
            .Select(_ => server.Post("user/addRolePiece", ("token", me), ("id", "10003"))).ToArray();
        Assert.Single(pieces, p => p.err == 0);
        Assert.Equal(1, pieces.Single(p => p.err == 0).data.GetProperty("n").GetInt32());
        var profile = server.Post("user/all", ("token", me)).data;
        Assert.Equal(1, profile.GetProperty("adroles").GetProperty("10003").GetInt32());
        Assert.Equal(1, profile.GetProperty("monsters").GetProperty("10003").GetProperty("piece").GetInt32());
        // Only certain heroes can be collected by pieces; another id is bad input (100), not a
        // claim that is merely used up (102).
        Assert.Equal(100, server.Post("user/addRolePiece", ("token", me), ("id", "10004")).err);

        string code = server.Post("user/recruit", ("token", me)).data.GetProperty("code").GetString()!;
        string friend = server.Login("friend");
        // One code, 152, covers a player's own code and a code that belongs to nobody.
        Assert.Equal(152, server.Post("user/recruitUseCode", ("token", me), ("id", code)).err);
        Assert.Equal(152, server.Post("user/recruitUseCode", ("token", friend), ("id", "ZZZZZ")).err);
        // An older account is nobody's recruit of a newer one.
        string friendCode = server.Post("user/recruit", ("token", friend)).data.GetProperty("code").GetString()!;
        Assert.Equal(152, server.Post("user/recruitUseCode", ("token", me), ("id", friendCode)).err);
        // Asked before anyone has used the code, so the first row is not reached yet. The same
        // request pays further down, once a friend has joined.
        Assert.Equal(102, server.Post("user/recruitBonus", ("token", me), ("id", "1")).err);
        // The friend's earlier refused attempt doesn't count as a use, so this one still succeeds.
        // After it the player is bound, and even the same code gets 153.
        Assert.Equal(0, server.Post("user/recruitUseCode", ("token", friend), ("id", " " + code.ToLowerInvariant() + " ")).err);
        Assert.Equal(153, server.Post("user/recruitUseCode", ("token", friend), ("id", code)).err);
        Assert.True(server.Post("user/recruit", ("token", friend)).data.GetProperty("useCode").GetBoolean());

        var state = server.Post("user/recruit", ("token", me)).data;
        // The list of paid rows is null until the first one is claimed and becomes `[1]`
        // afterwards, so a reader has to cope with both.
        Assert.Equal((1, JsonValueKind.Null), (state.GetProperty("n").GetInt32(), state.GetProperty("bonus").ValueKind));
        // Asks the server anew at each call, because the dot has to be seen once before the claim
        // and once after it.
        bool RecruitDot() => server.Post("user/redTip", ("token", me)).data.GetProperty("recruit").GetBoolean();
        Assert.True(RecruitDot());
        int gold = server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32();
        var claims = Enumerable.Range(0, 50).AsParallel().WithDegreeOfParallelism(16)
            .Select(_ => server.Post("user/recruitBonus", ("token", me), ("id", "1"))).ToArray();
        var paid = Assert.Single(claims, c => c.err == 0);
        // The reply to the one paid claim already carries the new balance, and the stored profile
        // must show the same figure.
        Assert.Equal(gold + 1000, paid.data.GetProperty("gold").GetInt32());
        Assert.Equal(gold + 1000, server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32());
        // One recruit reaches only the first row, so the second stays refused and the dot goes
        // out.
        Assert.Equal(102, server.Post("user/recruitBonus", ("token", me), ("id", "2")).err);
        Assert.Equal([1], server.Post("user/recruit", ("token", me)).data.GetProperty("bonus").EnumerateArray().Select(b => b.GetInt32()));
        Assert.False(RecruitDot());
    }

    [Fact]
    public void The_discount_is_drawn_once_and_the_shop_charges_the_servers_own_sale_prices()
    {
        using var server = new ServerScope();
        string me = server.Login("saver");
        // A new player owns every beast the draw could offer: it waits for nothing, so no dot.
        Assert.False(server.Post("user/redTip", ("token", me)).data.GetProperty("discount").GetBoolean());
        var (err, drawn) = server.Post("user/shopDiscount", ("token", me));
        Assert.Equal(0, err);
        double rate = drawn.GetProperty("data").GetProperty("rate").GetDouble();
        Assert.InRange(rate, 0.6, 0.9);
        // A new player owns every beast of the table's offer: none is offered.
        Assert.Empty(drawn.GetProperty("data").GetProperty("monsters").EnumerateArray());
        Assert.Equal(154, server.Post("user/shopDiscount", ("token", me)).err);
        // The rate is kept in the profile, so the value shown later is the one that was drawn and
        // not a new roll.
        Assert.Equal(rate, server.Post("user/all", ("token", me)).data.GetProperty("discount").GetProperty("rate").GetDouble());
        Assert.False(server.Post("user/redTip", ("token", me)).data.GetProperty("discount").GetBoolean());

        // Skin 1000201 (588 tickets) is on sale at 0.7: 412 (411.6 rounded up). The table price is refused as a changed price.
        SetCoins(server, me, 1000);
        // The client sends the price it believes in as `n`, and the purchase goes through only if
        // that equals the server's own sale price. Neither the full price nor a made-up one is
        // charged.
        Assert.Equal(115, server.Post("user/buySkin", ("token", me), ("id", "1000201"), ("n", "588")).err);
        Assert.Equal(115, server.Post("user/buySkin", ("token", me), ("id", "1000201"), ("n", "1")).err);
        // The 588 here is the balance left, 1000 − 412; that it equals the skin's full price is a
        // coincidence.
        var (buyErr, bought) = server.Post("user/buySkin", ("token", me), ("id", "1000201"), ("n", "412"));
        Assert.Equal((0, 588), (buyErr, bought.GetProperty("coin").GetInt32()));
    }

    /// <summary>
    /// In the first row 21:43 UTC on 27 December is 05:43 on the 28th in lobby time, still the same
    /// month. The second row sits on the exact boundary, midnight of 1 January in UTC+8, and must
    /// give the end of January.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27T21:43:00Z", "2026-12-31T23:59:59+08:00")]
    // 16:00 UTC on the last day is already the next month in lobby time.
    [InlineData("2026-12-31T16:00:00Z", "2027-01-31T23:59:59+08:00")]
    public void The_beast_discount_ends_at_the_lobby_months_last_second_wherever_the_client_counts(string utcNow, string expected)
    {
        // `AdjustToUniversal` keeps the parsed time in UTC. Without it `Parse` would convert to
        // the zone of the machine running the test.
        string end = LocalServer.Activities.ActivityClock.MonthEnd(DateTime.Parse(utcNow, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal));

        Assert.Equal(expected, end);
        // A client reading it in its own zone counts to the same moment: 15:59:59 UTC on the lobby's last day.
        var local = DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeLocal);
        // The text carries its own offset, so `AssumeLocal` has no effect and the parsed time is a
        // fixed moment. Comparing in UTC makes the test independent of the machine's zone.
        Assert.Equal(DateTimeOffset.Parse(expected, System.Globalization.CultureInfo.InvariantCulture).UtcDateTime, local.ToUniversalTime());
    }

    [Fact]
    public void Team_fight_rows_count_the_month_and_refuse_unreached_claims()
    {
        using var server = new ServerScope();
        string me = server.Login("teamer");
        var (err, fight) = server.Post("user/teamFight", ("token", me));
        Assert.Equal(0, err);
        Assert.Equal(4, fight.GetProperty("bonus").GetArrayLength());
        Assert.All(fight.GetProperty("task").EnumerateArray(), t => Assert.Equal(0, t.GetInt32()));
        // A row that isn't reached and a row that doesn't exist both give 102; only an id that
        // isn't a number is bad input.
        Assert.Equal(102, server.Post("user/teamFightBonus", ("token", me), ("id", "1")).err);
        Assert.Equal(102, server.Post("user/teamFightBonus", ("token", me), ("id", "99")).err);
        Assert.Equal(100, server.Post("user/teamFightBonus", ("token", me), ("id", "x")).err);
    }

    [Fact]
    public void Matched_games_beside_a_human_teammate_count_for_the_team_fight_and_its_reached_row_pays_once()
    {
        using var server = new ServerScope();
        string me = server.Login("mate1");
        string mate = server.Login("mate2");
        string solo = server.Login("solo");
        int Nid(string token) => server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        // Registers a finished game with the given humans and one robot, nid -1, in camp 1. The
        // robot sits beside the humans of that camp on purpose: a rule that counted seats instead
        // of humans would take game 8103 for a team game.
        void Game(int id, int train, params (int nid, int camp)[] humans)
        {
            var seats = humans.Select(h => new LocalServer.Relay.GameFacts.SeatFacts(h.nid, h.camp, 10000, 25, false)).ToList();
            seats.Add(new LocalServer.Relay.GameFacts.SeatFacts(-1, 1, 10002, 29, true));
            server.relay.games.Add(new LocalServer.Relay.GameFacts(id, 6, train, seats).Ended(1));
        }
        // Result "2" reports a win and "1" a loss.
        int End(string token, int game, string result) => server.Post("user/battleEnd", ("token", token), ("gameid", game.ToString()),
            ("result", result), ("surrender", ""), ("escape", "")).err;
        int[] Counts(string token) => server.Post("user/teamFight", ("token", token)).data.GetProperty("task").EnumerateArray().Select(t => t.GetInt32()).ToArray();

        bool FightDot() => server.Post("user/redTip", ("token", me)).data.GetProperty("teamFight").GetBoolean();
        Assert.False(FightDot());
        // Two humans in one camp: a team game (and a team win); a human beside robots only, or in a training room: none.
        Game(8101, 0, (Nid(me), 1), (Nid(mate), 1), (Nid(solo), 2));
        Game(8102, 1, (Nid(me), 1), (Nid(mate), 1));
        Game(8103, 0, (Nid(me), 1));
        // All three of the player's games are reported as wins, but only 8101 may count. If the
        // training room or the robot partner counted too, the rows would show 2 or 3 instead of 1.
        Assert.Equal(0, End(me, 8101, "2"));
        // The lone player took part in the same game 8101, but without a human in his camp, so his
        // rows stay at zero: it is the camp that decides, not the number of humans in the game.
        Assert.Equal(0, End(solo, 8101, "1"));
        Assert.Equal(0, End(me, 8102, "2"));
        Assert.Equal(0, End(me, 8103, "2"));
        Assert.Equal([1, 1, 1, 1], Counts(me));
        Assert.Equal([0, 0, 0, 0], Counts(solo));
        Assert.True(FightDot());

        int gold = server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32();
        var claims = Enumerable.Range(0, 50).AsParallel().WithDegreeOfParallelism(16)
            .Select(_ => server.Post("user/teamFightBonus", ("token", me), ("id", "1"))).ToArray();
        var paid = Assert.Single(claims, c => c.err == 0);
        Assert.Equal(gold + 300, paid.data.GetProperty("gold").GetInt32());
        // `teamBonus` holds one mark per row, and the race must have set just the first.
        Assert.Equal([1, 0, 0, 0], server.Post("user/teamFight", ("token", me)).data.GetProperty("teamBonus").EnumerateArray().Select(t => t.GetInt32()));
        // One team game isn't enough for the second row. With the first one paid nothing is left
        // to collect, so the dot goes out.
        Assert.Equal(102, server.Post("user/teamFightBonus", ("token", me), ("id", "2")).err);
        Assert.False(FightDot());
    }

    /// <summary>
    /// Writes the balance straight into the stored profile, since the test needs more tickets than
    /// a new player has. The account is found by the `sn` number from the profile. The `true` goes
    /// with a change that is to be kept, and the empty object only fills the result that the caller
    /// ignores.
    /// </summary>
    private static void SetCoins(ServerScope server, string token, int coins)
    {
        var accounts = server.app.Services.GetService(typeof(LocalServer.Accounts.AccountDatabase)) as LocalServer.Accounts.AccountDatabase;
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        accounts!.ChangeProfile<object>(nid, profile =>
        {
            profile["coin"] = coins;
            return (true, new object());
        });
    }

    private static JsonElement Daily(ServerScope server, string token) => server.Post("user/daily", ("token", token)).data;

    [Fact]
    public void Daily_claims_need_the_progress_the_server_counted_and_pay_once()
    {
        using var server = new ServerScope();
        string me = server.Login("daily");
        // In the `daily` data the entry "0" holds the collected points in `v`; entries "1" to "3"
        // are the tasks, with the number of claimed steps in `n`.
        var day = Daily(server, me);
        Assert.Equal(0, day.GetProperty("daily").GetProperty("0").GetProperty("v").GetInt32());
        Assert.Equal(0, day.GetProperty("daily").GetProperty("3").GetProperty("n").GetInt32());
        int gold = server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32();

        // Nothing is reached yet: no step, no chest; bad ids are refused; nothing is paid.
        Assert.Equal(102, server.Post("user/dailyBonus", ("token", me), ("id", "3")).err);
        Assert.Equal(102, server.Post("user/dailyChest", ("token", me), ("id", "0")).err);
        // The valid task ids are 1 to 3, so 0 and 4 test both edges. Unlike these, a chest number
        // that doesn't exist is answered with 102.
        foreach (string bad in new[] { "0", "4", "-1", "x", "" })
        {
            Assert.Equal(100, server.Post("user/dailyBonus", ("token", me), ("id", bad)).err);
        }
        Assert.Equal(102, server.Post("user/dailyChest", ("token", me), ("id", "9")).err);
        Assert.Equal(110, server.Post("user/dailyBonus", ("token", "nope"), ("id", "1")).err);

        // A video watched (the gold tree counts it) reaches the first step of task 1 once.
        Assert.Equal(0, server.Post("user/goldTree", ("token", me)).err);
        // The gold tree pays gold as well, so the balance is read again here. Measured from the
        // start, the step's own 100 couldn't be told apart from the tree's payment.
        int afterTree = server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32();
        var (err, claim) = server.Post("user/dailyBonus", ("token", me), ("id", "1"));
        Assert.Equal(0, err);
        Assert.Equal(1, claim.GetProperty("daily").GetProperty("1").GetProperty("n").GetInt32());
        Assert.Equal(25, claim.GetProperty("daily").GetProperty("0").GetProperty("v").GetInt32());
        Assert.Equal("gold", claim.GetProperty("bonus")[0].GetProperty("type").GetString());
        // One video fills only the first step. The second claim is refused because the next step
        // isn't reached, and the balance below shows that it paid nothing.
        Assert.Equal(102, server.Post("user/dailyBonus", ("token", me), ("id", "1")).err);
        Assert.Equal(afterTree + 100, server.Post("user/all", ("token", me)).data.GetProperty("gold").GetInt32());
        Assert.True(afterTree > gold);

        // 25 points open the first chest (20) once; the second (40) stays shut.
        Assert.Equal(0, server.Post("user/dailyChest", ("token", me), ("id", "0")).err);
        Assert.Equal(102, server.Post("user/dailyChest", ("token", me), ("id", "0")).err);
        Assert.Equal(102, server.Post("user/dailyChest", ("token", me), ("id", "1")).err);
        var chests = Daily(server, me).GetProperty("chests");
        Assert.Equal(1, chests[0].GetInt32());
        // The red-dot reply carries the points and chest marks too, and they must match what the
        // claims have just stored.
        var tip = server.Post("user/redTip", ("token", me)).data;
        Assert.Equal(25, tip.GetProperty("daily").GetProperty("0").GetProperty("v").GetInt32());
        Assert.Equal(1, tip.GetProperty("chests")[0].GetInt32());
    }

    [Fact]
    public void A_video_chest_opens_once_per_draw_and_pays_what_was_drawn()
    {
        using var server = new ServerScope();
        string me = server.Login("chest");
        // Without a draw there is nothing to open, so a new player is refused.
        Assert.Equal(102, server.Post("user/adChestOpen", ("token", me)).err);
        // Both balances are noted before the draw, because it isn't known yet which of the two the
        // chest will raise.
        var card = server.Post("user/all", ("token", me)).data;
        (int chip, int gold) before = (card.GetProperty("chip").GetInt32(), card.GetProperty("gold").GetInt32());

        var drawn = server.Post("user/adChestRefresh", ("token", me)).data.GetProperty("adChest");
        // A second refresh soon after keeps the same chest: asking again draws nothing better.
        Assert.Equal(drawn.ToString(), server.Post("user/adChestRefresh", ("token", me)).data.GetProperty("adChest").ToString());
        int chips = drawn.GetProperty("chip").GetInt32(), coins = drawn.GetProperty("gold").GetInt32();
        // Exactly one of the two amounts is above zero: `>` binds tighter than `^`, so this is an
        // exclusive or of two comparisons. The other amount is expected to be zero, which is why
        // both can be added to the old balances below.
        Assert.True(chips > 0 ^ coins > 0);

        var (err, opened) = server.Post("user/adChestOpen", ("token", me));
        Assert.Equal(0, err);
        Assert.Equal((before.chip + chips, before.gold + coins), (opened.GetProperty("chip").GetInt32(), opened.GetProperty("gold").GetInt32()));
        // Opening uses the draw up, so a second payment would need a new one.
        Assert.Equal(102, server.Post("user/adChestOpen", ("token", me)).err);
        Assert.Equal(110, server.Post("user/adChestRefresh", ("token", "nope")).err);
    }
}
