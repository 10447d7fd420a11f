using Platform.Json;
using Platform.Logging;

namespace Platform.Storage;

/// <summary>
/// A JSON object kept in one file: loaded lazily, written whole through a temporary file and a rename so
/// a crash never leaves half a file. A file that does not parse is logged, kept beside as ".bak" and read as empty.
/// Thread-safe.
/// </summary>
internal sealed class KeyValueFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly object gate = new();
    private readonly bool ownerOnly;
    private readonly Func<string> defaultPath;
    private string? path;
    private JsonData? values;

    public KeyValueFile(Func<string> defaultPath, bool ownerOnly)
    {
        this.defaultPath = defaultPath;
        this.ownerOnly = ownerOnly;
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
            text = File.ReadAllText(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Unreadable now does not mean corrupt: keep the file, work from empty for this run.
            Log.Error($"Cannot read {file}: {error.Message}");
            return JsonData.NewObject();
        }

        try
        {
            var parsed = JsonData.Parse(text);
            if (parsed.IsObject)
            {
                return parsed;
            }

            Log.Error($"{file} does not hold a JSON object; it is kept as {file}.bak and read as empty.");
        }
        catch (JsonReadException error)
        {
            Log.Error($"{file} is corrupt ({error.Message}); it is kept as {file}.bak and read as empty.");
        }

        try
        {
            File.Copy(file, file + ".bak", overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot keep a copy of the corrupt file {file}: {error.Message}");
        }

        return JsonData.NewObject();
    }

    // A failed write is logged and the values stay in memory; the next change tries again.
    private void Write()
    {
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
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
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
