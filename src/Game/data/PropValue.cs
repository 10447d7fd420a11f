namespace Tarvex;

/// <summary>One attribute of an equipment row.</summary>
public class PropValue
{
    public PropType type;
    public float value;
}
