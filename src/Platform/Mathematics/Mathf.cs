/*
 * Gives the maths types their scalar functions, all static and without state. Sin, Cos and Tan
 * widen to double, let Reduce split the angle into a quadrant and a small remainder, and evaluate
 * SinPoly or CosPoly on that remainder. Asin, Acos and Atan2 go through Atan2D, which picks the
 * half-plane and calls AtanD; that folds its argument into the narrow range AtanSeries needs.
 * Results are narrowed to float at the very end. The order of operations in these helpers decides
 * the last bits, so regrouping a formula can change results.
 */
namespace Platform.Mathematics;

/// <summary>
/// Single-precision scalar maths. The trigonometry is our own (range reduction and
/// polynomials in double precision using only + - * / and IEEE-exact rounding), so every
/// system produces the same bits; never route it through the C runtime.
/// </summary>
public static class Mathf
{
    public const float PI = 3.14159274f;
    public const float Deg2Rad = PI / 180f;
    public const float Rad2Deg = 57.29578f;
    /// <summary>
    /// The smallest positive float, not a rounding tolerance; Approximately multiplies it by 8 for
    /// its lower bound.
    /// </summary>
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;

    private const double DoublePi = 3.14159265358979311600e+00;
    private const double HalfPi = 1.57079632679489655800e+00;
    private const double QuarterPi = 7.85398163397448278999e-01;
    private const double TwoOverPi = 6.36619772367581382433e-01;
    // Cody-Waite split of pi/2: the high part has 33 significant bits so k * high is exact.
    private const double HalfPiHigh = 1.57079632673412561417e+00;
    /// <summary>
    /// What is left of pi/2 after the high part; Reduce subtracts it second, to restore the digits
    /// the high part lacks.
    /// </summary>
    private const double HalfPiLow = 6.07710050650619224932e-11;
    /// <summary>
    /// Equals sqrt(2) - 1, the largest argument AtanD passes to AtanSeries without folding it
    /// first.
    /// </summary>
    private const double TanPiOver8 = 4.14213562373095034e-01;

    // Determinism: all helpers below use only IEEE basic operations and Math.Round/Math.Sqrt.
    public static float Sin(float f) => (float)SinD(f);

    public static float Cos(float f) => (float)CosD(f);

    public static float Tan(float f)
    {
        if (!double.IsFinite(f))
        {
            return float.NaN;
        }
        int quadrant = Reduce(f, out double r);
        double s = SinPoly(r);
        double c = CosPoly(r);
        // An odd number of quarter turns turns tan r into -cos r / sin r. For f = 2, k is 1 and r
        // is about 0.4292, so the result is -0.9093 / 0.4161, about -2.185.
        return (float)((quadrant & 1) == 0 ? s / c : -c / s);
    }

    public static float Asin(float f)
    {
        // NaN needs its own test because both range comparisons are false for it.
        if (f > 1f || f < -1f || float.IsNaN(f))
        {
            return float.NaN;
        }
        // The angle is taken from the triangle with sides x and sqrt(1 - x^2). Writing 1 - x^2 as
        // a product avoids the cancellation that squaring first would bring near 1 and -1.
        double x = f;
        return (float)Atan2D(x, Math.Sqrt((1.0 - x) * (1.0 + x)));
    }

    public static float Acos(float f)
    {
        if (f > 1f || f < -1f || float.IsNaN(f))
        {
            return float.NaN;
        }
        double x = f;
        // The same triangle with its sides swapped. The square root is not negative, so the angle
        // falls in 0..pi; Acos(-1) reaches Atan2D as (0, -1) and gives pi.
        return (float)Atan2D(Math.Sqrt((1.0 - x) * (1.0 + x)), x);
    }

    public static float Atan(float f) => (float)AtanD(f);

    public static float Atan2(float y, float x) => (float)Atan2D(y, x);

    public static float Sqrt(float f) => MathF.Sqrt(f);

    public static float Abs(float f) => f < 0f ? -f : f;

    public static int Abs(int value) => value < 0 ? -value : value;

    /// <summary>
    /// A NaN makes the comparison false, so b is returned: Min(NaN, 1) is 1 but Min(1, NaN) is NaN.
    /// Max behaves alike.
    /// </summary>
    public static float Min(float a, float b) => a < b ? a : b;

    public static float Min(float a, float b, float c) => Min(Min(a, b), c);

    public static int Min(int a, int b) => a < b ? a : b;

    public static float Max(float a, float b) => a > b ? a : b;

    public static float Max(float a, float b, float c) => Max(Max(a, b), c);

    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>
    /// The lower bound is tested first, and NaN passes through unchanged because both tests are
    /// false.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal ends would divide by zero, so they give 0. Descending ranges work: InverseLerp(10, 0,
    /// 2.5) is 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Landing on the target once it is within reach prevents overshoot: from 0 to 10 in steps
        // of 3 the values are 3, 6, 9, 10. A negative maxDelta moves away from the target.
        if (Abs(target - current) <= maxDelta)
        {
            return target;
        }
        return current + Sign(target - current) * maxDelta;
    }

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    public static float Floor(float f) => MathF.Floor(f);

    public static float Ceil(float f) => MathF.Ceiling(f);

    /// <summary>
    /// Rounds toward negative infinity, where a bare cast would truncate: -1.5 gives -2, not -1.
    /// </summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>Nearest whole number, halves to even.</summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>Nearest integer, halves to even.</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>
    /// Rounds to <paramref name="digits"/> decimals: the value is scaled by 10^digits in single
    /// precision, rounded to the nearest integer with halves to even, and divided back.
    /// </summary>
    public static float Round(float value, int digits)
    {
        // Negative digits round to the left of the decimal point: -2 gives a scale of about 0.01,
        // so 1234 becomes about 1200.
        float scale = PowerOfTen(digits);
        float scaled = value * scale;
        return MathF.Round(scaled, MidpointRounding.ToEven) / scale;
    }

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, so 1000 and 1000.0005 match while 0
    /// and 1E-10 do not. Two equal infinities do not match, since their difference is NaN.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        Abs(b - a) < Max(1E-06f * Max(Abs(a), Abs(b)), Epsilon * 8f);

    /// <summary>
    /// Floor, unlike truncation, wraps negative input upwards: Repeat(-30, 360) is 330. The clamp
    /// absorbs rounding, and its upper end is included, so a tiny negative t can return length
    /// itself.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - Floor(t / length) * length, 0f, length);

    /// <summary>Shortest difference between two angles in degrees, in [-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the raw -340 wraps to 20; from 10 to 350 the raw 340 stays and becomes
        // -20 below. Exactly half a turn stays +180.
        float delta = Repeat(target - current, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }
        return delta;
    }

    public static float SmoothStep(float from, float to, float t)
    {
        // Here t is the blend weight, not a position between from and to. The curve 3t^2 - 2t^3 is
        // flat at both ends: from 0 to 10 with t = 0.25 gives 1.5625.
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>
    /// At most one loop runs, depending on the sign of digits; zero skips both and returns 1.
    /// </summary>
    private static float PowerOfTen(int digits)
    {
        float scale = 1f;
        for (int i = 0; i < digits; i++)
        {
            scale *= 10f;
        }
        for (int i = 0; i > digits; i--)
        {
            scale /= 10f;
        }
        return scale;
    }

    private static double SinD(double x)
    {
        // Infinity and NaN have no quadrant, so they must not reach the integer cast in Reduce.
        if (!double.IsFinite(x))
        {
            return double.NaN;
        }
        int quadrant = Reduce(x, out double r);
        // Each quarter turn maps sin to cos, then -sin, then -cos of the remainder. For x = 2 the
        // quadrant is 1 and cos(0.4292) gives 0.9093.
        return quadrant switch
        {
            0 => SinPoly(r),
            1 => CosPoly(r),
            2 => -SinPoly(r),
            _ => -CosPoly(r),
        };
    }

    private static double CosD(double x)
    {
        if (!double.IsFinite(x))
        {
            return double.NaN;
        }
        int quadrant = Reduce(x, out double r);
        return quadrant switch
        {
            0 => CosPoly(r),
            1 => -SinPoly(r),
            2 => -CosPoly(r),
            _ => SinPoly(r),
        };
    }

    /// <summary>Writes x - k*pi/2 into r (|r| &lt;= pi/4) and returns k mod 4.</summary>
    private static int Reduce(double x, out double r)
    {
        // Rounding to the nearest multiple, not down, is what keeps the remainder within pi/4, the
        // range the polynomials are built for.
        double k = Math.Round(x * TwoOverPi, MidpointRounding.ToEven);
        // The high part must be subtracted first and alone. Its product with k is exact while |k|
        // stays within 2^20, that is for angles up to roughly 1.6 million radians.
        r = (x - k * HalfPiHigh) - k * HalfPiLow;
        // Floor keeps the quadrant in 0..3 for negative k too: k = -1 gives -1 + 4 = 3, where a
        // remainder operator would give -1.
        double quadrant = k - 4.0 * Math.Floor(k * 0.25);
        return (int)quadrant;
    }

    // Taylor polynomials; on |r| <= pi/4 the first omitted term is below 1e-17.
    private static double SinPoly(double r)
    {
        double r2 = r * r;
        return r + r * r2 * (-1.0 / 6.0 + r2 * (1.0 / 120.0 + r2 * (-1.0 / 5040.0 + r2 * (1.0 / 362880.0
            + r2 * (-1.0 / 39916800.0 + r2 * (1.0 / 6227020800.0 + r2 * (-1.0 / 1307674368000.0
            + r2 * (1.0 / 355687428096000.0))))))));
    }

    private static double CosPoly(double r)
    {
        double r2 = r * r;
        return 1.0 + r2 * (-0.5 + r2 * (1.0 / 24.0 + r2 * (-1.0 / 720.0 + r2 * (1.0 / 40320.0
            + r2 * (-1.0 / 3628800.0 + r2 * (1.0 / 479001600.0 + r2 * (-1.0 / 87178291200.0
            + r2 * (1.0 / 20922789888000.0))))))));
    }

    private static double AtanD(double x)
    {
        if (double.IsNaN(x))
        {
            return double.NaN;
        }
        // atan is odd, so the work is done on the magnitude and the sign is put back last.
        bool negative = x < 0.0;
        double t = negative ? -x : x;
        bool inverted = false;
        if (t > 1.0)
        {
            inverted = true;
            // Uses atan(t) = pi/2 - atan(1/t), undone after the series. An infinite argument
            // becomes 0 here and ends as pi/2.
            t = 1.0 / t;
        }
        double offset = 0.0;
        if (t > TanPiOver8)
        {
            offset = QuarterPi;
            // Uses atan(t) = pi/4 + atan((t - 1) / (t + 1)), which brings t within tan(pi/8) of
            // zero. For x = 2, t goes to 0.5 and then -0.3333; the series gives -0.3217, the
            // offset makes 0.4636, and pi/2 minus that is 1.1071.
            t = (t - 1.0) / (t + 1.0);
        }
        double result = offset + AtanSeries(t);
        if (inverted)
        {
            result = HalfPi - result;
        }
        return negative ? -result : result;
    }

    // Alternating series for |t| <= tan(pi/8); t^2 <= 0.1716, so 20 terms reach double precision.
    private static double AtanSeries(double t)
    {
        double t2 = t * t;
        double sum = 0.0;
        // Sums from the highest power down by Horner's rule; the last pass, n = 0, adds the
        // leading 1.
        for (int n = 19; n >= 0; n--)
        {
            double term = 1.0 / (2 * n + 1);
            sum = ((n & 1) == 0 ? term : -term) + t2 * sum;
        }
        return t * sum;
    }

    private static double Atan2D(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y))
        {
            return double.NaN;
        }
        if (double.IsInfinity(x) || double.IsInfinity(y))
        {
            return Atan2Infinite(y, x);
        }
        if (x == 0.0)
        {
            if (y == 0.0)
            {
                // With both arguments zero the sign bits choose the answer: x = -0 gives pi, x =
                // +0 gives 0, and y passes on its sign.
                double zeroAngle = double.IsNegative(x) ? DoublePi : 0.0;
                return double.IsNegative(y) ? -zeroAngle : zeroAngle;
            }
            return y > 0.0 ? HalfPi : -HalfPi;
        }
        double angle = AtanD(y / x);
        if (x > 0.0)
        {
            return angle;
        }
        // The quotient cannot tell opposite directions apart, so the left half-plane is shifted by
        // pi toward the side of y. For (1, -1), -pi/4 + pi gives 3pi/4.
        return double.IsNegative(y) ? angle - DoublePi : angle + DoublePi;
    }

    private static double Atan2Infinite(double y, double x)
    {
        double sign = double.IsNegative(y) ? -1.0 : 1.0;
        if (double.IsInfinity(y))
        {
            if (double.IsInfinity(x))
            {
                // Infinity over infinity would be NaN, so the diagonals are fixed at pi/4, or
                // 3pi/4 when x is negative.
                return sign * (x > 0.0 ? QuarterPi : 3.0 * QuarterPi);
            }
            return sign * HalfPi;
        }
        // Multiplying by the sign keeps a negative zero for negative y.
        return x > 0.0 ? sign * 0.0 : sign * DoublePi;
    }
}
