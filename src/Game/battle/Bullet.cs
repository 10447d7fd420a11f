/*
 * Holds the tick countdowns and the hit list that concrete bullets build on. Init ties the bullet
 * to its projectile and turns the projectile's seconds into ticks; subclasses can override
 * OnFrame, which is empty here, and use the Check methods. Those for delay, hiding and remaining
 * time count down as they answer, so an extra call in a tick shortens the wait. Remove returns the
 * bullet to the pool and ends the projectile.
 */
using Platform.Scene;

namespace Tarvex;

/// <summary>The flight and hit rules of a projectile; a plain object reused through the bullet pool.</summary>
public abstract class Bullet
{
    public Projectile? parent;
    public BulletType bulletType;
    public int remainFrame;
    public int effectDelayFrame;
    public int stopFrame;
    public int freqFrame;
    public int curFreqFrame;
    public int hideEffectFrame;
    public float frameDistance;
    public List<Entity>? alreadyHitEnemys;
    public List<SceneObject>? emitBullets;
    public bool isRemove;

    public virtual void Init(Projectile projectile)
    {
        isRemove = false;
        // Clears what the previous shot left; it must run before InitTime, which sets two of the
        // same counters.
        InitDefault();
        parent = projectile;
        projectile.AddConfigBuff();
        InitTime();
        frameDistance = Utils.FixFloat(projectile.speed * Battle.frameInterval);
        projectile.CheckNeedSpawnReleaseEffect();
    }

    public virtual void InitDefault()
    {
        remainFrame = 0;
        effectDelayFrame = 0;
        stopFrame = 0;
        freqFrame = 0;
        curFreqFrame = 0;
        hideEffectFrame = 0;
        frameDistance = 0f;
        alreadyHitEnemys?.Clear();
        emitBullets?.Clear();
    }

    /// <summary>A pooled bullet lets go of its shot and the units it flew at; its next Init sets them again.</summary>
    public virtual void ForgetUnits()
    {
        parent = null;
        alreadyHitEnemys?.Clear();
    }

    public virtual void InitTime()
    {
        remainFrame = Battle.GetFramesOfSeconds(parent!.duration);
        effectDelayFrame = Battle.GetFramesOfSeconds(parent.effectDetalyTime);
    }

    public virtual void OnFrame()
    {
    }

    /// <summary>Gives the bullet back to its pool once, and ends its projectile.</summary>
    public void Remove()
    {
        // The flag keeps a second call from releasing the same bullet to the pool again before its
        // next Init.
        if (!isRemove)
        {
            BulletPool.instance.Release(this);
            isRemove = true;
        }

        parent?.RemoveSelf();
    }

    public bool CheckEffectDelay()
    {
        // With a delay of 2, two calls return true and the second, reaching 0, can show the view;
        // the third returns false.
        if (effectDelayFrame <= 0)
        {
            return false;
        }

        effectDelayFrame--;
        ShowViewObj();
        return true;
    }

    public bool CheckHideEffectRemain()
    {
        if (hideEffectFrame <= 0)
        {
            return false;
        }

        hideEffectFrame--;
        ShowViewObj();
        return true;
    }

    public bool CheckRemainTime()
    {
        if (remainFrame <= 0)
        {
            return false;
        }

        remainFrame--;
        return true;
    }

    public void ShowViewObj()
    {
        // Both countdowns call this, so the view appears only when the later of the two has run
        // out.
        if (effectDelayFrame <= 0 && hideEffectFrame <= 0 && parent?.viewObj != null)
        {
            parent.viewObj.SetActive(true);
        }
    }

    public bool CheckBulletIsStop() => parent!.isNeedStop && stopFrame <= 0;

    public bool CheckEnemyIsAlreadyHit(Entity unit) => alreadyHitEnemys != null && alreadyHitEnemys.Contains(unit);
}
