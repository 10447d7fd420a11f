namespace Platform.Raylib;

/// <summary>How the window host opens its window and when it takes its screenshot.</summary>
public sealed class WindowHostOptions
{
    public int width = 1280;
    public int height = 720;
    public string title = "Tarvex";
    /// <summary>Frame-rate cap when <see cref="Platform.Hosting.Time.targetFrameRate"/> is not set.</summary>
    public int defaultFrameRate = 60;
    /// <summary>When set, the frame is saved as a PNG at this path after <see cref="screenshotFrames"/> frames, and the host exits.</summary>
    public string? screenshotPath;
    public int screenshotFrames = 120;
    /// <summary>Checked each frame once <see cref="screenshotFrames"/> have run: the screenshot waits until it holds.</summary>
    public Func<bool>? screenshotReady;
    /// <summary>Frames after which the host gives up waiting for <see cref="screenshotReady"/> and saves anyway.</summary>
    public int screenshotTimeoutFrames = 1200;
    /// <summary>Prints a line of frame-time figures every <see cref="frameStatsSeconds"/> seconds.</summary>
    public bool frameStats;
    public double frameStatsSeconds = 10d;
    /// <summary>With frame stats on, the first period starts with the first frame in which this is true (at once when unset).</summary>
    public Func<bool>? frameStatsFrom;
    /// <summary>With frame stats on, a frame that works longer than this is logged on its own, with its time since the window opened.</summary>
    public double slowFrameMs = 50d;
}
