/*
 * Compares Mathf's single-precision functions with the double-precision Math class over dense
 * samples, and pins down edge cases and rounding separately. The samples are fixed and not random,
 * so a failure repeats, and its message names the input.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class MathfTests
{
    /// <summary>
    /// Yields count + 1 evenly spaced values with both ends included; Samples(-1, 1, 4000) steps by
    /// 0.0005. The count must not be 0, as 0 / 0 gives NaN.
    /// </summary>
    private static IEnumerable<float> Samples(float from, float to, int count)
    {
        for (int i = 0; i <= count; i++)
        {
            yield return from + (to - from) * i / count;
        }
    }

    [Fact]
    public void Sine_cosine_and_tangent_match_the_reference_within_a_millionth()
    {
        foreach (float x in Samples(-1000f, 1000f, 20011))
        {
            Assert.True(Math.Abs(Mathf.Sin(x) - Math.Sin(x)) < 1e-6, $"sin {x}");
            Assert.True(Math.Abs(Mathf.Cos(x) - Math.Cos(x)) < 1e-6, $"cos {x}");
        }
        // Stays short of pi / 2, about 1.5708, where the tangent has no bound. Above 1 the
        // tolerance grows with the result: tan 1.5 is about 14.1, which allows 1.4e-5.
        foreach (float x in Samples(-1.5f, 1.5f, 3001))
        {
            double expected = Math.Tan(x);
            Assert.True(Math.Abs(Mathf.Tan(x) - expected) < 1e-6 * Math.Max(1, Math.Abs(expected)), $"tan {x}");
        }
    }

    [Fact]
    public void Inverse_trigonometry_matches_the_reference_within_a_millionth()
    {
        foreach (float x in Samples(-1f, 1f, 4000))
        {
            Assert.True(Math.Abs(Mathf.Asin(x) - Math.Asin(x)) < 1e-6, $"asin {x}");
            Assert.True(Math.Abs(Mathf.Acos(x) - Math.Acos(x)) < 1e-6, $"acos {x}");
        }
        foreach (float x in Samples(-200f, 200f, 8001))
        {
            Assert.True(Math.Abs(Mathf.Atan(x) - Math.Atan(x)) < 1e-6, $"atan {x}");
        }
        // An odd count puts no sample at 0, so the axes are left to Atan2_handles_the_axes.
        foreach (float y in Samples(-5f, 5f, 101))
        {
            foreach (float x in Samples(-5f, 5f, 101))
            {
                Assert.True(Math.Abs(Mathf.Atan2(y, x) - Math.Atan2(y, x)) < 1e-6, $"atan2 {y} {x}");
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0.0)]
    [InlineData(1f, 0f, Math.PI / 2)]
    [InlineData(-1f, 0f, -Math.PI / 2)]
    [InlineData(0f, -1f, Math.PI)]
    [InlineData(-0f, -1f, -Math.PI)]
    public void Atan2_handles_the_axes(float y, float x, double expected)
    {
        // The sign of a zero y picks the side: 0 with x = -1 gives pi, -0 gives -pi.
        Assert.Equal(expected, Mathf.Atan2(y, x), 6);
    }

    [Fact]
    public void Out_of_domain_inputs_give_not_a_number()
    {
        Assert.True(float.IsNaN(Mathf.Asin(1.5f)));
        Assert.True(float.IsNaN(Mathf.Acos(-1.0001f)));
        Assert.True(float.IsNaN(Mathf.Sin(float.PositiveInfinity)));
    }

    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(-0.125f, 2, -0.12f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(1.23456f, 2, 1.23f)]
    [InlineData(0.00005f, 4, 0f)]
    public void Rounding_sends_halves_to_even(float value, int digits, float expected)
    {
        // 0.125 and 0.375 are exact in binary, so they are true ties: 12.5 hundredths go to 12,
        // 37.5 to 38.
        Assert.Equal(expected, Mathf.Round(value, digits));
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    public void Round_to_int_sends_halves_to_even(float value, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(value));
    }
}
