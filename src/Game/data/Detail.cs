namespace Tarvex;

/// <summary>The reward chests of a daily row, in claim order.</summary>
public class Detail
{
    public List<Daily> list = new();
}
