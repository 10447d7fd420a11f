namespace Tarvex;

/// <summary>The player's record of one owned hero or beast (the profile's MonsterInfo).</summary>
public class OwnedMonsterInfo
{
    public int monsterId;
    public int pieceCount;
    public int useCount;
    public int winCount;
    /// <summary>The chosen skin; equal to <see cref="monsterId"/> for the base look.</summary>
    public int skin;
    public List<int> skins = new();
}
