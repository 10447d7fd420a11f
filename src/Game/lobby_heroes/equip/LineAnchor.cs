namespace Tarvex;

/// <summary>Where a connector line leaves a grid cell.</summary>
public enum LineAnchor
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
