/*
 * Tests unit shadows at three levels: the projection arithmetic, the component that applies it to
 * a shape, and a running battle that feeds it the scene light. ShadowProjection.Project yields a
 * centre, size, yaw and colour; PlanarShadow.Refresh takes its inputs from the feet, pose and
 * material; and EntityView copies the light direction and its own shadow settings into that
 * material. The last two classes use shared scene state, so they run in the Statics collection.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_view;

public class ShadowTests
{
    private static readonly Color shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// With a height of 2 and radius 0.5, light at 45 degrees reaches 2 m out: the centre lies
    /// halfway at 1 and the length is 1 + 2 = 3. Alpha loses 0.2 of itself for each metre between
    /// feet and centre, so 0.6 becomes 0.6 * 0.8. Near the horizon the reach is held to 3 * 2 = 6
    /// m, giving centre 3, length 7 and a factor of 0.4.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, float, float, float> Casts => new()
    {
        // name, feet, light direction, ground, expected centre x, z, length, alpha
        { "straight down: round, under the feet", new Vector3(1f, 4f, 2f), new Vector3(0f, -1f, 0f), 4f, 1f, 2f, 1f, 0.6f },
        { "45 degrees along +x: half the height out", new Vector3(0f, 4f, 0f), new Vector3(1f, -1f, 0f).normalized, 4f, 1f, 0f, 3f, 0.6f * 0.8f },
        { "standing 1 m above the plane: cast 1 m further", new Vector3(0f, 5f, 0f), new Vector3(0f, -1f, 1f).normalized, 4f, 0f, 2f, 3f, 0.6f * 0.6f },
        { "plane above the feet: cast on the feet's level", new Vector3(0f, 3f, 0f), new Vector3(1f, -1f, 0f).normalized, 4f, 1f, 0f, 3f, 0.6f * 0.8f },
        { "near the horizon: held to three heights", new Vector3(0f, 4f, 0f), new Vector3(1f, -0.01f, 0f).normalized, 4f, 3f, 0f, 7f, 0.6f * 0.4f },
        { "no direction at all: as straight down", new Vector3(0f, 4f, 0f), Vector3.zero, 4f, 0f, 0f, 1f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_unit_is_cast_along_the_light_onto_the_ground_plane(string name, Vector3 feet, Vector3 light, float ground,
        float x, float z, float length, float alpha)
    {
        ShadowPlacement place = ShadowProjection.Project(feet, 0.5f, 2f, light, shade, 0.2f, ground);
        Assert.True(place.visible, name);
        Assert.Equal(x, place.center.x, 3);
        Assert.Equal(z, place.center.z, 3);
        // The shadow lies on the lower of ground and feet, so a plane above the feet does not lift
        // it.
        Assert.Equal(Math.Min(ground, feet.y), place.center.y, 3);
        Assert.Equal(1f, place.width, 3);
        Assert.Equal(length, place.length, 3);
        Assert.Equal(alpha, place.color.a, 3);
    }

    [Fact]
    public void The_ellipse_points_along_the_light_and_a_light_from_below_casts_nothing()
    {
        // Yaw is measured from +z toward +x: light along +x gives 90 and light toward -x and +z
        // gives -45.
        Assert.Equal(90f, ShadowProjection.Project(Vector3.zero, 0.5f, 2f, new Vector3(1f, -1f, 0f), shade, 0.2f, 0f).yaw, 3);
        Assert.Equal(-45f, ShadowProjection.Project(Vector3.zero, 0.5f, 2f, new Vector3(-1f, -1f, 1f), shade, 0.2f, 0f).yaw, 3);
        Assert.False(ShadowProjection.Project(Vector3.zero, 0.5f, 2f, new Vector3(0f, 1f, 0f), shade, 0.2f, 0f).visible);
        // A level light casts nothing, unlike the zero vector, which counts as straight down.
        Assert.False(ShadowProjection.Project(Vector3.zero, 0.5f, 2f, new Vector3(1f, 0f, 0f), shade, 0.2f, 0f).visible);
        // A strong falloff fades a long shadow out completely.
        Assert.False(ShadowProjection.Project(Vector3.zero, 0.5f, 2f, new Vector3(1f, -0.5f, 0f), shade, 1f, 0f).visible);
    }
}

[Collection("Statics")]
public class PlanarShadowTests
{
    [Fact]
    public void A_lifted_model_casts_further_and_a_model_sunk_into_the_ground_casts_nothing()
    {
        // No fixture is used here, so the host is reset before and after to keep scene objects
        // from leaking between tests.
        Platform.Hosting.HeadlessHost.ResetAll();
        var unit = new SceneObject("Unit");
        var pose = new SceneObject("Pose");
        pose.transform.SetParent(unit.transform, false);
        var obj = new SceneObject("Shadow");
        obj.transform.SetParent(unit.transform, false);
        ShapeRenderer disc = obj.AddComponent<ShapeRenderer>();
        disc.sharedMaterial = PlanarShadow.DefaultMaterial();
        disc.material.SetVector("_LightDir", new Vector4(1f, -1f, 0f, 0f));
        disc.material.SetFloat("_ShadowOffset", 0f);
        PlanarShadow shadow = obj.AddComponent<PlanarShadow>();
        (shadow.shape, shadow.radius, shadow.height, shadow.feet, shadow.pose) = (disc, 0.5f, 2f, unit.transform, pose.transform);

        shadow.Refresh();
        Assert.Equal(1f, shadow.transform.position.x, 3);
        Assert.Equal(3f, disc.size.z, 3);
        float standingAlpha = disc.color.a;

        // Lifting the pose by 1 m under a 45 degree light moves the centre from 1 to 2, but the
        // length stays 3 because the model's height has not changed.
        pose.transform.localPosition = new Vector3(0f, 1f, 0f);
        shadow.Refresh();
        Assert.Equal(2f, shadow.transform.position.x, 3);
        Assert.Equal(3f, disc.size.z, 3);

        // With 1 m of the 2 m model below the ground, 1 m is left to cast: it reaches 1 m and its
        // centre is at 0.5. The alpha must drop as well, although the shadow is now nearer the
        // feet.
        pose.transform.localPosition = new Vector3(0f, -1f, 0f);
        shadow.Refresh();
        Assert.Equal(0.5f, shadow.transform.position.x, 3);
        Assert.True(disc.color.a < standingAlpha, "a half-sunk model casts as dark a shadow as a standing one");

        // Sunk by its full height, the model has nothing above the ground, and the shape is given
        // zero size.
        pose.transform.localPosition = new Vector3(0f, -2f, 0f);
        shadow.Refresh();
        Assert.Equal(Vector3.zero, disc.size);
        Platform.Hosting.HeadlessHost.ResetAll();
    }
}

[Collection("Statics")]
public class BattleShadowTests
{
    [Fact]
    public void Unit_shadows_follow_the_scene_light_and_keep_their_defaults_without_one()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(10);
        Light light = SceneObject.Find(EntityView.LightPath)!.GetComponent<Light>()!;
        Vector3 forward = light.direction;
        Entity me = fixture.me;
        EntityView view = EntityView.Of(me)!;
        PlanarShadow shadow = view.body!.sceneObject.GetComponentInChildren<PlanarShadow>()!;
        Material m = shadow.shape!.drawnMaterial;
        Assert.Equal(new Vector4(forward.x, forward.y, forward.z, 0f), m.GetVector("_LightDir"));
        Assert.Equal(view.shadowColor, m.GetColor("_ShadowColor"));
        Assert.Equal(view.fallValue, m.GetFloat("_ShadowFalloff"));
        Assert.Equal(view.offset, m.GetFloat("_ShadowOffset"));
        // The shadow lies off the feet toward where the light travels, and only the shadow material was touched.
        Vector3 off = shadow.transform.position - me.transform.position;
        // The dot product of the horizontal offset and the light direction is positive only when
        // the shadow falls on the side the light travels to.
        Assert.True(off.x * forward.x + off.z * forward.z > 0.3f, "the shadow is not cast along the light: " + off);
        foreach (Renderer part in view.renderer)
        {
            if (part != shadow.shape)
            {
                Assert.False(part.drawnMaterial.HasProperty("_LightDir"));
            }
        }

        // A fresh unit view in a scene without the light leaves the shadow round under the feet.
        SceneObject.Destroy(light.sceneObject);
        fixture.Frames(1);
        var fresh = PlanarShadow.DefaultMaterial();
        // A fresh material still carries the default direction. Clearing the view's light
        // reference drops the destroyed light, so the frames that follow find none and must leave
        // (0, -1, 0) in place.
        shadow.shape.material = fresh;
        view.mLight = null;
        fixture.Frames(2);
        Assert.Equal(new Vector4(0f, -1f, 0f, 0f), fresh.GetVector("_LightDir"));
        Vector3 under = shadow.transform.position - me.transform.position;
        Assert.True(Math.Abs(under.x) < 0.01f && Math.Abs(under.z) < 0.01f, "a shadow without a light is off the feet: " + under);
    }
}
