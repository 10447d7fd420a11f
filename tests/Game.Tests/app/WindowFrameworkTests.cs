/*
 * Checks how WindowComponent opens, layers, hides, stacks and disposes windows built from JSON
 * templates. The constructor writes the templates, enters the component and opens RootCanvas under
 * a Global object, then makes that window's Panel the parent for CreateByAdaptPanel. Tests open
 * further windows by template name, which is also their key in the window table. Removal takes
 * effect in two steps: the table entry goes at once, the scene object when the next frame runs.
 */
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

/// <summary>
/// Keeps these tests from running at the same time as other classes in the collection, which share
/// static state.
/// </summary>
[Collection("Statics")]
public sealed class WindowFrameworkTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly WindowComponent windows;
    private readonly Transform panel;

    public WindowFrameworkTests()
    {
        // Templates must be on disk before a window of that name is opened, since opening a name
        // with no template returns null.
        world.WriteWindow("PlainCanvas");
        world.WriteWindow("ShopCanvas");
        world.WriteWindow("LoginCanvas");
        world.Write("uipanel/RootCanvas.json", AppWorld.RootCanvas);
        windows = world.Services().windowComponent;
        // The name matters: when the component has no root, opening at the root looks for an
        // object called Global.
        var global = new SceneObject("Global");
        windows.Enter();
        var root = windows.CreateByParent(global.transform, "RootCanvas", WindowType.Root)!;
        panel = root.windowObj.transform.Find("Panel")!;
        // Has to follow the opening of RootCanvas, because the panel is part of that window.
        windows.SetAdapetPanel(panel);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Opening_an_open_window_returns_it_unchanged()
    {
        var home = windows.CreateByAdaptPanel("PlainCanvas")!;
        home.Hide();
        // The name is already open, so the type passed here is ignored: the window stays hidden,
        // keeps its normal type and keeps sorting order 1, where MaxType would give 10.
        var again = windows.CreateByAdaptPanel("PlainCanvas", WindowType.MaxType);
        Assert.Same(home, again);
        Assert.True(home.isHide);
        Assert.Equal(WindowType.Noraml, home.windowType);
        Assert.Equal(1, home.rootCanvas!.sortingOrder);
    }

    [Fact]
    public void A_new_window_is_shown_stretched_over_its_parent_and_layered_by_its_type()
    {
        // The MaxType window is opened first on purpose: its order of 10 must come from its type
        // and not from being the latest.
        var login = windows.CreateByAdaptPanel("LoginCanvas", WindowType.MaxType)!;
        var home = windows.CreateByAdaptPanel("PlainCanvas")!;
        Assert.Same(panel, login.windowObj.transform.parent);
        Assert.Equal(Vector3.one, login.rootCanvas!.transform.localScale);
        Assert.Equal(10, login.rootCanvas.sortingOrder);
        Assert.True(login.rootCanvas.sortingOrder > home.rootCanvas!.sortingOrder);
        var rect = login.windowObj.rectTransform!;
        // Anchors at the parent's corners with a zero size difference make the window exactly as
        // large as its parent.
        Assert.Equal(Vector2.zero, rect.anchorMin);
        Assert.Equal(Vector2.one, rect.anchorMax);
        Assert.Equal(Vector2.zero, rect.sizeDelta);
    }

    [Fact]
    public void Windows_draw_by_their_type_whatever_order_they_open_in()
    {
        // The templates' canvases do not ask for an order of their own: the window's type gives it.
        world.WriteWindow("MailCanvas", Picture("MailPicture"));
        world.WriteWindow("TopCanvas", Picture("TopPicture"));
        world.WriteWindow("MobaCanvas", Picture("MobaPicture"));
        windows.CreateByAdaptPanel("MailCanvas", WindowType.MaxType);
        windows.CreateByAdaptPanel("MobaCanvas", WindowType.Front);
        windows.CreateByAdaptPanel("TopCanvas");

        // The list runs from back to front. The windows open as MaxType, Front and normal but draw
        // as normal, Front and MaxType. The name filter drops graphics that belong to other
        // windows.
        var drawn = CanvasRenderList.Build().Select(item => item.graphic.sceneObject.name).ToList();
        Assert.Equal(new[] { "TopPicture", "MobaPicture", "MailPicture" }, drawn.Where(name => name.EndsWith("Picture")));
    }

    /// <summary>
    /// Builds one template node with an Image; its name is what the drawing-order test later finds
    /// in the render list.
    /// </summary>
    private static string Picture(string name) =>
        "{ \"name\": \"" + name + "\", \"rect\": {}, \"components\": [ { \"type\": \"Image\" } ] }";

    [Fact]
    public void A_root_window_keeps_its_template_rectangle()
    {
        var root = windows.Get("RootCanvas")!;
        Assert.Equal(WindowType.Root, root.windowType);
        // Other windows are stretched to anchors of (1, 1); the Root type skips that step and
        // keeps what its template says.
        Assert.NotEqual(Vector2.one, root.windowObj.rectTransform!.anchorMax);
    }

    [Fact]
    public void Hiding_scales_the_canvas_flat_and_showing_restores_it()
    {
        var home = windows.CreateByAdaptPanel("PlainCanvas")!;
        home.Hide();
        // Hiding sets only the x scale to 0. The object stays active in the scene, so code that
        // asks whether a window is visible must read isHide and not the active flag.
        Assert.Equal(new Vector3(0, 1, 1), home.rootCanvas!.transform.localScale);
        Assert.True(home.windowObj.activeInHierarchy);
        home.Show();
        Assert.False(home.isHide);
        home.SetZSort(WindowZSort.Front);
        // The Front depth is a local z of -1600 on the canvas, separate from the sorting order
        // that the window type gives.
        Assert.Equal(-1600f, home.rootCanvas.transform.localPosition.z);
    }

    [Fact]
    public void Bulk_dispose_spares_root_windows_unless_asked_and_runs_dispose_actions()
    {
        var home = windows.CreateByAdaptPanel("PlainCanvas")!;
        int disposed = 0;
        home.SetDisposeAction(() => disposed++);
        windows.CreateByAdaptPanel("ShopCanvas");

        windows.Dispose();
        // The dispose action has run by the time Dispose returns, before the scene object is gone,
        // so it can still reach the window's objects.
        Assert.Equal(1, disposed);
        Assert.NotNull(windows.Get("RootCanvas"));
        Assert.Null(windows.Get("PlainCanvas"));
        // The table no longer knows the window, but its object lives until the frame below has
        // run.
        Assert.True(home.windowObj.IsAlive);
        world.host.RunFrame();
        Assert.False(home.windowObj.IsAlive);

        windows.Dispose(isDisposeRoot: true);
        Assert.Empty(windows.windows);
    }

    [Fact]
    public void Dispose_with_exceptions_keeps_the_listed_windows_and_the_root()
    {
        windows.CreateByAdaptPanel("PlainCanvas");
        windows.CreateByAdaptPanel("ShopCanvas");
        windows.DisposeUIExclude(["PlainCanvas"]);
        // Sorting by name length, 10 and then 11 letters, makes the comparison independent of the
        // table's own order.
        Assert.Equal(["RootCanvas", "PlainCanvas"], windows.windows.Keys.OrderBy(k => k.Length).ToArray());
    }

    [Fact]
    public void The_panel_stack_is_kept_only_by_show_and_close_steps()
    {
        var a = windows.CreateByAdaptPanel("PlainCanvas")!;
        var b = windows.CreateByAdaptPanel("ShopCanvas")!;
        windows.AddWindowToQueue(a);
        windows.AddWindowToQueue(b);
        // Despite its name the queue is last in, first out: b was added last and is taken first.
        // GetWindowPeek then returns a without taking it.
        Assert.Same(b, windows.GetWindowFromQueue());
        Assert.Same(a, windows.GetWindowPeek());
        // Removing a window from the table does not take it off the stack, so a caller can still
        // be handed a window that was disposed.
        windows.Remove("PlainCanvas");
        Assert.Same(a, windows.GetWindowPeek());
        world.host.RunFrame();
        // After the frame the window's object is destroyed; Show and SetZSort must still return
        // without throwing.
        a.Show();
        a.SetZSort(WindowZSort.Front);
        Assert.Same(a, windows.GetWindowFromQueue());
        // An empty stack gives null for both taking and peeking, not an exception.
        Assert.Null(windows.GetWindowFromQueue());
        Assert.Null(windows.GetWindowPeek());
    }

    [Fact]
    public void A_missing_template_opens_nothing_and_logs_the_miss()
    {
        using var log = Log.Capture();
        Assert.Null(windows.CreateByAdaptPanel("NoSuchCanvas"));
        Assert.Null(windows.Get("NoSuchCanvas"));
        Assert.Contains(log.Entries, e => e.Message == "<color=#FF00ED> 资源为 null  path =  uipanel/NoSuchCanvas </color>");
        // Removing a name that was never opened must do nothing, so callers need not check first.
        windows.Remove("NoSuchCanvas");
    }

    [Fact]
    public void A_window_without_a_controller_class_opens_silently()
    {
        using var log = Log.Capture();
        Assert.NotNull(windows.CreateByAdaptPanel("ShopCanvas"));
        // Entries of any level count here, so even an informational line about the absent
        // controller would fail the test.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Components_are_found_under_the_root_only_when_active()
    {
        var home = windows.CreateByAdaptPanel("PlainCanvas")!;
        var image = home.windowObj.AddComponent<Image>();
        Assert.Same(image, windows.GetComponentAtRoot<Image>());
        home.windowObj.SetActive(false);
        // Null is returned only if no other active Image lies under the root, so adding one to the
        // RootCanvas template would break this check.
        Assert.Null(windows.GetComponentAtRoot<Image>());

        var link = new SceneObject("Link");
        link.transform.position = new Vector3(3, 0, 0);
        windows.SetParentIsRoot(link.transform);
        Assert.Same(windows.root!.transform, link.transform.parent);
        // The move under the root keeps the world position, here x = 3.
        Assert.Equal(3f, link.transform.position.x);
    }

    [Fact]
    public void A_window_opened_at_the_root_finds_global_again_when_the_root_is_forgotten()
    {
        // Stands for a root reference that was lost; CreateByRoot must find Global by name and
        // still register the window.
        windows.root = null;
        var shop = windows.CreateByRoot("ShopCanvas")!;
        Assert.Equal("Global", shop.windowObj.transform.parent!.sceneObject.name);
        Assert.Same(shop, windows.Get("ShopCanvas"));
    }
}
