using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The stand-in view's colours: units by camp and kind (dimmed once dead), and the ground by its area.
/// </summary>
public static class CampColors
{
    public static readonly Color blueHero = new(0.3f, 0.8f, 1f, 1f);
    public static readonly Color blueUnit = new(0.25f, 0.45f, 0.85f, 1f);
    public static readonly Color blueBuilding = new(0.3f, 0.4f, 0.75f, 1f);
    public static readonly Color redHero = new(1f, 0.3f, 0.55f, 1f);
    public static readonly Color redUnit = new(0.85f, 0.3f, 0.25f, 1f);
    public static readonly Color redBuilding = new(0.75f, 0.3f, 0.3f, 1f);
    public static readonly Color neutral = new(0.9f, 0.8f, 0.3f, 1f);
    public static readonly Color shot = new(1f, 0.95f, 0.6f, 1f);

    public static readonly Color background = new(0.08f, 0.1f, 0.14f, 1f);
    public static readonly Color ground = new(0.5f, 0.46f, 0.36f, 1f);
    public static readonly Color lane = new(0.66f, 0.6f, 0.46f, 1f);
    public static readonly Color grass = new(0.16f, 0.42f, 0.2f, 1f);
    public static readonly Color blueGround = new(0.4f, 0.44f, 0.52f, 1f);
    public static readonly Color redGround = new(0.52f, 0.42f, 0.4f, 1f);

    /// <summary>The colour of a unit as it is now.</summary>
    public static Color Of(Entity unit)
    {
        Color color = unit.camp switch
        {
            CampType.Blue => unit.isStatic ? blueBuilding : unit.isHero && unit.monsterId >= 10000 ? blueHero : blueUnit,
            CampType.Red => unit.isStatic ? redBuilding : unit.isHero && unit.monsterId >= 10000 ? redHero : redUnit,
            _ => neutral,
        };
        return unit.isDie ? Dim(color) : color;
    }

    /// <summary>The ground colour of a navigation cell code; none for cells without ground.</summary>
    public static Color? OfArea(char code) => code switch
    {
        'W' or 'J' => ground,
        'B' or 'u' or 'd' => blueGround,
        'R' or 'U' or 'D' => redGround,
        _ => null,
    };

    private static Color Dim(Color color) => new(color.r * 0.35f + 0.1f, color.g * 0.35f + 0.1f, color.b * 0.35f + 0.1f, 1f);
}
