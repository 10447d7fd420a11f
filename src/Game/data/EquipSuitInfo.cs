namespace Tarvex;

/// <summary>Row of the "EquipSuit" table: the equipment groups that make a suit and the numbers of its effect.</summary>
public class EquipSuitInfo
{
    public SuitType id;
    public string name = "";
    public string desc = "";
    public List<int> required = new();
    public int overlay;
    public float interval;
    public float duration;
    public float value;
    public int num;
    public string codeTextName = "";
    public string codeTextDesc = "";
}
