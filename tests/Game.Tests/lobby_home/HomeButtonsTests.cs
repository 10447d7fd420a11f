/*
 * Opens the home window on a fake transport, clicks its buttons by their path in the template, and
 * checks the requests, panels, log lines or settings that result. Buttons are bound when the
 * window is entered, so each test sets its build flags, unlock limit and player data before
 * calling OpenHome. After a click the tests run frames before they look for a request or a panel.
 * Renaming or moving an object in the template breaks the paths used here.
 */
using Game.Tests.online;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The home's buttons that are bound by name at entry: the developers' two, the real-name button, the training lock and the quality choice.</summary>
[Collection("Statics")]
public sealed class HomeButtonsTests : IDisposable
{
    private readonly OnlineWorld online = new();
    /// <summary>
    /// Capturing starts with the field, before the constructor body runs, so messages from building
    /// the world are caught too.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    public HomeButtonsTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        player.playerName = "Named";
        player.Guide = (1, 3);
    }

    /// <summary>
    /// The quality level is static and one test lowers it, so it is put back for the tests that
    /// follow.
    /// </summary>
    public void Dispose()
    {
        QualitySettings.Reset();
        log.Dispose();
        online.Dispose();
    }

    private PlayerData player => online.registry.playerComponent.playerData;

    private Transform OpenHome()
    {
        online.registry.windowComponent.CreateByAdaptPanel(UIEnum.HomeCanvas, WindowType.Noraml);
        online.Frames();
        return online.registry.windowComponent.Get(UIEnum.HomeCanvas)!.windowObj.transform;
    }

    /// <summary>
    /// A wrong path or missing component ends in a null reference at the call, so no test goes on
    /// with a button that is not there.
    /// </summary>
    private static T At<T>(Transform home, string path)
        where T : Component => home.Find(path)!.sceneObject.GetComponent<T>()!;

    /// <summary>
    /// Returns a copy, so a count taken from it does not grow when later requests are sent.
    /// </summary>
    private List<FakeTransport.Sent> Sent(string path) => online.transport.sent.Where(s => s.path == path).ToList();

    [Fact]
    public void In_a_debug_build_the_daily_reset_sends_the_typed_id_and_reads_the_profile_after_it_and_the_guide_reset_asks_for_step_zero()
    {
        ChannelConfig.isDebug = true;
        var home = OpenHome();
        Assert.True(home.Find("Debug")!.sceneObject.activeInHierarchy);

        At<InputField>(home, "Debug/InputField").text = "3";
        At<Button>(home, "Debug").onClick.Invoke();
        online.Frames();
        var daily = Assert.Single(Sent("user/testDaily"));
        Assert.Equal("3", daily.Field("id"));
        // Counted before the reply, because entering the home may already have read the profile.
        // Exactly one more read must follow the answer.
        int reads = Sent("user/all").Count;
        FakeTransport.Reply(daily, 0, "{}");
        online.Frames(2);
        Assert.Equal(reads + 1, Sent("user/all").Count);

        At<Button>(home, "Debug/GuideReset").onClick.Invoke();
        online.Frames();
        Assert.Equal("1", Assert.Single(Sent("user/skipGuide")).Field("n"));
    }

    [Fact]
    public void A_release_build_hides_the_developers_buttons()
    {
        var home = OpenHome();
        Assert.False(home.Find("Debug")!.sceneObject.activeInHierarchy);
        // The reset button sits under Debug, and activeInHierarchy takes parents into account, so
        // hiding the parent hides it as well.
        Assert.False(home.Find("Debug/GuideReset")!.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void The_real_name_button_opens_the_form_and_the_training_lock_names_the_tier_it_needs()
    {
        // A best rank of 0 against a needed 3000 keeps training locked.
        player.historyMaxRank = 0;
        online.registry.configComponent.minUnlockTrain = 3000;
        var home = OpenHome();

        At<Button>(home, "guest").onClick.Invoke();
        online.Frames();
        Assert.NotNull(online.registry.CanveRoot()!.sceneObject.GetComponentInChildren<AntiAddictPanel>(true));

        var trainLock = home.Find("Right_DownBtnArea/BattleBtnArea/BattleSingleBtn/TrainLock")!.sceneObject;
        Assert.True(trainLock.activeInHierarchy);
        trainLock.GetComponent<Button>()!.onClick.Invoke();
        online.Frames();
        // Built from the same language entry and tier name the lock uses, so the check does not
        // depend on one wording.
        string expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, DictLanguages.GetText("TEXTCODE_RANKLOCK_TIP"), GradeManager.GetGardeNameByRank(3000));
        // The alert is verified through its log line at Info level rather than by finding its
        // window.
        Assert.Contains("Alert ====" + expected, log.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_quality_choice_lists_the_platform_levels_and_sets_the_chosen_one()
    {
        ChannelConfig.canChangeQuality = true;
        var home = OpenHome();
        var quality = At<Dropdown>(home, "Dropdown");
        Assert.True(quality.sceneObject.activeInHierarchy);
        // The order matters: an option's index is the quality level it sets, so index 0 is Low.
        Assert.Equal(["Quality: Low", "Quality: Medium", "Quality: High"], quality.options.Select(o => o.text));
        Assert.Equal(QualitySettings.level, quality.value);

        // Assigning the value from code has to trigger the change handler, just as a player's
        // choice would.
        quality.value = 0;
        Assert.Equal(0, QualitySettings.level);
        Assert.False(QualitySettings.drawsEffects);
    }
}
