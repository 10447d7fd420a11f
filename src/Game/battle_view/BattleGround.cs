/*
 * Lays out coloured boxes under a parent transform to show a battle's terrain. Build is the entry
 * point and makes three passes: navigation cells when a grid is found, lanes for each main tower,
 * then grass when the battle has a grass component. Every pass works out a centre, size and
 * rotation and hands them to Slab, which creates the scene object. Nothing is remembered between
 * calls, so a second Build adds a second set of boxes.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Builds the map's ground as flat boxes: the walkable cells of the battle's navigation grid merged into
/// rectangles coloured by area, the soldiers' lanes along the main towers' routes, and the grass areas.
/// </summary>
public static class BattleGround
{
    private const float slab = 0.2f;
    private const float laneWidth = 5f;

    public static void Build(Battle battle, Transform parent)
    {
        BattleNavMesh? grid = battle.GetComponentInChildren<BattleNavMesh>(true);
        if (grid != null)
        {
            BuildCells(grid, parent);
        }
        for (int i = 0; i < battle.staticEntityList.Length; i++)
        {
            if (battle.staticEntityList[i] is MainTower tower)
            {
                BuildLane(tower.topPath, parent);
                BuildLane(tower.downPath, parent);
            }
        }
        if (battle.grassComponent != null)
        {
            foreach (Grass grass in battle.grassComponent.GetComponentsInChildren<Grass>(true))
            {
                Vector3 size = new(grass.size.x, 1f, grass.size.z);
                Vector3 centre = grass.transform.position + grass.center;
                Slab(parent, "Grass" + grass.id, new Vector3(centre.x, Entity.groundHeight, centre.z), size, grass.transform.rotation, CampColors.grass);
            }
        }
    }

    /// <summary>The largest runs of equal cells, grown row by row into rectangles, so the ground is a few dozen boxes.</summary>
    private static void BuildCells(BattleNavMesh grid, Transform parent)
    {
        int width = grid.width;
        // The smaller count wins, so Code never indexes past the last row when the declared depth
        // exceeds the rows present.
        int depth = Math.Min(grid.depth, grid.rows.Count);
        var taken = new bool[width * depth];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                char code = Code(grid, x, z);
                // Cells already covered by an earlier rectangle are skipped, as are codes without
                // a colour, which leave a gap in the ground.
                if (taken[z * width + x] || CampColors.OfArea(code) is not Color color)
                {
                    continue;
                }
                int runEnd = x;
                // Growth goes along x first, then by whole rows. With coloured codes, rows "aab"
                // and "aaa" give a 2x2 box of a, then a single b, then a single a.
                while (runEnd + 1 < width && !taken[z * width + runEnd + 1] && Code(grid, runEnd + 1, z) == code)
                {
                    runEnd++;
                }
                int top = z;
                while (top + 1 < depth && RowMatches(grid, taken, top + 1, x, runEnd, code))
                {
                    top++;
                }
                for (int row = z; row <= top; row++)
                {
                    for (int column = x; column <= runEnd; column++)
                    {
                        taken[row * width + column] = true;
                    }
                }
                float cell = grid.cellSize;
                // The + 1 counts the last cell's full width: columns 2 to 4 with cell size 0.5
                // span 1 to 2.5 from the origin, so the centre is 1.75 and the size 1.5. Half the
                // thickness comes off y to put the top face at the origin's height.
                var centre = new Vector3(
                    grid.origin.x + (x + runEnd + 1) * 0.5f * cell,
                    grid.origin.y - slab * 0.5f,
                    grid.origin.z + (z + top + 1) * 0.5f * cell);
                var size = new Vector3((runEnd - x + 1) * cell, slab, (top - z + 1) * cell);
                Slab(parent, "Ground", centre, size, Quaternion.identity, color);
            }
        }
    }

    private static char Code(BattleNavMesh grid, int x, int z)
    {
        string row = grid.rows[z];
        // A row shorter than the grid's width reads as '.' beyond its end.
        return x < row.Length ? row[x] : '.';
    }

    private static bool RowMatches(BattleNavMesh grid, bool[] taken, int z, int from, int to, char code)
    {
        for (int x = from; x <= to; x++)
        {
            if (taken[z * grid.width + x] || Code(grid, x, z) != code)
            {
                return false;
            }
        }
        return true;
    }

    private static void BuildLane(Transform[] route, Transform parent)
    {
        // Each pair of neighbouring points makes one box, so a route with fewer than two points
        // draws nothing, and a null point drops both segments touching it.
        for (int i = 1; i < route.Length; i++)
        {
            if (route[i - 1] == null || route[i] == null)
            {
                continue;
            }
            Vector3 from = route[i - 1].position;
            Vector3 to = route[i].position;
            var flat = new Vector3(to.x - from.x, 0f, to.z - from.z);
            float length = flat.magnitude;
            // Points that differ only in height leave no direction for LookRotation.
            if (length <= 0f)
            {
                continue;
            }
            // A lane stands a little proud of the ground: seen from far above, closer surfaces would fight for the same pixels.
            var centre = new Vector3((from.x + to.x) * 0.5f, Entity.groundHeight + 0.075f, (from.z + to.z) * 0.5f);
            // The extra laneWidth carries the box 2.5 past each point, so segments overlap at
            // corners; points 10 apart give a box 15 long.
            Slab(parent, "Lane", centre, new Vector3(laneWidth, 0.35f, length + laneWidth), Quaternion.LookRotation(flat, Vector3.up), CampColors.lane);
        }
    }

    private static void Slab(Transform parent, string name, Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.position = centre;
        obj.transform.rotation = rotation;
        ShapeRenderer shape = obj.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Box;
        shape.size = size;
        shape.color = color;
    }
}
