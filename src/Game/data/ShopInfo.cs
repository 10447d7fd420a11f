namespace Tarvex;

/// <summary>Row of the "MonsterShop" table: the prices of a hero or beast.</summary>
public class ShopInfo
{
    public int id;
    public string name = "";
    public int gold;
    public int ticket;
    public int ad;
    public int chip;
}
