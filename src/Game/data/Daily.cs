namespace Tarvex;

/// <summary>One reward chest of a daily row: the activity points that open it and its rewards.</summary>
public class Daily
{
    public int condition;
    public List<Reward> rewards = new();
}
