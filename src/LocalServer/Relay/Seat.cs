namespace LocalServer.Relay;

/// <summary>One seat of a room: a human's session or a robot, its camp, pick and progress.</summary>
public sealed class Seat
{
    public int nid;
    public int camp;
    public string name = "";
    public string avatar = "";
    public int rank;

    /// <summary>0 for a human, else the robot's AI level.</summary>
    public int ai;
    public int[] totem = new int[4];
    public RelayPlayer? session;

    /// <summary>The account's card: what this seat's picks may name (robots pick from the data set instead).</summary>
    public PlayerCard card = PlayerCard.Unknown(0);

    public int heroId;
    public int beastId;
    public int heroSkin;
    public int beastSkin;

    /// <summary>The pick is final (Ready received, or a robot).</summary>
    public bool ready;
    public int loadPercent;
    public bool loaded;

    /// <summary>The player reported the end of its battle, or left it.</summary>
    public bool done;

    /// <summary>Relay milliseconds of the last datagram from this seat.</summary>
    public long lastHeard;

    /// <summary>The last tick whose verification this seat reported.</summary>
    public int verifiedTick;

    public bool isRobot => ai > 0;
}
