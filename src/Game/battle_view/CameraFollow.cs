using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The battle's follow camera: keeps its offset from the followed unit after each batch of ticks.
/// </summary>
public class CameraFollow : Component
{
    public static CameraFollow? instance;

    /// <summary>The unit followed; none until the view picks one.</summary>
    public Entity? target;

    /// <summary>Camera position relative to the target.</summary>
    public Vector3 offset = new(0f, 30f, -18f);

    public override void Awake()
    {
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void FollowUpdate()
    {
        if (target == null || !target.IsAlive || target.isDie)
        {
            return;
        }
        transform.position = target.pos + offset;
    }

    /// <summary>World position of the listening point for positional battle sounds.</summary>
    public Vector3 GetaAudioListenPos()
    {
        Transform? listener = transform.Find("AudioLinterer");
        return listener != null ? listener.position : transform.position;
    }
}
