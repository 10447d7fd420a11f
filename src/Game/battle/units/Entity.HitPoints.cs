using System.Runtime.CompilerServices;
using Platform.Json;
using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

public partial class Entity
{
    /// <summary>Maximum hp; 0 means not yet computed, and reading it computes it first.</summary>
    public int maxHp
    {
        get
        {
            if (_maxHp == 0)
            {
                RefreshMaxHp();
            }

            return _maxHp;
        }
        set => _maxHp = value;
    }

    /// <summary>The hp fraction, also kept as the last value computed.</summary>
    public float hpPercent
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            int max = maxHp;
            _hpPercent = max > 0 ? (float)hp / max : 0f;
            return _hpPercent;
        }
    }

    public bool isFullHp => hp == maxHp;

    public bool isDie => hp <= 0;

    public int shieldHp => shield.hp;

    /// <summary>
    /// Recomputes the maximum hp. A hero or beast shares one pool with its pair: the sum over the player's
    /// hero-kind units, plus equipment.
    /// </summary>
    public void RefreshMaxHp()
    {
        if (entityType != EntityType.Hero)
        {
            _maxHp = fighterData.maxHp;
            return;
        }

        int a = 0;
        if (user != null)
        {
            var units = parent.entityList;
            for (int i = 0; i < units.Count; i++)
            {
                var u = units[i];
                if (u.user == user && u.entityType == EntityType.Hero)
                {
                    a += u.fighterData.maxHp;
                }
            }
        }

        if (a == 0)
        {
            a = fighterData.maxHp;
        }

        a += Mathf.RoundToInt(equipSystem.GetPropValue(PropType.Hp));
        _maxHp = a + Mathf.RoundToInt(equipSystem.GetPropValue(PropType.HpPercent) * a);
    }

    public void SetHp(int value)
    {
        hp = Math.Min(value, maxHp);
        NotifyChanged("hp");
    }

    public void AddHp(int value)
    {
        if (hp <= 0)
        {
            return;
        }

        hp = Math.Min(hp + value, maxHp);
        NotifyChanged("hp");
    }

    /// <summary>Loses hp; the shield absorbs first.</summary>
    public void DecHp(int value)
    {
        int rest = shield.Damage(value);
        if (rest >= hp && Undead)
        {
            Log.Debug("不死状态 触发~~");
            hp = 1;
        }
        else
        {
            hp = Math.Max(0, hp - rest);
        }

        NotifyChanged("hp");
    }

    /// <summary>A heal through the damage routine, credited to the healer or, without one, to the unit itself.</summary>
    public void RecoverHp(int value, Entity? sender)
    {
        if (isDie || isInvisiable)
        {
            return;
        }

        DamageSystem.Damage(parent, Utils.IsNullEntity(sender) ? this : sender, this, value, DamageType.Recover, null, false);
    }

    public void BloodHp(int value, Entity? sender)
    {
        DamageSystem.Damage(parent, sender, this, value, DamageType.Blood, null, false);
    }

    public void AddShield(int shieldHp, float seconds)
    {
        shield.AddShield(shieldHp, Battle.GetFramesOfSeconds(seconds));
        NotifyChanged("hp");
    }

    /// <summary>The shield skill: costs 1 % of the maximum hp (never the last point) and gives a 5 s shield.</summary>
    public void AddShield(int skillId)
    {
        int level = skillComponent.GetSkillLv(skillId);
        var levelRow = DicSkillLevel.GetInfo(skillId);
        float p = levelRow != null ? levelRow.GetAtk(level) + levelRow.GetAddAtk(level) : 0f;
        int max = maxHp;
        int cost = Math.Min(Mathf.RoundToInt(max * 0.01f), hp - 1);
        if (cost > 0)
        {
            DecHp(cost);
        }

        AddShield(Mathf.RoundToInt(p / 100f * max), 5f);
    }

    /// <summary>Level: 1 for a jungle monster driven by a hero, else the statistics' level.</summary>
    public int lv
    {
        get => adkOwner != null ? 1 : dataStore.lv;
        set
        {
            dataStore.lv = value;
            if (user != null)
            {
                user.matchUnit.lv = dataStore.lv;
            }

            NotifyChanged("lv", value);
        }
    }

    public float runSpeed
    {
        get
        {
            var row = monsterInfo;
            // The totem's and the equipment's parts as their maps hold them, kept beside the maps.
            var totem = totemInfo;
            var equip = equipSystem.owner.equipData;
            float s = ((row != null ? row.moveSpeed : 0) + totem.runSpeedValue + totem.shoeValue)
                      * (1f + equip.runSpeedValue + equip.shoeValue);
            if (buffCount == 0)
            {
                return s;
            }

            var runSlow = buffComponent.GetFirstBuff(BuffType.RunSlow);
            if (runSlow != null)
            {
                s += s * runSlow.buffValue;
            }

            var leopardSlow = buffComponent.GetFirstBuff(BuffType.LeopardSlow);
            if (leopardSlow != null)
            {
                s -= s * leopardSlow.buffValue;
            }

            if (buffComponent.HasBuff(BuffType.BoarBuff))
            {
                s += s * 0.2f;
            }

            return s;
        }
    }

    /// <summary>The attack-speed bonus fraction, clamped to 0..2.</summary>
    public float atkSpeed
    {
        get
        {
            float b = (lv - 1) * 0.03f + totemInfo.GetPropValue(PropType.AtkSpeed)
                      + equipSystem.GetPropValue(PropType.AtkSpeed) + atkSuitEffect;
            if (buffComponent.HasBuff(BuffType.LeopardBuff))
            {
                b *= 1.2f;
            }

            var list = buffComponent.buffList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].buffType == BuffType.Slow)
                {
                    b += list[i].buffValue;
                }
            }

            return Math.Clamp(b, 0f, 2f);
        }
    }

    /// <summary>The cooldown change fraction. Asks the Deer suit on every call.</summary>
    public float GetDecCD() => GetDecCD(null);

    /// <summary>The cooldown change fraction as if the given buff were gone (for a cooldown buff that ends).</summary>
    public float GetDecCD(BuffBase? excluded)
    {
        var decCd = FirstBuffExcept(BuffType.DecCd, excluded);
        var boar = FirstBuffExcept(BuffType.BoarBuff, excluded);
        return (decCd != null ? decCd.buffValue : 0f) + (boar != null ? boar.buffValue : 0f)
               + totemInfo.GetPropValue(PropType.CdPercent) + equipSystem.GetPropValue(PropType.CdPercent)
               + equipSystem.TryTriggerSuit(SuitType.Deer);
    }

    private BuffBase? FirstBuffExcept(BuffType type, BuffBase? excluded)
    {
        var list = buffComponent.buffList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].buffType == type && list[i] != excluded)
            {
                return list[i];
            }
        }

        return null;
    }

    public float skinAtk => skin != null && skin.attri == 0 ? skin.attriValue : 0f;

    public float skinHp => skin != null && skin.attri == 4 ? skin.attriValue : 0f;

    public int baseExp => monsterInfo is MobaEntityInfo building ? building.exp : 0;

    /// <summary>The config row: the Monster row, else the Building row; computed once and kept.</summary>
    public EntityInfo? monsterInfo
    {
        get
        {
            if (_monsterInfo == null)
            {
                _monsterInfo = LoadMonsterInfo();
            }

            return _monsterInfo;
        }
    }

    private EntityInfo? LoadMonsterInfo()
    {
        if (monsterId == 511 && entityType == EntityType.WildMonster)
        {
            Log.Debug("野怪adk数值...................");
            var heroRow = DictMonster.GetInfo(511);
            var building = DicMonbaEntity.GetInfo(511);
            if (heroRow == null || building == null)
            {
                return (EntityInfo?)heroRow ?? building;
            }

            // A private copy: the shared Monster row must keep its own numbers.
            var copy = JsonMapper.ToObject<Lumenfold.BattleSystem.MonsterInfo>(JsonMapper.ToJson(heroRow));
            copy.atk = building.atk;
            copy.defend = building.defend;
            copy.hp = building.hp;
            copy.criticalStrike = building.criticalStrike;
            copy.criticalStrikeDmg = building.criticalStrikeDmg;
            copy.atkSpeed = building.atkSpeed;
            copy.attackDistance = building.attackDistance;
            copy.scanDistance = building.scanDistance;
            copy.moveSpeed = building.moveSpeed;
            return copy;
        }

        if (monsterId == 511)
        {
            Log.Debug("Hero adk数值...................");
        }

        return (EntityInfo?)DictMonster.GetInfo(monsterId) ?? DicMonbaEntity.GetInfo(monsterId);
    }
}
