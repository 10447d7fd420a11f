/*
 * Builds a Battle on a bare scene object, without loading a scene, for tests that need the battle
 * statics in a known state. The constructor resets those statics and registers its match and
 * config before adding the Battle component; Dispose destroys the object first, then resets them
 * again. Since the state is static, scopes must not overlap.
 */
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>A bare battle on its own scene object with a match service and small tables; resets the battle statics.</summary>
public sealed class BattleTestScope : IDisposable
{
    public readonly SceneObject root;
    public readonly Battle battle;
    public readonly MatchComponent match = new();
    public readonly ConfigComponent config = new();

    public BattleTestScope(string autoExpRows = "[]")
    {
        BattleClockDefaults.Apply();
        TableSource.ResetCaches();
        new DicAutoExp().ReadNetWork(autoExpRows);
        BattleRegistry.Reset();
        ComponentManager.ResetInstance();
        ChannelConfig.ResetDefaults();
        ComponentManager.instance.matchComponent = match;
        ComponentManager.instance.configComponent = config;
        Battle.gameId = 0;
        Battle.isLocalMode = false;
        match.Init(7, 2, 0, 0);
        root = new SceneObject("BattleEntity");
        battle = root.AddComponent<Battle>();
    }

    public void Dispose()
    {
        SceneObject.DestroyImmediate(root);
        BattleRegistry.Reset();
        ComponentManager.ResetInstance();
        ChannelConfig.ResetDefaults();
        BattleClockDefaults.Apply();
        TableSource.ResetCaches();
    }
}
