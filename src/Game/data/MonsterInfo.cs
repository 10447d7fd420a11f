using Tarvex;

namespace Lumenfold.BattleSystem;

/// <summary>Row of the "Monster" table: a hero (id above 9999) or a beast (id 9999 or less).</summary>
public class MonsterInfo : EntityInfo
{
    public int cdCall;
    public float atk1Frame;
    public float atk2Frame;
    public float atk3Frame;
    public float skill1Frame;
    public float skill2Frame;
    public float skill3Frame;
    public float skill4Frame;
    public int ver;
    public List<int> recommend = new();
    public List<int> recommend1 = new();
    public string codeText = "";
    public int unitType;
}
