using Platform.Mathematics;

namespace Tarvex;

/// <summary>The battle's colours: units by camp and kind, lanes, and the marks drawn under units.</summary>
public static class CampColors
{
    public static readonly Color blueHero = new(0.3f, 0.8f, 1f, 1f);
    public static readonly Color blueUnit = new(0.25f, 0.45f, 0.85f, 1f);
    public static readonly Color blueBuilding = new(0.55f, 0.7f, 1f, 1f);
    public static readonly Color redHero = new(1f, 0.3f, 0.55f, 1f);
    public static readonly Color redUnit = new(0.85f, 0.3f, 0.25f, 1f);
    public static readonly Color redBuilding = new(1f, 0.62f, 0.55f, 1f);
    public static readonly Color neutral = new(0.9f, 0.8f, 0.3f, 1f);
    public static readonly Color shot = new(1f, 0.95f, 0.6f, 1f);
    public static readonly Color lane = new(0.55f, 0.56f, 0.42f, 1f);
    /// <summary>The ring under the local player's own unit.</summary>
    public static readonly Color self = new(0.35f, 1f, 0.45f, 0.9f);

    /// <summary>The colour of a unit by camp and kind.</summary>
    public static Color Of(Entity unit) => unit.camp switch
    {
        CampType.Blue => unit.isStatic ? blueBuilding : unit.isHero ? blueHero : blueUnit,
        CampType.Red => unit.isStatic ? redBuilding : unit.isHero ? redHero : redUnit,
        _ => neutral,
    };
}
