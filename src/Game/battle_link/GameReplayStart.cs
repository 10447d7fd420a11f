using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Readies the services the replay tool needs when its test scene is the first scene (the client's --scene): the
/// registry, the request client and the root window that message boxes and the loading screen open under. Nothing
/// when a client already started them.
/// </summary>
public class GameReplayStart : Component
{
    public override void Awake()
    {
        ComponentManager registry = ComponentManager.instance;
        if (Started(registry))
        {
            return;
        }
        registry.Init(null);
        registry.httpComponent.Init();
        registry.windowComponent.Enter();
        registry.audioComponent.InitSystemAudio();
        registry.CreateRootCanvas();
    }

    // The services are fields the registry's Init fills: before it, they hold nothing.
    private static bool Started(ComponentManager registry) => (object?)registry.windowComponent != null;
}
