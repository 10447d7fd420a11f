namespace Tarvex;

/// <summary>The lane a unit is assigned to.</summary>
public enum LineType
{
    None = 0,
    UpLine = 1,
    MiddleLine = 2,
    DownLine = 3,
}
