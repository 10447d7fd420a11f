namespace Tarvex;

/// <summary>Row of the "Buff" table: one free-standing buff group; <see cref="buffType"/> is derived from <see cref="buffName"/> at load.</summary>
public class BuffInfo
{
    public int id;
    public string buffName = "";
    public int isRange;
    public float totalTime;
    public float buffValue;
    public float intervalTime;
    public float buffAdd;
    public int isGiveMeBuff;
    public int isHitTrigger;
    public float randomPer;
    public int group;
    public BuffType buffType;
}
