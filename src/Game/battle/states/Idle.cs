namespace Tarvex;

/// <summary>The rest state. A robot stays in it at the start of the battle until a tick drawn between 200 and 399.</summary>
public class Idle : BaseState
{
    public bool hasGoOut;
    public int randomGoOut;

    public override void OnEnter()
    {
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next)
    {
        if (owner.AILevel <= 0 || hasGoOut)
        {
            return true;
        }

        if (randomGoOut == 0)
        {
            randomGoOut = RandomHelper.RandomRangeInt(200, 400);
        }

        if (owner.parent.currentFrame < randomGoOut)
        {
            return false;
        }

        hasGoOut = true;
        return true;
    }

    public override void OnFrame()
    {
        if (owner.isPlayer)
        {
            owner.FindEnemy();
        }
        else if (owner.entityType != EntityType.TrainMonster)
        {
            owner.aiComponent?.AiIdle();
        }
    }
}
