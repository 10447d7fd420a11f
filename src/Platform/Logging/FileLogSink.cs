using System.Globalization;
using System.Text;

namespace Platform.Logging;

/// <summary>
/// Writes log lines, with a UTC time, to "NAME.log" in a folder. Opening it moves the files of earlier runs
/// along ("NAME.1.log" is the last run) and keeps <see cref="keptRuns"/> of them. A run's file stops growing at
/// <see cref="maxBytes"/>, with a last line that says so. Thread-safe; a failed write closes the file quietly.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;
    public const int DefaultKeptRuns = 4;

    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;

    private FileLogSink(string path, StreamWriter writer, long maxBytes, int keptRuns)
    {
        this.path = path;
        this.writer = writer;
        this.maxBytes = maxBytes;
        this.keptRuns = keptRuns;
    }

    public string path { get; }

    public long maxBytes { get; }

    public int keptRuns { get; }

    /// <summary>Opens this run's file; none (and a warning on the other sinks) when the folder cannot be written.</summary>
    public static FileLogSink? TryOpen(string folder, string name, long maxBytes = DefaultMaxBytes, int keptRuns = DefaultKeptRuns)
    {
        string file = Path.Combine(folder, name + ".log");
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            MoveEarlierRuns(folder, name, keptRuns);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            var writer = new StreamWriter(new FileStream(file, options), new UTF8Encoding(false)) { AutoFlush = true };
            return new FileLogSink(file, writer, maxBytes, keptRuns);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file: cannot write {file} ({error.Message})");
            return null;
        }
    }

    /// <summary>The file of an earlier run: 1 is the last one.</summary>
    public static string RunFile(string folder, string name, int run) =>
        Path.Combine(folder, run == 0 ? name + ".log" : name + "." + run.ToString(CultureInfo.InvariantCulture) + ".log");

    public void Write(LogLevel level, string message)
    {
        string line = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " [" + level + "] " + message + "\n";
        lock (gate)
        {
            if (writer == null)
            {
                return;
            }

            try
            {
                int bytes = Encoding.UTF8.GetByteCount(line);
                if (written + bytes > maxBytes)
                {
                    writer.Write("log size limit of " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes reached; later lines are not written here\n");
                    Close();
                    return;
                }

                writer.Write(line);
                written += bytes;
            }
            catch (Exception error) when (error is IOException or ObjectDisposedException)
            {
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }

        writer = null;
    }

    private static void MoveEarlierRuns(string folder, string name, int keptRuns)
    {
        File.Delete(RunFile(folder, name, keptRuns));
        for (int run = keptRuns - 1; run >= 0; run--)
        {
            string from = RunFile(folder, name, run);
            if (File.Exists(from))
            {
                File.Move(from, RunFile(folder, name, run + 1), overwrite: true);
            }
        }
    }
}
