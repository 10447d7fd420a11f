namespace Tarvex;

/// <summary>Immunity: while it lasts, only favourable buffs can be applied.</summary>
public class BuffImmune : BuffBase
{
}
