namespace Tarvex;

/// <summary>The parameters of one buff application; a value copied wherever it is passed.</summary>
public struct BuffBaseAttribute
{
    public BuffType buffType;
    public float totalTime;
    public float intervalTime;
    public float buffValue;
    public bool isGiveMeBuff;
    public bool isHitTrigger;
    public float randomPer;
    public bool isRange;
    public bool isCanBreak;

    /// <summary>Stores everything but startTime, which is ignored.</summary>
    public BuffBaseAttribute(BuffType buffType, float time, float interval, float buffValue, float startTime,
        bool isGiveMeBuff, bool isHitTrigger, float randomPer, bool isRange, bool isCanBreak)
    {
        this.buffType = buffType;
        totalTime = time;
        intervalTime = interval;
        this.buffValue = buffValue;
        this.isGiveMeBuff = isGiveMeBuff;
        this.isHitTrigger = isHitTrigger;
        this.randomPer = randomPer;
        this.isRange = isRange;
        this.isCanBreak = isCanBreak;
    }
}
