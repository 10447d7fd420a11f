namespace Tarvex;

/// <summary>Role of a hero or beast; selects the totem column and the role mark.</summary>
public enum MonsterType
{
    All = 0,
    Tank = 1,
    Warrior = 2,
    Shooter = 3,
    Assist = 4,
}
