using System.Reflection;

namespace Platform.Storage;

/// <summary>Where per-user files live: the user's config folder (XDG_CONFIG_HOME or ~/.config on Unix) under the application's name.</summary>
public static class StorageLocation
{
    private static string? applicationName;

    /// <summary>Folder name under the config folder; defaults to the entry assembly's name.</summary>
    public static string ApplicationName
    {
        get => applicationName ?? Assembly.GetEntryAssembly()?.GetName().Name ?? "app";
        set => applicationName = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    public static string ConfigFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), ApplicationName);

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
}
