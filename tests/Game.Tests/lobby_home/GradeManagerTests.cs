/*
 * Pins how one rank number is read as tier, level and stars, and which picture and text names
 * follow from it. The last four digits are the stars and each step of 10000 is a level, with level
 * numbers falling as the rank rises. Zero and negative values count as unranked and share one
 * result. GradeManager is called statically, and the only state the tests change is the channel
 * language.
 */
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which protects the static language
/// setting changed below.
/// </summary>
[Collection("Statics")]
public sealed class GradeManagerTests : IDisposable
{
    /// <summary>
    /// Runs after each case, so the Chinese setting of the last test cannot leak into other tests,
    /// even when an assertion fails midway.
    /// </summary>
    public void Dispose() => ChannelConfig.languageType = Languages.EN;

    /// <summary>
    /// For example, 40002 leaves 2 stars; tier 2 starts at 20000 with level 3, so two steps later
    /// it is at level 1. The top grade is true in just the rows whose stars exceed the stars per
    /// level: 210005 has 5 of 5 and is not top, 210006 is.
    /// </summary>
    [Theory]
    // rank value, group, level, stars, stars per level, top grade, big icon, small icon, plate
    [InlineData(0, 0, 1, 0, 1, false, null, "grade_1_small", null)]
    [InlineData(-5, 0, 1, 0, 1, false, null, "grade_1_small", null)]
    [InlineData(-250000, 0, 1, 0, 1, false, null, "grade_1_small", null)]
    [InlineData(19999, 1, 1, 9999, 3, true, "grade_1", "grade_1_small", "grade_bottom_1")]
    [InlineData(20000, 2, 3, 0, 3, false, "grade_2", "grade_2_small", "grade_bottom_2")]
    [InlineData(40002, 2, 1, 2, 3, false, "grade_2", "grade_2_small", "grade_bottom_2")]
    [InlineData(80000, 4, 4, 0, 4, false, "grade_4", "grade_4_small", "grade_bottom_4")]
    [InlineData(210005, 6, 1, 5, 5, false, "grade_6", "grade_6_small", "grade_bottom_6")]
    [InlineData(210006, 6, 1, 6, 5, true, "grade_max_6", "grade_6_small", "grade_bottom_6")]
    [InlineData(219999, 6, 1, 9999, 5, true, "grade_max_6", "grade_6_small", "grade_bottom_6")]
    [InlineData(220000, 7, 5, 0, 5, false, "grade_7", "grade_7_small", "grade_bottom_7")]
    [InlineData(260000, 7, 1, 0, 5, false, "grade_7", "grade_7_small", "grade_bottom_7")]
    [InlineData(270000, 7, 1, 0, 5, false, "grade_7", "grade_7_small", "grade_bottom_7")]
    [InlineData(280000, 7, 0, 0, 5, false, "grade_7", "grade_7_small", "grade_bottom_7")]
    public void A_rank_value_gives_its_tier_level_stars_and_pictures(
        int rank, int group, int level, int stars, int maxStars, bool top, string? big, string small, string? plate)
    {
        Assert.Equal(group, GradeManager.GetRankGroup(rank));
        Assert.Equal(level, GradeManager.GetLevel(rank));
        Assert.Equal(stars, GradeManager.GetStar(rank));
        Assert.Equal(maxStars, GradeManager.GetMaxStar(rank));
        Assert.Equal(top, GradeManager.IsMaxGrade(rank));
        // Unranked values have no big icon or plate but still a small icon. The top grade changes
        // the big icon in tier 6, not in tier 1.
        Assert.Equal(big, GradeManager.RankBigIconName(rank));
        Assert.Equal(small, GradeManager.RankSmallIconName(rank));
        Assert.Equal(plate, GradeManager.BottomName(rank));
        Assert.Equal("level_" + level, GradeManager.LevelSpriteName(rank));
    }

    /// <summary>
    /// 79999 and 80000 sit on either side of a tier border, so one point is enough to change the
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(0, "grade_small_under4")]
    [InlineData(79999, "grade_small_under4")]
    [InlineData(80000, "grade_small_4")]
    [InlineData(120000, "grade_small_5")]
    [InlineData(170000, "grade_small_over5")]
    public void The_small_background_follows_the_stars_per_level(int rank, string name)
    {
        Assert.Equal(name, GradeManager.RankSmallBGName(rank));
    }

    [Fact]
    public void Tier_names_follow_the_language_and_indexes_outside_the_table_do_not_throw()
    {
        ChannelConfig.languageType = Languages.CN;
        Assert.Equal("传说", GradeManager.GetGardeName(8));
        Assert.Equal("无", GradeManager.GetGardeName(-3));
        // 219999 falls in tier 6, as in the table above, so this goes from rank to tier to name.
        Assert.Equal("钻石", GradeManager.GetGardeNameByRank(219999));
        ChannelConfig.languageType = Languages.EN;
        Assert.Equal("legend", GradeManager.GetGardeName(8));
        Assert.Equal("None", GradeManager.GetGardeName(-3));
        // The two ends differ: an index past the table gives an empty text, a negative one the
        // unranked name.
        Assert.Equal("", GradeManager.GetGardeName(9));
        Assert.Equal("grade_text_1", GradeManager.GradeTextName(0));
        // Where a view writes the tier-name picture as text, an unranked value reads as the picture does.
        Assert.Equal("Iron", GradeManager.GetGradeTextName(0));
        Assert.Equal("Bronze", GradeManager.GetGradeTextName(20000));
        // 50000 is the first value allowed, so the limit itself is included.
        Assert.False(GradeManager.CanRank(49999));
        Assert.True(GradeManager.CanRank(50000));
    }
}
