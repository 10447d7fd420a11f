using Platform.Assets;
using Platform.Hosting;
using Platform.Logging;
using Platform.Raylib;
using Platform.Raylib.Audio;
using Platform.Raylib.UI;
using Platform.Scene;
using Platform.Storage;
using Tarvex;

namespace Client;

/// <summary>Entry point of the desktop client: reads the arguments and runs the window host (or a headless run) on the first scene.</summary>
public static class Program
{
    /// <summary>Name of the game's own folders under the user's config and state folders.</summary>
    public const string FolderName = "tarvex";

    /// <summary>Config folder name of earlier versions, whose files are moved over once.</summary>
    private const string EarlierFolderName = "Client";

    public static int Main(string[] args)
    {
        StorageLocation.ApplicationName = FolderName;
        using FileLogSink? logFile = FileLogSink.TryOpen(StorageLocation.StateFolder, "client");
        if (logFile != null)
        {
            Log.AddSink(logFile);
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error("unhandled: " + e.ExceptionObject);
        StartJitProfile();
        StorageLocation.AdoptEarlierFolder(EarlierFolderName, "prefs.json", "credentials.json", "credentials.key");
        var arguments = ClientArguments.Parse(args, out string? error);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ClientArguments.Usage);
            return 2;
        }
        if (arguments.assetRoot != null)
        {
            AssetRoot.Path = arguments.assetRoot;
        }
        ChannelConfig.SetServer(arguments.serverHost, arguments.serverPort);
        ChannelConfig.channelType = arguments.channel;
        ChannelConfig.languageType = arguments.language;
        // The desktop offers the home screen's graphics-quality choice.
        ChannelConfig.canChangeQuality = true;
        // The channels abroad run no play-time limits; the others are builds for mainland China.
        ChannelConfig.IsAbroad = arguments.channel is ChannelType.GooglePlay or ChannelType.AbroadIOS;
        HttpUrl.releaseHost = arguments.serverHost;
        HttpUrl.outPort = arguments.serverPort;
        HttpUrl.scheme = arguments.scheme;
        HttpUrl.webHost = arguments.webHost ?? arguments.scheme + "://" + arguments.serverHost + ":" + arguments.serverPort.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/";
        if (!SceneManager.SceneExists(arguments.scene))
        {
            Console.Error.WriteLine("no scene \"" + arguments.scene + "\" under " + AssetRoot.Path);
            return 2;
        }
        SceneManager.LoadScene(arguments.scene);
        if (arguments.battle != null)
        {
            LocalBattle.Begin(arguments.seed, arguments.speed, arguments.battleMode);
        }
        Log.Info("client started on scene " + arguments.scene + ", server " + arguments.serverHost + ":" + arguments.serverPort);
        return arguments.headless ? RunHeadless(arguments) : RunWindow(arguments);
    }

    /// <summary>
    /// Records which methods the run compiles, and from the second run on compiles the recorded ones on a worker thread
    /// from the start, ahead of their first call: the code a battle's first frames need (generic collections of the
    /// game's own types, which the ahead-of-time image cannot hold) is then ready before the battle runs.
    /// </summary>
    private static void StartJitProfile()
    {
        try
        {
            Directory.CreateDirectory(StorageLocation.StateFolder);
            System.Runtime.ProfileOptimization.SetProfileRoot(StorageLocation.StateFolder);
            System.Runtime.ProfileOptimization.StartProfile("client.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("no compile profile: " + e.Message);
        }
    }

    /// <summary>True once start-up has opened the login window.</summary>
    public static bool LoginOpen() =>
        ComponentManager.HasInstance && ComponentManager.instance.windowComponent?.Get(UIEnum.LoginCanvas) is { IsAlive: true };

    /// <summary>True once a requested local battle runs.</summary>
    public static bool BattleRunning() => LocalBattle.running is { IsAlive: true, isRunning: true };

    /// <summary>The first scene named on the command line is the one running (it loaded without an error).</summary>
    public static bool SceneOpen(string scene) => SceneManager.activeSceneName == scene;

    /// <summary>What a run waits for: the local battle, else the login window of the boot scene, else the named scene.</summary>
    private static Func<bool> Ready(ClientArguments arguments)
    {
        if (arguments.battle != null)
        {
            return BattleRunning;
        }
        if (arguments.scene == ClientArguments.BootScene)
        {
            return LoginOpen;
        }
        string scene = arguments.scene;
        return () => SceneOpen(scene);
    }

    /// <summary>What the run waited for, as its log lines name it.</summary>
    private static string Awaited(ClientArguments arguments) =>
        arguments.battle != null ? "local battle running"
        : arguments.scene == ClientArguments.BootScene ? "login window open"
        : "scene " + arguments.scene + " open";

    private static void ReportBattle()
    {
        if (LocalBattle.running is { IsAlive: true } battle)
        {
            // The verification string of the last tick: two runs of the same battle give the same one.
            Log.Info("battle tick " + battle.currentFrame.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ", verify " + Battle.GetVerifyString(battle.currentFrame, battle.GetHpSum()));
        }
    }

    private static int RunHeadless(ClientArguments arguments)
    {
        var host = new HeadlessHost(1f / 40f, rethrowErrors: false);
        Func<bool> ready = Ready(arguments);
        bool reported = false;
        for (int frame = 0; frame < arguments.frames; frame++)
        {
            host.RunFrame();
            if (!reported && ready())
            {
                reported = true;
                Log.Info(Awaited(arguments) + " after " + (frame + 1) + " frames");
            }
        }
        ReportBattle();
        if (!reported)
        {
            Log.Error("not reached in " + arguments.frames + " frames: " + Awaited(arguments));
        }
        return reported ? 0 : 1;
    }

    private static int RunWindow(ClientArguments arguments)
    {
        var window = new WindowHost(new WindowHostOptions
        {
            width = arguments.width,
            height = arguments.height,
            screenshotPath = arguments.screenshotPath,
            screenshotFrames = arguments.frames,
            screenshotReady = Ready(arguments),
            frameStats = arguments.frameStats,
            // A local battle's periods count from its first running frame, not from the start-up's.
            frameStatsFrom = arguments.battle != null ? BattleRunning : null,
        });
        // The fonts are rasterised while the window and its graphics context are made.
        CanvasDrawer.Prepare(AssetRoot.Path);
        WindowHost.windowOpened = () =>
        {
            CanvasDrawer.Initialize(AssetRoot.Path);
            RaylibAudioBackend.TryInstall();
        };
        WindowHost.canvasDrawer = CanvasDrawer.DrawAll;
        Platform.Hosting.Application.quitHandler = window.Quit;
        try
        {
            window.Run();
        }
        finally
        {
            RaylibAudioBackend.Shutdown();
        }
        ReportBattle();
        return arguments.screenshotPath != null && !window.screenshotSaved ? 1 : 0;
    }
}
