using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>Keeps one dot in step with the battle-pass task flag (<see cref="Heart.TaskRedTip"/>), checked every 0.5 s while enabled.</summary>
public class RedTipCheck : Component
{
    public const float Period = 0.5f;

    public SceneObject? redTip;
    private Routine? check;

    public override void OnEnable()
    {
        check = StartRoutine(Check());
    }

    public override void OnDisable()
    {
        StopRoutine(check);
        check = null;
    }

    private IEnumerator Check()
    {
        while (true)
        {
            yield return new WaitForSeconds(Period);
            bool on = Heart.instance != null && Heart.instance.TaskRedTip;
            if (redTip != null && redTip.activeSelf != on)
            {
                redTip.SetActive(on);
            }
        }
    }
}
