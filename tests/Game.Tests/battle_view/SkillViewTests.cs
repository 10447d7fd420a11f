/*
 * Checks how the battle view treats a skill's effect object: it starts the particles when the
 * skill enters play, and it shows or hides the effect by whether the player's unit can see the
 * caster. Each test skill is put straight into the battle's skillList, and the view reacts on the
 * next frame, so every change is followed by Frames(1) before the assertion.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_view;

[Collection("Statics")]
public class SkillViewTests
{
    /// <summary>
    /// Empty overrides keep the skill from acting or ending by itself, so only the view changes its
    /// effect.
    /// </summary>
    private sealed class StillSkill : BaseSkill
    {
        public override void OnAdd()
        {
        }

        public override void OnFrame()
        {
        }
    }

    private static (StillSkill skill, ParticleSystem emitter) InPlay(ViewedBattle fixture, Entity caster, SkillInfo? row)
    {
        var effect = new SceneObject("effect");
        var spark = new SceneObject("spark");
        spark.transform.SetParent(effect.transform, false);
        ParticleSystem emitter = spark.AddComponent<ParticleSystem>();
        // Stopped here so that a playing emitter later proves the view started it.
        emitter.Stop();
        StillSkill skill = new SceneObject("skill").AddComponent<StillSkill>();
        skill.sender = caster;
        skill.skillInfo = row;
        skill.viewObj = effect;
        fixture.battle.skillList.Add(skill);
        return (skill, emitter);
    }

    [Fact]
    public void An_effect_restarts_once_and_follows_whether_my_unit_sees_its_caster()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(4);
        Entity enemy = fixture.battle.entityList.First(u => u.isHero && u.camp != fixture.me.camp && !u.isInvisiable);
        Assert.True(fixture.me.CannotSeeEnemy(enemy, false), "the enemy starts out of sight");

        var (hidden, hiddenEmitter) = InPlay(fixture, enemy, null);
        // Same unseen caster, but this row's isShowInGrass keeps the effect visible; the null row
        // above gives no such exception.
        var (grass, grassEmitter) = InPlay(fixture, enemy, new SkillInfo { isShowInGrass = 1 });
        fixture.Frames(1);
        Assert.True(hiddenEmitter.isPlaying);
        // Hiding is done through scale, so the emitter plays on while unseen.
        Assert.Equal(Vector3.zero, hiddenEmitter.transform.localScale);
        Assert.Equal(Vector3.one, grassEmitter.transform.localScale);
        Assert.True(grass.isShow);

        hidden.sender = fixture.me;
        fixture.Frames(1);
        Assert.Equal(Vector3.one, hiddenEmitter.transform.localScale);

        // Still in play: not restarted a second time.
        hiddenEmitter.Stop();
        fixture.Frames(1);
        Assert.False(hiddenEmitter.isPlaying);

        // Out of play and back, as a reused skill object: its effect starts again.
        fixture.battle.skillList.Remove(hidden);
        // This frame lets the view notice that the skill is gone; without it the re-added skill
        // would look as if it had never left.
        fixture.Frames(1);
        fixture.battle.skillList.Add(hidden);
        fixture.Frames(1);
        Assert.True(hiddenEmitter.isPlaying);
    }
}
