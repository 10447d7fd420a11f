namespace Tarvex;

/// <summary>Totem attributes summed over all levels up to one level, per unit role.</summary>
public class TotemValueInfo
{
    public Dictionary<PropType, float> Props1Map = new();
    public Dictionary<PropType, float> Props2Map = new();
    public Dictionary<PropType, float> Props3Map = new();
    public Dictionary<PropType, float> Props4Map = new();
}
