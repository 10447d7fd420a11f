namespace Tarvex;

/// <summary>Row of the "LevelExp" table: the experience at which a hero reaches a level.</summary>
public class LevelInfo
{
    public int id;
    public int totalExp;
    public int exp;
}
