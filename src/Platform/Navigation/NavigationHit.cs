using Platform.Mathematics;

namespace Platform.Navigation;

/// <summary>The answer of a point query or a ground ray on a navigation mesh.</summary>
public struct NavigationHit
{
    /// <summary>Whether the query found something (a point, or an edge that stopped the ray).</summary>
    public bool hit;

    /// <summary>The point found, at the mesh's ground height.</summary>
    public Vector3 position;

    /// <summary>Ground-plane distance from the query point to <see cref="position"/>.</summary>
    public float distance;

    /// <summary>Area flags of the cell the point lies on (0 when nothing was found).</summary>
    public int area;
}
