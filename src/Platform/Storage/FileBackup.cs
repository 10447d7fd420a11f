using System.Globalization;
using Platform.Logging;

namespace Platform.Storage;

/// <summary>
/// Keeps a copy of a damaged file beside it under a time stamp ("prefs.json.20261226T233500123Z.bak"), never over an
/// earlier copy, and removes the oldest copies beyond <see cref="Kept"/>.
/// </summary>
internal static class FileBackup
{
    public const int Kept = 5;

    /// <summary>The path of the copy, or none when no copy could be made (then the file must not be replaced).</summary>
    public static string? Keep(string file)
    {
        try
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
            string copy = file + "." + stamp + ".bak";
            for (int n = 1; File.Exists(copy); n++)
            {
                copy = file + "." + stamp + "-" + n.ToString("D2", CultureInfo.InvariantCulture) + ".bak";
            }

            File.Copy(file, copy, overwrite: false);
            RemoveOldest(file);
            return copy;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot keep a copy of {file}: {error.Message}");
            return null;
        }
    }

    /// <summary>The copies of a file, oldest first.</summary>
    public static string[] Copies(string file)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        string prefix = Path.GetFileName(file) + ".";
        return Directory.EnumerateFiles(folder, prefix + "*.bak")
            .Where(path => Path.GetFileName(path).Length > prefix.Length + 4 && char.IsAsciiDigit(Path.GetFileName(path)[prefix.Length]))
            .OrderBy(SortKey, StringComparer.Ordinal)
            .ToArray();
    }

    // A copy made in the same millisecond as another carries a sequence number after the stamp.
    private static string SortKey(string path)
    {
        string name = path[..^".bak".Length];
        return name.EndsWith('Z') ? name + "-00" : name;
    }

    private static void RemoveOldest(string file)
    {
        string[] copies = Copies(file);
        for (int i = 0; i < copies.Length - Kept; i++)
        {
            File.Delete(copies[i]);
        }
    }
}
