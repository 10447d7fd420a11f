namespace Tarvex;

/// <summary>Sorting orders named for effects drawn over interface panels.</summary>
public static class EffectSort
{
    /// <summary>The effects of the gold-finger panel.</summary>
    public const int FingerGoldPanelEffect = 2;
}
