/*
 * Tests how a tower orders its enemies, builds up damage against one player, stays locked and
 * times its shots. Most tests call RefreshEnemyList, Sort or CalcAttack directly, so each step can
 * be checked without a running attack. The last one lets world ticks drive the whole attack state.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class TowerEntityTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_soldier_is_shot_before_a_hero_until_the_hero_hits_a_hero_of_the_towers_camp()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(3, 0, 0));
        world.battle.currentFrame = 5;
        var soldier = world.Soldier(CampType.Blue, new Vector3(4, 0, 0));
        tower.RefreshEnemyList();
        tower.Sort();
        // The soldier comes first although it joined later and stands farther away, at 4 units
        // against the hero's 3.
        Assert.Same(soldier, tower.readyEnemies[0].entity);

        world.battle.currentFrame = 9;
        // Hitting a hero of the tower's camp moves the attacker to the front straight away, with
        // no further call to Sort, and stamps its entry with the current frame.
        tower.OnAtkMyHero(hero);
        Assert.Same(hero, tower.readyEnemies[0].entity);
        Assert.Equal(9, tower.readyEnemies[0].atkTime);
        Assert.True(tower.CheckAtkTime());
    }

    [Fact]
    public void Enemies_coming_into_range_together_join_in_the_order_they_joined_the_battle()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        // The later one stands in a ground cell that a scan of the map reaches first.
        var first = world.Soldier(CampType.Blue, new Vector3(3, 0, 3));
        // Both soldiers are equally far from the tower, so distance cannot settle their order. The
        // Red soldier is nearer but belongs to the tower's own camp and must not be listed.
        var second = world.Soldier(CampType.Blue, new Vector3(-3, 0, -3));
        world.Soldier(CampType.Red, new Vector3(0, 0, 2));
        tower.RefreshEnemyList();
        tower.Sort();
        Assert.Equal(new[] { first, second }, tower.readyEnemies.Select(e => e.entity));
    }

    [Fact]
    public void Shots_at_one_player_stack_to_four_times_and_restart_for_another_player()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        var one = new UserInfo(new MatchUnit { nid = 1 });
        var two = new UserInfo(new MatchUnit { nid = 2 });
        var factors = new List<int>();
        foreach (var player in new[] { one, one, one, one, one, two })
        {
            // overlayAtk is a percentage: it climbs from 100 to 400 in steps of 100 and stays
            // there, and a change of player puts it back to 100.
            tower.CalcAttack(player);
            factors.Add(tower.overlayAtk / 100);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 4, 1 }, factors);
        // A target without a player gets a flat 200, which does not grow with further shots.
        tower.CalcAttack(null);
        Assert.Equal(200, tower.overlayAtk);
        tower.CalcAttack(null);
        Assert.Equal(200, tower.overlayAtk);
    }

    [Fact]
    public void The_stack_ends_when_the_players_unit_leaves_the_range()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        var user = world.Seat(7, CampType.Blue);
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, user.nid, new Vector3(3, 0, 0));
        tower.CalcAttack(user);
        tower.CalcAttack(user);
        // Two shots have brought the stack to 200. Had the hero stayed, the third would make it
        // 300; leaving the range and refreshing the list starts it again at 100.
        hero.pos = new Vector3(30, 0, 0);
        tower.RefreshEnemyList();
        tower.CalcAttack(user);
        Assert.Equal(100, tower.overlayAtk);
    }

    [Fact]
    public void A_locked_tower_takes_no_hits_until_the_tower_before_it_falls()
    {
        world.Start();
        var outer = world.Tower(CampType.Red, Vector3.zero);
        var inner = world.Tower(CampType.Red, new Vector3(-10, 0, 0));
        // The outer tower names the inner one as next, and its death opens the lock. The same hit
        // is tried before and after, so the fall is the one thing that changes the outcome.
        outer.nextTower = inner;
        inner.lockNumber = 1;
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(-9, 0, 0));
        int hp = inner.hp;
        hero.Hit(inner, null);
        Assert.Equal(hp, inner.hp);

        outer.hp = 0;
        outer.ChangeState(StateType.Die, true);
        hero.Hit(inner, null);
        Assert.True(inner.hp < hp);
    }

    [Fact]
    public void A_tower_fires_at_once_and_again_when_its_one_second_count_is_full()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        var shot = world.Own(new Platform.Scene.SceneObject("shot"));
        shot.SetActive(false);
        ((Tower)tower.fsm.currentState!).skillPrefab = shot.AddComponent<AtkSkill>();
        var soldier = world.Soldier(CampType.Blue, new Vector3(3, 0, 0));
        int shots = 0;
        tower.AddListener("PlayTowerAtkAudio", () => shots++);

        world.Tick();
        Assert.Equal(1, shots);
        Assert.Same(soldier, tower.target);
        // The first shot falls on tick 1. Forty more ticks bring none, and the second shot comes
        // on tick 42, so the shots are 41 ticks apart.
        world.Tick(40);
        Assert.Equal(1, shots);
        world.Tick();
        Assert.Equal(2, shots);
        Assert.Equal(200, tower.overlayAtk);
    }
}
