/*
 * Exercises the career panel with player data set in the constructor and replies fed through a
 * fake transport. Open creates the panel and returns its static instance. Switching a toggle sends
 * the history or season request, Sent finds it, and after the reply two frames pass before the
 * list cells are read. The details window is built from a history record, and the avatar chooser
 * changes the player only when the server has answered.
 */
using Game.Tests.online;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The career panel on its shipped template: the card, favourites, history and seasons loaded once, and the avatar chooser.</summary>
[Collection("Statics")]
public sealed class CareerPanelTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private FakeTransport transport => online.transport;
    private PlayerData player => online.registry.playerComponent.playerData;

    public CareerPanelTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        player.nid = 100001;
        // Contains markup characters, which the card is expected to hold in its text unchanged.
        player.playerName = "<b>Me</b>";
        // Three wins in eight rounds give the 37.5% expected on the card.
        player.playerTotalRound = 8;
        player.playerWinRound = 3;
        player.rank = 30002;
        player.seasonMaxRank = 20000;
        player.avatarBoxs = ["12"];
        player.myRoleLists = [10000, 10002];
        player.myMonsterLists = [25, 29];
        player.isFrist3v3 = false;
        // The third and fourth arguments are games played and games won: 10002 with 5 and 2 reads
        // as 5 games and 40.0%. Hero 10000 has played none and beast 29 has no entry, so neither
        // fills a favourite slot.
        online.registry.playerComponent.AddMonsterPiece(10000, 0, 0, 0, 10000, []);
        online.registry.playerComponent.AddMonsterPiece(10002, 0, 5, 2, 10002, []);
        online.registry.playerComponent.AddMonsterPiece(25, 0, 4, 4, 25, []);
    }

    public void Dispose() => online.Dispose();

    private RoundDetailCanvas Open()
    {
        online.registry.windowComponent.CreateByAdaptPanel(UIEnum.RoundDetailCanvas, WindowType.Noraml);
        online.Frames(2);
        return RoundDetailCanvas.instance!;
    }

    /// <summary>
    /// A snapshot of the requests for one path. Tests call Single on it, which throws for none as
    /// well as for several and so also proves that a request went out just once.
    /// </summary>
    private List<FakeTransport.Sent> Sent(string path) => transport.sent.Where(s => s.path == path).ToList();

    [Fact]
    public void The_card_and_favourites_show_the_player_model_and_every_reference_is_found()
    {
        var panel = Open();
        // Walks the panel's public fields by reflection and collects the names of component and
        // scene object references that are still null. A newly added field is covered without
        // touching the test, and a failure lists the missing names.
        var empty = panel.GetType().GetFields().Where(f => (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject))
            && f.GetValue(panel) == null).Select(f => f.Name);
        Assert.Empty(empty);
        Assert.Equal("<b>Me</b>", panel.nameText!.text);
        Assert.Equal("ID:100001", panel.idText!.text);
        Assert.Equal("37.5%", panel.rateText!.text);
        // The most played hero first; a hero never played keeps its slot hidden.
        var role1 = panel.alwaysRole!.transform.Find("Role1")!;
        Assert.Equal("Games: 5\nWin rate: 40.0%", role1.Find("TotalRound")!.sceneObject.GetComponent<Text>()!.text);
        Assert.False(panel.alwaysRole.transform.Find("Role2")!.sceneObject.activeSelf);
        Assert.False(panel.alwaysMonster!.transform.Find("Monster2")!.sceneObject.activeSelf);
        Assert.True(panel.infoArea!.activeSelf);

        // With both flags set the panel shows the background in place of the favourites.
        // ShowFavourites is called by hand because the panel was already open when the flags
        // changed.
        player.isFrist1v1 = true;
        player.isFrist3v3 = true;
        panel.ShowFavourites();
        Assert.True(panel.alwaysBg!.activeSelf);
        Assert.False(panel.alwaysRole.activeSelf);
    }

    [Fact]
    public void History_and_seasons_load_once_and_show_the_servers_records()
    {
        var panel = Open();
        // Switched on, off and on again before any reply arrives: the second opening must not send
        // another request.
        panel.recordToggle!.isOn = true;
        panel.recordToggle.isOn = false;
        panel.recordToggle.isOn = true;
        FakeTransport.Reply(Sent("user/gameLog").Single(), 0, """
            {"logs":[{"startTime":"2026-12-27 10:00","mode":2,"train":1,"result":2,"users":[
              {"nid":-1,"avatar":"","roleId":10004,"monsterId":11},
              {"nid":100001,"avatar":"10002:5","roleId":10002,"monsterId":25,"kill":7,"dead":1,"assits":3,"isMvp":true}]}]}
            """);
        online.Frames(2);
        Assert.Single(Sent("user/gameLog"));
        Assert.False(panel.noRecord!.activeSelf);
        // The row takes its numbers from the entry whose nid is the player's, here the second one,
        // and not from the first in the list.
        var row = panel.gameLogList!.GetLoopScrollCell<FightRecordCell>()[0]!;
        Assert.Equal(("7", "1", "3"), (row.killText!.text, row.deadText!.text, row.assistText!.text));
        Assert.Equal(DictLanguages.GetText("TEXTCODE_1V1_BATTLE"), row.modeText!.text);
        // The badge stays hidden for this record although the player's entry carries isMvp.
        Assert.False(row.mvp!.sceneObject.activeSelf);
        Assert.Equal(5, row.roleFrame!.GetComponentInChildren<HeadIconFrame>()!.frameId);
        // An avatar without a colon has no frame part, so the frame is 0; the record's 10002:5
        // above gave frame 5.
        Assert.Equal("0", FightRecordCell.FrameOf("10002"));
        row.detailBtn!.onClick.Invoke();
        var details = online.registry.CanveRoot()!.GetComponentInChildren<BalancePanel>()!;
        Assert.NotEmpty(details.fightDataCells);
        Assert.Matches(@"^Battle time: \d\d:\d\d$", details.time!.text);

        panel.seasonToggle!.isOn = true;
        // The first season has 1 win in 4 games, hence 25.0%, and a single hero, hence one
        // favourite. The second has a total of 0, so it shows its no-data mark and no grade icon.
        FakeTransport.Reply(Sent("user/seasonLog").Single(), 0, """
            {"logs":[{"id":1,"name":"S1","isCurrent":true,"myRank":0,"stat":{"roles":[{"id":10002,"total":4,"win":1}],"monsters":[],"total":4,"win":1,"nWinsMax":2}},
                     {"id":0,"name":"S0","isCurrent":false,"myRank":0,"stat":{"total":0}}]}
            """);
        online.Frames(2);
        var seasons = panel.seasonList!.GetLoopScrollCell<SeasonRankItemCell>();
        Assert.True(seasons[0]!.gradeIcon!.sceneObject.activeSelf);
        Assert.Equal("25.0%", seasons[0]!.rateText!.text);
        Assert.Single(seasons[0]!.favourites);
        Assert.False(seasons[1]!.gradeIcon!.sceneObject.activeSelf);
        Assert.True(seasons[1]!.noData!.activeSelf);
    }

    [Fact]
    public void A_history_entrys_details_show_the_numbers_its_record_carries_and_leave_out_the_ones_it_lacks()
    {
        var panel = Open();
        panel.recordToggle!.isOn = true;
        // In the first record the player's seat carries level, gold, damage and one item, while
        // the robot's seat has only kills, deaths and assists. Comparing the two seats separates a
        // recorded number from a missing one.
        FakeTransport.Reply(Sent("user/gameLog").Single(), 0, """
            {"logs":[{"startTime":"2026-12-27 10:00","gameTime":95,"mode":6,"train":0,"result":1,"winCamp":2,"users":[
              {"nid":100001,"campType":1,"roleId":10002,"monsterId":25,"kill":4,"dead":2,"assits":6,
               "lv":7,"totalGold":1195,"mDage":3400.5,"mBearDage":2100,"equips":[{"id":102,"suitActived":false}]},
              {"nid":-3,"campType":2,"isRobot":true,"roleId":10004,"monsterId":11,"kill":1,"dead":0,"assits":0}]},
             {"startTime":"2026-12-26 10:00","mode":2,"train":0,"result":2,"winCamp":1,"users":[
              {"nid":100001,"campType":1,"roleId":10002,"monsterId":25},
              {"nid":-1,"campType":2,"isRobot":true,"roleId":10004,"monsterId":11}]}]}
            """);
        online.Frames(2);
        var rows = panel.gameLogList!.GetLoopScrollCell<FightRecordCell>();
        rows[0]!.detailBtn!.onClick.Invoke();
        var details = online.registry.CanveRoot()!.GetComponentsInChildren<BalancePanel>().Last();
        // Returns null both when the label does not exist and when it is switched off, so a null
        // below means that nothing is shown.
        string? Label(FightDataCell cell, string name) =>
            cell.transform.Find(name) is { } label && label.sceneObject.activeSelf ? label.sceneObject.GetComponent<Text>()!.text : null;
        FightDataCell mine = details.fightDataCells.Single(c => c.nid == 100001);
        FightDataCell robot = details.fightDataCells.Single(c => c.nid == -3);

        Assert.Equal(("Lv7", "1195", "4 / 2 / 6"), (Label(mine, "lv"), Label(mine, "gold"), Label(mine, "kda")));
        // The damage of 3400.5 is shown without its fraction, followed by the damage taken from
        // mBearDage.
        Assert.Equal(GameOverTexts.Damage + " 3400  " + GameOverTexts.Taken + " 2100", Label(mine, "damage"));
        // One recorded item still gives the full row of slots; the remaining ones are empty.
        Assert.Equal(ShopRules.MaxItems, mine.gridItems.Count);
        // No level 1, 300 gold, damage 0 or empty item slots for the seat whose record has none of them.
        Assert.Equal(((string?)null, (string?)null, (string?)null), (Label(robot, "lv"), Label(robot, "gold"), Label(robot, "damage")));
        // Zeros that the record does carry are shown, unlike numbers that are absent.
        Assert.Equal("1 / 0 / 0", Label(robot, "kda"));
        Assert.Empty(robot.gridItems);
        Assert.True(details.dataDisgorhom!.sceneObject.activeSelf);

        // A record without any seat's damage offers no damage chart.
        details.Init(MatchRecordReader.Read(Platform.Json.JsonData.Parse("""
            {"mode":2,"result":2,"winCamp":1,"users":[{"nid":100001,"campType":1,"kill":0},{"nid":-1,"campType":2}]}
            """)), true);
        Assert.False(details.dataDisgorhom.sceneObject.activeSelf);
        Assert.Null(Label(details.fightDataCells.Single(c => c.nid == -1), "kda"));
    }

    [Fact]
    public void The_chooser_sends_only_an_unlocked_frame_and_the_head_shows_the_new_choice()
    {
        var panel = Open();
        var chooser = panel.chooser!;
        chooser.sceneObject.SetActive(true);
        online.Frames(2);
        // Owned heroes, then owned beasts, in the order the favourites left them (most played first).
        Assert.Equal(["10002", "10000", "25", "29"], chooser.iconList!.GetLoopScrollCell<HeadIconItemCell>().Select(c => c!.id.ToString()));
        chooser.iconList.GetLoopScrollCell<HeadIconItemCell>()[0]!.selectBtn!.onClick.Invoke();
        Assert.Equal("10002", chooser.AvatarID);

        chooser.frameToggle!.isOn = true;
        online.Frames(2);
        var frames = chooser.frameList!.GetLoopScrollCell<HeadFrameItemCell>();
        // Clicking a locked frame still leaves it as the pending choice, and ConfirmAvatar is
        // where it gets stopped: no request leaves.
        HeadFrameItemCell locked = frames.First(f => f!.lockMark!.activeSelf)!;
        locked.selectBtn!.onClick.Invoke();
        panel.ConfirmAvatar();
        Assert.Empty(Sent("user/avatar"));

        chooser.iconToggle!.isOn = true;
        // Back on the icon tab the frame choice reads 0, so the next confirmation goes out with
        // the chosen hero and an unlocked frame.
        Assert.Equal("0", chooser.AvatarBoxID);
        panel.ConfirmAvatar();
        var sent = Sent("user/avatar").Single();
        Assert.Equal(("10002", "0"), (sent.Field("avatar"), sent.Field("box")));
        // The player's icon, the closing of the chooser and the new head picture are checked only
        // after this reply.
        FakeTransport.Reply(sent, 0, "{}");
        online.Frames(2);
        Assert.Equal("10002", player.HeadIcon);
        Assert.False(chooser.sceneObject.activeSelf);
        Assert.Equal("Monster_10002", panel.headIcon!.sprite?.name);
    }
}
