using Platform.Mathematics;

namespace Tarvex;

/// <summary>A heal over time: one heal at once, then one per pulse; stops when its owner is dead.</summary>
public class BuffRecoverHp : BuffBase
{
    public int addHp = 5;

    public override void OnAdd()
    {
        addHp = Mathf.RoundToInt(buffValue);
        OnBuff();
    }

    public override void OnBuff()
    {
        if (owner.isDie)
        {
            RemoveSelf();
            return;
        }

        owner.RecoverHp(addHp, sender);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        addHp = 5;
    }
}
