namespace Tarvex;

/// <summary>One step of the rank change animation.</summary>
public readonly record struct RankStep(RankStepKind kind, int star = 0, bool up = false);

public enum RankStepKind
{
    /// <summary>Star <c>star</c> (from 0) of the old level lights up.</summary>
    StarUp,

    /// <summary>Star <c>star</c> of the old level goes out.</summary>
    StarDown,

    /// <summary>The level plate turns to the new level.</summary>
    LevelTurn,

    /// <summary>The tier plate turns to the new tier.</summary>
    TierTurn,

    /// <summary>At the open-ended top only the star count changes.</summary>
    MaxCount,

    /// <summary>A loss at the open-ended top: a pause with nothing shown.</summary>
    Pause,
}
