/*
 * Tests the cooldown counters of a hero's skills: their length, scaling, charges and what the
 * buttons read. Unit starts the world and makes a hero that has learned skill 0 alone. Tests then
 * call UseSkill and OnFrame on the counters themselves, one call standing for one tick, at 40
 * ticks a second.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class CoolDownTimeTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    private Entity Unit()
    {
        world.Start();
        var unit = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        // Skill 1 stays at level 0, which the test of the unlearned skill needs.
        unit.skillComponent.SetSkillLevel(0, 1);
        return unit;
    }

    [Fact]
    public void An_eight_second_skill_can_be_cast_again_exactly_320_ticks_later()
    {
        var cd = Unit().coolDownTime;
        cd.UseSkill(0);
        // Buttons count from 1 and skill slots from 0, so button 1 shows slot 0.
        Assert.Equal(1f, cd.GetSkillCDPerent(1));
        for (int i = 0; i < 319; i++)
        {
            cd.OnFrame();
        }

        // isSkillCoolDown is true while the skill is still waiting: 319 calls are one short of 8 x
        // 40 = 320.
        Assert.True(cd.isSkillCoolDown(0));
        cd.OnFrame();
        Assert.False(cd.isSkillCoolDown(0));
    }

    [Fact]
    public void An_unlearned_skill_does_not_cool_down()
    {
        var unit = Unit();
        unit.coolDownTime.UseSkill(1);
        unit.coolDownTime.OnFrame();
        // The counter of an unlearned skill stays full, so the skill never becomes ready.
        Assert.Equal(unit.coolDownTime.skills[1].totalFrame, unit.coolDownTime.skills[1].currentFrame);
        Assert.True(unit.coolDownTime.isSkillCoolDown(1));
    }

    /// <summary>
    /// The base is 320 ticks. Half would be 160, but the limit of forty percent holds it at 320 x
    /// 0.6 = 192; the other rows give 320 x 0.8 = 256 and 320 x 1.1 = 352.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 192)]
    [InlineData(-0.2f, 256)]
    [InlineData(0.1f, 352)]
    public void A_cooldown_change_is_never_more_than_forty_percent_shorter(float percent, int total)
    {
        var cd = Unit().coolDownTime;
        cd.SetModifyPercent(percent);
        Assert.Equal(total, cd.skills[0].totalFrame);
    }

    [Fact]
    public void The_running_remainder_is_scaled_at_every_change()
    {
        var cd = Unit().coolDownTime;
        cd.UseSkill(0);
        cd.SetModifyPercent(-0.2f);
        cd.SetModifyPercent(-0.2f);
        Assert.Equal(256, cd.skills[0].totalFrame);
        // The total is worked out from the base each time and stays at 256, while the remainder
        // shrinks twice: 320 to 256, then to 204.8, rounded to 205.
        Assert.Equal(205, cd.skills[0].currentFrame);
    }

    [Fact]
    public void Under_a_stun_every_button_reads_full_and_unknown_buttons_always_do()
    {
        var unit = Unit();
        Assert.Equal((1f, 1), (unit.coolDownTime.GetSkillCDPerent(7), unit.coolDownTime.GetSkillCDTime(7)));
        Assert.Equal(0f, unit.coolDownTime.GetSkillCDPerent(0));
        unit.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.Stun, 1, 0, 0, 0, false, false, 0, false, false), null);
        Assert.Equal((1f, 1), (unit.coolDownTime.GetSkillCDPerent(0), unit.coolDownTime.GetSkillCDTime(1)));
    }

    [Fact]
    public void The_skill_with_charges_starts_with_one_and_refills_up_to_three()
    {
        // The tables are changed before Unit is called, because the hero's slots are filled from
        // them.
        world.tables["Monster"] = world.tables["Monster"].Replace("\"skillId0\":11,", "\"skillId0\":60,");
        world.tables["Skill"] = world.tables["Skill"].Replace("[", "[{\"id\":60,\"cd\":1,\"show\":1,\"skillSpeed\":1},");
        var unit = Unit();
        var slot = unit.coolDownTime.skills[0];
        Assert.Equal((3, 1, 40), (slot.maxCount, slot.currentCount, slot.currentFrame));

        unit.coolDownTime.UseSkill(0);
        Assert.True(unit.coolDownTime.isSkillCoolDown(0));
        for (int i = 0; i < 40; i++)
        {
            unit.coolDownTime.OnFrame();
        }

        Assert.Equal(1, slot.currentCount);
        Assert.Equal(0f, unit.coolDownTime.GetSkillCDPerent(1));
        // Two more charges need 80 ticks; the 20 left over show that the count stops at three and
        // the timer rests at its full 40.
        for (int i = 0; i < 100; i++)
        {
            unit.coolDownTime.OnFrame();
        }

        Assert.Equal(3, slot.currentCount);
        Assert.Equal(40, slot.currentFrame);
    }
}
