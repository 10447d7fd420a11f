/*
 * Checks what CanvasRenderList.Build returns: which graphics are listed, in what order, and with
 * which colour, clip and corners. The list runs from back to front, so a later entry covers an
 * earlier one. The constructor sets up a new UITestScene before each test, since xUnit makes a new
 * instance of the class per test. Most checks go through DrawnNames, while those on colour, clip
 * and corners read the items themselves. The opaque threshold is static, which is one reason for
 * keeping the class in the shared "Statics" collection.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

[Collection("Statics")]
public class DrawOrderTests
{
    public DrawOrderTests() => _ = new UITestScene();

    /// <summary>
    /// Rebuilds the list on each call, so a test can change the scene and call it again to see the
    /// new order.
    /// </summary>
    private static List<string> DrawnNames() => CanvasRenderList.Build().Select(i => i.graphic.sceneObject.name).ToList();

    [Fact]
    public void Canvases_draw_by_sorting_order_and_nested_canvases_by_their_own_order()
    {
        var top = UITestScene.RootCanvas("Top", 10);
        var bottom = UITestScene.RootCanvas("Bottom", 0);
        UITestScene.ImageBox(top.transform, "TopImage", 0f, 0f, 10f, 10f);
        UITestScene.ImageBox(bottom.transform, "BottomImage", 0f, 0f, 10f, 10f);
        var panel = UITestScene.Box(bottom.transform, "Panel", 0f, 0f, 10f, 10f).transform;
        var front = UITestScene.NestedCanvas(panel, "Front", 5);
        UITestScene.ImageBox(front.transform, "FrontImage", 0f, 0f, 10f, 10f);
        var maxType = UITestScene.NestedCanvas(panel, "Login", 10);
        UITestScene.ImageBox(maxType.transform, "LoginImage", 0f, 0f, 10f, 10f);
        UITestScene.ImageBox(panel, "AfterNested", 0f, 0f, 10f, 10f);

        // Sorting order outranks the hierarchy: AfterNested is the last sibling in Panel but
        // belongs to the Bottom canvas with order 0, so it comes before FrontImage with order 5.
        // TopImage and LoginImage tie at 10, though one canvas is a root and the other is nested
        // under Bottom, so nested canvases are sorted against roots as equals.
        Assert.Equal(new[] { "BottomImage", "AfterNested", "FrontImage", "TopImage", "LoginImage" }, DrawnNames());
    }

    [Fact]
    public void Within_one_order_a_lower_depth_draws_on_top()
    {
        var root = UITestScene.RootCanvas("Root");
        var dialog = UITestScene.NestedCanvas(root.transform, "Dialog", 1);
        var home = UITestScene.NestedCanvas(root.transform, "Home", 1);
        UITestScene.ImageBox(dialog.transform, "DialogImage", 0f, 0f, 10f, 10f);
        UITestScene.ImageBox(home.transform, "HomeImage", 0f, 0f, 10f, 10f);
        // With equal order and depth, the sibling order decides. This first check shows that the
        // later swap comes from the depth and nothing else.
        Assert.Equal(new[] { "DialogImage", "HomeImage" }, DrawnNames());

        var p = dialog.transform.localPosition;
        // Only z changes, so the dialog stays at the same place on the plane while moving ahead of
        // Home in depth.
        dialog.transform.localPosition = new Vector3(p.x, p.y, -1600f);

        Assert.Equal(new[] { "HomeImage", "DialogImage" }, DrawnNames());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void Inactive_and_zero_scale_subtrees_are_not_drawn(float scaleX, float scaleY)
    {
        var root = UITestScene.RootCanvas("Root");
        var hiddenByScale = UITestScene.NestedCanvas(root.transform, "Window", 1);
        UITestScene.ImageBox(hiddenByScale.transform, "InWindow", 0f, 0f, 10f, 10f);
        var inactive = UITestScene.Box(root.transform, "Inactive", 0f, 0f, 10f, 10f);
        UITestScene.ImageBox(inactive.transform, "InInactive", 0f, 0f, 10f, 10f);
        UITestScene.ImageBox(root.transform, "Visible", 0f, 0f, 10f, 10f);

        // A zero on either axis is enough to flatten the window, and its child has to vanish with
        // it even though that child's own scale is untouched.
        hiddenByScale.transform.localScale = new Vector3(scaleX, scaleY, 1f);
        inactive.SetActive(false);

        Assert.Equal(new[] { "Visible" }, DrawnNames());
    }

    [Fact]
    public void Canvas_groups_fade_and_masks_clip_what_is_below_them()
    {
        var root = UITestScene.RootCanvas("Root");
        var group = UITestScene.Box(root.transform, "Group", 0f, 0f, 200f, 100f);
        group.AddComponent<CanvasGroup>().alpha = 0.5f;
        group.AddComponent<RectMask2D>();
        var image = UITestScene.ImageBox(group.transform, "Cell", 0f, 0f, 50f, 50f);
        image.color = new Color(1f, 0f, 0f, 0.8f);

        // Single also proves that Group, which has a mask and a fade but no graphic, adds no entry
        // of its own.
        var item = CanvasRenderList.Build().Single();

        // The image's alpha is multiplied by the group's: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, item.color.a, 4);
        // The mask is 200 x 100 around the screen centre (768, 432), giving x from 668 to 868 and
        // y from 382 to 482.
        Assert.Equal(Rect.MinMaxRect(668f, 382f, 868f, 482f), item.clip);
    }

    /// <summary>
    /// The threshold is compared with the image's own alpha, inclusively, before the group fade is
    /// applied. In the second row 0.9 reaches it and counts as 1, then 1 * 0.5 gives 0.5; comparing
    /// or multiplying in another order would give 0.45. In the third row 0.6 stays below and is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(0.92f, 1f, 1f)]
    [InlineData(0.9f, 0.5f, 0.5f)]
    [InlineData(0.6f, 1f, 0.6f)]
    [InlineData(1f, 1f, 1f)]
    public void Nearly_opaque_images_are_drawn_opaque_while_fainter_ones_and_group_fades_keep_their_alpha(float own, float group, float drawn)
    {
        CanvasRenderList.opaqueFrom = 0.9f;
        var root = UITestScene.RootCanvas("Root");
        var fade = UITestScene.Box(root.transform, "Fade", 0f, 0f, 200f, 100f);
        fade.AddComponent<CanvasGroup>().alpha = group;
        var backing = UITestScene.ImageBox(fade.transform, "Backing", 0f, 0f, 50f, 50f);
        backing.color = new Color(0.1f, 0.1f, 0.2f, own);

        Assert.Equal(drawn, CanvasRenderList.Build().Single().color.a, 4);
    }

    [Fact]
    public void Without_the_opaque_threshold_and_for_texts_the_colour_alpha_is_drawn_as_given()
    {
        var root = UITestScene.RootCanvas("Root");
        var backing = UITestScene.ImageBox(root.transform, "Backing", 0f, 0f, 50f, 50f);
        backing.color = new Color(0f, 0f, 0f, 0.92f);
        var label = UITestScene.Box(root.transform, "Label", 0f, 0f, 50f, 50f).AddComponent<Text>();
        label.text = "x";
        label.color = new Color(1f, 1f, 1f, 0.95f);
        // This needs the static threshold to be out of effect when the test starts; with 0.9
        // already set, 0.92 would come back as 1.
        Assert.Equal(0.92f, CanvasRenderList.Build().Single(i => i.graphic == backing).color.a, 4);

        CanvasRenderList.opaqueFrom = 0.9f;

        // 0.95 is above the threshold and still kept, because the rounding up to opaque applies to
        // images and not to texts.
        Assert.Equal(0.95f, CanvasRenderList.Build().Single(i => i.graphic == label).color.a, 4);
    }

    /// <summary>
    /// Piles up rotation, uneven scale, stretching, a layout group and a nested canvas, so that any
    /// step the list builder works out differently from the transforms shows up in at least one
    /// corner.
    /// </summary>
    [Fact]
    public void Drawn_corners_are_the_elements_world_corners_under_a_plain_parent_turned_stretched_rows_and_nested_canvases()
    {
        var holder = new SceneObject("Holder");
        holder.transform.localPosition = new Vector3(13f, -7f, 2f);
        holder.transform.localRotation = Quaternion.Euler(0f, 0f, 12f);
        holder.transform.localScale = new Vector3(0.8f, 1.25f, 1f);
        var root = UITestScene.RootCanvas("Root");
        root.transform.SetParent(holder.transform, false);
        var stretched = UITestScene.Node(root.transform, "Stretched", new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.7f), new Vector2(5f, -3f), new Vector2(-20f, 10f));
        stretched.AddComponent<Image>();
        stretched.transform.localRotation = Quaternion.Euler(0f, 0f, 30f);
        stretched.transform.localScale = new Vector3(1.5f, 0.5f, 1f);
        var row = UITestScene.Node(stretched.transform, "Row", new Vector2(0f, 0f), new Vector2(1f, 0.5f), Vector2.zero, new Vector2(-4f, 0f));
        row.AddComponent<HorizontalLayoutGroup>().spacing = 3f;
        UITestScene.ImageBox(row.transform, "Cell0", 0f, 0f, 17f, 9f);
        UITestScene.ImageBox(row.transform, "Cell1", 0f, 0f, 23f, 11f).transform.localScale = new Vector3(0.7f, 1.1f, 1f);
        var front = UITestScene.NestedCanvas(stretched.transform, "Front", 3);
        var inner = UITestScene.Node(front.transform, "Inner", new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), new Vector2(2f, 9f), new Vector2(0f, -30f));
        inner.transform.localRotation = Quaternion.Euler(0f, 0f, -45f);
        UITestScene.ImageBox(inner.transform, "Deep", 31f, -12f, 40f, 20f).rectTransform!.pivot = new Vector2(0.2f, 0.9f);

        var items = CanvasRenderList.Build();

        // Row and Inner carry no graphic and so are absent. Deep comes last because its canvas has
        // order 3.
        Assert.Equal(new[] { "Stretched", "Cell0", "Cell1", "Deep" }, items.Select(i => i.graphic.sceneObject.name));
        var expected = new Vector3[4];
        foreach (var item in items)
        {
            item.graphic.rectTransform!.GetWorldCorners(expected);
            for (var i = 0; i < 4; i++)
            {
                // The comparison is exact, without tolerance: the builder has to arrive at the
                // very same floats as GetWorldCorners, so even a harmless reordering of its
                // arithmetic can fail here.
                Assert.True(expected[i].x == item.corners[i].x && expected[i].y == item.corners[i].y && expected[i].z == item.corners[i].z,
                    $"{item.graphic.sceneObject.name} corner {i}: {item.corners[i]} against {expected[i]}");
            }
        }
    }
}
