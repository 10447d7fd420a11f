/*
 * Draws the end-of-match screens from hand-made data and checks both the texts and objects they
 * hold and the number returned for each screenshot. Each test builds its panel on a new canvas,
 * sets the player and record the panel reads, calls the panel's own methods or button handlers,
 * and shoots in between. The order matters: routines and closing boxes move on while the window is
 * shot, so their results are checked after a shot. Record supplies the same match to the
 * statistics and the refusal test.
 */
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.UI;

/// <summary>The game-over screen's result banner, rank plate, statistics of every seat and the reward pop-up, drawn in the window.</summary>
[Collection("Window")]
public sealed class GameOverScreenshotTests : IClassFixture<UIWindow>
{
    private readonly UIWindow window;

    /// <summary>
    /// xUnit creates this class anew for each test but shares the fixture, so BeginWithServices
    /// runs again before each of them.
    /// </summary>
    public GameOverScreenshotTests(UIWindow window)
    {
        this.window = window;
        WindowThread.Run(window.BeginWithServices);
    }

    private static UIGameOver Screen()
    {
        var root = UIWindow.Canvas();
        UIGameOver panel = GameOverBuilder.Build(root);
        panel.sceneObject.SetActive(true);
        return panel;
    }

    /// <summary>A three-a-side record: the local player (100001) on Blue with an MVP, marks and a robot mate; an empty Red seat.</summary>
    public static MatchInfo Record()
    {
        // A robot's nid is negative and its name drops the sign: nid -1 becomes "robot1".
        MatchUnit Seat(int nid, CampType camp, int role, int beast, int k, int d, int a, float dealt, float taken, int gold, bool robot = false) => new()
        {
            nid = nid,
            campType = camp,
            roleId = role,
            monsterId = beast,
            kill = k,
            dead = d,
            assits = a,
            mDage = dealt,
            mBearDage = taken,
            totalGold = gold,
            lv = 9,
            isRobot = robot,
            playerName = robot ? "robot" + (-nid) : "Player" + nid,
        };
        // The marks set by hand agree with the numbers: 7 kills and 18450 damage dealt are the
        // highest of the record. Change the two together.
        var me = Seat(100001, CampType.Blue, 10000, 25, 7, 2, 5, 18450f, 9100f, 6420);
        me.isMvp = true;
        me.isMk = true;
        me.ismDage = true;
        me.kOneBle = 3;
        me.equips = [new Equip(122), new Equip(112), new Equip(124)];
        var mate = Seat(-1, CampType.Blue, 10002, 29, 2, 4, 8, 7300f, 15200f, 4380, robot: true);
        // Likewise for the mate, whose 8 assists and 15200 damage taken are the highest.
        mate.ismA = true;
        mate.ismbDage = true;
        return new MatchInfo
        {
            gameTime = 3900f,
            mode = 6,
            result = 2,
            winCamp = (int)CampType.Blue,
            users =
            [
                me, mate, Seat(100003, CampType.Blue, 10001, 11, 3, 3, 6, 9800f, 8800f, 5010),
                Seat(100002, CampType.Red, 10003, 17, 4, 6, 3, 12100f, 10400f, 5230),
                Seat(-2, CampType.Red, 10004, 33, 1, 5, 2, 6400f, 7200f, 3900, robot: true),
                Seat(-100, CampType.Red, 0, 0, 0, 0, 0, 0f, 0f, 0),
            ],
        };
    }

    [Fact]
    public void The_result_banner_and_the_statistics_of_every_seat_are_drawn()
    {
        WindowThread.Run(() =>
        {
            // Must equal the nid of a seat in Record, as this is how the local player is told from
            // the others.
            ComponentManager.instance.playerComponent.playerData.nid = 100001;
            UIGameOver panel = Screen();
            panel.gameResult = 2;
            panel.Show();
            Assert.True(window.Shoot("gameover-result") > 8);
            Assert.Equal(GameOverTexts.Victory, panel.gradeResult!.text);

            panel.resultPanel!.SetActive(false);
            // ShowStatistics takes no argument, so the record has to be in matchInfo before the
            // call.
            panel.matchInfo = Record();
            panel.ShowStatistics();
            BalancePanel balance = panel.balancePanel!;
            // Record has six seats, but the one with roleId 0 is empty and gets no cell.
            Assert.Equal(5, balance.fightDataCells.Count);
            // The kills of the Blue seats: 7 + 2 + 3 = 12.
            Assert.Equal("12", balance.bluescore!.text);
            // gameTime is in seconds: 3900 / 60 = 65 minutes, shown without an hour part.
            Assert.EndsWith("65:00", balance.time!.text);
            // The record lists 122, 112, 124; the cell shows them in display order and may have
            // empty slots, which are filtered out.
            Assert.Equal([122, 124, 112], balance.fightDataCells[0].gridItems.Where(g => g.m_equipInfo != null).Select(g => g.m_equipInfo!.id));
            // The first cell is the local player's own, so it has no button to add a friend; the
            // others show theirs after ChangeShowState.
            Assert.Null(balance.fightDataCells[0].addBtn);
            balance.ChangeShowState();
            Assert.All(balance.fightDataCells.Skip(1), c => Assert.True(c.addBtn!.sceneObject.activeSelf));
            Assert.True(window.Shoot("gameover-statistics") > 30);
            Assert.False(balance.mark!.activeSelf);
            balance.markInfo!.onClick.Invoke();
            Assert.True(window.Shoot("gameover-marks") > 8);
            balance.close!.onClick.Invoke();
            Assert.False(balance.mark.activeSelf);

            UIDisgorhom chart = balance.OpenDisgorhom()!;
            // The chart keeps its unused entries inactive, so only active ones are counted: three
            // Blue seats, and two Red ones without the empty seat.
            Assert.Equal(3, chart.blueDisgorhoms.Count(c => c.sceneObject.activeSelf));
            Assert.Equal(2, chart.redDisgorhoms.Count(c => c.sceneObject.activeSelf));
            Assert.EndsWith("65:00", chart.timeText!.text);
            Assert.True(window.Shoot("damage-chart", 40) > 30);
            // Checked after the long shot, when the ring has grown to its target; equal to three
            // decimals is enough.
            Assert.Equal(chart.blueDisgorhoms[0].targets[0], chart.blueDisgorhoms[0].rings[0]!.fillAmount, 3);
        });
    }

    [Fact]
    public void A_refused_report_says_why_over_the_statistics()
    {
        WindowThread.Run(() =>
        {
            ComponentManager.instance.playerComponent.playerData.nid = 100001;
            UIGameOver panel = Screen();
            panel.resultPanel!.SetActive(false);
            panel.matchInfo = Record();
            panel.ShowStatistics();
            // The server's translation of its refusal, as the login reads it.
            SeversLanguagesTranslation.ReadReply(0, Platform.Json.JsonData.Parse(
                "[{\"zh\":\"本局尚未结束，无法结算\",\"en\":\"This game has not ended yet: it cannot be settled\"}]"));
            // The refusal arrives in Chinese and is looked up in the table just read, so the box
            // must show the English text of the same entry.
            panel.ShowRefusal(new Platform.Json.JsonData("本局尚未结束，无法结算"));
            // The box is a root object of its own, not a child of the panel, so the scene's roots
            // are searched; Single also fails if two boxes opened.
            Alert box = Assert.Single(SceneWorld.rootObjects.Select(o => o.GetComponentInChildren<Alert>()).OfType<Alert>());
            Assert.Equal("This game has not ended yet: it cannot be settled", box.msg!.text);
            // Drawn over the screen, whose layer sorts above the message boxes' own order.
            Assert.True(box.GetComponent<Canvas>()!.sortingOrder > GameOverBuilder.LayerOrder);
            Assert.True(window.Shoot("gameover-refused", 30) > 8);
            box.buttonOK!.onClick.Invoke();
            window.Shoot("gameover-refused-closed", 2);
            // Closing the box must leave the statistics under it open.
            Assert.True(panel.balancePanel!.sceneObject.activeSelf);
        });
    }

    [Fact]
    public void The_rank_plate_lights_the_new_star_and_shows_the_prompt()
    {
        WindowThread.Run(() =>
        {
            UIGameOver panel = Screen();
            panel.starPanel!.SetActive(true);
            RankPanel rank = panel.rankPanel!;
            // Play is a routine that advances with the frames: the third star is still unlit after
            // the short shot and lit after the long one.
            rank.StartRoutine(rank.Play(1, 10002, 10003));
            window.Shoot("gameover-rank-start", 3);
            Assert.Equal(RankPanel.unlit, rank.stars[2].color);
            Assert.True(window.Shoot("gameover-rank", 40) > 8);
            Assert.Equal(RankPanel.lit, rank.stars[2].color);
            Assert.True(rank.starPrompt!.sceneObject.activeSelf);
            Assert.True(rank.starSure!.sceneObject.activeSelf);
            // Active stars stand 80 units apart around the middle: three give -80, 0 and 80, a
            // single one gives 0.
            Assert.Equal([-80f, 0f, 80f], rank.stars.Where(s => s.sceneObject.activeSelf).Select(s => s.rectTransform!.anchoredPosition.x));

            // Unranked: the tier and level the lobby's grade pictures show, and one star in the middle.
            rank.ShowRank(0);
            window.Shoot("gameover-rank-unranked", 3);
            Assert.Equal(("Iron", "1"), (rank.gradeText!.text, rank.gradeLevel!.text));
            Assert.Equal(0f, Assert.Single(rank.stars, s => s.sceneObject.activeSelf).rectTransform!.anchoredPosition.x);
        });
    }

    [Fact]
    public void The_reward_pop_up_shows_one_cell_per_line()
    {
        WindowThread.Run(() =>
        {
            // Two equal gold lines are passed on purpose: they must stay two cells and not be
            // merged into one of 200.
            PerGroupRewardCanvas popup = PerGroupRewardCanvas.Create([new RewardItem("monster", 1, 10001, false), new RewardItem("gold", 100, 0, false), new RewardItem("gold", 100, 0, false)])!;
            Assert.Equal(3, popup.cells.Count);
            Assert.Equal("100", popup.cells[1].count!.text);
            Assert.True(window.Shoot("reward-popup") > 20);
            popup.Confirm();
            // The pop-up is gone only after the window has run on, so the shot comes before the
            // IsAlive check.
            window.Shoot("reward-popup-closed", 2);
            Assert.False(popup.IsAlive);
        });
    }
}
