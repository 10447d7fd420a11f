using System.Globalization;
using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The skin sale: the skins on sale at one factor, each with a road to the shop's skin page.</summary>
public class ActivitySkinPromotion : ActivityBase
{
    public Text? ActivityTimeText;
    public Text? TitleDiscoumt;
    public Transform? PanelRoot;
    public SceneObject? prefabsCell;

    public override void Init(JsonData entry, ActivityCanvas window)
    {
        base.Init(entry, window);
        if (ActivityTimeText != null)
        {
            ActivityTimeText.text = string.Format(CultureInfo.InvariantCulture, DictLanguages.GetText("TEXTCODE_SKINACTIVITYTIME"),
                Utils.CNDataToEN(ActivityEntry.Text(entry, "start")), Utils.CNDataToEN(ActivityEntry.Text(entry, "end")));
        }
        if (!ConfigComponent.TryReadSkinDiscount(entry.TryGetValue("bonus", out var bonus) ? bonus : null, out decimal factor, out var skins))
        {
            return;
        }
        if (TitleDiscoumt != null)
        {
            TitleDiscoumt.text = TitleText(factor, ChannelConfig.languageType);
        }
        if (PanelRoot == null || prefabsCell == null)
        {
            return;
        }
        foreach (int id in skins)
        {
            var cell = SceneObject.Instantiate(prefabsCell, PanelRoot);
            cell.SetActive(true);
            cell.GetComponent<SkinDiscountCell>()?.Init(window, id, factor);
        }
    }

    /// <summary>The sale price: price x factor, rounded up (computed in decimal, as the server charges it).</summary>
    public static int SalePrice(int price, decimal factor) => (int)decimal.Ceiling(price * factor);

    /// <summary>The title: the percentage off with "%" in English, the factor in tenths in Chinese (0.7 reads 7).</summary>
    public static string TitleText(decimal factor, Languages language) => language != Languages.CN
        ? Number((1m - factor) * 100m) + "%"
        : Number(factor * 10m);

    /// <summary>The cell's mark: a negative percentage in English (-30 for 0.7), the factor in tenths in Chinese.</summary>
    public static string CellDiscountText(decimal factor, Languages language) => language != Languages.CN
        ? Number((1m - factor) * -100m)
        : Number(factor * 10m);

    private static string Number(decimal value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
