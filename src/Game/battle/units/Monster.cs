namespace Tarvex;

/// <summary>A template state that has no behaviour of its own. Left only by a forced change.</summary>
public class Monster : PassiveState
{
}
