/*
 * Strikes the sender's target at most once, at the cast or after a countdown, and removes itself
 * when its step total is reached. OnAdd either strikes or loads hitFrame, which OnFrame counts
 * down. The target is read at the strike, so a change during the delay counts.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>A melee strike on the caster's target after an optional delay.</summary>
public class AtkSkill : BaseSkill
{
    public float desotryTime = 1.5f;
    public float hitDetalyTime;
    public int totalFrameTime;
    public int hitFrame;
    public int currentFrame;

    public override void OnAdd()
    {
        totalFrameTime = Battle.GetFramesOfSeconds(desotryTime);
        // Arms the hit reactions first, because an immediate Strike invokes and then clears them.
        AddConfigBuff();
        if (hitDetalyTime > 0f)
        {
            hitFrame = Battle.GetFramesOfSeconds(hitDetalyTime);
        }
        else
        {
            Strike();
        }
    }

    public override void OnFrame()
    {
        currentFrame += 1;
        if (hitFrame > 0)
        {
            hitFrame -= 1;
            if (hitFrame == 0)
            {
                Strike();
            }
        }

        if (currentFrame >= totalFrameTime)
        {
            RemoveSelf();
        }
    }

    private void Strike()
    {
        var t = sender.target;
        if (t == null)
        {
            return;
        }

        if (sender.CanAttackTarget(t))
        {
            Hit(t);
        }

        // The reactions run even when CanAttackTarget refused the hit.
        HitTriggerAction?.Invoke(t);
        ClearHitTrigger();
    }

    /// <summary>True when the caster's target lies in front of it.</summary>
    public bool CheckAtkRange()
    {
        var t = sender.target;
        if (t == null)
        {
            return false;
        }

        float angle = Utils.AngleBetween(t.pos - sender.pos, sender.forward);
        // A target exactly to the side, at 90 degrees, fails; distance is not checked.
        return Utils.FixFloat4(angle) < 90f;
    }
}
