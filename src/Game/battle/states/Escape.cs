using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The flight of a bot: it runs home, healing on the way, turning aside for a waiting hp item close by and using a
/// movement skill when it has one ready; it ends at home.
/// </summary>
public class Escape : BaseState
{
    public float nearItemDistance = 4f;
    public Vector3 homePos;
    public float findPathTime = 0.5f;
    public int totalFrame;
    public int curFrame;
    public Vector3 targetPos;
    public bool isHaveItem;

    // The listeners stay on the unit once added and act only while the flight runs, so that entering and leaving
    // the state, which a bot may do every tick, makes and drops no delegates.
    private Entity? listenedTo;

    public override void OnEnter()
    {
        owner.beatBackList.Clear();
        owner.hateTarget = null;
        owner.target = null;
        totalFrame = Battle.GetFramesOfSeconds(findPathTime);
        var home = owner.parent.GetHome(owner.camp);
        homePos = owner.entityType == EntityType.Hero && home != null ? home.pos : owner.spawnPos;
        targetPos = homePos;
        FindPath();
        Listen();
    }

    // A hero's flight listens from its setup on, so that its first flight, inside a tick, makes no delegates.
    protected override void OnInit()
    {
        if (owner.entityType == EntityType.Hero)
        {
            Listen();
        }
    }

    /// <summary>Adds the listeners to the unit once.</summary>
    private void Listen()
    {
        if (listenedTo != owner)
        {
            listenedTo = owner;
            owner.AddListener<BuffBase>("AddBuff", OnAddBuff);
            owner.AddListener<bool>("UseItem", OnUseItem);
        }
    }

    public override void OnExit()
    {
        owner.exitEscapeFrame = owner.parent.currentFrame;
        owner.beatBackList.Clear();
        owner.hateTarget = null;
    }

    public override bool CanExit(BaseState next) => true;

    public override void OnFrame()
    {
        curFrame += 1;
        owner.aiMove.EnemyMove();
        if (owner.IsAtHome())
        {
            owner.target = null;
            owner.ChangeState(StateType.Idle, false);
            owner.isEscape = false;
            return;
        }

        CheckArriveTargetPos();
        CheckRecoverCD();
        CheckNearRecoverItem();
        CheckCanMoveSkill();
    }

    public void FindPath() => owner.aiFinder.GetMovePath(targetPos);

    /// <summary>At an item it went for, the flight heads home again.</summary>
    public void CheckArriveTargetPos()
    {
        if (Utils.CheckDistanceLess(owner.pos, targetPos, 0.1f))
        {
            targetPos = homePos;
            FindPath();
        }
    }

    public void CheckRecoverCD()
    {
        if (owner.coolDownTime.recoverFrame <= 0)
        {
            owner.DoRecover();
        }

        var skills = owner.skillComponent;
        var recover = skills.GetSkillKind(SkillKind.RecoverSkill);
        if (recover != null)
        {
            owner.AiTrySkill(skills.GetSkillIndexBySkillId(recover.id), false);
        }
    }

    /// <summary>The first waiting hp item within reach becomes the destination.</summary>
    public void CheckNearRecoverItem()
    {
        var spawners = owner.parent.itemFactories;
        for (int i = 0; i < spawners.Count; i++)
        {
            var spawner = spawners[i];
            if (!spawner.haveItem || spawner.activeItem is not HpItem)
            {
                continue;
            }

            if (Utils.CheckDistanceLess(owner.pos, spawner.itemPos, nearItemDistance))
            {
                targetPos = spawner.itemPos;
                FindPath();
                return;
            }
        }
    }

    public void CheckCanMoveSkill() => owner.skillComponent.CheckCanMoveSkill();

    /// <summary>True when the destination is the spawn point (x and z).</summary>
    public bool CheckTargetIsHomePos() =>
        Utils.IsFloatEqual(targetPos.x, owner.spawnPos.x) && Utils.IsFloatEqual(targetPos.z, owner.spawnPos.z);

    private bool isRunning => owner.fsm.currentState == this;

    public void OnAddBuff(BuffBase buff)
    {
        if (isRunning && buff.buffType == BuffType.RecoverHp && !CheckTargetIsHomePos())
        {
            targetPos = homePos;
            FindPath();
        }
    }

    public void OnUseItem(bool v)
    {
        if (isRunning)
        {
            isHaveItem = v;
        }
    }
}
