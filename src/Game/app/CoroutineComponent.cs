using System.Collections;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Routine host of the lobby services: every routine runs on its own carrier object under
/// "___CoroutineRoot", so it can be stopped alone or together with all others.
/// </summary>
public class CoroutineComponent
{
    public SceneObject mCoroutineRootObj = null!;

    public CoroutineComponent()
    {
        Initialize();
    }

    public void Initialize()
    {
        mCoroutineRootObj = new SceneObject("___CoroutineRoot");
        mCoroutineRootObj.transform.position = Vector3.zero;
        SceneObject.DontDestroyOnLoad(mCoroutineRootObj);
    }

    public CoroutineHandler StartHandler(IEnumerator routine)
    {
        var carrier = new SceneObject("coroutine" + routine.GetType().Name);
        carrier.transform.SetParent(mCoroutineRootObj.transform, false);
        carrier.transform.localPosition = Vector3.zero;
        carrier.transform.localRotation = Quaternion.identity;
        carrier.transform.localScale = Vector3.one;
        var handler = carrier.AddComponent<CoroutineHandler>();
        handler.host = this;
        handler.StartHandler(routine);
        return handler;
    }

    /// <summary>Ends the handler's routine where it waits and removes its carrier; an empty or gone handler is nothing to do.</summary>
    public void Stop(CoroutineHandler? handler)
    {
        if (handler == null || !handler.IsAlive)
        {
            return;
        }
        handler.StopAllRoutines();
        handler.Coroutine = null;
        SceneObject.DestroyImmediate(handler.sceneObject);
    }

    public void StopAll()
    {
        var root = mCoroutineRootObj.transform;
        for (int i = root.childCount - 1; i >= 0; i--)
        {
            var carrier = root.GetChild(i).sceneObject;
            Stop(carrier.GetComponent<CoroutineHandler>());
            if (carrier.IsAlive)
            {
                SceneObject.DestroyImmediate(carrier);
            }
        }
    }
}
