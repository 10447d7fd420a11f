using Platform.Mathematics;

namespace Tarvex;

/// <summary>A query sphere of a skill template: centre offset in the skill object's space and radius.</summary>
public class SphereShape
{
    public Vector3 center;
    public float radius = 0.5f;
}
