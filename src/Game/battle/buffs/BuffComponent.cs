namespace Tarvex;

/// <summary>A unit's live buffs, in order of application. Every application takes a fresh or reset instance.</summary>
public class BuffComponent
{
    public Entity owner;
    public int autoId;
    // Room for the buffs a unit usually carries at once, so that its first buffs do not grow the list in a tick.
    // Changed here only: the owner keeps its count (Entity.buffCount) beside its own fields.
    public List<BuffBase> buffList = new(8);

    public BuffComponent(Entity entity)
    {
        owner = entity;
    }

    /// <summary>Drops every buff without notices (a removed unit has no views left), as a new component.</summary>
    public BuffComponent ResetForReuse()
    {
        autoId = 0;
        ReleaseAll();
        return this;
    }

    /// <summary>The favourable types: immunity lets them through and they do not interrupt a recall.</summary>
    public static bool isGoodBuff(BuffType buffType) => buffType switch
    {
        BuffType.RecoverHp or BuffType.Heal or BuffType.Shield or BuffType.DamageX2 or BuffType.Charge
            or BuffType.Back or BuffType.Immune or BuffType.DecCd or BuffType.PowerBuff or BuffType.LeopardBuff
            or BuffType.BoarBuff or BuffType.LeopardSlow => true,
        _ => false,
    };

    public BuffBase? AddBuff(BuffBaseAttribute buffBaseAttribute, Entity? sender)
    {
        if (buffBaseAttribute.buffType == BuffType.None || owner.isDie)
        {
            return null;
        }

        if (owner.isInvisiable)
        {
            var partner = owner.MyNextEntity();
            if (partner != null)
            {
                return partner.isInvisiable ? null : partner.buffComponent.AddBuff(buffBaseAttribute, sender);
            }
        }

        var type = buffBaseAttribute.buffType;
        bool good = isGoodBuff(type);
        if (!good && HasBuff(BuffType.Immune))
        {
            owner.NotifyChanged("Immune");
            return null;
        }

        float tenacity = Math.Min(
            owner.equipSystem.GetPropValue(PropType.Tenacity) + owner.totemInfo.GetPropValue(PropType.Tenacity), 0.35f);
        if (tenacity > 0f && (type == BuffType.Stun || type == BuffType.Forzen || type == BuffType.HitFly
                              || type == BuffType.HitBack))
        {
            buffBaseAttribute.totalTime = (1f - tenacity) * buffBaseAttribute.totalTime;
        }

        var instance = BuffFactory.CerateInstance(type);
        autoId += 1;
        instance.Init(owner, sender, buffBaseAttribute, autoId);
        buffList.Add(instance);
        owner.buffCount = buffList.Count;
        instance.OnAdd();

        if (!good)
        {
            owner.backHome.GoHomeBreak();
        }

        owner.NotifyChanged("AddBuff", instance);
        return instance;
    }

    public void OnFrame()
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            var buff = buffList[i];
            buff.OnFrame();
            if (buff.isRemove)
            {
                RemoveBuff(buff);
                i--;
            }
        }
    }

    public void RemoveBuff(BuffBase buff)
    {
        buff.OnRemove();
        buffList.Remove(buff);
        owner.buffCount = buffList.Count;
        owner.NotifyChanged("RemoveBuff", buff);
        BuffFactory.Release(buff);
    }

    /// <summary>Empties the list without running any buff's removal behaviour (used on death).</summary>
    public void ClearAllBuff()
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            owner.NotifyChanged("RemoveBuff", buffList[i]);
        }

        ReleaseAll();
    }

    private void ReleaseAll()
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            BuffFactory.Release(buffList[i]);
        }

        buffList.Clear();
        owner.buffCount = 0;
    }

    /// <summary>Moves every buff of another unit onto this one, keeping their remaining times.</summary>
    public void SwapBuff(BuffComponent buffComponent)
    {
        var other = buffComponent.buffList;
        while (other.Count > 0)
        {
            var old = other[0];
            var moved = AddBuff(old.buffBaseAttribute, old.sender);
            if (moved != null)
            {
                moved.remainFrame = old.remainFrame;
                moved.currentFrame = old.currentFrame;
                moved.isTakeEffect = old.isTakeEffect;
            }

            buffComponent.RemoveBuff(old);
        }
    }

    /// <summary>A hit ends the breakable heals.</summary>
    public void CheckRecoverBuffIsNeedRemove()
    {
        RemoveBreakable(BuffType.RecoverHp);
        RemoveBreakable(BuffType.Heal);
    }

    private void RemoveBreakable(BuffType type)
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            var buff = buffList[i];
            if (buff.buffType == type && buff.buffBaseAttribute.isCanBreak)
            {
                RemoveBuff(buff);
                i--;
            }
        }
    }

    public bool HasBuff(BuffType b1)
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffType == b1)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasBuff(BuffType b1, BuffType b2)
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            var t = buffList[i].buffType;
            if (t == b1 || t == b2)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasBuff(BuffType b1, BuffType b2, BuffType b3)
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            var t = buffList[i].buffType;
            if (t == b1 || t == b2 || t == b3)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The buffs of a type by ascending value, equal values in list order.</summary>
    public BuffBase[] GetBuff(BuffType buffType)
    {
        int count = 0;
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffType == buffType)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return Array.Empty<BuffBase>();
        }

        var result = new BuffBase[count];
        int n = 0;
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffType != buffType)
            {
                continue;
            }

            // Determinism: a stable insertion by value.
            var buff = buffList[i];
            int j = n - 1;
            while (j >= 0 && result[j].buffValue > buff.buffValue)
            {
                result[j + 1] = result[j];
                j--;
            }

            result[j + 1] = buff;
            n++;
        }

        return result;
    }

    // The values summed by SumBuffValues, kept between calls.
    private float[] valuesToSum = new float[8];

    /// <summary>
    /// The sum of the values of the buffs of the type, added in the order <see cref="GetBuff"/> lists them, without
    /// making the list; <paramref name="count"/> is how many there are.
    /// </summary>
    public float SumBuffValues(BuffType buffType, out int count)
    {
        count = 0;
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffType != buffType)
            {
                continue;
            }

            if (count == valuesToSum.Length)
            {
                Array.Resize(ref valuesToSum, count * 2);
            }

            // The same stable insertion by value as GetBuff, so that the additions come in the same order.
            float value = buffList[i].buffValue;
            int j = count - 1;
            while (j >= 0 && valuesToSum[j] > value)
            {
                valuesToSum[j + 1] = valuesToSum[j];
                j--;
            }

            valuesToSum[j + 1] = value;
            count++;
        }

        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            sum += valuesToSum[i];
        }

        return sum;
    }

    /// <summary>How many buffs of the type the unit has.</summary>
    public int CountBuffs(BuffType buffType)
    {
        int count = 0;
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffType == buffType)
            {
                count++;
            }
        }

        return count;
    }

    public BuffBase? GetFirstBuff(BuffType buffType)
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffType == buffType)
            {
                return buffList[i];
            }
        }

        return null;
    }

    public BuffBase[]? GetBuffAll(BuffType buffType)
    {
        List<BuffBase>? found = null;
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffType == buffType)
            {
                (found ??= new List<BuffBase>()).Add(buffList[i]);
            }
        }

        return found?.ToArray();
    }

    public List<BuffBase> AllBuff() => buffList;

    private int SkillLevel(int skillId) => owner.skillComponent.GetSkillLv(skillId);

    public float CalculateRecoverValue(BuffType buffType, int skillId, float buffValue)
    {
        return buffType == BuffType.RecoverHp || buffType == BuffType.Heal
            ? Rule.GetRecoverHpValue(owner.fighterData.atk, SkillLevel(skillId), buffValue)
            : buffValue;
    }

    public float CalculateDefendValue(BuffType buffType, int skillId, float buffValue, float buffAdd)
    {
        return buffType == BuffType.Shield ? (SkillLevel(skillId) - 1) * buffAdd + buffValue : buffValue;
    }

    public float CalculateAtkValue(BuffType buffType, int skillId, float buffValue, float buffAdd)
    {
        return buffType == BuffType.DamageX2 ? (SkillLevel(skillId) - 1) * buffAdd + buffValue : buffValue;
    }

    public float CalculateBloodValue(BuffType buffType, int skillId, float buffValue, float buffAdd)
    {
        return buffType == BuffType.Blood
            ? Math.Max(1, SkillLevel(skillId)) * buffValue + owner.fighterData.atk * buffAdd
            : buffValue;
    }
}
