/*
 * OnEnter turns the settings in seconds into frame counts, and OnFrame counts ticks up to
 * totalFrame, then starts over with one pulse: the healing first, the shot after it.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>The rest state of a home: every interval it heals its camp nearby and shoots the first enemy in range.</summary>
public class Home : BaseState
{
    public BaseSkill? skillPrefab;
    public float radius;
    public float airWallHideTime;
    public float recoverHpTime = 1f;
    public int curFrame;
    public int totalFrame;
    public int totalHideFrame;

    public override void OnEnter()
    {
        totalFrame = Battle.GetFramesOfSeconds(recoverHpTime);
        totalHideFrame = Battle.GetFramesOfSeconds(airWallHideTime);
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        curFrame += 1;
        if (curFrame < totalFrame)
        {
            return;
        }

        curFrame = 0;
        // The owner's stopDistance comes off the radius, so a radius of 10 with a stopDistance of
        // 2 heals within 8.
        float reach = radius - owner.stopDistance;
        var units = owner.parent.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            // Dead and full units are skipped; the others are healed by 7.5% of maxHp, rounded, so
            // a maxHp of 2000 gives 150.
            if (!u.isDie && u.camp == owner.camp && Utils.CheckDistanceLess(owner.pos, u.pos, reach) && !u.isFullHp)
            {
                u.RecoverHp(Mathf.RoundToInt(u.maxHp * 0.075f), owner);
            }
        }

        owner.FindEnemy();
        var t = owner.target;
        if (t != null && skillPrefab != null)
        {
            owner.skillComponent.CastSkill(skillPrefab, t, false, false, null);
        }
    }
}
