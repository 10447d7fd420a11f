using Game.Tests.battle_view;
using HeadlessClient;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.battle_view.guide;

/// <summary>The shipped tutorial played to its end by the scripted player, and the seats its end counts.</summary>
[Collection("Statics")]
public sealed class ShippedTutorialTests
{
    [Theory]
    [InlineData(TutorialHands.Mouse)]
    [InlineData(TutorialHands.Keys)]
    public void The_shipped_script_uses_every_command_and_is_played_to_its_last_row_and_the_end_shows_the_player_alone(TutorialHands hands)
    {
        List<string> used = DictGuide.tasks.Select(r => r.cmd).Distinct().ToList();
        Assert.Equal(BattleGuideManager.Commands.OrderBy(c => c), used.OrderBy(c => c));
        Assert.All(DictGuide.tasks, r => Assert.False(string.IsNullOrEmpty(r.dataEN) && !string.IsNullOrEmpty(r.data), "row " + r.id + " has no English"));
        // The server counts the tutorial as played on the step of its last row, which no other row reports.
        Assert.Equal([DictGuide.tasks.Count], DictGuide.tasks.Where(r => r.step == 20).Select(r => r.id));

        using var t = ScriptedTutorial.Shipped(hands);
        var seen = new List<string>();
        Assert.True(t.run.Play(600f, eachFrame: () => LookAtTheScreen(t.guide, seen)), t.run.State());
        // Every press went to what the row asked for: no mask or panel over it.
        Assert.Empty(t.run.player.blocked);
        Assert.Empty(seen);
        Assert.Empty(t.guide.skipped);
        Assert.Equal(Enumerable.Range(3, 18).Where(n => n != 19).Select(n => n.ToString()), t.run.reports.steps);
        Assert.StartsWith("tutorial rows=" + DictGuide.tasks.Count + " of " + DictGuide.tasks.Count + " ended=1", t.run.Summary());
        Assert.Contains("BuyEquip1", t.run.player.pressed);

        // The game-over screen: one row, the battle's score, the chart and the vote count the player alone.
        t.Frames(300);
        MatchComponent match = BattleRegistry.matchComponent()!;
        UIGameOver over = UIBattle.instance!.GetComponentInChildren<UIGameOver>(true)!;
        BalancePanel panel = over.balancePanel!;
        Assert.True(panel.sceneObject.activeInHierarchy);
        Assert.Single(panel.fightDataCells);
        Assert.Equal(t.battle.camp1Score.ToString(), panel.bluescore!.text);
        Assert.Equal(t.battle.camp2Score.ToString(), panel.redscore!.text);
        Assert.Single(panel.OpenDisgorhom()!.blueDisgorhoms, cell => cell.sceneObject.activeSelf);
        Assert.Equal(1, SelectSurrender.TheCountofVote(match.myUnitList));
        Assert.Equal([true, true, true, true, true, true, true, true, true], match.matchUnits.Skip(1).Select(s => s.isEmptySeat));
        Assert.DoesNotContain(match.matchUnits.Skip(1), s => s.isMvp);
        Assert.True(match.matchUnits[0].isMvp);
    }

    /// <summary>What a player would see wrong on a frame: a tip bubble cut at the screen's edge, an empty broadcast strip.</summary>
    private static void LookAtTheScreen(BattleGuideManager guide, List<string> seen)
    {
        if (guide.HandShowC?.TipObj is { } tip && tip.activeInHierarchy && tip.rectTransform is { } bubble)
        {
            Rect r = UILayout.ScreenBounds(bubble);
            if (r.xMin < 0f || r.xMax > Screen.width || r.yMin < 0f || r.yMax > Screen.height)
            {
                seen.Add("row " + guide.rowsStarted + ": the tip \"" + guide.HandShowC.TipTextL?.text + "\" is cut at the edge");
            }
        }
        if (guide.Broadcast is { } strip && strip.activeInHierarchy && strip.GetComponent<NoticeText>()?.textMessage is { text.Length: 0 })
        {
            seen.Add("row " + guide.rowsStarted + ": the broadcast strip is shown empty");
        }
        // A circle the walk limit keeps the hero from is reached only by brushing its edge.
        if (guide.currentRow?.cmd == "MoveTarget" && guide.GetComponentInChildren<GuideOfMove>()?.Target is { } target
            && !BattleGuideManager.isInArea(guide._airWallState == 4 ? guide.LimitArae2 : guide.LimitArae1, target.position))
        {
            seen.Add("row " + guide.rowsStarted + ": the circle at " + target.position + " is outside the walk limit");
        }
        // While a row waits for the player with nothing raised, the menu takes the pointer (the way out of the battle).
        if (guide.currentRow?.cmd is "MoveTarget" or "CheckDead" or "CheckTowerHP" or "CheckTowerDie"
            && guide.HelpArea is { } menu && menu.activeInHierarchy && !guide.AnyRaised()
            && menu.GetComponentInChildren<Button>() is { } button && CanvasRenderList.Raycast(UILayout.ScreenBounds((RectTransform)button.transform).center) is { } hit
            && !hit.transform.IsChildOf(menu.transform))
        {
            seen.Add("row " + guide.rowsStarted + ": the menu is under " + hit.sceneObject.name);
        }
        if (seen.Count > 20)
        {
            seen.RemoveAt(seen.Count - 1);
        }
    }

    [Fact]
    public void Rows_that_wait_for_the_player_do_not_pass_by_themselves_and_the_monster_row_shows_what_to_do()
    {
        using var t = ScriptedTutorial.Shipped();
        bool AtRow(string cmd, string arg) => t.guide.currentRow is { } r && r.cmd == cmd && r.dataEN == arg;
        t.run.Play(300f, stop: () => AtRow("CheckDead", "s1,s2"));
        Assert.True(AtRow("CheckDead", "s1,s2"), t.run.State());

        // A player who only watches for 20 s: the soldiers stand and fight the hero, nothing kills them for him.
        Platform.Hosting.Input.SetMouseButton(0, false);
        t.Frames(600);
        Assert.True(AtRow("CheckDead", "s1,s2"), t.run.State());
        Assert.All(new[] { "s1", "s2" }, name => Assert.True(t.guide._blackboard[name].isAlive, name + " died by itself"));

        // The walk to the jungle monster ends beside it: the monster is in sight and the hand shows what to press.
        t.run.Play(600f, stop: () => AtRow("CheckDead", "monster"));
        Assert.True(AtRow("CheckDead", "monster"), t.run.State());
        t.Frames(2);
        Entity monster = t.guide._blackboard["monster"].unit;
        Assert.NotEqual(Vector3.zero, EntityView.Of(monster)!.bodyScale);
        Assert.True(t.guide.HandShowC!.Hand!.activeSelf);
        Assert.Same(t.guide.AttactArea!.transform, t.guide.HandShowC.pointedAt);
    }

    [Fact]
    public void Robots_of_a_local_battle_are_players_and_a_record_read_from_elsewhere_falls_back_to_its_numbers()
    {
        using (var local = new ViewedBattle(mode: 6))
        {
            MatchComponent match = BattleRegistry.matchComponent()!;
            Assert.Contains(match.matchUnits, s => s.nid <= -100 && s.isRobot);
            Assert.All(match.matchUnits, s => Assert.False(s.isEmptySeat));
            Assert.Equal(3, SelectSurrender.TheCountofVote(match.myUnitList));
        }
        Assert.True(new MatchUnit { nid = -100 }.isEmptySeat);
        Assert.False(new MatchUnit { nid = -100, isRobot = true }.isEmptySeat);
        Assert.False(new MatchUnit { nid = -5 }.isEmptySeat);
    }
}
