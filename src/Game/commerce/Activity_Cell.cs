/*
 * Shows one login reward by mapping its type to a sprite, a name and an optional scale, then
 * applying these to the icon and texts. Init does all the work and may run again on the same cell,
 * so it first resets the icon and the horn. SkinLook handles skins and shows the horn again, and
 * Common loads the shared icons.
 */
using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One day's reward of the seven-day login bonus: icon, amount badge and name; the seventh day shows bigger icons.</summary>
public class Activity_Cell : Component
{
    /// <summary>
    /// Indexes count from 0, so 6 is the seventh day.
    /// </summary>
    public const int LastDay = 6;

    public Image? content;
    public Text? count;
    public Text? descText;
    public SceneObject? horn;
    public SceneObject? image;

    private static ComponentManager registry => ComponentManager.instance;

    public void Init(RewardItem item, int index)
    {
        // Without an icon image nothing is drawn, the amount and name included.
        if (content == null)
        {
            return;
        }
        // Undoes the switch-off that an earlier avatarBox reward left on this image.
        content.enabled = true;
        bool big = index == LastDay;
        horn?.SetActive(false);
        (Sprite? sprite, string name, float? scale) = item.type switch
        {
            "gold" => (Common("common_img_gold2"), DictLanguages.GetText("TEXTCODE_ITEM_GOLD"), big ? 2.2f : 1.1f),
            "coin" => (Common("common_img_card"), DictLanguages.GetText("TEXTCODE_ITEM_CION"), big ? 2f : 1f),
            "monsterP" => (Common("monsterP"), DictLanguages.GetText("TEXTCODE_ITEM_MONSTERP"), big ? 2f : 1f),
            "skinP" => (Common("skinP"), DictLanguages.GetText("TEXTCODE_ITEM_SKINP"), big ? 2f : 1f),
            "heart" => (Common("heart"), DictLanguages.GetText("TEXTCODE_ITEM_HEART"), (float?)null),
            "skin" => SkinLook(item.id),
            "monster" => (ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall, "Monster_" + item.id.ToString(CultureInfo.InvariantCulture)),
                DictLanguages.GetText(DictMonster.GetInfo(item.id)?.codeText ?? ""), null),
            "avatarBox" => (null, DictLanguages.GetText(DicAvatarBox.GetInfo(item.id)?.codeTextName ?? ""), big ? 0.5f : null),
            _ => (null, "", null),
        };
        content.sprite = sprite;
        // With no sprite there is no native size to take, so the current size stays.
        if (sprite != null)
        {
            content.SetNativeSize();
        }
        if (item.type == "avatarBox")
        {
            // A frame is a template, not a picture: it takes the icon's place.
            content.enabled = false;
            HeadManger.SetAvatorBoxObjByID(item.id.ToString(CultureInfo.InvariantCulture), content.transform);
        }
        // A null scale leaves the transform as it is, as for hearts, skins, monsters and an
        // avatarBox before the last day. Gold gets 2.2 on the last day and 1.1 otherwise.
        if (scale is float s)
        {
            content.transform.localScale = new Vector3(s, s, 1f);
        }
        if (count != null)
        {
            count.text = item.count.ToString(CultureInfo.InvariantCulture);
        }
        if (descText != null)
        {
            descText.text = name;
        }
        // The badge is hidden for exactly one item; a count of 0 or 2 shows it.
        image?.SetActive(item.count != 1);
    }

    /// <summary>
    /// Besides returning the look it turns on the horn, so Init must hide the horn before calling
    /// it. An id missing from DictSkin gives no sprite.
    /// </summary>
    private (Sprite?, string, float?) SkinLook(int id)
    {
        horn?.SetActive(true);
        var skin = DictSkin.GetInfo(id);
        return (skin == null ? null : registry.GetHeadSprite(skin.monsterId, id), DictLanguages.GetText(skin?.codeTextName ?? ""), null);
    }

    private static Sprite? Common(string name) => ResManager.LoadFormResource<Sprite>("textures/commmonstatic", name);
}
