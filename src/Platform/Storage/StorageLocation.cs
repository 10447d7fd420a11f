using System.Reflection;
using Platform.Logging;

namespace Platform.Storage;

/// <summary>
/// Where per-user files live, each under the application's name: settings in the config folder
/// (XDG_CONFIG_HOME or ~/.config) and logs in the state folder (XDG_STATE_HOME or ~/.local/state).
/// </summary>
public static class StorageLocation
{
    private static string? applicationName;

    /// <summary>Folder name under the config and state folders; defaults to the entry assembly's name.</summary>
    public static string ApplicationName
    {
        get => applicationName ?? Assembly.GetEntryAssembly()?.GetName().Name ?? "app";
        set => applicationName = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>The user's config folder, without the application's name.</summary>
    public static string ConfigRoot => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    public static string ConfigFolder => Path.Combine(ConfigRoot, ApplicationName);

    /// <summary>The user's state folder, without the application's name.</summary>
    public static string StateRoot => XdgFolder("XDG_STATE_HOME", Path.Combine(".local", "state"));

    public static string StateFolder => Path.Combine(StateRoot, ApplicationName);

    /// <summary>
    /// Moves the named files of an earlier config folder name into <see cref="ConfigFolder"/> where it lacks them;
    /// a file the new folder already has stays where it is. The old folder goes only when nothing is left in it.
    /// </summary>
    public static void AdoptEarlierFolder(string earlierName, params string[] fileNames)
    {
        string earlier = Path.Combine(ConfigRoot, earlierName);
        if (!Directory.Exists(earlier) || Path.GetFullPath(earlier) == Path.GetFullPath(ConfigFolder))
        {
            return;
        }

        try
        {
            foreach (string name in fileNames)
            {
                string from = Path.Combine(earlier, name);
                string to = Path.Combine(ConfigFolder, name);
                if (!File.Exists(from))
                {
                    continue;
                }

                if (File.Exists(to))
                {
                    Log.Warning($"{from} is left where it is: {to} exists already.");
                    continue;
                }

                EnsurePrivateFolder(ConfigFolder);
                File.Move(from, to);
                Log.Info($"moved {from} to {to}");
            }

            if (!Directory.EnumerateFileSystemEntries(earlier).Any())
            {
                Directory.Delete(earlier);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot move the files of {earlier} to {ConfigFolder}: {error.Message}");
        }
    }

    /// <summary>Creates a folder readable only by its owner (where the system has such modes).</summary>
    internal static void EnsurePrivateFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    // An XDG variable counts only when it holds an absolute path.
    private static string XdgFolder(string variable, string underHome)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), underHome);
    }
}
