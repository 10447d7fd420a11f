namespace Tarvex;

/// <summary>Row of the "LuckyShop" table: an avatar frame, unit or skin sold for a lobby currency.</summary>
public class LuckyShopInfo
{
    public int id;
    public string type = "";
    public int count;
    public int value;
    public string priceType = "";
    public int price;
    public string desc = "";
}
