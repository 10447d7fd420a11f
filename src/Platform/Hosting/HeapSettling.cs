using System.Diagnostics;
using System.Globalization;
using Platform.Logging;

namespace Platform.Hosting;

/// <summary>
/// Moves what a loading made into the oldest heap generation while the loading still shows: left young, those objects
/// would all be marked and copied by the first collection of the running game, a frame of 40 to 100 ms.
/// </summary>
public static class HeapSettling
{
    /// <summary>Collects twice (each collection promotes survivors by one generation); call once a level is made.</summary>
    public static void AfterLoading()
    {
        var clock = Stopwatch.StartNew();
        GC.Collect();
        GC.Collect();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "heap settled after loading in {0:F1} ms, {1:F0} MB in use",
            clock.Elapsed.TotalMilliseconds, GC.GetTotalMemory(false) / 1048576d));
    }
}
