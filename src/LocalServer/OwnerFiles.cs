using System.Text;

namespace LocalServer;

/// <summary>Files the server writes under its data folder: owner-only, replaced whole, and pruned oldest first.</summary>
public static class OwnerFiles
{
    /// <summary>Writes the text as UTF-8 through a temporary file beside it, so a reader never sees half a file.</summary>
    public static void Write(string file, string text)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        string temporary = file + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
        {
            writer.Write(text);
        }
        File.Move(temporary, file, overwrite: true);
    }

    /// <summary>Deletes the oldest files matching the pattern until at most that many and that many bytes remain; spares one file.</summary>
    public static void Prune(string folder, string pattern, int maxFiles, long maxBytes, string spare)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }
        var files = new DirectoryInfo(folder).GetFiles(pattern).OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
        long bytes = files.Sum(f => f.Length);
        int count = files.Count;
        string keep = Path.GetFullPath(spare);
        foreach (FileInfo file in files)
        {
            if (count <= maxFiles && bytes <= maxBytes)
            {
                return;
            }
            if (file.FullName == keep)
            {
                continue;
            }
            bytes -= file.Length;
            count--;
            file.Delete();
        }
    }
}
