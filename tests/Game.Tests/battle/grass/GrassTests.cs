/*
 * Checks which grass area a unit is taken to stand in, through the grassId, exposeTime and
 * HaveGrass that a ticking battle produces. A test lays its areas with AddGrass, calls Prepare,
 * spawns its units and then ticks the BattleFixture, which is disposed with the test. Ticks are
 * counted in fours because a unit's area is renewed once per logic frame, so a move shows only at
 * the next multiple of four.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these battles never overlap those
/// of another class in "Statics".
/// </summary>
[Collection("Statics")]
public class GrassTests
{
    private static GrassComponent AddGrass(BattleFixture fixture, params (int id, float x)[] areas) => AddGrass(fixture, 0f, areas);

    /// <summary>
    /// Hangs one box of side 4 per entry under a new holder and gives the component to the battle.
    /// An area at x covers x - 2 to x + 2, so the pair (3, 0f), (7, 3f) overlaps from 1 to 2.
    /// </summary>
    private static GrassComponent AddGrass(BattleFixture fixture, float turn, params (int id, float x)[] areas)
    {
        var holder = new SceneObject("Grasses");
        holder.transform.SetParent(fixture.battle.transform, false);
        GrassComponent grass = holder.AddComponent<GrassComponent>();
        foreach ((int id, float x) in areas)
        {
            var area = new SceneObject("Grass" + id);
            area.transform.SetParent(holder.transform, false);
            area.transform.position = new Vector3(x, Entity.groundHeight, 0f);
            area.transform.rotation = Quaternion.AngleAxis(turn, Vector3.up);
            Grass box = area.AddComponent<Grass>();
            box.id = id;
            box.size = new Vector3(4f, 4f, 4f);
        }
        fixture.battle.grassComponent = grass;
        return grass;
    }

    [Fact]
    public void Grass_is_tested_once_per_logic_frame_and_a_fresh_entry_marks_the_exposure()
    {
        using var fixture = new BattleFixture();
        GrassComponent grass = AddGrass(fixture, (3, 0f), (7, 3f));
        fixture.Prepare();
        Entity unit = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Blue, 0f, 0f);

        fixture.Tick(4);
        Assert.Equal(3, unit.grassId);
        Assert.Equal(4, unit.exposeTime);
        Assert.True(grass.HaveGrass(CampType.Blue, 3));
        Assert.False(grass.HaveGrass(CampType.Neutral, 3));

        // Tick 5 falls inside a logic frame, so the unit keeps area 3 although it is far away;
        // tick 8 completes the frame and sets -1.
        unit.pos = new Vector3(20f, unit.pos.y, 0f);
        fixture.Tick();
        Assert.Equal(3, unit.grassId);
        fixture.Tick(3);
        Assert.Equal(-1, unit.grassId);
        Assert.False(grass.HaveGrass(CampType.Blue, 3));
    }

    [Fact]
    public void Moving_between_areas_renews_the_exposure_and_staying_does_not()
    {
        using var fixture = new BattleFixture();
        AddGrass(fixture, (3, 0f), (7, 3f));
        fixture.Prepare();
        Entity unit = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Red, -1f, 0f);
        fixture.Tick(8);
        Assert.Equal(4, unit.exposeTime);
        // Area 3 ends at 2 and area 7 covers 1 to 5, so this is a clean change of area. The test
        // at tick 8 left the exposure at 4; the one at tick 12 sets it to 12.
        unit.pos = new Vector3(4f, unit.pos.y, 0f);
        fixture.Tick(4);
        Assert.Equal(7, unit.grassId);
        Assert.Equal(12, unit.exposeTime);
    }

    [Fact]
    public void A_unit_in_two_areas_takes_the_later_and_a_dead_unit_takes_none()
    {
        using var fixture = new BattleFixture();
        GrassComponent grass = AddGrass(fixture, (3, 0f), (7, 3f));
        fixture.Prepare();
        Entity template = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity between = fixture.Spawn(template, CampType.Blue, 1.5f, 0f);
        Entity dead = fixture.Spawn(template, CampType.Red, 0f, 0f);
        // Killed before the first tick, so no grass test ever sees it alive inside area 3.
        dead.SetHp(0);
        fixture.Tick(4);
        Assert.Equal(7, between.grassId);
        Assert.Equal(-1, dead.grassId);
        Assert.False(grass.HaveGrass(CampType.Red, 3));
    }

    // A body of radius 0.5 beside a box of side 4 at the origin, plain or turned by 45 degrees (a corner then
    // points along x, 2.83 out): in the grass when its body reaches the box's side or corner.
    [Theory]
    [InlineData(2.48f, 0f, 0f, true)]
    [InlineData(2.52f, 0f, 0f, false)]
    [InlineData(0f, -2.45f, 0f, true)]
    [InlineData(2.3f, 2.3f, 0f, true)]
    [InlineData(2.4f, 2.4f, 0f, false)]
    [InlineData(3.28f, 0f, 45f, true)]
    [InlineData(3.4f, 0f, 45f, false)]
    public void A_body_touching_the_box_from_outside_is_in_the_grass(float x, float z, float turn, bool inside)
    {
        // Beside a plain corner the distance is diagonal: 2.3 is 0.3 past it on both axes, 0.42
        // away and within the radius, while 2.4 gives 0.57. The turned corner reaches to 2.83 +
        // 0.5 = 3.33, between 3.28 and 3.4.
        using var fixture = new BattleFixture();
        AddGrass(fixture, turn, (3, 0f));
        fixture.Prepare();
        Entity unit = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Blue, x, z);
        fixture.Tick(4);
        Assert.Equal(inside ? 3 : -1, unit.grassId);
    }

    [Fact]
    public void A_placed_unit_standing_in_grass_takes_the_area_too()
    {
        using var fixture = new BattleFixture();
        TowerEntity tower = fixture.Tower(CampType.Red, LineType.UpLine, 20f, 0f);
        AddGrass(fixture, (3, 0f), (5, 20f));
        fixture.Prepare();
        Entity unit = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Blue, 0f, 0f);
        fixture.Tick(4);
        Assert.Equal(5, tower.grassId);
        Assert.Equal(3, unit.grassId);
    }
}
