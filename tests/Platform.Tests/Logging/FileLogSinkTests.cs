/*
 * Checks that file logs rotate between runs, stop at a size limit and fail softly when the folder
 * cannot be made. Each test has its own temporary folder, deleted by Dispose.
 */
using Platform.Logging;

namespace Platform.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Run 0 is the newest file, and higher numbers are older runs.
    /// </summary>
    private string Run(int run) => FileLogSink.RunFile(folder.File("tarvex"), "client", run);

    [Fact]
    public void Each_run_gets_a_new_file_and_only_the_last_few_runs_are_kept()
    {
        for (int run = 0; run < 6; run++)
        {
            // Disposed at the end of each pass, so the file is closed before the next open rotates
            // it.
            using var sink = FileLogSink.TryOpen(folder.File("tarvex"), "client", keptRuns: 3)!;
            sink.Write(LogLevel.Info, "run " + run);
        }

        Assert.EndsWith("[Info] run 5\n", File.ReadAllText(Run(0)));
        Assert.EndsWith("[Info] run 4\n", File.ReadAllText(Run(1)));
        // keptRuns counts the old files beside the current one: runs 5, 4, 3 and 2 remain.
        Assert.EndsWith("[Info] run 2\n", File.ReadAllText(Run(3)));
        Assert.False(File.Exists(Run(4)));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Run(0)));
        }
    }

    [Fact]
    public void A_run_stops_writing_at_the_size_limit_and_says_so_once()
    {
        using var sink = FileLogSink.TryOpen(folder.File("tarvex"), "client", maxBytes: 1000)!;
        for (int i = 0; i < 100; i++)
        {
            sink.Write(LogLevel.Debug, "line " + i + new string('x', 40));
        }

        // Read while the sink is still open, so lines must reach the file without waiting for
        // Dispose.
        string[] lines = File.ReadAllLines(Run(0));
        Assert.True(new FileInfo(Run(0)).Length < 1200);
        Assert.Contains("size limit", lines[^1]);
        Assert.Single(lines, line => line.Contains("size limit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_no_sink_and_a_warning()
    {
        // A plain file at this path makes creating a folder below it fail.
        File.WriteAllText(folder.File("blocked"), "a file where the folder should be");
        using var capture = Log.Capture();

        Assert.Null(FileLogSink.TryOpen(folder.File("blocked/tarvex"), "client"));
        Assert.Single(capture.Messages(LogLevel.Warning));
    }
}
