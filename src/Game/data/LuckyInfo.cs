namespace Tarvex;

/// <summary>Row of the "LuckyDraw" table: the prize of one slot of the lucky-draw wheel.</summary>
public class LuckyInfo
{
    public int id;
    public string type = "";
    public int count;
    public int winRate;
    public string desc = "";
    public string codeTextDesc = "";
}
