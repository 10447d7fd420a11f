using Game.Tests.battle;
using Platform.Logging;
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle_ai;

/// <summary>
/// A lane soldier's choices on small fixed positions: a Blue soldier at the origin (attack range 1.8, sight 6,
/// leash 10 around where it was last hurt) and Red units placed near it.
/// </summary>
[Collection("Statics")]
public class SoldierAiTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A soldier that can chase; without a run state its state machine refuses to walk on.</summary>
    private Entity Soldier(bool canRun = true)
    {
        world.Start(matchMode: 6);
        var states = UnitBattleFixture.FighterStates().Where(s => canRun || s.Item1 != StateType.Run)
            .Append((StateType.Track, new Track(), 0f)).ToArray();
        var template = world.Template<Entity>(UnitBattleFixture.SoldierId, EntityType.Soldier, states);
        Entity soldier = world.battle.AddEntity(template, CampType.Blue, 0, Vector3.zero, Quaternion.identity, -1);
        Assert.IsType<SoldierAiComponent>(soldier.aiComponent);
        return soldier;
    }

    private Entity Enemy(float x, float z = 0f) =>
        world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(x, 0, z));

    [Fact]
    public void A_walking_soldier_first_looks_for_a_target_on_its_twentieth_step_and_then_every_twenty()
    {
        Entity soldier = Soldier();
        Entity enemy = Enemy(-5f);
        world.RefreshBrains();
        soldier.ChangeState(StateType.Run, true);
        var ai = (SoldierAiComponent)soldier.aiComponent!;
        for (int step = 1; step < 20; step++)
        {
            ai.AiMove();
            Assert.Null(soldier.target);
        }
        ai.AiMove();
        Assert.Same(enemy, soldier.target);
        Assert.Equal(0, ai.curFrame);
    }

    [Fact]
    public void A_walking_soldier_that_can_attack_attacks_instead_of_walking()
    {
        Entity soldier = Soldier();
        Entity enemy = Enemy(-1.5f);
        world.RefreshBrains();
        soldier.ChangeState(StateType.Run, true);
        soldier.target = enemy;
        Vector3 at = soldier.pos;
        soldier.aiComponent!.AiMove();
        Assert.Equal(StateType.Attack01, soldier.GetCurrentState());
        Assert.Equal(at, soldier.pos);
    }

    [Theory]
    [InlineData(-1.5f, 0, true, StateType.Attack01)]  // an enemy in range: attacked
    [InlineData(-4f, 0, true, StateType.Run)]         // nothing to attack: walks on
    [InlineData(-4f, 5, true, StateType.Idle)]        // the attack cooldown still runs: nothing else this tick
    [InlineData(-4f, 5, false, StateType.Idle)]       // ... even with a hurting hero and no way on
    [InlineData(-4f, 0, false, StateType.Track)]      // no way on: chases the hero that hurt it
    public void An_idle_soldier_attacks_walks_on_waits_or_chases(float enemyX, int cooldown, bool canRun, StateType next)
    {
        using var quiet = Log.Capture();
        Entity soldier = Soldier(canRun);
        Entity enemy = Enemy(enemyX);
        world.RefreshBrains();
        soldier.beatBackList.Add(enemy);
        soldier.coolDownTime.attackFrame = cooldown;
        soldier.aiComponent!.AiIdle();
        Assert.Equal(next, soldier.GetCurrentState());
    }

    [Theory]
    [InlineData(true, 3f, -4f, StateType.Track)]      // the first hero that hurt it becomes the target again
    [InlineData(true, 30f, -4f, StateType.Track)]     // ... and is chased whatever the leash
    [InlineData(true, 3f, -1.5f, StateType.Attack01)]
    [InlineData(false, 3f, -4f, StateType.Track)]     // nobody hurt it: its target, within the leash
    [InlineData(false, 12f, -4f, StateType.Idle)]     // ... but not outside it
    [InlineData(false, 12f, -1.5f, StateType.Attack01)] // outside the leash the attack is still tried
    public void A_soldier_that_cannot_walk_on_chases_within_its_leash_or_answers_the_hero_that_hurt_it(
        bool hurtByHero, float fromSpawn, float targetX, StateType next)
    {
        using var quiet = Log.Capture();
        Entity soldier = Soldier(canRun: false);
        soldier.spawnPos = new Vector3(fromSpawn, 0, 0);
        Entity target = hurtByHero ? Enemy(targetX) : world.Soldier(CampType.Red, new Vector3(targetX, 0, 0));
        world.RefreshBrains();
        if (hurtByHero)
        {
            soldier.beatBackList.Add(target);
        }
        else
        {
            soldier.target = target;
        }
        ((SoldierAiComponent)soldier.aiComponent!).AutoBeatBack();
        Assert.Equal((next, target), (soldier.GetCurrentState(), soldier.target!));
        // The list of heroes that hurt it is never emptied by the choice.
        Assert.Equal(hurtByHero ? 1 : 0, soldier.beatBackList.Count);
    }
}
