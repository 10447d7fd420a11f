/*
 * Drives buttons, toggles, sliders, dropdowns and named references through a small scene and
 * checks what they report and show. Pointer tests build widgets under the root canvas, register
 * listeners that count or log, then let UITestScene run frames with the mouse at chosen points.
 * Coordinates are offsets from the screen centre, which match canvas units at the default screen
 * size. The remaining tests set properties or look up references directly, without running a
 * frame.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// Building a UITestScene resets static state of the host and the UI system, so these tests must
/// not run in parallel with others that use it. xUnit runs the tests of one collection one after
/// another.
/// </summary>
[Collection("Statics")]
public class WidgetTests
{
    private readonly UITestScene scene = new();
    private readonly Transform root;

    /// <summary>
    /// xUnit creates a new instance for each test. The scene field is initialised before this body
    /// runs, so the reset comes first and the root canvas is added to the clean scene.
    /// </summary>
    public WidgetTests() => root = UITestScene.RootCanvas("Root").transform;

    [Fact]
    public void A_button_clicks_only_while_interactable_and_listeners_can_be_cleared()
    {
        // The image comes first and gives the button an area of 100 by 40 around the screen
        // centre, where all three clicks land. Only the first click finds it both interactable and
        // with a listener, hence the count of 1.
        var button = UITestScene.ImageBox(root, "Btn", 0f, 0f, 100f, 40f).sceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.Click(UITestScene.Screen(0f, 0f));
        button.interactable = false;
        scene.Click(UITestScene.Screen(0f, 0f));
        button.interactable = true;
        button.onClick.RemoveAllListeners();
        scene.Click(UITestScene.Screen(0f, 0f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_below_it()
    {
        var panel = UITestScene.Box(root, "Panel", 0f, 0f, 400f, 400f);
        var group = panel.AddComponent<CanvasGroup>();
        var button = UITestScene.ImageBox(panel.transform, "Btn", 0f, 0f, 100f, 40f).sceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The group sits on the parent panel and the button's own interactable flag is left alone,
        // so the disabled state and tint checked below can come only from the group.
        group.interactable = false;

        scene.Click(UITestScene.Screen(0f, 0f));
        scene.host.RunFrame();

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, button.targetGraphic!.drawColor);
    }

    [Fact]
    public void Toggles_of_a_group_keep_one_on_and_tell_each_change()
    {
        var groupObj = UITestScene.Box(root, "Tabs", 0f, 0f, 400f, 50f);
        var group = groupObj.AddComponent<ToggleGroup>();
        var log = new List<string>();
        Toggle Tab(string name, float x)
        {
            var image = UITestScene.ImageBox(groupObj.transform, name, x, 0f, 100f, 50f);
            var toggle = image.sceneObject.AddComponent<Toggle>();
            toggle.group = group;
            toggle.onValueChanged.AddListener(on => log.Add(name + "=" + on));
            return toggle;
        }
        var a = Tab("A", -100f);
        var b = Tab("B", 100f);
        // Setting isOn in code notifies like a click does, which puts "A=True" first in the log.
        a.isOn = true;

        scene.Click(UITestScene.Screen(100f, 0f));
        // A second click on the tab that is already on neither turns it off nor logs anything. The
        // first click logged "A=False" before "B=True", so listeners hear of the old tab going off
        // first.
        scene.Click(UITestScene.Screen(100f, 0f));

        Assert.False(a.isOn);
        Assert.True(b.isOn);
        Assert.Equal(new[] { "A=True", "A=False", "B=True" }, log);
    }

    [Fact]
    public void A_toggle_set_without_notify_tells_nobody_and_shows_its_check_mark()
    {
        var toggle = UITestScene.ImageBox(root, "T", 0f, 0f, 50f, 50f).sceneObject.AddComponent<Toggle>();
        var check = UITestScene.ImageBox(toggle.transform, "Check", 0f, 0f, 20f, 20f);
        toggle.graphic = check;
        var calls = 0;
        toggle.onValueChanged.AddListener(_ => calls++);

        // Skips the listeners but still updates the graphic. The plain isOn assignment further
        // down does both, which brings the count to 1.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(0, calls);
        Assert.True(check.enabled);
        toggle.isOn = false;
        Assert.False(check.enabled);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_reports_only_changes()
    {
        var sliderObj = UITestScene.ImageBox(root, "Slider", 0f, 0f, 200f, 20f).sceneObject;
        var fill = UITestScene.Node(sliderObj.transform, "Fill", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        var slider = sliderObj.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.wholeNumbers = true;
        slider.maxValue = 10f;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The slider is 200 wide, so its left edge lies at -100. A pointer 60 units in gives 60 /
        // 200 * 10 = 3, 61 units gives 3.05, which rounds to 3 and is not reported again, and 160
        // units gives 8.
        scene.Mouse(UITestScene.Screen(-100f + 60f, 0f), true);
        scene.Mouse(UITestScene.Screen(-100f + 61f, 0f), true);
        scene.Mouse(UITestScene.Screen(-100f + 160f, 0f), true);
        scene.Mouse(UITestScene.Screen(-100f + 160f, 0f), false);
        slider.value = 8f;
        // Out of range, so it is clamped to the maximum of 10 and reported as 10. The fill's right
        // anchor then reaches 1, the full width. The assignment of 8 before it changed nothing and
        // stayed silent.
        slider.value = 99f;

        Assert.Equal(new[] { 3f, 8f, 10f }, values);
        Assert.Equal(1f, fill.rectTransform!.anchorMax.x);
    }

    [Fact]
    public void A_dropdown_opens_above_everything_and_a_pick_chooses_and_closes()
    {
        var dropObj = UITestScene.ImageBox(root, "Servers", 0f, 0f, 200f, 40f).sceneObject;
        var caption = UITestScene.Node(dropObj.transform, "Label", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero).AddComponent<Text>();
        var dropdown = dropObj.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        dropdown.AddOptions(new List<string> { "一区", "二区", "三区" });
        var chosen = new List<int>();
        dropdown.onValueChanged.AddListener(chosen.Add);
        var over = UITestScene.RootCanvas("Over", 50);
        // On a canvas of order 50, this cover spans heights -440 to -40. It leaves the dropdown
        // itself free to be clicked but overlaps the point of the later pick, which therefore
        // succeeds only if the open list lies above that canvas.
        UITestScene.ImageBox(over.transform, "Cover", 0f, -240f, 400f, 400f);
        Assert.Equal("一区", caption.text);

        scene.Click(UITestScene.Screen(0f, 0f));
        Assert.True(dropdown.isExpanded);
        // Starts at the dropdown's lower edge (-20), passes two rows of 40 and goes half a row
        // further, to -120. That is the middle of the third row, index 2.
        scene.Click(UITestScene.Screen(0f, -20f - 80f - 20f));

        Assert.False(dropdown.isExpanded);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("三区", caption.text);
    }

    [Fact]
    public void A_click_beside_an_open_dropdown_closes_it_without_choosing()
    {
        var dropdown = UITestScene.ImageBox(root, "D", 0f, 0f, 200f, 40f).sceneObject.AddComponent<Dropdown>();
        dropdown.AddOptions(new List<string> { "a", "b" });
        dropdown.Show();
        // The point is still on the 1536 x 864 screen but far outside the 200-wide dropdown. The
        // value stays at 0, the first option.
        scene.Click(UITestScene.Screen(600f, 300f));
        Assert.False(dropdown.isExpanded);
        Assert.Equal(0, dropdown.value);
    }

    [Fact]
    public void A_named_reference_gives_the_object_or_a_component_on_it()
    {
        var holder = UITestScene.Box(root, "Window", 0f, 0f, 10f, 10f).AddComponent<ReferenceCollector>();
        var login = UITestScene.ImageBox(root, "LoginBtn", 0f, 0f, 10f, 10f).sceneObject;
        login.AddComponent<Button>();
        holder.Add("LoginBtn", login);

        // GetObject returns the very object that was added, while Get looks for a component on it.
        // A missing component and an unknown key both give null.
        Assert.Same(login, holder.GetObject("LoginBtn"));
        Assert.NotNull(holder.Get<Button>("LoginBtn"));
        Assert.Null(holder.Get<Text>("LoginBtn"));
        Assert.Null(holder.Get<Button>("Missing"));
    }

    [Fact]
    public void Named_references_written_in_a_template_point_into_each_copy()
    {
        // The reference is written as the path "Area/Login", starting from the window that carries
        // the collector. Each copy must resolve it to its own Login object, so the checks compare
        // identity within the first and the second copy separately.
        var template = Platform.Assets.SceneTemplate.FromJson("Window", """
            { "name": "Window", "rect": {}, "components": [ { "type": "ReferenceCollector", "fields": { "data": [
                { "key": "LoginBtn", "gameObject": { "ref": "Area/Login" } } ] } } ],
              "children": [ { "name": "Area", "rect": {}, "children": [ { "name": "Login", "rect": {}, "components": [ { "type": "Button" } ] } ] } ] }
            """);

        var first = SceneObject.Instantiate(template, root);
        var second = SceneObject.Instantiate(template, root);

        var button = first.GetComponent<ReferenceCollector>()!.Get<Button>("LoginBtn");
        Assert.Same(first.transform.Find("Area/Login")!.sceneObject, button!.sceneObject);
        Assert.Same(second.transform.Find("Area/Login")!.sceneObject, second.GetComponent<ReferenceCollector>()!.GetObject("LoginBtn"));
    }
}
