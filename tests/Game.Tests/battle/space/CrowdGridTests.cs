/*
 * Compares the answers of CrowdGrid with a plain walk over battle.entityList, which serves as the
 * reference. The crowd is moved and thinned between rounds, so the grid must also keep up with
 * changed positions and removed units. Each test calls world.Start before it adds soldiers or uses
 * the grid.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class CrowdGridTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_grid_finds_the_first_overlapping_unit_and_the_units_in_reach_in_list_order_as_the_walk_of_the_whole_list_does()
    {
        world.Start();
        var units = new List<Entity>();
        // A crowd around cell borders, units far off the covered ground, and some that move and leave.
        uint state = 7;
        // A small generator with a fixed seed, so every run builds the same crowd. The uint
        // product wraps on overflow, which the sequence relies on. The result lies in [-span/2,
        // span/2): Next(12f) gives -6 up to just under 6.
        float Next(float span)
        {
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / (float)(1 << 24) * span - span * 0.5f;
        }

        for (int i = 0; i < 120; i++)
        {
            // Every tenth unit stands near x 400, well past the covered ground; the rest crowd
            // between x -2 and 10.
            float x = i % 10 == 0 ? 400f + Next(2f) : Next(12f) + 4f;
            units.Add(world.Soldier(i % 2 == 0 ? CampType.Blue : CampType.Red, new Vector3(x, 0, Next(12f))));
        }

        int overlapping = 0;
        for (int round = 0; round < 3; round++)
        {
            foreach (Entity unit in units.Where((_, i) => i % 3 == round))
            {
                unit.pos = unit.pos + new Vector3(Next(3f), 0, Next(3f));
            }

            // Removes units 0, 7 and 14 in turn. Each has just been moved in the same round and is
            // not moved again after it leaves.
            world.battle.RemoveEntity(units[round * 7]);
            foreach (Entity unit in world.battle.entityList)
            {
                // Overlaps is called on the unit with every entry, itself included, and the first
                // match in list order must be the very same object; null on both sides also
                // agrees.
                Entity? walked = world.battle.entityList.FirstOrDefault(unit.Overlaps);
                Assert.Same(walked, world.battle.crowdGrid.FirstOverlapping(unit));
                overlapping += walked != null ? 1 : 0;

                // The range query of a tower: the units within the reach on both axes, in list order.
                float reach = 2f + unit.id % 7;
                bool Within(Entity other) => Math.Abs(other.pos.x - unit.pos.x) <= reach && Math.Abs(other.pos.z - unit.pos.z) <= reach;
                Assert.Equal(world.battle.entityList.Where(Within), world.battle.crowdGrid.UnitsNear(unit.pos, reach));
            }
        }

        // Guards against an empty success: if hardly any units overlapped, comparing null with
        // null would prove little.
        Assert.True(overlapping > 100, "the crowd should overlap");
    }

    [Fact]
    public void Range_queries_across_the_two_words_of_a_row_and_past_the_covered_ground_find_what_the_walk_finds()
    {
        world.Start();
        // Cells 63 and 64 of a row (x from 92 to 100) lie in different words of its marks; x beyond 160 is the border.
        foreach (float x in new[] { 91.9f, 92f, 95.99f, 96f, 96.01f, 99.9f, 100f, 158f, 165f, -170f })
        {
            // The remainder keeps the sign of x, so z stays between -3 and 3; x -170 gives z -2.
            world.Soldier(CampType.Blue, new Vector3(x, 0, x % 3f));
        }

        // The limits are inclusive: around 96 with reach 4 the units at 92 and 100 are found,
        // while 91.9 is left out.
        foreach ((float x, float reach) in new[] { (96f, 0.5f), (96f, 4f), (94f, 2.5f), (98f, 2f), (90f, 10f), (161f, 5f), (-166f, 4.5f) })
        {
            var point = new Vector3(x, 0, 1f);
            bool Within(Entity other) => Math.Abs(other.pos.x - point.x) <= reach && Math.Abs(other.pos.z - point.z) <= reach;
            var walked = world.battle.entityList.Where(Within).ToList();
            Assert.Equal(walked, world.battle.crowdGrid.UnitsNear(point, reach));
            // UnitsAround is compared as a set, so its order is left open, unlike that of
            // UnitsNear.
            Assert.Equal(walked.ToHashSet(), world.battle.crowdGrid.UnitsAround(point, reach).ToHashSet());
        }
    }

    [Fact]
    public void A_dead_body_that_overlaps_counts_for_nothing_until_it_lives_again()
    {
        world.Start();
        CrowdGrid grid = world.battle.crowdGrid;
        Entity alone = world.Soldier(CampType.Blue, new Vector3(10f, 0, 10f));
        Entity dead = world.Soldier(CampType.Red, new Vector3(10f, 0, 10f));
        dead.pos = alone.pos + new Vector3(0.3f, 0, 0);
        dead.hp = 0;

        Assert.Null(grid.FirstOverlapping(alone));
        // Only hp changes between the two queries, so the grid must take the health at the time of
        // the query into account, without a move to refresh it.
        dead.hp = 10;
        Assert.Same(dead, grid.FirstOverlapping(alone));
    }
}
