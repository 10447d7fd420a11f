namespace Tarvex;

/// <summary>The kind of one hp event. The simulation never produces Dodge; the view still draws it.</summary>
public enum DamageType
{
    Normal = 0,
    Crit = 1,
    Dodge = 2,
    Recover = 3,
    Rebound = 4,
    Blood = 5,
}
