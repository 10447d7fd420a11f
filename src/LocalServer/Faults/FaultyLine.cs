using System.Net;

namespace LocalServer.Faults;

/// <summary>
/// One direction of the relay's traffic through the injected faults: each datagram is lost, passed on, passed on
/// twice, or held back for a random time; held datagrams leave once due. Used from the relay's one thread.
/// </summary>
public sealed class FaultyLine
{
    private readonly FaultSettings settings;
    private readonly Random random;
    private readonly PriorityQueue<(IPEndPoint to, byte[] data), long> held = new();

    public FaultyLine(FaultSettings settings, int seed)
    {
        this.settings = settings;
        random = new Random(seed);
    }

    /// <summary>Passes a datagram through the faults; deliver is called now or later from <see cref="Release"/>.</summary>
    public void Pass(IPEndPoint peer, byte[] data, long now, Action<IPEndPoint, byte[]> deliver)
    {
        if (!settings.any)
        {
            deliver(peer, data);
            return;
        }
        if (random.NextDouble() < settings.loss)
        {
            return;
        }
        int copies = random.NextDouble() < settings.duplication ? 2 : 1;
        for (int i = 0; i < copies; i++)
        {
            int delay = settings.reorderMs > 0 ? random.Next(settings.reorderMs + 1) : 0;
            if (delay == 0)
            {
                deliver(peer, data);
            }
            else
            {
                held.Enqueue((peer, data), now + delay);
            }
        }
    }

    /// <summary>Delivers the held datagrams that are due.</summary>
    public void Release(long now, Action<IPEndPoint, byte[]> deliver)
    {
        while (held.TryPeek(out var item, out long due) && due <= now)
        {
            held.Dequeue();
            deliver(item.to, item.data);
        }
    }

    /// <summary>When the next held datagram is due, or long.MaxValue.</summary>
    public long nextDue => held.TryPeek(out _, out long due) ? due : long.MaxValue;
}
