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
    // Made with the bullet, so that a pooled bullet's first flight allocates nothing.
    public List<Entity>? alreadyHitEnemys = new(8);
    public List<SceneObject>? emitBullets = new(8);
    public bool isRemove;

    public virtual void Init(Projectile projectile)
    {
        isRemove = false;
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

    /// <summary>Gives the lists a flight fills room for a crowd up front, for a bullet made before the battle runs.</summary>
    public virtual void ReserveRoom()
    {
        alreadyHitEnemys?.EnsureCapacity(BaseSkill.CrowdRoom);
        emitBullets?.EnsureCapacity(BaseSkill.CrowdRoom);
    }

    /// <summary>A pooled bullet lets go of its shot and the units it flew at; its next Init sets them again.</summary>
    public virtual void ForgetUnits()
    {
        parent = null;
        alreadyHitEnemys?.Clear();
        emitBullets?.Clear();
    }

    public virtual void InitTime()
    {
        remainFrame = Battle.GetFramesOfSeconds(parent!.duration);
        effectDelayFrame = Battle.GetFramesOfSeconds(parent.effectDetalyTime);
    }

    public virtual void OnFrame()
    {
    }

    // Set while a step scans the enemies: a bullet that ends in the scan goes back to its pool only after it, so a
    // hit reaction that fires a new projectile never gets this bullet while the scan still uses it.
    private bool scanning;
    private bool releaseAfterScan;

    /// <summary>Gives the bullet back to its pool once (after the running scan, if any), and ends its projectile.</summary>
    public void Remove()
    {
        if (!isRemove)
        {
            isRemove = true;
            if (scanning)
            {
                releaseAfterScan = true;
            }
            else
            {
                BulletPool.instance.Release(this);
            }
        }

        parent?.RemoveSelf();
    }

    /// <summary>Ends the projectile with its launch effect, and the bullet.</summary>
    protected void End()
    {
        parent?.Remove();
        Remove();
    }

    protected void BeginScan()
    {
        scanning = true;
    }

    protected void EndScan()
    {
        scanning = false;
        if (releaseAfterScan)
        {
            releaseAfterScan = false;
            BulletPool.instance.Release(this);
        }
    }

    /// <summary>
    /// Scans the caster's enemy list against every part, from the last part to the first: units of another camp than
    /// <paramref name="camp"/>, alive, not towers when the projectile has a row, whose hit point is within the contact
    /// radius of the part on the ground plane, are handed to <see cref="HitByPart"/>.
    /// </summary>
    protected void ScanParts(Entity caster, CampType camp)
    {
        Projectile p = parent!;
        List<SceneObject>? parts = emitBullets;
        if (parts == null)
        {
            return;
        }

        bool hasRow = p.skillInfo != null;
        List<Entity> enemies = caster.MyCampBrain.GetAllEnemyList();
        BeginScan();
        for (int part = parts.Count - 1; part >= 0; part--)
        {
            Platform.Mathematics.Vector3 at = parts[part].transform.position;
            // Whether the part reaches at all only reads, so it is asked once and again only after a hit changed things.
            bool reachAsked = false;
            bool reaches = false;
            for (int i = 0; i < enemies.Count; i++)
            {
                Entity e = enemies[i];
                if (e.isDie || e.camp == camp || (hasRow && (e.entityType == EntityType.Tower || e.entityType == EntityType.MainTower)))
                {
                    continue;
                }

                if (!reachAsked)
                {
                    reaches = CanPartReach(part);
                    reachAsked = true;
                }

                if (!reaches || e.IsHitPointFartherOnAnAxis(at, p.radius + e.entityRadius)
                    || !Utils.CheckDistanceLess(at, e.HitPoint, p.radius + e.entityRadius))
                {
                    continue;
                }

                HitByPart(part, e);
                reachAsked = false;
            }
        }

        EndScan();
    }

    /// <summary>
    /// A unit in contact: a piercing bullet hits it once and flies on; a single-target one hits it and ends (the rest
    /// of the step's scan still hits every other unit in contact); a stopped bullet hits again what it hit in flight.
    /// </summary>
    protected void HitEnemy(Entity e)
    {
        var p = parent!;
        var hitList = alreadyHitEnemys!;
        if (CheckBulletIsStop())
        {
            if (hitList.Contains(e))
            {
                p.Hit(e);
            }

            return;
        }

        if (hitList.Contains(e))
        {
            return;
        }

        if (p.isCrossEnemy)
        {
            p.Hit(e);
            p.HitTriggerAction?.Invoke(e);
            hitList.Add(e);
            p.CheckNeedBombEffect(e);
            return;
        }

        hitList.Add(e);
        p.Hit(e);
        p.HitTriggerAction?.Invoke(e);
        p.ClearHitTrigger();
        p.sceneObject.SetActive(false);
        p.CheckNeedBombEffect(e);
        End();
    }

    /// <summary>The contact scan of the behaviour.</summary>
    protected virtual void CheckEnemy()
    {
    }

    /// <summary>While stopped: one pulse of the contact scan every <see cref="freqFrame"/> steps.</summary>
    protected void CheckFreqTime()
    {
        curFreqFrame++;
        if (curFreqFrame >= freqFrame)
        {
            curFreqFrame = 0;
            CheckEnemy();
        }
    }

    /// <summary>Whether the part may hit anything at all this step.</summary>
    protected virtual bool CanPartReach(int part) => true;

    /// <summary>A unit in contact with a part.</summary>
    protected virtual void HitByPart(int part, Entity unit)
    {
    }

    /// <summary>Takes every child of the view object, in child order, as a moving part.</summary>
    protected void AddBullet(SceneObject? view, bool resetPosition)
    {
        emitBullets ??= new List<SceneObject>();
        emitBullets.Clear();
        if (view == null)
        {
            return;
        }

        Transform holder = view.transform;
        for (int i = 0; i < holder.childCount; i++)
        {
            SceneObject part = holder.GetChild(i).sceneObject;
            if (resetPosition)
            {
                part.transform.localPosition = Platform.Mathematics.Vector3.zero;
            }

            part.SetActive(true);
            emitBullets.Add(part);
        }
    }

    /// <summary>Moves every part along its own facing by one step's distance.</summary>
    protected void MoveEffect()
    {
        List<SceneObject>? parts = emitBullets;
        if (parts == null)
        {
            return;
        }

        for (int i = 0; i < parts.Count; i++)
        {
            Transform t = parts[i].transform;
            t.position = Utils.FixVector3(t.position + t.forward * frameDistance);
        }
    }

    /// <summary>The start delay, the hidden time and the stop of a flying bullet, as every flying behaviour reads them.</summary>
    protected void ReadStopTimes()
    {
        Projectile p = parent!;
        if (p.stopTime > 0f)
        {
            stopFrame = Battle.GetFramesOfSeconds(p.stopTime);
        }

        if (p.continueFreq > 0f)
        {
            freqFrame = Battle.GetFramesOfSeconds(p.continueFreq);
        }

        if (p.hideEffectTime > 0f)
        {
            hideEffectFrame = Battle.GetFramesOfSeconds(p.hideEffectTime);
        }
    }

    public bool CheckEffectDelay()
    {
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
        if (effectDelayFrame <= 0 && hideEffectFrame <= 0 && parent?.viewObj != null)
        {
            parent.viewObj.SetActive(true);
        }
    }

    public bool CheckBulletIsStop() => parent!.isNeedStop && stopFrame <= 0;

    public bool CheckEnemyIsAlreadyHit(Entity unit) => alreadyHitEnemys != null && alreadyHitEnemys.Contains(unit);
}
