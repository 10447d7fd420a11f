namespace Tarvex;

/// <summary>The player's record of one hero or beast from the profile, owned or not; the table row is <c>Lumenfold.BattleSystem.MonsterInfo</c>.</summary>
public class MonsterInfo
{
    public int monsterId;
    public int pieceCount;
    public int useCount;
    public int winCount;
    /// <summary>The chosen skin; equal to <see cref="monsterId"/> for the base look.</summary>
    public int skin;
    public List<int> skins = new();

    /// <summary>Games won over games played; 0 before the first game.</summary>
    public float winRate => useCount == 0 ? 0f : (float)winCount / useCount;
}
