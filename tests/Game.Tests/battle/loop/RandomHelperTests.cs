/*
 * Checks RandomHelper, which replays a fixed table of 100 values through one static cursor. Init
 * places the cursor and the draws step it, so the expected numbers follow from the seed alone. The
 * cursor is shared by the whole process, so the class joins the Statics collection, whose test
 * classes do not run in parallel with each other.
 */
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class RandomHelperTests
{
    [Fact]
    public void Seeds_equal_modulo_100_give_the_same_sequence()
    {
        RandomHelper.Init(0);
        float a1 = RandomHelper.RandomValue();
        float a2 = RandomHelper.RandomValue();
        RandomHelper.Init(100);
        Assert.Equal(a1, RandomHelper.RandomValue());
        Assert.Equal(a2, RandomHelper.RandomValue());
        Assert.Equal(0.50460726f, a1);
    }

    [Fact]
    public void The_cursor_wraps_after_the_last_value()
    {
        RandomHelper.Init(99);
        Assert.Equal(0.20628756f, RandomHelper.RandomValue());
        Assert.Equal(0, RandomHelper.GetIndex());
        Assert.Equal(0.50460726f, RandomHelper.RandomValue());
    }

    [Fact]
    public void Integer_ranges_truncate_toward_zero()
    {
        RandomHelper.Init(0);
        // The first table value gives 100004 + 2 × 0.50460726 = 100005.009, which is cut to
        // 100005.
        Assert.Equal(100005, RandomHelper.RandomRangeInt(100004, 100006));
        RandomHelper.Init(2);
        // 0.2891148 of the way from -5 to 5 is -2.1: truncated to -2, not floored to -3.
        Assert.Equal(-2, RandomHelper.RandomRangeInt(-5, 5));
        RandomHelper.Init(1);
        Assert.Equal(10f + 10f * 0.41114947f, RandomHelper.RandomRangeFloat(10f, 20f));
    }

    [Fact]
    public void A_negative_seed_still_reads_inside_the_table()
    {
        RandomHelper.Init(-3);
        // The index must come out as 100 - 3 = 97; the % operator alone would leave -3, which is
        // outside the table.
        Assert.Equal(97, RandomHelper.GetIndex());
    }

    [Fact]
    public void Random_strings_use_only_their_alphabet()
    {
        string text = RandomHelper.RandomString(64);
        Assert.Equal(64, text.Length);
        Assert.All(text, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        Assert.All(RandomHelper.RandomEngString(32), c => Assert.True(char.IsAsciiLetter(c)));
    }
}
