using Platform.Mathematics;

namespace Tarvex;

/// <summary>One hp event as the view shows it: the payload of the unit notification "Damage".</summary>
public class DamageData
{
    public DamageType damageType;
    public int value;
    public Vector3? hitPoint;
    public int nature;
    public DamageTextType type;

    public DamageData(DamageType damageType, int value, Vector3? hitPoint, int nature, DamageTextType type)
    {
        this.damageType = damageType;
        this.value = value;
        this.hitPoint = hitPoint;
        this.nature = nature;
        this.type = type;
    }
}
