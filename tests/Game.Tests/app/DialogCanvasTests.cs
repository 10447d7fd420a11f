/*
 * Runs the dialog window and its controller through the real window and event services. The
 * constructor writes the window templates, takes the services from the AppWorld and sets the panel
 * that CreateByAdaptPanel uses. From then on the dialog is driven by event names on the hub:
 * DialogPanelShow and DialogPanelResetShow push it on the window stack, and DialogPanelClose pops
 * it. Pressing SureBtn answers the opener through DialogSureBtnEvent.
 */
using Platform.Logging;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class DialogCanvasTests : IDisposable
{
    /// <summary>
    /// The tests reach these objects by name and path, such as DialogArea/Tip for the message, so
    /// renaming one here breaks the lookups below.
    /// </summary>
    private const string DialogChildren = """
        { "name": "DialogArea", "rect": {}, "children": [
            { "name": "Title", "rect": {}, "components": [ { "type": "Text" } ] },
            { "name": "Tip", "rect": {}, "components": [ { "type": "Text" } ] },
            { "name": "SureBtn", "rect": {}, "components": [ { "type": "Button" } ], "children": [
                { "name": "BtnName", "rect": {}, "components": [ { "type": "Text" } ] } ] },
            { "name": "OtherBtn", "rect": {}, "components": [ { "type": "Button" } ] } ] }
        """;

    private readonly AppWorld world = new();
    private readonly ComponentManager registry;
    private readonly EventComponent hub;

    public DialogCanvasTests()
    {
        world.WriteWindow("DialogCanvas", DialogChildren);
        world.WriteWindow("ProbeCanvas");
        world.WriteWindow("StrayCanvas");
        registry = world.Services();
        hub = registry.eventComponent;
        // Has to happen before a test opens a window, as CreateByAdaptPanel works with this panel.
        registry.windowComponent.SetAdapetPanel(new SceneObject("Panel").transform);
    }

    public void Dispose() => world.Dispose();

    private WindowBase OpenDialog() => registry.windowComponent.CreateByAdaptPanel("DialogCanvas")!;

    /// <summary>
    /// Passing true includes inactive objects, so buttons are found while the window is hidden.
    /// Single throws if the name is missing or occurs twice.
    /// </summary>
    private static Button ButtonNamed(WindowBase window, string name) =>
        window.windowObj.GetComponentsInChildren<Button>(true).Single(b => b.sceneObject.name == name);

    [Fact]
    public void A_controller_gets_its_window_before_entering_and_its_services_in_enter()
    {
        var window = registry.windowComponent.CreateByAdaptPanel("ProbeCanvas")!;
        var probe = ProbeCanvas.last!;
        // The probe took this flag in its constructor and the next one at the start of Enter,
        // before calling base.Enter. Together they fix the order: construct, assign window, then
        // fill in the services.
        Assert.True(probe.servicesEmptyBeforeEnter);
        Assert.True(probe.windowSetBeforeEnter);
        Assert.Same(window, probe.window);
        Assert.Same(hub, probe.eventComponent);
        Assert.Same(registry.configComponent, probe.configComponent);
        Assert.Same(registry.playerComponent, probe.playerComponet);
        Assert.Equal(42, probe.panelId);
    }

    [Fact]
    public void A_class_that_is_not_a_controller_is_logged_and_the_window_stays_open()
    {
        using var log = Log.Capture();
        // A failed controller costs only an error entry: the call still returns a window, although
        // StrayCanvas does not derive from LogicCanvas.
        Assert.NotNull(registry.windowComponent.CreateByAdaptPanel("StrayCanvas"));
        Assert.Contains("创建StrayCanvas失败", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_dialog_shows_at_the_front_with_its_message_and_closes_back()
    {
        var window = OpenDialog();
        hub.NotifyChanged("DialogPanelClose");
        Assert.True(window.isHide);

        hub.NotifyChanged("DialogPanelShow", "hello");
        Assert.False(window.isHide);
        Assert.Equal("hello", window.windowObj.transform.Find("DialogArea/Tip")!.sceneObject.GetComponent<Text>()!.text);
        // Showing moves the root canvas to z -1600 and puts the window on top of the stack.
        // Closing has to undo both, giving z 0 and an empty peek.
        Assert.Equal(-1600f, window.rootCanvas!.transform.localPosition.z);
        Assert.Same(window, registry.windowComponent.GetWindowPeek());

        hub.NotifyChanged("DialogPanelClose");
        Assert.True(window.isHide);
        Assert.Equal(0f, window.rootCanvas.transform.localPosition.z);
        Assert.Null(registry.windowComponent.GetWindowPeek());
    }

    [Fact]
    public void Showing_twice_stacks_the_dialog_twice_and_one_close_pops_one()
    {
        OpenDialog();
        hub.NotifyChanged("DialogPanelShow", "a");
        hub.NotifyChanged("DialogPanelResetShow", "b");
        hub.NotifyChanged("DialogPanelClose");
        // Two shows push the same window twice and the close takes one entry off, so 2 - 1 = 1
        // remains.
        Assert.Single(registry.windowComponent.windowQueue);
    }

    [Fact]
    public void Confirming_tells_each_opener_once_and_only_for_its_own_dialog()
    {
        var window = OpenDialog();
        int confirmations = 0;
        hub.AddListener("DialogSureBtnEvent", () => confirmations++);
        hub.NotifyChanged("DialogPanelShow", "first");

        // The other button must not raise the confirmation, so the count stays 0 until SureBtn is
        // pressed.
        ButtonNamed(window, "OtherBtn").onClick.Invoke();
        Assert.Equal(0, confirmations);
        ButtonNamed(window, "SureBtn").onClick.Invoke();
        Assert.Equal(1, confirmations);
        Assert.True(window.isHide);

        hub.NotifyChanged("DialogPanelShow", "second");
        ButtonNamed(window, "SureBtn").onClick.Invoke();
        // The listener belonged to the first dialog and was dropped once it had been told, so
        // confirming the second dialog leaves the count at 1. An opener has to add its listener
        // again for each dialog.
        Assert.Equal(1, confirmations);
    }

    [Fact]
    public void Disposing_the_dialog_window_removes_its_listeners()
    {
        OpenDialog();
        // Checked before removal so that the negative checks below cannot pass merely because
        // nothing was registered.
        Assert.True(hub.observableEvent.HasListeners("DialogPanelShow"));
        registry.windowComponent.Remove("DialogCanvas");
        Assert.False(hub.observableEvent.HasListeners("DialogPanelShow"));
        Assert.False(hub.observableEvent.HasListeners("DialogPanelResetShow"));
        Assert.False(hub.observableEvent.HasListeners("DialogPanelClose"));
    }
}
