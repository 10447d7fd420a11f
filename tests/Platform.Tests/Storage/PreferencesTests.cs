/*
 * Checks that preferences kept as JSON survive reloads, damaged files, failed reads and
 * interrupted writes. Assigning the file path discards what is in memory, and the file is read at
 * the first access after that, so the tests assign the path to imitate a restart. Two failures are
 * kept apart: content that cannot be parsed is backed up and replaced, while a file that cannot be
 * read at all blocks writing. The paths and the reader are static, so these tests do not run in
 * parallel.
 */
using Platform.Logging;
using Platform.Storage;

namespace Platform.Tests.Storage;

[Collection("Statics")]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string file;

    public PreferencesTests()
    {
        file = folder.File("sub/prefs.json");
        Preferences.FilePath = file;
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_a_reload_from_the_file()
    {
        Preferences.SetInt("isAudio", -1);
        Preferences.SetFloat("volume", 0.1f);
        Preferences.SetString("localBundleInfo", "{\"list\":[]}");
        Preferences.SetString("gone", "x");
        Preferences.DeleteKey("gone");

        // Forces a reload, so the values below come from the file and not from memory.
        Preferences.FilePath = file;

        Assert.Equal(-1, Preferences.GetInt("isAudio"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.Equal("{\"list\":[]}", Preferences.GetString("localBundleInfo"));
        Assert.False(Preferences.HasKey("gone"));
        // The file stands alone in its folder, so the writes left neither a temporary file nor a
        // backup.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Absent_keys_and_other_kinds_give_the_callers_default()
    {
        Preferences.SetString("LMD", "50");

        Assert.Equal(50, Preferences.GetInt("missing", 50));
        // Text is not converted: the stored string "50" counts as another kind, and the caller
        // gets the default of 0.
        Assert.Equal(0, Preferences.GetInt("LMD"));
        Assert.Equal(2f, Preferences.GetFloat("LMD", 2f));
        Assert.Null(Preferences.GetString("missing"));
    }

    [Fact]
    public void Delete_all_empties_the_file_too()
    {
        Preferences.SetInt("a", 1);
        Preferences.DeleteAll();
        Preferences.FilePath = file;

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal("{}", File.ReadAllText(file));
    }

    [Fact]
    public void A_corrupt_file_is_kept_under_a_time_stamp_and_read_as_empty()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"a\":1,");
        Preferences.FilePath = file;
        // Starting the capture after the path is set still catches the error, because the file is
        // not read until the first access.
        using var capture = Log.Capture();

        Assert.False(Preferences.HasKey("a"));
        Preferences.SetInt("b", 2);

        // One error for the whole load, although two calls follow it.
        Assert.Single(capture.Messages(LogLevel.Error));
        string copy = Assert.Single(FileBackup.Copies(file));
        Assert.Equal("{\"a\":1,", File.ReadAllText(copy));
        Preferences.FilePath = file;
        Assert.Equal(2, Preferences.GetInt("b"));
    }

    [Fact]
    public void Later_corruptions_keep_earlier_copies_and_only_the_newest_few_stay()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Makes two more damaged files than are kept, so the two oldest copies have to go. If Kept
        // were 3, rounds 0 to 4 would leave "broken 2" to "broken 4", oldest first.
        for (int i = 0; i < FileBackup.Kept + 2; i++)
        {
            File.WriteAllText(file, "broken " + i);
            Preferences.FilePath = file;
            // This read triggers the load and with it the backup; without it the next round would
            // simply overwrite the broken text.
            Assert.False(Preferences.HasKey("a"));
        }

        string[] copies = FileBackup.Copies(file);
        Assert.Equal(FileBackup.Kept, copies.Length);
        Assert.Equal(Enumerable.Range(2, FileBackup.Kept).Select(i => "broken " + i), copies.Select(File.ReadAllText));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_written_over()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"LMD\":80}");
        KeyValueFile.readAllText = path => throw new IOException("Input/output error");
        try
        {
            Preferences.FilePath = file;
            using var capture = Log.Capture();

            Assert.Equal(50, Preferences.GetInt("LMD", 50));
            // Three different ways to cause a write. Each would replace the stored 80 with data
            // built from a load that failed.
            Preferences.SetInt("LMD", 60);
            Preferences.DeleteAll();
            Preferences.Save();

            Assert.Single(capture.Messages(LogLevel.Error));
            Assert.Equal("{\"LMD\":80}", File.ReadAllText(file));
            // No backup is made either, since the file itself may be fine and stays where it is.
            Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
        }
        finally
        {
            KeyValueFile.readAllText = File.ReadAllText;
        }
    }

    [Fact]
    public void The_file_is_the_owners_alone_whatever_a_leftover_temporary_file_allowed()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file + ".tmp", "left by a crash");
        // Read and write for owner, group and others. If the leftover were reused with its rights,
        // renaming it would carry them over to the real file.
        File.SetUnixFileMode(file + ".tmp", (UnixFileMode)0b110_110_110);

        Preferences.SetInt("a", 1);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal("{\"a\":1}", File.ReadAllText(file));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        // The long value comes first, so that writing the short one over it without truncating
        // would leave a tail of x characters.
        Preferences.SetString("k", new string('x', 10000));
        Preferences.SetString("k", "short");

        Assert.Equal("{\"k\":\"short\"}", File.ReadAllText(file));
        Assert.False(File.Exists(file + ".tmp"));
    }
}
