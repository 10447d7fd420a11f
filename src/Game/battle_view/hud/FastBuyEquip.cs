using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>A quick-buy slot of the heads-up display: offers one recommended item and buys it with one press.</summary>
public class FastBuyEquip : Component
{
    public EquipInfo? mEquipInfo;
    public Text? price;
    public Image? equipIcon;
    public Image? equipFrame;
    public Text? nameText;
    public Text? attributeText;
    public Text? desc;
    public Button? button;
    public Text? initial;

    private int shownPrice = -1;

    /// <summary>Shows the slot only with an item, priced at what the unit still needs for it.</summary>
    public void Init(EquipInfo? item, Entity owner)
    {
        bool same = item != null && mEquipInfo?.id == item.id && sceneObject.activeSelf;
        mEquipInfo = item;
        sceneObject.SetActive(item != null);
        if (item == null)
        {
            return;
        }
        if (button != null)
        {
            button.interactable = true;
        }
        int need = owner.equipSystem.GetNeedGold(item.id);
        if (price != null && need != shownPrice)
        {
            price.text = need.ToString(CultureInfo.InvariantCulture);
        }
        shownPrice = need;
        if (same)
        {
            // Gold changes often; the same item keeps its picture and texts, only its price moves.
            return;
        }
        if (equipIcon != null)
        {
            EquipVisuals.SetIcon(equipIcon, initial, equipFrame, item);
            if (equipIcon.sprite == null)
            {
                equipIcon.color = EquipVisuals.KindColour(item);
            }
        }
        if (nameText != null)
        {
            nameText.text = EquipVisuals.Name(item);
        }
        if (attributeText != null)
        {
            attributeText.text = string.Concat(item.prop.Select(p => "+" + EquipHelper.HandleValue(p.value) + " " + EquipHelper.GetPropName(p.type)));
            FitWidth(attributeText, AttributeFontSize);
        }
        if (desc != null)
        {
            desc.text = DictLanguages.GetText(item.codeTextDesc);
        }
    }

    private const int AttributeFontSize = 14;
    private const int WrappedFontSize = 11;

    /// <summary>
    /// A property line that is too long for one line of the slot is written smaller on two lines, so it stays inside.
    /// </summary>
    private static void FitWidth(Text text, int size)
    {
        float width = text.rectTransform?.rect.width ?? 0f;
        text.fontSize = size;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (width > 0f && text.preferredWidth > width)
        {
            text.fontSize = WrappedFontSize;
            text.horizontalOverflow = HorizontalWrapMode.Wrap;
        }
    }

    /// <summary>Buys the offered item through the shop, which records the purchase as an input.</summary>
    public void OnBuy()
    {
        if (mEquipInfo == null)
        {
            return;
        }
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.Buy_sh, null, false);
        }
        UIBattle.instance?.uIEquip?.OnBuyEquipById(mEquipInfo.id);
        UIBattle.instance?.uiHud?.HideRecommendEquipUI();
    }

    /// <summary>A slot of the display: icon with its frame, name, property line and price, pressed as a whole.</summary>
    public static FastBuyEquip Build(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(200f, 64f);
        Image back = UiBuild.Image(parent, name, anchor, position, size, new Color(0.1f, 0.12f, 0.18f, 0.88f), true);
        FastBuyEquip slot = back.sceneObject.AddComponent<FastBuyEquip>();
        slot.button = back.sceneObject.AddComponent<Button>();
        slot.button.targetGraphic = back;
        slot.button.onClick.AddListener(slot.OnBuy);
        Vector2 c = UiBuild.center;
        slot.equipFrame = UiBuild.Image(back.transform, "equipFrame", c, new Vector2(-68f, 0f), new Vector2(56f, 56f), Color.white);
        slot.equipIcon = UiBuild.Image(back.transform, "equipIcon", c, new Vector2(-68f, 0f), new Vector2(48f, 48f), Color.white);
        slot.initial = UiBuild.Text(slot.equipIcon.transform, "initial", c, Vector2.zero, new Vector2(48f, 48f), 24, TextAnchor.MiddleCenter, Color.white);
        slot.nameText = UiBuild.Text(back.transform, "nameText", c, new Vector2(30f, 14f), new Vector2(130f, 26f), 18, TextAnchor.MiddleLeft, Color.white);
        slot.attributeText = UiBuild.Text(back.transform, "attributeText", c, new Vector2(30f, -12f), new Vector2(130f, 22f), AttributeFontSize,
            TextAnchor.MiddleLeft, new Color(0.6f, 0.9f, 0.6f, 1f));
        slot.price = UiBuild.Text(back.transform, "price", c, new Vector2(-68f, -24f), new Vector2(56f, 18f), 14, TextAnchor.MiddleCenter,
            new Color(1f, 0.82f, 0.25f, 1f));
        back.sceneObject.SetActive(false);
        return slot;
    }
}
