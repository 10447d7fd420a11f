/*
 * Runs an area attack on a step counter: OnAdd converts the configured seconds to steps, and
 * OnFrame waits out any buff delay, then fires CheckDamage whenever currentFrame meets atkFrame.
 * CheckDamage queries the shape, hits the group or one unit, and moves atkFrame forward while
 * waves remain. The visual effect has its own lifetime, separate from the skill's end at
 * totalFrame. hitEnemies is only a buffer, filled and emptied within each wave.
 */
using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The area skill: hits what its sphere or box overlaps, in waves, all units or the nearest one,
/// with the row's buffs at the cast or after a delay.
/// </summary>
public class SetSkill : BaseSkill
{
    public bool isGroupAttack;
    public int atkFrame;
    public float continueTime;
    public float continueFreq;
    public int limitAtkNumber = 1;
    public SphereShape? sphere;
    public BoxShape? box;
    public float buffDelayTime;
    public float effectDestoryTime;
    public int currentFrame;
    public int totalFrame;
    public int continueFreqTime;
    public int buffDelayFrame;
    public int curAtkNumber;
    public int effectDestoryFrame;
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
        if (viewObj != null && skillInfo != null && skillInfo.isShowInGrass == 0)
        {
            ShowViewObj(false);
        }

        currentFrame = 0;
        CalculateAtkFrame();
        totalFrame = Battle.GetFramesOfSeconds(continueTime);
        continueFreqTime = Battle.GetFramesOfSeconds(continueFreq);
        if (buffDelayTime > 0f)
        {
            // The wait includes the attack step: a delay of 30 steps with atkFrame 10 gives 40.
            buffDelayFrame = Battle.GetFramesOfSeconds(buffDelayTime) + atkFrame;
        }
        else
        {
            AddConfigBuff();
        }

        // A positive time removes the effect on a fixed step, a negative one removes it after a
        // wave, and 0 does neither.
        if (effectDestoryTime > 0f)
        {
            effectDestoryFrame = Battle.GetFramesOfSeconds(effectDestoryTime);
        }

        isGroupAttack = skillInfo != null && skillInfo.aoe == 1;
    }

    public void CalculateAtkFrame()
    {
        atkFrame = Battle.GetFramesOfSeconds(skillInfo != null ? skillInfo.skillAtkFrame : 0f);
    }

    public int GetAtkFrame() => atkFrame;

    public override void OnFrame()
    {
        // The early return holds currentFrame still, so waves and removal are counted from the end
        // of the delay. With a wait of 40 and atkFrame 10, the buffs come on the 40th call and the
        // first wave on the 51st.
        if (buffDelayFrame >= 1)
        {
            buffDelayFrame -= 1;
            if (buffDelayFrame == 0)
            {
                AddConfigBuff();
            }

            return;
        }

        if (currentFrame == atkFrame)
        {
            curAtkNumber += 1;
            if (curAtkNumber == 1 && CheckMustHitEnemy() && !sender.isPlayer)
            {
                PlaceEffect();
            }

            CheckDamage();
        }

        if (effectDestoryFrame >= 1 && effectDestoryFrame == currentFrame)
        {
            RemoveEffect();
        }

        // Checked after the wave, so a wave due on this very step still lands; continueTime has to
        // cover the last wave.
        if (currentFrame == totalFrame)
        {
            RemoveSelf();
        }

        currentFrame += 1;
    }

    private void PlaceEffect()
    {
        var caster = sender.isInvisiable ? parent.GetNextEntity(sender) ?? sender : sender;
        var t = target;
        float reach = skillInfo!.attackDistance;
        // The target's radius extends the reach: with a reach of 5 and a radius of 0.5, a target
        // 5.4 away still gets the effect on it. Otherwise the effect goes to the full reach
        // straight ahead.
        if (t == null || !Utils.CheckDistanceLess(caster.pos, t.pos, reach + t.entityRadius))
        {
            SetSkillViewPos(caster.pos + caster.forward * reach, sender.rot);
        }
        else
        {
            SetViewObjPos(t);
        }
    }

    /// <summary>One wave: query, choose, hit, then schedule the next wave.</summary>
    public void CheckDamage()
    {
        // The sphere wins when both shapes are set, and its radius is not scaled.
        if (sphere != null)
        {
            parent.physics.OverlapSphere(pos + rot * sphere.center, sphere.radius, hitEnemies);
        }
        else if (box != null)
        {
            // Only the x scale is read and applied to all axes, so the object must be scaled
            // uniformly. The 0.5 gives half extents: a side of 4 at scale 2 becomes 4.
            float scale = transform.localScale.x;
            var center = pos + (rot * box.center) * scale;
            parent.physics.OverlapBox(center, box.size * scale * 0.5f, rot * Quaternion.Euler(box.rotation), hitEnemies);
        }
        else
        {
            Log.Error(sceneObject.name + "碰撞盒不存在");
            // Leaving here also skips the scheduling below, so no further wave follows.
            return;
        }

        Utils.RemoveCamp(hitEnemies, sender.camp);

        if (isGroupAttack)
        {
            // Sorting fixes the order of the hits, whatever order the physics query returned.
            Utils.SortById(hitEnemies);
            for (int i = 0; i < hitEnemies.Count; i++)
            {
                var unit = hitEnemies[i];
                Hit(unit);
                HitTriggerAction?.Invoke(unit);
            }
        }
        else if (hitEnemies.Count > 0)
        {
            var nearest = hitEnemies[0];
            for (int i = 1; i < hitEnemies.Count; i++)
            {
                if (SortNearEnemy(hitEnemies[i], nearest) < 0)
                {
                    nearest = hitEnemies[i];
                }
            }

            Hit(nearest);
            HitTriggerAction?.Invoke(nearest);
        }

        // The wave's units are not kept: a removed unit in the list would outlive its removal.
        hitEnemies.Clear();
        if (effectDestoryTime < 0f)
        {
            RemoveEffect();
        }

        ClearHitTrigger();
        // With a limit of 3, a gap of 20 and a first atkFrame of 10, waves land on steps 10, 30
        // and 50. After the last, atkFrame stays behind currentFrame and cannot match again.
        if (continueFreqTime > 0 && curAtkNumber < limitAtkNumber)
        {
            atkFrame += continueFreqTime;
        }
    }

    /// <summary>Nearer to the caster first (distances to 2 decimals), equal distances by lower id.</summary>
    public int SortNearEnemy(Entity a, Entity b)
    {
        // Distance is taken from the caster, not from the area's centre, so a unit at the near
        // edge is preferred to one in the middle.
        float da = Utils.GetDistance(sender, a.pos);
        float db = Utils.GetDistance(sender, b.pos);
        if (Utils.IsFloatGreaterThan(da, db))
        {
            return 1;
        }

        if (Utils.IsFloatGreaterThan(db, da))
        {
            return -1;
        }

        return a.id.CompareTo(b.id);
    }

    public void CheckEffectIsNeedRemove()
    {
        if (effectDestoryTime < 0f)
        {
            RemoveEffect();
        }
    }
}
