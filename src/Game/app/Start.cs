using Platform.Scene;

namespace Tarvex;

/// <summary>Bootstrap placed in a scene: asking for the start-up component runs start-up once per process.</summary>
public class Start : Component
{
    public override void Awake()
    {
        _ = InitGame.instance;
    }
}
