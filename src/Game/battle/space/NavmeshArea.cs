namespace Tarvex;

/// <summary>
/// Area flags of the battle's navigation mesh; a unit's walkable mask combines them (-1 allows every area).
/// </summary>
[Flags]
public enum NavmeshArea
{
    Walk = 1,
    UnWalk = 2,
    Jump = 4,
    BlueWalk = 8,
    RedWalk = 16,
    BlueUpWalk = 32,
    BlueDownWalk = 64,
    RedUpWalk = 128,
    RedDownWalk = 256,
}
