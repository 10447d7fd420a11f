namespace Tarvex;

/// <summary>The aiming indicator of a skill row (its <c>pointType</c>).</summary>
public enum SkillIndicatorType
{
    None = 0,
    Normal = 1,
    Direction = 2,
    Point = 3,
    Sector = 4,
}
