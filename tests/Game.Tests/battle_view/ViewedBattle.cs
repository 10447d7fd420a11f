using Platform.Hosting;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_view;

/// <summary>
/// A headless local one-against-one battle on the shipped map, run frame by frame as the window would run it:
/// the person on the chosen camp, a robot on the other, the battle view and its panels over it.
/// </summary>
public sealed class ViewedBattle : IDisposable
{
    public const int MyNid = 1001;

    public readonly Battle battle;
    public readonly HeadlessHost host = new(1f / 40f);

    public ViewedBattle(CampType myCamp = CampType.Blue, int seed = 1, bool views = true, int screenWidth = 1280, int screenHeight = 720, int mode = 2)
    {
        Battle.interpolatedFrame = 4;
        Battle.frameInterval = 0.025f;
        Battle.offset = 2;
        Battle.isLocalMode = true;
        Battle.gameId = 0;
        BattleRegistry.Reset();
        ComponentManager.ResetInstance();
        HeadlessHost.ResetAll();
        Screen.width = screenWidth;
        Screen.height = screenHeight;
        var match = new MatchComponent();
        ComponentManager.instance.matchComponent = match;
        ComponentManager.instance.configComponent = new ConfigComponent();
        LocalBattle.SeatMatch(match, seed, mode, myCamp);
        BattleView.enabledViews = views;

        SceneManager.LoadScene("GameScene3v3");
        host.RunFrame(0f);
        battle = SceneObject.Find("BattleEntity")?.GetComponent<Battle>()
            ?? throw new InvalidOperationException("the battle scene has no BattleEntity");
        LocalBattle.StartSeated(battle, match);
        host.RunFrame(0f);
    }

    public Entity me => battle.myEntity ?? throw new InvalidOperationException("no unit of mine");

    public void Frames(int count) => host.RunFrames(count);

    public void Dispose()
    {
        BattleView.enabledViews = true;
        Input.Reset();
        HeadlessHost.ResetAll();
        ComponentManager.ResetInstance();
        BattleRegistry.Reset();
        Battle.isLocalMode = false;
    }
}
