using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// A neutral monster of a jungle camp. It stands and regenerates until its camp is hit, then the camp fights; led out
/// of its camp's area it flees home and heals. The eagle (510) and the controllable monster (511) change sides as
/// bosses; the last hitter of the controllable monster turns into it for a while.
/// </summary>
public sealed partial class WildMonster : Entity
{
    public const int EagleId = 510;
    public const int AdkId = 511;
    public const int LeopardId = 508;
    public const int BoarId = 513;

    public Vector3 originPos;
    public Quaternion originRot = Quaternion.identity;
    public WildFactory? factory;

    // Template setting: changes sides instead of dying the first time its hit points run out.
    public bool isBoss;
    public bool isBossMode;
    public bool isDangerMode;
    public bool isEagleActive;
    public bool markDie;
    public int beAttackCount;
    public WildAreaType WildAreaType;
    public int pathIdx;
    public int frame;
    public int totalOutFrame = 60;
    public bool isFirstSkill;
    public int castSkillFrame;
    public bool isImpactTower;
    public int eagleIceArrowSkill;

    private int _outFrame;

    public bool isEagle => MonsterId == EagleId;

    public bool isAdk => MonsterId == AdkId;

    /// <summary>Ticks spent out of place; every change raises "escapeper" with the share of the flight gauge.</summary>
    public int outFrame
    {
        get => _outFrame;
        set
        {
            if (_outFrame == value)
            {
                return;
            }

            _outFrame = value;
            NotifyChanged("escapeper", totalOutFrame > 0 ? (float)value / totalOutFrame : 0f);
        }
    }

    /// <summary>Puts back what a new monster of the spawner starts with; the spawner calls it on each monster it places.</summary>
    public void OnSpawn(WildFactory owner, WildAreaType area, Vector3 position, Quaternion rotation)
    {
        factory = owner;
        WildAreaType = area;
        originPos = position;
        originRot = rotation;
        totalOutFrame = Battle.GetFramesOfSeconds(1.5f);
        _outFrame = 0;
    }

    /// <summary>Each tick: counts the ticks out of place in danger mode and flees once they exceed the limit.</summary>
    public void CheckEscape()
    {
        if (isDie || camp != CampType.Neutral)
        {
            return;
        }

        if (!isDangerMode)
        {
            outFrame = 0;
            return;
        }

        if (!WildIsOut() && target != null)
        {
            if (outFrame > 0)
            {
                outFrame -= 1;
            }

            return;
        }

        outFrame += 1;
        if (outFrame > totalOutFrame && ChangeState(StateType.Escape, false))
        {
            outFrame = 0;
        }
    }

    /// <summary>Heals a tenth of its maximum on the first call and then on every 20th.</summary>
    public void WildRecover()
    {
        if (frame % 20 == 0)
        {
            frame = 0;
            AddHp(Mathf.RoundToInt(0.1f * maxHp));
        }

        frame += 1;
    }

    /// <summary>True when the monster stands outside its camp's area (never in boss mode).</summary>
    public bool WildIsOut()
    {
        if (isBossMode || factory == null)
        {
            return false;
        }

        Vector3 centre = factory.sectorViewPos;
        if (!Utils.CheckDistanceLess(pos, centre, factory.distange))
        {
            return true;
        }

        return Vector3.Angle(pos - centre, factory.sectorForward) > factory.angle * 0.5f;
    }

    /// <summary>The monster was hit: it turns on the attacker and its camp fights.</summary>
    public void WildBeAttack(Entity sender)
    {
        if (target == null && !isEagle)
        {
            target = sender;
        }

        factory?.Danger();
        if (isEagle && !sender.isTower)
        {
            beAttackCount += 1;
        }

        if (isAdk && !isFirstSkill)
        {
            isFirstSkill = true;
            coolDownTime.UseSkill(1);
            coolDownTime.UseSkill(2);
        }
    }

    /// <summary>The monster's own skills: the controllable monster's two skills, the eagle's ice arrow and tower charge.</summary>
    public bool TrySkill()
    {
        if (isAdk && adkOwner == null && AdkTrySkill())
        {
            return true;
        }

        if (beAttackCount > 15 + 5 * eagleIceArrowSkill && ChangeState(StateType.Skill02, false))
        {
            beAttackCount = 0;
            eagleIceArrowSkill += 1;
            return true;
        }

        var t = target;
        if (isBossMode && !isImpactTower && t != null && t.isTower && isEagle && Utils.CheckDistanceLess(pos, t.pos, 10f))
        {
            isImpactTower = true;
            return ChangeState(StateType.Skill01, false);
        }

        return false;
    }

    /// <summary>Skill 1, else skill 2, at most every 50 ticks.</summary>
    public bool AdkTrySkill()
    {
        int now = parent.currentFrame;
        if (now - castSkillFrame < 50)
        {
            return false;
        }

        if (AiTrySkill(1, false) || AiTrySkill(2, false))
        {
            castSkillFrame = now;
            return true;
        }

        return false;
    }

    /// <summary>Back at the spawn point after a flight: out of danger, in place, resting.</summary>
    public void WildBackOrigin()
    {
        isDangerMode = false;
        isFirstSkill = false;
        if (factory != null && factory.IsAllExitDangerMode())
        {
            factory.WildActionArea(false);
        }

        pos = originPos;
        rot = originRot;
        ChangeState(StateType.Idle, true);
    }

    /// <summary>Developer operation: the monster's rewards go to the local player's active unit, as for a kill by it.</summary>
    public void KillADK()
    {
        var mine = parent.myEntity;
        if (mine != null && parent.developerKeysAllowed)
        {
            WildKilled(mine);
        }
    }

    /// <summary>Developer operation: the local player's active unit loses its defence.</summary>
    public void Test()
    {
        var mine = parent.myEntity;
        if (mine != null && parent.developerKeysAllowed)
        {
            mine.fighterData._def = 0f;
        }
    }

    protected override void ResetOwnState()
    {
        _outFrame = 0;
    }
}
