namespace Tarvex;

/// <summary>The waiting member of a player's pair: hidden at its home until the pair swaps back. Left only by a forced change.</summary>
public class SubstituteReady : PassiveState
{
}
