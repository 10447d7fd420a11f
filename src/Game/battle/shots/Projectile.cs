using Platform.Assets;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Everything that flies and hits on contact: ranged basic attacks (no row) and ranged skills (with a row).
/// Its flight and hit rules are delegated to a pooled bullet.
/// </summary>
public class Projectile : BaseSkill
{
    public float speed = 10f;
    public float radius = 0.1f;
    public float minRadius = 0.1f;
    public float duration = 1f;
    public bool isTrackTarget;
    public float effectDetalyTime;
    public float hideEffectTime;
    public SceneTemplate? releaseEffect;
    public SceneTemplate? bombEffect;
    public bool isCrossEnemy;
    public BulletType bulletType;
    public bool multiIsResetPos = true;
    public bool isNeedStop;
    public float stopTime;
    public float continueFreq;
    public int mulitLineBulletNunmber;
    public float multiLineBulletSpawnFreq;
    public bool bulletEffectIsRun;

    public SceneObject? startEffect;
    public Bullet? bullet;

    public float Speed => speed;
    public float Radius => radius;
    public float MinRadius => minRadius;
    public float Duration => duration;
    public float EffectDelayTime => effectDetalyTime;
    public float HideEffectTime => hideEffectTime;
    public bool IsTrackTarget => isTrackTarget;
    public bool IsCrossEnemy => isCrossEnemy;
    public bool IsNeedStop => isNeedStop;
    public float StopTime => stopTime;
    public float FreqTime => continueFreq;
    public bool MultiResetPos => multiIsResetPos;
    public int MultiLineBulletNumber => mulitLineBulletNunmber;
    public float MultiLineBulletSpawnFreq => multiLineBulletSpawnFreq;
    public bool BulletEffectIsRun => bulletEffectIsRun;

    // A line of shots shows its effect once per shot.
    public override void WarmEffects(int casts) =>
        PoolManager.Warm(skillPrefab, bulletType == BulletType.MultiLineBullet ? casts * Math.Max(1, mulitLineBulletNunmber) : casts);

    public override void OnAdd()
    {
        bullet = BulletPool.instance.Get(bulletType);
        if (skillInfo != null)
        {
            isCrossEnemy = skillInfo.aoe == 1;
        }

        if (bullet == null)
        {
            // A behaviour this build does not know flies nowhere.
            RemoveSelf();
            return;
        }

        bullet.Init(this);
        if (sender.monsterId == 8 && skillId == 81)
        {
            var skills = parent.skillList;
            for (int i = 0; i < skills.Count; i++)
            {
                if (skills[i].skillId == 83)
                {
                    skills[i].RemoveSelf();
                }
            }
        }
    }

    public override void ForgetUnits()
    {
        base.ForgetUnits();
        // The bullet went back to its pool when the shot ended; unless another shot has taken it since, it forgets too.
        if (bullet != null && bullet.isRemove && bullet.parent == this)
        {
            bullet.ForgetUnits();
        }
        bullet = null;
    }

    public override void OnFrame()
    {
        if (bullet != null && !isRemove)
        {
            bullet.OnFrame();
        }
    }

    public void Remove()
    {
        if (startEffect != null)
        {
            PoolManager.Recycle(startEffect);
            startEffect = null;
        }

        RemoveSelf();
    }

    public void CheckNeedSpawnReleaseEffect()
    {
        if (releaseEffect == null)
        {
            return;
        }

        startEffect = PoolManager.Spawn(releaseEffect);
        if (startEffect == null)
        {
            return;
        }

        if (bulletEffectIsRun)
        {
            startEffect.transform.SetParent(parent.transform, true);
            startEffect.transform.position = pos;
            startEffect.transform.rotation = rot;
        }
        else
        {
            startEffect.transform.SetParent(transform, false);
            startEffect.transform.localPosition = Platform.Mathematics.Vector3.zero;
            startEffect.transform.localRotation = Platform.Mathematics.Quaternion.identity;
        }
    }

    public void CheckNeedBombEffect(Entity unit)
    {
        if (bombEffect == null)
        {
            return;
        }

        var effect = PoolManager.Spawn(bombEffect);
        if (effect == null)
        {
            return;
        }

        effect.transform.SetParent(unit.transform, false);
        effect.transform.localPosition = Platform.Mathematics.Vector3.zero;
        // The effect is presentation only: its two seconds are rendered time, not battle ticks.
        PoolManager.Recycle(effect, 2f);
    }
}
