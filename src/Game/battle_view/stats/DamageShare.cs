using System.Globalization;

namespace Tarvex;

/// <summary>A player's share of its camp's damage dealt, damage taken or healing, and where its ring ends.</summary>
public readonly record struct DamageShare(float value, float total)
{
    public const float RingStart = 0.06f;
    public const float RingSpan = 0.88f;
    public const float LightHiddenBelow = 0.13f;

    /// <summary>The camp total, 0 taken as 1.</summary>
    public float Total => total == 0f ? 1f : total;

    public string ValueText => ((int)value).ToString(CultureInfo.InvariantCulture);

    public string RateText => Math.Round(value / Total * 100f, 1, MidpointRounding.AwayFromZero).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    /// <summary>The ring's fill: 0.06 for no share up to 0.94 for the whole camp.</summary>
    public float Target => RingStart + RingSpan * value / Total;

    /// <summary>The light marker's turn for a fill: 300 degrees at the ring's start, 0 at its end.</summary>
    public static float ValueToRotation(float fill) => (fill - RingStart) / -RingSpan * 300f + 300f;
}
