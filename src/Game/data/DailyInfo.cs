namespace Tarvex;

/// <summary>Row of the "Daily" table; row 0 holds the activity chests.</summary>
public class DailyInfo
{
    public int id;
    public string name = "";
    public string desc = "";
    public Detail detail = new();
}
