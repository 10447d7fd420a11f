using System.Globalization;

namespace Tarvex;

/// <summary>
/// Equipment rules shared by the battle, its shop and the lobby: suit pairing of item lists, complete suits, the marks
/// of the items that complete them, property names and value texts, and the quick-buy advice.
/// </summary>
public static class EquipHelper
{
    /// <summary>One row of a sorted item list.</summary>
    public class EquipItem
    {
        /// <summary>Position of the item in the input list (for a grid, the index used for selling).</summary>
        public int index;
        public int id;
        public int weight;
        public int group;

        /// <summary>1 when the item is followed by its suit partner.</summary>
        public int part;
        public bool suitActived;
    }

    /// <summary>Each item followed by at most one partner from another group of its suit; unpaired items keep their order.</summary>
    public static List<EquipItem> EquipSort(List<int> equips)
    {
        var pending = new List<EquipItem>(equips.Count);
        for (int i = 0; i < equips.Count; i++)
        {
            pending.Add(new EquipItem { index = i, id = equips[i], group = DicEquip.GetInfo(equips[i])?.group ?? 0 });
        }

        var result = new List<EquipItem>(equips.Count);
        while (pending.Count > 0)
        {
            EquipItem item = pending[0];
            pending.RemoveAt(0);
            result.Add(item);
            EquipInfo? row = DicEquip.GetInfo(item.id);
            EquipSuitInfo? suit = row != null && row.suit > 0 ? DicEquipSuit.GetInfo((SuitType)row.suit) : null;
            if (suit == null)
            {
                continue;
            }

            for (int g = 0; g < suit.required.Count && pending.Count > 0; g++)
            {
                int group = suit.required[g];
                if (group == item.group)
                {
                    continue;
                }

                int partner = pending.FindIndex(other => other.group == group);
                if (partner < 0)
                {
                    continue;
                }

                item.part = 1;
                result.Add(pending[partner]);
                pending.RemoveAt(partner);
                break;
            }
        }

        return result;
    }

    /// <summary>Complete sets of a suit in a grid: the smallest count of items over the suit's required groups.</summary>
    public static int GetSuitActiviedCount(EquipSuitInfo? suit, List<Equip> equips)
    {
        if (suit == null || suit.required.Count == 0)
        {
            return 0;
        }

        int smallest = int.MaxValue;
        for (int g = 0; g < suit.required.Count; g++)
        {
            int group = suit.required[g];
            int count = 0;
            for (int i = 0; i < equips.Count; i++)
            {
                var row = DicEquip.GetInfo(equips[i].id);
                if (row != null && row.group == group)
                {
                    count++;
                }
            }

            if (count == 0)
            {
                return 0;
            }

            smallest = Math.Min(smallest, count);
        }

        return smallest;
    }

    /// <summary>Marks the items that complete a suit: of the copies of an item, the first as many as there are complete sets.</summary>
    public static void SetSuitActived(List<Equip> equips)
    {
        for (int i = 0; i < equips.Count; i++)
        {
            Equip item = equips[i];
            item.suitActived = false;
            EquipInfo? row = DicEquip.GetInfo(item.id);
            if (row == null || row.suit <= 0)
            {
                continue;
            }

            int sets = GetSuitActiviedCount(DicEquipSuit.GetInfo((SuitType)row.suit), equips);
            int copiesBefore = 0;
            for (int j = 0; j < i; j++)
            {
                if (equips[j].id == item.id)
                {
                    copiesBefore++;
                }
            }

            item.suitActived = copiesBefore < sets;
        }
    }

    private static readonly string[] PropNameKeys =
    {
        "TEXTCODE_SKIN_ADD_A", "TEXTCODE_SKIN_ADD_AP", "TEXTCODE_SKIN_ADD_D", "TEXTCODE_SKIN_ADD_DP",
        "TEXTCODE_SKIN_ADD_H", "TEXTCODE_SKIN_ADD_HP", "TEXTCODE_SKIN_ADD_DA", "TEXTCODE_SKIN_ADD_DS",
        "TEXTCODE_SKIN_ADD_CR", "TEXTCODE_SKIN_ADD_CD", "TEXTCODE_SKIN_ADD_AS", "TEXTCODE_SKIN_ADD_MS",
        "TEXTCODE_EQUIP_AB_XQ", "TEXTCODE_EQUIP_AB_CD", "TEXTCODE_EQUIP_AB_RX", "TEXTCODE_SKIN_ADD_MS",
    };

    /// <summary>The shown name of a property; boots share the move-speed text; an unknown kind has none.</summary>
    public static string GetPropName(PropType type)
    {
        int kind = (int)type;
        return kind < 0 || kind >= PropNameKeys.Length ? "" : DictLanguages.GetText(PropNameKeys[kind]);
    }

    /// <summary>A property value as shown: below 1 a percentage (of the magnitude), else the magnitude; at most 7 digits.</summary>
    public static string HandleValue(float value)
    {
        float magnitude = Math.Abs(value);
        return value < 1f
            ? (100f * magnitude).ToString("G7", CultureInfo.InvariantCulture) + "%"
            : magnitude.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>A new item for each id, in order.</summary>
    public static List<Equip> GetEquipList(List<int> list)
    {
        var items = new List<Equip>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            items.Add(new Equip(list[i]));
        }

        return items;
    }

    /// <summary>The row of the item's part when it is crafted from one, else its own row.</summary>
    public static EquipInfo? GetBaseEquip(int equip)
    {
        EquipInfo? row = DicEquip.GetInfo(equip);
        return row != null && row.craft > 0 ? DicEquip.GetInfo(row.craft) : row;
    }

    /// <summary>The quick-buy advice for the unit: what its gold buys now toward the selected hero's recommended items, or toward the pre-ordered one.</summary>
    public static List<EquipInfo> GetPriorityEquip(Entity owner)
    {
        var advice = new List<EquipInfo>();
        List<int>? recommend = ComponentManager.HasInstance ? ComponentManager.instance.recommend : null;
        if (recommend == null)
        {
            return advice;
        }

        EquipSystem shop = owner.equipSystem;
        int gold = shop.gold;
        List<Equip> grid = shop.equips;
        EquipInfo? preorder = owner.equipData.PreOrderInfo;
        if (preorder != null)
        {
            if (grid.Count < 6 || shop.CanCraftInEquips(preorder.id))
            {
                EquipInfo? part = GetBaseEquip(preorder.id);
                if (gold >= shop.GetNeedGold(preorder.id))
                {
                    advice.Add(preorder);
                }
                else if (part != null && gold >= shop.GetNeedGold(part.id) && !shop.HadEquipInEquipmentGrid(part))
                {
                    advice.Add(part);
                }
            }

            return advice;
        }

        if (grid.Count >= 6)
        {
            // A full grid: only what an owned part can be crafted into.
            for (int i = 0; i < grid.Count; i++)
            {
                EquipInfo? owned = DicEquip.GetInfo(grid[i].id);
                if (owned == null || !recommend.Exists(id => DicEquip.GetInfo(id)?.craft == owned.id))
                {
                    continue;
                }

                EquipInfo? next = DicEquip.GetInfo(owned.nextCraft);
                if (next != null && gold >= shop.GetNeedGold(next.id))
                {
                    advice.Add(next);
                }
            }

            return advice;
        }

        for (int i = 0; i < recommend.Count; i++)
        {
            EquipInfo? item = DicEquip.GetInfo(recommend[i]);
            if (item == null)
            {
                continue;
            }

            EquipInfo? part = GetBaseEquip(item.id);
            if (gold >= shop.GetNeedGold(item.id) && !shop.HadEquipInEquipmentGrid(item))
            {
                advice.Add(item);
            }
            else if (part != null && gold >= shop.GetNeedGold(part.id) && !shop.HadEquipInEquipmentGrid(part)
                     && !shop.HadEquipInEquipmentGrid(item))
            {
                advice.Add(part);
            }
        }

        // Crafted items first, each class in its order.
        var crafted = advice.FindAll(row => row.craft > 0);
        crafted.AddRange(advice.FindAll(row => row.craft <= 0));
        return crafted;
    }
}
