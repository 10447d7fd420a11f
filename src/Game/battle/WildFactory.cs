using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A jungle camp spawner of the map; the controller prepares and ticks it. Its spawning comes with the jungle monsters.
/// </summary>
public class WildFactory : Component
{
    public CampType camp;
    public bool isAdkFactory;
    public Battle? battle;

    public void Init(Battle battle)
    {
        this.battle = battle;
    }

    public void OnFrame()
    {
    }
}
