/*
 * Builds a window in a fixed order: template, instance, WindowBase, parent, layer, size, and last
 * the controller, a LogicCanvas class named like the window. Create returns null only for a
 * missing template; without a usable controller the window is still returned. WindowComponent
 * registers the window after Create returns, so it is not yet in the registry while its
 * controller's Enter runs.
 */
using Platform.Assets;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>Makes windows: instantiates the template, places and layers it, and enters its controller found by name.</summary>
public class WindowFactory
{
    private const string ControllerNamespace = "Tarvex.";

    public WindowBase? Create(string name, Transform? parent, WindowType type)
    {
        var template = ResManager.LoadFormResource<SceneTemplate>(BundleName.uipanel, name);
        if (template == null)
        {
            return null;
        }
        var obj = SceneObject.Instantiate(template, null);
        var window = new WindowBase();
        window.Awake(obj);
        window.SetParent(parent);
        // The type must be set before InitWindow, because SetAdapter reads it to leave root
        // windows unstretched.
        window.SetOrderInLayer(type);
        InitWindow(window);
        CreateLogicCanvas(window, name);
        return window;
    }

    public void InitWindow(WindowBase window)
    {
        window.Show();
        window.SetAdapter();
    }

    private static readonly Dictionary<string, Type?> controllerTypes = new();

    /// <summary>The controller class of that full name in any loaded assembly (the game's first), or none.</summary>
    private static Type? FindControllerType(string fullName)
    {
        // Only a hit ends the search here; a stored null is searched for again, so a type from an
        // assembly loaded later can still be found.
        if (controllerTypes.TryGetValue(fullName, out var known) && known != null)
        {
            return known;
        }
        var type = typeof(WindowFactory).Assembly.GetType(fullName, false);
        if (type == null)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                type = assembly.GetType(fullName, false);
                if (type != null)
                {
                    break;
                }
            }
        }
        controllerTypes[fullName] = type;
        return type;
    }

    public void CreateLogicCanvas(WindowBase window, string name)
    {
        var type = FindControllerType(ControllerNamespace + name);
        // A window with no class of its name is accepted silently and has no controller; a class
        // that is found but cannot be created is logged.
        if (type == null)
        {
            return;
        }
        LogicCanvas? controller = null;
        if (typeof(LogicCanvas).IsAssignableFrom(type) && !type.IsAbstract)
        {
            try
            {
                controller = (LogicCanvas?)Activator.CreateInstance(type);
            }
            catch (Exception e) when (e is MissingMethodException or MemberAccessException or System.Reflection.TargetInvocationException)
            {
                controller = null;
            }
        }
        if (controller == null)
        {
            Log.Error("创建" + name + "失败");
            return;
        }
        controller.window = window;
        controller.Enter();
    }
}
