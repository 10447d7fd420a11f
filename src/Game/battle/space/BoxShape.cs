using Platform.Mathematics;

namespace Tarvex;

/// <summary>A query box of a skill template: centre offset, full size and its own turn (Euler degrees) on the skill object.</summary>
public class BoxShape
{
    public Vector3 center;
    public Vector3 size = Vector3.one;
    public Vector3 rotation;
}
