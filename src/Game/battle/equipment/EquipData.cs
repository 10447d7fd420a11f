namespace Tarvex;

/// <summary>A unit's equipment state: property totals, complete suits, suit effect state and the fake-death marks.</summary>
public class EquipData
{
    // Sized for every suit and property kind, so that the first purchase in a battle does not grow them.
    public Dictionary<SuitType, int> suitMap = new(SuitKinds);
    // Changed by the equipment's refresh and the reset only, which keep the run speed parts beside it.
    public Dictionary<PropType, float> valueMap = new(PropKinds);

    /// <summary>The RunSpeed and Shoe values of <see cref="valueMap"/> (0 without one), asked at every step of a walking
    /// unit; public, so that a copy of this object takes them with the map.</summary>
    public float runSpeedValue;
    public float shoeValue;

    /// <summary>Takes the run speed parts from <see cref="valueMap"/> once it has changed.</summary>
    internal void KeepRunSpeedParts()
    {
        runSpeedValue = valueMap.Count > 0 && valueMap.TryGetValue(PropType.RunSpeed, out float run) ? run : 0f;
        shoeValue = valueMap.Count > 0 && valueMap.TryGetValue(PropType.Shoe, out float shoe) ? shoe : 0f;
    }
    public Dictionary<SuitType, SuitData> suitDataMap = new();
    public EquipInfo? PreOrderInfo;
    public int aiBuyEquipIdx;
    public int dragonEffectFrame;
    public float dragonEffectValue;
    public bool fakeDead;
    public int fakeDeadFrame;
    public int fakeDeadCount;
    public bool haveDreamHistory;
    public bool havePuppetHistory;
    public bool haveDream2History;

    private static readonly int SuitKinds = Enum.GetValues<SuitType>().Length;

    // The counts of suitMap by suit number as well, for the suit questions every tick of a hero asks.
    private readonly int[] suitCounts = new int[HighestSuit + 1];
    private static readonly int HighestSuit = Enum.GetValues<SuitType>().Max(suit => (int)suit);

    /// <summary>How many pieces of the suit count (the value of suitMap, 0 without one).</summary>
    public int SuitCount(SuitType suit)
    {
        if ((uint)suit < (uint)suitCounts.Length)
        {
            return suitCounts[(int)suit];
        }
        return suitMap.Count > 0 && suitMap.TryGetValue(suit, out int count) ? count : 0;
    }

    /// <summary>Sets a suit's count in suitMap and beside it.</summary>
    public void SetSuitCount(SuitType suit, int count)
    {
        suitMap[suit] = count;
        if ((uint)suit < (uint)suitCounts.Length)
        {
            suitCounts[(int)suit] = count;
        }
    }

    /// <summary>Empties suitMap and the counts beside it.</summary>
    public void ClearSuits()
    {
        suitMap.Clear();
        Array.Clear(suitCounts);
    }
    private static readonly int PropKinds = Enum.GetValues<PropType>().Length;

    /// <summary>Empties the state in place, as a new one starts.</summary>
    public EquipData ResetForReuse()
    {
        ClearSuits();
        valueMap.Clear();
        KeepRunSpeedParts();
        suitDataMap.Clear();
        PreOrderInfo = null;
        aiBuyEquipIdx = 0;
        dragonEffectFrame = 0;
        dragonEffectValue = 0f;
        fakeDead = false;
        fakeDeadFrame = 0;
        fakeDeadCount = 0;
        haveDreamHistory = false;
        havePuppetHistory = false;
        haveDream2History = false;
        return this;
    }
}
