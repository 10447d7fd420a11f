/*
 * Runs on one counter, currentFrame, with the sound due at audioFrame, the strike at atkFrame and
 * a forced return to Idle at totalFrame. MainTowerIdle enters this state once hurtCount reaches
 * its threshold, and OnEnter changes both counters behind that choice. Atk applies the damage and
 * both buffs in a single pass over the battle's entity list.
 */
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>The main tower's area skill: 100 damage, a stun and a slow on every enemy in range.</summary>
public class MainTowerSkill : BaseState
{
    public int currentFrame;
    public int totalFrame;
    public int atkFrame = 100;
    public bool atkFlag;
    public bool audioFlag;
    public SceneTemplate? skillPrefab;
    public int audioFrame = 30;

    public override void OnEnter()
    {
        // Resetting the shots starts the next round, and the raised cast count makes that round 5
        // shots longer.
        if (owner is MainTower tower)
        {
            tower.hurtCount = 0;
            tower.releaseSkillCount += 1;
        }

        currentFrame = 0;
        // This length must be at least atkFrame, or the state ends before the strike.
        totalFrame = GetStateFrameCount();
        atkFlag = false;
        audioFlag = false;
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        // The flags make the strike and the sound happen once per cast.
        if (currentFrame >= atkFrame && !atkFlag)
        {
            atkFlag = true;
            if (skillPrefab != null)
            {
                var visual = PoolManager.Spawn(skillPrefab);
                if (visual != null)
                {
                    // Parented without keeping its world position, then centred, so the effect
                    // sits on the tower.
                    visual.transform.SetParent(transform, false);
                    visual.transform.localPosition = Vector3.zero;
                    PoolManager.Recycle(visual, 3f);
                }
            }

            // Outside the prefab test, so the strike lands even when there is no visual to show.
            Atk();
        }

        if (currentFrame >= audioFrame && !audioFlag)
        {
            audioFlag = true;
            owner.NotifyChanged("PlayMainTowerAudio", AudioSystem.Dragonskill);
        }

        // Tested after the strike, so with a totalFrame of 100 the strike and the return to Idle
        // share one tick.
        if (currentFrame >= totalFrame)
        {
            owner.ChangeState(StateType.Idle, true);
        }

        currentFrame += 1;
    }

    public void Atk()
    {
        var units = owner.parent.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            // Range is measured at the moment of the strike, so an enemy that walked out during
            // the wind-up is spared and one that walked in is hit.
            if (u.camp == owner.camp || u.isDie || !Utils.CheckDistanceLess(owner.pos, u.pos, owner.attackRange))
            {
                continue;
            }

            DamageSystem.Damage(owner.parent, owner, u, 100, DamageType.Normal, null, false);
            u.buffComponent.AddBuff(
                new BuffBaseAttribute(BuffType.Stun, 1.5f, 0f, 0f, 0f, false, false, 0f, false, true), owner);
            u.buffComponent.AddBuff(
                new BuffBaseAttribute(BuffType.RunSlow, 0f, 0f, -0.7f, 0f, false, false, 0f, false, true), owner);
        }
    }
}
