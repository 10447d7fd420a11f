using Platform.Json;
using Platform.Logging;

namespace Platform.Storage;

/// <summary>
/// A JSON object kept in one file, readable by its owner only: loaded lazily, written whole through a temporary
/// file and a rename so a crash never leaves half a file. A file that does not parse is logged, kept beside under
/// a time stamp (<see cref="FileBackup"/>) and read as empty. A file that exists but cannot be read is never
/// replaced: the run goes on from empty values, kept in memory only. Thread-safe.
/// </summary>
internal sealed class KeyValueFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>How files are read; tests put an I/O failure in its place.</summary>
    internal static Func<string, string> readAllText = File.ReadAllText;

    private readonly object gate = new();
    private readonly Func<string> defaultPath;
    private string? path;
    private JsonData? values;

    // The file exists but could not be read this run: nothing is written over it.
    private bool keepFile;

    public KeyValueFile(Func<string> defaultPath)
    {
        this.defaultPath = defaultPath;
    }

    /// <summary>Setting the path drops what was loaded; the next access reads the new file.</summary>
    public string Path
    {
        get
        {
            lock (gate)
            {
                return path ??= defaultPath();
            }
        }

        set
        {
            lock (gate)
            {
                path = value;
                values = null;
                keepFile = false;
            }
        }
    }

    public JsonData? Get(string key)
    {
        lock (gate)
        {
            return Values().TryGetValue(key, out var value) ? value : null;
        }
    }

    public bool Contains(string key)
    {
        lock (gate)
        {
            return Values().ContainsKey(key);
        }
    }

    public void Set(string key, JsonData value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            Values()[key] = value;
            Write();
        }
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            if (Values().Remove(key))
            {
                Write();
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            Values();
            values = JsonData.NewObject();
            Write();
        }
    }

    public void Save()
    {
        lock (gate)
        {
            Write();
        }
    }

    private JsonData Values() => values ??= Load(Path);

    private JsonData Load(string file)
    {
        if (!File.Exists(file))
        {
            return JsonData.NewObject();
        }

        string text;
        try
        {
            text = readAllText(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            keepFile = true;
            Log.Error($"Cannot read {file} ({error.Message}); the defaults are used and the file is left as it is this run.");
            return JsonData.NewObject();
        }

        string problem;
        try
        {
            var parsed = JsonData.Parse(text);
            if (parsed.IsObject)
            {
                return parsed;
            }

            problem = "it does not hold a JSON object";
        }
        catch (JsonReadException error)
        {
            problem = error.Message;
        }

        string? copy = FileBackup.Keep(file);
        if (copy == null)
        {
            keepFile = true;
            Log.Error($"{file} is corrupt ({problem}) and no copy of it could be kept; the defaults are used and the file is left as it is this run.");
        }
        else
        {
            Log.Error($"{file} is corrupt ({problem}); it is kept as {copy} and the defaults are used.");
        }

        return JsonData.NewObject();
    }

    // A failed write is logged and the values stay in memory; the next change tries again.
    private void Write()
    {
        Values();
        if (keepFile)
        {
            return;
        }

        try
        {
            WriteFile(Path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write {Path}: {error.Message}");
        }
    }

    private void WriteFile(string file)
    {
        StorageLocation.EnsurePrivateFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file))!);
        var temporary = file + ".tmp";

        // A leftover from a crash may carry any mode; the file is made anew so it is the owner's alone.
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write((values ?? JsonData.NewObject()).ToJson());
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, file, overwrite: true);
    }
}
