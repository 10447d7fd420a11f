namespace Tarvex;

/// <summary>The kinds of pick-up.</summary>
public enum ItmeType
{
    None = 0,
    Exp = 1,
    Hp = 2,
    Attack = 3,
    Defend = 4,
}
