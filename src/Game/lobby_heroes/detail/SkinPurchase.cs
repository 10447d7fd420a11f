namespace Tarvex;

/// <summary>Opens the shop's skin purchase panel when this build ships its template "SkinRechargeCanvas".</summary>
public static class SkinPurchase
{
    public const string TemplateName = "SkinRechargeCanvas";

    /// <summary>Opens the panel for the skin with the opener's refresh as its success action, offset in depth; false when it is not in this build.</summary>
    public static bool Open(int skinId, Action onSuccess)
    {
        if (!Platform.Assets.Resources.TemplateExists(BundleName.uipanel, TemplateName))
        {
            return false;
        }
        GoodsRecharePanel.ShowSkinPanel(skinId, onSuccess, true);
        return true;
    }
}
