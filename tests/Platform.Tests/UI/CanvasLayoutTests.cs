/*
 * Checks where canvas elements land on the screen once scaling, anchors, pivots and layout groups
 * have been applied. Each test first builds a UITestScene, then a root canvas, and compares
 * UILayout.ScreenBounds or a local rect with numbers worked out by hand. Canvas units turn into
 * pixels through the scale factor, screen width / 1536, so expected pixels are units times that
 * factor. The class is in the "Statics" collection because the screen is process-wide state and
 * xUnit does not run the tests of one collection in parallel.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

[Collection("Statics")]
public class CanvasLayoutTests
{
    /// <summary>
    /// Width alone sets the scale, and the height in units follows from it: 1280 / 1536 = 0.8333,
    /// so 1024 pixels become 1024 / 0.8333 = 1228.8 units.
    /// </summary>
    [Theory]
    [InlineData(1536, 864, 1f, 864f)]
    [InlineData(1920, 1080, 1.25f, 864f)]
    [InlineData(1280, 1024, 1280f / 1536f, 1228.8f)]
    public void A_root_canvas_is_1536_units_wide_whatever_the_screen(int screenWidth, int screenHeight, float scale, float canvasHeight)
    {
        _ = new UITestScene(screenWidth, screenHeight);
        var canvas = UITestScene.RootCanvas("Root");
        var rect = canvas.sceneObject.rectTransform!;

        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(1536f, rect.rect.width, 2);
        Assert.Equal(canvasHeight, rect.rect.height, 2);
        var bounds = UILayout.ScreenBounds(rect);
        Assert.Equal(0f, bounds.xMin, 2);
        Assert.Equal(screenWidth, bounds.xMax, 2);
        Assert.Equal(screenHeight, bounds.yMax, 2);
    }

    [Fact]
    public void Anchors_pivots_and_stretch_place_children_on_the_screen()
    {
        _ = new UITestScene(1920, 1080);
        var root = UITestScene.RootCanvas("Root").transform;

        var corner = UITestScene.Node(root, "TopRight", Vector2.one, Vector2.one, new Vector2(-10f, -20f), new Vector2(100f, 50f));
        corner.rectTransform!.pivot = Vector2.one;
        var stretched = UITestScene.Node(root, "Panel", Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-40f, -40f));
        var bottomBar = UITestScene.Node(stretched.transform, "Bar", Vector2.zero, new Vector2(1f, 0f), new Vector2(0f, 25f), new Vector2(0f, 50f));

        var c = UILayout.ScreenBounds(corner.rectTransform!);
        // The scale is 1920 / 1536 = 1.25, so the offset (-10, -20) becomes (-12.5, -25) pixels
        // and the size 100 x 50 becomes 125 x 62.5, measured back from the top right corner
        // because pivot and anchors are both there.
        Assert.Equal(new Rect(1920f - 12.5f - 125f, 1080f - 25f - 62.5f, 125f, 62.5f), Round(c));
        var p = UILayout.ScreenBounds(stretched.rectTransform!);
        // A size of -40 on stretched anchors means 40 units less than the parent, 50 pixels here,
        // split evenly into 25 on each side.
        Assert.Equal(new Rect(25f, 25f, 1870f, 1030f), Round(p));
        var b = UILayout.ScreenBounds(bottomBar.rectTransform!);
        Assert.Equal(new Rect(25f, 25f, 1870f, 62.5f), Round(b));
    }

    [Fact]
    public void A_window_stretched_over_its_parent_follows_a_screen_resize()
    {
        var scene = new UITestScene();
        var root = UITestScene.RootCanvas("RootCanvas").transform;
        var window = UITestScene.NestedCanvas(root, "HomeCanvas", 1);

        // Twice the reference width doubles the scale, so the window covers 3072 pixels while its
        // own rect stays 1536 units wide.
        Screen.width = 3072;
        Screen.height = 1728;
        scene.host.RunFrame();
        CanvasRenderList.Build();

        Assert.Equal(new Rect(0f, 0f, 3072f, 1728f), Round(UILayout.ScreenBounds(window.sceneObject.rectTransform!)));
        Assert.Equal(1536f, window.sceneObject.rectTransform!.rect.width, 2);
    }

    [Fact]
    public void A_horizontal_row_lines_up_active_children_in_sibling_order()
    {
        _ = new UITestScene();
        var root = UITestScene.RootCanvas("Root").transform;
        var rowObj = UITestScene.Box(root, "Row", 0f, 0f, 300f, 40f);
        var row = rowObj.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10f;
        row.padding = new RectOffset(5f, 0f, 0f, 0f);
        row.childAlignment = TextAnchor.MiddleLeft;
        var a = UITestScene.Box(rowObj.transform, "A", 0f, 0f, 20f, 20f);
        var hidden = UITestScene.Box(rowObj.transform, "Hidden", 0f, 0f, 50f, 20f);
        var b = UITestScene.Box(rowObj.transform, "B", 0f, 0f, 30f, 10f);
        hidden.SetActive(false);
        a.transform.SetAsLastSibling();

        row.Arrange();

        // Row left edge is at canvas x -150; B comes first now, then A.
        Assert.Equal(new Rect(768f - 150f + 5f, 432f - 5f, 30f, 10f), Round(UILayout.ScreenBounds(b.rectTransform!)));
        // A starts after the left padding, B's width and the spacing: 618 + 5 + 30 + 10 = 663. The
        // inactive child takes neither width nor spacing.
        Assert.Equal(new Rect(768f - 150f + 5f + 30f + 10f, 432f - 10f, 20f, 20f), Round(UILayout.ScreenBounds(a.rectTransform!)));
    }

    [Fact]
    public void Native_size_takes_the_picture_size_and_stops_stretching()
    {
        _ = new UITestScene();
        var root = UITestScene.RootCanvas("Root").transform;
        var image = UITestScene.Node(root, "Icon", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero).AddComponent<Image>();
        image.sprite = new Sprite(new Platform.Assets.Texture2D("icon", 64, 32));

        image.SetNativeSize();

        Assert.Equal(new Vector2(64f, 32f), image.rectTransform!.rect.size);
    }

    /// <summary>
    /// Rounding to two decimals lets whole rects be compared for equality despite float noise from
    /// scaling.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
