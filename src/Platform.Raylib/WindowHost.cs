using Platform.Hosting;
using Platform.Logging;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Runs the frame loop in a Raylib window: real frame time capped at the target frame rate, input
/// fed from the keyboard and mouse, the 3D scene drawn through its cameras, then the canvases.
/// Returns when the window closes (or after the screenshot frame).
/// </summary>
public sealed class WindowHost
{
    private readonly WindowHostOptions options;
    private bool quitRequested;
    private int framesRun;
    private int appliedFrameRate = -1;
    private readonly FrameStats? stats;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    // When the frame's drawing began, and when its own work ended (before presenting, which waits for the frame cap).
    private double drawStart;
    private double gameEnd;

    /// <summary>Draws the canvases after the 3D scene; the interface drawer plugs in here.</summary>
    public static Action? canvasDrawer { get; set; }

    public static WindowHost? current { get; private set; }

    /// <summary>Called once the window and its drawing context exist (fonts and textures load here).</summary>
    public static Action? windowOpened { get; set; }

    public WindowHost(WindowHostOptions options)
    {
        this.options = options;
        stats = options.frameStats ? new FrameStats() : null;
        Platform.Assets.Resources.traceLoads = options.frameStats;
    }

    /// <summary>Asks the loop to end after the current frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>True when the screenshot was requested and saved.</summary>
    public bool screenshotSaved { get; private set; }

    public void Run()
    {
        current = this;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is cheap on a graphics card but makes a software renderer shade every pixel four times.
        bool software = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true";
        Raylib_cs.Raylib.SetConfigFlags(software ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib_cs.Raylib.InitWindow(options.width, options.height, options.title);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        windowOpened?.Invoke();
        var startTime = Raylib_cs.Raylib.GetTime();
        Time.realtimeSource = () => (float)(Raylib_cs.Raylib.GetTime() - startTime);
        FrameLoop.inputHook = RaylibInput.Poll;
        FrameLoop.drawHook = DrawFrame;
        try
        {
            double frameStart = 0d;
            double periodStart = 0d;
            bool statsStarted = false;
            int collections = GC.CollectionCount(0);
            while (!quitRequested && !Raylib_cs.Raylib.WindowShouldClose())
            {
                frameStart = clock.Elapsed.TotalMilliseconds;
                TimeSpan jitBefore = stats != null ? System.Runtime.JitInfo.GetCompilationTime(currentThread: true) : TimeSpan.Zero;
                int gcBefore = stats != null ? GC.CollectionCount(0) : 0;
                long bytesBefore = stats != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                ApplyFrameRate();
                Screen.width = Raylib_cs.Raylib.GetScreenWidth();
                Screen.height = Raylib_cs.Raylib.GetScreenHeight();
                screenSizeChanged?.Invoke(Screen.width, Screen.height);
                FrameLoop.RunFrame(Raylib_cs.Raylib.GetFrameTime());
                framesRun++;
                double presented = clock.Elapsed.TotalMilliseconds;
                long bytes = stats != null ? GC.GetAllocatedBytesForCurrentThread() - bytesBefore : 0;
                WaitForFrameCap(frameStart);
                if (stats != null && !statsStarted && (options.frameStatsFrom?.Invoke() ?? true))
                {
                    statsStarted = true;
                    periodStart = frameStart;
                    collections = gcBefore;
                    Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "frame stats from {0:F2} s", frameStart / 1000d));
                }
                if (stats != null)
                {
                    if (statsStarted)
                    {
                        stats.Add(presented - frameStart, gameEnd - frameStart, drawStart >= frameStart ? gameEnd - drawStart : 0d, bytes);
                    }
                    if (presented - frameStart > options.slowFrameMs)
                    {
                        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "slow frame at {0:F2} s: {1:F2} ms, game {2:F2} ms (drawing {5:F2} ms), compiling {3:F2} ms, {4} collections",
                            frameStart / 1000d, presented - frameStart, gameEnd - frameStart,
                            (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds, GC.CollectionCount(0) - gcBefore,
                            drawStart >= frameStart ? gameEnd - drawStart : 0d));
                    }
                    double now = clock.Elapsed.TotalMilliseconds;
                    if (statsStarted && now - periodStart >= options.frameStatsSeconds * 1000d)
                    {
                        double seconds = (now - periodStart) / 1000d;
                        Log.Info(stats.Report(seconds) + ", " + (GC.CollectionCount(0) - collections).ToString(System.Globalization.CultureInfo.InvariantCulture) + " collections");
                        collections = GC.CollectionCount(0);
                        periodStart = now;
                    }
                }
            }
        }
        finally
        {
            FrameLoop.inputHook = null;
            FrameLoop.drawHook = null;
            Time.realtimeSource = null;
            Raylib_cs.Raylib.CloseWindow();
            current = null;
        }
    }

    /// <summary>Told the surface size each frame before the frame runs (the interface layer keeps its own copy).</summary>
    public static Action<int, int>? screenSizeChanged { get; set; }

    // The cap is kept here rather than by Raylib, so that the time a frame works is told apart from its wait.
    private void ApplyFrameRate()
    {
        int wanted = Time.targetFrameRate > 0 ? Time.targetFrameRate : options.defaultFrameRate;
        if (wanted != appliedFrameRate)
        {
            Raylib_cs.Raylib.SetTargetFPS(0);
            appliedFrameRate = wanted;
            frameMs = 1000d / wanted;
        }
    }

    private double frameMs = 1000d / 60d;
    private const double SpinMs = 0.3d;

    private void WaitForFrameCap(double frameStart)
    {
        double due = frameStart + frameMs;
        double left = due - clock.Elapsed.TotalMilliseconds;
        // Sleep to just short of the due time and spin the rest, which a sleep's wake-up cannot be trusted with.
        if (left > SpinMs)
        {
            PreciseSleep.Sleep(left - SpinMs);
        }
        while (clock.Elapsed.TotalMilliseconds < due)
        {
            Thread.SpinWait(50);
        }
    }

    private void DrawFrame()
    {
        drawStart = clock.Elapsed.TotalMilliseconds;
        Raylib_cs.Raylib.BeginDrawing();
        FrameClear.Clear(SceneDrawer.ClearColor());
        SceneDrawer.Draw();
        canvasDrawer?.Invoke();
        if (options.screenshotPath != null && ScreenshotDue())
        {
            SaveScreenshot(options.screenshotPath);
            quitRequested = true;
        }
        gameEnd = clock.Elapsed.TotalMilliseconds;
        Raylib_cs.Raylib.EndDrawing();
    }

    private bool ScreenshotDue()
    {
        if (framesRun + 1 < options.screenshotFrames)
        {
            return false;
        }
        return options.screenshotReady == null || options.screenshotReady() || framesRun + 1 >= options.screenshotTimeoutFrames;
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        screenshotSaved = ok;
        if (ok)
        {
            Log.Info("screenshot saved: " + path);
        }
        else
        {
            Log.Error("screenshot not saved: " + path);
        }
    }
}
