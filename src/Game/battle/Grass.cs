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

    // Room for a crowd in the grass, so that the per-tick test does not grow it.
    private readonly List<Entity> inside = new(32);

    /// <summary>Marks every living unit inside the box with this area's id.</summary>
    public void GrassTest(BattlePhysics physics)
    {
        if (!box)
        {
            return;
        }
        Vector3 boxCenter = transform.position + center;
        physics.OverlapBox(boxCenter, size * 0.5f, transform.rotation, inside);
        for (int i = 0; i < inside.Count; i++)
        {
            Entity unit = inside[i];
            if (!unit.isDie)
            {
                unit.grassId = id;
            }
        }
    }
}
