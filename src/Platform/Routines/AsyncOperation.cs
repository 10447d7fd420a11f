namespace Platform.Routines;

/// <summary>
/// Progress of work that completes over several frames (a scene load, a request). Routines can
/// yield it to wait for <see cref="isDone"/>. The producer reports progress and completes it.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completedHandlers;

    /// <summary>0..1.</summary>
    public float progress { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>Scene loads hold at 0.9 progress while this is false.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised once on completion; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
            {
                value(this);
                return;
            }
            completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    public void ReportProgress(float value)
    {
        if (!isDone)
        {
            progress = value < 0f ? 0f : value > 1f ? 1f : value;
        }
    }

    /// <summary>Marks the operation done (progress 1) and raises <see cref="completed"/>; later calls do nothing.</summary>
    public void Complete()
    {
        if (isDone)
        {
            return;
        }
        progress = 1f;
        isDone = true;
        Action<AsyncOperation>? handlers = completedHandlers;
        completedHandlers = null;
        handlers?.Invoke(this);
    }
}
