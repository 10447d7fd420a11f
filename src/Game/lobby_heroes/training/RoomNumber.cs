namespace Tarvex;

/// <summary>One seated player of a training room's poll reply; the room reads user, ready, name and avatar.</summary>
public class RoomNumber
{
    public int user;
    public int state;
    public long t;
    public int team;
    public int ready;
    public string? name;
    public int rank;
    public string? avatar;
    public int tipTime;
    public int n;
    public int training;
    public bool isTrain;
    public int blueOrRed;
}
