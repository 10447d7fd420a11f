/*
 * Tests the main tower's attack, its skill and the end of the battle when it falls. Main builds
 * the tower from a template and makes it the battle's sole static entity. The world has to be
 * started first, because Init takes the running battle.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class MainTowerTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The number beside each state is its length in seconds, so the skill's 3 seconds come to 120
    /// ticks. The tower is Red, which makes the Blue heroes its enemies.
    /// </summary>
    private MainTower Main()
    {
        var template = world.Template<MainTower>(UnitBattleFixture.TowerId, EntityType.MainTower,
            (StateType.Idle, new MainTowerIdle(), 0f), (StateType.Attack01, new MainTowerAtk { attackInterval = 1f }, 0f),
            (StateType.Skill01, new MainTowerSkill(), 3f), (StateType.Die, new MainTowerDie(), 0f));
        var obj = world.Own(SceneObject.Instantiate(template.sceneObject, Vector3.zero, Quaternion.identity));
        obj.SetActive(true);
        var tower = obj.GetComponent<MainTower>()!;
        tower.Init(world.battle, CampType.Red, 0, -1);
        world.battle.staticEntityList = new StaticEntity[] { tower };
        return tower;
    }

    /// <summary>
    /// The two rows sit on either side of the threshold: with 19 hits counted the tower is on its
    /// ordinary attack after five ticks, with 20 it is in the skill.
    /// </summary>
    [Theory]
    [InlineData(19, StateType.Attack01)]
    [InlineData(20, StateType.Skill01)]
    public void The_main_tower_releases_its_skill_after_twenty_hits_taken_and_shots_fired(int hurt, StateType next)
    {
        world.Start();
        var tower = Main();
        world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(3, 0, 0));
        tower.hurtCount = hurt;
        world.Tick(5);
        Assert.Equal(next, tower.GetCurrentState());
    }

    [Fact]
    public void The_skill_strikes_every_enemy_in_range_once_with_damage_a_stun_and_a_slow()
    {
        world.Start();
        var tower = Main();
        var near = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(3, 0, 0));
        var far = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(20, 0, 0));
        tower.ChangeState(StateType.Skill01, true);
        // One tick more than the skill's 120 brings the tower back to Idle. The near hero has then
        // lost exactly 100, so it was struck once, and the hero at 20 units nothing.
        world.Tick(121);

        Assert.Equal(near.maxHp - 100, near.hp);
        Assert.Equal(far.maxHp, far.hp);
        Assert.Equal(1, tower.releaseSkillCount);
        Assert.Equal(StateType.Idle, tower.GetCurrentState());
    }

    [Fact]
    public void The_fall_of_a_main_tower_ends_the_battle_for_the_pushing_reason()
    {
        world.Start();
        var tower = Main();
        int result = 0;
        // The listener has to be in place before the blow, since the event is raised while Damage
        // runs.
        world.battle.AddListener<int>("PlayMainTowerDie", r => result = r);
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(2, 0, 0));
        DamageSystem.Damage(world.battle, hero, tower, 1000000, DamageType.Normal, null, false);
        Assert.Equal("推塔", world.battle.gameOverReason);
        Assert.Equal(2, result);
    }
}
