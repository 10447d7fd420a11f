using Platform.Logging;

namespace HeadlessClient;

/// <summary>
/// Plays one battle against a game server with the client's own code on the headless host, and prints as its last
/// line "result nid=N camp=C win=0|1 ticks=T hash=H"; exits 0 when the battle ended normally.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        HeadlessOptions options;
        try
        {
            options = HeadlessOptions.Parse(args);
        }
        catch (Exception error) when (error is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine(HeadlessOptions.Usage);
            return 2;
        }
        Log.ClearSinks();
        Log.AddSink(new ErrorLogSink());
        Log.MinimumLevel = options.verbose ? LogLevel.Debug : LogLevel.Warning;
        return new HeadlessRun(options).Run();
    }
}
