/*
 * Drives a client lobby frame by frame for the tests. The constructor points the process-wide
 * clock and server address at this instance and then starts the lobby. Tests click widgets and
 * call RunUntil, which pumps frames until a condition holds. Dispose saves the log and puts the
 * statics back, so two instances must not be alive at once.
 */
using System.Diagnostics;
using Game.Tests.app;
using Platform.Hosting;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.Online;

/// <summary>
/// The client's lobby in this process, with the shipped assets, its preferences and credentials in a folder that
/// survives it (a restart reuses the folder), pointed at a local server. Its log lines go to a file in that folder.
/// </summary>
public sealed class LobbyClient : IDisposable
{
    private readonly AppWorld world;
    private readonly LogCapture log;
    private readonly string logFile;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public LobbyClient(string folder, int port, Action? draw = null)
    {
        Directory.CreateDirectory(folder);
        world = new AppWorld(shippedAssets: true, userFolder: folder);
        log = Log.Capture();
        logFile = Path.Combine(folder, "client-" + Guid.NewGuid().ToString("N")[..8] + ".log");
        this.draw = draw;
        // The clock and the address settings are static, so they are set before StartLobby, which
        // could otherwise begin with the defaults.
        Time.realtimeSource = () => (float)clock.Elapsed.TotalSeconds;
        HttpUrl.scheme = "http";
        HttpUrl.releaseHost = "127.0.0.1";
        HttpUrl.outPort = port;
        HttpUrl.webHost = "http://127.0.0.1:" + port + "/";
        registry = world.StartLobby();
    }

    private readonly Action? draw;

    public ComponentManager registry { get; }

    public HttpComponent http => registry.httpComponent;

    public PlayerData player => registry.playerComponent.playerData;

    /// <summary>
    /// Picks the alerts out of the captured log, so the count keeps growing after a box is
    /// confirmed; tests wait for 1, then 2, then 3.
    /// </summary>
    public IReadOnlyList<string> Alerts => log.Messages(LogLevel.Info).Where(m => m.StartsWith("Alert ====", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// A window that is still registered but no longer alive counts as closed and gives null.
    /// </summary>
    public WindowBase? Window(string name) => registry.windowComponent.Get(name) is { IsAlive: true } window ? window : null;

    /// <summary>
    /// The canvas object is reached as the target of the window's dispose delegate, so the login
    /// window must be open.
    /// </summary>
    public LoginCanvas Login => (LoginCanvas)Window(UIEnum.LoginCanvas)!.DisposeAction!.Target!;

    public T Widget<T>(string window, string path)
        where T : Component =>
        Window(window)!.windowObj.transform.Find(path)?.sceneObject.GetComponent<T>() ?? throw new InvalidOperationException(window + "/" + path + " has no " + typeof(T).Name);

    /// <summary>
    /// Raises the button's event without any pointer input, so a test that cares whether the button
    /// is visible has to check that itself.
    /// </summary>
    public void Click(string window, string path) => Widget<Button>(window, path).onClick.Invoke();

    /// <summary>The OK of the topmost message box.</summary>
    public void ConfirmAlert()
    {
        var box = SceneWorld.rootObjects.LastOrDefault(root => root.IsAlive && root.GetComponent<Alert>() != null);
        Assert.NotNull(box);
        box!.GetComponent<Alert>()!.buttonOK!.onClick.Invoke();
    }

    /// <summary>
    /// The condition is tested before the first frame and before the deadline, so one that becomes
    /// true in the last frame still passes. One more frame runs after success, letting the client
    /// act on the new state.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 20)
    {
        var until = clock.Elapsed + TimeSpan.FromSeconds(seconds);
        while (!condition())
        {
            Assert.True(clock.Elapsed < until, "timed out waiting for " + what + "; alerts: " + string.Join(" | ", Alerts));
            Frame();
            // Gives the server process time to answer between frames.
            Thread.Sleep(4);
        }
        Frame();
    }

    public void Frame()
    {
        world.host.RunFrame();
        draw?.Invoke();
    }

    public void Dispose()
    {
        // The entries are read before the capture that holds them is disposed.
        File.WriteAllLines(logFile, log.Entries.Select(e => e.Level + " " + e.Message));
        log.Dispose();
        Time.realtimeSource = null;
        HttpUrl.ResetDefaults();
        world.Dispose();
    }
}
