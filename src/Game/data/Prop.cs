namespace Tarvex;

/// <summary>One attribute of a totem row.</summary>
public class Prop
{
    public PropType type;
    public float value;
}
