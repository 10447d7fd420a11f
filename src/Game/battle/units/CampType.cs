namespace Tarvex;

/// <summary>The side of a battle unit. Blue's home lies at the high-x end of the map.</summary>
public enum CampType : byte
{
    Neutral = 0,
    Blue = 1,
    Red = 2,
}
