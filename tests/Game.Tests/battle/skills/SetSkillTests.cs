/*
 * Checks when an area skill's waves come and whom each wave hits. Caster starts the world and must
 * run before other units are added; Template builds an inactive skill with a sphere of radius 3,
 * and the cast copy is stepped by hand with OnFrame. The skill id passed to Template matters
 * beyond its name: 11 strikes after a delay, 12 hits a group and 13 a single unit, the last two
 * already on the first step.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class SetSkillTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Times are in seconds, at 40 steps a second; waves caps the number of strikes, whatever time
    /// is left.
    /// </summary>
    private SetSkill Template(int skillId, float continueTime, float continueFreq, int waves)
    {
        var obj = world.Own(new SceneObject("area" + skillId));
        obj.SetActive(false);
        var skill = obj.AddComponent<SetSkill>();
        skill.skillId = skillId;
        skill.continueTime = continueTime;
        skill.continueFreq = continueFreq;
        skill.limitAtkNumber = waves;
        skill.sphere = new SphereShape { radius = 3f };
        return skill;
    }

    private Entity Caster()
    {
        world.Start();
        var caster = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        // Slots 0 to 2 hold skills 11, 12 and 13, so each skill these tests cast has been learnt
        // at level 1.
        for (int slot = 0; slot < 3; slot++)
        {
            caster.skillComponent.SetSkillLevel(slot, 1);
        }

        return caster;
    }

    [Fact]
    public void Waves_come_at_the_hit_tick_and_every_interval_up_to_the_wave_limit()
    {
        var caster = Caster();
        var enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(1, 0, 0));
        var waves = new List<int>();
        // Skill 11 hits 0.5 s after the cast: its 21st step (counter 20).
        var skill = (SetSkill)caster.skillComponent.CastSkill(Template(11, 2f, 0.2f, 3), null, false, false, null);
        // step starts at 0 and so equals the skill's own counter. Only the skill is stepped, not
        // the world, so nothing else can lower the enemy's hp.
        for (int step = 0; step < 100 && !skill.isRemove; step++)
        {
            int hp = enemy.hp;
            skill.OnFrame();
            if (enemy.hp < hp)
            {
                waves.Add(step);
            }
        }

        // 0.2 s is 8 steps, giving 20, 28 and 36. A fourth wave at 44 would still fit into the 2
        // s, so it is the limit of 3 that stops it.
        Assert.Equal(new[] { 20, 28, 36 }, waves);
        Assert.True(skill.isRemove);
    }

    [Fact]
    public void A_single_target_wave_hits_the_nearest_and_on_a_tie_the_lower_id()
    {
        var caster = Caster();
        // Both enemies stand exactly 2.5 away, and this one is created first and so has the lower
        // id; swapping the two lines would swap the expected victim.
        var first = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(0, 0, 2.5f));
        var second = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(2.5f, 0, 0));
        var skill = (SetSkill)caster.skillComponent.CastSkill(Template(13, 1f, 0f, 1), null, false, false, null);
        skill.OnFrame();
        Assert.True(first.hp < first.maxHp);
        Assert.Equal(second.maxHp, second.hp);
    }

    [Fact]
    public void A_group_wave_hits_every_enemy_in_its_shape_and_no_ally()
    {
        var caster = Caster();
        var ally = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(1, 0, 0));
        var a = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(0, 0, 2));
        var b = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(2, 0, 0));
        // At 9 it is far beyond the radius of 3, while the ally at 1 is well inside and is spared
        // only for its side.
        var far = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(9, 0, 0));
        var skill = (SetSkill)caster.skillComponent.CastSkill(Template(12, 1f, 0f, 1), null, false, false, null);
        skill.OnFrame();
        Assert.True(a.hp < a.maxHp && b.hp < b.maxHp);
        Assert.Equal((ally.maxHp, far.maxHp), (ally.hp, far.hp));
    }
}
