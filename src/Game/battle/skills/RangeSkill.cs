/*
 * Hits enemies around the caster in waves, measured from where the caster stands at each wave.
 * OnAdd turns the seconds in continueTime and continueFreq into step counts, so both must be set
 * before it runs. OnFrame then compares currentFrame with atkFrame, the step of the next wave, and
 * ends the skill at totalFrame.
 */
namespace Tarvex;

/// <summary>An aura around the caster that hits every enemy within its radius in waves; it ends when its hero dies.</summary>
public class RangeSkill : BaseSkill
{
    public float continueTime;
    public float continueFreq;
    public float radius;
    public int atkFrame;
    public int currentFrame;
    public int totalFrame;
    public int continueFreqTime;
    public List<Entity> hitEnemies = new();

    public override void ReserveRoom() => hitEnemies.EnsureCapacity(CrowdRoom);

    /// <summary>An idle shot also forgets whom its last scan found.</summary>
    public override void ForgetUnits()
    {
        base.ForgetUnits();
        hitEnemies.Clear();
    }

    public override void OnAdd()
    {
        atkFrame = 0;
        currentFrame = 0;
        totalFrame = Battle.GetFramesOfSeconds(continueTime);
        continueFreqTime = Battle.GetFramesOfSeconds(continueFreq);
        AddConfigBuff();
        MarkDieRemove();
        if (GetComponent<SwapObject>() == null)
        {
            sceneObject.AddComponent<SwapObject>();
        }

        if (viewObj != null && viewObj.GetComponent<SwapObject>() == null)
        {
            viewObj.AddComponent<SwapObject>();
        }
    }

    public override void OnFrame()
    {
        if (currentFrame == atkFrame)
        {
            CheckSenderIsInvisiable();
            hitEnemies.Clear();
            var units = parent.entityList;
            for (int i = 0; i < units.Count; i++)
            {
                var u = units[i];
                // The distance runs to the unit's position without adding its entityRadius, so a
                // large unit whose edge alone reaches in is not hit.
                if (!u.isDie && u.camp != sender.camp && Utils.CheckDistanceLess(sender.pos, u.pos, radius))
                {
                    hitEnemies.Add(u);
                }
            }

            // Hits start only after the scan is complete, so a hit that changes entityList cannot
            // disturb the walk over it.
            for (int i = 0; i < hitEnemies.Count; i++)
            {
                Hit(hitEnemies[i]);
                HitTriggerAction?.Invoke(hitEnemies[i]);
            }

            // With 20 steps between waves and a totalFrame of 60, waves land on steps 0, 20, 40
            // and 60, the last just before removal. At 0 the first wave is the only one.
            if (continueFreqTime > 0)
            {
                atkFrame += continueFreqTime;
            }
        }

        if (currentFrame == totalFrame)
        {
            RemoveSelf();
        }

        currentFrame += 1;
    }
}
