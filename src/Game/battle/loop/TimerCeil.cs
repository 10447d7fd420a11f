/*
 * Counts a length given in seconds down in ticks, then runs its action once; Init rearms the cell.
 */
namespace Tarvex;

/// <summary>
/// One tick countdown of a <see cref="TimerComponent"/>.
/// </summary>
public class TimerCeil
{
    public Action? OnCompleteAction;
    public bool isOnComplete;
    public int totalFrame;

    public void Init(float seconds, Action? action)
    {
        totalFrame = Battle.GetFramesOfSeconds(seconds);
        OnCompleteAction = action;
        isOnComplete = false;
    }

    public void OnFrame()
    {
        if (isOnComplete)
        {
            return;
        }
        totalFrame -= 1;
        // A count starting at 0 or below completes on the first tick.
        if (totalFrame <= 0)
        {
            // Set before the action runs, so an action that calls Init here keeps its new
            // countdown.
            isOnComplete = true;
            OnCompleteAction?.Invoke();
        }
    }
}
