using System.Collections;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The desync log's entries in write order. Only the newest block of entries is held as text; each full block is
/// compressed and appended to a file of this process in the state folder, unlinked as soon as it is open so that it
/// goes with the process however that ends (kept in memory, compressed, when no file can be written). A long battle
/// so holds a few blocks' worth of memory however long its log grows. Entries read back by index, in order, or by the
/// first one equal to a text; a battle's tick markers ("[" + tick + "]") are found without reading the blocks that
/// cannot hold them.
/// </summary>
public sealed class DesyncLogStore : IReadOnlyList<string>, IDisposable
{
    private readonly int blockEntries;
    private readonly int blockChars;
    private readonly Func<string> folderOf;
    private readonly List<DesyncLogBlock> blocks = new();
    private readonly List<string> open = new();
    private int openChars;
    private int openFirst;
    private int openMinMarker = int.MaxValue;
    private int openMaxMarker = int.MinValue;

    private SafeFileHandle? file;
    private bool fileRefused;
    private long fileLength;

    // The block read last: reading a page or the whole log goes block by block.
    private DesyncLogBlock? cachedBlock;
    private List<string>? cachedEntries;

    /// <summary>A log that spills into the folder <paramref name="folder"/> gives when its first block is full.</summary>
    public DesyncLogStore(Func<string> folder, int blockEntries = 500, int blockChars = 256 * 1024)
    {
        if (blockEntries < 1 || blockChars < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(blockEntries), "a block holds at least one entry and one character");
        }
        folderOf = folder;
        this.blockEntries = blockEntries;
        this.blockChars = blockChars;
    }

    public int Count => openFirst + open.Count;

    /// <summary>Entries held as text now: the open block's and the block read last.</summary>
    public int heldEntries => open.Count + (cachedEntries?.Count ?? 0);

    /// <summary>Full blocks go to a file (else they stay in memory, compressed).</summary>
    public bool spilled => file != null;

    /// <summary>Bytes of the full blocks, compressed, in the file or in memory.</summary>
    public long packedBytes { get; private set; }

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            if (index >= openFirst)
            {
                return open[index - openFirst];
            }
            DesyncLogBlock block = BlockAt(index);
            return Read(block)[index - block.first];
        }
    }

    public void Add(string entry)
    {
        open.Add(entry);
        openChars += entry.Length;
        if (TryMarker(entry, out int tick))
        {
            openMinMarker = Math.Min(openMinMarker, tick);
            openMaxMarker = Math.Max(openMaxMarker, tick);
        }
        if (open.Count >= blockEntries || openChars >= blockChars)
        {
            CloseBlock();
        }
    }

    /// <summary>The index of the first entry equal to <paramref name="entry"/>, or −1.</summary>
    public int FirstIndexOf(string entry)
    {
        bool marker = TryMarker(entry, out int tick);
        foreach (DesyncLogBlock block in blocks)
        {
            if (marker && (tick < block.minMarker || tick > block.maxMarker))
            {
                continue;
            }
            int at = Read(block).IndexOf(entry);
            if (at >= 0)
            {
                return block.first + at;
            }
        }
        int inOpen = open.IndexOf(entry);
        return inOpen >= 0 ? openFirst + inOpen : -1;
    }

    /// <summary>Empties the log; the file is kept, emptied, for the next battle's blocks.</summary>
    public void Clear()
    {
        blocks.Clear();
        open.Clear();
        openChars = 0;
        openFirst = 0;
        openMinMarker = int.MaxValue;
        openMaxMarker = int.MinValue;
        cachedBlock = null;
        cachedEntries = null;
        if (file != null)
        {
            try
            {
                RandomAccess.SetLength(file, 0);
            }
            catch (IOException error)
            {
                Log.Warning("the desync log file was not emptied: " + error.Message);
            }
        }
        fileLength = 0;
        packedBytes = 0;
    }

    /// <summary>Writes every entry, joined by new lines.</summary>
    public void WriteTo(TextWriter writer)
    {
        bool first = true;
        foreach (string entry in this)
        {
            if (!first)
            {
                writer.Write('\n');
            }
            writer.Write(entry);
            first = false;
        }
    }

    public IEnumerator<string> GetEnumerator()
    {
        int end = Count;
        for (int i = 0; i < end && i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Empties the log and closes its file.</summary>
    public void Dispose()
    {
        Clear();
        file?.Dispose();
        file = null;
    }

    /// <summary>"[" + a decimal tick + "]".</summary>
    private static bool TryMarker(string entry, out int tick)
    {
        tick = 0;
        return entry.Length >= 3 && entry[0] == '[' && entry[^1] == ']'
            && int.TryParse(entry.AsSpan(1, entry.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out tick);
    }

    private void CloseBlock()
    {
        var block = new DesyncLogBlock
        {
            first = openFirst,
            count = open.Count,
            minMarker = openMinMarker,
            maxMarker = openMaxMarker,
        };
        byte[] packed = Pack(open);
        if (!TryAppend(packed, out block.offset))
        {
            block.packed = packed;
        }
        block.length = packed.Length;
        packedBytes += packed.Length;
        blocks.Add(block);
        openFirst += open.Count;
        open.Clear();
        openChars = 0;
        openMinMarker = int.MaxValue;
        openMaxMarker = int.MinValue;
    }

    private static byte[] Pack(List<string> entries)
    {
        using var buffer = new MemoryStream();
        using (var deflate = new DeflateStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
        using (var writer = new BinaryWriter(deflate, Encoding.UTF8))
        {
            foreach (string entry in entries)
            {
                writer.Write(entry);
            }
        }
        return buffer.ToArray();
    }

    private List<string> Read(DesyncLogBlock block)
    {
        if (cachedBlock == block && cachedEntries != null)
        {
            return cachedEntries;
        }
        byte[] packed = block.packed ?? ReadFile(block);
        var entries = new List<string>(block.count);
        using (var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress))
        using (var reader = new BinaryReader(deflate, Encoding.UTF8))
        {
            for (int i = 0; i < block.count; i++)
            {
                entries.Add(reader.ReadString());
            }
        }
        cachedBlock = block;
        cachedEntries = entries;
        return entries;
    }

    private byte[] ReadFile(DesyncLogBlock block)
    {
        var packed = new byte[block.length];
        int done = 0;
        while (done < packed.Length)
        {
            int read = RandomAccess.Read(file!, packed.AsSpan(done), block.offset + done);
            if (read <= 0)
            {
                throw new IOException("the desync log file ends inside a block");
            }
            done += read;
        }
        return packed;
    }

    private DesyncLogBlock BlockAt(int index)
    {
        int low = 0;
        int high = blocks.Count - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (blocks[middle].first <= index)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }
        return blocks[low];
    }

    private bool TryAppend(byte[] packed, out long offset)
    {
        offset = fileLength;
        if (!OpenFile())
        {
            return false;
        }
        try
        {
            RandomAccess.Write(file!, packed, offset);
            fileLength += packed.Length;
            return true;
        }
        catch (IOException error)
        {
            Log.Warning("the desync log keeps this block in memory: " + error.Message);
            return false;
        }
    }

    private bool OpenFile()
    {
        if (file != null)
        {
            return true;
        }
        if (fileRefused)
        {
            return false;
        }
        string? path = null;
        try
        {
            string folder = folderOf();
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, "desync-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".log");
            file = File.OpenHandle(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            fileRefused = true;
            Log.Warning("the desync log stays in memory: " + error.Message);
            return false;
        }
        // The open handle keeps the file's blocks; its name goes now, so a client that is killed leaves nothing behind.
        TryDelete(path);
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the desync log file stays: " + error.Message);
        }
    }
}
