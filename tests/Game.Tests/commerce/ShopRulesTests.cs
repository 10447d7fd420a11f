/*
 * Exercises BeastPrice and LuckyPath directly, with no scene or server: the discount arithmetic,
 * the piece label, the marker's route round the wheel and the luck counter.
 */
using Platform.Json;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The money and marker rules of the shop, which must agree with the local server's.</summary>
public class ShopRulesTests
{
    /// <summary>
    /// 99 at 0.7 is 69.3 and is paid as 69; 188 at 0.8 is 150.4 and is paid as 150. A rate of 1.5,
    /// or no discount at all, leaves the full price.
    /// </summary>
    [Theory]
    [InlineData("{\"rate\":0.85,\"monsters\":[29]}", 100, 85, "15")]
    [InlineData("{\"rate\":0.7,\"monsters\":[29]}", 99, 69, "30")]
    [InlineData("{\"rate\":0.8}", 188, 150, "20")]
    [InlineData("{\"rate\":1.5}", 188, 188, "0")]
    [InlineData("null", 100, 100, "0")]
    public void The_discounted_ticket_price_is_truncated_in_decimal_and_the_rate_shows_plainly(string discount, int ticket, int paid, string rate)
    {
        JsonData? data = discount == "null" ? null : JsonData.Parse(discount);
        decimal factor = BeastPrice.Factor(data);
        Assert.Equal(paid, BeastPrice.Ticket(factor, ticket));
        Assert.Equal(rate, BeastPrice.RateText(factor));
    }

    [Theory]
    [InlineData(5, 5, "<color=#00FF0F>5/5</color>")]
    [InlineData(3, 5, "3/5")]
    [InlineData(12, 10, "12/10")]
    public void The_piece_line_is_green_only_when_exactly_complete(int pieces, int needed, string text) =>
        Assert.Equal(text, BeastPrice.PieceText(pieces, needed));

    [Fact]
    public void The_marker_runs_from_its_start_round_the_wheel_to_the_stop_on_the_last_lap()
    {
        var path = LuckyPath.Build(3, 2, 8, 3);
        // Slots 3 to 7 give 5 entries, one full lap gives 8, and slots 0 to 2 give 3, so 16 in
        // all.
        Assert.Equal(5 + 8 + 3, path.Count);
        Assert.Equal(3, path[0]);
        Assert.Equal(2, path[^1]);
        Assert.Equal(new[] { 7, 0 }, path.Skip(4).Take(2));
        // Stopping on the start slot of a lap still runs the laps.
        Assert.Equal(8 * 3 + 1, LuckyPath.Build(0, 0, 8, 4).Count);
    }

    [Fact]
    public void Five_draws_advance_the_luck_once_each_and_slot_0_resets_it()
    {
        int luck = 10;
        var seen = new List<int>();
        // A stop other than 0 adds one: 10 goes to 11 and 12, slot 0 sets 0, then come 1 and 2.
        foreach (int stop in new[] { 3, 3, 0, 7, 2 })
        {
            luck = LuckyPath.NextLuck(luck, stop);
            seen.Add(luck);
        }
        Assert.Equal(new[] { 11, 12, 0, 1, 2 }, seen);
        // The count also returns to 0 when one more would make 100.
        Assert.Equal(0, LuckyPath.NextLuck(99, 5));
    }
}
