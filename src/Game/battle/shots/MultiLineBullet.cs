using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A line of shots released one after another along the caster's facing: the view object is the first, copies of the
/// effect follow every <see cref="bulletSpawnfreqFrame"/> steps; every shot passes through units and hits each once.
/// </summary>
public class MultiLineBullet : Bullet
{
    public int bulletSpawnfreqFrame;
    public int bulletNumber;
    public int curBulletNumber;
    public int remainFreqFrame;

    /// <summary>The units each shot has hit, by shot index.</summary>
    public List<List<Entity>>? enemyies = new(4);

    // Hit lists kept across uses of this pooled bullet, so that a line allocates none once warm.
    private readonly List<List<Entity>> spareLists = new();

    public override void ReserveRoom()
    {
        base.ReserveRoom();
        enemyies?.EnsureCapacity(BaseSkill.CrowdRoom);
        while (spareLists.Count < SpareHitLists)
        {
            spareLists.Add(new List<Entity>(BaseSkill.CrowdRoom));
        }
    }

    // Hit lists a readied bullet holds for its shots.
    private const int SpareHitLists = 8;

    public override void Init(Projectile projectile)
    {
        base.Init(projectile);
        bulletType = BulletType.MultiLineBullet;
        emitBullets ??= new List<SceneObject>();
        var view = projectile.viewObj;
        if (view != null)
        {
            view.SetActive(effectDelayFrame <= 0 && hideEffectFrame <= 0);
            emitBullets.Add(view);
        }
    }

    public override void InitDefault()
    {
        base.InitDefault();
        bulletSpawnfreqFrame = 0;
        bulletNumber = 0;
        curBulletNumber = 0;
        remainFreqFrame = 0;
        if (enemyies != null)
        {
            for (int i = 0; i < enemyies.Count; i++)
            {
                enemyies[i].Clear();
                spareLists.Add(enemyies[i]);
            }

            enemyies.Clear();
        }
    }

    public override void InitTime()
    {
        Projectile p = parent!;
        remainFrame = Battle.GetFramesOfSeconds(p.duration * p.mulitLineBulletNunmber);
        effectDelayFrame = Battle.GetFramesOfSeconds(p.effectDetalyTime);
        if (p.hideEffectTime > 0f)
        {
            hideEffectFrame = Battle.GetFramesOfSeconds(p.hideEffectTime);
        }

        if (p.multiLineBulletSpawnFreq > 0f)
        {
            bulletSpawnfreqFrame = remainFreqFrame = Battle.GetFramesOfSeconds(p.multiLineBulletSpawnFreq);
            curBulletNumber = 1;
        }

        if (p.mulitLineBulletNunmber > 0)
        {
            bulletNumber = p.mulitLineBulletNunmber;
            enemyies ??= new List<List<Entity>>();
        }
    }

    public override void ForgetUnits()
    {
        base.ForgetUnits();
        InitDefault();
    }

    public override void OnFrame()
    {
        Projectile p = parent!;
        if (CheckEffectDelay())
        {
            return;
        }

        CheckHideEffectRemain();
        if (!CheckRemainTime())
        {
            RecycleParts();
            End();
            return;
        }

        if (p.isTrackTarget)
        {
            TrackTarget();
        }

        if (bulletSpawnfreqFrame > 0)
        {
            remainFreqFrame--;
            if (remainFreqFrame <= 0)
            {
                remainFreqFrame = bulletSpawnfreqFrame;
                SpawnBullet();
            }
        }

        CheckEnemy();
        MoveEffect();
    }

    /// <summary>Releases the next shot of the line in front of the caster while shots remain.</summary>
    public void SpawnBullet()
    {
        Projectile p = parent!;
        if (curBulletNumber >= bulletNumber || p.skillPrefab == null)
        {
            return;
        }

        SceneObject? shot = PoolManager.Spawn(p.skillPrefab);
        curBulletNumber++;
        if (shot == null)
        {
            return;
        }

        Entity caster = p.sender;
        shot.transform.SetParent(p.parent.transform, true);
        shot.transform.position = Utils.FixVector3(caster.pos + caster.forward * caster.entityRadius);
        shot.transform.rotation = caster.rot;
        shot.SetActive(true);
        emitBullets!.Add(shot);
    }

    private void TrackTarget()
    {
        Projectile p = parent!;
        Entity? aim = p.target;
        if (aim == null)
        {
            return;
        }

        Vector3 point = aim.HitPoint;
        for (int i = 0; i < emitBullets!.Count; i++)
        {
            if (HitsOf(i).Count > 0)
            {
                continue;
            }

            Transform t = emitBullets[i].transform;
            Vector3 look = point - t.position;
            if (!Utils.IsZeroVector(look))
            {
                t.rotation = Utils.FixRotation(Quaternion.LookRotation(look, Vector3.up));
            }
        }

        p.startEffect?.transform.LookAt(point);
    }

    protected override void CheckEnemy() => ScanParts(parent!.sender, parent.sender.camp);

    // With a reach on the row, a shot hits nothing once it is beyond it from the caster.
    protected override bool CanPartReach(int part)
    {
        Projectile p = parent!;
        float reach = p.skillInfo?.bulletRange ?? 0f;
        return reach <= 0f || Utils.CheckDistanceLess(emitBullets![part].transform.position, p.sender.pos, reach);
    }

    protected override void HitByPart(int part, Entity unit)
    {
        List<Entity> hits = HitsOf(part);
        if (hits.Contains(unit))
        {
            return;
        }

        Projectile p = parent!;
        p.Hit(unit);
        p.HitTriggerAction?.Invoke(unit);
        hits.Add(unit);
        p.CheckNeedBombEffect(unit);
    }

    private List<Entity> HitsOf(int part)
    {
        enemyies ??= new List<List<Entity>>();
        while (enemyies.Count <= part)
        {
            List<Entity> list;
            if (spareLists.Count > 0)
            {
                list = spareLists[^1];
                spareLists.RemoveAt(spareLists.Count - 1);
            }
            else
            {
                list = new List<Entity>();
            }

            enemyies.Add(list);
        }

        return enemyies[part];
    }

    // The released shots go back to their pool; the first one is the projectile's own view object, which it puts away.
    private void RecycleParts()
    {
        Projectile p = parent!;
        for (int i = 0; i < emitBullets!.Count; i++)
        {
            if (emitBullets[i] != p.viewObj)
            {
                PoolManager.Recycle(emitBullets[i]);
            }
        }

        emitBullets.Clear();
    }
}
