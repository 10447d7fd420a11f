namespace Tarvex;

/// <summary>Row of the "AutoExp" table: one step of the experience every hero gains over time.</summary>
public class AutoExpInfo
{
    public int id;
    public int time;
    public int speed;
}
