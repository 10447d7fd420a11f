namespace Tarvex;

/// <summary>Row of the "Skin" table. <see cref="discount"/> is never read from data: the client settings set it.</summary>
public class SkinInfo
{
    public int id;
    public int monsterId;
    public int skinIdx;
    public int price;
    public int attri;
    public int attriValue;
    public string resname = "";
    public string skinName = "";
    public string desc = "";
    public string codeTextName = "";
    public string codeTextDesc = "";
    public int isShow;

    /// <summary>Discounted ticket price; 0 means no discount. Only the client settings set it, never the data.</summary>
    public int discount { get; internal set; }
}
