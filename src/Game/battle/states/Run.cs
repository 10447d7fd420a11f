/*
 * Moves a unit each tick, handing a bot to its aiComponent and steering the player's unit here,
 * either after an enemy or by PlayMove. The player's path is renewed on a timer that OnEnter
 * restarts.
 */
namespace Tarvex;

/// <summary>Moving: by the stick, toward a target out of reach, or by the bot.</summary>
public class Run : BaseState
{
    public float findPathTime = 0.5f;
    public int totalFrame;
    public int curFrame;

    public override void OnEnter()
    {
        totalFrame = Battle.GetFramesOfSeconds(findPathTime);
        curFrame = 0;
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => true;

    public override void OnFrame()
    {
        curFrame += 1;
        if (!owner.isPlayer)
        {
            owner.aiComponent?.AiMove();
            return;
        }

        owner.FindEnemy();
        // Spacing out the path searches avoids one every tick; bots have returned above and never
        // reach this timer.
        if (curFrame >= totalFrame)
        {
            curFrame = 0;
            owner.FindPath();
        }

        if (owner.isAutoMoveToEnemy)
        {
            owner.aiMove.EnemyMove();
            owner.TryAttackCurrentTarget();
        }
        else
        {
            owner.aiMove.PlayMove();
        }
    }
}
