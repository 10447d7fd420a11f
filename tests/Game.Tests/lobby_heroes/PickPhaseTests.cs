/*
 * Drives the match window without a real server. The constructor starts a lobby world, fills in
 * the local player and makes MobaCanvas.linkFactory hand out one ScriptedLink. A test opens the
 * window, fills the match component with Seat, then calls link.EnterRoom to start the pick phase.
 * Server answers are then played either as events, such as Notice with an Echo payload, or by
 * invoking the callbacks the link stored. Time advances by running frames on world.host, so counts
 * and retries need no real waiting.
 */
using Game.Tests.app;
using Platform.Json;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The match window from the queue through the pick phase, against a scripted battle link and the shipped templates.</summary>
[Collection("Statics")]
public sealed class PickPhaseTests : IDisposable
{
    /// <summary>
    /// Seat treats nids from -1 to -99 as robots, so the sign of these ids matters.
    /// </summary>
    private const int Me = 7;
    private const int Mate = 8;
    private const int Foe = -1;

    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly ScriptedLink link = new();
    private readonly online.FakeTransport http = new();

    public PickPhaseTests()
    {
        registry = world.StartLobby();
        var player = registry.playerComponent.playerData;
        player.nid = Me;
        player.playerName = "Me";
        // These two lists bound what a confirm may draw for the player: the tests expect a hero
        // from the first and a beast from the second.
        player.myRoleLists.AddRange(new[] { 10000, 10002 });
        player.myMonsterLists.AddRange(new[] { 25, 29, 11 });
        player.RefreshCanUseMonster();
        // Only hero 10000 and beast 25 get a record with a skin; beast 29 is left without one so
        // that a test can see skin 0 being sent.
        player.monsterInfos[10000] = new Tarvex.MonsterInfo { monsterId = 10000, skin = 1000001 };
        player.monsterInfos[25] = new Tarvex.MonsterInfo { monsterId = 25, skin = 25 };
        // Each call returns the same link, so a test that opens a second window with fresh link
        // state must install its own factory.
        MobaCanvas.linkFactory = () => link;
        registry.httpComponent.transport = http;
    }

    public void Dispose()
    {
        // The factory is static and outlives this instance; left in place, it would hand this
        // test's link to a window opened by a later one.
        MobaCanvas.linkFactory = () => null;
        world.Dispose();
    }

    private MobaCanvas Open(string showEvent)
    {
        // The log is captured so that a failed creation shows its log entries in the assertion
        // message instead of a bare null.
        using var capture = Platform.Logging.Log.Capture();
        var created = registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        Assert.True(created != null, string.Join("\n", capture.Entries.Select(e => e.ToString())));
        var canvas = Controller();
        // The window must exist before this event, which decides where it starts:
        // MobaSinglePanelShow connects in mode 2 straight away, while MobaPanelShow waits on the
        // battle panel for a mode.
        registry.eventComponent.NotifyChanged(showEvent);
        Assert.NotNull(canvas);
        return canvas!;
    }

    // The window's dispose action is bound to its controller.
    private MobaCanvas? Controller() => registry.windowComponent.Get(UIEnum.MobaCanvas)?.DisposeAction?.Target as MobaCanvas;

    /// <summary>Seats of the room as the link would set them from the server's Enter.</summary>
    private void Seat(int mode, params (int nid, CampType camp, string name)[] seats)
    {
        var match = registry.matchComponent;
        // The mode equals the number of seats: 2 for one against one, 6 for three against three,
        // 10 for five against five.
        match.Init(1, mode, 0, 0);
        foreach (var (nid, camp, name) in seats)
        {
            var unit = new MatchUnit { nid = nid, campType = camp, playerName = name, isRobot = nid < 0 && nid > -100 };
            match.matchUnits.Add(unit);
            if (nid == Me)
            {
                match.myUnit = unit;
            }
        }
        // Sorting needs a second pass because a camp counts as mine or enemy only relative to
        // myUnit, which may stand anywhere in the list. The seats must therefore include Me.
        foreach (var unit in match.matchUnits)
        {
            (unit.campType == match.myUnit!.campType ? match.myUnitList : match.enemyUnitList).Add(unit);
        }
    }

    /// <summary>
    /// Builds the server's notice of picks, keyed by nid. Echo((7, 10000, 29, 0)) gives
    /// {"7":{"a":[10000,29],"b":0,"c":[0,0]}}, where a holds hero and beast and b is 1 for a
    /// confirmed seat. A seat that is not passed is absent from the notice.
    /// </summary>
    private static JsonData Echo(params (int nid, int hero, int beast, int sure)[] members)
    {
        var json = JsonData.NewObject();
        foreach (var (nid, hero, beast, sure) in members)
        {
            json[nid.ToString()] = JsonData.Parse("{\"a\":[" + hero + "," + beast + "],\"b\":" + sure + ",\"c\":[0,0]}");
        }
        return json;
    }

    private void Notice(JsonData json) => registry.eventComponent.NotifyChanged("RefreshSelectMonster", json);

    private MobaCanvas SingleRoom()
    {
        var canvas = Open("MobaSinglePanelShow");
        Assert.Equal(2, link.mode);
        // The seats go in before EnterRoom, because the callback it invokes starts the pick phase,
        // which works from the match component's units.
        Seat(2, (Me, CampType.Blue, "Me"), (Foe, CampType.Red, "Robot"));
        link.EnterRoom();
        return canvas;
    }

    [Fact]
    public void The_battle_panel_offers_one_against_one_which_matches_in_mode_two_and_a_cancel_returns_home()
    {
        var canvas = Open("MobaPanelShow");
        var window = registry.windowComponent.Get(UIEnum.MobaCanvas)!.windowObj!.transform;
        Transform single = window.Find("MoreBattle/Start1v1")!;
        Assert.True(single.sceneObject.activeInHierarchy);
        single.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(2, link.mode);
        Assert.Equal(MobaCanvas.BattleType.SingleBattle, canvas.currBattleType);
        Assert.Equal(DictLanguages.GetText("TEXTCODE_1V1_BATTLE"), window.Find("battleText")!.GetComponent<Text>()!.text);
        Assert.True(window.Find("Panels/MatchArea")!.sceneObject.activeInHierarchy);
        Assert.False(window.Find("MoreBattle")!.sceneObject.activeSelf);

        // The click only asks the link to cancel. The window closes on the TryCancelMatch event,
        // where the link runs its done callback because isEnterRoom is still false.
        canvas.ExitBtnClick();
        Assert.Equal(1, link.cancels);
        registry.eventComponent.NotifyChanged("TryCancelMatch");
        Assert.Null(registry.windowComponent.Get(UIEnum.MobaCanvas));
    }

    [Fact]
    public void The_hero_is_mine_at_once_but_the_beast_only_when_the_server_echoes_it()
    {
        var canvas = SingleRoom();
        Assert.True(canvas.isMatchSuccess);
        Assert.True(link.kept);
        // Entering the room already sends a choice, all zeros because neither hero nor beast is
        // picked yet.
        Assert.Equal((0, 0, 0, 0), link.chooses[^1]);

        canvas.ClickRole(10000, null);
        // Events are matched by string, so this name must stay letter for letter the one the
        // window listens for.
        registry.eventComponent.NotifyChanged("MonsterSelectEvevt", 29);

        Assert.Equal(10000, canvas.roleId);
        Assert.Equal(0, canvas.monsterId);
        // The hero's record wears a skin; a beast without a record is sent with skin 0.
        Assert.Equal((10000, 29, 1000001, 0), link.chooses[^1]);

        Notice(Echo((Me, 10000, 29, 0)));
        Assert.Equal(29, canvas.monsterId);
        // A beast of 0 in an echo does not release the one already held.
        Notice(Echo((Me, 10000, 0, 0)));
        Assert.Equal(29, canvas.monsterId);

        // A beast the player neither owns nor may use is not asked for.
        int sent = link.chooses.Count;
        registry.eventComponent.NotifyChanged("MonsterSelectEvevt", 33);
        Assert.Equal(sent, link.chooses.Count);
    }

    [Fact]
    public void A_teammates_beast_is_blocked_until_a_notice_frees_it_and_the_server_decides_a_contest()
    {
        var canvas = Open("MobaPanelShow");
        registry.playerComponent.playerData.freeMonsters = [17];
        canvas.StartMatchBtn(6, false);
        Seat(6, (Me, CampType.Blue, "Me"), (Mate, CampType.Blue, "Mate"), (-2, CampType.Blue, "Robot"),
            (-3, CampType.Red, "R1"), (-4, CampType.Red, "R2"), (-5, CampType.Red, "R3"));
        link.EnterRoom();
        // Only the three seats of my own camp get a cell, not all six.
        Assert.Equal(3, canvas.moreBattleCells.Count);

        Notice(Echo((Mate, 10001, 25, 0), (-2, 10003, 11, 1)));
        Assert.Equal(new[] { 25, 11 }, canvas.allChoolseMonsters);
        int sent = link.chooses.Count;
        registry.eventComponent.NotifyChanged("MonsterSelectEvevt", 25);
        Assert.Equal(sent, link.chooses.Count);

        // I ask for 29 but the server gives it to my teammate and gives me 25, which the teammate gave up.
        registry.eventComponent.NotifyChanged("MonsterSelectEvevt", 29);
        Assert.Equal(29, link.chooses[^1].beast);
        Notice(Echo((Mate, 10001, 29, 0), (Me, 0, 25, 0), (-2, 10003, 11, 1)));
        Assert.Equal(25, canvas.monsterId);
        Assert.Equal(new[] { 29, 11 }, canvas.allChoolseMonsters);
        Assert.DoesNotContain(25, canvas.allChoolseMonsters);

        // The seat cells show my team's echoed picks and the robot's confirmation.
        var robotCell = canvas.moreBattleCells.Single(cell => cell.nid == -2);
        Assert.True(robotCell.sureSelect!.activeSelf);
        Assert.True(robotCell.monsterImage!.sceneObject.activeSelf);
    }

    [Fact]
    public void Confirming_draws_what_is_missing_readies_and_then_ignores_clicks_until_the_scene_loads()
    {
        var canvas = SingleRoom();
        canvas.SureClick();
        // The ready call is checked after a frame has run, not directly after the click.
        world.host.RunFrame();

        Assert.True(canvas.isClickSureBtn);
        Assert.Contains(canvas.roleId, new[] { 10000, 10002 });
        // No echo was played, so in a single room the drawn beast counts without the server's
        // answer, unlike in a team room.
        Assert.Contains(canvas.monsterId, new[] { 25, 29, 11 });
        Assert.Equal((canvas.roleId, canvas.monsterId), link.ready);
        Assert.Equal(canvas.monsterId, registry.playerComponent.SureSelectMonsterID);

        int hero = canvas.roleId;
        // The other hero is clicked on purpose; clicking the current one would leave roleId
        // unchanged even if the click were accepted.
        canvas.ClickRole(hero == 10000 ? 10002 : 10000, null);
        Assert.Equal(hero, canvas.roleId);

        // DoReady stored this callback, so it is null until a confirm has gone through. Invoking
        // it plays the server's answer that the match can start.
        link.readyDone!();
        Assert.Equal("GameScene3v3", registry.sceneCompontent.targetSceneName);
    }

    [Fact]
    public void In_a_team_room_confirm_without_a_beast_keeps_asking_until_the_server_echoes_one()
    {
        var canvas = Open("MobaPanelShow");
        canvas.StartMatchBtn(6, false);
        // The player sits in the red camp here, so the team has to be found by my camp and not by
        // a fixed colour.
        Seat(6, (Me, CampType.Red, "Me"), (Mate, CampType.Red, "Mate"), (-2, CampType.Red, "Robot"),
            (-3, CampType.Blue, "B1"), (-4, CampType.Blue, "B2"), (-5, CampType.Blue, "B3"));
        link.EnterRoom();
        // With 25 held by the teammate, 29 and 11 are what remains of my three beasts.
        Notice(Echo((Mate, 10001, 25, 0)));
        canvas.ClickRole(10002, null);
        canvas.SureClick();
        // No echo for my seat arrives during these frames, so the confirm must stay pending.
        world.host.RunFrames(100);

        Assert.Null(link.ready);
        // Filtering on the hero drops choices sent before the click on 10002, and Distinct folds
        // repeated requests into one.
        var asked = link.chooses.Where(c => c.hero == 10002).Select(c => c.beast).Distinct().ToList();
        // 0 is a choice sent with no beast, and 25 must not appear because the teammate holds it.
        Assert.All(asked, beast => Assert.Contains(beast, new[] { 0, 29, 11 }));

        var mine = canvas.moreBattleCells.Single(cell => cell.nid == Me);
        Assert.False(mine.sureSelect!.activeSelf);
        Notice(Echo((Mate, 10001, 25, 0), (Me, 10002, 11, 0)));
        // The pending confirm picks up the echoed beast within these frames, so ready carries 11
        // whichever beast was asked for last.
        world.host.RunFrames(40);
        Assert.Equal((10002, 11), link.ready);
        // My seat reads ready once I am confirmed, with no notice of it from the server.
        Assert.True(mine.sureSelect.activeSelf);
        Assert.False(canvas.moreBattleCells.Single(cell => cell.nid == Mate).sureSelect!.activeSelf);
    }

    /// <summary>
    /// After the 60 seconds a player who had confirmed gets 5 more, and one whom the count itself
    /// confirms gets 10. No case invokes readyDone, so both rooms end up dissolved.
    /// </summary>
    [Theory]
    [InlineData(true, 65)]
    [InlineData(false, 70)]
    public void The_count_runs_60_seconds_then_dissolves_after_its_grace_unless_every_seat_got_ready(bool confirmFirst, int dissolvesAt)
    {
        var canvas = SingleRoom();
        var countdown = CountdownLabel();
        Assert.Equal("60", countdown.text);
        if (confirmFirst)
        {
            canvas.ClickRole(10000, null);
            Notice(Echo((Me, 10000, 25, 0)));
            canvas.SureClick();
        }
        RunSeconds(59.5f);
        // Before the count ends only the unconfirmed case has something to check; the second
        // operand makes the line pass when the player confirmed first.
        Assert.False(canvas.isClickSureBtn && !confirmFirst);
        RunSeconds(1f);
        Assert.Equal("0", countdown.text);
        Assert.True(canvas.isClickSureBtn);
        Assert.NotNull(link.ready);

        // Brings the clock to one second before the end: 60.5 + 3.5 = 64 for 65, and 60.5 + 8.5 =
        // 69 for 70. The next two seconds then pass the limit.
        RunSeconds(dissolvesAt - 60.5f - 1f);
        Assert.NotNull(registry.windowComponent.Get(UIEnum.MobaCanvas));
        RunSeconds(2f);
        Assert.Null(registry.windowComponent.Get(UIEnum.MobaCanvas));
        Assert.True(link.destroyed);
        Assert.True(link.readyCancelled);

        // An echo that arrives after the end reaches nobody.
        int beast = canvas.monsterId;
        Notice(Echo((Me, 10002, 11, 1)));
        Assert.Equal(beast, canvas.monsterId);
    }

    [Fact]
    public void The_ready_answer_stops_the_count_so_the_room_is_not_dissolved()
    {
        var canvas = SingleRoom();
        canvas.SureClick();
        world.host.RunFrame();
        link.readyDone!();
        // The handle of the running count is cleared by the ready answer, so nothing is left that
        // could dissolve the room later.
        Assert.Null(canvas.waitHandle);
        Assert.False(link.destroyed);
    }

    [Fact]
    public void The_server_dissolving_the_room_closes_the_window_and_ends_the_link()
    {
        var canvas = SingleRoom();
        registry.eventComponent.NotifyChanged("MobaDissolveRoom");
        Assert.Null(registry.windowComponent.Get(UIEnum.MobaCanvas));
        Assert.True(link.destroyed);
        Assert.Null(canvas.uiNetworkCs);
        int sent = link.chooses.Count;
        // A repeating send that outlived the window would add a choice during these three seconds.
        RunSeconds(3f);
        Assert.Equal(sent, link.chooses.Count);
    }

    [Fact]
    public void While_queued_the_dots_run_and_the_count_goes_down_from_30()
    {
        Open("MobaSinglePanelShow");
        var refs = registry.windowComponent.Get(UIEnum.MobaCanvas)!.windowObj.GetComponent<ReferenceCollector>()!;
        Assert.Equal("30", refs.Get<Text>("Timer")!.text);
        var dots = new List<string>();
        // The quarter second moves the samples between the half-second steps of the dots: they
        // fall at 0.75, 1.25, 1.75 and 2.25 seconds, where one frame more or less changes nothing.
        RunSeconds(0.25f);
        for (int i = 0; i < 4; i++)
        {
            RunSeconds(0.5f);
            dots.Add(refs.Get<Text>("watiText")!.text);
        }
        Assert.Equal(new[] { ".", "..", "...", "." }, dots);
        RunSeconds(0.5f);
        // 2.75 seconds have run, so two whole seconds are off the 30.
        Assert.Equal("28", refs.Get<Text>("Timer")!.text);
    }

    [Theory]
    [InlineData("Start3v3", "3v3 Battle")]
    [InlineData("Start", "5v5 Battle")]
    [InlineData("Start1v1", "1v1 Battle")]
    public void The_title_names_the_mode_the_player_matches(string button, string title)
    {
        registry.configComponent.minUnlockRank = 3000;
        // One below the unlock rank keeps the panel on normal matches; the limit itself already
        // counts as ranked.
        registry.playerComponent.playerData.historyMaxRank = 2999;
        Open("MobaPanelShow");
        var window = registry.windowComponent.Get(UIEnum.MobaCanvas)!.windowObj!.transform;
        Text label = window.Find("battleText")!.GetComponent<Text>()!;
        Assert.Equal("Normal match", label.text);

        window.Find("MoreBattle/" + button)!.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(title, label.text);
    }

    [Fact]
    public void A_party_is_titled_ranked_and_its_match_five_against_five_ranked()
    {
        // From the unlock rank on the season panel is ranked, as its party button is.
        registry.configComponent.minUnlockRank = 3000;
        registry.playerComponent.playerData.historyMaxRank = 3000;
        var canvas = Open("MobaPanelShow");
        Text title = registry.windowComponent.Get(UIEnum.MobaCanvas)!.windowObj!.transform.Find("battleText")!.GetComponent<Text>()!;
        Assert.Equal("Ranked", title.text);
        // A party member below the unlock rank plays the party's ranked match all the same.
        registry.playerComponent.playerData.historyMaxRank = 0;
        canvas.GotoTeam(5);
        // The label is looked up again because GotoTeam ran in between.
        Text label = registry.windowComponent.Get(UIEnum.MobaCanvas)!.windowObj!.transform.Find("battleText")!.GetComponent<Text>()!;
        Assert.Equal("Ranked", label.text);

        canvas.StartMatchBtn(10, true);

        Assert.Equal("5v5 Ranked", label.text);
    }

    [Fact]
    public void Team_modes_need_three_distinct_beasts_owned_or_free()
    {
        var player = registry.playerComponent.playerData;
        player.myMonsterLists.Clear();
        player.myMonsterLists.AddRange(new[] { 25, 29 });
        // 29 is both owned and free but counts once, so the player has only 25 and 29 and the
        // start is refused before a link is made. Adding 11 below brings the third distinct beast.
        player.freeMonsters = [29];
        var canvas = Open("MobaPanelShow");
        canvas.StartMatchBtn(6, false);
        Assert.Null(canvas.uiNetworkCs);
        player.freeMonsters.Add(11);
        canvas.StartMatchBtn(6, false);
        Assert.Same(link, canvas.uiNetworkCs);
    }

    [Fact]
    public void Cancelling_the_single_queue_closes_the_window_but_a_room_entered_meanwhile_wins()
    {
        var canvas = Open("MobaSinglePanelShow");
        canvas.ExitBtnClick();
        Assert.Equal(1, link.cancels);
        Seat(2, (Me, CampType.Blue, "Me"), (Foe, CampType.Red, "Robot"));
        // The flag is set without calling EnterRoom, so the roomEntered callback does not run. The
        // match can then succeed only through the matchSuccess callback of TryCancelMatch.
        link.isEnterRoom = true;
        registry.eventComponent.NotifyChanged("TryCancelMatch");
        Assert.True(canvas.isMatchSuccess);
        Assert.NotNull(registry.windowComponent.Get(UIEnum.MobaCanvas));

        var second = new ScriptedLink();
        // The first link already counts as inside a room, so the plain cancel needs a new one,
        // installed before the window opens.
        MobaCanvas.linkFactory = () => second;
        // The first window stayed open because the room won, and it must go before the second is
        // created under the same key.
        registry.windowComponent.Remove(UIEnum.MobaCanvas);
        var again = Open("MobaSinglePanelShow");
        again.ExitBtnClick();
        registry.eventComponent.NotifyChanged("TryCancelMatch");
        Assert.True(second.destroyed);
        Assert.Null(registry.windowComponent.Get(UIEnum.MobaCanvas));
    }

    [Fact]
    public void The_plan_chooser_opens_with_the_beast_the_server_echoed_not_the_last_one_clicked()
    {
        var canvas = SingleRoom();
        canvas.ClickRole(10000, null);
        registry.eventComponent.NotifyChanged("MonsterSelectEvevt", 29);
        Notice(Echo((Me, 10000, 29, 0)));
        // The server refuses the second beast: no echo, so 29 stays mine.
        registry.eventComponent.NotifyChanged("MonsterSelectEvevt", 25);
        // This id follows the click even though no echo came, so it differs from the held beast
        // and the chooser must not use it.
        Assert.Equal(25, canvas.selectEquipMosnterId);

        var plans = registry.windowComponent.Get(UIEnum.MobaCanvas)!.windowObj.GetComponent<ReferenceCollector>()!.Get<Button>("selectEquip")!;
        Assert.True(plans.interactable);
        plans.onClick.Invoke();

        var chooser = registry.CanveRoot(UIEnum.MobaCanvas)!.sceneObject.GetComponentInChildren<SelectRecommendUI>()!;
        Assert.Equal(EquipUserDefinedUI.DefaultPlan(10000, 0), chooser.recommendCells[0].recommendMonster);
        // Cell 0 holds the hero's plan and cell 2 the beast's.
        Assert.Equal(EquipUserDefinedUI.DefaultPlan(29, 0), chooser.recommendCells[2].recommendMonster);
        // Guards the check above: if both beasts had the same default plan, it could not tell
        // which one was used.
        Assert.NotEqual(EquipUserDefinedUI.DefaultPlan(25, 0), EquipUserDefinedUI.DefaultPlan(29, 0));
    }

    private Text CountdownLabel() =>
        registry.windowComponent.Get(UIEnum.MobaCanvas)!.windowObj.GetComponent<ReferenceCollector>()!.Get<Text>("CDText")!;

    /// <summary>
    /// Rounds to the nearest whole frame, since a plain cast would drop a frame when the float
    /// quotient lands just under a whole number. With a step of 0.02, half a second is 25 frames.
    /// </summary>
    private void RunSeconds(float seconds) => world.host.RunFrames((int)MathF.Round(seconds / world.host.fixedDelta));
}
