/*
 * Checks where an application's state folder lies and how files move over from an earlier
 * configuration folder. Both depend on process-wide environment variables and a static application
 * name, so the constructor redirects them into a temporary folder and Dispose puts them back. The
 * tests then work on real files below that folder.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

[Collection("Statics")]
public sealed class StorageLocationTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// redirection.
    /// </summary>
    private readonly string? configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
    private readonly string? stateHome = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
    private readonly string? home = Environment.GetEnvironmentVariable("HOME");

    public StorageLocationTests()
    {
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", folder.File("config"));
        Environment.SetEnvironmentVariable("HOME", folder.File("home"));
        StorageLocation.ApplicationName = "tarvex";
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", configHome);
        // The constructor leaves this variable alone, but the theory changes it. A saved null
        // removes the variable again.
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", stateHome);
        Environment.SetEnvironmentVariable("HOME", home);
        StorageLocation.ApplicationName = "";
        folder.Dispose();
    }

    [Theory]
    [InlineData("state", "state/tarvex")]
    [InlineData(null, "home/.local/state/tarvex")]
    [InlineData("relative/state", "home/.local/state/tarvex")]
    public void The_state_folder_follows_an_absolute_xdg_state_home_or_else_the_home_folder(string? variable, string expected)
    {
        // Turns "state" into an absolute path in the temporary folder; null and the relative path
        // go in as they are, and both must lead to the home folder's default.
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", variable == null || !variable.StartsWith("state", StringComparison.Ordinal) ? variable : folder.File(variable));

        Assert.Equal(folder.File(expected), StorageLocation.StateFolder);
    }

    [Fact]
    public void Files_of_the_earlier_folder_move_once_and_nothing_is_lost()
    {
        string earlier = folder.File("config/Client");
        Directory.CreateDirectory(earlier);
        File.WriteAllText(Path.Combine(earlier, "prefs.json"), "old prefs");
        File.WriteAllText(Path.Combine(earlier, "credentials.key"), "old key");
        File.WriteAllText(Path.Combine(earlier, "other-program.conf"), "not ours");
        Directory.CreateDirectory(StorageLocation.ConfigFolder);
        // A file of the same name already at the destination wins: the old key is not moved over
        // it and stays in the earlier folder.
        File.WriteAllText(Path.Combine(StorageLocation.ConfigFolder, "credentials.key"), "new key");

        // The list names credentials.json, which exists in neither folder, and omits
        // other-program.conf, which therefore has to stay.
        StorageLocation.AdoptEarlierFolder("Client", "prefs.json", "credentials.json", "credentials.key");

        Assert.Equal("old prefs", File.ReadAllText(Path.Combine(StorageLocation.ConfigFolder, "prefs.json")));
        Assert.Equal("new key", File.ReadAllText(Path.Combine(StorageLocation.ConfigFolder, "credentials.key")));
        Assert.Equal(["credentials.key", "other-program.conf"], Directory.GetFiles(earlier).Select(Path.GetFileName).Order());

        File.Delete(Path.Combine(earlier, "credentials.key"));
        File.Delete(Path.Combine(earlier, "other-program.conf"));
        // Nothing is left to move, yet the call still removes the earlier folder now that it is
        // empty.
        StorageLocation.AdoptEarlierFolder("Client", "prefs.json");
        Assert.False(Directory.Exists(earlier));
    }
}
