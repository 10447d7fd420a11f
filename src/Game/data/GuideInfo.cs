namespace Tarvex;

/// <summary>Row of the "Guide" table: one line of the tutorial script.</summary>
public class GuideInfo
{
    public int id;
    public string cmd = "";
    public string data = "";
    public int step;
    public string dataEN = "";
}
