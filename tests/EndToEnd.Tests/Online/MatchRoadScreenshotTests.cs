/*
 * Takes a lone player from login through queue, picks and loading into a running battle, with a
 * picture of each screen before the battle. Everything runs on the window thread, where RunUntil
 * pumps the client while the server process forms the match. The steps depend on each other: each
 * wait confirms a screen before the next click is made on it. Moba and Shown reach into the match
 * window for state that has no helper in LobbyClient.
 */
using EndToEnd.Tests.UI;
using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.Online;

/// <summary>
/// The match road in a real window against the local server process: the match screen while queued, the pick screen
/// with the player's picks echoed by the server, the loading screen, and the battle that follows.
/// </summary>
[Collection("Window")]
public sealed class MatchRoadScreenshotTests : IClassFixture<UIWindow>, IDisposable
{
    private readonly RoadShots shots = new("tarvex-match-");

    public MatchRoadScreenshotTests(UIWindow window)
    {
        _ = window;
    }

    public void Dispose() => shots.Dispose();

    private string root => shots.root;

    private void Draw() => shots.Draw();

    private int Shoot(LobbyClient client, string name) => shots.Shoot(client, name);

    /// <summary>
    /// Throws if the match window is not open, so it is called only after Shown has confirmed one
    /// of its panels.
    /// </summary>
    private static MobaCanvas Moba(LobbyClient client) => (MobaCanvas)client.Window(UIEnum.MobaCanvas)!.DisposeAction!.Target!;

    /// <summary>
    /// Gives false for a missing window or path, so it can be polled before the window exists. It
    /// tests activeInHierarchy, so a panel under a hidden parent does not count as shown.
    /// </summary>
    private static bool Shown(LobbyClient client, string window, string path) =>
        client.Window(window)?.windowObj.transform.Find(path) is { } t && t.sceneObject.activeInHierarchy;

    [Fact]
    public void The_match_pick_and_loading_screens_are_drawn_on_the_way_into_a_one_against_one_battle()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display: run the tests with bash test.sh (under xvfb-run)");
        WindowThread.Run(() =>
        {
            using var server = LocalServerProcess.Start(root, "server.db");
            using var client = new LobbyClient(Path.Combine(root, "client"), server.port, Draw);
            LoginRoadTests.WaitForServerList(client);
            LoginRoadTests.Register(client, "match" + Guid.NewGuid().ToString("N")[..6], "match-pw");
            client.Click(UIEnum.LoginCanvas, "LoginArea/LoginFinalBtn");
            client.RunUntil(() => client.Window(UIEnum.HomeCanvas) != null, "the home screen");

            // A player alone reaches one against one from the home's Battle button; the server seats a robot opposite.
            client.Click(UIEnum.HomeCanvas, "Right_DownBtnArea/BattleBtnArea/BattleBtnIcon");
            client.RunUntil(() => Shown(client, UIEnum.MobaCanvas, "MoreBattle/Qualifying"), "the battle panel");
            client.Click(UIEnum.MobaCanvas, "MoreBattle/Start1v1");
            client.RunUntil(() => Shown(client, UIEnum.MobaCanvas, "Panels/MatchArea"), "the match screen");
            Assert.Equal("1v1 Battle", client.Widget<Text>(UIEnum.MobaCanvas, "battleText").text);
            // Two or more characters mean that the text has grown over several frames, so the
            // waiting animation is running.
            client.RunUntil(() => client.Widget<Text>(UIEnum.MobaCanvas, "Panels/MatchArea/watiText").text.Length >= 2, "the running dots");
            Assert.True(Shoot(client, "match-screen") > 8);

            client.RunUntil(() => Shown(client, UIEnum.MobaCanvas, "Panels/SelectRole"), "the pick screen");
            var moba = Moba(client);
            // Hero 10002 and beast 29 belong to a new account; the server refuses picks that the
            // player does not own.
            client.Click(UIEnum.MobaCanvas, "Panels/SelectRole/Monster/RoleAreaContent/RoleCeil10002");
            // Raises the selection event directly instead of clicking a beast's cell.
            client.registry.eventComponent.NotifyChanged("MonsterSelectEvevt", 29);
            client.RunUntil(() => moba.monsterId == 29, "the server's echo of the beast");
            // The hero needs no wait of its own: it was picked before the beast, whose echo has
            // already arrived.
            Assert.Equal(10002, moba.roleId);
            Assert.True(moba.myMonsterImage!.sceneObject.activeSelf);
            Assert.True(Shoot(client, "pick-screen") > 8);

            client.Click(UIEnum.MobaCanvas, "Panels/SelectRole/StartBtn");
            client.RunUntil(() => client.Window(UIEnum.LoadCanvas) != null, "the loading screen", 30);
            var loading = (LoadingCanvas)client.Window(UIEnum.LoadCanvas)!.DisposeAction!.Target!;
            // One cell for the player and one for the robot, with the player's own first.
            Assert.Equal(2, loading.loadingRoleCells.Count);
            Assert.Equal(client.player.nid, loading.loadingRoleCells[0].nid);
            Assert.True(Shoot(client, "loading-screen") > 8);

            // Waits for the loading window to close and for the battle to run, since either alone
            // could be true too early. Loading gets 60 seconds instead of the usual 20.
            client.RunUntil(() => client.Window(UIEnum.LoadCanvas) == null && Battle.instance is { isRunning: true }, "the battle", 60);
            var me = Battle.instance!.GetUserById(client.player.nid);
            Assert.NotNull(me);
        });
    }
}
