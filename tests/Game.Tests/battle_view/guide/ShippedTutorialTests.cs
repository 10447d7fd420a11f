using Game.Tests.battle_view;
using Tarvex;

namespace Game.Tests.battle_view.guide;

/// <summary>The shipped tutorial played to its end by the scripted player, and the seats its end counts.</summary>
[Collection("Statics")]
public sealed class ShippedTutorialTests
{
    [Fact]
    public void The_shipped_script_uses_every_command_and_is_played_to_its_last_row_and_the_end_shows_the_player_alone()
    {
        List<string> used = DictGuide.tasks.Select(r => r.cmd).Distinct().ToList();
        Assert.Equal(BattleGuideManager.Commands.OrderBy(c => c), used.OrderBy(c => c));
        Assert.All(DictGuide.tasks, r => Assert.False(string.IsNullOrEmpty(r.dataEN) && !string.IsNullOrEmpty(r.data), "row " + r.id + " has no English"));
        // The server counts the tutorial as played on the step of its last row, which no other row reports.
        Assert.Equal([DictGuide.tasks.Count], DictGuide.tasks.Where(r => r.step == 20).Select(r => r.id));

        using var t = ScriptedTutorial.Shipped();
        Assert.True(t.run.Play(600f), t.run.State());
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
