/*
 * Draws one skin in a scrolling list and opens its purchase panel or its detail screen. Awake
 * binds the buy button once; Init runs each time the list gives the cell a skin, stores the id and
 * draws the content. After a purchase the panel can call Redraw, which goes through the same
 * SetContent, so the owned state is read afresh from the player's data.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>A skin of the shop's list: card, name, owned mark, ticket price and discounted price; buy opens the skin purchase panel.</summary>
public class SkinGoodsCell : CellItemBase
{
    public Image? skinImage;
    public Text? skinName;
    public Button? buyBtn;
    public SceneObject? owner;
    public SceneObject? noOwner;
    public SceneObject? OPrice;
    public Text? OPriceText;
    public SceneObject? AboundImage;
    public SceneObject? DPrice;
    public Text? DpriceText;
    public Button? enterDetail;
    public PlayerComponent? player;
    public int skinId;

    public override void Awake()
    {
        if (buyBtn != null)
        {
            // One binding is enough for a reused cell, because the lambda reads skinId at the
            // click and not when it is bound.
            UtilTool.OnBtnClick(buyBtn, () => GoodsRecharePanel.ShowSkinPanel(skinId, Redraw, false));
        }
    }

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        player = ComponentManager.instance.playerComponent;
        // Data of another type leaves the cell with its previous skin and id.
        if (data is not SkinInfo skin)
        {
            return;
        }
        skinId = skin.id;
        if (enterDetail != null)
        {
            // Init runs again on reuse, so the old handler is removed before the new one is added.
            UtilTool.OnClearEventBtn(enterDetail);
            UtilTool.OnBackBtnClick(enterDetail, OnEnterDetail);
        }
        SetContent(skin);
    }

    /// <summary>Draws the cell again from the skin's row (after a purchase).</summary>
    private void Redraw()
    {
        // The callback may arrive after the cell is destroyed, hence the check. It draws whichever
        // skin the cell holds by then.
        if (IsAlive && DictSkin.GetInfo(skinId) is { } skin)
        {
            SetContent(skin);
        }
    }

    /// <summary>
    /// Needs the player set by Init. An owned skin keeps its price text but can no longer be
    /// bought.
    /// </summary>
    public void SetContent(SkinInfo skin)
    {
        if (skinName != null)
        {
            skinName.text = DictLanguages.GetText(skin.codeTextName);
        }
        if (skinImage != null)
        {
            skinImage.sprite = ResManager.LoadFormResource<Sprite>(BundleName.skin + skin.monsterId.ToString(CultureInfo.InvariantCulture), skin.resname);
            if (skinImage.sprite != null)
            {
                skinImage.SetNativeSize();
            }
        }
        bool owned = player!.playerData.HasOwnerSkin(skin.id);
        owner?.SetActive(owned);
        noOwner?.SetActive(!owned);
        if (OPriceText != null)
        {
            OPriceText.text = skin.price.ToString(CultureInfo.InvariantCulture);
        }
        if (buyBtn != null)
        {
            buyBtn.interactable = !owned;
        }
        // A discount of 0 means there is none. Otherwise the field is the reduced price itself,
        // not a percentage: price 100 with discount 80 shows both 100 and 80.
        DPrice?.SetActive(skin.discount != 0);
        AboundImage?.SetActive(skin.discount != 0);
        if (DpriceText != null)
        {
            DpriceText.text = skin.discount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnEnterDetail()
    {
        // Both checks come before any window is created, so a failed one leaves the shop as it is.
        // The event then carries the owner's id and the skin's id, where a beast's cell passes its
        // own id twice.
        if (!Resources.TemplateExists(BundleName.uipanel, UIEnum.RoleDetailCanvas) || DictSkin.GetInfo(skinId) is not { } skin)
        {
            return;
        }
        var registry = ComponentManager.instance;
        registry.windowComponent.CreateByAdaptPanel(UIEnum.RoleDetailCanvas, WindowType.Noraml);
        registry.eventComponent.NotifyChanged("RoleDetailPanelShow", new MonsterDetailInfo(skin.monsterId, 3, skinId));
        registry.eventComponent.NotifyChanged("ShopPanelClose");
    }
}
