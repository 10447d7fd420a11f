/*
 * Checks the pure text helpers in ZhanLingTexts and then the shipped tables they depend on. The
 * first class writes two small tables with chosen gaps, so that missing rows and zero costs can be
 * reached. The second loads the shipped assets and asserts what the window takes for granted about
 * them, such as 100 points a level. A change to either the tables or the fixed numbers in the
 * texts should be checked against both classes.
 */
using Game.Tests.app;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The battle-pass window's computed texts: season time left, reset hour, level bar, extra box, re-roll price.</summary>
[Collection("Statics")]
public sealed class BattlePassTextsTests : IDisposable
{
    private readonly AppWorld world = new();

    public BattlePassTextsTests()
    {
        // Row 3 costs nothing on purpose: it is the row the bar divides by at level 2.
        world.Write("data/TaskPool.json", "[{\"id\": 1, \"sp\": 100}, {\"id\": 2, \"sp\": 200}, {\"id\": 3, \"sp\": 0}]");
        // Rows 2 to 6 are left out, so a re-roll count of 4 finds no row and costs 0, while 9 is
        // capped to row 7 and costs 2000.
        world.Write("data/TaskRefresh.json", "[{\"id\": 0, \"gold\": 0}, {\"id\": 1, \"gold\": 100}, {\"id\": 7, \"gold\": 2000}]");
        world.Services();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A started minute counts as a whole one: 65 seconds show 2 minutes, 60 show 1. 90061 seconds
    /// are one day, one hour and 61 seconds, hence 01 d 01 h 02 m.
    /// </summary>
    [Theory]
    [InlineData(65, Languages.EN, "00 d 00 h 02 m")]
    [InlineData(60, Languages.EN, "00 d 00 h 01 m")]
    [InlineData(90061, Languages.EN, "01 d 01 h 02 m")]
    [InlineData(86400 * 12, Languages.CN, "12天00时00分")]
    [InlineData(0, Languages.EN, "00 d 00 h 00 m")]
    public void The_season_count_down_rounds_minutes_up(int seconds, Languages language, string expected) =>
        Assert.Equal(expected, ZhanLingTexts.CountDown(seconds, language));

    /// <summary>
    /// Midnight in UTC+8 is 16:00 UTC, so the hour is 16 plus the offset, wrapped at 24: 5.5 gives
    /// 21.5, and 8 gives 24, shown as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(8, 0)]
    [InlineData(5.5, 21.5)]
    [InlineData(-12, 4)]
    [InlineData(-8, 8)]
    public void The_reset_hour_is_midnight_in_utc_plus_8_on_the_local_clock(double offset, double hour) =>
        Assert.Equal(hour, ZhanLingTexts.ResetHour(offset));

    /// <summary>
    /// The width is 900 times the points over the cost in the next level's row: at level 1 that is
    /// row 2, 50 / 200 * 900 = 225. The text prints 100 whatever the row says. From level 30 on the
    /// label stays at Lv30 and the bar is full.
    /// </summary>
    [Theory]
    [InlineData(0, 50, "Lv0", "50 / 100", 450f)]
    [InlineData(1, 50, "Lv1", "50 / 100", 225f)]
    // A level row without points leaves the bar empty instead of dividing by zero.
    [InlineData(2, 10, "Lv2", "10 / 100", 0f)]
    [InlineData(30, 70, "Lv30", " Max", 900f)]
    [InlineData(33, 0, "Lv30", " Max", 900f)]
    public void The_level_bar_shows_the_level_and_the_points_into_the_next(int level, int points, string label, string progress, float width) =>
        Assert.Equal((label, progress, width), ZhanLingTexts.LevelBar(level, points));

    /// <summary>
    /// Each unclaimed level adds 100 to the points, so 1 and 40 give 140. A negative count means
    /// the top is not passed, and the points are then ignored.
    /// </summary>
    [Theory]
    [InlineData(-1, 40, "0 / 100")]
    [InlineData(0, 40, "40 / 100")]
    [InlineData(1, 40, "140 / 100")]
    [InlineData(2, 0, "200 / 100")]
    public void The_extra_box_counts_the_unclaimed_levels_past_30(int extra, int points, string expected) =>
        Assert.Equal(expected, ZhanLingTexts.ExtraBoxText(extra, points));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 100)]
    [InlineData(9, 2000)]
    [InlineData(-3, 0)]
    [InlineData(4, 0)]
    public void The_re_roll_price_comes_from_the_row_of_the_days_re_rolls_up_to_7(int roll, int price) =>
        Assert.Equal(price, ZhanLingTexts.RollPrice(roll));

    /// <summary>
    /// string.Format throws on an unclosed brace, so the helper has to give back the raw text for
    /// such a row.
    /// </summary>
    [Fact]
    public void A_broken_format_from_data_shows_as_it_is() =>
        Assert.Equal(("Win {0 battles", "Win 3 battles"), (ZhanLingTexts.Format("Win {0 battles", 3), ZhanLingTexts.Format("Win {0} battles", 3)));
}

/// <summary>The shipped battle-pass rows fit the window: its texts count 100 points a level and its cells draw these kinds.</summary>
[Collection("Statics")]
public sealed class ShippedBattlePassRowsTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_level_costs_100_points_and_rewards_a_kind_the_level_cell_draws()
    {
        // The claim states and the window's cells go by a fixed number of levels, so a row added
        // to the table alone would not fit them.
        Assert.Equal(ZhanlingInfo.Levels, DictTaskPool.CacheData.Count);
        Assert.All(DictTaskPool.CacheData.Values, level =>
        {
            Assert.Equal(100, level.sp);
            // Both reward lists are checked; a new reward kind in the table needs drawing code in
            // the level cell first.
            Assert.All(level.reward1.Concat(level.reward2), r => Assert.Contains(r.type, new[] { "gold", "coin", "avatarBox", "monsterP", "skinP", "chip" }));
        });
        // Jump 0 leaves the online task without a go-to button.
        Assert.Equal(0, DictTask.CacheData[ZhanlingInfo.OnlineTaskId].jump);
        Assert.Equal(30, DictTask.CacheData[ZhanlingInfo.OnlineTaskId].condition);
    }
}
