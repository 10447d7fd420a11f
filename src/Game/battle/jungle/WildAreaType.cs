namespace Tarvex;

/// <summary>The jungle half a camp belongs to; the spawner gives it to each monster it places.</summary>
public enum WildAreaType
{
    None = 0,
    BlueArea = 1,
    RedArea = 2,
}
