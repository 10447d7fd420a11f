using Platform.Assets;
using Platform.Hosting;
using Platform.Raylib.UI;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EndToEnd.Tests.UI;

/// <summary>
/// One Raylib window with the interface fonts for a test class; each screen starts from a clean scene.
/// Everything that touches the window runs on <see cref="WindowThread"/>.
/// </summary>
public sealed class UIWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public UIWindow()
    {
        DisplayCheck.Require();
        WindowThread.Run(() =>
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.InitWindow(Width, Height, "interface smoke");
            AssetRoot.Reset();
            CanvasDrawer.Initialize(AssetRoot.Path);
        });
    }

    public HeadlessHost host { get; private set; } = null!;

    /// <summary>A clean scene for the next screen.</summary>
    public void Begin()
    {
        HeadlessHost.ResetAll();
        var metrics = TextMetrics.measurer;
        UISystem.Reset();
        TextMetrics.measurer = metrics;
        UISystem.feedMouse = false;
        AssetRoot.Reset();
        host = new HeadlessHost(1f / 30f);
    }

    /// <summary>Begins, starts the client's services and closes the login window they open, for screens shown alone.</summary>
    public void BeginWithServices()
    {
        Begin();
        Tarvex.ComponentManager.instance.Init(null);
        Tarvex.ComponentManager.instance.WinClear();
    }

    /// <summary>A canvas like the battle's (sorting 10, scaled from 1536 × 864) for a screen built alone.</summary>
    public static Platform.Scene.RectTransform Canvas(string name = "BattleCanvas")
    {
        var root = new Platform.Scene.SceneObject(name, rectTransform: true);
        root.AddComponent<Canvas>().sortingOrder = 10;
        root.AddComponent<CanvasScaler>().referenceResolution = new Platform.Mathematics.Vector2(1536f, 864f);
        return root.rectTransform!;
    }

    /// <summary>Runs frames (drawing each), saves the last one and gives its number of distinct colours.</summary>
    public int Shoot(string name, int frames = 3)
    {
        var colours = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            host.RunFrame();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(18, 22, 34, 255));
            CanvasDrawer.DrawAll();
            if (frame == frames - 1)
            {
                colours = Screenshots.Capture(name);
            }
            RL.EndDrawing();
        }
        return colours;
    }

    public void Dispose()
    {
        WindowThread.Run(() =>
        {
            FontLibrary.Unload();
            TextureCache.Clear();
            RL.CloseWindow();
            UISystem.Reset();
        });
    }
}
