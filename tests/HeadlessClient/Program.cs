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
        return options.tutorial ? PlayTutorial(options) : new HeadlessRun(options).Run();
    }

    /// <summary>The tutorial battle without a server; exit 0 only when the script reached its last row.</summary>
    private static int PlayTutorial(HeadlessOptions options)
    {
        using var run = new TutorialRun(hands: options.hands);
        bool finished = run.Play(options.maxSeconds > 0 ? options.maxSeconds : TutorialRun.DefaultGameSeconds, options.timeoutSeconds);
        if (!finished)
        {
            Console.Error.WriteLine(run.State());
        }
        foreach (string press in run.player.blocked)
        {
            Console.Error.WriteLine("a press met something else: " + press);
        }
        Console.WriteLine("reported steps=" + string.Join(",", run.reports.steps));
        Console.WriteLine(run.Summary());
        return finished && run.player.blocked.Count == 0 ? 0 : 1;
    }
}
