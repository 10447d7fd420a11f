/*
 * Checks that OverlapBounds.Below turns the overlap test into one comparison: a squared distance
 * is below the bound exactly where Entity.RatioOverlaps says true. The first test looks at both
 * sides of the bound and then samples around it; the second covers odd sums of radii and reuse of
 * one instance.
 */
using Tarvex;

namespace Game.Tests.battle;

public class OverlapBoundsTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.7f)]
    [InlineData(0.75f)]
    [InlineData(2.45f)]
    [InlineData(0.01f)]
    [InlineData(1e-30f)]
    public void The_bound_splits_the_squared_distances_as_the_rounded_test_does(float radii)
    {
        var bounds = new OverlapBounds();
        double bound = bounds.Below(radii);
        Assert.True(Entity.RatioOverlaps(Math.BitDecrement(bound), radii));
        Assert.False(Entity.RatioOverlaps(bound, radii));

        // Distances all around the bound and far from it, the bound kept for the second round.
        uint state = 11;
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 2000; i++)
            {
                state = state * 1664525u + 1013904223u;
                // Shifting right by 8 leaves 24 bits, so the fraction runs from 0 up to but not
                // including 1. Even rounds land within 0.1 percent of the bound, odd ones between
                // 0 and 8 times the squared radii.
                double squared = i % 2 == 0 ? bound * (0.999 + (state >> 8) / (double)(1 << 24) * 0.002) : (state >> 8) / (double)(1 << 24) * 8.0 * radii * radii;
                Assert.Equal(Entity.RatioOverlaps(squared, radii), squared < bounds.Below(radii));
            }
        }
    }

    [Fact]
    public void A_sum_that_is_no_positive_number_overlaps_only_where_the_rounded_test_would_and_every_sum_is_kept_or_found_again()
    {
        var bounds = new OverlapBounds();
        foreach (float radii in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
        {
            foreach (double squared in new[] { 0.0, 0.25, 4.0, 1e30, double.PositiveInfinity, double.NaN })
            {
                // No sum of radii at or below 0 lets bodies overlap (they are clear of each other before any rounding).
                Assert.Equal(radii > 0f && Entity.RatioOverlaps(squared, radii), squared < bounds.Below(radii));
            }
        }

        // The shared instance must agree with a fresh one.
        for (int i = 1; i <= 20; i++)
        {
            Assert.Equal(new OverlapBounds().Below(i * 0.3f), bounds.Below(i * 0.3f));
        }
    }
}
