/*
 * Checks which units CanBeFoundByEnemy reports as visible to a camp, where the argument is the
 * camp that looks. Each test builds its own BattleFixture, spawns units from templates and then
 * moves, removes or kills them directly, asking again after each change without running a tick.
 * The distances used lie on both sides of a reach of about 10 for soldiers and 20 for heroes.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class FogTests
{
    [Fact]
    public void A_unit_is_found_only_while_an_enemy_finder_stands_within_its_reach()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity heroTemplate = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity hero = fixture.Spawn(heroTemplate, CampType.Red, 0f, 0f);
        // Filled by the seventh step and used by the eighth. The lambdas capture the variable
        // itself, so the later one sees the unit spawned by the earlier one.
        Entity? enemyHero = null;
        Entity template = fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId);
        Entity near = fixture.Spawn(template, CampType.Blue, 9f, 0f);
        Entity other = fixture.Spawn(template, CampType.Blue, 40f, 0f);

        // The unit that found it last is asked first; each change of where the finders stand is seen at once.
        var steps = new (string what, Action change, bool found)[]
        {
            ("a soldier 9 away", () => { }, true),
            ("that soldier 11 away", () => near.pos = new Vector3(11f, near.pos.y, 0f), false),
            ("another soldier comes near", () => other.pos = new Vector3(0f, other.pos.y, -9.5f), true),
            ("it leaves the battle", () => fixture.battle.RemoveEntity(other), false),
            ("the first one comes back", () => near.pos = new Vector3(-9f, near.pos.y, 0f), true),
            ("and walks off", () => near.pos = new Vector3(-30f, near.pos.y, 0f), false),
            ("an enemy hero 19 away", () => enemyHero = fixture.Spawn(heroTemplate, CampType.Blue, 0f, 19f), true),
            ("that hero 21 away", () => enemyHero!.pos = new Vector3(0f, enemyHero.pos.y, 21f), false),
        };
        foreach ((string what, Action change, bool found) in steps)
        {
            change();
            Assert.True(found == hero.CanBeFoundByEnemy(CampType.Blue), what);
            Assert.False(hero.CanBeFoundByEnemy(CampType.Red), what + ": own camp");
        }
    }

    [Fact]
    public void A_long_dead_hero_is_found_by_living_units_only()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity template = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity dead = fixture.Spawn(template, CampType.Red, 0f, 0f);
        Entity finder = fixture.Spawn(template, CampType.Blue, 5f, 0f);
        Assert.True(dead.CanBeFoundByEnemy(CampType.Blue));

        dead.SetHp(0);
        finder.SetHp(0);
        // Sets the death three seconds back instead of ticking that long. With the finder at 0 hp
        // as well nobody finds the hero, though it is 5 away; giving the finder hp again is
        // enough.
        dead.deadFrame = fixture.battle.currentFrame - Battle.GetFramesOfSeconds(3f);
        Assert.False(dead.CanBeFoundByEnemy(CampType.Blue));
        finder.SetHp(100);
        Assert.True(dead.CanBeFoundByEnemy(CampType.Blue));
    }
}
