namespace Tarvex;

/// <summary>
/// Makes the buff instance of a type; types without a behaviour of their own are markers. Instances that left their
/// unit's list are kept per type and handed out again, reset, so that applying buffs allocates nothing once warm.
/// </summary>
public static class BuffFactory
{
    // Determinism: looked up by type only, never walked; a reused instance is reset to what a new one is.
    private static readonly Dictionary<BuffType, Stack<BuffBase>> idle = new();

    public static BuffBase CerateInstance(BuffType buffType)
    {
        if (idle.TryGetValue(buffType, out Stack<BuffBase>? kept) && kept.Count > 0)
        {
            BuffBase reused = kept.Pop();
            reused.isPooled = false;
            return reused;
        }

        BuffBase made = buffType switch
        {
            BuffType.RecoverHp or BuffType.Heal => new BuffRecoverHp(),
            BuffType.Blood => new BuffBlood(),
            BuffType.Stun => new BuffStun(),
            BuffType.Forzen => new BuffForzen(),
            BuffType.Slow => new BuffSlow(),
            BuffType.HitFly => new BuffHitFly(),
            BuffType.HitBack => new BuffHitBack(),
            BuffType.Charge => new BuffCharge(),
            BuffType.Back => new BuffBack(),
            BuffType.Immune => new BuffImmune(),
            BuffType.DecCd => new BuffDecCd(),
            BuffType.PowerBuff => new PowerBuff(),
            BuffType.LeopardBuff => new LeoPardBuff(),
            BuffType.BoarBuff => new BoarBuff(),
            _ => new BuffEmpty(),
        };
        made.pooledType = buffType;
        return made;
    }

    /// <summary>Takes back an instance that has left its unit's list; it lets go of its units. A second release does nothing.</summary>
    public static void Release(BuffBase buff)
    {
        if (buff.isPooled)
        {
            return;
        }

        buff.isPooled = true;
        buff.ResetForReuse();
        if (!idle.TryGetValue(buff.pooledType, out Stack<BuffBase>? kept))
        {
            kept = new Stack<BuffBase>();
            idle[buff.pooledType] = kept;
        }

        kept.Push(buff);
    }
}
