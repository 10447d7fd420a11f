/*
 * Checks the order of refusals in the password window and that the recovery window doesn't store
 * an account before the server accepts it. The second test saves a good record, opens the window,
 * types a wrong password, then refuses the captured login and loads the record again from storage.
 */
using Game.Tests.online;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The recovery window and its password window, against a fake transport.</summary>
[Collection("Statics")]
public sealed class RecoveryWindowTests : IDisposable
{
    private readonly OnlineWorld online = new();

    public RecoveryWindowTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        online.registry.playerComponent.playerData.uid = "alice";
    }

    public void Dispose() => online.Dispose();

    /// <summary>
    /// The window must already be open and the path must exist under it; otherwise the lookup fails
    /// on a null.
    /// </summary>
    private T Widget<T>(string window, string path)
        where T : Component =>
        online.registry.windowComponent.Get(window)!.windowObj.transform.Find(path)!.sceneObject.GetComponent<T>()!;

    [Theory]
    [InlineData("", "", "Enter a new password")]
    [InlineData("a", "", "Enter the new password again")]
    [InlineData("a", "b", "The passwords do not match")]
    [InlineData("a", "a", null)]
    public void The_password_window_checks_in_order(string fresh, string again, string? refusal) =>
        Assert.Equal(refusal, ChangePasswordCanvas.Refusal(fresh, again));

    [Fact]
    public void A_typed_account_is_remembered_only_once_the_server_took_it()
    {
        var record = new RecentAccount { currentid = "alice", currentpwd = "good" };
        record.AddAccountInfo(new AccountInfo("alice", "good"));
        record.Save();
        online.registry.playerComponent.recentAccount = record;
        online.registry.windowComponent.CreateByAdaptPanel(UIEnum.RecoverIDCanvas, WindowType.Noraml);
        Assert.Equal("ID:alice", Widget<Text>(UIEnum.RecoverIDCanvas, "SetArea/ID").text);
        // Nothing has been typed yet, so this click must not send a login.
        Widget<Button>(UIEnum.RecoverIDCanvas, "SetArea/SetBtn").onClick.Invoke();
        Assert.DoesNotContain(online.transport.sent, s => s.path == "service/login");

        Widget<InputField>(UIEnum.RecoverIDCanvas, "SetArea/InputID").text = "alice";
        Widget<InputField>(UIEnum.RecoverIDCanvas, "SetArea/InputPassword").text = "typo";
        Widget<Button>(UIEnum.RecoverIDCanvas, "SetArea/SetBtn").onClick.Invoke();
        online.Frames();
        var login = online.transport.sent.Single(s => s.path == "service/login");
        // The login window is already up while the request is still unanswered.
        Assert.NotNull(online.registry.windowComponent.Get(UIEnum.LoginCanvas));
        FakeTransport.Reply(login, 104, "\"密码错误\"");
        online.Frames();
        // Load reads the stored record, not the object held in memory. It still says "good", so
        // the mistyped password was never saved.
        Assert.Equal("good", RecentAccount.Load()!.currentpwd);
    }
}
