/*
 * Covers the battle HUD from its pure helpers up to the whole interface. The helper tests call
 * static methods for the clock, bars and shares with plain numbers; the others create a
 * ViewedBattle, step it with Frames and read the widgets through UIBattle.instance. One frame is
 * 0.025 s, so 40 frames make a second and the frame counts below are times. Some results arrive
 * with a notification and others need a further frame, so the order of notifying, stepping and
 * asserting matters.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_view;

/// <summary>
/// Sharing the collection name keeps these tests from running in parallel with others that use the
/// same static battle, interface and configuration.
/// </summary>
[Collection("Statics")]
public class HudTests
{
    /// <summary>
    /// Ticks are multiplied by the frame interval and cut to whole seconds: 16999 * 0.025 = 424.975
    /// s reads 07:04, and one tick more reads 07:05. Minutes do not roll over into hours, so 7415 s
    /// reads 123:35.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(2460, "01:01")]
    [InlineData(16999, "07:04")]
    [InlineData(17000, "07:05")]
    [InlineData(296600, "123:35")]
    public void The_clock_shows_whole_minutes_and_seconds(int ticks, string text)
    {
        Battle.frameInterval = 0.025f;
        Assert.Equal(text, Utils.FormatTime(ticks));
    }

    /// <summary>
    /// The vertical limit depends on the screen's shape and not its pixel count, so both 16:9 sizes
    /// give 412. Adding the 20 back gives half heights of 432 and 576, which are 16:9 and 4:3 at
    /// one canvas width of 1536. The horizontal limit stays at 658.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 412)]
    [InlineData(1280, 720, 412)]
    [InlineData(1024, 768, 556)]
    public void Clamped_bars_stay_inside_the_canvas_height_less_20(int width, int height, int maxY)
    {
        ScreenShapeInfo box = UIHud.LoadingScreenInfo(width, height);
        Assert.Equal((658, maxY, -658, -maxY), (box.MaxX, box.MaxY, box.MinX, box.MinY));
    }

    [Fact]
    public void The_scores_kills_and_gold_follow_the_battle_and_notices_show_one_after_another_in_order()
    {
        using var fixture = new ViewedBattle();
        UIHud hud = UIBattle.instance!.uiHud!;
        fixture.battle.camp1Score = 3;
        // The score texts change inside the notification itself, before a frame runs, whereas the
        // gold text is compared after one.
        fixture.battle.NotifyChanged("NotifyKill");
        Assert.Equal(("3", "0"), (hud.textCamp1Score!.text, hud.textCamp2Score!.text));
        fixture.Frames(1);
        Assert.Equal(Utils.Decimal(fixture.me.equipSystem.gold), hud.currentGold!.text);

        Entity me = fixture.me;
        // The markup in this message shows that notice text is escaped before display, so a name
        // or message cannot inject rich text tags.
        fixture.battle.NotifyChanged("KillHero", new KillMessage(me.id, 0, "first <b>notice</b>", null));
        fixture.battle.NotifyChanged("KillHero", new KillMessage(0, 0, "second", null));
        Assert.Equal(2, hud.GetMessageCount());
        fixture.Frames(1);
        Assert.Equal(Utils.EscapeRichText("first <b>notice</b>"), hud.noticeText!.textMessage!.text);
        Assert.DoesNotContain("<", hud.noticeText.textMessage.text);
        // 2 s shown and 0.25 s hidden: the second waits until then.
        fixture.Frames(88);
        Assert.Equal(Utils.EscapeRichText("first <b>notice</b>"), hud.noticeText.textMessage.text);
        fixture.Frames(4);
        Assert.Equal("second", hud.noticeText.textMessage.text);
        // The notice on display still counts as queued, so the count is 1 here and not 0.
        Assert.Equal(1, hud.GetMessageCount());
        // A notice without a sender shows no heads.
        Assert.False(hud.noticeText.icon1!.transform.parent!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_team_command_of_an_ally_queues_its_notice_and_an_unknown_one_nothing()
    {
        using var fixture = new ViewedBattle();
        UIHud hud = UIBattle.instance!.uiHud!;
        // Command 9 has no text and must leave the queue empty. No frame runs after command 2, so
        // its message can be read at the head of the queue before the notice panel handles it.
        hud.OnTeamCmd(fixture.me.id, 9);
        Assert.Equal(0, hud.GetMessageCount());
        hud.OnTeamCmd(fixture.me.id, 2);
        Assert.Equal(DictLanguages.GetText("TEXTCODE_MESSAGE_T"), hud.killMessageQueue.Peek().msg);
    }

    /// <summary>
    /// A positive world x and z land at negative icon coordinates, x on x and z on y. The world
    /// height is lost on the way, so the trip back is compared on x and z alone.
    /// </summary>
    [Fact]
    public void The_minimap_draws_the_world_with_both_axes_reversed()
    {
        var map = new SceneObject("map", true).AddComponent<MinMap>();
        map.minMapWidth = 352f;
        map.minMapHeight = 147f;
        Vector2 icon = map.GetMapIconPos(new Vector3(10f, 3f, 5f));
        Assert.Equal(-32.68f, icon.x, 2);
        Assert.Equal(-14.73f, icon.y, 2);
        Vector3 back = map.LocalToWorld(icon);
        Assert.Equal(10f, back.x, 3);
        Assert.Equal(5f, back.z, 3);
        // No battle fixture owns the map object, so the test clears the scene world itself.
        SceneWorld.Reset();
    }

    /// <summary>
    /// The rows fit one tick per 100 hit points, held between 5 and 15. Halves round to the even
    /// number: 750 gives 7.5 and then 8, and 850 gives 8.5 and also 8.
    /// </summary>
    [Theory]
    [InlineData(400, 5)]
    [InlineData(750, 8)]
    [InlineData(850, 8)]
    [InlineData(1000, 10)]
    [InlineData(1500, 15)]
    [InlineData(4000, 15)]
    public void A_hero_bar_has_more_ticks_for_more_hit_points(int maxHp, int ticks)
    {
        Assert.Equal(ticks, HpBar.TickCount(maxHp));
    }

    /// <summary>
    /// Both shares are divided by the larger of maximum hit points and hit points plus shield. With
    /// 900 and a shield of 300 the divisor is 1200, giving 0.75 and 0.25, so the two parts never
    /// run past the bar's end in these rows.
    /// </summary>
    [Theory]
    [InlineData(300, 1000, 0, 0.3f, 0f)]
    [InlineData(300, 1000, 200, 0.3f, 0.2f)]
    [InlineData(900, 1000, 300, 0.75f, 0.25f)]
    [InlineData(1200, 1000, 0, 1f, 0f)]
    public void A_shield_follows_the_hit_points_on_the_wide_bar(int hp, int maxHp, int shield, float hpShare, float shieldShare)
    {
        var (f, g) = HpBar.Shares(hp, maxHp, shield);
        Assert.Equal(hpShare, f, 4);
        Assert.Equal(shieldShare, g, 4);
    }

    /// <summary>
    /// The fill is the experience above the level's own total, divided by the step to the next: at
    /// 175 in level 2 it is (175 - 100) / 150 = 0.5. The last level stays at 0 even with 50 points
    /// over.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(50, 1, 0.5f)]
    [InlineData(99, 1, 0.99f)]
    [InlineData(100, 2, 0f)]
    [InlineData(175, 2, 0.5f)]
    [InlineData(300, 3, 0f)]
    public void The_experience_strip_fills_with_the_progress_inside_the_level(int exp, int level, float fill)
    {
        // Levels 1, 2 and 3 reached at 0, 100 and 250; the last level has no step beyond it.
        List<LevelInfo>? shipped = DicLevel.cacheData;
        DicLevel.cacheData =
        [
            new LevelInfo { id = 1, totalExp = 0, exp = 0 },
            new LevelInfo { id = 2, totalExp = 100, exp = 100 },
            new LevelInfo { id = 3, totalExp = 250, exp = 150 },
        ];
        // The level table is a static cache, so the shipped one is put back even when the
        // assertion fails.
        try
        {
            Assert.Equal(fill, HpBar.ExpShare(exp, level), 4);
        }
        finally
        {
            DicLevel.cacheData = shipped;
        }
    }

    [Fact]
    public void The_trailing_mask_follows_the_bar_by_a_fifth_of_it_a_second()
    {
        // One frame moves the mask by 0.2 * 0.025 = 0.005, down or up. When the gap is smaller, as
        // with 0.502 and 0.5, it lands exactly on the target instead of swinging around it.
        Assert.Equal(0.9f - 0.2f * 0.025f, HpBar.Trail(0.9f, 0.5f, 0.025f), 5);
        Assert.Equal(0.5f + 0.2f * 0.025f, HpBar.Trail(0.5f, 0.9f, 0.025f), 5);
        Assert.Equal(0.5f, HpBar.Trail(0.502f, 0.5f, 0.025f));
        // The same RunSlow buff takes icon 16 with a positive value and its own enum number with a
        // negative one.
        Assert.Equal(14, HpBar.IconNumber(BuffType.LeopardSlow, 0f));
        Assert.Equal(16, HpBar.IconNumber(BuffType.RunSlow, 0.3f));
        Assert.Equal((int)BuffType.RunSlow, HpBar.IconNumber(BuffType.RunSlow, -0.3f));
    }

    [Fact]
    public void A_soldier_bar_shows_once_hurt_and_my_bar_sits_over_my_hero()
    {
        using var fixture = new ViewedBattle();
        // 900 frames are 22.5 s of battle.
        fixture.Frames(900);
        UIHud hud = UIBattle.instance!.uiHud!;
        HpBar mine = hud.hpBarDict[fixture.me.id];
        // The expected place is the hero's head, found by raising its position by its height
        // before projecting it to the screen.
        Vector2 head = UIBattle.GetScreenPos(fixture.me.pos + Vector3.up * fixture.me.entityHeight);
        Assert.Equal(head, mine.sceneObject.rectTransform!.anchoredPosition);
        Assert.True(mine.sceneObject.activeSelf);
        foreach (Entity unit in fixture.battle.entityList.Where(u => u.entityType == EntityType.Soldier))
        {
            if (hud.hpBarDict.TryGetValue(unit.id, out HpBar? bar) && unit.isFullHp)
            {
                Assert.False(bar.sceneObject.activeSelf, "a soldier at full hp shows its bar");
            }
        }
    }

    /// <summary>
    /// Bars and minimap icons are pooled: a removed soldier's widgets are hidden, unbound and later
    /// given to a new one. The test plays on until it has seen reuse, then checks that no widget is
    /// shared and that the old owner's events no longer reach the bar.
    /// </summary>
    [Fact]
    public void Removed_soldiers_leave_their_bars_and_icons_to_new_soldiers_which_they_then_show_alone()
    {
        using var fixture = new ViewedBattle();
        UIHud hud = UIBattle.instance!.uiHud!;
        var soldierIds = new HashSet<int>();
        var reused = new HashSet<HpBar>();
        var firstOwner = new Dictionary<HpBar, Entity>();
        // The first wave's soldiers take bars made while the battle was set up.
        var madeAtSetUp = hud.hpBarParent!.GetComponentsInChildren<HpBar>(true).Where(bar => bar.entity == null).ToHashSet();
        Assert.Equal(2 * UIHud.preparedSpares, madeAtSetUp.Count);
        bool firstWaveSeen = false;
        // Each pass plays one second. It stops after 150 s, or sooner once three bars have been
        // seen with a second owner.
        for (int second = 0; second < 150 && reused.Count < 3; second++)
        {
            fixture.Frames(40);
            List<HpBar> soldierBars = fixture.battle.entityList.Where(u => u.entityType == EntityType.Soldier && hud.hpBarDict.ContainsKey(u.id))
                .Select(u => hud.hpBarDict[u.id]).ToList();
            if (!firstWaveSeen && soldierBars.Count > 0)
            {
                firstWaveSeen = true;
                Assert.All(soldierBars, bar => Assert.Contains(bar, madeAtSetUp));
            }
            foreach (Entity unit in fixture.battle.entityList.Where(u => u.entityType == EntityType.Soldier && hud.hpBarDict.ContainsKey(u.id)))
            {
                soldierIds.Add(unit.id);
                HpBar owned = hud.hpBarDict[unit.id];
                // TryAdd fails when the bar already has a recorded first owner; a different unit
                // holding it now means the bar was passed on.
                if (!firstOwner.TryAdd(owned, unit) && firstOwner[owned] != unit)
                {
                    reused.Add(owned);
                }
            }
        }
        Assert.True(reused.Count(bar => firstOwner[bar].id != bar.entity?.id) >= 1, "no bar of a removed soldier went to a new one");
        // Without reuse each soldier would need a bar of its own and the two counts would be
        // equal.
        Assert.True(firstOwner.Count < soldierIds.Count, firstOwner.Count + " bars for " + soldierIds.Count + " soldiers");

        // Each bar and icon in use shows its own unit; the kept ones are hidden and belong to none.
        Assert.Equal(hud.hpBarDict.Count, hud.hpBarDict.Values.Distinct().Count());
        Assert.Equal(hud.minMapIcons.Count, hud.minMapIcons.Values.Distinct().Count());
        foreach (Entity unit in fixture.battle.entityList.Where(u => hud.hpBarDict.ContainsKey(u.id)))
        {
            Assert.Same(unit, hud.hpBarDict[unit.id].entity);
            Assert.Same(unit, hud.minMapIcons[unit.id].entity);
        }
        // Whatever is left after taking away the bars in use is the pool, inactive ones included.
        foreach (HpBar bar in hud.hpBarParent.GetComponentsInChildren<HpBar>(true).Except(hud.hpBarDict.Values))
        {
            Assert.True(bar.entity == null && !bar.sceneObject.activeSelf, "a kept bar shows or holds a unit");
        }

        // A new soldier's hits reach its own bar, and the unit that held the bar before no longer does.
        HpBar given = reused.First(bar => bar.entity is { IsAlive: true, isDie: false } unit && firstOwner[bar] != unit);
        Entity owner = given.entity!;
        // Halving the hit points and raising the event by hand updates the bar without a frame, so
        // the fill can only have come through the new owner's subscription.
        owner.AddHp(-owner.hp / 2);
        owner.NotifyChanged("hp");
        Assert.Equal(HpBar.Shares(owner.hp, owner.maxHp, owner.shieldHp).hp, given.hpBar!.fillAmount, 5);
        // Counts the handlers in a unit's events whose target is this bar. The current owner must
        // hold exactly 9 and the former one 0; a leftover handler would let the old unit redraw a
        // bar it no longer owns.
        int Heard(Entity unit) => unit.observableEvent.eventMap.Values.Sum(d => d.GetInvocationList().Count(h => ReferenceEquals(h.Target, given)));
        Assert.Equal(9, Heard(owner));
        Entity before = firstOwner[given];
        if (before != owner)
        {
            Assert.Equal(0, Heard(before));
        }
    }

    [Fact]
    public void The_battle_interface_is_neither_drawn_nor_touched_while_the_loading_window_is_open()
    {
        using var fixture = new ViewedBattle();
        var windows = new WindowComponent();
        ComponentManager.instance.windowComponent = windows;
        var loading = new WindowBase();
        loading.Awake(new SceneObject(UIEnum.LoadCanvas));
        windows.AddWindow(UIEnum.LoadCanvas, loading);
        Transform battleCanvas = UIBattle.instance!.transform;
        // Graphics with zero alpha are left out, since being in the render list does not make them
        // visible.
        bool Drawn() => Platform.UI.CanvasRenderList.Build().Any(item => item.color.a > 0f && item.graphic.transform.IsChildOf(battleCanvas));

        fixture.Frames(1);
        Assert.False(Drawn(), "the HUD shows over the loading cards");
        Vector2 middle = new(640f, 360f);
        // With loading open, the middle of the screen must hit nothing at all; once the window is
        // removed, the same point must hit the battle canvas.
        Assert.Null(Platform.UI.CanvasRenderList.Raycast(middle));

        windows.Remove(UIEnum.LoadCanvas);
        fixture.Frames(1);
        Assert.True(Drawn());
        Assert.True(Platform.UI.CanvasRenderList.Raycast(middle)?.transform.IsChildOf(battleCanvas));
    }

    [Fact]
    public void The_statistics_tab_covers_the_controls_and_the_end_of_the_battle_hides_it()
    {
        using var fixture = new ViewedBattle();
        ComponentManager.instance.playerComponent = new PlayerComponent();
        fixture.Frames(2);
        UIHud hud = UIBattle.instance!.uiHud!;
        hud.fightDataBtn!.onClick.Invoke();
        SceneObject tab = hud.fightData!;
        Assert.True(tab.activeSelf);
        fixture.Frames(1);
        // Casts a ray at the centre of each skill button and expects a graphic of the tab there,
        // which proves that the tab both covers the button and takes its press.
        foreach (SkillButton button in hud.battleBtnController!.skillButtons)
        {
            Vector2 at = Platform.UI.UILayout.ScreenBounds(button.sceneObject.rectTransform!).center;
            Assert.True(Platform.UI.CanvasRenderList.Raycast(at)?.transform.IsChildOf(tab.transform), button.sceneObject.name + " is pressed through the tab");
        }

        // Losing a main tower ends the battle, and the tab must be gone one frame later.
        fixture.battle.ChangeMainTowerDead(1);
        fixture.Frames(1);
        Assert.False(tab.activeSelf, "the statistics tab stays over the end of the battle");
    }

    /// <summary>
    /// The score is appended after the name has been escaped and with no space between, so a score
    /// of 12.5 directly follows the escaped name.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "12.5")]
    public void A_debug_build_puts_the_mvp_score_after_the_name_of_a_statistics_row(bool debug, string suffix)
    {
        var seat = new MatchUnit { playerName = "a<b>", mvpScore = 12.5f };
        Assert.Equal(Utils.EscapeRichText("a<b>") + suffix, FightDataCell.NameText(seat, debug));
    }

    [Fact]
    public void A_damage_chart_cell_draws_its_rings_as_rings_beside_the_whole_name()
    {
        using var fixture = new ViewedBattle();
        UIDisgorhom chart = UIDisgorhom.Create(UIBattle.instance!.uiRoot!);
        DisgorhomCell cell = chart.blueDisgorhoms[0];
        // Treats the anchored position as the part's centre and adds half the width on either
        // side, so the spans can be compared while the parts share one origin.
        static (float left, float right) Span(Component part)
        {
            RectTransform rect = part.sceneObject.rectTransform!;
            return (rect.anchoredPosition.x - rect.sizeDelta.x / 2f, rect.anchoredPosition.x + rect.sizeDelta.x / 2f);
        }
        // This edge moves along the row: it starts at the name's end and after each ring becomes
        // the end of that ring's rate text, so the next ring is checked against what stands before
        // it. The last edge must still fit in the cell's width.
        float nameEnd = Span(cell.playerName!).right;
        for (int k = 0; k < 3; k++)
        {
            Platform.UI.Image ring = cell.rings[k]!;
            Assert.NotNull(ring.sprite);
            Assert.True(Span(ring).left >= nameEnd, "ring " + k + " covers the text before it (the name, or the share of the ring before)");
            nameEnd = Span(cell.rates[k]!).right;
        }
        Assert.True(nameEnd <= cell.sceneObject.rectTransform!.sizeDelta.x);
        SceneObject.Destroy(chart.sceneObject);
    }

    [Fact]
    public void A_camp_area_marker_shows_only_while_my_unit_sees_the_monster_that_fights()
    {
        using var fixture = new ViewedBattle();
        // The camps spawn 30 s into the battle.
        fixture.Frames(1240);
        WildMonster monster = fixture.battle.entityList.OfType<WildMonster>().First(m => m.factory?.sectorView != null);
        SceneObject marker = monster.factory!.sectorView!;
        EntityView view = EntityView.Of(monster)!;
        monster.isDangerMode = true;
        // The marker is switched on by hand so that CheckHideBody has something to hide. The
        // assertion after it makes sure the camp really is out of sight; otherwise the result
        // would prove nothing.
        marker.SetActive(true);
        Assert.True(monster.grassId != -1 || !monster.CanBeFoundByEnemy(fixture.me.camp), "the camp starts out of my sight");
        view.CheckHideBody();
        Assert.False(marker.activeSelf, "the marker of an unseen camp shows through the fog");

        // Standing on the monster brings it into sight. CheckHideBody is called directly, with no
        // frame between, so the battle cannot move either unit first.
        fixture.me.pos = monster.pos;
        view.CheckHideBody();
        Assert.True(marker.activeSelf);
        // Sight alone must not bring the marker back: a monster that is not fighting keeps it off
        // even with my unit beside it.
        monster.isDangerMode = false;
        marker.SetActive(false);
        view.CheckHideBody();
        Assert.False(marker.activeSelf, "a calm camp shows its marker");
    }

    [Fact]
    public void A_debug_build_tags_each_player_name_with_who_drives_the_unit()
    {
        // The flag is set before the battle is created and cleared in the finally block, after the
        // fixture has been disposed at the end of the try block.
        ChannelConfig.isDebug = true;
        try
        {
            using var fixture = new ViewedBattle();
            fixture.Frames(5);
            UIHud hud = UIBattle.instance!.uiHud!;
            // An enemy robot is needed because its tag is read from enemyName and mine from
            // selfName. An invisible unit is passed over.
            Entity robot = fixture.battle.entityList.First(u => u.isHero && u.camp != fixture.me.camp && !u.isInvisiable);
            Assert.EndsWith("[P]", hud.hpBarDict[fixture.me.id].selfName!.text);
            Assert.EndsWith("[A" + robot.AILevel + "]", hud.hpBarDict[robot.id].enemyName!.text);
        }
        finally
        {
            ChannelConfig.isDebug = false;
        }
    }
}
