using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The receiver of a model's animation events: clips that call these find a receiver, and the calls do nothing.
/// </summary>
public class AnimatorEvent : Component
{
    public void DelayAudio()
    {
    }

    public void DoDamageHurt()
    {
    }

    public void DoShakeCamera()
    {
    }

    public void CreateEntity()
    {
    }
}
