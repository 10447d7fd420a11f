namespace Tarvex;

/// <summary>Row of the "Totem" table: what one totem level adds per unit role (props1 tank, props2 warrior, props3 shooter, props4 assist).</summary>
public class Totem
{
    public int id;
    public int gold;
    public List<Prop> props1 = new();
    public List<Prop> props2 = new();
    public List<Prop> props3 = new();
    public List<Prop> props4 = new();
}
