namespace Tarvex;

/// <summary>The lane of a defence tower.</summary>
public enum TowerType
{
    Up = 0,
    Down = 1,
}
