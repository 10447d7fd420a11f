using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>Turns its object about an axis of its own (its up axis when none is given).</summary>
public class RotationTool : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    public Vector3 dir;

    public RotationTool()
    {
    }

    public RotationTool(float speed, Vector3 axis)
    {
        SetRotationParms(speed, axis);
    }

    public void SetRotationParms(float speed, Vector3 axis)
    {
        rotationSpeed = speed;
        dir = axis;
    }

    public override void Update()
    {
        var axis = dir == Vector3.zero ? Vector3.up : dir;
        transform.localRotation = transform.localRotation * Quaternion.AngleAxis(rotationSpeed * Time.deltaTime, axis);
    }
}
