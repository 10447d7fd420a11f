using System.Runtime.CompilerServices;

namespace Tarvex;

/// <summary>
/// Battle number rules: rounding to fixed decimals with halves to even, rounded comparisons and tick-to-second conversion.
/// </summary>
public static partial class Utils
{
    // Determinism: every rounding goes through these, in the precision the battle rules name.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float FixFloat(float value)
    {
        float scaled = value * 100f;
        float rounded = MathF.Round(scaled, MidpointRounding.ToEven);
        return rounded / 100f;
    }

    public static float FixFloat2(float value) => FixFloat(value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float FixFloat4(float value)
    {
        double scaled = (double)value * 10000.0;
        double rounded = Math.Round(scaled, MidpointRounding.ToEven);
        return (float)(rounded / 10000.0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double FixDouble(double value)
    {
        double scaled = value * 100.0;
        double rounded = Math.Round(scaled, MidpointRounding.ToEven);
        return rounded / 100.0;
    }

    public static bool IsFloatLessThan(float a, float b) => CompareKey(a) < CompareKey(b);

    public static bool IsFloatLessEqual(float a, float b) => CompareKey(a) <= CompareKey(b);

    public static bool IsFloatGreaterThan(float a, float b) => CompareKey(a) > CompareKey(b);

    public static bool IsFloatGreaterEqual(float a, float b) => CompareKey(a) >= CompareKey(b);

    /// <summary>Equal at the compare precision (0.0001).</summary>
    public static bool IsFloatEqual(float a, float b) => CompareKey(a) == CompareKey(b);

    /// <summary>Whole seconds of a tick count, truncated toward zero.</summary>
    public static int FormatCutDown(int ticks)
    {
        float seconds = Battle.frameInterval * ticks;
        return (int)seconds;
    }

    // Compared as whole ten-thousandths of the value rounded to the hundredth.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float CompareKey(float value)
    {
        float product = FixFloat(value) * 10000f;
        return MathF.Round(product, MidpointRounding.ToEven);
    }
}
