/*
 * Keeps one window per name, so that opening a name again returns the window already there. The
 * CreateBy methods choose a parent and end in CreateByParent, which has the factory build what is
 * missing; Remove and the two bulk methods take an entry out and then dispose of it. The stack of
 * shown panels is separate: disposing of a window here does not pop it. SetAdapetPanel has to run
 * before CreateByAdaptPanel for a window to get that panel as its parent.
 */
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The window registry: windows by name under "Global", the adapt panel that holds ordinary
/// windows, and the stack of shown panels that controllers push and pop.
/// </summary>
public class WindowComponent
{
    public SceneObject? root;
    public Transform? adaptPanel;
    public readonly Dictionary<string, WindowBase> windows = new();
    public readonly WindowFactory windowFactory = new();
    public readonly Stack<WindowBase> windowQueue = new();

    public void Enter()
    {
        root = SceneObject.Find("Global");
        if (root != null)
        {
            SceneObject.DontDestroyOnLoad(root);
        }
    }

    public void SetAdapetPanel(Transform? panel) => adaptPanel = panel;

    public WindowBase? CreateByParent(Transform? parent, string name, WindowType type = WindowType.Noraml)
    {
        // For a name already registered, parent and type are ignored; they count only when the
        // window is built.
        if (windows.TryGetValue(name, out var open))
        {
            return open;
        }
        var window = windowFactory.Create(name, parent, type);
        // A missing template gives null, which is not stored, so a later call tries again.
        if (window != null)
        {
            windows[name] = window;
        }
        return window;
    }

    public WindowBase? CreateByAdaptPanel(string name, WindowType type = WindowType.Noraml) => CreateByParent(adaptPanel, name, type);

    public WindowBase? CreateByRoot(string name, WindowType type = WindowType.Noraml)
    {
        // The cached root may be unset or destroyed; it is then looked up again, and if none is
        // found the window gets a null parent.
        if (root == null || !root.IsAlive)
        {
            root = SceneObject.Find("Global");
        }
        return CreateByParent(root?.transform, name, type);
    }

    public void AddWindow(string name, WindowBase window) => windows[name] = window;

    public WindowBase? Get(string name) => windows.TryGetValue(name, out var window) ? window : null;

    public void Remove(string name)
    {
        // The entry goes before Dispose runs, so a dispose action that looks the name up no longer
        // finds it.
        if (!windows.Remove(name, out var window))
        {
            return;
        }
        window.Dispose();
    }

    public void Dispose(bool isDisposeRoot = false)
    {
        // Dispose actions may open or remove windows, so the loop walks a copy of the keys and
        // looks each one up again.
        foreach (var name in new List<string>(windows.Keys))
        {
            if (!windows.TryGetValue(name, out var window))
            {
                continue;
            }
            if (!isDisposeRoot && IsRootWindow(window))
            {
                continue;
            }
            windows.Remove(name);
            window.Dispose();
        }
    }

    public void DisposeUIExclude(List<string> names)
    {
        foreach (var name in new List<string>(windows.Keys))
        {
            if (!windows.TryGetValue(name, out var window))
            {
                continue;
            }
            if (IsRootWindow(window) || names.Contains(name))
            {
                continue;
            }
            windows.Remove(name);
            window.Dispose();
        }
    }

    public void AddWindowToQueue(WindowBase window) => windowQueue.Push(window);

    public WindowBase? GetWindowFromQueue() => windowQueue.Count > 0 ? windowQueue.Pop() : null;

    public WindowBase? GetWindowPeek() => windowQueue.Count > 0 ? windowQueue.Peek() : null;

    public void SetParentIsRoot(Transform child)
    {
        if (root == null || !root.IsAlive)
        {
            root = SceneObject.Find("Global");
        }
        child.SetParent(root?.transform, true);
    }

    public T? GetComponentAtRoot<T>() where T : Component
    {
        if (root == null || !root.IsAlive)
        {
            return null;
        }
        return root.GetComponentInChildren<T>();
    }

    /// <summary>Root windows are told by the text "Root" in their object's name.</summary>
    private static bool IsRootWindow(WindowBase window) => window.windowObj != null && window.Name.Contains("Root", StringComparison.Ordinal);
}
