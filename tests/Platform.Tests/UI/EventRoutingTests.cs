/*
 * Checks which objects receive pointer events, and in what order, when presses, moves and releases
 * pass through the UI. Handlers on the test objects write strings such as "A:Down:0" into the
 * static PointerLog.log, and the tests compare that list after driving the pointer. Mouse input
 * goes through scene.Mouse and scene.Click, while the test with two pointers fills Input itself
 * and runs frames by hand. Because the log and the input state are static, the constructor empties
 * the log and the class shares the "Statics" collection.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

[Collection("Statics")]
public class EventRoutingTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scene is in place by the time the
    /// root canvas is made.
    /// </summary>
    private readonly UITestScene scene = new();
    private readonly Transform root;

    public EventRoutingTests()
    {
        // The log outlives a test instance, so entries of an earlier test would otherwise be
        // compared as well.
        PointerLog.log.Clear();
        root = UITestScene.RootCanvas("Root").transform;
    }

    private static PointerLog Logged(SceneObject obj, string label = "")
    {
        var log = obj.AddComponent<PointerLog>();
        log.label = label;
        return log;
    }

    [Fact]
    public void The_topmost_element_by_draw_order_takes_the_pointer()
    {
        var low = UITestScene.RootCanvas("Low", 0).transform;
        var high = UITestScene.RootCanvas("High", 5).transform;
        Logged(UITestScene.ImageBox(high, "HighImage", 0f, 0f, 100f, 100f).sceneObject);
        Logged(UITestScene.ImageBox(low, "LowImage", 0f, 0f, 100f, 100f).sceneObject);
        var over = UITestScene.ImageBox(low, "Later", 0f, 0f, 100f, 100f);
        Logged(over.sceneObject);

        scene.Click(UITestScene.Screen(0f, 0f));

        // HighImage was created before the other two and still wins, because its canvas has order
        // 5. Enter and Exit are left out so that the check covers presses, releases and clicks.
        Assert.All(PointerLog.log.Where(e => !e.Contains("Enter") && !e.Contains("Exit")), e => Assert.StartsWith("HighImage:", e));
    }

    [Fact]
    public void Elements_that_are_no_raycast_target_hidden_by_scale_or_outside_their_mask_are_passed_through()
    {
        Logged(UITestScene.ImageBox(root, "Back", 0f, 0f, 400f, 400f).sceneObject);
        UITestScene.ImageBox(root, "Glass", 0f, 0f, 400f, 400f).raycastTarget = false;
        UITestScene.ImageBox(root, "Flat", 0f, 0f, 400f, 400f).transform.localScale = new Vector3(0f, 1f, 1f);
        var viewport = UITestScene.Box(root, "Viewport", 0f, 0f, 100f, 100f);
        viewport.AddComponent<RectMask2D>();
        // Cell spans y from 100 to 200 and so lies under the click at 150, but the viewport's mask
        // ends at 50. Back reaches up to 200 and is the one left to take the click.
        Logged(UITestScene.ImageBox(viewport.transform, "Cell", 0f, 150f, 400f, 100f).sceneObject);

        scene.Click(UITestScene.Screen(0f, 150f));
        Assert.Contains("Back:Click:0", PointerLog.log);
        Assert.DoesNotContain(PointerLog.log, e => e.StartsWith("Cell:"));
    }

    [Fact]
    public void An_event_goes_to_the_first_handler_up_the_chain_and_to_every_handler_of_that_kind_on_it()
    {
        var button = UITestScene.ImageBox(root, "Button", 0f, 0f, 200f, 100f).sceneObject;
        button.AddComponent<ClickOnly>().label = "first";
        button.AddComponent<ClickOnly>().label = "second";
        button.AddComponent<DownOnly>().label = "buttonDown";
        var label = UITestScene.ImageBox(button.transform, "Label", 0f, 0f, 50f, 20f).sceneObject;
        label.AddComponent<DownOnly>().label = "labelDown";

        scene.Click(UITestScene.Screen(0f, 0f));

        // Each kind of event climbs from the hit object on its own. The press stops at the label,
        // so "buttonDown" is absent; the click finds no handler there and goes on to the button,
        // where both handlers run in the order they were added.
        Assert.Equal(new[] { "labelDown:Down:0", "first:Click:0", "second:Click:0" }, PointerLog.log);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_object()
    {
        Logged(UITestScene.ImageBox(root, "A", -200f, 0f, 100f, 100f).sceneObject);
        Logged(UITestScene.ImageBox(root, "B", 200f, 0f, 100f, 100f).sceneObject);

        scene.Mouse(UITestScene.Screen(-200f, 0f), true);
        scene.Mouse(UITestScene.Screen(200f, 0f), false);

        Assert.Contains("A:Down:0", PointerLog.log);
        // The release is delivered to the object that was pressed, although the pointer is over B
        // by then.
        Assert.Contains("A:Up:0", PointerLog.log);
        Assert.DoesNotContain(PointerLog.log, e => e.Contains("Click"));
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_takes_the_click_away_from_a_child()
    {
        var list = UITestScene.ImageBox(root, "List", 0f, 0f, 400f, 400f).sceneObject;
        Logged(list);
        var cell = UITestScene.ImageBox(list.transform, "Cell", 0f, 0f, 100f, 100f).sceneObject;
        cell.AddComponent<ClickOnly>().label = "Cell";

        var start = UITestScene.Screen(0f, 0f);
        scene.Mouse(start, false);
        scene.Mouse(start, true);
        // Nine pixels is still short of the drag threshold, and 30 is past it.
        scene.Mouse(start + new Vector2(0f, 9f), true);
        Assert.DoesNotContain(PointerLog.log, e => e.Contains("Drag"));
        scene.Mouse(start + new Vector2(0f, 30f), true);
        scene.Mouse(start + new Vector2(0f, 40f), true);
        scene.Mouse(start + new Vector2(0f, 40f), false);

        // The frame that crosses the threshold yields both BeginDrag and a first Drag, hence two
        // Drag entries for the two moves. The release is 40 pixels up, still inside the cell's
        // half height of 50, so it is the drag that cancels the click and not the position.
        Assert.Equal(
            new[] { "List:BeginDrag:0", "List:Drag:0", "List:Drag:0", "List:EndDrag:0" },
            PointerLog.log.Where(e => e.Contains("Drag")));
        Assert.DoesNotContain("Cell:Click:0", PointerLog.log);
    }

    [Fact]
    public void A_small_wobble_below_the_threshold_still_clicks()
    {
        var cell = UITestScene.ImageBox(root, "Cell", 0f, 0f, 100f, 100f).sceneObject;
        Logged(cell);
        var start = UITestScene.Screen(0f, 0f);

        scene.Mouse(start, true);
        scene.Mouse(start + new Vector2(5f, 5f), true);
        scene.Mouse(start + new Vector2(5f, 5f), false);

        Assert.Contains("Cell:Click:0", PointerLog.log);
        Assert.DoesNotContain(PointerLog.log, e => e.Contains("Drag"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_while_another_object_holds_the_drag()
    {
        var pad = UITestScene.ImageBox(root, "Pad", -300f, 0f, 100f, 100f).sceneObject;
        Logged(pad);
        var cancel = UITestScene.ImageBox(root, "Cancel", 300f, 0f, 100f, 100f).sceneObject;
        Logged(cancel);

        scene.Mouse(UITestScene.Screen(-300f, 0f), true);
        scene.Mouse(UITestScene.Screen(300f, 0f), true);
        scene.Mouse(UITestScene.Screen(0f, 0f), true);
        scene.Mouse(UITestScene.Screen(0f, 0f), false);

        // Pad keeps receiving Drag, Up and EndDrag wherever the pointer goes, while Enter and Exit
        // go to whatever lies beneath it. Within a frame, Down comes before Enter, and hover
        // changes come before drag events. No click follows, as the release is over empty space.
        Assert.Equal(
            new[] { "Pad:Down:0", "Pad:Enter:0", "Pad:Exit:0", "Cancel:Enter:0", "Pad:BeginDrag:0", "Pad:Drag:0", "Cancel:Exit:0", "Pad:Drag:0", "Pad:Up:0", "Pad:EndDrag:0" },
            PointerLog.log);
    }

    [Fact]
    public void Two_pointers_keep_their_ids_and_their_own_presses()
    {
        scene.host.RunFrame();
        // Keeps the mouse from feeding pointers, so that the lists given to SetPointers are the
        // whole input.
        UISystem.feedMouse = false;
        Logged(UITestScene.ImageBox(root, "Stick", -300f, 0f, 100f, 100f).sceneObject);
        Logged(UITestScene.ImageBox(root, "Skill", 300f, 0f, 100f, 100f).sceneObject);

        Input.SetPointers(new[] { new Pointer(1, UITestScene.Screen(-300f, 0f), PointerPhase.Began) });
        scene.host.RunFrame();
        Input.SetPointers(new[]
        {
            new Pointer(1, UITestScene.Screen(-300f, 20f), PointerPhase.Moved),
            new Pointer(2, UITestScene.Screen(300f, 0f), PointerPhase.Began),
        });
        scene.host.RunFrame();
        Input.SetPointers(new[]
        {
            new Pointer(1, UITestScene.Screen(-300f, 20f), PointerPhase.Stationary),
            new Pointer(2, UITestScene.Screen(300f, 0f), PointerPhase.Ended),
        });
        scene.host.RunFrame();
        // Pointer 1 is dropped from the list without an Ended phase, which has to count as its
        // release.
        Input.SetPointers(Array.Empty<Pointer>());
        scene.host.RunFrame();

        var presses = PointerLog.log.Where(e => !e.Contains("Enter") && !e.Contains("Exit")).ToList();
        // Stick is clicked despite its drag, because the same object handles both and the release
        // is still over it; a drag taken by a parent cancels the click instead. The Stationary
        // frame adds no Drag entry.
        Assert.Equal(
            new[] { "Stick:Down:1", "Stick:BeginDrag:1", "Stick:Drag:1", "Skill:Down:2", "Skill:Up:2", "Skill:Click:2", "Stick:Up:1", "Stick:Click:1", "Stick:EndDrag:1" },
            presses);
    }

    [Fact]
    public void Pointers_still_reach_canvases_made_after_the_frame_loop_was_reset()
    {
        Platform.Hosting.HeadlessHost.ResetAll();
        var canvas = UITestScene.RootCanvas("Again").transform;
        Logged(UITestScene.ImageBox(canvas, "Target", 0f, 0f, 100f, 100f).sceneObject);

        scene.Click(UITestScene.Screen(0f, 0f));

        Assert.Contains("Target:Click:0", PointerLog.log);
    }

    [Fact]
    public void The_pointer_is_tested_once_against_the_list_last_drawn_passing_elements_turned_off_since()
    {
        Logged(UITestScene.ImageBox(root, "Back", 0f, 0f, 100f, 100f).sceneObject);
        var front = UITestScene.ImageBox(root, "Front", 0f, 0f, 100f, 100f);
        Logged(front.sceneObject);
        // Stores the list that the next pointer test uses. Front is in it but is switched off
        // afterwards, and Late is created too late to be in it.
        CanvasRenderList.BuildForDrawing();
        front.sceneObject.SetActive(false);
        Logged(UITestScene.ImageBox(root, "Late", 0f, 0f, 100f, 100f).sceneObject);

        scene.Mouse(UITestScene.Screen(0f, 0f), true);
        scene.Mouse(UITestScene.Screen(0f, 0f), false);
        scene.Click(UITestScene.Screen(0f, 0f));

        var presses = PointerLog.log.Where(e => e.Contains("Down")).ToList();
        // The first press skips the inactive Front and lands on Back, as Late is not yet listed.
        // By the later click a newer list is in use, and Late lies on top.
        Assert.Equal(new[] { "Back:Down:0", "Late:Down:0" }, presses);
    }
}
