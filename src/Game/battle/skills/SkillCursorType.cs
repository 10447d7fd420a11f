namespace Tarvex;

/// <summary>The cursor shown while a skill button is dragged; set per skill slot on a unit's view template.</summary>
public enum SkillCursorType
{
    None = 0,
    Circle = 1,
    Sector = 2,
    Arrow = 3,
}
