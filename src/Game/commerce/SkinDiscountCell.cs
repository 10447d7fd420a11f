using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One skin of the skin sale: its picture, the discount, both prices and the road to the shop's skin page.</summary>
public class SkinDiscountCell : Component
{
    public Image? PicOfSkin;
    public Text? Discout;
    public Text? OPrice;
    public Text? DPrice;
    public Text? NameText;
    public Text? ButtonText;
    public Button? JumpShopBtn;

    public void Init(ActivityCanvas? window, int skinId, decimal factor)
    {
        var skin = DictSkin.GetInfo(skinId);
        if (PicOfSkin != null && skin != null)
        {
            string monster = skin.monsterId.ToString(CultureInfo.InvariantCulture);
            PicOfSkin.sprite = ResManager.LoadFormResource<Sprite>("textures/skin/card/" + monster,
                "skin_" + monster + "_" + skinId.ToString(CultureInfo.InvariantCulture) + "_activity");
        }
        if (Discout != null)
        {
            Discout.text = ActivitySkinPromotion.CellDiscountText(factor, ChannelConfig.languageType);
        }
        int price = skin?.price ?? 0;
        if (OPrice != null)
        {
            OPrice.text = price.ToString(CultureInfo.InvariantCulture);
        }
        if (DPrice != null)
        {
            DPrice.text = ActivitySkinPromotion.SalePrice(price, factor).ToString(CultureInfo.InvariantCulture);
        }
        if (NameText != null)
        {
            NameText.text = DictLanguages.GetText(skin?.codeTextName ?? "");
        }
        if (ButtonText != null)
        {
            ButtonText.text = DictLanguages.GetText("TEXTCODE_SKINDISCOUNT_TOBUY");
        }
        if (JumpShopBtn != null)
        {
            int kind = OwnerKind(skin?.monsterId ?? 0);
            UtilTool.OnBtnClick(JumpShopBtn, () => ToShop(window, kind));
        }
    }

    /// <summary>The shop's skin tab that lists a skin of this owner: 1 the heroes' skins, 2 the beasts'.</summary>
    public static int OwnerKind(int ownerId) => ownerId > 9999 ? 1 : 2;

    private static void ToShop(ActivityCanvas? window, int kind)
    {
        var registry = ComponentManager.instance;
        registry.windowComponent.CreateByParent(registry.windowComponent.adaptPanel, UIEnum.ShopCanvas, WindowType.Noraml);
        registry.eventComponent.NotifyChanged("ShopPanelShow");
        // The shop takes the lobby over: the activity window goes without its closing steps.
        if (window != null)
        {
            UtilTool.SafeDestroy(window.sceneObject);
        }
        registry.eventComponent.NotifyChanged("ToSkinShop", kind);
    }
}
