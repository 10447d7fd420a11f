namespace Tarvex;

/// <summary>Row of the "Building" table: towers, main towers, homes, lane soldiers and jungle monsters.</summary>
public class MobaEntityInfo : EntityInfo
{
    public int exp;
    public int MaxMoveDistance;
    public int Gold;
}
