using Platform.Mathematics;

namespace Platform.Navigation;

/// <summary>
/// One unit's mover on a navigation mesh: it keeps a position and moves it by displacements over ground of its
/// area mask, sliding along the edges of that ground. It never turns the unit and never avoids other agents.
/// </summary>
public sealed class NavigationAgent
{
    /// <summary>The mesh the agent walks on.</summary>
    public NavigationMesh mesh;

    /// <summary>Areas the agent may walk on; −1 allows every area.</summary>
    public int areaMask;

    /// <summary>A disabled agent is off the mesh and does not move.</summary>
    public bool enabled = true;

    /// <summary>Where the agent stands. Setting it places the agent without any test (a warp onto any point).</summary>
    public Vector3 position;

    /// <summary>Makes an enabled agent at the origin of the world.</summary>
    public NavigationAgent(NavigationMesh mesh, int areaMask = -1)
    {
        this.mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
        this.areaMask = areaMask;
    }

    /// <summary>Enabled and standing on, or within the mesh's snap distance of, ground of its mask.</summary>
    public bool isOnNavMesh => enabled && mesh.IsOnMesh(position, areaMask);

    /// <summary>
    /// Moves by <paramref name="offset"/> on the ground plane and slides along the edges of its mask's ground; the
    /// result lies at ground height. Nothing happens, and false comes back, when the agent is disabled or off the mesh.
    /// </summary>
    public bool Move(Vector3 offset)
    {
        if (!enabled)
        {
            return false;
        }
        float x = position.x;
        float z = position.z;
        if (!mesh.Slide(ref x, ref z, offset.x, offset.z, areaMask))
        {
            return false;
        }
        position = new Vector3(x, mesh.height, z);
        return true;
    }

    /// <summary>
    /// Places the agent on the point of its mask's ground nearest to <paramref name="target"/> within the mesh's
    /// snap distance; false, and the agent unmoved, when there is none.
    /// </summary>
    public bool Warp(Vector3 target)
    {
        if (!mesh.FindCell(target.x, target.z, areaMask, mesh.snapDistance, out _, out float x, out float z))
        {
            return false;
        }
        position = new Vector3(x, mesh.height, z);
        return true;
    }
}
