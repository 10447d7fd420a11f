/*
 * Checks the rules that pay activity rewards by calling them directly on a wallet held in memory,
 * with no server or database. One test drives a table of claim kinds through the same sequence:
 * refused, made reachable, paid, refused again, then tried in the next period and by a second
 * player. The other tests pin down what the table can't express, such as the order of login days,
 * unlock thresholds, ticket prices and the parsing of recruit codes. Time is passed in as an
 * argument, so a period change is a matter of adding to one fixed moment. Refusals arrive as
 * exceptions and are turned into numbers for comparison.
 */
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Activities;
using LocalServer.Http;
using LocalServer.Shop;

namespace LocalServer.Tests;

/// <summary>
/// Every activity claim as a table: refused before it is reached, paid once, refused a second time, and what the next
/// period allows; each player's profile counts on its own.
/// </summary>
public class ActivityClaimRuleTests
{
    /// <summary>
    /// Both tables come from the assets folder and are loaded once for the class, so the expected
    /// numbers below depend on those data files. The tests share them and only read them; what a
    /// test changes is its own wallet.
    /// </summary>
    private static readonly ActivityTable table = ActivityTable.Load(Relay.RelaySettings.FindAssets());
    private static readonly ShopTables shop = ShopTables.Load(Relay.RelaySettings.FindAssets());

    /// <summary>Just before midnight UTC+8: one hour later is another lobby day, in the same month.</summary>
    private static readonly DateTime Today = new(2026, 12, 14, 15, 30, 0, DateTimeKind.Utc);

    private static Wallet Player(int nid) => new(StartingProfile.Create(new Session("p" + nid, nid)));

    /// <summary>
    /// Gives 0 when the claim goes through and the refusal's code otherwise. Only
    /// `ShopPaths.Refusal` is caught, so another exception fails the test instead of passing for a
    /// refusal.
    /// </summary>
    private static int Code(Action claim)
    {
        try
        {
            claim();
            return 0;
        }
        catch (ShopPaths.Refusal refusal)
        {
            return refusal.code;
        }
    }

    /// <summary>
    /// A null `reach` means the claim is open to a new player, so the test skips the
    /// refused-before-reached step. `nextPeriodCode` is the code expected at `Today + nextPeriod`:
    /// 0 where the reward comes round again, a refusal where it doesn't.
    /// </summary>
    public record Kind(string name, Action<Wallet>? reach, Func<Wallet, DateTime, int> claim, TimeSpan nextPeriod, int nextPeriodCode);

    /// <summary>
    /// The gaps fit what each claim depends on. One hour crosses midnight into a new lobby day; 20
    /// days lead from 14 December to 3 January, where the December team game no longer counts; 40
    /// days show that a discount draw isn't renewed by a new month. The heroes get one day, because
    /// owning them refuses a second unlock at whatever time.
    /// </summary>
    private static readonly Kind[] kinds =
    [
        // The login bonus has nothing to reach: a day's reward waits at each new lobby day.
        new("seven-day login day", null, (w, now) => Code(() => LoginRules.Claim(w, table, now)), TimeSpan.FromHours(1), 0),
        new("sign-in piece", null, (w, now) => Code(() => HeroPieceRules.AddPiece(w, HeroPieceRules.SignHero, now)), TimeSpan.FromHours(1), 0),
        new("thirty-wins video piece", null, (w, now) => Code(() => HeroPieceRules.AddPiece(w, HeroPieceRules.WinsHero, now)), TimeSpan.FromHours(1), 0),
        new("sign-in hero", w => w.Monster(HeroPieceRules.SignHero)["piece"] = 7,
            (w, _) => Code(() => HeroPieceRules.Unlock(w, HeroPieceRules.SignHero, false, shop)), TimeSpan.FromDays(1), RosterPaths.AlreadyOwned),
        new("thirty-wins hero", w => { w.profile["stats"]!["win"] = 28; w.Monster(HeroPieceRules.WinsHero)["piece"] = 2; },
            (w, _) => Code(() => HeroPieceRules.Unlock(w, HeroPieceRules.WinsHero, false, shop)), TimeSpan.FromDays(1), RosterPaths.AlreadyOwned),
        new("discount draw", null, (w, _) => Code(() => DiscountRules.Draw(w, table, n => 0)), TimeSpan.FromDays(40), ActivityRefusals.AlreadyDrawn),
        new("recruit row 1", w => w.profile["testRecruits"] = 1,
            (w, _) => Code(() => RecruitRules.Claim(w, table, 1, Wallet.Number(w.profile["testRecruits"]))), TimeSpan.FromDays(40), ActivityRefusals.NothingToClaim),
        new("team-fight row 1", w => TeamFightRules.OnTeamGame(w.profile, Today, false),
            (w, now) => Code(() => TeamFightRules.Claim(w, table, 1, now)), TimeSpan.FromDays(20), ActivityRefusals.NothingToClaim),
    ];

    /// <summary>
    /// Passes only names to the theory, because a `Kind` holds delegates; the test looks the row up
    /// again by name, so names must stay unique or `Single` throws.
    /// </summary>
    public static TheoryData<string> Kinds() => new(kinds.Select(k => k.name));

    [Fact]
    public void The_discount_offers_only_the_tables_beasts_the_player_does_not_own()
    {
        Wallet wallet = Player(7);
        var owned = (JsonObject)wallet.profile["monsters"]!;
        Assert.True(table.discountBeasts.Count > 1);
        string sold = table.discountBeasts[1].ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.False(DiscountRules.Waiting(wallet.profile, table));
        // A starting profile owns the beasts on offer, so one has to be taken away before the draw
        // has anything to sell. Taking the second entry shows that the offer follows ownership and
        // not the position in the table.
        owned.Remove(sold);
        Assert.True(DiscountRules.Waiting(wallet.profile, table));

        JsonObject drawn = DiscountRules.Draw(wallet, table, n => 0);

        Assert.Equal([table.discountBeasts[1]], drawn["monsters"]!.AsArray().Select(b => b!.GetValue<int>()));
        Assert.False(DiscountRules.Waiting(wallet.profile, table));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_claim_pays_once_per_player_and_period(string name)
    {
        Kind kind = kinds.Single(k => k.name == name);
        Wallet me = Player(100001);
        if (kind.reach != null)
        {
            // The early attempt uses the same wallet that is paid later, so it also shows that a
            // refusal doesn't use up the claim.
            Assert.NotEqual(0, kind.claim(me, Today));
            kind.reach(me);
        }
        string before = me.profile.ToJsonString();
        Assert.Equal(0, kind.claim(me, Today));
        Assert.NotEqual(before, me.profile.ToJsonString());

        string paid = me.profile.ToJsonString();
        // Twenty minutes on it is 23:50 in UTC+8, still the same lobby day, so the refusal comes
        // from the earlier payment. The profile text must be unchanged down to the last field.
        Assert.NotEqual(0, kind.claim(me, Today + TimeSpan.FromMinutes(20)));
        Assert.Equal(paid, me.profile.ToJsonString());

        // The next period (a lobby day, a month, or never again) decides a third claim.
        Assert.Equal(kind.nextPeriodCode, kind.claim(me, Today + kind.nextPeriod));

        // A second player claims after the first was paid, which would fail if a rule kept its
        // paid mark outside the profile.
        Wallet other = Player(100002);
        kind.reach?.Invoke(other);
        Assert.Equal(0, kind.claim(other, Today));
    }

    [Fact]
    public void The_login_bonus_pays_the_seven_days_in_order_and_then_stops()
    {
        Wallet me = Player(100001);
        var paid = new List<string>();
        // Eight days are tried for seven rewards: on a day when nothing is claimable the loop adds
        // no entry, so a restart of the cycle would make `paid` longer than the table.
        for (int day = 0; day < 8; day++)
        {
            DateTime now = Today.AddDays(day);
            if (LoginRules.Claimable(me.profile, table, now))
            {
                paid.Add(LoginRules.Claim(me, table, now).type);
            }
        }
        Assert.Equal(table.loginDays.Select(d => d.type), paid);
        Assert.Equal(7, LoginRules.Count(me.profile, 7));
        Assert.True(me.OwnsFrame(table.loginDays[6].id));
        Assert.Equal(StartingProfile.Gold + 1500, me.Get("gold"));
        // A new lobby day clears today's flag as the profile shows it.
        Assert.Equal(1, Wallet.Number(me.profile["loginBonus"]));
        // The flag still stands from the last claim until the wallet is rolled to a later day;
        // asking `Claimable` about a later day doesn't clear it.
        me.RollDay(Today.AddDays(9));
        Assert.Equal(0, Wallet.Number(me.profile["loginBonus"]));
    }

    /// <summary>
    /// The two heroes count differently. For the sign-in hero pieces and login days are separate
    /// ways in: 6 pieces with 4 days fail although they add up to 10, while 5 days do with no
    /// piece. For the wins hero they are added: 29 wins fail, 29 wins and 1 piece make 30.
    /// </summary>
    [Theory]
    [InlineData(HeroPieceRules.SignHero, 6, 4, RosterPaths.NotReached)]
    [InlineData(HeroPieceRules.SignHero, 0, 5, 0)]
    [InlineData(HeroPieceRules.WinsHero, 0, 29, RosterPaths.NotReached)]
    [InlineData(HeroPieceRules.WinsHero, 1, 29, 0)]
    public void Free_unlocks_follow_the_server_counts(int hero, int pieces, int count, int expected)
    {
        Wallet me = Player(100001);
        me.Monster(hero)["piece"] = pieces;
        me.profile["stats"]![hero == HeroPieceRules.SignHero ? "loginDay" : "win"] = count;
        Assert.Equal(expected, Code(() => HeroPieceRules.Unlock(me, hero, false, shop)));
        Assert.Equal(expected == 0, me.Owns(hero));
    }

    [Fact]
    public void A_ticket_unlock_charges_the_shop_price_and_refuses_without_it()
    {
        Wallet me = Player(100001);
        // The price is read from the shop table, so the test holds when the price changes. One
        // ticket short is refused, and starting with five too many must leave exactly five.
        int price = shop.beasts[HeroPieceRules.WinsHero].ticket;
        me.Set("coin", price - 1);
        Assert.Equal(ShopPaths.NotEnough, Code(() => HeroPieceRules.Unlock(me, HeroPieceRules.WinsHero, true, shop)));
        Assert.False(me.Owns(HeroPieceRules.WinsHero));
        me.Set("coin", price + 5);
        Assert.Equal(0, Code(() => HeroPieceRules.Unlock(me, HeroPieceRules.WinsHero, true, shop)));
        Assert.Equal(5, me.Get("coin"));
    }

    [Fact]
    public void Pieces_stop_once_the_free_unlock_is_reached()
    {
        Wallet me = Player(100001);
        // Each hero is brought to its free unlock by another route, seven pieces for one and
        // thirty wins for the other, and both then refuse a further piece.
        me.Monster(HeroPieceRules.SignHero)["piece"] = 7;
        me.profile["stats"]!["win"] = 30;
        Assert.Equal(ActivityRefusals.NothingToClaim, Code(() => HeroPieceRules.AddPiece(me, HeroPieceRules.SignHero, Today)));
        Assert.Equal(ActivityRefusals.NothingToClaim, Code(() => HeroPieceRules.AddPiece(me, HeroPieceRules.WinsHero, Today)));
    }

    /// <summary>
    /// The second row gives 288 × 0.7 = 201.6, so 202, where rounding down would give 201. The
    /// third skin isn't on sale and keeps its full price.
    /// </summary>
    [Theory]
    [InlineData(1000201, 588, 412)]
    [InlineData(2501, 288, 202)]
    [InlineData(1000001, 388, 388)]
    public void A_skin_on_sale_costs_its_price_times_the_factor_rounded_up(int skin, int price, int expected) =>
        Assert.Equal(expected, table.SkinPrice(skin, price));

    [Fact]
    public void Recruit_codes_read_back_in_any_case_and_refuse_other_text()
    {
        // Surrounding spaces and lower case stand for a code typed by hand. The refused texts
        // below cover blank input, a sign, an inner space and codes that lead to no valid number.
        Assert.True(RecruitRules.TryParse(" " + RecruitRules.Code(100001).ToLowerInvariant() + " ", out int nid));
        Assert.Equal(100001, nid);
        foreach (string bad in new[] { "", "   ", "-1", "ZZZZZZZ", "A B", "0" })
        {
            Assert.False(RecruitRules.TryParse(bad, out _));
        }
    }
}
