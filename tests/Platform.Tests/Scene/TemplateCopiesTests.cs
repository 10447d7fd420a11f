/*
 * Checks that a used copy of a template can be put back to the state a fresh copy would have,
 * while keeping its own component, collections and data objects wherever they can be refilled. The
 * usual path is to build a template, instantiate it, alter the copy, call TryReset, and then
 * compare contents and object identity separately. References into the template's tree must come
 * back as references into the copy's tree. The template is checked as well, because a careless
 * refill could write through an object that both sides share.
 */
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

    /// <summary>
    /// A plain class rather than a Component, with a nested list and a scene reference, so a reset
    /// has to descend into it and redirect what it finds there.
    /// </summary>
    public class Info
    {
        public int level;
        public List<int> values = new();
        public SceneObject? anchor;
    }

    /// <summary>
    /// Adds nothing to its base; it lets an Info field hold an object whose runtime type differs
    /// from the template's.
    /// </summary>
    public sealed class OtherInfo : Info
    {
    }

    public sealed class OtherList : List<int>
    {
    }

    public sealed class Soldier : Component
    {
        public List<int> hits = new();
        public List<SceneObject> targets = new();
        public Dictionary<string, SceneObject> byName = new();
        public int[] slots = new int[3];
        public SceneObject?[] points = new SceneObject?[2];
        public Info info = new();
        /// <summary>
        /// Points to the same object as info in the soldier template, which tests that sharing
        /// inside a component survives copying.
        /// </summary>
        public Info? alias;
    }

    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so each one starts from
    /// reset statics and its own host.
    /// </summary>
    public TemplateCopiesTests()
    {
        HeadlessHost.ResetAll();
        _ = new HeadlessHost();
    }

    /// <summary>
    /// Builds a root at (5, 0, 0) with a child at local (0, 1, 0). The component's trail field
    /// names that child, so a correct copy has to point at its own child and not at this one.
    /// </summary>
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
        // Held so that the later identity check can show the component was reset in place and not
        // replaced by a new one.
        Shot used = copy.GetComponent<Shot>()!;
        used.damage = 99;
        used.hits.Add(4);
        used.trail = null;
        copy.name = "renamed";
        copy.transform.SetParent(holder.transform, false);
        copy.transform.position = new Vector3(-2f, 3f, 4f);
        copy.transform.GetChild(0).localPosition = Vector3.zero;
        copy.transform.GetChild(0).sceneObject.SetActive(false);
        copy.SetActive(false);

        Assert.True(TemplateCopies.TryReset(copy, template));

        Assert.Same(used, copy.GetComponent<Shot>());
        Assert.Equal(7, used.damage);
        Assert.Equal(new[] { 3 }, used.hits);
        // Equal contents would also pass if the copy had taken over the template's list, so
        // identity is checked separately.
        Assert.NotSame(template.GetComponent<Shot>()!.hits, used.hits);
        // A reference into the template's tree points into the copy's own tree, as in a fresh copy.
        Assert.Same(copy.transform.GetChild(0).sceneObject, used.trail);
        Assert.Equal("shot(Clone)", copy.name);
        Assert.Null(copy.transform.parent);
        // World position can be compared with the template's local (5, 0, 0) because the reset has
        // detached the copy from its holder.
        Assert.Equal(new Vector3(5f, 0f, 0f), copy.transform.position);
        Assert.Equal(new Vector3(0f, 1f, 0f), copy.transform.GetChild(0).localPosition);
        Assert.True(copy.activeInHierarchy);
        Assert.True(copy.transform.GetChild(0).sceneObject.activeSelf);
    }

    [Fact]
    public void A_copy_whose_tree_changed_shape_is_left_as_it_is()
    {
        SceneObject template = Template();
        SceneObject copy = SceneObject.Instantiate(template);
        // The copy now has two children where the template has one, so the two trees no longer
        // match node by node.
        new SceneObject("extra").transform.SetParent(copy.transform, false);
        copy.GetComponent<Shot>()!.damage = 99;

        Assert.False(TemplateCopies.TryReset(copy, template));

        // The altered value has to survive: a reset that wrote fields before noticing the mismatch
        // would leave 7 here and a half-reset copy behind.
        Assert.Equal(99, copy.GetComponent<Shot>()!.damage);
    }

    // A soldier whose collections hold values, references into its own tree and a data object shared by two fields.
    private static SceneObject SoldierTemplate()
    {
        var template = new SceneObject("soldier");
        var hand = new SceneObject("hand");
        hand.transform.SetParent(template.transform, false);
        Soldier soldier = template.AddComponent<Soldier>();
        soldier.hits.AddRange([3, 1, 2]);
        soldier.targets.AddRange([hand, template]);
        soldier.byName["z"] = hand;
        soldier.byName["a"] = template;
        // Removing "z" frees its slot in the dictionary and the next add takes that slot again.
        // Enumeration therefore gives "z", "a" although "z" was added last, and a copy has to
        // reproduce that order.
        soldier.byName.Remove("z");
        soldier.byName["z"] = hand;
        soldier.slots = [4, 5, 6];
        soldier.points = [hand, null];
        soldier.info.level = 2;
        soldier.info.values.AddRange([7, 8]);
        soldier.info.anchor = hand;
        soldier.alias = soldier.info;
        return template;
    }

    /// <summary>
    /// Alters the contents of the copy's collections and of its data object but assigns no field of
    /// the component itself, so the instances stay the same. Needs a copy whose info is not null
    /// and whose arrays have kept the template's lengths.
    /// </summary>
    private static void Scramble(Soldier used)
    {
        used.hits.Reverse();
        used.hits.Add(9);
        used.targets.Clear();
        used.byName.Clear();
        used.byName["q"] = used.sceneObject;
        used.byName["r"] = used.sceneObject;
        // Leaves "r" and a freed slot in the dictionary, so a refill that just added the
        // template's keys would keep a stale entry.
        used.byName.Remove("q");
        used.slots[0] = 0;
        used.points[1] = used.sceneObject;
        used.info.level = 5;
        used.info.values.Clear();
        used.info.anchor = null;
    }

    /// <summary>
    /// Plain values are compared with the template, but scene references with the copy's own root
    /// and child, since equality with the template's objects would mean they had not been
    /// redirected.
    /// </summary>
    private static void AssertLikeTemplate(Soldier template, Soldier copy)
    {
        SceneObject root = copy.sceneObject;
        SceneObject hand = root.transform.GetChild(0).sceneObject;
        Assert.Equal(template.hits, copy.hits);
        Assert.Equal(new[] { hand, root }, copy.targets);
        // The template's own order, which is not the order its keys were first added in.
        Assert.Equal(new[] { "z", "a" }, copy.byName.Keys);
        Assert.Equal(new[] { hand, root }, copy.byName.Values);
        Assert.Equal(template.slots, copy.slots);
        Assert.Equal(new[] { hand, null }, copy.points);
        Assert.Equal(2, copy.info.level);
        Assert.Equal(new[] { 7, 8 }, copy.info.values);
        Assert.Same(hand, copy.info.anchor);
        Assert.Same(copy.info, copy.alias);
    }

    /// <summary>
    /// Repeats the literals from the template's construction instead of comparing with a copy, so a
    /// change made to both sides through a shared object is still noticed.
    /// </summary>
    private static void AssertTemplateUntouched(Soldier template)
    {
        Assert.Equal(new[] { 3, 1, 2 }, template.hits);
        Assert.Equal(2, template.targets.Count);
        Assert.Equal(new[] { "z", "a" }, template.byName.Keys);
        Assert.Equal(new[] { 4, 5, 6 }, template.slots);
        Assert.Equal(new[] { template.sceneObject.transform.GetChild(0).sceneObject, null }, template.points);
        Assert.Equal(2, template.info.level);
        Assert.Equal(new[] { 7, 8 }, template.info.values);
        Assert.Same(template.info, template.alias);
    }

    [Fact]
    public void A_reset_refills_the_copys_own_collections_and_data_objects_in_place()
    {
        SceneObject template = SoldierTemplate();
        Soldier used = SceneObject.Instantiate(template).GetComponent<Soldier>()!;
        (object hits, object targets, object byName, object slots, object points, object info, object values) =
            (used.hits, used.targets, used.byName, used.slots, used.points, used.info, used.info.values);
        Scramble(used);

        Assert.True(TemplateCopies.TryReset(used.sceneObject, template));

        Assert.Same(hits, used.hits);
        Assert.Same(targets, used.targets);
        Assert.Same(byName, used.byName);
        Assert.Same(slots, used.slots);
        Assert.Same(points, used.points);
        Assert.Same(info, used.info);
        Assert.Same(values, used.info.values);
        AssertLikeTemplate(template.GetComponent<Soldier>()!, used);
        AssertTemplateUntouched(template.GetComponent<Soldier>()!);
    }

    /// <summary>
    /// Each row puts one value into the copy that must not be reused. The reset still has to
    /// succeed, give the field a separate object of the template's type, and leave the template as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData("null list")]
    [InlineData("list of another type")]
    [InlineData("array of another length")]
    [InlineData("data object of another type")]
    [InlineData("list shared with the template")]
    [InlineData("list of another template object")]
    [InlineData("data object shared with the template")]
    [InlineData("dictionary with its own comparer")]
    [InlineData("one list in two fields")]
    public void A_current_value_that_cannot_be_refilled_is_replaced_by_a_fresh_copy(string change)
    {
        SceneObject template = SoldierTemplate();
        Soldier original = template.GetComponent<Soldier>()!;
        Soldier used = SceneObject.Instantiate(template).GetComponent<Soldier>()!;
        Scramble(used);
        switch (change)
        {
            case "null list": used.hits = null!; break;
            case "list of another type": used.hits = new OtherList { 5 }; break;
            // An array cannot change its length, so five slots cannot be refilled to match the
            // template's three.
            case "array of another length": used.slots = new int[5]; break;
            case "data object of another type": used.info = new OtherInfo(); break;
            // Clearing this list to refill it would empty the very list the values are read from.
            case "list shared with the template": used.hits = original.hits; break;
            // The list belongs to a different field of the template, so comparing hits with hits
            // would not reveal the sharing; a refill would put 3, 1, 2 where the template keeps 7,
            // 8.
            case "list of another template object": used.hits = original.info.values; break;
            case "data object shared with the template": used.info = original.info; break;
            case "dictionary with its own comparer":
                // The keys and values could be refilled correctly here, so it takes the comparer
                // check at the end to show that the dictionary was replaced.
                used.byName = new Dictionary<string, SceneObject>(StringComparer.OrdinalIgnoreCase);
                break;
            // One list cannot hold 3, 1, 2 for hits and 7, 8 for values at once, so the two fields
            // have to be separated again.
            case "one list in two fields": used.hits = used.info.values; break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }

        Assert.True(TemplateCopies.TryReset(used.sceneObject, template));

        AssertLikeTemplate(original, used);
        AssertTemplateUntouched(original);
        Assert.NotSame(original.hits, used.hits);
        Assert.NotSame(original.info, used.info);
        Assert.NotSame(original.info.values, used.info.values);
        Assert.NotSame(used.hits, used.info.values);
        // List equality compares elements and would accept an OtherList with the same numbers,
        // hence the check of the runtime type.
        Assert.Equal(typeof(List<int>), used.hits.GetType());
        Assert.Equal(typeof(Info), used.info.GetType());
        Assert.Equal(EqualityComparer<string>.Default, used.byName.Comparer);
    }

    [Fact]
    public void Fields_share_one_object_after_a_reset_exactly_where_the_template_shares_one()
    {
        SceneObject template = SoldierTemplate();
        Soldier used = SceneObject.Instantiate(template).GetComponent<Soldier>()!;
        // The copy now has two objects where the template has one, and the reset has to join them
        // again on the object already in info.
        Info separate = used.alias = new Info();

        Assert.True(TemplateCopies.TryReset(used.sceneObject, template));
        Assert.Same(used.info, used.alias);
        Assert.NotSame(separate, used.info);

        // The opposite case: the template now has two objects while the copy shares one. The
        // shared object stays with info, and alias needs another one with level 3.
        template.GetComponent<Soldier>()!.alias = new Info { level = 3 };
        Info shared = used.info;
        Assert.True(TemplateCopies.TryReset(used.sceneObject, template));
        Assert.Same(shared, used.info);
        Assert.NotSame(used.info, used.alias);
        Assert.Equal(3, used.alias!.level);
    }

    [Fact]
    public void Resetting_an_unchanged_copy_again_allocates_nothing()
    {
        SceneObject template = SoldierTemplate();
        Soldier used = SceneObject.Instantiate(template).GetComponent<Soldier>()!;
        // A first reset outside the measurement, so that one-time costs such as building caches
        // are not counted in the rounds below.
        Assert.True(TemplateCopies.TryReset(used.sceneObject, template));

        for (int round = 0; round < 2; round++)
        {
            Scramble(used);
            // Scramble emptied this list; its values are put back before the counter is read.
            used.info.values.AddRange([7, 8]);
            // Read after the scramble, whose own list growth may allocate, and the difference is
            // taken before any assertion runs.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool reset = TemplateCopies.TryReset(used.sceneObject, template);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(reset);
            Assert.Equal(0, allocated);
        }
        AssertLikeTemplate(template.GetComponent<Soldier>()!, used);
    }
}
