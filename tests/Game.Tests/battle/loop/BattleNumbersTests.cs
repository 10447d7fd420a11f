/*
 * Pins down the rounding helpers and the conversions between seconds and ticks that battle code
 * relies on for identical results on every client. The conversions read the static clock in
 * Battle, so the constructor restores it first.
 */
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class BattleNumbersTests
{
    public BattleNumbersTests()
    {
        // xUnit builds a new instance for each test case, so this also undoes the zero interval
        // that one test sets.
        BattleClockDefaults.Apply();
    }

    /// <summary>
    /// These eighths are exact in binary, so they are true halves: 12.5 goes to the even 12 and
    /// 37.5 to the even 38.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(-0.125f, -0.12f)]
    [InlineData(-0.375f, -0.38f)]
    [InlineData(4.054f, 4.05f)]
    public void FixFloat_rounds_to_hundredths_with_halves_to_even(float value, float expected)
    {
        Assert.Equal(expected, Utils.FixFloat(value));
    }

    [Fact]
    public void FixFloat4_and_FixDouble_round_in_double_precision()
    {
        // As a double, 0.12345f lies slightly above 0.12345, so it is no tie and rounds up.
        Assert.Equal(0.1235f, Utils.FixFloat4(0.12345f));
        Assert.Equal(2.5, Utils.FixDouble(2.505));
        Assert.Equal(2.52, Utils.FixDouble(2.515));
    }

    [Fact]
    public void Rounded_comparisons_treat_values_within_a_hundredth_as_equal()
    {
        // 1.004 rounds to 1.00 before the comparison, so the two values count as equal.
        Assert.False(Utils.IsFloatLessThan(1.004f, 1.0f));
        Assert.True(Utils.IsFloatLessEqual(1.004f, 1.0f));
        Assert.True(Utils.IsFloatGreaterEqual(1.0f, 1.004f));
        Assert.True(Utils.IsFloatGreaterThan(1.01f, 1.0f));
    }

    /// <summary>
    /// 0.0125 s is half a tick and goes to the even 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 4)]
    [InlineData(1f, 40)]
    [InlineData(0.0125f, 0)]
    [InlineData(40f, 1600)]
    public void Seconds_turn_into_ticks_to_the_nearest_tick(float seconds, int ticks)
    {
        Assert.Equal(ticks, Battle.GetFramesOfSeconds(seconds));
    }

    [Fact]
    public void Seconds_to_ticks_of_huge_values_or_a_zero_clock_stay_in_range()
    {
        Assert.Equal(int.MaxValue, Battle.GetFramesOfSeconds(2147483648f));
        Assert.Equal(int.MinValue, Battle.GetFramesOfSeconds(-2147483648f));
        Battle.frameInterval = 0f;
        // With a zero interval, a positive time saturates and zero seconds stay at 0.
        Assert.Equal(int.MaxValue, Battle.GetFramesOfSeconds(1f));
        Assert.Equal(0, Battle.GetFramesOfSeconds(0f));
    }

    [Theory]
    [InlineData(39, 0)]
    [InlineData(40, 1)]
    [InlineData(119, 2)]
    public void FormatCutDown_truncates_to_whole_seconds(int ticks, int seconds)
    {
        // At 40 ticks per second, 119 ticks are 2.975 s and show as 2.
        Assert.Equal(seconds, Utils.FormatCutDown(ticks));
    }
}
