namespace Tarvex;

/// <summary>The lane a soldier walks; the spawners produce Up and Down only.</summary>
public enum SolierLineType
{
    None = 0,
    Up = 1,
    Down = 2,
    Center = 3,
}
