/*
 * Fills a confirmation box for a purchase and wires its two buttons through Utils.BindBoxButtons.
 * Show takes one of two paths by the count, and each sets the visibility of both the icon and the
 * number, so a box shown a second time keeps nothing of its earlier price.
 */
using System.Globalization;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The price confirmation: a message with the price and its currency icon, or a free-of-charge line when the price is 0.</summary>
public class ConfirmCoastAlert : Component
{
    public Button? buttonOK;
    public Button? buttonCancal;
    public Text? msg;
    public Image? Icon;
    public Text? Count;

    /// <summary>
    /// The type matters only for a count other than 0; a free box never looks it up.
    /// </summary>
    public void Show(string message, string type, int count, Action? action = null)
    {
        Utils.BindBoxButtons(sceneObject, buttonOK, buttonCancal, action);
        if (count != 0)
        {
            if (Count is not null)
            {
                Count.text = count.ToString(CultureInfo.InvariantCulture);
                UtilTool.GameObjectShow(Count.transform);
            }
            if (Icon is not null)
            {
                Icon.sprite = CurrencyIcon(type);
                UtilTool.GameObjectShow(Icon.transform);
            }
        }
        else
        {
            // The free-of-charge line is joined on before ToLineBreaks runs below, so message and
            // tip are converted together.
            message += "\n\n<color=yellow>" + DictLanguages.GetText("TEXTCODE_ZLCOAST_TIP") + "</color>";
            if (Icon is not null)
            {
                UtilTool.GameObjectHide(Icon.transform);
            }
            if (Count is not null)
            {
                UtilTool.GameObjectHide(Count.transform);
            }
        }
        if (msg is not null)
        {
            msg.text = Utils.ToLineBreaks(message);
        }
    }

    /// <summary>
    /// The match is exact and case-sensitive; an unknown type logs a warning and returns null,
    /// which leaves the icon shown without a sprite.
    /// </summary>
    private static Sprite? CurrencyIcon(string type)
    {
        switch (type)
        {
            case "gold":
                return ResManager.LoadFormResource<Sprite>("textures/commmonstatic", "common_img_gold2");
            case "coin":
                return ResManager.LoadFormResource<Sprite>("textures/commmonstatic", "common_img_card");
            default:
                Log.Warning("<color=red>未知资源种类</color>");
                return null;
        }
    }
}
