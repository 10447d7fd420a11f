namespace Tarvex;

/// <summary>A frozen unit's state; it has no behaviour of its own. Left only by a forced change.</summary>
public class Forzen : PassiveState
{
}
