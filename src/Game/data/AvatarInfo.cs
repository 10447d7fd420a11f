namespace Tarvex;

/// <summary>Row of the "AvatarBox" table: an avatar frame.</summary>
public class AvatarInfo
{
    public int id;
    public string name = "";
    public string desc = "";
    public int money;
    public int price;
    public int day;
    public string codeTextName = "";
    public string codeTextDesc = "";
}
