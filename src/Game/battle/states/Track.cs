namespace Tarvex;

/// <summary>The chase of a soldier or jungle monster on a leash around its spawn point; a hero's chase is its bot's.</summary>
public class Track : BaseState
{
    public float findPathTime = 0.5f;
    public int totalFrame;
    public int curFrame;

    public override void OnEnter()
    {
        totalFrame = Battle.GetFramesOfSeconds(findPathTime);
        FindPath();
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => true;

    public void FindPath()
    {
        var t = owner.target;
        if (t != null)
        {
            owner.aiFinder.GetMovePath(t.pos);
        }
    }

    public override void OnFrame()
    {
        if (owner.entityType == EntityType.Hero)
        {
            owner.aiComponent?.AiTrack();
            return;
        }

        curFrame += 1;
        if (curFrame > totalFrame)
        {
            curFrame = 0;
            FindPath();
        }

        owner.aiMove.EnemyMove();
        if (CheckDistanceLimit())
        {
            owner.TryAttackCurrentTarget();
        }
        else if (owner.entityType == EntityType.WildMonster)
        {
            owner.ChangeState(StateType.Escape, false);
        }
        else if (owner.entityType == EntityType.Soldier)
        {
            owner.ChangeState(StateType.Idle, false);
        }
    }

    /// <summary>True while the owner is within its leash of its spawn point.</summary>
    public bool CheckDistanceLimit() => Utils.CheckDistanceLess(owner.pos, owner.spawnPos, owner.trackDistance);
}
