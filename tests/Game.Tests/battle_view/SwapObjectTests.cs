/*
 * Checks which SwapObject-marked objects move when the player's unit is substituted. Four marked
 * objects are set up: one on the leaving unit, one nested in it, one inactive and one elsewhere.
 * After Substitute, only the first two may have the entering unit as parent.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_view;

[Collection("Statics")]
public class SwapObjectTests
{
    private static SceneObject Marked(string name, Transform parent, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<SwapObject>();
        obj.transform.SetParent(parent, false);
        // The world position is set after parenting, since SetParent with false keeps the local
        // values and would shift it.
        obj.transform.position = position;
        return obj;
    }

    [Fact]
    public void A_swap_hands_the_active_marked_objects_of_the_leaving_unit_to_the_entering_one_where_they_were()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(10);
        Entity leaving = fixture.me;
        Entity entering = fixture.battle.GetNextEntity(leaving)!;
        Vector3 spot = leaving.transform.position + new Vector3(1f, 0f, 2f);
        SceneObject effect = Marked("effect", leaving.transform, spot);
        SceneObject inner = Marked("inner", effect.transform, spot + Vector3.up);
        SceneObject asleep = Marked("asleep", leaving.transform, spot);
        asleep.SetActive(false);
        SceneObject elsewhere = Marked("elsewhere", fixture.battle.transform, spot);

        fixture.battle.Substitute(entering);

        Assert.Same(entering, fixture.battle.myEntity);
        Assert.Same(entering.transform, effect.transform.parent);
        // The nested object is marked too, so it is moved on its own and ends directly under the
        // entering unit, no longer under the effect.
        Assert.Same(entering.transform, inner.transform.parent);
        // Reparenting recomputes local values, so a small rounding error is allowed.
        Assert.True((effect.transform.position - spot).magnitude < 1e-3f, "the effect moved: " + effect.transform.position);
        Assert.True((inner.transform.position - (spot + Vector3.up)).magnitude < 1e-3f);
        Assert.Same(leaving.transform, asleep.transform.parent);
        Assert.Same(fixture.battle.transform, elsewhere.transform.parent);
    }
}
