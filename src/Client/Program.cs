using Platform.Hosting;
using Platform.Logging;
using Platform.Raylib;

namespace Client;

/// <summary>Entry point of the desktop client: reads the arguments and runs the window host (or a headless run).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var arguments = ClientArguments.Parse(args, out string? error);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ClientArguments.Usage);
            return 2;
        }
        if (arguments.headless)
        {
            var host = new HeadlessHost(1f / 40f, rethrowErrors: false);
            host.RunFrames(arguments.frames);
            Log.Info("headless run finished after " + arguments.frames + " frames");
            return 0;
        }
        var window = new WindowHost(new WindowHostOptions
        {
            width = arguments.width,
            height = arguments.height,
            screenshotPath = arguments.screenshotPath,
            screenshotFrames = arguments.frames,
        });
        window.Run();
        return arguments.screenshotPath != null && !window.screenshotSaved ? 1 : 0;
    }
}
