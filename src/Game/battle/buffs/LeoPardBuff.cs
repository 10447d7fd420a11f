namespace Tarvex;

/// <summary>The leopard camp's reward: faster attacks, and plain hits that slow.</summary>
public class LeoPardBuff : BuffBase
{
}
