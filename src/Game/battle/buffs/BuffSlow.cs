namespace Tarvex;

/// <summary>Attack-speed change: its value is added to the unit's attack-speed bonus.</summary>
public class BuffSlow : BuffBase
{
}
