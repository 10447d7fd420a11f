using System.Net;

namespace LocalServer.Relay;

/// <summary>One player known to the relay: the player id its token names and the end point its datagrams come from.</summary>
public sealed class RelayPlayer
{
    public readonly int nid;
    public IPEndPoint endPoint;
    public Room? room;

    /// <summary>The queue the player waits in (2, 6, 10 or 0 for a training room), or -1.</summary>
    public int queuedMode = -1;

    /// <summary>When the player joined its queue, in relay milliseconds.</summary>
    public long queuedAt;

    /// <summary>In queue 0, the player has asked for its training room's battle (TryMatch).</summary>
    public bool trainWaiting;

    /// <summary>The started party the player queued with, or 0 for a player on its own.</summary>
    public int partyId;

    public RelayPlayer(int nid, IPEndPoint endPoint)
    {
        this.nid = nid;
        this.endPoint = endPoint;
    }
}
