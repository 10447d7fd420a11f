namespace Tarvex;

/// <summary>One attachment of a mail: a reward kind, its id (0 for currencies) and the amount.</summary>
public class Mailaward
{
    public string type = "";
    public int id;
    public int count;
}
