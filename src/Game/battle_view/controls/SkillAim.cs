namespace Tarvex;

/// <summary>The aiming numbers: stick angles, aim angles in whole degrees and the bytes a skill input carries.</summary>
public static class SkillAim
{
    /// <summary>Aim angle of a drag at stick angle θ: 180 − θ truncated, in 0 to 359.</summary>
    public static int DragAngle(float theta)
    {
        int a = 180 - (int)theta;
        return a < 0 ? a + 360 : a;
    }

    /// <summary>Aim angle along a facing: the yaw − 90, in 0 to 359.</summary>
    public static int FacingAngle(float yaw)
    {
        int a = (int)(yaw - 90f);
        return a < 0 ? a + 360 : a;
    }

    /// <summary>Aim strength of a pad direction's length (0 to 1): hundredths, halves to even, at most 100.</summary>
    public static byte Strength(float length) => (byte)Math.Min(100, (int)Math.Round(length * 100f, MidpointRounding.ToEven));

    /// <summary>The angle byte of an aim angle: half degrees, truncated.</summary>
    public static byte AngleByte(int angle) => (byte)(int)(angle * 0.5f);

    /// <summary>The run byte of a stick angle: half degrees, truncated; no direction (−1) and a full turn give 0.</summary>
    public static byte RunByte(float theta)
    {
        if (theta < 0f)
        {
            return 0;
        }
        int b = (int)(theta * 0.5f);
        return (byte)(b >= 180 ? b - 180 : b);
    }

    /// <summary>Auto-aim at a target: the angle toward it and the distance as a share of the range.</summary>
    public static (int angle, int strength) LockEnemyAngleAndValue(Entity me, Entity target, float range)
    {
        int angle = me.parent.FixAngle(target);
        if (angle < 0)
        {
            angle += 360;
        }
        float distance = (target.pos - me.pos).magnitude;
        int strength = range > 0f ? Math.Min(100, (int)Math.Round(distance / range * 100f, MidpointRounding.ToEven)) : 100;
        return (angle, strength);
    }
}
