using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The view of one skill object while it is in play: restarts the effect's emitters once when the effect first
/// exists, then shows the effect only while my unit can see the caster. Kept by the battle view, not on the
/// skill object, so a parked skill object is reused as it is.
/// </summary>
public sealed class SkillView
{
    public BaseSkill skill { get; private set; }

    /// <summary>The battle view's frame count when the skill was last found in play.</summary>
    public int seenFrame;
    private bool effectStarted;
    private readonly List<ParticleSystem> emitters = new();

    public SkillView(BaseSkill skill)
    {
        this.skill = skill;
    }

    /// <summary>The view made anew for another skill object (the battle view keeps left views for the next shots).</summary>
    public SkillView Reuse(BaseSkill next)
    {
        skill = next;
        seenFrame = 0;
        effectStarted = false;
        emitters.Clear();
        return this;
    }

    public void PlaySkillEffect()
    {
        if (effectStarted || skill.viewObj is not { } effect)
        {
            return;
        }
        effectStarted = true;
        effect.GetComponentsInChildren(true, emitters);
        for (int i = 0; i < emitters.Count; i++)
        {
            emitters[i].Restart(false);
        }
        emitters.Clear();
    }

    /// <summary>Every rendered frame: the idle member of a pair stands for its active partner.</summary>
    public void Refresh(Battle battle)
    {
        PlaySkillEffect();
        Entity? sender = skill.sender;
        if (sender == null || !sender.IsAlive)
        {
            return;
        }
        if (sender.isInvisiable && battle.GetNextEntity(sender) is { } partner)
        {
            sender = partner;
        }
        if (skill.skillInfo is { isShowInGrass: not 0 })
        {
            return;
        }
        Entity? me = battle.myEntity;
        skill.ShowViewObj(me == null || !me.CannotSeeEnemy(sender, false));
    }
}
