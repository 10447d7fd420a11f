namespace Tarvex;

/// <summary>
/// A pool of tick countdowns run once per tick; delayed actions of the battle and of every unit count ticks here.
/// </summary>
public class TimerComponent
{
    public Queue<TimerCeil> idleTimerList = new();
    public List<TimerCeil> activeList = new();
    public int preCount = 5;

    public TimerComponent()
    {
        for (int i = 0; i < preCount; i++)
        {
            idleTimerList.Enqueue(new TimerCeil());
        }
    }

    /// <summary>Stops every countdown and keeps the cells, as a new component with a larger idle pool.</summary>
    public TimerComponent ResetForReuse()
    {
        ClearActiveTask();
        preCount = 5;
        foreach (TimerCeil ceil in idleTimerList)
        {
            ceil.isOnComplete = false;
            ceil.totalFrame = 0;
        }
        while (idleTimerList.Count < preCount)
        {
            idleTimerList.Enqueue(new TimerCeil());
        }
        return this;
    }

    /// <summary>Makes room for this many countdowns at once, so that starting them allocates nothing.</summary>
    public void Reserve(int count)
    {
        activeList.EnsureCapacity(count);
        while (idleTimerList.Count + activeList.Count < count)
        {
            idleTimerList.Enqueue(new TimerCeil());
        }
    }

    public TimerCeil AddTask(float seconds, Action? action)
    {
        TimerCeil ceil = idleTimerList.Count > 0 ? idleTimerList.Dequeue() : new TimerCeil();
        ceil.Init(seconds, action);
        activeList.Add(ceil);
        return ceil;
    }

    public void OnFrame()
    {
        // Determinism: newest countdown first; cells started by an action during the walk wait for the next tick.
        for (int i = activeList.Count - 1; i >= 0; i--)
        {
            if (i >= activeList.Count)
            {
                continue;
            }
            TimerCeil ceil = activeList[i];
            if (ceil.isOnComplete)
            {
                Recycle(ceil, i);
                continue;
            }
            ceil.totalFrame -= 1;
            if (ceil.totalFrame <= 0)
            {
                ceil.isOnComplete = true;
                ceil.OnCompleteAction?.Invoke();
            }
        }
    }

    public void ClearActiveTask()
    {
        for (int i = activeList.Count - 1; i >= 0; i--)
        {
            TimerCeil ceil = activeList[i];
            ceil.isOnComplete = true;
            Recycle(ceil, i);
        }
    }

    private void Recycle(TimerCeil ceil, int index)
    {
        activeList.RemoveAt(index);
        ceil.OnCompleteAction = null;
        idleTimerList.Enqueue(ceil);
    }
}
