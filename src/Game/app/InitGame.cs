using Platform.Scene;

namespace Tarvex;

/// <summary>The start-up component: builds the service registry once and raises "UpdateEvent" every rendered frame.</summary>
public class InitGame : MonoSingleton<InitGame>
{
    private bool started;

    public override void Init()
    {
        var registry = ComponentManager.instance;
        registry.Init(this);
        registry.Start();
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
