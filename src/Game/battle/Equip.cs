namespace Tarvex;

/// <summary>
/// One item of a seat's equipment grid as reported with the match record.
/// </summary>
public class Equip
{
    public int id;
    public bool suitActived;
}
