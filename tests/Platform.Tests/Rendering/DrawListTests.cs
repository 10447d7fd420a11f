/*
 * Checks the static lists of enabled shape renderers and particle systems, which follow activity
 * and enabled flags as they change. The lists are compared whole, so the reset in the constructor
 * must clear what earlier tests left behind.
 */
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

[Collection("Statics")]
public class DrawListTests
{
    public DrawListTests() => HeadlessHost.ResetAll();

    [Fact]
    public void Shapes_and_emitters_are_listed_while_enabled_on_active_objects_in_the_order_they_were_enabled()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        var first = new SceneObject("First");
        first.transform.SetParent(parent.transform, false);
        var firstShape = first.AddComponent<ShapeRenderer>();
        var emitter = first.AddComponent<ParticleSystem>();
        var second = new SceneObject("Second").AddComponent<ShapeRenderer>();
        var inactive = new SceneObject("Inactive");
        inactive.SetActive(false);
        inactive.AddComponent<ShapeRenderer>();
        Assert.Equal(new[] { firstShape, second }, ShapeRenderer.allEnabled);
        Assert.Equal(new[] { emitter }, ParticleSystem.allEnabled);

        // The parent's inactivity removes the shape and emitter below it, while the other shape
        // leaves through its own flag.
        parent.SetActive(false);
        second.enabled = false;
        Assert.Empty(ShapeRenderer.allEnabled);
        Assert.Empty(ParticleSystem.allEnabled);

        // Coming back appends to the end, so enabling in the opposite order reverses the list.
        second.enabled = true;
        parent.SetActive(true);
        Assert.Equal(new[] { second, firstShape }, ShapeRenderer.allEnabled);

        SceneObject.Destroy(second.sceneObject);
        // Destroy takes effect at the end of a frame, so the entry is checked only after one has
        // run.
        host.RunFrame();
        Assert.Equal(new[] { firstShape }, ShapeRenderer.allEnabled);
    }
}
