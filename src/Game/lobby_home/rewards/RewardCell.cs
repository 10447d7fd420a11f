using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Draws one reward line: icon, name and amount, with the received or trial note where the cell has a second line.</summary>
public class RewardCell : Component
{
    public Image? content;
    public Text? count;
    public Text? descText;
    public Text? detailDescText;

    public void Init(RewardItem item)
    {
        if (content != null)
        {
            content.enabled = true;
        }
        if (detailDescText != null)
        {
            detailDescText.text = "";
        }
        (string? folder, string? icon, string name, float scale) = item.type switch
        {
            "gold" => ("textures/commmonstatic", "common_img_gold2", DictLanguages.GetText("TEXTCODE_ITEM_GOLD"), 1.2f),
            "coin" => ("textures/commmonstatic", "common_img_card", DictLanguages.GetText("TEXTCODE_ITEM_CION"), 1f),
            "chip" => ("textures/commmonstatic", "chip", DictLanguages.GetText("TEXTCODE_CHIP"), 0.6f),
            "heart" => ("textures/commmonstatic", "heart", DictLanguages.GetText("TEXTCODE_ITEM_HEART"), 0f),
            "monsterP" => ("textures/commmonstatic", "monsterP", DictLanguages.GetText("TEXTCODE_ITEM_MONSTERP"), 1.1f),
            "skinP" => ("textures/commmonstatic", "skinP", DictLanguages.GetText("TEXTCODE_ITEM_SKINP"), 1.1f),
            "vit" or "sp" => ("textures/commmonstatic", "vit", DictLanguages.GetText("TEXTCODE_ACTIVITY_GRADE"), 0f),
            "monster" => ("textures/headiconsmall", "Monster_" + item.id.ToString(CultureInfo.InvariantCulture),
                DictLanguages.GetText(DictMonster.GetInfo(item.id)?.codeText ?? ""), 1f),
            _ => ((string?)null, (string?)null, "", 0f),
        };
        if (content != null)
        {
            content.sprite = folder != null && icon != null ? ResManager.LoadFormResource<Sprite>(folder, icon) : null;
            if (content.sprite != null)
            {
                content.SetNativeSize();
            }
            // A scale of 0 in the table keeps whatever scale the cell had.
            if (scale > 0f)
            {
                content.transform.localScale = new Vector3(scale, scale, 1f);
            }
        }
        if (count != null)
        {
            count.text = item.count.ToString(CultureInfo.InvariantCulture);
        }
        if (descText != null)
        {
            descText.text = name;
        }
        if (detailDescText != null && item.isPiece)
        {
            if (item.type is "gold" or "chip")
            {
                detailDescText.text = DictLanguages.GetText("TEXTCODE_ACTIVITY_RECEIVE") + " <color=#00ff11>" + name + "</color>";
            }
            else if (item.type == "monster")
            {
                detailDescText.text = string.Format(CultureInfo.InvariantCulture, DictLanguages.GetText("TEXTCODE_ACTIVITY_FREETRY"), name);
            }
        }
    }
}
