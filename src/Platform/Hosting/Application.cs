using Platform.Logging;

namespace Platform.Hosting;

/// <summary>Ends the application: the host that runs the frame loop installs how (a window closes after the frame).</summary>
public static class Application
{
    /// <summary>Set by the host; without one a quit request is only logged.</summary>
    public static Action? quitHandler { get; set; }

    public static void Quit()
    {
        Log.Info("application quit requested");
        if (quitHandler is { } handler)
        {
            handler();
        }
    }
}
