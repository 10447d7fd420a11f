namespace Tarvex;

/// <summary>A second way in to the one-button message box.</summary>
public static partial class UtilTool
{
    public static void Alert(string message, Action? action = null) => Utils.Alert(message, action);
}
