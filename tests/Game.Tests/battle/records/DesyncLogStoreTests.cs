/*
 * Checks that DesyncLogStore gives back exactly the entries it was given while keeping little of
 * the log as text. Ticks builds a predictable log, AddAll feeds it in, and AssertSame compares
 * every way of reading it with the plain list. One test lets the store write its blocks to a file,
 * the other makes that impossible so that they stay in memory. Each test instance has its own
 * random folder, so runs cannot collide.
 */
using System.Text;
using Tarvex;

namespace Game.Tests.battle;

public sealed class DesyncLogStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvex-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<DesyncLogStore> stores = new();

    public void Dispose()
    {
        // The stores go first because they may still hold a file open in the folder, which can
        // make the delete fail on some systems.
        stores.ForEach(store => store.Dispose());
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private DesyncLogStore Store(string where, int blockEntries = 100)
    {
        // The small limits make blocks fill up quickly, so a few hundred entries already cover
        // several of them. The store is also remembered here, so that Dispose can close it even
        // when a test fails.
        var store = new DesyncLogStore(() => where, blockEntries, blockChars: 4096);
        stores.Add(store);
        return store;
    }

    // Per tick: its marker, a unit entry of several lines (with text beyond ASCII), and a hit line now and then.
    private static List<string> Ticks(int from, int count)
    {
        var entries = new List<string>();
        for (int tick = from; tick < from + count; tick++)
        {
            entries.Add("[" + tick + "]");
            entries.Add("1(" + tick + ", 0, 2) hp:100 s:Idle t:0 \n2(3, 0, 4) hp:90 s:移动 t:1 \n");
            if (tick % 3 == 0)
            {
                entries.Add("1=>2, skill: 7, ahp:100, dhp:90 ,idx:" + tick + " d:10\n");
            }
        }
        return entries;
    }

    private static void AddAll(DesyncLogStore store, IEnumerable<string> entries)
    {
        foreach (string entry in entries)
        {
            store.Add(entry);
        }
    }

    private static void AssertSame(List<string> expected, DesyncLogStore store)
    {
        Assert.Equal(expected.Count, store.Count);
        Assert.Equal(expected, store);
        // With blocks of 100 entries, 99 and 100 lie on either side of the first boundary, where
        // an indexing slip would show. The expected list therefore needs at least 101 entries.
        foreach (int i in new[] { 0, 99, 100, expected.Count / 2, expected.Count - 1 })
        {
            Assert.Equal(expected[i], store[i]);
        }
        var saved = new StringWriter();
        store.WriteTo(saved);
        Assert.Equal(string.Join("\n", expected), saved.ToString());
        foreach (int i in new[] { 0, 3, expected.Count / 2, expected.Count - 2 })
        {
            // Each entry contains its tick, so no two are equal and the index found must be i
            // itself.
            Assert.Equal(expected.IndexOf(expected[i]), store.FirstIndexOf(expected[i]));
        }
        // The first text looks like a tick marker and the second does not, so both kinds of
        // missing entry must give -1.
        Assert.Equal(-1, store.FirstIndexOf("[999999]"));
        Assert.Equal(-1, store.FirstIndexOf("not logged"));
    }

    [Fact]
    public void A_long_log_holds_only_its_newest_block_as_text_and_reads_back_whole_from_its_file()
    {
        DesyncLogStore store = Store(folder);
        // This makes 3000 markers, 3000 unit entries and 1000 hit lines, 7000 entries in all.
        List<string> entries = Ticks(1, 3000);
        AddAll(store, entries);

        Assert.True(store.heldEntries < 100, "entries held as text: " + store.heldEntries);
        Assert.True(store.spilled);
        Assert.InRange(store.packedBytes, 1, Encoding.UTF8.GetByteCount(string.Concat(entries)) / 4);
        // The file has no name while it is open: a client that is killed leaves none behind.
        Assert.Empty(Directory.GetFiles(folder));
        AssertSame(entries, store);
        // Reading may unpack older blocks, but 200 leaves room for only two blocks of text, so
        // unpacked ones must not pile up.
        Assert.True(store.heldEntries <= 200, "entries held as text after reading: " + store.heldEntries);

        // A new battle starts from an empty log, in the same file.
        store.Clear();
        Assert.Empty(store);
        Assert.Equal(-1, store.FirstIndexOf("[1]"));
        Assert.Equal(0, store.packedBytes);
        // The new log starts at tick 5, so anything left over from the first one would shift or
        // change the entries compared.
        List<string> next = Ticks(5, 400);
        AddAll(store, next);
        AssertSame(next, store);
    }

    [Fact]
    public void Without_a_folder_to_write_the_blocks_stay_in_memory_compressed_and_nothing_is_lost()
    {
        Directory.CreateDirectory(folder);
        // A path that is already an ordinary file cannot be used as a folder, which makes writing
        // there fail without depending on permissions.
        string notAFolder = Path.Combine(folder, "a-file");
        File.WriteAllText(notAFolder, "x");
        DesyncLogStore store = Store(notAFolder);
        List<string> entries = Ticks(1, 600);
        AddAll(store, entries);

        Assert.False(store.spilled);
        Assert.True(store.packedBytes > 0);
        AssertSame(entries, store);
    }
}
