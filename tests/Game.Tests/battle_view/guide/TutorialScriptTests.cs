/*
 * Runs small scripts through the battle guide's interpreter and checks what each row does to the
 * battle, the interface and the step reports. Each test hands its rows to ScriptedTutorial, which
 * serves them as the Guide table, then steps the host with Frames or FramesUntil and reads
 * rowsStarted, currentRow, finished and the battle's own state. The table provider and the
 * language are statics, so each tutorial has to be disposed before the next is built, and the
 * class shares the "Statics" collection, whose tests do not run in parallel with one another.
 */
using Game.Tests.online;
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;
using static Game.Tests.battle_view.guide.ScriptedTutorial;

namespace Game.Tests.battle_view.guide;

/// <summary>The tutorial script's interpreter: its commands against small scripts, its waits, its errors and its reports.</summary>
[Collection("Statics")]
public sealed class TutorialScriptTests
{
    [Fact]
    public void Rows_run_in_order_one_frame_apart_and_the_script_ends_by_switching_itself_off()
    {
        // None of these six rows waits, so they must all pass within the 20 frames allowed below.
        // The two tower rows ask for one value above the tower's maximum and one under it.
        using var t = new ScriptedTutorial(Row("HideAll"), Row("ShowUI", "Skill1"), Row("CloseMap"), Row("SetMoney", "1234"),
            Row("SetTowerHp", "OutTower,99999"), Row("SetTowerHp", "InsideTower,500"));
        BattleGuideManager g = t.guide;
        Assert.True(g.sceneObject.activeSelf);
        Assert.True(t.FramesUntil(() => g.finished, 20));
        Assert.Equal(6, g.rowsStarted);
        Assert.False(g.sceneObject.activeSelf);
        Assert.True(g.Mask!.activeSelf);
        // HideAll switches these objects off and leaves the mask on. Skill1 is missing from the
        // list because the ShowUI row turned it on.
        Assert.All(new[] { g.HelpArea, g.Broadcast, g.EquipIcon, g.PSkillArea, g.MoveArea, g.AttactArea, g.Skill2, g.Skill3, g.SwichArea },
            ui => Assert.False(ui!.activeSelf));
        Assert.True(g.Skill1!.activeSelf);
        // The closed map is recognised by its zero scale, not by its active flag.
        Assert.Equal(Vector3.zero, g.MapsArea!.transform.localScale);
        Assert.Equal(1234, t.me.equipSystem.gold);
        // The 99999 asked for ends as the tower's maxHp, while the 500 for the inner tower is
        // taken as it stands.
        Assert.Equal(g.OutTower!.maxHp, g.OutTower.hp);
        Assert.Equal(500, g.InsideTower!.hp);
        // The player's pair was made firm for the tutorial before the first row.
        Assert.True(t.me.Undead && t.me.MyNextEntity()!.Undead);
        Assert.Equal(1000f, t.me.fighterData._def);
    }

    /// <summary>
    /// The first three cases stop the script: an unknown command, a ShowHand with two parts where a
    /// working row has six, and a sum that is no number. The last three are well formed but name a
    /// button, unit or tower that does not exist; they are added to the skipped list and the next
    /// row runs.
    /// </summary>
    [Theory]
    [InlineData("NoSuchCommand", "", false)]
    [InlineData("ShowHand", "1,2", false)]
    [InlineData("SetMoney", "lots", false)]
    [InlineData("ShowUI", "NoSuchButton", true)]
    [InlineData("CheckDead", "nobody", true)]
    [InlineData("SetTowerHp", "NoTower,5", true)]
    public void A_row_naming_nothing_is_skipped_while_any_other_bad_row_stops_the_script_there(string cmd, string data, bool goesOn)
    {
        // The second row sets the gold to 77, so the gold tells whether the script got past the
        // first. Step 5 is reported in both outcomes, because the report goes out before the row
        // is carried out.
        using var t = new ScriptedTutorial(Row(cmd, data, step: 5), Row("SetMoney", "77", step: 6));
        t.Frames(10);
        Assert.Equal(goesOn, t.guide.finished);
        Assert.Equal(goesOn, t.me.equipSystem.gold == 77);
        Assert.Equal(goesOn ? ["5", "6"] : ["5"], t.run.reports.steps);
        Assert.Equal(goesOn ? 1 : 0, t.guide.skipped.Count);
        // The battle goes on either way.
        Assert.True(t.battle.isRunning);
    }

    [Fact]
    public void Steps_one_to_twenty_are_reported_before_their_row_and_a_failed_report_never_holds_the_script()
    {
        var transport = new FakeTransport();
        // Steps 0 and 21 lie just outside the reported range and 20 is its upper end. Step 7 comes
        // after 20 to show that reports follow the order of the rows, not of the numbers.
        using var t = new ScriptedTutorial(transport, Row("SetMoney", "1", step: 0), Row("SetMoney", "2", step: 20), Row("SetMoney", "3", step: 21),
            Row("Wait", "0.1", step: 7));
        List<FakeTransport.Sent> Reports() => transport.sent.Where(s => s.url.EndsWith("user/statGuide", StringComparison.Ordinal)).ToList();
        t.Frames(2);
        Assert.Equal(["20"], Reports().Select(s => s.Field("n")).ToList());
        // The failure arrives while rows are still left; the script must finish all the same, and
        // the failed step must not be sent a second time.
        FakeTransport.Fail(Reports()[0], 500);
        Assert.True(t.FramesUntil(() => t.guide.finished, 30));
        Assert.Equal(["20", "7"], Reports().Select(s => s.Field("n")).ToList());
    }

    [Fact]
    public void Chinese_takes_the_data_column_and_any_other_language_the_English_one()
    {
        ChannelConfig.languageType = Languages.CN;
        // Row copies data into dataEN unless told otherwise, so the two columns get different sums
        // here to show which one was read.
        using (var t = new ScriptedTutorial(Row("SetMoney", "10", dataEN: "20")))
        {
            t.Frames(3);
            Assert.Equal(10, t.me.equipSystem.gold);
        }
        ChannelConfig.languageType = Languages.EN;
        // The data column is empty, so a gold of 20 can come from the English column alone.
        using (var t = new ScriptedTutorial(Row("SetMoney", "", dataEN: "20")))
        {
            t.Frames(3);
            Assert.Equal(20, t.me.equipSystem.gold);
        }
    }

    [Fact]
    public void A_paused_battle_stands_still_while_the_script_goes_on_and_only_one_resumes_it()
    {
        // Argument 0 stops the battle, 2 leaves it stopped and 1 starts it again. The two waits
        // last a second in all and must run out while the battle's frame counter stands still.
        using var t = new ScriptedTutorial(Row("Pause", "0"), Row("Wait", "0.5"), Row("Pause", "2"), Row("Wait", "0.5"), Row("Pause", "1"));
        t.Frames(3);
        // Three frames are enough for the first Pause to have run, so this is the count at which
        // the battle stands.
        int tick = t.battle.currentFrame;
        Assert.False(t.battle.isRunning);
        Assert.True(t.FramesUntil(() => t.guide.rowsStarted == 5, 60));
        Assert.Equal(tick, t.battle.currentFrame);
        t.Frames(10);
        Assert.True(t.guide.finished);
        Assert.True(t.battle.currentFrame > tick);
    }

    /// <summary>
    /// The row compares for equality, not for "at least": with 500 in hand it still waits for 200,
    /// and 199 does not end it either. The earlier check for 300 passes at once because the row
    /// before it set that very sum.
    /// </summary>
    [Fact]
    public void Money_waits_for_the_exact_sum_and_not_at_all_when_it_is_already_there()
    {
        using var t = new ScriptedTutorial(Row("SetMoney", "300"), Row("CheckMoney", "300"), Row("SetMoney", "500"), Row("CheckMoney", "200"));
        Assert.True(t.FramesUntil(() => t.guide.rowsStarted == 4, 10));
        t.Frames(5);
        Assert.False(t.guide.finished);
        t.me.equipSystem.gold = 199;
        t.Frames(5);
        Assert.False(t.guide.finished);
        t.me.equipSystem.gold = 200;
        t.Frames(2);
        Assert.True(t.guide.finished);
    }

    [Fact]
    public void Script_soldiers_are_red_weakened_and_kept_by_name_and_the_wait_ends_when_the_battle_removes_them()
    {
        // Row 4 holds the script until both named soldiers are gone. The second CreateEagle reuses
        // the name m, so the last row, which would set the gold to 9, must not be reached.
        using var t = new ScriptedTutorial(Row("CreateSoldier", "a,60,36"), Row("CreateSoldier", "a,62,36"), Row("CreateSoldier", "b,64,36"),
            Row("CheckDead", "a,b"), Row("CreateEagle", "m"), Row("CreateEagle", "m"), Row("SetMoney", "9"));
        Assert.True(t.FramesUntil(() => t.guide.rowsStarted == 4, 10));
        GuideUnit a = t.guide._blackboard["a"];
        GuideUnit b = t.guide._blackboard["b"];
        // Two soldiers were made under the name a, at x 60 and x 62; the blackboard keeps the
        // later one.
        Assert.Equal(62f, a.unit.pos.x, 1);
        Assert.Equal((CampType.Red, EntityType.Soldier, a.unit.maxHp / 3), (a.unit.camp, a.unit.entityType, a.unit.hp));
        a.unit.SetHp(0);
        a.unit.Dead(null);
        b.unit.SetHp(0);
        b.unit.Dead(null);
        // Dead but not yet removed: still waiting.
        t.Frames(1);
        Assert.Equal(4, t.guide.rowsStarted);
        // A dead unit stays in the battle for a while before it is removed, hence the long limit
        // of 400 frames.
        Assert.True(t.FramesUntil(() => t.guide.rowsStarted > 4, 400));
        Assert.False(a.isAlive);
        // The camp's monster is on the blackboard; naming it twice stops the script.
        t.Frames(5);
        Assert.True(t.guide._blackboard["m"].isAlive);
        Assert.False(t.guide.finished);
        Assert.NotEqual(9, t.me.equipSystem.gold);
    }

    [Fact]
    public void A_wave_comes_in_pairs_a_second_apart_and_only_for_the_blue_camp()
    {
        // The red row passes like any other but adds nothing to the blue count. The script is over
        // within a few frames, so the later pairs arrive after the guide has switched itself off.
        using var t = new ScriptedTutorial(Row("CreateSoldierLine", "Red,50,36,normal"), Row("CreateSoldierLine", "Blue,50,36,normal"));
        int Soldiers() => t.battle.entityList.Count(u => u.entityType == EntityType.Soldier && u.camp == CampType.Blue && !u.isRemove);
        Assert.True(t.FramesUntil(() => t.guide.finished, 10));
        int start = t.battle.currentFrame;
        var counts = new List<int>();
        foreach (float second in new[] { 0.2f, 1.2f, 2.2f })
        {
            // Seconds are turned into battle frames by dividing by the frame interval. The samples
            // lie 0.2 s after each whole second, so a pair due on the second has already arrived:
            // 2, then 4, then 6.
            t.FramesUntil(() => t.battle.currentFrame >= start + (int)(second / Battle.frameInterval), 200);
            counts.Add(Soldiers());
        }
        Assert.Equal([2, 4, 6], counts);
        Assert.All(t.battle.entityList.Where(u => u.entityType == EntityType.Soldier), u => Assert.Equal(LineType.UpLine, u.lineType));
    }

    [Fact]
    public void The_walk_limit_puts_my_unit_back_where_it_stood_and_the_states_move_the_wall()
    {
        // The long Wait keeps the script, and with it the guide that enforces the limit, running
        // for the whole test.
        using var t = new ScriptedTutorial(Row("SetAirWallState", "0"), Row("Wait", "100"));
        BattleGuideManager g = t.guide;
        t.Frames(3);
        Vector3 start = t.me.pos;
        Assert.True(BattleGuideManager.isInArea(g.LimitArae1, start));
        // The unit is set down at x 0, outside the first area; one frame later it must be back at
        // the last position it was allowed.
        t.me.pos = new Vector3(0f, start.y, 36f);
        t.Frames(1);
        Assert.Equal(start, t.me.pos);
        Assert.Equal([true, false, false, false], g.LimtView.Select(v => v.activeSelf).ToList());

        g.SetAirWallState(2);
        Assert.Equal(-108f, g.LimitArae1[0].localPosition.x);
        Assert.Equal([false, false, true, false], g.LimtView.Select(v => v.activeSelf).ToList());
        // LimtView has four entries, so state 7 lights none of them, yet the wall itself still
        // moves.
        g.SetAirWallState(7);
        Assert.Equal(-58f, g.LimitArae1[1].localPosition.x);
        Assert.All(g.LimtView, v => Assert.False(v.activeSelf));
        // State 4 opens the way: the x of 0 that was refused in state 0 now stands.
        g.SetAirWallState(4);
        t.me.pos = new Vector3(0f, start.y, 36f);
        t.Frames(1);
        Assert.Equal(0f, t.me.pos.x);
        Assert.False(BattleGuideManager.isInArea(new List<Transform>(), start));
    }

    [Fact]
    public void The_move_marker_ends_its_row_only_once_my_unit_is_strictly_inside_its_radius()
    {
        using var t = new ScriptedTutorial(Row("MoveTarget", "80,10"), Row("SetMoney", "5"));
        t.Frames(2);
        GuideOfMove marker = t.guide.GetComponentInChildren<GuideOfMove>()!;
        Vector3 goal = marker.Target!.position;
        // The distance to the marker includes height, so this is the flat leg of the triangle.
        // With a radius of 5 and a height gap of 3 it is 4: standing 4.02 away flat gives about
        // 5.02, outside, and 3.95 gives about 4.96, inside.
        float flat = MathF.Sqrt(marker.Around * marker.Around - (goal.y - t.me.pos.y) * (goal.y - t.me.pos.y));
        t.me.pos = new Vector3(goal.x + flat + 0.02f, t.me.pos.y, goal.z);
        t.Frames(3);
        Assert.False(t.guide.finished);
        t.me.pos = new Vector3(goal.x + flat - 0.05f, t.me.pos.y, goal.z);
        Assert.True(t.FramesUntil(() => t.guide.finished, 5));
        Assert.False(marker.IsAlive);
    }

    [Fact]
    public void Skill_and_swap_rows_point_at_their_button_and_wait_for_the_player()
    {
        using var t = new ScriptedTutorial(Row("UpGradeSkill", "Skill1,Learn it"), Row("SwichRole", "Swap"), Row("SetMoney", "5"));
        BattleGuideManager g = t.guide;
        t.Frames(3);
        Assert.True(g.HandShowC!.Hand!.activeSelf);
        Assert.Equal("Learn it", g.HandShowC.TipTextL!.text);
        Assert.NotNull(g.Skill1!.GetComponent<GuideHighlight>());
        // Swapping to the beast, which has no such skill, does not end the row; the hero's own level does.
        Entity hero = t.me;
        // The me property follows the swap, which is why the hero was kept in a variable before
        // it.
        t.battle.RecordInputFrame(InputType.Substitute, 0, 0);
        Assert.True(t.FramesUntil(() => t.me != hero, 60));
        t.Frames(5);
        Assert.Equal("UpGradeSkill", g.currentRow?.cmd);
        // The level is raised on the hero while the beast is the one being controlled, and that
        // ends the row.
        hero.skillComponent.SkillLvUpByIndex(0);
        Assert.True(t.FramesUntil(() => g.currentRow?.cmd == "SwichRole", 5));
        Assert.Null(g.Skill1.GetComponent<GuideHighlight>());
        t.Frames(3);
        Assert.Equal("Swap", g.HandShowC.TipTextL.text);
        Assert.False(g.finished);
        // The swap back waits for the swap's cooldown: the player presses again until it is taken.
        for (int i = 0; i < 40 && !g.finished; i++)
        {
            // A press during the cooldown has no effect, so it is repeated every 15 frames, up to
            // 40 times.
            t.battle.RecordInputFrame(InputType.Substitute, 0, 0);
            t.FramesUntil(() => g.finished, 15);
        }
        Assert.True(g.finished);
        Assert.False(g.HandShowC.Hand.activeSelf);
        Assert.Null(g.SwichArea!.GetComponent<GuideHighlight>());
    }

    [Fact]
    public void The_closing_line_ends_when_the_battle_raises_its_end_even_while_it_is_typed()
    {
        // Two hundred characters cannot be typed in the 15 frames that follow, so the end is
        // raised in the middle of the text.
        using var t = new ScriptedTutorial(Row("FinishSay", new string('x', 200)));
        t.Frames(15);
        DialogGuideController box = t.guide.DialogC!;
        Assert.True(box.sceneObject.activeSelf);
        Assert.False(box.animationDone);
        // The end is raised by hand through the battle's notification; no tower has to fall for
        // it.
        t.battle.NotifyChanged("GameOver", 2);
        t.Frames(2);
        Assert.True(t.guide.finished);
        Assert.False(box.sceneObject.activeSelf);
    }
}
