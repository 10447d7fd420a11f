namespace Tarvex;

/// <summary>A unit's equipment state: property totals, complete suits, suit effect state and the fake-death marks.</summary>
public class EquipData
{
    public Dictionary<SuitType, int> suitMap = new();
    public Dictionary<PropType, float> valueMap = new();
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
