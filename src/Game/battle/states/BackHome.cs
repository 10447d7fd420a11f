/*
 * Counts a recall down and moves the unit to its spawn point. GoHomeStart fills frame, OnFrame
 * lowers it each tick, and the count ends in GoHomeDone or, on a breaking input, in GoHomeBreak.
 * The flags record which way it ended, and the owner is notified so that the effects follow.
 */
namespace Tarvex;

/// <summary>The recall channel: after 7 s without a break the unit stands at its spawn point.</summary>
public class BackHome
{
    public Entity owner;
    public int maxFrame;
    public int frame;
    public bool isWaitingGoHome;
    public bool isBackHomeScuess;
    public bool isBreakBack;

    public BackHome(Entity owner)
    {
        this.owner = owner;
        maxFrame = Battle.GetFramesOfSeconds(7f);
    }

    public BackHome ResetForReuse()
    {
        maxFrame = Battle.GetFramesOfSeconds(7f);
        frame = 0;
        isWaitingGoHome = false;
        isBackHomeScuess = false;
        isBreakBack = false;
        return this;
    }

    public bool CanBackHome()
    {
        if (owner.isDie || owner.isInControll)
        {
            return false;
        }

        return !isWaitingGoHome;
    }

    public void GoHomeStart()
    {
        if (!CanBackHome())
        {
            return;
        }

        isWaitingGoHome = true;
        frame = maxFrame;
        isBreakBack = false;
        owner.NotifyChanged("CreateStartBackHomeEffect");
    }

    public void OnFrame()
    {
        // Input is checked before the countdown, so a break on the last tick still wins over
        // arrival.
        var input = owner.currentInputType;
        if ((input >= InputType.Attack && input <= InputType.Substitute) || input == InputType.Run)
        {
            GoHomeBreak();
            return;
        }

        if (!isWaitingGoHome)
        {
            return;
        }

        int before = frame;
        frame -= 1;
        // The value before the decrement is tested, so a count of 3 finishes on the third call.
        if (before <= 1)
        {
            GoHomeDone();
        }
    }

    public void GoHomeBreak()
    {
        if (isWaitingGoHome)
        {
            frame = 0;
            isWaitingGoHome = false;
            isBackHomeScuess = false;
            isBreakBack = true;
        }
        else
        {
            // Without a channel to break, the flag is cleared: an input held for two ticks leaves
            // it true after the first and false after the second.
            isBreakBack = false;
        }

        owner.NotifyChanged("DestroyStartBackHomeEffect");
    }

    public void GoHomeDone()
    {
        // The position is written while the agent is off, and the agent returns only once the unit
        // stands at the spawn point.
        owner.aiMove.SetAgentState(false);
        frame = 0;
        isWaitingGoHome = false;
        owner.ChangeState(StateType.Idle, true);
        var spawn = owner.spawnPos;
        owner.pos = new Platform.Mathematics.Vector3(spawn.x, Entity.groundHeight, spawn.z);
        isBackHomeScuess = true;
        owner.aiMove.SetAgentState(true);
        owner.NotifyChanged("DestroyStartBackHomeEffect");
        owner.NotifyChanged("CreateBackHomeEnd");
    }

    public float GetWaitingPercent()
    {
        // The share still to wait, falling from 1 towards 0: 2 ticks left of 4 give 0.5.
        return isWaitingGoHome && maxFrame > 0 ? (float)frame / maxFrame : 0f;
    }
}
