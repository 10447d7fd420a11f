using System.Collections;
using Platform.Routines;

namespace Tarvex;

/// <summary>A wait condition that holds until the routine started through it has completed.</summary>
public class CoroutineRequest<T> : CustomWait where T : CoroutineRequest<T>
{
    public CoroutineHandler? Handler;
    private readonly CoroutineComponent host;

    /// <summary>A request on the registry's routine host.</summary>
    public CoroutineRequest()
        : this(ComponentManager.instance.coroutineComponent)
    {
    }

    public CoroutineRequest(CoroutineComponent host)
    {
        this.host = host;
    }

    public T Start(IEnumerator routine)
    {
        Handler = host.StartHandler(routine);
        return (T)this;
    }

    public void Stop() => host.Stop(Handler);

    /// <summary>Asked once per frame: false once the handler is gone; otherwise true until it has completed.</summary>
    public override bool keepWaiting
    {
        get
        {
            if (Handler == null || !Handler.IsAlive)
            {
                return false;
            }
            return Handler.IsRunning || !Handler.IsCompleted;
        }
    }
}
