/*
 * Damages the login template or the lobby scene, starts the game and reads the text of the error
 * screen that results. Each test adds its own file sink to the static Log, because the screen must
 * name the log file as well as the reason and the damaged file. One test starts with intact
 * windows and checks that no error screen appears.
 */
using Platform.Logging;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.app;

/// <summary>A start-up that cannot open its first window shows the start-up error screen: reason, file and log.</summary>
[Collection("Statics")]
public sealed class StartupFailureTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly string logFolder = Directory.CreateTempSubdirectory("startup-log-").FullName;
    private readonly FileLogSink logFile;

    public StartupFailureTests()
    {
        logFile = FileLogSink.TryOpen(logFolder, "client")!;
        // The sink must be registered before start-up fails, since the screen text is expected to
        // contain its path.
        Log.AddSink(logFile);
    }

    public void Dispose()
    {
        // The sink leaves the shared log first, so nothing writes to it once it is closed. The
        // file is closed before its folder is deleted, because some systems refuse to delete an
        // open file.
        Log.RemoveSink(logFile);
        logFile.Dispose();
        world.Dispose();
        Directory.Delete(logFolder, recursive: true);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the login template's text and the expected
    /// part of the reason. A null text means the file is deleted. The include rows cover a direct
    /// loop, the same loop in different letter case, and a loop of two steps: LoginCanvas includes
    /// Frame, which includes LoginCanvas.
    /// </summary>
    public static TheoryData<string, string?, string> DamagedLogins => new()
    {
        { "truncated", """{ "name": "LoginCanvas", "rect": {}, "components": [ { "type": "Canv""", "is not valid JSON" },
        { "includes itself", """{ "name": "LoginCanvas", "rect": {}, "children": [ { "template": "uipanel/LoginCanvas" } ] }""", "includes itself" },
        { "includes itself spelt otherwise", """{ "name": "LoginCanvas", "children": [ { "template": "UIPanel/loginCanvas" } ] }""", "includes itself" },
        { "includes itself through another", """{ "name": "LoginCanvas", "children": [ { "template": "prefabs/common/Frame" } ] }""", "includes itself" },
        { "missing", null, "its template is missing" },
    };

    [Theory]
    [MemberData(nameof(DamagedLogins))]
    public void A_login_window_that_cannot_be_made_shows_the_error_screen_with_the_reason_the_file_and_the_log(
        string damage, string? login, string reason)
    {
        // Writes a complete lobby first; the steps below then replace or delete only the login
        // template, so it is the one thing that can fail.
        world.WriteLobby();
        world.Write("prefabs/common/Frame.json", """{ "name": "Frame", "children": [ { "template": "uipanel/LoginCanvas" } ] }""");
        string file = Path.Combine(world.assetRoot, "uipanel", "LoginCanvas.json");
        if (login == null) File.Delete(file);
        else world.Write("uipanel/LoginCanvas.json", login);

        var registry = world.StartLobby();

        Assert.Null(registry.windowComponent.Get(UIEnum.LoginCanvas));
        var screen = registry.initGame!.errorScreen;
        Assert.True(screen != null, damage + ": no error screen");
        Assert.StartsWith("The window \"LoginCanvas\" could not be opened", screen!.shownText);
        Assert.Contains(reason, screen.shownText);
        Assert.Contains("File: " + file, screen.shownText);
        Assert.Contains("Details are in the log: " + logFile.path, screen.shownText);
        Assert.True(screen.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void Start_up_with_its_windows_shows_no_error_screen()
    {
        world.WriteLobby();
        var registry = world.StartLobby();
        Assert.NotNull(registry.windowComponent.Get(UIEnum.LoginCanvas));
        // Checks the field and the scene tree separately, so a screen that was created but not
        // stored would also be caught.
        Assert.Null(registry.initGame!.errorScreen);
        Assert.Null(SceneObject.Find("BootErrorCanvas"));
    }

    [Fact]
    public void A_damaged_lobby_scene_leaves_the_boot_scene_with_the_reason_the_file_and_the_log()
    {
        // An empty package list leaves the boot loader no packages to fetch before it goes on to
        // the scene.
        world.Write("StreamingAssets/desktop", "{\"packages\":[]}");
        new SceneObject("ResManager").AddComponent<ResManager>().originBundleData = "";
        var boot = new SceneObject("Boot").AddComponent<BootLoader>();
        // The text ends inside a string, so parsing fails and MainScene cannot become active. The
        // boot scene stays, which is why its error screen can still be read afterwards.
        world.Write("scenes/MainScene.json", "[ { \"name\": \"Lob");

        world.host.RunFrames(10);

        Assert.NotEqual(SceneType.MainScene, SceneManager.activeSceneName);
        string shown = boot.errorScreen!.shownText;
        Assert.StartsWith("The scene \"MainScene\" could not be loaded", shown);
        Assert.Contains("is not valid JSON", shown);
        Assert.Contains("File: " + Path.Combine(world.assetRoot, "scenes", "MainScene.json"), shown);
        Assert.Contains("Details are in the log: " + logFile.path, shown);
    }
}
