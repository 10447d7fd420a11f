/*
 * Plays text and picture toasts over a small hand-written template and checks their sorting,
 * movement, fading and end. The constructor fixes the frame length, so the tests can work out a
 * toast's progress from the number of frames run. The toasts of a test share one parent that has
 * no canvas, and sorting tests add canvases around it to see which order a toast takes.
 */
using Platform.Assets;
using Platform.Hosting;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class ToastTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly Transform parent;

    public ToastTests()
    {
        UISystem.Reset();
        // Both curves run from 0 to 1 with a slope of 1 at each end, which makes them straight
        // lines: a toast halfway through its time reads 0.5 from either one.
        world.Write("prefabs/common/Tip.json", """
            { "name": "Tip", "rect": {}, "components": [ { "type": "Tips", "fields": {
                "tip_image": { "ref": "tip_image" }, "tip_label": { "ref": "tip_label" }, "tip_back": { "ref": "tip_back" },
                "posCurve": { "keys": [ { "time": 0, "value": 0, "inTangent": 1, "outTangent": 1 }, { "time": 1, "value": 1, "inTangent": 1, "outTangent": 1 } ] },
                "colorCurve": { "keys": [ { "time": 0, "value": 0, "inTangent": 1, "outTangent": 1 }, { "time": 1, "value": 1, "inTangent": 1, "outTangent": 1 } ] } } } ],
              "children": [
                { "name": "tip_image", "rect": {}, "components": [ { "type": "Image" } ] },
                { "name": "tip_back", "rect": {}, "components": [ { "type": "Image" } ] },
                { "name": "tip_label", "rect": {}, "components": [ { "type": "Text" } ] } ] }
            """);
        parent = new SceneObject("HomeCanvas", rectTransform: true).transform;
        // Eight frames make one second, and 0.125 is exact in binary, so summed frame times carry
        // no rounding error.
        world.host.fixedDelta = 0.125f;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_toast_sorts_over_the_panel_it_is_placed_on()
    {
        // With no other canvas about, the toast takes MaxType. The second toast lies inside a
        // panel of order 40 and must get 41.
        Assert.Equal((int)WindowType.MaxType, Tips.PlayLabel(parent, "a", 1f)!.GetComponent<Canvas>()!.sortingOrder);
        var panel = new SceneObject("GameOver", rectTransform: true);
        panel.AddComponent<Canvas>().sortingOrder = 40;
        var row = new SceneObject("row", rectTransform: true);
        row.transform.SetParent(panel.transform, false);
        Assert.Equal(41, Tips.PlayLabel(row.transform, "b", 1f)!.GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void A_toast_on_a_window_below_sorts_over_a_panel_of_its_own_order_shown_elsewhere()
    {
        var plan = new SceneObject("PlanPanel", rectTransform: true);
        plan.AddComponent<Canvas>().sortingOrder = 30;
        var hidden = new SceneObject("Hidden", rectTransform: true);
        hidden.AddComponent<Canvas>().sortingOrder = 90;
        // An inactive canvas must not count: if it did, the toasts below would get 91 instead of
        // 31.
        hidden.SetActive(false);

        var toast = Tips.PlayLabel(parent, "Plan saved", 1f)!.GetComponent<Canvas>()!;
        var other = Tips.PlayLabel(parent, "Kicked", 1f)!.GetComponent<Canvas>()!;
        // Both are one above the plan panel's 30. If toasts counted each other, the second would
        // be at 32.
        Assert.Equal((31, 31), (toast.sortingOrder, other.sortingOrder));

        // A pop-up opened while the toasts run stays below them; they do not climb over each other.
        new SceneObject("RewardPopUp", rectTransform: true).AddComponent<Canvas>().sortingOrder = 60;
        // The order is worked out again while a toast runs, so the pop-up at 60 lifts both to 61.
        world.host.RunFrames(2);
        Assert.Equal((61, 61), (toast.sortingOrder, other.sortingOrder));
    }

    [Fact]
    public void A_text_toast_rises_on_a_plate_that_fades_with_it_and_a_picture_toast_has_none()
    {
        var tips = Tips.PlayLabel(parent, "Plan saved", 1f)!;
        var plate = tips.tip_back!;
        Assert.True(UtilTool.GetGameobjectState(plate.transform));
        // The plate must be wider than its margin alone, which shows that the text's width is
        // included.
        Assert.True(plate.rectTransform!.sizeDelta.x > Tips.PlateMargin.x);

        // Five frames are 0.625 seconds, so the toast is caught partway through its one second.
        world.host.RunFrames(5);

        Assert.Equal(tips.tip_label!.rectTransform!.anchoredPosition, plate.rectTransform.anchoredPosition);
        // The plate follows the label's alpha scaled by PlateAlpha, so the two fade together.
        Assert.Equal(tips.tip_label.color.a * Tips.PlateAlpha, plate.color.a, 3);
        Assert.False(UtilTool.GetGameobjectState(Tips.PlayImage(parent, null, 1f)!.tip_back!.transform));
    }

    [Fact]
    public void A_text_toast_waits_its_delay_then_rises_fades_and_ends_with_its_action_once()
    {
        var calls = new List<bool>();
        Tips? tips = null;
        // The variable is declared earlier because the action refers to it. The action records
        // whether the toast still lives, so the single true expected below means that it ran once
        // and before the toast was destroyed.
        tips = Tips.PlayLabel(parent, "金币+100", 1f, false, 0.5f, () => calls.Add(tips!.IsAlive));
        var label = tips!.tip_label!;
        Assert.Equal("tip", tips.name);
        Assert.Same(parent, tips.transform.parent);

        // Four frames use up the 0.5 second delay, so the label has not moved. Four more reach
        // half of the one second run: height 150 and alpha 0.5. After eleven frames the toast is
        // still alive, and the twelfth completes 1.5 seconds and ends it.
        world.host.RunFrames(4);
        Assert.Equal(0f, label.rectTransform!.anchoredPosition.y, 3);
        world.host.RunFrames(4);
        Assert.Equal(150f, label.rectTransform!.anchoredPosition.y, 2);
        Assert.Equal(0.5f, label.color.a, 2);
        world.host.RunFrames(3);
        Assert.True(tips.IsAlive);
        Assert.Empty(calls);
        world.host.RunFrame();

        Assert.False(tips.IsAlive);
        Assert.Equal(new[] { true }, calls);
        Assert.False(UtilTool.GetGameobjectState(tips.tip_image!.transform));
    }

    [Fact]
    public void A_toast_of_no_time_ends_on_its_first_frame_after_the_delay()
    {
        var done = 0;
        // A duration of zero must end the toast without any progress being shown, and the second
        // frame must not run the action again.
        var tips = Tips.PlayLabel(parent, "x", 0f, action: () => done++)!;
        world.host.RunFrames(2);
        Assert.Equal(1, done);
        Assert.False(tips.IsAlive);
    }

    [Fact]
    public void A_picture_toast_is_always_in_front_at_its_native_size_and_a_text_toast_only_when_asked()
    {
        var picture = new Sprite(new Texture2D("icon", 64, 40));
        var image = Tips.PlayImage(parent, picture, 1f)!;
        var plain = Tips.PlayLabel(parent, "a", 1f)!;
        var front = Tips.PlayLabel(parent, "b", 1f, true)!;

        // Pictures move to z -1500 without being asked; a text toast does so only when the fourth
        // argument is true, and otherwise stays at 0.
        Assert.Equal(-1500f, image.transform.localPosition.z);
        Assert.Equal(0f, plain.transform.localPosition.z);
        Assert.Equal(-1500f, front.transform.localPosition.z);
        // The picture takes the sprite's own size of 64 by 40 instead of the size in the template.
        Assert.Equal(new Platform.Mathematics.Vector2(64f, 40f), image.tip_image!.rectTransform!.rect.size);
        Assert.False(UtilTool.GetGameobjectState(image.tip_label!.transform));
        var canvas = image.sceneObject.GetComponent<Canvas>()!;
        // The canvas sits below another object, so its own sorting order takes effect only with
        // this override on.
        Assert.True(canvas.overrideSorting);
        Assert.Equal((int)WindowType.MaxType, canvas.sortingOrder);
    }
}
