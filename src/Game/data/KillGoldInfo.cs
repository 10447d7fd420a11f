namespace Tarvex;

/// <summary>Row of the "KillGold" table: the gold for killing a hero with a given kill-streak value.</summary>
public class KillGoldInfo
{
    public int id;
    public int kill;
    public int gold;
}
