using System.Buffers.Binary;
using System.Text.Json.Nodes;

namespace LocalServer.Relay;

/// <summary>
/// The logic frames of one battle: the records received since the last frame, in arrival order and stamped with their
/// sender's seat, become the next frame; every frame is kept as the exact bytes sent, for resends and the record.
/// </summary>
public sealed class BattleFrames
{
    /// <summary>Records one seat may add to one frame; more in the same frame are dropped.</summary>
    public const int RecordsPerSeat = 8;

    private readonly List<byte[]> sent = new();
    // Frames are made on the relay's thread; other threads take copies of the list under this lock.
    private readonly object sentGate = new();
    private readonly List<byte> pending = new();
    private readonly Dictionary<byte, int> pendingPerSeat = new();

    /// <summary>The number of the last frame made (0 before the first).</summary>
    public int last => sent.Count;

    /// <summary>Adds a 6-byte input record from the seat with the given stamp; false when the seat sent too many.</summary>
    public bool Add(ReadOnlySpan<byte> record, byte stamp)
    {
        pendingPerSeat.TryGetValue(stamp, out int count);
        if (count >= RecordsPerSeat)
        {
            return false;
        }
        pendingPerSeat[stamp] = count + 1;
        for (int i = 0; i < 5; i++)
        {
            pending.Add(record[i]);
        }
        pending.Add(stamp);
        return true;
    }

    /// <summary>Makes the next frame from the pending records and returns its datagram.</summary>
    public byte[] Next()
    {
        int number = sent.Count + 1;
        var datagram = new byte[Datagram.ServerHeader + pending.Count];
        datagram[1] = 6;
        datagram[2] = (byte)MobaCmd.Frame;
        BinaryPrimitives.WriteUInt16LittleEndian(datagram.AsSpan(3), (ushort)number);
        pending.CopyTo(datagram, Datagram.ServerHeader);
        pending.Clear();
        pendingPerSeat.Clear();
        lock (sentGate)
        {
            sent.Add(datagram);
        }
        return datagram;
    }

    /// <summary>The frame number a 16-bit wire number stands for: the one nearest to the last frame made.</summary>
    public int Unwrap(ushort wire) => last + (short)(ushort)(wire - (ushort)last);

    /// <summary>The datagrams of frames from (at most count of them, up to the last).</summary>
    public IEnumerable<byte[]> From(int from, int count)
    {
        int start = Math.Max(1, from);
        int end = Math.Min(last, start + count - 1);
        for (int n = start; n <= end; n++)
        {
            yield return sent[n - 1];
        }
    }

    /// <summary>The number of frames made so far, from any thread.</summary>
    public int Made
    {
        get
        {
            lock (sentGate)
            {
                return sent.Count;
            }
        }
    }

    /// <summary>The frames made so far, from any thread.</summary>
    public byte[][] Snapshot()
    {
        lock (sentGate)
        {
            return sent.ToArray();
        }
    }

    /// <summary>The "record" array of the game record: element k holds frame k's acts, null for a frame without any.</summary>
    public JsonArray RecordJson() => RecordJson(sent);

    /// <summary>The "record" array of the given frames.</summary>
    public static JsonArray RecordJson(IReadOnlyList<byte[]> frames)
    {
        var record = new JsonArray { null };
        foreach (byte[] frame in frames)
        {
            if (frame.Length <= Datagram.ServerHeader)
            {
                record.Add(null);
                continue;
            }
            var acts = new JsonArray();
            for (int o = Datagram.ServerHeader; o + 6 <= frame.Length; o += 6)
            {
                acts.Add(new JsonObject
                {
                    ["id"] = BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(o)),
                    ["act"] = frame[o + 2] | (frame[o + 3] << 8) | (frame[o + 4] << 16),
                    ["seat"] = frame[o + 5],
                });
            }
            record.Add(new JsonObject { ["acts"] = acts });
        }
        return record;
    }
}
