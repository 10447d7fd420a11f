/*
 * Walks one new account from the login window to the home screen and takes a picture at each stop.
 * RoadShots supplies the folder, the draw callback given to the client and the shots, while the
 * steps up to the typed login come from LoginRoadTests. The whole walk runs inside
 * WindowThread.Run, because the client draws into the window with every frame.
 */
using EndToEnd.Tests.UI;
using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.Online;

/// <summary>Pictures of the login road in a real window: the login window, a typed login and the home screen.</summary>
[Collection("Window")]
public sealed class LoginRoadScreenshotTests : IClassFixture<UIWindow>, IDisposable
{
    private readonly RoadShots shots = new("tarvex-shots-");

    public LoginRoadScreenshotTests(UIWindow window)
    {
        // The test needs the fixture's window to exist but never uses the object itself.
        _ = window;
    }

    public void Dispose() => shots.Dispose();

    private string root => shots.root;

    private void Draw() => shots.Draw();

    private int Shoot(LobbyClient client, string name) => shots.Shoot(client, name);

    [Fact]
    public void The_login_window_a_typed_login_and_the_home_screen_are_drawn()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display: run the tests with bash test.sh (under xvfb-run)");
        WindowThread.Run(() =>
        {
            using var server = LocalServerProcess.Start(root, "server.db");
            // Declared after the server, so it is disposed first and the server is still up while
            // the client closes.
            using var client = new LobbyClient(Path.Combine(root, "client"), server.port, Draw);
            LoginRoadTests.WaitForServerList(client);
            // Shoot gives the number of distinct colours. A frame with only the cleared background
            // has one, so more than 8 shows that something was drawn.
            Assert.True(Shoot(client, "login-window") > 8);

            LoginRoadTests.Register(client, "shot" + Guid.NewGuid().ToString("N")[..6], "hidden-pw");
            // Registration has already filled in the login form, so the nine characters of the
            // password must show as nine asterisks without being typed again.
            var password = client.Widget<InputField>(UIEnum.LoginCanvas, "LoginArea/LoginPwd");
            Assert.Equal(new string('*', "hidden-pw".Length), password.displayText);
            Assert.True(Shoot(client, "login-typed") > 8);

            client.Click(UIEnum.LoginCanvas, "LoginArea/LoginFinalBtn");
            client.RunUntil(() => client.Window(UIEnum.HomeCanvas) != null, "the home screen");
            client.Frame();
            Assert.Equal("2000", client.Widget<Text>(UIEnum.TopCanvas, "MoneyInfoArea/GoldBtnArea/GoldCount").text);
            // A new player names first, then is offered the guide; skipping it leaves the home screen.
            var naming = client.registry.CanveRoot()!.sceneObject.GetComponentInChildren<NickNamePanel>();
            Assert.NotNull(naming);
            naming!.nameInput!.text = "Shooter";
            Assert.True(Shoot(client, "name-panel") > 8);
            naming.changeNameBtn!.onClick.Invoke();
            var name = client.Widget<Text>(UIEnum.HomeCanvas, "Left_UpBtnArea/PlayerName");
            // Waits for both effects of the rename: the new name on the home screen and the end of
            // the panel. The guide is looked at only after that.
            client.RunUntil(() => name.text == "Shooter" && !naming.IsAlive, "the chosen name");
            var guide = client.Widget<HomeGuideManager>(UIEnum.HomeCanvas, "GuideManager");
            client.RunUntil(() => guide.GuidePanel!.activeSelf, "the guide offer");
            Assert.True(Shoot(client, "guide-offer") > 8);
            guide.SkipGuideBtn!.onClick.Invoke();
            // The guide has to be gone before the last picture, or it would cover the home screen.
            client.RunUntil(() => !guide.GuidePanel!.activeSelf, "the skipped guide");
            Assert.True(Shoot(client, "home-screen") > 8);
        });
    }
}
