namespace Tarvex;

/// <summary>
/// A kill notice from the simulation to the heads-up display's notice queue.
/// </summary>
public class KillMessage
{
    public int senderId;
    public int targetId;
    public string msg;
    public List<int>? assistList;
    public int state;

    public KillMessage(int senderId, int targetId, string msg, List<int>? assistList)
    {
        this.senderId = senderId;
        this.targetId = targetId;
        this.msg = msg;
        this.assistList = assistList;
    }
}
