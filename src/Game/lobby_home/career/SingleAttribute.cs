namespace Tarvex;

/// <summary>One hero's or beast's games and wins in a season.</summary>
public class SingleAttribute
{
    public int id;
    public int total;
    public int win;
}
