/*
 * Puts hero bots into a fixture battle and checks which skill they would cast and how much damage
 * they expect to deal. Each test writes the skill table through Skills before LearnedBot starts
 * the battle and teaches the bot, so the rows are in place when they are needed. Match mode 2
 * gives a bot whose cast check returns a bool and starts the cast itself, while the check in mode
 * 10 returns the chosen skill or null. Time passes only by writing the battle's currentFrame, at
 * 40 ticks to the second.
 */
using Game.Tests.battle;
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle_ai;

/// <summary>Which skills the hero bots pick, and what damage they reckon they can deal.</summary>
[Collection("Statics")]
public class BotSkillUseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so table edits, units and
    /// cooldowns made through this fixture start afresh each time.
    /// </summary>
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>The fixture's three shown skills (11, 12, 13) with the given buffs.</summary>
    private void Skills(string buff11, string buff12, string buff13)
    {
        // Row order decides the slots: skills 11, 12 and 13 become slots 0, 1 and 2, which the
        // tests rely on when they put single slots on cooldown. The buff text is pasted into the
        // JSON as it is, so it must not contain a quote.
        world.tables["Skill"] = UnitBattleFixture.J("[" +
            "{'id':11,'name':'a','attackDistance':3,'cd':8,'show':1,'skillSpeed':1,'buf_1':'" + buff11 + "'}," +
            "{'id':12,'name':'b','attackDistance':4,'cd':10,'show':1,'skillSpeed':1,'buf_1':'" + buff12 + "'}," +
            "{'id':13,'name':'c','attackDistance':4,'cd':40,'show':1,'skillSpeed':1,'buf_1':'" + buff13 + "'}," +
            "{'id':14,'name':'passive','show':0}]");
    }

    private Entity LearnedBot(int matchMode)
    {
        world.Start(matchMode: matchMode);
        world.Home(CampType.Blue, new Vector3(100, 0, 0));
        world.Home(CampType.Red, new Vector3(-100, 0, 0));
        Entity bot = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero, bot: true);
        for (int slot = 0; slot < 3; slot++)
        {
            bot.skillComponent.SetSkillLevel(slot, 1);
        }
        return bot;
    }

    [Fact]
    public void The_damage_estimate_is_one_attack_when_every_skill_heals_or_shields()
    {
        Skills("Heal", "Shield", "Heal");
        Entity bot = LearnedBot(2);
        Entity enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(2, 0, 0));
        Assert.Equal(bot.fighterData.atk, ((HeroBot)bot.aiComponent!).ThisMomentMaxDamage(enemy), 3);
    }

    [Fact]
    public void The_damage_estimate_leaves_out_a_skill_share_whose_attack_plus_defence_is_not_above_zero()
    {
        Skills("", "", "");
        Entity bot = LearnedBot(2);
        Entity enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(2, 0, 0));
        var ai = (HeroBot)bot.aiComponent!;
        // The factor of 5 expected below is one plain attack plus the skill shares 1 + 1 + 2.
        float atk = bot.fighterData.atk;
        // Skills 11 and 12 hit for 100 % of the attack, 13 for 200 %: against no defence each share is its own attack.
        Assert.Equal(5f * atk, ai.ThisMomentMaxDamage(enemy), 2);
        // A defence of minus twice the attack zeroes or negates every denominator: only the plain attack is left.
        enemy.fighterData._def = -2f * atk - enemy.fighterData.def;
        // With an attack of 100 the denominators are 100 - 200 = -100 for skills 11 and 12 and 200
        // - 200 = 0 for skill 13. Dividing by that zero would make the estimate non-finite, hence
        // the separate check before the comparison.
        float estimate = ai.ThisMomentMaxDamage(enemy);
        Assert.True(float.IsFinite(estimate));
        Assert.Equal(atk, estimate, 2);
    }

    [Theory]
    [InlineData("", 100, false)]
    [InlineData("", 12000, true)]
    [InlineData("Charge", 12000, false)]
    public void The_one_against_one_bot_keeps_its_third_skill_from_soldiers_until_the_boss_time_and_charges_never(
        string thirdBuff, int tick, bool casts)
    {
        Skills("", "", thirdBuff);
        Entity bot = LearnedBot(2);
        Entity soldier = world.Soldier(CampType.Red, new Vector3(1, 0, 0));
        // Slots 0 and 1 are marked as used so that the outcome hangs on the third skill alone.
        bot.coolDownTime.UseSkill(0);
        bot.coolDownTime.UseSkill(1);
        bot.target = soldier;
        // Tick 100 is 2.5 s into the battle and tick 12000 is 300 s.
        world.battle.currentFrame = tick;
        world.RefreshBrains();
        // The random cursor is static, so it is read right before the call; only draws made by the
        // check itself then show up in the last assertion.
        int cursor = RandomHelper.index;

        Assert.Equal(casts, ((HeroAiComponent)bot.aiComponent!).CheckCanReleaseSkill());
        Assert.Equal(casts ? StateType.Skill03 : StateType.Idle, bot.GetCurrentState());
        // No skill qualifying means no draw.
        Assert.Equal(casts, cursor != RandomHelper.index);
    }

    [Fact]
    public void The_lane_map_bot_never_picks_a_healing_skill_at_full_health()
    {
        Skills("Heal", "", "");
        Entity bot = LearnedBot(10);
        // With slots 1 and 2 cooling down, the healing skill 11 is the only candidate left.
        bot.coolDownTime.UseSkill(1);
        bot.coolDownTime.UseSkill(2);
        bot.target = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(2, 0, 0));
        var ai = (NewMapHeroAiComponent)bot.aiComponent!;
        world.battle.currentFrame = 200;

        Assert.Null(ai.CheckCanReleaseSkill());
        bot.SetHp(bot.maxHp - 10);
        // Losing just 10 health makes the heal eligible, within the same tick in which the check
        // had returned null.
        Assert.Equal(11, ai.CheckCanReleaseSkill()?.id);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(12, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_lane_map_cast_spacing_uses_level_one_outside_levels_1_to_11_and_none_without_a_row(int level, bool picks)
    {
        Skills("", "", "");
        world.tables["AILevel"] = UnitBattleFixture.J("[{'id':1,'skillInterval':4}]");
        Entity bot = LearnedBot(10);
        // Levels 0 and 12 use row 1, whose 4 s is longer than the 2.5 s elapsed. Level 2 is in
        // range but has no row, so nothing holds the cast back.
        bot.AILevel = level;
        bot.target = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(2, 0, 0));
        // 2.5 s after the last cast at tick 0.
        world.battle.currentFrame = 100;
        Assert.Equal(picks, ((NewMapHeroAiComponent)bot.aiComponent!).CheckCanReleaseSkill() != null);
    }

    [Fact]
    public void The_lane_map_cast_spacing_follows_the_bot_level_as_it_changes()
    {
        Skills("", "", "");
        world.tables["AILevel"] = UnitBattleFixture.J("[{'id':1,'skillInterval':4},{'id':3,'skillInterval':2}]");
        Entity bot = LearnedBot(10);
        var ai = (NewMapHeroAiComponent)bot.aiComponent!;
        bot.target = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(2, 0, 0));
        world.battle.currentFrame = 100;
        // 2.5 s after the last cast: too soon for level 1 (4 s), late enough for level 3 (2 s) and for a level with no row.
        (int level, bool picks)[] steps = { (1, false), (3, true), (1, false), (2, true), (1, false) };
        foreach ((int level, bool picks) in steps)
        {
            // Going back to level 1 between the others shows that no earlier interval is kept: a
            // remembered 2 s would let the second level 1 step pick a skill.
            bot.AILevel = level;
            Assert.Equal(picks, ai.CheckCanReleaseSkill() != null);
        }
    }
}
