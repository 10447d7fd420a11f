/*
 * Assembles a unit's placeholder model from basic shapes and hands its pieces to the view. Build
 * makes the body and the buff root, then either leaves towers and homes to BuildBuilding or adds
 * an animated pose for moving units. Part and Shadow create the shapes and also enter them in the
 * view's renderer list. It doesn't look for an earlier model, so call it once per view.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Builds the simple-shape model of a unit whose template has none: a "Body" (the part the view hides) with a
/// posed model, camp-coloured and sized by the unit's radius and height, and a facing mark. Heroes are capsules
/// with a head, beasts low wide bodies, soldiers small boxes, jungle monsters round, towers columns with a
/// broken form, homes blocks.
/// </summary>
public static class UnitModel
{
    public static void Build(EntityView view, Entity unit)
    {
        // The template's own stand-in shapes give way to the model. They are shrunk to nothing rather than switched
        // off: a removed soldier is reused only while its components are as its template has them.
        foreach (ShapeRenderer old in unit.sceneObject.GetComponents<ShapeRenderer>())
        {
            old.size = Vector3.zero;
        }
        // Missing sizes fall back to 0.5 and 2, since the shapes are multiples of these and zero
        // would flatten them to nothing.
        float r = unit.entityRadius > 0f ? unit.entityRadius : 0.5f;
        float h = unit.entityHeight > 0f ? unit.entityHeight : 2f;
        var body = new SceneObject("Body");
        body.transform.SetParent(view.transform, false);
        view.body = body.transform;
        var buffRoot = new SceneObject("BuffRoot");
        // Sits beside the body, not in it, so hiding the body leaves it active.
        buffRoot.transform.SetParent(view.transform, false);
        view.buffRoot = buffRoot.transform;

        Color colour = CampColors.Of(unit);
        // Buildings leave here, before an animator is made, so this class sets view.animator only
        // for other units.
        if (unit.isTower || unit.entityType == EntityType.Home)
        {
            BuildBuilding(view, unit, body.transform, r, h, colour);
            return;
        }
        // The animator overwrites the local position and rotation of its own object each frame, so
        // the moving shapes get a separate parent and the body stays still.
        var pose = new SceneObject("Pose");
        pose.transform.SetParent(body.transform, false);
        UnitAnimator animator = pose.AddComponent<UnitAnimator>();
        animator.height = h;
        view.animator = animator;
        // Hung on the body, not the pose, so that clips don't lift or tilt the shadow along with
        // the model; the caster gets the pose as a reference instead.
        Shadow(view, body.transform, r, h).pose = pose.transform;
        switch (unit.entityType)
        {
            // Must stay ahead of the plain Hero case, which would otherwise take these units too;
            // an id of 9999 falls through to the round, eared body.
            case EntityType.Hero when unit.monsterId >= 10000:
                // With r 0.5 and h 2 the capsule reaches from 0 to 1.6, and the head, 0.6 across
                // around 1.7, ends at the full height of 2.
                Part(view, pose.transform, ShapeKind.Capsule, colour, new Vector3(2f * r, h * 0.8f, 2f * r), new Vector3(0f, h * 0.4f, 0f));
                Part(view, pose.transform, ShapeKind.Sphere, Lighter(colour), Vector3.one * (1.2f * r), new Vector3(0f, h * 0.85f, 0f));
                Facing(view, pose.transform, r, h * 0.55f);
                break;
            case EntityType.Hero:
                Part(view, pose.transform, ShapeKind.Sphere, colour, new Vector3(2.4f * r, 2.4f * r, 2.4f * r), new Vector3(0f, h * 0.45f, 0f));
                Part(view, pose.transform, ShapeKind.Box, Lighter(colour), new Vector3(0.4f * r, 0.8f * r, 0.4f * r), new Vector3(-0.6f * r, h * 0.85f, 0f));
                Part(view, pose.transform, ShapeKind.Box, Lighter(colour), new Vector3(0.4f * r, 0.8f * r, 0.4f * r), new Vector3(0.6f * r, h * 0.85f, 0f));
                Facing(view, pose.transform, r, h * 0.45f);
                break;
            case EntityType.Soldier:
                Part(view, pose.transform, ShapeKind.Box, colour, new Vector3(1.6f * r, h, 1.6f * r), new Vector3(0f, h * 0.5f, 0f));
                // The box is only 0.8 r deep from its middle, so the mark gets the smaller radius
                // to stay on its front face.
                Facing(view, pose.transform, r * 0.8f, h * 0.7f);
                break;
            default:
                // Centred at height r so that it rests on the ground; h affects only the animation
                // and the shadow here.
                Part(view, pose.transform, ShapeKind.Sphere, colour, Vector3.one * (2f * r), new Vector3(0f, r, 0f));
                Facing(view, pose.transform, r, r);
                break;
        }
    }

    /// <summary>
    /// Expects a tower or a home. A tower gets a whole form and a hidden broken form side by side
    /// under the body, so either can be shown alone.
    /// </summary>
    private static void BuildBuilding(EntityView view, Entity unit, Transform body, float r, float h, Color colour)
    {
        if (unit.isTower)
        {
            Shadow(view, body, r * 1.2f, h);
        }
        if (unit.entityType == EntityType.Home)
        {
            // A low platform with a camp-coloured rim, so heroes standing on their home stay in sight.
            Part(view, body, ShapeKind.Cylinder, colour, new Vector3(2.2f * r, 0.03f, 2.2f * r), new Vector3(0f, 0.015f, 0f));
            // Narrower but higher than the rim disc, topping out at 0.05 against 0.03, so a
            // camp-coloured ring 0.1 r wide stays visible around it.
            Part(view, body, ShapeKind.Cylinder, Darker(colour), new Vector3(2f * r, 0.05f, 2f * r), new Vector3(0f, 0.025f, 0f));
            return;
        }
        // Camps other than Blue count as red, and lanes other than the two named add no suffix: a
        // blue tower on UpLine becomes "blue_tower_up".
        string camp = unit.camp == CampType.Blue ? "blue" : "red";
        string lane = unit.lineType == LineType.UpLine ? "_up" : unit.lineType == LineType.DownLine ? "_down" : "";
        var whole = new SceneObject(camp + "_tower" + lane);
        whole.transform.SetParent(body, false);
        float width = unit.entityType == EntityType.MainTower ? 2.6f * r : 2f * r;
        Part(view, whole.transform, ShapeKind.Box, colour, new Vector3(width, h, width), new Vector3(0f, h * 0.5f, 0f));
        Part(view, whole.transform, ShapeKind.Cylinder, Lighter(colour), new Vector3(width * 1.3f, h * 0.12f, width * 1.3f), new Vector3(0f, h, 0f));
        var broken = new SceneObject(unit.camp == CampType.Blue ? "BG3V3_FYTA_Break_Blue" : "BG3V3_FYTA_Break_Red");
        broken.transform.SetParent(body, false);
        Part(view, broken.transform, ShapeKind.Box, Darker(colour), new Vector3(width * 1.2f, h * 0.18f, width * 1.2f), new Vector3(0f, h * 0.09f, 0f));
        // Starts switched off, so a new tower shows only its whole form.
        broken.SetActive(false);
        if (unit.entityType == EntityType.MainTower)
        {
            var dead = new SceneObject("MainTowerDeadEffect");
            // Parented to the view, so it can still show while the body is hidden.
            dead.transform.SetParent(view.transform, false);
            Part(view, dead.transform, ShapeKind.Sphere, new Color(1f, 0.6f, 0.2f, 0.6f), Vector3.one * (width * 2f), new Vector3(0f, h * 0.3f, 0f));
            dead.SetActive(false);
            view.mainTowerDeadEffect = dead;
        }
    }

    /// <summary>
    /// Returns the caster so that Build can attach the pose; buildings leave that unset.
    /// </summary>
    private static PlanarShadow Shadow(EntityView view, Transform parent, float r, float h)
    {
        var shadow = new SceneObject("Shadow");
        shadow.transform.SetParent(parent, false);
        ShapeRenderer disc = shadow.AddComponent<ShapeRenderer>();
        disc.shape = ShapeKind.Cylinder;
        disc.size = new Vector3(2.2f * r, 0.02f, 2.2f * r);
        disc.sharedMaterial = PlanarShadow.DefaultMaterial();
        PlanarShadow caster = shadow.AddComponent<PlanarShadow>();
        caster.shape = disc;
        // Half of the disc's 2.2 r width, so change both together.
        caster.radius = 1.1f * r;
        caster.height = h;
        // The view's own transform marks the ground point, as it is untouched by the clips.
        caster.feet = view.transform;
        view.renderer.Add(disc);
        return caster;
    }

    /// <summary>
    /// Spans 0.6 r to 1.5 r along +z, so it juts half a radius out of a body of radius r and shows
    /// which way the unit looks.
    /// </summary>
    private static void Facing(EntityView view, Transform pose, float r, float y)
    {
        Part(view, pose, ShapeKind.Box, new Color(0.95f, 0.95f, 0.85f, 1f), new Vector3(0.5f * r, 0.35f * r, 0.9f * r), new Vector3(0f, y, r * 1.05f));
    }

    /// <summary>
    /// Size and centre go on the renderer while the part's transform stays at the parent's origin,
    /// so centre is measured from the unit's feet.
    /// </summary>
    private static void Part(EntityView view, Transform parent, ShapeKind kind, Color colour, Vector3 size, Vector3 center)
    {
        var part = new SceneObject(kind.ToString());
        part.transform.SetParent(parent, false);
        ShapeRenderer shape = part.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.size = size;
        shape.center = center;
        shape.color = colour;
        view.renderer.Add(shape);
    }

    /// <summary>
    /// Moves each channel 40 percent of the way to white, so 0.5 becomes 0.7 and black becomes 0.4;
    /// alpha is set to 1 whatever the input.
    /// </summary>
    private static Color Lighter(Color c) => new(c.r * 0.6f + 0.4f, c.g * 0.6f + 0.4f, c.b * 0.6f + 0.4f, 1f);

    private static Color Darker(Color c) => new(c.r * 0.45f, c.g * 0.45f, c.b * 0.45f, 1f);
}
