namespace Tarvex;

/// <summary>Base numbers shared by the hero/beast rows ("Monster") and the building rows ("Building").</summary>
public class EntityInfo
{
    public int id;
    public string name = "";
    public int moveSpeed;
    public int skillId0;
    public int skillId1;
    public int skillId2;
    public int skillId3;
    public string prefabName = "";
    public float attackDistance;
    public float scanDistance;
    public int atk;
    public int defend;
    public int hp;
    public float criticalStrike;
    public float criticalStrikeDmg;
    public float atkSpeed;
}
