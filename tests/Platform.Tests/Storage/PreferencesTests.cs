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

        Preferences.FilePath = file;

        Assert.Equal(-1, Preferences.GetInt("isAudio"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.Equal("{\"list\":[]}", Preferences.GetString("localBundleInfo"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Absent_keys_and_other_kinds_give_the_callers_default()
    {
        Preferences.SetString("LMD", "50");

        Assert.Equal(50, Preferences.GetInt("missing", 50));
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
    public void A_corrupt_file_is_logged_kept_as_backup_and_read_as_empty()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"a\":1,");
        Preferences.FilePath = file;
        using var capture = Log.Capture();

        Assert.False(Preferences.HasKey("a"));
        Preferences.SetInt("b", 2);

        Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Equal("{\"a\":1,", File.ReadAllText(file + ".bak"));
        Preferences.FilePath = file;
        Assert.Equal(2, Preferences.GetInt("b"));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        Preferences.SetString("k", new string('x', 10000));
        Preferences.SetString("k", "short");

        Assert.Equal("{\"k\":\"short\"}", File.ReadAllText(file));
        Assert.False(File.Exists(file + ".tmp"));
    }
}
