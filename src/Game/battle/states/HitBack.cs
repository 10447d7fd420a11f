namespace Tarvex;

/// <summary>A knocked-back unit's state; it has no behaviour of its own. Left only by a forced change.</summary>
public class HitBack : PassiveState
{
}
