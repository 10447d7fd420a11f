/*
 * Checks the overloaded equality operators of SceneObject over pairs of living, destroyed and null
 * references. Destroyed objects equal null and themselves but not each other, so equality is not
 * transitive here.
 */
using Platform.Hosting;
using Platform.Scene;

namespace Platform.Tests.Scene;

[Collection("Statics")]
public class EqualityTests
{
    public EqualityTests()
    {
        HeadlessHost.ResetAll();
    }

    [Fact]
    public void A_destroyed_element_equals_null_and_itself_but_no_other_element_and_inequality_is_its_negation()
    {
        var alive = new SceneObject("alive");
        var otherAlive = new SceneObject("other");
        var gone = new SceneObject("gone");
        var otherGone = new SceneObject("other gone");
        // Immediate destruction is used because no host runs a frame to carry out a deferred one.
        SceneObject.DestroyImmediate(gone);
        SceneObject.DestroyImmediate(otherGone);
        SceneObject? none = null;

        // Mixed pairs appear in both orders, since null or a destroyed object may stand on either
        // side.
        var cases = new (SceneObject? a, SceneObject? b, bool equal)[]
        {
            (none, none, true),
            (alive, alive, true),
            (alive, otherAlive, false),
            (alive, none, false),
            (none, alive, false),
            (gone, none, true),
            (none, gone, true),
            (gone, gone, true),
            (gone, otherGone, false),
            (gone, alive, false),
            (alive, gone, false),
        };
        foreach (var (a, b, equal) in cases)
        {
            // The ?. operator tests the reference itself and bypasses the overloaded ==, so a
            // destroyed object still shows its name in the message.
            Assert.True(equal == (a == b), $"{a?.name ?? "null"} == {b?.name ?? "null"}");
            Assert.True(equal != (a != b), $"{a?.name ?? "null"} != {b?.name ?? "null"}");
        }
    }
}
