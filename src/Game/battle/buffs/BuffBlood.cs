using Platform.Mathematics;

namespace Tarvex;

/// <summary>Damage over time, dealt at each pulse by the unit that applied it.</summary>
public class BuffBlood : BuffBase
{
    public override void OnBuff()
    {
        owner.BloodHp(Mathf.RoundToInt(buffValue), sender);
    }
}
