using Platform.Assets;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Message boxes opened with one call, at the top level of the current scene.</summary>
public static partial class Utils
{
    /// <summary>The one-button box; logs the message as given. Gives the box (none when its template is missing).</summary>
    public static Tarvex.Alert? Alert(string message, Action? action = null)
    {
        Log.Info("Alert ====" + message);
        Tarvex.Alert? box = Create<Tarvex.Alert>(BundleName.uipanel, "Alert");
        box?.Show(message, action);
        return box;
    }

    public static void ConfirmAlert(string message, Action? action = null) =>
        Create<ConfirnAlert>(BundleName.uipanel, "ConfirmAlert")?.Show(message, action);

    public static void ConfirmCoastAlert(string message, string type, int count, Action? action) =>
        Create<Tarvex.ConfirmCoastAlert>("TARVEX_ZL/Common", "ConfirmCoastAlert")?.Show(message, type, count, action);

    /// <summary>OK (click sound) runs the action if any and closes the box; Cancel (back sound) only closes it.</summary>
    internal static void BindBoxButtons(SceneObject box, Button? ok, Button? cancel, Action? action)
    {
        if (ok is not null)
        {
            UtilTool.OnBtnClick(ok, () =>
            {
                action?.Invoke();
                SceneObject.Destroy(box);
            });
        }
        if (cancel is not null)
        {
            UtilTool.OnBackBtnClick(cancel, () => SceneObject.Destroy(box));
        }
    }

    /// <summary>Each two-character backslash-n in a message stands for a line break.</summary>
    public static string ToLineBreaks(string? message) => (message ?? "").Replace("\\n", "\n", StringComparison.Ordinal);

    private static T? Create<T>(string folder, string name)
        where T : Component
    {
        var template = ResManager.LoadFormResource<SceneTemplate>(folder, name);
        if (template is null)
        {
            return null;
        }
        var box = SceneObject.Instantiate(template, null);
        var component = box.GetComponent<T>();
        if (component is null)
        {
            Log.Error("template " + folder + "/" + name + " has no " + typeof(T).Name);
            SceneObject.Destroy(box);
        }
        return component;
    }
}
