namespace Tarvex;

/// <summary>
/// One input record as the battle server relayed it, kept until its tick: the wire's unit id (for hosting, the low
/// bytes of a player id), act, angle and argument bytes, and the player whose seat sent it.
/// </summary>
public readonly struct LinkRecord
{
    public readonly ushort id;
    public readonly InputType act;
    public readonly byte angle;
    public readonly byte arg;
    public readonly int senderNid;

    public LinkRecord(ushort id, InputType act, byte angle, byte arg, int senderNid)
    {
        this.id = id;
        this.act = act;
        this.angle = angle;
        this.arg = arg;
        this.senderNid = senderNid;
    }

    /// <summary>For hosting: the player id made of the id's two bytes and the angle and argument bytes above them.</summary>
    public int hostingNid => id | (angle << 16) | (arg << 24);
}
