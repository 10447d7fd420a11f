/*
 * Fills one card with its sprites, full ticket price and rated price, and shows either the price
 * area or the owned label. A click on buy runs Select, which hands the purchase to the parent
 * discount window and passes AfterPurchase as its callback. That callback can come after the card
 * or the window is gone, so it checks IsAlive on both before it switches the card to owned and
 * tells the parent.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One beast of the beast discount: its card, the ticket price before and after the drawn rate, or "owned".</summary>
public class Activity_DiscountMonster : Component
{
    public int monsterId;
    public Activity_Discount? parent;
    public Image? pic;
    public Image? monsterName;
    public Text? shopTicketText;
    public Text? discountshopTicketText;
    public Button? buy;
    public SceneObject? discountArea;
    public Text? owner;
    public SceneObject? select;
    /// <summary>
    /// Set once the click handler is registered, so a repeated Init refills the card without
    /// registering Select again. Select reads monsterId and parent at click time and so follows the
    /// latest Init.
    /// </summary>
    private bool bound;

    private static ComponentManager registry => ComponentManager.instance;

    public void Init(int id, decimal rate, Activity_Discount content)
    {
        parent = content;
        monsterId = id;
        SetSprite(monsterName, "chinese/monstername", "card_" + id.ToString(CultureInfo.InvariantCulture) + "_name");
        SetSprite(pic, "textures/card", "card_" + id.ToString(CultureInfo.InvariantCulture));
        // An id without a row in the shop table counts as 0 tickets, so both price labels show 0.
        int ticket = DicMonsterShop.GetInfo(id)?.ticket ?? 0;
        if (shopTicketText != null)
        {
            shopTicketText.text = ticket.ToString(CultureInfo.InvariantCulture);
        }
        if (discountshopTicketText != null)
        {
            discountshopTicketText.text = BeastPrice.Ticket(rate, ticket).ToString(CultureInfo.InvariantCulture);
        }
        if (buy != null && !bound)
        {
            bound = true;
            UtilTool.OnBtnClick(buy, Select);
        }
        bool owned = registry.playerComponent.playerData.myMonsterLists.Contains(id);
        ShowOwned(owned);
    }

    private void ShowOwned(bool owned)
    {
        owner?.sceneObject.SetActive(owned);
        if (owner != null)
        {
            owner.text = owned ? DictLanguages.GetText("TEXTCODE_HAD") : "";
        }
        discountArea?.SetActive(!owned);
    }

    private void Select()
    {
        parent?.RefreshSelectMark();
        parent?.CtrlBuyMonster(monsterId, AfterPurchase);
        select?.SetActive(true);
    }

    /// <summary>A beast that can also be collected by pieces keeps its prices until it is really owned.</summary>
    private void AfterPurchase()
    {
        if (!IsAlive)
        {
            return;
        }
        // For such a row the callback alone does not prove ownership, so neither the card nor the
        // parent's sold-out state changes while the beast is still locked.
        if (DicMonsterShop.GetInfo(monsterId) is { ad: > 0 } && !registry.playerComponent.IsRoleOrMonsterUnlock(monsterId))
        {
            return;
        }
        ShowOwned(true);
        if (parent != null && parent.IsAlive)
        {
            parent.ShowSoldOut(true);
        }
    }

    private static void SetSprite(Image? image, string folder, string name)
    {
        if (image == null)
        {
            return;
        }
        image.sprite = ResManager.LoadFormResource<Sprite>(folder, name);
        // Sizing depends on a loaded sprite; when the resource is not found, the image keeps its
        // former size.
        if (image.sprite != null)
        {
            image.SetNativeSize();
        }
    }
}
