using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A unit's skill table: its four skills (slots 0..3 of its row), their levels, the points a hero may spend,
/// the level-up rules, the bots' automatic level-ups and the index of shown skills by role.
/// </summary>
public class SkillComponent
{
    public List<SkillInfo> skillInfos = new();
    public Dictionary<int, SkillData> skillDatas = new();
    public Dictionary<SkillKind, List<SkillInfo>> skillKindInfos = new();
    public Entity owner;
    public int totalSkillPointNumber;
    public float longSkillDistance;

    // Determinism: the table's skills in slot order, so that no walk depends on dictionary order. Their data beside
    // them: a unit has at most four, so a lookup walks these in place of the dictionary.
    private const int Slots = 4;
    private readonly int[] slotSkillIds = new int[Slots];
    private readonly SkillData?[] slotDatas = new SkillData?[Slots];
    private int slotCount;

    // The buff kinds that put a skill in each kind list; shared, as they are only read.
    private static readonly BuffType[] GainBuffs = { BuffType.DamageX2, BuffType.Shield };
    private static readonly BuffType[] MoveBuffs = { BuffType.Charge };
    private static readonly BuffType[] RecoverBuffs = { BuffType.RecoverHp, BuffType.Heal };
    private static readonly BuffType[] SlowBuffs = { BuffType.RunSlow, BuffType.Stun, BuffType.HitFly, BuffType.Forzen };

    // The bots' first automatic level-up, made once per component so that a reset allocates nothing.
    private readonly Action firstAutoLevelUp;

    public SkillComponent(Entity entity)
    {
        owner = entity;
        firstAutoLevelUp = FirstAutoLevelUp;
        Build();
    }

    /// <summary>Builds the table anew from the owner's row, as a new component of the owner.</summary>
    public SkillComponent ResetForReuse()
    {
        skillInfos.Clear();
        skillDatas.Clear();
        skillKindInfos.Clear();
        slotCount = 0;
        Array.Clear(slotDatas);
        Build();
        return this;
    }

    private void FirstAutoLevelUp()
    {
        if (owner.isHero && !owner.isPlayer)
        {
            AutoSkillLvUp();
        }
    }

    private void Build()
    {
        longSkillDistance = 4.5f;
        Entity entity = owner;
        var row = DictMonster.GetInfo(entity.monsterId);
        if (row != null)
        {
            Span<int> ids = stackalloc int[] { row.skillId0, row.skillId1, row.skillId2, row.skillId3 };
            for (int slot = 0; slot < ids.Length; slot++)
            {
                int id = ids[slot];
                // A row that repeats a skill id keeps the first slot for it.
                var data = new SkillData { skillIndex = slot, skillLv = 0 };
                if (!skillDatas.TryAdd(id, data))
                {
                    continue;
                }

                slotSkillIds[slotCount] = id;
                slotDatas[slotCount] = data;
                slotCount++;
                var info = DictSkill.GetInfo(id);
                if (info != null && info.show == 1)
                {
                    skillInfos.Add(info);
                }
            }
        }

        entity.timeCompoent.AddTask(1f, firstAutoLevelUp);

        totalSkillPointNumber = 0;
        for (int i = 0; i < skillInfos.Count; i++)
        {
            var levelRow = DicSkillLevel.GetInfo(skillInfos[i].id);
            if (levelRow != null)
            {
                totalSkillPointNumber += levelRow.maxLv;
            }
        }

        for (int i = 0; i < skillInfos.Count; i++)
        {
            var info = skillInfos[i];
            if (info.HasBuff(GainBuffs))
            {
                AddKind(SkillKind.GainSkill, info);
            }

            if (info.HasBuff(MoveBuffs) || info.id == 280 || info.id == 140)
            {
                AddKind(SkillKind.MoveSkill, info);
            }

            if (info.HasBuff(RecoverBuffs))
            {
                AddKind(SkillKind.RecoverSkill, info);
            }

            if (info.HasBuff(SlowBuffs))
            {
                AddKind(SkillKind.SlowSkill, info);
            }
        }
    }

    private void AddKind(SkillKind kind, SkillInfo info)
    {
        if (!skillKindInfos.TryGetValue(kind, out var list))
        {
            list = new List<SkillInfo>();
            skillKindInfos.Add(kind, list);
        }

        list.Add(info);
    }

    public SkillInfo? GetSkillInfoByBtnIndex(int index) =>
        index >= 0 && index < skillInfos.Count ? skillInfos[index] : null;

    public int GetSkillIndexBySkillId(int skillId) => DataOf(skillId) is { } data ? data.skillIndex : -1;

    // The table's data of a skill id, as the dictionary holds it.
    private SkillData? DataOf(int skillId)
    {
        ReadOnlySpan<int> ids = slotSkillIds.AsSpan(0, slotCount);
        for (int i = 0; i < ids.Length; i++)
        {
            if (ids[i] == skillId)
            {
                return slotDatas[i];
            }
        }

        return null;
    }

    public int GetRealSkillIndexBySkillId(int skillId)
    {
        for (int i = 0; i < skillInfos.Count; i++)
        {
            if (skillInfos[i].id == skillId)
            {
                return i;
            }
        }

        return -1;
    }

    public int GetSkillIdBySkillIndex(int index)
    {
        ReadOnlySpan<SkillData?> datas = slotDatas.AsSpan(0, slotCount);
        for (int i = 0; i < datas.Length; i++)
        {
            if (datas[i]!.skillIndex == index)
            {
                return slotSkillIds[i];
            }
        }

        return -1;
    }

    public SkillInfo? GetSkillInfoBySkillId(int skillId)
    {
        for (int i = 0; i < skillInfos.Count; i++)
        {
            if (skillInfos[i].id == skillId)
            {
                return skillInfos[i];
            }
        }

        return null;
    }

    public SkillInfo? GetSkillInfoBySkillIndex(int index) => GetSkillInfoBySkillId(GetSkillIdBySkillIndex(index));

    /// <summary>The level of a skill; 1 for an id of 0 or below or one the unit does not have.</summary>
    public int GetSkillLv(int skillId)
    {
        if (skillId <= 0 || DataOf(skillId) is not { } data)
        {
            return 1;
        }

        return data.skillLv;
    }

    public Dictionary<int, SkillData> GetSkillData() => skillDatas;

    /// <summary>Unspent skill points: one per hero level, up to the levels that exist.</summary>
    public int skillPointNumber
    {
        get
        {
            int spent = 0;
            ReadOnlySpan<SkillData?> datas = slotDatas.AsSpan(0, slotCount);
            for (int i = 0; i < datas.Length; i++)
            {
                spent += datas[i]!.skillLv;
            }

            return Math.Min(totalSkillPointNumber, owner.lv) - spent;
        }
    }

    public bool CheckSkillAllowLvUp(int skillId)
    {
        int heroLevel = owner.lv;
        if (owner.isInvisiable && owner.MyNextEntity() is { } partner)
        {
            heroLevel = partner.lv;
        }

        if (skillInfos.Count == 0 || skillPointNumber < 1)
        {
            return false;
        }

        var ultimate = skillInfos[skillInfos.Count - 1];
        int u = GetSkillLv(ultimate.id);
        var levelRow = DicSkillLevel.GetInfo(skillId);
        int max = levelRow != null ? levelRow.maxLv : 0;
        if (skillId == ultimate.id)
        {
            return u < max && heroLevel >= 3 * u + 3;
        }

        int l = GetSkillLv(skillId);
        if (l >= max)
        {
            return false;
        }

        return l - GetSkillLv(GetOtherSkillId(skillId)) < u + 1;
    }

    public void SkillLvUpByIndex(int index)
    {
        SkillLvUpBySkillId(GetSkillIdBySkillIndex(index));
    }

    public void SkillLvUpBySkillId(int skillId)
    {
        if (DataOf(skillId) is not { } data || !CheckSkillAllowLvUp(skillId))
        {
            return;
        }

        data.skillLv += 1;
        LogManager.WriteSkillLog(owner, skillId, data.skillLv);
        if (owner.IsMyEntity())
        {
            owner.parent.NotifyChanged("SkillLvUpByIndex", skillId);
        }
    }

    /// <summary>Sets a slot's level directly, without any rule.</summary>
    public void SetSkillLevel(int index, int level)
    {
        if (DataOf(GetSkillIdBySkillIndex(index)) is { } data)
        {
            data.skillLv = level;
        }
    }

    /// <summary>For the shown positions 0 and 1, the id of the other one; -1 otherwise.</summary>
    public int GetOtherSkillId(int skillId)
    {
        if (skillInfos.Count < 2)
        {
            return -1;
        }

        if (skillInfos[0].id == skillId)
        {
            return skillInfos[1].id;
        }

        return skillInfos[1].id == skillId ? skillInfos[0].id : -1;
    }

    /// <summary>A bot raises its ultimate whenever allowed, then its first skill, then its second.</summary>
    public void AutoSkillLvUp()
    {
        while (owner.lv <= totalSkillPointNumber && owner.isHero && !owner.isPlayer)
        {
            if (!TryRaiseShown(2) && !TryRaiseShown(0) && !TryRaiseShown(1))
            {
                return;
            }
        }
    }

    private bool TryRaiseShown(int position)
    {
        if (position >= skillInfos.Count)
        {
            return false;
        }

        int id = skillInfos[position].id;
        if (!CheckSkillAllowLvUp(id))
        {
            return false;
        }

        SkillLvUpBySkillId(id);
        return true;
    }

    /// <summary>True when the skill in a slot cannot be cast now: not learned or cooling down.</summary>
    public bool CheckSkillIsCd(int index)
    {
        return GetSkillLv(GetSkillIdBySkillIndex(index)) <= 0 || owner.coolDownTime.isSkillCoolDown(index);
    }

    public bool CheckSkillCDBySkillId(int skillId) => CheckSkillIsCd(GetSkillIndexBySkillId(skillId));

    public SkillInfo? GetSkillKind(SkillKind kind)
    {
        if (!skillKindInfos.TryGetValue(kind, out var list))
        {
            return null;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (!CheckSkillCDBySkillId(list[i].id))
            {
                return list[i];
            }
        }

        return null;
    }

    public SkillInfo? HasSkillKind(SkillKind kind) => GetSkillKind(kind);

    public bool CheckCanMoveSkill()
    {
        var info = GetSkillKind(SkillKind.MoveSkill);
        return info != null && owner.AiTrySkill(GetSkillIndexBySkillId(info.id), true);
    }

    public void ReleaseSkill(SkillInfo info)
    {
        owner.AiTrySkill(GetSkillIndexBySkillId(info.id), false);
    }

    public bool IsLongDistanceSkill(int skillId)
    {
        var info = GetSkillInfoBySkillId(skillId);
        return info != null && info.attackDistance > longSkillDistance;
    }

    public BaseSkill CastSkill(BaseSkill skillPrefab, Entity? target, bool isMove, bool isEffectMove, Transform? parent)
    {
        return owner.parent.AddSkill(skillPrefab, owner, target, isMove, isEffectMove, parent);
    }

    public void SwapSkill(SkillComponent other)
    {
    }
}
