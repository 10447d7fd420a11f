/*
 * Checks, for a table of shape kinds and sizes, whether a renderer reports that it has nothing to
 * show. In these rows a box needs two non-zero sides and a plane needs both x and z, while a
 * sphere, capsule or cylinder shows nothing when x is zero, or x and z are.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

[Collection("Statics")]
public class ShapeSurfaceTests
{
    public ShapeSurfaceTests() => HeadlessHost.ResetAll();

    // A thin box or a flat disc is still seen from above; only solids with no area on every side show nothing.
    [Theory]
    [InlineData(ShapeKind.Box, 0f, 0f, 0f, true)]
    [InlineData(ShapeKind.Box, 2f, 0f, 0f, true)]
    [InlineData(ShapeKind.Box, 0f, 0f, 3f, true)]
    [InlineData(ShapeKind.Box, 5f, 0f, 23f, false)]
    [InlineData(ShapeKind.Box, 0f, 1f, 1f, false)]
    [InlineData(ShapeKind.Sphere, 0f, 1f, 1f, true)]
    [InlineData(ShapeKind.Sphere, 0.6f, 0f, 0f, false)]
    [InlineData(ShapeKind.Capsule, 0f, 2f, 0f, true)]
    [InlineData(ShapeKind.Capsule, 1f, 0f, 1f, false)]
    [InlineData(ShapeKind.Cylinder, 0f, 1f, 0f, true)]
    [InlineData(ShapeKind.Cylinder, 6f, 0f, 6f, false)]
    [InlineData(ShapeKind.Plane, 4f, 0f, 0f, true)]
    [InlineData(ShapeKind.Plane, 0f, 0f, 4f, true)]
    [InlineData(ShapeKind.Plane, 4f, 0f, 4f, false)]
    public void A_solid_shows_nothing_only_when_it_has_no_surface_at_its_size(ShapeKind kind, float x, float y, float z, bool nothing)
    {
        var shape = new SceneObject("Shape").AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.size = new Vector3(x, y, z);
        // Kind and size were set after the component was added and no frame has run, so the answer
        // must follow the current values.
        Assert.Equal(nothing, shape.showsNothing);
    }
}
