/*
 * Each step counts down the delay, hidden time and lifetime, then scans for contacts and moves the
 * parts, or only pulses the scan once stopped.
 */
namespace Tarvex;

/// <summary>A fan of parts, the children of the projectile's view object, each flying along its own facing.</summary>
public class MultiBullet : Bullet
{
    public override void Init(Projectile projectile)
    {
        base.Init(projectile);
        alreadyHitEnemys ??= new List<Entity>();
        alreadyHitEnemys.Clear();
        bulletType = BulletType.MultiBullet;
        AddBullet(projectile.viewObj, projectile.multiIsResetPos);
        projectile.viewObj?.SetActive(effectDelayFrame <= 0 && hideEffectFrame <= 0);
    }

    public override void InitTime()
    {
        base.InitTime();
        ReadStopTimes();
    }

    public override void OnFrame()
    {
        if (CheckEffectDelay())
        {
            return;
        }

        CheckHideEffectRemain();
        if (!CheckRemainTime())
        {
            End();
            return;
        }

        if (CheckBulletIsStop())
        {
            CheckFreqTime();
        }
        else
        {
            CheckEnemy();
            // A non-piercing hit ends the bullet inside the scan, so its parts no longer move.
            if (!isRemove)
            {
                MoveEffect();
            }
        }

        // With isNeedStop and stopFrame 3, parts move for three steps and stand from the fourth.
        if (stopFrame > 0)
        {
            stopFrame--;
        }
    }

    protected override void CheckEnemy() => ScanParts(parent!.sender, parent.sender.camp);

    /// <summary>
    /// All parts share one hit list, so in flight the whole fan hits a unit once.
    /// </summary>
    protected override void HitByPart(int part, Entity unit) => HitEnemy(unit);
}
