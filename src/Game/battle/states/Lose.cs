namespace Tarvex;

/// <summary>The defeat pose. Left only by a forced change.</summary>
public class Lose : PassiveState
{
}
