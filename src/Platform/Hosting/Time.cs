namespace Platform.Hosting;

/// <summary>Frame timing, set by the frame loop at the start of each frame. Main thread only.</summary>
public static class Time
{
    private static float scale = 1f;
    // Accumulated in double so long sessions keep frame-sized steps exact.
    private static double scaledSeconds;
    private static double unscaledSeconds;

    /// <summary>Scaled seconds of this frame (unscaled delta times <see cref="timeScale"/>).</summary>
    public static float deltaTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, as of the beginning of this frame.</summary>
    public static float time => (float)scaledSeconds;

    public static float unscaledTime => (float)unscaledSeconds;

    /// <summary>Scaled seconds since start in double precision.</summary>
    public static double timeAsDouble => scaledSeconds;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public static int frameCount { get; private set; }

    /// <summary>Multiplies the delta of scaled time; 0 pauses scaled time.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    /// <summary>Frames per second the window host aims at; -1 leaves it to the host.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Real seconds since start; hosts may attach a wall clock, otherwise it follows unscaled time.</summary>
    public static Func<float>? realtimeSource { get; set; }

    public static float realtimeSinceStartup => realtimeSource?.Invoke() ?? unscaledTime;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * scale;
        unscaledSeconds += unscaledDelta;
        scaledSeconds += deltaTime;
    }

    public static void Reset()
    {
        scale = 1f;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        scaledSeconds = 0.0;
        unscaledSeconds = 0.0;
        frameCount = 0;
        targetFrameRate = -1;
        realtimeSource = null;
    }
}
