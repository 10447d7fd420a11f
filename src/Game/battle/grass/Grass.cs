using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// One grass area of the map: an oriented box on its scene object that hides the units standing in it.
/// </summary>
public class Grass : Component
{
    public int id;

    /// <summary>Centre of the box relative to the grass object.</summary>
    public Vector3 center;

    /// <summary>Full size of the box.</summary>
    public Vector3 size = Vector3.one;

    /// <summary>The box is authored with the area; false leaves the area without one.</summary>
    public bool box = true;

    /// <summary>The box of the area as placed now; false when the area has none.</summary>
    public bool TryGetBox(out GrassBox placed)
    {
        placed = box ? new GrassBox(id, transform.position + center, size * 0.5f, transform.rotation) : default;
        return box;
    }
}
