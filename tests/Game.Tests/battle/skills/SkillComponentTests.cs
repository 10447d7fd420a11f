/*
 * Checks a hero's skill table, the rules for raising skill levels and the link between casting and
 * cooldown. Most tests take a player hero from Hero, set its level directly and then ask its skill
 * component. Slots 0, 1 and 2 stand for skills 11, 12 and 13, where 13 is the ultimate, and some
 * calls take a slot while others take an id. Only the bot test lets time pass, because a bot
 * raises its skills by itself.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class SkillComponentTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    private Entity Hero()
    {
        world.Start();
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        // A hero without this mark is a bot and spends its points on its own, which would mix with
        // the levels a test sets.
        hero.isPlayer = true;
        return hero;
    }

    [Fact]
    public void The_table_holds_four_skills_and_shows_three_the_last_being_the_ultimate()
    {
        var skills = Hero().skillComponent;
        Assert.Equal(4, skills.skillDatas.Count);
        Assert.Equal(new[] { 11, 12, 13 }, skills.skillInfos.ConvertAll(s => s.id));
        Assert.Equal(13, skills.totalSkillPointNumber);
        Assert.Equal(14, skills.GetSkillIdBySkillIndex(3));
        // Index 3 has an id but no info: the fourth skill is in the data and left out of the list
        // that is shown.
        Assert.Null(skills.GetSkillInfoBySkillIndex(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(999)]
    public void The_level_of_a_skill_the_unit_does_not_have_is_one(int id)
    {
        // Zero, a negative id and an id missing from the table all fall back to level 1, so a
        // result of 1 does not prove that the unit has the skill.
        Assert.Equal(1, Hero().skillComponent.GetSkillLv(id));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 3)]
    public void The_ultimate_rises_at_hero_levels_three_six_and_nine(int heroLevel, int ultimateLevel)
    {
        var hero = Hero();
        hero.lv = heroLevel;
        // Five tries are more than the highest expected level of 3, so the hero's level decides
        // the result and not the number of calls.
        for (int i = 0; i < 5; i++)
        {
            hero.skillComponent.SkillLvUpByIndex(2);
        }

        Assert.Equal(ultimateLevel, hero.skillComponent.GetSkillLv(13));
    }

    [Fact]
    public void A_basic_skill_leads_the_other_by_at_most_one_more_than_the_ultimate()
    {
        var hero = Hero();
        hero.lv = 5;
        var skills = hero.skillComponent;
        skills.SkillLvUpBySkillId(11);
        // With the ultimate at 0 the allowed lead is 1 + 0 = 1. Skill 11 is at 1 and 12 at 0, so
        // another level would make the lead 2.
        Assert.False(skills.CheckSkillAllowLvUp(11));
        Assert.True(skills.CheckSkillAllowLvUp(12));
        // Slot 2 is the ultimate; at level 1 it widens the allowed lead to 2, so skill 11 may rise
        // again.
        skills.SetSkillLevel(2, 1);
        Assert.True(skills.CheckSkillAllowLvUp(11));
    }

    [Fact]
    public void Skill_points_never_exceed_the_hero_level()
    {
        var hero = Hero();
        hero.lv = 5;
        Assert.Equal(5, hero.skillComponent.skillPointNumber);
    }

    [Fact]
    public void A_bot_raises_its_ultimate_first_then_its_first_skill_one_second_after_it_is_made()
    {
        world.Start();
        var bot = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        // Set before any tick, so the bot has three points when it chooses after 40 ticks, which
        // is one second: one goes to the ultimate and two to the first skill.
        bot.lv = 3;
        world.Tick(40);
        var skills = bot.skillComponent;
        // With the ultimate at 1 the first skill may lead the second by two levels.
        Assert.Equal((2, 0, 1), (skills.GetSkillLv(11), skills.GetSkillLv(12), skills.GetSkillLv(13)));
    }

    [Fact]
    public void A_cast_spends_the_cooldown_only_when_the_state_machine_takes_it()
    {
        var hero = Hero();
        hero.skillComponent.SetSkillLevel(0, 1);
        Assert.True(hero.TryTriggerSkill(0));
        Assert.Equal(StateType.Skill01, hero.GetCurrentState());
        // The cooldown is cleared by hand, so the second try can only fail because the hero is
        // still in the skill's state, and a cooldown spent on that refused try would show as a
        // value other than 0.
        hero.coolDownTime.skills[0].currentFrame = 0;
        Assert.False(hero.TryTriggerSkill(0));
        Assert.Equal(0, hero.coolDownTime.skills[0].currentFrame);
    }
}
