namespace Tarvex;

/// <summary>A marker buff: its effect lies with the readers of its type (Weak, Shield, DamageX2, RunSlow, ...).</summary>
public class BuffEmpty : BuffBase
{
}
