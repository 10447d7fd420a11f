namespace Tarvex;

/// <summary>A player's play-time category.</summary>
public enum PersonType
{
    None = 0,
    Adult = 1,
    Child = 2,
    Guest = 3,
}
