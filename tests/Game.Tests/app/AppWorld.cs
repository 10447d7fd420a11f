using Platform.Assets;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Storage;
using Tarvex;

namespace Game.Tests.app;

/// <summary>
/// A fresh application world for one test: statics reset, preferences in a temporary file, and
/// either the shipped assets or a temporary asset root filled with small templates by the test.
/// </summary>
internal sealed class AppWorld : IDisposable
{
    public const string RigScene = """
        [
          { "name": "Global" },
          { "name": "Camera", "children": [
              { "name": "UICamera", "components": [ { "type": "Camera", "fields": { "cullingMask": 0 } } ] },
              { "name": "3DCamera", "components": [ { "type": "Camera" } ] },
              { "name": "Point1" }, { "name": "Point2" } ] },
          { "name": "3DUIPanel" },
          { "name": "Light", "children": [ { "name": "RoleDetailsLight" } ] },
          { "name": "Bootstrap", "components": [ { "type": "Tarvex.Start" } ] }
        ]
        """;

    public const string RootCanvas = """
        { "name": "RootCanvas", "rect": {}, "components": [ { "type": "Canvas" } ],
          "children": [ { "name": "Panel", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1] } } ] }
        """;

    public readonly HeadlessHost host;
    private readonly string folder;
    private readonly bool keepFolder;
    private readonly Func<string, string?> tables;

    /// <param name="shippedAssets">Use the shipped assets instead of a temporary asset root.</param>
    /// <param name="userFolder">Keep preferences and credentials in this folder, left in place on dispose (a restarted client).</param>
    public AppWorld(bool shippedAssets = false, string? userFolder = null)
    {
        HeadlessHost.ResetAll();
        Camera.ResetAll();
        ResManager.ResetState();
        ComponentManager.ResetInstance();
        InitGame.m_Instance = null;
        ChannelConfig.ResetDefaults();
        ChannelActivity.Reset();
        AntiAddictSystem.ResetState();
        LobbyClock.Reset();
        SeversLanguagesTranslation.SeversTranslation.Clear();
        TableSource.ResetCaches();
        // A table the test wrote under its asset root wins; any other comes from the shipped data set.
        tables = TableSource.provider;
        TableSource.provider = name =>
        {
            foreach (var root in new[] { AssetRoot.Path, AssetRoot.defaultPath })
            {
                string file = Path.Combine(root, TableSource.Folder, name + ".json");
                if (File.Exists(file))
                {
                    return File.ReadAllText(file);
                }
            }
            return null;
        };
        keepFolder = userFolder != null;
        folder = userFolder ?? Path.Combine(Path.GetTempPath(), "tarvex-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Preferences.FilePath = Path.Combine(folder, "prefs.json");
        CredentialStore.FilePath = Path.Combine(folder, "credentials.json");
        CredentialStore.KeyFilePath = Path.Combine(folder, "credentials.key");
        if (shippedAssets)
        {
            AssetRoot.Reset();
        }
        else
        {
            AssetRoot.Path = Path.Combine(folder, "assets");
            Directory.CreateDirectory(AssetRoot.Path);
        }
        host = new HeadlessHost(0.025f);
    }

    public string assetRoot => AssetRoot.Path;

    /// <summary>Writes a file under the asset root ("uipanel/HomeCanvas.json").</summary>
    public void Write(string relativePath, string content)
    {
        string path = Path.Combine(AssetRoot.Path, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        Resources.ClearCache();
    }

    /// <summary>Writes a picture of the size under the asset root ("textures/card/card_25"); only its header is read.</summary>
    public void WritePicture(string relativePathWithoutExtension, int width = 4, int height = 4)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        string path = Path.Combine(AssetRoot.Path, relativePathWithoutExtension + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Resources.ClearCache();
    }

    /// <summary>A window template with a canvas and an optional child.</summary>
    public void WriteWindow(string name, string children = "")
    {
        Write("uipanel/" + name + ".json",
            "{ \"name\": \"" + name + "\", \"rect\": {}, \"components\": [ { \"type\": \"Canvas\" } ], \"children\": [" + children + "] }");
    }

    /// <summary>The lobby scene with the camera rig and bootstrap, the root window and the login window.</summary>
    public void WriteLobby(params string[] windows)
    {
        Write("scenes/MainScene.json", RigScene);
        Write("uipanel/RootCanvas.json", RootCanvas);
        WriteWindow("LoginCanvas");
        foreach (var window in windows)
        {
            WriteWindow(window);
        }
    }

    /// <summary>Loads the lobby scene and runs until start-up has opened the login window.</summary>
    public ComponentManager StartLobby()
    {
        Platform.Scene.SceneManager.LoadScene(SceneType.MainScene);
        host.RunFrames(2);
        Assert.True(ComponentManager.HasInstance, "start-up did not run");
        return ComponentManager.instance;
    }

    /// <summary>The registry with its services but no start-up scene (window and controller tests).</summary>
    public ComponentManager Services()
    {
        var registry = ComponentManager.instance;
        registry.Init(null);
        return registry;
    }

    public void Dispose()
    {
        AssetRoot.Reset();
        TableSource.provider = tables;
        TableSource.ResetCaches();
        if (keepFolder)
        {
            return;
        }
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
