using Platform.Mathematics;

namespace Tarvex;

/// <summary>Stronger hits given and taken, and 2 % regeneration per pulse.</summary>
public class PowerBuff : BuffBase
{
    public override void OnBuff()
    {
        if (owner.isDie)
        {
            RemoveSelf();
            return;
        }

        int max = owner.maxHp;
        if (owner.hp < max)
        {
            owner.RecoverHp(Math.Min(max - owner.hp, Mathf.RoundToInt(max * 0.02f)), sender);
        }
    }
}
