using System.Reflection;

namespace Tarvex;

/// <summary>
/// Opens the skin purchase panel of the shop by name, when this build ships it: the panel's template
/// "SkinRechargeCanvas" must exist and its controller must offer <c>GoodsRecharePanel.ShowSkinPanel</c>.
/// </summary>
public static class SkinPurchase
{
    public const string TemplateName = "SkinRechargeCanvas";
    public const string PanelType = "Tarvex.GoodsRecharePanel";

    public static bool Available =>
        Platform.Assets.Resources.TemplateExists(BundleName.uipanel, TemplateName) && ShowMethod() != null;

    /// <summary>Opens the panel for the skin with the opener's refresh as its success action, offset in depth; false when it is not in this build.</summary>
    public static bool Open(int skinId, Action onSuccess)
    {
        if (!Platform.Assets.Resources.TemplateExists(BundleName.uipanel, TemplateName) || ShowMethod() is not { } show)
        {
            return false;
        }
        show.Invoke(null, [skinId, onSuccess, true]);
        return true;
    }

    private static MethodInfo? ShowMethod() =>
        typeof(SkinPurchase).Assembly.GetType(PanelType, false)?.GetMethod("ShowSkinPanel", BindingFlags.Public | BindingFlags.Static, [typeof(int), typeof(Action), typeof(bool)]);
}
