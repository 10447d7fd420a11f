namespace Tarvex;

/// <summary>Row of the "AILevel" table: the extra strength of bot players of one bot level.</summary>
public class AILevel
{
    public int id;
    public float atk;
    public float def;
    public float gold;
    public float exp;
    public float hp;
    public float escape;
    public float skillInterval;
}
