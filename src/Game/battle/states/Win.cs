namespace Tarvex;

/// <summary>The victory pose. Left only by a forced change.</summary>
public class Win : PassiveState
{
}
