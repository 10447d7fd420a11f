using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The last rotation turned into Euler angles and the last Euler angles turned into a rotation, kept so that a unit
/// asking the same every tick works the trigonometry out once. Keys are compared bit for bit, so an answer is always
/// the one worked out anew; a copy of the memo is as good as the memo.
/// </summary>
public struct RotationMemo
{
    private Quaternion anglesOf;
    private Vector3 angles;
    private bool hasAngles;
    private Vector3 rotationOf;
    private Quaternion rotation;
    private bool hasRotation;

    /// <summary>The rotation's <see cref="Quaternion.eulerAngles"/>.</summary>
    public Vector3 EulerAngles(Quaternion of)
    {
        if (!hasAngles || !Same(of, anglesOf))
        {
            anglesOf = of;
            angles = of.eulerAngles;
            hasAngles = true;
        }

        return angles;
    }

    /// <summary><see cref="Quaternion.Euler(Vector3)"/> of the angles.</summary>
    public Quaternion Euler(Vector3 of)
    {
        if (!hasRotation || !Same(of, rotationOf))
        {
            rotationOf = of;
            rotation = Quaternion.Euler(of);
            hasRotation = true;
        }

        return rotation;
    }

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z) && Same(a.w, b.w);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
