using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Tests.Scene;

[Collection("Statics")]
public class TemplateCopiesTests
{
    public sealed class Shot : Component
    {
        public int damage = 1;
        public List<int> hits = new();
        public SceneObject? trail;
    }

    public TemplateCopiesTests()
    {
        HeadlessHost.ResetAll();
        _ = new HeadlessHost();
    }

    private static SceneObject Template()
    {
        var template = new SceneObject("shot");
        var trail = new SceneObject("trail");
        trail.transform.SetParent(template.transform, false);
        trail.transform.localPosition = new Vector3(0f, 1f, 0f);
        Shot shot = template.AddComponent<Shot>();
        shot.damage = 7;
        shot.hits.Add(3);
        shot.trail = trail;
        template.transform.localPosition = new Vector3(5f, 0f, 0f);
        return template;
    }

    [Fact]
    public void A_used_copy_is_reset_to_what_a_fresh_copy_is()
    {
        SceneObject template = Template();
        var holder = new SceneObject("holder");
        SceneObject copy = SceneObject.Instantiate(template);
        Shot used = copy.GetComponent<Shot>()!;
        used.damage = 99;
        used.hits.Add(4);
        used.trail = null;
        copy.name = "renamed";
        copy.transform.SetParent(holder.transform, false);
        copy.transform.position = new Vector3(-2f, 3f, 4f);
        copy.transform.GetChild(0).localPosition = Vector3.zero;
        copy.SetActive(false);

        Assert.True(TemplateCopies.TryReset(copy, template));

        Assert.Same(used, copy.GetComponent<Shot>());
        Assert.Equal(7, used.damage);
        Assert.Equal(new[] { 3 }, used.hits);
        Assert.NotSame(template.GetComponent<Shot>()!.hits, used.hits);
        // A reference into the template's tree points into the copy's own tree, as in a fresh copy.
        Assert.Same(copy.transform.GetChild(0).sceneObject, used.trail);
        Assert.Equal("shot(Clone)", copy.name);
        Assert.Null(copy.transform.parent);
        Assert.Equal(new Vector3(5f, 0f, 0f), copy.transform.position);
        Assert.Equal(new Vector3(0f, 1f, 0f), copy.transform.GetChild(0).localPosition);
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void A_copy_whose_tree_changed_shape_is_left_as_it_is()
    {
        SceneObject template = Template();
        SceneObject copy = SceneObject.Instantiate(template);
        new SceneObject("extra").transform.SetParent(copy.transform, false);
        copy.GetComponent<Shot>()!.damage = 99;

        Assert.False(TemplateCopies.TryReset(copy, template));

        Assert.Equal(99, copy.GetComponent<Shot>()!.damage);
    }
}
