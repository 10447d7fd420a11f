namespace Tarvex;

/// <summary>The side a floating hp number is drawn on.</summary>
public enum DamageTextType
{
    RightNormal = 0,
    LeftNoormal = 1,
}
