namespace Tarvex;

/// <summary>Row of the "GoldTree" table: the bonus paid at a count of gold-tree taps of the day.</summary>
public class GoldTreeInfo
{
    public int id;
    public int gold;
    public int bonus;
}
