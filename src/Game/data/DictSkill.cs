namespace Tarvex;

/// <summary>The "Skill" table; every load parses each row's buff names (<see cref="SkillInfo.Init"/>).</summary>
public sealed class DictSkill : KeepFirstTable<DictSkill, int, SkillInfo>
{
    protected override string TableName => "Skill";

    protected override int KeyOf(SkillInfo row) => row.id;

    protected override void Derive(TableMap<int, SkillInfo> map)
    {
        foreach (var row in map.Values) row.Init();
    }

    /// <summary>False when the skill carries a Charge buff (its caster keeps its facing); true otherwise and for an unknown id.</summary>
    public static bool CheckAllowRot(int id)
    {
        var info = GetInfo(id);
        if (info == null) return true;
        return info.buffType1 != BuffType.Charge && info.buffType2 != BuffType.Charge && info.buffType3 != BuffType.Charge;
    }
}
