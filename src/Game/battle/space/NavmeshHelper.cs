using Platform.Mathematics;
using Platform.Navigation;

namespace Tarvex;

/// <summary>
/// Reaches the battle map's navigation mesh: the mesh in use and the nearest walkable point around a point.
/// </summary>
public static class NavmeshHelper
{
    /// <summary>The mesh of the loaded battle map, set when the battle is prepared.</summary>
    public static NavigationMesh? navMesh;

    public static (bool found, Vector3 point) GetNearPosOnNavmesh(Vector3 point)
    {
        if (navMesh != null && navMesh.SamplePosition(point, 5f, -1, out NavigationHit hit))
        {
            return (true, hit.position);
        }
        return (false, Vector3.zero);
    }

    /// <summary>The same query with the point as an out value.</summary>
    public static bool GetNearPosOnNavmesh(Vector3 point, out Vector3 nearest)
    {
        (bool found, Vector3 result) = GetNearPosOnNavmesh(point);
        nearest = result;
        return found;
    }
}
