namespace Tarvex;

/// <summary>Row of the "KillTapInfo" table: a skill tag and its picture.</summary>
public class KillTapInfo
{
    public int id;
    public string name = "";
    public string imageName = "";
}
