namespace Tarvex;

/// <summary>A unit's equipment state: property totals, complete suits, suit effect state and the fake-death marks.</summary>
public class EquipData
{
    // Sized for every suit and property kind, so that the first purchase in a battle does not grow them.
    public Dictionary<SuitType, int> suitMap = new(SuitKinds);
    public Dictionary<PropType, float> valueMap = new(PropKinds);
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
    private static readonly int PropKinds = Enum.GetValues<PropType>().Length;

    /// <summary>Empties the state in place, as a new one starts.</summary>
    public EquipData ResetForReuse()
    {
        suitMap.Clear();
        valueMap.Clear();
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
