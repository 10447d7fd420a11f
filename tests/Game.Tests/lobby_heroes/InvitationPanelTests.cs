/*
 * Shows the shipped invitation panel in a started lobby and checks what it sends and what it
 * answers when the player waits, refuses or accepts. Show creates the panel and collects each call
 * of its answer callback in a list, while the fake transport records the requests. A refusal
 * reaches the callback only after its request has been answered; an acceptance reaches it at once.
 * Time passes only through the host frames that a test runs.
 */
using Game.Tests.app;
using Game.Tests.online;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The shipped invitation panel: its texts, its refusal by button or after 60 s, and acceptance.</summary>
[Collection("Statics")]
public sealed class InvitationPanelTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly FakeTransport http = new();

    public InvitationPanelTests()
    {
        registry = world.StartLobby();
        registry.httpComponent.transport = http;
        registry.httpComponent.token = "t";
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The list starts empty and gets one entry per callback, so a test can check both the answer
    /// and that it came once.
    /// </summary>
    private (BeInvitePanel panel, List<bool> answers) Show(bool train, int mode)
    {
        var answers = new List<bool>();
        SceneObject obj = registry.CreateCanvas("BeInvitePanel")!;
        var panel = obj.GetComponent<BeInvitePanel>()!;
        panel.Init(new MemberInfo { user = 42, name = "Ann", rank = 20001, avatar = "10001:2", istrain = train, mode = mode }, answers.Add);
        return (panel, answers);
    }

    [Theory]
    [InlineData(true, 2, "TEXTCODE_INVITE1V1", "user/trainDeny")]
    [InlineData(true, 10, "TEXTCODE_INVITE3V3", "user/trainDeny")]
    [InlineData(false, 0, "TEXTCODE_3V3_BATTLE", "user/teamDenyInvite")]
    public void Without_an_answer_the_panel_refuses_after_sixty_seconds_on_its_kinds_path(bool train, int mode, string code, string path)
    {
        (BeInvitePanel panel, List<bool> answers) = Show(train, mode);
        Assert.Equal(DictLanguages.GetText(code), panel.inviteInfo!.text);
        Assert.Equal("Ann", panel.playerName!.text);
        world.host.RunFrame();
        Assert.Equal("59s", panel.cutDownText!.text);
        // The headless host runs 40 frames a second.
        world.host.RunFrames(58 * 40);
        Assert.DoesNotContain(http.sent, s => s.path == path);
        // Up to here 1 + 2320 frames have run, about 58 seconds, and nothing was sent. Another 120
        // bring it to about 61 seconds, past the limit of 60.
        world.host.RunFrames(3 * 40);
        FakeTransport.Sent refusal = http.sent.Single(s => s.path == path);
        Assert.Equal(path, refusal.path);
        // The id is the inviting user's, and "n" is "0" because the five-minute mark was not set.
        Assert.Equal(("42", "0"), (refusal.Field("id"), refusal.Field("n")));
        Assert.False(panel.IsAlive);
        // Even a refusal that the server answers with an error ends in a single false to the
        // callback.
        FakeTransport.Reply(refusal, 7, "\"no\"");
        world.host.RunFrame();
        world.host.RunFrame();
        Assert.Equal([false], answers);
    }

    [Fact]
    public void The_five_minute_mark_goes_with_a_refusal_and_acceptance_clears_the_windows_first()
    {
        (BeInvitePanel panel, List<bool> answers) = Show(true, 2);
        // The mark is read when the button is pressed, so it has to be set first; it turns "n"
        // into "1".
        panel.fiveMinRefuseToggle!.isOn = true;
        panel.refuseBtn!.onClick.Invoke();
        world.host.RunFrame();
        Assert.Equal("1", http.sent.Single(s => s.path == "user/trainDeny").Field("n"));

        (BeInvitePanel second, List<bool> accepted) = Show(true, 2);
        // Opens a match window for the acceptance to clear away; afterwards just the home window
        // is expected of the two.
        registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        second.receiveBtn!.onClick.Invoke();
        Assert.Equal([true], accepted);
        world.host.RunFrame();
        Assert.Null(registry.windowComponent.Get(UIEnum.MobaCanvas));
        Assert.NotNull(registry.windowComponent.Get(UIEnum.HomeCanvas));
        Assert.False(second.IsAlive);
        // The first panel's refusal was never answered here, so its callback has not run.
        Assert.Empty(answers);
    }
}
