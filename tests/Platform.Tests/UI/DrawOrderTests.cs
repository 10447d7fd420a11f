using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

[Collection("Statics")]
public class DrawOrderTests
{
    public DrawOrderTests() => _ = new UITestScene();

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
        Assert.Equal(new[] { "DialogImage", "HomeImage" }, DrawnNames());

        var p = dialog.transform.localPosition;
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

        var item = CanvasRenderList.Build().Single();

        Assert.Equal(0.4f, item.color.a, 4);
        Assert.Equal(Rect.MinMaxRect(668f, 382f, 868f, 482f), item.clip);
    }
}
