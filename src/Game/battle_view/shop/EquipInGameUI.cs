/*
 * Turns clicks in the battle shop into inputs for the simulation and redraws the controls from the
 * unit's EquipSystem. Two selections exist side by side: a shop item, set by SetBuyEquipInfo, and
 * an owned item, set by SetSellEquipInfo; choosing one shows its buttons and hides those of the
 * other. Evaluate turns the chosen shop item into the id that would really be bought, and prices
 * and purchases rely on that result. Init must run first, and SetEquipmentGridContent has to
 * follow a change of the owned items, because it renews the slots and drops the sale selection.
 */
using System.Globalization;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The in-battle shop's controls: buy, sell, pre-order, the six owned-item slots and my gold. Every purchase and
/// sale goes into the battle as an input; the simulation performs it, and the shop only predicts and shows.
/// </summary>
public class EquipInGameUI : Component
{
    public Button? buyEquip;
    public Button? sellEquip;
    public Button? preorder;
    public Button? cancelPreorder;
    public Text? buyPrice;
    public Text? sellPrice;
    public Text? currentGold;
    /// <summary>
    /// The shop item selected, 0 or less for none. What a purchase buys is kept apart, in
    /// realBuyEquipid.
    /// </summary>
    public int buyEquipID;
    public int preorderID;
    public EquipSystem? equipSys;
    public readonly List<EquipmentGridItem> equipmentGrids = new();
    /// <summary>
    /// Position in the unit's equips list, not the number of a slot; -1 means nothing is selected.
    /// </summary>
    public int sellEquipIdx = -1;
    public int sellEquipId;
    public Entity? myEntity;
    public Battle? m_battle;
    public UIEquip? uiEquip;
    /// <summary>
    /// The result of the last Evaluate: the id a press on buy sends, or -1 when nothing can be
    /// bought, which also disables the button.
    /// </summary>
    public int realBuyEquipid = -1;

    private readonly Action onPreorderFinish;

    /// <summary>
    /// Set in the constructor because a field initializer cannot refer to an instance method. Init
    /// and OnDestroy then pass the same delegate, so the listener added is the one removed.
    /// </summary>
    public EquipInGameUI() => onPreorderFinish = CancelPreorderUI;

    /// <summary>The equipment of my unit now (the controllable monster's controller buys for it).</summary>
    private EquipSystem? Equip => myEntity is { } unit ? (unit.adkOwner ?? unit).equipSystem : equipSys;

    /// <summary>
    /// Meant to be called once per instance: the listeners add up, so after a second call one click
    /// on buy would record two purchases.
    /// </summary>
    public void Init(Battle battle, UIEquip host)
    {
        m_battle = battle;
        myEntity = battle.myEntity;
        // Used by Equip only when there is no unit. Otherwise Equip asks the unit at each use and
        // prefers its adkOwner.
        equipSys = myEntity?.equipSystem;
        uiEquip = host;
        buyEquip?.onClick.AddListener(OnBuyClick);
        preorder?.onClick.AddListener(OnPreorder);
        cancelPreorder?.onClick.AddListener(OnCancelPreorder);
        if (sellEquip != null)
        {
            UtilTool.OnBtnClick(sellEquip, OnSell);
        }
        myEntity?.AddListener("PreodrerFinish", onPreorderFinish);
        for (int i = 0; i < equipmentGrids.Count; i++)
        {
            equipmentGrids[i].Init(host, i);
        }
        InitBtnsUI();
    }

    public override void OnDestroy()
    {
        // The unit can outlive this interface, and its event would then still call into a
        // destroyed object. A unit no longer alive is left alone.
        if (myEntity != null && myEntity.IsAlive)
        {
            myEntity.RemoveListener("PreodrerFinish", onPreorderFinish);
        }
    }

    /// <summary>
    /// Only ever hides: each group goes when its selection is empty, and showing is left to the two
    /// selection methods.
    /// </summary>
    public void InitBtnsUI()
    {
        if (sellEquipId <= 0)
        {
            sellEquip?.sceneObject.SetActive(false);
            sellPrice?.sceneObject.SetActive(false);
        }
        if (buyEquipID <= 0)
        {
            buyEquip?.sceneObject.SetActive(false);
            preorder?.sceneObject.SetActive(false);
            buyPrice?.sceneObject.SetActive(false);
        }
    }

    /// <summary>Works out what the buy button buys for the selection and whether it can.</summary>
    private BuyState? Evaluate()
    {
        // Without equipment the last realBuyEquipid and the button's state stay as they were, and
        // null tells the caller there is nothing to show.
        EquipSystem? equip = Equip;
        if (equip == null)
        {
            return null;
        }
        realBuyEquipid = ShopRules.RealBuyId(equip, buyEquipID, out BuyState? state);
        if (buyEquip != null)
        {
            buyEquip.interactable = realBuyEquipid != -1;
        }
        return state;
    }

    public void SetBuyEquipInfo(EquipCell cell)
    {
        if (cell.equipInfo == null)
        {
            return;
        }
        buyEquipID = cell.equipInfo.id;
        buyEquip?.sceneObject.SetActive(true);
        preorder?.sceneObject.SetActive(true);
        buyPrice?.sceneObject.SetActive(true);
        // Must come before ShowPrice, which reads the realBuyEquipid that this call renews.
        Evaluate();
        // Cancelling is offered only for the pre-ordered item itself: with 12 pre-ordered,
        // selecting 15 hides the button and selecting 12 again brings it back.
        cancelPreorder?.sceneObject.SetActive(buyEquipID == preorderID);
        ShowPrice();
        sellEquip?.sceneObject.SetActive(false);
        sellPrice?.sceneObject.SetActive(false);
        uiEquip?.SetEquipTextInfo(cell.equipInfo, EquipUIType.EquipInGameUI);
        uiEquip?.RefreshEquipCellUI();
    }

    private void ShowPrice()
    {
        if (buyPrice != null && Equip is { } equip)
        {
            buyPrice.text = ShopRules.PriceShown(equip, buyEquipID, realBuyEquipid).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The position has to be the item's place in the equips list, because the slots are sorted
    /// differently and a slot number could name another item. The shop selection is hidden but kept
    /// in buyEquipID.
    /// </summary>
    public void SetSellEquipInfo(EquipInfo item, int position)
    {
        sellEquipIdx = position;
        sellEquipId = item.id;
        if (sellPrice != null)
        {
            sellPrice.text = item.sell.ToString(CultureInfo.InvariantCulture);
            sellPrice.sceneObject.SetActive(true);
        }
        sellEquip?.sceneObject.SetActive(true);
        buyPrice?.sceneObject.SetActive(false);
        buyEquip?.sceneObject.SetActive(false);
        preorder?.sceneObject.SetActive(false);
        cancelPreorder?.sceneObject.SetActive(false);
    }

    private void OnBuyClick()
    {
        UiSound.Play(AudioSystem.Buy_sh);
        // Buys the id Evaluate found, which need not be the item selected.
        OnBuyEquipById(realBuyEquipid);
    }

    /// <summary>Sends the purchase; an id that does not fit the input's byte is never sent.</summary>
    public void OnBuyEquipById(int id)
    {
        // The check guards the cast below, which would turn an id of 300 into 44 and so buy a
        // different item.
        if (m_battle != null && ShopRules.IsSendable(id))
        {
            m_battle.RecordInputFrame(InputType.EquipBuy, (byte)id, 0);
        }
        if (realBuyEquipid != -1 && buyPrice != null && Equip is { } equip)
        {
            // A prediction: the purchase is only recorded as an input at this point, so the
            // equipment need not contain the item yet.
            buyPrice.text = ShopRules.PriceAfterBuy(equip, buyEquipID, realBuyEquipid).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnSell()
    {
        // The position must name an item of the list as it is now.
        if (sellEquipIdx < 0 || m_battle == null || Equip is not { } equip || sellEquipIdx >= equip.equips.Count)
        {
            return;
        }
        // Hidden at once, so a second press cannot send the same position again before the list
        // has changed.
        sellEquip?.sceneObject.SetActive(false);
        UiSound.Play(AudioSystem.Sell_sh);
        // The input carries the position and not the id, which tells two equal items apart.
        m_battle.RecordInputFrame(InputType.EquipSell, (byte)sellEquipIdx, 0);
    }

    private void OnPreorder()
    {
        Log.Info("点击了 预购");
        UiSound.Play(AudioSystem.Yugou_sh);
        preorderID = buyEquipID;
        // Goes straight to the EquipSystem, whereas buying and selling are recorded as inputs.
        Equip?.PreorderEquip(preorderID);
        cancelPreorder?.sceneObject.SetActive(true);
        UIBattle.instance?.RefreshRecommednEquipUI();
        uiEquip?.RefreshEquipCellUI();
    }

    private void OnCancelPreorder()
    {
        // The remembered preorderID and the cancel button are not touched here; CancelPreorderUI
        // resets them when the unit raises its event.
        Equip?.CancelPreorderEquip();
        preorder?.sceneObject.SetActive(true);
    }

    public void CancelPreorderUI()
    {
        UiSound.Play(AudioSystem.Yugou_sh);
        cancelPreorder?.sceneObject.SetActive(false);
        // Cleared before the cells are refreshed, so that a cell reading it no longer finds the
        // old pre-order.
        preorderID = 0;
        uiEquip?.RefreshEquipCellUI();
    }

    public void GoldChangeRefreshUI()
    {
        EquipSystem? equip = Equip;
        if (currentGold != null && equip != null)
        {
            currentGold.text = equip.gold.ToString(CultureInfo.InvariantCulture);
        }
        // A new amount of gold can change what the selection allows, so the id to buy and the
        // button are worked out again. The price text is not rewritten here.
        if (buyEquipID > 0)
        {
            BuyState? state = Evaluate();
            if (state is { } taken)
            {
                uiEquip?.craftView?.ReFreshState(taken.partState, taken.itemState);
            }
        }
        // Runs without a selection too, since it concerns the shop as a whole.
        uiEquip?.RefreshCanBuy();
    }

    /// <summary>Fills the six slots from my list, ordered so that suit partners sit together; a slot keeps the item's list position for selling.</summary>
    public void SetEquipmentGridContent()
    {
        EquipSystem? equip = Equip;
        List<int> ids = equip?.equips.Select(e => e.id).ToList() ?? new List<int>();
        List<EquipHelper.EquipItem> sorted = EquipHelper.EquipSort(ids);
        for (int i = 0; i < equipmentGrids.Count; i++)
        {
            // Slots beyond the sorted list get null and are emptied: with four items, slots 4 and
            // 5 of the six. No equipment gives an empty list and so clears all of them.
            equipmentGrids[i].SetHadBuyEquipByList(i < sorted.Count ? sorted[i] : null);
        }
        if (buyEquipID > 0 && DicEquip.GetInfo(buyEquipID) is { } selected)
        {
            uiEquip?.SetEquipTextInfo(selected, EquipUIType.EquipInGameUI);
        }
        sellPrice?.sceneObject.SetActive(false);
        sellEquip?.sceneObject.SetActive(false);
        // The old position may now name another item: if the second of three is sold, position 1
        // holds what was the third. The selection is therefore dropped, and OnSell refuses -1.
        sellEquipId = 0;
        sellEquipIdx = -1;
        HideEquipmentGridMark();
        uiEquip?.RefreshEquipCellUI();
        GoldChangeRefreshUI();
    }

    /// <summary>
    /// Without equipment nothing counts as owned.
    /// </summary>
    public bool HadBuyEquip(EquipInfo item) => Equip?.HadEquipInEquipmentGrid(item) ?? false;

    public bool ActiveSuitCount(SuitType suit) => (Equip?.GetSuitCount(suit) ?? 0) > 0;

    public void HideEquipmentGridMark()
    {
        foreach (EquipmentGridItem slot in equipmentGrids)
        {
            // Clears the mark on each slot, whichever was selected, so no caller has to remember
            // the last one.
            slot.mark?.SetActive(false);
        }
    }

    public void Release()
    {
    }

}
