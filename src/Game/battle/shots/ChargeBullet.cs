using System.Runtime.InteropServices;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Flies the projectile along its facing, optionally turning to its target; stops at the first unit it reaches
/// or passes through. A basic-attack bullet ends once it has flown its caster's reach or its target is dead.
/// </summary>
public class ChargeBullet : Bullet
{
    public float normalFlyDistance;
    public Entity? target;
    public Vector3 bulletSpawnPos;
    public float totalTime = 5f;

    public override void Init(Projectile projectile)
    {
        base.Init(projectile);
        alreadyHitEnemys ??= new List<Entity>();
        alreadyHitEnemys.Clear();
        bulletType = BulletType.ChargeBullet;

        var view = projectile.viewObj;
        if (view != null)
        {
            view.transform.SetParent(projectile.transform, false);
            view.transform.localPosition = Vector3.zero;
            view.SetActive(effectDelayFrame <= 0 && hideEffectFrame <= 0);
            if (projectile.skillInfo != null && projectile.skillInfo.isShowInGrass == 0)
            {
                projectile.ShowViewObj(false);
            }
        }

        projectile.transform.SetParent(projectile.parent.transform, true);

        var caster = projectile.sender;
        normalFlyDistance = caster.attackRange + caster.entityRadius;
        target = projectile.target;
        if (target != null && Utils.CheckDistanceLess(caster.pos, target.pos, normalFlyDistance)
                           && projectile.isTrackTarget)
        {
            normalFlyDistance += 5f;
            remainFrame += 200;
        }

        bulletSpawnPos = caster.pos;
    }

    public override void ForgetUnits()
    {
        base.ForgetUnits();
        target = null;
    }

    public override void InitTime()
    {
        base.InitTime();
        var p = parent!;
        if (p.skillInfo == null)
        {
            remainFrame = Battle.GetFramesOfSeconds(totalTime);
        }

        ReadStopTimes();
    }

    public override void OnFrame()
    {
        var p = parent!;
        if (effectDelayFrame > 0)
        {
            effectDelayFrame--;
            ShowViewObj();
            return;
        }

        if (hideEffectFrame > 0)
        {
            hideEffectFrame--;
            ShowViewObj();
        }

        if (remainFrame > 0)
        {
            remainFrame--;
            if (p.isTrackTarget)
            {
                TrackTarget();
            }

            if (CheckBulletIsStop())
            {
                CheckFreqTime();
            }
            else
            {
                CheckEnemy();
                Move();
            }

            if (stopFrame > 0)
            {
                stopFrame--;
            }
        }
        else
        {
            End();
        }

        if (!isRemove)
        {
            CheckFlyDistance();
        }

        if (!isRemove)
        {
            CheckEntityIsDie();
        }
    }

    private void TrackTarget()
    {
        if (target == null)
        {
            return;
        }

        var p = parent!;
        if (target.isInvisiable)
        {
            target = p.parent.GetNextEntity(target) ?? target;
        }

        if (target.isTower)
        {
            return;
        }

        var point = target.HitPoint;
        p.LookAt(point);
        if (p.startEffect != null)
        {
            p.startEffect.transform.LookAt(point);
        }
    }

    protected override void CheckEnemy()
    {
        var p = parent!;
        var caster = p.sender;
        bool hasRow = p.skillInfo != null;
        var enemies = caster.MyCampBrain.GetAllEnemyList();
        BeginScan();
        // Aiming at a living target, only that unit can be hit; a destroyed target counts as none. The tests only
        // read, so the cheapest goes first; only a hit can change the target, so it is asked again after each.
        Entity? only = OnlyHittable(hasRow);
        for (int i = 0; i < enemies.Count; i++)
        {
            if (only != null)
            {
                // The others would all be passed over: go straight to that unit's place in the list.
                i = IndexFrom(enemies, only, i);
                if (i < 0)
                {
                    break;
                }
            }

            var e = enemies[i];

            if (e.camp == caster.camp || e.isDie)
            {
                continue;
            }

            if (hasRow && (e.entityType == EntityType.Tower || e.entityType == EntityType.MainTower))
            {
                continue;
            }

            if (e.IsHitPointFartherOnAnAxis(p.pos, p.radius + e.entityRadius))
            {
                continue;
            }

            var hitPoint = e.HitPoint;
            if (!Utils.CheckDistanceLess(p.pos, hitPoint, p.radius + e.entityRadius))
            {
                continue;
            }

            // A unit straight ahead is reached only within the smaller radius.
            if (Utils.GetEnemyAngle(hitPoint, p) < 90f
                && !Utils.CheckDistanceLess(p.pos, hitPoint, p.minRadius + e.entityRadius))
            {
                continue;
            }

            HitEnemy(e);
            only = OnlyHittable(hasRow);
        }

        EndScan();
    }

    // Where the unit stands in the list from the given place on, or -1.
    private static int IndexFrom(List<Entity> units, Entity unit, int from)
    {
        ReadOnlySpan<Entity> list = CollectionsMarshal.AsSpan(units);
        for (int i = from; i < list.Length; i++)
        {
            if (ReferenceEquals(list[i], unit))
            {
                return i;
            }
        }

        return -1;
    }

    private Entity? OnlyHittable(bool hasRow) => !hasRow && target is { IsAlive: true } aimed ? aimed : null;

    private void Move()
    {
        var p = parent!;
        p.pos = p.pos + p.forward * frameDistance;
    }

    private void CheckFlyDistance()
    {
        var p = parent!;
        if (p.skillInfo != null || p.sender.isTower)
        {
            return;
        }

        if (!Utils.CheckDistanceLess(p.pos, bulletSpawnPos, normalFlyDistance))
        {
            p.Remove();
            Remove();
        }
    }

    private void CheckEntityIsDie()
    {
        if (target != null && target.isDie)
        {
            parent!.Remove();
            Remove();
        }
    }
}
