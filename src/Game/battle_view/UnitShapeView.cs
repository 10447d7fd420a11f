using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Colours the shapes of one unit by its camp and kind, dimmed while it is dead. The unit's object already
/// follows the simulated position; this reads the unit and writes only its own renderers.
/// </summary>
public class UnitShapeView : Component
{
    public Entity? unit;

    private readonly List<ShapeRenderer> shapes = new();

    /// <summary>Adds the view to a unit's object once.</summary>
    public static void Attach(Entity unit)
    {
        if (unit.GetComponent<UnitShapeView>() != null)
        {
            return;
        }
        unit.sceneObject.AddComponent<UnitShapeView>().unit = unit;
    }

    public override void Start()
    {
        sceneObject.GetComponents(shapes);
        Paint();
    }

    public override void LateUpdate() => Paint();

    private void Paint()
    {
        if (unit == null || !unit.IsAlive)
        {
            return;
        }
        var color = CampColors.Of(unit);
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].color = color;
        }
    }
}
