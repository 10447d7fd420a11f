/*
 * Draws one battle-pass level with a reward on each of two tracks. Stata1 and Stata2 must be set
 * before Init, which only reads them: 1 makes the reward claimable, 2 marks it as claimed. Init
 * binds the buttons once, sets the marks and passes the first reward of each track to InitSprite.
 * A click hands the level to the owning window's ClaimPool.
 */
using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The reward cell of one battle-pass level: the first and second track's reward with their claim marks.</summary>
public class PriceItemCell : PriceItemBaseCell
{
    public Text? idText;
    public Button? Reward1;
    public Button? Reward2;
    public Image? Price1Icon;
    public Image? Price2Icon;
    public Text? Price1Text;
    public Text? Price2Text;
    public Text? Des1;
    public Text? Des2;
    public SceneObject? L1;
    public SceneObject? D1;
    public SceneObject? C1;
    public SceneObject? L2;
    public SceneObject? D2;
    public SceneObject? C2;
    private bool bound;

    public override void Init(ZhanLingCanvas owner, int level)
    {
        window = owner;
        id = level;
        // Init may run again on the same cell, and binding each time would claim several times per
        // click. The handler reads id and window when clicked, so it follows the latest Init.
        if (!bound)
        {
            bound = true;
            foreach (var button in new[] { Reward1, Reward2 })
            {
                if (button != null)
                {
                    // Both buttons make the same call: ClaimPool receives the level and the mask,
                    // not the track that was clicked.
                    UtilTool.OnBtnClick(button, () => window?.ClaimPool(id, Mask));
                }
            }
        }
        if (idText != null)
        {
            idText.text = level.ToString(CultureInfo.InvariantCulture);
        }
        // A missing model counts as a closed second track.
        bool secondOpen = owner.model != null && owner.model.mcard != 0;
        L1?.SetActive(Stata1 == 1);
        D1?.SetActive(Stata1 == 2);
        C1?.SetActive(Stata1 == 2);
        L2?.SetActive(Stata2 == 1);
        // The second track is also dimmed while closed: with Stata2 0 and mcard 0, D2 shows but
        // the claimed mark C2 does not.
        D2?.SetActive(Stata2 == 2 || !secondOpen);
        C2?.SetActive(Stata2 == 2);
        if (Reward1 != null)
        {
            Reward1.interactable = Stata1 == 1;
        }
        if (Reward2 != null)
        {
            Reward2.interactable = Stata2 == 1;
        }
        if (DictTaskPool.CacheData.TryGetValue(level, out var row))
        {
            if (row.reward1.Count > 0)
            {
                // Only the first reward of a list is drawn; with an empty list the widgets stay as
                // they are.
                InitSprite(row.reward1[0], Price1Icon, Price1Text, Des1);
            }
            if (row.reward2.Count > 0)
            {
                InitSprite(row.reward2[0], Price2Icon, Price2Text, Des2);
            }
        }
    }

    /// <summary>Draws one reward into an icon, count and name; <see cref="PriceItemBaseCell.PriceName"/> keeps the name.</summary>
    public void InitSprite(Reward reward, Image? icon, Text? countText, Text? nameText)
    {
        if (icon == null)
        {
            return;
        }
        // An avatar box is built as a child of the icon and switches the icon's own image off.
        // Both are undone first, or a redrawn cell would keep the old box or stay blank.
        MyHelper.DestroyAllChildren(icon.transform);
        icon.enabled = true;
        string? sprite = null;
        string count = reward.count.ToString(CultureInfo.InvariantCulture);
        // Null leaves the icon's present scale alone, as for gold.
        float? scale = null;
        switch (reward.type)
        {
            case "gold":
                (sprite, PriceName) = ("common_img_gold2", DictLanguages.GetText("TEXTCODE_ITEM_GOLD"));
                break;
            case "coin":
                (sprite, PriceName, scale) = ("common_img_card", DictLanguages.GetText("TEXTCODE_ITEM_CION"), 1f);
                break;
            case "avatarBox":
                icon.enabled = false;
                HeadManger.SetAvatorBoxObjByID(reward.id.ToString(CultureInfo.InvariantCulture), icon.transform);
                PriceName = DictLanguages.GetText(DicAvatarBox.GetInfo(reward.id)?.codeTextName ?? "");
                (count, scale) = ("", 0.5f);
                break;
            case "monsterP":
                (sprite, PriceName, scale) = ("monsterP", DictLanguages.GetText("TEXTCODE_ITEM_MONSTERP"), 1.1f);
                break;
            case "skinP":
                (sprite, PriceName, scale) = ("skinP", DictLanguages.GetText("TEXTCODE_ITEM_SKINP"), 1.1f);
                break;
            case "chip":
                (sprite, PriceName, scale) = ("chip", DictLanguages.GetText("TEXTCODE_CHIP"), 0.6f);
                break;
            // An unknown type gets neither sprite nor count.
            default:
                count = "";
                break;
        }
        if (scale is { } s)
        {
            icon.transform.localScale = new Vector3(s, s, s);
        }
        icon.sprite = sprite == null ? null : ResManager.LoadFormResource<Sprite>(BundleName.texturesCommonStatic, sprite);
        // The native size comes from the sprite, so there is none to apply for an avatar box or an
        // unknown type.
        if (icon.sprite != null)
        {
            icon.SetNativeSize();
        }
        if (countText != null)
        {
            countText.text = count;
        }
        if (nameText != null)
        {
            nameText.text = PriceName;
        }
    }
}
