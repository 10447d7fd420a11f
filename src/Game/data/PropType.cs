namespace Tarvex;

/// <summary>Kind of a unit attribute carried by equipment, totems and skins; stored in table data as its integer value.</summary>
public enum PropType
{
    Atk = 0,
    AtkPercent = 1,
    Def = 2,
    DefPercent = 3,
    Hp = 4,
    HpPercent = 5,
    Damage = 6,
    DeDamage = 7,
    Crit = 8,
    CritDamage = 9,
    AtkSpeed = 10,
    RunSpeed = 11,
    Blood = 12,
    CdPercent = 13,
    Tenacity = 14,
    Shoe = 15,
}
