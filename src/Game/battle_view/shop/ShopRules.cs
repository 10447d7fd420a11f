namespace Tarvex;

/// <summary>The shop's predictions over my equipment: what a purchase would buy, whether it can, and the price to show.</summary>
public static class ShopRules
{
    public const int MaxItems = 6;

    /// <summary>An item id travels in one byte of the input record.</summary>
    public static bool IsSendable(int id) => id is > 0 and <= byte.MaxValue;

    public static BuyState CanBuyState(EquipSystem equip, int id)
    {
        EquipInfo? item = DicEquip.GetInfo(id);
        if (item == null)
        {
            return new BuyState(0, 0, -1);
        }
        EquipInfo? part = item.craft > 0 ? DicEquip.GetInfo(item.craft) : null;
        int gold = equip.gold;
        int need = equip.GetNeedGold(id);
        bool partOwned = part != null && equip.HadEquipInEquipmentGrid(part.id);
        int partState = part == null ? 0 : partOwned ? 2 : gold >= part.price ? 1 : 0;
        int itemState = equip.HadEquipInEquipmentGrid(id) ? 2 : gold >= need ? 1 : 0;
        int buyId = gold >= need ? id : part != null && gold >= part.price ? (partOwned ? -1 : part.id) : -1;
        return new BuyState(partState, itemState, buyId);
    }

    /// <summary>
    /// The id the buy button buys for the selected item, −1 for nothing: a full list buys only what an owned item
    /// crafts into; otherwise the buy state decides (the item, its part, or nothing).
    /// </summary>
    public static int RealBuyId(EquipSystem equip, int selected, out BuyState? state)
    {
        state = null;
        if (equip.equips.Count >= MaxItems && !equip.CanCraftInEquips(selected))
        {
            return -1;
        }
        BuyState taken = CanBuyState(equip, selected);
        state = taken;
        return IsSendable(taken.buyId) ? taken.buyId : -1;
    }

    /// <summary>The price shown for the selection: what the purchase needs, or with nothing to buy the item's rest over an owned part, else the part's price.</summary>
    public static int PriceShown(EquipSystem equip, int selected, int realBuyId)
    {
        if (realBuyId != -1)
        {
            return equip.GetNeedGold(realBuyId);
        }
        EquipInfo? item = DicEquip.GetInfo(selected);
        if (item == null)
        {
            return 0;
        }
        EquipInfo? part = item.craft > 0 ? DicEquip.GetInfo(item.craft) : null;
        if (part == null)
        {
            return item.price;
        }
        return equip.HadEquipInEquipmentGrid(part.id) ? item.price - part.price : part.price;
    }

    /// <summary>The price shown right after a purchase is sent, before it takes effect.</summary>
    public static int PriceAfterBuy(EquipSystem equip, int selected, int realBuyId)
    {
        if (realBuyId == selected)
        {
            return DicEquip.GetInfo(selected)?.price ?? 0;
        }
        return equip.GetNeedGold(selected) - equip.GetNeedGold(realBuyId);
    }
}
