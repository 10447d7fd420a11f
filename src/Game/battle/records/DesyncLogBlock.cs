namespace Tarvex;

/// <summary>A full block of the desync log: its first entry's index, its size, the tick markers it holds, and where it is kept.</summary>
internal sealed class DesyncLogBlock
{
    public int first;
    public int count;
    /// <summary>The smallest and largest tick of its markers (MaxValue and MinValue when it holds none).</summary>
    public int minMarker;
    public int maxMarker;
    /// <summary>Where its compressed bytes start in the file, and how many there are.</summary>
    public long offset;
    public int length;
    /// <summary>The compressed bytes themselves when no file took them.</summary>
    public byte[]? packed;
}
