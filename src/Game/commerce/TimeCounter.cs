using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Counts the seconds the client runs, in steps of 10 s, into the current player's online-time record
/// (<see cref="TimeCounterInfo"/>). Carried by a scene object of the first scene that is kept across scene loads.
/// </summary>
public class TimeCounter : Component
{
    public const float Step = 10f;

    public static TimeCounter? instance;

    public Routine? Watch;

    public override void Awake()
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            // One counter per run: a second carrier (a scene loaded again) goes.
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(sceneObject);
    }

    public override void Start()
    {
        if (instance == this && Watch == null)
        {
            Watch = StartRoutine(Count());
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Loads the current player's record and starts counting when no count runs.</summary>
    public void StarCount()
    {
        TimeCounterInfo.Load();
        Watch ??= StartRoutine(Count());
    }

    /// <summary>Puts today's count 60 s short of the online task.</summary>
    public void Test()
    {
        TimeCounterInfo.instance.count = TimeCounterInfo.TaskSeconds - 60;
    }

    private IEnumerator Count()
    {
        while (true)
        {
            TimeCounterInfo.instance.count += 10;
            TimeCounterInfo.instance.CheckReset();
            yield return new WaitForSecondsRealtime(Step);
        }
    }
}
