namespace Tarvex;

/// <summary>A season's statistics: the heroes and beasts played, games, wins and streaks.</summary>
public class StatItem
{
    public List<SingleAttribute>? roles;
    public List<SingleAttribute>? monsters;
    public int total;
    public int win;
    public int nWin;
    public int nWinsMax;
}
