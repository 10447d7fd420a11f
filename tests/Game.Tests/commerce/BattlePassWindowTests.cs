/*
 * Runs the battle-pass window on its shipped template inside a started lobby, with FakeTransport
 * in place of the server. A test opens the window, answers its "user/zl" request, clicks buttons,
 * answers the requests those send and reads texts, flags and button states off the cells. Requests
 * and replies are handled across frames, so Frames is called after each click or reply before
 * asserting. The static language and clock offset are set in the constructor, which is why the
 * class runs in the "Statics" collection.
 */
using Game.Tests.app;
using Game.Tests.online;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The battle-pass window on its shipped template, against replies the test gives.</summary>
[Collection("Statics")]
public sealed class BattlePassWindowTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly FakeTransport transport = new();

    public BattlePassWindowTests()
    {
        registry = world.StartLobby();
        // Replaced after the lobby has started, so the counts below cover what is sent from here
        // on and leave out the start itself.
        registry.httpComponent.transport = transport;
        ChannelConfig.languageType = Languages.EN;
        // A fixed offset of 0 makes the reset text 16:00 on any machine.
        ZhanLingTexts.localOffsetHours = () => 0;
    }

    public void Dispose()
    {
        // The delegate is static, so the real local offset is put back for the tests that follow.
        ZhanLingTexts.localOffsetHours = () => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalHours;
        world.Dispose();
    }

    /// <summary>
    /// Raises the lobby's update event and then runs a scene frame, so that both the components
    /// listening to the event and those in the scene move on.
    /// </summary>
    private void Frames(int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            registry.eventComponent.NotifyChanged("UpdateEvent");
            world.host.RunFrame();
        }
    }

    /// <summary>
    /// Takes the latest request on the path and throws if there is none, so it also proves that the
    /// request went out.
    /// </summary>
    private FakeTransport.Sent Sent(string path) => transport.sent.Last(s => s.path == path);

    private int Count(string path) => transport.sent.Count(s => s.path == path);

    private static string Zl(int sp, int mcard, string tasks, int box = 0, string pool1 = "[]", string pool2 = "[]") =>
        $$"""{"id": 1, "sp": {{sp}}, "mcard": {{mcard}}, "pool1": {{pool1}}, "pool2": {{pool2}}, "tasks": [{{tasks}}], "box": {{box}}, "roll": 0, "rewardCoin": 0}""";

    /// <summary>
    /// Two of the five have a state other than 0, which gives the 2 in "(2/4)". The tasks are
    /// addressed by their position from 0, not by id.
    /// </summary>
    private const string FiveTasks = """{"id": 1, "n": 3, "s": 1}, {"id": 2, "n": 0, "s": 0}, {"id": 3, "n": 0, "s": 2}, {"id": 7, "n": 1, "s": 0}, {"id": 11, "n": 0, "s": 0}""";

    /// <summary>Opens the window and answers its info request.</summary>
    private ZhanLingCanvas Open(string zl, long remain = 65)
    {
        var panel = registry.CreateCanvas("ZhanLingCanvas")!.GetComponent<ZhanLingCanvas>()!;
        Frames();
        FakeTransport.Reply(Sent("user/zl"), 0, "{\"zl\": " + zl + ", \"remain\": " + remain + "}");
        Frames();
        return panel;
    }

    private static IEnumerable<T> All<T>() where T : Component =>
        SceneWorld.rootObjects.SelectMany(o => o.GetComponentsInChildren<T>(true));

    /// <summary>
    /// Missing template objects would otherwise show up only when a particular cell is drawn.
    /// </summary>
    [Fact]
    public void The_template_holds_every_object_the_window_rows_and_cells_look_up()
    {
        var panel = SceneObject.Instantiate(ResManager.LoadFormResource<SceneTemplate>(BundleName.uipanel, "ZhanLingCanvas")!, null).GetComponent<ZhanLingCanvas>()!;
        var owners = new Component[] { panel, panel.TaskPrefabs!.GetComponent<TaskItemCell>()!, panel.VipCell!, panel.PricePrefabs!.GetComponent<PriceItemCell>()!,
            panel.FinalPricePrefabs!.GetComponent<FinalPriceCell>()! };
        foreach (var owner in owners)
        {
            // Reflection covers the public component and object fields, so a field added later is
            // checked without touching this test. "window" and "Parent" are skipped because the
            // template does not fill them.
            foreach (var field in owner.GetType().GetFields().Where(f => typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject)))
            {
                if (field.Name is "window" or "Parent")
                {
                    continue;
                }
                Assert.True(field.GetValue(owner) != null, owner.GetType().Name + "." + field.Name);
            }
        }
        // These objects are found by path and not through a field, so the loop above cannot see
        // them; renaming one in the template breaks the lookup.
        foreach (var path in new[] { "BG/Item1/Item1/icon", "BG/Item2/Item2/icon" })
        {
            Assert.NotNull(panel.PricePrefabs!.transform.Find(path));
        }
        Assert.NotNull(panel.FinalPricePrefabs!.transform.Find("BG/Item1/icon"));
        Assert.All(new[] { "TestButtonAdd", "TestButtonReset", "TestButtonReset1", "TestButtonReset2" }, b => Assert.NotNull(panel.DebugPanel!.transform.Find(b)));
    }

    [Fact]
    public void A_full_pass_past_the_top_shows_max_the_claimable_extra_box_and_a_closed_second_track()
    {
        // 3220 points: level 32, 20 points on; one extra box claimed, one to claim.
        var panel = Open(Zl(3220, 0, FiveTasks, box: 1, pool1: "[1, 2]"));
        // Level 32 is shown as 30, and the points past the top do not appear in the bar.
        Assert.Equal(("Lv30", " Max"), (panel.ZLLevel!.text, panel.ProgressText!.text));
        Assert.Equal(new Vector2(900f, 10f), panel.ProgressBar!.sizeDelta);
        Assert.Equal("00 d 00 h 02 m", panel.CountDownText!.text);
        Assert.Equal("Resets daily at 16:00", panel.ReSetTimeDes!.text);
        Assert.True(panel.TaskPanel!.activeSelf);

        panel.Panel2!.onClick.Invoke();
        Frames();
        Assert.True(panel.RewardPanel!.activeSelf);
        Assert.False(panel.TaskPanel.activeSelf);
        Assert.Equal(31, panel.priceCells.Count);
        // The cells are thirty levels followed by one extra box, so index 30 has a different type
        // and is cast on its own.
        var levels = panel.priceCells.Take(30).Cast<PriceItemCell>().ToList();
        // mcard is 0, so the second reward is closed on each level, including those that 3220
        // points have reached.
        Assert.All(levels, cell => Assert.False(cell.Reward2!.interactable));
        Assert.All(levels, cell => Assert.True(cell.D2!.activeSelf));
        Assert.True(panel.TitleMask!.activeSelf);
        // Levels 1 and 2 are in pool1 and carry the claimed mark; level 3 is reached and
        // unclaimed, so it is the first open one.
        Assert.Equal(new[] { false, false, true }, levels.Take(3).Select(c => c.Reward1!.interactable));
        Assert.Equal(new[] { true, true, false }, levels.Take(3).Select(c => c.C1!.activeSelf));
        var box = (FinalPriceCell)panel.priceCells[30];
        // Level 32 less 30 less the one claimed box leaves 1, so 100 + 20 points are shown.
        Assert.Equal("120 / 100", box.SPText!.text);
        Assert.True(box.Reward!.interactable);
        Assert.Equal(1f, panel.Panel2Content!.horizontalNormalizedPosition, 3);

        box.Reward.onClick.Invoke();
        Frames();
        // The box is claimed by a number that runs on past the thirty levels: one box is taken, so
        // the next is 32.
        Assert.Equal("32", Sent("user/zlPoolReward").Field("n"));
        // The mask covers the cell while the request is open and has to go away with the reply.
        Assert.True(box.Mask!.activeSelf);
        FakeTransport.Reply(Sent("user/zlPoolReward"), 0,
            "{\"bonus\": [{\"type\": \"gold\", \"count\": 300, \"id\": 0}], \"zl\": " + Zl(3220, 0, FiveTasks, box: 2, pool1: "[1, 2]") + "}");
        Frames();
        Assert.False(box.Mask.activeSelf);
        Assert.Equal(2, registry.playerComponent.playerData.zhanlingInfo!.box);
        // Two boxes claimed leave none, so just the 20 points into the next level remain and the
        // button closes.
        Assert.Equal("20 / 100", box.SPText.text);
        Assert.False(box.Reward.interactable);
        Assert.Single(All<PerGroupRewardCanvas>());
        // Opening the window does not re-read the profile; the claim does, once.
        Assert.Equal(1, transport.sent.Count(s => s.path == "user/all"));
    }

    [Fact]
    public void Task_rows_stand_in_reverse_order_and_show_their_claim_and_go_to_buttons_by_state()
    {
        var panel = Open(Zl(40, 1, FiveTasks));
        Assert.Equal(("Lv0", "40 / 100"), (panel.ZLLevel!.text, panel.ProgressText!.text));
        // 40 of 100 points on a 900 wide bar.
        Assert.Equal(360f, panel.ProgressBar!.sizeDelta.x, 3);
        // Child order is what the player sees from top to bottom, so the rows are read from the
        // root and not from the panel's own list.
        var rows = Enumerable.Range(0, panel.Panel1Root!.childCount).Select(i => panel.Panel1Root.GetChild(i).sceneObject.GetComponent<TaskItemCell>()!).ToList();
        Assert.Equal(new[] { 3, 2, 1, 0 }, rows.Select(r => r.order));
        var byOrder = rows.OrderBy(r => r.order).ToList();
        // Claimable, running with a go-to, claimed, running without one (the task table's jump 0 closes it).
        Assert.True(byOrder[0].RewardBtn!.interactable);
        Assert.Equal(Color.white, byOrder[0].RewardBtnText!.color);
        Assert.True(byOrder[1].CompeleteBtn!.sceneObject.activeSelf && byOrder[1].CompeleteBtn!.interactable && byOrder[1].ReRolll!.sceneObject.activeSelf);
        Assert.False(byOrder[2].RewardBtn!.interactable);
        Assert.True(byOrder[2].Mark!.activeSelf);
        // The target text carries rich-text tags, which are stripped to compare the words alone.
        Assert.Equal("Win 2 battles (0/2)", Platform.UI.RichTextParser.Strip(byOrder[1].Target!.text));
        Assert.Equal(panel.Light, byOrder[0].Target!.color);
        Assert.Equal(panel.Dark, byOrder[1].Target!.color);
        // The fifth task goes to VipCell, which is why the list holds four rows.
        Assert.Equal(4, panel.VipCell!.order);
        Assert.True(panel.VipCell.Mask!.activeSelf);
        Assert.False(panel.VipCell.RewardBtn!.interactable);
        Assert.True(panel.RedTip1!.activeSelf);
        Assert.Equal("(2/4)", panel.process!.text);

        byOrder[0].RewardBtn!.onClick.Invoke();
        Frames();
        // The request names the task's position, 0, and not its id, 1.
        Assert.Equal("0", Sent("user/zlTaskReward").Field("n"));
        // The reply holds the new total of 140 and no "zl", so the window itself has to mark the
        // task as claimed.
        FakeTransport.Reply(Sent("user/zlTaskReward"), 0, """{"sp": 140, "reward": [{"type": "sp", "count": 100}]}""");
        Frames();
        var zl = registry.playerComponent.playerData.zhanlingInfo!;
        Assert.Equal((140, 2), (zl.sp, zl.tasks[0].s));
        Assert.Equal("Lv1", panel.ZLLevel!.text);
        Assert.False(byOrder[0].RewardBtn!.interactable);
        // Level 1 is now claimable, yet this dot goes out: it follows the tasks alone.
        Assert.False(panel.RedTip1!.activeSelf);

        // A refused claim changes nothing and leaves the row usable.
        byOrder[2].RewardBtn!.interactable = true;
        // The row was claimed, so its state is set back to 1 and the row redrawn to make a claim
        // that the server then refuses.
        zl.tasks[2].s = 1;
        byOrder[2].InitUI(zl.tasks[2], panel, 2);
        byOrder[2].RewardBtn!.onClick.Invoke();
        Frames();
        FakeTransport.Reply(Sent("user/zlTaskReward"), 102, "\"没有可领取的奖励\"");
        Frames();
        Assert.Equal((140, 1), (zl.sp, zl.tasks[2].s));
        // The mask has to be lifted on a refusal as well, or the row could not be clicked again.
        Assert.False(byOrder[2].Mask!.activeSelf);
        Assert.True(byOrder[2].RewardBtn!.interactable);
        Assert.Contains("没有可领取的奖励", All<Alert>().Select(a => a.msg!.text));
    }

    [Fact]
    public void A_failed_info_request_asks_to_retry_and_redraws_keep_one_handler_per_button()
    {
        // Open is not used here because the first reply has to fail.
        var panel = registry.CreateCanvas("ZhanLingCanvas")!.GetComponent<ZhanLingCanvas>()!;
        Frames();
        FakeTransport.Reply(Sent("user/zl"), -1, "\"\"");
        Frames();
        var retry = All<ConfirnAlert>().Single();
        // Confirming sends the same request again, which makes the count 2.
        retry.buttonOK!.onClick.Invoke();
        Frames();
        Assert.Equal(2, Count("user/zl"));
        FakeTransport.Reply(Sent("user/zl"), 0, "{\"zl\": " + Zl(0, 1, FiveTasks) + ", \"remain\": 100}");
        Frames();
        // A second info reply (the season count-down's) redraws without binding the tabs again.
        panel.RequestInfo();
        Frames();
        FakeTransport.Reply(Sent("user/zl"), 0, "{\"zl\": " + Zl(0, 1, FiveTasks) + ", \"remain\": 100}");
        Frames();
        // A second listener would run the tab's handler twice per click.
        Assert.Equal(1, panel.Panel2!.onClick.listenerCount);
        // The redraw reuses or replaces the rows; appending would give eight.
        Assert.Equal(4, panel.taskCells.Count);
        Assert.Equal(4, panel.Panel1Root!.childCount);
        Assert.Equal(1, panel.taskCells[0].RewardBtn!.onClick.listenerCount);
        // Level 0 previews level 2.
        panel.Panel2.onClick.Invoke();
        Assert.Equal("2", panel.ShowPanelTitle!.text);
    }

    [Fact]
    public void The_count_down_steps_every_ten_seconds_and_a_season_reported_over_is_asked_again_after_a_step()
    {
        var panel = Open(Zl(0, 0, FiveTasks), remain: 90061);
        Assert.Equal("01 d 01 h 02 m", panel.CountDownText!.text);
        // 41 frames of 0.25 seconds are 10.25 seconds, just past one step, so 90061 drops by ten
        // once.
        world.host.RunFrames(41, 0.25f);
        Assert.Equal(90051, panel.TimeSecond);
        int asked = Count("user/zl");
        panel.RequestInfo();
        Frames();
        FakeTransport.Reply(Sent("user/zl"), 0, "{\"zl\": " + Zl(0, 0, FiveTasks) + ", \"remain\": 0}");
        Frames(4);
        // The one extra request is the explicit RequestInfo. A remaining time of 0 does not ask
        // again at once, which would flood the server if it kept answering 0.
        Assert.Equal(asked + 1, Count("user/zl"));
        // 44 frames make 11 seconds, enough for one step and the single request that comes with
        // it.
        world.host.RunFrames(44, 0.25f);
        Assert.Equal(asked + 2, Count("user/zl"));
    }

    [Fact]
    public void Closing_brings_the_home_back_re_reads_the_profile_and_stores_the_task_flag()
    {
        var heart = All<Heart>().Single();
        // Cleared first, so that a true at the end has to come from this window; the first of the
        // five tasks is claimable.
        heart.TaskRedTip = false;
        var shown = 0;
        // The listener is added before the window opens, so a show event raised too early would be
        // counted as well.
        registry.eventComponent.AddListener("HomePanelShow", () => shown++);
        var panel = Open(Zl(0, 0, FiveTasks));
        panel.CloseBtn!.onClick.Invoke();
        Frames();
        Assert.False(panel.IsAlive);
        Assert.Equal(1, shown);
        Assert.True(heart.TaskRedTip);
        Assert.Equal(1, Count("user/all"));
    }
}
