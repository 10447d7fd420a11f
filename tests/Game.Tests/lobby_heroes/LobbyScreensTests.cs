/*
 * Checks several lobby screens on the shipped templates: loading cards, season panel, seat and
 * beast cells, skin cells, and the models on the lobby stage. Seat fills the match component by
 * hand, Season feeds a reply straight into the panel, and Controller digs a window's controller
 * out of its dispose delegate, so most tests need no server exchange. Screens read the player and
 * match data while they are being set up, so a test prepares that data before it creates the
 * window or cell. Frames are then run wherever progress, input, replies or destruction take time.
 */
using Game.Tests.app;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The loading cards, the season panel, the seat cells and the lobby models, on the shipped templates.</summary>
[Collection("Statics")]
public sealed class LobbyScreensTests : IDisposable
{
    private const int Me = 7;
    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;

    public LobbyScreensTests()
    {
        registry = world.StartLobby();
        registry.playerComponent.playerData.nid = Me;
        registry.httpComponent.transport = new online.FakeTransport();
    }

    public void Dispose()
    {
        // The first loading test replaces this static delegate with one that records into its own
        // list. Putting back the version that reports to UINetwork keeps that recorder out of
        // later tests.
        LoadingRoleDetailCell.sendLoading = (_, percent) => UINetwork.instance?.SendLoading(percent);
        world.Dispose();
    }

    /// <summary>
    /// Builds a match from the given seats without a server. One of the seats must have the nid Me,
    /// because the split into teams reads the camp of myUnit.
    /// </summary>
    private void Seat(int mode, params (int nid, CampType camp, bool robot)[] seats)
    {
        var match = registry.matchComponent;
        match.Init(1, mode, 0, 0);
        foreach (var (nid, camp, robot) in seats)
        {
            var unit = new MatchUnit { nid = nid, campType = camp, playerName = "p" + nid, isRobot = robot, roleId = 10000, roleSkin = 10000, monsterId = 25, monsterSkin = 25 };
            match.matchUnits.Add(unit);
            if (nid == Me)
            {
                match.myUnit = unit;
            }
        }
        // A second pass is needed because a unit can only be placed once the player's own camp is
        // known, and Me may stand anywhere in the list. With Me in Red, red units go to myUnitList
        // and blue ones to enemyUnitList.
        foreach (var unit in match.matchUnits)
        {
            (unit.campType == match.myUnit!.campType ? match.myUnitList : match.enemyUnitList).Add(unit);
        }
    }

    /// <summary>
    /// The window's dispose delegate is bound to its controller, so the delegate's Target is that
    /// controller. A wrong T gives null here, which shows up only at the caller's first use.
    /// </summary>
    private T Controller<T>(string window) where T : class =>
        (registry.windowComponent.Get(window)!.DisposeAction!.Target as T)!;

    [Fact]
    public void Loading_cards_fill_from_the_load_the_server_and_by_themselves_and_an_empty_seat_leaves_a_hidden_card()
    {
        // The recorder must be in place before the window exists, so that no report from a card is
        // missed.
        var sent = new List<int>();
        LoadingRoleDetailCell.sendLoading = (_, percent) => sent.Add(percent);
        // The seat with nid -100 is not a robot and stands for an empty place. It keeps its
        // position among the cards, but its card is hidden.
        Seat(6, (Me, CampType.Red, false), (8, CampType.Red, false), (-100, CampType.Red, false),
            (-1, CampType.Blue, true), (-2, CampType.Blue, true), (-3, CampType.Blue, true));
        registry.windowComponent.CreateByAdaptPanel(UIEnum.LoadCanvas, WindowType.Noraml);
        var loading = Controller<LoadingCanvas>(UIEnum.LoadCanvas);
        Assert.Equal(LoadingCanvas.StyleType.style3V3, loading.style);
        // My camp is Red, so my team fills the red column.
        Assert.Equal(new[] { -1, -2, -3, Me, 8, -100 }, loading.loadingRoleCells.Select(c => c.nid));
        // The first three cards are the blue column, so index 3 is the first red card.
        var mine = loading.loadingRoleCells[3];
        var mate = loading.loadingRoleCells[4];
        Assert.Same(loading.redArea, mine.transform.parent);
        Assert.False(loading.loadingRoleCells[5].sceneObject.activeSelf);

        registry.sceneCompontent.progress = 40;
        // The player's own card follows the local load and shows 40, not the 90 sent for nid 7.
        // The mate's card takes 55 from the message, and nid 99 has no card, so its entry has no
        // effect.
        registry.eventComponent.NotifyChanged("UpdateLoadingProfress", JsonData.Parse("{\"7\":90,\"8\":55,\"99\":100}"));
        world.host.RunFrames(30);
        Assert.Equal("40%", mine.progressValue!.text);
        Assert.Equal("55%", mate.progressValue!.text);
        // The bar is 530 wide when full, so 55 percent gives 291.5.
        Assert.Equal(55 * 530 * 0.01f, mate.progress!.sizeDelta.x, 3);
        Assert.Contains(40, sent);

        // No message names the robots, so their cards have to reach 100 percent by themselves
        // within these frames.
        world.host.RunFrames(200);
        Assert.All(loading.loadingRoleCells.Take(3), robot =>
        {
            Assert.Equal("100%", robot.progressValue!.text);
            Assert.True(robot.finish!.activeSelf);
        });
        // The player's own load still stands at 40, so time alone does not finish this card.
        Assert.False(mine.finish!.activeSelf);
    }

    [Fact]
    public void Portrait_letters_read_right_on_both_sides_though_red_cards_mirror_their_pictures()
    {
        Seat(6, (Me, CampType.Red, false), (8, CampType.Red, false), (9, CampType.Red, false),
            (-1, CampType.Blue, true), (-2, CampType.Blue, true), (-3, CampType.Blue, true));
        registry.windowComponent.CreateByAdaptPanel(UIEnum.LoadCanvas, WindowType.Noraml);
        var loading = Controller<LoadingCanvas>(UIEnum.LoadCanvas);
        string hero = PortraitLetters.For(10000);
        Assert.Equal(2, hero.Length);
        foreach (var (cell, red) in new[] { (loading.loadingRoleCells[0], false), (loading.loadingRoleCells[3], true) })
        {
            Image portrait = cell.roleImage!;
            // A negative world scale on x means the picture is drawn mirrored, which is expected
            // on the red side only.
            Assert.Equal(red, portrait.transform.lossyScale.x < 0f);
            Text letters = portrait.transform.Find(PortraitLetters.ChildName)!.sceneObject.GetComponent<Text>()!;
            Assert.Equal(hero, letters.text);
            // The letters are a child of the portrait and inherit its scale. On a red card they
            // need a mirroring of their own, since only -1 × -1 gives a positive scale again.
            Assert.True(letters.transform.lossyScale.x > 0f, (red ? "red" : "blue") + " letters are mirrored");
            Assert.Equal(PortraitLetters.For(25), cell.monsterImage!.transform.Find(PortraitLetters.ChildName)!.sceneObject.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void A_five_a_side_room_loads_in_the_five_a_side_style()
    {
        // Seat 0 is the player. Seats 1 to 4 are blue robots with nids -2 to -5, and seats 5 to 9
        // are red robots with nids -6 to -10.
        Seat(10, Enumerable.Range(0, 10).Select(i => (i == 0 ? Me : -1 - i, i < 5 ? CampType.Blue : CampType.Red, i != 0)).ToArray());
        registry.windowComponent.CreateByAdaptPanel(UIEnum.LoadCanvas, WindowType.Noraml);
        var loading = Controller<LoadingCanvas>(UIEnum.LoadCanvas);
        Assert.Equal(LoadingCanvas.StyleType.style5V5, loading.style);
        Assert.Equal(10, loading.loadingRoleCells.Count);
        Assert.All(loading.loadingRoleCells, c => Assert.Equal(0.8f, c.Root!.localScale.x, 3));
        // The background follows the side: the first card is blue and shows BGB, the tenth is red
        // and shows BGR.
        Assert.True(loading.loadingRoleCells[0].BGB!.activeSelf);
        Assert.True(loading.loadingRoleCells[9].BGR!.activeSelf);
        // Both rows of cards fit on the screen.
        Platform.Mathematics.Rect screen = UILayout.ScreenBounds(registry.windowComponent.Get(UIEnum.LoadCanvas)!.windowObj.rectTransform!);
        Assert.All(loading.loadingRoleCells, c =>
        {
            // The card's bounds are taken after scaling and layout, and half a unit of slack
            // allows for rounding.
            Platform.Mathematics.Rect card = UILayout.ScreenBounds(c.sceneObject.rectTransform!);
            Assert.True(card.yMin >= screen.yMin - 0.5f && card.yMax <= screen.yMax + 0.5f, c.sceneObject.name + " is cut at the screen's edge");
        });
    }

    /// <summary>
    /// Opens the match window and passes the parsed reply directly to the panel, so no request or
    /// frame is needed before the checks.
    /// </summary>
    private QualifyingCanvas Season(string reply)
    {
        registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        var panel = Controller<MobaCanvas>(UIEnum.MobaCanvas).qualifying!;
        panel.Show(JsonData.Parse(reply));
        return panel;
    }

    /// <summary>
    /// A row of -1 means that none of the three star rows is shown. The count is compared only
    /// where top is true, so it stays empty in the other cases.
    /// </summary>
    [Theory]
    [InlineData(80000, 1, false, "")]
    [InlineData(80003, 1, false, "")]
    [InlineData(20001, 0, false, "")]
    [InlineData(219999, -1, true, "x 9999")]
    public void The_season_panel_shows_the_star_row_of_the_grade_or_the_count_at_the_top(int rank, int row, bool top, string count)
    {
        // After C# and JSON unescaping the memo still holds a backslash followed by the letter n,
        // which the panel must turn into a line break. From "wins" it keeps the number after the
        // colon and shows it behind its own label.
        var panel = Season("{\"wins\":\"连胜:7\",\"season\":{\"memo\":\"a\\\\nb\",\"bonus\":[]},\"rank\":" + rank + "}");
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == row, panel.starGroup[i].activeSelf);
        }
        Assert.Equal(top, panel.maxStarObj!.activeSelf);
        if (top)
        {
            Assert.Equal(count, panel.maxText!.text);
        }
        else
        {
            // The lit stars are counted by sprite name over the whole star list and must agree
            // with what GradeManager computes from the same rank.
            int lit = panel.stars.Count(s => s.GetComponent<Image>()!.sprite!.name == "star_1");
            Assert.Equal(GradeManager.GetStar(rank), lit);
        }
        // Showing the reply also stores its rank in the player data.
        Assert.Equal(rank, registry.playerComponent.playerData.rank);
        Assert.Equal("Win streak: 7", panel.winningSbreak!.text);
        Assert.Equal("a\nb", panel.memo!.text);
    }

    [Fact]
    public void A_season_reward_not_reached_yet_keeps_its_button_and_a_press_says_what_it_needs()
    {
        // The reply has two fields named "bonus": the one inside "season" lists the rewards, the
        // outer one is the claim state. State 0 means not reached yet.
        var panel = Season("{\"wins\":\"a:1\",\"season\":{\"memo\":\"\",\"bonus\":[]},\"bonus\":0}");
        Assert.True(panel.getAward!.interactable);
        panel.getAward.onClick.Invoke();
        world.host.RunFrame();
        // The button can be pressed, but the press leads to a tip and not to a claim request.
        Assert.DoesNotContain(((online.FakeTransport)registry.httpComponent.transport).sent, s => s.path == "user/seasonBonus");
        Assert.Contains("Win a ranked battle this season to claim this reward",
            registry.CanveRoot()!.sceneObject.GetComponentsInChildren<Tips>(true).Select(t => t.tip_label?.text));
    }

    [Fact]
    public void Ranked_play_unlocks_at_the_unlock_rank_and_a_second_reply_replaces_the_reward_lines()
    {
        // The best rank equals the unlock rank, which is enough to open ranked play; one less,
        // 49999, locks it further down.
        registry.configComponent.minUnlockRank = 50000;
        registry.playerComponent.playerData.historyMaxRank = 50000;
        const string reply = "{\"wins\":\"a:1\",\"season\":{\"memo\":\"\",\"bonus\":[{\"type\":\"gold\",\"id\":0,\"count\":500},{\"type\":\"monster\",\"id\":25,\"count\":1}]},\"bonus\":2}";
        var panel = Season(reply);
        Assert.True(panel.teamViewBtn!.interactable);
        Assert.False(panel.lockBtn!.sceneObject.activeSelf);
        Assert.False(panel.getAward!.interactable);
        // The same reply is shown twice. If lines were only added, four would be active instead of
        // two.
        panel.Show(JsonData.Parse(reply));
        // The container may also hold hidden children, so the lines are counted by their active
        // state and not by childCount.
        var lines = Enumerable.Range(0, panel.contect!.childCount).Select(panel.contect.GetChild);
        Assert.Equal(2, lines.Count(t => t.sceneObject.activeSelf));

        registry.playerComponent.playerData.historyMaxRank = 49999;
        panel.Show(JsonData.Parse("{\"wins\":\"a:1\",\"season\":{\"memo\":\"\",\"bonus\":[]}}"));
        Assert.False(panel.teamViewBtn.interactable);
        Assert.True(panel.lockBtn.sceneObject.activeSelf);
        // Locking ranked play leaves the button for normal play in view.
        Assert.True(panel.NormalBtn!.sceneObject.activeSelf);
        // A reply without a reward state leaves the claim button as it was.
        Assert.False(panel.getAward.interactable);
    }

    /// <summary>
    /// Three seats per team give the larger cell, at 1.2, and five the smaller one, at 0.8. Only
    /// two seats are filled, so the size must come from the perTeam argument and not from the
    /// number of units.
    /// </summary>
    [Theory]
    [InlineData(3, 1.2f)]
    [InlineData(5, 0.8f)]
    public void A_seat_cell_is_sized_by_the_seats_per_team_and_hides_the_other_teams_name(int perTeam, float scale)
    {
        Seat(perTeam * 2, (Me, CampType.Blue, false), (-1, CampType.Red, true));
        // Both teams' cells are made from the same template, so the differences checked below come
        // from the unit passed to Init.
        var template = ResManager.LoadFormResource<Platform.Assets.SceneTemplate>(BundleName.prefabcommon, "BlueSelectCell")!;
        var mine = SceneObject.Instantiate(template, null).GetComponent<SelectMonsterCell>()!;
        var theirs = SceneObject.Instantiate(template, null).GetComponent<SelectMonsterCell>()!;
        // The name is replaced before Init, which is when the cell reads it.
        registry.matchComponent.myUnit!.playerName = "<color=#ff0000>Me</color>";
        mine.Init(registry.matchComponent.myUnit!, perTeam, 1);
        // A player's name is shown as written: markup in it draws as text.
        Assert.Equal("<color=#ff0000>Me</color>", string.Concat(mine.playerName!.GetRuns().Select(r => r.text)));
        theirs.Init(registry.matchComponent.enemyUnitList[0], perTeam, 2);
        Assert.Equal(scale, mine.transform.GetChild(0).localScale.x, 3);
        Assert.True(mine.root!.activeSelf);
        Assert.Equal(SelectMonsterCell.OwnOutline, mine.playerName!.sceneObject.GetComponent<Outline>()!.effectColor);
        Assert.False(theirs.root!.activeSelf);
        Assert.True(theirs.unknowName!.activeSelf);
        // Beast id 0 stands for no choice and hides the picture; a real id brings it back with the
        // sprite named after it.
        mine.SelectMonsterBtn(0, 0);
        Assert.False(mine.monsterImage!.sceneObject.activeSelf);
        mine.SelectMonsterBtn(29, 29);
        Assert.True(mine.monsterImage.sceneObject.activeSelf);
        Assert.Equal("monster29", mine.monsterImage.sprite!.name);
    }

    [Fact]
    public void Grid_cells_mark_free_beasts_and_after_confirming_only_the_confirmed_beast_is_in_colour()
    {
        var player = registry.playerComponent.playerData;
        // The lists cover the four cases: 25 is owned, 29 is owned and free, 11 is only free, and
        // 17 is neither. The free mark is expected on 11 but not on 29, and only 17 is grey.
        player.myMonsterLists.AddRange(new[] { 25, 29 });
        player.freeMonsters = [29, 11];
        player.RefreshCanUseMonster();
        var template = ResManager.LoadFormResource<Platform.Assets.SceneTemplate>(BundleName.prefabcommon, "BeastCell")!;
        // Makes a new cell on each call. The picture is chosen in Init from the state at that
        // moment, so a changed state is checked with a new cell.
        SelectMonsterCeil Cell(int id)
        {
            var cell = SceneObject.Instantiate(template, null).GetComponent<SelectMonsterCeil>()!;
            cell.Init(0, DictMonster.GetInfo(id));
            return cell;
        }
        Assert.True(Cell(11).freeMark!.activeSelf);
        Assert.False(Cell(29).freeMark!.activeSelf);
        Assert.Equal("card_17_grey", Cell(17).icon!.sprite!.name);
        Assert.Equal("card_11", Cell(11).icon!.sprite!.name);

        registry.playerComponent.SureSelectMonsterID = 25;
        // Beast 11 was in colour a moment ago; once 25 is confirmed it turns grey although it can
        // still be used.
        Assert.Equal("card_11_grey", Cell(11).icon!.sprite!.name);
        var confirmed = Cell(25);
        Assert.Equal("card_25", confirmed.icon!.sprite!.name);
        Assert.True(confirmed.roleSelectIcon!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_skin_the_server_refuses_is_taken_back_and_an_unowned_skin_is_not_sent()
    {
        var http = new online.FakeTransport();
        registry.httpComponent.transport = http;
        var player = registry.playerComponent.playerData;
        // The hero wears its base skin 10000 and owns 1000001 as well. Skin 1000002 is in neither
        // list, which makes it the unowned case.
        player.monsterInfos[10000] = new Tarvex.MonsterInfo { monsterId = 10000, skin = 10000, skins = { 10000, 1000001 } };
        player.HadOwnerSkins.Add(1000001);
        var template = ResManager.LoadFormResource<Platform.Assets.SceneTemplate>(BundleName.prefabcommon, "SkinCell")!;
        SelectSkinCell Cell(int skin)
        {
            var cell = SceneObject.Instantiate(template, null).GetComponent<SelectSkinCell>()!;
            cell.Init(0, DictSkin.GetInfo(skin));
            return cell;
        }
        var worn = Cell(1000001);
        Assert.False(worn.selectMark!.activeSelf);
        Assert.True(Cell(10000).selectMark!.activeSelf);

        // Pressing an unowned skin sends nothing, and the frame gives a request the chance to
        // appear.
        Cell(1000002).selectBtn!.onClick.Invoke();
        world.host.RunFrame();
        Assert.Empty(http.sent);

        worn.selectBtn!.onClick.Invoke();
        world.host.RunFrame();
        // The new skin is put on before the server has answered, which is why a refusal has to
        // undo it.
        Assert.Equal(1000001, player.monsterInfos[10000].skin);
        Assert.Equal("1000001", http.Last.Field("skin"));
        // The refusal returns the hero to the skin worn before, 10000, and takes the mark off the
        // cell that was pressed.
        online.FakeTransport.Reply(http.Last, 103, "\"x\"");
        world.host.RunFrames(2);
        Assert.Equal(10000, player.monsterInfos[10000].skin);
        Assert.False(worn.selectMark.activeSelf);
    }

    /// <summary>
    /// Skin 0, the hero's own id and the unknown skin 424242 end at the base template. Beast 25
    /// gets no "_Base" although the suffix is asked for, and a known skin brings its own path.
    /// </summary>
    [Theory]
    [InlineData(10000, 10000, "prefabs/monsterroot/MonsterRoot10000_Base")]
    [InlineData(10000, 0, "prefabs/monsterroot/MonsterRoot10000_Base")]
    [InlineData(10000, 424242, "prefabs/monsterroot/MonsterRoot10000_Base")]
    [InlineData(25, 25, "prefabs/monsterroot/MonsterRoot25")]
    [InlineData(10000, 1000001, "prefabs/skinmonster/kael_1")]
    public void A_lobby_model_is_the_skin_template_of_a_known_skin_else_the_base_one(int id, int skin, string path)
    {
        Assert.Equal(path, CamreaComponent.ModelPath(id, skin, heroBaseSuffix: true));
    }

    [Fact]
    public void A_drag_that_starts_on_a_model_turns_it_until_release_and_one_that_starts_beside_it_turns_nothing()
    {
        var cameras = registry.camreaComponent;
        cameras.Create3DObj();
        // The models are read only after a few frames, since they need not be there as soon as
        // Create3DObj returns.
        world.host.RunFrames(3);
        var hero = cameras.roleInstance!;
        var camera = cameras.mainCamrea!;
        // Aims one unit above the model's origin, so that the pointer lands on the body and not at
        // its foot.
        var onHero = camera.WorldToScreenPoint(hero.position + new Vector3(0f, 1f, 0f));
        float start = hero.localEulerAngles.y;

        // Sets the pointer and the button, then runs one frame, so each call is one step of a
        // gesture. A press is seen only when a call with the button up comes before one with it
        // down.
        void Frame(Vector3 pointer, bool down)
        {
            Platform.Hosting.Input.SetMousePosition(pointer);
            Platform.Hosting.Input.SetMouseButton(0, down);
            world.host.RunFrame();
        }
        Frame(new Vector3(5f, 5f, 0f), false);
        Frame(new Vector3(5f, 5f, 0f), true);
        // The pointer moves 40 pixels with the button held, but the press began beside the model,
        // so the angle must stay.
        Frame(new Vector3(45f, 5f, 0f), true);
        Assert.Equal(start, hero.localEulerAngles.y, 3);
        // Releasing here ends the first gesture; otherwise the next one would count as the same
        // drag.
        Frame(new Vector3(45f, 5f, 0f), false);

        Frame(onHero, false);
        Frame(onHero, true);
        Assert.Same(hero, cameras.target);
        // Angles are compared after Mathf.Repeat because the turn can pass zero: a start of 5 less
        // 10 is -5, which reads back as 355.
        Frame(onHero + new Vector3(20f, 0f, 0f), true);
        // 20 pixels to the right turn the model left by 20 × 0.1 × 5 degrees.
        Assert.Equal(Mathf.Repeat(start - 10f, 360f), Mathf.Repeat(hero.localEulerAngles.y, 360f), 2);
        // The button is up in this frame, which lets go of the model although the pointer has
        // jumped far to the side.
        Frame(onHero + new Vector3(300f, 0f, 0f), false);
        Assert.Null(cameras.target);
    }

    [Fact]
    public void The_home_pair_stands_on_the_stage_and_is_hidden_and_shown_again()
    {
        var player = registry.playerComponent.playerData;
        // With no hero chosen, id 0, the stage falls back to hero 10000. Both ids must be set
        // before Create3DObj reads them.
        player.cureentShowRoleId = 0;
        player.currentShowMonsterId = 29;
        var cameras = registry.camreaComponent;
        cameras.Create3DObj();
        world.host.RunFrames(3);
        Assert.Equal("MonsterRoot10000_Base(Clone)", cameras.roleInstance!.sceneObject.name);
        Assert.Equal("MonsterRoot29(Clone)", cameras.monsterInstance!.sceneObject.name);
        cameras.RoleAndMonsterHide();
        // Hiding shrinks the hero to nothing and keeps the object, so the same instance can be
        // scaled up again.
        Assert.Equal(Vector3.zero, cameras.roleInstance.localScale);
        var beast = cameras.monsterInstance;
        cameras.RoleAndMonsterShow();
        world.host.RunFrames(3);
        Assert.Equal(cameras.roleScaleRate, cameras.roleInstance.localScale.x, 3);
        // The beast is made anew when the pair is shown and the old object is destroyed, so a
        // reference to monsterInstance must not be kept across a hide and show.
        Assert.NotSame(beast, cameras.monsterInstance);
        Assert.False(beast.sceneObject.IsAlive);
    }
}
