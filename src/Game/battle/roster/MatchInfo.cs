namespace Tarvex;

/// <summary>
/// The match record sent at battle start and end; its fields in this order are its JSON form.
/// </summary>
public class MatchInfo
{
    public string startTime = string.Empty;
    public float gameTime;
    public int seed;
    public int mode;
    public int train;
    public int result;
    public int winCamp;
    public List<MatchUnit> users = new();
}
