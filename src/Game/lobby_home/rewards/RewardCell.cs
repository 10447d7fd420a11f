using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Draws one reward line: icon, name and amount, with the received or trial note where the cell has a second line,
/// a frame model for "avatarBox" and the corner mark for "skin". A kind it cannot draw shows its kind and amount.
/// </summary>
public class RewardCell : Component
{
    public Image? content;
    public Text? count;
    public Text? descText;
    public SceneObject? horn;
    public Text? detailDescText;

    /// <summary>Holder of a frame model under the icon ("content/frame"); the icon itself when there is none.</summary>
    private Transform? FrameHolder => content == null ? null : content.transform.Find("frame") ?? content.transform;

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
        ClearFrame();
        horn?.SetActive(false);
        (Sprite? sprite, string name, float scale) = Look(item);
        if (content != null)
        {
            content.sprite = sprite;
            if (sprite != null)
            {
                content.SetNativeSize();
            }
            else
            {
                content.enabled = false;
            }
            // A scale of 0 keeps whatever scale the cell had.
            if (scale > 0f)
            {
                content.transform.localScale = new Vector3(scale, scale, 1f);
            }
        }
        if (item.type == "avatarBox" && FrameHolder is { } holder)
        {
            HeadManger.SetAvatorBoxObjByID(item.id.ToString(CultureInfo.InvariantCulture), holder);
        }
        if (item.type == "skin")
        {
            horn?.SetActive(true);
        }
        if (count != null)
        {
            count.text = item.count.ToString(CultureInfo.InvariantCulture);
        }
        if (descText != null)
        {
            // A line the cell cannot name still says what it is.
            descText.text = name.Length > 0 ? name : item.type;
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

    /// <summary>The icon, the name and the icon scale of a line; no sprite and an empty name for a kind not drawn.</summary>
    public static (Sprite? sprite, string name, float scale) Look(RewardItem item)
    {
        switch (item.type)
        {
            case "avatarBox":
                return (null, DictLanguages.GetText(DicAvatarBox.GetInfo(item.id)?.codeTextName ?? ""), 0.45f);
            case "skin":
                var skin = DictSkin.GetInfo(item.id);
                Sprite? head = skin != null && ComponentManager.HasInstance ? ComponentManager.instance.GetHeadSprite(skin.monsterId, skin.id) : null;
                return (head, DictLanguages.GetText(skin?.codeTextName ?? ""), 0f);
            case "monster":
                return (Icon("textures/headiconsmall", "Monster_" + item.id.ToString(CultureInfo.InvariantCulture)),
                    DictLanguages.GetText(DictMonster.GetInfo(item.id)?.codeText ?? ""), 1f);
        }
        (string? icon, string code, float scale) = item.type switch
        {
            "gold" => ("common_img_gold2", "TEXTCODE_ITEM_GOLD", 1.2f),
            "coin" => ("common_img_card", "TEXTCODE_ITEM_CION", 1f),
            "chip" => ("chip", "TEXTCODE_CHIP", 0.6f),
            "heart" => ("heart", "TEXTCODE_ITEM_HEART", 0f),
            "monsterP" => ("monsterP", "TEXTCODE_ITEM_MONSTERP", 1.1f),
            "skinP" => ("skinP", "TEXTCODE_ITEM_SKINP", 1.1f),
            "vit" or "sp" => ("vit", "TEXTCODE_ACTIVITY_GRADE", 0f),
            _ => ((string?)null, "", 0f),
        };
        return (icon == null ? null : Icon("textures/commmonstatic", icon), code.Length > 0 ? DictLanguages.GetText(code) : "", scale);
    }

    private static Sprite? Icon(string folder, string name) => ResManager.LoadFormResource<Sprite>(folder, name);

    private void ClearFrame()
    {
        if (FrameHolder is not { } holder)
        {
            return;
        }
        for (int i = holder.childCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i).sceneObject;
            if (child.name != "exp" && child.name != "frame")
            {
                SceneObject.DestroyImmediate(child);
            }
        }
    }
}
