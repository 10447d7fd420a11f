using System.Reflection;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Shows "V" and the application's version in the text on its object.</summary>
public class Ver : Component
{
    /// <summary>The application's version text; from the executable unless set at start-up.</summary>
    public static string applicationVersion = DefaultVersion();

    public override void Start()
    {
        var text = sceneObject.GetComponent<Text>();
        if (text is not null)
        {
            text.text = "V" + applicationVersion;
        }
    }

    private static string DefaultVersion()
    {
        var version = Assembly.GetEntryAssembly()?.GetName().Version;
        return version is null ? "1.0.0" : version.Major + "." + version.Minor + "." + Math.Max(0, version.Build);
    }
}
