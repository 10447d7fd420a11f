using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The five statistics of a hero or beast at level 1 as a battle starts it for this player: its row, then the totem
/// of its role combined as the battle combines them (no skin or equipment, which only a battle knows), and how much
/// of each the totem gives.
/// </summary>
public readonly struct DetailStats
{
    public readonly float attack;
    public readonly float defence;
    public readonly int hp;
    public readonly float critDamage;
    public readonly float critChance;
    public readonly float attackBonus;
    public readonly float defenceBonus;
    public readonly int hpBonus;
    public readonly float critDamageBonus;
    public readonly float critChanceBonus;

    public DetailStats(Lumenfold.BattleSystem.MonsterInfo row, TotemInfo totem)
    {
        float attackValue = row.atk + totem.GetPropValue(PropType.Atk);
        attack = attackValue + attackValue * totem.GetPropValue(PropType.AtkPercent);
        float defenceValue = row.defend + totem.GetPropValue(PropType.Def);
        defence = defenceValue + defenceValue * totem.GetPropValue(PropType.DefPercent);
        float hpValue = row.hp;
        hp = Mathf.RoundToInt(hpValue + hpValue * totem.GetPropValue(PropType.HpPercent) + Mathf.RoundToInt(totem.GetPropValue(PropType.Hp)));
        critChance = Math.Min(row.criticalStrike + totem.GetPropValue(PropType.Crit), 1f);
        critDamage = Math.Min(row.criticalStrikeDmg + totem.GetPropValue(PropType.CritDamage), 2.5f);
        attackBonus = attack - row.atk;
        defenceBonus = defence - row.defend;
        hpBonus = hp - row.hp;
        // The totem's own fraction where the cap leaves it whole, so that 1.5 % reads as such and not as a difference.
        float critBonus = totem.GetPropValue(PropType.Crit);
        float critDamageTotem = totem.GetPropValue(PropType.CritDamage);
        critChanceBonus = critChance == row.criticalStrike + critBonus ? critBonus : critChance - row.criticalStrike;
        critDamageBonus = critDamage == row.criticalStrikeDmg + critDamageTotem ? critDamageTotem : critDamage - row.criticalStrikeDmg;
    }

    /// <summary>The totem the player has raised for the row's role; an empty one without a level.</summary>
    public static TotemInfo TotemOf(Lumenfold.BattleSystem.MonsterInfo row, PlayerData? player)
    {
        int index = row.unitType - 1;
        List<int>? levels = player?.totem;
        return levels != null && index >= 0 && index < levels.Count && levels[index] > 0 ? new TotemInfo(row.unitType, levels[index]) : new TotemInfo();
    }
}
