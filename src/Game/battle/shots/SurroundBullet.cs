/*
 * Turns a projectile's view around a unit and strikes the enemies it touches at a step interval.
 * Init readies the view and takes the sender as surrounder, InitTime sets the interval, and
 * OnFrame turns the view before any scan. The surrounder ties these together as centre of the
 * turn, source of the camp to scan with and attacker credited, so Init must come before OnFrame.
 */
using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Parts circling the caster: the view object turns about the vertical through the member of the pair in play, and
/// every <see cref="Bullet.freqFrame"/> steps each unit of another camp its parts touch is hit, credited to that member.
/// </summary>
public class SurroundBullet : Bullet
{
    public Entity? surrounder;

    public override void Init(Projectile projectile)
    {
        base.Init(projectile);
        if (projectile.GetComponent<SwapObject>() == null)
        {
            projectile.sceneObject.AddComponent<SwapObject>();
        }

        var view = projectile.viewObj;
        if (view != null && view.GetComponent<SwapObject>() == null)
        {
            view.AddComponent<SwapObject>();
        }

        alreadyHitEnemys ??= new List<Entity>();
        alreadyHitEnemys.Clear();
        bulletType = BulletType.SurroundBullet;
        if (view != null)
        {
            view.transform.localPosition = Vector3.zero;
        }

        AddBullet(view, projectile.multiIsResetPos);
        view?.SetActive(effectDelayFrame <= 0 && hideEffectFrame <= 0);
        surrounder = projectile.sender;
    }

    public override void InitTime()
    {
        base.InitTime();
        Projectile p = parent!;
        // A continueFreq of 0 or less leaves freqFrame as base.InitTime left it.
        if (p.continueFreq > 0f)
        {
            freqFrame = Battle.GetFramesOfSeconds(p.continueFreq);
        }

        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug("freq frame: " + freqFrame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public override void ForgetUnits()
    {
        base.ForgetUnits();
        surrounder = null;
    }

    public override void OnFrame()
    {
        if (!CheckRemainTime())
        {
            End();
            return;
        }

        Move();
        curFreqFrame++;
        // With freqFrame 5, the count reaches 5 on the fifth step after a reset, so one step in
        // five scans.
        if (curFreqFrame >= freqFrame)
        {
            curFreqFrame = 0;
            CheckEnemy();
        }
    }

    private void Move()
    {
        Projectile p = parent!;
        Entity circled = surrounder!;
        // The switch comes before the turn and the scan, so both use the partner in this same
        // step; without a partner the old unit stays the centre.
        if (circled.isInvisiable && p.parent.GetNextEntity(circled) is { } partner)
        {
            surrounder = circled = partner;
            Log.Debug("换人了......................");
        }

        p.viewObj?.transform.RotateAround(circled.pos, Vector3.up, p.speed * Battle.frameInterval);
    }

    protected override void CheckEnemy() => ScanParts(surrounder!, surrounder!.camp);

    protected override void HitByPart(int part, Entity unit)
    {
        Projectile p = parent!;
        p.Hit(unit, surrounder);
        // The list gates only the trigger: a unit touched in three scans is hit three times but
        // fires HitTriggerAction once.
        if (!alreadyHitEnemys!.Contains(unit))
        {
            alreadyHitEnemys.Add(unit);
            p.HitTriggerAction?.Invoke(unit);
        }

        p.CheckNeedBombEffect(unit);
    }
}
