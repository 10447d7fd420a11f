using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>Runs one routine on its carrier, reports it running or completed, and removes the carrier one frame after it ends.</summary>
public class CoroutineHandler : Component
{
    public Routine? Coroutine;
    public bool IsCompleted;
    public bool IsRunning;
    public CoroutineComponent? host;

    public Routine StartHandler(IEnumerator routine)
    {
        IsCompleted = false;
        IsRunning = true;
        Coroutine = StartRoutine(Wrapper(routine));
        return Coroutine;
    }

    private IEnumerator Wrapper(IEnumerator routine)
    {
        yield return StartRoutine(routine);
        IsRunning = false;
        IsCompleted = true;
        yield return null;
        if (host != null)
        {
            host.Stop(this);
        }
        else
        {
            SceneObject.Destroy(sceneObject);
        }
    }
}
