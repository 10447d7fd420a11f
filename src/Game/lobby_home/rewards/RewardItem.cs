namespace Tarvex;

/// <summary>One reward line: kind, id (hero, beast, skin or frame; 0 for currencies), amount and the piece/trial flag.</summary>
public class RewardItem
{
    public string type = "";
    public int id;
    public int count;
    public bool isPiece;

    public RewardItem()
    {
    }

    public RewardItem(string type, int count, int id, bool isPiece)
    {
        this.type = type;
        this.count = count;
        this.id = id;
        this.isPiece = isPiece;
    }
}
