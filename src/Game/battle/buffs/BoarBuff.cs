namespace Tarvex;

/// <summary>The boar camp's reward: a cooldown change and faster running.</summary>
public class BoarBuff : BuffDecCd
{
}
