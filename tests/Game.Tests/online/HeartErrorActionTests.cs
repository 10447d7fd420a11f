/*
 * Checks that HttpComponent.HeartErrorAction takes the player back to the first windows of the
 * lobby. A real lobby is started, an extra window and a battle link are added, and the action is
 * run from a coroutine. Afterwards the windows, link and scene loads are examined. The two cases
 * differ in whether a scene load is under way and where the link hangs.
 */
using Game.Tests.app;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.online;

[Collection("Statics")]
public sealed class HeartErrorActionTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly ComponentManager registry;
    private readonly List<string> loads = new();

    public HeartErrorActionTests()
    {
        world.WriteLobby("ShopPanel");
        registry = world.StartLobby();
        // The event is static, so Dispose must remove this handler or it would go on collecting in
        // later tests.
        SceneManager.sceneLoaded += loads.Add;
    }

    public void Dispose()
    {
        SceneManager.sceneLoaded -= loads.Add;
        world.Dispose();
    }

    private static System.Collections.IEnumerator CallNextFrame(Action action)
    {
        // Gives up the first step so that the action runs in a later one.
        yield return null;
        action();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_lobby_is_rebuilt_from_the_start_up_windows_and_the_battle_link_is_removed(bool sceneLoading, bool linkUnderRoot)
    {
        var windows = registry.windowComponent;
        var root = windows.Get(UIEnum.RootCanvas);
        var oldLogin = windows.Get(UIEnum.LoginCanvas)!.windowObj;
        windows.CreateByAdaptPanel("ShopPanel");
        var link = UINetwork.Create();
        if (linkUnderRoot)
        {
            windows.SetParentIsRoot(link.sceneObject.transform);
        }
        if (sceneLoading)
        {
            registry.sceneCompontent.LoadScene(SceneType.MainScene);
        }

        // Called inside a frame, as a reply handler would be.
        registry.coroutineComponent.StartHandler(CallNextFrame(registry.httpComponent.HeartErrorAction));
        world.host.RunFrame();
        // While a scene loads the windows wait for the lobby scene; otherwise they are rebuilt at once.
        Assert.Equal(sceneLoading, windows.Get("ShopPanel") != null);
        world.host.RunFrames(4);

        Assert.Null(windows.Get("ShopPanel"));
        // The root canvas survives as the same object, while the login window is destroyed and
        // built anew.
        Assert.Same(root, windows.Get(UIEnum.RootCanvas));
        var login = windows.Get(UIEnum.LoginCanvas);
        Assert.NotNull(login);
        Assert.NotSame(oldLogin, login.windowObj);
        Assert.False(oldLogin.IsAlive);
        // The one load is the test's own, so the action starts none itself.
        Assert.Equal(sceneLoading ? [SceneType.MainScene] : [], loads);
        Assert.False(link.IsAlive);
        Assert.False(registry.RootHasNoCamera());
    }
}
