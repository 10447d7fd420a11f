/*
 * Covers how skill, skill level and buff rows are read, above all the two different ways a buff
 * name becomes a BuffType. Skill rows go through parseBuff, which has its own spellings and
 * answers None for a name it does not know. Buff rows take the exact enum member name and fail the
 * whole load otherwise.
 */
using Tarvex;

namespace Game.Tests.data;

[Collection("Statics")]
public class SkillTableTests : TableFixture
{
    /// <summary>
    /// "Damagex2" is the skill spelling although the member is DamageX2, and even the member name
    /// RecoverHp gives None.
    /// </summary>
    [Theory]
    [InlineData("Charge", BuffType.Charge)]
    [InlineData("Damagex2", BuffType.DamageX2)]
    [InlineData("DamageX2", BuffType.None)]
    [InlineData("damagex2", BuffType.None)]
    [InlineData("Forzen", BuffType.Forzen)]
    [InlineData("RunSlow", BuffType.RunSlow)]
    [InlineData("RecoverHp", BuffType.None)]
    [InlineData("stun", BuffType.None)]
    public void Skill_buff_names_parse_exactly(string name, BuffType expected)
    {
        Assert.Equal(expected, SkillInfo.parseBuff(name));
    }

    [Fact]
    public void Loading_skills_parses_buff_names_and_keeps_a_type_the_data_set_for_an_empty_name()
    {
        // Row 2 has an empty name, so its number 1 stays and means RecoverHp. HasBuff needs only
        // one of its arguments: Shield matches, Heal does not. Row 3 shows the default speed.
        builtIn["Skill"] = J("[{'id':1,'buf_1':'Charge'},{'id':2,'buf_1':'','buffType1':1,'buf_2':'Shield'},{'id':3}]");

        Assert.Equal(BuffType.Charge, DictSkill.GetInfo(1)!.buffType1);
        Assert.Equal(BuffType.RecoverHp, DictSkill.GetInfo(2)!.buffType1);
        Assert.True(DictSkill.GetInfo(2)!.HasBuff(BuffType.Heal, BuffType.Shield));
        Assert.Equal(1.0f, DictSkill.GetInfo(3)!.skillSpeed);
        Assert.False(DictSkill.CheckAllowRot(1));
        Assert.True(DictSkill.CheckAllowRot(2));
        // An id without a row allows rotation.
        Assert.True(DictSkill.CheckAllowRot(404));
    }

    [Fact]
    public void Skill_levels_give_zero_outside_one_to_five_and_count_their_levels()
    {
        // Levels 4 and 5 are left unset, so maxLv is 3.
        var level = new SkillLevelInfo { atkLv_1 = 100, atkLv_2 = 120, atkLv_3 = 140, addAtk_3 = 30 };

        Assert.Equal(0f, level.GetAtk(0));
        Assert.Equal(0f, level.GetAtk(6));
        Assert.Equal(140f, level.GetAtk(3));
        Assert.Equal(30f, level.GetAddAtk(3));
        Assert.Equal(3, level.maxLv);
    }

    [Fact]
    public void A_level_band_reads_from_its_text_form()
    {
        // Both ends belong to the band, and text without a dash is refused.
        var band = new SkillInfo.AtkAddLevelInfo("3-5,1.5");

        Assert.Equal((3, 5, 1.5f), (band.min, band.max, band.value));
        Assert.True(band.isLevel(5));
        Assert.False(band.isLevel(6));
        Assert.Throws<FormatException>(() => new SkillInfo.AtkAddLevelInfo("3,1.5"));
    }

    [Fact]
    public void Buff_rows_take_their_type_from_the_member_name_and_group_look_up_gives_the_first_row()
    {
        // Rows 2 and 5 share group 4, and the earlier one is returned.
        builtIn["Buff"] = J("[{'id':1,'buffName':'Stun','group':1},{'id':2,'buffName':'DamageX2','group':4},{'id':3,'buffName':'Heal'},{'id':4,'buffName':'Shield'},{'id':5,'buffName':'Heal','group':4}]");

        Assert.Equal(BuffType.DamageX2, DictBuff.GetInfo(2)!.buffType);
        Assert.Equal(2, DictBuff.GetBuffListByGroup(4)!.id);
        Assert.Null(DictBuff.GetBuffListByGroup(9));
        Assert.Equal(5, DictBuff.cacheList!.Count);
    }

    /// <summary>
    /// "9" is here because numeric text must not pass as an enum value.
    /// </summary>
    [Theory]
    [InlineData("Damagex2")]
    [InlineData("9")]
    [InlineData("")]
    public void A_buff_row_naming_no_buff_type_fails_the_load(string name)
    {
        builtIn["Buff"] = J("[{'id':1,'buffName':'" + name + "'}]");

        Assert.Throws<TableLoadException>(() => DictBuff.GetInfo(1));
    }
}
