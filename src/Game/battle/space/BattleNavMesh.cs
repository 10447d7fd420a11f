using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The battle map's navigation grid as authored: rows of cell codes from the lowest z up, each code a set of
/// <see cref="NavmeshArea"/> flags ('.' no ground, 'W' common ground, 'B'/'R' the bases, 'u'/'d' the Blue lane
/// areas, 'U'/'D' the Red lane areas, 'J' jump-only ground).
/// </summary>
public class BattleNavMesh : Component
{
    public Vector3 origin;
    public float cellSize = 1f;
    public int width;
    public int depth;
    public List<string> rows = new();

    private NavigationMesh? built;

    public NavigationMesh mesh => built ??= Build();

    public static int AreaOf(char code) => code switch
    {
        'W' => (int)NavmeshArea.Walk,
        'J' => (int)NavmeshArea.Jump,
        'B' => (int)NavmeshArea.BlueWalk,
        'R' => (int)NavmeshArea.RedWalk,
        'u' => (int)NavmeshArea.BlueUpWalk,
        'd' => (int)NavmeshArea.BlueDownWalk,
        'U' => (int)NavmeshArea.RedUpWalk,
        'D' => (int)NavmeshArea.RedDownWalk,
        _ => 0,
    };

    private NavigationMesh Build()
    {
        var grid = new NavigationMesh(origin, cellSize, Math.Max(width, 1), Math.Max(depth, 1));
        for (int z = 0; z < depth && z < rows.Count; z++)
        {
            string row = rows[z];
            for (int x = 0; x < width && x < row.Length; x++)
            {
                grid.SetArea(x, z, AreaOf(row[x]));
            }
        }
        grid.PrepareSearches();
        // The mask of units that may walk everywhere, as in a one-against-one battle once the enemy main tower is open.
        grid.PrepareSearchesFor(-1);
        return grid;
    }
}
