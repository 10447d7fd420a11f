/*
 * Casts box, set and sector skills from a fixture caster and checks which units each one strikes.
 * Units are placed just inside or just outside a shape, a template gets its shape and timing
 * before it is cast, and the skill is then stepped by hand with OnFrame or through StepsHitting.
 * Strikes are judged by lost hp, except for the sector, whose only visible result is a debug log
 * line.
 */
using Platform.Logging;
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The box and sector kinds, and what the overlap queries of the area kinds see.</summary>
[Collection("Statics")]
public class AreaSkillKindTests : IDisposable
{
    private readonly SkillKindFixture kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_group_box_strike_uses_its_full_size_as_half_extents_and_repeats_every_interval_until_its_end()
    {
        Entity caster = kit.Caster();
        Entity inside = kit.Enemy(1.3f, 0f);   // its body reaches 0.8: inside a half extent of 1, not of 0.5
        // With a body radius of 0.5 it reaches in to 1.5, still outside the half extent of 1.
        Entity outside = kit.Enemy(2.0f, 0f);
        Entity ally = kit.Ally(0.5f, 0f);
        var template = kit.Template<BoxSkill>(0);
        template.isGroupAttack = true;
        // At 40 steps a second 0.5 s is 20 steps and the interval of 0.2 s is 8, so a fourth wave
        // on counter 24 would come after the end.
        template.continueTime = 0.5f;
        template.continueFreq = 0.2f;
        template.box = new BoxShape { size = Vector3.one };
        var skill = kit.Cast(caster, template);

        // StepsHitting numbers its steps from 1 while the skill's counter starts at 0, which is
        // why each expected step is one more than its counter.
        List<int> waves = SkillKindFixture.StepsHitting(skill, inside, 40);

        // Counter 0, 8 and 16; the skill ends on counter 20 (its 21st step).
        Assert.Equal(new[] { 1, 9, 17 }, waves);
        Assert.True(skill.isRemove);
        Assert.Equal((outside.maxHp, ally.maxHp), (outside.hp, ally.hp));
    }

    [Fact]
    public void A_single_box_strike_hits_only_the_casters_target_and_its_sphere_is_centred_on_the_skill()
    {
        Entity caster = kit.Caster();
        Entity aimed = kit.Enemy(0f, 1f);
        // It is as near as the aimed unit and also inside the sphere of 1.5, so only the choice of
        // the caster's target can spare it.
        Entity beside = kit.Enemy(1f, 0f);
        var template = kit.Template<BoxSkill>(0);
        template.continueTime = 0.1f;
        // The centre offset is not used by the sphere: a query 5 ahead would find neither.
        template.sphere = new SphereShape { center = new Vector3(0, 0, 5), radius = 1.5f };
        caster.target = aimed;
        var skill = kit.Cast(caster, template);
        skill.OnFrame();
        Assert.True(aimed.hp < aimed.maxHp);
        Assert.Equal(beside.maxHp, beside.hp);

        // Without a target the strike hits nothing.
        caster.target = null;
        var second = kit.Cast(caster, template);
        int hp = beside.hp;
        second.OnFrame();
        Assert.Equal(hp, beside.hp);
    }

    [Fact]
    public void An_area_wave_takes_dead_units_into_its_choice_so_a_dead_nearer_unit_shields_a_living_one()
    {
        Entity caster = kit.Caster();
        // Both units are inside the radius of 3. The dead one at 1 is nearer than the living one
        // at 2, so it takes up the wave's single choice.
        Entity dead = kit.Enemy(0f, 1f);
        Entity living = kit.Enemy(0f, 2f);
        dead.SetHp(0);
        var template = kit.Template<SetSkill>(13);
        template.continueTime = 1f;
        template.sphere = new SphereShape { radius = 3f };
        var skill = kit.Cast(caster, template);
        skill.OnFrame();
        Assert.Equal(living.maxHp, living.hp);
    }

    [Fact]
    public void A_sector_reports_the_living_enemies_inside_its_angle_and_reach_hits_none_and_ends()
    {
        // The capture must be open before the skill steps, since the log line is what shows whom
        // the sector found.
        using var log = Log.Capture();
        Entity caster = kit.Caster();
        Entity ahead = kit.Enemy(1f, 3f);     // 18 degrees off the aim, 3.2 away
        Entity wide = kit.Enemy(3f, 1f);      // 72 degrees off
        Entity far = kit.Enemy(0f, 5f);
        Entity ally = kit.Ally(0f, 2f);
        ahead.roleName = "ahead";
        wide.roleName = "wide";
        far.roleName = "far";
        ally.roleName = "ally";
        var skill = kit.Cast(caster, kit.Template<SectorSkill>(28));
        skill.OnFrame();

        // Each missing name tests one condition: "wide" is near enough but off the angle, "far" is
        // straight ahead but out of reach, and "ally" is inside both but on the caster's side.
        Assert.Equal(new[] { "hit...................... ahead" },
            log.Messages(LogLevel.Debug).Where(m => m.StartsWith("hit...", StringComparison.Ordinal)));
        Assert.True(skill.isRemove);
        Assert.All(new[] { ahead, wide, far, ally }, u => Assert.Equal(u.maxHp, u.hp));
    }
}
