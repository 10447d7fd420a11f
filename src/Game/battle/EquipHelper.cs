namespace Tarvex;

/// <summary>Equipment helpers shared by the battle and its shop.</summary>
public static partial class EquipHelper
{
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
}
