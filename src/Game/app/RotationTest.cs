using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>Turns its object about the world's vertical axis.</summary>
public class RotationTest : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 50f;

    public override void Update() =>
        transform.rotation = Quaternion.AngleAxis(speed * Time.deltaTime, Vector3.up) * transform.rotation;
}
