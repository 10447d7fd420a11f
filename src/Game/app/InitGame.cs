using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The start-up component: builds the service registry once and raises "UpdateEvent" every rendered frame. A start-up
/// that fails, or leaves no window open, shows the start-up error screen with the reason instead of a blank window.
/// </summary>
public class InitGame : MonoSingleton<InitGame>
{
    private bool started;

    /// <summary>The screen that shows why start-up failed, once it did.</summary>
    public BootErrorScreen? errorScreen { get; private set; }

    public override void Init()
    {
        var registry = ComponentManager.instance;
        try
        {
            registry.Init(this);
            registry.Start();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("start-up failed: " + e);
            errorScreen = BootErrorScreen.Show("The game could not start: " + e.Message);
            return;
        }
        string? missing = registry.MissingStartWindow();
        if (missing != null)
        {
            Log.Error(missing);
            errorScreen = BootErrorScreen.Show(missing);
        }
        SceneObject.DontDestroyOnLoad(sceneObject);
        KeepScreenOn();
        started = true;
    }

    public override void Update()
    {
        if (started)
        {
            ComponentManager.instance.eventComponent.NotifyChanged("UpdateEvent");
        }
    }

    /// <summary>A desktop window does not dim the screen by itself, so there is no sleep timeout to lift.</summary>
    private static void KeepScreenOn()
    {
    }
}
