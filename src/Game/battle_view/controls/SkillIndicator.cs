/*
 * Draws the aiming marks on the ground from simple shapes. Build creates the parts once as
 * children of one object and hides them. Show switches on those its kind needs, sizes them and
 * stores the kind and reach, which Refresh then uses to turn or move them, so Show has to come
 * before Refresh. Hide switches the parts off but keeps the stored kind and reach.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>The ground indicator of a skill being aimed, kept under my unit: reach circle, arrow, target circle or sector.</summary>
public class SkillIndicator : Component
{
    public SkillIndicatorType type;
    /// <summary>
    /// The full width of the reach: the arrow's length and the farthest target point are half of
    /// it.
    /// </summary>
    public float _atkRange;
    public Transform? rangeCircle;
    public Transform? indicator;
    public Transform? skillCircle;
    public Transform? point;
    public Transform? sector;
    public Transform? sectorLeft;
    public Transform? sectorRight;
    public ShapeRenderer? sectorRenderer;

    public static SkillIndicator Build()
    {
        var obj = new SceneObject("SkillIndicator");
        SkillIndicator view = obj.AddComponent<SkillIndicator>();
        view.rangeCircle = Part(obj.transform, "rangeCircle", ShapeKind.Cylinder, new Color(0.4f, 0.85f, 1f, 0.25f), new Vector3(1f, 0.02f, 1f), Vector3.zero);
        // A box 1 long centred at 0.5 starts at the origin, so scaling and turning keep its near
        // end under the unit.
        view.indicator = Part(obj.transform, "indicator", ShapeKind.Box, new Color(0.3f, 1f, 0.7f, 0.5f), new Vector3(1f, 0.03f, 1f), new Vector3(0.5f, 0f, 0f));
        view.skillCircle = Part(obj.transform, "skillCircle", ShapeKind.Cylinder, new Color(1f, 0.85f, 0.3f, 0.45f), new Vector3(1f, 0.03f, 1f), Vector3.zero);
        view.point = Part(obj.transform, "point", ShapeKind.Sphere, new Color(1f, 0.9f, 0.4f, 0.9f), Vector3.one * 0.4f, Vector3.zero);
        // Spans 0 to 0.5 along x, so a scale equal to the range reaches half the range, as the
        // arrow does.
        view.sector = Part(obj.transform, "sector", ShapeKind.Box, new Color(0.3f, 1f, 0.7f, 0.4f), new Vector3(0.5f, 0.03f, 0.35f), new Vector3(0.25f, 0f, 0f));
        view.sectorRenderer = view.sector.sceneObject.GetComponent<ShapeRenderer>();
        // The edges are children of the sector and take over its scale and turn.
        view.sectorLeft = Part(view.sector, "sectorLeft", ShapeKind.Box, new Color(0.3f, 1f, 0.7f, 0.8f), new Vector3(0.5f, 0.04f, 0.02f), new Vector3(0.25f, 0f, 0f));
        view.sectorRight = Part(view.sector, "sectorRight", ShapeKind.Box, new Color(0.3f, 1f, 0.7f, 0.8f), new Vector3(0.5f, 0.04f, 0.02f), new Vector3(0.25f, 0f, 0f));
        view.Hide();
        return view;
    }

    /// <summary>
    /// Size and centre go into the shape, not the transform, which leaves the local scale free for
    /// Show and the pivot at the unit.
    /// </summary>
    private static Transform Part(Transform parent, string name, ShapeKind kind, Color colour, Vector3 size, Vector3 center)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        ShapeRenderer shape = obj.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.color = colour;
        shape.size = size;
        shape.center = center;
        return obj.transform;
    }

    /// <summary>
    /// The value depends on the kind: the arrow's width, the target circle's radius or the sector's
    /// full angle in degrees; the plain circle ignores it. A kind without a case shows nothing.
    /// </summary>
    public void Show(int kind, float range, float value)
    {
        // Clears the parts of the previous kind, which would otherwise stay beside the new ones.
        Hide();
        type = (SkillIndicatorType)kind;
        _atkRange = range;
        switch (type)
        {
            case SkillIndicatorType.Normal:
                Shown(rangeCircle, Vector3.one * range);
                break;
            case SkillIndicatorType.Direction:
                // A range of 10 gives an arrow 5 long.
                Shown(indicator, new Vector3(range * 0.5f, 1f, value));
                break;
            case SkillIndicatorType.Point:
                // The radius is doubled because the shape is 1 wide: 1.5 becomes a scale of 3.
                Shown(skillCircle, Vector3.one * (value * 2f));
                Shown(point, Vector3.one);
                Shown(rangeCircle, Vector3.one * range);
                break;
            case SkillIndicatorType.Sector:
                Shown(sector, Vector3.one * range);
                sectorRenderer?.material.SetFloat("_Angle", value);
                if (sectorLeft != null)
                {
                    sectorLeft.sceneObject.SetActive(true);
                    // Each edge turns by half the angle, so 60 puts them at -30 and +30 about the
                    // sector's middle.
                    sectorLeft.localRotation = Quaternion.Euler(0f, value * -0.5f, 0f);
                }
                if (sectorRight != null)
                {
                    sectorRight.sceneObject.SetActive(true);
                    sectorRight.localRotation = Quaternion.Euler(0f, value * 0.5f, 0f);
                }
                break;
        }
    }

    private static void Shown(Transform? part, Vector3 scale)
    {
        if (part != null)
        {
            part.sceneObject.SetActive(true);
            part.localScale = scale;
        }
    }

    /// <summary>Turns the indicator to an aim angle; a point skill's circle goes out by the strength share of the reach.</summary>
    public void Refresh(float angle, float value)
    {
        // The plain reach circle has no case, as it looks the same at any angle; a missing part is
        // skipped by its guard.
        switch (type)
        {
            case SkillIndicatorType.Sector when sector != null:
                sector.localRotation = Quaternion.Euler(0f, angle, 0f);
                break;
            case SkillIndicatorType.Direction when indicator != null:
                indicator.localRotation = Quaternion.Euler(0f, angle, 0f);
                break;
            case SkillIndicatorType.Point when skillCircle != null:
                // Angle 0 points along +x, the direction in which the arrow and the sector are
                // built.
                Vector3 along = Quaternion.AngleAxis(angle, Vector3.up) * Vector3.right;
                // With a reach of 10 and a strength of 0.5 the circle lies 2.5 from the unit; full
                // strength gives 5, the edge of the reach.
                Vector3 place = transform.position + along * (_atkRange * value) / 2f;
                skillCircle.position = place;
                if (point != null)
                {
                    point.position = place;
                }
                break;
        }
    }

    public void Hide()
    {
        // Only direct children are switched off; the sector's edges vanish with their parent.
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).sceneObject.SetActive(false);
        }
    }
}
