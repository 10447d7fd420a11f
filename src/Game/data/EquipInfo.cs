namespace Tarvex;

/// <summary>Row of the "Equip" table: one piece of battle equipment. <see cref="nextCraft"/> is derived at load.</summary>
public class EquipInfo
{
    public int id;
    public int group;
    public string name = "";
    public string type = "";
    public int price;
    public int sell;
    public List<PropValue> prop = new();
    public int craft;
    public int nextCraft;
    public string desc = "";
    public string res = "";
    public int soultype;
    public int suit;
    public int show;
    public string subtype = "";
    public string codeTextName = "";
    public string codeTextDesc = "";
}
